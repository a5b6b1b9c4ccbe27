/*
 * Paints the sprites of the atlas named "items" in code. Build gives the SpriteSheetBuilder a
 * name, a canvas size, a pivot and a drawing callback for each sprite, then writes the sheet; the
 * private methods are those callbacks and their helpers, working in canvas coordinates with y
 * growing downwards. They share the static colour tones, the Palette and the statically imported
 * helpers, and keep no state between calls. Many follow one order: fill without an outline, clip
 * to the shape, add detail, lift the clip, ink the outline. ExtraPreviews and DrawMockup find
 * sprites again by the names given in Build, so a rename must be made there too.
 */
using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Things the ninja throws, wears, becomes, picks up and breaks: shuriken, dash and shield
/// effects, the disguises, the pickups and the shuriken targets.
/// </summary>
public sealed class ItemsSheet : Atlas
{
    public override string Name => "items";

    /// <summary>
    /// The three colours of a tone run base, light, dark: here 0xD27A30 is the body colour,
    /// 0xEC9A4C the lit side and 0x9E5322 the shaded side. Swapping the last two would turn the
    /// light round on whatever is painted with the tone.
    /// </summary>
    private static readonly Tone Pumpkin = Tone.Hex(0xD27A30, 0xEC9A4C, 0x9E5322);
    private static readonly Tone Stem = Tone.Hex(0x6A6B3A, 0x868752, 0x4C4D29);
    private static readonly Tone Bark = Tone.Hex(0x6E5138, 0x86664A, 0x4F3927);
    private static readonly Tone Teal = Tone.Hex(0x2FA396, 0x74D8C8, 0x1C6C66);
    private static readonly Tone Paper = Tone.Hex(0xE6D9B8, 0xF6EED6, 0xBCAA84);
    private static readonly Tone Porcelain = Tone.Hex(0xE6E4E0, 0xFBFAF7, 0xB9B7BC);
    private static readonly SKColor Cobalt = Palette.Rgb(0x2E4E98);
    private static readonly Tone Nest = Tone.Hex(0xA88556, 0xC4A270, 0x7C603C);
    private static readonly SKColor Wisp = Palette.Rgb(0x9FD4F2);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // The angles are 0, 22.5, 45 and 67.5 degrees. The next step would be 90, which looks the
        // same as 0 on a four-point star, so the frames loop without a repeated picture.
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each lambda captures an angle of its own. Capturing
            // i instead would share one variable between the four callbacks, and one that ran
            // after the loop would see 4.
            float turn = i * 22.5f; // four-fold, so four frames a quarter turn apart each cover a full cycle
            sheet.Add($"shuriken_{i}", 48, 48, 0.5f, 0.5f, c => Shuriken(c, Palette.Steel, turn));
        }
        for (int i = 0; i < 4; i++)
        {
            float turn = i * 22.5f;
            sheet.Add($"shuriken_gold_{i}", 48, 48, 0.5f, 0.5f, c => Shuriken(c, Gold, turn));
        }
        // The two fractions after the size are the pivot, with its vertical part counted from the
        // bottom edge. Things that stand use 0 and are placed by their foot, things that hang
        // (beehive, lantern) use 1 and are placed by their top, and the rest use 0.5. The art has
        // to agree: a standing sprite draws its base within a pixel or two of the canvas bottom,
        // or it would float above the ground.
        sheet.Add("shuriken_trail", 96, 24, 0.5f, 0.5f, ShurikenTrail)
             .Add("ninja_ghost", 128, 128, 0.5f, 0.5f, Ghost)
             .Add("dash_streak", 192, 48, 0.5f, 0.5f, DashStreak)
             .Add("bienhinh_goccay", 128, 128, 0.5f, 0f, Stump)
             .Add("bienhinh_bingo", 128, 128, 0.5f, 0f, c => JackOLantern(c, grin: false))
             .Add("bienhinh_bingo2", 128, 128, 0.5f, 0f, c => JackOLantern(c, grin: true))
             .Add("bienhinh_da", 128, 128, 0.5f, 0f, MossyRock)
             .Add("bienhinh_bui", 128, 128, 0.5f, 0f, Bush)
             .Add("ring_shield", 192, 192, 0.5f, 0.5f, Shield)
             .Add("ring_spark", 32, 32, 0.5f, 0.5f, RingSpark)
             .Add("coin_small", 40, 40, 0.5f, 0.5f, c => Coin(c, 20, 16.5f, 4.5f, false))
             .Add("coin_big", 64, 64, 0.5f, 0.5f, c => Coin(c, 32, 28, 7, true))
             .Add("gem", 48, 48, 0.5f, 0.5f, Gem)
             .Add("scroll", 56, 56, 0.5f, 0.5f, Scroll)
             .Add("soul", 56, 56, 0.5f, 0.5f, Soul)
             .Add("ring_pickup", 56, 56, 0.5f, 0.5f, RingCharm)
             .Add("heart_pickup", 48, 48, 0.5f, 0.5f, Heart)
             .Add("target_wall", 64, 128, 0.5f, 0f, TargetWall)
             .Add("target_metal", 64, 96, 0.5f, 0f, TargetMetal)
             .Add("target_wood", 64, 96, 0.5f, 0f, TargetWood)
             .Add("target_crate", 64, 64, 0.5f, 0.5f, TargetCrate)
             .Add("target_jar", 48, 64, 0.5f, 0f, TargetJar)
             .Add("target_trap", 64, 64, 0.5f, 0f, TargetTrap)
             .Add("target_beehive", 64, 80, 0.5f, 1f, TargetBeehive)
             .Add("target_lantern", 48, 72, 0.5f, 1f, TargetLantern);
        // Has to come after the last Add, because it turns the sprites registered so far into the
        // returned sheet.
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- shuriken

    /// <summary>
    /// A four-point star whose blades are bevelled into two facets each. The geometry turns, not
    /// the canvas, so the facets facing the top-left light stay the bright ones in every frame.
    /// </summary>
    private static void Shuriken(SKCanvas c, Tone metal, float turn)
    {
        // The tip radius of 21 on a centre of 24 leaves 3 pixels to the canvas edge, room for the
        // outer half of the 2.2 ink stroke at any turn.
        const float cx = 24, cy = 24, tip = 21, notch = 8.4f;
        // Converts an angle in degrees and a radius to a canvas point. Zero points right and, as y
        // grows downwards, positive angles go clockwise: P(-90, 8.4) is (24, 15.6), straight above
        // the centre.
        SKPoint P(float deg, float r) => new(cx + MathF.Cos(deg * MathF.PI / 180) * r, cy + MathF.Sin(deg * MathF.PI / 180) * r);
        var light = new SKPoint(-0.7071f, -0.7071f);
        var centre = new SKPoint(cx, cy);

        using var outline = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            // With turn 0 the first blade points at -45 degrees, up and to the right, with its tip
            // near (38.9, 9.1). Its notches lie 45 degrees to either side, at -90 and 0.
            float a = turn + i * 90 - 45;
            var t = P(a, tip);
            var before = P(a - 45, notch);
            var after = P(a + 45, notch);
            // Only the first blade needs a MoveTo: the "after" notch of one blade, at a + 45, is
            // the "before" notch of the next, at a + 90 - 45, so the outline carries on unbroken.
            if (i == 0) outline.MoveTo(before);
            // Edges bow inward a little, which reads as sharpened.
            outline.QuadTo(P(a - 19, tip * 0.52f), t);
            // The straight edge from tip to notch passes 19 degrees off the blade's axis at a
            // radius of about 11.9. The control point sits there at 21 * 0.52 = 10.92, nearer the
            // centre, and that difference is what hollows the edge. The facets use the same
            // control point, so their fill meets the outline exactly.
            outline.QuadTo(P(a + 19, tip * 0.52f), after);

            foreach (var (side, sign) in new[] { (before, -1f), (after, 1f) })
            {
                using var facet = new SKPath();
                facet.MoveTo(centre);
                facet.LineTo(side);
                facet.QuadTo(P(a + sign * 19, tip * 0.52f), t);
                facet.Close();
                // P includes the star's centre, so subtracting it leaves a bare unit vector,
                // pointing away from the blade's axis on this facet's side.
                var outward = P(a + sign * 90, 1) - centre;
                // Maps the dot product of two unit vectors from -1..1 to 0..1. At turn 0 the first
                // blade's "before" facet faces -135 degrees, straight into the light, and gets 1,
                // the light colour; its "after" facet faces 45 degrees and gets 0, the dark one.
                float lit = (outward.X * light.X + outward.Y * light.Y + 1) / 2;
                Painter.Fill(c, facet, Mix(metal.Dark, metal.Light, lit));
            }
            Painter.Line(c, cx, cy, t.X, t.Y, Palette.WithAlpha(metal.Light, 0.9f), 1f);
        }
        outline.Close();
        // Inked once after the loop, so that no later facet can be filled over a part of the line.
        Painter.Stroke(c, outline, Palette.Ink, 2.2f);
        using var hole = Painter.Ellipse(cx, cy, 4.2f, 4.2f);
        // The light and shade shifts have their signs the other way round from those on raised
        // shapes such as the scroll or the jar lid's neighbours in the sheet, so the ring round
        // the hole looks pressed in and not domed.
        Painter.Shape(c, hole, metal, new SKPoint(-1f, -1f), new SKPoint(1.2f, 1.2f), 2f);
        Painter.Dot(c, cx, cy, 2.2f, Palette.Ink);
    }

    /// <summary>
    /// Blends each channel in a straight line and truncates to a whole number: 100 towards 200 at
    /// 0.5 gives 150. Keep t within 0..1, as Shuriken does, because a value outside it can leave
    /// the byte range. The alpha of both inputs is dropped and the result is opaque.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    /// <summary>A soft white streak, bright at the leading (right) end.</summary>
    private static void ShurikenTrail(SKCanvas c)
    {
        using var streak = new SKPath();
        // The tail is a single point at x 3, while the rounded head reaches x 92. That leaves 4
        // pixels at the right for the blur to fade out before the canvas cuts it off.
        streak.MoveTo(3, 12);
        streak.CubicTo(30, 10, 70, 5, 86, 5.5f);
        streak.CubicTo(94, 6, 94, 18, 86, 18.5f);
        streak.CubicTo(70, 19, 30, 14, 3, 12);
        streak.Close();
        using var paint = Painter.FillPaint(SKColors.White);
        // The shader supplies the colour in place of the paint's white. Opacity climbs from 0 at
        // the left to 0.45 at x 57.6 and 0.9 at the right edge, so the tail dissolves while the
        // head stays strong.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(96, 0),
            [Palette.WithAlpha(Palette.Spark, 0f), Palette.WithAlpha(Palette.Spark, 0.45f), Palette.WithAlpha(SKColors.White, 0.9f)],
            [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
        c.DrawPath(streak, paint);
    }

    // ---------------------------------------------------------------- dash

    /// <summary>The dash frame as a see-through cyan shape: the afterimages left behind a dash.</summary>
    private static void Ghost(SKCanvas c)
    {
        // Takes the pose from the ninja's own frame, so the afterimage follows any change made to
        // it. The "with" expression works on a copy, leaving the shared frame's Streaks untouched.
        // First throws if no frame is called "ninja_dash_0", so renaming that frame stops this
        // sprite from being drawn.
        var pose = NinjaFrames.All().First(f => f.Name == "ninja_dash_0").Pose with { Streaks = 0 };
        // A blurred halo of the same shape, then the body with its shading mapped to cyan.
        float[] halo =
        [
            0, 0, 0, 0, 0.45f,
            0, 0, 0, 0, 0.9f,
            0, 0, 0, 0, 1f,
            0, 0, 0, 0.45f, 0,
        ];
        // The colour rows of the halo matrix ignore the source and put out the constant 0.45, 0.9,
        // 1, while alpha becomes 0.45 of the source's. The ninja is thus reduced to a flat cyan
        // silhouette, and empty pixels stay empty because their alpha is still 0.
        using (var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(halo),
            ImageFilter = SKImageFilter.CreateBlur(4, 4),
        })
        {
            // The layer gathers the whole figure first and the paint's filters act on it as one
            // picture at Restore. Filtering each limb by itself would let the overlaps show
            // through as darker or brighter patches.
            c.SaveLayer(paint);
            NinjaRig.Draw(c, pose);
            c.Restore();
        }
        // Each colour row weighs red, green and blue by about 0.30, 0.59 and 0.11, the usual
        // brightness weights, scaled by 0.8, 1.2 and 1, and then adds a constant. Black becomes
        // (0.1, 0.45, 0.55) and white becomes (0.9, 1, 1) after clamping, so folds and edges
        // survive as shades of cyan. The last row keeps 0.6 of the alpha.
        float[] cyan =
        [
            0.24f, 0.47f, 0.09f, 0, 0.1f,
            0.36f, 0.71f, 0.13f, 0, 0.45f,
            0.30f, 0.59f, 0.11f, 0, 0.55f,
            0, 0, 0, 0.6f, 0,
        ];
        using (var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(cyan) })
        {
            // Drawn after the halo, so the sharp body lies over its own blur. The layer is needed
            // again here, as it makes the 0.6 opacity apply to the finished figure.
            c.SaveLayer(paint);
            NinjaRig.Draw(c, pose);
            c.Restore();
        }
    }

    /// <summary>
    /// Draws five level speed lines whose tuples hold height, start, end, width and peak opacity.
    /// They differ in length and weight so that they don't read as a solid bar.
    /// </summary>
    private static void DashStreak(SKCanvas c)
    {
        foreach (var (y, x0, x1, w, a) in new[] { (12f, 40f, 186f, 3f, 0.7f), (22f, 8f, 188f, 4.5f, 0.9f), (31f, 56f, 182f, 3f, 0.75f), (39f, 90f, 176f, 2.2f, 0.55f), (5f, 110f, 170f, 1.8f, 0.5f) })
        {
            using var paint = Painter.StrokePaint(Palette.Spark, w);
            // The gradient is laid along each line's own length, so every one fades from nothing
            // at its left end however short it is. The second line, from x 8 to 188 with peak 0.9,
            // reaches 0.54 opacity at x 116 and 0.9 at its right end.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y), new SKPoint(x1, y),
                [Palette.WithAlpha(Palette.SparkEdge, 0f), Palette.WithAlpha(Palette.SparkEdge, a * 0.6f), Palette.WithAlpha(Palette.Spark, a)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
            c.DrawLine(x0, y, x1, y, paint);
        }
    }

    // ---------------------------------------------------------------- disguises

    /// <summary>An old cut stump with flaring roots, growth rings, a sprout and a mushroom.</summary>
    private static void Stump(SKCanvas c)
    {
        const float ground = 126.5f;
        // The shadow goes down before the stump, which then covers its upper part and leaves a rim
        // showing at the foot.
        GroundShadow(c, 64, ground - 1, 56, 5);
        using var body = new SKPath();
        body.MoveTo(30, 52);
        body.CubicTo(31, 74, 28, 100, 14, 118);
        body.QuadTo(8, ground, 4, ground);
        body.LineTo(30, ground);
        body.QuadTo(38, 118, 46, ground);
        body.LineTo(84, ground);
        body.QuadTo(92, 116, 100, ground);
        body.LineTo(124, ground);
        body.QuadTo(118, ground - 2, 112, 116);
        body.CubicTo(100, 100, 97, 74, 98, 52);
        body.Close();
        // Filled with outline 0 because the bark grooves still have to go on top. The ink follows
        // once the clip is lifted; stroked under the clip, it would lose its outer half.
        Painter.Shape(c, body, Bark, new SKPoint(4, 0), new SKPoint(-6, 0), 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        // The generator is keyed with the sprite's name and its values are used up in order, so
        // adding, removing or moving a call changes the look of everything drawn from it
        // afterwards.
        var rng = Rng.For("bienhinh_goccay");
        for (int i = 0; i < 9; i++)
        {
            float x = 34 + i * 7.5f + rng.Range(-2, 2), y0 = rng.Range(56, 70), y1 = rng.Range(96, 124);
            using var groove = new SKPath();
            groove.MoveTo(x, y0);
            // The two control points sit a third and two thirds of the way down, nudged sideways
            // for a slight waver. The lower end is pushed away from the middle by 0.35 of its
            // distance from x 64, so a groove at x 34 ends at 23.5 and one at 94 ends at 104.5,
            // following the flare of the roots.
            groove.CubicTo(x + rng.Range(-3, 3), (y0 * 2 + y1) / 3, x + rng.Range(-3, 3), (y0 + y1 * 2) / 3, x + (x - 64) * 0.35f, y1);
            Painter.Stroke(c, groove, Palette.WithAlpha(Palette.Ink, 0.55f), 1.6f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);

        // The cut face, pale wood with rings and a crack.
        using var top = Painter.Ellipse(64, 52, 35, 11);
        // The ellipse spans x 29 to 99, a little wider than the trunk's flat top from 30 to 98, so
        // it hides that straight edge completely. It must therefore be painted after the body and
        // its outline.
        Painter.Shape(c, top, Palette.WoodPale, new SKPoint(0, 2.5f), new SKPoint(0, -2.5f), 0);
        c.Save();
        c.ClipPath(top, antialias: true);
        foreach (float k in new[] { 0.75f, 0.5f, 0.27f })
        {
            // Both radii shrink by the same factor, which keeps the rings in the same tilted view
            // as the cut face: 0.75 gives 26.25 by 8.25. Their centre is slightly off that of the
            // face, as growth rings seldom sit dead centre.
            using var ring = Painter.Ellipse(63, 52.5f, 35 * k, 11 * k);
            Painter.Stroke(c, ring, Palette.WithAlpha(Palette.WoodPale.Dark, 0.95f), 1.4f);
        }
        Painter.Line(c, 64, 52, 88, 47, Palette.WithAlpha(Palette.Ink, 0.7f), 1.4f);
        c.Restore();
        Painter.Stroke(c, top, Palette.Ink, Painter.Outline);

        // A sprout from the rim and a mushroom on the side.
        using (var sprig = new SKPath())
        {
            sprig.MoveTo(44, 48);
            sprig.QuadTo(41, 40, 44, 32);
            Painter.Cord(c, sprig, Stem, 2f);
        }
        Leaf(c, new SKPoint(44, 33), -150, 16, 5.5f);
        Leaf(c, new SKPoint(44, 36), -40, 14, 5f);
        using (var cap = new SKPath())
        {
            cap.MoveTo(92, 92);
            cap.QuadTo(102, 78, 114, 92);
            cap.Close();
            // The stalk starts at y 90 and the cap ends at 92, so painting the cap second covers
            // the joint.
            using var stalk = Painter.RoundRect(100, 90, 106, 101, 2);
            Painter.Shape(c, stalk, Paper, new SKPoint(1, 0), new SKPoint(-1, 0), 1.8f);
            Painter.Shape(c, cap, Palette.LanternRed, shade: 2, light: 1.5f, outline: 2f);
            Painter.Dot(c, 99, 87, 1.6f, Palette.Cloth.Light);
            Painter.Dot(c, 106, 85, 1.3f, Palette.Cloth.Light);
        }
    }

    /// <summary>
    /// A pumpkin with a carved face lit from inside. <paramref name="grin"/> makes the second one:
    /// squatter, leaning, a wide toothy grin and a leaf on its stem.
    /// </summary>
    private static void JackOLantern(SKCanvas c, bool grin)
    {
        const float ground = 126;
        // The centre is derived from the height so that the underside touches the ground in both
        // shapes: ry 39 puts cy at 87 and ry 35 puts it at 91. The face, stem and leaf are placed
        // from cx, cy and ry, and so follow along.
        float cx = 64, rx = grin ? 52 : 46, ry = grin ? 35 : 39, cy = ground - ry;
        GroundShadow(c, cx, ground - 1, rx + 6, 5);
        // Saved after the shadow is drawn, so the shadow stays level on the ground. The lean turns
        // about the point of contact (cx, ground), which keeps the pumpkin standing on its spot;
        // the matching Restore is the last call of the method.
        c.Save();
        if (grin)
            c.RotateDegrees(-5, cx, ground);

        // Lobes from the back to the front; the front one is drawn last and brightest.
        var lobes = new[] { (-0.62f, 0.42f, 0.9f), (0.62f, 0.42f, 0.9f), (-0.33f, 0.55f, 0.96f), (0.33f, 0.55f, 0.96f), (0f, 0.5f, 1.02f) };
        using var whole = Painter.Ellipse(cx, cy, rx, ry);
        // Each tuple gives the offset and half-width as fractions of rx, and a brightness factor.
        // For the plain pumpkin the first lobe is centred at 64 - 0.62 * 46 = 35.5 with a
        // half-width of 19.3, so it would reach x 16.2, past the body's edge at 18.
        foreach (var (dx, w, shade) in lobes)
        {
            using var lobe = Painter.Ellipse(cx + dx * rx, cy, rx * w, ry);
            // Trims the lobe to the pumpkin's outline. Op returns null when the path operation
            // fails; the fallback is a copy, not the lobe itself, so that the two using
            // declarations each dispose a path of their own.
            using var inside = lobe.Op(whole, SKPathOp.Intersect) ?? new SKPath(lobe);
            Painter.Shape(c, inside, Pumpkin.Scaled(shade), new SKPoint(2.5f, 2f), new SKPoint(-4, -3), 2f);
        }
        Painter.Stroke(c, whole, Palette.Ink, Painter.Outline);

        // Stem, and on the second pumpkin a leaf and a curl of vine.
        using (var stem = Painter.Polygon(new SKPoint(cx - 5, cy - ry + 5), new SKPoint(cx - 3, cy - ry - 14), new SKPoint(cx + 7, cy - ry - 17), new SKPoint(cx + 6, cy - ry + 5)))
            Painter.Shape(c, stem, Stem, new SKPoint(1.5f, 0), new SKPoint(-2, 0), 2.2f);
        if (grin)
        {
            // The vine begins on the stem and is painted after it, then the leaf goes on top of
            // both.
            using var vine = new SKPath();
            vine.MoveTo(cx + 4, cy - ry - 8);
            vine.CubicTo(cx + 22, cy - ry - 20, cx + 30, cy - ry - 2, cx + 22, cy - ry - 4);
            Painter.Cord(c, vine, Stem, 1.8f);
            Leaf(c, new SKPoint(cx - 2, cy - ry - 6), -160, 26, 9);
        }

        // The carving: dark cut edges round a glowing inside.
        using var carving = new SKPath();
        // The face hangs from this line: it is 78.4 for the plain pumpkin and 83.3 for the squat
        // one, and the offsets below are added to it.
        float ey = cy - ry * 0.22f;
        if (!grin)
        {
            foreach (float s in new[] { -1f, 1f })
                carving.AddPoly([new SKPoint(cx + s * 8, ey + 7), new SKPoint(cx + s * 26, ey + 7), new SKPoint(cx + s * 18, ey - 9)], true);
            carving.AddPoly([new SKPoint(cx - 5, ey + 17), new SKPoint(cx + 5, ey + 17), new SKPoint(cx, ey + 10)], true);
            // The points run from the left corner along the toothed upper edge to the right
            // corner, then back along the lower lip. The order matters, as AddPoly joins them in
            // sequence and closes the loop.
            var mouth = new List<SKPoint> { new(cx - 30, ey + 20) };
            for (int i = 0; i <= 6; i++)
            {
                float x = cx - 30 + i * 10;
                // Even points land at ey + 29 and odd ones at ey + 23, so the flesh hangs down in
                // teeth at the even points. Seven points ten apart, starting and ending on an even
                // one, keep the mouth the same on both sides.
                mouth.Add(new SKPoint(x, ey + 27 + (i % 2 == 0 ? 2 : -4)));
            }
            mouth.Add(new SKPoint(cx + 30, ey + 20));
            mouth.Add(new SKPoint(cx + 20, ey + 36));
            mouth.Add(new SKPoint(cx, ey + 40));
            mouth.Add(new SKPoint(cx - 20, ey + 36));
            carving.AddPoly([.. mouth], true);
        }
        else
        {
            foreach (float s in new[] { -1f, 1f })
            {
                // Crescent eyes, laughing.
                using var eye = new SKPath();
                eye.MoveTo(cx + s * 8, ey + 2);
                // Two curves share the same end points but have control points at ey - 14 and ey -
                // 5. Their middles rise to ey - 6 and ey - 1.5, leaving a crescent 4.5 thick at
                // its widest.
                eye.QuadTo(cx + s * 19, ey - 14, cx + s * 30, ey + 2);
                eye.QuadTo(cx + s * 19, ey - 5, cx + s * 8, ey + 2);
                eye.Close();
                carving.AddPath(eye);
            }
            using var mouth = new SKPath();
            mouth.MoveTo(cx - 38, ey + 8);
            mouth.QuadTo(cx, ey + 22, cx + 38, ey + 8);
            mouth.QuadTo(cx + 30, ey + 36, cx, ey + 38);
            mouth.QuadTo(cx - 30, ey + 36, cx - 38, ey + 8);
            mouth.Close();
            carving.AddPath(mouth);
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The light is centred 14 below the eye line, near the upper lip, so the mouth is
            // brightest and the eyes pick up the outer colours. Beyond radius 40 Clamp holds the
            // last colour.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, ey + 14), 40,
                [Palette.GlowCore, Palette.GlowMid, Palette.GlowEdge], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(carving, glow);
        }
        if (grin)
        {
            // Two square teeth left standing in the grin.
            c.Save();
            c.ClipPath(carving, antialias: true);
            foreach (float x in new[] { cx - 13, cx + 7 })
            {
                // The teeth begin at ey + 10, above the lip, which in the middle lies near ey +
                // 15. The clip cuts the surplus away, so they appear to grow out of the lip
                // without having to follow its curve.
                using var tooth = Painter.RoundRect(x, ey + 10, x + 8, ey + 22, 1.5f);
                Painter.Shape(c, tooth, Pumpkin, new SKPoint(1, 1), new SKPoint(-1.5f, -1.5f), 2f);
            }
            c.Restore();
        }
        // Inked after the teeth so that the lip line runs unbroken across their cut tops.
        Painter.Stroke(c, carving, Palette.Ink, Painter.Outline);
        c.Restore();
    }

    /// <summary>A big rounded boulder with moss draped over its top and pebbles at its foot.</summary>
    private static void MossyRock(SKCanvas c)
    {
        const float ground = 126.5f;
        GroundShadow(c, 64, ground - 1, 60, 5);
        // The base runs flat along the ground line, and the shadow painted before it shows only
        // round the edge.
        using var rock = new SKPath();
        rock.MoveTo(8, ground);
        rock.CubicTo(2, 100, 10, 70, 30, 56);
        rock.CubicTo(44, 38, 70, 34, 88, 44);
        rock.CubicTo(108, 54, 122, 84, 120, ground);
        rock.Close();
        Painter.Shape(c, rock, Palette.Stone, shade: 7, light: 4, outline: 0);
        c.Save();
        c.ClipPath(rock, antialias: true);
        // Facets: a couple of flat planes and cracks so it reads as rock, not a dome.
        using (var plane = new SKPath())
        {
            // The plane runs out to x 130 and y 128, well past the boulder, and relies on the clip
            // for its outer edge. Just the left side, which follows the first crack below, has to
            // be exact.
            plane.MoveTo(86, 64);
            plane.LineTo(106, 84);
            plane.LineTo(104, 128);
            plane.LineTo(130, 128);
            plane.LineTo(130, 40);
            plane.Close();
            Painter.Fill(c, plane, Palette.WithAlpha(Palette.Stone.Dark, 0.55f));
        }
        foreach (var (pts, w) in new[]
        {
            (new[] { new SKPoint(86, 64), new SKPoint(106, 84), new SKPoint(104, 126) }, 1.8f),
            (new[] { new SKPoint(34, 92), new SKPoint(42, 100), new SKPoint(40, 112), new SKPoint(48, 120) }, 1.5f),
            (new[] { new SKPoint(66, 80), new SKPoint(72, 88), new SKPoint(70, 96) }, 1.3f),
        })
        {
            using var crack = new SKPath();
            crack.AddPoly(pts, false);
            Painter.Stroke(c, crack, Palette.WithAlpha(Palette.Ink, 0.75f), w);
        }
        // Moss over the crown, hanging down in tongues.
        using (var moss = new SKPath())
        {
            moss.MoveTo(0, 40);
            moss.LineTo(128, 40);
            moss.LineTo(128, 62);
            moss.QuadTo(110, 60, 104, 70);
            moss.QuadTo(98, 78, 92, 66);
            moss.QuadTo(82, 62, 76, 72);
            moss.QuadTo(70, 82, 64, 68);
            moss.QuadTo(54, 62, 48, 76);
            moss.QuadTo(42, 84, 38, 70);
            moss.QuadTo(30, 64, 20, 72);
            moss.LineTo(0, 72);
            moss.Close();
            // Unlike the clip, this gives a path with an edge of its own, so the moss can be
            // shaded and inked along its hanging tongues. If the operation fails, the empty path
            // leaves the boulder bare instead of spreading moss across the canvas.
            using var onRock = moss.Op(rock, SKPathOp.Intersect) ?? new SKPath();
            Painter.Shape(c, onRock, Palette.Moss, new SKPoint(0, 3), new SKPoint(0, -3), 2f);
            c.Save();
            // This clip adds to the boulder's one, and the inner Restore removes just this one.
            // Specks falling in the gaps between the tongues are cut off here.
            c.ClipPath(onRock, antialias: true);
            var rng = Rng.For("bienhinh_da");
            for (int i = 0; i < 14; i++)
                Painter.Dot(c, rng.Range(20, 110), rng.Range(40, 66), rng.Range(1, 1.8f), i % 2 == 0 ? Palette.Moss.Light : Palette.Moss.Dark);
            c.Restore();
        }
        c.Restore();
        // Stroked after the clip is lifted, at full width, and over the moss so the silhouette is
        // one continuous line.
        Painter.Stroke(c, rock, Palette.Ink, Painter.Outline);
        foreach (var (x, rx) in new[] { (10f, 7f), (118f, 6f), (106f, 4.5f) })
        {
            // The centre is raised by the pebble's own half-height, so its underside meets the
            // ground: rx 7 gives a half-height of 3.85 and a centre at y 122.65. They come after
            // the outline because they lie in front of the boulder.
            using var pebble = Painter.Ellipse(x, ground - rx * 0.55f, rx, rx * 0.55f);
            Painter.Shape(c, pebble, Palette.Stone.Scaled(0.85f), shade: 2, light: 1.2f, outline: 2f);
        }
    }

    /// <summary>A round leafy bush: clumps of leaves, darker underneath, with leaves sticking out of the edge.</summary>
    private static void Bush(SKCanvas c)
    {
        const float ground = 126;
        GroundShadow(c, 64, ground - 1, 58, 5);
        // Centre and radius of each leafy ball. The same list builds the silhouette and, further
        // down, the shadow lines, so moving a clump keeps the two in step.
        var clumps = new (float, float, float)[]
        {
            (28, 104, 22), (100, 104, 22), (64, 108, 20), (44, 78, 24), (84, 76, 25), (64, 56, 24), (22, 90, 14), (106, 88, 16),
        };
        using var bush = Blobs(clumps);
        using (var flat = new SKPath())
        {
            flat.AddRect(new SKRect(0, 0, 128, ground));
            // Cuts the underside level with the ground. The clump at (64, 108) with radius 20
            // would otherwise reach y 128, two pixels below the ground line.
            using var cut = bush.Op(flat, SKPathOp.Intersect) ?? new SKPath(bush);
            Painter.Shape(c, cut, Palette.Leaf, shade: 8, light: 4, outline: 0);
            c.Save();
            c.ClipPath(cut, antialias: true);
            // Each clump's own rounded shadow line, so the mass breaks into lobes.
            foreach (var (x, y, r) in clumps)
            {
                using var arc = new SKPath();
                // Arc angles start at the right and go clockwise, so 20 to 160 degrees is the
                // underside of the circle, the part turned away from the light.
                arc.AddArc(new SKRect(x - r, y - r, x + r, y + r), 20, 140);
                Painter.Stroke(c, arc, Palette.WithAlpha(Palette.Leaf.Dark, 0.9f), 3f);
            }
            var rng = Rng.For("bienhinh_bui");
            for (int i = 0; i < 22; i++)
            {
                float x = rng.Range(14, 114), y = rng.Range(40, 118);
                using var leaf = new SKPath();
                leaf.MoveTo(x - 4, y);
                leaf.QuadTo(x, y - 4, x + 4, y);
                Painter.Stroke(c, leaf, Palette.WithAlpha(Palette.Leaf.Light, 0.9f), 1.6f);
            }
            c.Restore();
            Painter.Stroke(c, cut, Palette.Ink, Painter.Outline);
        }
        // These leaves are added after the clip and outline, so they can stick out past the edge
        // and break up the round silhouette.
        foreach (var (x, y, a) in new[] { (40f, 48f, -120f), (88f, 50f, -60f), (64f, 36f, -95f), (14f, 80f, -160f), (114f, 78f, -20f) })
            Leaf(c, new SKPoint(x, y), a, 18, 6);
        // Each berry is three stacked dots: an ink disc whose visible rim of 1 pixel serves as the
        // outline, a red one, and a highlight set off to the top-left.
        foreach (var (x, y) in new[] { (52f, 72f), (78f, 96f), (96f, 66f) })
        {
            Painter.Dot(c, x, y, 3.4f, Palette.Ink);
            Painter.Dot(c, x, y, 2.4f, Palette.ScarfRed.Base);
            Painter.Dot(c, x - 0.8f, y - 0.8f, 0.8f, Palette.Cloth.Light);
        }
    }

    // ---------------------------------------------------------------- shield

    /// <summary>A bubble of blue light: clear in the middle, thickening to a bright rim, with a shine.</summary>
    private static void Shield(SKCanvas c)
    {
        const float cx = 96, cy = 96, r = 88;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The stops are fractions of the radius of 88: the fill stays faint out to about 53
            // pixels, thickens to 0.5 opacity at 81 and ends at 0.7. Keeping the middle nearly
            // clear lets a figure inside remain visible.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                [Palette.WithAlpha(Jade.Light, 0.06f), Palette.WithAlpha(Jade.Light, 0.16f), Palette.WithAlpha(Jade.Base, 0.5f), Palette.WithAlpha(Jade.Base, 0.7f)],
                [0f, 0.6f, 0.92f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, paint);
        }
        Glow(c, cx, cy, r + 7, Jade.Light, 0f);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Palette.WithAlpha(Jade.Light, 0.35f) })
        {
            // The wide blurred stroke goes down first and the thin sharp edge over it, which makes
            // the rim look lit and not merely outlined.
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(cx, cy, r, rim);
        }
        using (var edge = Painter.Ellipse(cx, cy, r, r))
            Painter.Stroke(c, edge, Palette.WithAlpha(Palette.Spark, 0.85f), 2.5f);
        using (var shine = new SKPath())
        {
            // Runs from 200 to 255 degrees, which is the upper left, at radius 74. The fainter arc
            // below covers 20 to 80 degrees, the lower right, as light coming back through the
            // bubble.
            shine.AddArc(new SKRect(cx - r + 14, cy - r + 14, cx + r - 14, cy + r - 14), 200, 55);
            Painter.Stroke(c, shine, Palette.WithAlpha(SKColors.White, 0.75f), 6f);
        }
        Painter.Dot(c, cx - 34, cy - 62, 4, Palette.WithAlpha(SKColors.White, 0.8f));
        using (var lower = new SKPath())
        {
            lower.AddArc(new SKRect(cx - r + 10, cy - r + 10, cx + r - 10, cy + r - 10), 20, 60);
            Painter.Stroke(c, lower, Palette.WithAlpha(Palette.Spark, 0.45f), 3f);
        }
    }

    /// <summary>
    /// Stacks a soft glow, a wide pale star and a small white one on the same centre, so the spark
    /// gets brighter towards the middle. The glow's radius of 15.5 just fits the 32 pixel canvas.
    /// </summary>
    private static void RingSpark(SKCanvas c)
    {
        Glow(c, 16, 16, 15.5f, Jade.Light, 0.7f);
        Twinkle(c, 16, 16, 13, Palette.Spark, 0.18f);
        Twinkle(c, 16, 16, 6, SKColors.White, 0.3f);
    }

    // ---------------------------------------------------------------- pickups

    /// <summary>A gold coin with a square hole; the big one carries four stamped marks.</summary>
    private static void Coin(SKCanvas c, float centre, float r, float hole, bool marks)
    {
        // With the even-odd rule the square inside the circle counts as outside, so the hole is
        // truly transparent and its edge belongs to the shape. Parameter hole is half the side of
        // the square: 4.5 makes an opening 9 wide.
        using var coin = new SKPath { FillType = SKPathFillType.EvenOdd };
        coin.AddCircle(centre, centre, r);
        coin.AddRect(new SKRect(centre - hole, centre - hole, centre + hole, centre + hole));
        Painter.Shape(c, coin, Gold, shade: r * 0.16f, light: r * 0.1f);
        // Raised rims round the edge and the hole.
        using (var rim = Painter.Ellipse(centre, centre, r - r * 0.2f, r - r * 0.2f))
            Painter.Stroke(c, rim, Palette.WithAlpha(Gold.Dark, 0.9f), r > 20 ? 2f : 1.5f);
        using (var square = Painter.RoundRect(centre - hole - 2.5f, centre - hole - 2.5f, centre + hole + 2.5f, centre + hole + 2.5f, 1))
            Painter.Stroke(c, square, Palette.WithAlpha(Gold.Dark, 0.9f), r > 20 ? 1.8f : 1.3f);
        if (marks)
            foreach (var (dx, dy) in new[] { (0f, -1f), (1f, 0f), (0f, 1f), (-1f, 0f) })
            {
                // The direction is a unit step up, right, down or left, and the mark sits 8.5
                // beyond the hole's edge. On the big coin that is 15.5 from the centre, between
                // the square rim at 9.5 and the round one at 22.4.
                float x = centre + dx * (hole + 8.5f), y = centre + dy * (hole + 8.5f);
                // Abs(dy) and Abs(dx) pick the axis across the direction, so one formula serves
                // the four sides. For the top mark, at (32, 16.5), this stroke runs from x 29 to
                // 35 at y 18, and the next, shorter one from 30 to 34 at y 15, farther from the
                // hole.
                Painter.Line(c, x - 3 * MathF.Abs(dy) - 1.5f * dx, y - 3 * MathF.Abs(dx) - 1.5f * dy, x + 3 * MathF.Abs(dy) - 1.5f * dx, y + 3 * MathF.Abs(dx) - 1.5f * dy, Gold.Dark, 1.8f);
                Painter.Line(c, x - 2 * MathF.Abs(dy) + 1.5f * dx, y - 2 * MathF.Abs(dx) + 1.5f * dy, x + 2 * MathF.Abs(dy) + 1.5f * dx, y + 2 * MathF.Abs(dx) + 1.5f * dy, Gold.Dark, 1.8f);
            }
        Twinkle(c, centre - r * 0.5f, centre - r * 0.52f, r * 0.3f, SKColors.White);
    }

    /// <summary>A teal cut gem: a flat table over a pointed base, each facet its own shade.</summary>
    private static void Gem(SKCanvas c)
    {
        Glow(c, 24, 24, 24, Teal.Light, 0.45f);
        SKPoint[] rim = [new(5, 18), new(14, 8), new(34, 8), new(43, 18)];
        var bottom = new SKPoint(24, 44);
        using var whole = Painter.Polygon(rim[0], rim[1], rim[2], rim[3], bottom);
        // The base fill lies under the facets so that their softened edges blend into teal and
        // leave no see-through seams between neighbours.
        Painter.Fill(c, whole, Teal.Base);
        // Crown facets, then the pavilion, lit from the top-left.
        (SKPoint[] Pts, SKColor Color)[] facets =
        [
            ([rim[1], new(19, 18), rim[0]], Teal.Light),
            ([rim[1], rim[2], new(29, 18), new(19, 18)], Palette.Scale(Teal.Light, 1.12f)),
            ([rim[2], rim[3], new(29, 18)], Teal.Base),
            ([rim[0], new(19, 18), bottom], Teal.Base),
            ([new(19, 18), new(29, 18), bottom], Palette.Scale(Teal.Base, 1.1f)),
            ([new(29, 18), rim[3], bottom], Teal.Dark),
        ];
        // The facets share their corners exactly, with (19, 18) and (29, 18) as the inner points
        // of the girdle, and together cover the outline. Move a shared corner in each facet that
        // uses it, or a gap or overlap appears.
        foreach (var (pts, color) in facets)
        {
            using var facet = Painter.Polygon(pts);
            Painter.Fill(c, facet, color);
            Painter.Stroke(c, facet, Palette.WithAlpha(Teal.Dark, 0.9f), 1.1f);
        }
        Painter.Stroke(c, whole, Palette.Ink, Painter.Outline);
        Twinkle(c, 16, 13, 6, SKColors.White);
    }

    /// <summary>A rolled paper scroll with wooden end knobs, tied with a red ribbon.</summary>
    private static void Scroll(SKCanvas c)
    {
        // Drawn level and turned, with the light shifts turned back so they still come from the top-left.
        c.Save();
        // The angle must equal the one passed to the Unturn calls in this method. If just one of
        // them changes, the shading turns with the scroll and no longer matches the rest of the
        // sheet.
        c.RotateDegrees(-32, 28, 28);
        var lit = Unturn(new SKPoint(2, 2), -32);
        var shade = Unturn(new SKPoint(-3, -3), -32);
        foreach (float x in new[] { 6f, 50f })
        {
            // The knobs are painted before the paper, which covers their inner edges by one unit
            // at each end.
            using var knob = Painter.RoundRect(x - 4, 19, x + 4, 37, 3);
            Painter.Shape(c, knob, Palette.WoodDark, Unturn(new SKPoint(1, 1), -32), Unturn(new SKPoint(-1.5f, -1.5f), -32), 2f);
        }
        using var roll = Painter.RoundRect(9, 17, 47, 39, 5);
        Painter.Shape(c, roll, Paper, lit, shade);
        c.Save();
        c.ClipPath(roll, antialias: true);
        Painter.Line(c, 40, 17, 40, 39, Palette.WithAlpha(Paper.Dark, 0.9f), 1.4f);
        c.Restore();
        // The crease runs right up to both long edges, so the outline is stroked again to put
        // clean ink over its ends.
        Painter.Stroke(c, roll, Palette.Ink, Painter.Outline);
        using var band = Painter.RoundRect(24, 15.5f, 31, 40.5f, 2);
        Painter.Shape(c, band, Palette.ScarfRed, Unturn(new SKPoint(1, 1), -32), Unturn(new SKPoint(-1.2f, -1.2f), -32), 2f);
        foreach (var (dx, tail) in new[] { (-1f, 9f), (1f, 11f) })
        {
            using var ribbon = new SKPath();
            // Both ribbon ends start under the band at (27.5, 40). Their lengths of 9 and 11 put
            // the tips at different depths, 49 and 51 before the turn, so the bow doesn't look
            // stamped.
            ribbon.MoveTo(27.5f, 40);
            ribbon.QuadTo(27.5f + dx * 4, 46, 27.5f + dx * tail * 0.7f, 40 + tail);
            Painter.Cord(c, ribbon, Palette.ScarfRed, 3f);
        }
        c.Restore();
    }

    /// <summary>
    /// Rotates a shift by the opposite of the canvas angle, so that the canvas turn brings it back
    /// to the direction asked for. For (2, 2) and -32 degrees it gives about (0.64, 2.76), which
    /// the turned canvas shows as (2, 2) again. MapVector leaves out any translation, as suits an
    /// offset.
    /// </summary>
    private static SKPoint Unturn(SKPoint shift, float deg) => SKMatrix.CreateRotationDegrees(-deg).MapVector(shift);

    /// <summary>A pale blue wisp: a flame-shaped soul, round below and trailing up to a point.</summary>
    private static void Soul(SKCanvas c)
    {
        Glow(c, 28, 32, 24, Wisp, 0.55f);
        // Built from the wisp colour as base, with a lighter and a darker partner, so the flame is
        // shaded like the solid items.
        var tone = new Tone(Wisp, Palette.Spark, Palette.Rgb(0x5E9AD0));
        using (var outer = FlamePath(28, 50, 30, 46, 8, 1.2f))
            Painter.Shape(c, outer, tone, new SKPoint(2, 2), new SKPoint(-3, -3), 2f);
        using (var core = FlamePath(27, 46, 16, 24, 4, 1.8f))
            Painter.Fill(c, core, Palette.WithAlpha(SKColors.White, 0.9f));
        // The eyes come last, over the white core, where the dark blue stands out best.
        foreach (float x in new[] { 23f, 32f })
            Painter.Dot(c, x, 38, 2f, Palette.Rgb(0x2C4A7A));
    }

    /// <summary>A blue jade ring charm on a red cord, with a tassel.</summary>
    private static void RingCharm(SKCanvas c)
    {
        Glow(c, 28, 28, 28, Jade.Light, 0.4f);
        using (var cord = new SKPath())
        {
            // Two mirrored curves meet at (28, 12), which is also the top of the ring. The knot,
            // from y 9 to 15, is painted last and hides both the meeting point and the contact
            // with the jade.
            cord.MoveTo(21.5f, 5);
            cord.QuadTo(28, 10, 28, 12);
            cord.QuadTo(28, 10, 34.5f, 5);
            Painter.Cord(c, cord, Palette.ScarfRed, 2f);
        }
        // The even-odd rule leaves the inner circle open, so the charm is a band from radius 8 to
        // 18 with a transparent middle. The groove at 13 runs halfway between the two.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(28, 30, 18);
        ring.AddCircle(28, 30, 8);
        Painter.Shape(c, ring, Jade, shade: 3.5f, light: 2.5f);
        using (var groove = Painter.Ellipse(28, 30, 13, 13))
            Painter.Stroke(c, groove, Palette.WithAlpha(Jade.Dark, 0.9f), 1.4f);
        using (var knot = Painter.RoundRect(24.5f, 9, 31.5f, 15, 2))
            Painter.Shape(c, knot, Palette.ScarfRed, shade: 1.2f, light: 1f, outline: 2f);
        Twinkle(c, 17, 20, 5, SKColors.White);
    }

    /// <summary>A red heart resting in a green leaf: health.</summary>
    private static void Heart(SKCanvas c)
    {
        c.Save();
        // Moves the origin close to the canvas centre, so the heart can be written as mirrored
        // pairs of x values about 0. The leaf is placed in the same frame, and the Restore at the
        // end undoes the shift.
        c.Translate(24, 26);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(-20, 14);
            leaf.CubicTo(-26, -6, -4, -22, 20, -19);
            leaf.CubicTo(22, 4, 2, 20, -20, 14);
            leaf.Close();
            Painter.Shape(c, leaf, Palette.Leaf, shade: 3, light: 2);
            Painter.Line(c, -18, 12, 16, -15, Palette.WithAlpha(Palette.Leaf.Dark, 0.9f), 1.4f);
        }
        using var heart = new SKPath();
        heart.MoveTo(0, 14);
        heart.CubicTo(-6, 8, -16, 2, -14, -6);
        heart.CubicTo(-12, -13, -3, -13, 0, -6);
        heart.CubicTo(3, -13, 12, -13, 14, -6);
        heart.CubicTo(16, 2, 6, 8, 0, 14);
        heart.Close();
        Painter.Shape(c, heart, Palette.ScarfRed, shade: 3.5f, light: 2.5f);
        Painter.Dot(c, -7.5f, -6, 2.4f, Palette.WithAlpha(SKColors.White, 0.85f));
        c.Restore();
    }

    // ---------------------------------------------------------------- targets

    /// <summary>A pillar of squared stones on a wider footing, capped with a slab.</summary>
    private static void TargetWall(SKCanvas c)
    {
        const float ground = 127;
        GroundShadow(c, 32, ground - 1, 30, 3);
        var rng = Rng.For("target_wall");
        using (var foot = Painter.RoundRect(3, 110, 61, ground - 0.5f, 2.5f))
            Painter.Shape(c, foot, Palette.Stone.Scaled(0.85f), shade: 3, light: 2);
        // Edges of the courses from the ground up: three of them, each 26 high. The first edge
        // equals the top of the footing, and the cap, painted last, overlaps the uppermost by one
        // pixel.
        float[] rows = [110, 84, 58, 32];
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            float bottom = rows[i], top = rows[i + 1];
            // Every other course is split in two, as a real pillar is laid.
            var joints = i % 2 == 0 ? new[] { 8f, 56f } : new[] { 8f, 30f + rng.Range(-3, 3), 56f };
            for (int j = 0; j + 1 < joints.Length; j++)
            {
                var tone = Palette.Stone.Scaled(rng.Range(0.92f, 1.04f));
                // The inset of 0.8 on every side leaves a gap of 1.6 between neighbouring stones,
                // which their ink strokes then fill.
                using var block = Painter.RoundRect(joints[j] + 0.8f, top + 0.8f, joints[j + 1] - 0.8f, bottom - 0.8f, 2.5f);
                Painter.Shape(c, block, tone, shade: 3.5f, light: 2, outline: 0);
                c.Save();
                c.ClipPath(block, antialias: true);
                // The arguments take values from the generator left to right, so reordering them
                // changes the wall's look even though the drawing code is the same. The clip keeps
                // the surface marks inside their own stone.
                StoneDetail(c, rng.Int(0, 3), joints[j], top, joints[j + 1], bottom, rng.Next(), rng.Next(), rng.Next(), tone);
                c.Restore();
                Painter.Stroke(c, block, Palette.Ink, 2.2f);
            }
        }
        using var cap = Painter.RoundRect(3, 20, 61, 33, 3);
        Painter.Shape(c, cap, Palette.Stone.Scaled(0.95f), new SKPoint(0, 2), new SKPoint(0, -3));
    }

    /// <summary>
    /// Shared stand of the metal and wooden targets: shadow, pole and foot, centred on x 32 for
    /// their 64 pixel wide canvases. Call it before painting the board, which has to cover the top
    /// of the pole; with top at 40, the plate reaches down to 56 and the plank to 50.
    /// </summary>
    private static void Post(SKCanvas c, float top, float ground)
    {
        GroundShadow(c, 32, ground - 1, 20, 2.5f);
        using var post = Painter.RoundRect(27, top, 37, ground - 0.5f, 1.5f);
        Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2, 0), new SKPoint(-2.5f, 0));
        using var foot = Painter.RoundRect(18, ground - 6, 46, ground - 0.5f, 2);
        Painter.Shape(c, foot, Palette.WoodDark.Scaled(0.9f), new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 2f);
    }

    /// <summary>A riveted iron plate on a post, dented by earlier throws.</summary>
    private static void TargetMetal(SKCanvas c)
    {
        Post(c, 40, 95);
        using var plate = Painter.RoundRect(6, 6, 58, 56, 3);
        Painter.Shape(c, plate, Palette.Iron.Scaled(1.1f), shade: 4, light: 2.5f);
        c.Save();
        c.ClipPath(plate, antialias: true);
        foreach (var (x, y) in new[] { (24f, 24f), (40f, 36f), (30f, 42f) })
        {
            // The shifts are the reverse of the plate's own, light at the lower right and shade at
            // the upper left, so the circles read as hollows.
            using var dent = Painter.Ellipse(x, y, 3.2f, 3.2f);
            Painter.Shape(c, dent, Palette.Iron, new SKPoint(-1, -1), new SKPoint(1.2f, 1.2f), 1.2f);
        }
        Painter.Line(c, 10, 12, 30, 11, Palette.WithAlpha(Palette.Iron.Light, 0.9f), 1.4f);
        c.Restore();
        // Repeated after the dents and the scratch so that the plate keeps a clean edge.
        Painter.Stroke(c, plate, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (11f, 11f), (53f, 11f), (11f, 51f), (53f, 51f) })
        {
            // A rivet is an ink disc with a smaller bright one moved up and left, which leaves a
            // thicker shadow at the lower right.
            Painter.Dot(c, x, y, 2.4f, Palette.Ink);
            Painter.Dot(c, x - 0.4f, y - 0.4f, 1.4f, Palette.Steel.Light);
        }
    }

    /// <summary>A plank nailed across a post, a red ring brushed on it as a mark.</summary>
    private static void TargetWood(SKCanvas c)
    {
        Post(c, 40, 95);
        using var plank = Painter.RoundRect(4, 14, 60, 50, 2.5f);
        Painter.Shape(c, plank, Palette.Wood, shade: 3.5f, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(plank, antialias: true);
        // This gap runs through the middle, so the board reads as two planks, and the mark's ring
        // is centred on it.
        Painter.Line(c, 4, 32, 60, 32, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);
        foreach (var (x, y, len) in new[] { (8f, 22f, 18f), (36f, 26f, 16f), (14f, 41f, 20f), (42f, 44f, 12f) })
            Painter.Line(c, x, y, x + len, y + 0.4f, Palette.WithAlpha(Palette.WoodGrain, 0.85f), 1.2f);
        using (var ring = Painter.Ellipse(32, 32, 11, 11))
            Painter.Stroke(c, ring, Palette.WithAlpha(Palette.LanternRed.Base, 0.9f), 4f);
        Painter.Dot(c, 32, 32, 3.2f, Palette.WithAlpha(Palette.LanternRed.Base, 0.9f));
        c.Restore();
        Painter.Stroke(c, plank, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (9f, 20f), (55f, 20f), (9f, 44f), (55f, 44f) })
            Nail(c, x, y);
    }

    /// <summary>A crate of horizontal slats with a rope band and a brand burnt on.</summary>
    private static void TargetCrate(SKCanvas c)
    {
        // The crate fills nearly its whole canvas and is placed by its centre, so it gets no
        // ground shadow; DrawMockup lifts it by 32, half its height, to stand it on the ground.
        using var box = Painter.RoundRect(3, 4, 61, 61, 3);
        Painter.Shape(c, box, Palette.WoodPale, shade: 4, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(box, antialias: true);
        foreach (float y in new[] { 18f, 32f, 46f })
            Painter.Line(c, 3, y, 61, y, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);
        foreach (float x in new[] { 10f, 54f })
        {
            // The upright battens go over the slat lines and hide their ends. They touch the top
            // and bottom of the box, and the clip trims them to its rounded corners.
            using var batten = Painter.RoundRect(x - 5, 4, x + 5, 61, 0);
            Painter.Shape(c, batten, Palette.Wood, new SKPoint(1.5f, 0), new SKPoint(-2, 0), 2f);
        }
        using (var brand = Painter.Ellipse(32, 32, 8, 8))
            Painter.Stroke(c, brand, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 2.4f);
        Painter.Line(c, 27, 32, 37, 32, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 2.4f);
        c.Restore();
        Painter.Stroke(c, box, Palette.Ink, Painter.Outline);
        foreach (var (x, y) in new[] { (10f, 10f), (54f, 10f), (10f, 55f), (54f, 55f) })
            Nail(c, x, y);
    }

    /// <summary>A blue-and-white porcelain jar with a lid.</summary>
    private static void TargetJar(SKCanvas c)
    {
        GroundShadow(c, 24, 62.5f, 19, 2.5f);
        using var body = new SKPath();
        body.MoveTo(16, 13);
        body.LineTo(32, 13);
        body.CubicTo(32, 18, 45, 22, 45, 36);
        body.CubicTo(45, 49, 38, 58, 34, 62.5f);
        body.LineTo(14, 62.5f);
        body.CubicTo(10, 58, 3, 49, 3, 36);
        body.CubicTo(3, 22, 16, 18, 16, 13);
        body.Close();
        Painter.Shape(c, body, Porcelain, shade: 5, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        foreach (float y in new[] { 23f, 52f })
            Painter.Line(c, 0, y, 48, y, Cobalt, 2.2f);
        // A loose painted flower and leaves between the bands.
        foreach (var (x, y) in new[] { (20f, 36f), (33f, 41f) })
        {
            for (int i = 0; i < 5; i++)
            {
                // Five petals 72 degrees apart at a radius of 3.4. With dots of radius 2.1
                // neighbours overlap slightly and close into a flower, and the pale dot afterwards
                // opens its middle.
                float a = i * MathF.PI * 2 / 5;
                Painter.Dot(c, x + MathF.Cos(a) * 3.4f, y + MathF.Sin(a) * 3.4f, 2.1f, Palette.WithAlpha(Cobalt, 0.85f));
            }
            Painter.Dot(c, x, y, 1.3f, Porcelain.Light);
        }
        using (var vine = new SKPath())
        {
            vine.MoveTo(6, 44);
            vine.QuadTo(14, 30, 26, 30);
            vine.QuadTo(38, 30, 44, 46);
            Painter.Stroke(c, vine, Palette.WithAlpha(Cobalt, 0.8f), 1.4f);
        }
        using (var scallops = new SKPath())
        {
            for (float x = 4; x < 46; x += 6)
                scallops.AddArc(new SKRect(x, 52, x + 6, 58), 0, 180);
            Painter.Stroke(c, scallops, Palette.WithAlpha(Cobalt, 0.85f), 1.4f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);
        // The lid is painted over the finished body and overlaps the neck by one pixel, and the
        // knob overlaps the lid in turn, so no gap shows between them.
        using (var lid = Painter.RoundRect(12, 7, 36, 14, 3))
            Painter.Shape(c, lid, Porcelain, shade: 2, light: 1.5f);
        Painter.Line(c, 14, 10.5f, 34, 10.5f, Cobalt, 1.6f);
        using (var knob = Painter.Ellipse(24, 5, 4, 3))
            Painter.Shape(c, knob, Porcelain, shade: 1.2f, light: 1f, outline: 2f);
    }

    /// <summary>An iron ball bristling with spikes, resting on the bottom spikes.</summary>
    private static void TargetTrap(SKCanvas c)
    {
        const float cx = 32, cy = 37, r = 17;
        GroundShadow(c, cx, 62.5f, 22, 2.5f);
        for (int i = 0; i < 10; i++)
        {
            // Ten spikes stand 36 degrees apart. The quarter turn added at the end makes the first
            // one point straight down, as y grows downwards, with its tip at 37 + 26.5 = 63.5, the
            // lowest point of the sprite.
            float a = i * MathF.PI * 2 / 10 + MathF.PI / 2;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // The spike's direction turned by 90 degrees, used to spread the base 5 to each side.
            var n = new SKPoint(-dir.Y, dir.X);
            float len = r + 9.5f;
            var tip = new SKPoint(cx + dir.X * len, cy + dir.Y * len);
            // The base corners lie about 15.8 from the centre, inside the ball's radius of 17, so
            // the ball painted afterwards hides them and the spikes seem to grow out of it.
            var b0 = new SKPoint(cx + dir.X * (r - 2) + n.X * 5, cy + dir.Y * (r - 2) + n.Y * 5);
            var b1 = new SKPoint(cx + dir.X * (r - 2) - n.X * 5, cy + dir.Y * (r - 2) - n.Y * 5);
            using var spike = Painter.Polygon(b0, tip, b1);
            Painter.Shape(c, spike, Palette.Steel.Scaled(0.85f), shade: 1.8f, light: 1.2f, outline: 2f);
        }
        using var ball = Painter.Ellipse(cx, cy, r, r);
        Painter.Shape(c, ball, Palette.Iron.Scaled(1.15f), shade: 5, light: 3);
        using (var band = new SKPath())
        {
            // The lower half of a flattened ellipse, which reads as a seam running round the front
            // of the ball. The clip stops its ends from spilling over the edge.
            band.AddArc(new SKRect(cx - r, cy - 6, cx + r, cy + 6), 0, 180);
            c.Save();
            c.ClipPath(ball, antialias: true);
            Painter.Stroke(c, band, Palette.WithAlpha(Palette.Ink, 0.7f), 1.6f);
            c.Restore();
        }
        Painter.Dot(c, cx - 6, cy - 7, 3, Palette.WithAlpha(Palette.Steel.Light, 0.85f));
    }

    /// <summary>A papery nest hanging from a twig, banded, with its hole low down and two bees out.</summary>
    private static void TargetBeehive(SKCanvas c)
    {
        using (var twig = new SKPath())
        {
            twig.MoveTo(7, 8);
            twig.QuadTo(32, 4, 57, 8.5f);
            Painter.Cord(c, twig, Bark, 4f);
        }
        Leaf(c, new SKPoint(48, 8), 35, 12, 4.5f);
        // Joins the twig to the nest. It runs to y 12, two pixels below the top of the nest, which
        // is painted over it.
        Painter.Line(c, 32, 6.5f, 32, 12, Palette.Ink, 3f);
        using var nest = new SKPath();
        nest.MoveTo(28, 10);
        nest.LineTo(36, 10);
        nest.CubicTo(54, 14, 60, 36, 56, 54);
        nest.CubicTo(52, 70, 40, 77, 32, 77);
        nest.CubicTo(24, 77, 12, 70, 8, 54);
        nest.CubicTo(4, 36, 10, 14, 28, 10);
        nest.Close();
        Painter.Shape(c, nest, Nest, shade: 5, light: 3, outline: 0);
        c.Save();
        c.ClipPath(nest, antialias: true);
        // Seven bands, from y 20 to 74. The control point 5 lower makes the middle of each sag by
        // 2.5, which suggests a round body, and the clip cuts the ends to the outline.
        for (float y = 20; y < 76; y += 9)
        {
            using var band = new SKPath();
            band.MoveTo(0, y);
            band.QuadTo(32, y + 5, 64, y);
            Painter.Stroke(c, band, Palette.WithAlpha(Nest.Dark, 0.95f), 1.8f);
        }
        c.Restore();
        Painter.Stroke(c, nest, Palette.Ink, Painter.Outline);
        // Painted after the bands and the outline, so no band crosses the opening.
        using (var hole = Painter.Ellipse(32, 60, 6, 5))
        {
            Painter.Fill(c, hole, Palette.Rgb(0x2A1E1A));
            Painter.Stroke(c, hole, Palette.Ink, 2f);
        }
        foreach (var (x, y) in new[] { (12f, 30f), (52f, 70f) })
        {
            // The wing goes first so that the bee's body covers its lower edge; the dark stripe
            // then crosses the body.
            using var wing = Painter.Ellipse(x - 1, y - 3.5f, 2.6f, 2f);
            Painter.Fill(c, wing, Palette.WithAlpha(Palette.Spark, 0.9f));
            Painter.Stroke(c, wing, Palette.Ink, 1f);
            using var bee = Painter.Ellipse(x, y, 4, 3);
            Painter.Shape(c, bee, Gold, shade: 1, light: 0.8f, outline: 1.5f);
            Painter.Line(c, x, y - 2.6f, x, y + 2.6f, Palette.Ink, 1.2f);
        }
    }

    /// <summary>A red paper lantern hung by its cord, glowing.</summary>
    private static void TargetLantern(SKCanvas c)
    {
        const float cx = 24, cy = 38;
        Glow(c, cx, cy, 24, Palette.GlowMid, 0.5f);
        // The cord starts at the very top of the canvas, where the pivot is, so the lantern hangs
        // exactly from the point it is placed at.
        Painter.Line(c, cx, 0, cx, 10, Palette.Ink, 2.2f);
        using (var cap = Painter.RoundRect(14, 9, 34, 16, 2))
            Painter.Shape(c, cap, Palette.Lacquer, shade: 2, light: 1.5f, outline: 2f);
        using var body = Painter.Ellipse(cx, cy, 19, 22);
        using (var paper = new SKPaint { IsAntialias = true })
        {
            // The body gets its own gradient where other shapes use a flat tone, with the glow
            // centred slightly up and left of the middle. The ribs and outline follow on top, or
            // the fill would hide them.
            paper.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 3, cy - 5), 26,
                [Palette.GlowMid, Palette.LanternRed.Light, Palette.LanternRed.Base], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, paper);
        }
        Painter.Bands(c, body, Palette.LanternRed, SKPoint.Empty, new SKPoint(-4, -3));
        c.Save();
        c.ClipPath(body, antialias: true);
        // Five ribs, at y 22, 28.5, 35, 41.5 and 48; the next would be 54.5, past the limit of 54.
        // Each sags by 1.5 in the middle to follow the round paper.
        for (float y = cy - 16; y <= cy + 16; y += 6.5f)
        {
            using var rib = new SKPath();
            rib.MoveTo(0, y);
            rib.QuadTo(cx, y + 3, 48, y);
            Painter.Stroke(c, rib, Palette.WithAlpha(Palette.LanternRed.Dark, 0.7f), 1.2f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);
        // The foot starts at y 58, two above the bottom of the body, and the tassel half a pixel
        // above the foot's lower edge, so painting them in this order closes both joints.
        using (var foot = Painter.RoundRect(15, 58, 33, 64, 2))
            Painter.Shape(c, foot, Palette.Lacquer, shade: 2, light: 1.5f, outline: 2f);
        using (var tassel = Painter.Polygon(new SKPoint(21, 63.5f), new SKPoint(27, 63.5f), new SKPoint(28.5f, 69.5f), new SKPoint(19.5f, 69.5f)))
            Painter.Shape(c, tassel, Gold, shade: 1.2f, light: 1f, outline: 2f);
    }

    // ---------------------------------------------------------------- previews

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        Contact("small", [
            "shuriken_0", "shuriken_1", "shuriken_2", "shuriken_3", "shuriken_gold_0", "shuriken_gold_1", "shuriken_gold_2", "shuriken_gold_3",
            "shuriken_trail", "ring_spark", "coin_small", "coin_big", "gem", "scroll", "soul", "ring_pickup", "heart_pickup", "target_crate",
        ], 6, 220, 3f),
        Contact("big", [
            "ninja_ghost", "dash_streak", "bienhinh_goccay", "bienhinh_bingo", "bienhinh_bingo2", "bienhinh_da", "bienhinh_bui", "ring_shield",
            "target_wall", "target_metal", "target_wood", "target_jar", "target_trap", "target_beehive", "target_lantern",
        ], 5, 300, 1.5f),
    ];

    /// <summary>
    /// The width equals 20 tiles of 64, the number of columns DrawMockup lays.
    /// </summary>
    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>The disguises, targets and pickups on bamboo ground at game scale, beside the ninja.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        // The sky, the ground tiles and the ninja frames are not registered by this class, so they
        // have to be available through the SheetPainter under these names. The sky covers the full
        // picture and must come first.
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        // The ground tiles start at y 576, and things stand 6 pixels below that, sunk slightly
        // into the top tile.
        const float ground = 9 * 64 + 6;
        c.Save();
        // Shifts the tiles by a fraction of a pixel, so their shared edges fall between whole
        // pixels. The Restore after the loop keeps this offset away from the sprites.
        c.Translate(0.37f, 0.58f);
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 9 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 10 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 11 * 64 + 32);
        }
        c.Restore();
        s.Draw(c, "ninja_idle_0", 70, ground - 48);
        // These five have their pivot at the foot, so they can all be given the ground height
        // directly. The spacing of 120 is slightly less than their 128 pixel canvases, which
        // therefore overlap by 8.
        string[] looks = ["bienhinh_goccay", "bienhinh_bingo", "bienhinh_bingo2", "bienhinh_da", "bienhinh_bui"];
        for (int i = 0; i < looks.Length; i++)
            s.Draw(c, looks[i], 170 + i * 120, ground);
        string[] targets = ["target_wall", "target_metal", "target_wood", "target_jar", "target_trap"];
        for (int i = 0; i < targets.Length; i++)
            s.Draw(c, targets[i], 800 + i * 80, ground);
        s.Draw(c, "target_crate", 1230, ground - 32);
        // Beehive and lantern are placed by their top edge, so both hang down from y 250.
        s.Draw(c, "target_beehive", 900, 250);
        s.Draw(c, "target_lantern", 1000, 250);
        string[] pickups = ["coin_small", "coin_big", "gem", "scroll", "soul", "ring_pickup", "heart_pickup"];
        for (int i = 0; i < pickups.Length; i++)
            s.Draw(c, pickups[i], 120 + i * 80, 300);
        for (int i = 0; i < 4; i++)
            s.Draw(c, $"shuriken_{i}", 720 + i * 50, 120);
        s.Draw(c, "shuriken_trail", 640, 120);
        // The shield goes down first and the ninja over it at the same centre, which shows whether
        // the figure fits inside the bubble.
        s.Draw(c, "ring_shield", 300, 140);
        s.Draw(c, "ninja_dash_0", 300, 140);
        // Painted from the tail forwards: two ghosts, the streak, then the solid ninja farthest
        // right and on top, as a dash to the right would look.
        s.Draw(c, "ninja_ghost", 520, 420);
        s.Draw(c, "ninja_ghost", 580, 420);
        s.Draw(c, "dash_streak", 560, 420);
        s.Draw(c, "ninja_dash_0", 640, 420);
    }
}
