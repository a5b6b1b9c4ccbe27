/*
 * Draws the sprites of the title card and the level select with SkiaSharp and gathers them into
 * one sheet. Build is the way in: it pairs sprite names and pixel sizes with static drawing
 * callbacks, then writes the sheet under Name. The callbacks work in their sprite's own pixel
 * coordinates, so a size given in Build and the numbers inside the matching method have to change
 * together. Several scenery methods grow one silhouette through Union, shade it once and may lay
 * Mist over it. DrawMockup and ExtraPreviews place the sprites by the names Build gave them, so a
 * renamed sprite must be renamed there too.
 */
using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The title card and the level select: the game's name and the posed ninja, the night scenery of the forest,
/// mountain and lair groups (the bamboo group reuses the level backdrop), level medallions in each group's
/// material, the selection glow, the lock, page arrows and the numbered screen's stars.
/// </summary>
public sealed class SelectSheet : Atlas
{
    public override string Name => "select";

    /// <summary>Scenery layers are drawn this wide and stretched over the screen, like the level backdrop.</summary>
    public const int SceneryWidth = 1024;

    /// <summary>
    /// In these triples the second colour is the lightest and the third the darkest; Gold is shared
    /// by the rims, lock, arrows, tiles and lit stars, so a change here shows on them together.
    /// </summary>
    private static readonly Tone Gold = Tone.Hex(0xD9A441, 0xF0C965, 0xA8772C);
    private static readonly Tone Paper = Tone.Hex(0xE9DCC0, 0xF7EEDA, 0xC9B795);

    // A material per group: bamboo, forest wood, mountain stone, the lair's black-red lacquer.
    private static readonly (string Group, Tone Ring, Tone Face)[] Medallions =
    [
        ("truc", Palette.Bamboo, Paper),
        ("rung", Palette.Wood, Paper),
        ("nui", Palette.Stone, Tone.Hex(0xDDE3EA, 0xF1F5F9, 0xB6C0CC)),
        ("boss", Tone.Hex(0x5B2430, 0x7A3340, 0x3E1820), Tone.Hex(0xE7C9A8, 0xF5DEC2, 0xC29F7E)),
    ];

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("title_logo", 880, 300, 0.5f, 0.5f, Logo)
             .Add("title_ninja", 340, 360, 0.5f, 0.5f, TitleNinja);
        // A foreach variable is new on each turn, so the lambda can capture group, ring and face
        // directly. The group key becomes part of the sprite name and also picks the decoration in
        // Medallion.
        foreach (var (group, ring, face) in Medallions)
            sheet.Add($"select_level_{group}", 150, 150, 0.5f, 0.5f, c => Medallion(c, group, ring, face));
        sheet.Add("select_glow", 200, 200, 0.5f, 0.5f, Glow)
             .Add("select_lock", 64, 72, 0.5f, 0.5f, Lock)
             .Add("select_arrow_left", 72, 104, 0.5f, 0.5f, c => Arrow(c, -1))
             .Add("select_arrow_right", 72, 104, 0.5f, 0.5f, c => Arrow(c, 1))
             .Add("select_num_button", 120, 120, 0.5f, 0.5f, NumberTile)
             .Add("select_tag", 160, 36, 0.5f, 0.5f, Tag);
        for (int n = 0; n <= 3; n++)
        {
            // A for loop has a single n for all its turns. Without this copy, a callback run after
            // the loop would see n as 4 and light every star on each sprite.
            int lit = n;
            sheet.Add($"select_stars_{n}", 120, 44, 0.5f, 0.5f, c => Stars(c, lit));
        }
        // The lock in the stars' place, at their size, for a numbered level not yet open.
        sheet.Add("select_stars_lock", 120, 44, 0.5f, 0.5f, c =>
        {
            // The move comes before the scale, so 44 and 3 are whole sprite pixels. The 64 by 72
            // lock shrinks to about 33 by 37 and covers x 44 to 77 and y 3 to 40, inside the 120
            // by 44 cell.
            c.Translate(60 - 16, 3);
            c.Scale(0.52f);
            Lock(c);
        });
        // The skies are plain gradients, stretched over the screen without loss; the stars lie over them.
        sheet.Add("select_sky_rung", 8, 256, 0.5f, 0.5f, c => Sky(c, 0x0F2325, 0x1E3F3B, 0x4A6B55))
             .Add("select_sky_nui", 8, 256, 0.5f, 0.5f, c => Sky(c, 0x121A36, 0x2A3C66, 0x7E8FB5))
             .Add("select_sky_boss", 8, 256, 0.5f, 0.5f, c => Sky(c, 0x1A0B14, 0x4A1522, 0xA8412E))
             .Add("select_starfield", 512, 200, 0.5f, 0.5f, Starfield)
             .Add("select_rung_far", SceneryWidth, 300, 0.5f, 0.5f, ForestFar)
             .Add("select_rung_near", SceneryWidth, 220, 0.5f, 0.5f, ForestNear)
             .Add("select_nui_far", SceneryWidth, 300, 0.5f, 0.5f, MountainFar)
             .Add("select_nui_near", SceneryWidth, 220, 0.5f, 0.5f, MountainNear)
             .Add("select_boss_far", SceneryWidth, 300, 0.5f, 0.5f, LairFar)
             .Add("select_boss_near", SceneryWidth, 220, 0.5f, 0.5f, LairNear);
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- title

