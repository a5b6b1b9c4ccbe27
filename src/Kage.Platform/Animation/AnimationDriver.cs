namespace Kage.Platform;

/// <summary>Something advanced at the animation point of the frame (after delayed calls, before LateUpdate).</summary>
internal interface IAnimated
{
    /// <summary>Called with the scaled frame time, only when it is more than zero.</summary>
    void Advance(float deltaTime);

    /// <summary>Slot in the driver's list (−1 when not in it), for removal in constant time.</summary>
    int AnimationSlot { get; set; }
}

/// <summary>
/// The runtime's animators and simple animations, advanced once per frame on scaled time: at time scale 0
/// nothing moves and no event fires. Members stay listed from Awake to OnDestroy and check their own
/// active and enabled state, so enabling and disabling costs nothing.
/// </summary>
internal sealed class AnimationDriver
{
    private readonly Runtime _rt;
    private readonly SlotList<IAnimated> _items = new(static a => a.AnimationSlot, static (a, i) => a.AnimationSlot = i);

    public AnimationDriver(Runtime rt)
    {
        _rt = rt;
        AnimationAssets.EnsureRegistered();
        rt.AddFrameSystem(Run);
    }

    public int Count => _items.Count;

    public void Add(IAnimated item) => _items.Add(item);

    // An event may destroy an animator while the list is being walked: the hole closes after the walk.
    public void Remove(IAnimated item) => _items.Remove(item);

    private void Run(FramePhase phase)
    {
        if (phase != FramePhase.Animation) return;
        float dt = _rt.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        // Animators made by an event this frame start advancing next frame.
        _items.Compact();
        var items = _items.Slots;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            try { item.Advance(dt); }
            catch (Exception e) when (_rt.ReportException(e, item as Behaviour, "animation")) { }
        }
    }
}
