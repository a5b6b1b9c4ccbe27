using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Terrain and props of the high pass: stony grey soil under a crust of snow with dry grass poking
/// through, granite, weathered wood and pines. Same shapes and sizes as the bamboo set, so the levels
/// swap one for the other.
/// </summary>
public sealed class MountainSheet : Atlas
{
    public override string Name => "mountain";

    public static readonly Tone Snow = Tone.Hex(0xD5DAEA, 0xF2F4FB, 0xA5ABC8);
    public static readonly Tone DryGrass = Tone.Hex(0x9A9266, 0xB5AC7E, 0x716B4A);
    public static readonly Tone Granite = Tone.Hex(0x868999, 0xA3A6B6, 0x636676);
    public static readonly Tone Weathered = Tone.Hex(0x6A5E5C, 0x827572, 0x4D4443);
    public static readonly Tone Needles = Tone.Hex(0x3B5A5A, 0x4F716C, 0x2B4446);

    public static readonly GroundSet Ground = new("mountain",
        new Soil(Tone.Hex(0x5A504F, 0x6E6361, 0x453C3D), Palette.Rgb(0x322B31), Granite, Snow, DryGrass),
        Tone.Hex(0x80839A, 0x9B9EB3, 0x5E6176), Palette.Rgb(0x2A2736), Weathered, Palette.Rgb(0x41383A), Roots: 2);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("mountain_ground_top", Tile, Tile, 0.5f, 0.5f, Ground.GroundTop)
             .Add("mountain_ground_fill", Tile, Tile, 0.5f, 0.5f, Ground.Earth)
             .Add("mountain_ground_left", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: true))
             .Add("mountain_ground_right", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: false))
             .Add("mountain_ground_under", Tile, Tile, 0.5f, 0.5f, Ground.GroundUnder)
             .Add("mountain_rock", Tile, Tile, 0.5f, 0.5f, Ground.Rock)
             .Add("mountain_wood_beam", Tile, Tile, 0.5f, 0.5f, Ground.WoodBeam)
             .Add("mountain_platform", 192, 32, 0.5f, 0.5f, Platform)
             .Add("mountain_slope", Tile, Tile, 0.5f, 0.5f, Ground.Slope)
             .Add("mountain_pines_front", 128, 512, 0.5f, 0f, PinesFront)
             .Add("mountain_cairn", 64, 96, 0.5f, 0f, Cairn)
             .Add("mountain_sign", 77, 77, 0.5f, 0f, c => RegionProps.Sign(c, Weathered, Tone.Hex(0xA89A88, 0xC2B5A2, 0x7E7264), DryGrass));
        return sheet.Write(Name, 64);
    }

    public override void WriteCompanions(RepoPaths repo, AtlasSheet sheet) =>
        TilesetWriter.Write(Path.Combine(repo.Tilesets, "mountain.json"), 1.0f, sheet, Ground.Tiles);

    // ---------------------------------------------------------------- props

    /// <summary>Grey planks on a barked log, held by iron bands as well as rope against the cold.</summary>
    private static void Platform(SKCanvas c) => RegionProps.Platform(c, "mountain_platform",
        new(Weathered.Scaled(0.9f), Palette.Iron, Tone.Hex(0x8A7C70, 0xA09283, 0x675B52), Palette.Rgb(0x54483F), [52f, 140f]));

    /// <summary>Two pines for the foreground, the back one dimmed so the front one leads.</summary>
    private static void PinesFront(SKCanvas c)
    {
        var rng = Rng.For("mountain_pines_front");
        using (var dim = new SKPaint())
        {
            dim.ColorFilter = SKColorFilter.CreateLighting(new SKColor(190, 190, 205), SKColors.Black);
            c.SaveLayer(dim);
            Pine(c, rng, 38, 511, 150, 34, 6, Needles, Snow, Palette.Ink, 2.5f);
            c.Restore();
        }
        Pine(c, rng, 70, 511, 36, 55, 8, Needles, Snow, Palette.Ink, 2.5f);
    }

    /// <summary>
    /// A pine: a trunk and tiers of drooping, ragged boughs that widen towards the foot, snow lying on
    /// top of each tier. Lower tiers are drawn first, so each tier's skirt hangs over the one below.
    /// </summary>
    public static void Pine(SKCanvas c, Rng rng, float x, float foot, float top, float halfWidth, int tiers,
        Tone needles, Tone snow, SKColor? ink, float outline, Tone? bark = null)
    {
        float height = foot - top;
        using (var trunk = Painter.Polygon(new SKPoint(x - halfWidth * 0.1f - 1.5f, foot), new SKPoint(x - 1.2f, top + height * 0.2f),
                   new SKPoint(x + 1.2f, top + height * 0.2f), new SKPoint(x + halfWidth * 0.1f + 1.5f, foot)))
            Painter.Shape(c, trunk, bark ?? Weathered, new SKPoint(1.5f, 0), new SKPoint(-2f, 0), ink is null ? 0 : outline);

        var shapes = new List<SKPath>();
        for (int i = 0; i < tiers; i++)
        {
            float f0 = (float)i / tiers, f1 = (i + 1f) / tiers;
            // Tiers overlap by a third, and the lowest stops short of the ground so the trunk shows.
            float apex = top + height * 0.86f * MathF.Max(0, f0 - 0.12f);
            float skirt = top + height * 0.86f * f1 + 6;
            float half = halfWidth * (0.25f + 0.75f * f1);
            var tier = new SKPath();
            tier.MoveTo(x, apex - (i == 0 ? 6 : 0));
            tier.QuadTo(x + half * 0.45f, apex + (skirt - apex) * 0.45f, x + half, skirt);
            // The skirt: ragged tufts of needles hanging down.
            int teeth = Math.Max(3, (int)(half / 7));
            for (int t = 1; t <= teeth * 2; t++)
            {
                float u = 1 - t / (float)(teeth * 2) * 2;
                float drop = t % 2 == 1 ? -5.5f - rng.Range(0, 2.5f) : rng.Range(0, 2);
                tier.LineTo(x + u * half, skirt - drop - 4 * (1 - MathF.Abs(u)));
            }
            tier.QuadTo(x - half * 0.45f, apex + (skirt - apex) * 0.45f, x, apex - (i == 0 ? 6 : 0));
            tier.Close();
            shapes.Add(tier);
        }
        var lit = new Tone(needles.Base, snow.Light, needles.Dark);
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            var tone = needles.Scaled(rng.Range(0.95f, 1.05f));
            Painter.Shape(c, shapes[i], new Tone(tone.Base, lit.Light, tone.Dark), new SKPoint(0, 4.5f), new SKPoint(-2.5f, -3f), 0);
            // A line of shade under the snow, so it lies on the boughs instead of edging them.
            c.Save();
            c.ClipPath(shapes[i], antialias: true);
            using (var under = new SKPath(shapes[i]))
            {
                under.Offset(0, 4.5f);
                Painter.Stroke(c, under, Palette.WithAlpha(snow.Dark, 0.8f), 1.6f);
            }
            c.Restore();
            if (ink is { } line)
                Painter.Stroke(c, shapes[i], line, outline);
            shapes[i].Dispose();
        }
    }

    /// <summary>A cairn of flat stones stacked by travellers, snow on the ledges.</summary>
    private static void Cairn(SKCanvas c)
    {
        var rng = Rng.For("mountain_cairn");
        foreach (var (x, y, rx, ry) in new[] { (32f, 85.5f, 25f, 9f), (30f, 70f, 20f, 8f), (34.5f, 56f, 16f, 7f), (31f, 44f, 12.5f, 6f), (33f, 34f, 9f, 5f), (32f, 26.5f, 6f, 3.8f) })
        {
            using var stone = new SKPath();
            for (int i = 0; i <= 36; i++)
            {
                float a = i * MathF.PI * 2 / 36;
                // Flattened on top and bottom: the shape of a stone that stacks.
                float r = 1 + 0.06f * MathF.Sin(a * 3 + x) + 0.04f * MathF.Sin(a * 5 + y);
                float sy = MathF.Sin(a), flat = MathF.Sign(sy) * MathF.Pow(MathF.Abs(sy), 0.6f);
                var p = new SKPoint(x + rx * r * MathF.Cos(a), y + ry * r * flat);
                if (i == 0) stone.MoveTo(p); else stone.LineTo(p);
            }
            stone.Close();
            var tone = Granite.Scaled(rng.Range(0.9f, 1.05f));
            Painter.Shape(c, stone, new Tone(tone.Base, Snow.Base, tone.Dark), new SKPoint(0, 3f), new SKPoint(-2f, -2.5f));
            c.Save();
            c.ClipPath(stone, antialias: true);
            Painter.Dot(c, x + rng.Range(-rx * 0.5f, rx * 0.5f), y + ry * 0.3f, 1.1f, tone.Dark);
            c.Restore();
        }
        // A cap of snow on the top stone.
        using (var cap = new SKPath())
        {
            cap.MoveTo(25.5f, 25);
            cap.QuadTo(32, 19, 38.5f, 25);
            cap.QuadTo(32, 26.5f, 25.5f, 25);
            cap.Close();
            Painter.Shape(c, cap, Snow, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.8f);
        }
        using var tuft = new SKPath();
        tuft.MoveTo(6, 94.5f);
        tuft.QuadTo(5, 88, 2.5f, 85);
        tuft.QuadTo(8, 88, 9, 92);
        tuft.QuadTo(10, 86, 13.5f, 83.5f);
        tuft.QuadTo(12.5f, 90, 14, 94.5f);
        tuft.Close();
        Painter.Shape(c, tuft, DryGrass, new SKPoint(1, 0), new SKPoint(-1.2f, 0), 1.6f);
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    public override void DrawMockup(SKCanvas c, SheetPainter s) =>
        Ground.DrawMockup(c, s, "mountain_backdrop", "mountain_platform", "mountain_sign",
            [("mountain_cairn", 915), ("mountain_cairn", 1190)], "mountain_pines_front");

    public override IReadOnlyList<Preview> ExtraPreviews => [Ground.TilesPreview("mountain_platform")];
}
