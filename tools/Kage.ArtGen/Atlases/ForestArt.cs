using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>How a <see cref="ForestArt.GrassTop"/> band is grown.</summary>
/// <param name="Surface">Height of the moss top below the tile's top edge.</param>
/// <param name="CushionLift">How far the moss cushions bulge above the surface, as a fraction of the usual.</param>
/// <param name="Tufts">Whether grass tufts stand on the band.</param>
/// <param name="KeepTuft">Given a tuft's left and right extent, whether to draw it (end caps drop the ones they would cut).</param>
/// <param name="Soil">What the band and the earth under it are made of; the bamboo forest's when left out.</param>
public sealed record GrassStyle(float Surface = 8f, float CushionLift = 1f, bool Tufts = true, Func<float, float, bool>? KeepTuft = null, Soil? Soil = null)
{
    public static GrassStyle Default { get; } = new();
}

/// <summary>The materials a ground is painted in, so each region's terrain is grown by the same painters.</summary>
/// <param name="Earth">The packed earth.</param>
/// <param name="Deep">The darkest earth: shadows, roots, the outline of buried stones.</param>
/// <param name="Stone">Stones buried in the earth and caught in its edges.</param>
/// <param name="Cover">What grows or lies on top: moss, or snow.</param>
/// <param name="Tufts">The blades standing out of the cover; lit cover when left out.</param>
public sealed record Soil(Tone Earth, SKColor Deep, Tone Stone, Tone Cover, Tone? Tufts = null)
{
    public static Soil Bamboo { get; } = new(Palette.Earth, Palette.EarthDeep, Palette.Stone, Palette.Moss);

    public Tone TuftTone => Tufts ?? new Tone(Cover.Light, Palette.Scale(Cover.Light, 1.1f), Cover.Base);
}

/// <summary>
/// The bamboo-forest painters every terrain and prop sheet shares: earth, moss, stone, bamboo,
/// rope and nails, all 64 px to the unit.
/// </summary>
public static class ForestArt
{
    public const int Tile = 64;

    // ---------------------------------------------------------------- terrain

