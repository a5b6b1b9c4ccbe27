/*
 * Paints the heads and held weapons of the guard soldiers as layered shapes on a Skia canvas.
 * GuardHead has BareFace draw the face, takes back the head's matrix and stacks the chosen gear on
 * it; HeldWeapon and HeldInFront pick the weapon and settle its angle from the pose. Later shapes
 * cover earlier ones, so the order of calls decides what hides what. Headgear is written in head
 * coordinates and mapped through the matrix, while weapons are built from the hand with one vector
 * along them and one across. Clips are always closed with Restore before the next piece.
 */
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Characters;

/// <summary>
/// The soldier kinds beyond the sword soldier: their headgear (a cloth band with a topknot, iron helmets with a
/// crest, horns or a spike) and their weapons (a slim sword, a spear, a glaive, a spiked shield). Drawn in the
/// same outlined, top-left-lit manner as the rest of the rig, in the head's and the hand's own coordinates.
/// </summary>
public static partial class CharacterRig
{
    // ---------------------------------------------------------------- heads

    /// <summary>The skull's outline in picture space, for clipping what sits on it.</summary>
    private static SKPath SkullPath(SKMatrix m)
    {
        // The nose is an ellipse of its own reaching x 14.1, joined to the skull so that a clip or
        // a stroke follows one contour with no line between the two.
        using var round = Painter.Ellipse(0, 0, HeadRx, HeadRy);
        using var nose = Painter.Ellipse(11.4f, 2.6f, 2.7f, 3.3f);
        // Op builds a new path, so both ellipses can be disposed here. The caller owns the
        // returned path and must dispose it.
        var skull = round.Op(nose, SKPathOp.Union)!;
        skull.Transform(m);
        return skull;
    }

    /// <summary>
    /// BareFace both paints the face and returns the matrix that places all the gear, so it has to
    /// run first. A head kind without a case keeps just the bare face.
    /// </summary>
    private static void GuardHead(SKCanvas c, Bones b, Outfit o)
    {
        var m = BareFace(c, b, o);
        switch (o.Head)
        {
            case Headgear.Headband:
                Headband(c, m, o);
                break;
            case Headgear.Helmet:
            case Headgear.HornedHelmet:
                // The far horn goes down before the bowl, which then hides its root, and the near
                // horn comes after the bowl to stand in front of it. ChinStrap and NeckGuard also
                // precede Bowl, because its lower edge has to cover their upper ends.
                if (o.Head == Headgear.HornedHelmet)
                    Horn(c, m, o, far: true);
                ChinStrap(c, m, o);
                NeckGuard(c, m, o);
                Bowl(c, m, o);
                if (o.Head == Headgear.HornedHelmet)
                    Horn(c, m, o, far: false);
                else
                    Crest(c, m, o);
                break;
            case Headgear.SpikedCap:
                // The strap and the mail hang from under the bowl and so come before it. The
                // spike's foot and the nose guard lie on the iron and come after.
                ChinStrap(c, m, o);
                MailCurtain(c, m, o);
                Bowl(c, m, o);
                CapSpike(c, m, o);
                NoseGuard(c, m, o);
                break;
        }
    }

