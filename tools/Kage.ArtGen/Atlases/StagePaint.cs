using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Brushes shared by the stage and item sheets: glows, flames, smoke, bubbles and the gold and
/// poison materials. Effects keep a dark outline where they are solid, and none where they are light.
/// </summary>
public static class StagePaint
{
    public static readonly Tone Gold = Tone.Hex(0xD9A53A, 0xF3D276, 0xA2702A);
    public static readonly Tone Poison = Tone.Hex(0x86B83E, 0xB2DB62, 0x557F2B);
    public static readonly SKColor PoisonInk = Palette.Rgb(0x2E4A22);
    public static readonly Tone Blood = Tone.Hex(0xB02A2C, 0xD24A3F, 0x781C22);
    public static readonly Tone FlameOuter = Tone.Hex(0xE0612C, 0xF08A3C, 0xB04122);
    public static readonly Tone Jade = Tone.Hex(0x4F86C6, 0x84B4E6, 0x335E96);
    public static readonly SKColor Smoke = Palette.Rgb(0x9A94A0);
    public static readonly SKColor Mist = Palette.Rgb(0x4A2E5E);

    /// <summary>A soft radial glow, strongest at the centre and gone at <paramref name="r"/>.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha, float mid = 0.45f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            [Palette.WithAlpha(color, alpha), Palette.WithAlpha(color, alpha * mid), Palette.WithAlpha(color, 0f)],
            [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
    }

    // ---------------------------------------------------------------- fire

    /// <summary>
    /// One tongue of flame standing on (<paramref name="cx"/>, <paramref name="baseY"/>): a round
    /// foot narrowing to a tip that drifts by <paramref name="sway"/> and ripples with <paramref name="phase"/>.
    /// </summary>
    public static SKPath FlamePath(float cx, float baseY, float width, float height, float sway, float phase)
    {
        const int n = 28;
        var left = new SKPoint[n + 1];
        var right = new SKPoint[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float profile = t < 0.28f ? MathF.Sqrt(1 - MathF.Pow((0.28f - t) / 0.28f, 2)) : MathF.Pow((1 - t) / 0.72f, 0.85f);
            float hw = width / 2 * profile;
            float off = sway * t * t + width * 0.14f * t * MathF.Sin(t * 2 * MathF.PI * 1.3f + phase);
            float y = baseY - t * height;
            left[i] = new SKPoint(cx + off - hw, y);
            right[i] = new SKPoint(cx + off + hw, y);
        }
        var p = new SKPath();
        p.MoveTo(left[0]);
        for (int i = 1; i <= n; i++)
            p.LineTo(left[i]);
        for (int i = n - 1; i >= 0; i--)
            p.LineTo(right[i]);
        p.Close();
        return p;
    }

    /// <summary>A flame in three nested colours, outlined like everything solid in the game.</summary>
    public static void Flame(SKCanvas c, float cx, float baseY, float width, float height, float sway, float phase, float outline = 2f)
    {
        using (var outer = FlamePath(cx, baseY, width, height, sway, phase))
            Painter.Shape(c, outer, FlameOuter, new SKPoint(1.5f, 1.5f), new SKPoint(-2f, -2f), outline);
        using (var mid = FlamePath(cx + sway * 0.1f, baseY - width * 0.06f, width * 0.64f, height * 0.72f, sway * 0.6f, phase + 0.7f))
            Painter.Fill(c, mid, Palette.GlowMid);
        using (var core = FlamePath(cx + sway * 0.05f, baseY - width * 0.1f, width * 0.32f, height * 0.42f, sway * 0.3f, phase + 1.4f))
            Painter.Fill(c, core, Palette.GlowCore);
    }