    /// <summary>Packed earth with a few buried stones; wraps both ways so it can fill any area.</summary>
    public static void Earth(SKCanvas c, string seed, Soil? soil = null)
    {
        soil ??= Soil.Bamboo;
        var rng = Rng.For(seed);
        c.DrawColor(soil.Earth.Base);

        // Loose strata: wavy bands that run across the seams, so the grid is harder to spot.
        foreach (var (y, amp, phase, thick, light) in new[] { (14f, 2.2f, 0.4f, 5f, false), (33f, 1.8f, 2.5f, 3.5f, true), (50f, 2.5f, 4.1f, 6f, false) })
        {
            var color = light ? Palette.WithAlpha(soil.Earth.Light, 0.45f) : Palette.WithAlpha(soil.Earth.Dark, 0.55f);
            Tiling.Wrap(c, Tile, Tile, false, true, k =>
            {
                using var band = new SKPath();
                for (float x = -2; x <= Tile + 2; x += 1)
                {
                    float yy = y + Tiling.Wave(x, Tile, (1, amp, phase), (3, amp * 0.4f, phase * 2));
                    if (x < -1) band.MoveTo(x, yy); else band.LineTo(x, yy);
                }
                for (float x = Tile + 2; x >= -2; x -= 1)
                {
                    float yy = y + thick * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 2 * x / Tile + phase))
                             + Tiling.Wave(x, Tile, (1, amp, phase), (3, amp * 0.4f, phase * 2));
                    band.LineTo(x, yy);
                }
                band.Close();
                Painter.Fill(k, band, color);
            });
        }

        for (int i = 0; i < 18; i++)
        {
            float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(0.7f, 1.3f);
            var color = rng.Chance(0.6f) ? Palette.WithAlpha(soil.Deep, 0.8f) : soil.Earth.Light;
            Tiling.Wrap(c, Tile, Tile, true, true, k => Painter.Dot(k, x, y, r, color));
        }

        // Buried stones stay earthy and outlined in deep brown, so terrain never competes with actors.
        var stones = new List<SKPoint>();
        for (int tries = 0; stones.Count < 2 && tries < 500; tries++)
        {
            var p = new SKPoint(rng.Range(0, Tile), rng.Range(0, Tile));
            if (stones.All(q => WrappedDistance(p, q, Tile) > 30))
                stones.Add(p);
        }
        for (int i = 0; i < stones.Count; i++)
        {
            var p = stones[i];
            float size = i == 0 ? 1f : 0.65f;
            float rx = rng.Range(4.5f, 5.5f) * size, ry = rng.Range(2.8f, 3.5f) * size, angle = rng.Range(-25, 25);
            var tone = soil.Stone.Scaled(rng.Range(0.68f, 0.78f));
            Tiling.Wrap(c, Tile, Tile, true, true, k =>
            {
                k.Save();
                k.Translate(p);
                k.RotateDegrees(angle);
                using var path = Painter.Ellipse(0, 0, rx, ry);
                Painter.Shape(k, path, tone, new SKPoint(1.2f, 1.2f), new SKPoint(-1.8f, -1.8f), 0);
                Painter.Stroke(k, path, soil.Deep, 1.7f);
                k.Restore();
            });
        }
    }

    /// <summary>
    /// Earth under a band of moss whose top edge is the walkable surface. Tiles left-right; the same
    /// seed always grows the same band, so end caps drawn from it meet the plain tile exactly.
    /// </summary>
    public static void GrassTop(SKCanvas c, string seed, Action<SKCanvas> earth, GrassStyle? style = null)
    {
        style ??= GrassStyle.Default;
        var soil = style.Soil ?? Soil.Bamboo;
        var rng = Rng.For(seed);
        float surface = style.Surface;
        float Surface(float x) => surface + Tiling.Wave(x, Tile, (3, 0.5f, 0.3f), (5, 0.3f, 1.2f));
        float Bottom(float x) => surface + 10f + Tiling.Wave(x, Tile, (2, 2.4f, 0.7f), (5, 1.2f, 2.1f), (9, 0.6f, 0.4f));

        // The band runs past both edges; only integer harmonics are used, so it meets itself at the seam.
        var band = new SKPath();
        band.MoveTo(-16, Surface(-16));
        for (float x = -15.5f; x <= Tile + 16; x += 0.5f)
            band.LineTo(x, Surface(x));
        for (float x = Tile + 16; x >= -16; x -= 1f)
            band.LineTo(x, Bottom(x));
        band.Close();

        // Cushions of moss along the top, placed evenly with jitter and copied one tile either
        // side, so the seam looks like any other spot.
        void Merge(SKPath shape)
        {
            var merged = band.Op(shape, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
            band.Dispose();
            band = merged;
        }
        const int cushions = 6;
        for (int i = 0; i < cushions; i++)
        {
            float x = (i + 0.5f) * Tile / cushions + rng.Range(-2.5f, 2.5f);
            float rx = rng.Range(5.5f, 7.5f), ry = rng.Range(3f, 4.2f), lift = rng.Range(1.5f, 3f) * style.CushionLift;
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                float bx = x + wrap * Tile;
                using var cushion = Painter.Ellipse(bx, Surface(bx) + ry - lift, rx, ry);
                Merge(cushion);
            }
        }

        // Earth only below the surface line; above it the tile is open air.
        using (var below = new SKPath())
        {
            below.MoveTo(-16, Tile + 1);
            for (float x = -16; x <= Tile + 16; x += 1f)
                below.LineTo(x, Surface(x) + 2);
            below.LineTo(Tile + 16, Tile + 1);
            below.Close();
            c.Save();
            c.ClipPath(below, antialias: true);
            earth(c);
            c.Restore();
        }

        // A soft shadow under the moss lip, so the band sits on the earth rather than on top of it.
        using (var shadow = new SKPath(band))
        {
            shadow.Offset(0, 3.5f);
            c.Save();
            c.ClipRect(new SKRect(-16, surface + 4, Tile + 16, Tile));
            Painter.Fill(c, shadow, Palette.WithAlpha(soil.Deep, 0.6f));
            c.Restore();
        }

        // A few roots trailing out of the moss.
        for (int i = 0; i < 3; i++)
        {
            float x = rng.Range(0, Tile), len = rng.Range(4f, 8f), bend = rng.Range(-3f, 3f);
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                using var root = new SKPath();
                float y0 = Bottom(x) - 1;
                root.MoveTo(x, y0);
                root.QuadTo(x + bend, y0 + len * 0.6f, x + bend * 0.4f, y0 + len + 3);
                Painter.Stroke(k, root, Palette.WithAlpha(soil.Deep, 0.9f), 1.5f);
            });
        }

        Painter.Shape(c, band, soil.Cover, new SKPoint(0, 3f), new SKPoint(0, -4f));
        band.Dispose();

        // Grass tufts grow out of the moss: lit-green blades whose base melts into the band's lit
        // top, outlined on their sides only and more finely than the band so they stay green.
        var tuftTone = soil.TuftTone;
        foreach (float cx in new[] { rng.Range(8f, 20f), rng.Range(38f, 52f) })
        {
            var blades = new (float X, float Half, float Lean, float H)[3];
            for (int b = 0; b < 3; b++)
            {
                float spread = b - 1;
                float x = cx + spread * 4f;
                float half = rng.Range(3.3f, 3.8f), lean = spread * 4f + rng.Range(-0.8f, 0.8f);
                float h = spread == 0 ? rng.Range(9f, 10f) : rng.Range(7f, 8f);
                blades[b] = (x, half, lean, h);
            }
            // Random draws are taken either way, so skipping a tuft leaves the rest of the band alone.
            if (!style.Tufts || style.KeepTuft?.Invoke(blades[0].X - blades[0].Half + blades[0].Lean, blades[2].X + blades[2].Half + blades[2].Lean) == false)
                continue;
            foreach (var (x, half, lean, h) in blades)
            {
                Tiling.Wrap(c, Tile, Tile, true, false, k =>
                {
                    // Tips stop short of the tile's top row so the outline is never cut off.
                    float foot = Surface(x) + 2.5f, tipY = MathF.Max(2.2f, Surface(x) - h + 1.5f);
                    using var blade = new SKPath();
                    blade.MoveTo(x - half, foot);
                    blade.QuadTo(x - half * 0.9f + lean * 0.5f, tipY + h * 0.4f, x + lean, tipY);
                    blade.QuadTo(x + half * 0.9f + lean * 0.5f, tipY + h * 0.4f, x + half, foot);
                    using var sides = new SKPath(blade);
                    blade.Close();
                    Painter.Shape(k, blade, tuftTone, new SKPoint(1.2f, 0), new SKPoint(-1.4f, 0), 0);
                    Painter.Stroke(k, sides, Palette.Ink, 1.6f);
                });
            }
        }

        // Grass strokes and darker flecks inside the band.
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(0, Tile), y = rng.Range(surface + 5, surface + 7), len = rng.Range(2.5f, 4f), dx = rng.Range(-1.5f, 1.5f);
            Tiling.Wrap(c, Tile, Tile, true, false, k => Painter.Line(k, x, y, x + dx, y - len, soil.Cover.Light, 1.3f));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(0, Tile), y = rng.Range(surface + 3, surface + 7), r = rng.Range(0.8f, 1.3f);
            Tiling.Wrap(c, Tile, Tile, true, false, k => Painter.Dot(k, x, y, r, soil.Cover.Dark));
        }
    }

    public static void StoneDetail(SKCanvas c, int kind, float l, float t, float r, float b, float a, float u, float v, Tone tone, Tone? cover = null)
    {
        float w = r - l, h = b - t;
        switch (kind)
        {
            case 0: // a hairline crack from the top edge
            {
                using var crack = new SKPath();
                float x = l + w * (0.3f + 0.4f * a);
                crack.MoveTo(x, t);
                crack.LineTo(x + 3 * (u - 0.5f) * 2, t + h * 0.3f);
                crack.LineTo(x - 2 + 4 * v, t + h * 0.55f);
                crack.LineTo(x + 1 + 3 * u, t + h * 0.7f);
                Painter.Stroke(c, crack, Palette.WithAlpha(Palette.Ink, 0.8f), 1.3f);
                break;
            }
            case 1: // moss (or snow) creeping over the top edge
            {
                float x = l + w * (0.2f + 0.5f * a);
                using var moss = new SKPath();
                moss.MoveTo(x - 2, t - 2);
                moss.LineTo(x + 12 + 6 * u, t - 2);
                moss.QuadTo(x + 10 + 5 * u, t + 4, x + 6, t + 3.5f);
                moss.QuadTo(x + 3, t + 6 + 2 * v, x + 1, t + 3);
                moss.QuadTo(x - 1, t + 4, x - 2, t - 2);
                moss.Close();
                Painter.Shape(c, moss, cover ?? Palette.Moss, new SKPoint(0, 1.5f), new SKPoint(0, -1.5f), 1.6f);
                break;
            }
            default: // pits
                for (int i = 0; i < 3; i++)
                {
                    float x = l + w * (0.2f + 0.6f * ((a + i * 0.37f) % 1f));
                    float y = t + h * (0.3f + 0.45f * ((u + i * 0.61f) % 1f));
                    Painter.Dot(c, x, y, 1.1f + 0.4f * v, tone.Dark);
                    Painter.Dot(c, x + 0.6f, y + 0.6f, 0.6f, tone.Light);
                }
                break;
        }
    }


    // ---------------------------------------------------------------- bamboo

    /// <summary>
    /// A bamboo culm standing on <paramref name="foot"/> and tapering to <paramref name="tip"/>, with
    /// nodes, and sprays of drooping leaves on its upper part.
    /// </summary>
    public static void Culm(SKCanvas c, Rng rng, float cx, float foot, float tip, float footHalfWidth = 8.5f, float taper = 3f, bool firstSprayRight = true)
    {
        float HalfWidth(float y) => footHalfWidth - taper * (foot - y) / (foot - tip);

        // Node heights from the foot up; segments lengthen with height as on a real culm, scaled
        // so the last node sits just under the tip and the whip above it stays short.
        float lastNode = tip + 34;
        var lengths = new List<float>();
        for (float len = 54, sum = 0; sum + len <= foot - lastNode + 20; len = MathF.Min(len + rng.Range(6, 12), 88))
        {
            lengths.Add(len);
            sum += len;
        }
        float fit = (foot - lastNode) / lengths.Sum();
        var nodes = new List<float> { foot };
        foreach (float l in lengths)
            nodes.Add(nodes[^1] - l * fit);

        // Twigs on the upper nodes, alternating sides; drawn first so the culm covers their roots.
        var sprays = new List<(SKPoint At, bool Right)>();
        for (int i = 3; i < nodes.Count; i++)
        {
            bool right = (i % 2 == 1) == firstSprayRight;
            float y = nodes[i], s = right ? 1 : -1;
            var end = new SKPoint(cx + s * 13, y - 12);
            using var twig = new SKPath();
            twig.MoveTo(cx, y);
            twig.QuadTo(cx + s * 9, y - 2, end.X, end.Y);
            Painter.Cord(c, twig, Palette.BambooNode, 1.8f);
            sprays.Add((end, right));
        }

        // The whip at the very top, above the last node.
        using (var whip = new SKPath())
        {
            float y = nodes[^1], hw = HalfWidth(y) - 0.5f;
            whip.MoveTo(cx - hw, y + 2);
            whip.LineTo(cx + hw, y + 2);
            whip.CubicTo(cx + hw, y - 14, cx + 3, tip + 6, cx + 2.5f, tip - 6);
            whip.CubicTo(cx - 1, tip + 6, cx - hw, y - 14, cx - hw, y + 2);
            whip.Close();
            Painter.Shape(c, whip, Palette.Bamboo, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
        }

        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            float bottom = nodes[i], top = nodes[i + 1], hw = HalfWidth((top + bottom) / 2);
            var tone = Palette.Bamboo.Scaled(rng.Range(0.95f, 1.04f));
            using var seg = Painter.RoundRect(cx - hw, top, cx + hw, bottom, i == 0 ? 1.5f : 3f);
            Painter.Shape(c, seg, tone, new SKPoint(3f, 0), new SKPoint(-5f, 0));
            Painter.Line(c, cx - hw + 5, top + 7, cx - hw + 5, bottom - 12, Palette.Scale(tone.Light, 1.08f), 1.6f);
            // A faint streak above each node makes the surface read as a stalk, not a pipe.
            float sx = cx + rng.Range(-1.5f, 3f);
            Painter.Line(c, sx, bottom - 8, sx, bottom - 8 - rng.Range(8, 18), Palette.WithAlpha(tone.Dark, 0.7f), 1.2f);
        }
        for (int i = 1; i < nodes.Count; i++)
        {
            float y = nodes[i], hw = HalfWidth(y) + 1.5f;
            using var ring = Painter.RoundRect(cx - hw, y - 2.6f, cx + hw, y + 2.6f, 2.2f);
            Painter.Shape(c, ring, Palette.BambooNode, new SKPoint(0, 1.6f), new SKPoint(0, -1.6f), 2f);
        }

        // Each spray is a hand of leaves hanging from the twig's end, some crossing the culm.
        foreach (var (at, right) in sprays)
            foreach (float a in new[] { 25f, 62f, 100f, 138f })
                Leaf(c, at, right ? a : 180 - a, rng.Range(22, 27), rng.Range(5.2f, 6f));

        // The crown droops like a fountain: two hands of leaves hanging from the whip, not a star.
        foreach (var (at, angles) in new[]
        {
            (new SKPoint(cx + 1.5f, tip + 14), new[] { 150f, 30f, 115f, 65f }),
            (new SKPoint(cx + 2.5f, tip - 3), new[] { 170f, 10f, 135f, 45f, 90f }),
        })
            foreach (float a in angles)
                Leaf(c, at, a, rng.Range(22, 27), rng.Range(5.2f, 6f));
    }

    /// <summary>
    /// A lance-shaped bamboo leaf from <paramref name="stem"/>; the angle is turned towards the
    /// nearest vertical until the leaf fits inside the narrow sprite.
    /// </summary>
    public static void Leaf(SKCanvas c, SKPoint stem, float angleDeg, float length, float width)
    {
        var bounds = c.DeviceClipBounds;
        float target = MathF.Sin(angleDeg * MathF.PI / 180) >= 0 ? 90 : -90;
        for (int i = 0; i < 40 && !Fits(angleDeg); i++)
            angleDeg += MathF.Sign(Delta(target, angleDeg)) * 5;

        c.Save();
        c.Translate(stem);
        c.RotateDegrees(angleDeg);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.CubicTo(length * 0.25f, -width, length * 0.7f, -width * 0.75f, length, 0);
        leaf.CubicTo(length * 0.7f, width * 0.55f, length * 0.25f, width * 0.8f, 0, 0);
        leaf.Close();
        Painter.Shape(c, leaf, Palette.Leaf, new SKPoint(0, width * 0.55f), new SKPoint(0, -width * 0.45f), 2f);
        Painter.Line(c, 2, 0, length * 0.8f, 0, Palette.WithAlpha(Palette.Leaf.Dark, 0.8f), 1f);
        c.Restore();

        bool Fits(float a)
        {
            float rad = a * MathF.PI / 180, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // The tip and the widest points, with room for the outline.
            foreach (var (u, v) in new[] { (length, 0f), (length * 0.45f, -width * 0.85f), (length * 0.45f, width * 0.7f) })
            {
                float x = stem.X + u * cos - v * sin, y = stem.Y + u * sin + v * cos;
                if (x < bounds.Left + 2.5f || x > bounds.Right - 2.5f || y < bounds.Top + 2.5f || y > bounds.Bottom - 2.5f)
                    return false;
            }
            return true;
        }

        static float Delta(float to, float from) => ((to - from + 540) % 360) - 180;
    }


    // ---------------------------------------------------------------- rope and fittings

    /// <summary>Three turns of rope around everything between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static void Lashing(SKCanvas c, float cx, float top, float bottom)
    {
        for (int i = -1; i <= 1; i++)
        {
            float x = cx + i * 4.6f;
            using var turn = Painter.Polygon(
                new SKPoint(x - 1.2f + 1.3f, top + 0.6f), new SKPoint(x + 2.4f + 1.3f, top + 0.6f),
                new SKPoint(x + 2.4f - 1.3f, bottom - 0.6f), new SKPoint(x - 1.2f - 1.3f, bottom - 0.6f));
            Painter.Shape(c, turn, Palette.Rope, new SKPoint(1.2f, 0), new SKPoint(-1.2f, 0), 1.8f);
        }
    }

    public static void Nail(SKCanvas c, float x, float y)
    {
        Painter.Dot(c, x, y, 1.9f, Palette.Ink);
        Painter.Dot(c, x, y, 1.1f, Palette.Iron.Light);
    }

    /// <summary>Short diagonal ticks along a cord so it reads as twisted rope.</summary>
    public static void RopeTwists(SKCanvas c, SKPath rope, float spacing)
    {
        using var measure = new SKPathMeasure(rope);
        for (float d = spacing / 2; d < measure.Length; d += spacing)
        {
            if (!measure.GetPositionAndTangent(d, out var p, out var t))
                continue;
            var n = new SKPoint(-t.Y, t.X);
            Painter.Line(c, p.X - n.X * 1.3f - t.X * 1.2f, p.Y - n.Y * 1.3f - t.Y * 1.2f,
                p.X + n.X * 1.3f + t.X * 1.2f, p.Y + n.Y * 1.3f + t.Y * 1.2f, Palette.Rope.Dark, 1.1f);
        }
    }

    public static float WrappedDistance(SKPoint a, SKPoint b, float size)
    {
        float dx = MathF.Abs(a.X - b.X), dy = MathF.Abs(a.Y - b.Y);
        dx = MathF.Min(dx, size - dx);
        dy = MathF.Min(dy, size - dy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