    /// <summary>Hair over the crown tied in a topknot, and a cloth band over the brow with two short tails.</summary>
    private static void Headband(SKCanvas c, SKMatrix m, Outfit o)
    {
        using var skull = SkullPath(m);
        using (var hair = new SKPath())
        {
            // The lower edge runs from the brow at (6.5, -7.4) back to (-6.8, 3), which leaves the
            // face open and keeps the back of the head covered.
            hair.MoveTo(-12.6f, 4);
            hair.CubicTo(-14.6f, -8, -6, -14.2f, 2.5f, -13.2f);
            hair.CubicTo(9, -12.6f, 12.6f, -9, 12.4f, -5.6f);
            hair.LineTo(6.5f, -7.4f);
            hair.QuadTo(-3.5f, -7.4f, -6.8f, 3);
            hair.Close();
            hair.Transform(m);
            Painter.Shape(c, hair, o.Hair, new SKPoint(1f, 1f), new SKPoint(-1.2f, -1.2f), 1.8f);
        }
        using (var knot = Painter.Ellipse(-5.5f, -15.2f, 4.2f, 3.6f))
        {
            knot.Transform(m);
            Painter.Shape(c, knot, o.Hair, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.8f);
        }
        // The tie spans y -12.9 to -10.8, across the knot's bottom at -11.6, so it must follow
        // both hair shapes to hide the joint between them.
        using (var tie = Painter.RoundRect(-7.5f, -12.9f, -3.4f, -10.8f, 0.8f))
        {
            tie.Transform(m);
            Painter.Shape(c, tie, o.Band, new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1.2f);
        }
        // Ribbon is given a point and no matrix, so the root shared by both tails is mapped to
        // picture space here. The tails come before the band so that the band stays on top.
        var back = m.MapPoint(new SKPoint(-12.5f, -7.2f));
        Ribbon(c, back, 165, -6, 12, 0.6f, 20, 4.6f, 3.2f, o.Band);
        Ribbon(c, back, 185, -4, 10, 2.4f, 15, 4f, 2.8f, o.Band);
        // The strip runs out to x -16 and 16, past both sides of the skull, and the clip trims it
        // to the head's curve. Its ends therefore need no shaping of their own.
        using (var band = Painter.Polygon(new SKPoint(-16, -9.6f), new SKPoint(16, -8.2f), new SKPoint(16, -4.8f), new SKPoint(-16, -5.8f)))
        {
            band.Transform(m);
            c.Save();
            c.ClipPath(skull, antialias: true);
            Painter.Shape(c, band, o.Band, new SKPoint(0, 1.2f), new SKPoint(-1.2f, -1.5f), 1.7f);
            c.Restore();
        }
        // The band's fill reaches the clip edge and covers the inner half of the skull's outline
        // there, so the contour is stroked again once the clip is gone.
        Painter.Stroke(c, skull, Palette.Ink, 1.2f);
    }

    /// <summary>
    /// A single dark curve from the temple to the chin. It starts at (-4, -5), inside the area the
    /// bowl covers, so it seems to come out from beneath the helmet as long as Bowl is drawn later.
    /// </summary>
    private static void ChinStrap(SKCanvas c, SKMatrix m, Outfit o)
    {
        using var strap = new SKPath();
        strap.MoveTo(-4, -5);
        strap.QuadTo(-1.5f, 7, 5.5f, 11.2f);
        strap.Transform(m);
        Painter.Stroke(c, strap, o.Band.Dark, 1.5f);
    }

