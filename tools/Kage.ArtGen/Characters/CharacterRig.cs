using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Characters;

/// <summary>
/// A character drawn from a <see cref="Pose"/> in an <see cref="Outfit"/>: bones are solved first, then
/// each part is laid down as an outlined shape in picture space, so the top-left light stays put even
/// mid-somersault. The ninja and every soldier share the bones; the outfit gives colours, headgear,
/// weapon and build.
/// </summary>
public static partial class CharacterRig
{
    // Bone lengths in frame pixels; standing straight the soles sit 46.5 px under the hip.
    public const float Thigh = 21.5f, Shin = 20.5f, AnkleToSole = 4.5f;
    public const float Torso = 24, NeckToHead = 12;
    public const float UpperArm = 14, Forearm = 13;
    // The head is drawn on a 12.5 px grid and scaled up (by the outfit's head size): a big head keeps the
    // face readable at 100 px.
    private const float HeadRx = 12.5f, HeadRy = 12f;
    private const float TailLong = 50, TailShort = 34;

    private readonly record struct LimbBones(SKPoint Root, SKPoint Mid, SKPoint End, float EndAngle);

    private sealed record Bones(
        SKPoint Hip, float TorsoAngle, SKPoint Head, float HeadAngle,
        LimbBones NearLeg, LimbBones FarLeg, LimbBones NearArm, LimbBones FarArm,
        SKPoint NearShoulder);

    public static void Draw(SKCanvas c, Pose pose, Outfit o)
    {
        var b = Solve(pose);

        if (pose.Streaks > 0)
            Streaks(c, b, pose.Streaks);
        if (pose.Slash is { } slash)
            Slash(c, b, o, slash.From, slash.To);

        var legs = o.Legs ?? o.Cloth;
        Arm(c, b.FarArm, o, o.Cloth.Scaled(0.8f), o.Cuffs.Scaled(0.82f), o.Hands.Scaled(0.82f), HandItem.None, pose);
        Leg(c, b.FarLeg, o, legs.Scaled(0.8f), o.Feet.Scaled(0.85f), o.ShinWraps?.Scaled(0.85f));
        if (o.Back == BackItem.SlungSword)
            Sword(c, b);
        else if (o.Back != BackItem.None)
            BackGear(c, b, o);
        Body(c, b, o, pose.Breath);
        if (o.Tails)
            Tails(c, b, o, pose);
        Leg(c, b.NearLeg, o, legs, o.Feet, o.ShinWraps);
        if (o.Skirt > 0)
            Skirt(c, b, o);
        Head(c, b, o);
        Arm(c, b.NearArm, o, o.Cloth, o.Cuffs, o.Hands, pose.Holding, pose, b.FarArm.End);
    }

    // ---------------------------------------------------------------- bones

