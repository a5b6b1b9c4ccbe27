namespace Kage.Platform;

/// <summary>
/// The runtime's particle emitters, simulated once per frame after Update and the delayed calls, on scaled
/// time (a paused game freezes its effects). Emitters stay listed from Awake to OnDestroy.
/// </summary>
internal sealed class ParticleDriver
{
    private static readonly Predicate<ParticleEmitter?> IsHole = e => e == null;

    private readonly Runtime _rt;
    private readonly List<ParticleEmitter?> _emitters = new();
    private bool _running;
    private bool _holes;

    public ParticleDriver(Runtime rt)
    {
        _rt = rt;
        rt.AddFrameSystem(Run);
    }

    public void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    public void Remove(ParticleEmitter emitter)
    {
        int i = _emitters.IndexOf(emitter);
        if (i < 0) return;
        if (_running) { _emitters[i] = null; _holes = true; }
        else _emitters.RemoveAt(i);
    }

    private void Run(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        float dt = _rt.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        _running = true;
        try
        {
            int count = _emitters.Count;
            for (int i = 0; i < count; i++)
            {
                var e = _emitters[i];
                if (e == null) continue;
                try { e.Simulate(dt); }
                catch (Exception ex) when (_rt.ReportException(ex, e, "particles")) { }
            }
        }
        finally
        {
            _running = false;
            if (_holes) { _emitters.RemoveAll(IsHole); _holes = false; }
        }
    }
}