    /// <summary>The iron bowl of a helmet, with a short peak over the eyes and a row of rivets.</summary>
    private static void Bowl(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The outline climbs from the nape to a crown at y -18, drops to the brow and runs out to
        // the peak at (19, -4.6). The lower edge back to the nape arches upward, which leaves the
        // eyes free.
        using var bowl = new SKPath();
        bowl.MoveTo(-14.6f, -1.5f);
        bowl.CubicTo(-15.8f, -12.5f, -7, -18, 1, -18);
        bowl.CubicTo(9.5f, -18, 15, -12, 14.2f, -6.5f);
        bowl.LineTo(19, -4.6f);
        bowl.LineTo(18, -3.2f);
        bowl.QuadTo(2, -7.4f, -14.6f, -1.5f);
        bowl.Close();
        bowl.Transform(m);
        Painter.Shape(c, bowl, o.Metal, new SKPoint(1.6f, 1.6f), new SKPoint(-2.2f, -2.2f));
        // Rim, rivets and ridge are clipped to the bowl so their strokes may run past its edge.
        // Restore has to come before the closing Stroke, or the outer half of that outline would
        // be cut away.
        c.Save();
        c.ClipPath(bowl, antialias: true);
        using (var rim = new SKPath())
        {
            rim.MoveTo(-15, -4);
            rim.QuadTo(1, -9.6f, 16, -6.6f);
            rim.Transform(m);
            Painter.Stroke(c, rim, o.Metal.Dark, 2.2f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Spaces the rivets evenly in x and lifts them along half a sine wave to follow the
            // rim's arch: i = 0 gives (-11, -7.6), i = 2 gives (-0.2, -9.2) and i = 4 gives (10.6,
            // -7.6).
            var r = m.MapPoint(new SKPoint(-11 + i * 5.4f, -7.6f - MathF.Sin(i / 4f * MathF.PI) * 1.6f));
            Painter.Dot(c, r.X, r.Y, 1.1f, o.Metal.Light);
        }
        // A raised ridge from the brow over the crown.
        using (var ridge = new SKPath())
        {
            ridge.MoveTo(5, -16.5f);
            ridge.QuadTo(-5, -17.5f, -12, -9);
            ridge.Transform(m);
            Painter.Stroke(c, ridge, Palette.WithAlpha(o.Metal.Light, 0.8f), 1.4f);
        }
        c.Restore();
        // Puts the ink edge back over the ends of the rim and the other details painted up to it.
        Painter.Stroke(c, bowl, Palette.Ink, Painter.Outline);
    }

    /// <summary>Laced iron plates flaring over the nape.</summary>
    private static void NeckGuard(SKCanvas c, SKMatrix m, Outfit o)
    {
        // Counts down so that the lowest plate is drawn first and each higher one overlaps the
        // plate beneath it.
        for (int i = 2; i >= 0; i--)
        {
            // Each step down lowers the plate by 4.2 and pushes its outer end back by 2.2, which
            // makes the flare: i = 0 gives y -6 and x -12.5, i = 2 gives y 2.4 and x -16.9.
            float y = -6 + i * 4.2f, x = -12.5f - i * 2.2f;
            using var plate = Painter.Polygon(new SKPoint(-6, y - 1.2f), new SKPoint(x - 3.5f, y + 1.6f), new SKPoint(x - 2.5f, y + 5.6f), new SKPoint(-5, y + 3.6f));
            plate.Transform(m);
            Painter.Shape(c, plate, o.Metal.Scaled(0.88f), new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.6f);
            var l0 = m.MapPoint(new SKPoint(x - 1, y + 2.6f));
            var l1 = m.MapPoint(new SKPoint(-6.5f, y + 1.8f));
            Painter.Line(c, l0.X, l0.Y, l1.X, l1.Y, o.Trim.Base, 1.1f);
        }
    }

    /// <summary>A brass crescent standing on the helmet's front.</summary>
    private static void Crest(SKCanvas c, SKMatrix m, Outfit o)
    {
        // Both feet, at y -16.5 and -15.6, lie below the bowl's crown at -18. The crest thus
        // overlaps the iron without a gap, provided it is drawn after Bowl.
        using var crest = new SKPath();
        crest.MoveTo(2.5f, -16.5f);
        crest.CubicTo(3, -23, 8, -27.5f, 15, -28.5f);
        crest.CubicTo(10.5f, -25.5f, 7.5f, -21.5f, 7, -15.6f);
        crest.Close();
        crest.Transform(m);
        Painter.Shape(c, crest, o.Trim, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.8f);
    }

    /// <summary>A curved horn sweeping up and forward; the far one is darker and sits a little back.</summary>
    private static void Horn(SKCanvas c, SKMatrix m, Outfit o, bool far)
    {
        // The offset is added to every point of the path, so the far horn is the same shape moved
        // 5 back and 1.5 down in head units.
        float dx = far ? -5 : 0, dy = far ? 1.5f : 0;
        using var horn = new SKPath();
        horn.MoveTo(-4 + dx, -13 + dy);
        horn.CubicTo(-7 + dx, -26 + dy, 7 + dx, -35 + dy, 19 + dx, -33 + dy);
        horn.CubicTo(8 + dx, -30 + dy, 3.5f + dx, -24 + dy, 3.5f + dx, -14.5f + dy);
        horn.Close();
        horn.Transform(m);
        Painter.Shape(c, horn, far ? o.Trim.Scaled(0.78f) : o.Trim, new SKPoint(0.9f, 0.9f), new SKPoint(-1.3f, -1.3f), 2f);
        // The ring positions below carry no dx or dy and fit the near horn only, so the far one is
        // finished here.
        if (far)
            return;
        // Growth rings.
        for (int i = 0; i < 3; i++)
        {
            // The rings sit at t 0.25, 0.43 and 0.61. Their ends follow two straight lines close
            // to the horn's sides, not the curve itself: t 0.25 joins (-0.5, -17.75) to (5.5,
            // -18.25). Reshaping the horn means refitting these numbers by hand.
            float t = 0.25f + i * 0.18f;
            var a = m.MapPoint(new SKPoint(-4 + t * 14, -14 - t * 15));
            var b = m.MapPoint(new SKPoint(3.5f + t * 8, -15 - t * 13));
            Painter.Line(c, a.X, a.Y, b.X, b.Y, Palette.WithAlpha(o.Trim.Dark, 0.9f), 1.1f);
        }
    }

    /// <summary>A tall iron spike on a ring, on top of the cap.</summary>
    private static void CapSpike(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The base at y -17 is a flat cut 6 wide. The ring, 9.2 wide and centred at y -17.2, is
        // painted afterwards to hide it.
        using var spike = Painter.Polygon(new SKPoint(-3.2f, -17), new SKPoint(-0.2f, -33), new SKPoint(2.8f, -17));
        spike.Transform(m);
        Painter.Shape(c, spike, o.Metal, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.8f);
        using var ring = Painter.Ellipse(-0.2f, -17.2f, 4.6f, 1.9f);
        ring.Transform(m);
        Painter.Shape(c, ring, o.Trim, new SKPoint(0.5f, 0.5f), new SKPoint(-0.7f, -0.7f), 1.5f);
    }

    /// <summary>Iron rings hanging from the cap over the ears and nape.</summary>
    private static void MailCurtain(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The upper edge, at y -4 to -6, is tucked where the bowl will lie, so the mail has to be
        // drawn before Bowl to look hung from it.
        using var mail = new SKPath();
        mail.MoveTo(-14.6f, -4);
        mail.LineTo(-4, -6);
        mail.QuadTo(-2, 3, -4.5f, 9);
        mail.LineTo(-15.5f, 8);
        mail.Close();
        mail.Transform(m);
        Painter.Shape(c, mail, o.Metal.Scaled(0.8f), new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.8f);
        c.Save();
        c.ClipPath(mail, antialias: true);
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5; col++)
            {
                // Odd rows shift by 1.3, half the 2.6 spacing, so the rings interlock: row 0
                // starts at x -14 and row 1 at -12.7. The clip drops dots that fall outside the
                // curtain.
                var p = m.MapPoint(new SKPoint(-14 + col * 2.6f + row % 2 * 1.3f, -3 + row * 2.6f));
                Painter.Dot(c, p.X, p.Y, 0.7f, Palette.WithAlpha(o.Metal.Light, 0.85f));
            }
        c.Restore();
    }

