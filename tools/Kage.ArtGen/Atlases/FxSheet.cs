/*
 * Paints the game's small particle sprites into one atlas and lays them out on a preview strip.
 * Build gives each name a 32 or 48 pixel cell and a painter that works in that cell's own
 * coordinates. Softness comes either from a blur on the paint, often through Soft, or from a
 * radial gradient that fades to clear. Solid bits such as chips, coin and heart go through
 * Painter.Shape instead. DrawMockup goes through the finished sheet, so it shows sprites only
 * after Build, and its strip is sized for the sixteen added there.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Particle sprites: drops, chips, sparks, puffs and glows. Soft-edged so a burst of dozens blends into one effect,
/// in their own colours or white where the game tints them.
/// </summary>
public sealed class FxSheet : Atlas
{
    public override string Name => "fx";

    /// <summary>
    /// Each tone gives a middle colour, then a lighter one, then a darker one. Drop uses all three,
    /// which is why one painter serves both blood colours.
    /// </summary>
    private static readonly Tone Blood = Tone.Hex(0xB8222C, 0xE0525A, 0x7A1219);
    private static readonly Tone Slime = Tone.Hex(0x6FAE2C, 0xA6D85C, 0x47761A);
    private static readonly Tone Porcelain = Tone.Hex(0xEEF1F4, 0xFFFFFF, 0xBFC8D4);
    private static readonly SKColor Cobalt = Palette.Rgb(0x2F5FB0);
    private static readonly SKColor Cyan = Palette.Rgb(0x5FF0E8);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Cell sizes are built into the painters: 32 pixel art is centred on 16 and 48 pixel art
        // on 24. Changing a size here does not scale the drawing.
        sheet.Add("fx_blood", 32, 32, 0.5f, 0.5f, c => Drop(c, Blood))
             .Add("fx_blood_green", 32, 32, 0.5f, 0.5f, c => Drop(c, Slime))
             .Add("fx_chip_stone", 32, 32, 0.5f, 0.5f, StoneChip)
             .Add("fx_coin_spark", 32, 32, 0.5f, 0.5f, CoinSpark)
             .Add("fx_gem_spark", 32, 32, 0.5f, 0.5f, GemSpark)
             .Add("fx_fire_spark", 32, 32, 0.5f, 0.5f, FireSpark)
             .Add("fx_wood_chip", 32, 32, 0.5f, 0.5f, WoodChip)
             .Add("fx_porcelain", 32, 32, 0.5f, 0.5f, Shard)
             .Add("fx_snow_puff", 48, 48, 0.5f, 0.5f, SnowPuff)
             .Add("fx_light", 48, 48, 0.5f, 0.5f, Light)
             .Add("fx_revive", 48, 48, 0.5f, 0.5f, Revive)
             .Add("fx_heart", 32, 32, 0.5f, 0.5f, Heart)
             .Add("fx_splinter", 32, 32, 0.5f, 0.5f, Splinter)
             .Add("fx_blast", 48, 48, 0.5f, 0.5f, Blast)
             .Add("fx_smoke", 48, 48, 0.5f, 0.5f, Smoke)
             .Add("fx_ring", 48, 48, 0.5f, 0.5f, Ring);
        return sheet.Write(Name, 64);
    }

    /// <summary>
    /// Makes a fill paint whose edge is blurred; the caller disposes it. The blur is a sigma, so
    /// colour spreads past the path and needs a margin: the coin's glow has radius 10.5 and sigma
    /// 2.5, and two sigmas take it to 15.5 of the 16 available. Callers may add a shader, after
    /// which only the alpha of the given colour still counts.
    /// </summary>
    private static SKPaint Soft(SKColor color, float blur)
    {
        var p = Painter.FillPaint(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        return p;
    }

    /// <summary>A glossy drop falling point first, with a highlight; the edge softened so it never looks cut out.</summary>
    private static void Drop(SKCanvas c, Tone tone)
    {
        // Drawn as mirrored halves about x 16, from the point at y 4 round the belly at x 7 and
        // 25. Change a curve on one side and its twin must follow.
        using var drop = new SKPath();
        drop.MoveTo(16, 4);
        drop.CubicTo(19, 10, 25, 15, 25, 20.5f);
        drop.CubicTo(25, 25.5f, 21, 28.5f, 16, 28.5f);
        drop.CubicTo(11, 28.5f, 7, 25.5f, 7, 20.5f);
        drop.CubicTo(7, 15, 13, 10, 16, 4);
        drop.Close();
        // The dark rim has the wider blur and is painted first, so it shows only as a thin halo
        // round the body.
        using (var rim = Soft(Palette.WithAlpha(tone.Dark, 0.9f), 1f))
            c.DrawPath(drop, rim);
        using (var body = Painter.FillPaint(tone.Base))
        {
            // The gradient's centre is up and left of the belly's middle, which puts the light
            // there. The far right edge, about 11.8 from it out of 13, comes out almost fully
            // dark.
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(13.5f, 18), 13,
                [tone.Light, tone.Base, tone.Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            body.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
            c.DrawPath(drop, body);
        }
        using var shine = Soft(Palette.WithAlpha(SKColors.White, 0.75f), 0.8f);
        c.DrawOval(new SKRect(11, 16, 15, 22), shine);
    }

    private static void StoneChip(SKCanvas c)
    {
        using var chip = Painter.Polygon(new SKPoint(6, 14), new SKPoint(14, 6), new SKPoint(25, 9), new SKPoint(27, 19), new SKPoint(18, 27), new SKPoint(8, 23));
        Painter.Shape(c, chip, Palette.Stone, 3f, 2f, 1.8f);
        // The two lines start and end on corners of the polygon, (14, 6) and (27, 19), and meet
        // inside at (16, 16), which splits the chip into two faces.
        Painter.Line(c, 14, 6, 16, 16, Palette.WithAlpha(Palette.Stone.Dark, 0.8f), 1f);
        Painter.Line(c, 16, 16, 27, 19, Palette.WithAlpha(Palette.Stone.Dark, 0.8f), 1f);
    }

    private static void CoinSpark(SKCanvas c)
    {
        using (var glow = Soft(Palette.WithAlpha(Palette.GlowCore, 0.5f), 2.5f))
            c.DrawCircle(16, 16, 10.5f, glow);
        var gold = HudSheet.Gold;
        using var coin = Painter.Ellipse(16, 16, 9.5f, 9.5f);
        Painter.Shape(c, coin, gold, 2f, 1.4f, 1.6f);
        // A 4.8 pixel square centred on the coin. It is filled with dark gold rather than cut out,
        // so nothing behind the sprite shows through it.
        using var hole = Painter.RoundRect(13.6f, 13.6f, 18.4f, 18.4f, 0.8f);
        Painter.Fill(c, hole, gold.Dark);
        Painter.Stroke(c, hole, Palette.Ink, 1f);
        Star(c, 11, 10, 5, 1.2f, SKColors.White);
    }

    /// <summary>A four-pointed star of light with a soft halo.</summary>
    private static void Star(SKCanvas c, float cx, float cy, float r, float waist, SKColor color)
    {
        using var star = new SKPath();
        star.MoveTo(cx, cy - r);
        // The control points sit waist away from the centre, so a smaller waist gives thinner
        // arms. With r 14 and waist 2.6 each side passes 4.8 across and 4.8 up or down from the
        // centre, where a straight edge would pass at 7. Waist must stay under half of r for the
        // sides to curve inward.
        star.QuadTo(cx + waist, cy - waist, cx + r, cy);
        star.QuadTo(cx + waist, cy + waist, cx, cy + r);
        star.QuadTo(cx - waist, cy + waist, cx - r, cy);
        star.QuadTo(cx - waist, cy - waist, cx, cy - r);
        star.Close();
        using var paint = Soft(color, 0.5f);
        c.DrawPath(star, paint);
    }

    private static void GemSpark(SKCanvas c)
    {
        using (var halo = Painter.FillPaint(Cyan))
        {
            // The gradient reaches zero alpha at radius 14, the same as the circle, so the halo
            // has no visible rim.
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 14,
                [Palette.WithAlpha(Cyan, 0.7f), Palette.WithAlpha(Cyan, 0f)], SKShaderTileMode.Clamp);
            c.DrawCircle(16, 16, 14, halo);
        }
        Star(c, 16, 16, 14, 2.6f, Cyan);
        Star(c, 16, 16, 9, 1.5f, SKColors.White);
        c.Save();
        // Turns the canvas about the cell's centre so the third star's arms fall between those of
        // the other two. Restore undoes the turn.
        c.RotateDegrees(45, 16, 16);
        Star(c, 16, 16, 6, 1.2f, Palette.WithAlpha(SKColors.White, 0.8f));
        c.Restore();
    }

    /// <summary>A streak of burning spark, its hot head to the right; the game turns it along its motion.</summary>
    private static void FireSpark(SKCanvas c)
    {
        // The spark points along positive x, so it needs no turn when moving right. Changing that
        // direction here would put every turned spark out of line.
        using var streak = new SKPath();
        streak.MoveTo(4, 16);
        streak.CubicTo(12, 13.5f, 21, 12, 25.5f, 12.5f);
        streak.CubicTo(29, 13, 29, 19, 25.5f, 19.5f);
        streak.CubicTo(21, 20, 12, 18.5f, 4, 16);
        streak.Close();
        using (var outer = Soft(Palette.GlowEdge, 1.2f))
        {
            // The fade runs along x only. It is clear at x 4, where the tail's tip lies, so the
            // tail grows out of nothing, and it is fullest at x 28 by the head.
            outer.Shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(28, 0),
                [Palette.WithAlpha(Palette.GlowEdge, 0f), Palette.WithAlpha(Palette.GlowEdge, 0.8f), Palette.GlowMid], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(streak, outer);
        }
        using var core = Soft(Palette.GlowCore, 0.8f);
        // The gradient spans the same x range as the oval below, 12 to 27.5, so the white core
        // starts clear and is brightest at its front end.
        core.Shader = SKShader.CreateLinearGradient(new SKPoint(12, 0), new SKPoint(27.5f, 0),
            [Palette.WithAlpha(Palette.GlowCore, 0f), SKColors.White], SKShaderTileMode.Clamp);
        c.DrawOval(new SKRect(12, 14.2f, 27.5f, 17.8f), core);
    }

    private static void WoodChip(SKCanvas c)
    {
        using var chip = Painter.Polygon(new SKPoint(5, 12), new SKPoint(22, 7), new SKPoint(27, 13), new SKPoint(24, 22), new SKPoint(9, 25));
        Painter.Shape(c, chip, Palette.Wood, 2.5f, 1.8f, 1.8f);
        // Both grain lines end inside the polygon, so they need no clip.
        Painter.Line(c, 8, 15, 23, 11, Palette.WithAlpha(Palette.WoodGrain, 0.8f), 1.1f);
        Painter.Line(c, 10, 20, 24, 17, Palette.WithAlpha(Palette.WoodGrain, 0.8f), 1.1f);
    }

    /// <summary>A curved shard of glazed porcelain: white with a band of the cobalt pattern.</summary>
    private static void Shard(SKCanvas c)
    {
        using var shard = new SKPath();
        shard.MoveTo(5, 10);
        shard.QuadTo(16, 4, 27, 8);
        shard.LineTo(22, 18);
        shard.LineTo(25, 26);
        shard.LineTo(11, 22);
        shard.Close();
        // The outline width is 0 here because the pattern comes next; the ink is stroked at the
        // end, over the cobalt band.
        Painter.Shape(c, shard, Porcelain, 2.2f, 1.5f, 0);
        c.Save();
        c.ClipPath(shard, antialias: true);
        using (var band = new SKPath())
        {
            // Runs from 0 to 32, past both sides of the shard, so that the clip cuts the band
            // exactly at the edges.
            band.MoveTo(0, 13);
            band.QuadTo(16, 8, 32, 12);
            Painter.Stroke(c, band, Cobalt, 3f);
        }
        Painter.Dot(c, 17, 20, 2.2f, Palette.WithAlpha(Cobalt, 0.85f));
        c.Restore();
        Painter.Stroke(c, shard, Palette.WithAlpha(Palette.Ink, 0.8f), 1.5f);
    }

    /// <summary>Lumps of soft white with a cool shadow under them, no outline.</summary>
    private static void SnowPuff(SKCanvas c)
    {
        var shadow = Palette.Rgb(0xB9C8DE);
        // Later lumps cover earlier ones, so the last, at (24, 30), lies in front.
        foreach (var (x, y, r) in new[] { (17f, 27f, 11f), (30f, 26f, 12f), (24f, 19f, 12f), (24f, 30f, 10f) })
        {
            using var paint = Painter.FillPaint(SKColors.White);
            // The gradient is shifted 2 left and 3 up from the circle it fills. Toward the lower
            // right it is clear about 3.6 pixels before the circle ends; toward the upper left, a
            // lump of radius 12 still has about two thirds alpha at its edge. This offset gives
            // the puff its lit side.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 2, y - 3), r,
                [SKColors.White, Palette.WithAlpha(shadow, 0.9f), Palette.WithAlpha(shadow, 0f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, paint);
        }
    }

    private static void Light(SKCanvas c)
    {
        using var paint = Painter.FillPaint(SKColors.White);
        // White throughout, with only the alpha falling, so a tint colours it evenly. It reaches
        // zero at radius 23, one pixel inside the cell.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(24, 24), 23,
            [SKColors.White, Palette.WithAlpha(SKColors.White, 0.55f), Palette.WithAlpha(SKColors.White, 0.15f), Palette.WithAlpha(SKColors.White, 0f)],
            [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(24, 24, 23, paint);
    }

    /// <summary>A ring of gold light with glints round it: life coming back.</summary>
    private static void Revive(SKCanvas c)
    {
        // The wide blurred stroke goes down first and the thin bright one on top. Its reach is 15
        // + 3 + two sigmas of 2.5, or 23 of the 24 pixels to the cell's edge.
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.GlowMid, 0.7f), 6f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawCircle(24, 24, 15, glow);
        }
        using (var ring = Painter.StrokePaint(Palette.GlowCore, 2.2f))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
            c.DrawCircle(24, 24, 15, ring);
        }
        foreach (var (a, r) in new[] { (-60f, 5.5f), (40f, 4f), (150f, 4.5f), (230f, 3.5f) })
        {
            float rad = a * MathF.PI / 180;
            // Places each glint on the ring's own radius of 15. With y pointing down, -60 degrees
            // is the upper right, at about (31.5, 11).
            Star(c, 24 + 15 * MathF.Cos(rad), 24 + 15 * MathF.Sin(rad), r, 0.9f, SKColors.White);
        }
    }

    /// <summary>A plump heart pickup in the house style: outlined, lit from the upper left.</summary>
    private static void Heart(SKCanvas c)
    {
        using var heart = new SKPath();
        // The lobes mirror each other about x 16, meeting in the notch at y 7.6 and the point at y
        // 27.5, so edits to one side belong on the other too.
        heart.MoveTo(16, 27.5f);
        heart.CubicTo(9, 22, 3.5f, 17.5f, 3.5f, 11.5f);
        heart.CubicTo(3.5f, 7, 7, 4, 10.5f, 4);
        heart.CubicTo(13.2f, 4, 15, 5.6f, 16, 7.6f);
        heart.CubicTo(17, 5.6f, 18.8f, 4, 21.5f, 4);
        heart.CubicTo(25, 4, 28.5f, 7, 28.5f, 11.5f);
        heart.CubicTo(28.5f, 17.5f, 23, 22, 16, 27.5f);
        heart.Close();
        Painter.Shape(c, heart, Palette.ScarfRed, 3.5f, 2.2f, 2f);
        using var shine = Soft(Palette.WithAlpha(SKColors.White, 0.8f), 0.7f);
        c.DrawOval(new SKRect(7.5f, 8, 11.5f, 13), shine);
    }

    private static void Splinter(SKCanvas c)
    {
        using var sliver = Painter.Polygon(new SKPoint(3, 21), new SKPoint(12, 15), new SKPoint(29, 9), new SKPoint(20, 16), new SKPoint(8, 22));
        Painter.Shape(c, sliver, Palette.WoodPale, new SKPoint(0, 1.2f), new SKPoint(0, -1.2f), 1.5f);
        // Lies wholly inside the thin polygon, with little room to spare at its right end, so
        // moving the sliver's corners means moving this line.
        Painter.Line(c, 8, 19.5f, 24, 12.5f, Palette.WithAlpha(Palette.WoodGrain, 0.8f), 0.9f);
    }

    /// <summary>A fireball puff: white-hot heart, yellow, orange, and a lumpy edge that fades out.</summary>
    private static void Blast(SKCanvas c)
    {
        var rng = Rng.For("fx_blast");
        for (int i = 0; i < 7; i++)
        {
            // Dividing by 7f keeps the fraction; with whole numbers it would be 0 for each lump.
            // The lumps are evenly spread, then moved by up to 0.3 radians for an uneven edge.
            float a = i / 7f * 2 * MathF.PI + rng.Range(-0.3f, 0.3f);
            // Each lump reaches at most 9 + 11 = 20 from the centre, so none touches the edge of
            // the cell 24 away.
            float x = 24 + 9 * MathF.Cos(a), y = 24 + 9 * MathF.Sin(a), r = rng.Range(8, 11);
            using var lump = Painter.FillPaint(Palette.GlowEdge);
            lump.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                [Palette.WithAlpha(Palette.GlowMid, 0.9f), Palette.WithAlpha(Palette.GlowEdge, 0.6f), Palette.WithAlpha(Palette.GlowEdge, 0f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, lump);
        }
        using var core = Painter.FillPaint(Palette.GlowCore);
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(24, 24), 15,
            [SKColors.White, Palette.GlowCore, Palette.WithAlpha(Palette.GlowMid, 0f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        // Painted over the lumps, so their inner parts merge into one hot centre and only their
        // outer parts show as separate bulges.
        c.DrawCircle(24, 24, 15, core);
    }

    private static void Smoke(SKCanvas c)
    {
        var grey = Palette.Rgb(0x8A858C);
        var light = Palette.Rgb(0xB4AFB4);
        // The discs are see-through even at their centres, so the smoke is thickest where they
        // overlap.
        foreach (var (x, y, r) in new[] { (16f, 28f, 12f), (31f, 27f, 13f), (23f, 18f, 13f), (25f, 31f, 11f) })
        {
            using var puff = Painter.FillPaint(grey);
            puff.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 2, y - 3), r,
                [Palette.WithAlpha(light, 0.85f), Palette.WithAlpha(grey, 0.6f), Palette.WithAlpha(grey, 0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, puff);
        }
    }

    /// <summary>The protective ring: a soft blue band, brightest along its middle.</summary>
    private static void Ring(SKCanvas c)
    {
        // Half the stroke width and two sigmas of blur take the band to 15.5 + 3.5 + 4.4 = 23.4,
        // just inside the cell. A larger radius or blur would be cut off at the sides.
        using (var outer = Painter.StrokePaint(Palette.WithAlpha(Palette.SparkEdge, 0.75f), 7f))
        {
            outer.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
            c.DrawCircle(24, 24, 15.5f, outer);
        }
        using var inner = Painter.StrokePaint(Palette.WithAlpha(Palette.Spark, 0.95f), 2f);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.7f);
        c.DrawCircle(24, 24, 15.5f, inner);
    }

    // ---------------------------------------------------------------- preview

    public override SKSizeI? MockupSize => new SKSizeI(16 * 110, 2 * 150);

    /// <summary>Each sprite at 1:1 and at 3x, on the dusk sky where they will be seen.</summary>
    public override void DrawMockup(SKCanvas canvas, SheetPainter s)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 300),
                [Palette.SkyTop, Palette.SkyLow], SKShaderTileMode.Clamp);
            // Repeats the width and height given in MockupSize, so change both together.
            canvas.DrawRect(0, 0, 16 * 110, 300, sky);
        }
        int i = 0;
        foreach (var sprite in s.Sheet.Sprites)
        {
            // Columns are 110 wide with the sprite in the middle: the first is at x 55 and the
            // sixteenth at 1705 of 1760. A seventeenth sprite would land at 1815, off the strip,
            // unless the count in MockupSize and in the sky's width grows too.
            float x = 55 + 110 * i++;
            s.Draw(canvas, sprite.Name, x, 40);
            // At three times its size a 48 pixel sprite is 144 high and covers y 108 to 252, clear
            // of the small one above and inside the 300 high strip.
            s.Draw(canvas, sprite.Name, x, 180, 3f, 3f);
        }
    }
}
