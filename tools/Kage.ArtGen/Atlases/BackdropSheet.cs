using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The parallax backdrop of the bamboo forest at dusk, farthest layer first. Every layer repeats
/// every <see cref="Width"/> pixels, so the camera can scroll it forever; all but the sky are
/// clear above their silhouettes.
/// </summary>
public sealed class BackdropSheet : Atlas
{
    public const int Width = 1024;

    public override string Name => "backdrop";

    // Each nearer layer a little darker and more saturated, so depth reads as haze.
    private static readonly SKColor Haze = Palette.Rgb(0xC08A7A);
    private static readonly Tone RidgeTone = Tone.Hex(0x6E5478, 0x7E6388, 0x5F4869);

    private sealed record GroveStyle(string Seed, Tone Tone, SKColor? Outline, int Stalks, float MinWidth, float MaxWidth,
        float MinTip, float MaxTip, int Sprays, float LeafLength, float Mist, float Bank);

    private static readonly GroveStyle Far = new("backdrop_far", Tone.Hex(0x5E4A72, 0x6B567E, 0x544167), null,
        30, 4.5f, 8f, 40, 150, 2, 16, 0.55f, 34);
    private static readonly GroveStyle Mid = new("backdrop_mid", Tone.Hex(0x47385E, 0x56466E, 0x3D3052), null,
        17, 8f, 13f, 30, 110, 3, 24, 0.35f, 40);
    private static readonly GroveStyle Near = new("backdrop_near", Tone.Hex(0x33284A, 0x43365C, 0x2A2040), Palette.Rgb(0x221A33),
        9, 14f, 20f, 36, 80, 3, 34, 0f, 46);

    // Heights are what one 2048 sheet holds with the sky at a full 720; the bamboo layers get the most.
    private static readonly (string Name, int Height, Action<SKCanvas> Draw)[] Layers =
    [
        ("backdrop_0", 720, Sky),
        ("backdrop_1", 240, FarMountains),
        ("backdrop_2", 300, c => Grove(c, 300, Far)),
        ("backdrop_3", 320, c => Grove(c, 320, Mid)),
        ("backdrop_4", 300, c => Grove(c, 300, Near)),
        ("backdrop_5", 120, Undergrowth),
        // Apart from the sky, which tiles: a tiled moon would show twice across a wide view.
        ("backdrop_moon", 512, c => Moon(c, 256, 256)),
    ];

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        foreach (var (name, height, draw) in Layers)
            sheet.Add(name, name == "backdrop_moon" ? 512 : Width, height, 0.5f, 0.5f, draw);
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- sky