    /// <summary>
    /// A narrow bar from the cap's brow at y -8 to the nose at y 1.8. It is the last piece of the
    /// spiked cap because it lies in front of both the iron and the face.
    /// </summary>
    private static void NoseGuard(SKCanvas c, SKMatrix m, Outfit o)
    {
        using var bar = Painter.RoundRect(10.8f, -8, 13.4f, 1.8f, 1.2f);
        bar.Transform(m);
        Painter.Shape(c, bar, o.Metal, new SKPoint(0.5f, 0.5f), new SKPoint(-0.7f, -0.7f), 1.5f);
    }

    // ---------------------------------------------------------------- weapons

    private static void HeldWeapon(SKCanvas c, SKPoint hand, Outfit o, Pose pose, float handAngle)
    {
        // A grip angle set by the pose replaces the hand's own angle, and Spin counts only
        // together with it: Grip 30 with Spin 45 gives 75, while a null Grip gives handAngle and
        // ignores Spin.
        float deg = pose.Grip is { } grip ? grip + pose.Spin : handAngle;
        // The shield has no case here because HeldInFront draws it.
        switch (o.Weapon)
        {
            case Weapon.Katana:
                Katana(c, hand, deg, o, pose.Glint);
                break;
            case Weapon.Spear:
            case Weapon.Glaive:
                Pole(c, hand, deg, o, pose);
                break;
        }
    }

    /// <summary>What is held in front of the fist rather than in it: the shield.</summary>
    private static void HeldInFront(SKCanvas c, SKPoint hand, Outfit o, Pose pose, float handAngle)
    {
        // With no grip angle the shield falls back to 0, not to the hand's angle, so it stays
        // upright however the fist turns.
        if (o.Weapon == Weapon.SpikedShield)
            Shield(c, hand, pose.Grip is { } grip ? grip + pose.Spin : 0, o);
    }

