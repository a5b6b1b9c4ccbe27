using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>The player's animation frames and the small effects that follow it around.</summary>
public sealed class NinjaSheet : Atlas
{
    public override string Name => "ninja";

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Each pass has its own pose variable, so every lambda keeps the pose of its own frame
        // whenever the builder gets round to calling it.
        foreach (var (name, pose) in NinjaFrames.All())
            sheet.Add(name, NinjaFrames.Size, NinjaFrames.Size, 0.5f, 0.5f, c => NinjaRig.Draw(c, pose));
        // The trail pivots on the middle of its right edge, so it stretches to the left of the
        // point it is drawn at; the particles pivot on their centres.
        sheet.Add("ninja_trail", 64, 16, 1f, 0.5f, Trail)
             .Add("ninja_particle_dust", 16, 16, 0.5f, 0.5f, Dust)
             .Add("ninja_particle_leaf", 16, 16, 0.5f, 0.5f, Leaf)
             .Add("ninja_particle_spark", 16, 16, 0.5f, 0.5f, Spark);
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- effects

    /// <summary>A speed line: full strength at the pivot end, thinning and fading away behind.</summary>
    private static void Trail(SKCanvas c)
    {
        using var streak = new SKPath();
        streak.MoveTo(1, 8);
        streak.CubicTo(20, 6.6f, 44, 3.2f, 58, 3.6f);
        // The control points mirror each other about y = 8, the pivot row. This blunt end bulges
        // only to about x = 62, which leaves the blur some room before the cell ends at 64.
        streak.CubicTo(63.5f, 4, 63.5f, 12, 58, 12.4f);
        streak.CubicTo(44, 12.8f, 20, 9.4f, 1, 8);
        streak.Close();
        using var paint = Painter.FillPaint(Palette.Spark);
        // The shader supplies the colours, and the paint's own colour adds no more than its alpha.
        // Opacity climbs from 0 at the left to 0.45 at x = 35 (0.55 of 64) and 0.9 at the pivot
        // end.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0),
            [Palette.WithAlpha(Palette.SparkEdge, 0f), Palette.WithAlpha(Palette.SparkEdge, 0.45f), Palette.WithAlpha(Palette.Spark, 0.9f)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.1f);
        c.DrawPath(streak, paint);
        // The white core begins at x = 24, where its gradient is still fully clear, so no hard
        // start shows inside the streak.
        using var core = Painter.StrokePaint(Palette.WithAlpha(SKColors.White, 0.85f), 1.6f);
        core.Shader = SKShader.CreateLinearGradient(new SKPoint(24, 0), new SKPoint(62, 0),
            [Palette.WithAlpha(SKColors.White, 0f), Palette.WithAlpha(SKColors.White, 0.9f)], SKShaderTileMode.Clamp);
        c.DrawLine(24, 8, 61, 8, core);
    }

    /// <summary>Three soft lumps of kicked-up earth; no outline, so a cloud of them blends.</summary>
    private static void Dust(SKCanvas c)
    {
        var tone = Palette.Scale(Palette.Cloth.Dark, 0.92f);
        // Centre, radius and peak opacity of each lump. Every circle stays inside the 16 px cell:
        // the second one reaches furthest right, to 10.4 + 4.6 = 15.
        foreach (var (x, y, r, a) in new[] { (6.2f, 9.6f, 4.4f, 0.7f), (10.4f, 8.8f, 4.6f, 0.75f), (8.2f, 6.2f, 4.2f, 0.8f) })
        {
            using var paint = Painter.FillPaint(tone);
            // The gradient centre sits 0.8 px up and left of the circle's, so the lump looks lit
            // from there and its lower right fades out before the rim.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 0.8f, y - 0.8f), r,
                [Palette.WithAlpha(Palette.Cloth.Base, a), Palette.WithAlpha(tone, a * 0.8f), Palette.WithAlpha(tone, 0f)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, paint);
        }
    }

    private static void Leaf(SKCanvas c)
    {
        c.Save();
        // The leaf is drawn lying along the x axis around the origin. Moving first and rotating
        // second turns it about the cell's centre; the other order would swing it round the cell's
        // corner. With y pointing down, -35 degrees lifts the right tip.
        c.Translate(8, 8);
        c.RotateDegrees(-35);
        using var leaf = new SKPath();
        leaf.MoveTo(-6.5f, 0);
        leaf.CubicTo(-3.5f, -3.2f, 2.5f, -2.6f, 6.8f, 0);
        leaf.CubicTo(2.5f, 2.1f, -3.5f, 2.6f, -6.5f, 0);
        leaf.Close();
        Painter.Shape(c, leaf, Palette.Leaf, new SKPoint(0, 1.3f), new SKPoint(0, -1.1f), 1.4f);
        Painter.Line(c, -5.5f, 0, 4.5f, 0, Palette.WithAlpha(Palette.Leaf.Dark, 0.9f), 0.8f);
        c.Restore();
    }

