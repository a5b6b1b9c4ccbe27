namespace Kage.Platform;

/// <summary>
/// Plays one clip over and over on this object and its children, without a state machine (torches, flags,
/// spinning pickups). <see cref="Speed"/> scales it; 0 holds the current pose. Events fire as an
/// <see cref="Animator"/>'s do.
/// </summary>
public sealed class SimpleAnimation : Behaviour, IAnimated
{
    private double _time;
    private bool _playing;
    private bool _entryEventsPending;
    private int _serial;
    private ClipBinding? _binding;
    private bool _registered;

    /// <summary>Data names it as "anim:name" (a clip of content/anim/clips).</summary>
    public AnimationClip? Clip;
    public float Speed = 1f;
    public bool PlayOnAwake = true;

    public bool IsPlaying => _playing && Clip != null;

    /// <summary>Time since <see cref="Play"/> as a fraction of the clip; the whole part counts loops.</summary>
    public float NormalizedTime => Clip == null ? 0f : (float)(_time / Clip.Length);

    /// <summary>Starts the clip from the beginning; its pose applies at once.</summary>
    public void Play()
    {
        _playing = true;
        _time = 0.0;
        _serial++;
        _entryEventsPending = true;
        if (Bound() is { } b) b.Apply(0f);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    protected internal override void Awake()
    {
        Runtime.Animation.Add(this);
        _registered = true;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy()
    {
        if (_registered) Runtime.Animation.Remove(this);
        _registered = false;
    }

    // Code may swap the clip at any time; bind lazily and rebind on a change.
    private ClipBinding? Bound()
    {
        if (Clip == null || !IsAttached) return null;
        if (_binding == null || !ReferenceEquals(_binding.Clip, Clip)) _binding = new ClipBinding(Clip, GameObject, this);
        return _binding;
    }

    int IAnimated.AnimationSlot { get; set; } = -1;

    void IAnimated.Advance(float deltaTime)
    {
        if (!_playing || !IsActiveAndEnabled) return;
        var binding = Bound();
        if (binding == null) return;
        var clip = binding.Clip;
        int serial = _serial;
        if (_entryEventsPending)
        {
            _entryEventsPending = false;
            if (!FireEvents(clip, -1.0, 0.0, serial)) return;
        }
        double step = (double)deltaTime * Speed;
        if (step <= 0.0) return;
        double from = _time;
        _time += step;
        binding.Apply(AnimationCurves.LocalTime(_time, clip.Length, loop: true));
        FireEvents(clip, from, _time, serial);
    }

    private bool FireEvents(AnimationClip clip, double from, double to, int serial)
    {
        var cursor = new EventCursor(clip, from, to, loop: true);
        var go = GameObject;
        while (cursor.Next(out var ev))
        {
            Messaging.Send(go, ev.Method, ev.Argument, ev.Argument != null, requireReceiver: false);
            if (serial != _serial || !_playing || !IsActiveAndEnabled) return false;
        }
        return true;
    }
}