    /// <summary>A slim curved sword with a long corded grip and a round guard; the tip curves back toward the spine.</summary>
    private static void Katana(SKCanvas c, SKPoint hand, float deg, Outfit o, float glint)
    {
        var u = Heading(deg);
        // A quarter turn of u. With y pointing down, u = (1, 0) gives n = (0, 1), so positive
        // offsets along n lie on the cutting edge's side and negative ones on the spine's.
        var n = new SKPoint(-u.Y, u.X);
        using (var grip = Capsule(hand + Mul(u, -12f), 2.2f, hand + Mul(u, 4.5f), 2.2f))
        {
            // The final 0 leaves the outline to the Stroke further down, which runs after the cord
            // so that the wraps cannot cover it.
            Painter.Shape(c, grip, Palette.Lacquer, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 0);
            c.Save();
            c.ClipPath(grip, antialias: true);
            // Makes five slanted wraps, at s -11, -8, -5, -2 and 1. They reach 2.6 to either side
            // of a grip 2.2 in half-width, and the clip trims the excess.
            for (float s = -11; s < 4; s += 3f)
            {
                var p0 = hand + Mul(u, s) + Mul(n, 2.6f);
                var p1 = hand + Mul(u, s + 2.2f) + Mul(n, -2.6f);
                Painter.Line(c, p0.X, p0.Y, p1.X, p1.Y, o.Trim.Base, 1.1f);
            }
            c.Restore();
            Painter.Stroke(c, grip, Palette.Ink, 1.8f);
        }
        // The blade starts 6.4 ahead of the hand and BladeLength is counted from there. Pole
        // counts the same setting from the hand itself.
        var root = hand + Mul(u, 6.4f);
        float length = o.BladeLength;
        const int steps = 16;
        var spine = new SKPoint[steps + 1];
        var edge = new SKPoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            // The square of t keeps the blade straight near the guard and bends it more toward the
            // tip: the shift to the spine's side is 0.8 at t 0.5 and 3.2 at t 1.
            var centre = root + Mul(u, length * t) + Mul(n, -3.2f * t * t);
            float w = 1.9f - 0.5f * t;
            spine[i] = centre + Mul(n, -w);
            // Up to t 0.9 the edge stands slightly further out than the spine. Beyond that it
            // closes on the centre line to form the point: the factor is 0.625 at i = 15 and 0 at
            // i = 16.
            edge[i] = centre + Mul(n, t > 0.9f ? w * (1 - (t - 0.9f) * 10) : w * 1.1f);
        }
        var tip = spine[steps] + Mul(u, 2.5f);
        using var blade = new SKPath();
        // Goes out along the spine, over the tip and back along the edge, so the two point lists
        // form one closed contour.
        blade.MoveTo(spine[0]);
        for (int i = 1; i <= steps; i++) blade.LineTo(spine[i]);
        blade.LineTo(tip);
        for (int i = steps; i >= 0; i--) blade.LineTo(edge[i]);
        blade.Close();
        Painter.Shape(c, blade, Palette.Steel, new SKPoint(0.7f, 0.7f), new SKPoint(-1f, -1f), 1.8f);
        // The shine runs from the third edge point to three short of the end, 0.8 inside the edge,
        // which keeps it off the guard and the tapering point.
        var e0 = edge[2] + Mul(n, -0.8f);
        var e1 = edge[steps - 3] + Mul(n, -0.8f);
        Painter.Line(c, e0.X, e0.Y, e1.X, e1.Y, Palette.WithAlpha(SKColors.White, 0.7f), 1f);
        var guard = hand + Mul(u, 5.4f);
        // Thin along the blade and 5.4 to each side across it. It is drawn after grip and blade to
        // cover the place where they meet.
        using (var tsuba = Painter.Ellipse(0, 0, 1.9f, 5.4f))
        {
            tsuba.Transform(Place(guard, deg));
            Painter.Shape(c, tsuba, Palette.Iron, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.6f);
        }
        if (glint > 0)
            Glint(c, tip + Mul(u, -3), 9 * glint);
    }

    /// <summary>
    /// A spear (a leaf-shaped head and a tassel) or a glaive (a long curved blade), on a wooden shaft that runs
    /// <see cref="Outfit.ShaftBack"/> behind the hand and <see cref="Outfit.BladeLength"/> ahead of it.
    /// </summary>
    private static void Pole(SKCanvas c, SKPoint hand, float deg, Outfit o, Pose pose)
    {
        bool glaive = o.Weapon == Weapon.Glaive;
        var u = Heading(deg);
        var n = new SKPoint(-u.Y, u.X);
        float headLength = glaive ? 30 : 17;
        // BladeLength is the full reach from hand to tip, and the head is taken out of it: with a
        // reach of 80 a spear's shaft ends at 63 and a glaive's at 50.
        var tip = hand + Mul(u, o.BladeLength);
        var headBase = tip - Mul(u, headLength);
        var butt = hand - Mul(u, o.ShaftBack);

        // The streaks come first so that the weapon lies over them.
        if (pose.Thrust > 0)
            ThrustLines(c, tip, u, n, pose.Thrust);

        using (var shaft = Capsule(butt, glaive ? 2.3f : 1.9f, headBase, glaive ? 2.3f : 1.9f))
        {
            Painter.Shape(c, shaft, o.Shaft, new SKPoint(0.6f, 0.6f), new SKPoint(-0.9f, -0.9f), 1.8f);
        }
        Painter.Dot(c, butt.X, butt.Y, 2.6f, Palette.Ink);
        Painter.Dot(c, butt.X, butt.Y, 1.6f, o.Metal.Light);

        using var head = new SKPath();
        if (glaive)
        {
            // Back nearly straight, the edge swelling out and sweeping up to a point curled toward the back.
            head.MoveTo(headBase + Mul(n, -2.4f));
            // The point is set 6.5 to the back of the shaft's line. The edge is widest near 10.5
            // along the 30 px head, where it stands 6.2 out, and then narrows to the socket.
            head.QuadTo(headBase + Mul(u, headLength * 0.6f) + Mul(n, -3.2f), tip + Mul(n, -6.5f));
            head.QuadTo(headBase + Mul(u, headLength * 0.85f) + Mul(n, 5.5f), headBase + Mul(u, headLength * 0.35f) + Mul(n, 6.2f));
            head.QuadTo(headBase + Mul(u, 4) + Mul(n, 5), headBase + Mul(n, 2.6f));
        }
        else
        {
            head.MoveTo(headBase + Mul(n, -2f));
            // The 5.2 is a control point that the curve only leans toward, so the leaf is about
            // 3.2 wide on each side at its broadest.
            head.QuadTo(headBase + Mul(u, headLength * 0.35f) + Mul(n, -5.2f), tip);
            head.QuadTo(headBase + Mul(u, headLength * 0.35f) + Mul(n, 5.2f), headBase + Mul(n, 2f));
        }
        head.Close();
        Painter.Shape(c, head, Palette.Steel, new SKPoint(0.7f, 0.7f), new SKPoint(-1.1f, -1.1f), 1.9f);
        var r0 = headBase + Mul(u, 2);
        var r1 = glaive ? tip + Mul(u, -6) + Mul(n, -3) : tip + Mul(u, -3);
        Painter.Line(c, r0.X, r0.Y, r1.X, r1.Y, Palette.WithAlpha(SKColors.White, 0.6f), 1f);

        // Reaches from 3.5 behind the head's base to 1.2 ahead of it, hiding the joint between
        // shaft and steel.
        using (var collar = Capsule(headBase - Mul(u, 3.5f), 2.9f, headBase + Mul(u, 1.2f), 2.9f))
            Painter.Shape(c, collar, o.Metal, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.6f);

        if (!glaive)
        {
            // The tassel hangs from the collar whichever way the spear points.
            var at = headBase - Mul(u, 3.5f);
            for (int i = -1; i <= 1; i++)
            {
                using var strand = new SKPath();
                strand.MoveTo(at);
                // The offsets are in picture axes, so the strands fall downward at any angle of
                // the spear, and u.X makes them trail. Pointing right, the middle one ends at (-5,
                // 10.5) from its root; pointing straight up, at (0, 10.5).
                strand.QuadTo(at + new SKPoint(i * 2.5f - u.X * 3, 5), at + new SKPoint(i * 3.2f - u.X * 5, 10.5f));
                Painter.Cord(c, strand, o.Trim, 2f);
            }
        }
        if (pose.Glint > 0)
            Glint(c, tip + Mul(u, -3), 9 * pose.Glint);
    }

    /// <summary>Straight lines left behind by a weapon driven forward.</summary>
    private static void ThrustLines(SKCanvas c, SKPoint tip, SKPoint u, SKPoint n, float strength)
    {
        foreach (var (side, from, to) in new[] { (-6.5f, 58f, 14f), (0f, 70f, 10f), (6.5f, 52f, 16f) })
        {
            // Strength stretches only the tail of each streak, while the end near the tip stays
            // put. At strength 1 the middle line runs from 70 to 10 behind the tip.
            var a = tip - Mul(u, from * strength) + Mul(n, side);
            var b = tip - Mul(u, to) + Mul(n, side);
            using var paint = Painter.StrokePaint(Palette.Spark, side == 0 ? 2.6f : 2f);
            // The gradient uses the line's own ends, so each streak fades from nothing at its tail
            // to 0.8 alpha near the weapon.
            paint.Shader = SKShader.CreateLinearGradient(a, b,
                [Palette.WithAlpha(Palette.Spark, 0f), Palette.WithAlpha(Palette.Spark, 0.8f)], SKShaderTileMode.Clamp);
            c.DrawLine(a, b, paint);
        }
    }

    /// <summary>
    /// A tall wooden shield seen three-quarter on, its face turned forward, an iron rim and bands, and iron
    /// spikes standing out of its face, the centre one longest. <paramref name="tilt"/> leans its top forward.
    /// </summary>
    private static void Shield(SKCanvas c, SKPoint hand, float tilt, Outfit o)
    {
        var m = Place(hand + new SKPoint(2.5f, 0), tilt);
        const float rx = 10f, ry = 27f;
        // The same ellipse moved 2.2 back shows as a sliver behind the face and gives the wood its
        // thickness.
        using (var back = Painter.Ellipse(-2.2f, 0, rx, ry))
        {
            back.Transform(m);
            Painter.Shape(c, back, o.Shaft.Scaled(0.72f), new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f));
        }
        // The spikes stand out of the face, behind its rim where they meet it.
        for (int i = -2; i <= 2; i++)
        {
            float y = i * 9.6f;
            // Solves the ellipse for x at height y, so each spike starts at the rim: 10 at the
            // centre, about 9.35 at y 9.6 and 7.03 at y 19.2. Max keeps the root's argument from
            // going negative if the spacing is ever widened past ry.
            float face = rx * MathF.Sqrt(MathF.Max(0, 1 - y * y / (ry * ry)));
            float length = i == 0 ? 15 : 9.5f - MathF.Abs(i) * 0.8f;
            float half = i == 0 ? 3.3f : 2.5f;
            // The base begins 2.5 inside the rim and is covered by the front drawn next. The tips
            // of the outer spikes fan out by up to 1.6.
            using var spike = Painter.Polygon(new SKPoint(face - 2.5f, y - half), new SKPoint(face + length, y + (i == 0 ? 0 : i * 0.8f)), new SKPoint(face - 2.5f, y + half));
            spike.Transform(m);
            Painter.Shape(c, spike, Palette.Steel, new SKPoint(0.7f, 0.7f), new SKPoint(-1f, -1f), 1.7f);
        }
        using var front = Painter.Ellipse(0, 0, rx, ry);
        front.Transform(m);
        Painter.Shape(c, front, o.Shaft, new SKPoint(1.4f, 1.4f), new SKPoint(-2f, -2f), 0);
        c.Save();
        c.ClipPath(front, antialias: true);
        // The step of 2 skips zero, giving one band above the hand and one below. They run to x
        // -14 and 14, beyond the face, and are cut by the clip.
        for (int i = -1; i <= 1; i += 2)
        {
            using var band = Painter.Polygon(new SKPoint(-14, i * 13 - 2), new SKPoint(14, i * 13 - 2.4f), new SKPoint(14, i * 13 + 1.8f), new SKPoint(-14, i * 13 + 2.2f));
            band.Transform(m);
            Painter.Shape(c, band, o.Metal, new SKPoint(0.4f, 0.6f), new SKPoint(-0.6f, -0.8f), 1.2f);
        }
        for (int i = -2; i <= 2; i++)
        {
            var grain0 = m.MapPoint(new SKPoint(-6 + i * 3f, -24));
            var grain1 = m.MapPoint(new SKPoint(-6 + i * 3f + 1.5f, 24));
            Painter.Line(c, grain0.X, grain0.Y, grain1.X, grain1.Y, Palette.WithAlpha(o.Shaft.Dark, 0.7f), 1f);
        }
        c.Restore();
        // The ink line lies in the middle of the wider iron one, so 1 px of iron shows on each
        // side of it.
        Painter.Stroke(c, front, o.Metal.Dark, 3.6f);
        Painter.Stroke(c, front, Palette.Ink, 1.6f);
        // The boss sits 7 forward of the centre, since the face is turned, and comes last to cover
        // the root of the longest spike.
        using var boss = Painter.Ellipse(rx - 3, 0, 3.4f, 4.6f);
        boss.Transform(m);
        Painter.Shape(c, boss, o.Metal, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.6f);
    }
}
