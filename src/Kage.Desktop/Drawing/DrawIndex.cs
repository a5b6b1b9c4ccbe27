using System.Runtime.CompilerServices;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>How an entry draws.</summary>
public enum DrawKind : byte
{
    /// <summary>Nothing to draw now (no sprite and no size, a sprite without pixels per unit, an empty tile block).</summary>
    None,
    /// <summary>A sprite at its natural size.</summary>
    Sprite,
    /// <summary>A sprite tiled over a size.</summary>
    TiledSprite,
    /// <summary>A box filled with the renderer's colour.</summary>
    Solid,
    /// <summary>A block of tiles.</summary>
    Tiles,
    /// <summary>A particle emitter with live particles, placed by where they are (it reports each step that moves them).</summary>
    Particles,
    /// <summary>World text: looked at every frame (its text and size are plain fields).</summary>
    Text,
    /// <summary>A trail: looked at every frame, since its points follow the object each frame.</summary>
    Trail,
}

/// <summary>
/// What the host knows of one renderer: where it is and what it covers in the world, and the keys it sorts by.
/// Updated only when the renderer reports a change, so a still sprite costs nothing to keep.
/// </summary>
public struct DrawEntry
{
    public Renderer Renderer;
    /// <summary>The renderer's transform, kept to read its moves without going through the renderer and its object.</summary>
    internal Transform Transform;
    public DrawKind Kind;
    public int Layer;
    public int Order;
    public float Z;
    /// <summary>Enable order: breaks ties so equal sprites keep their order from frame to frame.</summary>
    public long Sequence;
    /// <summary>New whenever the entry is made or its sort keys change (never 0).</summary>
    public int Key;
    /// <summary>World x–y of the object, its z rotation (radians) and its lossy x–y scale, as of the last change.</summary>
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    /// <summary>What it covers about its position (units, y up); unused for texts.</summary>
    internal float LowX, LowY, HighX, HighY;
    /// <summary>What it covers in the world.</summary>
    public readonly float MinX => Position.X + LowX;
    public readonly float MinY => Position.Y + LowY;
    public readonly float MaxX => Position.X + HighX;
    public readonly float MaxY => Position.Y + HighY;
    internal int Bucket;
    internal int BucketIndex;
    internal long CellKey;
}

/// <summary>
/// The host's index of a runtime's renderers, for drawing a camera without looking at the whole scene each frame.
/// It follows the runtime's change reports (<see cref="RendererList"/>): a renderer that moved or changed is measured
/// again; the rest are not touched. Renderers are kept in a grid of <see cref="CellSize"/>-unit cells by their world
/// bounds (those larger than a cell in a list of their own; world texts, whose text and size are plain fields, are
/// looked at every frame), so a camera looks only at the cells around its view.
/// For each camera it keeps the visible renderers in draw order (sorting order, then farther z first, then enable
/// order) from frame to frame, sorting only those that came into view or changed keys and merging them in.
/// One index per runtime: it takes the runtime's change reports for itself.
/// </summary>
public sealed class DrawIndex
{
    /// <summary>Grid cell side in world units: a level's view is a few cells across.</summary>
    public const float CellSize = 10f;

    private const int LargeBucket = 0, EveryFrameBucket = 1;

    private sealed class Bucket
    {
        public int[] Items = new int[8];
        public int Count;
    }

    /// <summary>One camera's visible entries, kept in draw order between frames.</summary>
    private sealed class View
    {
        public List<int> Sorted = new();
        public List<int> Spare = new();
        public readonly List<int> Entering = new();
        /// <summary>By entry: the pass that last saw it in view, and the key it was listed with (0 = not listed).</summary>
        public int[] Seen = [];
        public int[] Listed = [];
        public int Pass;
        public int LastFrame;
    }

    /// <summary>What a camera's scan reads of an entry, packed apart from the rest so a scan touches little memory.</summary>
    private struct CullBox
    {
        public float MinX, MinY, MaxX, MaxY;
        public int Layer;
        public int Key;
        public DrawKind Kind;
    }

