using Kage.ArtGen.Characters;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// What is left of the ninja after each way of dying: the rig laid on its back, head to the left,
/// with the cause painted over it. The corpses stay on the level as markers, so each cause has
/// to read at a glance from its colour alone.
/// </summary>
public static class CorpseArt
{
    public const int Width = 128, Height = 64;
    private const float HeadScale = 1.12f;

    private static readonly SKPoint Hip = new(72, 45);

    /// <summary>On the back, one knee up, the near hand fallen on the belly, the far arm limp at the side.</summary>
    public static Pose Lying => new()
    {
        Hip = Hip,
        SpinCentre = Hip,
        Spin = -90,
        Lean = 0,
        Nod = -9,
        NearLeg = new(10, 36),
        FarLeg = new(-9, 4),
        // Laid down, "forward" is up the picture: a small bend rests the near hand on the belly.
        NearArm = new(12, 28),
        FarArm = new(-6, 8),
        Scarf = new(168, -2, 6, 0.8f, 0.6f, -12),
    };

    // ---------------------------------------------------------------- the causes

    public static void Generic(SKCanvas c)
    {
        Shadow(c);
        NinjaRig.Draw(c, Lying);
        DeadEye(c, Lying, Palette.Skin.Base, Palette.Ink);
    }

    /// <summary>A short sword still in the chest, and a splash of blood on the ground.</summary>
    public static void Stab(SKCanvas c)
    {
        Shadow(c);
        BloodPool(c, 52, 61.5f, 30, 4.2f, "corpse_stab");
        NinjaRig.Draw(c, Lying);
        DeadEye(c, Lying, Palette.Skin.Base, Palette.Ink);

        // The blade enters the chest at a slant; the hilt is what the eye finds.
        var entry = new SKPoint(58, 40);
        var dir = new SKPoint(0.62f, -0.78f);
        SKPoint At(float s) => new(entry.X + dir.X * s, entry.Y + dir.Y * s);
        var n = new SKPoint(-dir.Y, dir.X);
        var guard = At(20);
        using (var blade = Painter.Polygon(At(-2) + Mul(n, 2.6f), guard + Mul(n, 2.8f), guard - Mul(n, 2.6f), At(-2) - Mul(n, 2.2f)))
            Painter.Shape(c, blade, Palette.Steel, new SKPoint(1f, 1f), new SKPoint(-1.2f, -1.2f), 2f);
        Splat(c, entry.X, entry.Y, 7, "corpse_stab_wound");
        using (var tsuba = Painter.Ellipse(0, 0, 7.5f, 2.6f))
        {
            tsuba.Transform(SKMatrix.CreateRotationDegrees(MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI + 90).PostConcat(SKMatrix.CreateTranslation(guard.X, guard.Y)));
            Painter.Shape(c, tsuba, Palette.Iron, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 2f);
        }
        var a = At(23);
        var b = At(41);
        using (var grip = Painter.Polygon(a + Mul(n, 3.2f), b + Mul(n, 3f), b - Mul(n, 3f), a - Mul(n, 3.2f)))
        {
            Painter.Shape(c, grip, Palette.Lacquer, new SKPoint(1f, 1f), new SKPoint(-1f, -1f), 0);
            c.Save();
            c.ClipPath(grip, antialias: true);
            for (float s = 25; s < 41; s += 3.6f)
            {
                var p0 = At(s) + Mul(n, 3.5f);
                var p1 = At(s + 2.6f) - Mul(n, 3.5f);
                Painter.Line(c, p0.X, p0.Y, p1.X, p1.Y, Palette.ScarfRed.Base, 1.4f);
            }
            c.Restore();
            Painter.Stroke(c, grip, Palette.Ink, Painter.Outline);
        }
        var pommel = At(42.5f);
        Painter.Dot(c, pommel.X, pommel.Y, 3.6f, Palette.Ink);
        Painter.Dot(c, pommel.X, pommel.Y, 2.2f, Palette.Iron.Light);

        foreach (var (x, y, r) in new[] { (40f, 44f, 1.8f), (73f, 31f, 1.5f), (80f, 37f, 1.2f), (35f, 50f, 1.3f) })
            Drop(c, x, y, r);
    }

