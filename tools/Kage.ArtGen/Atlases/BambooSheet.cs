/*
 * Paints the bamboo-forest atlas and the data that goes with it. Build registers a name, size,
 * pivot and draw callback for each sprite, then writes the sheet; the callbacks paint on a canvas
 * of the registered size, so coordinates in them are pixels of that one sprite. Ground tiles come
 * from the shared Ground set, the platform and sign from RegionProps, and the stalks, gate,
 * lantern and target are painted here, back to front. WriteCompanions needs the finished
 * AtlasSheet, so it follows Build. The mockup and preview find sprites by the names registered in
 * Build, so a rename has to be made in both places.
 */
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

    /// <summary>
    /// The same set supplies the tile painters, the tileset, the mockup and the tile preview, so
    /// swapping it here changes them together.
    /// </summary>
    private static readonly GroundSet Ground = GroundSet.Bamboo;

    /// <summary>
    /// The three values run base, light, dark: 0xC4664A is the brightest and 0x7A3224 the deepest.
    /// Keep that order, because the painters below pick Light for highlights and Dark for lines.
    /// </summary>
    private static readonly Tone Vermilion = Tone.Hex(0xA94A32, 0xC4664A, 0x7A3224);
    private static readonly Tone Straw = Tone.Hex(0xC4A461, 0xDCC183, 0x94793F);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Tiles and the platform pivot at their centre, while things that stand on the ground use
        // 0.5, 0, so they are placed by the middle of their foot. A painter's fixed coordinates
        // assume the size given here; enlarging a canvas does not enlarge its picture.
        sheet.Add("bamboo_ground_top", Tile, Tile, 0.5f, 0.5f, Ground.GroundTop)
             .Add("bamboo_ground_fill", Tile, Tile, 0.5f, 0.5f, Ground.Earth)
             .Add("bamboo_ground_left", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: true))
             .Add("bamboo_ground_right", Tile, Tile, 0.5f, 0.5f, c => Ground.GroundCap(c, left: false))
             .Add("bamboo_ground_under", Tile, Tile, 0.5f, 0.5f, Ground.GroundUnder)
             .Add("bamboo_rock", Tile, Tile, 0.5f, 0.5f, Ground.Rock)
             .Add("bamboo_wood_beam", Tile, Tile, 0.5f, 0.5f, Ground.WoodBeam)
             .Add("bamboo_platform", 192, 32, 0.5f, 0.5f, Platform)
             .Add("bamboo_slope", Tile, Tile, 0.5f, 0.5f, Ground.Slope)
             .Add("bamboo_stalks_front", 128, 512, 0.5f, 0f, StalksFront)
             .Add("bamboo_shrine_gate", 256, 256, 0.5f, 0f, ShrineGate)
             .Add("bamboo_stone_lantern", 64, 96, 0.5f, 0f, StoneLantern)
             .Add("bamboo_sign", 77, 77, 0.5f, 0f, Sign)
             .Add("bamboo_target", 64, 102, 0.5f, 0f, Target);
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// The tile list is taken from Ground and the sprites from the sheet passed in, so this can run
    /// only once a sheet has been built.
    /// </summary>
    public override void WriteCompanions(RepoPaths repo, AtlasSheet sheet) =>
        TilesetWriter.Write(Path.Combine(repo.Tilesets, "bamboo.json"), 1.0f, sheet, Ground.Tiles);

    // ---------------------------------------------------------------- props

    /// <summary>Three planks end to end on a bamboo pole, tied on with rope.</summary>
    private static void Platform(SKCanvas c) => RegionProps.Platform(c, "bamboo_platform",
        new(Palette.Bamboo, Palette.BambooNode, Palette.Wood, Palette.WoodGrain, [52f, 118f, 158f]));

    /// <summary>A clump of three culms for the foreground, the back two dimmed so the front one leads.</summary>
    private static void StalksFront(SKCanvas c)
    {
        // One generator, seeded by the sprite's name, is passed to all three culms in turn. Adding
        // or reordering a culm therefore changes the random details of those after it.
        var rng = Rng.For("bamboo_stalks_front");
        // The list is in painting order, back to front. Tips are y values and y grows downwards,
        // so 40 is the tallest: from the foot at 511 the culms rise 361, 419 and 471 pixels.
        foreach (var (cx, tip, half, right, dim) in new[]
        {
            (96f, 150f, 6.5f, false, 0.72f),
            (30f, 92f, 7.5f, true, 0.84f),
            (64f, 40f, 9f, true, 1f),
        })
        {
            using var paint = new SKPaint();
            // The filter multiplies each channel by the first colour and adds the second, black,
            // which adds nothing. At 0.72 red and green are scaled by 183 and blue by 198 out of
            // 255, so distant culms turn cooler as well as darker. Blue would pass 255 for a dim
            // between 0.94 and 1, so keep dimmed values at 0.94 or less; 1 skips the filter.
            if (dim < 1)
                paint.ColorFilter = SKColorFilter.CreateLighting(
                    new SKColor((byte)(255 * dim), (byte)(255 * dim), (byte)(255 * (dim + 0.06f))), SKColors.Black);
            // The culm is painted into its own layer and the filter is applied once, when Restore
            // merges it, so fill, shading and outline dim together.
            c.SaveLayer(paint);
            Culm(c, rng, cx, 511f, tip, half, half * 0.35f, right);
            c.Restore();
        }
    }

    /// <summary>A vermilion gate: black capped lintel, second lintel, plaque, tie beam and two posts on stones.</summary>
    private static void ShrineGate(SKCanvas c)
    {
        const float w = 256, ground = 255.5f;

        // The posts sit 66 pixels either side of the centre line at 128. Each is painted from the
        // top down, so the sleeve hides the post's end at 236 and the stone, starting at 238,
        // hides the sleeve's lower edge.
        foreach (float x in new[] { 62f, 194f })
        {
            // Posts lean in a little towards the top, as the real ones do.
            float lean = x < w / 2 ? 3 : -3;
            using var post = Painter.Polygon(
                new SKPoint(x - 9 + lean, 50), new SKPoint(x + 9 + lean, 50),
                new SKPoint(x + 11, 236), new SKPoint(x - 11, 236));
            Painter.Shape(c, post, Vermilion, new SKPoint(3f, 0), new SKPoint(-5f, 0));
            // The clip keeps the highlight's round width inside the tapering post; Restore must
            // come before the sleeve, which is wider than the post.
            c.Save();
            c.ClipPath(post, antialias: true);
            Painter.Line(c, x - 4 + lean * 0.5f, 62, x - 5, 224, Palette.WithAlpha(Vermilion.Light, 0.9f), 1.8f);
            c.Restore();

            using var sleeve = Painter.RoundRect(x - 13.5f, 214, x + 13.5f, 240, 2.5f);
            Painter.Shape(c, sleeve, Palette.Lacquer, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
            Painter.Line(c, x - 12, 219, x + 12, 219, Palette.WithAlpha(Palette.Lacquer.Light, 0.9f), 1.4f);

            // Stopping a pixel above ground, at 254.5, leaves room for the outline within the
            // 256-pixel canvas.
            using var stone = Painter.RoundRect(x - 19, 238, x + 19, ground - 1, 4);
            Painter.Shape(c, stone, Palette.Stone, shade: 4, light: 2.5f);
        }

        // Tie beam, running through the posts and out past them.
        using (var nuki = Painter.RoundRect(26, 104, w - 26, 117, 2))
            Painter.Shape(c, nuki, Vermilion, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        // The wedges sit 2 pixels inwards of the post feet to follow the lean: at the beam's
        // middle, y 110.5, a post that shifts 3 pixels between 236 and 50 has moved 3 * 125.5 /
        // 186, about 2.
        foreach (float x in new[] { 62f + 2f, 194f - 2f })
        {
            using var wedge = Painter.RoundRect(x - 4, 101, x + 4, 120, 1.2f);
            Painter.Shape(c, wedge, Palette.Lacquer, new SKPoint(1.2f, 0), new SKPoint(-1.5f, 0), 2f);
        }

        // Centre strut carrying the name plaque.
        using (var strut = Painter.RoundRect(121, 54, 135, 104, 1))
            Painter.Shape(c, strut, Vermilion, new SKPoint(2f, 0), new SKPoint(-3f, 0));
        // The plaque is painted over the strut, which shows for 6 pixels above it, from the second
        // lintel at 54, and 6 below it, down to the tie beam at 104.
        using (var plaque = Painter.RoundRect(110, 60, 146, 98, 2.5f))
            Painter.Shape(c, plaque, Palette.Lacquer, shade: 3, light: 2);
        using (var panel = Painter.RoundRect(115, 65, 141, 93, 1.5f))
        {
            Painter.Fill(c, panel, Palette.Scale(Palette.Lacquer.Base, 0.85f));
            Painter.Stroke(c, panel, Palette.WithAlpha(Palette.GlowMid, 0.85f), 1.5f);
        }
        // The strokes must stay within the panel, 115 to 141 across and 65 to 93 down, because
        // nothing clips them.
        foreach (var (x0, y0, x1, y1, wd) in new[] { (122f, 72f, 134f, 71f, 2.6f), (128f, 70f, 127f, 87f, 2.8f), (121f, 80f, 135f, 79f, 2.2f), (123f, 87f, 133f, 88f, 2.4f) })
            Painter.Line(c, x0, y0, x1, y1, Palette.WithAlpha(Palette.GlowMid, 0.9f), wd);

        // Second lintel, straight, under the cap.
        using (var shimaki = Painter.RoundRect(16, 40, w - 16, 54, 2))
            Painter.Shape(c, shimaki, Vermilion, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));

        // The black cap sags in the middle and sweeps up at the ends.
        using (var kasagi = new SKPath())
        {
            // A quadratic curve passes halfway between its control point and the middle of its
            // ends, so the top edge dips from 6 to 20, not to 34. The lower edge reaches 39.5 in
            // the middle, just meeting the second lintel at 40.
            kasagi.MoveTo(2, 6);
            kasagi.QuadTo(w / 2, 34, w - 2, 6);
            kasagi.LineTo(w - 12, 27);
            kasagi.QuadTo(w / 2, 52, 12, 27);
            kasagi.Close();
            Painter.Shape(c, kasagi, Palette.Lacquer, new SKPoint(0, 3f), new SKPoint(0, -4f));
            c.Save();
            // Clipping lets the red trim run the full canvas width and still end at the cap's
            // slanted sides.
            c.ClipPath(kasagi, antialias: true);
            using var under = new SKPath();
            under.MoveTo(0, 20.5f);
            under.QuadTo(w / 2, 46, w, 20.5f);
            Painter.Stroke(c, under, Vermilion.Dark, 3f);
            c.Restore();
            // The trim has painted over the inner half of the outline where the two meet, so the
            // outline is stroked again, after the clip is lifted.
            Painter.Stroke(c, kasagi, Palette.Ink, Painter.Outline);
        }
    }

    /// <summary>A stone lantern with its fire box lit, moss in the hollows of the roof and base.</summary>
    private static void StoneLantern(SKCanvas c)
    {
        const float cx = 32;
        var stone = Palette.Stone.Scaled(0.95f);

        // The halo goes first so that the stone covers its middle. Its radius of 30 around (32,
        // 41) stays inside the 64-pixel width, and its alpha reaches zero at the rim, so no edge
        // shows.
        using (var halo = new SKPaint())
        {
            halo.IsAntialias = true;
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 41), 30,
                [Palette.WithAlpha(Palette.GlowMid, 0.55f), Palette.WithAlpha(Palette.GlowMid, 0.22f), Palette.WithAlpha(Palette.GlowMid, 0f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, 41, 30, halo);
        }

        // The stone parts are stacked from the foot up and overlap a little, so no gap opens
        // between them: the post ends at 85 inside the foot that starts at 84, and the box ends at
        // 50.5 over the shelf that starts at 49.5.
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
            // The window's far corner lies about 11.7 pixels from the gradient's centre, beyond
            // its radius of 10, and Clamp fills that remainder with GlowEdge.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 1, 40), 10,
                [Palette.GlowCore, Palette.GlowMid, Palette.GlowEdge], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(window, paint);
            Painter.Line(c, cx, 35.5f, cx, 47.5f, Palette.WithAlpha(Palette.Ink, 0.75f), 1.6f);
            Painter.Stroke(c, window, Palette.Ink, 2f);
        }

        // The roof: a wide, low hat whose corners turn up.
        using (var roof = new SKPath())
        {
            // The eaves' lower edge sags to about 33, which hides the top of the fire box at 32.
            // The roof must therefore be painted after the box.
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
            // The moss follows the roof only roughly, so the clip trims it to the eaves; the
            // outline is stroked again afterwards because the moss covers part of it.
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
            // Four curves mirrored about cx run clockwise from the point at 4 to the base at 18.5,
            // just above the roof's flat top at 19. Change a right-hand offset and its left-hand
            // twin together.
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
            // This moss is not clipped, so it can creep slightly over the foot's top edge at 84.
            footMoss.MoveTo(9.5f, 86);
            footMoss.QuadTo(14, 82.5f, 22, 84.5f);
            footMoss.QuadTo(19, 87.5f, 15, 87);
            footMoss.QuadTo(12, 89, 9.5f, 86);
            footMoss.Close();
            Painter.Shape(c, footMoss, Palette.Moss, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.6f);
        }
    }

    /// <summary>An arrow-shaped board nailed to a post, pointing the way on.</summary>
    private static void Sign(SKCanvas c) => RegionProps.Sign(c, Palette.WoodDark, Palette.WoodPale, Palette.Moss);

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
        // The last step repeats the first point. The sine frequencies 32, 13 and 5 are whole
        // numbers, so the radius at a full turn equals that at zero and the rim closes without a
        // notch. Three points fall on each of the 32 teeth, and the radius stays between 23.7 and
        // 27.3.
        for (int i = 0; i <= 96; i++)
        {
            float a = i * MathF.PI * 2 / 96;
            float r = 25.5f + 0.8f * MathF.Sin(a * 32) + 0.5f * MathF.Sin(a * 13 + 1) + 0.5f * MathF.Sin(a * 5 + 2);
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) boss.MoveTo(p); else boss.LineTo(p);
        }
        boss.Close();
        // The outline is left out here because the straws and ropes would cover its inner half; it
        // is stroked at the end instead.
        Painter.Shape(c, boss, Straw, shade: 5, light: 3, outline: 0);
        c.Save();
        c.ClipPath(boss, antialias: true);
        var rng = Rng.For("bamboo_target");
        for (int i = 0; i < 40; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r0 = rng.Range(4, 24), len = rng.Range(3, 6);
            // This is the unit direction at right angles to the radius, so straws run around the
            // boss instead of outwards. At a = 0 a straw starts right of the centre and runs
            // straight down.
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
            // The rope spans the whole tile and relies on the boss clip to end at the rim. Its
            // control point lies 3 pixels away from the centre, so the middle bows outwards by
            // 1.5.
            using var rope = new SKPath();
            rope.MoveTo(0, y);
            rope.QuadTo(cx, y + (y < cy ? -3 : 3), Tile, y);
            Painter.Cord(c, rope, Palette.Rope, 2.6f);
        }
        c.Restore();
        // Stroked after the clip is lifted, so the outline keeps its full width and covers the cut
        // ends of the ropes.
        Painter.Stroke(c, boss, Palette.Ink, Painter.Outline);
    }

    // ---------------------------------------------------------------- mockup

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>A slice of bamboo level over the backdrop, at the game's scale.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s) =>
        Ground.DrawMockup(c, s, "backdrop", "bamboo_platform", "bamboo_sign",
            [("bamboo_shrine_gate", 1060), ("bamboo_stone_lantern", 915), ("bamboo_stone_lantern", 1190), ("bamboo_target", 250)],
            "bamboo_stalks_front");

    public override IReadOnlyList<Preview> ExtraPreviews => [Ground.TilesPreview("bamboo_platform")];
}