    /// <summary>The name in heavy letters: a cream face lit by the moon, a thick ink rim, a red brush stroke under it.</summary>
    private static void Logo(SKCanvas c)
    {
        const float w = 880, h = 300;
        var fontPath = Path.Combine(RepoPaths.Locate().Root, "content", "fonts", "DejaVuSans-Bold.ttf");
        // FromFile gives null when the font can't be loaded. Stopping here keeps the logo from
        // being drawn in some other typeface with different letter shapes.
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("logo font", fontPath);
        using var font = new SKFont(typeface, 210) { Edging = SKFontEdging.Antialias, Subpixel = false };
        // The text is turned into an outline with its baseline at y 0, so most of it has negative
        // y. An outline can be slanted, stroked and filled again and again, which the layers below
        // rely on.
        using var text = font.GetTextPath("Kage", new SKPoint(0, 0));
        var b = text.Bounds;
        // Letters lean forward like a ninja at a run.
        var shape = new SKMatrix(1, -0.16f, 0, 0, 1, 0, 0, 0, 1);
        // The skew gives x - 0.16y, so a point 150 above the baseline moves 24 to the right while
        // y stays as it was. PostConcat moves the letters after the slant, so the shift itself
        // isn't slanted. The bounds come from the upright letters; the extra 10 pulls left against
        // the slant, and the extra 14 lifts the name above the card's middle.
        shape = shape.PostConcat(SKMatrix.CreateTranslation(w / 2 - b.MidX - 10, h / 2 - b.MidY - 14));
        using var letters = new SKPath(text);
        letters.Transform(shape);

        // The brush stroke sweeps under the name, thick in the middle and dry at the ends.
        using (var stroke = new SKPath())
        {
            // The outline runs along the top edge to the right tip and back along the bottom to
            // the left tip. It is painted before the letters so that they cover it where they
            // meet.
            stroke.MoveTo(60, 238);
            stroke.CubicTo(250, 214, 560, 226, 830, 205);
            stroke.CubicTo(836, 212, 832, 222, 822, 224);
            stroke.CubicTo(560, 256, 260, 248, 70, 262);
            stroke.CubicTo(50, 262, 46, 244, 60, 238);
            stroke.Close();
            Painter.Shape(c, stroke, Palette.ScarfRed, new SKPoint(0, 3), new SKPoint(0, -4), 3f);
            var rng = Rng.For("title_logo_brush");
            for (int i = 0; i < 14; i++)
            {
                // The streaks take their values from the generator in order: x, y, length, rise.
                // An added draw inside the loop therefore changes the streaks that follow.
                // Subtracting the rise tilts them up to the right, as the ribbon runs.
                float x = rng.Range(90, 800), y = rng.Range(232, 250);
                Painter.Line(c, x, y, x + rng.Range(30, 90), y - rng.Range(2, 6), Palette.WithAlpha(Palette.ScarfRed.Dark, 0.55f), 1.5f);
            }
        }

        // A deep drop shadow, then the rim, then the face: the name stands off the night.
        using (var drop = new SKPath(letters))
        {
            // The shift is made on a copy, because the rim, face and light bands below still need
            // the letters in place.
            drop.Offset(8, 10);
            using var paint = Painter.StrokePaint(Palette.WithAlpha(SKColors.Black, 0.5f), 22);
            c.DrawPath(drop, paint);
            Painter.Fill(c, drop, Palette.WithAlpha(SKColors.Black, 0.5f));
        }
        // A stroke is centred on the outline, so 9 of its 18 pixels lie outside the letters and
        // form the rim. The inner 9 are covered by the face, which therefore has to be painted
        // afterwards.
        Painter.Stroke(c, letters, Palette.Ink, 18);
        using (var face = Painter.FillPaint(Palette.Cloth.Base))
        {
            // The shader takes the place of the paint's own colour. Its ends follow the height of
            // the text bounds, which can be taken from the upright letters because the skew leaves
            // y alone; Clamp carries the end colours past that span.
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top + h / 2 - b.MidY), new SKPoint(0, b.Bottom + h / 2 - b.MidY),
                [Palette.Rgb(0xFFF6E2), Palette.Rgb(0xF0DFBC), Palette.Rgb(0xC9A77A)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(letters, face);
        }
        // The moon's light along the upper-left of each stroke.
        Painter.Bands(c, letters, new Tone(SKColors.Transparent, Palette.Rgb(0xFFFFFF), Palette.Rgb(0xA88355)), new SKPoint(4, 5), new SKPoint(-4, -6));
        // A thin second line redraws the letter edge over the face and the bands, which have
        // painted across the inner half of the rim.
        Painter.Stroke(c, letters, Palette.Ink, 4);

        // A small red seal after the name, as a painter signs a scroll.
        using var seal = Painter.RoundRect(770, 36, 834, 100, 8);
        Painter.Shape(c, seal, Palette.ScarfRed, shade: 3, light: 2, outline: 3f);
        using var mark = new SKPath();
        // Each MoveTo lifts the pen, so the four bars are separate pieces of one path and a single
        // stroke call draws them at the same width.
        mark.MoveTo(784, 52); mark.LineTo(820, 52);
        mark.MoveTo(802, 46); mark.LineTo(802, 88);
        mark.MoveTo(786, 70); mark.LineTo(818, 70);
        mark.MoveTo(788, 86); mark.LineTo(816, 86);
        Painter.Stroke(c, mark, Palette.Rgb(0xF6E6CF), 4.5f);
    }