    private readonly Runtime _rt;
    private DrawEntry[] _entries = new DrawEntry[64];
    private CullBox[] _boxes = new CullBox[64];
    private int _capacityUsed;
    private readonly Stack<int> _free = new();
    private readonly List<Bucket> _buckets = [new Bucket(), new Bucket()];
    private readonly Dictionary<long, int> _cells = new();
    private readonly Dictionary<Camera, View> _views = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _staleViews = new();
    private int _lastKey;
    private int _frame;

    public DrawIndex(Runtime runtime)
    {
        _rt = runtime;
        runtime.Renderers.Track();
    }

    public Runtime Runtime => _rt;

    /// <summary>Renderers indexed now.</summary>
    public int Count { get; private set; }

    public ref readonly DrawEntry this[int id] => ref _entries[id];

    /// <summary>Takes in what changed since the last call. Call once per frame, before <see cref="Collect"/>.</summary>
    public void Sync()
    {
        _frame++;
        var changes = _rt.Renderers.TakeChanges();
        for (int i = 0; i < changes.Count; i++)
        {
            var r = changes[i];
            int id = IdOf(r);
            if (!r.IsListed)
            {
                if (id >= 0) Remove(id);
                continue;
            }
            if (id < 0) id = Create(r);
            else if (!r.Reshaped && Shift(id)) continue;
            r.Reshaped = false;
            Measure(id);
        }
        // Cameras not drawn last frame let go of their lists.
        foreach (var (camera, view) in _views)
            if (view.LastFrame < _frame - 1) _staleViews.Add(camera);
        foreach (var camera in _staleViews) _views.Remove(camera);
        _staleViews.Clear();
    }

    /// <summary>
    /// The entries a camera with <paramref name="cullingMask"/> sees within <paramref name="view"/> (world units), in
    /// draw order. The list is the camera's own, valid until its next call.
    /// </summary>
    public IReadOnlyList<int> Collect(Camera camera, RectF view, int cullingMask)
    {
        if (!_views.TryGetValue(camera, out var v)) _views[camera] = v = new View();
        v.LastFrame = _frame;
        if (v.Seen.Length < _entries.Length)
        {
            Array.Resize(ref v.Seen, _entries.Length);
            Array.Resize(ref v.Listed, _entries.Length);
        }
        int pass = ++v.Pass;
        v.Entering.Clear();

        // Cells whose entries can reach into the view: an entry sits in the cell of its lower-left corner and is at
        // most a cell wide and tall, so the cells start one to the left of and below the view.
        long cx0 = Cell(view.X - CellSize), cx1 = Cell(view.XMax), cy0 = Cell(view.Y - CellSize), cy1 = Cell(view.YMax);
        if ((cx1 - cx0 + 1) * (cy1 - cy0 + 1) > _cells.Count)
        {
            for (int b = EveryFrameBucket + 1; b < _buckets.Count; b++) Scan(v, _buckets[b], view, cullingMask, pass);
        }
        else
        {
            for (long cy = cy0; cy <= cy1; cy++)
                for (long cx = cx0; cx <= cx1; cx++)
                    if (_cells.TryGetValue(Key(cx, cy), out int b)) Scan(v, _buckets[b], view, cullingMask, pass);
        }
        Scan(v, _buckets[LargeBucket], view, cullingMask, pass);
        Scan(v, _buckets[EveryFrameBucket], view, cullingMask, pass);

        // Drop what left the view or changed keys (those come back among the entering), keeping the rest in order.
        var sorted = v.Sorted;
        int w = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            int id = sorted[i];
            if (v.Seen[id] == pass && v.Listed[id] == _boxes[id].Key) sorted[w++] = id;
            else v.Listed[id] = 0;
        }
        sorted.RemoveRange(w, sorted.Count - w);

