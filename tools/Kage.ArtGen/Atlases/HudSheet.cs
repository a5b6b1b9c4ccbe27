using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The heads-up display and touch controls, drawn for a 1280x720 screen: counters' icons, skill buttons, wooden
/// boards for menus, bars, the direction pad and the jump button.
/// </summary>
public sealed class HudSheet : Atlas
{
    public override string Name => "hud";

    // UI is seen at full size and read at a glance, so it takes a heavier line than the world art.
    private const float Line = 3.2f;

    public static readonly Tone Gold = Tone.Hex(0xE2AA3C, 0xF7D57E, 0xA9741F);
    public static readonly Tone Jade = Tone.Hex(0x2FB3A2, 0x86E6D4, 0x1B7670);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        sheet.Add("hud_icon_life", 64, 64, 0.5f, 0.5f, Life)
             .Add("hud_icon_coin", 64, 64, 0.5f, 0.5f, c => Coin(c, 32, 32, 27))
             .Add("hud_icon_gem", 64, 64, 0.5f, 0.5f, Gem)
             .Add("hud_icon_scroll", 64, 64, 0.5f, 0.5f, Scroll)
             .Add("hud_btn_throw", 128, 128, 0.5f, 0.5f, c => Skill(c, Shuriken))
             .Add("hud_btn_dash", 128, 128, 0.5f, 0.5f, c => Skill(c, Dash))
             .Add("hud_btn_disguise", 128, 128, 0.5f, 0.5f, c => Skill(c, Stump))
             .Add("hud_btn_check", 128, 128, 0.5f, 0.5f, c => Skill(c, Flag))
             .Add("hud_cover", 128, 128, 0.5f, 0.5f, Cover)
             .Add("hud_timer_ring", 128, 128, 0.5f, 0.5f, TimerRing)
             .Add("hud_timer_face", 128, 128, 0.5f, 0.5f, TimerFace)
             .Add("hud_btn_pause", 96, 96, 0.5f, 0.5f, Pause)
             .Add("hud_panel", 256, 256, 0.5f, 0.5f, Panel)
             .Add("hud_button", 256, 96, 0.5f, 0.5f, Button)
             .Add("hud_bar_border", 256, 32, 0.5f, 0.5f, BarBorder)
             .Add("hud_bar_fill", 256, 32, 0.5f, 0.5f, BarFill)
             .Add("hud_pad", 320, 160, 0.5f, 0.5f, Pad)
             .Add("hud_pad_left_lit", 320, 160, 0.5f, 0.5f, c => PadLit(c, left: true))
             .Add("hud_pad_right_lit", 320, 160, 0.5f, 0.5f, c => PadLit(c, left: false))
             .Add("hud_jump", 160, 160, 0.5f, 0.5f, Jump)
             .Add("hud_jump_lit", 160, 160, 0.5f, 0.5f, JumpLit)
             .Add("hud_white", 8, 8, 0.5f, 0.5f, c => c.DrawColor(SKColors.White));
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- icons

