using SkiaSharp;

namespace Kage.ArtGen.Style;

/// <summary>
/// The shared brush work behind every sprite: flat fills, a hard-edged lit band on the
/// upper-left, a shaded band on the lower-right and a deep-ink outline on top.
/// </summary>
public static class Painter
{
    /// <summary>Standard outline; reads as a clean line at 1:1 on a 720p screen.</summary>
    public const float Outline = 2.5f;
    /// <summary>For small details inside a shape (grain, cracks, ribs).</summary>
    public const float Detail = 1.5f;

    public static SKPaint FillPaint(SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
    };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A shape in the house style, shaded along the diagonal.</summary>
    public static void Shape(SKCanvas c, SKPath path, Tone tone, float shade = 4f, float light = 2.5f, float outline = Outline) =>
        Shape(c, path, tone, new SKPoint(light, light), new SKPoint(-shade, -shade), outline);

    /// <summary>
    /// A shape in the house style. The lit band is what the shape loses when moved by
    /// <paramref name="lightShift"/>, the shaded band what it loses when moved by <paramref name="shadeShift"/>.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath path, Tone tone, SKPoint lightShift, SKPoint shadeShift, float outline = Outline)
    {
        using (var fill = FillPaint(tone.Base))
            c.DrawPath(path, fill);
        Bands(c, path, tone, lightShift, shadeShift);
        if (outline > 0)
            Stroke(c, path, Palette.Ink, outline);
    }

    public static void Bands(SKCanvas c, SKPath path, Tone tone, SKPoint lightShift, SKPoint shadeShift)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        if (lightShift != SKPoint.Empty)
            Crescent(c, path, lightShift, tone.Light);
        if (shadeShift != SKPoint.Empty)
            Crescent(c, path, shadeShift, tone.Dark);
        c.Restore();
    }

    /// <summary>Fills the part of the current clip not covered by <paramref name="path"/> moved by <paramref name="shift"/>.</summary>
    private static void Crescent(SKCanvas c, SKPath path, SKPoint shift, SKColor color)
    {
        using var moved = new SKPath(path);
        moved.Offset(shift);
        c.Save();
        c.ClipPath(moved, SKClipOperation.Difference, antialias: true);
        c.DrawColor(color);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = FillPaint(color);
        c.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Dot(SKCanvas c, float x, float y, float radius, SKColor color)
    {
        using var paint = FillPaint(color);
        c.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A thick cord: an ink casing with the material inside, so it keeps its outline when it curves.</summary>
    public static void Cord(SKCanvas c, SKPath path, Tone tone, float width)
    {
        Stroke(c, path, Palette.Ink, width + 2 * (Outline - 1f));
        Stroke(c, path, tone.Base, width);
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, close: true);
        return p;
    }
}

/// <summary>Helpers for tiles that must meet their neighbours without a seam.</summary>
public static class Tiling
{
    /// <summary>
    /// Draws one element at its place and again one tile over in each wrapping direction, so a
    /// shape that crosses an edge re-enters on the opposite side. Call once per element, not for
    /// the whole tile, so overlapping elements stack in the same order on both sides of a seam.
    /// </summary>
    public static void Wrap(SKCanvas c, float width, float height, bool wrapX, bool wrapY, Action<SKCanvas> draw)
    {
        int ny = wrapY ? 1 : 0, nx = wrapX ? 1 : 0;
        for (int dy = -ny; dy <= ny; dy++)
            for (int dx = -nx; dx <= nx; dx++)
            {
                c.Save();
                c.Translate(dx * width, dy * height);
                draw(c);
                c.Restore();
            }
    }

    /// <summary>A wave that repeats exactly every <paramref name="period"/> pixels: integer harmonics only.</summary>
    public static float Wave(float x, float period, params (int Harmonic, float Amplitude, float Phase)[] terms)
    {
        float y = 0;
        foreach (var (k, a, ph) in terms)
            y += a * MathF.Sin(2 * MathF.PI * k * x / period + ph);
        return y;
    }
}
