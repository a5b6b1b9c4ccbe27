/*
 * Paints the prop sprites of one atlas and registers them with a sheet builder, which writes the
 * sheet. Build ties each sprite name to a canvas size, a pivot and a private drawing method;
 * lambdas pass a seed, size or lit flag where one method serves several sprites. The drawing
 * methods keep no state between calls: they share read-only tones, and the order of drawing
 * decides which shape covers which. Random detail is taken in sequence from a generator keyed by
 * sprite name. The previews find sprites by name and place them by pivot, so Build, All and
 * DrawMockup must agree.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The level's breakables and moving scenery: crates and jars with the pieces they burst into, what they hold
/// (coin bags, the golden shuriken, a straw stand-in for an enemy), the moving platform, spinning and drifting
/// scenery, the lanterns a gate lights, the scarecrow whose head follows the disguise, and the notice board.
/// </summary>
public sealed class PropsSheet : Atlas
{
    /// <summary>
    /// Build hands this to Write. The sprite names spell out the same prefix as plain text, so a
    /// change here does not rename them.
    /// </summary>
    public override string Name => "props";

    /// <summary>
    /// Each tone is given as its middle colour, then the lighter one, then the darker one. Swapping
    /// the last two would put the lit and shaded sides of a shape the wrong way round.
    /// </summary>
    private static readonly Tone Glazed = Tone.Hex(0x3F6F8E, 0x5F93B2, 0x2A4D66);
    private static readonly Tone Celadon = Tone.Hex(0x8FB8A2, 0xB5D6C2, 0x678F7B);
    /// <summary>
    /// Shared by the small coin bag, the dummy's head, the scarecrow's head and the patch on its
    /// coat, so a change here recolours all four.
    /// </summary>
    private static readonly Tone Sack = Tone.Hex(0xA8875C, 0xC4A476, 0x7C6040);
    private static readonly Tone Straw = Tone.Hex(0xC9A653, 0xE2C479, 0x987A36);
    private static readonly Tone Pumpkin = Tone.Hex(0xD27A30, 0xEC9A4C, 0x9E5322);
    private static readonly Tone Paper = Tone.Hex(0xE6D9B8, 0xF6EED6, 0xBCAA84);
    /// <summary>
    /// Colours the moving beam and the big coin bag. The lantern's cap and foot use Palette.Lacquer
    /// instead, so the two can be changed apart.
    /// </summary>
    private static readonly Tone Lacquer = Tone.Hex(0x8E2F28, 0xB04A3A, 0x5E1E1C);
    private static readonly SKColor Wind = Palette.Rgb(0xCFE3EE);

    /// <summary>
    /// After each name come the width, the height and the pivot as fractions of that size, with y
    /// counted up from the bottom edge. A pivot y of 0 stands a prop on its base (scarecrow, sign),
    /// 1 hangs it from its top (lamp, plaque), and 0.5 centres it. DrawMockup relies on this: it
    /// puts the sign at ground level itself but the 64-high crate 32 above it.
    /// </summary>
    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // The drawing methods have the canvas size built into their coordinates or take it again
        // as an argument, so a size changed here must be changed there too. The first plank, for
        // instance, states 48 by 16 both to Add and to Plank.
        sheet.Add("props_crate", 64, 64, 0.5f, 0.5f, Crate)
             .Add("props_crate_piece_0", 48, 16, 0.5f, 0.5f, c => Plank(c, 48, 16, 0))
             .Add("props_crate_piece_1", 32, 14, 0.5f, 0.5f, c => Plank(c, 32, 14, 1))
             .Add("props_crate_piece_2", 28, 28, 0.5f, 0.5f, CrateCorner)
             .Add("props_crate_piece_3", 40, 14, 0.5f, 0.5f, c => Plank(c, 40, 14, 3))
             .Add("props_jar", 56, 64, 0.5f, 0.5f, Jar)
             .Add("props_jar_shard_0", 28, 24, 0.5f, 0.5f, c => Shard(c, 0))
             .Add("props_jar_shard_1", 24, 20, 0.5f, 0.5f, c => Shard(c, 1))
             .Add("props_jar_shard_2", 20, 20, 0.5f, 0.5f, c => Shard(c, 2))
             .Add("props_jar_shard_3", 28, 20, 0.5f, 0.5f, c => Shard(c, 3))
             .Add("props_coin_bag", 48, 48, 0.5f, 0.5f, c => CoinBag(c, 48, big: false))
             .Add("props_coin_bag_big", 64, 64, 0.5f, 0.5f, c => CoinBag(c, 64, big: true))
             .Add("props_shuriken_pickup", 64, 64, 0.5f, 0.5f, ShurikenPickup)
             .Add("props_dummy", 64, 96, 0.5f, 0.5f, Dummy)
             .Add("props_platform", 192, 40, 0.5f, 0.5f, MovingPlank)
             .Add("props_pinwheel", 96, 96, 0.5f, 0.5f, Pinwheel)
             .Add("props_pinwheel_stick", 16, 128, 0.5f, 1f, PinwheelStick)
             .Add("props_plaque", 56, 80, 0.5f, 1f, Plaque)
             .Add("props_tornado", 128, 192, 0.5f, 0f, Tornado)
             .Add("props_wisp", 48, 48, 0.5f, 0.5f, WispOrb)
             .Add("props_trail", 64, 16, 0.5f, 0.5f, TrailStrip)
             .Add("props_leaves", 256, 256, 0.5f, 0.5f, FallingLeaves)
             .Add("props_lamp", 48, 80, 0.5f, 1f, c => Lamp(c, lit: false))
             .Add("props_lamp_lit", 48, 80, 0.5f, 1f, c => Lamp(c, lit: true))
             .Add("props_lamp_glow", 128, 128, 0.5f, 0.5f, LampGlow)
             .Add("props_scarecrow", 96, 128, 0.5f, 0f, Scarecrow)
             .Add("props_scarecrow_head", 56, 56, 0.5f, 0.5f, ScarecrowHead)
             .Add("props_scarecrow_pumpkin", 56, 56, 0.5f, 0.5f, ScarecrowPumpkin)
             .Add("props_sign", 320, 144, 0.5f, 0f, NoticeBoard);
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- crate

    /// <summary>A shipping crate: a dark frame round three planks, braced corner to corner, nailed at the joints.</summary>
    private static void Crate(SKCanvas c)
    {
        // The tint and grain of the planks come from this one generator in loop order, so an extra
        // draw inside the loop alters every plank after it.
        var rng = Rng.For("props_crate");
        GroundShadow(c, 32, 62, 30, 2.5f, 0.25f);
        // Inset by 2.5 from the canvas edge because the outline is stroked along this path and
        // half its width falls outside it.
        using var box = Painter.RoundRect(2.5f, 2.5f, 61.5f, 61.5f, 3);
        // This dark backing is what shows as the seams between the planks.
        Painter.Fill(c, box, Palette.WoodDark.Dark);
        c.Save();
        c.ClipPath(box, antialias: true);
        // Three planks inside the frame.
        for (int i = 0; i < 3; i++)
        {
            // The tops fall at 11, 25 and 39. A height of 13.2 on a step of 14 leaves a seam of
            // 0.8, and the last plank ends at 52.2, just above the bottom bar at 53.
            float top = 11 + i * 14, bottom = top + 13.2f;
            using var plank = Painter.RoundRect(10, top, 54, bottom, 1.5f);
            Painter.Shape(c, plank, Palette.Wood.Scaled(rng.Range(0.94f, 1.06f)), new SKPoint(0, 1.6f), new SKPoint(0, -2.2f), 1.6f);
            float gx = rng.Range(14, 30);
            Painter.Line(c, gx, top + 6.5f, gx + rng.Range(12, 20), top + 6.5f + rng.Range(-0.8f, 0.8f), Palette.WithAlpha(Palette.WoodGrain, 0.8f), 1.1f);
        }
        // The brace, lower left to upper right.
        using (var brace = Painter.Polygon(new SKPoint(10, 48), new SKPoint(47, 11), new SKPoint(54, 11), new SKPoint(54, 16), new SKPoint(17, 53), new SKPoint(10, 53)))
            Painter.Shape(c, brace, Palette.WoodPale, new SKPoint(1.5f, 1.5f), new SKPoint(-2f, -2f), 2f);
        // The frame.
        foreach (var (l, t, r, b) in new[] { (2.5f, 2.5f, 61.5f, 11f), (2.5f, 53f, 61.5f, 61.5f), (2.5f, 2.5f, 10f, 61.5f), (54f, 2.5f, 61.5f, 61.5f) })
        {
            // The bars run top, bottom, left, right, so the uprights lie over the crossbars at the
            // corners. They come after the planks and brace to cover any edge that meets the
            // frame.
            using var bar = Painter.RoundRect(l, t, r, b, 1.5f);
            Painter.Shape(c, bar, Palette.WoodDark, new SKPoint(1.5f, 1.5f), new SKPoint(-2f, -2f), 1.8f);
        }
        c.Restore();
        // Stroked after Restore, since the clip to the same path would cut away the outer half of
        // the line.
        Painter.Stroke(c, box, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (6f, 6.5f), (58f, 6.5f), (6f, 57.5f), (58f, 57.5f), (14f, 49.5f), (50f, 14.5f) })
            Nail(c, x, y);
    }

    /// <summary>A broken board: square at one end, splintered at the other.</summary>
    private static void Plank(SKCanvas c, float w, float h, int seed)
    {
        // The seed picks the generator and the tone. It matches the number in the sprite's name;
        // number 2 is absent from the calls to this method because CrateCorner draws that piece.
        var rng = Rng.For($"props_crate_piece_{seed}");
        using var board = new SKPath();
        board.MoveTo(2, 2.5f);
        // The top edge stops 8 short of the right side, which leaves the break room to jut out
        // past it.
        board.LineTo(w - 8, 2.5f);
        // Jagged break.
        float y = 2.5f;
        int teeth = 3;
        for (int i = 1; i <= teeth; i++)
        {
            // Walks down the broken end in three equal steps. With h = 16 the steps end at about
            // 6.2, 9.8 and 13.5, and the last equals h - 2.5, so the break meets the bottom edge
            // exactly.
            float ty = 2.5f + (h - 5) * i / teeth;
            // The tip sits halfway between two steps and 1.5 to 7 in from the right; the notch
            // after it is 6 to 11 in. The ranges overlap a little, so a tooth can come out nearly
            // flat.
            board.LineTo(w - rng.Range(1.5f, 7), (y + ty) / 2);
            board.LineTo(w - rng.Range(6, 11), ty);
            y = ty;
        }
        board.LineTo(2, h - 2.5f);
        board.Close();
        // Even seeds take the darker wood: piece 0 is Wood, pieces 1 and 3 are WoodPale, the tone
        // of the crate's brace.
        Painter.Shape(c, board, seed % 2 == 0 ? Palette.Wood : Palette.WoodPale, new SKPoint(0, 1.3f), new SKPoint(0, -1.8f), 2f);
        Painter.Line(c, 6, h / 2, w * 0.6f, h / 2 + rng.Range(-0.7f, 0.7f), Palette.WithAlpha(Palette.WoodGrain, 0.8f), 1f);
        Nail(c, 6, h / 2);
    }

    /// <summary>A corner of the frame, two bars still nailed together.</summary>
    private static void CrateCorner(SKCanvas c)
    {
        // An L of two bars, each 8 thick. The breaks come from single points moved off the
        // straight: the right end goes from x 26 in to 23 and back to 26, and the lower end drops
        // to a point at y 26.
        using var corner = Painter.Polygon(new SKPoint(2, 2), new SKPoint(26, 2), new SKPoint(23, 7), new SKPoint(26, 10),
            new SKPoint(10, 10), new SKPoint(10, 23), new SKPoint(6, 26), new SKPoint(2, 24));
        Painter.Shape(c, corner, Palette.WoodDark, new SKPoint(1.3f, 1.3f), new SKPoint(-1.8f, -1.8f), 2f);
        Nail(c, 6, 6);
    }

    // ---------------------------------------------------------------- jar

    /// <summary>A round storage jar of deep blue glaze with a pale celadon shoulder band, its mouth tied over with red cloth.</summary>
    private static void Jar(SKCanvas c)
    {
        // Drawn first so that the jar covers the upper part of its own shadow.
        GroundShadow(c, 28, 62.5f, 22, 2.5f, 0.3f);
        using var body = new SKPath();
        body.MoveTo(19, 14);
        body.LineTo(37, 14);
        body.CubicTo(38, 18, 53, 22, 53, 37);
        body.CubicTo(53, 51, 45, 59, 38, 62.5f);
        body.LineTo(18, 62.5f);
        body.CubicTo(11, 59, 3, 51, 3, 37);
        body.CubicTo(3, 22, 18, 18, 19, 14);
        body.Close();
        // Filled with no outline for now. The band, waves and glint are painted next inside a clip
        // to this shape, and the ink line goes on last so that none of them can cover it.
        Painter.Shape(c, body, Glazed, shade: 5, light: 3f, outline: 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Runs the full width of the canvas and leaves it to the clip to trim its ends to the
        // curve of the jar.
        using (var band = Painter.RoundRect(0, 20, 56, 29, 0))
            Painter.Shape(c, band, Celadon, new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 1.6f);
        // Painted waves round the belly.
        using (var waves = new SKPath())
        {
            for (int row = 0; row < 2; row++)
            {
                // Two rows, at y 41 and 49, of seven arcs each 8 wide. A control point 5 above the
                // row lifts the curve by half that, so each crest stands 2.5 high.
                float y = 41 + row * 8;
                waves.MoveTo(0, y);
                for (float x = 0; x < 56; x += 8)
                    waves.QuadTo(x + 4, y - 5, x + 8, y);
            }
            Painter.Stroke(c, waves, Palette.WithAlpha(Celadon.Light, 0.8f), 1.6f);
        }
        // A glint on the glaze.
        using (var glint = Painter.Ellipse(15, 36, 2.6f, 7))
            Painter.Fill(c, glint, Palette.WithAlpha(SKColors.White, 0.5f));
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);

        // The cloth cover and its cord.
        using (var cloth = new SKPath())
        {
            // Laid over the finished outline so that the cloth hides the flat mouth at y 14; its
            // lower edge hangs to 19 at the corners.
            cloth.MoveTo(15, 14);
            cloth.QuadTo(28, 1, 41, 14);
            cloth.LineTo(43, 19);
            cloth.QuadTo(28, 15, 13, 19);
            cloth.Close();
            Painter.Shape(c, cloth, Palette.LanternRed, new SKPoint(1, 1.5f), new SKPoint(-1.5f, -2), 2f);
        }
        using (var cord = new SKPath())
        {
            cord.MoveTo(15, 15.5f);
            cord.QuadTo(28, 12.5f, 41, 15.5f);
            Painter.Cord(c, cord, Palette.Rope, 2.2f);
        }
        using (var tail = new SKPath())
        {
            tail.MoveTo(40, 15.5f);
            tail.QuadTo(45, 19, 44, 25);
            Painter.Cord(c, tail, Palette.Rope, 2f);
        }
    }

    /// <summary>A curved shard: glaze outside, raw clay on the broken edge.</summary>
    private static void Shard(SKCanvas c, int seed)
    {
        var rng = Rng.For($"props_jar_shard_{seed}");
        // Repeats the canvas sizes given in Build, with seed 3 taking the default arms as 28 by
        // 20. If they differ, the shard sits off centre or is cut off.
        float w = seed switch { 0 => 28, 1 => 24, 2 => 20, _ => 28 };
        float h = seed switch { 0 => 24, 1 => 20, 2 => 20, _ => 20 };
        var pts = new List<SKPoint>();
        // Five corners for even seeds and six for odd ones.
        int n = 5 + seed % 2;
        for (int i = 0; i < n; i++)
        {
            // Six corners are about 1.05 radians apart and two neighbours can close in by 0.6 at
            // most, so the corners stay in order round the centre and the outline cannot cross
            // itself. A much wider jitter would lose that.
            float a = i * MathF.PI * 2 / n + rng.Range(-0.3f, 0.3f);
            float r = rng.Range(0.65f, 1f);
            // The 2.5 keeps even the farthest corner clear of the canvas edge for its outline. For
            // a width of 28 the reach across is 11.5 at most and about 7.5 at least.
            pts.Add(new SKPoint(w / 2 + MathF.Cos(a) * (w / 2 - 2.5f) * r, h / 2 + MathF.Sin(a) * (h / 2 - 2.5f) * r));
        }
        using var shard = Painter.Polygon([.. pts]);
        // Shard 3 takes the colour of the jar's shoulder band; the others are body glaze.
        Painter.Shape(c, shard, seed == 3 ? Celadon : Glazed, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 2f);
        // Marks one side, between the first two corners, as the raw break. It is drawn after the
        // shape so that it lies on top of the ink.
        Painter.Line(c, pts[0].X, pts[0].Y, pts[1].X, pts[1].Y, Palette.Clay.Light, 1.4f);
    }

    // ---------------------------------------------------------------- what they hold

    /// <summary>A cloth purse tied at the neck, a coin showing over the top; the big one bulges with gold.</summary>
    private static void CoinBag(SKCanvas c, float size, bool big)
    {
        // All coordinates below are for a 48-pixel bag. The big one scales the canvas by 64 / 48,
        // about 1.33, so a point at x 24 lands at 32, the middle of its sprite.
        float k = size / 48f;
        c.Save();
        c.Scale(k);
        if (big)
        {
            // Has to come before the bag, or the halo would wash over it.
            Glow(c, 24, 26, 24, Palette.GlowMid, 0.35f);
        }
        using (var bag = new SKPath())
        {
            bag.MoveTo(17, 17);
            bag.CubicTo(4, 22, 3, 44, 24, 45.5f);
            bag.CubicTo(45, 44, 44, 22, 31, 17);
            bag.Close();
            Painter.Shape(c, bag, big ? Lacquer : Sack, shade: 3.5f, light: 2.2f, outline: Painter.Outline);
            c.Save();
            c.ClipPath(bag, antialias: true);
            // A coin mark sewn on the front.
            using var mark = Painter.Ellipse(24, 33, 6.5f, 6.5f);
            Painter.Shape(c, mark, Gold, new SKPoint(0.8f, 0.8f), new SKPoint(-1, -1), 1.6f);
            using var hole = Painter.RoundRect(22, 31, 26, 35, 0.5f);
            Painter.Fill(c, hole, Palette.Ink);
            c.Restore();
        }
        // Coins showing over the neck.
        foreach (var (x, y) in big ? new[] { (18f, 12f), (30f, 11f), (24f, 8f) } : new[] { (26f, 10f) })
        {
            // Coins go down before the neck, which then hides their lower rims: the coin at y 12
            // reaches down to 17 and the neck starts at 14.5. In the big bag the middle coin is
            // last in the list and so overlaps the other two.
            using var coin = Painter.Ellipse(x, y, 6, 5);
            Painter.Shape(c, coin, Gold, new SKPoint(0.8f, 0.8f), new SKPoint(-1, -1), 1.8f);
        }
        using (var neck = Painter.RoundRect(16, 14.5f, 32, 19.5f, 2))
            Painter.Shape(c, neck, big ? Lacquer : Sack, new SKPoint(0, 1), new SKPoint(0, -1), 1.8f);
        using (var tie = new SKPath())
        {
            tie.MoveTo(16.5f, 17);
            tie.LineTo(31.5f, 17);
            Painter.Cord(c, tie, Gold, 1.8f);
        }
        if (big)
            Twinkle(c, 36, 12, 5, Palette.GlowCore);
        c.Restore();
    }

    /// <summary>A golden shuriken in a warm halo, a red tassel hanging from its hole.</summary>
    private static void ShurikenPickup(SKCanvas c)
    {
        // The centre is 4 above the middle of the 64-pixel canvas to make room for the tassel,
        // whose tuft ends at cy + 33 = 61.
        const float cx = 32, cy = 28;
        Glow(c, cx, cy, 30, Palette.GlowMid, 0.55f);
        using (var tassel = new SKPath())
        {
            // The tassel starts at the very centre and is drawn first, so the star hides its upper
            // part.
            tassel.MoveTo(cx, cy);
            tassel.QuadTo(cx + 3, cy + 14, cx - 1, cy + 26);
            Painter.Cord(c, tassel, Palette.ScarfRed, 2.2f);
        }
        using (var tuft = Painter.Polygon(new SKPoint(cx - 5, cy + 24), new SKPoint(cx + 3, cy + 24), new SKPoint(cx + 4, cy + 33), new SKPoint(cx - 6, cy + 33)))
            Painter.Shape(c, tuft, Palette.ScarfRed, shade: 1.2f, light: 1f, outline: 2f);
        // Turns a polar position round the star's centre into canvas coordinates. Because y grows
        // downward, positive degrees turn clockwise.
        SKPoint P(float deg, float r) => new(cx + MathF.Cos(deg * MathF.PI / 180) * r, cy + MathF.Sin(deg * MathF.PI / 180) * r);
        using var star = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            // Points lie 90 degrees apart, tilted by 12: the tips are at -33, 57, 147 and 237.
            // Each blade ends at a + 45, which is where the next begins (-33 + 45 = 12 and 57 - 45
            // = 12), so one MoveTo is enough and the last blade ends at the start point.
            float a = i * 90 - 45 + 12;
            if (i == 0) star.MoveTo(P(a - 45, 8.5f));
            star.QuadTo(P(a - 19, 11), P(a, 22));
            star.QuadTo(P(a + 19, 11), P(a + 45, 8.5f));
        }
        star.Close();
        Painter.Shape(c, star, Gold, new SKPoint(1.5f, 1.5f), new SKPoint(-2, -2), 2.2f);
        using var hole = Painter.Ellipse(cx, cy, 3.6f, 3.6f);
        // The two offsets have the opposite signs to the star's, which makes the hole look sunk
        // rather than raised.
        Painter.Shape(c, hole, Palette.Steel, new SKPoint(-1, -1), new SKPoint(1, 1), 1.8f);
        Twinkle(c, cx + 14, cy - 14, 5, Palette.GlowCore);
    }

    /// <summary>
    /// A straw practice dummy on a post, a sack head with a stitched cross: what a crate lets out where real enemies
    /// will come later.
    /// </summary>
    private static void Dummy(SKCanvas c)
    {
        var rng = Rng.For("props_dummy");
        // Layers run from back to front: post, arms, straw body, rope bands, head and last the
        // tie, which covers the join between head and body.
        using (var post = Painter.RoundRect(28, 40, 36, 94, 2))
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(1.5f, 0), new SKPoint(-2, 0), 2f);
        using (var arms = Painter.RoundRect(5, 44, 59, 51, 3))
            Painter.Shape(c, arms, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2), 2f);
        using (var body = new SKPath())
        {
            body.MoveTo(20, 40);
            body.CubicTo(12, 52, 13, 72, 19, 80);
            body.LineTo(45, 80);
            body.CubicTo(51, 72, 52, 52, 44, 40);
            body.Close();
            Painter.Shape(c, body, Straw, shade: 3.5f, light: 2.2f, outline: Painter.Outline);
            c.Save();
            c.ClipPath(body, antialias: true);
            for (int i = 0; i < 12; i++)
            {
                // A stalk can start at y 78 and run 9 further down, past the hem at 80; the clip
                // trims it there.
                float x = rng.Range(14, 50), y = rng.Range(44, 78);
                Painter.Line(c, x, y, x + rng.Range(-2, 2), y + rng.Range(5, 9), Palette.WithAlpha(Straw.Dark, 0.9f), 1.1f);
            }
            c.Restore();
        }
        foreach (float y in new[] { 56f, 70f })
            Painter.Line(c, 15, y, 49, y, Palette.Rope.Dark, 2.4f);
        using (var head = Painter.Ellipse(32, 28, 14, 14))
        {
            Painter.Shape(c, head, Sack, shade: 3, light: 2, outline: Painter.Outline);
            Painter.Line(c, 25, 24, 30, 29, Palette.Ink, 2f);
            Painter.Line(c, 30, 24, 25, 29, Palette.Ink, 2f);
            Painter.Line(c, 34, 24, 39, 29, Palette.Ink, 2f);
            Painter.Line(c, 39, 24, 34, 29, Palette.Ink, 2f);
            Painter.Line(c, 26, 35, 38, 35, Palette.Ink, 1.6f);
        }
        using (var tie = new SKPath())
        {
            tie.MoveTo(22, 38);
            tie.QuadTo(32, 42, 42, 38);
            Painter.Cord(c, tie, Palette.Rope, 2f);
        }
    }

    // ---------------------------------------------------------------- platform and movers

    /// <summary>A lacquered beam with brass caps and a rope strung between two rings: something on a track, not ground.</summary>
    private static void MovingPlank(SKCanvas c)
    {
        // Must equal the width in Build. The right-hand cap, ring and rail end are measured back
        // from it, so they mirror the left side.
        const float w = 192;
        var rng = Rng.For("props_platform");
        using (var beam = Painter.RoundRect(4, 4, w - 4, 24, 3))
        {
            // An outline of 0 leaves the ink line for the stroke after the grain, so that the
            // grain stays beneath it.
            Painter.Shape(c, beam, Lacquer, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f), 0);
            c.Save();
            c.ClipPath(beam, antialias: true);
            for (int i = 0; i < 5; i++)
            {
                float x = rng.Range(20, w - 50);
                Painter.Line(c, x, rng.Range(9, 19), x + rng.Range(16, 30), rng.Range(9, 19), Palette.WithAlpha(Lacquer.Dark, 0.9f), 1.2f);
            }
            c.Restore();
            Painter.Stroke(c, beam, Palette.Ink, Painter.Outline);
        }
        // Under-rail the beam rides on.
        using (var rail = Painter.RoundRect(14, 24, w - 14, 33, 3))
            Painter.Shape(c, rail, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2), 2f);
        foreach (float x in new[] { 3f, w - 21 })
        {
            // The caps are 18 wide and leave 3 free at either end: 3 to 21 on the left, 171 to 189
            // on the right. They rise above and drop below the beam so that its ends are fully
            // hidden.
            using var cap = Painter.RoundRect(x, 2, x + 18, 27, 3);
            Painter.Shape(c, cap, Gold, new SKPoint(1.5f, 1.5f), new SKPoint(-2, -2), 2.2f);
            Nail(c, x + 9, 9);
            Nail(c, x + 9, 20);
        }
        foreach (float x in new[] { 60f, w - 60 })
        {
            using var ring = Painter.Ellipse(x, 33, 5, 5);
            // The wide dark stroke goes first and the narrow light one over it, which leaves 1.1
            // of ink showing on each side of the metal.
            Painter.Stroke(c, ring, Palette.Ink, 4.2f);
            Painter.Stroke(c, ring, Palette.Iron.Light, 2f);
        }
        using (var rope = new SKPath())
        {
            // The ends sit at the rings' x positions, 60 and w - 60. The control point is 4 lower,
            // so the rope sags by 2 in the middle.
            rope.MoveTo(60, 36);
            rope.QuadTo(w / 2, 40, w - 60, 36);
            Painter.Cord(c, rope, Palette.Rope, 2.4f);
            RopeTwists(c, rope, 6);
        }
    }

    /// <summary>A four-vaned paper pinwheel, each vane folded: a light and a shaded half.</summary>
    private static void Pinwheel(SKCanvas c)
    {
        // The hub is the centre of the 96-pixel canvas and so the sprite's pivot; moved off it,
        // the wheel would wobble as it spins. The tips reach 44 of the 48 available.
        const float cx = 48, cy = 48;
        Tone[] vanes = [Palette.LanternRed, Paper, Palette.LanternRed, Paper];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            // Gives a point at an angle measured from this vane's own leading edge, so the same
            // numbers serve all four vanes.
            SKPoint R(float da, float r) => new(cx + MathF.Cos(a + da) * r, cy + MathF.Sin(a + da) * r);
            // A square sheet cut to the middle and folded: each vane is a wide triangle with its tip curled over.
            using var vane = Painter.Polygon(new SKPoint(cx, cy), R(0, 44), R(1.05f, 31));
            // Shares the leading edge with the vane, and its third corner falls inside it, so the
            // shaded half never spills past the outline.
            using var fold = Painter.Polygon(new SKPoint(cx, cy), R(0, 44), R(0.5f, 22));
            Painter.Shape(c, vane, vanes[i], new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 2.2f);
            Painter.Fill(c, fold, Palette.WithAlpha(vanes[i].Dark, 0.9f));
            Painter.Stroke(c, fold, Palette.Ink, 1.4f);
        }
        using var pin = Painter.Ellipse(cx, cy, 5, 5);
        Painter.Shape(c, pin, Gold, new SKPoint(1, 1), new SKPoint(-1, -1), 2f);
    }

    /// <summary>
    /// A bamboo stick with its pivot at the top, the point where the pinwheel's hub goes. It has to
    /// be drawn before the wheel, as DrawMockup does, so that the vanes cover its upper end.
    /// </summary>
    private static void PinwheelStick(SKCanvas c)
    {
        using var stick = Painter.RoundRect(5, 2, 11, 126, 2.5f);
        Painter.Shape(c, stick, Palette.Bamboo, new SKPoint(1.2f, 0), new SKPoint(-1.6f, 0), 2f);
        // The joints stick out half a pixel past each side of the stick, so they read as raised
        // rings.
        foreach (float y in new[] { 40f, 88f })
            Painter.Line(c, 4.5f, y, 11.5f, y, Palette.BambooNode.Dark, 1.8f);
    }

    /// <summary>A wooden prayer plaque hanging from a cord, a brush mark on its face; turning on its cord it shows its back.</summary>
    private static void Plaque(SKCanvas c)
    {
        // The cord starts at the pivot on the top edge and ends at y 18, two below the peak of the
        // board, which is drawn over its end.
        using (var cord = new SKPath())
        {
            cord.MoveTo(28, 0);
            cord.LineTo(28, 18);
            Painter.Cord(c, cord, Palette.ScarfRed, 2f);
        }
        using var board = new SKPath();
        board.MoveTo(6, 32);
        board.LineTo(28, 16);
        board.LineTo(50, 32);
        board.LineTo(50, 76);
        board.LineTo(6, 76);
        board.Close();
        Painter.Shape(c, board, Palette.WoodPale, shade: 3.5f, light: 2.2f, outline: 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        // Goes right across the canvas and counts on the clip to end it at the sides of the board.
        Painter.Line(c, 0, 36, 56, 36, Palette.WithAlpha(Palette.WoodPale.Dark, 0.9f), 1.4f);
        foreach (var (x0, y0, x1, y1, wd) in new[] { (18f, 44f, 38f, 43f, 3f), (28f, 40f, 27f, 68f, 3.2f), (18f, 56f, 38f, 60f, 2.6f), (20f, 66f, 35f, 70f, 2.4f) })
            Painter.Line(c, x0, y0, x1, y1, Palette.Ink, wd);
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        Nail(c, 28, 24);
    }

    /// <summary>A whirlwind: a funnel of pale wind, wide at the top and twisting down to a point of dust, leaves caught in it.</summary>
    private static void Tornado(SKCanvas c)
    {
        var rng = Rng.For("props_tornado");
        const float cx = 64, top = 14, foot = 178;
        // Half the funnel's width, with t running from 0 at the top to 1 at the foot: 58 at the
        // top, about 24 halfway and 6 at the foot. The power of 1.5 makes it narrow quickly at
        // first and then level off.
        float HalfWidth(float t) => 6 + 52 * MathF.Pow(1 - t, 1.5f);
        // Moves the centre line sideways by up to 7. At the top it adds about 4, which puts the
        // right edge near 126 on a canvas of 128, so there is little room to widen the funnel.
        float Sway(float t) => 7 * MathF.Sin(t * 4.2f + 0.6f);
        using var funnel = new SKPath();
        const int n = 24;
        // Goes down the left side; the next loop comes back up the right side through the same t
        // values, so the two form one closed loop without crossing.
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n, y = top + t * (foot - top);
            var p = new SKPoint(cx + Sway(t) - HalfWidth(t), y);
            if (i == 0) funnel.MoveTo(p); else funnel.LineTo(p);
        }
        for (int i = n; i >= 0; i--)
        {
            float t = i / (float)n, y = top + t * (foot - top);
            funnel.LineTo(cx + Sway(t) + HalfWidth(t), y);
        }
        funnel.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // Runs over the same height as the funnel and shifts from wind to smoke over the last
            // 40 percent, where it touches the dust.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, foot),
                [Palette.WithAlpha(Wind, 0.5f), Palette.WithAlpha(Wind, 0.38f), Palette.WithAlpha(Smoke, 0.55f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(funnel, paint);
        }
        c.Save();
        c.ClipPath(funnel, antialias: true);
        // Bands of wind wrapping round it, brighter on the front.
        for (int i = 0; i < 11; i++)
        {
            // Eleven bands, each in the middle of an equal slice of the height: the first at t =
            // 0.045, the last at 0.955.
            float t = (i + 0.5f) / 11f, y = top + t * (foot - top);
            float hw = HalfWidth(t), sx = cx + Sway(t);
            using var band = new SKPath();
            // Starts 2 outside the funnel and ends 2 outside it, so the clip cuts the band flush
            // with the side. The sag grows with the width, from about 7 at the foot to 10 at the
            // top.
            band.MoveTo(sx - hw - 2, y - 6);
            band.QuadTo(sx, y + 7 + hw * 0.12f, sx + hw + 2, y - 6);
            Painter.Stroke(c, band, Palette.WithAlpha(SKColors.White, 0.55f), 2.6f);
        }
        c.Restore();
        Painter.Stroke(c, funnel, Palette.WithAlpha(Palette.Ink, 0.55f), 2.2f);
        for (int i = 0; i < 7; i++)
        {
            // Leaves stay between 5 and 85 percent of the height and within 90 percent of the half
            // width. They are drawn with the clip lifted, so a tip may stick out of the funnel.
            float t = rng.Range(0.05f, 0.85f), y = top + t * (foot - top);
            float x = cx + Sway(t) + rng.Range(-0.9f, 0.9f) * HalfWidth(t);
            DryLeaf(c, x, y, rng.Range(0, 360), rng.Range(10, 14), 1f);
        }
        // The puffs come last to hide the blunt end of the funnel.
        Puff(c, cx, foot + 2, 14, 0.6f);
        Puff(c, cx - 15, foot + 5, 10, 0.5f);
        Puff(c, cx + 16, foot + 4, 11, 0.5f);
    }

    /// <summary>A dry bamboo leaf, pale and outlined: drawn wherever it falls, with no fitting to the sprite's edge.</summary>
    private static void DryLeaf(SKCanvas c, float x, float y, float angleDeg, float length, float alpha)
    {
        var tone = Tone.Hex(0xB8B56A, 0xD6D38C, 0x8C8A4C);
        float width = length * 0.3f;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angleDeg);
        // Shifts the leaf back by half its length so that it turns about its middle and (x, y) is
        // its centre. A leaf 12 long therefore reaches 6 either way at any angle.
        c.Translate(-length / 2, 0);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.CubicTo(length * 0.25f, -width, length * 0.7f, -width * 0.75f, length, 0);
        leaf.CubicTo(length * 0.7f, width * 0.55f, length * 0.25f, width * 0.8f, 0, 0);
        leaf.Close();
        using (var fill = Painter.FillPaint(Palette.WithAlpha(tone.Base, alpha)))
            c.DrawPath(leaf, fill);
        Painter.Line(c, 1.5f, 0, length * 0.8f, 0, Palette.WithAlpha(tone.Dark, alpha), 1f);
        // The ink follows the leaf's own alpha, so a faint leaf does not keep a hard outline.
        Painter.Stroke(c, leaf, Palette.WithAlpha(Palette.Ink, 0.8f * alpha), 1.5f);
        c.Restore();
    }

    /// <summary>A small spirit light: a bright core in a cool halo.</summary>
    private static void WispOrb(SKCanvas c)
    {
        // Built from the widest and faintest layer to the smallest and brightest; in another order
        // the halos would tint the white core.
        Glow(c, 24, 24, 23, Palette.SparkEdge, 0.6f);
        Glow(c, 24, 24, 12, Palette.Spark, 0.9f, 0.7f);
        Painter.Dot(c, 24, 24, 5, SKColors.White);
        Twinkle(c, 24, 24, 14, Palette.Spark);
    }

    /// <summary>The stuff of a trail: white, soft at both long edges, stretched along each segment.</summary>
    private static void TrailStrip(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The colour changes only across the 16-pixel height, so stretching the strip lengthwise
        // does not distort it. Both ends are white at zero alpha, so only the opacity fades and no
        // grey edge appears.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 16),
            [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 64, 16), paint);
    }

    /// <summary>A few dry bamboo leaves drifting down, on a square that repeats both ways without a seam, for scrolling weather.</summary>
    private static void FallingLeaves(SKCanvas c)
    {
        var rng = Rng.For("props_leaves");
        // Must equal the canvas size in Build, since it is also the distance at which the pattern
        // repeats.
        const float s = 256;
        for (int i = 0; i < 9; i++)
        {
            // All five values are drawn before the call to Wrap, so each copy of a leaf that
            // crosses an edge is the same leaf. Random draws inside the callback would give copies
            // that no longer meet at the seam.
            float x = rng.Range(0, s), y = rng.Range(0, s), angle = rng.Range(0, 360), len = rng.Range(12, 18), alpha = rng.Range(0.7f, 1f);
            Tiling.Wrap(c, s, s, true, true, k => DryLeaf(k, x, y, angle, len, alpha));
        }
    }

    // ---------------------------------------------------------------- lanterns, scarecrow, notice board

    /// <summary>A hanging paper lantern, dark until lit.</summary>
    private static void Lamp(SKCanvas c, bool lit)
    {
        const float cx = 24;
        using (var cord = new SKPath())
        {
            cord.MoveTo(cx, 0);
            cord.LineTo(cx, 14);
            Painter.Cord(c, cord, Palette.Rope, 1.8f);
        }
        using (var cap = Painter.RoundRect(14, 12, 34, 19, 2))
            Painter.Shape(c, cap, Palette.Lacquer, new SKPoint(0, 1), new SKPoint(0, -1.5f), 2f);
        // Both versions use this same shape, cap, ribs and foot, so swapping the dark sprite for
        // the lit one changes the light without moving the lantern.
        using var body = Painter.Ellipse(cx, 40, 19, 22);
        if (lit)
        {
            using var paper = new SKPaint { IsAntialias = true };
            // The bright spot sits slightly up and left of the body's centre. The bottom of the
            // body, at y 62, is 25 away from it and the radius is 22, so Clamp fills that last
            // part with the outer colour.
            paper.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 2, 37), 22,
                [Palette.GlowCore, Palette.GlowMid, Palette.LanternRed.Light], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, paper);
            Painter.Bands(c, body, Palette.LanternRed, SKPoint.Empty, new SKPoint(-3, -3));
        }
        else
            Painter.Shape(c, body, Palette.LanternRed.Scaled(0.62f), shade: 3.5f, light: 2f, outline: 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Gives six ribs, from y 24 to 56.5. Each is drawn across the whole canvas and trimmed by
        // the clip, with a dip of 1.5 in the middle to suggest roundness.
        for (float y = 24; y <= 58; y += 6.5f)
        {
            using var rib = new SKPath();
            rib.MoveTo(0, y);
            rib.QuadTo(cx, y + 3, 48, y);
            Painter.Stroke(c, rib, Palette.WithAlpha(Palette.LanternRed.Dark, 0.75f), 1.2f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);
        using (var foot = Painter.RoundRect(15, 60, 33, 66, 2))
            Painter.Shape(c, foot, Palette.Lacquer, new SKPoint(0, 1), new SKPoint(0, -1.5f), 2f);
        using (var tassel = Painter.Polygon(new SKPoint(21, 66), new SKPoint(27, 66), new SKPoint(28.5f, 78), new SKPoint(19.5f, 78)))
            Painter.Shape(c, tassel, Gold, shade: 1.2f, light: 1f, outline: 2f);
    }

    /// <summary>
    /// A sprite of its own, so it can be placed behind the lit lantern. The radius of 63 just fits
    /// inside the 128-pixel canvas.
    /// </summary>
    private static void LampGlow(SKCanvas c) => Glow(c, 64, 64, 63, Palette.GlowMid, 0.5f, 0.35f);

    /// <summary>A scarecrow's body: a patched straw coat on a cross of poles, ready for a head.</summary>
    private static void Scarecrow(SKCanvas c)
    {
        var rng = Rng.For("props_scarecrow");
        GroundShadow(c, 48, 126, 20, 3);
        // The top of the post, at y 28, is left bare for the head to cover. DrawMockup centres the
        // head 112 above the base, or y 16 here, and its sack then spans y 6 to 36.
        using (var post = Painter.RoundRect(44, 28, 52, 127, 2))
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(1.5f, 0), new SKPoint(-2, 0), 2f);
        using (var arms = Painter.RoundRect(6, 36, 90, 43, 3))
            Painter.Shape(c, arms, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2), 2f);
        using (var coat = new SKPath())
        {
            coat.MoveTo(30, 30);
            coat.LineTo(66, 30);
            coat.LineTo(72, 46);
            coat.LineTo(68, 88);
            coat.LineTo(28, 88);
            coat.LineTo(24, 46);
            coat.Close();
            Painter.Shape(c, coat, Palette.NinjaSash, shade: 3.5f, light: 2.2f, outline: Painter.Outline);
            c.Save();
            c.ClipPath(coat, antialias: true);
            using (var patch = Painter.RoundRect(34, 58, 46, 70, 1))
            {
                Painter.Shape(c, patch, Sack, new SKPoint(1, 1), new SKPoint(-1, -1), 1.6f);
                Painter.Line(c, 34, 58, 46, 70, Palette.WithAlpha(Palette.Ink, 0.6f), 1);
            }
            Painter.Line(c, 28, 50, 68, 50, Palette.Rope.Dark, 2.6f);
            c.Restore();
        }
        // Straw sticking out of the sleeves and hem.
        foreach (var (x, y, dir) in new[] { (8f, 40f, -1f), (88f, 40f, 1f) })
            for (int i = 0; i < 4; i++)
                Painter.Line(c, x, y, x + dir * rng.Range(4, 9), y + rng.Range(-5, 6), Straw.Base, 1.8f);
        for (int i = 0; i < 8; i++)
        {
            // Hem straws start at y 87, just inside the coat's lower edge at 88, so no gap shows
            // between straw and cloth.
            float x = rng.Range(30, 66);
            Painter.Line(c, x, 87, x + rng.Range(-3, 3), 87 + rng.Range(5, 10), Straw.Base, 1.8f);
        }
    }

    /// <summary>A sack head under a wide straw hat.</summary>
    private static void ScarecrowHead(SKCanvas c)
    {
        // Drawn on the same 56-pixel canvas and pivot as ScarecrowPumpkin, so either head fits the
        // body at the same point.
        using (var head = Painter.Ellipse(28, 33, 15, 15))
            Painter.Shape(c, head, Sack, shade: 3, light: 2, outline: Painter.Outline);
        Painter.Dot(c, 23, 33, 2, Palette.Ink);
        Painter.Dot(c, 33, 33, 2, Palette.Ink);
        using (var smile = new SKPath())
        {
            smile.MoveTo(22, 39);
            smile.QuadTo(28, 43, 34, 39);
            Painter.Stroke(c, smile, Palette.Ink, 1.6f);
        }
        using var hat = new SKPath();
        // The upper curve peaks at y 14 and the lower one at y 23, which leaves a brim that thins
        // to points at 2 and 54. It goes on last, over the top of the sack.
        hat.MoveTo(2, 26);
        hat.QuadTo(28, 2, 54, 26);
        hat.QuadTo(28, 20, 2, 26);
        hat.Close();
        Painter.Shape(c, hat, Straw, shade: 2.5f, light: 1.8f, outline: Painter.Outline);
    }

    /// <summary>The same head as a carved pumpkin, for players who wear the pumpkin disguise.</summary>
    private static void ScarecrowPumpkin(SKCanvas c)
    {
        const float cx = 28, cy = 31;
        using var whole = Painter.Ellipse(cx, cy, 22, 18);
        foreach (var (dx, w) in new[] { (-0.5f, 0.55f), (0.5f, 0.55f), (0f, 0.6f) })
        {
            // The side lobes come first and the middle one last, so it overlaps both and looks
            // nearest.
            using var lobe = Painter.Ellipse(cx + dx * 22, cy, 22 * w, 18);
            // The left lobe reaches x 4.9 while the pumpkin begins at 6, so each lobe is cut to
            // the whole shape. Op gives null if it fails; the untrimmed copy is then used, and
            // being a copy it can be disposed separately from the lobe.
            using var inside = lobe.Op(whole, SKPathOp.Intersect) ?? new SKPath(lobe);
            Painter.Shape(c, inside, Pumpkin, new SKPoint(1.5f, 1.5f), new SKPoint(-2.5f, -2), 2f);
        }
        Painter.Stroke(c, whole, Palette.Ink, Painter.Outline);
        using (var stem = Painter.RoundRect(25, 8, 31, 15, 1.5f))
            Painter.Shape(c, stem, Palette.Moss, new SKPoint(1, 0), new SKPoint(-1, 0), 2f);
        foreach (float ex in new[] { 20f, 36f })
        {
            using var eye = Painter.Polygon(new SKPoint(ex - 4, 31), new SKPoint(ex, 24), new SKPoint(ex + 4, 31));
            Painter.Fill(c, eye, Palette.GlowMid);
            Painter.Stroke(c, eye, Palette.Ink, 1.6f);
        }
        using var grin = Painter.Polygon(new SKPoint(18, 36), new SKPoint(23, 39), new SKPoint(28, 37), new SKPoint(33, 39), new SKPoint(38, 36),
            new SKPoint(34, 43), new SKPoint(22, 43));
        Painter.Fill(c, grin, Palette.GlowMid);
        Painter.Stroke(c, grin, Palette.Ink, 1.6f);
    }

    /// <summary>A wide notice board on two posts under a little roof, its face plain for the words set over it.</summary>
    private static void NoticeBoard(SKCanvas c)
    {
        var rng = Rng.For("props_sign");
        const float w = 320;
        foreach (float x in new[] { 36f, w - 36 })
        {
            // The posts run from y 10 down to 143; the board hides their middle and the roof their
            // tops, so both must be drawn later.
            using var post = Painter.RoundRect(x - 6, 10, x + 6, 143, 2);
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2, 0), new SKPoint(-3, 0));
        }
        using (var board = Painter.RoundRect(8, 24, w - 8, 118, 4))
        {
            Painter.Shape(c, board, Palette.WoodDark.Scaled(0.78f), shade: 3.5f, light: 2.5f, outline: 0);
            c.Save();
            c.ClipPath(board, antialias: true);
            // Three seams at y 47.5, 71 and 94.5 split the 94-high board into four equal planks of
            // 23.5.
            for (int i = 1; i < 4; i++)
                Painter.Line(c, 0, 24 + i * 23.5f, w, 24 + i * 23.5f, Palette.WithAlpha(Palette.Ink, 0.35f), 1.4f);
            for (int i = 0; i < 8; i++)
            {
                float x = rng.Range(14, w - 60), y = rng.Range(30, 112);
                Painter.Line(c, x, y, x + rng.Range(20, 44), y + rng.Range(-0.8f, 0.8f), Palette.WithAlpha(Palette.WoodGrain, 0.6f), 1.1f);
            }
            c.Restore();
            Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        }
        foreach (var (x, y) in new[] { (18f, 32f), (w - 18, 32f), (18f, 110f), (w - 18, 110f) })
            Nail(c, x, y);
        // Drawn last, with its eaves at 2 and w - 2, so that it hangs 6 past the board on each
        // side.
        using var roof = Painter.Polygon(new SKPoint(2, 22), new SKPoint(20, 4), new SKPoint(w - 20, 4), new SKPoint(w - 2, 22));
        Painter.Shape(c, roof, Palette.Roof, new SKPoint(0, 2), new SKPoint(0, -3));
    }

    // ---------------------------------------------------------------- previews

    private static readonly string[] All =
    [
        "props_crate", "props_crate_piece_0", "props_crate_piece_1", "props_crate_piece_2", "props_crate_piece_3", "props_jar",
        "props_jar_shard_0", "props_jar_shard_1", "props_jar_shard_2", "props_jar_shard_3", "props_coin_bag", "props_coin_bag_big",
        "props_shuriken_pickup", "props_dummy", "props_platform", "props_pinwheel", "props_pinwheel_stick", "props_plaque",
        "props_tornado", "props_wisp", "props_trail", "props_leaves", "props_lamp", "props_lamp_lit", "props_lamp_glow",
        "props_scarecrow", "props_scarecrow_head", "props_scarecrow_pumpkin", "props_sign",
    ];

    /// <summary>
    /// The contact sheet shows only the names in All, which is kept by hand, so a sprite added to
    /// Build needs a line there as well to appear.
    /// </summary>
    public override IReadOnlyList<Preview> ExtraPreviews => [Contact("all", All, 6, 340, 1.5f)];

    /// <summary>
    /// DrawMockup has the same 1280 by 720 built into its sky and ground, so the two must change
    /// together.
    /// </summary>
    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>The props on bamboo ground at game scale, beside the ninja.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        // The sky, the bamboo ground and the ninja are not among the sprites Build adds, so the
        // painter must be able to find them by name too.
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        // Comes to 582, six pixels below the top of tile row 9 at 576, so props overlap the ground
        // a little instead of standing on its very edge.
        const float ground = 9 * 64 + 6;
        for (int col = 0; col < 20; col++)
        {
            // Tiles are placed by their centres on a 64 grid, and 20 columns make the full 1280.
            // The third row is centred at 736, so the lower part of it falls off the canvas.
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 9 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 10 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 11 * 64 + 32);
        }
        s.Draw(c, "props_sign", 200, ground);
        s.Draw(c, "ninja_idle_0", 400, ground - 48);
        // Centre-pivoted props are raised by half their height to stand on the ground: 32 for the
        // 64-high crate, 24 for the small bag, 48 for the dummy. The third crate goes up another
        // 64 and sits midway between the two below.
        s.Draw(c, "props_crate", 500, ground - 32);
        s.Draw(c, "props_crate", 564, ground - 32);
        s.Draw(c, "props_crate", 532, ground - 96);
        s.Draw(c, "props_jar", 650, ground - 32);
        s.Draw(c, "props_coin_bag", 720, ground - 24);
        s.Draw(c, "props_coin_bag_big", 780, ground - 32);
        // Raised by 40 where half its height is 32, so the pickup floats 8 above the ground.
        s.Draw(c, "props_shuriken_pickup", 850, ground - 40);
        s.Draw(c, "props_dummy", 930, ground - 48);
        s.Draw(c, "props_scarecrow", 1060, ground);
        s.Draw(c, "props_scarecrow_head", 1060, ground - 112);
        s.Draw(c, "props_scarecrow_pumpkin", 1160, ground - 112);
        s.Draw(c, "props_platform", 640, 380);
        // The stick hangs down from the given point and the wheel is centred on it, so both take
        // the same position.
        s.Draw(c, "props_pinwheel_stick", 1200, 300);
        s.Draw(c, "props_pinwheel", 1200, 300);
        s.Draw(c, "props_lamp", 300, 120);
        // Goes down before the lit lantern so that the light lies behind the paper. It is centred,
        // while the lantern hangs from its top, hence the lower y.
        s.Draw(c, "props_lamp_glow", 400, 150);
        s.Draw(c, "props_lamp_lit", 400, 120);
        s.Draw(c, "props_plaque", 500, 120);
        s.Draw(c, "props_tornado", 900, 260);
        s.Draw(c, "props_wisp", 700, 200);
        s.Draw(c, "props_trail", 660, 200);
        for (int i = 0; i < 4; i++)
        {
            s.Draw(c, $"props_crate_piece_{i}", 480 + i * 40, 460, 1, 1, i * 40);
            s.Draw(c, $"props_jar_shard_{i}", 660 + i * 30, 460, 1, 1, i * 50);
        }
        s.Draw(c, "props_leaves", 128, 300, 0.8f, 0.8f);
    }
}
