using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

public sealed class BambooSheet : Atlas
{
    private const int Tile = 64;
    public override string Name => "bamboo";

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        foreach (var n in new[] { "bamboo_ground_top", "bamboo_ground_fill", "bamboo_ground_left", "bamboo_ground_right", "bamboo_rock" })
            sheet.Add(n, Tile, Tile, 0.5f, 0.5f, c => c.DrawColor(Palette.Earth.Base));
        return sheet.Write(Name, 64);
    }
}
