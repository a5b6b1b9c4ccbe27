/*
 * Checks a level's tile definitions against an atlas, then builds the tileset JSON by hand in list
 * order and passes its UTF-8 bytes to SpriteSheetBuilder, so a rejected definition throws before
 * anything reaches the disk.
 */
using System.Globalization;
using System.Text;

namespace Kage.ArtGen.Sheets;

/// <summary>One character of a level's tile map and the sprite it stands for.</summary>
public readonly record struct TileDef(char Key, string Sprite, bool Solid, bool? OneWay = null);

/// <summary>Writes content/tilesets/&lt;name&gt;.json, the map from level characters to tile sprites.</summary>
public static class TilesetWriter
{
    public static void Write(string path, float tileSize, AtlasSheet sheet, IReadOnlyList<TileDef> tiles)
    {
        foreach (var t in tiles)
        {
            // Keys go into the JSON unescaped, so a quote, backslash or control character would
            // break the string around it.
            if (t.Key is ' ' or '.' or '"' or '\\' || char.IsControl(t.Key))
                throw new ArgumentException($"'{t.Key}' cannot be a tile key; space and '.' mean empty.");
            if (!sheet.Contains(t.Sprite))
                throw new ArgumentException($"Tile '{t.Key}' names '{t.Sprite}', which atlas '{sheet.Name}' does not have.");
        }
        // Each key becomes a property name in one JSON object, where a repeat would be ambiguous.
        if (tiles.Select(t => t.Key).Distinct().Count() != tiles.Count)
            throw new ArgumentException("Two tiles share a key.");

        var sb = new StringBuilder();
        sb.Append("{\n");
        // Invariant culture keeps the decimal point a dot on every machine: 1 gives 1.0, 0.25
        // stays 0.25.
        sb.Append("  \"tileSize\": ").Append(tileSize.ToString("0.0###", CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"tiles\": {\n");
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            sb.Append("    \"").Append(t.Key).Append("\": { \"sprite\": \"").Append(t.Sprite).Append('"')
              .Append(", \"solid\": ").Append(t.Solid ? "true" : "false");
            // Null leaves the property out, which keeps "not stated" distinct from an explicit
            // false.
            if (t.OneWay is { } oneWay)
                sb.Append(", \"oneWay\": ").Append(oneWay ? "true" : "false");
            // JSON allows no trailing comma, so the last tile gets only the newline.
            sb.Append(" }").Append(i + 1 < tiles.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        SpriteSheetBuilder.WriteIfChanged(path, Encoding.UTF8.GetBytes(sb.ToString()));
    }
}
