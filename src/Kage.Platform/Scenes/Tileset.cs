/*
 * Turns a tileset's JSON into a lookup from map character to sprite and solidity. Get asks the
 * asset store for the entry under a "tileset:" key and hands it Parse as the loader. Parse checks
 * the document from the top down and throws at the first mistake, naming the node at fault; the
 * private constructor runs only after the last check, so callers never receive a half-read
 * tileset.
 */
namespace Kage.Platform;

/// <summary>One kind of tile: how it is drawn and whether it is ground.</summary>
internal sealed record TileKind(Sprite? Sprite, bool Solid);

/// <summary>A tileset file (content/tilesets/&lt;name&gt;.json): the tile size and what each character means.</summary>
internal sealed class Tileset
{
    private Tileset(string name, float tileSize, Dictionary<char, TileKind> tiles)
    {
        Name = name;
        TileSize = tileSize;
        Tiles = tiles;
    }

    public string Name { get; }
    public float TileSize { get; }
    public IReadOnlyDictionary<char, TileKind> Tiles { get; }

    /// <summary>Space and '.' are always empty.</summary>
    public static bool IsEmpty(char c) => c is ' ' or '.';

    /// <summary>
    /// Looks only for the file, after the name passes SafeName; a malformed tileset still exists
    /// here and fails later in Get.
    /// </summary>
    public static bool Exists(AssetStore assets, string name) =>
        AssetStore.SafeName(name) && File.Exists(assets.PathOf("tilesets", name + ".json"));

    /// <summary>A tileset by name, read once per asset store.</summary>
    public static Tileset Get(AssetStore assets, string name) =>
        assets.GetOrLoad("tileset:" + name, () => Parse(assets, name));

    private static Tileset Parse(AssetStore assets, string name)
    {
        var path = assets.PathOf("tilesets", name + ".json");
        var doc = DataNode.ParseFile(path, DataFile.For(assets, path));
        if (!doc.IsObject) throw doc.Fail("a tileset {\"tileSize\": 1, \"tiles\": {…}}");
        doc.CheckKeys("a tileset", "tileSize", "tiles");

        // Stays 1 when the file gives no "tileSize".
        float size = 1f;
        if (doc["tileSize"] is { } sizeNode)
        {
            if (!sizeNode.IsNumber || sizeNode.Number <= 0) throw sizeNode.Fail("a tile size above 0");
            size = (float)sizeNode.Number;
        }

        var tilesNode = doc["tiles"] ?? throw doc.Fail("a tileset with \"tiles\"", "no \"tiles\"");
        if (!tilesNode.IsObject) throw tilesNode.Fail("an object of character → tile");
        var tiles = new Dictionary<char, TileKind>();
        foreach (var (key, tile) in tilesNode.Members!)
        {
            // Length counts UTF-16 units, so a symbol stored as a surrogate pair, such as an
            // emoji, has length 2 and is refused.
            if (key.Length != 1 || IsEmpty(key[0]))
                throw tilesNode.FailKey(key, "a single character other than space and '.' (those are empty)", DataNode.Quote(key));
            if (!tile.IsObject) throw tile.Fail("a tile {\"sprite\": name, \"solid\": true}");
            tile.CheckKeys("a tile", "sprite", "solid", "oneWay");

            // Stays null when the key is absent, so a tile can be solid without a picture.
            Sprite? sprite = null;
            if (tile["sprite"] is { } spriteNode)
            {
                if (!spriteNode.IsString) throw spriteNode.Fail("a sprite name");
                // "sprite:grass" and "grass" both look up "grass", 7 being the prefix's length;
                // the match is case-sensitive.
                var spriteName = spriteNode.Text!.StartsWith("sprite:", StringComparison.Ordinal) ? spriteNode.Text[7..] : spriteNode.Text;
                sprite = assets.TryGetSprite(spriteName) ?? throw spriteNode.Fail("the name of a sprite in content/sprites");
            }
            // Kept in the format for pass-through platforms; the physics has no one-way contacts yet.
            if (Flag(tile, "oneWay")) throw tile["oneWay"]!.Fail("false (one-way tiles are not supported yet)");
            tiles[key[0]] = new TileKind(sprite, Flag(tile, "solid"));
        }
        return new Tileset(name, size, tiles);
    }

    /// <summary>
    /// An absent key reads as false, so true guarantees that the node exists; a non-boolean such as
    /// 1 throws.
    /// </summary>
    private static bool Flag(DataNode tile, string key)
    {
        if (tile[key] is not { } node) return false;
        return node.Kind == DataKind.Bool ? node.Bool : throw node.Fail("true or false");
    }
}
