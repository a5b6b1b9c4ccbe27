/*
 * Paints seven story panels and packs them into one atlas sheet. Build registers a painter method
 * for each picture name, and DrawMockup lays the same names out in a grid for viewing. Each
 * painter works in panel pixels, from 0,0 at the top left to W,H, and builds its scene from back
 * to front with shared helpers such as Sky, Ridge, Mist and Ground, so the order of calls decides
 * what covers what. Scattered detail comes from generators made from seed strings, where an added
 * or removed draw shifts the values that follow it.
 */
using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The story's pictures, one per panel, drawn at a third of the screen's width and stretched over it: the
/// ninja's village, the serpent over it, the journey through the bamboo, the forest and the mountain, the
/// serpent's fall and the homecoming.
/// </summary>
public sealed class StorySheet : Atlas
{
    /// <summary>
    /// The helpers stretch with these, but the panels place suns, figures and the serpent at
    /// literal pixels, so a new size means moving those by hand.
    /// </summary>
    public const int W = 640, H = 360;

    public override string Name => "story";

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Village here resolves to the overload that takes only a canvas, which paints the whole
        // panel; the longer overload paints just the row of houses.
        sheet.Add("story_village", W, H, 0.5f, 0.5f, Village)
             .Add("story_serpent", W, H, 0.5f, 0.5f, Threat)
             .Add("story_bamboo", W, H, 0.5f, 0.5f, Bamboo)
             .Add("story_forest", W, H, 0.5f, 0.5f, Forest)
             .Add("story_mountain", W, H, 0.5f, 0.5f, Mountain)
             .Add("story_serpent_falls", W, H, 0.5f, 0.5f, Fall)
             .Add("story_homecoming", W, H, 0.5f, 0.5f, Homecoming);
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// Two columns and four rows with 10 pixel gaps: 2 * 640 + 3 * 10 = 1310 wide and 4 * 360 + 5 *
    /// 10 = 1490 high. Seven pictures leave the last cell empty, and a ninth would need another
    /// row.
    /// </summary>
    public override SKSizeI? MockupSize => new(W * 2 + 30, H * 4 + 50);

    public override void DrawMockup(SKCanvas canvas, SheetPainter s)
    {
        // These must match the names registered in Build, so a new panel has to be added in both
        // places.
        string[] names = ["story_village", "story_serpent", "story_bamboo", "story_forest", "story_mountain", "story_serpent_falls", "story_homecoming"];
        // Positions are cell centres. For i = 3 the column is 1 and the row is 1, giving x = 10 +
        // 320 + 650 = 980 and y = 10 + 180 + 370 = 560.
        for (int i = 0; i < names.Length; i++)
            s.Draw(canvas, names[i], 10 + W / 2 + (i % 2) * (W + 10), 10 + H / 2 + (i / 2) * (H + 10));
    }

    // ---------------------------------------------------------------- pieces

    private static void Sky(SKCanvas c, uint top, uint mid, uint bottom)
    {
        using var paint = new SKPaint();
        // The middle colour sits at 0.6 of the height, y = 216. The fill covers the whole panel,
        // so this has to be a panel's first call.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [Palette.Rgb(top), Palette.Rgb(mid), Palette.Rgb(bottom)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, paint);
    }

