/*
 * Paints the sandbox's terrain tiles and props in code and gathers them into one atlas. Build
 * pairs a sprite name, size and pivot with a painter method; WriteCompanions takes the finished
 * sheet and writes the tileset that maps level characters to four of those sprites; DrawMockup
 * places the sprites in a small preview level. The three are tied together only by the sprite
 * names, so a rename has to be made in each. The painters share no state: each draws on the canvas
 * it is handed, and those with random variation take it from an Rng keyed by a fixed string.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Physics sandbox props and the first bamboo-forest terrain: the tiles here set the look the
/// real levels grow from.
/// </summary>
public sealed class SandboxSheet : Atlas
{
    public override string Name => "sandbox";

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // The two fractions are the pivot, and the vertical one counts up from the bottom. Bamboo
        // and sign use 0 so they can be placed by their foot on the ground, the lantern uses 1 so
        // it hangs from the point it is placed at, and the rest are placed by their centre.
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

    /// <summary>
    /// The sprite names must be ones that Build has added, and the characters are the same four
    /// that the map in DrawMockup uses, so a new tile character belongs in both places.
    /// </summary>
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
    private static void Earth(SKCanvas c) => ForestArt.Earth(c, "sandbox_earth");

    /// <summary>
    /// GroundTop hands the same Earth method to GrassTop, so both ground tiles use one earth
    /// drawing under one seed string and the soil carries on from a top tile into the fill tile
    /// below it.
    /// </summary>
    private static void GroundFill(SKCanvas c) => Earth(c);

    /// <summary>Earth under a band of moss whose top edge is the walkable surface.</summary>
    private static void GroundTop(SKCanvas c) => GrassTop(c, "sandbox_ground_top", Earth);


    /// <summary>Stone blocks in running bond; the joints line up across every edge.</summary>
    private static void Stone(SKCanvas c)
    {
        // Values are taken from this sequence in a fixed order for each block: tone, detail, then
        // three fractions. Adding or moving a draw shifts what later blocks receive and so changes
        // the look of the tile.
        var rng = Rng.For("sandbox_stone");
        // The whole tile starts as mortar; the blocks are then drawn smaller than their cells, and
        // what stays uncovered becomes the joints.
        c.DrawColor(Palette.Mortar);

        // Each row: top, bottom and where its joints fall; blocks wrap past the right edge.
        (float Top, float Bottom, float[] Joints)[] rows =
        [
            (0, 32, [-6, 30]),
            (32, 64, [12, 44]),
        ];
        // Taken off each side of a block, so two neighbours stand 3.2 px apart.
        const float gap = 1.6f;
        foreach (var (top, bottom, joints) in rows)
        {
            for (int j = 0; j < joints.Length; j++)
            {
                // A block runs to the next joint, and the last one to the row's first joint moved
                // one tile on. With a 64 px tile the first row gives -6 to 30 and 30 to 58, the
                // second 12 to 44 and 44 to 76; the 12 px past the edge come back in on the left
                // through Wrap.
                float left = joints[j], right = j + 1 < joints.Length ? joints[j + 1] : joints[0] + Tile;
                var tone = Palette.Stone.Scaled(rng.Range(0.92f, 1.05f));
                int detail = rng.Int(0, 3);
                // Random values are drawn before Wrap, not in its callback, because the callback
                // can run for several shifted copies of the block and these must be identical for
                // the tile's edges to match.
                float a = rng.Next(), b = rng.Next(), d = rng.Next();
                Tiling.Wrap(c, Tile, Tile, true, true, k =>
                {
                    using var block = Painter.RoundRect(left + gap, top + gap, right - gap, bottom - gap, 3.5f);
                    Painter.Shape(k, block, tone, shade: 4.5f, light: 2.5f, outline: 0);
                    k.Save();
                    k.ClipPath(block, antialias: true);
                    StoneDetail(k, detail, left + gap, top + gap, right - gap, bottom - gap, a, b, d, tone);
                    k.Restore();
                    // The outline comes after Restore: inside the clip its outer half would be cut
                    // off, and drawn before the detail it would be painted over. The other
                    // painters that shape with outline 0 and stroke at the end follow the same
                    // order.
                    Painter.Stroke(k, block, Palette.Ink, 2f);
                });
            }
        }
    }

    /// <summary>Bridge deck in the top half; a rope slung between posts below, tiling left-right.</summary>
    private static void Plank(SKCanvas c)
    {
        var rng = Rng.For("sandbox_plank");

        // Posts at the tile edges carry the rope, so the rope's ends meet the neighbour's.
        Tiling.Wrap(c, Tile, Tile, true, false, k =>
        {
            // The post straddles the left edge, so one half lies outside the tile; Wrap repeats it
            // at the right edge, and two tiles side by side make a whole post.
            using var post = Painter.RoundRect(-4, 24, 4, 47, 2);
            Painter.Shape(k, post, Palette.WoodDark, new SKPoint(1.5f, 0), new SKPoint(-2.5f, 0));
        });
        using (var rope = new SKPath())
        {
            rope.MoveTo(3, 38);
            // The control point lies at 54, but a quadratic curve only gets halfway there, so the
            // rope hangs lowest at y 46, in the middle of the tile.
            rope.QuadTo(Tile / 2f, 54, Tile - 3, 38);
            Painter.Cord(c, rope, Palette.Rope, 3f);
            RopeTwists(c, rope, 6f);
        }
        Tiling.Wrap(c, Tile, Tile, true, false, k =>
        {
            // Drawn after the rope, since the knot spans 5 px either side of the tile edge and so
            // hides the rope's ends, which stop 3 px short of it.
            using var knot = Painter.RoundRect(-5, 35, 5, 40.5f, 2);
            Painter.Shape(k, knot, Palette.Rope, new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 1.8f);
        });

        (float Top, float Bottom, float Joint)[] boards = [(2, 16.5f, 40), (16.5f, 31, 12)];
        // Each board is one tile long less a 2 px joint, and its joint falls at a different x in
        // the two rows. Joint 40 gives a board from 41 to 103, whose wrapped copy fills the tile
        // from the left edge to 39.
        foreach (var (top, bottom, joint) in boards)
        {
            var tone = Palette.Wood.Scaled(rng.Range(0.94f, 1.04f));
            // ToArray fixes the grain once. Left as a lazy query it would draw fresh random
            // numbers each time the callback loops over it, so the wrapped copies would differ and
            // the sequence would shift. A line starts at most 40 in and is at most 22 long, which
            // just fits the 62 px board.
            var grain = Enumerable.Range(0, 3)
                .Select(_ => (X: rng.Range(6, 40), Len: rng.Range(10, 22), Y: rng.Range(top + 4, bottom - 4), Bow: rng.Range(-1.2f, 1.2f)))
                .ToArray();
            // Drawn even when no knot follows, so the outcome of the chance does not change how
            // many values the next board finds used up.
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
        // The beam goes down first because the boards cover its top: it starts at 17, they end at
        // 22, and only the part below stays in view.
        using (var beam = Painter.RoundRect(14, 17, w - 14, 29.5f, 3))
            Painter.Shape(c, beam, Palette.WoodDark, new SKPoint(0, 2), new SKPoint(0, -3));

        (float Top, float Bottom, float Joint)[] boards = [(2, 12, 108), (12, 22, 62)];
        var rng = Rng.For("sandbox_platform");
        foreach (var (top, bottom, joint) in boards)
        {
            // The joint splits each row into two boards with 2 px between them: 108 gives 2 to 107
            // and 109 to 190, 62 gives 2 to 61 and 63 to 190. The staggered joints keep one seam
            // from running through both rows.
            foreach (var (l, r) in new[] { (2f, joint - 1f), (joint + 1f, w - 2f) })
            {
                var tone = Palette.Wood.Scaled(rng.Range(0.94f, 1.04f));
                using var board = Painter.RoundRect(l, top, r, bottom, 2.5f);
                Painter.Shape(c, board, tone, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2.5f), 0);
                c.Save();
                c.ClipPath(board, antialias: true);
                for (int i = 0; i < 2; i++)
                {
                    // The start stays 30 px short of the right end and the length is at most 26,
                    // so a grain line ends inside its board. The shortest board, 2 to 61, still
                    // leaves starts from 8 to 31.
                    float x = rng.Range(l + 6, r - 30), len = rng.Range(12, 26), y = rng.Range(top + 3.5f, bottom - 3.5f);
                    Painter.Line(c, x, y, x + len, y + rng.Range(-0.6f, 0.6f), Palette.WithAlpha(Palette.WoodGrain, 0.75f), 1.2f);
                }
                c.Restore();
                Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
            }
        }

        // Ropes come last so that they pass over both the boards and the beam they hold together.
        foreach (float x in new[] { 34f, w - 34f })
            Lashing(c, x, 0.8f, 31f);
    }


    private static void Crate(SKCanvas c)
    {
        using var outer = Painter.RoundRect(2, 2, 62, 62, 3);
        Painter.Shape(c, outer, Palette.Wood, shade: 4, light: 2.5f, outline: 0);

        // The recessed panel is lit from the same side, so its shading runs the other way.
        using var panel = Painter.RoundRect(11, 11, 53, 53, 1.5f);
        Painter.Fill(c, panel, Palette.WoodDark.Base);
        // These offsets have the opposite signs to those of the raised parts elsewhere, which is
        // what makes the panel look sunken.
        Painter.Bands(c, panel, Palette.WoodDark, new SKPoint(-2.5f, -2.5f), new SKPoint(3f, 3f));
        c.Save();
        c.ClipPath(panel, antialias: true);
        foreach (float x in new[] { 25f, 39f })
            Painter.Line(c, x, 11, x, 53, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);

        // The brace runs from the lower left to the upper right and reaches 2 px past the panel on
        // purpose: the clip trims its ends flush, and the panel's outline, stroked after the clip
        // is lifted, covers the cut.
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
        // The frame boards span 2 to 11 and 53 to 62, so 6.5 and 57.5 put the nails on their
        // centre lines.
        foreach (var (x, y) in new[] { (6.5f, 6.5f), (57.5f, 6.5f), (6.5f, 57.5f), (57.5f, 57.5f), (32f, 6.5f), (32f, 57.5f) })
            Nail(c, x, y);
    }

    /// <summary>A clay storage jar, its shoulder dipped in dark glaze.</summary>
    private static void Jar(SKCanvas c)
    {
        using var body = new SKPath();
        // The outline is mirrored about x 24, so paired points add up to 48 (17 and 31, 3.5 and
        // 44.5, 14 and 34). Move both of a pair to keep the jar even.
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
        // Walks back from right to left in 1 px steps to close the area above a sine wave; the rim
        // swings between about 24.2 and 26.8.
        for (float x = 48; x >= 0; x -= 1f)
            dip.LineTo(x, 25.5f + 1.3f * MathF.Sin(x * 0.31f + 0.8f));
        dip.Close();
        foreach (var (x, length, half) in new[] { (9.5f, 5.5f, 2.3f), (17f, 9f, 2.6f), (28.5f, 4.5f, 2.1f), (37f, 7f, 2.4f) })
        {
            using var run = new SKPath();
            // Each run starts at y 24, above the highest point of the wavy rim, so it always
            // overlaps the dip and the union leaves no gap.
            run.MoveTo(x - half - 1.5f, 24);
            run.LineTo(x + half + 1.5f, 24);
            run.QuadTo(x + half, 25.5f, x + half, 26 + length - half);
            // A half circle from the right side through the bottom to the left. Its centre lies at
            // the height where the side before it ended: length 9 and half width 2.6 give 32.4 for
            // both, and a tip at 35.
            run.ArcTo(new SKRect(x - half, 26 + length - 2 * half, x + half, 26 + length), 0, 180, false);
            run.QuadTo(x - half, 25.5f, x - half - 1.5f, 24);
            run.Close();
            // Op returns a new path, or null when it fails. The old dip is disposed only once the
            // union exists, and dip then owns the new path; this is why it is not a using variable
            // and is disposed by hand after the glaze is cut.
            var merged = dip.Op(run, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
            dip.Dispose();
            dip = merged;
        }
        // Keeps only the glaze that lies on the jar, since the dip spans the full canvas width.
        // Unlike a failed union, a null here is accepted and the jar is simply drawn unglazed.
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
        // The moss reaches the canvas corner, well outside the stone, and this clip gives it the
        // stone's round edge.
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
            // A second MoveTo starts a branch at a corner the crack has already passed, within the
            // same path and stroke.
            crack.MoveTo(32, 14);
            crack.LineTo(37, 16);
            Painter.Stroke(c, crack, Palette.WithAlpha(Palette.Ink, 0.85f), 1.5f);
        }
        c.Save();
        // Moving and turning the canvas lets the tilted highlight be drawn as a plain ellipse at
        // the origin. The inner Save keeps this apart from the clip, so two Restores follow.
        c.Translate(15, 14);
        c.RotateDegrees(-40);
        using (var shine = Painter.Ellipse(0, 0, 4.5f, 2.3f))
            Painter.Fill(c, shine, Palette.Scale(Palette.Stone.Light, 1.1f));
        c.Restore();
        c.Restore();
        Painter.Stroke(c, stone, Palette.Ink, Painter.Outline);
    }

    // ---------------------------------------------------------------- decoration

    private static void Bamboo(SKCanvas c) => Culm(c, Rng.For("sandbox_bamboo"), 24, 511f, 40f);


    /// <summary>A paper lantern glowing from within, hung by its cord from the top.</summary>
    private static void Lantern(SKCanvas c)
    {
        const float cx = 24, cy = 40.5f;
        using (var halo = new SKPaint())
        {
            halo.IsAntialias = true;
            // The halo's radius is half the canvas width and its last colour is fully transparent,
            // so the glow fades out just as it meets the sides and shows no cut edge.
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
            // The bright centre sits up and to the left of the lantern's middle, so the lower
            // right of the body lies beyond the 27 px radius; Clamp keeps the edge colour there.
            paper.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 3, cy - 5), 27,
                [Palette.GlowCore, Palette.GlowMid, Palette.GlowEdge], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, paper);
        }
        Painter.Bands(c, body, new Tone(Palette.GlowMid, Palette.GlowCore, Palette.WithAlpha(Palette.GlowEdge, 0.8f)),
            SKPoint.Empty, new SKPoint(-4, -3));

        c.Save();
        c.ClipPath(body, antialias: true);
        // Gives eight ribs, from 23 to 61.5. They run the full canvas width and the clip cuts them
        // to the body.
        for (float y = 23; y < 62; y += 5.5f)
        {
            using var rib = new SKPath();
            rib.MoveTo(0, y);
            rib.QuadTo(cx, y + 2.5f, 48, y);
            Painter.Stroke(c, rib, Palette.WithAlpha(Palette.GlowEdge, 0.55f), 1.2f);
        }
        using (var mark = new SKPath())
        {
            // Starting at -70 degrees and sweeping 300 leaves a 60 degree opening near the top of
            // the ring, a little left of centre.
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
        // The seams divide the board, 31 to 71, into three equal planks.
        foreach (float y in new[] { 44.3f, 57.6f })
            Painter.Line(c, 0, y, 96, y, Palette.WithAlpha(Palette.WoodPale.Dark, 0.9f), 1.4f);
        // Only the strip from 31 to 36 lands on the board because of the clip; it reads as the
        // shadow of the roof, which is drawn later with its lower edge at 31.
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
        // The colour changes only from top to bottom, so stretching the sprite sideways leaves the
        // sky unaltered.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64),
            [Palette.SkyTop, Palette.SkyHigh, Palette.SkyLow, Palette.SkyHorizon], [0f, 0.42f, 0.76f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 64, paint);
    }

    // ---------------------------------------------------------------- shared bits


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
        // Twenty columns of 64 px fill the 1280 px width. The empty strings hold the place of the
        // upper rows, so that the ground lands on row 9; the twelfth row starts at 704 and is
        // mostly below the picture.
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
        // Spaces are not in the dictionary and draw nothing. Tiles are placed by their centre,
        // hence the 32 added to each corner.
        for (int row = 0; row < map.Length; row++)
            for (int col = 0; col < map[row].Length; col++)
                if (tiles.TryGetValue(map[row][col], out var sprite))
                    s.Draw(c, sprite, col * 64 + 32, row * 64 + 32);
        c.Restore();

        s.Draw(c, "sandbox_sign", 120, ground + 3);
        // Half the sprite's height is taken off the ground line so that a centred prop stands on
        // it: 32 for crate and jar, 96 for the crate stacked on top, 24 for the ball. The extra 3
        // sinks it slightly into the moss.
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
