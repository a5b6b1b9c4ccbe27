/*
 * Paints the heads, back gear and held arms of the ranged soldiers, each as a stack of shapes in
 * which later ones cover earlier ones. GearHead, BackGear and HeldGear each choose by the outfit
 * and hand over to a drawing method or draw the piece themselves. The pose drives the changing
 * parts: Glint brightens a match, fuse or point, Flash lights the muzzle, and Pull and Nocked
 * shape the bow. Guns and the bow are laid out along and across a heading from the fist, and Halo
 * supplies the glow for match, flash and fuse. Muzzle and BombShape are public, so drawings
 * outside the rig can line up with these.
 */
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Characters;

// The ranged soldiers' gear on the shared rig: their hats and helmets, what they carry on the back, and the
// guns, the bow and the bomb in the near hand. Head shapes are drawn in the head's own axes (x forward, y
// down, the skull a 12.5 px circle round the origin); held gear along its grip angle from the fist.
public static partial class CharacterRig
{
    /// <summary>
    /// In these tones the second colour is lighter than the first and the third is darker.
    /// </summary>
    private static readonly Tone Brass = Tone.Hex(0xB8913F, 0xD9B462, 0x84672C);
    private static readonly Tone Stock = Tone.Hex(0x7A4F30, 0x996640, 0x563722);
    private static readonly Tone DarkStock = Tone.Hex(0x5B3B2A, 0x77503A, 0x3E281D);
    private static readonly Tone BombBlack = Tone.Hex(0x2E2A33, 0x4A4552, 0x1C1A20);
    /// <summary>
    /// Ember colours a match or fuse at rest, and Flame takes over once the pose's glint rises
    /// above zero.
    /// </summary>
    private static readonly SKColor Ember = new(0xFF, 0x9A, 0x3C);
    private static readonly SKColor Flame = new(0xFF, 0xE3, 0x8A);

    /// <summary>
    /// Maps one head or body point to picture space, for helpers that take bare coordinates and for
    /// polygons built from mapped points. Such a polygon must not be transformed again.
    /// </summary>
    private static SKPoint P(SKMatrix m, float x, float y) => m.MapPoint(new SKPoint(x, y));

    // ---------------------------------------------------------------- heads

    private static void GearHead(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The caller supplies the placed matrix, and each case paints the face before the gear
        // that covers it. A head kind without a case draws nothing here, not even a face.
        switch (o.Head)
        {
            case Headgear.FlatHat:
                BareFace(c, m, o);
                FlatHat(c, m, o);
                break;
            case Headgear.HeadCloth:
                BareFace(c, m, o);
                // Squint paints over the open eye that BareFace has just drawn, so it cannot come
                // earlier.
                Squint(c, m, o);
                HeadCloth(c, m, o);
                break;
            case Headgear.CrestHelmet:
                // The face is drawn without hair here and for the shaven head.
                BareFace(c, m, o, withHair: false);
                CrestHelmet(c, m, o);
                break;
            case Headgear.ShavenBand:
                BareFace(c, m, o, withHair: false);
                ShavenBand(c, m, o);
                break;
        }
    }

    /// <summary>A shallow lacquered cone, wider than the shoulders, with a brass rim, knob and crest.</summary>
    private static void FlatHat(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The chin cord goes first so that the hat hides its upper end at (-5, -6).
        using (var cord = new SKPath())
        {
            cord.MoveTo(-5, -6);
            cord.QuadTo(-1, 6, 6, 10.5f);
            cord.Transform(m);
            Painter.Stroke(c, cord, o.Band.Dark, 1.4f);
        }
        using var hat = new SKPath();
        // The brim spans x -21 to 23, and its lower edge sags in the middle, which shows the cone
        // slightly from below.
        hat.MoveTo(-21, -5.5f);
        hat.QuadTo(-9, -12.5f, 1, -16.5f);
        hat.QuadTo(11, -12.5f, 23, -6.5f);
        hat.QuadTo(1, -2.5f, -21, -5.5f);
        hat.Close();
        hat.Transform(m);
        Painter.Shape(c, hat, o.Hat, new SKPoint(1.4f, 1.4f), new SKPoint(-2f, -2f));
        c.Save();
        c.ClipPath(hat, antialias: true);
        using (var rim = new SKPath())
        {
            // Follows the brim's lower edge point for point, so a change to one needs the same
            // change to the other. The clip hides the outer half of the 3 px stroke and leaves
            // about 1.5 px of brass.
            rim.MoveTo(-21, -5.5f);
            rim.QuadTo(1, -2.5f, 23, -6.5f);
            rim.Transform(m);
            Painter.Stroke(c, rim, o.HatTip.Base, 3f);
        }
        // Lacquer shine along the near slope.
        var s0 = P(m, -10, -10.5f);
        var s1 = P(m, -1, -14.5f);
        Painter.Line(c, s0.X, s0.Y, s1.X, s1.Y, Palette.WithAlpha(SKColors.White, 0.35f), 1.6f);
        c.Restore();
        Painter.Stroke(c, hat, Palette.Ink, Painter.Outline);
        // The crest on the front slope, and the knob on top.
        using (var mon = Painter.Ellipse(11.5f, -10.8f, 3.2f, 2.6f))
        {
            mon.Transform(m);
            Painter.Shape(c, mon, o.HatTip, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.5f);
        }
        var top = P(m, 1, -17);
        // A circle looks the same however the head is turned, so mapping its centre is enough and
        // no transform follows.
        using var knob = Painter.Ellipse(top.X, top.Y, 2.2f, 2.2f);
        Painter.Shape(c, knob, o.HatTip, new SKPoint(0.5f, 0.5f), new SKPoint(-0.7f, -0.7f), 1.5f);
    }

