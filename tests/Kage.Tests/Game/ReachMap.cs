using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// Where the ninja can be in a level, flooded from its start over a grid of quarter-unit cells. A place is the
/// ninja's bottom-middle point. From every ledge it stands on (a row of standing places), and from every wall face
/// it clings to, the model jumps of <see cref="NinjaMoves"/> are flown with the ninja steering freely: each step
/// the set of places it can be in widens by what it can run and moves up or down by the jump's height, losing the
/// places where it would hit something. Where a fall meets ground is a new ledge; where it meets a wall, a face
/// it can climb to the top. Everything swept is a place the ninja can reach.
/// </summary>
public sealed class ReachMap
{
    public const float Cell = 0.25f;

    private readonly int _w, _h;
    private readonly Vector2 _origin;
    private readonly bool[] _solid;
    private readonly bool[] _free;
    private readonly bool[] _stand;
    private readonly bool[] _visited;
    /// <summary>A wall the body touches while in the air: -1 on its left, 1 on its right, 0 none.</summary>
    private readonly sbyte[] _cling;
    private readonly int _bodyCols, _bodyRows;
    private readonly List<(int[] Jump, int[] Double)> _plans = new();
    private readonly float[][] _flights;

    // Ledges (rows of standing places) and wall faces, found once and flooded like nodes of a graph.
    private readonly int[] _ledgeOf;
    private readonly List<(int Row, int From, int To)> _ledges = new();
    private readonly bool[] _ledgeDone;
    private readonly bool[] _clingDone;
    private readonly Queue<(Start Kind, int Index, int More)> _queue = new();
    private readonly bool[] _fallDone;

    private enum Start { Ledge, Wall, Bump }

    /// <param name="origin">World position of the grid's lower-left corner.</param>
    /// <param name="solid">Row-major, <paramref name="width"/> cells a row: whether the cell's centre is terrain.</param>
    /// <param name="extraStands">Places a mover's top carries the ninja through, standing.</param>
    public ReachMap(Vector2 origin, int width, int height, bool[] solid, Vector2 body, IEnumerable<(int X, int Y)> extraStands)
    {
        _origin = origin;
        _w = width;
        _h = height;
        _solid = solid;
        // A little narrower than the ninja, so the grid's rounding never shuts a gap it fits through.
        _bodyCols = Math.Max(1, (int)MathF.Floor(body.X / Cell - 0.5f));
        _bodyRows = Math.Max(1, (int)MathF.Round(body.Y / Cell));
        _free = new bool[_w * _h];
        _stand = new bool[_w * _h];
        _visited = new bool[_w * _h];
        FillFree();
        for (int y = 1; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (_free[y * _w + x] && AnySolid(x, y - 1, 1)) _stand[y * _w + x] = true;
        foreach (var (x, y) in extraStands)
            if (x >= 0 && x < _w && y >= 0 && y < _h && _free[y * _w + x]) _stand[y * _w + x] = true;

        _cling = new sbyte[_w * _h];
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (_free[y * _w + x] && !_stand[y * _w + x]) _cling[y * _w + x] = (sbyte)WallSide(x, y);

        _ledgeOf = new int[_w * _h];
        Array.Fill(_ledgeOf, -1);
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                if (!_stand[y * _w + x] || _ledgeOf[y * _w + x] >= 0) continue;
                int to = x;
                while (to + 1 < _w && _stand[y * _w + to + 1]) to++;
                for (int i = x; i <= to; i++) _ledgeOf[y * _w + i] = _ledges.Count;
                _ledges.Add((y, x, to));
            }
        _ledgeDone = new bool[_ledges.Count];
        _clingDone = new bool[_w * _h];
        _fallDone = new bool[_w * _h];

        // The jumps flown from every ledge and face: a jump with or without a second one at any of a spread of
        // moments, a walk off the edge, and a walk off followed by the late jump and a second one.
        int steps = 200;
        var flights = new List<float[]>();
        foreach (int d in new[] { -1, 5, 10, 15, 20, 25, 30, 40, 50 }) flights.Add(NinjaMoves.Heights(0, d, steps));
        flights.Add(NinjaMoves.Heights(-1, -1, steps));
        foreach (int late in new[] { 5, 10, 20 })
            foreach (int d in new[] { -1, 10, 20 }) flights.Add(NinjaMoves.Heights(late, d, steps));
        _flights = flights.ToArray();
    }