    /// <summary>A cool glint: soft halo with a four-point star inside.</summary>
    private static void Spark(SKCanvas c)
    {
        using (var halo = Painter.FillPaint(Palette.SparkEdge))
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(8, 8), 7.8f,
                [Palette.WithAlpha(Palette.Spark, 0.9f), Palette.WithAlpha(Palette.SparkEdge, 0.45f), Palette.WithAlpha(Palette.SparkEdge, 0f)],
                [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(8, 8, 7.8f, halo);
        }
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // Starting at -90 degrees puts the first point at the top, (8, 1.8). Even steps are
            // the long points and odd steps the notches between them, so i = 1 lands at about
            // (8.9, 7.1).
            float a = i * MathF.PI / 4 - MathF.PI / 2, r = i % 2 == 0 ? 6.2f : 1.3f;
            var p = new SKPoint(8 + MathF.Cos(a) * r, 8 + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        Painter.Fill(c, star, SKColors.White);
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>Every state in a row on bamboo ground at game scale, a run across the lower tier.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        // Heights of the two ground surfaces, 320 and 640. Tile centres go 32 px below a surface
        // and the fill row 96 px below, while the ninja's pivot goes 48 px above it.
        const float topRow = 5 * 64, lowRow = 10 * 64;
        c.Save();
        c.Translate(0.37f, 0.58f);
        for (int col = 0; col < 20; col++)
        {
            // Twenty 64 px columns span the 1280 px width. Only the upper tier gets end caps; the
            // lower one runs off both sides.
            s.Draw(c, col == 0 ? "bamboo_ground_left" : col == 19 ? "bamboo_ground_right" : "bamboo_ground_top", col * 64 + 32, topRow + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, topRow + 96);
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, lowRow + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, lowRow + 96);
        }
        c.Restore();

        // Standing and airborne states on the upper tier, 86 px apart; pivots 48 px over the ground.
        string[] states =
        [
            "ninja_start", "ninja_idle_0", "ninja_idle_2", "ninja_throw_0", "ninja_throw_1", "ninja_throw_2", "ninja_land_0",
            "ninja_jump_0", "ninja_jump_1", "ninja_fall_0", "ninja_spin_0", "ninja_spin_2", "ninja_dash_0", "ninja_throw_air_0",
        ];
        // Fourteen states at 88 px steps end at x = 1204. One more would be centred at 1292,
        // outside the picture, so a longer list needs a smaller step.
        for (int i = 0; i < states.Length; i++)
            s.Draw(c, states[i], 60 + i * 88, topRow - 48);

        // The run cycle spaced as if filmed at a steady speed, and a wall slide at the end.
        for (int i = 0; i < 8; i++)
            s.Draw(c, $"ninja_run_{i}", 80 + i * 120, lowRow - 48);
        const float wallFace = 1152;
        // Five rocks stacked from the upper surface down to the lower one, their right edges on
        // wallFace.
        for (float y = lowRow - 320; y < lowRow; y += 64)
            s.Draw(c, "bamboo_rock", wallFace - 32, y + 32);
        // Lines up the frame's wall contact with the rock. The frame's left edge falls at wallFace
        // - WallX, so its column 41.6 lands exactly on x = 1152.
        s.Draw(c, "ninja_wall_0", wallFace + 64 - NinjaFrames.WallX, lowRow - 190);
        s.Draw(c, "ninja_trail", 1000, lowRow - 60);
        s.Draw(c, "ninja_particle_dust", 1020, lowRow - 6);
        s.Draw(c, "ninja_particle_leaf", 1050, lowRow - 30);
        s.Draw(c, "ninja_particle_spark", 1075, lowRow - 50);
    }

