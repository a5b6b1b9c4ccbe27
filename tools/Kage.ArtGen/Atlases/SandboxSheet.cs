using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Physics sandbox props and the first bamboo-forest terrain: the tiles here set the look the
/// real levels grow from.
/// </summary>
public sealed class SandboxSheet : Atlas
{
    private const int Tile = 64;

    public override string Name => "sandbox";

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("sandbox_ground_top", Tile, Tile, 0.5f, 0.5f, GroundTop)
             .Add("sandbox_ground_fill", Tile, Tile, 0.5f, 0.5f, GroundFill)
             .Add("sandbox_stone", Tile, Tile, 0.5f, 0.5f, Stone)
             .Add("sandbox_plank", Tile, Tile, 0.5f, 0.5f, Plank)
             .Add("sandbox_platform", 192, 32, 0.5f, 0.5f, Platform)
             .Add("sandbox_crate", 64, 64, 0.5f, 0.5f, Crate)
             .Add("sandbox_jar", 48, 64, 0.5f, 0.5f, Jar)
             .Add("sandbox_ball", 48, 48, 0.5f, 0.5f, Ball)
             .Add("sandbox_bamboo", 48, 512, 0.5f, 0f, Bamboo)
             .Add("sandbox_lantern", 48, 80, 0.5f, 1f, Lantern)
             .Add("sandbox_sign", 96, 96, 0.5f, 0f, Sign)
             .Add("sandbox_sky", 64, 64, 0.5f, 0.5f, Sky);
        return sheet.Write(Name, 64);
    }

    public override void WriteCompanions(RepoPaths repo, AtlasSheet sheet) =>
        TilesetWriter.Write(Path.Combine(repo.Tilesets, "sandbox.json"), 1.0f, sheet,
        [
            new('#', "sandbox_ground_fill", Solid: true),
            new('=', "sandbox_ground_top", Solid: true),
            new('S', "sandbox_stone", Solid: true),
            new('-', "sandbox_plank", Solid: true, OneWay: false),
        ]);

    // ---------------------------------------------------------------- terrain

    /// <summary>Packed earth with a few buried stones; wraps both ways so it can fill any area.</summary>
    private static void Earth(SKCanvas c)
    {
        var rng = Rng.For("sandbox_earth");
        c.DrawColor(Palette.Earth.Base);

        // Loose strata: wavy bands that run across the seams, so the grid is harder to spot.
        foreach (var (y, amp, phase, thick, light) in new[] { (14f, 2.2f, 0.4f, 5f, false), (33f, 1.8f, 2.5f, 3.5f, true), (50f, 2.5f, 4.1f, 6f, false) })
        {
            var color = light ? Palette.WithAlpha(Palette.Earth.Light, 0.45f) : Palette.WithAlpha(Palette.Earth.Dark, 0.55f);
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
            var color = rng.Chance(0.6f) ? Palette.WithAlpha(Palette.EarthDeep, 0.8f) : Palette.Earth.Light;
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
            var tone = Palette.Stone.Scaled(rng.Range(0.68f, 0.78f));
            Tiling.Wrap(c, Tile, Tile, true, true, k =>
            {
                k.Save();
                k.Translate(p);
                k.RotateDegrees(angle);
                using var path = Painter.Ellipse(0, 0, rx, ry);
                Painter.Shape(k, path, tone, new SKPoint(1.2f, 1.2f), new SKPoint(-1.8f, -1.8f), 0);
                Painter.Stroke(k, path, Palette.EarthDeep, 1.7f);
                k.Restore();
            });
        }
    }

    private static void GroundFill(SKCanvas c) => Earth(c);

    /// <summary>Earth under a band of moss whose top edge is the walkable surface.</summary>
    private static void GroundTop(SKCanvas c)
    {
        var rng = Rng.For("sandbox_ground_top");
        const float surface = 8f;
        static float Surface(float x) => surface + Tiling.Wave(x, Tile, (3, 0.5f, 0.3f), (5, 0.3f, 1.2f));
        static float Bottom(float x) => 18f + Tiling.Wave(x, Tile, (2, 2.4f, 0.7f), (5, 1.2f, 2.1f), (9, 0.6f, 0.4f));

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
            float rx = rng.Range(5.5f, 7.5f), ry = rng.Range(3f, 4.2f), lift = rng.Range(1.5f, 3f);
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
            Earth(c);
            c.Restore();
        }

        // A soft shadow under the moss lip, so the band sits on the earth rather than on top of it.
        using (var shadow = new SKPath(band))
        {
            shadow.Offset(0, 3.5f);
            c.Save();
            c.ClipRect(new SKRect(-16, surface + 4, Tile + 16, Tile));
            Painter.Fill(c, shadow, Palette.WithAlpha(Palette.EarthDeep, 0.6f));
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
                Painter.Stroke(k, root, Palette.WithAlpha(Palette.EarthDeep, 0.9f), 1.5f);
            });
        }

        Painter.Shape(c, band, Palette.Moss, new SKPoint(0, 3f), new SKPoint(0, -4f));
        band.Dispose();

        // Grass tufts grow out of the moss: lit-green blades whose base melts into the band's lit
        // top, outlined on their sides only and more finely than the band so they stay green.
        var tuftTone = new Tone(Palette.Moss.Light, Palette.Scale(Palette.Moss.Light, 1.1f), Palette.Moss.Base);
        foreach (float cx in new[] { rng.Range(8f, 20f), rng.Range(38f, 52f) })
        {
            for (int b = 0; b < 3; b++)
            {
                float spread = b - 1;
                float x = cx + spread * 4f;
                float half = rng.Range(3.3f, 3.8f), lean = spread * 4f + rng.Range(-0.8f, 0.8f);
                float h = spread == 0 ? rng.Range(9f, 10f) : rng.Range(7f, 8f);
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
            float x = rng.Range(0, Tile), y = rng.Range(surface + 5, 15f), len = rng.Range(2.5f, 4f), dx = rng.Range(-1.5f, 1.5f);
            Tiling.Wrap(c, Tile, Tile, true, false, k => Painter.Line(k, x, y, x + dx, y - len, Palette.Moss.Light, 1.3f));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(0, Tile), y = rng.Range(11f, 15f), r = rng.Range(0.8f, 1.3f);
            Tiling.Wrap(c, Tile, Tile, true, false, k => Painter.Dot(k, x, y, r, Palette.Moss.Dark));
        }
    }

    /// <summary>Stone blocks in running bond; the joints line up across every edge.</summary>
    private static void Stone(SKCanvas c)
    {
        var rng = Rng.For("sandbox_stone");
        c.DrawColor(Palette.Mortar);

        // Each row: top, bottom and where its joints fall; blocks wrap past the right edge.
        (float Top, float Bottom, float[] Joints)[] rows =
        [
            (0, 32, [-6, 30]),
            (32, 64, [12, 44]),
        ];
        const float gap = 1.6f;
        foreach (var (top, bottom, joints) in rows)
        {
            for (int j = 0; j < joints.Length; j++)
            {
                float left = joints[j], right = j + 1 < joints.Length ? joints[j + 1] : joints[0] + Tile;
                var tone = Palette.Stone.Scaled(rng.Range(0.92f, 1.05f));
                int detail = rng.Int(0, 3);
                float a = rng.Next(), b = rng.Next(), d = rng.Next();
                Tiling.Wrap(c, Tile, Tile, true, true, k =>
                {
                    using var block = Painter.RoundRect(left + gap, top + gap, right - gap, bottom - gap, 3.5f);
                    Painter.Shape(k, block, tone, shade: 4.5f, light: 2.5f, outline: 0);
                    k.Save();
                    k.ClipPath(block, antialias: true);
                    StoneDetail(k, detail, left + gap, top + gap, right - gap, bottom - gap, a, b, d, tone);
                    k.Restore();
                    Painter.Stroke(k, block, Palette.Ink, 2f);
                });
            }
        }
    }

    private static void StoneDetail(SKCanvas c, int kind, float l, float t, float r, float b, float a, float u, float v, Tone tone)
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
            case 1: // moss creeping over the top edge
            {
                float x = l + w * (0.2f + 0.5f * a);
                using var moss = new SKPath();
                moss.MoveTo(x - 2, t - 2);
                moss.LineTo(x + 12 + 6 * u, t - 2);
                moss.QuadTo(x + 10 + 5 * u, t + 4, x + 6, t + 3.5f);
                moss.QuadTo(x + 3, t + 6 + 2 * v, x + 1, t + 3);
                moss.QuadTo(x - 1, t + 4, x - 2, t - 2);
                moss.Close();
                Painter.Shape(c, moss, Palette.Moss, new SKPoint(0, 1.5f), new SKPoint(0, -1.5f), 1.6f);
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

    /// <summary>Bridge deck in the top half; a rope slung between posts below, tiling left-right.</summary>
    private static void Plank(SKCanvas c)
    {
        var rng = Rng.For("sandbox_plank");

        // Posts at the tile edges carry the rope, so the rope's ends meet the neighbour's.
        Tiling.Wrap(c, Tile, Tile, true, false, k =>
        {
            using var post = Painter.RoundRect(-4, 24, 4, 47, 2);
            Painter.Shape(k, post, Palette.WoodDark, new SKPoint(1.5f, 0), new SKPoint(-2.5f, 0));
        });
        using (var rope = new SKPath())
        {
            rope.MoveTo(3, 38);
            rope.QuadTo(Tile / 2f, 54, Tile - 3, 38);
            Painter.Cord(c, rope, Palette.Rope, 3f);
            RopeTwists(c, rope, 6f);
        }
        Tiling.Wrap(c, Tile, Tile, true, false, k =>
        {
            using var knot = Painter.RoundRect(-5, 35, 5, 40.5f, 2);
            Painter.Shape(k, knot, Palette.Rope, new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 1.8f);
        });

        (float Top, float Bottom, float Joint)[] boards = [(2, 16.5f, 40), (16.5f, 31, 12)];
        foreach (var (top, bottom, joint) in boards)
        {
            var tone = Palette.Wood.Scaled(rng.Range(0.94f, 1.04f));
            var grain = Enumerable.Range(0, 3)
                .Select(_ => (X: rng.Range(6, 40), Len: rng.Range(10, 22), Y: rng.Range(top + 4, bottom - 4), Bow: rng.Range(-1.2f, 1.2f)))
                .ToArray();
            float knotX = rng.Range(14, 50);
            bool knot = rng.Chance(0.6f);
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                float left = joint + 1, right = joint + Tile - 1;
                using var board = Painter.RoundRect(left, top, right, bottom, 2);
                Painter.Shape(k, board, tone, new SKPoint(1.5f, 2.5f), new SKPoint(-1.5f, -3f), 0);
                k.Save();
                k.ClipPath(board, antialias: true);
                foreach (var g in grain)
                {
                    using var line = new SKPath();
                    line.MoveTo(left + g.X, g.Y);
                    line.QuadTo(left + g.X + g.Len / 2, g.Y + g.Bow, left + g.X + g.Len, g.Y);
                    Painter.Stroke(k, line, Palette.WithAlpha(Palette.WoodGrain, 0.75f), 1.2f);
                }
                if (knot)
                {
                    using var ring = Painter.Ellipse(left + knotX, (top + bottom) / 2, 3f, 1.8f);
                    Painter.Stroke(k, ring, Palette.WithAlpha(Palette.WoodGrain, 0.85f), 1.3f);
                }
                k.Restore();
                Painter.Stroke(k, board, Palette.Ink, Painter.Outline);
                Nail(k, left + 4.5f, (top + bottom) / 2);
                Nail(k, right - 4.5f, (top + bottom) / 2);
            });
        }
    }

    // ---------------------------------------------------------------- props

    /// <summary>Two boards on an under-beam, lashed with rope near each end.</summary>
    private static void Platform(SKCanvas c)
    {
        const float w = 192;
        using (var beam = Painter.RoundRect(14, 17, w - 14, 29.5f, 3))
            Painter.Shape(c, beam, Palette.WoodDark, new SKPoint(0, 2), new SKPoint(0, -3));

        (float Top, float Bottom, float Joint)[] boards = [(2, 12, 108), (12, 22, 62)];
        var rng = Rng.For("sandbox_platform");
        foreach (var (top, bottom, joint) in boards)
        {
            foreach (var (l, r) in new[] { (2f, joint - 1f), (joint + 1f, w - 2f) })
            {
                var tone = Palette.Wood.Scaled(rng.Range(0.94f, 1.04f));
                using var board = Painter.RoundRect(l, top, r, bottom, 2.5f);
                Painter.Shape(c, board, tone, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 0);
                c.Save();
                c.ClipPath(board, antialias: true);
                for (int i = 0; i < 2; i++)
                {
                    float x = rng.Range(l + 6, r - 30), len = rng.Range(12, 26), y = rng.Range(top + 3.5f, bottom - 3.5f);
                    Painter.Line(c, x, y, x + len, y + rng.Range(-0.6f, 0.6f), Palette.WithAlpha(Palette.WoodGrain, 0.75f), 1.2f);
                }
                c.Restore();
                Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
            }
        }

        foreach (float x in new[] { 34f, w - 34f })
            Lashing(c, x, 0.8f, 31f);
    }

    /// <summary>Three turns of rope around everything between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    private static void Lashing(SKCanvas c, float cx, float top, float bottom)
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

    private static void Crate(SKCanvas c)
    {
        using var outer = Painter.RoundRect(2, 2, 62, 62, 3);
        Painter.Shape(c, outer, Palette.Wood, shade: 4, light: 2.5f, outline: 0);

        // The recessed panel is lit from the same side, so its shading runs the other way.
        using var panel = Painter.RoundRect(11, 11, 53, 53, 1.5f);
        Painter.Fill(c, panel, Palette.WoodDark.Base);
        Painter.Bands(c, panel, Palette.WoodDark, new SKPoint(-2.5f, -2.5f), new SKPoint(3f, 3f));
        c.Save();
        c.ClipPath(panel, antialias: true);
        foreach (float x in new[] { 25f, 39f })
            Painter.Line(c, x, 11, x, 53, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);

        using var brace = Painter.Polygon(
            new SKPoint(9, 44), new SKPoint(44, 9), new SKPoint(55, 9), new SKPoint(55, 20),
            new SKPoint(20, 55), new SKPoint(9, 55));
        Painter.Shape(c, brace, Palette.Wood.Scaled(1.03f), shade: 3, light: 2, outline: 2.2f);
        c.Restore();
        Painter.Stroke(c, panel, Palette.Ink, 2f);

        // Frame boards meet at the corners.
        foreach (var (x0, y0, x1, y1) in new[] { (11f, 2f, 11f, 11f), (53f, 2f, 53f, 11f), (11f, 53f, 11f, 62f), (53f, 53f, 53f, 62f) })
            Painter.Line(c, x0, y0, x1, y1, Palette.WithAlpha(Palette.Ink, 0.8f), 1.5f);

        Painter.Stroke(c, outer, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (6.5f, 6.5f), (57.5f, 6.5f), (6.5f, 57.5f), (57.5f, 57.5f), (32f, 6.5f), (32f, 57.5f) })
            Nail(c, x, y);
    }

    /// <summary>A clay storage jar, its shoulder dipped in dark glaze.</summary>
    private static void Jar(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(17, 10);
        body.LineTo(31, 10);
        body.CubicTo(31, 16, 44.5f, 20, 44.5f, 34);
        body.CubicTo(44.5f, 47, 38, 57, 34, 61.5f);
        body.LineTo(14, 61.5f);
        body.CubicTo(10, 57, 3.5f, 47, 3.5f, 34);
        body.CubicTo(3.5f, 20, 17, 16, 17, 10);
        body.Close();
        Painter.Shape(c, body, Palette.Clay, shade: 6, light: 3, outline: 0);

        // Glaze poured over the shoulder: a wavy rim with a few runs of different lengths.
        var dip = new SKPath();
        dip.MoveTo(0, 0);
        dip.LineTo(48, 0);
        for (float x = 48; x >= 0; x -= 1f)
            dip.LineTo(x, 25.5f + 1.3f * MathF.Sin(x * 0.31f + 0.8f));
        dip.Close();
        foreach (var (x, length, half) in new[] { (9.5f, 5.5f, 2.3f), (17f, 9f, 2.6f), (28.5f, 4.5f, 2.1f), (37f, 7f, 2.4f) })
        {
            using var run = new SKPath();
            run.MoveTo(x - half - 1.5f, 24);
            run.LineTo(x + half + 1.5f, 24);
            run.QuadTo(x + half, 25.5f, x + half, 26 + length - half);
            run.ArcTo(new SKRect(x - half, 26 + length - 2 * half, x + half, 26 + length), 0, 180, false);
            run.QuadTo(x - half, 25.5f, x - half - 1.5f, 24);
            run.Close();
            var merged = dip.Op(run, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
            dip.Dispose();
            dip = merged;
        }
        using (var glaze = body.Op(dip, SKPathOp.Intersect))
        {
            if (glaze != null)
            {
                Painter.Shape(c, glaze, Palette.Glaze, shade: 6, light: 3, outline: 1.6f);
                c.Save();
                c.ClipPath(glaze, antialias: true);
                using var shine = new SKPath();
                shine.MoveTo(10, 24);
                shine.QuadTo(10.5f, 18, 16, 15);
                Painter.Stroke(c, shine, Palette.WithAlpha(Palette.Cloth.Light, 0.55f), 2f);
                c.Restore();
            }
        }
        dip.Dispose();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);

        using (var lip = Painter.RoundRect(12.5f, 4.5f, 35.5f, 11, 2.5f))
            Painter.Shape(c, lip, Palette.Clay, shade: 2, light: 1.5f);

        using var cord = new SKPath();
        cord.MoveTo(16.5f, 14);
        cord.QuadTo(24, 15.5f, 31.5f, 14);
        Painter.Cord(c, cord, Palette.Rope, 2.6f);
        using var tail = new SKPath();
        tail.MoveTo(29, 15);
        tail.QuadTo(32, 19, 30.5f, 23);
        Painter.Cord(c, tail, Palette.Rope, 2f);
    }

    /// <summary>A round mossy stone; the crack and moss show which way it rolls.</summary>
    private static void Ball(SKCanvas c)
    {
        using var stone = Painter.Ellipse(24, 24, 21.5f, 21.5f);
        Painter.Shape(c, stone, Palette.Stone.Scaled(0.97f), shade: 6, light: 3.5f, outline: 0);
        c.Save();
        c.ClipPath(stone, antialias: true);
        using (var moss = new SKPath())
        {
            moss.MoveTo(2, 28);
            moss.QuadTo(8, 24, 13, 29);
            moss.QuadTo(17, 27, 19, 33);
            moss.QuadTo(24, 35, 22, 40);
            moss.QuadTo(21, 46, 14, 48);
            moss.LineTo(0, 48);
            moss.LineTo(0, 28);
            moss.Close();
            Painter.Shape(c, moss, Palette.Moss, new SKPoint(1.5f, 1.5f), new SKPoint(-2.5f, -2.5f), 1.8f);
        }
        using (var crack = new SKPath())
        {
            crack.MoveTo(31, 2);
            crack.LineTo(28, 9);
            crack.LineTo(32, 14);
            crack.LineTo(29, 21);
            crack.MoveTo(32, 14);
            crack.LineTo(37, 16);
            Painter.Stroke(c, crack, Palette.WithAlpha(Palette.Ink, 0.85f), 1.5f);
        }
        c.Save();
        c.Translate(15, 14);
        c.RotateDegrees(-40);
        using (var shine = Painter.Ellipse(0, 0, 4.5f, 2.3f))
            Painter.Fill(c, shine, Palette.Scale(Palette.Stone.Light, 1.1f));
        c.Restore();
        c.Restore();
        Painter.Stroke(c, stone, Palette.Ink, Painter.Outline);
    }

    // ---------------------------------------------------------------- decoration

    /// <summary>A bamboo culm with nodes, and sprays of drooping leaves on its upper part.</summary>
    private static void Bamboo(SKCanvas c)
    {
        const float cx = 24, foot = 511f, tip = 40f;
        var rng = Rng.For("sandbox_bamboo");
        float HalfWidth(float y) => 8.5f - 3f * (foot - y) / (foot - tip);

        // Node heights from the foot up; segments lengthen with height as on a real culm, scaled
        // so the last node sits just under the tip and the whip above it stays short.
        const float lastNode = tip + 34;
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
            bool right = i % 2 == 1;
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
    private static void Leaf(SKCanvas c, SKPoint stem, float angleDeg, float length, float width)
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

    /// <summary>A paper lantern glowing from within, hung by its cord from the top.</summary>
    private static void Lantern(SKCanvas c)
    {
        const float cx = 24, cy = 40.5f;
        using (var halo = new SKPaint())
        {
            halo.IsAntialias = true;
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 24,
                [Palette.WithAlpha(Palette.GlowMid, 0.6f), Palette.WithAlpha(Palette.GlowMid, 0.3f), Palette.WithAlpha(Palette.GlowMid, 0f)],
                [0f, 0.65f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, 24, halo);
        }

        Painter.Line(c, cx, 0, cx, 12, Palette.Ink, 2.2f);
        using (var cap = Painter.RoundRect(16, 11, 32, 18.5f, 2))
            Painter.Shape(c, cap, Palette.Lacquer, shade: 2, light: 1.5f, outline: 2f);

        using var body = new SKPath();
        body.MoveTo(18, 17.5f);
        body.LineTo(30, 17.5f);
        body.CubicTo(39, 19, 42, 29, 42, cy);
        body.CubicTo(42, 52, 39, 62, 30, 63.5f);
        body.LineTo(18, 63.5f);
        body.CubicTo(9, 62, 6, 52, 6, cy);
        body.CubicTo(6, 29, 9, 19, 18, 17.5f);
        body.Close();
        using (var paper = new SKPaint())
        {
            paper.IsAntialias = true;
            paper.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 3, cy - 5), 27,
                [Palette.GlowCore, Palette.GlowMid, Palette.GlowEdge], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, paper);
        }
        Painter.Bands(c, body, new Tone(Palette.GlowMid, Palette.GlowCore, Palette.WithAlpha(Palette.GlowEdge, 0.8f)),
            SKPoint.Empty, new SKPoint(-4, -3));

        c.Save();
        c.ClipPath(body, antialias: true);
        for (float y = 23; y < 62; y += 5.5f)
        {
            using var rib = new SKPath();
            rib.MoveTo(0, y);
            rib.QuadTo(cx, y + 2.5f, 48, y);
            Painter.Stroke(c, rib, Palette.WithAlpha(Palette.GlowEdge, 0.55f), 1.2f);
        }
        using (var mark = new SKPath())
        {
            mark.AddArc(new SKRect(cx - 7, cy - 6, cx + 7, cy + 8), -70, 300);
            Painter.Stroke(c, mark, Palette.WithAlpha(Palette.LanternRed.Base, 0.9f), 3f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);

        using (var foot = Painter.RoundRect(17, 62.5f, 31, 68.5f, 2))
            Painter.Shape(c, foot, Palette.Lacquer, shade: 2, light: 1.5f, outline: 2f);
        Painter.Line(c, cx, 68.5f, cx, 71.5f, Palette.Ink, 2f);
        using (var tassel = Painter.Polygon(new SKPoint(21, 71.5f), new SKPoint(27, 71.5f), new SKPoint(28.5f, 78.3f), new SKPoint(19.5f, 78.3f)))
            Painter.Shape(c, tassel, Palette.LanternRed, shade: 1.5f, light: 1.2f, outline: 2f);
        using (var knot = Painter.RoundRect(20.5f, 70, 27.5f, 73, 1.2f))
            Painter.Shape(c, knot, Palette.Lacquer, shade: 0.8f, light: 0.8f, outline: 1.6f);
    }

    /// <summary>A roofed notice board on two posts, painted with a brush arrow.</summary>
    private static void Sign(SKCanvas c)
    {
        foreach (float x in new[] { 21f, 75f })
        {
            using var post = Painter.RoundRect(x - 4.5f, 22, x + 4.5f, 94.8f, 1.5f);
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2, 0), new SKPoint(-3, 0));
        }

        using var board = Painter.RoundRect(6, 31, 90, 71, 2.5f);
        Painter.Shape(c, board, Palette.WoodPale, shade: 4, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        foreach (float y in new[] { 44.3f, 57.6f })
            Painter.Line(c, 0, y, 96, y, Palette.WithAlpha(Palette.WoodPale.Dark, 0.9f), 1.4f);
        using (var eave = Painter.RoundRect(0, 0, 96, 36, 0))
            Painter.Fill(c, eave, Palette.WithAlpha(Palette.Ink, 0.28f));

        // Brush strokes: taper by layering a thin full stroke over a thicker partial one.
        using (var shaft = new SKPath())
        {
            shaft.MoveTo(20, 52);
            shaft.QuadTo(42, 49, 66, 51);
            Painter.Stroke(c, shaft, Palette.Ink, 3f);
            using var body = new SKPath();
            body.MoveTo(24, 51.6f);
            body.QuadTo(40, 49.6f, 56, 50.4f);
            Painter.Stroke(c, body, Palette.Ink, 5f);
        }
        using (var head = new SKPath())
        {
            head.MoveTo(55, 42);
            head.QuadTo(63, 47, 70, 51);
            head.QuadTo(62, 55, 56, 60);
            Painter.Stroke(c, head, Palette.Ink, 4.5f);
        }
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (21f, 36f), (75f, 36f), (21f, 66f), (75f, 66f) })
            Nail(c, x, y);

        using (var roof = Painter.Polygon(new SKPoint(2, 31), new SKPoint(11, 19), new SKPoint(85, 19), new SKPoint(94, 31)))
            Painter.Shape(c, roof, Palette.Roof, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        using (var ridge = Painter.RoundRect(8, 14.5f, 88, 20.5f, 2.5f))
            Painter.Shape(c, ridge, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2.2f);
    }

    /// <summary>Dusk sky, meant to be stretched over the whole backdrop.</summary>
    private static void Sky(SKCanvas c)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64),
            [Palette.SkyTop, Palette.SkyHigh, Palette.SkyLow, Palette.SkyHorizon], [0f, 0.42f, 0.76f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 64, paint);
    }

    // ---------------------------------------------------------------- shared bits

    private static void Nail(SKCanvas c, float x, float y)
    {
        Painter.Dot(c, x, y, 1.9f, Palette.Ink);
        Painter.Dot(c, x, y, 1.1f, Palette.Iron.Light);
    }

    /// <summary>Short diagonal ticks along a cord so it reads as twisted rope.</summary>
    private static void RopeTwists(SKCanvas c, SKPath rope, float spacing)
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

    private static float WrappedDistance(SKPoint a, SKPoint b, float size)
    {
        float dx = MathF.Abs(a.X - b.X), dy = MathF.Abs(a.Y - b.Y);
        dx = MathF.Min(dx, size - dx);
        dy = MathF.Min(dy, size - dy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // ---------------------------------------------------------------- mockup

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>A slice of level at the game's scale: 64 px a unit, about 11 units high.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        const float ground = 9 * 64 + 6; // walkable top of the moss on map row 9
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        foreach (var x in new[] { 60f, 250f, 330f, 720f, 1150f })
            s.Draw(c, "sandbox_bamboo", x, ground + 4);

        // A camera at a fractional position, as in play, shows any gaps between tiles.
        c.Save();
        c.Translate(0.37f, 0.58f);
        string[] map =
        [
            "",
            "",
            "",
            "",
            "",
            "",
            "               SS   ",
            "               SS   ",
            "               SS   ",
            "=======---=====SS===",
            "#######   ##########",
            "#######   ##########",
        ];
        var tiles = new Dictionary<char, string>
        {
            ['#'] = "sandbox_ground_fill", ['='] = "sandbox_ground_top", ['S'] = "sandbox_stone", ['-'] = "sandbox_plank",
        };
        for (int row = 0; row < map.Length; row++)
            for (int col = 0; col < map[row].Length; col++)
                if (tiles.TryGetValue(map[row][col], out var sprite))
                    s.Draw(c, sprite, col * 64 + 32, row * 64 + 32);
        c.Restore();

        s.Draw(c, "sandbox_sign", 120, ground + 3);
        s.Draw(c, "sandbox_crate", 260, ground - 32 + 3);
        s.Draw(c, "sandbox_crate", 270, ground - 96 + 3);
        s.Draw(c, "sandbox_jar", 318, ground - 32 + 3);
        s.Draw(c, "sandbox_ball", 380, ground - 24 + 3, rotationDeg: 35);
        s.Draw(c, "sandbox_platform", 820, ground - 170);
        s.Draw(c, "sandbox_lantern", 560, 0);
        s.Draw(c, "sandbox_lantern", 1000, 120);
        s.Draw(c, "sandbox_jar", 1060, 6 * 64 - 32 + 3);

        // Stand-in for the ninja, 1.6 units tall, to judge scale.
        using var ninja = Painter.RoundRect(470, ground - 102 + 3, 502, ground + 3, 12);
        Painter.Fill(c, ninja, Palette.WithAlpha(Palette.Ink, 0.85f));
    }
}