    /// <summary>The world position of a place: the ninja's bottom-middle point.</summary>
    public Vector2 World(int x, int y) => _origin + new Vector2(x * Cell, y * Cell);

    public (int X, int Y) PlaceOf(Vector2 world) =>
        ((int)MathF.Round((world.X - _origin.X) / Cell), (int)MathF.Floor((world.Y - _origin.Y) / Cell + 1e-3f));

    public bool Solid(int x, int y) => x < 0 || x >= _w || y < 0 || (y < _h && _solid[y * _w + x]);

    public bool Visited(int x, int y) => x >= 0 && x < _w && y >= 0 && y < _h && _visited[y * _w + x];

    private bool Free(int x, int y) => x >= 0 && x < _w && y >= 0 && y < _h && _free[y * _w + x];

    /// <summary>Body columns of a place at x: from x - cols/2 (cells) on.</summary>
    private int Left(int x) => x - _bodyCols / 2 - (_bodyCols % 2);

    private bool AnySolid(int x, int row, int rows)
    {
        int l = Left(x);
        for (int r = row; r < row + rows; r++)
            for (int c = l; c < l + _bodyCols; c++)
                if (Solid(c, r)) return true;
        return false;
    }

    private void FillFree()
    {
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                _free[y * _w + x] = y + _bodyRows <= _h + 8 && !AnySolid(x, y, _bodyRows);
    }

    /// <summary>A wall beside the body's middle rows on the left (-1) or right (+1), or none (0).</summary>
    private int WallSide(int x, int y)
    {
        int l = Left(x), r = l + _bodyCols;
        bool left = true, right = true;
        for (int row = y + 1; row < y + _bodyRows - 1; row++)
        {
            left &= Solid(l - 1, row);
            right &= Solid(r, row);
        }
        return left ? -1 : right ? 1 : 0;
    }

    private bool Clings(int x, int y) => _cling[y * _w + x] != 0;

    /// <summary>Floods from where the ninja starts: it drops from there to the ground below.</summary>
    public bool Flood(Vector2 start)
    {
        var (x, y) = PlaceOf(start);
        y = Math.Min(y, _h - 1);
        while (y > 0 && !(Free(x, y) && _stand[y * _w + x])) y--;
        if (y <= 0) return false;
        ReachStand(x, y);
        while (_queue.Count > 0)
        {
            var (kind, i, more) = _queue.Dequeue();
            if (kind == Start.Ledge)
            {
                var (row, from, to) = _ledges[i];
                foreach (var flight in _flights) Fly(from, to, row, flight);
                // Walking on: up or down a step at either end, as on a slope.
                foreach (var (end, side) in new[] { (from, -1), (to, 1) })
                    for (int dy = -2; dy <= 2; dy++)
                        if (Free(end + side, row + dy) && _stand[(row + dy) * _w + end + side]) ReachStand(end + side, row + dy);
            }
            else if (kind == Start.Wall)
            {
                int cx = i % _w, cy = i / _w;
                foreach (var flight in _flights.Take(9)) Fly(cx, cx, cy, flight);
            }
            else Fly(i % _w, i % _w + more, i / _w, _flights[9]); // a run of places under a ceiling
        }
        return true;
    }

    private void ReachStand(int x, int y)
    {
        int i = _ledgeOf[y * _w + x];
        if (i < 0 || _ledgeDone[i]) return;
        _ledgeDone[i] = true;
        var (row, from, to) = _ledges[i];
        for (int c = from; c <= to; c++) _visited[row * _w + c] = true;
        _queue.Enqueue((Start.Ledge, i, 0));
    }