    /// <summary>Three small wounds, each still smoking.</summary>
    public static void Shot(SKCanvas c)
    {
        Shadow(c);
        NinjaRig.Draw(c, Lying);
        DeadEye(c, Lying, Palette.Skin.Base, Palette.Ink);
        var holes = new[] { (56f, 39f), (66f, 43f), (92f, 45f) };
        foreach (var (x, y) in holes)
        {
            using var ring = Painter.Ellipse(x, y, 3.6f, 3.2f);
            Painter.Fill(c, ring, Blood.Dark);
            Painter.Stroke(c, ring, Palette.Ink, 1.6f);
            Painter.Dot(c, x - 0.6f, y - 0.6f, 1.4f, Palette.Ink);
            Drop(c, x + 2.5f, y + 5, 1.1f);
        }
        var rng = Rng.For("corpse_shot");
        foreach (var (x, y) in holes)
            Wisp(c, x, y - 3, rng.Range(22, 30), rng.Range(-6, 6), 3.2f, 0.55f);
    }

    /// <summary>Green in the face and bubbling over.</summary>
    public static void Poisoned(SKCanvas c)
    {
        Shadow(c);
        using (var drool = Painter.Ellipse(34, 61, 16, 3.2f))
            Painter.Shape(c, drool, Poison, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.8f);
        // Sick green: red and blue pulled down, green lifted. Scaling keeps the ink dark, so the
        // outline stays the same as on every other sprite, and warm skin goes a bilious yellow-green.
        float[] sick =
        [
            0.72f, 0, 0, 0, 0,
            0, 1.06f, 0, 0, 0.035f,
            0, 0, 0.62f, 0, 0,
            0, 0, 0, 1, 0,
        ];
        using (var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(sick) })
        {
            c.SaveLayer(layer);
            NinjaRig.Draw(c, Lying);
            DeadEye(c, Lying, Palette.Skin.Base, Palette.Ink);
            c.Restore();
        }

