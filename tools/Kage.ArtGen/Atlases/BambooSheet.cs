using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Terrain and props of the bamboo-forest levels, painted like the sandbox set so the two mix.
/// </summary>
public sealed class BambooSheet : Atlas
{
    public override string Name => "bamboo";

    // Caps and the plain top grow the same band, so a cap's inner edge meets the top tile exactly.
    private const string TopSeed = "bamboo_ground_top";

    private static readonly Tone Vermilion = Tone.Hex(0xA94A32, 0xC4664A, 0x7A3224);
    private static readonly Tone Straw = Tone.Hex(0xC4A461, 0xDCC183, 0x94793F);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("bamboo_ground_top", Tile, Tile, 0.5f, 0.5f, GroundTop)
             .Add("bamboo_ground_fill", Tile, Tile, 0.5f, 0.5f, Earth)
             .Add("bamboo_ground_left", Tile, Tile, 0.5f, 0.5f, c => GroundCap(c, left: true))
             .Add("bamboo_ground_right", Tile, Tile, 0.5f, 0.5f, c => GroundCap(c, left: false))
             .Add("bamboo_ground_under", Tile, Tile, 0.5f, 0.5f, GroundUnder)
             .Add("bamboo_rock", Tile, Tile, 0.5f, 0.5f, Rock)
             .Add("bamboo_wood_beam", Tile, Tile, 0.5f, 0.5f, WoodBeam)
             .Add("bamboo_platform", 192, 32, 0.5f, 0.5f, Platform)
             .Add("bamboo_slope", Tile, Tile, 0.5f, 0.5f, Slope)
             .Add("bamboo_stalks_front", 128, 512, 0.5f, 0f, StalksFront)
             .Add("bamboo_shrine_gate", 256, 256, 0.5f, 0f, ShrineGate)
             .Add("bamboo_stone_lantern", 64, 96, 0.5f, 0f, StoneLantern)
             .Add("bamboo_sign", 77, 77, 0.5f, 0f, Sign)
             .Add("bamboo_target", 64, 102, 0.5f, 0f, Target);
        return sheet.Write(Name, 64);
    }

    public override void WriteCompanions(RepoPaths repo, AtlasSheet sheet) =>
        TilesetWriter.Write(Path.Combine(repo.Tilesets, "bamboo.json"), 1.0f, sheet,
        [
            new('=', "bamboo_ground_top", Solid: true),
            new('#', "bamboo_ground_fill", Solid: true),
            new('<', "bamboo_ground_left", Solid: true),
            new('>', "bamboo_ground_right", Solid: true),
            new('_', "bamboo_ground_under", Solid: true),
            new('S', "bamboo_rock", Solid: true),
            new('|', "bamboo_wood_beam", Solid: true),
        ]);

    // ---------------------------------------------------------------- terrain

    private static void Earth(SKCanvas c) => ForestArt.Earth(c, "bamboo_earth");

    private static void GroundTop(SKCanvas c) => GrassTop(c, TopSeed, Earth);

    /// <summary>
    /// Moss right at the top edge and no tufts: the slab it is stretched over is walked on along
    /// that edge, and anything standing above it would be cut off when the slab turns.
    /// </summary>
    private static void Slope(SKCanvas c) =>
        GrassTop(c, "bamboo_slope", Earth, new GrassStyle(Surface: 4.5f, CushionLift: 0.45f, Tufts: false));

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
    private static void GroundCap(SKCanvas c, bool left)
    {
        using var keep = CapKeep(left);
        // Tufts the cut would slice through are left out rather than cut.
        var style = new GrassStyle(KeepTuft: (l, r) => left ? l > 26 : r < Tile - 26);

        c.SaveLayer();
        c.Save();
        c.ClipPath(keep, antialias: true);
        GrassTop(c, TopSeed, Earth, style);
        c.Restore();

        // The side turns away from the light on the right cap and towards it on the left; drawn
        // only over what is already there, so the band sits inside the new edge.
        using (var side = Painter.StrokePaint(left ? Palette.WithAlpha(Palette.Earth.Light, 0.9f) : Palette.Earth.Dark, 11f))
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

        // Moss rolls over the corner and a few blades hang down the side.
        c.Save();
        if (!left)
            c.Scale(-1, 1, Tile / 2f, 0);
        var rng = Rng.For(left ? "bamboo_ground_left" : "bamboo_ground_right");
        float e = SideEdge(22);
        using (var lip = new SKPath())
        {
            lip.MoveTo(e + 14, 9);
            lip.CubicTo(e + 6, 6.5f, e + 0.5f, 10, e - 0.5f, 17);
            lip.CubicTo(e - 1, 21, e + 0.5f, 25.5f, e + 3, 25.5f);
            lip.CubicTo(e + 5, 25.5f, e + 5.5f, 22, e + 7, 21);
            lip.CubicTo(e + 10, 19.5f, e + 14, 17.5f, e + 14, 9);
            lip.Close();
            Painter.Shape(c, lip, Palette.Moss, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 2f);
        }
        for (int i = 0; i < 2; i++)
        {
            float y0 = 20 + i * 4 + rng.Range(-0.5f, 0.5f), len = rng.Range(5f, 8f);
            using var blade = new SKPath();
            float x0 = SideEdge(y0) + 1.5f;
            blade.MoveTo(x0 + 1.2f, y0);
            blade.QuadTo(x0 - 2.2f, y0 + len * 0.5f, x0 - 1.5f, y0 + len);
            blade.QuadTo(x0 - 0.5f, y0 + len * 0.5f, x0 + 3.2f, y0 + 1);
            blade.Close();
            Painter.Shape(c, blade, Palette.Moss, new SKPoint(0.8f, 0), new SKPoint(-0.8f, 0), 1.5f);
        }
        c.Restore();
    }

    /// <summary>Earth whose bottom is an open, root-hung edge, for ceilings and overhangs.</summary>
    private static void GroundUnder(SKCanvas c)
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

        var rng = Rng.For("bamboo_ground_under");
        // Roots first, so the earth's outline crosses their tops.
        for (int i = 0; i < 3; i++)
        {
            float x = (i + 0.3f) * Tile / 3 + rng.Range(-4f, 4f), len = rng.Range(5f, 8.5f), bend = rng.Range(-3f, 3f);
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                using var root = new SKPath();
                float y0 = Edge(x) - 2;
                root.MoveTo(x, y0);
                root.QuadTo(x + bend, y0 + len * 0.6f, x + bend * 0.3f, y0 + len);
                Painter.Cord(k, root, Palette.Earth.Scaled(0.62f), 1.4f);
            });
        }

        c.SaveLayer();
        c.Save();
        c.ClipPath(keep, antialias: true);
        Earth(c);
        c.Restore();
        // The underside faces away from the light.
        using (var shade = Painter.StrokePaint(Palette.Earth.Dark, 9f))
        {
            shade.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(edge, shade);
        }
        using (var deep = Painter.StrokePaint(Palette.WithAlpha(Palette.EarthDeep, 0.8f), 3.5f))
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
            var tone = Palette.Stone.Scaled(rng.Range(0.68f, 0.78f));
            Tiling.Wrap(c, Tile, Tile, true, false, k =>
            {
                using var pebble = Painter.Ellipse(x, Edge(x) + 0.5f, rx, rx * 0.75f);
                Painter.Shape(k, pebble, tone, new SKPoint(0.8f, 0.8f), new SKPoint(-1.2f, -1.2f), 1.6f);
            });
        }
    }

    /// <summary>One big dressed stone per tile, so a wall of them reads as heavy blocks.</summary>
    private static void Rock(SKCanvas c)
    {
        var rng = Rng.For("bamboo_rock");
        c.DrawColor(Palette.Mortar);
        var tone = Palette.Stone.Scaled(0.96f);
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
        StoneDetail(c, 1, 1.6f, 1.6f, 30, Tile - 1.6f, 0.05f, rng.Next(), rng.Next(), tone);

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
    private static void WoodBeam(SKCanvas c)
    {
        var rng = Rng.For("bamboo_wood_beam");
        c.DrawColor(Palette.WoodDark.Dark);
        foreach (var (l, r, nailY) in new[] { (1.6f, 28.4f, 14f), (29.6f, Tile - 1.6f, 44f) })
        {
            var tone = Palette.WoodDark.Scaled(rng.Range(1.05f, 1.18f));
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
                    Painter.Stroke(k, line, Palette.WithAlpha(Palette.WoodGrain, 0.85f), 1.2f);
                });
            }
            float kx = (l + r) / 2 + rng.Range(-3, 3), ky = rng.Range(0, Tile);
            Tiling.Wrap(c, Tile, Tile, false, true, k =>
            {
                using var knot = Painter.Ellipse(kx, ky, 1.8f, 3.2f);
                Painter.Stroke(k, knot, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 1.3f);
            });
            c.Restore();
            Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
            Nail(c, l + 4.5f, nailY);
            Nail(c, r - 4.5f, nailY);
        }
    }

    // ---------------------------------------------------------------- props

    /// <summary>Three planks end to end on a bamboo pole, tied on with rope.</summary>
    private static void Platform(SKCanvas c)
    {
        const float w = 192;
        var rng = Rng.For("bamboo_platform");

        using (var pole = Painter.RoundRect(6, 14, w - 6, 27, 6))
            Painter.Shape(c, pole, Palette.Bamboo, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        foreach (float x in new[] { 52f, 118f, 158f })
        {
            using var ring = Painter.RoundRect(x - 2.2f, 13, x + 2.2f, 28, 1.8f);
            Painter.Shape(c, ring, Palette.BambooNode, new SKPoint(1.2f, 0), new SKPoint(-1.2f, 0), 1.8f);
        }

        foreach (var (l, r) in new[] { (2f, 70f), (71f, 131f), (132f, w - 2f) })
        {
            var tone = Palette.Wood.Scaled(rng.Range(0.93f, 1.04f));
            using var board = Painter.RoundRect(l, 2, r, 15.5f, 2.5f);
            Painter.Shape(c, board, tone, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 0);
            c.Save();
            c.ClipPath(board, antialias: true);
            for (int i = 0; i < 2; i++)
            {
                float x = rng.Range(l + 5, r - 26), len = rng.Range(12, 22), y = rng.Range(5.5f, 12f);
                Painter.Line(c, x, y, x + len, y + rng.Range(-0.6f, 0.6f), Palette.WithAlpha(Palette.WoodGrain, 0.75f), 1.2f);
            }
            c.Restore();
            Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        }

        foreach (float x in new[] { 24f, w / 2, w - 24f })
            Lashing(c, x, 0.8f, 29.5f);
    }

    /// <summary>A clump of three culms for the foreground, the back two dimmed so the front one leads.</summary>
    private static void StalksFront(SKCanvas c)
    {
        var rng = Rng.For("bamboo_stalks_front");
        foreach (var (cx, tip, half, right, dim) in new[]
        {
            (96f, 150f, 6.5f, false, 0.72f),
            (30f, 92f, 7.5f, true, 0.84f),
            (64f, 40f, 9f, true, 1f),
        })
        {
            using var paint = new SKPaint();
            if (dim < 1)
                paint.ColorFilter = SKColorFilter.CreateLighting(
                    new SKColor((byte)(255 * dim), (byte)(255 * dim), (byte)(255 * (dim + 0.06f))), SKColors.Black);
            c.SaveLayer(paint);
            Culm(c, rng, cx, 511f, tip, half, half * 0.35f, right);
            c.Restore();
        }
    }

    /// <summary>A vermilion gate: black capped lintel, second lintel, plaque, tie beam and two posts on stones.</summary>
    private static void ShrineGate(SKCanvas c)
    {
        const float w = 256, ground = 255.5f;

        foreach (float x in new[] { 62f, 194f })
        {
            // Posts lean in a little towards the top, as the real ones do.
            float lean = x < w / 2 ? 3 : -3;
            using var post = Painter.Polygon(
                new SKPoint(x - 9 + lean, 50), new SKPoint(x + 9 + lean, 50),
                new SKPoint(x + 11, 236), new SKPoint(x - 11, 236));
            Painter.Shape(c, post, Vermilion, new SKPoint(3f, 0), new SKPoint(-5f, 0));
            c.Save();
            c.ClipPath(post, antialias: true);
            Painter.Line(c, x - 4 + lean * 0.5f, 62, x - 5, 224, Palette.WithAlpha(Vermilion.Light, 0.9f), 1.8f);
            c.Restore();

            using var sleeve = Painter.RoundRect(x - 13.5f, 214, x + 13.5f, 240, 2.5f);
            Painter.Shape(c, sleeve, Palette.Lacquer, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
            Painter.Line(c, x - 12, 219, x + 12, 219, Palette.WithAlpha(Palette.Lacquer.Light, 0.9f), 1.4f);

            using var stone = Painter.RoundRect(x - 19, 238, x + 19, ground - 1, 4);
            Painter.Shape(c, stone, Palette.Stone, shade: 4, light: 2.5f);
        }

        // Tie beam, running through the posts and out past them.
        using (var nuki = Painter.RoundRect(26, 104, w - 26, 117, 2))
            Painter.Shape(c, nuki, Vermilion, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        foreach (float x in new[] { 62f + 2f, 194f - 2f })
        {
            using var wedge = Painter.RoundRect(x - 4, 101, x + 4, 120, 1.2f);
            Painter.Shape(c, wedge, Palette.Lacquer, new SKPoint(1.2f, 0), new SKPoint(-1.5f, 0), 2f);
        }

        // Centre strut carrying the name plaque.
        using (var strut = Painter.RoundRect(121, 54, 135, 104, 1))
            Painter.Shape(c, strut, Vermilion, new SKPoint(2f, 0), new SKPoint(-3f, 0));
        using (var plaque = Painter.RoundRect(110, 60, 146, 98, 2.5f))
            Painter.Shape(c, plaque, Palette.Lacquer, shade: 3, light: 2);
        using (var panel = Painter.RoundRect(115, 65, 141, 93, 1.5f))
        {
            Painter.Fill(c, panel, Palette.Scale(Palette.Lacquer.Base, 0.85f));
            Painter.Stroke(c, panel, Palette.WithAlpha(Palette.GlowMid, 0.85f), 1.5f);
        }
        foreach (var (x0, y0, x1, y1, wd) in new[] { (122f, 72f, 134f, 71f, 2.6f), (128f, 70f, 127f, 87f, 2.8f), (121f, 80f, 135f, 79f, 2.2f), (123f, 87f, 133f, 88f, 2.4f) })
            Painter.Line(c, x0, y0, x1, y1, Palette.WithAlpha(Palette.GlowMid, 0.9f), wd);

        // Second lintel, straight, under the cap.
        using (var shimaki = Painter.RoundRect(16, 40, w - 16, 54, 2))
            Painter.Shape(c, shimaki, Vermilion, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));

        // The black cap sags in the middle and sweeps up at the ends.
        using (var kasagi = new SKPath())
        {
            kasagi.MoveTo(2, 6);
            kasagi.QuadTo(w / 2, 34, w - 2, 6);
            kasagi.LineTo(w - 12, 27);
            kasagi.QuadTo(w / 2, 52, 12, 27);
            kasagi.Close();
            Painter.Shape(c, kasagi, Palette.Lacquer, new SKPoint(0, 3f), new SKPoint(0, -4f));
            c.Save();
            c.ClipPath(kasagi, antialias: true);
            using var under = new SKPath();
            under.MoveTo(0, 20.5f);
            under.QuadTo(w / 2, 46, w, 20.5f);
            Painter.Stroke(c, under, Vermilion.Dark, 3f);
            c.Restore();
            Painter.Stroke(c, kasagi, Palette.Ink, Painter.Outline);
        }
    }

    /// <summary>A stone lantern with its fire box lit, moss in the hollows of the roof and base.</summary>
    private static void StoneLantern(SKCanvas c)
    {
        const float cx = 32;
        var stone = Palette.Stone.Scaled(0.95f);

        using (var halo = new SKPaint())
        {
            halo.IsAntialias = true;
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 41), 30,
                [Palette.WithAlpha(Palette.GlowMid, 0.55f), Palette.WithAlpha(Palette.GlowMid, 0.22f), Palette.WithAlpha(Palette.GlowMid, 0f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, 41, 30, halo);
        }

        using (var foot = Painter.RoundRect(9, 84, 55, 94.5f, 2.5f))
            Painter.Shape(c, foot, stone, shade: 3.5f, light: 2f);
        using (var post = Painter.Polygon(new SKPoint(24, 56), new SKPoint(40, 56), new SKPoint(42, 85), new SKPoint(22, 85)))
            Painter.Shape(c, post, stone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
        using (var band = Painter.RoundRect(21, 67, 43, 72, 2))
            Painter.Shape(c, band, stone, new SKPoint(0, 1.5f), new SKPoint(0, -1.5f), 2f);
        using (var shelf = Painter.RoundRect(13, 49.5f, 51, 57.5f, 2.5f))
            Painter.Shape(c, shelf, stone, shade: 3f, light: 2f);

        using (var box = Painter.RoundRect(17, 32, 47, 50.5f, 1.5f))
            Painter.Shape(c, box, stone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
        using (var window = Painter.RoundRect(24, 35.5f, 40, 47.5f, 1))
        {
            using var paint = new SKPaint();
            paint.IsAntialias = true;
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 1, 40), 10,
                [Palette.GlowCore, Palette.GlowMid, Palette.GlowEdge], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(window, paint);
            Painter.Line(c, cx, 35.5f, cx, 47.5f, Palette.WithAlpha(Palette.Ink, 0.75f), 1.6f);
            Painter.Stroke(c, window, Palette.Ink, 2f);
        }

        // The roof: a wide, low hat whose corners turn up.
        using (var roof = new SKPath())
        {
            roof.MoveTo(24, 19);
            roof.LineTo(40, 19);
            roof.QuadTo(50, 24, 59, 26.5f);
            roof.LineTo(60.5f, 31);
            roof.QuadTo(cx, 35.5f, 3.5f, 31);
            roof.LineTo(5, 26.5f);
            roof.QuadTo(14, 24, 24, 19);
            roof.Close();
            Painter.Shape(c, roof, stone, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
            c.Save();
            c.ClipPath(roof, antialias: true);
            using var moss = new SKPath();
            moss.MoveTo(8, 31);
            moss.QuadTo(16, 23, 27, 20);
            moss.QuadTo(24, 25, 20, 27.5f);
            moss.QuadTo(14, 28, 8, 31);
            moss.Close();
            Painter.Shape(c, moss, Palette.Moss, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.6f);
            c.Restore();
            Painter.Stroke(c, roof, Palette.Ink, Painter.Outline);
        }
        using (var knob = new SKPath())
        {
            knob.MoveTo(cx, 4);
            knob.CubicTo(cx + 4, 7.5f, cx + 6.5f, 10, cx + 6.5f, 13.5f);
            knob.CubicTo(cx + 6.5f, 17, cx + 3.5f, 18.5f, cx, 18.5f);
            knob.CubicTo(cx - 3.5f, 18.5f, cx - 6.5f, 17, cx - 6.5f, 13.5f);
            knob.CubicTo(cx - 6.5f, 10, cx - 4, 7.5f, cx, 4);
            knob.Close();
            Painter.Shape(c, knob, stone, shade: 2.5f, light: 1.8f);
        }

        using (var footMoss = new SKPath())
        {
            footMoss.MoveTo(9.5f, 86);
            footMoss.QuadTo(14, 82.5f, 22, 84.5f);
            footMoss.QuadTo(19, 87.5f, 15, 87);
            footMoss.QuadTo(12, 89, 9.5f, 86);
            footMoss.Close();
            Painter.Shape(c, footMoss, Palette.Moss, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.6f);
        }
    }

    /// <summary>An arrow-shaped board nailed to a post, pointing the way on.</summary>
    private static void Sign(SKCanvas c)
    {
        using (var post = Painter.RoundRect(33, 17, 43, 76, 1.5f))
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2, 0), new SKPoint(-3, 0));
        using (var cap = Painter.Polygon(new SKPoint(33, 17), new SKPoint(38, 12.5f), new SKPoint(43, 17)))
            Painter.Shape(c, cap, Palette.WoodDark, shade: 1.5f, light: 1f, outline: 2f);

        using var board = Painter.Polygon(
            new SKPoint(5, 23), new SKPoint(57, 23), new SKPoint(72.5f, 35),
            new SKPoint(57, 47), new SKPoint(5, 47), new SKPoint(8.5f, 35));
        Painter.Shape(c, board, Palette.WoodPale, shade: 3.5f, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        Painter.Line(c, 0, 35, 77, 35, Palette.WithAlpha(Palette.WoodPale.Dark, 0.9f), 1.4f);
        // Brush strokes standing for a place name.
        foreach (var (x0, y0, x1, y1, wd) in new[]
        {
            (15f, 29f, 25f, 28f, 2.6f), (20f, 27f, 19f, 42f, 2.8f), (15.5f, 36.5f, 25f, 35.5f, 2.2f),
            (31f, 28f, 41f, 29f, 2.6f), (36f, 29f, 33f, 42f, 2.6f), (38f, 34f, 43f, 41f, 2.4f),
        })
            Painter.Line(c, x0, y0, x1, y1, Palette.Ink, wd);
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        Nail(c, 38, 28.5f);
        Nail(c, 38, 41.5f);

        using var tuft = new SKPath();
        tuft.MoveTo(27, 76.5f);
        tuft.QuadTo(28, 70, 25.5f, 66.5f);
        tuft.QuadTo(31, 70, 32, 74);
        tuft.QuadTo(33, 67, 36.5f, 64.5f);
        tuft.QuadTo(35.5f, 71, 37, 76.5f);
        tuft.Close();
        Painter.Shape(c, tuft, Palette.Moss, new SKPoint(1, 0), new SKPoint(-1.2f, 0), 1.6f);
    }

    /// <summary>A bristling straw boss bound to a post, with a painted ring to aim at.</summary>
    private static void Target(SKCanvas c)
    {
        const float cx = 32, cy = 35;
        using (var post = Painter.RoundRect(28, 48, 36, 101, 1.5f))
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2, 0), new SKPoint(-2.5f, 0));
        using (var brace = Painter.RoundRect(17, 88, 47, 94, 1.5f))
            Painter.Shape(c, brace, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2f);

        // The rim is ragged straw: a circle with many small teeth.
        using var boss = new SKPath();
        for (int i = 0; i <= 96; i++)
        {
            float a = i * MathF.PI * 2 / 96;
            float r = 25.5f + 0.8f * MathF.Sin(a * 32) + 0.5f * MathF.Sin(a * 13 + 1) + 0.5f * MathF.Sin(a * 5 + 2);
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) boss.MoveTo(p); else boss.LineTo(p);
        }
        boss.Close();
        Painter.Shape(c, boss, Straw, shade: 5, light: 3, outline: 0);
        c.Save();
        c.ClipPath(boss, antialias: true);
        var rng = Rng.For("bamboo_target");
        for (int i = 0; i < 40; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r0 = rng.Range(4, 24), len = rng.Range(3, 6);
            float tx = -MathF.Sin(a), ty = MathF.Cos(a);
            float x = cx + r0 * MathF.Cos(a), y = cy + r0 * MathF.Sin(a);
            Painter.Line(c, x, y, x + tx * len, y + ty * len, Palette.WithAlpha(Straw.Dark, 0.8f), 1.1f);
        }
        using (var ring = Painter.Ellipse(cx, cy, 15, 15))
            Painter.Stroke(c, ring, Palette.WithAlpha(Palette.Ink, 0.9f), 3f);
        using (var eye = Painter.Ellipse(cx, cy, 6, 6))
            Painter.Shape(c, eye, Palette.LanternRed, shade: 2, light: 1.5f, outline: 2f);
        // Bindings across the bundle.
        foreach (float y in new[] { cy - 17, cy + 17 })
        {
            using var rope = new SKPath();
            rope.MoveTo(0, y);
            rope.QuadTo(cx, y + (y < cy ? -3 : 3), Tile, y);
            Painter.Cord(c, rope, Palette.Rope, 2.6f);
        }
        c.Restore();
        Painter.Stroke(c, boss, Palette.Ink, Painter.Outline);
    }

    // ---------------------------------------------------------------- mockup

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>A slice of bamboo level over the backdrop, at the game's scale.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        BackdropSheet.DrawLayers(c, s, 1280, 720, 137);

        const float ground = 8 * 64 + 6;
        s.Draw(c, "bamboo_shrine_gate", 1060, ground + 3);
        s.Draw(c, "bamboo_stone_lantern", 915, ground + 3);
        s.Draw(c, "bamboo_stone_lantern", 1190, ground + 3);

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
        var tiles = new Dictionary<char, string>
        {
            ['='] = "bamboo_ground_top", ['#'] = "bamboo_ground_fill", ['<'] = "bamboo_ground_left", ['>'] = "bamboo_ground_right",
            ['_'] = "bamboo_ground_under", ['S'] = "bamboo_rock", ['|'] = "bamboo_wood_beam",
        };
        for (int row = 0; row < map.Length; row++)
            for (int col = 0; col < map[row].Length; col++)
                if (tiles.TryGetValue(map[row][col], out var sprite))
                    s.Draw(c, sprite, col * 64 + 32, row * 64 + 32);

        // A ramp: the slope tile stretched four times its length along a turned slab, its
        // surface running from the ground up to the right.
        const float angle = -22f;
        float rad = angle * MathF.PI / 180;
        var start = new SKPoint(620, ground - 6);
        var mid = new SKPoint(start.X + 128 * MathF.Cos(rad) - 32 * MathF.Sin(rad), start.Y + 128 * MathF.Sin(rad) + 32 * MathF.Cos(rad));
        s.Draw(c, "bamboo_slope", mid.X, mid.Y, scaleX: 4f, rotationDeg: angle);
        c.Restore();

        s.Draw(c, "bamboo_platform", 7.5f * 64, ground - 70);
        s.Draw(c, "bamboo_sign", 90, ground + 3);
        s.Draw(c, "bamboo_target", 250, ground + 3);

        // Stand-in for the ninja, 1.6 units tall, to judge scale.
        using var ninja = Painter.RoundRect(464, ground - 86 - 102, 496, ground - 86, 12);
        Painter.Fill(c, ninja, Palette.WithAlpha(Palette.Ink, 0.85f));

        s.Draw(c, "bamboo_stalks_front", 1250, 720 + 40);
        s.Draw(c, "bamboo_stalks_front", 560, 720 + 150);
    }

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        // Each tile against its neighbours, at 4x, so seams and outline weights are easy to judge.
        new Preview("tiles", new SKSizeI(6 * 64 * 4, 4 * 64 * 4), (c, s) =>
        {
            c.Scale(4);
            string[] rows = ["<==>S|", "####S|", "____S|"];
            var names = new Dictionary<char, string>
            {
                ['='] = "bamboo_ground_top", ['#'] = "bamboo_ground_fill", ['<'] = "bamboo_ground_left", ['>'] = "bamboo_ground_right",
                ['_'] = "bamboo_ground_under", ['S'] = "bamboo_rock", ['|'] = "bamboo_wood_beam",
            };
            for (int r = 0; r < rows.Length; r++)
                for (int col = 0; col < rows[r].Length; col++)
                    s.Draw(c, names[rows[r][col]], col * 64 + 32, r * 64 + 32);
            for (int col = 0; col < 3; col++)
                s.Draw(c, "bamboo_slope", col * 64 + 32, 3 * 64 + 32);
            s.Draw(c, "bamboo_platform", 4.5f * 64, 3 * 64 + 16);
        }),
    ];
}