    /// <summary>The near eye narrowed to a slit, sighting down a barrel all day.</summary>
    private static void Squint(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The lid is a sliver between an upper arc and a nearly flat lower one, filled with the
        // dark skin tone to close the top of the eye. The ink line drawn after it becomes the
        // slit.
        using var lid = new SKPath();
        lid.MoveTo(4.6f, -1.2f);
        lid.QuadTo(7.8f, -4.4f, 11f, -1.6f);
        lid.LineTo(11f, -2.2f);
        lid.QuadTo(7.8f, -0.6f, 4.6f, -1.2f);
        lid.Close();
        lid.Transform(m);
        Painter.Fill(c, lid, o.Hands.Dark);
        using var line = new SKPath();
        line.MoveTo(4.8f, -1.3f);
        line.QuadTo(7.8f, -0.9f, 10.8f, -2f);
        line.Transform(m);
        Painter.Stroke(c, line, Palette.Ink, 1.3f);
        // A scar down the cheek.
        var a = P(m, 6.5f, 1.5f);
        var b = P(m, 4, 7);
        Painter.Line(c, a.X, a.Y, b.X, b.Y, Palette.WithAlpha(o.Hands.Dark, 0.9f), 1.2f);
    }

    /// <summary>A cloth bound over the skull and knotted behind, its ends and a flap hanging down the neck.</summary>
    private static void HeadCloth(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The flap hangs from under the cap, so it is painted first and its upper edge disappears
        // beneath the cloth.
        using (var flap = new SKPath())
        {
            flap.MoveTo(-6, -6);
            flap.QuadTo(-15, 0, -14, 12);
            flap.LineTo(-5, 10);
            flap.QuadTo(-6, 2, -1, -4);
            flap.Close();
            flap.Transform(m);
            Painter.Shape(c, flap, o.Band.Scaled(0.9f), new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f));
        }
        using var cap = new SKPath();
        cap.MoveTo(-13.5f, -1);
        cap.QuadTo(-14, -14, 0, -14.5f);
        cap.QuadTo(11, -14.5f, 13.2f, -5.2f);
        cap.QuadTo(4, -7.8f, -3, -5.5f);
        cap.QuadTo(-8, -4, -13.5f, -1);
        cap.Close();
        cap.Transform(m);
        Painter.Shape(c, cap, o.Band, new SKPoint(1.2f, 1.2f), new SKPoint(-1.8f, -1.8f));
        c.Save();
        c.ClipPath(cap, antialias: true);
        // Folds of the cloth running back to the knot.
        for (int i = 0; i < 3; i++)
        {
            // Each fold starts 2 further back and 2.6 higher than the last: i = 0 begins at (8,
            // -6.5) and i = 2 at (4, -11.7). All three end at x -10, near the knot.
            var a = P(m, 8 - i * 2, -6.5f - i * 2.6f);
            var b = P(m, -10, -4 - i * 3.2f);
            Painter.Line(c, a.X, a.Y, b.X, b.Y, Palette.WithAlpha(o.Band.Dark, 0.8f), 1.1f);
        }
        c.Restore();
        // The folds are painted over the cap's edge line, so the outline is drawn again after the
        // clip is lifted.
        Painter.Stroke(c, cap, Palette.Ink, Painter.Outline);
        using (var end1 = Painter.Polygon(P(m, -12, -6), P(m, -21, -1), P(m, -19, 2), P(m, -11, -3)))
            Painter.Shape(c, end1, o.Band.Scaled(0.92f), new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.6f);
        // Comes last, over the root of the loose end and the back of the cap, to hide where they
        // join.
        using var knot = Painter.Ellipse(-12, -5, 3.2f, 2.8f);
        knot.Transform(m);
        Painter.Shape(c, knot, o.Band, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.7f);
    }

    /// <summary>An iron helmet bowl with a jutting peak, a flared neck guard of laced plates, and a brass crescent.</summary>
    private static void CrestHelmet(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The crescent behind the bowl's front, its horns rising well over the head: the archer's mark.
        using (var crest = new SKPath())
        {
            // The foot, at y -13, lies below the bowl's top at -16.5 and is hidden when the bowl
            // is drawn. The two horns rise at x -5 and 23, nearly even about x 9.
            crest.MoveTo(7, -13);
            crest.QuadTo(-6, -20, -5, -33);
            crest.QuadTo(1, -22, 9, -20);
            crest.QuadTo(17, -22, 23, -32);
            crest.QuadTo(21, -18, 9, -13);
            crest.Close();
            crest.Transform(m);
            Painter.Shape(c, crest, o.HatTip, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.8f);
        }
        using (var guard = new SKPath())
        {
            guard.MoveTo(-4, -8);
            guard.QuadTo(-16, -6, -20, 9);
            guard.LineTo(-8, 8);
            guard.QuadTo(-6, 0, 0, -4);
            guard.Close();
            guard.Transform(m);
            Painter.Shape(c, guard, o.Hat.Scaled(0.9f), new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f));
            c.Save();
            c.ClipPath(guard, antialias: true);
            for (int i = 1; i < 4; i++)
            {
                // Both ends are mapped first and then moved in picture axes, so that the lacing
                // crosses the guard. With an unturned head, i = 1 gives a line from (-15.2, -0.8)
                // to (-3.4, 4.4), and the clip cuts what leaves the plates.
                var a = P(m, -3 - i * 4.2f, -6 + i * 1.2f);
                var b = P(m, -6 - i * 3.4f, 2 + i * 2.4f);
                Painter.Line(c, a.X - 8, a.Y + 4 * i, b.X + 6, b.Y, o.Band.Base, 1.6f);
            }
            c.Restore();
        }
        using var bowl = new SKPath();
        // Drawn after crest and guard, the bowl covers the roots of both. The corner at (19.5,
        // -4.5) is the tip of the peak.
        bowl.MoveTo(-13, -2);
        bowl.QuadTo(-15, -16, 0, -16.5f);
        bowl.QuadTo(13, -16, 14, -6.5f);
        bowl.LineTo(19.5f, -4.5f);
        bowl.QuadTo(12, -2.4f, 2, -4.2f);
        bowl.QuadTo(-6, -3.6f, -13, -2);
        bowl.Close();
        bowl.Transform(m);
        Painter.Shape(c, bowl, o.Hat, new SKPoint(1.4f, 1.4f), new SKPoint(-2f, -2f));
        c.Save();
        c.ClipPath(bowl, antialias: true);
        // Riveted ribs of the bowl.
        for (int i = 0; i < 3; i++)
        {
            // The ribs start close together at the crown, x -1, 0.5 and 2, and spread to -10, -2
            // and 6 at the rim, which suggests a rounded surface.
            var a = P(m, -1 + i * 1.5f, -16.5f);
            var b = P(m, -10 + i * 8, -3);
            Painter.Line(c, a.X, a.Y, b.X, b.Y, Palette.WithAlpha(o.Hat.Dark, 0.9f), 1.1f);
        }
        using (var rim = new SKPath())
        {
            rim.MoveTo(-13, -3);
            rim.QuadTo(2, -5.2f, 19.5f, -5);
            rim.Transform(m);
            Painter.Stroke(c, rim, o.HatTip.Base, 2.2f);
        }
        c.Restore();
        Painter.Stroke(c, bowl, Palette.Ink, Painter.Outline);
    }

    /// <summary>A shaven head with a twisted cloth band knotted behind, its ends sticking up.</summary>
    private static void ShavenBand(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The sheen of the shaven crown.
        var a = P(m, -6, -9);
        var b = P(m, 2, -11);
        Painter.Line(c, a.X, a.Y, b.X, b.Y, Palette.WithAlpha(SKColors.White, 0.45f), 1.8f);
        using (var band = Painter.Polygon(new SKPoint(-13.5f, -7.5f), new SKPoint(12.5f, -6.6f), new SKPoint(12.8f, -2.6f), new SKPoint(-13.5f, -3)))
        {
            band.Transform(m);
            Painter.Shape(c, band, o.Band, new SKPoint(0, 1.2f), new SKPoint(-1.2f, -1.5f), 1.7f);
            c.Save();
            c.ClipPath(band, antialias: true);
            for (int i = 0; i < 5; i++)
            {
                // Each line leans 3 forward on its way down, and with 5.5 between them they read
                // as the turns of a twisted cloth. The last one runs to x 14 and is clipped at the
                // band's end.
                var p0 = P(m, -11 + i * 5.5f, -7.5f);
                var p1 = P(m, -8 + i * 5.5f, -2.8f);
                Painter.Line(c, p0.X, p0.Y, p1.X, p1.Y, Palette.WithAlpha(o.Band.Dark, 0.8f), 1f);
            }
            c.Restore();
        }
        // One closed outline makes both ends: it goes up to the tip near (-19, -15), returns to
        // (-12, -8) and goes out again to (-21, -9). The knot drawn next covers their shared root.
        using (var ends = Painter.Polygon(P(m, -13, -6), P(m, -19, -15), P(m, -16, -16), P(m, -12, -8), P(m, -21, -9), P(m, -20, -6)))
            Painter.Shape(c, ends, o.Band.Scaled(0.94f), new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.6f);
        using var knot = Painter.Ellipse(-13.5f, -5.3f, 3.2f, 3f);
        knot.Transform(m);
        Painter.Shape(c, knot, o.Band, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.7f);
    }

    // ---------------------------------------------------------------- on the back

    private static void BackGear(SKCanvas c, Bones b, Outfit o)
    {
        // The origin is the hip and the axes turn with the torso, so up the back is negative y. An
        // outfit with any other back item draws nothing.
        var m = Place(b.Hip, b.TorsoAngle);
        if (o.Back == BackItem.Quiver)
        {
            var low = m.MapPoint(new SKPoint(-5, -2));
            var top = m.MapPoint(new SKPoint(-17, -Torso - 5));
            var d = top - low;
            // Scaled to length 1 so that the distances below are in pixels. The two ends differ by
            // 12 in x, so the length is not zero.
            d = Mul(d, 1 / d.Length);
            var n = new SKPoint(-d.Y, d.X);
            // Fletchings first, so the quiver's mouth sits over their shafts.
            for (int i = 0; i < 3; i++)
            {
                // The arrows leave the mouth 2.6 apart and fan out by another 3 at their tips.
                // They stand 12, 14 and 16 out, so the feathers do not line up.
                var root = top + Mul(n, (i - 1) * 2.6f);
                var tip = root + Mul(d, 12 + i * 2f) + Mul(n, (i - 1) * 3f);
                Painter.Line(c, root.X, root.Y, tip.X, tip.Y, Palette.WoodPale.Dark, 1.2f);
                using var feather = Painter.Polygon(tip, tip + Mul(d, -6) + Mul(n, 2.6f), tip + Mul(d, -7.5f), tip + Mul(d, -6) + Mul(n, -2.6f));
                Painter.Shape(c, feather, i == 1 ? Palette.Cloth : Palette.Cloth.Scaled(0.85f), new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1.2f);
            }
            using var quiver = Capsule(low, 3.6f, top, 4.6f);
            Painter.Shape(c, quiver, Palette.Lacquer, new SKPoint(1f, 1f), new SKPoint(-1.5f, -1.5f), 2f);
            // The bands' half-widths, 4.6 here and 3.6 below, repeat the capsule's radii at the
            // top and bottom and should change along with them.
            var r0 = top + Mul(d, -3) + Mul(n, 4.6f);
            var r1 = top + Mul(d, -3) + Mul(n, -4.6f);
            Painter.Line(c, r0.X, r0.Y, r1.X, r1.Y, Brass.Base, 1.8f);
            var s0 = low + Mul(d, 5) + Mul(n, 3.6f);
            var s1 = low + Mul(d, 5) + Mul(n, -3.6f);
            Painter.Line(c, s0.X, s0.Y, s1.X, s1.Y, Brass.Base, 1.6f);
        }
        else if (o.Back == BackItem.BombBag)
        {
            // A satchel behind the hip, two bombs peeking out of it.
            var at = m.MapPoint(new SKPoint(-11, -4));
            for (int i = 0; i < 2; i++)
            {
                // The bombs sit at (-3, -8) and (3, -7) from the anchor with radius 4.2. The bag's
                // top edge at -6 is drawn over them and leaves the upper part showing.
                var top = at + new SKPoint(-3 + i * 6, -8 + i);
                using var ball = Painter.Ellipse(top.X, top.Y, 4.2f, 4.2f);
                Painter.Shape(c, ball, BombBlack, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.6f);
                Painter.Line(c, top.X, top.Y - 4, top.X + 2, top.Y - 7, Palette.Rope.Base, 1.3f);
            }
            using var bag = Painter.RoundRect(at.X - 8, at.Y - 6, at.X + 8, at.Y + 8, 4);
            Painter.Shape(c, bag, Palette.WoodDark, new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f));
            Painter.Line(c, at.X - 8, at.Y - 2, at.X + 8, at.Y - 2, Palette.WithAlpha(Palette.Ink, 0.6f), 1.2f);
        }
    }

    // ---------------------------------------------------------------- in the hand

    private static void HeldGear(SKCanvas c, SKPoint hand, float deg, Outfit o, Pose pose, SKPoint otherHand)
    {
        // Musket and rifle share one drawing and differ in barrel length, wood and sight. Only the
        // bow needs the other hand, and the bomb takes no angle, so it stays upright.
        switch (o.Weapon)
        {
            case Weapon.Musket:
                Gun(c, hand, deg, pose, barrel: 46, Stock, sight: false);
                break;
            case Weapon.Rifle:
                Gun(c, hand, deg, pose, barrel: 58, DarkStock, sight: true);
                break;
            case Weapon.Bow:
                Bow(c, hand, deg, pose, otherHand);
                break;
            case Weapon.Bomb:
                HeldBomb(c, hand, pose.Glint);
                break;
        }
    }

    /// <summary>The muzzle of a gun held at <paramref name="hand"/> along <paramref name="deg"/>, in frame pixels.</summary>
    public static SKPoint Muzzle(SKPoint hand, float deg, float barrel) => hand + Mul(Heading(deg), barrel + 2);

    /// <summary>
    /// A matchlock: a wooden stock from the butt behind the fist to the forestock under the barrel, an iron barrel
    /// with brass bands, the lock with its smouldering match (bright on <see cref="Pose.Glint"/>), and the flash
    /// at the muzzle on <see cref="Pose.Flash"/>.
    /// </summary>
    private static void Gun(SKCanvas c, SKPoint hand, float deg, Pose pose, float barrel, Tone wood, bool sight)
    {
        var u = Heading(deg);
        var n = new SKPoint(-u.Y, u.X);
        // Turns gun coordinates into picture ones. For a gun pointing right, a negative across
        // value is above the fist's line.
        SKPoint At(float along, float across) => hand + Mul(u, along) + Mul(n, across);

        if (pose.Ramrod)
        {
            // The rod starts 6 inside the barrel's end and sticks out 16. It is drawn before stock
            // and barrel so that they cover the inner part, and the wide ink line under the pale
            // one serves as its outline.
            var r0 = At(barrel - 6, -0.6f);
            var r1 = At(barrel + 16, -0.6f);
            Painter.Line(c, r0.X, r0.Y, r1.X, r1.Y, Palette.Ink, 2.6f);
            Painter.Line(c, r0.X, r0.Y, r1.X, r1.Y, Palette.WoodPale.Base, 1.3f);
        }

        // The butt drops below the line of the barrel, as a stock does.
        using (var stock = Painter.Polygon(At(6, -1.6f), At(-6, -1.8f), At(-10, -2.6f), At(-24, -3.4f), At(-25, 5.2f), At(-20, 5.6f), At(-8, 2.6f), At(2, 2.8f), At(barrel * 0.72f, 2.6f), At(barrel * 0.74f, 0.6f)))
            Painter.Shape(c, stock, wood, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.8f);
        using (var tube = Capsule(At(-1, -1.8f), 1.5f, At(barrel, -1.8f), 1.4f))
            Painter.Shape(c, tube, Palette.Iron, new SKPoint(0.5f, 0.5f), new SKPoint(-0.7f, -0.7f), 1.6f);
        // Both fractions stay below the forestock's 0.72, so each band wraps wood and barrel
        // together at either length.
        foreach (float f in new[] { 0.35f, 0.62f })
        {
            var b0 = At(barrel * f, -3.6f);
            var b1 = At(barrel * f, 3f);
            Painter.Line(c, b0.X, b0.Y, b1.X, b1.Y, Palette.Ink, 2.8f);
            Painter.Line(c, b0.X, b0.Y, b1.X, b1.Y, Brass.Base, 1.4f);
        }
        var mz = At(barrel, -1.8f);
        Painter.Dot(c, mz.X, mz.Y, 2.1f, Palette.Ink);
        Painter.Dot(c, mz.X, mz.Y, 1.1f, Brass.Light);
        if (sight)
        {
            // On the 58 px barrel the tube runs from about 12.8 to 29. The short line under it
            // fills the gap between tube and barrel as a mount.
            using var scope = Capsule(At(barrel * 0.22f, -5f), 1.5f, At(barrel * 0.5f, -5f), 1.5f);
            Painter.Shape(c, scope, Brass, new SKPoint(0.5f, 0.5f), new SKPoint(-0.6f, -0.6f), 1.4f);
            var l0 = At(barrel * 0.3f, -3.4f);
            var l1 = At(barrel * 0.42f, -3.4f);
            Painter.Line(c, l0.X, l0.Y, l1.X, l1.Y, Palette.Ink, 1.2f);
        }

        // The lock plate and the serpentine holding the match to the pan.
        using (var plate = Painter.Polygon(At(-3, -1), At(5, -1), At(5, 2.6f), At(-3, 2.6f)))
            Painter.Shape(c, plate, Brass, new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1.3f);
        var pan = At(5.5f, -3.6f);
        var serp = At(-1, -6.5f);
        Painter.Line(c, At(1, -1).X, At(1, -1).Y, serp.X, serp.Y, Palette.Ink, 2.2f);
        // Stops 1 px short of the pan along the barrel, so the match is held just off it.
        Painter.Line(c, serp.X, serp.Y, pan.X - u.X, pan.Y - u.Y, Palette.Ink, 1.8f);
        float glow = pose.Glint;
        // The match glows even at rest: glint 0 gives a radius of 3 and alpha 0.55, glint 1 a
        // radius of 8 and alpha 0.95.
        Halo(c, serp, 3 + 5 * glow, Ember, 0.55f + 0.4f * glow);
        Painter.Dot(c, serp.X, serp.Y, 1.3f + glow, glow > 0 ? Flame : Ember);

        // A flash takes precedence over the aiming glint, so the two are not drawn together.
        if (pose.Flash > 0)
            MuzzleFlash(c, mz + Mul(u, 1), u, pose.Flash);
        else if (glow > 0)
            // Taking aim: light catches the muzzle (and a rifle's sight), the tell before the shot.
            Glint(c, sight ? At(barrel * 0.5f + 1, -5f) : mz, (sight ? 7 : 8) * glow);
    }

    /// <summary>A soft round glow, brightest in the middle.</summary>
    private static void Halo(SKCanvas c, SKPoint at, float r, SKColor colour, float alpha)
    {
        using var paint = Painter.FillPaint(colour);
        // The gradient ends at the circle's own radius, so the glow reaches zero alpha at the rim
        // and shows no edge. The radius must be above zero.
        paint.Shader = SKShader.CreateRadialGradient(at, r,
            [Palette.WithAlpha(colour, alpha), Palette.WithAlpha(colour, 0f)], SKShaderTileMode.Clamp);
        c.DrawCircle(at.X, at.Y, r, paint);
    }

    /// <summary>The burst out of a muzzle: a long tongue of fire along the barrel, side jets, a white core.</summary>
    private static void MuzzleFlash(SKCanvas c, SKPoint at, SKPoint u, float k)
    {
        var n = new SKPoint(-u.Y, u.X);
        // Strength scales the length but not the width at the muzzle: k 1 gives a flame of 26 px
        // and k 0.5 one of 13. The layers run from the soft glow to the white spot, each over the
        // last.
        float len = 26 * k;
        Halo(c, at + Mul(u, len * 0.35f), len * 0.8f, Flame, 0.7f);
        using (var fire = Painter.Polygon(at + Mul(n, -3.2f), at + Mul(u, len * 0.4f) + Mul(n, -6), at + Mul(u, len), at + Mul(u, len * 0.4f) + Mul(n, 6), at + Mul(n, 3.2f)))
        {
            Painter.Fill(c, fire, Ember);
            Painter.Stroke(c, fire, Palette.WithAlpha(Palette.LanternRed.Dark, 0.8f), 1.2f);
        }
        using (var core = Painter.Polygon(at + Mul(n, -1.8f), at + Mul(u, len * 0.3f) + Mul(n, -3), at + Mul(u, len * 0.7f), at + Mul(u, len * 0.3f) + Mul(n, 3), at + Mul(n, 1.8f)))
            Painter.Fill(c, core, Flame);
        foreach (float side in new[] { -1f, 1f })
        {
            var j0 = at + Mul(u, 2);
            // At full strength a jet ends 6.5 ahead of the muzzle and 11.7 to the side.
            var j1 = at + Mul(u, len * 0.25f) + Mul(n, side * len * 0.45f);
            Painter.Line(c, j0.X, j0.Y, j1.X, j1.Y, Ember, 2.2f);
        }
        Painter.Dot(c, at.X + u.X * 2, at.Y + u.Y * 2, 2.6f, SKColors.White);
    }

    /// <summary>
    /// A tall bow gripped below its middle: the stave crosses the line of the arrow (<paramref name="deg"/>), its
    /// string drawn from both tips towards <paramref name="otherHand"/> as far as <see cref="Pose.Pull"/> says.
    /// </summary>
    private static void Bow(SKCanvas c, SKPoint hand, float deg, Pose pose, SKPoint otherHand)
    {
        var u = Heading(deg);
        var n = new SKPoint(-u.Y, u.X);
        var grip = hand + Mul(u, 1.5f);
        // Drawing bends the stave further: bend is 9 at rest and 14 at Pull 1, and the tips move
        // from 5.4 to 8.4 behind the grip.
        float bend = 9 + 5 * pose.Pull;
        // The stave reaches 44 to one side of the grip and 30 to the other, which puts the hand
        // below the middle.
        var top = grip + Mul(n, -44) + Mul(u, -bend * 0.6f);
        var bottom = grip + Mul(n, 30) + Mul(u, -bend * 0.6f);
        // 0.58 of the 74 px between the tips is about 43 from the top, close to level with the
        // grip at 44, where the arrow lies.
        var rest = top + Mul(bottom - top, 0.58f);
        // Slides the string's middle toward the other hand: Pull 0 leaves it straight, 0.5 puts it
        // halfway and 1 exactly on the hand.
        var pull = rest + Mul(otherHand - rest, pose.Pull);

        using (var stave = new SKPath())
        {
            stave.MoveTo(top);
            stave.CubicTo(grip + Mul(n, -30) + Mul(u, bend), grip + Mul(n, -10) + Mul(u, bend * 0.5f), grip);
            stave.CubicTo(grip + Mul(n, 10) + Mul(u, bend * 0.5f), grip + Mul(n, 22) + Mul(u, bend), bottom);
            Painter.Stroke(c, stave, Palette.Ink, 5f);
            Painter.Stroke(c, stave, Palette.Lacquer.Light, 2.8f);
        }
        // Rattan bindings and the tips' nocks.
        foreach (float f in new[] { -30f, -16f, 12f, 22f })
        {
            // Estimates where the stave is at distance f instead of evaluating its curve, falling
            // off in a line toward each tip: at Pull 0, f = -30 gives about 3.1 forward and f = 12
            // about 4.8. A change to the stave's curves needs new factors here.
            var q = grip + Mul(n, f) + Mul(u, f < 0 ? bend * 0.75f * (1 - MathF.Abs(f) / 44) + 1 : bend * 0.7f * (1 - f / 30) + 1);
            Painter.Line(c, q.X - u.X * 2.4f, q.Y - u.Y * 2.4f, q.X + u.X * 2.4f, q.Y + u.Y * 2.4f, Palette.Rope.Light, 1.3f);
        }
        Painter.Dot(c, top.X, top.Y, 1.6f, Palette.Ink);
        Painter.Dot(c, bottom.X, bottom.Y, 1.6f, Palette.Ink);
        var string1 = Palette.WithAlpha(Palette.Cloth.Light, 0.95f);
        Painter.Line(c, top.X, top.Y, pull.X, pull.Y, string1, 1.1f);
        Painter.Line(c, bottom.X, bottom.Y, pull.X, pull.Y, string1, 1.1f);

        if (pose.Nocked)
        {
            var head = grip + Mul(u, 10);
            var back = pull;
            var d = head - back;
            // The arrow's direction comes from string to head, not from deg, because the drawing
            // hand may sit off the bow's line. The two points must differ, since d is divided by
            // its length.
            d = Mul(d, 1 / d.Length);
            var dn = new SKPoint(-d.Y, d.X);
            Painter.Line(c, back.X, back.Y, head.X, head.Y, Palette.Ink, 2.4f);
            Painter.Line(c, back.X, back.Y, head.X, head.Y, Palette.WoodPale.Base, 1.2f);
            using (var point = Painter.Polygon(head + Mul(d, 6), head + Mul(dn, 2.4f), head + Mul(dn, -2.4f)))
                Painter.Shape(c, point, Palette.Steel, new SKPoint(0.3f, 0.3f), new SKPoint(-0.5f, -0.5f), 1.2f);
            // The vane stands on one side of the shaft and starts just ahead of the string.
            using var feather = Painter.Polygon(back + Mul(d, 1), back + Mul(d, 8) + Mul(dn, 0.6f), back + Mul(d, 5) + Mul(dn, 3), back + Mul(d, -0.5f) + Mul(dn, 2.4f));
            Painter.Shape(c, feather, Palette.Cloth, new SKPoint(0.3f, 0.3f), new SKPoint(-0.5f, -0.5f), 1.1f);
            if (pose.Glint > 0)
                Glint(c, head + Mul(d, 4), 7 * pose.Glint);
        }
    }

    /// <summary>A round black bomb in the fist, its fuse spitting sparks, brighter on <paramref name="spark"/>.</summary>
    private static void HeldBomb(SKCanvas c, SKPoint hand, float spark)
    {
        // Raised 4.5 in picture axes, so with its radius of 7 the bomb still reaches 2.5 below the
        // fist's centre and looks held.
        var at = hand + new SKPoint(0, -4.5f);
        BombShape(c, at, 7f, spark);
    }

    /// <summary>The bomb itself, shared with the thrown and the placed ones' drawings.</summary>
    public static void BombShape(SKCanvas c, SKPoint at, float r, float spark)
    {
        // Ball, cap and fuse scale with r, while the line widths, glow and sparks keep their pixel
        // sizes for any bomb.
        using (var ball = Painter.Ellipse(at.X, at.Y, r, r))
            Painter.Shape(c, ball, BombBlack, new SKPoint(r * 0.16f, r * 0.16f), new SKPoint(-r * 0.2f, -r * 0.2f), 1.8f);
        Painter.Dot(c, at.X - r * 0.38f, at.Y - r * 0.38f, r * 0.18f, Palette.WithAlpha(SKColors.White, 0.55f));
        using (var cap = Painter.RoundRect(at.X - r * 0.32f, at.Y - r * 1.18f, at.X + r * 0.32f, at.Y - r * 0.82f, 1))
            Painter.Shape(c, cap, Palette.Iron, new SKPoint(0.3f, 0.3f), new SKPoint(-0.4f, -0.4f), 1.2f);
        using var fuse = new SKPath();
        // The fuse begins at 1.15 r, inside the cap that spans 0.82 to 1.18 r, so no gap shows.
        // For r 7 its burning end is at about (3.9, -11.9) from the centre.
        var f0 = at + new SKPoint(0, -r * 1.15f);
        var f1 = at + new SKPoint(r * 0.55f, -r * 1.7f);
        fuse.MoveTo(f0);
        fuse.QuadTo(at + new SKPoint(-r * 0.1f, -r * 1.6f), f1);
        Painter.Cord(c, fuse, Palette.Rope, 1.6f);
        // The end smoulders even at spark 0, with a radius of 3. At spark 1 the radius is 9 and
        // the dot doubles to 2.4.
        Halo(c, f1, 3 + 6 * spark, Ember, 0.6f + 0.35f * spark);
        Painter.Dot(c, f1.X, f1.Y, 1.2f + 1.2f * spark, spark > 0 ? Flame : Ember);
        if (spark > 0)
            for (int i = 0; i < 5; i++)
            {
                // The angles are -150, -112, -74, -36 and 2 degrees. With y down, negative ones
                // point up, so the sparks fan over the top of the fuse, 3 to 7 px long as spark
                // goes from 0 to 1.
                float a = (-150 + i * 38) * MathF.PI / 180;
                var s = f1 + new SKPoint(MathF.Cos(a) * (3 + 4 * spark), MathF.Sin(a) * (3 + 4 * spark));
                Painter.Line(c, f1.X, f1.Y, s.X, s.Y, Flame, 0.9f);
            }
    }
}
