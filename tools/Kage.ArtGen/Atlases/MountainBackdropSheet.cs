/*
 * Paints a snowy mountain backdrop as six stacked layers and a separate moon, each registered in
 * Build with a callback that draws it on its own canvas. Sky and Peaks shape a ridge function and
 * hand it to SnowyRange, while Ridge draws the three pine layers from RidgeStyle records and Scree
 * the foreground. Layers must join at their left and right edges, so ridge heights come from
 * Tiling.Wave over Width and scattered items are repeated sideways through Wrap or a three-copy
 * loop. Random values come from generators seeded by name, so adding, removing or reordering a
 * draw changes everything drawn after it in that layer.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.BackdropSheet;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The high pass's parallax backdrop on a cold evening, farthest layer first, in the bamboo backdrop's
/// six sizes so a level swaps one for the other: snowy peaks, ridges of pines and rocks below. Every
/// layer repeats every <see cref="Width"/> pixels and is clear above its silhouettes.
/// </summary>
public sealed class MountainBackdropSheet : Atlas
{
    public const int Width = BackdropSheet.Width;

    public override string Name => "mountain_backdrop";

    private static readonly SKColor Haze = Palette.Rgb(0x9C90C0);

    /// <summary>
    /// Base is the crest's middle y, measured down from the layer's top, so a larger value means a
    /// lower ridge. Pines is also the number of equal slots the width is cut into. A null Outline
    /// leaves the ground unstroked, and a Mist of 0 skips the haze pass.
    /// </summary>
    private sealed record RidgeStyle(string Seed, Tone Tone, SKColor? Outline, float Base, float Swell, int Pines,
        float MinPine, float MaxPine, SKColor Snow, float Mist);

    /// <summary>
    /// From Far through Mid to Near the pines get fewer and taller (34, 16, 6) and the mist thinner
    /// (0.5, 0.3, 0.14), which is what gives the three ridges their depth. Each has its own seed,
    /// so their crests and trees differ.
    /// </summary>
    private static readonly RidgeStyle Far = new("mountain_backdrop_far", Tone.Hex(0x4A4778, 0x565385, 0x413E6C), null,
        200, 40, 34, 40, 70, Palette.Rgb(0x8A86B8), 0.5f);
    private static readonly RidgeStyle Mid = new("mountain_backdrop_mid", Tone.Hex(0x34345E, 0x413F6C, 0x2C2C52), null,
        210, 60, 16, 80, 130, Palette.Rgb(0x7672A6), 0.3f);
    // Blue-green rather than violet, and a little hazed, so the ninja's indigo never sinks into the nearest pines.
    private static readonly RidgeStyle Near = new("mountain_backdrop_near", Tone.Hex(0x29404C, 0x35505E, 0x20333E), Palette.Rgb(0x152028),
        250, 30, 6, 170, 235, Palette.Rgb(0x9AA6C8), 0.14f);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Each height here must match the one its painter uses, whether passed in, as for Ridge,
        // or held as a constant h, as in Sky, Peaks and Scree: the painters close their shapes
        // just below that height and scale gradients or mist by it.
        sheet.Add("mountain_backdrop_0", Width, 720, 0.5f, 0.5f, Sky)
             .Add("mountain_backdrop_1", Width, 240, 0.5f, 0.5f, Peaks)
             .Add("mountain_backdrop_2", Width, 300, 0.5f, 0.5f, c => Ridge(c, 300, Far))
             .Add("mountain_backdrop_3", Width, 320, 0.5f, 0.5f, c => Ridge(c, 320, Mid))
             .Add("mountain_backdrop_4", Width, 300, 0.5f, 0.5f, c => Ridge(c, 300, Near))
             .Add("mountain_backdrop_5", Width, 120, 0.5f, 0.5f, Scree)
             // Apart from the sky, which tiles: a tiled moon would show twice across a wide view.
             .Add("mountain_backdrop_moon", 512, 512, 0.5f, 0.5f, c => Moon(c, 256, 256));
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// Repeats along x only. The callback may run for more than one copy, so draw random values
    /// before calling it and capture them; drawing inside would make the copies differ and break
    /// the seam.
    /// </summary>
    private static void Wrap(SKCanvas c, Action<SKCanvas> draw) => Tiling.Wrap(c, Width, 0, true, false, draw);

    // ---------------------------------------------------------------- sky

    /// <summary>A cold white moon, its glow blue in the thin air.</summary>
    private static void Moon(SKCanvas c, float mx, float my)
    {
        const float mr = 66;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The glow ends at radius 250 around the centre of a 512 pixel sprite, leaving 6
            // pixels on each side, so it fades to nothing before the edge and shows no square
            // border.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(mx, my), 250,
                [Palette.WithAlpha(Palette.Rgb(0xDCE2FF), 0.34f), Palette.WithAlpha(Palette.Rgb(0x9A9AE0), 0.12f), Palette.WithAlpha(Palette.Rgb(0x9A9AE0), 0f)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(mx, my, 250, glow);
        }
        using var moon = Painter.Ellipse(mx, my, mr, mr);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre sits up and to the left of the disc's, so the lower right rim
            // is darkest. That rim is about 93 pixels from the gradient centre, past its radius of
            // 85.8, where Clamp holds the last colour.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(mx - 18, my - 20), mr * 1.3f,
                [Palette.Rgb(0xFAFBFF), Palette.Rgb(0xE6E8F6), Palette.Rgb(0xC4C6DE)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(moon, paint);
        }
        c.Save();
        // Keeps the dark patches on the disc. The present offsets all fall within radius 66, so
        // the clip matters only once a patch is moved or enlarged.
        c.ClipPath(moon, antialias: true);
        foreach (var (dx, dy, rx, ry) in new[] { (-20f, -12f, 18f, 13f), (17f, 12f, 24f, 15f), (-8f, 30f, 12f, 8f), (28f, -26f, 9f, 7f), (-38f, 16f, 8f, 11f) })
        {
            using var mare = Painter.Ellipse(mx + dx, my + dy, rx, ry);
            Painter.Fill(c, mare, Palette.WithAlpha(Palette.Rgb(0xB4B6D2), 0.45f));
        }
        c.Restore();
    }

    private static void Sky(SKCanvas c)
    {
        const float h = 720;
        using (var paint = new SKPaint())
        {
            // The last stop is at 0.97, so from about y 698 down the colour stays constant.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Palette.Rgb(0x12132E), Palette.Rgb(0x1E2049), Palette.Rgb(0x33346A), Palette.Rgb(0x554E88), Palette.Rgb(0x8672A2), Palette.Rgb(0xC09AAE)],
                [0f, 0.3f, 0.55f, 0.74f, 0.88f, 0.97f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, h, paint);
        }

        var rng = Rng.For("mountain_backdrop_sky");
        // The air is thin up here: more stars than in the valleys.
        for (int i = 0; i < 140; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(4, 380), r = rng.Range(0.6f, 1.6f);
            // Stars fade towards the horizon: the factor is about 0.99 at y 4 and 0.17 at y 380,
            // so the brightest possible star down there has an alpha near 0.16.
            var color = Palette.WithAlpha(Palette.Rgb(0xE8ECFF), rng.Range(0.3f, 0.9f) * (1 - y / 460));
            Wrap(c, k => Painter.Dot(k, x, y, r, color));
        }

        // Thin streaks of cloud, lit from below by the set sun.
        foreach (var (y, count) in new[] { (420f, 4), (480f, 5) })
        {
            for (int i = 0; i < count; i++)
            {
                float x = (i + rng.Range(0.1f, 0.9f)) * Width / count, len = rng.Range(140, 260), yy = y + rng.Range(-14, 14), thick = rng.Range(4, 7);
                Wrap(c, k =>
                {
                    using var streak = new SKPath();
                    // Two curves make a thin lens. A quadratic curve reaches only half way to its
                    // control point, so a thick of 6 rises 3 pixels above yy and sinks 2.1 below
                    // it.
                    streak.MoveTo(x - len / 2, yy);
                    streak.QuadTo(x, yy - thick, x + len / 2, yy);
                    streak.QuadTo(x, yy + thick * 0.7f, x - len / 2, yy);
                    streak.Close();
                    Painter.Shape(k, streak, new Tone(Palette.WithAlpha(Palette.Rgb(0x9C86B4), 0.45f), Palette.WithAlpha(Palette.Rgb(0x9C86B4), 0.3f), Palette.WithAlpha(Palette.Rgb(0xE2B8C0), 0.55f)),
                        new SKPoint(0, 1.5f), new SKPoint(0, -2f), 0);
                });
            }
        }

        // The farthest range, pale with snow against the afterglow.
        float Far(float x) => 610 + Tiling.Wave(x, Width, (1, 10, 0.4f), (3, 7, 2.2f), (11, 3, 0.9f), (29, 1.5f, 1.7f)) - BackdropSheet.Peaks(x, 80, (150, 70, 45), (430, 95, 60), (760, 80, 50), (960, 55, 40));
        SnowyRange(c, h, Far, new Tone(Palette.Rgb(0x8C7CA8), Palette.Rgb(0x9A8AB4), Palette.Rgb(0x7E6F9C)), Palette.Rgb(0xC6B8D8), 28, Palette.WithAlpha(Haze, 0.8f), 0.5f);
    }

    /// <summary>A range with snow down to a ragged line below its ridge, gullies of rock cutting into it.</summary>
    private static void SnowyRange(SKCanvas c, float height, Func<float, float> ridge, Tone rock, SKColor snow, float depth, SKColor mist, float mistFrom)
    {
        // The outline runs 8 pixels past both sides and 2 below the canvas, so its straight
        // closing edges, and any edge shading along them, stay out of view and do not mark the
        // seam.
        using var hill = new SKPath();
        hill.MoveTo(-8, height + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            hill.LineTo(x, ridge(x));
        hill.LineTo(Width + 8, height + 2);
        hill.Close();
        Painter.Shape(c, hill, rock, new SKPoint(2.5f, 3f), new SKPoint(-2f, -3f), 0);

        // Snow lies deeper on the peaks than in the saddles, and runs down in tongues.
        float top = float.MaxValue;
        // Smallest y over one period, which is the highest summit, since y grows downwards. The
        // snow depth below is measured against it.
        for (float x = 0; x < Width; x += 4)
            top = MathF.Min(top, ridge(x));
        using var cover = new SKPath();
        // The cover goes right along the ridge, 1 pixel above it, then back left along the ragged
        // snow line. Clipping to the hill afterwards trims that extra pixel, so no rock shows
        // between snow and sky.
        cover.MoveTo(-8, ridge(-8));
        for (float x = -8; x <= Width + 8; x += 2)
            cover.LineTo(x, ridge(x) - 1);
        for (float x = Width + 8; x >= -8; x -= 2)
        {
            // lift is 1 at the summit and reaches 0 at depth * 4 below it. With a depth of 28 that
            // is 112 pixels down, and the thinnest snow goes from about 32 pixels at the summit
            // (28 * 1.9 * 0.6) to about 5 in the low saddles (28 * 0.3 * 0.6).
            float lift = MathF.Max(0, 1 - (ridge(x) - top) / (depth * 4));
            // The absolute value folds the wave, so tongues only ever add to the 0.6 minimum and
            // meet in sharp notches where the wave crosses zero.
            float tongues = MathF.Abs(Tiling.Wave(x, Width, (13, 0.7f, 0.3f), (29, 0.4f, 1.1f)));
            cover.LineTo(x, ridge(x) + depth * (0.3f + 1.6f * lift) * (0.6f + tongues));
        }
        cover.Close();
        c.Save();
        c.ClipPath(hill, antialias: true);
        Painter.Shape(c, cover, new Tone(snow, Palette.Scale(snow, 1.12f), Palette.Scale(snow, 0.84f)), new SKPoint(2.5f, 2f), new SKPoint(-2.5f, -1.5f), 0);
        c.Restore();
        Mist(c, hill, height, mist, mistFrom);
    }

    // ---------------------------------------------------------------- peaks

    private static void Peaks(SKCanvas c)
    {
        const float h = 240;
        // Subtracting the peaks lifts the ridge, as smaller y is higher. The BackdropSheet
        // qualifier is needed because this class has its own Peaks method, which would hide the
        // imported one.
        float Ridge(float x) => 150 + Tiling.Wave(x, Width, (1, 10, 1.4f), (3, 8, 0.5f), (9, 4, 2.4f), (23, 2.2f, 0.3f), (41, 1.2f, 1.9f))
            - BackdropSheet.Peaks(x, 78, (70, 80, 55), (300, 110, 70), (560, 90, 50), (800, 120, 75), (980, 60, 40));
        SnowyRange(c, h, Ridge, Tone.Hex(0x5E5888, 0x6A6494, 0x524C7A), Palette.Rgb(0xC0BCE0), 30, Palette.WithAlpha(Haze, 0.7f), 0.55f);
    }

    // ---------------------------------------------------------------- ridges of pines

    /// <summary>A rocky ridge in one flat colour with pines standing along it, snow on their boughs.</summary>
    private static void Ridge(SKCanvas c, float height, RidgeStyle style)
    {
        var rng = Rng.For(style.Seed);
        float p1 = rng.Range(0, 6), p2 = rng.Range(0, 6), p3 = rng.Range(0, 6);
        // The first three terms share out Swell as 0.5, 0.35 and 0.15, which add up to the whole
        // of it. The fourth adds fine roughness and reuses p1 + p2 as its phase, so it takes no
        // further random draw.
        float Top(float x) => style.Base + Tiling.Wave(x, Width, (1, style.Swell * 0.5f, p1), (2, style.Swell * 0.35f, p2), (5, style.Swell * 0.15f, p3), (17, 3, p1 + p2));

        // Snow takes the light slot of the needle tone, so the boughs' lit parts come out snowy
        // while base and shade keep the ridge's colours.
        var needles = new Tone(style.Tone.Base, Palette.WithAlpha(style.Snow, 1f), style.Tone.Dark);
        var snow = new Tone(style.Snow, style.Snow, Palette.Scale(style.Tone.Dark, 0.9f));
        for (int i = 0; i < style.Pines; i++)
        {
            // One pine per slot, kept 0.1 of a slot from either end, so neighbours stand at least
            // 0.2 of a slot apart, also across the seam.
            float x = (i + rng.Range(0.1f, 0.9f)) * Width / style.Pines, tall = rng.Range(style.MinPine, style.MaxPine);
            // The foot is 10 pixels below the crest, where the ground painted after the pines
            // hides it.
            float foot = Top(x) + 10, half = tall * rng.Range(0.22f, 0.28f);
            // Only a seed is drawn here; the callback builds a new Rng from it each time, so
            // wrapped copies of a pine are identical.
            ulong seed = rng.NextU64();
            // The tip stays inside the layer, with room for an outline.
            float tip = MathF.Max(foot - tall, 8);
            // One tier per 26 pixels, but at least 3. A foot at 230 with a height of 235 has its
            // tip held at 8, giving 222 / 26, so 8 tiers; a 40 pixel pine would get 1 and is
            // raised to 3.
            int tiers = Math.Max(3, (int)((foot - tip) / 26));
            var tone = needles.Scaled(rng.Range(0.95f, 1.04f));
            Wrap(c, k => MountainSheet.Pine(k, new Rng(seed), x, foot, tip, half, tiers, tone, snow, style.Outline, 2f, tone));
        }

        using var ground = new SKPath();
        ground.MoveTo(-8, height + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            ground.LineTo(x, Top(x));
        ground.LineTo(Width + 8, height + 2);
        ground.Close();
        Painter.Shape(c, ground, style.Tone.Scaled(0.96f), new SKPoint(0, 3f), new SKPoint(0, -2f), 0);
        // Drifts along the crest.
        c.Save();
        c.ClipPath(ground, antialias: true);
        using (var drift = new SKPath(ground))
        {
            // Taking the ground shifted down by 5 out of the ground itself leaves a band 5 pixels
            // deep along the crest, and DrawColor fills just that.
            drift.Offset(0, 5);
            c.ClipPath(drift, SKClipOperation.Difference, antialias: true);
            c.DrawColor(Palette.WithAlpha(style.Snow, 0.9f));
        }
        c.Restore();
        if (style.Outline is { } ink)
            Painter.Stroke(c, ground, ink, 2f);

        if (style.Mist > 0)
        {
            using var paint = new SKPaint();
            // SrcATop tints only what is already painted, so the haze covers pines and ground but
            // leaves the space above them clear. It therefore has to come last.
            paint.BlendMode = SKBlendMode.SrcATop;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * 0.35f), new SKPoint(0, height),
                [Haze.WithAlpha(0), Palette.WithAlpha(Haze, style.Mist)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, height, paint);
        }
    }

    // ---------------------------------------------------------------- foreground band

    /// <summary>The nearest layer: boulders and tussocks of dry grass, snow on the stones' tops.</summary>
    private static void Scree(SKCanvas c)
    {
        const float h = 120;
        var tone = Tone.Hex(0x17162C, 0x211F3A, 0x111024);
        var rng = Rng.For("mountain_backdrop_scree");

        // Not a using declaration, because the loops below reassign it with each union; it is
        // disposed by hand once drawn.
        var shape = new SKPath();
        shape.MoveTo(-8, h + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            shape.LineTo(x, 90 + Tiling.Wave(x, Width, (3, 4, 0.8f), (8, 3, 2.1f), (19, 1.5f, 0.6f)));
        shape.LineTo(Width + 8, h + 2);
        shape.Close();

        var stones = new List<(float X, float Y, float R)>();
        const int boulders = 14;
        for (int i = 0; i < boulders; i++)
            stones.Add(((i + rng.Range(0.1f, 0.9f)) * Width / boulders, rng.Range(84, 96), rng.Range(14, 26)));
        foreach (var (x, y, r) in stones)
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                // Copies one Width to each side supply the part cut off at an edge: a stone at x
                // 10 with r 20 reaches from -14 to 34, and its right-hand copy fills the last 14
                // pixels. Wrap is not used, as the copies must join the silhouette before it is
                // painted.
                using var boulder = Painter.RoundRect(x + wrap * Width - r * 1.2f, y - r * 0.8f, x + wrap * Width + r * 1.2f, y + r, r * 0.5f);
                shape = Union(shape, boulder);
            }

        const int blades = 110;
        for (int i = 0; i < blades; i++)
        {
            float x = (i + rng.Range(0f, 1f)) * Width / blades, len = rng.Range(12, 28), lean = rng.Range(-10, 10), half = rng.Range(1.4f, 2.4f);
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                float bx = x + wrap * Width;
                using var blade = new SKPath();
                blade.MoveTo(bx - half, 96);
                blade.QuadTo(bx - half * 0.5f + lean * 0.3f, 96 - len * 0.6f, bx + lean, 96 - len);
                blade.QuadTo(bx + half * 0.5f + lean * 0.3f, 96 - len * 0.6f, bx + half, 96);
                blade.Close();
                shape = Union(shape, blade);
            }
        }
        // Ground, stones and grass are painted as one merged shape, so shading follows the common
        // outline and no edges show where they overlap.
        Painter.Shape(c, shape, tone, new SKPoint(2f, 2.5f), new SKPoint(-2f, -2f), 0);
        shape.Dispose();

        // Snow caps on the boulders, lit faintly by the sky.
        foreach (var (x, y, r) in stones)
            Wrap(c, k =>
            {
                using var cap = new SKPath();
                // Sizes scale with the stone. The cap peaks at 0.82 r above its centre, just over
                // the boulder's top at 0.8 r, and is 0.32 r thick in the middle, or 6.4 pixels for
                // r 20.
                cap.MoveTo(x - r * 1.05f, y - r * 0.45f);
                cap.QuadTo(x - r, y - r * 0.82f, x, y - r * 0.82f);
                cap.QuadTo(x + r, y - r * 0.82f, x + r * 1.05f, y - r * 0.45f);
                cap.QuadTo(x, y - r * 0.55f, x - r * 1.05f, y - r * 0.45f);
                cap.Close();
                Painter.Fill(k, cap, Palette.Rgb(0x5E5A86));
            });
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>
    /// The 1280 by 720 here repeats MockupSize, so change both together.
    /// </summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s) => DrawLayers(c, s, 1280, 720, 700, Name, new SKPoint(900, 190));

    public override IReadOnlyList<Preview> ExtraPreviews => [SeamsPreview(Name)];
}
