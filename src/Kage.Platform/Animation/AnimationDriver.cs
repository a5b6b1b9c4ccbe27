namespace Kage.Platform;

/// <summary>Something advanced at the animation point of the frame (after delayed calls, before LateUpdate).</summary>
internal interface IAnimated
{
    /// <summary>Called with the scaled frame time, only when it is more than zero.</summary>
    void Advance(float deltaTime);
}

/// <summary>
/// The runtime's animators and simple animations, advanced once per frame on scaled time: at time scale 0
/// nothing moves and no event fires. Members stay listed from Awake to OnDestroy and check their own
/// active and enabled state, so enabling and disabling costs nothing.
/// </summary>
internal sealed class AnimationDriver
{
    private static readonly Predicate<IAnimated?> IsHole = a => a == null;

    private readonly Runtime _rt;
    private readonly List<IAnimated?> _items = new();
    private bool _running;
    private bool _holes;

    public AnimationDriver(Runtime rt)
    {
        _rt = rt;
        AnimationAssets.EnsureRegistered();
        rt.AddFrameSystem(Run);
    }

    public int Count => _items.Count;

    public void Add(IAnimated item) => _items.Add(item);

    public void Remove(IAnimated item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        // An event may destroy an animator while the list is being walked: leave a hole, close it after.
        if (_running) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    private void Run(FramePhase phase)
    {
        if (phase != FramePhase.Animation) return;
        float dt = _rt.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        _running = true;
        try
        {
            // Animators made by an event this frame start advancing next frame.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item == null) continue;
                try { item.Advance(dt); }
                catch (Exception e) when (_rt.ReportException(e, item as Behaviour, "animation")) { }
            }
        }
        finally
        {
            _running = false;
            if (_holes) { _items.RemoveAll(IsHole); _holes = false; }
        }
    }
}
