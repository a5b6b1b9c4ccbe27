using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The props every region has, drawn from one plan in the region's own materials: the moving plank
/// and the way sign, so a player knows them on sight wherever they are.
/// </summary>
public static class RegionProps
{
    /// <summary>The pole under a moving plank and the bands round it.</summary>
    /// <param name="Bands">Where rings or bands sit along the pole, from its left end.</param>
    public sealed record PlatformLook(Tone Pole, Tone Band, Tone Planks, SKColor Grain, float[] Bands);

    /// <summary>Three planks end to end on a pole, tied on with rope. 192 by 32.</summary>
    public static void Platform(SKCanvas c, string seed, PlatformLook look)
    {
        const float w = 192;
        var rng = Rng.For(seed);

        using (var pole = Painter.RoundRect(6, 14, w - 6, 27, 6))
            Painter.Shape(c, pole, look.Pole, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        foreach (float x in look.Bands)
        {
            using var ring = Painter.RoundRect(x - 2.2f, 13, x + 2.2f, 28, 1.8f);
            Painter.Shape(c, ring, look.Band, new SKPoint(1.2f, 0), new SKPoint(-1.2f, 0), 1.8f);
        }

        foreach (var (l, r) in new[] { (2f, 70f), (71f, 131f), (132f, w - 2f) })
        {
            var tone = look.Planks.Scaled(rng.Range(0.93f, 1.04f));
            using var board = Painter.RoundRect(l, 2, r, 15.5f, 2.5f);
            Painter.Shape(c, board, tone, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 0);
            c.Save();
            c.ClipPath(board, antialias: true);
            for (int i = 0; i < 2; i++)
            {
                float x = rng.Range(l + 5, r - 26), len = rng.Range(12, 22), y = rng.Range(5.5f, 12f);
                Painter.Line(c, x, y, x + len, y + rng.Range(-0.6f, 0.6f), Palette.WithAlpha(look.Grain, 0.75f), 1.2f);
            }
            c.Restore();
            Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        }

        foreach (float x in new[] { 24f, w / 2, w - 24f })
            Lashing(c, x, 0.8f, 29.5f);
    }

    /// <summary>An arrow-shaped board nailed to a post, pointing the way on, with a tuft at its foot. 77 by 77.</summary>
    public static void Sign(SKCanvas c, Tone post, Tone board, Tone tuft)
    {
        using (var pole = Painter.RoundRect(33, 17, 43, 76, 1.5f))
            Painter.Shape(c, pole, post, new SKPoint(2, 0), new SKPoint(-3, 0));
        using (var cap = Painter.Polygon(new SKPoint(33, 17), new SKPoint(38, 12.5f), new SKPoint(43, 17)))
            Painter.Shape(c, cap, post, shade: 1.5f, light: 1f, outline: 2f);

        using var arrow = Painter.Polygon(
            new SKPoint(5, 23), new SKPoint(57, 23), new SKPoint(72.5f, 35),
            new SKPoint(57, 47), new SKPoint(5, 47), new SKPoint(8.5f, 35));
        Painter.Shape(c, arrow, board, shade: 3.5f, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(arrow, antialias: true);
        Painter.Line(c, 0, 35, 77, 35, Palette.WithAlpha(board.Dark, 0.9f), 1.4f);
        // Brush strokes standing for a place name.
        foreach (var (x0, y0, x1, y1, wd) in new[]
        {
            (15f, 29f, 25f, 28f, 2.6f), (20f, 27f, 19f, 42f, 2.8f), (15.5f, 36.5f, 25f, 35.5f, 2.2f),
            (31f, 28f, 41f, 29f, 2.6f), (36f, 29f, 33f, 42f, 2.6f), (38f, 34f, 43f, 41f, 2.4f),
        })
            Painter.Line(c, x0, y0, x1, y1, Palette.Ink, wd);
        c.Restore();
        Painter.Stroke(c, arrow, Palette.Ink, Painter.Outline);
        Nail(c, 38, 28.5f);
        Nail(c, 38, 41.5f);

        using var grass = new SKPath();
        grass.MoveTo(27, 76.5f);
        grass.QuadTo(28, 70, 25.5f, 66.5f);
        grass.QuadTo(31, 70, 32, 74);
        grass.QuadTo(33, 67, 36.5f, 64.5f);
        grass.QuadTo(35.5f, 71, 37, 76.5f);
        grass.Close();
        Painter.Shape(c, grass, tuft, new SKPoint(1, 0), new SKPoint(-1.2f, 0), 1.6f);
    }
}