    /// <summary>The hero's head, face on: hood, eye slit and the red headband with its tails flying.</summary>
    private static void Life(SKCanvas c)
    {
        // Tails behind the head, blown to one side.
        foreach (var (dy, len) in new[] { (0f, 1f), (6f, 0.8f) })
        {
            using var tail = new SKPath();
            tail.MoveTo(46, 20 + dy * 0.4f);
            tail.CubicTo(52, 16 + dy, 55, 22 + dy, 46 + 13 * len, 14 + dy * 1.6f);
            tail.LineTo(46 + 10.5f * len, 21 + dy * 1.4f);
            tail.CubicTo(54, 27 + dy, 50, 24 + dy, 45, 26 + dy * 0.3f);
            tail.Close();
            Painter.Shape(c, tail, Palette.ScarfRed, new SKPoint(0, 1.2f), new SKPoint(0, -1.6f), 2.4f);
        }

        using var hood = Painter.Ellipse(30, 34, 24, 25);
        Painter.Shape(c, hood, Palette.NinjaCloth, 4.5f, 3f, 0);
        c.Save();
        c.ClipPath(hood, antialias: true);
        using (var mask = Painter.RoundRect(2, 38, 58, 66, 10))
            Painter.Shape(c, mask, Palette.NinjaMask, new SKPoint(0, 2), new SKPoint(0, -3), 2f);
        using (var band = Painter.Polygon(new SKPoint(0, 14), new SKPoint(64, 12), new SKPoint(64, 20), new SKPoint(0, 22)))
            Painter.Shape(c, band, Palette.ScarfRed, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2.2f);
        c.Restore();
        using (var slit = Painter.RoundRect(11, 26, 49, 38, 6))
            Painter.Shape(c, slit, Palette.Skin, new SKPoint(0, 1.6f), new SKPoint(0, -1.8f), 2.2f);
        foreach (float x in new[] { 21f, 39f })
        {
            using var eye = new SKPath();
            eye.MoveTo(x - 5.5f, 32.5f);
            eye.QuadTo(x, 27.2f, x + 5.5f, 32.2f);
            eye.QuadTo(x, 35.6f, x - 5.5f, 32.5f);
            eye.Close();
            Painter.Fill(c, eye, Palette.EyeWhite);
            Painter.Stroke(c, eye, Palette.Ink, 1.4f);
            Painter.Dot(c, x + 1, 31.8f, 2.2f, Palette.Ink);
        }
        Painter.Stroke(c, hood, Palette.Ink, Line);
        using var knot = Painter.Ellipse(46, 22, 4.2f, 4f);
        Painter.Shape(c, knot, Palette.ScarfRed, 1.5f, 1f, 2.2f);
    }

    /// <summary>A gold coin with the square hole of an old mon, rim raised and face lit from the upper left.</summary>
    internal static void Coin(SKCanvas c, float cx, float cy, float r, float line = Line)
    {
        using var rim = Painter.Ellipse(cx, cy, r, r);
        Painter.Shape(c, rim, Gold, r * 0.18f, r * 0.1f, 0);
        using (var face = Painter.Ellipse(cx, cy, r * 0.78f, r * 0.78f))
        {
            // The face is sunk below the rim, so it is shaded the other way round.
            Painter.Fill(c, face, Gold.Base);
            Painter.Bands(c, face, Gold, new SKPoint(-r * 0.08f, -r * 0.08f), new SKPoint(r * 0.12f, r * 0.12f));
            Painter.Stroke(c, face, Palette.WithAlpha(Gold.Dark, 0.9f), line * 0.5f);
        }
        float h = r * 0.24f;
        using var hole = Painter.RoundRect(cx - h, cy - h, cx + h, cy + h, h * 0.2f);
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
            c.DrawPath(hole, clear);
        Painter.Stroke(c, hole, Palette.Ink, line * 0.7f);
        Painter.Stroke(c, rim, Palette.Ink, line);
        // A glint on the rim.
        using var glint = Painter.StrokePaint(Palette.WithAlpha(SKColors.White, 0.8f), r * 0.08f);
        c.DrawArc(new SKRect(cx - r * 0.86f, cy - r * 0.86f, cx + r * 0.86f, cy + r * 0.86f), 200, 40, false, glint);
    }