    /// <summary>The moon, with a wide soft glow that warms the sky around it.</summary>
    private static void Moon(SKCanvas c, float mx, float my)
    {
        const float mr = 74;
        using (var glow = new SKPaint())
        {
            glow.IsAntialias = true;
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(mx, my), 260,
                [Palette.WithAlpha(Palette.Rgb(0xF4D6B4), 0.32f), Palette.WithAlpha(Palette.Rgb(0xE0A890), 0.12f), Palette.WithAlpha(Palette.Rgb(0xE0A890), 0f)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(mx, my, 260, glow);
        }
        using (var moon = Painter.Ellipse(mx, my, mr, mr))
        {
            using var paint = new SKPaint();
            paint.IsAntialias = true;
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(mx - 18, my - 20), mr * 1.3f,
                [Palette.Rgb(0xFBF1DE), Palette.Rgb(0xF1E0C4), Palette.Rgb(0xE2C7A6)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(moon, paint);
            c.Save();
            c.ClipPath(moon, antialias: true);
            foreach (var (dx, dy, rx, ry) in new[] { (-22f, -14f, 20f, 14f), (18f, 10f, 26f, 17f), (-8f, 30f, 14f, 9f), (30f, -28f, 10f, 8f), (-40f, 18f, 9f, 12f) })
            {
                using var mare = Painter.Ellipse(mx + dx, my + dy, rx, ry);
                Painter.Fill(c, mare, Palette.WithAlpha(Palette.Rgb(0xD8BC9E), 0.45f));
            }
            c.Restore();
        }

    }

    private static void Sky(SKCanvas c)
    {
        const float h = 720;
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Palette.Rgb(0x1F1B39), Palette.Rgb(0x2B2442), Palette.Rgb(0x463457), Palette.SkyLow, Palette.Rgb(0xB07260), Palette.SkyHorizon],
                [0f, 0.3f, 0.55f, 0.74f, 0.88f, 0.97f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, h, paint);
        }

        var rng = Rng.For("backdrop_sky");
        for (int i = 0; i < 90; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(4, 330), r = rng.Range(0.6f, 1.5f);
            var color = Palette.WithAlpha(Palette.Rgb(0xF2E6D8), rng.Range(0.25f, 0.8f) * (1 - y / 420));
            Wrap(c, k => Painter.Dot(k, x, y, r, color));
        }

        // Long flat-bottomed clouds, lit on top by the low sun.
        var cloudTone = new Tone(Palette.WithAlpha(Palette.Rgb(0xB98093), 0.55f), Palette.WithAlpha(Palette.Rgb(0xF0BFA0), 0.75f), Palette.WithAlpha(Palette.Rgb(0x8A5E7C), 0.4f));
        foreach (var (y, count, size) in new[] { (300f, 4, 1f), (430f, 6, 0.8f), (495f, 7, 0.6f) })
        {
            for (int i = 0; i < count; i++)
            {
                float x = (i + rng.Range(0.1f, 0.9f)) * Width / count, len = rng.Range(120, 220) * size;
                var puffs = Enumerable.Range(0, 5).Select(j => (Dx: (j - 2) * len / 5 + rng.Range(-8, 8), R: rng.Range(8, 16) * size * (j is 1 or 2 or 3 ? 1.4f : 1f))).ToArray();
                float yy = y + rng.Range(-14, 14);
                Wrap(c, k =>
                {
                    var cloud = new SKPath();
                    cloud.AddRoundRect(new SKRect(x - len / 2, yy - 5 * size, x + len / 2, yy + 4 * size), 5 * size, 5 * size);
                    foreach (var (dx, r) in puffs)
                    {
                        using var puff = Painter.Ellipse(x + dx, yy - r * 0.35f, r * 1.8f, r);
                        cloud = Union(cloud, puff);
                    }
                    using var flat = new SKPath();
                    flat.AddRect(new SKRect(x - len, yy - 100, x + len, yy + 4 * size));
                    using var shaped = cloud.Op(flat, SKPathOp.Intersect) ?? throw new InvalidOperationException("Path intersect failed.");
                    Painter.Shape(k, shaped, cloudTone, new SKPoint(0, 3f), new SKPoint(0, -3f), 0);
                    cloud.Dispose();
                });
            }
        }

        // The farthest range, barely darker than the glow behind it.
        Range(c, h, x => 600 + Tiling.Wave(x, Width, (1, 14, 0.2f), (2, 10, 1.9f), (5, 5, 0.7f), (13, 2.5f, 0.4f), (29, 1.2f, 2f)) - Peaks(x, 52, (180, 60, 70), (520, 90, 90), (860, 40, 60)),
            new Tone(Palette.Rgb(0x9A6873), Palette.Rgb(0xA7757C), Palette.Rgb(0x8F5F6C)), Palette.WithAlpha(Haze, 0.75f), 0.45f);
    }

    // ---------------------------------------------------------------- mountains

    private static void FarMountains(SKCanvas c)
    {
        const float h = 240;
        Range(c, h, x => 120 + Tiling.Wave(x, Width, (1, 12, 1.1f), (3, 9, 0.3f), (7, 4, 2.2f), (17, 2.5f, 1.3f), (37, 1.2f, 0.2f)) - Peaks(x, 80, (90, 70, 80), (400, 110, 95), (700, 80, 75), (930, 60, 55)),
            RidgeTone, Palette.WithAlpha(Haze, 0.7f), 0.55f);
    }

