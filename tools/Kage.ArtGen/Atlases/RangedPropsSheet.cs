using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// What the ranged enemies send at the ninja, and the bee: a musket ball with its streak, an arrow, the
/// thrower's grenade, the timed bomb with its fuse burning down, and the bee awake, asleep and dead. All point
/// or face +x; the bee's pivot is its body, the arrow's and the ball's their tip.
/// </summary>
public sealed class RangedPropsSheet : Atlas
{
    public override string Name => "ranged_props";

    private static readonly Tone Amber = Tone.Hex(0xE0A83A, 0xF4CB68, 0xA8761F);
    private static readonly Tone Stripe = Tone.Hex(0x2E2630, 0x463C48, 0x1E1920);
    private static readonly Tone Lead = Tone.Hex(0x6E6B73, 0x9C99A1, 0x4A474E);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("ranged_props_bullet", 48, 16, 1f, 0.5f, Bullet)
             .Add("ranged_props_arrow", 80, 16, 1f, 0.5f, Arrow);
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sheet.Add($"ranged_props_grenade_{i}", 40, 48, 0.5f, 0.6f, c => CharacterRig.BombShape(c, new SKPoint(20, 29), 11f, k == 0 ? 0.3f : 1f));
        }
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            sheet.Add($"ranged_props_bomb_{i}", 64, 72, 0.5f, 0.6f, c => TimedBomb(c, k));
        }
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"ranged_props_bee_{i}", 72, 64, 0.5f, 0.5f, c => Bee(c, k, awake: true));
        }
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sheet.Add($"ranged_props_bee_sleep_{i}", 72, 64, 0.5f, 0.5f, c => Bee(c, k, awake: false));
        }
        sheet.Add("ranged_props_bee_dead", 72, 64, 0.5f, 0.5f, DeadBee);
        return sheet.Write(Name, 64);
    }

    /// <summary>A lead ball at the tip, a hot streak of air fading behind it.</summary>
    private static void Bullet(SKCanvas c)
    {
        using (var streak = Painter.FillPaint(Palette.Spark))
        {
            streak.Shader = SKShader.CreateLinearGradient(new SKPoint(2, 8), new SKPoint(42, 8),
                [Palette.WithAlpha(Palette.GlowMid, 0f), Palette.WithAlpha(Palette.GlowCore, 0.85f)], SKShaderTileMode.Clamp);
            using var path = Painter.Polygon(new SKPoint(2, 7.2f), new SKPoint(40, 5), new SKPoint(40, 11), new SKPoint(2, 8.8f));
            c.DrawPath(path, streak);
        }
        using var ball = Painter.Ellipse(41, 8, 4.6f, 4.2f);
        Painter.Shape(c, ball, Lead, new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.6f);
        Painter.Dot(c, 40, 6.6f, 1.1f, Palette.WithAlpha(SKColors.White, 0.8f));
    }

    /// <summary>Bamboo shaft, a steel head at the tip (+x), three white feathers at the nock.</summary>
    private static void Arrow(SKCanvas c)
    {
        Painter.Line(c, 4, 8, 68, 8, Palette.Ink, 3.4f);
        Painter.Line(c, 4, 8, 68, 8, Palette.WoodPale.Base, 1.8f);
        for (int i = 0; i < 3; i++)
        {
            float x = 20 + i * 16;
            Painter.Line(c, x, 6.4f, x, 9.6f, Palette.WoodPale.Dark, 1f);
        }
        using (var head = Painter.Polygon(new SKPoint(79, 8), new SKPoint(66, 3), new SKPoint(68.5f, 8), new SKPoint(66, 13)))
            Painter.Shape(c, head, Palette.Steel, new SKPoint(0.5f, 0.5f), new SKPoint(-0.8f, -0.8f), 1.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            using var feather = Painter.Polygon(new SKPoint(2, 8), new SKPoint(6, 8 + side * 6.5f), new SKPoint(17, 8 + side * 5.5f), new SKPoint(19, 8));
            Painter.Shape(c, feather, Palette.Cloth, new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1.3f);
        }
        Painter.Line(c, 1.5f, 8, 4, 8, Palette.LanternRed.Dark, 2.6f);
    }

    /// <summary>The big placed bomb: its fuse shorter each frame, the last one glowing red-hot.</summary>
    private static void TimedBomb(SKCanvas c, int frame)
    {
        var at = new SKPoint(32, 45);
        const float r = 19;
        if (frame == 2)
        {
            using var heat = Painter.FillPaint(Palette.LanternRed.Base);
            heat.Shader = SKShader.CreateRadialGradient(at, r + 12,
                [Palette.WithAlpha(SKColors.White, 0.95f), Palette.WithAlpha(Palette.LanternRed.Light, 0.9f), Palette.WithAlpha(Palette.LanternRed.Base, 0f)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(at.X, at.Y, r + 12, heat);
        }
        CharacterRig.BombShape(c, at, r, frame == 1 ? 1f : 0.55f);
        if (frame == 2)
        {
            // About to go: the iron glows through.
            using var hot = Painter.FillPaint(Palette.LanternRed.Light);
            hot.Shader = SKShader.CreateRadialGradient(at, r, [Palette.WithAlpha(Palette.GlowMid, 0.75f), Palette.WithAlpha(Palette.LanternRed.Base, 0.35f)], SKShaderTileMode.Clamp);
            c.DrawCircle(at.X, at.Y, r, hot);
        }
        // A painted band and a skull mark: it is meant to go off.
        using (var band = new SKPath())
        {
            band.AddArc(new SKRect(at.X - r, at.Y - r * 0.35f, at.X + r, at.Y + r * 0.35f), 0, 180);
            Painter.Stroke(c, band, Palette.LanternRed.Dark, 2.6f);
        }
        using var skull = Painter.Ellipse(at.X + 4, at.Y - 3, 5.2f, 4.6f);
        Painter.Fill(c, skull, Palette.WithAlpha(Palette.Cloth.Light, frame == 2 ? 0.95f : 0.75f));
        Painter.Dot(c, at.X + 2.2f, at.Y - 3.5f, 1.3f, Stripe.Base);
        Painter.Dot(c, at.X + 6, at.Y - 3.5f, 1.3f, Stripe.Base);
        Painter.Line(c, at.X + 1, at.Y + 4, at.X + 7, at.Y + 4, Palette.WithAlpha(Palette.Cloth.Light, 0.75f), 1.6f);
    }

    /// <summary>A big forest hornet side on: striped abdomen and sting, green-tinged eyes, four wing phases awake.</summary>
    private static void Bee(SKCanvas c, int frame, bool awake)
    {
        c.Save();
        float bob = awake ? MathF.Sin(frame * MathF.PI / 2) * 1.5f : frame * 0.8f;
        c.Translate(0, bob);
        // Wings behind the body, beating: up, level, down, level.
        float[] beat = awake ? [-105, -150, 170, -150] : [-172, -168];
        float a = beat[frame % beat.Length];
        Wing(c, new SKPoint(34, 24), a + 14, 24, 0.5f);
        // Abdomen, waist, thorax and head.
        using (var sting = Painter.Polygon(new SKPoint(10, 38), new SKPoint(2, 44), new SKPoint(12, 41)))
            Painter.Shape(c, sting, Stripe, new SKPoint(0.4f, 0.4f), new SKPoint(-0.6f, -0.6f), 1.4f);
        using var abdomen = Painter.Ellipse(21, 35, 13, 9.5f);
        abdomen.Transform(SKMatrix.CreateRotationDegrees(-18, 21, 35));
        Painter.Shape(c, abdomen, Amber, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 0);
        c.Save();
        c.ClipPath(abdomen, antialias: true);
        for (int i = 0; i < 3; i++)
        {
            using var band = Painter.Polygon(new SKPoint(9 + i * 8, 20), new SKPoint(14 + i * 8, 20), new SKPoint(10 + i * 8, 50), new SKPoint(5 + i * 8, 50));
            Painter.Fill(c, band, Stripe.Base);
        }
        c.Restore();
        Painter.Stroke(c, abdomen, Palette.Ink, Painter.Outline);
        using (var thorax = Painter.Ellipse(38, 29, 8, 7.5f))
            Painter.Shape(c, thorax, Stripe, new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f));
        // Fuzz on the thorax.
        Painter.Dot(c, 36, 25, 2.2f, Palette.WithAlpha(Amber.Light, 0.8f));
        using (var head = Painter.Ellipse(50, 31, 8, 8))
            Painter.Shape(c, head, Amber, new SKPoint(1f, 1f), new SKPoint(-1.4f, -1.4f));
        // Legs dangling under it.
        for (int i = 0; i < 3; i++)
            Painter.Line(c, 34 + i * 4, 35, 31 + i * 5, 44 + (i == 1 ? 2 : 0), Palette.Ink, 1.6f);
        // Antennae, a mandible, and the eye: angry slant awake, shut asleep.
        Painter.Line(c, 52, 24, 57, 15, Palette.Ink, 1.4f);
        Painter.Line(c, 54, 25, 62, 19, Palette.Ink, 1.4f);
        Painter.Line(c, 56, 35, 59, 39, Palette.Ink, 1.8f);
        if (awake)
        {
            using var eye = Painter.Ellipse(53, 29.5f, 3.6f, 3.2f);
            Painter.Fill(c, eye, Palette.Rgb(0xC8F06A));
            Painter.Stroke(c, eye, Palette.Ink, 1.1f);
            Painter.Dot(c, 54.2f, 29.5f, 1.5f, Palette.Ink);
            using var brow = Painter.Polygon(new SKPoint(49, 24.5f), new SKPoint(58, 27.5f), new SKPoint(57.5f, 29), new SKPoint(49.5f, 26.5f));
            Painter.Fill(c, brow, Palette.Ink);
        }
        else
        {
            using var lid = new SKPath();
            lid.MoveTo(50, 29.5f);
            lid.QuadTo(53.5f, 32, 57, 29.5f);
            Painter.Stroke(c, lid, Palette.Ink, 1.4f);
        }
        // The near wing over the body.
        Wing(c, new SKPoint(37, 24), a, 28, 0.65f);
        c.Restore();
        if (!awake)
        {
            // Asleep: a little "z" drifting up.
            using var z = new SKPath();
            float y = 12 - frame * 2;
            z.MoveTo(58, y);
            z.LineTo(64, y);
            z.LineTo(58, y + 6);
            z.LineTo(64, y + 6);
            Painter.Stroke(c, z, Palette.WithAlpha(Palette.Cloth.Light, 0.9f), 1.6f);
        }
    }

    /// <summary>A clear wing from its root along the picture angle <paramref name="deg"/> (clockwise, 0 = +x).</summary>
    private static void Wing(SKCanvas c, SKPoint root, float deg, float length, float alpha)
    {
        using var wing = Painter.Ellipse(root.X + length * 0.5f, root.Y, length * 0.5f, length * 0.22f);
        wing.Transform(SKMatrix.CreateRotationDegrees(deg, root.X, root.Y));
        Painter.Fill(c, wing, Palette.WithAlpha(Palette.Spark, alpha));
        Painter.Stroke(c, wing, Palette.WithAlpha(Palette.Ink, 0.7f), 1.2f);
    }

    /// <summary>Belly up, legs curled, eyes crossed out.</summary>
    private static void DeadBee(SKCanvas c)
    {
        c.Save();
        c.Translate(36, 32);
        c.Scale(1, -1);
        c.Translate(-36, -32);
        Bee(c, 1, awake: true);
        c.Restore();
        Painter.Line(c, 50.5f, 31, 55.5f, 36, Palette.Ink, 1.6f);
        Painter.Line(c, 55.5f, 31, 50.5f, 36, Palette.Ink, 1.6f);
    }

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>Everything at game scale on the forest ground, beside the ninja.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        const float ground = 10 * 64;
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, ground + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, ground + 96);
        }
        s.Draw(c, "ninja_idle_0", 100, ground - 48);
        string[] row = ["bullet", "arrow", "grenade_0", "grenade_1", "bomb_0", "bomb_1", "bomb_2"];
        for (int i = 0; i < row.Length; i++)
            s.Draw(c, $"ranged_props_{row[i]}", 220 + i * 140, ground - 40);
        string[] bees = ["bee_0", "bee_1", "bee_2", "bee_3", "bee_sleep_0", "bee_sleep_1", "bee_dead"];
        for (int i = 0; i < bees.Length; i++)
            s.Draw(c, $"ranged_props_{bees[i]}", 220 + i * 140, ground - 200);
    }
}
