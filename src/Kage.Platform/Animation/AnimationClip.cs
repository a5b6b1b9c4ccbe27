namespace Kage.Platform;

/// <summary>What a property curve of a clip writes. Transform values are local; colours are a SpriteRenderer's.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    RotationZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Active,
}

/// <summary>Sprite frames for the SpriteRenderer at one path: each frame shows from its time until the next.</summary>
public sealed class SpriteTrack
{
    private readonly float[] _times;
    private readonly Sprite[] _sprites;

    internal SpriteTrack(string path, float[] times, Sprite[] sprites)
    {
        Path = path;
        _times = times;
        _sprites = sprites;
    }

    /// <summary>Child path from the animated object ("" for the object itself).</summary>
    public string Path { get; }
    public IReadOnlyList<float> Times => _times;
    public IReadOnlyList<Sprite> Sprites => _sprites;

    public Sprite At(float time) => _sprites[AnimationCurves.StepIndex(_times, time)];
}

/// <summary>One animated number: keys sorted by time, linear between them (stepped for <see cref="AnimatedProperty.Active"/>).</summary>
public sealed class PropertyCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    internal PropertyCurve(string path, AnimatedProperty property, float[] times, float[] values)
    {
        Path = path;
        Property = property;
        _times = times;
        _values = values;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public bool Stepped => Property == AnimatedProperty.Active;
    public int KeyCount => _times.Length;

    public float Evaluate(float time)
    {
        int i = AnimationCurves.StepIndex(_times, time);
        if (Stepped || i == _times.Length - 1 || time <= _times[i]) return _values[i];
        float t0 = _times[i], t1 = _times[i + 1];
        float span = t1 - t0;
        return span <= 0f ? _values[i + 1] : MathUtil.LerpUnclamped(_values[i], _values[i + 1], (time - t0) / span);
    }
}

/// <summary>A method called by name on the animated object's components when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, object? argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    /// <summary>Boxed once at load, so firing an event allocates nothing.</summary>
    public object? Argument { get; }
}

/// <summary>
/// A timeline of sprite frames, property curves and events (content/anim/clips/&lt;name&gt;.json,
/// format in docs/animation-format.md). Shared by every animator that plays it; holds no per-object state.
/// </summary>
public sealed class AnimationClip
{
    private readonly SpriteTrack[] _sprites;
    private readonly PropertyCurve[] _curves;
    private readonly AnimationEvent[] _events;

    internal AnimationClip(string name, float length, bool loop, SpriteTrack[] sprites, PropertyCurve[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _sprites = sprites;
        _curves = curves;
        _events = events;
    }

    public string Name { get; }
    /// <summary>Seconds, always more than zero.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<SpriteTrack> SpriteTracks => _sprites;
    public IReadOnlyList<PropertyCurve> Curves => _curves;
    /// <summary>Sorted by time; equal times keep file order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    // Arrays for the per-frame loops: indexing an IReadOnlyList goes through an interface.
    internal SpriteTrack[] SpriteArray => _sprites;
    internal PropertyCurve[] CurveArray => _curves;
    internal AnimationEvent[] EventArray => _events;

    public override string ToString() => $"anim clip {Name}";
}

internal static class AnimationCurves
{
    /// <summary>Slack for "has the clip reached this time": clip time is a sum of float frame times,
    /// so five frames of 0.02 s must reach a key at 0.1 s.</summary>
    public const double Epsilon = TimeState.Epsilon;

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 when time is before every key).</summary>
    public static int StepIndex(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time < times[0]) return 0;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Where in the clip a state that has run <paramref name="stateTime"/> seconds is.</summary>
    public static float LocalTime(double stateTime, float length, bool loop)
    {
        double t = stateTime + Epsilon;
        if (!loop) return (float)Math.Min(t, length);
        double local = t % length;
        return (float)local;
    }
}

/// <summary>
/// Walks the events a clip passes between two state times, loop passes included, in order and each once:
/// an event at clip time e fires at state times e, e + length, e + 2·length … (only e when not looping),
/// when that time is in (from, to]. Entering a state is the interval (−1, 0], which fires events at time 0.
/// A struct, so a frame's walk allocates nothing.
/// </summary>
internal struct EventCursor
{
    // A pathological clip (tiny length, huge speed) must not stall a frame; past this many passes in one
    // advance, the rest are dropped.
    private const int MaxPasses = 1000;

    private readonly AnimationEvent[] _events;
    private readonly double _from;
    private readonly double _to;
    private readonly double _length;
    private readonly long _lastPass;
    private long _pass;
    private int _index;

    public EventCursor(AnimationClip clip, double from, double to, bool loop)
    {
        _events = clip.EventArray;
        _length = clip.Length;
        _from = from + AnimationCurves.Epsilon;
        _to = to + AnimationCurves.Epsilon;
        if (_events.Length == 0 || to < from) { _pass = 1; _lastPass = 0; }
        else if (!loop) { _pass = 0; _lastPass = 0; }
        else
        {
            // Events of earlier passes lie at or before pass·L, which is at or before from: already fired.
            _pass = Math.Max(0L, (long)Math.Floor(_from / _length));
            _lastPass = Math.Min((long)Math.Floor(_to / _length), _pass + MaxPasses);
        }
        _index = 0;
    }

    public bool Next(out AnimationEvent ev)
    {
        while (_pass <= _lastPass)
        {
            while (_index < _events.Length)
            {
                var e = _events[_index++];
                double at = e.Time + _pass * _length;
                if (at > _from && at <= _to) { ev = e; return true; }
            }
            _index = 0;
            _pass++;
        }
        ev = null!;
        return false;
    }
}