    /// <summary>Sum of bell-shaped peaks, each (centre, height, half-width), measured round the wrap.</summary>
    internal static float Peaks(float x, float scale, params (float At, float Height, float Width)[] peaks)
    {
        float y = 0;
        foreach (var (at, height, w) in peaks)
        {
            float d = MathF.Abs(x - at) % Width;
            d = MathF.Min(d, Width - d);
            // A sharper-than-Gaussian bell gives the ridges a peak rather than a dome.
            y += height * MathF.Exp(-MathF.Pow(d / w, 1.4f)) * scale / 80;
        }
        return y;
    }

    /// <summary>A range filled from its ridge to the bottom, with a lit rim and mist rising from below.</summary>
    internal static void Range(SKCanvas c, float height, Func<float, float> ridge, Tone tone, SKColor mist, float mistFrom)
    {
        using var hill = new SKPath();
        hill.MoveTo(-8, height + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            hill.LineTo(x, ridge(x));
        hill.LineTo(Width + 8, height + 2);
        hill.Close();
        Painter.Shape(c, hill, tone, new SKPoint(2.5f, 3f), new SKPoint(-2f, -3f), 0);
        Mist(c, hill, height, mist, mistFrom);
    }

    /// <summary>Lays a haze that thickens towards the bottom over what is drawn inside <paramref name="within"/>.</summary>
    internal static void Mist(SKCanvas c, SKPath within, float height, SKColor mist, float from)
    {
        using var paint = new SKPaint();
        paint.IsAntialias = true;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * from), new SKPoint(0, height),
            [mist.WithAlpha(0), mist], [0f, 1f], SKShaderTileMode.Clamp);
        c.Save();
        c.ClipPath(within, antialias: true);
        c.DrawRect(-8, 0, Width + 16, height, paint);
        c.Restore();
    }

    // ---------------------------------------------------------------- bamboo

    /// <summary>A stand of bamboo in one flat colour, with node rings and drooping leaf sprays.</summary>
    private static void Grove(SKCanvas c, float height, GroveStyle style)
    {
        var rng = Rng.For(style.Seed);
        var stalks = new List<(float X, float W, float Tip, float Lean, float Dim)>();
        // Evenly spaced with jitter, so no stretch of the loop is bare or crowded.
        for (int i = 0; i < style.Stalks; i++)
        {
            float x = (i + rng.Range(0.15f, 0.85f)) * Width / style.Stalks;
            stalks.Add((x, rng.Range(style.MinWidth, style.MaxWidth), rng.Range(style.MinTip, style.MaxTip),
                rng.Range(-0.05f, 0.05f), rng.Range(0.92f, 1.04f)));
        }

        using var all = new SKPath();
        foreach (var s in stalks)
        {
            var tone = style.Tone.Scaled(s.Dim);
            var sprays = new List<(SKPoint At, float Side)>();
            using var stalk = new SKPath();
            float bottom = height + 4, top = s.Tip;
            float Cx(float y) => s.X + s.Lean * (bottom - y) * (bottom - y) / (bottom - top);
            float Half(float y) => s.W / 2 * (0.55f + 0.45f * (y - top) / (bottom - top));
            stalk.MoveTo(Cx(bottom) - Half(bottom), bottom);
            for (float y = bottom; y >= top + 6; y -= 6)
                stalk.LineTo(Cx(y) - Half(y), y);
            stalk.QuadTo(Cx(top) - Half(top) * 0.4f, top + 2, Cx(top) + 1, top - 8);
            stalk.QuadTo(Cx(top) + Half(top) * 0.6f, top + 2, Cx(top + 6) + Half(top + 6), top + 6);
            for (float y = top + 6; y <= bottom; y += 6)
                stalk.LineTo(Cx(y) + Half(y), y);
            stalk.Close();

            var nodes = new List<float>();
            for (float y = bottom - rng.Range(20, 50); y > top + 20; y -= rng.Range(38, 60) * (0.6f + 0.4f * s.W / style.MaxWidth))
                nodes.Add(y);
            for (int j = 0; j < style.Sprays && j < nodes.Count; j++)
            {
                float y = nodes[^(j + 1)];
                sprays.Add((new SKPoint(Cx(y), y), (j + (int)(s.X * 7)) % 2 == 0 ? 1 : -1));
            }
            // The whip droops under its own crown, so every tip ends in leaves rather than a spike.
            sprays.Add((new SKPoint(Cx(top) + 1, top + 4), 1));
            sprays.Add((new SKPoint(Cx(top) + 1, top + 10), -1));

            Wrap(c, k =>
            {
                foreach (var (at, side) in sprays)
                    Spray(k, at, side, style, tone);
                Painter.Shape(k, stalk, tone, new SKPoint(MathF.Max(1.5f, s.W * 0.2f), 0), new SKPoint(-MathF.Max(1.5f, s.W * 0.22f), 0), 0);
                k.Save();
                k.ClipPath(stalk, antialias: true);
                foreach (float y in nodes)
                {
                    float hw = Half(y) + 2;
                    Painter.Line(k, Cx(y) - hw, y, Cx(y) + hw, y, tone.Dark, MathF.Max(1.5f, s.W * 0.16f));
                    Painter.Line(k, Cx(y) - hw, y + MathF.Max(1.2f, s.W * 0.12f), Cx(y) + hw, y + MathF.Max(1.2f, s.W * 0.12f), Palette.WithAlpha(tone.Light, 0.8f), 1f);
                }
                k.Restore();
                if (style.Outline is { } ink)
                    Painter.Stroke(k, stalk, ink, 2f);
            });
            all.AddPath(stalk);
        }

        // A bank of undergrowth along the foot, so the layer is closed below and never shows the sky through.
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
            // Mist over the lower stalks only: leaves above stay crisp against the sky.
            using var paint = new SKPaint();
            paint.BlendMode = SKBlendMode.SrcATop;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * 0.35f), new SKPoint(0, height),
                [Haze.WithAlpha(0), Palette.WithAlpha(Haze, style.Mist)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, height, paint);
        }
    }

    /// <summary>A twig off a node with a hand of lance leaves hanging from its end.</summary>
    private static void Spray(SKCanvas c, SKPoint node, float side, GroveStyle style, Tone tone)
    {
        float len = style.LeafLength;
        var end = new SKPoint(node.X + side * len * 0.7f, node.Y - len * 0.45f);
        using (var twig = new SKPath())
        {
            twig.MoveTo(node);
            twig.QuadTo(node.X + side * len * 0.5f, node.Y - len * 0.05f, end.X, end.Y);
            Painter.Stroke(c, twig, style.Outline ?? tone.Dark, MathF.Max(1.4f, len * 0.07f));
        }
        foreach (float a in new[] { 15f, 40f, 65f, 92f })
        {
            float deg = side > 0 ? a : 180 - a;
            float l = len * (a is > 30 and < 80 ? 1f : 0.82f), w = l * 0.2f;
            c.Save();
            c.Translate(end);
            c.RotateDegrees(deg);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            leaf.CubicTo(l * 0.25f, -w, l * 0.7f, -w * 0.75f, l, 0);
            leaf.CubicTo(l * 0.7f, w * 0.55f, l * 0.25f, w * 0.8f, 0, 0);
            leaf.Close();
            Painter.Shape(c, leaf, tone, new SKPoint(0, w * 0.45f), new SKPoint(0, -w * 0.4f), style.Outline is null ? 0 : 1.6f);
            if (style.Outline is { } ink)
                Painter.Stroke(c, leaf, ink, 1.6f);
            c.Restore();
        }
    }

    // ---------------------------------------------------------------- foreground band

    /// <summary>The nearest layer: a dark band of bushes, ferns and grass along the bottom.</summary>
    private static void Undergrowth(SKCanvas c)
    {
        const float h = 120;
        var tone = Tone.Hex(0x221B33, 0x2E2544, 0x1B152A);
        var rng = Rng.For("backdrop_undergrowth");

        using var band = new SKPath();
        band.MoveTo(-8, h + 2);
        for (float x = -8; x <= Width + 8; x += 2)
            band.LineTo(x, 86 + Tiling.Wave(x, Width, (3, 5, 0.5f), (8, 3, 1.4f), (19, 1.5f, 0.2f)));
        band.LineTo(Width + 8, h + 2);
        band.Close();
        var shape = band;

        // Bushes: round lumps merged into the band; each is drawn at its place and one loop over
        // either way, so lumps across the seam are whole on both sides.
        const int bushes = 22;
        for (int i = 0; i < bushes; i++)
        {
            float x = (i + rng.Range(0.1f, 0.9f)) * Width / bushes, r = rng.Range(16, 30), y = rng.Range(80, 92);
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                using var lump = Painter.Ellipse(x + wrap * Width, y, r * 1.3f, r);
                shape = Union(shape, lump);
                for (int n = 0; n < 3; n++)
                {
                    float a = -MathF.PI * (0.2f + 0.3f * n), rr = r * 0.45f;
                    using var bud = Painter.Ellipse(x + wrap * Width + MathF.Cos(a) * r * 0.9f, y + MathF.Sin(a) * r * 0.8f, rr * 1.2f, rr);
                    shape = Union(shape, bud);
                }
            }
        }

        // Grass blades rising from the band, as thin wedges.
        const int blades = 140;
        for (int i = 0; i < blades; i++)
        {
            float x = (i + rng.Range(0f, 1f)) * Width / blades, len = rng.Range(14, 34), lean = rng.Range(-9, 9), half = rng.Range(1.6f, 2.8f);
            float root = 94;
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                float bx = x + wrap * Width;
                using var blade = new SKPath();
                blade.MoveTo(bx - half, root);
                blade.QuadTo(bx - half * 0.5f + lean * 0.3f, root - len * 0.6f, bx + lean, root - len);
                blade.QuadTo(bx + half * 0.5f + lean * 0.3f, root - len * 0.6f, bx + half, root);
                blade.Close();
                shape = Union(shape, blade);
            }
        }

        Painter.Shape(c, shape, tone, new SKPoint(2f, 2.5f), new SKPoint(-2f, -2f), 0);
        shape.Dispose();
    }

    internal static SKPath Union(SKPath a, SKPath b)
    {
        var merged = a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
        a.Dispose();
        return merged;
    }

    private static void Wrap(SKCanvas c, Action<SKCanvas> draw) => Tiling.Wrap(c, Width, 0, true, false, draw);

    // ---------------------------------------------------------------- previews

    /// <summary>
    /// All six layers named <paramref name="prefix"/>_0 to _5, farthest first, repeated across a <paramref name="width"/>-wide picture with
    /// their bottoms on its bottom edge; <paramref name="scroll"/> shifts each by its own parallax.
    /// </summary>
    public static void DrawLayers(SKCanvas c, SheetPainter s, int width, int height, float scroll, string prefix = "backdrop", SKPoint? moon = null)
    {
        float[] parallax = [0.15f, 0.3f, 0.4f, 0.5f, 0.7f, 0.8f];
        float[] bottoms = [height, height - 150, height - 90, height - 40, height, height + 10];
        for (int i = 0; i < 6; i++)
        {
            string name = $"{prefix}_{i}";
            var size = s.SizeOf(name);
            float offset = -((scroll * parallax[i]) % Width);
            for (float x = offset; x < width; x += Width)
                s.Draw(c, name, x + Width / 2f, bottoms[i] - size.Height / 2f);
            if (i == 0 && moon is { } m)
                s.Draw(c, $"{prefix}_moon", m.X, m.Y);
        }
    }

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    public override void DrawMockup(SKCanvas c, SheetPainter s) => DrawLayers(c, s, 1280, 720, 700);

    public override IReadOnlyList<Preview> ExtraPreviews => [SeamsPreview(Name)];

    /// <summary>Each layer's right end against its own left end: a seam shows as a break at the centre.</summary>
    public static Preview SeamsPreview(string prefix) => new("seams", new SKSizeI(512, 2100), (c, s) =>
    {
        float y = 0;
        for (int i = 0; i < 6; i++)
        {
            string name = $"{prefix}_{i}";
            var size = s.SizeOf(name);
            c.Save();
            c.ClipRect(new SKRect(0, y, 512, y + size.Height));
            s.Draw(c, name, 256 - Width / 2f, y + size.Height / 2f);
            s.Draw(c, name, 256 + Width / 2f, y + size.Height / 2f);
            c.Restore();
            y += size.Height + 16;
        }
    });
}