    /// <summary>The hero crouched on a rock, a shuriken ready in the hand and the headband streaming in the wind.</summary>
    private static void TitleNinja(SKCanvas c)
    {
        // The rock it stands on.
        using (var rock = new SKPath())
        {
            // The foot of the rock lies on y 360, the bottom edge of the sprite, so the rock looks
            // cut off by the card and not afloat.
            rock.MoveTo(30, 360);
            rock.LineTo(48, 318);
            rock.QuadTo(90, 292, 150, 296);
            rock.LineTo(210, 286);
            rock.QuadTo(282, 290, 306, 322);
            rock.LineTo(322, 360);
            rock.Close();
            Painter.Shape(c, rock, Tone.Hex(0x3D3450, 0x54486A, 0x2A2338), new SKPoint(4, 5), new SKPoint(-4, -5), 3f);
            Painter.Line(c, 120, 312, 160, 330, Palette.WithAlpha(Palette.Ink, 0.6f), 2f);
            Painter.Line(c, 230, 300, 252, 322, Palette.WithAlpha(Palette.Ink, 0.6f), 2f);
        }

        // Both legs aim for the same ankle height, the sole line less the distance from ankle to
        // sole, so the two feet stand level. Their x values, 80 and 40, lie on either side of the
        // hip at 62. The placement below counts on that shared sole line.
        var pose = new Pose
        {
            Hip = new(62, 74),
            Lean = 22,
            Nod = -14,
            NearLeg = Limb.At(80, NinjaFrames.Sole - NinjaRig.AnkleToSole, 0),
            FarLeg = Limb.At(40, NinjaFrames.Sole - NinjaRig.AnkleToSole, -10),
            NearArm = Limb.At(88, 50, -40),
            FarArm = new(-40, 60),
            Scarf = new(178, -6, 12, 1.2f, 1.5f, 20),
            Holding = HandItem.Shuriken,
        };
        c.Save();
        // Rig points are scaled by 2.6 and then moved, so the rig's point (64, Sole) lands on
        // (170, 296), just inside the top of the rock. For x that is 64 * 2.6 = 166.4, plus 3.6. A
        // new scale must be changed in both the Translate and the Scale call.
        c.Translate(170 - 64 * 2.6f, 296 - NinjaFrames.Sole * 2.6f);
        c.Scale(2.6f);
        NinjaRig.Draw(c, pose);
        c.Restore();
    }

    // ---------------------------------------------------------------- level buttons