        var rng = Rng.For("corpse_poison");
        foreach (var (x, y, r) in new[] { (30f, 27f, 4.2f), (40f, 17f, 3f), (25f, 11f, 2.2f), (47f, 30f, 2.4f), (36f, 6f, 1.6f), (62f, 27f, 2.8f), (58f, 14f, 1.8f) })
            Bubble(c, x + rng.Range(-1, 1), y, r, Poison, PoisonInk, r > 2.5f ? 1.6f : 1.3f);
    }

    /// <summary>Charred black with flames still licking along the body; <paramref name="frame"/> flickers them.</summary>
    public static void Burnt(SKCanvas c, int frame)
    {
        Shadow(c);
        Charred(c, () => NinjaRig.Draw(c, Lying), "corpse_burnt");
        DeadEye(c, Lying, Palette.Scale(Palette.Ink, 0.8f), Palette.EyeWhite);

        float p = frame * 2.1f;
        // A few tongues along the chest and legs; the charred shape under them has to stay readable.
        var flames = new[] { (58f, 38f, 13f, 26f), (84f, 42f, 11f, 20f), (40f, 40f, 9f, 16f), (106f, 47f, 8f, 13f) };
        for (int i = 0; i < flames.Length; i++)
        {
            var (x, y, w, h) = flames[i];
            float flick = 1 + 0.14f * MathF.Sin(p + i * 1.7f);
            Glow(c, x, y - h * 0.3f, h * 0.9f, Palette.GlowMid, 0.3f);
            Flame(c, x, y, w, MathF.Min(h * flick, y - 3), 4 * MathF.Sin(p + i), p + i * 1.3f);
        }
        var rng = Rng.For("corpse_burnt_" + frame);
        for (int i = 0; i < 5; i++)
            Ember(c, rng.Range(30, 105), rng.Range(5, 22), rng.Range(0.9f, 1.4f));
    }

    /// <summary>A charred ninja running in flames: a run frame, blackened, flames streaming back.</summary>
    public static void BurntRun(SKCanvas c, Pose pose, int frame)
    {
        // Run frames stand on the collider's foot at y = 112; this sprite's pivot is its bottom edge.
        const float drop = 15;
        StagePaint.GroundShadow(c, 64, 126, 26, 3.5f);
        c.Save();
        c.Translate(0, drop);
        Charred(c, () => NinjaRig.Draw(c, pose), "corpse_burnt_run");
        DeadEye(c, pose, Palette.Scale(Palette.Ink, 0.8f), Palette.EyeWhite, open: true);
        c.Restore();

        // Running into the wind, the fire leans back. The tongues ride on the crown, the back of
        // the head, the shoulders and the seat, found from the pose so they move with the body.
        float p = frame * MathF.PI / 2;
        var (head, _) = HeadOf(pose);
        head.Y += drop;
        float lean = pose.Lean * MathF.PI / 180;
        var up = new SKPoint(MathF.Sin(lean), -MathF.Cos(lean));
        var back = new SKPoint(-MathF.Cos(lean), -MathF.Sin(lean));
        var hip = new SKPoint(pose.Hip.X, pose.Hip.Y + drop);
        SKPoint OnBack(float along, float behind) => new(hip.X + up.X * along + back.X * behind, hip.Y + up.Y * along + back.Y * behind);
        var flames = new[]
        {
            (head + new SKPoint(-2, -8), 18f, 30f),
            (head + new SKPoint(-11, 2), 12f, 20f),
            (OnBack(17, 8), 15f, 24f),
            (OnBack(2, 7), 11f, 17f),
        };
        for (int i = 0; i < flames.Length; i++)
        {
            var (at, w, h) = flames[i];
            float flick = 1 + 0.16f * MathF.Sin(p + i * 1.9f);
            Glow(c, at.X - 4, at.Y - h * 0.35f, h, Palette.GlowMid, 0.3f);
            Flame(c, at.X, at.Y, w, h * flick, -12 - 4 * MathF.Sin(p + i), p + i * 1.1f);
        }
        var rng = Rng.For("corpse_burnt_run_" + frame);
        for (int i = 0; i < 4; i++)
            Ember(c, rng.Range(18, 50), rng.Range(8, 60), rng.Range(0.9f, 1.4f));
        for (int i = 0; i < 2; i++)
            Puff(c, 30 - i * 10 + rng.Range(-3, 3), 16 + i * 8, 7 - i, 0.4f);
    }

    /// <summary>Scorched and smoking, the hood frizzed out, sparks still crawling over it.</summary>
    public static void Shocked(SKCanvas c)
    {
        Shadow(c);
        var (head, headAngle) = HeadOf(Lying);
        // Frizz first, so the head sits on the burnt-out fringe.
        var rng = Rng.For("corpse_shock");
        using (var frizz = new SKPath())
        {
            const int spikes = 13;
            for (int i = 0; i <= spikes * 2; i++)
            {
                // From behind the head, over the crown, to the brow: where a hood would singe.
                float a = (172 + i * 172f / (spikes * 2)) * MathF.PI / 180 + headAngle * MathF.PI / 180;
                float r = i % 2 == 0 ? 13.5f : rng.Range(19, 24);
                var q = new SKPoint(head.X + MathF.Cos(a) * r * HeadScale, head.Y + MathF.Sin(a) * r * HeadScale);
                if (i == 0) frizz.MoveTo(q); else frizz.LineTo(q);
            }
            frizz.LineTo(head);
            frizz.Close();
            Painter.Shape(c, frizz, Palette.NinjaCloth.Scaled(0.55f), new SKPoint(1f, 1f), new SKPoint(-1.2f, -1.2f), 2f);
        }

        c.SaveLayer();
        NinjaRig.Draw(c, Lying);
        DeadEye(c, Lying, Palette.Skin.Base, Palette.Ink);
        // Soot: the cloth goes grey-blue and dull.
        using (var soot = new SKPaint { BlendMode = SKBlendMode.SrcATop, Color = Palette.WithAlpha(Palette.Rgb(0x2A2A3A), 0.42f) })
            c.DrawRect(0, 0, Width, Height, soot);
        c.Restore();

        Zap(c, new SKPoint(36, 20), new SKPoint(52, 34), rng, 4, 1.6f);
        Zap(c, new SKPoint(72, 22), new SKPoint(86, 36), rng, 4, 1.6f);
        Zap(c, new SKPoint(98, 30), new SKPoint(114, 42), rng, 3, 1.4f);
        Zap(c, new SKPoint(14, 36), new SKPoint(22, 50), rng, 3, 1.3f);
        foreach (var (x, y, r) in new[] { (60f, 14f, 4f), (92f, 20f, 3.4f), (24f, 14f, 3f) })
            Twinkle(c, x, y, r, Palette.Spark);
        Wisp(c, 46, 30, 24, 5, 3.4f, 0.45f);
        Wisp(c, 84, 34, 20, -4, 3f, 0.4f);
    }

    // ---------------------------------------------------------------- helpers

    private static SKPoint Mul(SKPoint p, float k) => new(p.X * k, p.Y * k);

    private static void Shadow(SKCanvas c) => GroundShadow(c, 66, Height - 2.5f, 56, 4.5f, 0.3f);

    /// <summary>Burns whatever <paramref name="draw"/> paints: shading kept, colour gone to soot, with glowing cracks.</summary>
    private static void Charred(SKCanvas c, Action draw, string seed)
    {
        // Luminance squeezed into a dark brown range, so the shading still shows the limbs.
        float[] soot =
        [
            0.10f, 0.22f, 0.04f, 0, 0.06f,
            0.08f, 0.18f, 0.03f, 0, 0.045f,
            0.07f, 0.16f, 0.03f, 0, 0.05f,
            0, 0, 0, 1, 0,
        ];
        c.SaveLayer();
        using (var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(soot) })
        {
            c.SaveLayer(layer);
            draw();
            c.Restore();
        }
        // Cracks in the crust glow through; drawn atop only what is already there.
        var rng = Rng.For(seed);
        var area = c.LocalClipBounds;
        using var crack = Painter.StrokePaint(Palette.WithAlpha(Palette.GlowEdge, 0.95f), 1.3f);
        crack.BlendMode = SKBlendMode.SrcATop;
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            using var line = new SKPath();
            line.MoveTo(x, y);
            for (int k = 0; k < 3; k++)
            {
                x += rng.Range(-4, 4);
                y += rng.Range(-4, 4);
                line.LineTo(x, y);
            }
            c.DrawPath(line, crack);
        }
        c.Restore();
    }

    /// <summary>Head centre and angle of a pose, solved the way the rig solves them.</summary>
    public static (SKPoint Centre, float Angle) HeadOf(Pose p)
    {
        static SKPoint Up(float deg) => new(MathF.Sin(deg * MathF.PI / 180), -MathF.Cos(deg * MathF.PI / 180));
        var neck = p.Hip + Mul(Up(p.Lean), NinjaRig.Torso + p.Breath * 0.8f);
        var head = neck + Mul(Up(p.Lean + p.Nod), NinjaRig.NeckToHead);
        float angle = p.Lean + p.Nod;
        if (p.Spin != 0)
        {
            head = SKMatrix.CreateRotationDegrees(p.Spin, p.SpinCentre.X, p.SpinCentre.Y).MapPoint(head);
            angle += p.Spin;
        }
        return (head, angle);
    }

    private static SKMatrix HeadMatrix(Pose p)
    {
        var (head, angle) = HeadOf(p);
        return SKMatrix.CreateScale(HeadScale, HeadScale)
            .PostConcat(SKMatrix.CreateRotationDegrees(angle))
            .PostConcat(SKMatrix.CreateTranslation(head.X, head.Y));
    }

    /// <summary>Paints over the rig's eye: a cross for a dead one, or a blank stare for a burning one.</summary>
    private static void DeadEye(SKCanvas c, Pose p, SKColor skin, SKColor mark, bool open = false)
    {
        var m = HeadMatrix(p);
        c.Save();
        c.Concat(m);
        using (var patch = Painter.Ellipse(7.6f, -1.5f, 3.9f, 2.35f))
            Painter.Fill(c, patch, skin);
        if (open)
        {
            using var eye = Painter.Ellipse(7.8f, -1.4f, 2.6f, 1.9f);
            Painter.Fill(c, eye, mark);
        }
        else
        {
            Painter.Line(c, 5.6f, -3.3f, 9.6f, 0.4f, mark, 1.3f);
            Painter.Line(c, 5.6f, 0.4f, 9.6f, -3.3f, mark, 1.3f);
        }
        c.Restore();
    }

    private static void BloodPool(SKCanvas c, float cx, float y, float rx, float ry, string seed)
    {
        var rng = Rng.For(seed);
        using var pool = Painter.Ellipse(cx, y, rx, ry);
        Painter.Shape(c, pool, Blood, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 2f);
        for (int i = 0; i < 3; i++)
        {
            float x = cx + rng.Range(-rx - 10, rx + 10);
            using var dot = Painter.Ellipse(x, y + rng.Range(-0.5f, 0.8f), rng.Range(2, 3.5f), rng.Range(1.1f, 1.6f));
            Painter.Shape(c, dot, Blood, new SKPoint(0, 0.6f), new SKPoint(0, -0.6f), 1.5f);
        }
    }

    /// <summary>A splash around a wound: a ragged star of blood.</summary>
    private static void Splat(SKCanvas c, float x, float y, float r, string seed)
    {
        var rng = Rng.For(seed);
        using var splat = new SKPath();
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n, rr = i % 2 == 0 ? r * rng.Range(0.85f, 1.3f) : r * rng.Range(0.45f, 0.6f);
            var q = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr * 0.8f);
            if (i == 0) splat.MoveTo(q); else splat.LineTo(q);
        }
        splat.Close();
        Painter.Shape(c, splat, Blood, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.8f);
    }

    private static void Drop(SKCanvas c, float x, float y, float r)
    {
        Painter.Dot(c, x, y, r + 0.9f, Palette.Ink);
        Painter.Dot(c, x, y, r, Blood.Base);
    }
}
