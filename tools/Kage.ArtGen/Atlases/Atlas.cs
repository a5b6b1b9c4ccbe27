using Kage.ArtGen.Sheets;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>One sprite sheet of the game. Subclasses add their sprites and write the sheet.</summary>
public abstract class Atlas
{
    /// <summary>File name of the sheet, and the prefix of its sprite names.</summary>
    public abstract string Name { get; }

    public abstract AtlasSheet Build(SpriteSheetBuilder sheet);

    /// <summary>Files that go with the sheet and name its sprites (tilesets and the like).</summary>
    public virtual void WriteCompanions(RepoPaths repo, AtlasSheet sheet) { }

    /// <summary>
    /// Optional in-game-looking arrangement of the sprites, drawn from the packed sheet so it
    /// also shows seams and bleeding. Returns the picture size, or null when there is none.
    /// </summary>
    public virtual SKSizeI? MockupSize => null;

    public virtual void DrawMockup(SKCanvas canvas, SheetPainter sprites) { }

    /// <summary>Further pictures for checking the art by eye (contact sheets and the like), saved beside the mockup.</summary>
    public virtual IReadOnlyList<Preview> ExtraPreviews => [];
}

/// <summary>A picture saved as /tmp/&lt;atlas&gt;_&lt;suffix&gt;.png by the preview command.</summary>
public sealed record Preview(string Suffix, SKSizeI Size, Action<SKCanvas, SheetPainter> Draw);

/// <summary>The list the command line chooses from; later sheets join here.</summary>
public static class AtlasRegistry
{
    public static IReadOnlyList<Atlas> All { get; } =
    [
        new SandboxSheet(),
        new BambooSheet(),
        new ForestSheet(),
        new ForestBackdropSheet(),
        new MountainSheet(),
        new MountainBackdropSheet(),
        new BackdropSheet(),
        new NinjaSheet(),
        new HudSheet(),
        new FxSheet(),
        new StageSheet(),
        new ItemsSheet(),
        new SoldierSheet("linh_cam_kiem", Characters.Outfits.SwordSoldier, SoldierFrames.Sword),
        new SelectSheet(),
        new ScreensSheet(),
        new TrapsSheet(),
        new PropsSheet(),
        new RangedSheet("linh_gac_sung", Characters.Outfits.Gunner, RangedFrames.Gunner, 0.28f),
        new RangedSheet("sniper", Characters.Outfits.Sniper, RangedFrames.Sniper, 0f),
        new RangedSheet("ban_ten", Characters.Outfits.Archer, RangedFrames.Archer, 0.3f),
        new RangedSheet("linh_nem_bom", Characters.Outfits.Bomber, RangedFrames.Bomber, 0.5f),
        new RangedPropsSheet(),
        new StorySheet(),
        new SoldierSheet("linh_dash", Characters.Outfits.Swordsman, SoldierVariantFrames.Swordsman),
        new SoldierSheet("linh_gac_kg", Characters.Outfits.SpearGuard, SoldierVariantFrames.SpearGuard, width: 288),
        new SoldierSheet("linh_gac_kk", Characters.Outfits.ChargingGuard, SoldierVariantFrames.ChargingGuard, width: 272),
        new SoldierSheet("linh_gai", Characters.Outfits.ShieldSoldier, SoldierVariantFrames.ShieldSoldier),
        new MonsterSheet(),
        new OrochiSheet(),
        new BossArenaSheet(),
    ];

    public static Atlas? Find(string name) => All.FirstOrDefault(a => a.Name == name);
}