    /// <summary>A small rising spark: an ember dot with a faint glow.</summary>
    public static void Ember(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r * 3.2f, Palette.GlowMid, 0.45f);
        Painter.Dot(c, x, y, r, Palette.GlowCore);
    }

    // ---------------------------------------------------------------- smoke, bubbles, sparks

    /// <summary>A soft grey puff; unoutlined, so several of them blend into one cloud.</summary>
    public static void Puff(SKCanvas c, float x, float y, float r, float alpha, SKColor? color = null)
    {
        var tone = color ?? Smoke;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.25f, y - r * 0.25f), r * 1.1f,
            [Palette.WithAlpha(Palette.Scale(tone, 1.25f), alpha), Palette.WithAlpha(tone, alpha * 0.85f), Palette.WithAlpha(tone, 0f)],
            [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r * 1.1f, paint);
    }

    /// <summary>A rising wisp of smoke: a curl of thinning puffs from (x, y) upward.</summary>
    public static void Wisp(SKCanvas c, float x, float y, float height, float drift, float r, float alpha)
    {
        const int n = 6;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            Puff(c, x + drift * t + 2.5f * MathF.Sin(t * 5f), y - height * t, r * (0.7f + 0.6f * t), alpha * (1 - 0.7f * t));
        }
    }

    /// <summary>A bubble with a darker rim and a glint, in the given liquid.</summary>
    public static void Bubble(SKCanvas c, float x, float y, float r, Tone tone, SKColor rim, float rimWidth = 1.6f)
    {
        using var ball = Painter.Ellipse(x, y, r, r);
        using (var fill = Painter.FillPaint(tone.Light))
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f,
                [Palette.WithAlpha(tone.Light, 0.85f), Palette.WithAlpha(tone.Base, 0.7f)], SKShaderTileMode.Clamp);
            c.DrawPath(ball, fill);
        }
        Painter.Stroke(c, ball, rim, rimWidth);
        Painter.Dot(c, x - r * 0.38f, y - r * 0.38f, MathF.Max(0.8f, r * 0.22f), Palette.WithAlpha(SKColors.White, 0.9f));
    }

    /// <summary>A jagged electric bolt between two points, with a cool glow behind it.</summary>
    public static void Zap(SKCanvas c, SKPoint a, SKPoint b, Rng rng, int kinks = 4, float width = 2f)
    {
        using var bolt = new SKPath();
        bolt.MoveTo(a);
        var d = b - a;
        var n = new SKPoint(-d.Y, d.X);
        float len = d.Length;
        n = new SKPoint(n.X / len, n.Y / len);
        for (int i = 1; i < kinks; i++)
        {
            float t = i / (float)kinks, j = (i % 2 == 0 ? 1 : -1) * rng.Range(0.12f, 0.22f) * len;
            bolt.LineTo(a.X + d.X * t + n.X * j, a.Y + d.Y * t + n.Y * j);
        }
        bolt.LineTo(b);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.SparkEdge, 0.55f), width * 3.2f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width);
            c.DrawPath(bolt, glow);
        }
        Painter.Stroke(c, bolt, Palette.SparkEdge, width * 1.8f);
        Painter.Stroke(c, bolt, Palette.Spark, width * 0.8f);
    }

    /// <summary>A four-point glint.</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float r, SKColor color, float thin = 0.22f)
    {
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 - MathF.PI / 2, rr = i % 2 == 0 ? r : r * thin;
            var p = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        Painter.Fill(c, star, color);
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>A five-point star with softly rounded points, pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            var q = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(q); else p.LineTo(q);
        }
        p.Close();
        return p;
    }

    /// <summary>Union of circles: clouds, bushes and mist.</summary>
    public static SKPath Blobs(IEnumerable<(float X, float Y, float R)> circles)
    {
        var result = new SKPath();
        foreach (var (x, y, r) in circles)
        {
            using var circle = Painter.Ellipse(x, y, r, r);
            var merged = result.Op(circle, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
            result.Dispose();
            result = merged;
        }
        return result;
    }

    /// <summary>Soft shadow under something standing on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float y, float rx, float ry, float alpha = 0.35f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, y), rx,
            [Palette.WithAlpha(Palette.Ink, alpha), Palette.WithAlpha(Palette.Ink, 0f)], SKShaderTileMode.Clamp);
        c.Save();
        c.Scale(1, ry / rx, cx, y);
        c.DrawCircle(cx, y, rx, paint);
        c.Restore();
    }

    // ---------------------------------------------------------------- previews

    /// <summary>
    /// Every sprite of the sheet in a grid at <paramref name="scale"/>, over its frame and a cross at
    /// its pivot, so clipped art and misplaced pivots stand out.
    /// </summary>
    public static Preview Contact(string suffix, IReadOnlyList<string> names, int columns, int cell, float scale) =>
        new(suffix, new SKSizeI(columns * cell, (names.Count + columns - 1) / columns * cell), (c, s) =>
        {
            c.Clear(new SKColor(0x6A, 0x60, 0x70));
            for (int i = 0; i < names.Count; i++)
            {
                var size = s.SizeOf(names[i]);
                var sprite = s.Sheet[names[i]];
                float ox = i % columns * cell + cell / 2f, oy = i / columns * cell + cell / 2f;
                float w = size.Width * scale, h = size.Height * scale;
                float left = ox - w / 2, top = oy - h / 2;
                using (var frame = Painter.RoundRect(left, top, left + w, top + h, 0))
                    Painter.Stroke(c, frame, Palette.WithAlpha(SKColors.White, 0.3f), 1);
                float px = left + sprite.PivotX * w, py = top + (1 - sprite.PivotY) * h;
                s.Draw(c, names[i], px, py, scale, scale);
                Painter.Line(c, px - 6, py, px + 6, py, new SKColor(0xFF, 0x40, 0x60), 1.5f);
                Painter.Line(c, px, py - 6, px, py + 6, new SKColor(0xFF, 0x40, 0x60), 1.5f);
            }
        });
}