    /// <summary>Unit vector for an angle measured from straight down, positive towards +x.</summary>
    private static SKPoint Down(float deg)
    {
        float r = deg * MathF.PI / 180;
        return new SKPoint(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Unit vector along a spine tilted forward by <paramref name="deg"/>.</summary>
    private static SKPoint Up(float deg)
    {
        float r = deg * MathF.PI / 180;
        return new SKPoint(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>Unit vector for a clockwise picture angle, 0 = +x.</summary>
    private static SKPoint Heading(float deg)
    {
        float r = deg * MathF.PI / 180;
        return new SKPoint(MathF.Cos(r), MathF.Sin(r));
    }

    private static SKPoint Mul(SKPoint p, float k) => new(p.X * k, p.Y * k);

    private static Bones Solve(Pose p)
    {
        float lean = p.Lean;
        var up = Up(lean);
        var forward = new SKPoint(-up.Y, up.X);
        var hip = p.Hip;
        float breath = p.Breath;
        var neck = hip + Mul(up, Torso + breath * 0.8f);
        var head = neck + Mul(Up(lean + p.Nod), NeckToHead);
        var nearShoulder = hip + Mul(up, Torso - 5 + breath) + Mul(forward, 1f);
        var farShoulder = hip + Mul(up, Torso - 5.5f + breath) + Mul(forward, -1f);

        var bones = new Bones(
            hip, lean, head, lean + p.Nod,
            LegBones(hip, p.NearLeg), LegBones(hip + Mul(forward, -1.5f), p.FarLeg),
            ArmBones(nearShoulder, lean, p.NearArm), ArmBones(farShoulder, lean, p.FarArm),
            nearShoulder);
        return p.Spin == 0 ? bones : Rotate(bones, p.Spin, p.SpinCentre);
    }

    /// <summary>
    /// Two-bone reach: where the middle joint goes so the end lands on <paramref name="target"/>
    /// (or as near as the bones allow). <paramref name="side"/> picks which side of the root-target line it bends to.
    /// </summary>
    private static (SKPoint Mid, SKPoint End) Reach(SKPoint root, SKPoint target, float l1, float l2, float side)
    {
        var d = target - root;
        float len = MathF.Max(d.Length, 1f);
        float reach = MathF.Min(len, l1 + l2 - 0.05f);
        var u = Mul(d, 1 / len);
        float a = MathF.Acos(Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2 * l1 * reach), -1f, 1f));
        var dir = new SKPoint(u.X * MathF.Cos(a) - side * u.Y * MathF.Sin(a), side * u.X * MathF.Sin(a) + u.Y * MathF.Cos(a));
        var mid = root + Mul(dir, l1);
        return (mid, len > reach ? root + Mul(u, reach) : target);
    }

    private static LimbBones LegBones(SKPoint hip, Limb leg)
    {
        SKPoint knee, ankle;
        if (leg.Reach is { } target)
            // Knees bend forward: the knee lies on the +x side of a downward hip-ankle line.
            (knee, ankle) = Reach(hip, target, Thigh, Shin, leg.Flip ? 1 : -1);
        else
        {
            knee = hip + Mul(Down(leg.Upper), Thigh);
            ankle = knee + Mul(Down(leg.Upper - leg.Bend), Shin);
        }
        var shin = ankle - knee;
        float shinAngle = MathF.Atan2(shin.X, shin.Y) * 180 / MathF.PI;
        // An airborne foot follows the shin with the toes a little pointed.
        float foot = leg.End ?? -shinAngle + 20;
        return new LimbBones(hip, knee, ankle, foot);
    }

    private static LimbBones ArmBones(SKPoint shoulder, float lean, Limb arm)
    {
        SKPoint elbow, wrist;
        if (arm.Reach is { } target)
            // Elbows bend back, the other way from knees.
            (elbow, wrist) = Reach(shoulder, target, UpperArm, Forearm, arm.Flip ? -1 : 1);
        else
        {
            float upper = arm.Upper - lean;
            elbow = shoulder + Mul(Down(upper), UpperArm);
            wrist = elbow + Mul(Down(upper + arm.Bend), Forearm);
        }
        var fore = wrist - elbow;
        float hand = arm.End ?? MathF.Atan2(fore.Y, fore.X) * 180 / MathF.PI;
        return new LimbBones(shoulder, elbow, wrist, hand);
    }

    private static Bones Rotate(Bones b, float deg, SKPoint centre)
    {
        var m = SKMatrix.CreateRotationDegrees(deg, centre.X, centre.Y);
        SKPoint R(SKPoint q) => m.MapPoint(q);
        LimbBones L(LimbBones l) => new(R(l.Root), R(l.Mid), R(l.End), l.EndAngle + deg);
        return new Bones(R(b.Hip), b.TorsoAngle + deg, R(b.Head), b.HeadAngle + deg,
            L(b.NearLeg), L(b.FarLeg), L(b.NearArm), L(b.FarArm), R(b.NearShoulder));
    }

    /// <summary>Local part coordinates (x forward, y down) to picture space.</summary>
    private static SKMatrix Place(SKPoint at, float deg) =>
        SKMatrix.CreateRotationDegrees(deg).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));