    /// <summary>
    /// Canvas sizes must agree with the cell arithmetic in the draw methods. The grid's 11 x 3
    /// cells hold exactly the 33 frames that All yields now; a further frame would fall below the
    /// canvas until a row is added here.
    /// </summary>
    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        new("run", new SKSizeI(8 * 192, 200), DrawRunSheet),
        new("frames", new SKSizeI(11 * 132, 3 * 132), DrawFrameGrid),
        new("closeup", new SKSizeI(4 * 384, 3 * 384), DrawCloseups),
    ];

    /// <summary>
    /// Twelve names fill the 4 x 3 closeup canvas row by row, so a thirteenth would need another
    /// row in ExtraPreviews.
    /// </summary>
    private static readonly string[] CloseupFrames =
    [
        "ninja_start", "ninja_idle_0", "ninja_run_1", "ninja_run_4",
        "ninja_jump_1", "ninja_fall_0", "ninja_wall_0", "ninja_spin_1",
        "ninja_dash_0", "ninja_throw_0", "ninja_throw_1", "ninja_land_0",
    ];

    /// <summary>Key frames at 3x, to judge faces, hands and outlines.</summary>
    private static void DrawCloseups(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        for (int i = 0; i < CloseupFrames.Length; i++)
        {
            c.Save();
            // Integer division picks the row and the remainder the column: i = 5 gives column 1,
            // row 1, centred on (576, 576). Scaling after the move keeps that centre fixed, and a
            // 128 px frame fills its 384 px cell.
            c.Translate(i % 4 * 384 + 192, i / 4 * 384 + 192);
            c.Scale(3);
            Guides(c, false);
            s.Draw(c, CloseupFrames[i], 0, 0);
            c.Restore();
        }
    }

    /// <summary>The run cycle side by side at 1.5x with the ground line, to judge it as a cycle.</summary>
    private static void DrawRunSheet(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.Translate(i * 192 + 96, 100);
            c.Scale(1.5f);
            // Touch-down frames get a yellow ground line instead of the red one, so a foot that is
            // off the ground there stands out.
            Guides(c, NinjaFrames.RunContacts.Contains(i));
            s.Draw(c, $"ninja_run_{i}", 0, 0);
            c.Restore();
        }
    }

    /// <summary>Every frame at 1x over its collider box, ground line and head band; prints each frame's extent.</summary>
    private static void DrawFrameGrid(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        var frames = NinjaFrames.All().Select(f => f.Name).ToList();
        for (int i = 0; i < frames.Count; i++)
        {
            c.Save();
            c.Translate(i % 11 * 132 + 66, i / 11 * 132 + 66);
            Guides(c, false);
            s.Draw(c, frames[i], 0, 0);
            c.Restore();

            // The extent is read from the atlas pixels, not from this canvas, so guides and
            // neighbouring cells cannot affect the numbers.
            var sprite = s.Sheet[frames[i]];
            var (top, bottom, left, right) = Extent(s.Sheet, sprite);
            Console.WriteLine($"    {frames[i],-20} top {top,3} bottom {bottom,3} left {left,3} right {right,3}");
        }
    }

    /// <summary>
    /// Expects the canvas origin on the frame's pivot and is called before the sprite, so the lines
    /// lie behind it. The box is the collider at 64 px per unit: 0.7 x 1.5 units gives half sizes
    /// of 22.4 and 48. Line widths grow with the caller's scale.
    /// </summary>
    private static void Guides(SKCanvas c, bool contact)
    {
        using var box = Painter.RoundRect(-22.4f, -48, 22.4f, 48, 0);
        Painter.Stroke(c, box, Palette.WithAlpha(SKColors.White, 0.35f), 1);
        Painter.Line(c, -64, 48, 64, 48, contact ? new SKColor(0xFF, 0xE0, 0x40) : Palette.WithAlpha(SKColors.Red, 0.7f), 1);
        Painter.Line(c, -64, -52, 64, -52, Palette.WithAlpha(SKColors.White, 0.25f), 1);
        Painter.Line(c, -64, -48, 64, -48, Palette.WithAlpha(SKColors.White, 0.25f), 1);
        using var frame = Painter.RoundRect(-64, -64, 64, 64, 0);
        Painter.Stroke(c, frame, Palette.WithAlpha(SKColors.Black, 0.25f), 1);
    }

    /// <summary>Rows and columns, frame-relative, that hold clearly visible pixels.</summary>
    private static (int Top, int Bottom, int Left, int Right) Extent(AtlasSheet sheet, AtlasSprite s)
    {
        // Starting values that any hit replaces. A sprite with no visible pixel returns them
        // unchanged, with top and left at int.MaxValue and bottom and right at -1.
        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                if (sheet.Pixels[((s.Y + y) * sheet.Width + s.X + x) * 4 + 3] >= 128)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        return (top, bottom, left, right);
    }
}