    /// <summary>A cut jade gem seen from above: a table in the middle and facets round it.</summary>
    private static void Gem(SKCanvas c)
    {
        SKPoint P(float x, float y) => new(x, y);
        var outer = new[] { P(32, 5), P(56, 18), P(56, 44), P(32, 59), P(8, 44), P(8, 18) };
        var table = new[] { P(32, 17), P(45, 25), P(45, 38), P(32, 46), P(19, 38), P(19, 25) };
        // Each facet gets its own light: upper-left facets catch it, lower-right ones are in shade.
        float[] lights = [1.2f, 1.0f, 0.78f, 0.66f, 0.82f, 1.12f];
        for (int i = 0; i < 6; i++)
        {
            using var facet = Painter.Polygon(outer[i], outer[(i + 1) % 6], table[(i + 1) % 6], table[i]);
            Painter.Fill(c, facet, Palette.Scale(Jade.Base, lights[i]));
            Painter.Stroke(c, facet, Palette.WithAlpha(Jade.Dark, 0.9f), 1.2f);
        }
        using (var top = Painter.Polygon(table))
        {
            Painter.Fill(c, top, Jade.Light);
            Painter.Bands(c, top, Jade, new SKPoint(0, 0), new SKPoint(-3, -3));
            Painter.Stroke(c, top, Palette.WithAlpha(Jade.Dark, 0.9f), 1.2f);
        }
        using var shine = Painter.Polygon(P(24, 26), P(31, 22), P(33, 24), P(26, 29));
        Painter.Fill(c, shine, Palette.WithAlpha(SKColors.White, 0.85f));
        using var all = Painter.Polygon(outer);
        Painter.Stroke(c, all, Palette.Ink, Line);
    }

