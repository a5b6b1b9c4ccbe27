/*
 * Paints the forest region's tiles and props into one sprite atlas, then writes the tileset that
 * goes with it. Build pairs sprite names and sizes with painters: the tiles come from the shared
 * Ground set, while the props are drawn by the private methods here or by RegionProps with forest
 * colours. The sheet Build returns is what WriteCompanions needs, so building comes first. The
 * fern clump is the layered part: FernsFront makes one random generator and passes it through
 * Sapling, LeafClump and Frond, so the order of their calls is part of the picture.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Terrain and props of the old forest: darker, root-laced earth under thick moss, mossy stone and
/// old logs. Same shapes and sizes as the bamboo set, so the levels swap one for the other.
/// </summary>
public sealed class ForestSheet : Atlas
{
    public override string Name => "forest";

    // Moss and leaves lean to teal, the dusk light under an old canopy; earth cooler and darker than
    // the bamboo's so the moss carries the region.
    public static readonly Tone ForestMoss = Tone.Hex(0x4D7A57, 0x6C9A6C, 0x385C46);
    /// <summary>
    /// Each tone lists a middle colour, then a lighter one, then a darker one. Frond falls back to
    /// this tone when its caller passes none.
    /// </summary>
    public static readonly Tone Fern = Tone.Hex(0x5C8656, 0x7DA66C, 0x426343);
    public static readonly Tone Foliage = Tone.Hex(0x3F6B55, 0x5A8A68, 0x2E5042);
    public static readonly Tone Bark = Tone.Hex(0x5B4638, 0x735A48, 0x40312A);
    private static readonly Tone MossyStone = Tone.Hex(0x7A7E74, 0x96998C, 0x5A5E57);

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below the tones it
    /// reads. Moved above them, it would be built from their default values.
    /// </summary>
    public static readonly GroundSet Ground = new("forest",
        new Soil(Tone.Hex(0x503C31, 0x644B3C, 0x3C2C25), Palette.Rgb(0x2E211D), MossyStone, ForestMoss, Fern),
        MossyStone.Scaled(0.97f), Palette.Rgb(0x2C3330), Bark, Palette.Rgb(0x3B2B22), Roots: 5);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // The sizes here are also built into the painters' coordinates. FernsFront roots its
        // plants at y 508 to 511 of 512, and LeafClump trims to x 125.5 of 128, so resizing a cell
        // means redrawing its art. Some of these names are repeated in DrawMockup and
        // ExtraPreviews and must change together.
        sheet.Add("forest_ground_top", Tile, Tile, 0.5f, 0.5f, Ground.GroundTop)
             .Add("forest_ground_fill", Tile, Tile, 0.5f, 0.5f, Ground.Earth)
             .Add("forest_ground_left", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: true))
             .Add("forest_ground_right", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: false))
             .Add("forest_ground_under", Tile, Tile, 0.5f, 0.5f, Ground.GroundUnder)
             .Add("forest_rock", Tile, Tile, 0.5f, 0.5f, Ground.Rock)
             .Add("forest_wood_beam", Tile, Tile, 0.5f, 0.5f, Ground.WoodBeam)
             .Add("forest_platform", 192, 32, 0.5f, 0.5f, Platform)
             .Add("forest_slope", Tile, Tile, 0.5f, 0.5f, Ground.Slope)
             .Add("forest_ferns_front", 128, 512, 0.5f, 0f, FernsFront)
             .Add("forest_shrine", 64, 96, 0.5f, 0f, Shrine)
             .Add("forest_sign", 77, 77, 0.5f, 0f, c => RegionProps.Sign(c, Bark, Palette.WoodPale.Scaled(0.92f), Fern));
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// Takes the finished sheet, so it can run only after Build has returned one. The tile list
    /// comes from the same Ground set that painted the tiles.
    /// </summary>
    public override void WriteCompanions(RepoPaths repo, AtlasSheet sheet) =>
        TilesetWriter.Write(Path.Combine(repo.Tilesets, "forest.json"), 1.0f, sheet, Ground.Tiles);

    // ---------------------------------------------------------------- props

    /// <summary>Planks on a split log, moss in the bark where the rope does not rub.</summary>
    private static void Platform(SKCanvas c) => RegionProps.Platform(c, "forest_platform",
        new(Bark, ForestMoss, Palette.Wood.Scaled(0.9f), Palette.WoodGrain, [52f, 140f]));

    /// <summary>
    /// A sapling climbing out of a clump of ferns, for the foreground: the back fronds dimmed so the
    /// front ones lead, as the bamboo clump does.
    /// </summary>
    private static void FernsFront(SKCanvas c)
    {
        // One sequence of random numbers feeds the whole clump. Adding, removing or reordering a
        // draw anywhere below shifts the values each later step receives, and so changes its
        // shape.
        var rng = Rng.For("forest_ferns_front");
        using (var dim = Dimmed(0.78f))
        {
            // The sapling and back fronds go into a layer of their own, and Restore puts that
            // layer down through the dimming filter. They are darkened together as one picture,
            // and the front fronds drawn afterwards keep their full colour.
            c.SaveLayer(dim);
            Sapling(c, rng);
            // Angles are in degrees with y pointing down, so -90 is straight up, -108 leans left
            // and -72 leans right.
            foreach (var (x, angle, len) in new[] { (46f, -108f, 150f), (82f, -72f, 145f), (64f, -93f, 178f) })
                Frond(c, rng, new SKPoint(x, 508), angle, len, 15);
            c.Restore();
        }
        // Kept inside the narrow sprite: the outer fronds are shorter and finer rather than cut off.
        foreach (var (x, angle, len, leaflet) in new[] { (50f, -115f, 90f, 15f), (78f, -65f, 90f, 15f), (56f, -103f, 130f, 17f), (72f, -77f, 126f, 17f), (64f, -90f, 112f, 16f) })
            Frond(c, rng, new SKPoint(x, 510), angle, len, leaflet);
    }

    /// <summary>
    /// Builds a filter that multiplies each colour channel and adds nothing. At 0.78 red and green
    /// are scaled by 198/255 and blue by 214/255, which leaves a slight blue cast. Keep dim between
    /// 0 and 0.94: above that the blue factor passes 255 and no longer fits its byte. The caller
    /// disposes the paint.
    /// </summary>
    private static SKPaint Dimmed(float dim) => new()
    {
        ColorFilter = SKColorFilter.CreateLighting(new SKColor((byte)(255 * dim), (byte)(255 * dim), (byte)(255 * (dim + 0.06f))), SKColors.Black),
    };

    /// <summary>A slim mossy trunk with three clumps of broad leaves, the last as its crown.</summary>
    private static void Sapling(SKCanvas c, Rng rng)
    {
        // Because y grows downward, foot is the larger number. Cx and Half both work from the
        // fraction of the way between the two.
        const float foot = 511, top = 70;
        // Centre line of the trunk, swaying on part of a sine wave: x is 62 at the foot, about 69
        // near y 341 and about 56 at the top. Twigs, moss and crown all use it, so they follow the
        // trunk when the curve is changed.
        float Cx(float y) => 62 + 7 * MathF.Sin((foot - y) / (foot - top) * MathF.PI * 1.3f);
        // Half the trunk's width, tapering in a straight line from 10 at the foot to 4.5 at the
        // top.
        float Half(float y) => 4.5f + 5.5f * (y - top) / (foot - top);

        // Leaf clumps are collected here and painted only after the trunk, so that the leaves
        // cover the twig ends and the trunk's cut top.
        var clumps = new List<(SKPoint At, float R)>();
        foreach (var (y, side, len) in new[] { (330f, 1f, 34f), (220f, -1f, 30f), (140f, 1f, 24f) })
        {
            // For the lowest twig, y 330 and length 34 to the right, Cx is about 69, so the twig
            // ends near (103, 306). The twigs are drawn before the trunk, which then hides where
            // they start.
            var end = new SKPoint(Cx(y) + side * len, y - len * 0.7f);
            using var twig = new SKPath();
            twig.MoveTo(Cx(y), y);
            twig.QuadTo(Cx(y) + side * len * 0.6f, y - 4, end.X, end.Y);
            Painter.Cord(c, twig, Bark, 2.4f);
            clumps.Add((end, rng.Range(20, 24)));
        }
        // Added last so that it is painted over the other clumps. Its central oval alone covers y
        // 50 to 98, enough to hide the trunk's end at y 70.
        clumps.Add((new SKPoint(Cx(top) + 2, top + 4), 30));

        using (var trunk = new SKPath())
        {
            // The outline goes up the left edge and back down the right, so that it closes without
            // crossing itself. The extra 3 on both sides flares the foot, from x 49 to x 75.
            trunk.MoveTo(Cx(foot) - Half(foot) - 3, foot);
            for (float y = foot; y >= top; y -= 4)
                trunk.LineTo(Cx(y) - Half(y), y);
            for (float y = top; y <= foot; y += 4)
                trunk.LineTo(Cx(y) + Half(y), y);
            trunk.LineTo(Cx(foot) + Half(foot) + 3, foot);
            trunk.Close();
            Painter.Shape(c, trunk, Bark, new SKPoint(2.5f, 0), new SKPoint(-3f, 0));
            c.Save();
            // The moss ellipses are centred on the trunk's left edge, so about half of each hangs
            // outside. The clip cuts that half away.
            c.ClipPath(trunk, antialias: true);
            // Moss on the side the damp comes from, in patches up the trunk.
            for (float y = foot - 20; y > top + 60; y -= rng.Range(50, 80))
            {
                using var moss = Painter.Ellipse(Cx(y) - Half(y), y, 4, rng.Range(9, 16));
                Painter.Shape(c, moss, ForestMoss, new SKPoint(1, 1), new SKPoint(-1, -1), 1.5f);
            }
            c.Restore();
        }

        foreach (var (at, r) in clumps)
            LeafClump(c, rng, at, r);
    }

    /// <summary>Round leaves heaped into one lobed mass, lit from the upper left.</summary>
    private static void LeafClump(SKCanvas c, Rng rng, SKPoint at, float r)
    {
        // Not a using declaration, because the variable is replaced by each union and again by the
        // trim below. The last path is disposed by hand at the end.
        var mass = new SKPath();
        mass.AddOval(new SKRect(at.X - r, at.Y - r * 0.8f, at.X + r, at.Y + r * 0.8f));
        for (int i = 0; i < 7; i++)
        {
            // Seven lobes sit about 0.9 radians apart and move by at most 0.3 either way, so
            // neighbours stay at least about 0.3 apart and never swap places.
            float a = i * MathF.PI * 2 / 7 + rng.Range(-0.3f, 0.3f), rr = r * rng.Range(0.42f, 0.55f);
            using var lobe = Painter.Ellipse(at.X + MathF.Cos(a) * r * 0.8f, at.Y + MathF.Sin(a) * r * 0.65f, rr, rr * 0.85f);
            mass = BackdropSheet.Union(mass, lobe);
        }
        // Keep the outline inside the narrow sprite.
        using (var inside = new SKPath())
        {
            // The bounds are those of the 128 by 512 fern sprite, so this method fits that cell
            // only. The trim is needed: the lowest clump sits near x 103 with a radius of up to
            // 24, so a lobe can reach 103 + 19.2 + 13.2, about x 135.
            inside.AddRect(new SKRect(2.5f, 2.5f, 125.5f, 509.5f));
            // Op gives back null when the path operation fails, so that case stops the build with
            // an exception. On success it returns a new path, and the old one is released before
            // being replaced.
            var clipped = mass.Op(inside, SKPathOp.Intersect) ?? throw new InvalidOperationException("Path intersect failed.");
            mass.Dispose();
            mass = clipped;
        }
        Painter.Shape(c, mass, Foliage, new SKPoint(3, 3.5f), new SKPoint(-3, -4));
        c.Save();
        c.ClipPath(mass, antialias: true);
        for (int i = 0; i < 5; i++)
        {
            // The ranges reach further left and up than right and down, which gathers the leaf
            // marks on the lit side. Marks that stray past the edge are cut by the clip.
            float x = at.X + rng.Range(-r * 0.7f, r * 0.5f), y = at.Y + rng.Range(-r * 0.6f, r * 0.3f);
            using var vein = new SKPath();
            vein.MoveTo(x, y);
            vein.QuadTo(x + 3, y - 4, x + 7, y - 3);
            Painter.Stroke(c, vein, Palette.WithAlpha(Foliage.Light, 0.9f), 1.3f);
        }
        c.Restore();
        mass.Dispose();
    }

    /// <summary>
    /// One fern frond from <paramref name="foot"/>: a stem that arches over, its two edges toothed
    /// into leaflets that shrink to the tip, all one outlined shape.
    /// </summary>
    public static void Frond(SKCanvas c, Rng rng, SKPoint foot, float angleDeg, float length, float leaflet, Tone? tone = null, float outline = 2f)
    {
        // Screen y points down, so an angle of -90 gives a direction of (0, -1), straight up.
        float rad = angleDeg * MathF.PI / 180;
        var dir = new SKPoint(MathF.Cos(rad), MathF.Sin(rad));
        // Fronds bow over, more the further they lean from upright.
        float droop = 0.2f + 0.9f * MathF.Abs(dir.X);
        // This is the control point of the curve, which bends toward it without passing through
        // it.
        var mid = new SKPoint(foot.X + dir.X * length * 0.6f, foot.Y + dir.Y * length * 0.6f);
        // The droop is added to y and so pulls the tip down. An upright frond has droop 0.2 and
        // ends 0.85 of its length above the foot; at -115 degrees droop is about 0.58 and the tip
        // is only about 0.57 of the length up.
        var tip = new SKPoint(foot.X + dir.X * length * 0.95f, foot.Y + dir.Y * length * 0.95f + droop * length * 0.5f);
        using var stem = new SKPath();
        stem.MoveTo(foot);
        stem.QuadTo(mid, tip);

        using var measure = new SKPathMeasure(stem);
        float total = measure.Length;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        var teeth = new List<(SKPoint From, SKPoint ToL, SKPoint ToR)>();
        // Leaflets are spaced by their size, with at least eight steps. An upright frond of length
        // 112 with leaflet 16 has a stem of about 95, and 95 / 8.8 gives 10 steps, so 11 stations.
        int n = Math.Max(8, (int)(total / MathF.Max(5f, leaflet * 0.55f)));
        for (int i = 0; i <= n; i++)
        {
            // Stations start at 0.12 of the stem. That must stay above the 0.1 taken off in the
            // width formula below, or the first widths would turn negative and swap the two sides.
            float d = total * (0.12f + 0.88f * i / n);
            if (!measure.GetPositionAndTangent(d, out var p, out var t))
                continue;
            float f = d / total;
            // Widest a third of the way up, a bare stalk at the foot and a point at the tip.
            float w = leaflet * MathF.Min(1, (f - 0.1f) / 0.2f) * MathF.Pow(1 - f, 0.55f) * rng.Range(0.92f, 1.06f);
            // The stem's direction turned a quarter. For an upright stem it is (1, 0), so the
            // points called left lie on the right of the picture.
            var nrm = new SKPoint(-t.Y, t.X);
            float step = total * 0.88f / n;
            // A leaflet's tip points up the stem, its notch sits on the stem side.
            var tipL = new SKPoint(p.X + nrm.X * w + t.X * step * 0.6f, p.Y + nrm.Y * w + t.Y * step * 0.6f);
            var tipR = new SKPoint(p.X - nrm.X * w + t.X * step * 0.6f, p.Y - nrm.Y * w + t.Y * step * 0.6f);
            var notchL = new SKPoint(p.X + nrm.X * w * 0.3f, p.Y + nrm.Y * w * 0.3f);
            var notchR = new SKPoint(p.X - nrm.X * w * 0.3f, p.Y - nrm.Y * w * 0.3f);
            left.Add(notchL);
            left.Add(tipL);
            right.Add(notchR);
            right.Add(tipR);
            // Narrow leaflets near the foot and tip get no vein lines, as there is no room for
            // them.
            if (w > 3)
                teeth.Add((p, tipL, tipR));
        }

        using var shape = new SKPath();
        using (var stalk = Painter.StrokePaint(SKColors.Black, 2.6f))
        using (var foot0 = new SKPath())
        {
            foot0.MoveTo(foot);
            // The stalk runs to 0.13 of the stem while the blade starts at 0.12. The small overlap
            // lets the two merge into one shape.
            measure.GetPosition(total * 0.13f, out var start);
            foot0.LineTo(start);
            // The stroke is turned into a filled area and written to shape first; the blade is
            // then appended to it.
            stalk.GetFillPath(foot0, shape);
        }
        using (var blade = new SKPath())
        {
            // Runs up one edge, through the tip and back down the other. It needs at least one
            // sampled station, so length must be above zero.
            blade.MoveTo(left[0]);
            for (int i = 1; i < left.Count; i++)
                blade.LineTo(left[i]);
            blade.LineTo(tip);
            for (int i = right.Count - 1; i >= 0; i--)
                blade.LineTo(right[i]);
            blade.Close();
            shape.AddPath(blade);
        }
        // Removes the overlap of stalk and blade, so the ink follows only the outer edge. A null
        // result means the operation failed.
        using var whole = shape.Simplify() ?? throw new InvalidOperationException("Path simplify failed.");
        // The random shade is drawn only when no tone is passed, so giving a tone also shifts the
        // random values used by whatever is drawn next.
        var look = tone ?? Fern.Scaled(rng.Range(0.94f, 1.04f));
        Painter.Shape(c, whole, look, new SKPoint(0, 2f), new SKPoint(0, -2f), 0);
        c.Save();
        c.ClipPath(whole, antialias: true);
        foreach (var (from, toL, toR) in teeth)
        {
            Painter.Line(c, from.X, from.Y, toL.X, toL.Y, Palette.WithAlpha(look.Light, 0.7f), 1f);
            Painter.Line(c, from.X, from.Y, toR.X, toR.Y, Palette.WithAlpha(look.Dark, 0.7f), 1f);
        }
        Painter.Stroke(c, stem, look.Dark, 1.4f);
        c.Restore();
        // Inked after the clip is lifted, so the full line width shows and the veins do not cover
        // it. A width of zero or less leaves the frond without ink.
        if (outline > 0)
            Painter.Stroke(c, whole, Palette.Ink, outline);
    }

    /// <summary>A little stone shrine on a plinth, a candle lit inside and a rope with paper strips across its face.</summary>
    private static void Shrine(SKCanvas c)
    {
        // The parts are painted from back to front around this centre line, so reordering the
        // blocks changes what covers what.
        const float cx = 32;
        var stone = MossyStone;

        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 64), 30,
                [Palette.WithAlpha(Palette.GlowMid, 0.5f), Palette.WithAlpha(Palette.GlowMid, 0.18f), Palette.WithAlpha(Palette.GlowMid, 0f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, 64, 30, halo);
        }

        using (var plinth = Painter.RoundRect(6, 85, 58, 94.5f, 2.5f))
            Painter.Shape(c, plinth, stone, shade: 3.5f, light: 2f);
        // Overlaps the plinth by one pixel, as the body below overlaps this step, so no gap shows
        // between the stones.
        using (var step = Painter.RoundRect(12, 77, 52, 86, 2f))
            Painter.Shape(c, step, stone, shade: 3f, light: 2f);

        using (var body = Painter.RoundRect(16, 44, 48, 78, 1.5f))
            Painter.Shape(c, body, stone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
        using (var door = Painter.RoundRect(23, 52, 41, 74, 1))
        {
            Painter.Fill(c, door, Palette.Lacquer.Dark);
            using var flame = new SKPaint { IsAntialias = true };
            flame.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 65), 9,
                [Palette.GlowCore, Palette.GlowMid, Palette.WithAlpha(Palette.GlowEdge, 0f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.Save();
            c.ClipPath(door, antialias: true);
            c.DrawCircle(cx, 65, 9, flame);
            c.Restore();
            using var candle = Painter.RoundRect(cx - 2, 66, cx + 2, 73, 1);
            Painter.Shape(c, candle, Palette.Cloth, shade: 1, light: 0.8f, outline: 1.4f);
            // Stroked last so the door's edge stays crisp over the glow.
            Painter.Stroke(c, door, Palette.Ink, 2f);
        }

        // A gabled stone roof with deep eaves; moss in the lee of the ridge.
        using (var roof = new SKPath())
        {
            roof.MoveTo(cx, 22);
            roof.QuadTo(cx + 14, 32, 60, 40);
            roof.LineTo(58.5f, 46);
            roof.QuadTo(cx, 42, 5.5f, 46);
            roof.LineTo(4, 40);
            roof.QuadTo(cx - 14, 32, cx, 22);
            roof.Close();
            Painter.Shape(c, roof, stone.Scaled(0.92f), new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
            c.Save();
            c.ClipPath(roof, antialias: true);
            using var moss = new SKPath();
            moss.MoveTo(cx - 2, 23);
            moss.QuadTo(cx - 12, 31, 6, 41);
            moss.QuadTo(14, 38, 20, 36);
            moss.QuadTo(cx - 4, 30, cx - 2, 23);
            moss.Close();
            Painter.Shape(c, moss, ForestMoss, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.6f);
            c.Restore();
            // The moss is clipped to the roof but still covers the inner half of its outline, so
            // the edge is inked again.
            Painter.Stroke(c, roof, Palette.Ink, Painter.Outline);
        }
        using (var finial = Painter.Ellipse(cx, 20, 3.5f, 3.2f))
            Painter.Shape(c, finial, stone, shade: 1.5f, light: 1f, outline: 2f);

        // The rope sags across the top of the door; two zigzag paper strips hang from it.
        using (var rope = new SKPath())
        {
            rope.MoveTo(15, 48);
            // The curve reaches only halfway to its control point, so the rope's lowest point is y
            // 51, not 54.
            rope.QuadTo(cx, 54, 49, 48);
            Painter.Cord(c, rope, Palette.Rope, 2.6f);
        }
        foreach (float x in new[] { 25f, 39f })
        {
            // The strip starts at y 51.5. At x 25 the rope's centre is near 50.5 and its half
            // width is 1.3, so the paper's top just meets the rope's lower edge.
            using var paper = Painter.Polygon(new SKPoint(x - 2.5f, 51.5f), new SKPoint(x + 2.5f, 51.5f), new SKPoint(x + 2.5f, 55),
                new SKPoint(x, 55), new SKPoint(x, 58.5f), new SKPoint(x + 2.5f, 58.5f), new SKPoint(x + 2.5f, 62), new SKPoint(x - 2.5f, 62),
                new SKPoint(x - 2.5f, 58.5f), new SKPoint(x - 5, 58.5f), new SKPoint(x - 5, 55), new SKPoint(x - 2.5f, 55));
            Painter.Shape(c, paper, Palette.Cloth, shade: 1, light: 0.8f, outline: 1.4f);
        }

        // Painted last, over the seam where the step meets the plinth at y 85 to 86.
        using var footMoss = new SKPath();
        footMoss.MoveTo(6.5f, 87);
        footMoss.QuadTo(12, 82, 24, 85);
        footMoss.QuadTo(20, 88.5f, 14, 88);
        footMoss.QuadTo(10, 90, 6.5f, 87);
        footMoss.Close();
        Painter.Shape(c, footMoss, ForestMoss, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.6f);
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>
    /// Apart from the backdrop, these names must match those given in Build.
    /// </summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s) =>
        Ground.DrawMockup(c, s, "forest_backdrop", "forest_platform", "forest_sign",
            [("forest_shrine", 915), ("forest_shrine", 1190)], "forest_ferns_front");

    public override IReadOnlyList<Preview> ExtraPreviews => [Ground.TilesPreview("forest_platform")];
}
