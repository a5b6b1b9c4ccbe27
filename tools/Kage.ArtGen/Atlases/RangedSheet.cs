using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// One ranged soldier kind's frames, drawn on the rig in its outfit exactly as <see cref="SoldierSheet"/> draws
/// the sword soldier (same frame size, pivot on the body collider's centre), with previews that show its
/// attack in order beside the others' and the ninja, and the line its shot travels.
/// </summary>
public sealed class RangedSheet(string name, Outfit outfit, Func<IEnumerable<(string Name, Pose Pose)>> frames, float rayHeight) : Atlas
{
    public const int Width = SoldierSheet.DefaultWidth, Height = SoldierSheet.Height;

    public override string Name => name;

    public IEnumerable<(string Name, Pose Pose)> Frames => frames().Select(f => ($"{name}_{f.Name}", f.Pose));

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        foreach (var (frame, pose) in Frames)
            sheet.Add(frame, Width, Height, 0.5f, 0.5f, c => DrawFrame(c, pose));
        return sheet.Write(Name, 64);
    }

    private void DrawFrame(SKCanvas c, Pose pose)
    {
        c.Translate(Width / 2f, Height / 2f);
        c.Scale(SoldierFrames.Scale);
        c.Translate(-64, -64);
        CharacterRig.Draw(c, pose, outfit);
    }

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>Every frame at game scale on bamboo ground, in order, the ninja at the end for size.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        float[] grounds = [4 * 64, 7 * 64, 10 * 64];
        foreach (float g in grounds)
            for (int col = 0; col < 20; col++)
            {
                s.Draw(c, "bamboo_ground_top", col * 64 + 32, g + 32);
                if (g == grounds[^1]) s.Draw(c, "bamboo_ground_fill", col * 64 + 32, g + 96);
            }
        var all = Frames.Select(f => f.Name).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            int row = Math.Min(i / 9, grounds.Length - 1);
            s.Draw(c, all[i], 70 + i % 9 * 130, grounds[row] - 51.2f);
        }
        s.Draw(c, "ninja_idle_0", 1220, grounds[^1] - 48, -1, 1);
    }

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        new("frames", new SKSizeI(7 * 244, 4 * 228), DrawFrameGrid),
        new("closeup", new SKSizeI(4 * 480, 2 * 448), DrawCloseups),
    ];

    /// <summary>The frames that are not walking or running, twice the size: the attack and the fall.</summary>
    private void DrawCloseups(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        var keys = Frames.Select(f => f.Name).Where(n => !n.Contains("_walk_") && !n.Contains("_run_")).Take(8).ToList();
        for (int i = 0; i < keys.Count; i++)
        {
            c.Save();
            c.Translate(i % 4 * 480 + 240, i / 4 * 448 + 224);
            c.Scale(2);
            Painter.Line(c, -120, 51.2f, 120, 51.2f, Palette.WithAlpha(SKColors.Red, 0.7f), 1);
            float y = -rayHeight * 64;
            Painter.Line(c, 0.45f * 64, y, 120, y, Palette.WithAlpha(new SKColor(0xFF, 0xE0, 0x40), 0.8f), 1);
            s.Draw(c, keys[i], 0, 0);
            c.Restore();
        }
    }

    private void DrawFrameGrid(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        var all = Frames.Select(f => f.Name).ToList();
        for (int i = 0; i < all.Count && i < 28; i++)
        {
            c.Save();
            c.Translate(i % 7 * 244 + 122, i / 7 * 228 + 114);
            using var box = Painter.RoundRect(-25.6f, -51.2f, 25.6f, 51.2f, 0);
            Painter.Stroke(c, box, Palette.WithAlpha(SKColors.White, 0.35f), 1);
            Painter.Line(c, -120, 51.2f, 120, 51.2f, Palette.WithAlpha(SKColors.Red, 0.7f), 1);
            float y = -rayHeight * 64;
            Painter.Line(c, 0.45f * 64, y, 120, y, Palette.WithAlpha(new SKColor(0xFF, 0xE0, 0x40), 0.8f), 1);
            s.Draw(c, all[i], 0, 0);
            c.Restore();
        }
    }
}