    /// <summary>A rolled scroll: paper round a rod with knobs, tied with a red cord.</summary>
    private static void Scroll(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-20, 32, 32);
        // Turned, the roll would reach past the corners; a little smaller keeps the knobs inside.
        c.Scale(0.86f, 0.86f, 32, 32);
        foreach (float x in new[] { 6f, 58f })
        {
            using var knob = Painter.RoundRect(x - 5, 19, x + 5, 45, 3.5f);
            Painter.Shape(c, knob, Palette.Lacquer, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 2.6f);
        }
        using var roll = Painter.RoundRect(9, 16, 55, 48, 6);
        Painter.Shape(c, roll, Palette.Cloth, new SKPoint(0, 3.5f), new SKPoint(0, -5f), 0);
        c.Save();
        c.ClipPath(roll, antialias: true);
        // The end of the sheet wrapping round, and a band of the paper's pattern.
        Painter.Line(c, 9, 40, 55, 40, Palette.WithAlpha(Palette.Cloth.Dark, 0.9f), 1.6f);
        using (var strip = Painter.RoundRect(9, 21, 55, 25, 0))
            Painter.Fill(c, strip, Palette.WithAlpha(Palette.Clay.Base, 0.55f));
        c.Restore();
        Painter.Stroke(c, roll, Palette.Ink, Line);
        using (var cord = Painter.RoundRect(29, 14, 35, 50, 2))
            Painter.Shape(c, cord, Palette.ScarfRed, new SKPoint(1, 0), new SKPoint(-1.2f, 0), 2f);
        using var tie = new SKPath();
        tie.MoveTo(32, 48);
        tie.QuadTo(28, 56, 24, 60);
        tie.MoveTo(32, 48);
        tie.QuadTo(37, 55, 38, 61);
        Painter.Cord(c, tie, Palette.ScarfRed, 2.2f);
        c.Restore();
    }

    // ---------------------------------------------------------------- skill buttons

    private const float DiscR = 58;

    /// <summary>A lacquer disc with a pale wooden rim, the skill's picture in the middle.</summary>
    internal static void Skill(SKCanvas c, Action<SKCanvas> picture)
    {
        Disc(c, 64, 64, DiscR);
        c.Save();
        c.Translate(64, 64);
        picture(c);
        c.Restore();
    }

    internal static void Disc(SKCanvas c, float cx, float cy, float r)
    {
        using var rim = Painter.Ellipse(cx, cy, r, r);
        Painter.Shape(c, rim, Palette.WoodPale, 4f, 3f, 0);
        using var face = Painter.Ellipse(cx, cy, r - 7, r - 7);
        Painter.Fill(c, face, Palette.Lacquer.Base);
        Painter.Bands(c, face, Palette.Lacquer, new SKPoint(-3, -3), new SKPoint(4, 4));
        Painter.Stroke(c, face, Palette.WithAlpha(Palette.Ink, 0.9f), 2f);
        Painter.Stroke(c, rim, Palette.Ink, Line);
    }

    /// <summary>A four-pointed throwing star, steel with a hole in the middle.</summary>
    internal static void Shuriken(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(15);
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 4 * i - MathF.PI / 2;
            float r = i % 2 == 0 ? 38 : 11;
            // Points swept a little, as the blades are curved.
            float sweep = i % 2 == 0 ? 0 : 0.25f;
            var p = new SKPoint(r * MathF.Cos(a + sweep), r * MathF.Sin(a + sweep));
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        Painter.Shape(c, star, Palette.Steel, 4f, 2.5f, 0);
        c.Save();
        c.ClipPath(star, antialias: true);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 2 * i - MathF.PI / 2;
            Painter.Line(c, 0, 0, 36 * MathF.Cos(a), 36 * MathF.Sin(a), Palette.WithAlpha(Palette.Steel.Light, 0.9f), 1.6f);
        }
        c.Restore();
        Painter.Stroke(c, star, Palette.Ink, Line);
        Painter.Dot(c, 0, 0, 6.5f, Palette.Ink);
        Painter.Dot(c, 0, 0, 4f, Palette.Lacquer.Base);
        c.Restore();
    }

    /// <summary>A figure-less dash: three speed streaks trailing a bold chevron.</summary>
    internal static void Dash(SKCanvas c)
    {
        foreach (var (y, x0, w) in new[] { (-16f, -34f, 3.5f), (0f, -40f, 5f), (16f, -34f, 3.5f) })
        {
            using var streak = new SKPath();
            streak.MoveTo(x0, y);
            streak.LineTo(4, y);
            using var paint = Painter.StrokePaint(Palette.Spark, w + 3);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(4, 0),
                [Palette.WithAlpha(Palette.SparkEdge, 0f), Palette.SparkEdge], SKShaderTileMode.Clamp);
            c.DrawPath(streak, paint);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(4, 0),
                [Palette.WithAlpha(SKColors.White, 0f), SKColors.White], SKShaderTileMode.Clamp);
            paint.StrokeWidth = w * 0.5f;
            c.DrawPath(streak, paint);
        }
        using var chevron = Painter.Polygon(
            new SKPoint(4, -30), new SKPoint(20, -30), new SKPoint(38, 0), new SKPoint(20, 30), new SKPoint(4, 30), new SKPoint(22, 0));
        Painter.Shape(c, chevron, Palette.ScarfRed, 3f, 2f, Line);
    }

    /// <summary>A tree stump with its rings showing and a new shoot: what the ninja turns into.</summary>
    internal static void Stump(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(-26, -10);
        body.LineTo(-24, 22);
        body.QuadTo(-30, 30, -36, 32);
        body.LineTo(36, 32);
        body.QuadTo(29, 29, 25, 22);
        body.LineTo(26, -10);
        body.Close();
        Painter.Shape(c, body, Palette.WoodDark, new SKPoint(3, 0), new SKPoint(-5, 0), 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        foreach (float x in new[] { -14f, -2f, 11f })
            Painter.Line(c, x, -6, x + 1, 30, Palette.WithAlpha(Palette.Ink, 0.55f), 1.6f);
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Line);
        using var top = Painter.Ellipse(0, -10, 26, 9);
        Painter.Shape(c, top, Palette.WoodPale, new SKPoint(0, 1.5f), new SKPoint(0, -2f), Line);
        foreach (var (rx, ry) in new[] { (17f, 5.6f), (9f, 3f) })
        {
            using var ring = Painter.Ellipse(1, -10, rx, ry);
            Painter.Stroke(c, ring, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 1.5f);
        }
        using var stem = new SKPath();
        stem.MoveTo(14, -13);
        stem.QuadTo(16, -24, 22, -30);
        Painter.Cord(c, stem, Palette.Leaf, 1.6f);
        ForestArt.Leaf(c, new SKPoint(22, -30), -30, 16, 7);
        ForestArt.Leaf(c, new SKPoint(16, -22), 200, 12, 5.5f);
    }

    /// <summary>A checkpoint banner on its pole.</summary>
    private static void Flag(SKCanvas c)
    {
        using var pole = Painter.RoundRect(-22, -40, -15, 40, 3);
        Painter.Shape(c, pole, Palette.Bamboo, new SKPoint(1.5f, 0), new SKPoint(-2, 0), Line);
        using var banner = new SKPath();
        banner.MoveTo(-15, -34);
        banner.CubicTo(0, -40, 14, -28, 32, -33);
        banner.LineTo(28, -15);
        banner.LineTo(34, 2);
        banner.CubicTo(16, 6, 2, -6, -15, 0);
        banner.Close();
        Painter.Shape(c, banner, Palette.ScarfRed, 3f, 2f, Line);
        // The clan's mark: a white disc on the cloth.
        using var mark = Painter.Ellipse(8, -16, 7.5f, 7.5f);
        Painter.Shape(c, mark, Palette.Cloth, 1.5f, 1f, 2f);
        Painter.Dot(c, -18.5f, -42, 4.5f, Palette.Ink);
        Painter.Dot(c, -18.5f, -42, 3f, Gold.Base);
    }

    /// <summary>Plain white disc the size of a button face, tinted by the game for the cooldown sweep.</summary>
    private static void Cover(SKCanvas c)
    {
        using var disc = Painter.Ellipse(64, 64, DiscR, DiscR);
        Painter.Fill(c, disc, SKColors.White);
    }

    // ---------------------------------------------------------------- disguise timer

    // The disguise's countdown: a green band round a small disguise button, swept away by the game as the time runs
    // out. The band is its own sprite so only it is cut; the face is drawn over it whole.
    private const float RingOuter = 61.5f, RingInner = 45f, FaceR = 47f;

    /// <summary>A young-shoot green, brighter than the leaves of the level so the time left reads at a glance.</summary>
    public static readonly Tone Sprout = Tone.Hex(0x7FC25A, 0xB4E58A, 0x4F8A3A);

    private static SKPath Band(float outer, float inner)
    {
        using var o = Painter.Ellipse(64, 64, outer, outer);
        using var i = Painter.Ellipse(64, 64, inner, inner);
        return o.Op(i, SKPathOp.Difference)!;
    }

    /// <summary>The time left: a lit green band with a notch every twelfth of the way round.</summary>
    private static void TimerRing(SKCanvas c)
    {
        using var band = Band(RingOuter, RingInner);
        Painter.Shape(c, band, Sprout, new SKPoint(2.5f, 2.5f), new SKPoint(-3.5f, -3.5f), 0);
        c.Save();
        c.ClipPath(band, antialias: true);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.PI / 6 * i - MathF.PI / 2;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            float inner = i % 3 == 0 ? RingInner : RingOuter - 7;
            Painter.Line(c, 64 + cos * inner, 64 + sin * inner, 64 + cos * RingOuter, 64 + sin * RingOuter,
                Palette.WithAlpha(Palette.Ink, 0.55f), i % 3 == 0 ? 2.4f : 1.6f);
        }
        // A gloss along the top, as on the lacquer buttons.
        using (var gloss = Painter.StrokePaint(Palette.WithAlpha(SKColors.White, 0.45f), 3f))
            c.DrawArc(new SKRect(64 - RingOuter + 5, 64 - RingOuter + 5, 64 + RingOuter - 5, 64 + RingOuter - 5), 200, 60, false, gloss);
        c.Restore();
        Painter.Stroke(c, band, Palette.Ink, 2.6f);
    }

    /// <summary>
    /// Drawn over the band: the track's outer rim and a light shade over it, so the part already run out still reads
    /// as an empty channel, and in the middle a small lacquer disc with the stump.
    /// </summary>
    private static void TimerFace(SKCanvas c)
    {
        using (var track = Band(RingOuter, FaceR - 2))
            Painter.Fill(c, track, Palette.WithAlpha(Palette.Ink, 0.22f));
        using (var rim = Painter.Ellipse(64, 64, RingOuter, RingOuter))
            Painter.Stroke(c, rim, Palette.Ink, 2.6f);
        Disc(c, 64, 64, FaceR);
        c.Save();
        c.Translate(64, 66);
        c.Scale(0.72f);
        Stump(c);
        c.Restore();
    }

    private static void Pause(SKCanvas c)
    {
        Disc(c, 48, 48, 43);
        foreach (float x in new[] { 34f, 52f })
        {
            using var bar = Painter.RoundRect(x, 30, x + 10, 66, 3);
            Painter.Shape(c, bar, Palette.Cloth, 2f, 1.5f, 2.6f);
        }
    }

    // ---------------------------------------------------------------- boards and bars

    /// <summary>
    /// A dark wooden board with a pale rim. The rim, corners and nails sit within 28 px of the edge and the middle is
    /// even, so it can be cut into nine and stretched to any size.
    /// </summary>
    private static void Panel(SKCanvas c)
    {
        const float w = 256, h = 256;
        var rng = Rng.For("hud_panel");
        using var rim = Painter.RoundRect(3, 3, w - 3, h - 3, 12);
        Painter.Shape(c, rim, Palette.WoodPale, new SKPoint(2.5f, 2.5f), new SKPoint(-3.5f, -3.5f), 0);
        using var board = Painter.RoundRect(13, 13, w - 13, h - 13, 6);
        Painter.Fill(c, board, Palette.WoodDark.Dark);
        c.Save();
        c.ClipPath(board, antialias: true);
        // Plank joints run the board's length; the grain stays faint so stretching it does not show.
        foreach (float y in new[] { 13 + (h - 26) / 3f, 13 + 2 * (h - 26) / 3f })
            Painter.Line(c, 0, y, w, y, Palette.WithAlpha(Palette.Ink, 0.45f), 2f);
        for (int i = 0; i < 14; i++)
        {
            float y = rng.Range(20, h - 20);
            Painter.Line(c, 0, y, w, y + rng.Range(-1.5f, 1.5f), Palette.WithAlpha(Palette.WoodDark.Base, 0.55f), 1.2f);
        }
        Painter.Bands(c, board, Tone.Hex(0x4C3425, 0x2E2018, 0x5E4330), new SKPoint(-3, -3), new SKPoint(0, 0));
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, 2.4f);
        Painter.Stroke(c, rim, Palette.Ink, Line);
        foreach (var (x, y) in new[] { (8.5f, 8.5f), (w - 8.5f, 8.5f), (8.5f, h - 8.5f), (w - 8.5f, h - 8.5f) })
            ForestArt.Nail(c, x, y);
    }

    /// <summary>A wooden board to press: lighter than the panel and raised, so it reads as something to tap.</summary>
    private static void Button(SKCanvas c)
    {
        const float w = 256, h = 96;
        var rng = Rng.For("hud_button");
        using var board = Painter.RoundRect(4, 4, w - 4, h - 4, 16);
        Painter.Shape(c, board, Palette.Wood, new SKPoint(0, 4), new SKPoint(0, -6), 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(20, w - 100), y = rng.Range(20, h - 20), len = rng.Range(40, 90);
            Painter.Line(c, x, y, x + len, y + rng.Range(-1, 1), Palette.WithAlpha(Palette.WoodGrain, 0.6f), 1.4f);
        }
        using (var bevel = Painter.RoundRect(10, 10, w - 10, h - 10, 11))
            Painter.Stroke(c, bevel, Palette.WithAlpha(Palette.WoodPale.Light, 0.55f), 2f);
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, Line);
    }

    private static SKPath BarShape(float inset) => Painter.RoundRect(3 + inset, 3 + inset, 253 - inset, 29 - inset, 13 - inset);

    /// <summary>The frame a bar sits in: an ink outline with a pale inner line; the middle left clear for the fill.</summary>
    private static void BarBorder(SKCanvas c)
    {
        using var outer = BarShape(0);
        using var inner = BarShape(4);
        using var frame = outer.Op(inner, SKPathOp.Difference)!;
        Painter.Fill(c, frame, Palette.WoodDark.Base);
        Painter.Stroke(c, outer, Palette.Ink, Line);
        Painter.Stroke(c, inner, Palette.WithAlpha(Palette.WoodPale.Light, 0.9f), 1.6f);
    }

    /// <summary>White, to be tinted; the shape fits inside the border's opening.</summary>
    private static void BarFill(SKCanvas c)
    {
        using var fill = BarShape(4);
        Painter.Fill(c, fill, SKColors.White);
    }

    // ---------------------------------------------------------------- touch controls

    private static readonly SKColor PadFace = Palette.WithAlpha(Palette.Ink, 0.5f);
    private static readonly SKColor PadLine = Palette.WithAlpha(Palette.Cloth.Light, 0.75f);

    private static SKPath PadPlate() => Painter.RoundRect(6, 6, 314, 154, 60);

    private static SKPath Arrow(float cx, float cy, float dir, float size)
    {
        // A broad, rounded-off triangle pointing along dir (+1 right, -1 left, or up when 0).
        SKPoint tip, a, b;
        if (dir == 0)
        {
            tip = new(cx, cy - size);
            a = new(cx - size, cy + size * 0.6f);
            b = new(cx + size, cy + size * 0.6f);
        }
        else
        {
            tip = new(cx + dir * size, cy);
            a = new(cx - dir * size * 0.6f, cy - size);
            b = new(cx - dir * size * 0.6f, cy + size);
        }
        var p = Painter.Polygon(tip, a, b);
        using var round = new SKPaint { PathEffect = SKPathEffect.CreateCorner(size * 0.22f) };
        var rounded = new SKPath();
        round.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }

    /// <summary>The direction pad: one plate, a left half and a right half, see-through so the level shows behind.</summary>
    private static void Pad(SKCanvas c)
    {
        using var plate = PadPlate();
        Painter.Fill(c, plate, PadFace);
        Painter.Line(c, 160, 26, 160, 134, Palette.WithAlpha(Palette.Cloth.Light, 0.35f), 2f);
        foreach (float dir in new[] { -1f, 1f })
        {
            using var arrow = Arrow(160 + dir * 80, 80, dir, 32);
            Painter.Fill(c, arrow, Palette.WithAlpha(Palette.Cloth.Light, 0.8f));
            Painter.Stroke(c, arrow, Palette.WithAlpha(Palette.Ink, 0.6f), 2f);
        }
        Painter.Stroke(c, plate, Palette.WithAlpha(Palette.Ink, 0.6f), 5f);
        Painter.Stroke(c, plate, PadLine, 2.6f);
    }

    /// <summary>One half of the pad lit while held, drawn over the pad; nothing outside that half.</summary>
    private static void PadLit(SKCanvas c, bool left)
    {
        using var plate = PadPlate();
        c.Save();
        c.ClipRect(left ? new SKRect(0, 0, 160, 160) : new SKRect(160, 0, 320, 160));
        c.ClipPath(plate, antialias: true);
        using (var glow = Painter.FillPaint(SKColors.White))
        {
            float cx = left ? 80 : 240;
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 80), 110,
                [Palette.WithAlpha(Palette.GlowCore, 0.55f), Palette.WithAlpha(Palette.GlowMid, 0.25f)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 320, 160, glow);
        }
        float dir = left ? -1 : 1;
        using (var arrow = Arrow(160 + dir * 80, 80, dir, 32))
            Painter.Fill(c, arrow, Palette.WithAlpha(SKColors.White, 0.9f));
        Painter.Stroke(c, plate, Palette.WithAlpha(Palette.GlowCore, 0.95f), 5f);
        c.Restore();
    }

    // Room outside the ring for the lit version's glow.
    private const float JumpR = 66;

    private static void Jump(SKCanvas c)
    {
        using var disc = Painter.Ellipse(80, 80, JumpR, JumpR);
        Painter.Fill(c, disc, PadFace);
        using (var arrow = Arrow(80, 76, 0, 34))
        {
            Painter.Fill(c, arrow, Palette.WithAlpha(Palette.Cloth.Light, 0.8f));
            Painter.Stroke(c, arrow, Palette.WithAlpha(Palette.Ink, 0.6f), 2f);
        }
        Painter.Stroke(c, disc, Palette.WithAlpha(Palette.Ink, 0.6f), 5f);
        Painter.Stroke(c, disc, PadLine, 2.6f);
    }

    /// <summary>A warm ring with a soft glow either side, laid over the jump button while it is held.</summary>
    private static void JumpLit(SKCanvas c)
    {
        using var ring = Painter.Ellipse(80, 80, JumpR, JumpR);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.GlowMid, 0.6f), 10f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            c.DrawPath(ring, glow);
        }
        Painter.Stroke(c, ring, Palette.WithAlpha(Palette.GlowCore, 0.95f), 4f);
        using var inner = Painter.FillPaint(SKColors.White);
        inner.Shader = SKShader.CreateRadialGradient(new SKPoint(80, 80), JumpR,
            [Palette.WithAlpha(Palette.GlowCore, 0f), Palette.WithAlpha(Palette.GlowCore, 0.3f)], [0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(ring, inner);
    }

    // ---------------------------------------------------------------- preview

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    public override void DrawMockup(SKCanvas canvas, SheetPainter s)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 720),
                [Palette.SkyTop, Palette.SkyLow, Palette.SkyHorizon], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, 1280, 720, sky);
        }
        // Counters along the top left.
        string[] icons = ["hud_icon_life", "hud_icon_coin", "hud_icon_gem", "hud_icon_scroll"];
        for (int i = 0; i < icons.Length; i++)
            s.Draw(canvas, icons[i], 56 + 150 * i, 48);
        s.Draw(canvas, "hud_btn_pause", 1220, 60);
        // A health bar, 70% full.
        s.Draw(canvas, "hud_bar_fill", 760, 48, 1f);
        using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0xD0, 0x40, 0x38), SKBlendMode.Modulate) })
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(632, 0, 632 + 256 * 0.7f, 720));
            canvas.SaveLayer(tint);
            s.Draw(canvas, "hud_bar_fill", 760, 48);
            canvas.Restore();
            canvas.Restore();
        }
        s.Draw(canvas, "hud_bar_border", 760, 48);
        // A menu board stretched, with a button on it.
        s.Stretch(canvas, "hud_panel", new SKRect(440, 200, 840, 480));
        s.Draw(canvas, "hud_button", 640, 340);
        // Touch controls: the pad with its right half held, the jump button held, skills with one cooling down.
        s.Draw(canvas, "hud_pad", 210, 620);
        s.Draw(canvas, "hud_pad_right_lit", 210, 620);
        s.Draw(canvas, "hud_jump", 1170, 610);
        s.Draw(canvas, "hud_jump_lit", 1170, 610);
        string[] skills = ["hud_btn_throw", "hud_btn_dash", "hud_btn_disguise", "hud_btn_check"];
        for (int i = 0; i < skills.Length; i++)
            s.Draw(canvas, skills[i], 1020 - 0 * i, 640 - 140 * i, 0.8f, 0.8f);
        using (var cover = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 140), SKBlendMode.SrcIn) })
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(1020 - 60, 500 - 60, 1020, 500 + 60));
            canvas.SaveLayer(cover);
            s.Draw(canvas, "hud_cover", 1020, 500, 0.8f, 0.8f);
            canvas.Restore();
            canvas.Restore();
        }
        // The disguise timer with two thirds of its time left, swept clockwise from the top as the game does.
        canvas.Save();
        using (var pie = new SKPath())
        {
            pie.MoveTo(860, 500);
            pie.ArcTo(new SKRect(860 - 70, 500 - 70, 860 + 70, 500 + 70), -90, 240, false);
            pie.Close();
            canvas.ClipPath(pie, antialias: true);
        }
        s.Draw(canvas, "hud_timer_ring", 860, 500);
        canvas.Restore();
        s.Draw(canvas, "hud_timer_face", 860, 500);
        s.Draw(canvas, "hud_white", 640, 700, 4f, 0.5f);
    }
}
