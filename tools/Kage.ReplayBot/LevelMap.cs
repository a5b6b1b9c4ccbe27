using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.ReplayBot;

/// <summary>
/// A coarse picture of a level for steering the search: which cells the ninja's middle can be in (away from ground
/// and hazards), and for a target, the length of the shortest way to it through those cells. That length ignores
/// gravity, but it knows the way round a wall or up a shaft, which the straight line to the target does not.
/// </summary>
public sealed class LevelMap
{
    public const float Cell = 0.25f;
    /// <summary>How far the ninja's middle keeps from ground and hazards (half its box, a little less so narrow shafts stay open).</summary>
    private const int ClearX = 1, ClearUp = 2, ClearDown = 2;

    public readonly Vector2 Origin;
    public readonly int Width, Height;
    private readonly bool[] _open;

    public LevelMap(Vector2 min, Vector2 max, Func<Vector2, bool> solid, Func<Vector2, bool> hazard)
    {
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
        var hard = new bool[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                hard[y * Width + x] = solid(CellCentre(x, y)) || hazard(CellCentre(x, y));
        _open = new bool[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                bool free = true;
                for (int dy = -ClearDown; free && dy <= ClearUp; dy++)
                    for (int dx = -ClearX; free && dx <= ClearX; dx++)
                    {
                        int cx = x + dx, cy = y + dy;
                        if (cx >= 0 && cx < Width && cy >= 0 && cy < Height && hard[cy * Width + cx]) free = false;
                    }
                _open[y * Width + x] = free;
            }
    }

    public Vector2 CellCentre(int x, int y) => Origin + new Vector2((x + 0.5f) * Cell, (y + 0.5f) * Cell);

    public (int X, int Y) CellOf(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - Origin.X) / Cell), 0, Width - 1), Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) / Cell), 0, Height - 1));

    public bool IsOpen(int x, int y) => _open[y * Width + x];

    /// <summary>The open cell nearest to p (p's own when it is open), searching outward a few cells.</summary>
    public (int X, int Y) NearestOpen(Vector2 p)
    {
        var (cx, cy) = CellOf(p);
        if (IsOpen(cx, cy)) return (cx, cy);
        for (int r = 1; r < 12; r++)
        {
            (int, int)? best = null;
            float bestD = float.MaxValue;
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
                    int x = cx + dx, y = cy + dy;
                    if (x < 0 || y < 0 || x >= Width || y >= Height || !IsOpen(x, y)) continue;
                    float d = dx * dx + dy * dy;
                    if (d < bestD) { bestD = d; best = (x, y); }
                }
            if (best is { } b) return b;
        }
        return (cx, cy);
    }

    /// <summary>Shortest way lengths (world units) from every open cell to <paramref name="target"/>; unreachable cells hold infinity.</summary>
    public DistanceField DistancesTo(Vector2 target)
    {
        var dist = new float[Width * Height];
        Array.Fill(dist, float.PositiveInfinity);
        var (tx, ty) = NearestOpen(target);
        var queue = new PriorityQueue<int, float>();
        dist[ty * Width + tx] = 0f;
        queue.Enqueue(ty * Width + tx, 0f);
        const float Diagonal = 1.41421356f;
        while (queue.TryDequeue(out int i, out float d))
        {
            if (d > dist[i]) continue;
            int x = i % Width, y = i / Width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !IsOpen(nx, ny)) continue;
                    // No corner cutting: a diagonal step needs both straight neighbours open.
                    if (dx != 0 && dy != 0 && (!IsOpen(x + dx, y) || !IsOpen(x, y + dy))) continue;
                    float nd = d + (dx != 0 && dy != 0 ? Diagonal : 1f) * Cell;
                    int n = ny * Width + nx;
                    if (nd >= dist[n]) continue;
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
        }
        return new DistanceField(this, dist, target);
    }

    /// <summary>The map of a loaded level: its terrain outlines and fixed colliders are ground; traps and kill zones are hazards.</summary>
    public static LevelMap Of(Runtime rt)
    {
        var loops = rt.FindAll<EdgeCollider2D>()
            .Where(e => e.GetComponent<Rigidbody2D>() == null && !e.IsTrigger)
            .Select(e => e.Points.Select(p => e.Transform.TransformPoint(new Vector3(e.Offset + p, 0f)).XY()).ToArray())
            .Where(l => l.Length >= 3)
            .ToList();
        var blocks = rt.FindAll<Collider2D>()
            .Where(c => c is not EdgeCollider2D && !c.IsTrigger && c.AttachedRigidbody == null && !c.GameObject.CompareTag("Player"))
            .ToList();
        var hazards = rt.FindAll<Collider2D>()
            .Where(c => c.GameObject.CompareTag("Trap") || c.GameObject.CompareTag("KillZone"))
            .Select(c => c.Bounds)
            .ToList();
        var points = loops.SelectMany(l => l).ToList();
        if (points.Count == 0) points.AddRange(blocks.SelectMany(b => new[] { b.Bounds.Min, b.Bounds.Max }));
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y)) - new Vector2(1f);
        // Room above the highest ground: levels are open to the sky.
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y)) + new Vector2(1f, 6f);
        bool Solid(Vector2 p)
        {
            bool inside = false;
            foreach (var loop in loops)
                for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
                {
                    Vector2 a = loop[i], b = loop[j];
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
                }
            if (inside) return true;
            foreach (var b in blocks) if (b.OverlapPoint(p)) return true;
            return false;
        }
        bool Hazard(Vector2 p)
        {
            foreach (var h in hazards) if (h.Contains(p)) return true;
            return false;
        }
        return new LevelMap(min, max, Solid, Hazard);
    }
}

/// <summary>Way lengths to one target over a <see cref="LevelMap"/>.</summary>
public sealed class DistanceField(LevelMap map, float[] dist, Vector2 target)
{
    public Vector2 Target => target;

    /// <summary>The way length from p; from a closed cell (the ninja brushing a wall), that of the nearest open one.</summary>
    public float At(Vector2 p)
    {
        var (x, y) = map.CellOf(p);
        float d = dist[y * map.Width + x];
        if (!float.IsPositiveInfinity(d)) return d;
        (x, y) = map.NearestOpen(p);
        d = dist[y * map.Width + x];
        // Outside the map or cut off: the straight line, made long so that any way in beats it.
        return float.IsPositiveInfinity(d) ? 1000f + Vector2.Distance(p, target) : d + Vector2.Distance(p, map.CellCentre(x, y));
    }
}
