using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>One remembered point of a trail: where the object was, and the game time it was there.</summary>
public readonly record struct TrailPoint(Vector2 Position, float Time);

/// <summary>
/// A fading ribbon along where its object has just been. After everything has moved in a frame (its LateUpdate) it
/// drops the points older than <see cref="Lifetime"/> and, while <see cref="Emitting"/>, adds the object's position
/// once it is <see cref="MinVertexDistance"/> from the last point kept; the object's current position is always the
/// ribbon's head. Ages run on game time, so a paused game holds its trails. Width and colour go from the head
/// (<see cref="StartWidth"/>, <see cref="StartColor"/>) to the tail (<see cref="EndWidth"/>, <see cref="EndColor"/>).
/// The host draws a quad per segment, the <see cref="Sprite"/> stretched along it, or solid without one.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point stays.</summary>
    public float Lifetime = 0.5f;
    public float MinVertexDistance = 0.1f;
    public float StartWidth = 0.3f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = new(255, 255, 255, 0);
    /// <summary>
    /// A tint over the whole ribbon, its colour counted twice over as a glowing material's is: the default mid grey
    /// leaves the colours as they are and white doubles them (clamped); its alpha fades the whole trail.
    /// </summary>
    public Color TintColor = new(128, 128, 128, 255);
    public Sprite? Sprite;
    public bool Emitting = true;
    /// <summary>Points kept at most; the oldest goes first when it is full.</summary>
    public int MaxPoints = 64;

    private TrailPoint[] _points = [];
    private int _first, _count;

    /// <summary>Points kept, oldest first, not counting the head.</summary>
    public int KeptCount => _count;

    /// <summary>Points the ribbon is drawn through: the kept ones and, while emitting, the object's position as the head.</summary>
    public int PointCount => _count + (HasHead ? 1 : 0);

    /// <summary>The object's position leads the ribbon while emitting, once it has left the last point kept.</summary>
    private bool HasHead => Emitting && _count > 0 && IsAttached && Transform.Position.XY() != Last.Position;

    /// <summary>Point <paramref name="index"/> of the ribbon, 0 the oldest; the last is the head while emitting.</summary>
    public TrailPoint GetPoint(int index)
    {
        if (index < 0 || index >= PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == _count) return new TrailPoint(Transform.Position.XY(), Time.Time);
        return _points[(_first + index) % _points.Length];
    }

    /// <summary>0 at the head, 1 at the end of its life.</summary>
    public float AgeFraction(TrailPoint point) => Lifetime > 0f ? MathUtil.Clamp01((Time.Time - point.Time) / Lifetime) : 1f;

    public float WidthAt(float ageFraction) => MathUtil.LerpUnclamped(StartWidth, EndWidth, MathUtil.Clamp01(ageFraction));

    /// <summary>The colour the ribbon is drawn in at that age, tint included.</summary>
    public Color ColorAt(float ageFraction)
    {
        var c = Color.Lerp(StartColor, EndColor, MathUtil.Clamp01(ageFraction));
        var t = TintColor;
        return new Color(Tinted(c.R, t.R), Tinted(c.G, t.G), Tinted(c.B, t.B), c.A * t.A / 255);
    }

    private static int Tinted(byte value, byte tint) => Math.Min(255, value * tint * 2 / 255);

    /// <summary>Forgets every point: the next frame starts a new ribbon where the object is.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // An object switched on somewhere else must not draw a streak from where it was switched off.
        Clear();
    }

    protected internal override void LateUpdate()
    {
        float now = Time.Time;
        while (_count > 0 && now - _points[_first].Time >= Lifetime - TimeState.Epsilon) Drop();
        if (!Emitting) return;
        int capacity = Math.Max(2, MaxPoints);
        if (_points.Length != capacity) Resize(capacity);
        var at = Transform.Position.XY();
        if (_count > 0 && Vector2.Distance(Last.Position, at) < MinVertexDistance) return;
        if (_count == _points.Length) Drop();
        _points[(_first + _count) % _points.Length] = new TrailPoint(at, now);
        _count++;
    }

    private TrailPoint Last => _points[(_first + _count - 1) % _points.Length];

    private void Drop()
    {
        _first = (_first + 1) % _points.Length;
        _count--;
    }

    private void Resize(int capacity)
    {
        var next = new TrailPoint[capacity];
        int keep = Math.Min(_count, capacity);
        for (int i = 0; i < keep; i++) next[i] = _points[(_first + _count - keep + i) % _points.Length];
        _points = next;
        _first = 0;
        _count = keep;
    }
}
