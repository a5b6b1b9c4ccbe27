/*
 * Draws the frames of the boss serpent's atlas in code with SkiaSharp. Build registers a name,
 * pixel size, pivot and drawing method for each frame, then has the sheet builder write the atlas.
 * The drawing methods work in their own frame's pixels with y running down, and share the colour
 * constants and the Soft and Halo helpers. The health icon and the portraits call the part methods
 * again under canvas transforms, so a change to the head, jaw, eye, pupil or body plate shows
 * there too. DrawMockup instead places finished sprites by name, so it needs the other atlases'
 * sprites as well as these.
 */
using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The serpent of the boss level and what comes with it: the head in parts the animation moves (skull, jaw,
/// eye, slit pupil, lid, the red glow of a wind-up, a hit-flash silhouette), the body segment the body is
/// built of, its shadow; the soul; the orb, the sigil and the two columns of the orb strike; the slash, dust,
/// shock and smoke of its attacks; the health bar; and the story overlay's portraits and box.
/// Sizes are at 64 px a unit; the serpent faces right.
/// </summary>
public sealed class OrochiSheet : Atlas
{
    public override string Name => "orochi";

    // Dark jade scales, a bone-gold belly, crimson fins: apart from the dusk purples, and from the ninja's indigo.
    public static readonly Tone Scale = Tone.Hex(0x2E5A52, 0x4A8273, 0x1C3935);
    /// <summary>
    /// Fills the lip, the throat and the underside of the body plate, so the pale stripe matches
    /// from part to part. In these trios the second value is the lighter and the third the darker.
    /// </summary>
    public static readonly Tone Belly = Tone.Hex(0xC2AC72, 0xE1CF98, 0x927E4F);
    /// <summary>
    /// Shared by the mane, the barbel and the spine fin.
    /// </summary>
    public static readonly Tone Fin = Tone.Hex(0x9C2B2C, 0xC8493D, 0x661A1E);
    /// <summary>
    /// Also the colour of the teeth in both jaws. The far horn uses it scaled to 0.78 so that it
    /// sits back behind the near one.
    /// </summary>
    public static readonly Tone Horn = Tone.Hex(0xD6C9A8, 0xF0E6CB, 0xA3957A);
    /// <summary>
    /// The middle stop of the eye's gradient, with IrisDeep as the outer one.
    /// </summary>
    public static readonly SKColor Iris = Palette.Rgb(0xF2B33A);
    public static readonly SKColor IrisDeep = Palette.Rgb(0xC5521F);
    /// <summary>
    /// The red of the wind-up halo, the golem's eyes, the edge of the slash and the light round the
    /// serpent's eye in its portrait.
    /// </summary>
    public static readonly SKColor Glow = Palette.Rgb(0xFF3B2A);
    /// <summary>
    /// The middle of the soul's flame. SpiritDeep is its outer colour, its halo and the rim of the
    /// black smoke.
    /// </summary>
    public static readonly SKColor Spirit = Palette.Rgb(0x8FE3FF);
    public static readonly SKColor SpiritDeep = Palette.Rgb(0x6B4BD8);
    /// <summary>
    /// The near-black used for the pupil, socket, nostril, shadow, orb core and smoke.
    /// </summary>
    public static readonly SKColor Void = Palette.Rgb(0x140E1E);
    /// <summary>
    /// The violet that ties the orb, its sigil, the golem's cracks and the spark together.
    /// </summary>
    public static readonly SKColor Curse = Palette.Rgb(0xB04DFF);

    /// <summary>
    /// The head and its flash use the same size and pivot, so that the flash lies exactly over the
    /// skull. PortraitSerpent also works out the jaw hinge from these values, so changing them
    /// moves the jaw there.
    /// </summary>
    public const int HeadW = 224, HeadH = 128;
    /// <summary>The head's pivot, the neck joint behind the skull, as a fraction of the frame (y up).</summary>
    public const float HeadPivotX = 0.26f, HeadPivotY = 0.45f;

    /// <summary>
    /// Pivots are fractions of the frame with y up, while the drawing methods have y down. The
    /// jaw's 0.08 and 0.75 on 176 by 64 therefore mean about pixel (14, 16), its hinge. The golem
    /// and the rock have a pivot y of 0, their bottom edge, so they can be set straight on the
    /// ground.
    /// </summary>
    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // On 224 by 128 the head pivot falls at pixel (58.24, 70.4), because y is measured from
        // the bottom: 128 * (1 - 0.45).
        sheet.Add("orochi_head", HeadW, HeadH, HeadPivotX, HeadPivotY, Head)
             .Add("orochi_head_flash", HeadW, HeadH, HeadPivotX, HeadPivotY, HeadFlash)
             .Add("orochi_jaw", 176, 64, 0.08f, 0.75f, Jaw)
             .Add("orochi_eye", 44, 30, 0.5f, 0.5f, Eye)
             .Add("orochi_pupil", 12, 24, 0.5f, 0.5f, Pupil)
             .Add("orochi_lid", 48, 34, 0.5f, 0.5f, Lid)
             .Add("orochi_glow", 96, 96, 0.5f, 0.5f, c => Halo(c, 48, 48, 46, Glow, 0.85f))
             .Add("orochi_segment", 96, 96, 0.5f, 0.5f, Segment)
             .Add("orochi_shadow", 256, 48, 0.5f, 0.5f, Shadow)
             .Add("orochi_orb", 64, 64, 0.5f, 0.5f, OrbPuff)
             .Add("orochi_sigil", 288, 72, 0.5f, 0.5f, Sigil)
             .Add("orochi_golem", 128, 224, 0.5f, 0f, Golem)
             .Add("orochi_rock", 176, 160, 0.5f, 0f, Rock)
             .Add("orochi_slash", 160, 160, 0.5f, 0.5f, Slash)
             .Add("orochi_dust", 64, 64, 0.5f, 0.5f, Dust)
             .Add("orochi_shock", 256, 64, 0.5f, 0.5f, Shock)
             .Add("orochi_smoke", 64, 64, 0.5f, 0.5f, BlackSmoke)
             .Add("orochi_spark", 32, 32, 0.5f, 0.5f, CurseSpark)
             .Add("orochi_hp_frame", 640, 72, 0.5f, 0.5f, HpFrame)
             .Add("orochi_hp_fill", 600, 32, 0.5f, 0.5f, HpFill)
             .Add("orochi_hp_icon", 96, 96, 0.5f, 0.5f, HpIcon)
             .Add("orochi_portrait_ninja", 320, 320, 0.5f, 0.5f, PortraitNinja)
             .Add("orochi_portrait_serpent", 400, 320, 0.5f, 0.5f, PortraitSerpent)
             .Add("orochi_story_box", 540, 96, 0.5f, 0.5f, StoryBox);
        // The count must not exceed the length of the sway table in Soul, which is indexed by
        // frame.
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable for all its passes, and the lambda captures the
            // variable, not its value. Without this copy, a drawing run after the loop would see 4
            // and index past the end of Soul's sway table.
            int frame = i;
            sheet.Add($"orochi_soul_{i}", 96, 112, 0.5f, 0.45f, c => Soul(c, frame));
        }
        // The 64 is the pixels per unit, the same factor DrawMockup multiplies its unit offsets
        // by.
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// The caller owns the returned paint and disposes of it. The blur spreads both inside and
    /// outside the shape, so a drawing needs some margin to its frame edge.
    /// </summary>
    private static SKPaint Soft(SKColor color, float blur)
    {
        var p = Painter.FillPaint(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        return p;
    }

    /// <summary>
    /// Alpha falls to 35% of the given value at 45% of the radius and to zero at the rim. With
    /// alpha 0.85 and radius 46 that is about 0.3 at 20.7 px. The last stop keeps the colour and
    /// drops just the alpha, so the fade does not shift in hue.
    /// </summary>
    private static void Halo(SKCanvas c, float x, float y, float r, SKColor color, float alpha)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [Palette.WithAlpha(color, alpha), Palette.WithAlpha(color, alpha * 0.35f), Palette.WithAlpha(color, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        // The circle has the gradient's own radius, so it ends where alpha reaches zero and shows
        // no hard edge.
        c.DrawCircle(x, y, r, paint);
    }

    // ---------------------------------------------------------------- the head

    /// <summary>The upper head: back of the skull left, snout right, the mouth line along its lower edge.</summary>
    public static SKPath Skull()
    {
        // Built anew on each call, in head-frame pixels, and the caller disposes of it. Head uses
        // it as fill, clip and outline, and HeadFlash as a silhouette, so both follow any change
        // of shape.
        var p = new SKPath();
        p.MoveTo(22, 78);
        p.CubicTo(10, 62, 18, 40, 44, 36);
        p.CubicTo(72, 30, 100, 22, 128, 30);
        p.CubicTo(150, 36, 176, 48, 204, 56);
        p.CubicTo(216, 60, 222, 68, 219, 76);
        p.CubicTo(216, 82, 206, 84, 196, 84);
        // The mouth line. The upper teeth in Head are rooted at y 84 to match it, so moving one
        // means moving the other.
        p.LineTo(104, 86);
        p.CubicTo(88, 87, 78, 96, 66, 104);
        p.CubicTo(50, 110, 32, 96, 22, 78);
        p.Close();
        return p;
    }

    /// <summary>
    /// Paints from back to front, so the order of the blocks is the depth of the parts. The eye is
    /// left as an empty socket centred at (138, 52), and HpIcon and PortraitSerpent use that same
    /// point when they add the eye.
    /// </summary>
    private static void Head(SKCanvas c)
    {
        // The far horn behind the skull, darker.
        HornShape(c, 96, 34, -10, Horn.Scaled(0.78f));
        // Crimson mane along the back of the skull.
        using (var mane = new SKPath())
        {
            mane.MoveTo(26, 70);
            // The y of each tip, left to right. Each pass goes from root to tip to next root, and
            // the tips lean further back as i grows: the last one has x 86, so its tip is at (86 -
            // 14 - 8, 20) = (64, 20).
            float[] tips = [18, 10, 14, 6, 20];
            for (int i = 0; i < tips.Length; i++)
            {
                float x = 30 + i * 14;
                mane.LineTo(x - 8, 46 - i * 2);
                mane.LineTo(x - 14 - i * 2, tips[i]);
                mane.LineTo(x + 2, 40 - i * 2);
            }
            // The closing points run through the area the skull is painted over next, which hides
            // the root of the mane.
            mane.LineTo(100, 34);
            mane.LineTo(60, 60);
            mane.Close();
            Painter.Shape(c, mane, Fin, 3f, 2f);
        }

        using var skull = Skull();
        Painter.Shape(c, skull, Scale, 5f, 3f);
        c.Save();
        // Keeps the scales and the lip inside the skull. A clip can be narrowed but not widened
        // again, so the Save before it and the Restore after it are what let the teeth and horn go
        // outside.
        c.ClipPath(skull, antialias: true);
        // Scales on the crown: rows of small arcs.
        var rng = Rng.For("orochi_head");
        // Odd rows shift by 7, half of the 14 px column step, so the scales stagger like bricks.
        // The small random shift in x breaks up the regular grid.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 12; col++)
            {
                // Past column 8 the rows sink 3 px a column to follow the skull as it slopes down
                // to the snout. In row 0, column 11 sits at y 44 + 9 = 53, near x 190.
                float x = 36 + col * 14 + (row % 2) * 7 + rng.Range(-1.5f, 1.5f), y = 44 + row * 9 + (col > 8 ? (col - 8) * 3 : 0);
                using var arc = new SKPath();
                // Skia measures angles clockwise from the right, so 20 degrees with a sweep of 140
                // gives the lower part of the oval, a cup open at the top.
                arc.AddArc(new SKRect(x - 7, y - 6, x + 7, y + 6), 20, 140);
                Painter.Stroke(c, arc, Palette.WithAlpha(Scale.Dark, 0.8f), Painter.Detail);
            }
        // A pale lip along the mouth.
        using (var lip = new SKPath())
        {
            // The lower edge is drawn past the skull, down to y 92, and the clip trims it. The
            // visible lip thus ends exactly on the mouth line.
            lip.MoveTo(104, 80);
            lip.LineTo(198, 78);
            lip.CubicTo(208, 78, 214, 80, 218, 76);
            lip.LineTo(220, 90);
            lip.LineTo(100, 92);
            lip.Close();
            Painter.Fill(c, lip, Belly.Base);
        }
        c.Restore();
        // Stroked after the Restore, because the clip would cut off the outer half of the line and
        // the scales and lip would cover the inner half.
        Painter.Stroke(c, skull, Palette.Ink, Painter.Outline);

        // Upper teeth hanging from the mouth line.
        for (int i = 0; i < 9; i++)
        {
            // Nine teeth from x 112 to 196, the stretch of the mouth line. The last, nearest the
            // snout, is the 13 px fang, and the first is cut to 6 px where the mouth ends.
            float x = 112 + i * 10.5f, len = i == 8 ? 13 : i == 0 ? 6 : 8;
            using var tooth = Painter.Polygon(new SKPoint(x - 3.5f, 84), new SKPoint(x + 3.5f, 84), new SKPoint(x + 0.5f, 84 + len));
            Painter.Shape(c, tooth, Horn, 1f, 1f, 1.4f);
        }
        // Brow ridge over the eye socket, nostril, cheek plate.
        using (var socket = Painter.Ellipse(138, 52, 17, 11))
            Painter.Fill(c, socket, Palette.WithAlpha(Void, 0.85f));
        // Comes after the socket, which spans y 41 to 63, so that the ridge meets it along the top
        // edge.
        using (var brow = new SKPath())
        {
            brow.MoveTo(112, 42);
            brow.CubicTo(128, 30, 150, 32, 166, 44);
            brow.CubicTo(150, 40, 130, 40, 112, 46);
            brow.Close();
            Painter.Shape(c, brow, Scale.Scaled(0.8f), 2f, 1.5f, 2f);
        }
        Painter.Dot(c, 204, 64, 3.2f, Void);
        using (var cheek = new SKPath())
        {
            cheek.MoveTo(48, 84);
            cheek.CubicTo(60, 70, 84, 68, 96, 78);
            cheek.CubicTo(84, 90, 66, 96, 52, 96);
            cheek.Close();
            Painter.Shape(c, cheek, Scale.Scaled(1.1f), 2f, 2f, 1.8f);
        }
        // The near horn sweeping back over the head.
        HornShape(c, 116, 34, 0, Horn);
        // A barbel from the snout, curling back.
        using (var barbel = new SKPath())
        {
            barbel.MoveTo(196, 74);
            barbel.CubicTo(176, 104, 146, 112, 128, 100);
            // Painted last, so that the cord hangs in front of the teeth and lip.
            Painter.Cord(c, barbel, Fin, 3.2f);
        }
    }

    /// <summary>
    /// The drop moves all but the root: a negative value lifts the horn, a positive one lowers it.
    /// With the root at (116, 34) and no drop, the tip is at (12, 6).
    /// </summary>
    private static void HornShape(SKCanvas c, float rootX, float rootY, float drop, Tone tone)
    {
        using var horn = new SKPath();
        horn.MoveTo(rootX - 10, rootY + 6);
        horn.CubicTo(rootX - 40, rootY - 6 + drop, rootX - 70, rootY - 18 + drop, rootX - 104, rootY - 28 + drop);
        horn.CubicTo(rootX - 72, rootY - 10 + drop, rootX - 40, rootY + 2 + drop, rootX + 8, rootY + 2);
        horn.Close();
        Painter.Shape(c, horn, tone, 2f, 1.5f, 2f);
        for (int i = 1; i < 5; i++)
        {
            // Four rings at t 0.2 to 0.8, moved by drop * t so that they follow the horn's lean.
            // They shorten as the horn tapers, from 8 px high at t 0.2 to 5 px at t 0.8.
            float t = i / 5f, x = rootX - 10 - t * 86, y = rootY + 2 - t * 26 + drop * t;
            Painter.Line(c, x, y - 5 + t * 3, x + 3, y + 4 - t * 2, Palette.WithAlpha(tone.Dark, 0.9f), 1.2f);
        }
    }

    /// <summary>
    /// Covers the skull alone, without horns, mane or teeth. The slight blur softens the edge of
    /// the white.
    /// </summary>
    private static void HeadFlash(SKCanvas c)
    {
        using var skull = Skull();
        using var paint = Soft(SKColors.White, 1.2f);
        c.DrawPath(skull, paint);
    }

    /// <summary>The lower jaw, hinged at its left end: teeth along the top, a pale throat below.</summary>
    private static void Jaw(SKCanvas c)
    {
        using var jaw = new SKPath();
        jaw.MoveTo(10, 10);
        jaw.LineTo(150, 14);
        jaw.CubicTo(166, 15, 172, 20, 170, 26);
        jaw.CubicTo(166, 34, 150, 38, 128, 40);
        jaw.CubicTo(90, 46, 48, 50, 22, 40);
        jaw.CubicTo(8, 34, 4, 20, 10, 10);
        jaw.Close();
        for (int i = 0; i < 11; i++)
        {
            // Eleven teeth from x 44 to 159, which leaves the hinge end bare. Their points go up
            // from y 15: the last, 15 px long, reaches the top edge of the frame, so it cannot
            // grow without a taller frame and a new pivot.
            float x = 44 + i * 11.5f, len = i == 10 ? 15 : 8;
            using var tooth = Painter.Polygon(new SKPoint(x - 3.5f, 15), new SKPoint(x + 3.5f, 15), new SKPoint(x, 15 - len));
            Painter.Shape(c, tooth, Horn, 1f, 1f, 1.4f);
        }
        // Painted over the teeth, so their roots vanish into the jaw and just the points stand
        // above it.
        Painter.Shape(c, jaw, Scale, 4f, 2.5f);
        c.Save();
        c.ClipPath(jaw, antialias: true);
        using (var throat = new SKPath())
        {
            // Only the upper edge of this shape matters. Its other sides lie on the frame's
            // bounds, and the clip gives them the jaw's outline.
            throat.MoveTo(0, 34);
            throat.CubicTo(60, 38, 120, 30, 176, 26);
            throat.LineTo(176, 64);
            throat.LineTo(0, 64);
            throat.Close();
            Painter.Fill(c, throat, Belly.Base);
            // Each crease starts 1.2 px higher than the one before and is a little shorter,
            // following the throat as it rises and narrows toward the chin.
            for (int i = 0; i < 7; i++)
                Painter.Line(c, 30 + i * 18, 40 - i * 1.2f, 34 + i * 18, 48 - i * 1.5f, Palette.WithAlpha(Belly.Dark, 0.8f), 1.2f);
        }
        // The gum line inside the mouth.
        Painter.Line(c, 14, 14, 152, 17, Palette.Rgb(0x5A1A22), 3f);
        c.Restore();
        Painter.Stroke(c, jaw, Palette.Ink, Painter.Outline);
    }

    /// <summary>
    /// The pupil is a frame of its own so that it can move apart from the iris. The centre of this
    /// frame is (22, 15), the offset that HpIcon and PortraitSerpent subtract to centre the eye on
    /// the socket.
    /// </summary>
    private static void Eye(SKCanvas c)
    {
        using var eye = new SKPath();
        eye.MoveTo(3, 16);
        eye.CubicTo(12, 3, 32, 3, 41, 13);
        eye.CubicTo(32, 26, 12, 27, 3, 16);
        eye.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The bright centre lies right of the frame's middle, toward the snout. The left
            // corner is about 21 px away, just past the radius of 20, where Clamp holds the deep
            // colour.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(24, 14), 20, [Palette.Rgb(0xFFE9A0), Iris, IrisDeep], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(eye, paint);
        }
        Painter.Stroke(c, eye, Palette.Ink, 2.2f);
        using var shine = Soft(Palette.WithAlpha(SKColors.White, 0.8f), 0.8f);
        c.DrawOval(new SKRect(28, 7, 33, 11), shine);
    }

    private static void Pupil(SKCanvas c)
    {
        using var slit = new SKPath();
        slit.MoveTo(6, 1);
        slit.CubicTo(10, 8, 10, 16, 6, 23);
        slit.CubicTo(2, 16, 2, 8, 6, 1);
        slit.Close();
        Painter.Fill(c, slit, Void);
    }

    /// <summary>
    /// The lid is 44 px wide against the eye's 38. With both pivots in the middle it reaches 3 px
    /// past the eye at each side.
    /// </summary>
    private static void Lid(SKCanvas c)
    {
        using var lid = new SKPath();
        lid.MoveTo(2, 18);
        lid.CubicTo(12, 2, 36, 2, 46, 15);
        lid.CubicTo(36, 22, 14, 24, 2, 18);
        lid.Close();
        Painter.Shape(c, lid, Scale.Scaled(0.9f), 2f, 1.5f, 2f);
        Painter.Line(c, 5, 18, 44, 15, Palette.Ink, 2f);
    }

    // ---------------------------------------------------------------- the body

    /// <summary>
    /// One plate of the body, seen side-on and laid along the body: scales on the back (up), the belly (down),
    /// and a crimson spine. Neighbours overlap by more than half, so the body reads as one ridged tube.
    /// </summary>
    private static void Segment(SKCanvas c)
    {
        // Centred on (48, 50), not on the frame's middle of (48, 48). PortraitSerpent subtracts
        // this point to turn the plate about its own centre. The fin is painted before the plate,
        // which hides its base.
        using var plate = Painter.Ellipse(48, 50, 42, 38);
        // The spine fin on the back.
        using (var fin = Painter.Polygon(new SKPoint(26, 22), new SKPoint(44, 2), new SKPoint(52, 4), new SKPoint(66, 22)))
            Painter.Shape(c, fin, Fin, 2f, 1.5f, 2f);
        Painter.Shape(c, plate, Scale, 5f, 3f);
        c.Save();
        c.ClipPath(plate, antialias: true);
        using (var belly = new SKPath())
        {
            // Drawn out to the frame's bounds and trimmed by the clip, so that the curved top edge
            // is the one that shows as the belly line.
            belly.MoveTo(0, 62);
            belly.CubicTo(30, 56, 66, 56, 96, 62);
            belly.LineTo(96, 96);
            belly.LineTo(0, 96);
            belly.Close();
            Painter.Shape(c, belly, Belly, new SKPoint(0, 3f), new SKPoint(0, -3f), 0);
        }
        for (int i = 0; i < 4; i++)
            Painter.Line(c, 14 + i * 22, 66, 20 + i * 22, 88, Palette.WithAlpha(Belly.Dark, 0.85f), 1.5f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
            {
                // The rows sit at y 24, 36 and 48 and their arcs reach 7 px lower, to 55. That
                // keeps them above the middle of the belly line, at about y 57.5.
                float x = 14 + col * 17 + (row % 2) * 8, y = 24 + row * 12;
                using var arc = new SKPath();
                arc.AddArc(new SKRect(x - 9, y - 7, x + 9, y + 7), 15, 150);
                Painter.Stroke(c, arc, Palette.WithAlpha(Scale.Dark, 0.85f), Painter.Detail);
            }
        c.Restore();
        // Comes after the Restore, so the clip does not halve the line and the belly and scales do
        // not cover it.
        Painter.Stroke(c, plate, Palette.Ink, Painter.Outline);
    }

    private static void Shadow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 24), 124,
            [Palette.WithAlpha(Void, 0.6f), Palette.WithAlpha(Void, 0.35f), Palette.WithAlpha(Void, 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.Save();
        // Squashes about the frame's centre, so the circle becomes an ellipse. Its radius of 124
        // shrinks to about 22 in height, which fits the 24 px above and below the centre.
        c.Scale(1f, 0.18f, 128, 24);
        c.DrawCircle(128, 24, 124, paint);
        c.Restore();
    }

    // ---------------------------------------------------------------- the soul

    /// <summary>A cold flame with a face, its tongues flickering from frame to frame.</summary>
    private static void Soul(SKCanvas c, int frame)
    {
        Halo(c, 48, 66, 46, SpiritDeep, 0.55f);
        // One sideways lean for each soul frame. An index outside 0 to 3 throws.
        float[] sway = [0f, 5f, -3f, -6f];
        float s = sway[frame];
        using var flame = new SKPath();
        flame.MoveTo(48, 104);
        flame.CubicTo(20, 104, 14, 80, 20, 64);
        // The lean moves the tongues and leaves the base and outer sides fixed, so the flame stays
        // rooted. The middle tip takes the full lean and the outer two take half: in frame 1, with
        // a lean of 5, they move to x 18.5, 57 and 84.5.
        flame.CubicTo(24, 50, 22, 40, 16 + s * 0.5f, 26);
        flame.CubicTo(30 + s, 34, 32, 40, 34, 44);
        flame.CubicTo(36, 28, 44 + s, 16, 52 + s, 4);
        flame.CubicTo(56 + s * 0.6f, 20, 62, 30, 64, 42);
        flame.CubicTo(70, 36, 76 + s, 30, 82 + s * 0.5f, 24);
        flame.CubicTo(80, 40, 80, 54, 78, 66);
        flame.CubicTo(82, 84, 72, 104, 48, 104);
        flame.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 78), 60,
                [Palette.Rgb(0xF2FDFF), Spirit, SpiritDeep], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
            c.DrawPath(flame, paint);
        }
        Painter.Stroke(c, flame, Palette.WithAlpha(Palette.Rgb(0x3A2A7A), 0.9f), 2f);
        // Slanted hollow eyes under a scowl, and a jagged howling mouth.
        foreach (float side in new[] { -1f, 1f })
        {
            // Gives eye centres at x 37 and 59. The turn is about the eye's own centre, so it
            // tilts the eye without moving it, and the sign of side mirrors the tilt.
            float ex = 48 + side * 11;
            c.Save();
            c.RotateDegrees(side * 22, ex, 70);
            // On odd frames the eyes narrow from 5 to 4.2 and the two lower points of the upper
            // mouth edge drop 2 px, so the face flickers along with the flame.
            using var eye = Painter.Ellipse(ex, 70, 7f, 5f - frame % 2 * 0.8f);
            Painter.Fill(c, eye, Palette.Rgb(0x1C1440));
            c.Restore();
            Painter.Dot(c, ex + side * 1.5f, 70.5f, 2f, Palette.Rgb(0xFFD0F0));
        }
        using var mouth = new SKPath();
        mouth.MoveTo(38, 84);
        mouth.LineTo(42, 90 + frame % 2 * 2);
        mouth.LineTo(46, 86);
        mouth.LineTo(50, 92 + frame % 2 * 2);
        mouth.LineTo(54, 86);
        mouth.LineTo(58, 84);
        mouth.LineTo(56, 96);
        mouth.LineTo(40, 96);
        mouth.Close();
        Painter.Fill(c, mouth, Palette.Rgb(0x1C1440));
    }

    // ---------------------------------------------------------------- the orb strike

    private static void OrbPuff(SKCanvas c)
    {
        // The blurred violet disc is wider than the dark core painted over it, 24 against 21, so
        // it shows as a glowing rim.
        using (var rim = Soft(Palette.WithAlpha(Curse, 0.7f), 4f))
            c.DrawCircle(32, 32, 24, rim);
        using var core = new SKPaint { IsAntialias = true };
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(28, 28), 24, [Palette.Rgb(0x05020A), Void, Palette.WithAlpha(Void, 0.6f)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        c.DrawCircle(32, 32, 21, core);
    }

    /// <summary>The cursed circle on the ground where the orb will land, seen at a low angle.</summary>
    private static void Sigil(SKCanvas c)
    {
        c.Save();
        // All that follows is laid out as true circles and flattened to a quarter height about the
        // frame's centre. The outer radius of 132 would overrun a 72 px frame but becomes 33.
        // Strokes flatten too: the 10 px line is 2.5 px thick at front and back and 10 px at the
        // sides, which gives the low angle.
        c.Scale(1f, 0.25f, 144, 36);
        Halo(c, 144, 36, 140, Curse, 0.45f);
        using var outer = Painter.Ellipse(144, 36, 132, 132);
        Painter.Stroke(c, outer, Palette.WithAlpha(Curse, 0.95f), 10f);
        using var inner = Painter.Ellipse(144, 36, 96, 96);
        Painter.Stroke(c, inner, Palette.WithAlpha(Palette.Rgb(0xE7B8FF), 0.9f), 6f);
        // Ticks every 30 degrees, from radius 100 to 128, which fills the gap between the rings at
        // 96 and 132.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            float x0 = 144 + MathF.Cos(a) * 100, y0 = 36 + MathF.Sin(a) * 100, x1 = 144 + MathF.Cos(a) * 128, y1 = 36 + MathF.Sin(a) * 128;
            Painter.Line(c, x0, y0, x1, y1, Palette.WithAlpha(Curse, 0.9f), 7f);
        }
        using var star = new SKPath();
        for (int i = 0; i <= 5; i++)
        {
            // Steps of 144 degrees visit every second corner of a pentagon, which draws a
            // five-pointed star in one line. The sixth point, at i 5, is two full turns on and
            // returns to the start to close it. The radius of 92 keeps the star inside the inner
            // ring.
            float a = -MathF.PI / 2 + i * 4 * MathF.PI / 5;
            var p = new SKPoint(144 + MathF.Cos(a) * 92, 36 + MathF.Sin(a) * 92);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        Painter.Stroke(c, star, Palette.WithAlpha(Curse, 0.8f), 5f);
        c.Restore();
    }

    /// <summary>The golem that bursts up under the orb: a pillar of black stone with a face and burning runes.</summary>
    private static void Golem(SKCanvas c)
    {
        // Painted first so that the violet light lies behind the stone.
        Halo(c, 64, 150, 90, Curse, 0.35f);
        using var body = new SKPath();
        body.MoveTo(18, 224);
        body.LineTo(22, 120);
        body.LineTo(14, 96);
        body.LineTo(28, 44);
        body.LineTo(48, 18);
        body.LineTo(80, 14);
        body.LineTo(102, 38);
        body.LineTo(114, 92);
        body.LineTo(106, 124);
        body.LineTo(110, 224);
        body.Close();
        var rock = Tone.Hex(0x3A3346, 0x554C63, 0x251F2E);
        Painter.Shape(c, body, rock, 6f, 4f);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Cracks that burn from inside.
        var rng = Rng.For("orochi_golem");
        for (int i = 0; i < 9; i++)
        {
            // Each crack takes six random values in a fixed order: start x and y, then two pairs
            // of offsets. Adding or moving a call shifts the values all later cracks get. A crack
            // can run as low as y 260, and the clip cuts it at the stone's edge.
            float x = rng.Range(24, 104), y = rng.Range(70, 220);
            using var crack = new SKPath();
            crack.MoveTo(x, y);
            crack.LineTo(x + rng.Range(-12, 12), y + rng.Range(10, 22));
            crack.LineTo(x + rng.Range(-14, 14), y + rng.Range(24, 40));
            // A wide, blurred violet stroke under a thin, pale one makes the crack look lit from
            // within. Rock does the same in orange.
            using (var glow = Painter.StrokePaint(Palette.WithAlpha(Curse, 0.8f), 5f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
                c.DrawPath(crack, glow);
            }
            Painter.Stroke(c, crack, Palette.Rgb(0xF0D2FF), 1.5f);
        }
        c.Restore();
        // Brow, burning eyes and a mouth slot.
        Painter.Line(c, 36, 58, 92, 54, Palette.Ink, 4f);
        // Drawn after the Restore, so the cracks do not cross the face. The red halo goes down
        // first and the pale eye on top of it.
        foreach (float ex in new[] { 48f, 80f })
        {
            Halo(c, ex, 68, 14, Glow, 0.9f);
            using var eye = Painter.Ellipse(ex, 68, 6, 4);
            Painter.Fill(c, eye, Palette.Rgb(0xFFE2B0));
        }
        using var mouth = Painter.RoundRect(46, 90, 84, 98, 3);
        Painter.Fill(c, mouth, Palette.Rgb(0xFF7A3A));
        Painter.Stroke(c, mouth, Palette.Ink, 2f);
    }

    /// <summary>The second column: jagged rock thrusting up, hot at its core.</summary>
    private static void Rock(SKCanvas c)
    {
        var rock = Tone.Hex(0x4A3E45, 0x65555D, 0x2F272D);
        var rng = Rng.For("orochi_rock");
        (float X, float W, float H)[] spikes = [(30, 34, 90), (60, 40, 140), (92, 46, 156), (124, 38, 118), (150, 30, 80)];
        Halo(c, 88, 120, 90, Palette.Rgb(0xFF6A2A), 0.35f);
        // Each spike is a base centre, a width and a height, standing on the frame's bottom edge
        // at y 160. They are painted left to right, so a spike overlaps the one before: the second
        // covers x 40 to 80 and the third starts at 69. The tallest, 156, peaks at y 4.
        foreach (var (x, w, h) in spikes)
        {
            using var spike = Painter.Polygon(new SKPoint(x - w / 2, 160), new SKPoint(x - w * 0.2f + rng.Range(-4, 4), 160 - h * 0.55f),
                new SKPoint(x + rng.Range(-5, 5), 160 - h), new SKPoint(x + w * 0.3f, 160 - h * 0.5f), new SKPoint(x + w / 2, 160));
            Painter.Shape(c, spike, rock, 4f, 3f);
            using var vein = new SKPath();
            vein.MoveTo(x, 160);
            // The vein climbs to three quarters of the height and stops short of the tip. For the
            // tallest spike it ends at y 43.
            vein.LineTo(x + rng.Range(-4, 4), 160 - h * 0.4f);
            vein.LineTo(x + rng.Range(-3, 3), 160 - h * 0.75f);
            using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.Rgb(0xFF7B2E), 0.85f), 4.5f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
                c.DrawPath(vein, glow);
            }
            Painter.Stroke(c, vein, Palette.Rgb(0xFFD79A), 1.4f);
        }
    }

    // ---------------------------------------------------------------- attack effects

    /// <summary>The stab's slash: a bright crescent pointing right (the left-facing emitter turns it round).</summary>
    private static void Slash(SKCanvas c)
    {
        // Two curves share their end points, (20, 30) and (150, 92), and bend by different
        // amounts, which leaves a crescent tapering to both ends.
        using var arc = new SKPath();
        arc.MoveTo(20, 30);
        arc.CubicTo(110, 30, 156, 70, 150, 92);
        arc.CubicTo(130, 68, 90, 52, 20, 30);
        arc.Close();
        using (var glow = Soft(Palette.WithAlpha(Glow, 0.7f), 6f))
            c.DrawPath(arc, glow);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // Runs between the crescent's two tips, from clear at the tail to solid white at 60%
            // of the way, so the stroke seems to gather toward its point.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 30), new SKPoint(150, 92),
                [Palette.WithAlpha(SKColors.White, 0f), SKColors.White, Palette.Rgb(0xFFD0C0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(arc, paint);
        }
    }

    private static void Dust(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(30, 30), 30,
            [Palette.WithAlpha(Palette.Rgb(0xB5A08E), 0.9f), Palette.WithAlpha(Palette.Rgb(0x8A7868), 0.5f), Palette.WithAlpha(Palette.Rgb(0x8A7868), 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        // The three circles share one gradient fixed at (30, 30), not one for each circle.
        // Together they make a lumpy cloud that thickens where they overlap and fades out about 30
        // px from that point. Moving a circle further out would show less of it. BlackSmoke works
        // the same way with a radius of 26.
        foreach (var (x, y, r) in new[] { (32f, 36f, 24f), (20f, 30f, 14f), (44f, 28f, 15f) })
            c.DrawCircle(x, y, r, paint);
    }

    /// <summary>The landing shock: a flat ring of force along the ground.</summary>
    private static void Shock(SKCanvas c)
    {
        c.Save();
        // As in Sigil, a circle is flattened about the centre. The radius of 104 becomes about 23
        // in height, and the 9 px ring thins to about 2 px at front and back.
        c.Scale(1f, 0.22f, 128, 32);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.Rgb(0xFFB46A), 0.6f), 26f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
            c.DrawCircle(128, 32, 104, glow);
        }
        Painter.Stroke(c, Painter.Ellipse(128, 32, 104, 104), Palette.WithAlpha(Palette.Rgb(0xFFF0D8), 0.95f), 9f);
        c.Restore();
    }

    private static void BlackSmoke(SKCanvas c)
    {
        using (var rim = Soft(Palette.WithAlpha(SpiritDeep, 0.45f), 5f))
            c.DrawCircle(32, 32, 26, rim);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(30, 30), 26, [Palette.WithAlpha(Void, 0.95f), Palette.WithAlpha(Void, 0.6f), Palette.WithAlpha(Void, 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        foreach (var (x, y, r) in new[] { (32f, 34f, 22f), (22f, 26f, 13f), (42f, 24f, 14f) })
            c.DrawCircle(x, y, r, paint);
    }

    private static void CurseSpark(SKCanvas c)
    {
        Halo(c, 16, 16, 15, Curse, 0.8f);
        Painter.Dot(c, 16, 16, 4, Palette.Rgb(0xF3DEFF));
    }

    // ---------------------------------------------------------------- health bar

    private static void HpFrame(SKCanvas c)
    {
        using var frame = Painter.RoundRect(56, 14, 634, 58, 14);
        Painter.Shape(c, frame, Palette.Lacquer, 3f, 2f);
        // The slot is 558 by 32 px. The fill sprite is also 32 high but 600 wide, so DrawMockup
        // scales it by 0.93 to get the slot's width.
        using var slot = Painter.RoundRect(66, 20, 624, 52, 9);
        Painter.Fill(c, slot, Palette.Rgb(0x14101A));
        Painter.Stroke(c, slot, Palette.Rgb(0xB08A45), 2f);
        // Gold studs at the ends, and a hook of the serpent's tail at the right.
        foreach (float x in new[] { 72f, 618f })
            Painter.Dot(c, x, 36, 3.5f, Palette.Rgb(0xD8B45C));
        // Room for the icon at the left.
        using var disc = Painter.Ellipse(40, 36, 34, 34);
        // Painted after the bar so that it covers the bar's left end. Its centre, 40 px from the
        // frame's left edge, is where DrawMockup puts the icon.
        Painter.Shape(c, disc, Palette.Lacquer, 3f, 2f);
        Painter.Stroke(c, Painter.Ellipse(40, 36, 29, 29), Palette.Rgb(0xB08A45), 2f);
    }

    private static void HpFill(SKCanvas c)
    {
        using var bar = Painter.RoundRect(0, 0, 600, 32, 8);
        using var paint = new SKPaint { IsAntialias = true };
        // The colours change from top to bottom only, so scaling the bar sideways leaves the
        // shading as it is.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32),
            [Palette.Rgb(0xFF8A6A), Palette.Rgb(0xD5302A), Palette.Rgb(0x7A1420)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(bar, paint);
        Painter.Line(c, 8, 7, 592, 7, Palette.WithAlpha(SKColors.White, 0.35f), 3f);
    }

    private static void HpIcon(SKCanvas c)
    {
        c.Save();
        c.Translate(8, 22);
        // The head shrinks to about 81 by 46 px, which sits in the middle of the 96 px frame once
        // moved by (8, 22).
        c.Scale(0.36f);
        Head(c);
        c.Restore();
        c.Save();
        // Takes the socket centre (138, 52) through the same move and scale as the head, which
        // gives about (57.7, 40.7). The eye is then drawn at 0.6 and not 0.36, so that it still
        // reads at icon size. Changing the head's move or scale above means changing it here too.
        c.Translate(8 + 138 * 0.36f, 22 + 52 * 0.36f);
        c.Scale(0.6f);
        c.Translate(-22, -15);
        Eye(c);
        c.Restore();
    }

    // ---------------------------------------------------------------- the story overlay

    private static void Medallion(SKCanvas c, float w, float h, SKColor inner, SKColor outer)
    {
        using var card = Painter.RoundRect(6, 6, w - 6, h - 6, 28);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The light centre sits a little above the middle, and the radius follows the longer
            // side: about 198 px for the square card and 248 px for the wide one.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.42f), MathF.Max(w, h) * 0.62f, [inner, outer], SKShaderTileMode.Clamp);
            c.DrawPath(card, paint);
        }
        Painter.Stroke(c, card, Palette.Rgb(0xB08A45), 4f);
        using var inset = Painter.RoundRect(14, 14, w - 14, h - 14, 22);
        Painter.Stroke(c, inset, Palette.WithAlpha(Palette.Rgb(0xE6C987), 0.45f), 1.5f);
    }

    /// <summary>The ninja from the rig, head and shoulders, facing right toward the serpent.</summary>
    private static void PortraitNinja(SKCanvas c)
    {
        Medallion(c, 320, 320, Palette.Rgb(0x3A3F6E), Palette.Rgb(0x16142A));
        // The clip starts 8 px in, where the card's 4 px gold border ends, so the figure cannot
        // paint over the border. PortraitSerpent uses the same margin.
        using var clip = Painter.RoundRect(8, 8, 312, 312, 26);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // First throws if no frame has this name, so renaming the ninja's idle frame breaks this
        // atlas too.
        var pose = NinjaFrames.All().First(f => f.Name == "ninja_idle_0").Pose;
        // Canvas calls apply to a drawing in reverse, so the rig's point (65, 31) is moved to the
        // origin, enlarged 4.2 times and set at (166, 150). The clip then cuts the rig below about
        // y 70, which leaves the head and shoulders.
        c.Translate(166, 150);
        c.Scale(4.2f);
        c.Translate(-65, -31);
        NinjaRig.Draw(c, pose);
        c.Restore();
    }

    /// <summary>The serpent close up, facing left toward the ninja, mouth open and eye burning.</summary>
    private static void PortraitSerpent(SKCanvas c)
    {
        Medallion(c, 400, 320, Palette.Rgb(0x5A1E2A), Palette.Rgb(0x1A0A12));
        using var clip = Painter.RoundRect(8, 8, 392, 312, 26);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // Its body coiling behind, then the head, mirrored to face left.
        c.Save();
        c.Translate(330, 250);
        c.Scale(1.25f);
        // Each plate steps 7.5 px left and 37.5 px up after the 1.25 scale, turning from -70 to
        // -90 degrees, and overlaps the one before it. This block has its own Save and Restore, so
        // the head's mirroring does not touch it.
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.Translate(-i * 6, -i * 30);
            c.RotateDegrees(-70 - i * 4);
            c.Translate(-48, -50);
            Segment(c);
            c.Restore();
        }
        c.Restore();
        c.Save();
        // Moving by the card's width and then scaling x by -1 turns x into 400 - x. With the move
        // and scale that follow, a head point (x, y) lands at (360 - 1.55x, 80 + 1.55y), so the
        // eye at (138, 52) appears near (146, 161).
        c.Translate(400, 0);
        c.Scale(-1, 1);
        c.Translate(40, 80);
        c.Scale(1.55f);
        c.Save();
        // Puts the jaw's hinge pixel, (14, 16), 8 px right of and below the head's pivot, then
        // turns the jaw 14 degrees about it to open the mouth. The jaw is painted before the head,
        // so the skull overlaps the joint.
        c.Translate(HeadW * HeadPivotX + 8, HeadH * (1 - HeadPivotY) + 8);
        c.RotateDegrees(14);
        c.Translate(-14, -16);
        Jaw(c);
        c.Restore();
        Head(c);
        // Goes between the head and the eye, so that it reddens the scales round the socket but
        // not the iris.
        Halo(c, 138, 52, 30, Glow, 0.6f);
        c.Save();
        c.Translate(138 - 22, 52 - 15);
        Eye(c);
        // Still relative to the eye's corner. The centre of the pupil frame is (6, 12), so the
        // slit lands at (18, 15), 4 px from the eye's centre on the side away from the snout.
        c.Translate(22 - 6 - 4, 15 - 12);
        Pupil(c);
        c.Restore();
        c.Restore();
        c.Restore();
    }

    private static void StoryBox(SKCanvas c)
    {
        using var box = Painter.RoundRect(3, 3, 537, 93, 14);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96),
                [Palette.WithAlpha(Palette.Rgb(0x2A2034), 0.94f), Palette.WithAlpha(Palette.Rgb(0x15101C), 0.94f)], SKShaderTileMode.Clamp);
            c.DrawPath(box, paint);
        }
        Painter.Stroke(c, box, Palette.Rgb(0xB08A45), 3f);
        using var inset = Painter.RoundRect(9, 9, 531, 87, 10);
        Painter.Stroke(c, inset, Palette.WithAlpha(Palette.Rgb(0xE6C987), 0.35f), 1.2f);
        // The studs mirror each other in the 540 by 96 frame, 14 px in from its edges. Changing
        // the frame's size means changing these points and both boxes.
        foreach (var (x, y) in new[] { (14f, 14f), (526f, 14f), (14f, 82f), (526f, 82f) })
        {
            using var stud = Painter.Polygon(new SKPoint(x, y - 5), new SKPoint(x + 5, y), new SKPoint(x, y + 5), new SKPoint(x - 5, y));
            Painter.Fill(c, stud, Palette.Rgb(0xD8B45C));
        }
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>The serpent at game scale beside the ninja, its parts assembled as the template places them.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        // The sky, ground tiles and ninja are not made by this atlas, so the painter has to know
        // those names as well.
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        const float ground = 600;
        // Twenty tiles of 64 px fill the 1280 px width, and the 32 is half a tile, from edge to
        // centre.
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, ground + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, ground + 96);
        }
        float bx = 520;
        s.Draw(c, "orochi_shadow", bx + 30, ground);
        // Counts down so that the plates nearest the head are painted last and lie on top.
        for (int i = 14; i >= 0; i--)
        {
            // Runs from 0 at the head to 1 at the far end. The plates climb from (460, 500) to
            // about (332, -20), past the top edge, while growing from 0.9 to 1.3, and the sine
            // adds a sway of up to 30 px.
            float t = i / 14f;
            s.Draw(c, "orochi_segment", bx - 60 - 120 * t + 30 * MathF.Sin(t * 6), ground - 100 - 520 * t, 0.9f + 0.4f * t, 0.9f + 0.4f * t, -70);
        }
        // Offsets are in units times 64, which puts the head at about (539, 514). The eye, 80 px
        // right and 22.4 px up from there, falls at about (138, 48) in the head's own frame,
        // inside the socket. Jaw, head, eye and pupil must be drawn in this order to stack
        // properly.
        float hx = bx + 0.3f * 64, hy = ground - 1.35f * 64;
        s.Draw(c, "orochi_jaw", hx + 0.25f * 64, hy + 0.35f * 64);
        s.Draw(c, "orochi_head", hx, hy);
        s.Draw(c, "orochi_eye", hx + 1.25f * 64, hy - 0.35f * 64);
        s.Draw(c, "orochi_pupil", hx + 1.25f * 64 + 3, hy - 0.35f * 64);
        // The x scale of -1 mirrors the ninja so that it faces left, toward the serpent.
        s.Draw(c, "ninja_idle_0", 860, ground - 48, -1, 1);
        s.Draw(c, "orochi_soul_0", 700, 300);
        s.Draw(c, "orochi_sigil", 1080, ground);
        s.Draw(c, "orochi_golem", 1040, ground);
        s.Draw(c, "orochi_rock", 1150, ground);
        s.Draw(c, "orochi_hp_frame", 640, 60);
        s.Draw(c, "orochi_hp_fill", 640 + 22, 60, 0.93f, 1f);
        s.Draw(c, "orochi_hp_icon", 640 - 280, 60, 0.7f, 0.7f);
        s.Draw(c, "orochi_portrait_ninja", 180, 300, 0.6f, 0.6f);
        s.Draw(c, "orochi_portrait_serpent", 180, 520, 0.6f, 0.6f);
    }
}