    /// <summary>A round plate in the group's material with a paper face where the number goes.</summary>
    private static void Medallion(SKCanvas c, string group, Tone ring, Tone face)
    {
        // The plate covers x 11 to 139 and y 9 to 137 of the 150 pixel cell. Its centre sits 2
        // above the cell's, which leaves room for the shadow, reaching 142 across and 143 down.
        const float cx = 75, cy = 73, r = 64;
        using (var drop = Painter.Ellipse(cx + 3, cy + 6, r, r))
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.45f));
        using var outer = Painter.Ellipse(cx, cy, r, r);
        Painter.Shape(c, outer, ring, shade: 6, light: 4, outline: 3f);

        c.Save();
        // The clip keeps the decoration from spilling over the plate's edge. Only the band between
        // radius 47 and 64 stays visible in the end, since the gold rim is painted over the
        // middle.
        c.ClipPath(outer, antialias: true);
        var rng = Rng.For("select_level_" + group);
        switch (group)
        {
            case "truc":
                // Bamboo nodes round the ring.
                for (int i = 0; i < 10; i++)
                {
                    // Ten marks stand 36 degrees apart, turned by 0.2 radians so that none points
                    // straight to the right. They run from the rim's radius, 47, to the plate's
                    // edge, 64.
                    float a = i * MathF.PI / 5 + 0.2f;
                    Painter.Line(c, cx + MathF.Cos(a) * 47, cy + MathF.Sin(a) * 47, cx + MathF.Cos(a) * 64, cy + MathF.Sin(a) * 64, ring.Dark, 3f);
                }
                break;
            case "rung":
                // Year rings of cut wood.
                for (float rr = 50; rr < 64; rr += 4.5f)
                {
                    using var grain = Painter.Ellipse(cx + rng.Range(-1, 1), cy + rng.Range(-1, 1), rr, rr);
                    Painter.Stroke(c, grain, Palette.WithAlpha(Palette.WoodGrain, 0.7f), 1.4f);
                }
                break;
            case "nui":
                // Chisel marks in the stone.
                for (int i = 0; i < 16; i++)
                {
                    float a = rng.Range(0, MathF.PI * 2), d = rng.Range(50, 62);
                    Painter.Dot(c, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, rng.Range(1.2f, 2.4f), ring.Dark);
                }
                break;
            // The "boss" group lands here, and so would a new group without a case of its own.
            default:
                // Gold scales on black-red lacquer.
                for (int i = 0; i < 12; i++)
                {
                    // Twelve circles of radius 6, 30 degrees apart at distance 56, reach from 50
                    // to 62 and so stay inside the visible band.
                    float a = i * MathF.PI / 6;
                    using var scale = Painter.Ellipse(cx + MathF.Cos(a) * 56, cy + MathF.Sin(a) * 56, 6, 6);
                    Painter.Stroke(c, scale, Gold.Base, 2f);
                }
                break;
        }
        c.Restore();

        // The rim goes on after the decoration and hides its inner ends. The paper disc of radius
        // 41 then leaves a gold band 6 wide.
        using var rim = Painter.Ellipse(cx, cy, 47, 47);
        Painter.Shape(c, rim, Gold, shade: 3, light: 2, outline: 2.5f);
        using var inner = Painter.Ellipse(cx, cy, 41, 41);
        Painter.Shape(c, inner, face, shade: 4, light: 3, outline: 2f);
    }

    /// <summary>The selection glow: a warm ring of light behind the chosen medallion.</summary>
    private static void Glow(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The first two stops are fully clear, which leaves a hole 55 pixels in radius. The light
        // peaks at 70, just outside a medallion's radius of 64, and is gone at 100, so the paper
        // face stays clear even when the glow is drawn on top.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 100,
            [Palette.WithAlpha(Palette.GlowCore, 0f), Palette.WithAlpha(Palette.GlowCore, 0.0f), Palette.WithAlpha(Palette.GlowCore, 0.95f),
             Palette.WithAlpha(Palette.GlowMid, 0.6f), Palette.WithAlpha(Palette.GlowEdge, 0f)],
            [0f, 0.55f, 0.7f, 0.82f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(100, 100, 100, paint);
    }

    /// <summary>An iron padlock with a gold keyhole.</summary>
    private static void Lock(SKCanvas c)
    {
        using (var shackle = new SKPath())
        {
            shackle.MoveTo(18, 36);
            shackle.LineTo(18, 24);
            // The half circle starts at (18, 22), passes over the top and ends at (46, 22). With
            // the last argument false the arc joins the leg already drawn instead of starting a
            // new piece, so the shackle is one line.
            shackle.ArcTo(new SKRect(18, 8, 46, 36), 180, 180, false);
            shackle.LineTo(46, 36);
            // The same path is stroked three times, each narrower than the last: ink 12, steel
            // 6.5, highlight 2. That leaves 2.75 of ink on either side of the steel.
            Painter.Stroke(c, shackle, Palette.Ink, 12);
            Painter.Stroke(c, shackle, Palette.Steel.Base, 6.5f);
            Painter.Stroke(c, shackle, Palette.WithAlpha(Palette.Steel.Light, 0.9f), 2f);
        }
        // The body is painted after the shackle and starts at y 32, so it covers the legs' ends at
        // y 36.
        using var body = Painter.RoundRect(8, 32, 56, 68, 7);
        Painter.Shape(c, body, Gold, shade: 5, light: 3, outline: 2.5f);
        using var hole = new SKPath();
        hole.AddCircle(32, 46, 5.5f);
        // The four points run clockwise, the same way as the circle. Under the default winding
        // rule the overlap then stays filled; points listed the other way round would cut a gap
        // where the two shapes meet.
        hole.AddPoly([new SKPoint(29, 48), new SKPoint(35, 48), new SKPoint(37, 60), new SKPoint(27, 60)], close: true);
        Painter.Fill(c, hole, Palette.Ink);
    }

    /// <summary>
    /// The shape is drawn once, pointing right, and a negative dir mirrors it; zero or more leaves
    /// it as it is.
    /// </summary>
    private static void Arrow(SKCanvas c, int dir)
    {
        c.Save();
        if (dir < 0)
        {
            // Together the two calls turn x into 72 - x, so the tip at 62 goes to 10 and the arrow
            // stays in its 72 pixel cell. The shadow and light are mirrored too: the shadow of the
            // left arrow falls to the left.
            c.Translate(72, 0);
            c.Scale(-1, 1);
        }
        using var arrow = new SKPath();
        arrow.MoveTo(14, 10);
        arrow.LineTo(62, 52);
        arrow.LineTo(14, 94);
        arrow.QuadTo(8, 90, 10, 82);
        arrow.LineTo(40, 52);
        arrow.LineTo(10, 22);
        arrow.QuadTo(8, 14, 14, 10);
        arrow.Close();
        using (var drop = new SKPath(arrow))
        {
            drop.Offset(3, 5);
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.45f));
        }
        Painter.Shape(c, arrow, Gold, new SKPoint(2.5f, 2.5f), new SKPoint(-3, -3), 3f);
        c.Restore();
    }

    /// <summary>A square lacquer tile for the numbered screen.</summary>
    private static void NumberTile(SKCanvas c)
    {
        using (var drop = Painter.RoundRect(7, 10, 117, 118, 18))
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.45f));
        using var plate = Painter.RoundRect(4, 4, 114, 112, 18);
        // The outline is left at 0 here and stroked at the end, so the ink goes over the finished
        // plate and face.
        Painter.Shape(c, plate, Gold, shade: 4, light: 3, outline: 0);
        // The inset leaves a gold frame 8 wide at the left, right and bottom and 7 at the top.
        using var face = Painter.RoundRect(12, 11, 106, 104, 12);
        Painter.Shape(c, face, Palette.WoodDark, new SKPoint(0, 3), new SKPoint(0, -4), 2f);
        Painter.Stroke(c, plate, Palette.Ink, Painter.Outline);
    }

    /// <summary>A dark pill a short note sits on ("Coming soon").</summary>
    private static void Tag(SKCanvas c)
    {
        // A radius of 15 is half the pill's height of 30, which makes the ends full half circles.
        using var pill = Painter.RoundRect(3, 3, 157, 33, 15);
        Painter.Shape(c, pill, Palette.Lacquer, new SKPoint(0, 2), new SKPoint(0, -2), 2.5f);
    }

    /// <summary>
    /// Stars fill from the left: with lit at 2, the stars at x 22 and 60 are gold and the one at 98
    /// is dull. Zero lights none and 3 or more lights them all.
    /// </summary>
    private static void Stars(SKCanvas c, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 4 higher than its neighbours, so the row forms a
            // low arch.
            float x = 22 + i * 38, y = i == 1 ? 20 : 24, r = i == 1 ? 18 : 15;
            using var star = new SKPath();
            for (int k = 0; k < 10; k++)
            {
                // Ten corners 36 degrees apart, starting straight up, alternate between the full
                // radius and 0.45 of it. For the middle star that is 18 at the points and 8.1 in
                // the notches.
                float a = -MathF.PI / 2 + k * MathF.PI / 5, rr = k % 2 == 0 ? r : r * 0.45f;
                var p = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
                if (k == 0) star.MoveTo(p); else star.LineTo(p);
            }
            star.Close();
            Painter.Shape(c, star, i < lit ? Gold : Tone.Hex(0x4A4258, 0x5C536B, 0x383144), shade: 2.5f, light: 1.8f, outline: 2.2f);
        }
    }

    // ---------------------------------------------------------------- skies

    private static void Sky(SKCanvas c, uint top, uint mid, uint bottom)
    {
        using var paint = new SKPaint();
        // Colour changes only with y, which is why 8 pixels of width are enough. The middle colour
        // falls at about y 141; the 256 here must match the height given in Build.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            [Palette.Rgb(top), Palette.Rgb(mid), Palette.Rgb(bottom)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 8, 256, paint);
    }

    private static void Starfield(SKCanvas c)
    {
        var rng = Rng.For("select_starfield");
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(2, 510), y = rng.Range(2, 196), r = rng.Range(0.5f, 1.2f);
            // Stars fade towards the bottom: the last factor is about 0.99 at y 2 and 0.25 at y
            // 196. The divisor 260 is larger than any y drawn here, so the alpha can't fall below
            // zero.
            Painter.Dot(c, x, y, r, Palette.WithAlpha(Palette.Rgb(0xF2E6D8), rng.Range(0.35f, 0.9f) * (1 - y / 260)));
        }
    }

    // ---------------------------------------------------------------- forest

    /// <summary>Far canopies: round crowns on thin trunks, misted at the foot.</summary>
    private static void ForestFar(SKCanvas c)
    {
        const float h = 300;
        var tone = Tone.Hex(0x23413B, 0x2E5047, 0x1B332F);
        var rng = Rng.For("select_rung_far");
        // There is no using here because the variable is reassigned: each Union disposes the old
        // path and hands back a new one. The last path is disposed by hand after Mist, which still
        // clips to it.
        var shape = new SKPath();
        shape.AddRect(new SKRect(-8, 240, SceneryWidth + 8, h + 2));
        for (int i = 0; i < 16; i++)
        {
            // Each tree gets its own slot of 64 pixels and a random place in it, which avoids both
            // even rows and large gaps. Tree 3, for example, stands between x 198.4 and 249.6.
            float x = (i + rng.Range(0.1f, 0.9f)) * SceneryWidth / 16, top = rng.Range(70, 150);
            using var trunk = Painter.RoundRect(x - 5, top + 40, x + 5, h, 3);
            shape = Union(shape, trunk);
            for (int k = 0; k < 5; k++)
            {
                float dx = rng.Range(-46, 46), dy = rng.Range(0, 60), r = rng.Range(26, 44);
                using var puff = Painter.Ellipse(x + dx, top + dy, r * 1.15f, r);
                // Crowns, trunks and ground are merged before painting so that light and shade
                // follow the outer edge of the whole wood, with no seams where the parts overlap.
                shape = Union(shape, puff);
            }
        }
        Painter.Shape(c, shape, tone, new SKPoint(0, 4), new SKPoint(0, -3), 0);
        Mist(c, shape, h, Palette.Rgb(0x5F8A73), 0.45f, 0.7f);
        shape.Dispose();
    }

    /// <summary>The near wood: two great trunks framing the view, ferns and fireflies.</summary>
    private static void ForestNear(SKCanvas c)
    {
        const float h = 220;
        var tone = Tone.Hex(0x132622, 0x1C332D, 0x0D1B18);
        var rng = Rng.For("select_rung_near");
        var shape = new SKPath();
        shape.MoveTo(-8, h + 2);
        for (float x = -8; x <= SceneryWidth + 8; x += 4)
            shape.LineTo(x, 170 + 8 * MathF.Sin(x / 70) + 5 * MathF.Sin(x / 23));
        shape.LineTo(SceneryWidth + 8, h + 2);
        shape.Close();
        foreach (float x in new[] { 60f, 960f })
        {
            using var trunk = new SKPath();
            // The trunk runs from y -4 to below the bottom edge, so neither end shows. It is 36
            // wide at the top and 74 at the foot.
            trunk.MoveTo(x - 34, h + 2);
            trunk.QuadTo(x - 20, 100, x - 18, -4);
            trunk.LineTo(x + 18, -4);
            trunk.QuadTo(x + 22, 100, x + 40, h + 2);
            trunk.Close();
            shape = Union(shape, trunk);
        }
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, SceneryWidth), y = rng.Range(160, 180);
            for (int k = -3; k <= 3; k++)
            {
                using var frond = new SKPath();
                // Seven fronds fan out around straight up in steps of 0.34 radians, about 58
                // degrees to either side. The two curves bend 4 pixels apart in opposite
                // directions, which gives each frond its leaf shape.
                float a = -MathF.PI / 2 + k * 0.34f, len = rng.Range(24, 40);
                frond.MoveTo(x - 2, y);
                frond.QuadTo(x + MathF.Cos(a) * len * 0.6f - 4, y + MathF.Sin(a) * len * 0.6f, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                frond.QuadTo(x + MathF.Cos(a) * len * 0.6f + 4, y + MathF.Sin(a) * len * 0.6f, x + 2, y);
                frond.Close();
                shape = Union(shape, frond);
            }
        }
        Painter.Shape(c, shape, tone, new SKPoint(3, 3), new SKPoint(-2, -2), 0);
        shape.Dispose();
        for (int i = 0; i < 24; i++)
        {
            // The range from 100 to 920 keeps the fireflies' centres between the two trunks. They
            // use the same generator as the ferns, so changing the number of fronds also moves the
            // fireflies.
            float x = rng.Range(100, 920), y = rng.Range(40, 160);
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 7,
                [Palette.WithAlpha(Palette.Rgb(0xE8F59A), 0.9f), Palette.WithAlpha(Palette.Rgb(0xB8D66A), 0f)], [0.15f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, 7, glow);
        }
    }

    // ---------------------------------------------------------------- mountain

    /// <summary>Snow peaks under the moon.</summary>
    private static void MountainFar(SKCanvas c)
    {
        const float h = 300;
        var tone = Tone.Hex(0x3A4A72, 0x52648F, 0x2B3858);
        var rng = Rng.For("select_nui_far");
        (float X, float Top, float Half)[] peaks = [(90, 60, 150), (300, 20, 190), (520, 90, 150), (720, 40, 200), (930, 80, 160)];
        using var range = new SKPath();
        range.MoveTo(-8, h + 2);
        range.LineTo(-8, 200);
        foreach (var (x, top, half) in peaks)
        {
            // The shoulders stand at half of Half from the summit and halfway down to y 200, give
            // or take 10. For the first peak that is x 15 and y about 130. One line joins the
            // peaks, so each right shoulder must stay left of the next left one; the tightest pair
            // is 595 and 620.
            range.LineTo(x - half * 0.5f, top + (200 - top) * 0.5f + rng.Range(-10, 10));
            range.LineTo(x - 12, top + 14);
            range.LineTo(x, top);
            range.LineTo(x + 16, top + 18);
            range.LineTo(x + half * 0.5f, top + (200 - top) * 0.5f + rng.Range(-10, 10));
        }
        range.LineTo(SceneryWidth + 8, 200);
        range.LineTo(SceneryWidth + 8, h + 2);
        range.Close();
        Painter.Shape(c, range, tone, new SKPoint(5, 3), new SKPoint(-4, -3), 0);
        c.Save();
        // The snow is cut to the mountain's outline. Its upper corners reuse the ridge's points,
        // and its tip is set 2 pixels above the summit so that the clip, not the snow's own edge,
        // shapes the top.
        c.ClipPath(range, antialias: true);
        foreach (var (x, top, _) in peaks)
        {
            using var snow = new SKPath();
            snow.MoveTo(x - 40, top + 48);
            snow.LineTo(x - 12, top + 14);
            snow.LineTo(x, top - 2);
            snow.LineTo(x + 16, top + 18);
            snow.LineTo(x + 44, top + 50);
            snow.LineTo(x + 24, top + 40);
            snow.LineTo(x + 10, top + 56);
            snow.LineTo(x - 6, top + 38);
            snow.LineTo(x - 22, top + 54);
            snow.Close();
            Painter.Shape(c, snow, Tone.Hex(0xDCE6F4, 0xF6FAFF, 0xA9B8D2), new SKPoint(3, 2), new SKPoint(-3, -2), 0);
        }
        c.Restore();
        Mist(c, range, h, Palette.Rgb(0x8C9CC4), 0.5f, 0.75f);
    }

    /// <summary>A rocky slope with pines in front of the peaks.</summary>
    private static void MountainNear(SKCanvas c)
    {
        const float h = 220;
        var tone = Tone.Hex(0x1C2440, 0x273253, 0x141A2F);
        var rng = Rng.For("select_nui_near");
        var shape = new SKPath();
        shape.MoveTo(-8, h + 2);
        for (float x = -8; x <= SceneryWidth + 8; x += 16)
            shape.LineTo(x, 160 + 30 * MathF.Sin(x / 160 + 1) + rng.Range(-6, 6));
        shape.LineTo(SceneryWidth + 8, h + 2);
        shape.Close();
        for (int i = 0; i < 22; i++)
        {
            // The foot of a pine follows the slope but usually lies a little under it, so the
            // trunkless tree seems rooted: where the sine is 0 the foot is at 170 and the ridge
            // between 154 and 166.
            float x = (i + rng.Range(0.1f, 0.9f)) * SceneryWidth / 22, base0 = 170 + 24 * MathF.Sin(x / 160 + 1), tall = rng.Range(70, 130);
            for (int tier = 0; tier < 4; tier++)
            {
                // Tiers shrink as they rise. With tall at 100 they start 23.8 apart with half
                // widths of 28.6, 21.4, 14.3 and 7.1. Each is 38.5 high, more than the step, so
                // they overlap and merge into one tree.
                float y = base0 - tier * tall / 4.2f, half = (4 - tier) * tall / 14f;
                using var layer = Painter.Polygon(new SKPoint(x - half, y), new SKPoint(x, y - tall / 2.6f), new SKPoint(x + half, y));
                shape = Union(shape, layer);
            }
        }
        Painter.Shape(c, shape, tone, new SKPoint(3, 3), new SKPoint(-2, -2), 0);
        shape.Dispose();
    }

    // ---------------------------------------------------------------- lair

    /// <summary>Crags under a blood moon, a broken pagoda and the coils of the serpent round the highest.</summary>
    private static void LairFar(SKCanvas c)
    {
        const float h = 300;
        var tone = Tone.Hex(0x3A1620, 0x52212C, 0x280E16);
        var rng = Rng.For("select_boss_far");
        var shape = new SKPath();
        shape.AddRect(new SKRect(-8, 230, SceneryWidth + 8, h + 2));
        foreach (var (x, top, half) in new[] { (120f, 150f, 50f), (300f, 110f, 60f), (520f, 100f, 70f), (760f, 130f, 55f), (930f, 165f, 45f) })
        {
            // The crags' feet reach y 240, 10 below the top of the ground block, so the union
            // joins them without a gap.
            using var crag = Painter.Polygon(new SKPoint(x - half * 1.6f, 240), new SKPoint(x - half * 0.6f, top + 60), new SKPoint(x - 10, top + rng.Range(0, 12)),
                new SKPoint(x + 12, top + 20), new SKPoint(x + half * 0.7f, top + 80), new SKPoint(x + half * 1.5f, 240));
            shape = Union(shape, crag);
        }
        // The pagoda on the third crag, its roofs broken.
        for (int tier = 0; tier < 3; tier++)
        {
            // The roofs sit at y 112, 86 and 60 with half widths 46, 36 and 26. A wall hangs 18
            // below its roof line, while the roof beneath starts 14 above its own, so the tiers
            // overlap by 6 and hold together. The right eave is 4 lower, which makes the roofs
            // look broken.
            float y = 112 - tier * 26, half = 46 - tier * 10;
            using var roof = Painter.Polygon(new SKPoint(520 - half, y), new SKPoint(520 - half * 0.4f, y - 14), new SKPoint(520 + half * 0.3f, y - 14), new SKPoint(520 + half, y + 4));
            using var wall = Painter.RoundRect(520 - half * 0.5f, y, 520 + half * 0.5f, y + 18, 2);
            shape = Union(shape, roof);
            shape = Union(shape, wall);
        }
        Painter.Shape(c, shape, tone, new SKPoint(3, 3), new SKPoint(-3, -3), 0);
        shape.Dispose();

        // The serpent's coils: a thick scaled body looping round the crag.
        var body = Tone.Hex(0x23101A, 0x3A1B28, 0x160A10);
        using (var coil = new SKPath())
        {
            // The coil is stroked straight onto the canvas, not merged into the crags, so it keeps
            // its own colours. The dark stroke of 30 under the 22 leaves an edge of 4 on each
            // side.
            coil.MoveTo(380, 260);
            coil.CubicTo(360, 170, 680, 210, 640, 150);
            coil.CubicTo(610, 100, 420, 140, 450, 70);
            coil.CubicTo(470, 30, 560, 50, 590, 40);
            Painter.Stroke(c, coil, body.Dark, 30);
            Painter.Stroke(c, coil, body.Base, 22);
            using var dash = Painter.StrokePaint(Palette.WithAlpha(Palette.Rgb(0xC8503A), 0.7f), 3);
            // Dashes 6 long with gaps of 12 run down the middle of the body and read as scales.
            dash.PathEffect = SKPathEffect.CreateDash([6, 12], 0);
            c.DrawPath(coil, dash);
        }
        Painter.Dot(c, 592, 38, 3.5f, Palette.Rgb(0xFFB347));
        // An empty path tells Mist not to clip. The haze then covers the coil as well, including
        // the parts that lie outside the crags.
        using var everything = new SKPath();
        Mist(c, everything, h, Palette.Rgb(0x9A3A2A), 0.45f, 0.35f);
    }

    /// <summary>Cracked black rock with lava light in the cracks, and bones.</summary>
    private static void LairNear(SKCanvas c)
    {
        const float h = 220;
        var tone = Tone.Hex(0x1E0D12, 0x2C141B, 0x14080C);
        var rng = Rng.For("select_boss_near");
        var shape = new SKPath();
        shape.MoveTo(-8, h + 2);
        for (float x = -8; x <= SceneryWidth + 8; x += 24)
            shape.LineTo(x, 165 + rng.Range(-12, 12));
        shape.LineTo(SceneryWidth + 8, h + 2);
        shape.Close();
        for (int i = 0; i < 9; i++)
        {
            float x = (i + rng.Range(0.2f, 0.8f)) * SceneryWidth / 9, top = rng.Range(40, 110);
            // The spire's feet at y 175 lie under most of the ragged ground line, which runs
            // between 153 and 177, so it grows out of the rock.
            using var spire = Painter.Polygon(new SKPoint(x - 26, 175), new SKPoint(x - 6, top), new SKPoint(x + 4, top + 8), new SKPoint(x + 24, 175));
            shape = Union(shape, spire);
        }
        Painter.Shape(c, shape, tone, new SKPoint(3, 3), new SKPoint(-2, -2), 0);
        c.Save();
        // Cracks can bend up to 6 pixels above their start and their glow is blurred, so the clip
        // keeps the light inside the rock.
        c.ClipPath(shape, antialias: true);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Range(0, SceneryWidth), y = rng.Range(178, 215);
            using var crack = new SKPath();
            crack.MoveTo(x, y);
            crack.LineTo(x + rng.Range(10, 24), y + rng.Range(-5, 5));
            crack.LineTo(x + rng.Range(26, 48), y + rng.Range(-6, 8));
            // A wide, blurred orange line goes down first and a thin bright one over it, so the
            // crack looks hot in the middle.
            using var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.Rgb(0xE0602E), 0.85f), 2.5f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawPath(crack, glow);
            Painter.Stroke(c, crack, Palette.Rgb(0xFFC46B), 1f);
        }
        c.Restore();
        shape.Dispose();
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Haze that thickens downwards over what is drawn inside <paramref name="within"/> (or everything).</summary>
    private static void Mist(SKCanvas c, SKPath within, float height, SKColor mist, float alpha, float from)
    {
        using var paint = new SKPaint();
        paint.IsAntialias = true;
        // SrcATop colours only what is already painted and keeps its alpha. The empty sky around
        // the shapes stays clear, so Mist has to be called after the layer is drawn.
        paint.BlendMode = SKBlendMode.SrcATop;
        // Haze starts at the fraction from of the height and is strongest at the bottom: with 300
        // and 0.7 it begins at y 210. The clear end uses the same colour with zero alpha, so the
        // fade doesn't pass through another hue.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, height * from), new SKPoint(0, height),
            [mist.WithAlpha(0), Palette.WithAlpha(mist, alpha)], [0f, 1f], SKShaderTileMode.Clamp);
        c.Save();
        // Clipping to an empty path would hide everything, so an empty path is taken to mean the
        // whole layer.
        if (!within.IsEmpty) c.ClipPath(within, antialias: true);
        c.DrawRect(-8, 0, SceneryWidth + 16, height, paint);
        c.Restore();
    }

    /// <summary>
    /// Takes over path a and disposes it once the merge has worked, so callers must replace their
    /// variable with the result and not touch the old path. Path b still belongs to the caller. A
    /// failed merge throws instead of returning a silhouette with a part missing.
    /// </summary>
    private static SKPath Union(SKPath a, SKPath b)
    {
        var merged = a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
        a.Dispose();
        return merged;
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>The title card as the scene lays it out, over the level backdrop.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        // The backdrop goes down first because the logo and ninja are drawn over it.
        BackdropSheet.DrawLayers(c, s, 1280, 720, 300);
        s.Draw(c, "title_logo", 640, 200);
        s.Draw(c, "title_ninja", 1000, 520);
    }

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        new Preview("groups", new SKSizeI(1280, 720 * 3), (c, s) =>
        {
            // The index gives each group a 720 pixel strip, so "nui" runs from y 720 to 1440. A
            // fourth group would also need the preview's height raised from 720 * 3.
            foreach (var (group, i) in new[] { ("rung", 0), ("nui", 1), ("boss", 2) })
            {
                float y0 = i * 720;
                s.Stretch(c, $"select_sky_{group}", new SKRect(0, y0, 1280, y0 + 720));
                // Layers go from back to front and keep their proportions. The starfield grows by
                // 2.5, from 512 by 200 to 1280 by 500; the far and near scenery grow by 1.25, to
                // heights of 375 and 275.
                s.Stretch(c, "select_starfield", new SKRect(0, y0, 1280, y0 + 500));
                s.Stretch(c, $"select_{group}_far", new SKRect(0, y0 + 720 - 470, 1280, y0 + 720 - 95));
                s.Stretch(c, $"select_{group}_near", new SKRect(0, y0 + 720 - 275, 1280, y0 + 720));
                for (int k = 0; k < 6; k++)
                    s.Draw(c, $"select_level_{group}", 180 + k * 190, y0 + 360 + (k % 2 == 0 ? -20 : 20));
                // The glow shares the first medallion's centre, 360 - 20 = 340 down the strip. The
                // lock belongs to the fourth, at x 180 + 3 * 190 = 750, and hangs 20 below its
                // centre.
                s.Draw(c, "select_glow", 180, y0 + 340);
                s.Draw(c, "select_lock", 750, y0 + 400);
            }
        }),
    ];
}
