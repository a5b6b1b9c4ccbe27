using Microsoft.Xna.Framework;

namespace Kage.Platform;

// Terrain blocks: rows of tile characters become drawn tiles and merged static colliders.
internal sealed partial class SceneBuilder
{
    private static readonly string[] TerrainKeys = ["name", "tileset", "origin", "rows", "tag", "layer", "sortingOrder"];

    /// <summary>Tiles per side of a drawn block: small enough that the host skips most of a level's ground when it
    /// is off screen, large enough that a level has a few dozen blocks, not hundreds of tiles.</summary>
    internal const int ChunkTiles = 8;

    /// <summary>
    /// One object at <c>origin</c> (the centre of the top-left tile) with a child per block of up to
    /// <see cref="ChunkTiles"/> × <see cref="ChunkTiles"/> drawn tiles (one <see cref="TilemapRenderer"/> each) and
    /// edge-loop colliders around each solid region.
    /// </summary>
    private GameObject BuildTerrain(DataNode node)
    {
        if (!node.IsObject) throw node.Fail("a terrain block {\"tileset\": name, \"origin\": [x, y], \"rows\": […]}");
        node.CheckKeys("a terrain block", TerrainKeys);

        var tilesetNode = node["tileset"] ?? throw node.Fail("a terrain block with a \"tileset\"", "no \"tileset\"");
        var tilesetName = String(tilesetNode);
        if (!Tileset.Exists(_rt.Assets, tilesetName)) throw tilesetNode.Fail("the name of a tileset in content/tilesets");
        var tileset = Tileset.Get(_rt.Assets, tilesetName);

        var rowsNode = node["rows"] ?? throw node.Fail("a terrain block with \"rows\"", "no \"rows\"");
        if (!rowsNode.IsArray || rowsNode.Count == 0) throw rowsNode.Fail("an array of row strings, top row first");
        var rows = new List<string>();
        int width = 0;
        foreach (var r in rowsNode.Items!)
        {
            var row = r.IsString ? r.Text! : throw r.Fail("a row string");
            for (int c = 0; c < row.Length; c++)
                if (!Tileset.IsEmpty(row[c]) && !tileset.Tiles.ContainsKey(row[c]))
                    throw r.Fail($"characters of tileset '{tilesetName}' ({string.Join(" ", tileset.Tiles.Keys.Select(k => $"'{k}'"))}, or space / '.' for none)",
                        $"'{row[c]}' at column {c + 1}");
            rows.Add(row);
            width = Math.Max(width, row.Length);
        }

        var go = new GameObject(node["name"] is { } n ? String(n) : "Terrain");
        if (node["tag"] is { } tag) go.Tag = String(tag);
        if (node["layer"] is { } layer) go.Layer = Layer(layer);
        if (node["origin"] is { } origin) go.Transform.LocalPosition = Vector3Of(origin, 0f);
        int sortingOrder = node["sortingOrder"] is { } so ? (int)Number(so, typeof(int)) : 0;

        float size = tileset.TileSize;
        var solid = new bool[rows.Count, width];
        var sprites = new Sprite?[rows.Count, width];
        for (int r = 0; r < rows.Count; r++)
        for (int c = 0; c < rows[r].Length; c++)
        {
            if (Tileset.IsEmpty(rows[r][c])) continue;
            var kind = tileset.Tiles[rows[r][c]];
            if (kind.Solid) solid[r, c] = true;
            sprites[r, c] = kind.Sprite;
        }
        AddTileBlocks(go, sprites, size, sortingOrder);
        AddTerrainColliders(go, solid, size);
        return go;
    }

    /// <summary>A child at the centre of each block's top-left cell drawing the block's tiles; blocks without a tile are left out.</summary>
    private static void AddTileBlocks(GameObject go, Sprite?[,] sprites, float size, int sortingOrder)
    {
        int rows = sprites.GetLength(0), cols = sprites.GetLength(1);
        for (int r0 = 0; r0 < rows; r0 += ChunkTiles)
        for (int c0 = 0; c0 < cols; c0 += ChunkTiles)
        {
            int h = Math.Min(ChunkTiles, rows - r0), w = Math.Min(ChunkTiles, cols - c0);
            var cells = new Sprite?[h * w];
            bool any = false;
            for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                any |= (cells[r * w + c] = sprites[r0 + r, c0 + c]) != null;
            if (!any) continue;
            var block = new GameObject($"Tiles {r0},{c0}") { Layer = go.Layer };
            block.Transform.LocalPosition = new Vector3(c0 * size, -r0 * size, 0f);
            var tiles = block.AddComponent<TilemapRenderer>();
            tiles.Tiles = new TileBlock(h, w, size, cells);
            tiles.SortingOrder = sortingOrder;
            block.Transform.SetParent(go.Transform, keepWorldPosition: false);
        }
    }

    /// <summary>One edge chain around each solid region (and hole), closed by repeating its first point.</summary>
    private static void AddTerrainColliders(GameObject go, bool[,] solid, float size)
    {
        foreach (var loop in TileOutline.Loops(solid, size))
        {
            // The chain's two ends meet without a joint; put them on a corner that sticks out, where a
            // sliding body leaves the surface anyway and so cannot catch on the gap.
            int start = 0;
            for (int i = 0; i < loop.Length; i++)
            {
                var d1 = loop[i] - loop[(i + loop.Length - 1) % loop.Length];
                var d2 = loop[(i + 1) % loop.Length] - loop[i];
                if (d1.X * d2.Y - d1.Y * d2.X > 0f) { start = i; break; }
            }
            var points = new Vector2[loop.Length + 1];
            for (int i = 0; i <= loop.Length; i++) points[i] = loop[(start + i) % loop.Length];
            go.AddComponent<EdgeCollider2D>().Points = points;
        }
    }
}