    /// <summary>A wall met while falling: the ninja climbs the whole face, up and down, and jumps from any of it.</summary>
    private void ReachCling(int x, int y)
    {
        if (_clingDone[y * _w + x]) return;
        int side = _cling[y * _w + x];
        int lo = y, hi = y;
        while (lo - 1 >= 0 && _cling[(lo - 1) * _w + x] == side) lo--;
        while (hi + 1 < _h && _cling[(hi + 1) * _w + x] == side) hi++;
        for (int r = lo; r <= hi; r++)
        {
            if (_clingDone[r * _w + x]) continue;
            _clingDone[r * _w + x] = true;
            _visited[r * _w + x] = true;
            // Jumping from its top reaches further, at any height below, than from lower down: the ninja has longer
            // to run while it falls. Starts every two units down the face cover overhangs that cut that fall short.
            if ((hi - r) % 8 == 0) _queue.Enqueue((Start.Wall, r * _w + x, 0));
        }
    }

    /// <summary>One jump flown from anywhere on columns from..to of a row, steering freely.</summary>
    private void Fly(int from, int to, int row, float[] flight)
    {
        var bumps = new List<int>();
        try { FlyFrom(from, to, row, flight, bumps); }
        finally
        {
            // The falls from under a ceiling, one for each run of neighbouring places at one height.
            bumps.Sort();
            for (int k = 0; k < bumps.Count;)
            {
                int first = bumps[k], last = first;
                while (k + 1 < bumps.Count && bumps[k + 1] == last + 1 && (last + 1) / _w == first / _w) last = bumps[++k];
                k++;
                _queue.Enqueue((Start.Bump, first, last - first));
            }
        }
    }

    private void FlyFrom(int from, int to, int row, float[] flight, List<int> bumps)
    {
        var cur = new bool[_w];
        var next = new bool[_w];
        for (int c = from; c <= to; c++) cur[c] = true;
        int lo = from, hi = to, prevRow = row, ran = 0;
        float baseY = row * Cell;
        for (int i = 1; i < flight.Length; i++)
        {
            int reach = (int)(NinjaMoves.RunSpeed * NinjaMoves.Step * i / Cell);
            int widen = reach - ran;
            ran = reach;
            // Sideways at the old height, as far as the run allows and the terrain lets the body through.
            for (int k = 0; k < widen; k++)
            {
                for (int c = lo; c <= hi; c++)
                    if (cur[c])
                    {
                        if (Free(c - 1, prevRow)) next[c - 1] = _visited[prevRow * _w + c - 1] = true;
                        if (Free(c + 1, prevRow)) next[c + 1] = _visited[prevRow * _w + c + 1] = true;
                        next[c] = true;
                    }
                lo = Math.Max(0, lo - 1);
                hi = Math.Min(_w - 1, hi + 1);
                for (int c = lo; c <= hi; c++) { cur[c] |= next[c]; next[c] = false; }
            }
            int newRow = (int)MathF.Floor((baseY + flight[i]) / Cell + 1e-3f);
            bool falling = flight[i] < flight[i - 1];
            if (newRow < 0) return;
            int alo = int.MaxValue, ahi = -1;
            for (int c = lo; c <= hi; c++)
            {
                if (!cur[c]) continue;
                bool alive = true;
                if (newRow > prevRow)
                {
                    for (int r = prevRow + 1; r <= newRow && alive; r++)
                        if (Free(c, r)) _visited[r * _w + c] = true;
                        else
                        {
                            // A ceiling: the jump ends there, and the ninja falls from under it.
                            alive = false;
                            int at = (r - 1) * _w + c;
                            if (r - 1 >= 0 && !_fallDone[at]) { _fallDone[at] = true; _visited[at] = true; bumps.Add(at); }
                        }
                }
                else if (newRow < prevRow)
                {
                    for (int r = prevRow - 1; r >= newRow && alive; r--)
                    {
                        if (!Free(c, r)) { ReachStand(c, r + 1); alive = false; break; }
                        _visited[r * _w + c] = true;
                        if (_stand[r * _w + c]) ReachStand(c, r); // a mover's top, passed on the way down
                        if (falling && Clings(c, r)) ReachCling(c, r);
                    }
                }
                else if (Free(c, newRow)) _visited[newRow * _w + c] = true;
                cur[c] = alive;
                if (alive) { alo = Math.Min(alo, c); ahi = c; }
            }
            if (ahi < 0) return;
            (lo, hi) = (alo, ahi);
            prevRow = newRow;
        }
    }
}
