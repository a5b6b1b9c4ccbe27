/*
 * Checks how rows of terrain characters become drawn tiles and colliders. The first tests call
 * TileOutline directly on boolean grids and check general rules, such as the total area, beside
 * exact corner counts. The later ones load a terrain through the scene loader, compare its
 * renderers with the text it came from, and compare its edge colliders with the outlines. The last
 * runs the physics, because the reason for merged outlines is that a body can slide over the joins
 * between tiles.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public sealed class SceneLoaderTerrainTests
{
    /// <summary>
    /// "#" is solid and other characters are empty. The width is that of the longest row, and cells
    /// past the end of a shorter row stay false.
    /// </summary>
    private static bool[,] Grid(params string[] rows)
    {
        int w = rows.Max(r => r.Length);
        var g = new bool[rows.Length, w];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++) g[r, c] = rows[r][c] == '#';
        return g;
    }

    /// <summary>
    /// Shoelace formula: positive when the points run counter-clockwise with y up, negative when
    /// clockwise. For (0,0), (1,0), (1,1), (0,1) the terms are 0, 1, 1 and 0, so the area is 2 / 2
    /// = 1.
    /// </summary>
    private static float SignedArea(Vector2[] loop)
    {
        float a = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            var p = loop[i];
            // Wraps from the last point to the first, so the loop must not repeat its first point.
            // Edge colliders do repeat it, which is why callers pass Points[..^1].
            var q = loop[(i + 1) % loop.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2f;
    }

    /// <summary>What holds for any grid: loops are closed axis-aligned polygons of corners only, and their
    /// signed areas (regions positive, holes negative) add up to the solid area.</summary>
    private static void CheckLoops(bool[,] grid, float size, List<Vector2[]> loops)
    {
        int solid = 0;
        foreach (var b in grid) if (b) solid++;
        // A 3 × 3 ring gives 9 for the outer loop and -1 for the hole, together its 8 solid tiles.
        // A loop with the wrong direction or a lost hole breaks the sum.
        Assert.Equal(solid * size * size, loops.Sum(SignedArea), 3);
        foreach (var loop in loops)
        {
            Assert.True(loop.Length >= 4 && loop.Length % 2 == 0, $"loop of {loop.Length} points");
            for (int i = 0; i < loop.Length; i++)
            {
                var a = loop[i];
                var b = loop[(i + 1) % loop.Length];
                var c = loop[(i + 2) % loop.Length];
                // "==" binds tighter than "^", so exactly one coordinate must match. That rejects
                // slanted edges and also edges of zero length, where both match.
                Assert.True(a.X == b.X ^ a.Y == b.Y, $"edge {a}→{b} is not axis-aligned");
                // Three points in a row on one line mean that the middle one should have been
                // merged away.
                Assert.False((a.X == b.X && b.X == c.X) || (a.Y == b.Y && b.Y == c.Y), $"{b} is not a corner");
            }
        }
    }

    /// <summary>
    /// The ring gives four outer corners and four for its hole. Two tiles that touch only at a
    /// corner count as separate regions, so they give two loops of four, not one loop that crosses
    /// itself.
    /// </summary>
    public static TheoryData<string[], int[]> Shapes => new()
    {
        // rows, then the corner count of each loop (regions before holes, in any order)
        { ["####################"], [4] },
        { ["   ##", "#####"], [6] },
        { ["##   ##", "#######"], [8] },
        { ["###", "# #", "###"], [4, 4] },
        { ["# ", " #"], [4, 4] },
        { ["## ##"], [4, 4] },
        { ["#  #", "#  #", "####"], [8] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solid_regions_become_one_loop_of_corners_each(string[] rows, int[] cornerCounts)
    {
        var grid = Grid(rows);
        var loops = TileOutline.Loops(grid, 1f);
        CheckLoops(grid, 1f, loops);
        // Both sides are sorted because the order of the loops is not part of the contract.
        Assert.Equal(cornerCounts.OrderBy(n => n), loops.Select(l => l.Length).OrderBy(n => n));
    }

    [Fact]
    public void A_row_of_tiles_is_one_box_around_the_tile_centres()
    {
        // Five tiles of size 0.5 have centres from x = 0 to 2, so the box runs from -0.25 to 2.25.
        var loop = Assert.Single(TileOutline.Loops(Grid("#####"), 0.5f));
        // Tile (0, c) is centred at (c·0.5, 0); the outline runs half a tile outside the centres.
        Assert.Equal(new[] { new Vector2(-0.25f, -0.25f), new Vector2(2.25f, -0.25f), new Vector2(2.25f, 0.25f), new Vector2(-0.25f, 0.25f) }.OrderBy(v => (v.X, v.Y)),
            loop.OrderBy(v => (v.X, v.Y)));
        Assert.True(SignedArea(loop) > 0, "regions run counter-clockwise");
    }

    [Fact]
    public void Random_grids_always_give_consistent_loops()
    {
        // The fixed seed gives the same 200 grids on each run, so a failure can be repeated.
        var random = new Random(1234);
        for (int n = 0; n < 200; n++)
        {
            // From 1 to 8 rows and 1 to 12 columns; a grid may also come out with no solid tile,
            // where the area must sum to 0.
            var grid = new bool[1 + random.Next(8), 1 + random.Next(12)];
            for (int r = 0; r < grid.GetLength(0); r++)
                for (int c = 0; c < grid.GetLength(1); c++) grid[r, c] = random.NextDouble() < 0.55;
            CheckLoops(grid, 1f, TileOutline.Loops(grid, 1f));
        }
    }

    /// <summary>Every drawn tile of a terrain object: world x, y and sprite name, from its blocks.</summary>
    private static List<(float x, float y, string sprite)> DrawnTiles(GameObject terrain)
    {
        var tiles = new List<(float, float, string)>();
        foreach (var block in terrain.GetComponentsInChildren<TilemapRenderer>())
        {
            // The block's position is the centre of its tile in row 0, column 0. Rows count
            // downwards while y points up, hence the minus for r.
            var at = block.Transform.Position;
            var t = block.Tiles!;
            for (int r = 0; r < t.Rows; r++)
                for (int c = 0; c < t.Columns; c++)
                    if (t[r, c] is { } sprite) tiles.Add((at.X + c * t.TileSize, at.Y - r * t.TileSize, sprite.Name));
        }
        return tiles;
    }

    [Fact]
    public void A_terrain_block_draws_each_tile_at_its_place()
    {
        using var content = new LoaderContent();
        var rt = content.Load("""
            { "objects": [ { "terrain": { "name": "Ground", "tileset": "test", "origin": [2, 5], "tag": "Wall", "layer": 4,
              "sortingOrder": -3, "rows": [
                "~. ",
                "===",
                "###" ] } } ] }
            """);
        var ground = Assert.Single(rt.RootObjects);
        Assert.Equal(("Ground", "Wall", 4), (ground.Name, ground.Tag, ground.Layer));
        Assert.Equal(new Vector3(2, 5, 0), ground.Transform.Position);
        // A block this small is one renderer for all its seven tiles.
        var block = Assert.Single(ground.GetComponentsInChildren<TilemapRenderer>());
        Assert.Equal((-3, 4), (block.SortingOrder, block.GameObject.Layer));
        Assert.True(rt.Renderers.Contains(block));
        var byPlace = DrawnTiles(ground).ToDictionary(t => (t.x, t.y), t => t.sprite);
        // One crate, three tops and three fills; the "." and the space draw nothing. ToDictionary
        // would already have thrown if two tiles shared a place.
        Assert.Equal(7, byPlace.Count);
        Assert.Equal("crate", byPlace[(2f, 5f)]);
        // Row 1, column 2 from origin (2, 5): x = 2 + 2, y = 5 - 1.
        Assert.Equal("ground_top", byPlace[(4f, 4f)]);
        Assert.Equal("ground_fill", byPlace[(3f, 3f)]);
        // Bounds are relative to the block: three tiles reach from -0.5 to 2.5 in x, and in y from
        // 0.5 down to -2.5.
        Assert.Equal(new RectF(-0.5f, -2.5f, 3f, 3f), block.Tiles!.Bounds);

        // The seven tiles' solid six make one region: one closed chain of its four corners.
        var edge = Assert.Single(ground.GetComponents<EdgeCollider2D>());
        // Four corners plus the first one again to close the chain.
        Assert.Equal(5, edge.Points.Length);
        Assert.Equal(edge.Points[0], edge.Points[^1]);
        Assert.Equal(6f, SignedArea(edge.Points[..^1]), 3);
    }

    [Fact]
    public void A_large_terrain_is_drawn_in_blocks_with_every_tile_once_and_keeps_its_colliders()
    {
        // 30 × 19 random tiles: blocks of 8 × 8 cut it unevenly on both axes, and some blocks come out empty.
        var random = new Random(77);
        // The space and "." are both empty, so about two cells in five stay blank.
        const string kinds = " .=#~";
        var rows = new string[19];
        // The first 8 rows are blank up to column 16, which empties exactly two whole blocks of 8
        // × 8.
        for (int r = 0; r < rows.Length; r++)
            rows[r] = new string(Enumerable.Range(0, 30).Select(c => r < 8 && c < 16 ? ' ' : kinds[random.Next(kinds.Length)]).ToArray());
        using var content = new LoaderContent();
        var rowsJson = string.Join(",", rows.Select(r => "\"" + r + "\""));
        var rt = content.Load($$"""
            { "objects": [ { "terrain": { "tileset": "test", "origin": [-4, 7], "rows": [{{rowsJson}}] } } ] }
            """);
        var ground = Assert.Single(rt.RootObjects);

        // Worked out from the text alone, without the loader, so that it is an independent check
        // of places and sprites.
        var expected = new List<(float, float, string)>();
        var solid = new bool[rows.Length, 30];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < 30; c++)
            {
                char k = rows[r][c];
                if (k is ' ' or '.') continue;
                expected.Add((-4f + c, 7f - r, k switch { '=' => "ground_top", '#' => "ground_fill", _ => "crate" }));
                solid[r, c] = k != '~';
            }
        // Sorted lists, not sets: a tile drawn twice by neighbouring blocks would make the counts
        // differ.
        Assert.Equal(expected.OrderBy(t => t), DrawnTiles(ground).OrderBy(t => t));
        var blocks = ground.GetComponentsInChildren<TilemapRenderer>();
        // 30 columns need 4 blocks (8, 8, 8, 6) and 19 rows need 3 (8, 8, 3).
        Assert.Equal(4 * 3 - 2, blocks.Count);          // the two top-left blocks have no tile
        Assert.All(blocks, b => Assert.True(b.Tiles!.Rows <= 8 && b.Tiles.Columns <= 8));

        // The colliders are the outlines of the solid tiles, as they were when each tile was an object of its own.
        var loops = TileOutline.Loops(solid, 1f);
        var edges = ground.GetComponents<EdgeCollider2D>();
        Assert.Equal(loops.Count, edges.Count);
        Assert.Equal(loops.Sum(SignedArea), edges.Sum(e => SignedArea(e.Points[..^1])), 3);
        // The outlines were computed without the origin (-4, 7), so equal points also show that
        // collider points are local to the terrain object.
        Assert.Equal(loops.SelectMany(l => l).OrderBy(p => (p.X, p.Y)), edges.SelectMany(e => e.Points[..^1]).OrderBy(p => (p.X, p.Y)));
    }

    [Fact]
    public void A_box_slides_across_twenty_tiles_without_catching_on_a_seam()
    {
        using var content = new LoaderContent();
        var rt = content.Load("""
            { "objects": [ { "terrain": { "tileset": "test", "origin": [0, 0], "rows": [
              "=========================",
              "#########################" ] } } ] }
            """);
        // A crate-sized box, free to tip: on one collider per tile it catches a seam within a few tiles.
        var box = new GameObject("Box");
        // The ground's top is at 0.5, half a tile above the first row's centres. The box is 0.98
        // high, so its underside starts at 0.51 and drops a little before it rests.
        box.Transform.Position = new Vector3(1f, 0.5f + 0.5f, 0f);
        var body = box.AddComponent<Rigidbody2D>();
        var shape = box.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(0.98f, 0.98f);
        // Without friction the box should hold its speed, so a loss means that it caught on
        // something.
        shape.Friction = 0f;
        rt.Add(box);
        rt.RunFrames(10); // settle onto the ground
        body.Velocity = new Vector2(3f, 0f);

        // Taken after settling, so the initial drop does not count as a hop.
        float restY = body.Position.Y;
        // From x = 1 to 21 the box crosses twenty tiles at about 0.06 per frame. The speed check
        // inside also ends the test if the box gets stuck, so the loop cannot run forever.
        while (body.Position.X < 21f)
        {
            rt.Frame(0.02f);
            Assert.True(body.Velocity.X > 2.95f, $"slowed to {body.Velocity} at x = {body.Position.X}");
            Assert.True(MathF.Abs(body.Position.Y - restY) < 0.01f, $"hopped to y = {body.Position.Y} at x = {body.Position.X}");
        }
    }
}