    private static SKPath Placed(SKPath local, SKPoint at, float deg)
    {
        local.Transform(Place(at, deg));
        return local;
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>Two circles and the band tangent to both: a capsule that may taper.</summary>
    private static SKPath Capsule(SKPoint a, float ra, SKPoint b, float rb)
    {
        var path = new SKPath();
        path.AddCircle(a.X, a.Y, ra);
        var d = b - a;
        float len = d.Length;
        if (len <= MathF.Abs(ra - rb) + 0.01f)
        {
            path.AddCircle(b.X, b.Y, rb);
            return Union(path, null);
        }
        var u = Mul(d, 1 / len);
        float cos = (ra - rb) / len, sin = MathF.Sqrt(1 - cos * cos);
        var n1 = new SKPoint(u.X * cos - u.Y * sin, u.X * sin + u.Y * cos);
        var n2 = new SKPoint(u.X * cos + u.Y * sin, -u.X * sin + u.Y * cos);
        using var band = Painter.Polygon(a + Mul(n1, ra), b + Mul(n1, rb), b + Mul(n2, rb), a + Mul(n2, ra));
        using var end = new SKPath();
        end.AddCircle(b.X, b.Y, rb);
        var merged = Union(path, band);
        return Union(merged, end);
    }

    /// <summary>Union that takes ownership of <paramref name="a"/>.</summary>
    private static SKPath Union(SKPath a, SKPath? b)
    {
        var result = (b == null ? a.Simplify() : a.Op(b, SKPathOp.Union)) ?? throw new InvalidOperationException("Path union failed.");
        a.Dispose();
        return result;
    }

    private static void Leg(SKCanvas c, LimbBones l, Outfit o, Tone cloth, Tone tabi, Tone? wraps)
    {
        float k = o.Limbs;
        using (var thigh = Capsule(l.Root, 6.4f * k, l.Mid, 5.2f * k))
        using (var shin = Capsule(l.Mid, 5.2f * k, l.End, 4.2f * k))
        using (var leg = thigh.Op(shin, SKPathOp.Union))
        {
            Painter.Shape(c, leg, cloth, new SKPoint(1.8f, 1.8f), new SKPoint(-2.4f, -2.4f));
            // Leggings wrapped from the ankle up the shin.
            var up = l.Mid - l.End;
            float len = up.Length;
            var u = Mul(up, 1 / len);
            c.Save();
            c.ClipPath(leg, antialias: true);
            if (wraps is { } w)
            {
                // Cloth wound from the ankle to just under the knee.
                using var wound = Capsule(l.End, 4.6f * k, l.End + Mul(u, len * 0.78f), 5.6f * k);
                Painter.Shape(c, wound, w, new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f), 1.4f);
            }
            for (int i = 0; i < (wraps == null ? 2 : 3); i++)
            {
                var at = l.End + Mul(u, 4.5f + i * 4.2f);
                var n = new SKPoint(-u.Y, u.X);
                Painter.Line(c, at.X - n.X * 6 + u.X, at.Y - n.Y * 6 + u.Y, at.X + n.X * 6 - u.X, at.Y + n.Y * 6 - u.Y,
                    Palette.WithAlpha(Palette.Ink, 0.45f), 1.3f);
            }
            c.Restore();
            Painter.Stroke(c, leg, Palette.Ink, Painter.Outline);
        }

        // Split-toe boot: a rounded wedge from heel to toe, its sole AnkleToSole under the ankle.
        using var foot = new SKPath();
        foot.MoveTo(-4.5f, -2.5f);
        foot.CubicTo(-1, -5f, 4, -3.5f, 8, -0.5f);
        foot.CubicTo(11.5f, 1.2f, 12, AnkleToSole, 9.5f, AnkleToSole);
        foot.LineTo(-3.5f, AnkleToSole);
        foot.CubicTo(-6, AnkleToSole, -6.5f, -0.5f, -4.5f, -2.5f);
        foot.Close();
        foot.Transform(Place(l.End, l.EndAngle));
        Painter.Shape(c, foot, tabi, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f));
        var m = Place(l.End, l.EndAngle);
        var t0 = m.MapPoint(new SKPoint(6.8f, -1.2f));
        var t1 = m.MapPoint(new SKPoint(7.6f, AnkleToSole - 0.8f));
        Painter.Line(c, t0.X, t0.Y, t1.X, t1.Y, Palette.Ink, 1.2f);
    }

    private static void Arm(SKCanvas c, LimbBones l, Outfit o, Tone cloth, Tone cuff, Tone skin, HandItem item, Pose pose, SKPoint? otherHand = null)
    {
        float k = o.Limbs;
        using (var upper = Capsule(l.Root, 5f * k, l.Mid, 4.3f * k))
        using (var fore = Capsule(l.Mid, 4.3f * k, l.End, 3.7f * k))
        using (var arm = upper.Op(fore, SKPathOp.Union))
        {
            Painter.Shape(c, arm, cloth, new SKPoint(1.6f, 1.6f), new SKPoint(-2f, -2f));
            // Wrist guard: the last stretch of forearm in pale cloth.
            var u = l.Mid - l.End;
            u = Mul(u, 1 / u.Length);
            using var guard = Capsule(l.End, 3.7f * k, l.End + Mul(u, 6f), 4f * k);
            c.Save();
            c.ClipPath(arm, antialias: true);
            Painter.Shape(c, guard, cuff, new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f), 1.4f);
            c.Restore();
            Painter.Stroke(c, arm, Palette.Ink, Painter.Outline);
        }

        var dir = Heading(l.EndAngle);
        var hand = l.End + Mul(dir, 2.6f);
        if (item == HandItem.Shuriken)
            Shuriken(c, hand + Mul(dir, 3.5f) + new SKPoint(0, -2.5f), 5.2f, l.EndAngle * 0.5f + 10);
        if (item == HandItem.Weapon && o.Weapon == Weapon.Sabre)
            Sabre(c, hand, pose.Grip is { } grip ? grip + pose.Spin : l.EndAngle, o.BladeLength, pose.Glint);
        else if (item == HandItem.Weapon && o.Weapon is Weapon.Musket or Weapon.Rifle or Weapon.Bow or Weapon.Bomb)
            HeldGear(c, hand, pose.Grip is { } held ? held + pose.Spin : l.EndAngle, o, pose, otherHand ?? hand);
        else if (item == HandItem.Weapon)
            HeldWeapon(c, hand, o, pose, l.EndAngle);
        using var fist = Painter.Ellipse(hand.X, hand.Y, 4.7f * k, 4.7f * k);
        Painter.Shape(c, fist, skin, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 2.2f);
        if (item == HandItem.Weapon)
            HeldInFront(c, hand, o, pose, l.EndAngle);
    }

    public static void Shuriken(SKCanvas c, SKPoint at, float r, float deg)
    {
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = (deg + i * 45) * MathF.PI / 180, rr = i % 2 == 0 ? r : r * 0.38f;
            var q = new SKPoint(at.X + MathF.Cos(a) * rr, at.Y + MathF.Sin(a) * rr);
            if (i == 0) star.MoveTo(q); else star.LineTo(q);
        }
        star.Close();
        Painter.Shape(c, star, Palette.Steel, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.6f);
        Painter.Dot(c, at.X, at.Y, r * 0.2f, Palette.Ink);
    }

    private static void Body(SKCanvas c, Bones b, Outfit o, float breath)
    {
        float top = -Torso - 2 - breath * 0.8f, chest = 10 + breath * 0.6f;
        using var torso = new SKPath();
        torso.MoveTo(0, 5.5f);
        torso.CubicTo(5.5f, 5.5f, 8.8f, 3.5f, 8.3f, -1.5f);
        torso.CubicTo(7.8f, -5.5f, 7f, -8.5f, 8f, -12.5f);
        torso.CubicTo(9.5f, -16.5f, chest, -20.5f, 8.3f, top + 4);
        torso.CubicTo(6.5f, top - 0.5f, -6f, top - 0.5f, -8f, top + 4.5f);
        torso.CubicTo(-9.6f, -19.5f, -9.2f, -14, -8f, -10);
        torso.CubicTo(-7.4f, -6, -9.6f, -1.5f, -8.6f, 2);
        torso.CubicTo(-7.6f, 5, -4f, 5.5f, 0, 5.5f);
        torso.Close();
        // A touch broader than drawn, to carry the thicker limbs.
        var m = SKMatrix.CreateScale(o.Girth, 1).PostConcat(Place(b.Hip, b.TorsoAngle));
        torso.Transform(m);
        Painter.Shape(c, torso, o.Cloth, new SKPoint(2f, 2f), new SKPoint(-3f, -3f), 0);

        c.Save();
        c.ClipPath(torso, antialias: true);
        // Jacket fold from the collar to the sash, and the sash itself.
        using (var fold = new SKPath())
        {
            fold.MoveTo(1, top + 1.5f);
            fold.QuadTo(4, -15, 8.5f, -7);
            fold.Transform(m);
            Painter.Stroke(c, fold, Palette.WithAlpha(Palette.Ink, 0.55f), 1.5f);
        }
        using (var sash = Painter.Polygon(new SKPoint(-12, -7.5f), new SKPoint(12, -8.5f), new SKPoint(12, -3.5f), new SKPoint(-12, -2.5f)))
        {
            sash.Transform(m);
            Painter.Shape(c, sash, o.Sash, new SKPoint(0.8f, 1.2f), new SKPoint(-1f, -1.4f), 1.6f);
        }
        if (o.Emblem)
        {
            // The soldiers' round badge on the chest, with a brush mark in it.
            using var badge = Painter.Ellipse(2.5f, -16.5f, 4.6f, 4.6f);
            badge.Transform(m);
            Painter.Shape(c, badge, o.EmblemTone, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.5f);
            using var mark = new SKPath();
            mark.MoveTo(0.5f, -18.5f);
            mark.LineTo(4.5f, -18f);
            mark.MoveTo(2.5f, -19.5f);
            mark.LineTo(2.3f, -13.8f);
            mark.MoveTo(0.6f, -15.4f);
            mark.LineTo(4.6f, -14.6f);
            mark.Transform(m);
            Painter.Stroke(c, mark, Palette.Ink, 1.2f);
        }
        c.Restore();
        Painter.Stroke(c, torso, Palette.Ink, Painter.Outline);
    }

    /// <summary>Short sword slung across the back; only the hilt shows over the shoulder.</summary>
    private static void Sword(SKCanvas c, Bones b)
    {
        var m = Place(b.Hip, b.TorsoAngle);
        var guard = new SKPoint(-9.5f, -Torso + 4);
        var low = new SKPoint(5, -1);
        var d = guard - low;
        d = Mul(d, 1 / d.Length);
        var pommel = guard + Mul(d, 14);

        using (var sheath = Capsule(m.MapPoint(low), 3f, m.MapPoint(guard), 3.2f))
            Painter.Shape(c, sheath, Palette.Lacquer, new SKPoint(1f, 1f), new SKPoint(-1.5f, -1.5f), 2f);
        using (var hilt = Capsule(m.MapPoint(guard + Mul(d, 1.5f)), 2.7f, m.MapPoint(pommel), 2.7f))
        {
            Painter.Shape(c, hilt, Palette.Lacquer, new SKPoint(1f, 1f), new SKPoint(-1f, -1f), 0);
            c.Save();
            c.ClipPath(hilt, antialias: true);
            // Criss-cross cord wrap on the grip.
            var n = new SKPoint(-d.Y, d.X);
            for (float s = 3.5f; s < 13; s += 3.2f)
            {
                var p0 = m.MapPoint(guard + Mul(d, s) + Mul(n, 3));
                var p1 = m.MapPoint(guard + Mul(d, s + 2.4f) + Mul(n, -3));
                Painter.Line(c, p0.X, p0.Y, p1.X, p1.Y, Palette.Rope.Base, 1.2f);
            }
            c.Restore();
            Painter.Stroke(c, hilt, Palette.Ink, 2f);
        }
        var g = m.MapPoint(guard);
        var gn = m.MapPoint(guard + new SKPoint(-d.Y, d.X)) - g;
        using (var tsuba = Capsule(g + Mul(gn, 4.2f), 1.6f, g - Mul(gn, 4.2f), 1.6f))
            Painter.Shape(c, tsuba, Palette.Iron, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.8f);
        var pm = m.MapPoint(pommel);
        Painter.Dot(c, pm.X, pm.Y, 3.3f, Palette.Ink);
        Painter.Dot(c, pm.X, pm.Y, 2f, Palette.Iron.Light);
    }

    private static SKMatrix HeadPlace(Bones b, Outfit o) =>
        SKMatrix.CreateScale(o.HeadSize, o.HeadSize).PostConcat(Place(b.Head, b.HeadAngle));

    private static void Head(SKCanvas c, Bones b, Outfit o)
    {
        if (o.Head == Headgear.ConicalHat)
        {
            HatHead(c, b, o);
            return;
        }
        if (o.Head != Headgear.NinjaHood)
        {
            if (o.Head is Headgear.FlatHat or Headgear.HeadCloth or Headgear.CrestHelmet or Headgear.ShavenBand)
                GearHead(c, HeadPlace(b, o), o);
            else
                GuardHead(c, b, o);
            return;
        }
        var m = HeadPlace(b, o);
        using var hood = Painter.Ellipse(0, 0, HeadRx, HeadRy);
        using (var nose = Painter.Ellipse(11.2f, 3.5f, 2.6f, 3.2f))
        using (var skull = hood.Op(nose, SKPathOp.Union)!)
        {
            skull.Transform(m);
            Painter.Shape(c, skull, o.Cloth, new SKPoint(2f, 2f), new SKPoint(-3f, -3f), 0);
            c.Save();
            c.ClipPath(skull, antialias: true);

            // Face mask: the lower front, a shade apart from the hood and seamed at its back edge.
            using (var mask = new SKPath())
            {
                mask.MoveTo(-1, 2);
                mask.LineTo(16, 2);
                mask.LineTo(16, 16);
                mask.LineTo(-6, 16);
                mask.QuadTo(-5, 8, -1, 2);
                mask.Close();
                mask.Transform(m);
                Painter.Shape(c, mask, o.Mask, new SKPoint(0, 1.4f), new SKPoint(-1.6f, -2f), 1.6f);
            }

            // Eye slit with one eye looking ahead.
            using (var slit = Painter.RoundRect(-0.5f, -4.5f, 16, 2.2f, 3f))
            {
                slit.Transform(m);
                Painter.Shape(c, slit, Palette.Skin, new SKPoint(0, 1.4f), new SKPoint(-1f, -1.4f), 1.8f);
            }
            using (var eye = new SKPath())
            {
                eye.MoveTo(4.6f, -1.4f);
                eye.QuadTo(7.6f, -4.4f, 10.6f, -1.9f);
                eye.QuadTo(7.6f, 0.7f, 4.6f, -1.4f);
                eye.Close();
                eye.Transform(m);
                Painter.Fill(c, eye, Palette.EyeWhite);
                Painter.Stroke(c, eye, Palette.Ink, 1.1f);
            }
            var pupil = m.MapPoint(new SKPoint(8.6f, -1.7f));
            Painter.Dot(c, pupil.X, pupil.Y, 1.55f, Palette.Ink);

            // Headband over the brow, knotted at the back.
            using (var band = Painter.Polygon(new SKPoint(-16, -9.8f), new SKPoint(16, -8.6f), new SKPoint(16, -4.6f), new SKPoint(-16, -5.6f)))
            {
                band.Transform(m);
                Painter.Shape(c, band, o.Band, new SKPoint(0, 1.2f), new SKPoint(-1.2f, -1.5f), 1.7f);
            }
            c.Restore();
            Painter.Stroke(c, skull, Palette.Ink, Painter.Outline);
        }

        using var knot = Painter.Ellipse(-11.5f, -7.4f, 3.4f, 3.1f);
        knot.Transform(m);
        Painter.Shape(c, knot, o.Band, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.9f);
    }

    private static SKPoint KnotPoint(Bones b, Outfit o) => HeadPlace(b, o).MapPoint(new SKPoint(-12f, -7.2f));

    private static void Tails(SKCanvas c, Bones b, Outfit o, Pose p)
    {
        var s = p.Scarf;
        var knot = KnotPoint(b, o);
        // The short tail first, so the long one that carries the motion is on top.
        Ribbon(c, knot, s.Angle + s.Spread, s.Curl * 1.15f, s.Wave * 0.8f, s.Phase + 1.9f, TailShort * s.Length, 5.6f, 3.8f, o.Band);
        Ribbon(c, knot, s.Angle, s.Curl, s.Wave, s.Phase, TailLong * s.Length, 6.6f, 4.6f, o.Band);
    }

    /// <summary>A cloth ribbon along a curve whose heading drifts and flutters, cut in a swallowtail.</summary>
    private static void Ribbon(SKCanvas c, SKPoint start, float angle, float curl, float wave, float phase, float length, float w0, float w1, Tone tone)
    {
        // A tail that would leave the frame is cut short there rather than clipped flat.
        var bounds = c.DeviceClipBounds;
        const float margin = 5;
        for (int i = 0; i < 20; i++)
        {
            float s = 0;
            var q = start;
            bool inside = true;
            for (; s <= length && inside; s += 1)
            {
                float t = s / length;
                q += Heading(angle + curl * s / 10 + wave * t * MathF.Sin(2 * MathF.PI * s / 30 + phase));
                inside = q.X > bounds.Left + margin && q.X < bounds.Right - margin && q.Y > bounds.Top + margin && q.Y < bounds.Bottom - margin;
            }
            if (inside)
                break;
            length = MathF.Max(8, s - 2);
        }

        const int n = 30;
        var centre = new SKPoint[n + 1];
        var normal = new SKPoint[n + 1];
        var half = new float[n + 1];
        var p = start;
        float ds = length / n;
        for (int i = 0; i <= n; i++)
        {
            float s = i * ds, t = s / length;
            float a = angle + curl * s / 10 + wave * t * MathF.Sin(2 * MathF.PI * s / 30 + phase);
            var h = Heading(a);
            centre[i] = p;
            normal[i] = new SKPoint(-h.Y, h.X);
            // Where the cloth turns edge-on it narrows, which is what makes it read as a twisting ribbon.
            float twist = 0.78f + 0.22f * MathF.Cos(2 * MathF.PI * s / 26 + phase * 0.7f);
            half[i] = (w0 + (w1 - w0) * t) * twist / 2;
            p += Mul(h, ds);
        }

        using var path = new SKPath();
        for (int i = 0; i <= n; i++)
        {
            var q = centre[i] + Mul(normal[i], half[i]);
            if (i == 0) path.MoveTo(q); else path.LineTo(q);
        }
        path.LineTo(centre[n - 2]);
        for (int i = n; i >= 0; i--)
            path.LineTo(centre[i] - Mul(normal[i], half[i]));
        path.Close();
        Painter.Shape(c, path, tone, new SKPoint(1.2f, 1.5f), new SKPoint(-1.4f, -1.8f), 2f);
    }

    // ---------------------------------------------------------------- soldiers

    /// <summary>A tunic's skirt: flaps from the sash that hang over the thighs and flare a little.</summary>
    private static void Skirt(SKCanvas c, Bones b, Outfit o)
    {
        float len = o.Skirt;
        using var skirt = new SKPath();
        skirt.MoveTo(-9.5f, -4);
        skirt.LineTo(9.8f, -4.5f);
        skirt.CubicTo(10.8f, 0, 11.6f, len * 0.6f, 11.4f, len);
        skirt.QuadTo(5, len + 1.6f, 1.2f, len - 0.8f);
        skirt.QuadTo(-4, len + 1.6f, -10.8f, len - 0.4f);
        skirt.CubicTo(-11.2f, len * 0.6f, -10.6f, 0, -9.5f, -4);
        skirt.Close();
        var m = SKMatrix.CreateScale(o.Girth, 1).PostConcat(Place(b.Hip, b.TorsoAngle));
        skirt.Transform(m);
        Painter.Shape(c, skirt, o.Cloth.Scaled(0.94f), new SKPoint(1.6f, 1.6f), new SKPoint(-2.2f, -2.2f));
        // The slit between front and back flaps, and the sash over the top.
        using (var slit = new SKPath())
        {
            slit.MoveTo(1.2f, 1);
            slit.LineTo(1.2f, len - 1);
            slit.Transform(m);
            Painter.Stroke(c, slit, Palette.WithAlpha(Palette.Ink, 0.6f), 1.3f);
        }
        using var sash = Painter.Polygon(new SKPoint(-10.4f, -7.5f), new SKPoint(10.6f, -8.3f), new SKPoint(10.6f, -3.4f), new SKPoint(-10.4f, -2.6f));
        sash.Transform(m);
        Painter.Shape(c, sash, o.Sash, new SKPoint(0.8f, 1.2f), new SKPoint(-1f, -1.4f), 1.8f);
    }

    /// <summary>A bare face with a scowl and a moustache, under a conical hat with a lacquered point.</summary>
    private static void HatHead(SKCanvas c, Bones b, Outfit o)
    {
        var m = HeadPlace(b, o);
        BareFace(c, m, o);
        HatCone(c, m, o);
    }

    /// <summary>A bare face with hair at the back of the head; returns the head's placement for what goes on it.</summary>
    private static SKMatrix BareFace(SKCanvas c, Bones b, Outfit o)
    {
        var m = HeadPlace(b, o);
        BareFace(c, m, o);
        return m;
    }

    /// <summary>The soldiers' bare head: skin, hair at the back, an ear, one eye under a heavy brow, a moustache.</summary>
    private static void BareFace(SKCanvas c, SKMatrix m, Outfit o, bool withHair = true)
    {
        using var round = Painter.Ellipse(0, 0, HeadRx, HeadRy);
        using var nose = Painter.Ellipse(11.4f, 2.6f, 2.7f, 3.3f);
        using var skull = round.Op(nose, SKPathOp.Union)!;
        skull.Transform(m);
        Painter.Shape(c, skull, o.Hands, new SKPoint(2f, 2f), new SKPoint(-3f, -3f), 0);
        c.Save();
        c.ClipPath(skull, antialias: true);
        // Hair at the back of the head and down the nape.
        if (withHair)
        {
            using var hair = new SKPath();
            hair.MoveTo(-16, -14);
            hair.LineTo(1, -14);
            hair.QuadTo(-1.5f, -4, -5.5f, 0.5f);
            hair.QuadTo(-6.5f, 6, -4.5f, 14);
            hair.LineTo(-16, 14);
            hair.Close();
            hair.Transform(m);
            Painter.Shape(c, hair, o.Hair, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.4f);
        }
        using (var ear = Painter.Ellipse(-2.2f, 1.6f, 2.4f, 3.2f))
        {
            ear.Transform(m);
            Painter.Shape(c, ear, o.Hands.Scaled(0.92f), new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.3f);
        }
        using (var eye = new SKPath())
        {
            eye.MoveTo(5, -1.2f);
            eye.QuadTo(7.8f, -3.8f, 10.6f, -1.6f);
            eye.QuadTo(7.8f, 0.6f, 5, -1.2f);
            eye.Close();
            eye.Transform(m);
            Painter.Fill(c, eye, Palette.EyeWhite);
            Painter.Stroke(c, eye, Palette.Ink, 1.1f);
        }
        var pupil = m.MapPoint(new SKPoint(8.9f, -1.5f));
        Painter.Dot(c, pupil.X, pupil.Y, 1.5f, Palette.Ink);
        // A heavy brow slanting down to the nose: the scowl that reads at game size.
        using (var brow = Painter.Polygon(new SKPoint(3.4f, -6.6f), new SKPoint(12.4f, -4.2f), new SKPoint(12, -2.7f), new SKPoint(3.6f, -4.6f)))
        {
            brow.Transform(m);
            Painter.Fill(c, brow, Palette.Ink);
        }
        using (var moustache = new SKPath())
        {
            moustache.MoveTo(7.2f, 7.8f);
            moustache.QuadTo(10.5f, 5.4f, 14, 6.4f);
            moustache.QuadTo(11.4f, 7, 10.6f, 9.6f);
            moustache.QuadTo(9.4f, 8.4f, 7.2f, 7.8f);
            moustache.Close();
            moustache.Transform(m);
            Painter.Shape(c, moustache, o.Hair, new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1f);
        }
        c.Restore();
        Painter.Stroke(c, skull, Palette.Ink, Painter.Outline);
    }

    private static void HatCone(SKCanvas c, SKMatrix m, Outfit o)
    {
        // The hat: a steep cone on a narrow brim, tilted with the head, a strap under the chin.
        using (var strap = new SKPath())
        {
            strap.MoveTo(-4.5f, -5.5f);
            strap.QuadTo(-2, 7, 5.5f, 11.2f);
            strap.Transform(m);
            Painter.Stroke(c, strap, o.Band.Dark, 1.4f);
        }
        using var cone = new SKPath();
        cone.MoveTo(-16.5f, -6.5f);
        cone.QuadTo(-8, -13, 0.5f, -25);
        cone.QuadTo(9, -13, 18, -7.5f);
        cone.QuadTo(1, -3.8f, -16.5f, -6.5f);
        cone.Close();
        cone.Transform(m);
        Painter.Shape(c, cone, o.Hat, new SKPoint(1.4f, 1.4f), new SKPoint(-2f, -2f));
        c.Save();
        c.ClipPath(cone, antialias: true);
        // Woven ribs running up to the point, and a band round the crown.
        for (int i = 0; i < 4; i++)
        {
            float x = -11 + i * 7.5f;
            var p0 = m.MapPoint(new SKPoint(0.5f, -25));
            var p1 = m.MapPoint(new SKPoint(x, -4));
            Painter.Line(c, p0.X, p0.Y, p1.X, p1.Y, Palette.WithAlpha(o.Hat.Dark, 0.8f), 1f);
        }
        using (var band = new SKPath())
        {
            band.MoveTo(-14, -7.8f);
            band.QuadTo(1, -5.2f, 16, -8.6f);
            band.Transform(m);
            Painter.Stroke(c, band, o.Band.Base, 2.6f);
        }
        c.Restore();
        Painter.Stroke(c, cone, Palette.Ink, Painter.Outline);
        var tip = m.MapPoint(new SKPoint(0.5f, -25.5f));
        using var knob = Painter.Ellipse(tip.X, tip.Y, 2.8f, 2.8f);
        Painter.Shape(c, knob, o.HatTip, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.8f);
    }

    /// <summary>
    /// A broad single-edged sabre held at <paramref name="hand"/>, pointing along <paramref name="deg"/>; the
    /// edge leads a clockwise swing. <paramref name="glint"/> flashes a star on the tip.
    /// </summary>
    private static void Sabre(SKCanvas c, SKPoint hand, float deg, float length, float glint)
    {
        var u = Heading(deg);
        var n = new SKPoint(-u.Y, u.X);
        var guard = hand + Mul(u, 5f);
        var root = guard + Mul(u, 1.2f);
        var tip = root + Mul(u, length) + Mul(n, -1.5f);

        using (var grip = Capsule(hand + Mul(u, -8f), 2.3f, guard, 2.3f))
            Painter.Shape(c, grip, Palette.Lacquer, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.8f);
        var pommel = hand + Mul(u, -8.6f);
        Painter.Dot(c, pommel.X, pommel.Y, 2.9f, Palette.Ink);
        Painter.Dot(c, pommel.X, pommel.Y, 1.7f, Palette.Iron.Light);

        // Back straight, the edge bellying out towards the tip, which is cut back to the spine.
        using var blade = new SKPath();
        blade.MoveTo(root + Mul(n, -1.8f));
        blade.LineTo(root + Mul(u, length * 0.8f) + Mul(n, -2.2f));
        blade.QuadTo(root + Mul(u, length * 0.95f) + Mul(n, -2.2f), tip);
        blade.QuadTo(root + Mul(u, length * 0.9f) + Mul(n, 4.6f), root + Mul(u, length * 0.62f) + Mul(n, 4.2f));
        blade.QuadTo(root + Mul(u, length * 0.3f) + Mul(n, 3.2f), root + Mul(n, 2.4f));
        blade.Close();
        Painter.Shape(c, blade, Palette.Steel, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 2f);
        // The bright bevel along the edge.
        var e0 = root + Mul(u, 3) + Mul(n, 1.3f);
        var e1 = root + Mul(u, length * 0.75f) + Mul(n, 2.6f);
        Painter.Line(c, e0.X, e0.Y, e1.X, e1.Y, Palette.WithAlpha(SKColors.White, 0.7f), 1.1f);

        using (var tsuba = Capsule(guard + Mul(n, 4.6f), 1.7f, guard - Mul(n, 4.6f), 1.7f))
            Painter.Shape(c, tsuba, Palette.Iron, new SKPoint(0.6f, 0.6f), new SKPoint(-0.8f, -0.8f), 1.8f);

        if (glint > 0)
            Glint(c, tip + Mul(u, -3), 9 * glint);
    }

    /// <summary>A four-point star of light with a soft halo.</summary>
    private static void Glint(SKCanvas c, SKPoint at, float r)
    {
        using (var halo = Painter.FillPaint(Palette.Spark))
        {
            halo.Shader = SKShader.CreateRadialGradient(at, r,
                [Palette.WithAlpha(SKColors.White, 0.9f), Palette.WithAlpha(Palette.SparkEdge, 0.35f), Palette.WithAlpha(Palette.SparkEdge, 0f)],
                [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(at.X, at.Y, r, halo);
        }
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 - MathF.PI / 2, rr = i % 2 == 0 ? r : r * 0.16f;
            var p = new SKPoint(at.X + MathF.Cos(a) * rr, at.Y + MathF.Sin(a) * rr);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        Painter.Fill(c, star, SKColors.White);
    }

    /// <summary>The pale crescent a blade leaves where it has just swept, about the near shoulder.</summary>
    private static void Slash(SKCanvas c, Bones b, Outfit o, float from, float to)
    {
        // Out to where the blade's tip is now: from the shoulder through the hand, guard and blade.
        var centre = b.NearShoulder;
        float outer = (b.NearArm.End - centre).Length + 8.8f + o.BladeLength, inner = outer - 24;
        using var arc = new SKPath();
        int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float r = outer + 1.5f * MathF.Sin(t * MathF.PI);
            var q = centre + Mul(Heading(from + (to - from) * t), r);
            if (i == 0) arc.MoveTo(q); else arc.LineTo(q);
        }
        for (int i = steps; i >= 0; i--)
        {
            float t = (float)i / steps;
            // Thin at the start of the sweep, full where the blade is now.
            float r = outer - (outer - inner) * t * t;
            arc.LineTo(centre + Mul(Heading(from + (to - from) * t), r));
        }
        arc.Close();
        using var paint = Painter.FillPaint(Palette.Spark);
        var a = centre + Mul(Heading(from), outer);
        var z = centre + Mul(Heading(to), outer);
        paint.Shader = SKShader.CreateLinearGradient(a, z,
            [Palette.WithAlpha(Palette.SparkEdge, 0f), Palette.WithAlpha(Palette.Spark, 0.55f), Palette.WithAlpha(SKColors.White, 0.9f)],
            [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(arc, paint);
    }

    private static void Streaks(SKCanvas c, Bones b, float strength)
    {
        var back = new SKPoint(MathF.Min(b.Hip.X, b.Head.X) - 8, 0);
        foreach (var (dy, len, w) in new[] { (-14f, 34f, 2.6f), (-2f, 46f, 3.2f), (9f, 30f, 2.4f), (-24f, 22f, 2f) })
        {
            float y = b.Hip.Y + dy, x1 = back.X + 4, x0 = x1 - len * strength;
            using var paint = Painter.StrokePaint(Palette.Spark, w);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y), new SKPoint(x1, y),
                [Palette.WithAlpha(Palette.Spark, 0f), Palette.WithAlpha(Palette.Spark, 0.75f)], SKShaderTileMode.Clamp);
            c.DrawLine(x0, y, x1, y, paint);
        }
    }
}
