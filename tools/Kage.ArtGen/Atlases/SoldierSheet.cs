using Kage.ArtGen.Characters;
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// One soldier kind's frames: the character rig in the kind's outfit, drawn from its poses. Every frame
/// has the body collider's centre at its middle (the pivot), like the ninja's, and is wide enough for the
/// blade at full reach. A new kind is a new outfit and pose list here, not a new drawing program.
/// </summary>
public sealed class SoldierSheet(string name, Outfit outfit, Func<IEnumerable<(string Name, Pose Pose)>> frames, int width = SoldierSheet.DefaultWidth) : Atlas
{
    /// <summary>Frame height in pixels; the soldier's 1.6 units are 102 px of it at 64 px per unit.</summary>
    public const int DefaultWidth = 240, Height = 224;

    /// <summary>Frame width: wide enough for the kind's weapon at full reach (a spear needs more than a sabre).</summary>
    public int Width => width;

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
        // The rig works in the ninja's 128 px frame, centre (64, 64); scaled about it to the soldier's height.
        c.Translate(Width / 2f, Height / 2f);
        c.Scale(SoldierFrames.Scale);
        c.Translate(-64, -64);
        CharacterRig.Draw(c, pose, outfit);
    }

    // ---------------------------------------------------------------- previews

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>The soldier at game scale on bamboo ground facing the ninja, stroke frames in order.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        const float ground = 10 * 64;
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, ground + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, ground + 96);
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 5 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 5 * 64 + 96);
        }
        // Pivots 0.8 units (51.2 px) over the ground; the ninja's 0.75 (48 px).
        var all = Frames.Select(f => f.Name).ToList();
        string[] top = [.. all.Where(n => n.Contains("_attack_") || n.Contains("_guard_") || n.Contains("_lower_") || n.EndsWith("_hurt", StringComparison.Ordinal))];
        for (int i = 0; i < top.Length; i++)
            s.Draw(c, top[i], 110 + i * 150, 5 * 64 - 51.2f);
        s.Draw(c, "ninja_idle_0", 1180, 5 * 64 - 48, -1, 1);
        for (int i = 0; i < 8; i++)
            s.Draw(c, $"{name}_walk_{i}", 70 + i * 78, ground - 51.2f);
        for (int i = 0; i < 4; i++)
            s.Draw(c, $"{name}_die_{i}", 760 + i * 140, ground - 51.2f);
    }

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        new("frames", new SKSizeI(7 * (Width + 4), (Frames.Count() + 6) / 7 * 228), DrawFrameGrid),
        new("closeup", new SKSizeI(4 * 480, 2 * 448), DrawCloseups),
    ];

    private void DrawFrameGrid(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        var all = Frames.Select(f => f.Name).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            c.Save();
            c.Translate(i % 7 * (Width + 4) + (Width + 4) / 2f, i / 7 * 228 + 114);
            Guides(c);
            s.Draw(c, all[i], 0, 0);
            c.Restore();
        }
    }

    private void DrawCloseups(SKCanvas c, SheetPainter s)
    {
        c.Clear(new SKColor(0x9A, 0x8C, 0x98));
        var have = Frames.Select(f => f.Name).ToHashSet();
        string[] keys = [.. new[] { "walk_0", "run_1", "attack_1", "attack_2", "guard_0", "low_0", "lower_1", "hurt", "die_2", "die_3" }
            .Where(k => have.Contains($"{name}_{k}")).Take(8)];
        for (int i = 0; i < keys.Length; i++)
        {
            c.Save();
            c.Translate(i % 4 * 480 + 240, i / 4 * 448 + 224);
            c.Scale(2);
            Guides(c);
            s.Draw(c, $"{name}_{keys[i]}", 0, 0);
            c.Restore();
        }
    }

    /// <summary>Collider box, ground line, and where the stroke's ray reaches (start point 0.45, reach 1.3).</summary>
    private void Guides(SKCanvas c)
    {
        using var box = Painter.RoundRect(-25.6f, -51.2f, 25.6f, 51.2f, 0);
        Painter.Stroke(c, box, Palette.WithAlpha(SKColors.White, 0.35f), 1);
        Painter.Line(c, -120, 51.2f, 120, 51.2f, Palette.WithAlpha(SKColors.Red, 0.7f), 1);
        float rayY = -0.3f * 64;
        Painter.Line(c, 0.45f * 64, rayY, 1.75f * 64, rayY, Palette.WithAlpha(new SKColor(0xFF, 0xE0, 0x40), 0.8f), 1);
        using var frame = Painter.RoundRect(-Width / 2f, -Height / 2f, Width / 2f, Height / 2f, 0);
        Painter.Stroke(c, frame, Palette.WithAlpha(SKColors.Black, 0.25f), 1);
    }
}
