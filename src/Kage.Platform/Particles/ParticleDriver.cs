namespace Kage.Platform;

/// <summary>
/// The runtime's particle emitters, simulated once per frame after Update and the delayed calls, on scaled
/// time (a paused game freezes its effects). Emitters stay listed from Awake to OnDestroy.
/// </summary>
internal sealed class ParticleDriver
{
    private readonly Runtime _rt;
    private readonly SlotList<ParticleEmitter> _emitters = new(static e => e.DriverSlot, static (e, i) => e.DriverSlot = i);

    public ParticleDriver(Runtime rt)
    {
        _rt = rt;
        rt.AddFrameSystem(Run);
    }

    public void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    // Constant time; an emitter destroyed while the list is walked leaves a hole that closes at the next walk.
    public void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    private void Run(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        float dt = _rt.Time.FrameDeltaTime;
        if (dt <= 0f) return;
        _emitters.Compact();
        var emitters = _emitters.Slots;
        int count = emitters.Count;
        for (int i = 0; i < count; i++)
        {
            var e = emitters[i];
            if (e == null) continue;
            try { e.Simulate(dt); }
            catch (Exception ex) when (_rt.ReportException(ex, e, "particles")) { }
        }
    }
}
