using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// One region's terrain tiles, all grown by the same painters from its own materials, so every region's
/// ground has the same shapes, outline and light and only its earth, cover, stone and wood differ.
/// Sprite names and random seeds are the prefix followed by the piece.
/// </summary>
/// <param name="Prefix">Start of every sprite name and seed: "bamboo" gives bamboo_ground_top and so on.</param>
/// <param name="Soil">Earth, its cover and the stones in it.</param>
/// <param name="Block">The dressed stone of the rock tile.</param>
/// <param name="Mortar">What shows between rock tiles.</param>
/// <param name="Wood">The boards of the wooden beam.</param>
/// <param name="Grain">Grain and knots on those boards.</param>
/// <param name="BlockCover">What creeps over a rock tile's top edge; the soil's cover when left out.</param>
/// <param name="Roots">How many roots hang from an underside.</param>
public sealed record GroundSet(string Prefix, Soil Soil, Tone Block, SKColor Mortar, Tone Wood, SKColor Grain,
    Tone? BlockCover = null, int Roots = 3)
{
    public static GroundSet Bamboo { get; } = new("bamboo", Soil.Bamboo, Palette.Stone.Scaled(0.96f), Palette.Mortar,
        Palette.WoodDark, Palette.WoodGrain, Palette.Moss);

    // Caps and the plain top grow the same band, so a cap's inner edge meets the top tile exactly.
    private string TopSeed => $"{Prefix}_ground_top";

    public string Name(string piece) => $"{Prefix}_{piece}";

    /// <summary>The level characters and the tiles they stand for. All are solid but '%', earth drawn where a slope's
    /// own collider is the ground (under its face), so no tile corners poke through the slope.</summary>
    public IReadOnlyList<TileDef> Tiles =>
    [
        new('=', Name("ground_top"), Solid: true),
        new('#', Name("ground_fill"), Solid: true),
        new('<', Name("ground_left"), Solid: true),
        new('>', Name("ground_right"), Solid: true),
        new('_', Name("ground_under"), Solid: true),
        new('S', Name("rock"), Solid: true),
        new('|', Name("wood_beam"), Solid: true),
        new('%', Name("ground_fill"), Solid: false),
    ];

    // ---------------------------------------------------------------- terrain

    public void Earth(SKCanvas c) => ForestArt.Earth(c, $"{Prefix}_earth", Soil);

    public void GroundTop(SKCanvas c) => GrassTop(c, TopSeed, Earth, new GrassStyle(Soil: Soil));

    /// <summary>
    /// Cover right at the top edge and no tufts: the slab it is stretched over is walked on along
    /// that edge, and anything standing above it would be cut off when the slab turns.
    /// </summary>
    public void Slope(SKCanvas c) =>
        GrassTop(c, Name("slope"), Earth, new GrassStyle(Surface: 4.5f, CushionLift: 0.45f, Tufts: false, Soil: Soil));

    /// <summary>Where the cap's earth stops on its open side, measured in from that side.</summary>
    private static float SideEdge(float y) => 4.5f + 1.3f * MathF.Sin(y * 0.19f + 0.6f) + 0.8f * MathF.Sin(y * 0.47f + 2.1f);

    /// <summary>The part of a cap that stays: all but a rounded corner and a wavy side, drawn for the left cap and mirrored.</summary>
    private static SKPath CapKeep(bool left)
    {
        const float corner = 22f;
        float e = SideEdge(corner);
        var p = new SKPath();
        p.MoveTo(Tile + 16, -16);
        p.LineTo(Tile + 16, Tile + 16);
        for (float y = Tile + 16; y > corner; y -= 1f)
            p.LineTo(SideEdge(y), y);
        p.LineTo(e, corner);
        p.CubicTo(e - 0.5f, 12, e + 5, 3.5f, e + 17, 2.5f);
        p.LineTo(e + 17, -16);
        p.Close();
        if (!left)
            p.Transform(SKMatrix.CreateScale(-1, 1, Tile / 2f, 0));
        return p;
    }

    /// <summary>
    /// The plain top tile cut back to a rounded, earthy end. Only the open side changes, so the
    /// other edge is pixel for pixel the top tile's.
    /// </summary>
    public void GroundCap(SKCanvas c, bool left)
    {
        using var keep = CapKeep(left);
        // Tufts the cut would slice through are left out rather than cut.
        var style = new GrassStyle(KeepTuft: (l, r) => left ? l > 26 : r < Tile - 26, Soil: Soil);

        c.SaveLayer();
        c.Save();
        c.ClipPath(keep, antialias: true);
        GrassTop(c, TopSeed, Earth, style);
        c.Restore();

        // The side turns away from the light on the right cap and towards it on the left; drawn
        // only over what is already there, so the band sits inside the new edge.
        using (var side = Painter.StrokePaint(left ? Palette.WithAlpha(Soil.Earth.Light, 0.9f) : Soil.Earth.Dark, 11f))
        {
            side.BlendMode = SKBlendMode.SrcATop;
            c.Save();
            c.ClipRect(new SKRect(-16, 19, Tile + 16, Tile + 16));
            c.DrawPath(keep, side);
            c.Restore();
        }
        using (var ink = Painter.StrokePaint(Palette.Ink, 2 * Painter.Outline))
        {
            ink.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(keep, ink);
        }
        c.Restore();

        // The cover rolls over the corner and a few blades hang down the side.
        c.Save();
        if (!left)
            c.Scale(-1, 1, Tile / 2f, 0);
        var rng = Rng.For(left ? Name("ground_left") : Name("ground_right"));
        float e = SideEdge(22);
        using (var lip = new SKPath())
        {
            lip.MoveTo(e + 14, 9);
            lip.CubicTo(e + 6, 6.5f, e + 0.5f, 10, e - 0.5f, 17);
            lip.CubicTo(e - 1, 21, e + 0.5f, 25.5f, e + 3, 25.5f);
            lip.CubicTo(e + 5, 25.5f, e + 5.5f, 22, e + 7, 21);
            lip.CubicTo(e + 10, 19.5f, e + 14, 17.5f, e + 14, 9);
            lip.Close();
            Painter.Shape(c, lip, Soil.Cover, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 2f);
        }
        var blades = Soil.Tufts ?? Soil.Cover;
        for (int i = 0; i < 2; i++)
        {
            float y0 = 20 + i * 4 + rng.Range(-0.5f, 0.5f), len = rng.Range(5f, 8f);
            using var blade = new SKPath();
            float x0 = SideEdge(y0) + 1.5f;
            blade.MoveTo(x0 + 1.2f, y0);
            blade.QuadTo(x0 - 2.2f, y0 + len * 0.5f, x0 - 1.5f, y0 + len);
            blade.QuadTo(x0 - 0.5f, y0 + len * 0.5f, x0 + 3.2f, y0 + 1);
            blade.Close();
            Painter.Shape(c, blade, blades, new SKPoint(0.8f, 0), new SKPoint(-0.8f, 0), 1.5f);
        }
        c.Restore();
    }

    /// <summary>Earth whose bottom is an open, root-hung edge, for ceilings and overhangs.</summary>
    public void GroundUnder(SKCanvas c)
    {
        static float Edge(float x) => 53f + Tiling.Wave(x, Tile, (2, 1.6f, 0.3f), (3, 0.9f, 2.2f), (7, 0.5f, 1.1f));
        using var keep = new SKPath();
        keep.MoveTo(-16, -16);
        keep.LineTo(Tile + 16, -16);
        for (float x = Tile + 16; x >= -16; x -= 1f)
            keep.LineTo(x, Edge(x));
        keep.Close();
        using var edge = new SKPath();
        edge.MoveTo(-16, Edge(-16));
        for (float x = -15; x <= Tile + 16; x += 1f)
            edge.LineTo(x, Edge(x));

        var rng = Rng.For(Name("ground_under"));
        // Roots first, so the earth's outline crosses their tops.
        for (int i = 0; i < Roots; i++)
        {
            float x = (i + 0.3f) * Tile / Roots + rng.Range(-4f, 4f), len = rng.Range(5f, 8.5f), bend = rng.Range(-3f, 3f);
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                using var root = new SKPath();
                float y0 = Edge(x) - 2;
                root.MoveTo(x, y0);
                root.QuadTo(x + bend, y0 + len * 0.6f, x + bend * 0.3f, y0 + len);
                Painter.Cord(k, root, Soil.Earth.Scaled(0.62f), 1.4f);
            });
        }

        c.SaveLayer();
        c.Save();
        c.ClipPath(keep, antialias: true);
        Earth(c);
        c.Restore();
        // The underside faces away from the light.
        using (var shade = Painter.StrokePaint(Soil.Earth.Dark, 9f))
        {
            shade.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(edge, shade);
        }
        using (var deep = Painter.StrokePaint(Palette.WithAlpha(Soil.Deep, 0.8f), 3.5f))
        {
            deep.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(edge, deep);
        }
        c.Restore();
        Painter.Stroke(c, edge, Palette.Ink, Painter.Outline);

        // Crumbs of earth and a pebble caught in the edge.
        for (int i = 0; i < 2; i++)
        {
            float x = rng.Range(0, Tile), rx = rng.Range(2.2f, 3f);
            var tone = Soil.Stone.Scaled(rng.Range(0.68f, 0.78f));
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                using var pebble = Painter.Ellipse(x, Edge(x) + 0.5f, rx, rx * 0.75f);
                Painter.Shape(k, pebble, tone, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.6f);
            });
        }
    }

    /// <summary>One big dressed stone per tile, so a wall of them reads as heavy blocks.</summary>
    public void Rock(SKCanvas c)
    {
        var rng = Rng.For(Name("rock"));
        c.DrawColor(Mortar);
        var tone = Block;
        using var block = Painter.RoundRect(1.6f, 1.6f, Tile - 1.6f, Tile - 1.6f, 5f);
        Painter.Shape(c, block, tone, shade: 6f, light: 3.5f, outline: 0);

        c.Save();
        c.ClipPath(block, antialias: true);
        // A chisel line a little in from the edge: the face stands proud of the worn rim.
        using (var face = Painter.RoundRect(8.5f, 8.5f, Tile - 9.5f, Tile - 9.5f, 3f))
        {
            Painter.Stroke(c, face, Palette.WithAlpha(tone.Dark, 0.55f), 1.3f);
            face.Offset(1, 1);
            Painter.Stroke(c, face, Palette.WithAlpha(tone.Light, 0.6f), 1f);
        }
        StoneDetail(c, 0, 1.6f, 1.6f, Tile - 1.6f, Tile - 1.6f, rng.Next(), rng.Next(), rng.Next(), tone);
        StoneDetail(c, 2, 6, 30, 40, 60, rng.Next(), rng.Next(), rng.Next(), tone);
        StoneDetail(c, 1, 1.6f, 1.6f, 30, Tile - 1.6f, 0.05f, rng.Next(), rng.Next(), tone, BlockCover ?? Soil.Cover);

        // A chipped corner, low right.
        using (var chip = Painter.Polygon(new SKPoint(Tile - 14, Tile), new SKPoint(Tile - 9, Tile - 7), new SKPoint(Tile, Tile - 10), new SKPoint(Tile, Tile)))
        {
            Painter.Fill(c, chip, tone.Dark);
            Painter.Stroke(c, chip, Palette.WithAlpha(Palette.Ink, 0.8f), 1.4f);
        }
        c.Restore();
        Painter.Stroke(c, block, Palette.Ink, Painter.Outline);
    }

    /// <summary>Two upright boards with their grain running off both ends, so a wall stacks without a seam.</summary>
    public void WoodBeam(SKCanvas c)
    {
        var rng = Rng.For(Name("wood_beam"));
        c.DrawColor(Wood.Dark);
        foreach (var (l, r, nailY) in new[] { (1.6f, 28.4f, 14f), (29.6f, Tile - 1.6f, 44f) })
        {
            var tone = Wood.Scaled(rng.Range(1.05f, 1.18f));
            using var board = Painter.RoundRect(l, -12, r, Tile + 12, 2);
            Painter.Shape(c, board, tone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0), 0);
            c.Save();
            c.ClipPath(board, antialias: true);
            for (int i = 0; i < 3; i++)
            {
                float x = rng.Range(l + 5, r - 5), y = rng.Range(0, Tile), len = rng.Range(18, 34), bow = rng.Range(-1.5f, 1.5f);
                Tiling.Wrap(c, Tile, Tile, false, true, k =>
                {
                    using var line = new SKPath();
                    line.MoveTo(x, y);
                    line.QuadTo(x + bow, y + len / 2, x, y + len);
                    Painter.Stroke(k, line, Palette.WithAlpha(Grain, 0.85f), 1.2f);
                });
            }
            float kx = (l + r) / 2 + rng.Range(-3, 3), ky = rng.Range(0, Tile);
            Tiling.Wrap(c, Tile, Tile, false, true, k =>
            {
                using var knot = Painter.Ellipse(kx, ky, 1.8f, 3.2f);
                Painter.Stroke(k, knot, Palette.WithAlpha(Grain, 0.9f), 1.3f);
            });
            c.Restore();
            Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
            Nail(c, l + 4.5f, nailY);
            Nail(c, r - 4.5f, nailY);
        }
    }

    // ---------------------------------------------------------------- previews

    /// <summary>A stretch of ground with a gap, a ledge, a rock, a beam and a ramp, over the region's backdrop.</summary>
    public void DrawMockup(SKCanvas c, SheetPainter s, string backdrop, string platform, string sign,
        IReadOnlyList<(string Sprite, float X)> props, string front)
    {
        BackdropSheet.DrawLayers(c, s, 1280, 720, 137, backdrop);

        const float ground = 8 * 64 + 6;
        foreach (var (sprite, x) in props)
            s.Draw(c, sprite, x, ground + 3);

        // A camera at a fractional position, as in play, shows any gaps between tiles.
        c.Save();
        c.Translate(0.37f, 0.58f);
        string[] map =
        [
            "",
            "",
            "",
            "        <==>",
            "        ____",
            "",
            "  |          ",
            "  |  S       ",
            "=====>   <==========",
            "######   ###########",
            "######   ###########",
            "######   ###########",
        ];
        var tiles = Tiles.ToDictionary(t => t.Key, t => t.Sprite);
        for (int row = 0; row < map.Length; row++)
            for (int col = 0; col < map[row].Length; col++)
                if (tiles.TryGetValue(map[row][col], out var sprite))
                    s.Draw(c, sprite, col * 64 + 32, row * 64 + 32);

        // A ramp: the slope tile stretched four times its length along a turned slab.
        const float angle = -22f;
        float rad = angle * MathF.PI / 180;
        var start = new SKPoint(620, ground - 6);
        var mid = new SKPoint(start.X + 128 * MathF.Cos(rad) - 32 * MathF.Sin(rad), start.Y + 128 * MathF.Sin(rad) + 32 * MathF.Cos(rad));
        s.Draw(c, Name("slope"), mid.X, mid.Y, scaleX: 4f, rotationDeg: angle);
        c.Restore();

        s.Draw(c, platform, 7.5f * 64, ground - 70);
        s.Draw(c, sign, 90, ground + 3);

        // Stand-in for the ninja, 1.6 units tall, to judge scale.
        using var ninja = Painter.RoundRect(464, ground - 86 - 102, 496, ground - 86, 12);
        Painter.Fill(c, ninja, Palette.WithAlpha(Palette.Ink, 0.85f));

        s.Draw(c, front, 1250, 720 + 40);
        s.Draw(c, front, 560, 720 + 150);
    }

    /// <summary>Each tile against its neighbours, at 4x, so seams and outline weights are easy to judge.</summary>
    public Preview TilesPreview(string platform) => new("tiles", new SKSizeI(6 * 64 * 4, 4 * 64 * 4), (c, s) =>
    {
        c.Scale(4);
        string[] rows = ["<==>S|", "####S|", "____S|"];
        var names = Tiles.ToDictionary(t => t.Key, t => t.Sprite);
        for (int r = 0; r < rows.Length; r++)
            for (int col = 0; col < rows[r].Length; col++)
                s.Draw(c, names[rows[r][col]], col * 64 + 32, r * 64 + 32);
        for (int col = 0; col < 3; col++)
            s.Draw(c, Name("slope"), col * 64 + 32, 3 * 64 + 32);
        s.Draw(c, platform, 4.5f * 64, 3 * 64 + 16);
    });
}