    private static void Stars(SKCanvas c, string seed, int count)
    {
        var rng = Rng.For(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H * 0.5f);
            // Stars fade towards the horizon: the last factor is 1 at y = 0 and still about 0.17
            // at y = 180, the lowest a star can be, so alpha stays above zero.
            Painter.Dot(c, x, y, rng.Range(0.5f, 1.3f), Palette.WithAlpha(Palette.Rgb(0xF2E6D8), rng.Range(0.3f, 0.9f) * (1 - y / (H * 0.6f))));
        }
    }

    /// <summary>
    /// The gradient ends at the circle's own radius with the same colour at zero alpha, so the
    /// light fades out without a visible rim.
    /// </summary>
    private static void Glow(SKCanvas c, float x, float y, float r, uint color, float alpha)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [Palette.WithAlpha(Palette.Rgb(color), alpha), Palette.WithAlpha(Palette.Rgb(color), 0f)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
    }

    private static void Disc(SKCanvas c, float x, float y, float r, uint color)
    {
        // The halo goes down first so that the solid disc covers its bright centre.
        Glow(c, x, y, r * 3.2f, color, 0.35f);
        using var disc = Painter.Ellipse(x, y, r, r);
        Painter.Fill(c, disc, Palette.Rgb(color));
    }

    /// <summary>A ridge line across the picture, filled to the bottom.</summary>
    private static void Ridge(SKCanvas c, string seed, float baseY, float height, uint color, float peaks = 5, bool snow = false)
    {
        var rng = Rng.For(seed);
        using var path = new SKPath();
        path.MoveTo(0, H);
        var tops = new List<SKPoint>();
        // Odd steps are peaks and even steps are valleys, so a whole number of peaks starts and
        // ends in a valley. With peaks = 4 there are 8 steps of 80 pixels and summits at x = 80,
        // 240, 400 and 560. A value below 0.5 gives zero steps and a division by zero in x.
        int steps = (int)(peaks * 2);
        for (int i = 0; i <= steps; i++)
        {
            float x = i * W / (float)steps;
            // Peaks rise 60 to 100 percent of height and valleys at most 30 percent, so a valley
            // cannot overtop a peak. For baseY 250 and height 90, peaks fall between y 160 and
            // 196, valleys between 223 and 250.
            float y = i % 2 == 1 ? baseY - height * rng.Range(0.6f, 1f) : baseY - height * rng.Range(0f, 0.3f);
            path.LineTo(x, y);
            if (i % 2 == 1) tops.Add(new SKPoint(x, y));
        }
        path.LineTo(W, H);
        path.Close();
        Painter.Fill(c, path, Palette.Rgb(color));
        if (!snow) return;
        foreach (var t in tops)
        {
            // The cap hangs from the summit point at a fixed size, 42 pixels wide and 26 deep,
            // whatever the ridge's height.
            using var cap = Painter.Polygon(t, new SKPoint(t.X - 22, t.Y + 24), new SKPoint(t.X - 6, t.Y + 18), new SKPoint(t.X + 4, t.Y + 26), new SKPoint(t.X + 20, t.Y + 22));
            Painter.Fill(c, cap, Palette.WithAlpha(Palette.Rgb(0xE8ECF2), 0.85f));
        }
    }

    /// <summary>
    /// The band is clear at y - height and reaches full alpha at y, where it stops, so y is its
    /// hard lower edge. It veils only what has been painted before it.
    /// </summary>
    private static void Mist(SKCanvas c, float y, float height, uint color, float alpha)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - height), new SKPoint(0, y),
            [Palette.WithAlpha(Palette.Rgb(color), 0f), Palette.WithAlpha(Palette.Rgb(color), alpha)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, y - height, W, height, paint);
    }

    /// <summary>Bamboo stalks with their nodes and a few leaf sprays.</summary>
    private static void Stalks(SKCanvas c, string seed, int count, float minW, float maxW, uint color, uint leaf)
    {
        var rng = Rng.For(seed);
        for (int i = 0; i < count; i++)
        {
            // x may fall 10 pixels outside the panel and top may be negative, so some stalks are
            // cut by the edges. The lean moves only the top end.
            float x = rng.Range(-10, W + 10), w = rng.Range(minW, maxW), top = rng.Range(-20, 80), lean = rng.Range(-12, 12);
            using var stalk = Painter.Polygon(new SKPoint(x, H), new SKPoint(x + w, H), new SKPoint(x + w + lean, top), new SKPoint(x + lean, top));
            Painter.Fill(c, stalk, Palette.Rgb(color));
            // Nodes climb from near the ground, with a new random spacing after each one, and stop
            // 10 pixels short of the tip.
            for (float y = H - rng.Range(20, 50); y > top + 10; y -= rng.Range(38, 60))
            {
                // Follows the stalk's slant, from 0 at the bottom to the full lean at the top.
                // With lean 12 and top 0, a node at y = 180 shifts by 6. As top is at most 80, the
                // divisor stays well above zero.
                float dx = lean * (H - y) / (H - top);
                Painter.Line(c, x + dx - 1, y, x + dx + w + 1, y, Palette.WithAlpha(Palette.Ink, 0.35f), 2);
                if (rng.Chance(0.35f))
                    for (int k = 0; k < 3; k++)
                    {
                        // The leaf points within 0.9 radians of level, to the right, or to the
                        // left when pi is added.
                        float a = rng.Range(-0.9f, 0.9f) + (rng.Chance(0.5f) ? 0 : MathF.PI);
                        float len = rng.Range(14, 26);
                        // The 0.4 flattens the spread and the 6 makes the tip droop. At angle 0
                        // and length 20 the corners lie at (0, 0), (20, 6) and (10, 4) from the
                        // node, a thin sliver.
                        using var blade = Painter.Polygon(new SKPoint(x + dx + w / 2, y), new SKPoint(x + dx + w / 2 + MathF.Cos(a) * len, y + MathF.Sin(a) * len * 0.4f + 6),
                            new SKPoint(x + dx + w / 2 + MathF.Cos(a) * len * 0.5f, y + 4));
                        Painter.Fill(c, blade, Palette.Rgb(leaf));
                    }
            }
        }
    }

    /// <summary>Round tree crowns on trunks: the deep forest.</summary>
    private static void Trees(SKCanvas c, string seed, int count, float baseY, float size, uint trunk, uint crown)
    {
        var rng = Rng.For(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(-20, W + 20), s = size * rng.Range(0.7f, 1.2f);
            using var t = Painter.Polygon(new SKPoint(x - s * 0.08f, baseY), new SKPoint(x + s * 0.08f, baseY), new SKPoint(x + s * 0.04f, baseY - s * 1.2f), new SKPoint(x - s * 0.04f, baseY - s * 1.2f));
            Painter.Fill(c, t, Palette.Rgb(trunk));
            for (int k = 0; k < 4; k++)
            {
                // Four overlapping ellipses make the crown, centred from the trunk's top at 1.2 s
                // up to 1.6 s above baseY. They follow the trunk so that they hide its upper end.
                using var blob = Painter.Ellipse(x + rng.Range(-s * 0.3f, s * 0.3f), baseY - s * 1.2f - rng.Range(0, s * 0.4f), s * rng.Range(0.3f, 0.45f), s * rng.Range(0.25f, 0.35f));
                Painter.Fill(c, blob, Palette.Rgb(crown));
            }
        }
    }

    /// <summary>A row of village houses: walls, curved roofs, lit windows and hanging lanterns.</summary>
    private static void Village(SKCanvas c, float baseY, bool lit, float shade)
    {
        // One seed serves every panel, and the lit branch takes no draws from it, so lit and dark
        // rows run through the same sequence of sizes and gaps. A draw added inside that branch
        // would make them differ.
        var rng = Rng.For("story_village_houses");
        float x = 30;
        // Houses start only left of x = 448. Each takes 90 to 150 pixels with its gap, which gives
        // three to five houses and leaves the right side open for the ninja.
        while (x < W * 0.7f)
        {
            float w = rng.Range(70, 110), h = rng.Range(40, 60);
            var wall = Palette.Scale(Palette.Rgb(0x6B5A55), shade);
            using (var body = Painter.Polygon(new SKPoint(x, baseY), new SKPoint(x + w, baseY), new SKPoint(x + w, baseY - h), new SKPoint(x, baseY - h)))
                Painter.Fill(c, body, wall);
            using (var roof = new SKPath())
            {
                roof.MoveTo(x - 16, baseY - h + 4);
                // The control point lies above both eaves, so the underside bows upwards and the
                // ends hang lowest, 16 pixels out from the walls.
                roof.QuadTo(x + w / 2, baseY - h - 10, x + w + 16, baseY - h + 4);
                roof.LineTo(x + w - 6, baseY - h - 30);
                roof.LineTo(x + 6, baseY - h - 30);
                roof.Close();
                Painter.Fill(c, roof, Palette.Scale(Palette.Rgb(0x3A2C30), shade));
            }
            // Window and lantern colours ignore shade, unlike walls and roof. Each glow is painted
            // before its light and centred on it.
            if (lit)
            {
                Glow(c, x + w * 0.35f, baseY - h * 0.45f, 22, 0xF2B45A, 0.5f);
                using var window = Painter.Polygon(new SKPoint(x + w * 0.25f, baseY - h * 0.3f), new SKPoint(x + w * 0.45f, baseY - h * 0.3f),
                    new SKPoint(x + w * 0.45f, baseY - h * 0.6f), new SKPoint(x + w * 0.25f, baseY - h * 0.6f));
                Painter.Fill(c, window, Palette.Rgb(0xF4C772));
                Glow(c, x + w * 0.8f, baseY - h + 8, 16, 0xE0583A, 0.7f);
                Painter.Dot(c, x + w * 0.8f, baseY - h + 8, 5, Palette.Rgb(0xD9492E));
            }
            // Eaves reach 16 pixels out on both sides, so roofs overlap when the gap is under 32,
            // and the house to the right covers its neighbour.
            x += w + rng.Range(20, 40);
        }
    }

    /// <summary>The serpent: a thick coiling body with a scaled ridge and two burning eyes.</summary>
    private static void Serpent(SKCanvas c, SKPoint[] spine, float width, float headScale, bool eyesLit)
    {
        using var body = new SKPath();
        body.MoveTo(spine[0]);
        // The spine is a start point followed by pairs of control point and end point, so its
        // length must be odd: 7 points make 3 curves. The body passes through the even indices and
        // is only pulled towards the odd ones. With an even count the last point gets no curve,
        // yet the head is still placed there.
        for (int i = 1; i + 1 < spine.Length; i += 2)
            body.QuadTo(spine[i], spine[i + 1]);
        // The same path is stroked three times, from widest to narrowest. For width 34 that is 40,
        // 34 and about 12, which leaves a 3 pixel rim and a central stripe.
        using (var outline = Painter.StrokePaint(Palette.Rgb(0x1A0E14), width + 6))
        {
            outline.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(body, outline);
        }
        using (var paint = Painter.StrokePaint(Palette.Rgb(0x5B2430), width))
        {
            paint.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(body, paint);
        }
        using (var belly = Painter.StrokePaint(Palette.Rgb(0x8A3E3E), width * 0.35f))
        {
            belly.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(body, belly);
        }
        // The head is not turned to follow the last curve: its long side always points right, so
        // the spine should arrive from the left.
        var head = spine[^1];
        float s = headScale;
        using (var skull = Painter.Polygon(new SKPoint(head.X - 26 * s, head.Y - 14 * s), new SKPoint(head.X + 10 * s, head.Y - 22 * s), new SKPoint(head.X + 46 * s, head.Y - 4 * s),
                   new SKPoint(head.X + 40 * s, head.Y + 10 * s), new SKPoint(head.X + 6 * s, head.Y + 18 * s), new SKPoint(head.X - 24 * s, head.Y + 12 * s)))
        {
            Painter.Fill(c, skull, Palette.Rgb(0x4A1C26));
            Painter.Stroke(c, skull, Palette.Rgb(0x1A0E14), 3);
        }
        using (var horn = Painter.Polygon(new SKPoint(head.X - 8 * s, head.Y - 18 * s), new SKPoint(head.X - 30 * s, head.Y - 44 * s), new SKPoint(head.X + 4 * s, head.Y - 20 * s)))
            Painter.Fill(c, horn, Palette.Rgb(0xD8C8A8));
        if (eyesLit)
        {
            Glow(c, head.X + 18 * s, head.Y - 8 * s, 20 * s, 0xFFCC40, 0.8f);
            Painter.Dot(c, head.X + 18 * s, head.Y - 8 * s, 4 * s, Palette.Rgb(0xFFE27A));
        }
        else Painter.Line(c, head.X + 12 * s, head.Y - 8 * s, head.X + 24 * s, head.Y - 6 * s, Palette.Rgb(0x1A0E14), 2.5f * s);
    }

    private static void Ninja(SKCanvas c, string frame, float x, float groundY, float scale, bool mirror = false)
    {
        // First throws when no frame has this name, so a renamed frame stops the build here.
        var pose = NinjaFrames.All().First(f => f.Name == frame).Pose;
        c.Save();
        // The transforms act on the drawing in reverse order: the frame's point (Size / 2, Sole)
        // moves to the origin, is scaled or flipped there, then lands on (x, groundY). Scaling
        // therefore keeps the soles in place, and mirroring turns the figure about its own middle.
        c.Translate(x, groundY);
        c.Scale(mirror ? -scale : scale, scale);
        c.Translate(-NinjaFrames.Size / 2f, -NinjaFrames.Sole);
        NinjaRig.Draw(c, pose);
        c.Restore();
    }

    private static void Ground(SKCanvas c, float y, uint color)
    {
        using var g = new SKPath();
        g.MoveTo(0, H);
        g.LineTo(0, y);
        // A shallow rise, since the curve goes only halfway to its control point: for y = 300 the
        // edge runs from 300 through about 295 in the middle to 304.
        g.QuadTo(W * 0.5f, y - 12, W, y + 4);
        g.LineTo(W, H);
        g.Close();
        Painter.Fill(c, g, Palette.Rgb(color));
    }

    // ---------------------------------------------------------------- panels

    private static void Village(SKCanvas c)
    {
        Sky(c, 0x3A2E5A, 0xC8807A, 0xF0C08A);
        Disc(c, 470, 120, 30, 0xF8E0B0);
        Ridge(c, "village_far", 250, 90, 0x8A6A88, 4);
        Ridge(c, "village_near", 280, 50, 0x5E4A66, 6);
        Mist(c, 290, 60, 0xF0C8A0, 0.4f);
        Stalks(c, "village_bamboo", 5, 8, 12, 0x4A5A3E, 0x5E7048);
        Ground(c, 300, 0x3E3040);
        Village(c, 302, true, 1f);
        Ninja(c, "ninja_idle_0", 560, 304, 0.9f, mirror: true);
    }

    private static void Threat(SKCanvas c)
    {
        Sky(c, 0x14091A, 0x4A1A2E, 0x8A3030);
        Stars(c, "threat_stars", 30);
        Ridge(c, "threat_mountain", 230, 160, 0x2A1828, 2);
        Serpent(c, [new(60, 250), new(140, 120), new(230, 200), new(330, 280), new(400, 150), new(440, 60), new(520, 90)], 34, 1.6f, true);
        // Painted after the serpent to tint its coils red, and before the ground, which hides the
        // lower part of the glow. The houses come last and stand in front of the body.
        Glow(c, 320, 320, 260, 0xD04030, 0.25f);
        Ground(c, 305, 0x1E1220);
        Village(c, 308, false, 0.45f);
    }

    private static void Bamboo(SKCanvas c)
    {
        Sky(c, 0x2A2348, 0x6A5A88, 0xA888A8);
        Disc(c, 140, 90, 26, 0xF6EAD0);
        // Depth comes from three layers with fewer and thicker stalks each time: 30, 16, then 4.
        // The mist between the first two pales only the far one.
        Stalks(c, "bamboo_far", 30, 4, 8, 0x5E4A72, 0x6B567E);
        Mist(c, 320, 120, 0xB898B8, 0.35f);
        Stalks(c, "bamboo_mid", 16, 9, 14, 0x3E5A3A, 0x56764A);
        Ground(c, 312, 0x2E3A26);
        // Following the ground, these stalks run down across it to the panel's bottom edge, while
        // the ninja still passes in front of them.
        Stalks(c, "bamboo_near", 4, 18, 24, 0x26301E, 0x34402A);
        Ninja(c, "ninja_run_2", 330, 314, 1.2f);
    }

    private static void Forest(SKCanvas c)
    {
        Sky(c, 0x0E1C1E, 0x1E3C36, 0x3C6050);
        Trees(c, "forest_far", 14, 270, 90, 0x1C2E2A, 0x24403A);
        Mist(c, 300, 100, 0x5A8070, 0.4f);
        Trees(c, "forest_near", 8, 330, 150, 0x2A2218, 0x1C3426);
        // The near trunks end at y = 330, below this ground's edge at about 313 to 322, so
        // painting it after them buries their feet.
        Ground(c, 318, 0x1E2A1C);
        // Fireflies, and eyes in the dark.
        var rng = Rng.For("forest_fireflies");
        for (int i = 0; i < 24; i++) Glow(c, rng.Range(0, W), rng.Range(120, 320), 6, 0xD8F070, 0.8f);
        Painter.Dot(c, 90, 250, 3, Palette.Rgb(0xFFD04A));
        Painter.Dot(c, 102, 250, 3, Palette.Rgb(0xFFD04A));
        Ninja(c, "ninja_run_5", 380, 320, 1.2f);
    }

    private static void Mountain(SKCanvas c)
    {
        Sky(c, 0x1A2238, 0x4A5A78, 0x9AA6BA);
        Stars(c, "mountain_stars", 40);
        Ridge(c, "mountain_far", 200, 150, 0x5A6680, 3, snow: true);
        // The red light spans y 0 to 140, over the far ridge's summits and clear of the near
        // ridge, whose highest possible peak is y = 160.
        Glow(c, 470, 70, 70, 0xD04030, 0.6f);
        Ridge(c, "mountain_near", 270, 110, 0x3A4258, 4, snow: true);
        Mist(c, 300, 80, 0xA8B4C8, 0.4f);
        using (var path = new SKPath())
        {
            path.MoveTo(0, 340);
            path.QuadTo(260, 300, 420, 250);
            path.LineTo(W, 200);
            path.LineTo(W, H);
            path.LineTo(0, H);
            path.Close();
            Painter.Fill(c, path, Palette.Rgb(0x2A2E3C));
        }
        // The slope's edge is at about y = 283 under x = 300, so the soles sit slightly inside it.
        // Moving the ninja sideways needs a new ground height.
        Ninja(c, "ninja_run_1", 300, 292, 0.9f);
    }

    private static void Fall(SKCanvas c)
    {
        Sky(c, 0x2A1A30, 0x9A5A5A, 0xF0B080);
        // The next ridge has its middle peak at x = 320, at y = 232 or higher, which covers the
        // disc's top at 240. What shows over the crest is the halo, 192 pixels in radius.
        Disc(c, 320, 300, 60, 0xFFE0A0);
        Ridge(c, "fall_mountain", 280, 80, 0x3A2434, 3);
        Serpent(c, [new(20, 330), new(120, 290), new(220, 320), new(320, 345), new(420, 320), new(470, 310), new(500, 318)], 30, 1.3f, false);
        Ground(c, 330, 0x22161E);
        // The ninja stands on the serpent: at x = 150 the body's upper edge is near y = 293, while
        // the ground lies near 326. Changing the spine or its width means adjusting this height.
        Ninja(c, "ninja_start", 150, 300, 1.1f);
        var rng = Rng.For("fall_sparks");
        for (int i = 0; i < 18; i++) Glow(c, rng.Range(0, W), rng.Range(40, 260), 5, 0xFFD890, 0.7f);
    }

    /// <summary>
    /// The staging repeats the first panel's ridge counts, ground height and house row, so the
    /// place stays recognisable; a change to either layout should be carried to the other. The
    /// shade of 1.2 brightens walls and roofs.
    /// </summary>
    private static void Homecoming(SKCanvas c)
    {
        Sky(c, 0x6A8AC0, 0xF0C0A0, 0xFFE6B8);
        Disc(c, 520, 240, 40, 0xFFF0C8);
        Ridge(c, "home_far", 250, 90, 0xA090A8, 4);
        Ridge(c, "home_near", 285, 50, 0x7A6A80, 6);
        Mist(c, 295, 60, 0xFFE0C0, 0.45f);
        Stalks(c, "home_bamboo", 4, 8, 12, 0x56704A, 0x6E8A56);
        Ground(c, 300, 0x5A4A50);
        Village(c, 302, true, 1.2f);
        Ninja(c, "ninja_idle_1", 580, 304, 0.9f, mirror: true);
    }
}
