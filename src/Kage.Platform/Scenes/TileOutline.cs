using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// The outlines of the solid regions of a tile grid, as closed loops with only the corner points, for
/// terrain edge colliders: one unbroken chain per boundary means a body sliding along the ground meets no
/// seam between tiles. Loops keep the solid side on their left (counter-clockwise around a region,
/// clockwise around a hole). Regions that touch only at a corner get separate loops.
/// </summary>
internal static class TileOutline
{
    /// <summary>Loops in the grid's local space: tile (row, col) is centred at (col·size, −row·size).</summary>
    public static List<Vector2[]> Loops(bool[,] solid, float size)
    {
        int rows = solid.GetLength(0), cols = solid.GetLength(1);
        bool At(int r, int c) => r >= 0 && c >= 0 && r < rows && c < cols && solid[r, c];

        // Directed boundary edges on the lattice of tile corners (i = column line, j = row line, j down).
        var edges = new List<(Point from, Point to)>();
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            if (!solid[r, c]) continue;
            if (!At(r + 1, c)) edges.Add((new Point(c, r + 1), new Point(c + 1, r + 1)));  // bottom, left to right
            if (!At(r, c + 1)) edges.Add((new Point(c + 1, r + 1), new Point(c + 1, r)));  // right, upwards
            if (!At(r - 1, c)) edges.Add((new Point(c + 1, r), new Point(c, r)));          // top, right to left
            if (!At(r, c - 1)) edges.Add((new Point(c, r), new Point(c, r + 1)));          // left, downwards
        }

        var outgoing = new Dictionary<Point, List<int>>();
        for (int i = 0; i < edges.Count; i++)
        {
            if (!outgoing.TryGetValue(edges[i].from, out var list)) outgoing[edges[i].from] = list = new List<int>(2);
            list.Add(i);
        }

        var used = new bool[edges.Count];
        var loops = new List<Vector2[]>();
        for (int start = 0; start < edges.Count; start++)
        {
            if (used[start]) continue;
            var corners = new List<Point>();
            for (int e = start; !used[e]; e = Next(edges, outgoing, e))
            {
                used[e] = true;
                corners.Add(edges[e].from);
            }
            loops.Add(Simplify(corners, size));
        }
        return loops;
    }

    // The edge after e: at a corner shared by two regions, turn towards the solid side so each region keeps
    // its own loop. This pairs every incoming edge with its own outgoing one, so every walk closes.
    private static int Next(List<(Point from, Point to)> edges, Dictionary<Point, List<int>> outgoing, int e)
    {
        var dIn = Dir(edges[e]);
        int best = -1;
        foreach (int candidate in outgoing[edges[e].to])
            if (best < 0 || Cross(dIn, Dir(edges[candidate])) > Cross(dIn, Dir(edges[best]))) best = candidate;
        return best;
    }

    // Directions with y up, so that a positive cross product is a left turn.
    private static Point Dir((Point from, Point to) edge) => new(edge.to.X - edge.from.X, -(edge.to.Y - edge.from.Y));

    private static int Cross(Point a, Point b) => a.X * b.Y - a.Y * b.X;

    private static Vector2[] Simplify(List<Point> lattice, float size)
    {
        var result = new List<Vector2>();
        int n = lattice.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = lattice[(i + n - 1) % n];
            var here = lattice[i];
            var next = lattice[(i + 1) % n];
            var d1 = new Point(here.X - prev.X, here.Y - prev.Y);
            var d2 = new Point(next.X - here.X, next.Y - here.Y);
            if (d1 == d2) continue; // straight on: not a corner
            result.Add(new Vector2((here.X - 0.5f) * size, (0.5f - here.Y) * size));
        }
        return result.ToArray();
    }
}
