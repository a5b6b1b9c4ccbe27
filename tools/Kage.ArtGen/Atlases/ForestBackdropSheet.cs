/*
 * Draws the layers of a dusk forest backdrop as vector shapes and packs them, with a separate moon
 * sprite, into one atlas. Build registers a drawing method per sprite: Sky and FarHills paint
 * gradients and ridges, Wood paints three stands of trees from WoodStyle presets with Tree
 * supplying the outlines, and Undergrowth paints the front bank. Shapes that may cross the left or
 * right edge mostly go through Wrap. Randomness comes from a named seed per layer, so the order of
 * draws within a layer decides where things land.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.BackdropSheet;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The old forest's parallax backdrop at dusk, farthest layer first, in the bamboo backdrop's six sizes
/// so a level swaps one for the other. Teal light under the canopy; every layer repeats every
/// <see cref="Width"/> pixels and is clear above its silhouettes.
/// </summary>
public sealed class ForestBackdropSheet : Atlas
{
    public const int Width = BackdropSheet.Width;

    /// <summary>
    /// Build spells this prefix out by hand in each sprite name, so a change here alone does not
    /// rename the sprites.
    /// </summary>
    public override string Name => "forest_backdrop";

    // Each nearer layer darker and more saturated, so depth reads as haze.
    private static readonly SKColor Haze = Palette.Rgb(0x8FB0A0);

    /// <param name="CrownY">Range of crown centres, from the layer's top.</param>
    private sealed record WoodStyle(string Seed, Tone Tone, SKColor? Outline, int Trees, float MinWidth, float MaxWidth,
        float MinCrownY, float MaxCrownY, float MinCrown, float MaxCrown, float Mist, float Bank);

    /// <summary>
    /// From Far to Near the trees get fewer (18, 11, 5) and their trunks thicker, while Mist falls
    /// from 0.5 to 0.3 to 0. Each style has its own seed, so reworking one stand leaves the others
    /// as they were.
    /// </summary>
    private static readonly WoodStyle Far = new("forest_backdrop_far", Tone.Hex(0x3E6266, 0x4A6F72, 0x36585C), null,
        18, 7f, 12f, 50, 150, 24, 44, 0.5f, 34);
    private static readonly WoodStyle Mid = new("forest_backdrop_mid", Tone.Hex(0x2C4A50, 0x395A5F, 0x243F45), null,
        11, 14f, 22f, 56, 120, 38, 60, 0.3f, 40);
    /// <summary>
    /// Mist of 0 makes Wood skip its haze pass, and this is the one style with an Outline; null in
    /// the other two means no ink stroke.
    /// </summary>
    private static readonly WoodStyle Near = new("forest_backdrop_near", Tone.Hex(0x1C3238, 0x284148, 0x162A30), Palette.Rgb(0x101E24),
        5, 30f, 44f, 70, 100, 60, 78, 0f, 46);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Numbers run from back to front. Each height is stated twice, here and in the drawing
        // method (a const h, or the argument to Wood), so change both together or the art will be
        // cut off or fall short of the edge.
        sheet.Add("forest_backdrop_0", Width, 720, 0.5f, 0.5f, Sky)
             .Add("forest_backdrop_1", Width, 240, 0.5f, 0.5f, FarHills)
             .Add("forest_backdrop_2", Width, 300, 0.5f, 0.5f, c => Wood(c, 300, Far))
             .Add("forest_backdrop_3", Width, 320, 0.5f, 0.5f, c => Wood(c, 320, Mid))
             .Add("forest_backdrop_4", Width, 300, 0.5f, 0.5f, c => Wood(c, 300, Near))
             .Add("forest_backdrop_5", Width, 120, 0.5f, 0.5f, Undergrowth)
             // Apart from the sky, which tiles: a tiled moon would show twice across a wide view.
             .Add("forest_backdrop_moon", 512, 512, 0.5f, 0.5f, c => Moon(c, 256, 256));
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// The callback must give the same picture however often it runs. Callers therefore roll their
    /// random values before the call, or hand the callback a fixed seed as Undergrowth does.
    /// </summary>
    private static void Wrap(SKCanvas c, Action<SKCanvas> draw) => Tiling.Wrap(c, Width, 0, true, false, draw);

    // ---------------------------------------------------------------- sky

    /// <summary>A pale moon behind thin mist, its glow green-gold in the damp air.</summary>
    private static void Moon(SKCanvas c, float mx, float my)
    {
        const float mr = 70;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The glow's radius of 260 overruns the 256 px from centre to sprite edge, but alpha
            // there has dropped below 0.004, so the cut does not show.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(mx, my), 260,
                [Palette.WithAlpha(Palette.Rgb(0xE4EFCF), 0.34f), Palette.WithAlpha(Palette.Rgb(0xA9C6AE), 0.13f), Palette.WithAlpha(Palette.Rgb(0xA9C6AE), 0f)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(mx, my, 260, glow);
        }
        using (var moon = Painter.Ellipse(mx, my, mr, mr))
        {
            using var paint = new SKPaint { IsAntialias = true };
            // The highlight sits up and to the left of centre. The gradient ends 91 px from it
            // while the far rim is about 97 px away, so Clamp fills that last sliver with the
            // darkest colour.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(mx - 18, my - 20), mr * 1.3f,
                [Palette.Rgb(0xF6F7E6), Palette.Rgb(0xE6EBD2), Palette.Rgb(0xCCD6B8)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(moon, paint);
            c.Save();
            // The four patches already lie inside the 70 px disc, the farthest reaching about 49
            // px from its centre, so the clip matters only if they are moved or enlarged. Restore
            // has to come before the mist, whose bands are wider than the disc.
            c.ClipPath(moon, antialias: true);
            foreach (var (dx, dy, rx, ry) in new[] { (-20f, -16f, 19f, 13f), (16f, 12f, 24f, 16f), (-6f, 32f, 13f, 8f), (30f, -26f, 9f, 8f) })
            {
                using var mare = Painter.Ellipse(mx + dx, my + dy, rx, ry);
                Painter.Fill(c, mare, Palette.WithAlpha(Palette.Rgb(0xBFCCAE), 0.45f));
            }
            c.Restore();
        }
        // Mist drifting across its face, thicker low down.
        foreach (var (dy, half, thick, alpha) in new[] { (18f, 170f, 9f, 0.45f), (40f, 140f, 12f, 0.55f), (-30f, 110f, 6f, 0.3f) })
        {
            // Lens-shaped, fading out at both ends, so it reads as vapour rather than a bar.
            using var band = new SKPath();
            band.MoveTo(mx - half, my + dy);
            // A quadratic curve reaches only half of its control point's offset, so a thick of 9
            // rises 4.5 px above the line and sags 2.7 px below it.
            band.QuadTo(mx - half * 0.1f, my + dy - thick, mx + half * 0.8f, my + dy);
            band.QuadTo(mx - half * 0.1f, my + dy + thick * 0.6f, mx - half, my + dy);
            band.Close();
            using var paint = new SKPaint { IsAntialias = true };
            var haze = Palette.Rgb(0x8AAA9C);
            // The gradient runs between the band's own two tips, so alpha is zero exactly where
            // the shape ends. The end stops keep the haze colour at zero alpha, which stops the
            // fade from drifting towards black.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(mx - half, 0), new SKPoint(mx + half * 0.8f, 0),
                [haze.WithAlpha(0), Palette.WithAlpha(haze, alpha), Palette.WithAlpha(haze, alpha), haze.WithAlpha(0)], [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(band, paint);
        }
    }

    private static void Sky(SKCanvas c)
    {
        const float h = 720;
        using (var paint = new SKPaint())
        {
            // The last stop is at 0.97, about 698 px down, and Clamp holds that colour to the
            // bottom.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Palette.Rgb(0x101C2A), Palette.Rgb(0x16303C), Palette.Rgb(0x234750), Palette.Rgb(0x3A6864), Palette.Rgb(0x6A927E), Palette.Rgb(0xA8BB8E)],
                [0f, 0.3f, 0.55f, 0.74f, 0.88f, 0.97f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, h, paint);
        }

        // One stream feeds the stars and then the mist banks, so changing the star count, or the
        // draws made per star, moves every bank.
        var rng = Rng.For("forest_backdrop_sky");
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(4, 300), r = rng.Range(0.6f, 1.4f);
            // Stars fade towards the horizon. At y = 300 the factor is 1 - 300/380, about 0.21, so
            // the brightest star there has alpha 0.16; the divisor must stay above the largest y
            // or alpha would go negative.
            var color = Palette.WithAlpha(Palette.Rgb(0xE6F0E0), rng.Range(0.25f, 0.75f) * (1 - y / 380));
            Wrap(c, k => Painter.Dot(k, x, y, r, color));
        }

        // Long, thin banks of mist, lit on top by the last of the light.
        var mistTone = new Tone(Palette.WithAlpha(Palette.Rgb(0x7FA294), 0.3f), Palette.WithAlpha(Palette.Rgb(0xC6D6B0), 0.45f), Palette.WithAlpha(Palette.Rgb(0x56786E), 0.25f));
        foreach (var (y, count, size) in new[] { (330f, 3, 1f), (440f, 5, 0.8f), (505f, 6, 0.6f) })
        {
            for (int i = 0; i < count; i++)
            {
                // Each bank gets an equal slot of the width and a random place inside it, which
                // spreads the banks without a visible grid.
                float x = (i + rng.Range(0.1f, 0.9f)) * Width / count, len = rng.Range(180, 300) * size, yy = y + rng.Range(-12, 12);
                float swell = rng.Range(11, 18) * size, phase = rng.Range(0, 6);
                Wrap(c, k =>
                {
                    using var bank = new SKPath();
                    bank.MoveTo(x - len / 2, yy);
                    // The upper edge is traced left to right and the lower one back again. The
                    // sine is zero at both ends, so the bank tapers to points, and the 1.001 limit
                    // lets the last step in despite rounding in the repeated 0.05.
                    for (float u = 0; u <= 1.001f; u += 0.05f)
                        bank.LineTo(x - len / 2 + u * len, yy - swell * MathF.Sin(u * MathF.PI) * (1 + 0.3f * MathF.Sin(u * 9 + phase)));
                    for (float u = 1; u >= -0.001f; u -= 0.05f)
                        bank.LineTo(x - len / 2 + u * len, yy + swell * 0.35f * MathF.Sin(u * MathF.PI));
                    bank.Close();
                    Painter.Shape(k, bank, mistTone, new SKPoint(0, 2.5f), new SKPoint(0, -2f), 0);
                });
            }
        }

        // The farthest hills, a treeline barely darker than the glow behind it.
        Range(c, h, x => 606 + Tiling.Wave(x, Width, (1, 12, 0.9f), (2, 9, 2.6f), (5, 5, 0.2f)) - Peaks(x, 40, (250, 50, 140), (700, 60, 170)) - Treeline(x, 5, 61),
            new Tone(Palette.Rgb(0x6C8E80), Palette.Rgb(0x789A8A), Palette.Rgb(0x628476)), Palette.WithAlpha(Haze, 0.75f), 0.45f);
    }

    /// <summary>Rounded crowns along a ridge: one bump per crown, tiling with the layer.</summary>
    private static float Treeline(float x, float height, int crowns) =>
        height * MathF.Abs(MathF.Sin(MathF.PI * crowns * x / Width)) * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 7 * x / Width + 1.3f));

    private static void FarHills(SKCanvas c)
    {
        const float h = 240;
        // Height is measured downwards, so Peaks and Treeline are subtracted to raise the ridge.
        // The 47 crowns must stay a whole number for the bumps to meet at the seam; Treeline
        // scales them by 0.4 to 1, so they stand 3.6 to 9 px high.
        Range(c, h, x => 118 + Tiling.Wave(x, Width, (1, 14, 0.4f), (3, 10, 1.7f), (7, 4, 2.9f)) - Peaks(x, 70, (140, 60, 150), (520, 80, 160), (860, 55, 120)) - Treeline(x, 9, 47),
            Tone.Hex(0x4E7474, 0x5A8280, 0x456868), Palette.WithAlpha(Haze, 0.7f), 0.5f);
    }

    // ---------------------------------------------------------------- trees

    /// <summary>A stand of broad old trees in one flat colour: trunks flaring into roots, limbs and heaped crowns.</summary>
    private static void Wood(SKCanvas c, float height, WoodStyle style)
    {
        // Tree draws from this same stream, so an extra random value there reshapes every later
        // tree in the layer, and the bank too.
        var rng = Rng.For(style.Seed);
        for (int i = 0; i < style.Trees; i++)
        {
            // One tree per slot, kept to the slot's middle 60%, so neighbouring trunks stand
            // between 0.4 and 1.6 slots apart.
            float x = (i + rng.Range(0.2f, 0.8f)) * Width / style.Trees;
            float w = rng.Range(style.MinWidth, style.MaxWidth), crownY = rng.Range(style.MinCrownY, style.MaxCrownY);
            float crown = rng.Range(style.MinCrown, style.MaxCrown), lean = rng.Range(-0.06f, 0.06f), dim = rng.Range(0.92f, 1.05f);
            // The crown's top stays inside the layer, with room for an outline.
            crownY = MathF.Max(crownY, crown * 0.75f + 6);
            var tone = style.Tone.Scaled(dim);
            // The foot lies 4 px below the layer, which keeps the flat base of the roots out of
            // sight. The path is built once outside the callback, because Tree uses up random
            // values, and is disposed only after Wrap returns.
            var shape = Tree(rng, x, height + 4, crownY, w, crown, lean);
            Wrap(c, k =>
            {
                // The offsets grow with the trunk but never drop below 2 px: a 44 px trunk gets
                // about 5.3 and 6.2, while a 7 px one gets the minimum.
                Painter.Shape(k, shape, tone, new SKPoint(MathF.Max(2f, w * 0.12f), 2f), new SKPoint(-MathF.Max(2f, w * 0.14f), -2f), 0);
                if (style.Outline is { } ink)
                    Painter.Stroke(k, shape, ink, 2.2f);
            });
            shape.Dispose();
        }

        // Drawn after the trees so that it covers their feet. It runs 8 px past both sides and 2
        // px below the layer, which puts its straight closing edges, and any ink on them, outside
        // the picture.
        using var bank = new SKPath();
        float bankTop = height - style.Bank;
        bank.MoveTo(-8, height + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            bank.LineTo(x, bankTop + Tiling.Wave(x, Width, (5, style.Bank * 0.18f, rng.Range(0, 6)), (11, style.Bank * 0.12f, rng.Range(0, 6)), (23, style.Bank * 0.07f, rng.Range(0, 6))));
        bank.LineTo(Width + 8, height + 2);
        bank.Close();
        Painter.Shape(c, bank, style.Tone.Scaled(0.96f), new SKPoint(0, 2.5f), new SKPoint(0, -2f), 0);
        if (style.Outline is { } bankInk)
            Painter.Stroke(c, bank, bankInk, 2f);

        if (style.Mist > 0)
        {
            // Mist over the lower trunks only: crowns above stay crisp against the sky.
            using var paint = new SKPaint();
            // SrcATop tints only pixels already painted and keeps their alpha, so the gaps between
            // trees stay clear. This pass must therefore come last.
            paint.BlendMode = SKBlendMode.SrcATop;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * 0.35f), new SKPoint(0, height),
                [Haze.WithAlpha(0), Palette.WithAlpha(Haze, style.Mist)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, height, paint);
        }
    }

    /// <summary>One tree as a single path: trunk, root flare, two limbs and a lobed crown.</summary>
    private static SKPath Tree(Rng rng, float x, float foot, float crownY, float w, float crown, float lean)
    {
        // Lean is sideways shift per pixel of height: at 0.06 a crown 200 px above the foot moves
        // 12 px. Every part takes its centre from here, so trunk, limbs and crown tilt together.
        float Cx(float y) => x + lean * (foot - y);
        var tree = new SKPath();
        // The trunk is 2.2w wide at the foot, w at 1.4w above it and 0.64w at the crown. For w =
        // 40 that is 88 px, 40 px at 56 px up, and 25.6 px.
        tree.MoveTo(Cx(foot) - w * 1.1f, foot);
        // Roots flare out over the last stretch of the trunk.
        tree.CubicTo(Cx(foot) - w * 0.6f, foot - 6, Cx(foot) - w * 0.5f, foot - w * 0.9f, Cx(foot - w * 1.4f) - w * 0.5f, foot - w * 1.4f);
        tree.LineTo(Cx(crownY) - w * 0.32f, crownY);
        tree.LineTo(Cx(crownY) + w * 0.32f, crownY);
        tree.LineTo(Cx(foot - w * 1.4f) + w * 0.5f, foot - w * 1.4f);
        tree.CubicTo(Cx(foot) + w * 0.5f, foot - w * 0.9f, Cx(foot) + w * 0.6f, foot - 6, Cx(foot) + w * 1.1f, foot);
        tree.Close();

        // This paint only supplies a width for GetFillPath, which turns each limb's centre line
        // into an outline that can be merged; its black is never drawn.
        using var limbPaint = Painter.StrokePaint(SKColors.Black, MathF.Max(2.5f, w * 0.28f));
        foreach (float side in new[] { -1f, 1f })
        {
            float from = crownY + crown * rng.Range(0.7f, 1.1f);
            using var limb = new SKPath();
            limb.MoveTo(Cx(from), from);
            // The limb ends inside the core ellipse added below, which hides its blunt tip.
            limb.QuadTo(Cx(from) + side * crown * 0.5f, from - 4, Cx(from) + side * crown * 0.8f, crownY + crown * 0.15f);
            using var fill = new SKPath();
            limbPaint.GetFillPath(limb, fill);
            // Merging everything into one path means the ink follows the outer silhouette alone,
            // with no lines where parts overlap.
            tree = Union(tree, fill);
        }

        float cx = Cx(crownY);
        using (var core = Painter.Ellipse(cx, crownY, crown, crown * 0.62f))
            tree = Union(tree, core);
        int lobes = 9;
        for (int i = 0; i < lobes; i++)
        {
            // Angles run from pi to 2 pi, the upper half since y grows downwards: lobe 0 is at the
            // left, 4 at the top, 8 at the right, 22.5 degrees apart before jitter. Keep at least
            // two lobes, as the step divides by lobes - 1.
            float a = MathF.PI + i * MathF.PI / (lobes - 1) + rng.Range(-0.12f, 0.12f), r = crown * rng.Range(0.34f, 0.46f);
            using var lobe = Painter.Ellipse(cx + MathF.Cos(a) * crown * 0.85f, crownY + MathF.Sin(a) * crown * 0.5f, r, r * 0.8f);
            tree = Union(tree, lobe);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float r = crown * rng.Range(0.4f, 0.5f);
            using var lower = Painter.Ellipse(cx + side * crown * 0.7f, crownY + crown * 0.25f, r * 1.2f, r * 0.7f);
            tree = Union(tree, lower);
        }
        return tree;
    }

    // ---------------------------------------------------------------- foreground band

    /// <summary>The nearest layer: a dark bank of ferns and mossy humps along the bottom.</summary>
    private static void Undergrowth(SKCanvas c)
    {
        const float h = 120;
        var tone = Tone.Hex(0x13242A, 0x1C3238, 0x0E1C21);
        var rng = Rng.For("forest_backdrop_undergrowth");

        var shape = new SKPath();
        shape.MoveTo(-8, h + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            shape.LineTo(x, 88 + Tiling.Wave(x, Width, (3, 5, 1.5f), (8, 3, 0.4f), (19, 1.5f, 2.2f)));
        shape.LineTo(Width + 8, h + 2);
        shape.Close();
        const int humps = 16;
        for (int i = 0; i < humps; i++)
        {
            float x = (i + rng.Range(0.1f, 0.9f)) * Width / humps, r = rng.Range(18, 30), y = rng.Range(86, 96);
            // The humps are merged into the bank, so their wrapped copies are added by hand. A
            // hump at x = 10 with r = 30 reaches to -35, and its copy one Width along fills the
            // same 35 px at the right end.
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                using var hump = Painter.Ellipse(x + wrap * Width, y, r * 1.5f, r * 0.7f);
                shape = Union(shape, hump);
            }
        }
        Painter.Shape(c, shape, tone, new SKPoint(2f, 2.5f), new SKPoint(-2f, -2f), 0);
        shape.Dispose();

        // Fern fronds arching out of the bank, in the bank's own colour.
        const int clumps = 18;
        for (int i = 0; i < clumps; i++)
        {
            float x = (i + rng.Range(0.15f, 0.85f)) * Width / clumps;
            var fronds = new List<(float Angle, float Len)>();
            // Fronds fan out evenly about -90, straight up. With four fronds and a step of 30 the
            // angles would be -135, -105, -75 and -45, but the step is rolled anew for each frond,
            // so the gaps vary.
            int n = rng.Int(3, 6);
            for (int f = 0; f < n; f++)
                fronds.Add((-90 + (f - (n - 1) / 2f) * rng.Range(22, 32), rng.Range(38, 62)));
            // Frond takes a random source while drawing, so each run of the callback starts a new
            // Rng from this one seed; otherwise the two halves of a clump on the seam would not
            // match.
            ulong seed = rng.NextU64();
            Wrap(c, k =>
            {
                var own = new Rng(seed);
                foreach (var (angle, len) in fronds)
                    ForestSheet.Frond(k, own, new SKPoint(x, 100), angle, len, 8, tone, 0);
            });
        }
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>
    /// The 1280 by 720 repeats MockupSize, so change the two together.
    /// </summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s) => DrawLayers(c, s, 1280, 720, 700, Name, new SKPoint(300, 200));

    public override IReadOnlyList<Preview> ExtraPreviews => [SeamsPreview(Name)];
}