        var entering = v.Entering;
        if (entering.Count > 0)
        {
            // Usually a few; an insertion sort needs no comparer object.
            for (int i = 1; i < entering.Count; i++)
            {
                int id = entering[i];
                int j = i - 1;
                while (j >= 0 && Compare(entering[j], id) > 0) { entering[j + 1] = entering[j]; j--; }
                entering[j + 1] = id;
            }
            var merged = v.Spare;
            merged.Clear();
            int a = 0, e = 0;
            while (a < sorted.Count && e < entering.Count)
                merged.Add(Compare(sorted[a], entering[e]) <= 0 ? sorted[a++] : entering[e++]);
            while (a < sorted.Count) merged.Add(sorted[a++]);
            while (e < entering.Count) merged.Add(entering[e++]);
            foreach (int id in entering) v.Listed[id] = _boxes[id].Key;
            v.Spare = sorted;
            v.Sorted = merged;
        }
        return v.Sorted;
    }

    /// <summary>Painter's order: sorting order ascending, then farther z first, then enable order.</summary>
    public int Compare(int a, int b)
    {
        ref readonly var x = ref _entries[a];
        ref readonly var y = ref _entries[b];
        int c = x.Order.CompareTo(y.Order);
        if (c != 0) return c;
        c = y.Z.CompareTo(x.Z);
        if (c != 0) return c;
        return x.Sequence.CompareTo(y.Sequence);
    }

    /// <summary>What an orthographic camera shows on a screen of <paramref name="screen"/> pixels (see <see cref="ViewMath"/>).</summary>
    public static RectF ViewOf(Camera camera, Point screen)
    {
        float halfH = camera.OrthographicSize;
        float halfW = halfH * screen.X / Math.Max(1, screen.Y);
        var p = camera.Transform.Position;
        return new RectF(p.X - halfW, p.Y - halfH, 2f * halfW, 2f * halfH);
    }

    // ---------------- entries ----------------

    private int IdOf(Renderer r)
    {
        int id = r.HostSlot;
        return id >= 0 && id < _capacityUsed && ReferenceEquals(_entries[id].Renderer, r) ? id : -1;
    }

    private int Create(Renderer r)
    {
        int id;
        if (_free.Count > 0) id = _free.Pop();
        else
        {
            if (_capacityUsed == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
                Array.Resize(ref _boxes, _entries.Length);
            }
            id = _capacityUsed++;
        }
        _entries[id] = new DrawEntry { Renderer = r, Transform = r.Transform, Sequence = r.Sequence, Key = ++_lastKey, Bucket = -1, BucketIndex = -1, Order = r.SortingOrder };
        r.HostSlot = id;
        Count++;
        return id;
    }

    private void Remove(int id)
    {
        Unplace(id);
        _entries[id].Renderer.HostSlot = -1;
        _entries[id] = default;
        _entries[id].Bucket = -1;
        _boxes[id] = default;
        _free.Push(id);
        Count--;
    }

    /// <summary>
    /// A renderer whose transform only moved (the transform tells: nothing turned or rescaled): its bounds go with it
    /// (most moves are this — pickups bobbing, a body sliding). False when it must be measured afresh.
    /// </summary>
    private bool Shift(int id)
    {
        ref var e = ref _entries[id];
        if (e.Kind is DrawKind.None or DrawKind.Particles or DrawKind.Text or DrawKind.Trail) return false;
        var p = e.Transform.Position;
        if (p.Z != e.Z)
        {
            e.Z = p.Z;
            e.Key = ++_lastKey;
        }
        e.Position = new Vector2(p.X, p.Y);
        // Same shape, so the same kind of place: a large one stays in the large list, a small one may change cells.
        if (e.Bucket != LargeBucket) Place(id);
        ref var b = ref _boxes[id];
        b.MinX = e.MinX; b.MaxX = e.MaxX; b.MinY = e.MinY; b.MaxY = e.MaxY;
        b.Key = e.Key;
        return true;
    }

    /// <summary>Reads the renderer again: its keys, where it stands, what it covers, and which cell it belongs in.</summary>
    private void Measure(int id)
    {
        ref var e = ref _entries[id];
        var r = e.Renderer;
        var t = e.Transform;
        var p = t.Position;
        if (r.SortingOrder != e.Order || p.Z != e.Z || r.Sequence != e.Sequence)
        {
            e.Order = r.SortingOrder;
            e.Z = p.Z;
            e.Sequence = r.Sequence;
            e.Key = ++_lastKey;
        }
        e.Layer = r.GameObject.Layer;
        e.Position = new Vector2(p.X, p.Y);
        var q = t.Rotation;
        e.Rotation = q == Quaternion.Identity ? 0f : ViewMath.RotationZ(q);
        var lossy = t.LossyScale;
        e.Scale = new Vector2(lossy.X, lossy.Y);
        e.Kind = Bounds(ref e);
        Place(id);
        Box(id);
    }

    private void Box(int id)
    {
        ref readonly var e = ref _entries[id];
        _boxes[id] = new CullBox { MinX = e.MinX, MinY = e.MinY, MaxX = e.MaxX, MaxY = e.MaxY, Layer = e.Layer, Key = e.Key, Kind = e.Kind };
    }

    /// <summary>The entry's kind, and its world bounds for the kinds that have them.</summary>
    private static DrawKind Bounds(ref DrawEntry e)
    {
        switch (e.Renderer)
        {
            case SpriteRenderer sr:
            {
                var sprite = sr.Sprite;
                var size = sr.Size;
                if (sprite == null)
                {
                    if (!(size.X > 0f) || !(size.Y > 0f)) return DrawKind.None;
                    var half = size * 0.5f;
                    Box(ref e, -half, half, e.Scale);
                    return DrawKind.Solid;
                }
                if (!(sprite.PixelsPerUnit > 0f)) return DrawKind.None;
                float unit = 1f / sprite.PixelsPerUnit;
                var k = new Vector2(e.Scale.X * unit * (sr.FlipX ? -1f : 1f), e.Scale.Y * unit * (sr.FlipY ? -1f : 1f));
                Vector2 box;
                DrawKind kind;
                if (size == Vector2.Zero)
                {
                    box = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
                    kind = DrawKind.Sprite;
                }
                else
                {
                    if (!(size.X > 0f) || !(size.Y > 0f)) return DrawKind.None;
                    // The tiles cover the rounded size; a texel either way costs nothing.
                    box = new Vector2(MathF.Round(size.X * sprite.PixelsPerUnit) + 1f, MathF.Round(size.Y * sprite.PixelsPerUnit) + 1f);
                    kind = DrawKind.TiledSprite;
                }
                // Sprite pixels about the pivot, y up.
                var low = -sprite.Pivot * box;
                Box(ref e, low, low + box, k);
                return kind;
            }
            case TilemapRenderer tm:
            {
                if (tm.Tiles is not { Count: > 0 } block) return DrawKind.None;
                var b = block.Bounds;
                Box(ref e, new Vector2(b.X, b.Y), new Vector2(b.XMax, b.YMax), e.Scale);
                return DrawKind.Tiles;
            }
            case ParticleEmitter pe:
            {
                // Where its live particles are now: an emitter reports each step that moves them.
                if (pe.Sprite == null || !pe.WorldBounds(out var min, out var max)) return DrawKind.None;
                e.LowX = min.X - e.Position.X; e.HighX = max.X - e.Position.X;
                e.LowY = min.Y - e.Position.Y; e.HighY = max.Y - e.Position.Y;
                return DrawKind.Particles;
            }
            case WorldText:
                return DrawKind.Text;
            case TrailRenderer:
                return DrawKind.Trail;
            default:
                return DrawKind.None;
        }
    }

    /// <summary>Bounds about the entry's position of the local box [low, high] scaled by <paramref name="k"/> and turned as the entry is.</summary>
    private static void Box(ref DrawEntry e, Vector2 low, Vector2 high, Vector2 k)
    {
        if (e.Rotation == 0f)
        {
            // Most things are not turned: the box is the scaled corners, whichever way a negative scale flips them.
            float ax = low.X * k.X, bx = high.X * k.X;
            float ay = low.Y * k.Y, by = high.Y * k.Y;
            e.LowX = MathF.Min(ax, bx); e.HighX = MathF.Max(ax, bx);
            e.LowY = MathF.Min(ay, by); e.HighY = MathF.Max(ay, by);
            return;
        }
        float cos = MathF.Cos(e.Rotation), sin = MathF.Sin(e.Rotation);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float lx = ((i & 1) == 0 ? low.X : high.X) * k.X;
            float ly = ((i & 2) == 0 ? low.Y : high.Y) * k.Y;
            float x = lx * cos - ly * sin;
            float y = lx * sin + ly * cos;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        e.LowX = minX; e.LowY = minY; e.HighX = maxX; e.HighY = maxY;
    }

    // ---------------- grid ----------------

    private static long Cell(float v) => (long)MathF.Floor(v * (1f / CellSize));

    private static long Key(long cx, long cy) => (cx << 32) ^ (cy & 0xFFFFFFFFL);

    private void Place(int id)
    {
        ref var e = ref _entries[id];
        int bucket;
        if (e.Kind == DrawKind.None) bucket = -1;
        else if (e.Kind is DrawKind.Text or DrawKind.Trail) bucket = EveryFrameBucket;
        else
        {
            float w = e.HighX - e.LowX, h = e.HighY - e.LowY;
            if (!(w <= CellSize) || !(h <= CellSize) || !float.IsFinite(e.MinX) || !float.IsFinite(e.MinY)) bucket = LargeBucket;
            else
            {
                long key = Key(Cell(e.MinX), Cell(e.MinY));
                // Still in the same cell: nothing to look up (most moves are small).
                if (e.Bucket > EveryFrameBucket && e.CellKey == key) return;
                e.CellKey = key;
                if (!_cells.TryGetValue(key, out bucket))
                {
                    bucket = _buckets.Count;
                    _buckets.Add(new Bucket());
                    _cells[key] = bucket;
                }
            }
        }
        if (bucket == e.Bucket) return;
        Unplace(id);
        if (bucket < 0) return;
        var b = _buckets[bucket];
        if (b.Count == b.Items.Length) Array.Resize(ref b.Items, b.Items.Length * 2);
        e.Bucket = bucket;
        e.BucketIndex = b.Count;
        b.Items[b.Count++] = id;
    }

    private void Unplace(int id)
    {
        ref var e = ref _entries[id];
        if (e.Bucket < 0) return;
        var b = _buckets[e.Bucket];
        int last = b.Items[--b.Count];
        b.Items[e.BucketIndex] = last;
        _entries[last].BucketIndex = e.BucketIndex;
        e.Bucket = -1;
        e.BucketIndex = -1;
    }

    private void Scan(View v, Bucket bucket, RectF view, int cullingMask, int pass)
    {
        var items = bucket.Items;
        for (int i = 0; i < bucket.Count; i++)
        {
            int id = items[i];
            ref readonly var b = ref _boxes[id];
            if (!DrawOrder.InMask(cullingMask, b.Layer) || !InView(b, id, view)) continue;
            v.Seen[id] = pass;
            if (v.Listed[id] != b.Key) v.Entering.Add(id);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool InView(in CullBox b, int id, RectF view)
    {
        switch (b.Kind)
        {
            case DrawKind.Text:
                var wt = (WorldText)_entries[id].Renderer;
                return !string.IsNullOrEmpty(wt.Text) && wt.Size > 0f;
            case DrawKind.Trail:
                return ((TrailRenderer)_entries[id].Renderer).PointCount >= 2;
            default:
                return b.MaxX >= view.X && b.MinX <= view.XMax && b.MaxY >= view.Y && b.MinY <= view.YMax;
        }
    }
}
