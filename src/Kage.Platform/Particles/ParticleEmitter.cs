using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>A range a random value is drawn from, both ends included; data writes it as {"Min": a, "Max": b}.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }
    public FloatRange(float value) : this(value, value) { }

    public readonly float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public override readonly string ToString() => $"[{Min}, {Max}]";
}

/// <summary>One live particle as the host draws it: world position, size in units, rotation in degrees, colour.</summary>
public readonly record struct ParticleInfo(Vector2 Position, float Size, float Rotation, Color Color);

/// <summary>
/// The live particles of an emitter, in world space, read at the moment the view was taken (the host takes
/// one per draw). A struct over the emitter's own array: reading it allocates nothing.
/// </summary>
public readonly struct ParticleView
{
    private readonly ParticleEmitter? _emitter;
    private readonly Matrix _toWorld;
    private readonly float _worldRotation;

    internal ParticleView(ParticleEmitter emitter, Matrix toWorld, float worldRotation)
    {
        _emitter = emitter;
        _toWorld = toWorld;
        _worldRotation = worldRotation;
    }

    public int Count => _emitter?.ParticleCount ?? 0;

    public ParticleInfo this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _emitter!.Describe(index, _toWorld, _worldRotation);
        }
    }
}

/// <summary>
/// Sprites thrown out from a point: emitted at <see cref="EmissionRate"/> per second while playing, or in
/// bursts by <see cref="Emit"/>; each flies at a random speed in a cone around <see cref="Direction"/>, falls
/// with <see cref="Gravity"/>, and changes size and colour over its random lifetime. Simulated after Update
/// on scaled time, in a fixed array of <see cref="MaxParticles"/> (full means no new particle).
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position; // world space, or the emitter's local space
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float AngularVelocity;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _playTime;
    private double _emitDebt;
    private bool _registered;
    /// <summary>Where the live particles are (emitter space or world, as they are kept), grown by each spawn and
    /// found again by each simulation step, so the host asks in constant time.</summary>
    private Vector2 _low = new(float.MaxValue), _high = new(float.MinValue);
    /// <summary>Slot in the runtime's particle driver (−1 when not in it).</summary>
    internal int DriverSlot = -1;

    public Sprite? Sprite;
    /// <summary>Capacity; the array is made at Awake (and again only if this changes).</summary>
    public int MaxParticles = 100;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    /// <summary>Seconds.</summary>
    public FloatRange Lifetime = new(1f);
    /// <summary>Units per second.</summary>
    public FloatRange StartSpeed = new(2f);
    /// <summary>Degrees from the emitter's right (x) axis, counter-clockwise, turned and mirrored with the emitter.</summary>
    public float Direction = 90f;
    /// <summary>Width of the cone in degrees: each particle leaves within half of it either side of <see cref="Direction"/>; 360 is every way.</summary>
    public float Spread = 30f;
    /// <summary>Downward acceleration in units/s² along world down (9.81 falls like a body).</summary>
    public float Gravity;
    public FloatRange StartRotation = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity = new(0f);
    /// <summary>Size in units at birth and at death, linear between.</summary>
    public float StartSize = 0.2f;
    public float EndSize = 0.2f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>True: particles stay where they were emitted when the emitter moves. False: they move with it.</summary>
    public bool SimulateInWorldSpace = true;
    public bool PlayOnAwake = true;
    /// <summary>False: emission stops <see cref="Duration"/> seconds after <see cref="Play"/>.</summary>
    public bool Loop = true;
    public float Duration = 1f;
    /// <summary>Particles start at a random point of a box this size (in the emitter's axes) round the emitter; zero starts them all on it.</summary>
    public Vector2 ShapeBox;

    public bool IsPlaying => _playing;
    /// <summary>Playing, or particles still in flight: an effect object may go once this is false.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;

    /// <summary>The live particles in world space, as of now.</summary>
    public ParticleView Particles
    {
        get
        {
            if (SimulateInWorldSpace || !IsAttached) return new ParticleView(this, Matrix.Identity, 0f);
            var m = Transform.LocalToWorld;
            return new ParticleView(this, m, MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg);
        }
    }

    /// <summary>Starts emitting (and a non-looping emitter's duration) unless it is already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _playTime = 0f;
        _emitDebt = 0.0;
    }

    /// <summary>Stops emitting; particles in flight live out their lifetimes.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        if (_count > 0) NotifyChanged();
        _count = 0;
        _low = new Vector2(float.MaxValue);
        _high = new Vector2(float.MinValue);
    }

    /// <summary>Spawns <paramref name="count"/> particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    protected internal override void Awake()
    {
        Runtime.Particles.Add(this);
        _registered = true;
        EnsureCapacity();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy()
    {
        if (_registered) Runtime.Particles.Remove(this);
        _registered = false;
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    internal void Simulate(float dt)
    {
        if (!IsActiveAndEnabled || dt <= 0f) return;
        EnsureCapacity();

        // Gravity pulls along world down; particles kept in local space need it in the emitter's axes.
        var down = new Vector2(0f, -1f);
        if (!SimulateInWorldSpace)
        {
            var local = Transform.InverseTransformDirection(new Vector3(0f, -1f, 0f));
            down = new Vector2(local.X, local.Y);
        }
        var pull = down * (Gravity * dt);

        // Particles move on their own: the host hears of it as of a renderer that changed (each spawn tells it too).
        if (_count > 0) NotifyChanged();
        _low = new Vector2(float.MaxValue);
        _high = new Vector2(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // Ages are sums of float frame times: 25 frames of 0.02 s must end a 0.5 s life.
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                // Order does not matter: the last one takes the dead one's place.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _low = Vector2.Min(_low, p.Position);
            _high = Vector2.Max(_high, p.Position);
        }

        if (!_playing) return;
        float emitting = dt;
        if (!Loop)
        {
            float left = Duration - _playTime;
            if (left < dt) emitting = MathF.Max(0f, left);
        }
        _playTime += dt;
        _emitDebt += (double)EmissionRate * emitting;
        // The slack makes 0.02 s frames at 50 per second give one each, not one short now and then.
        while (_emitDebt >= 1.0 - 1e-4)
        {
            _emitDebt -= 1.0;
            if (_count < _particles.Length) Spawn();
        }
        if (!Loop && _playTime >= Duration - TimeState.Epsilon) _playing = false;
    }

    private void Spawn()
    {
        var random = Runtime.Random;
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, Lifetime.Draw(random));
        float speed = StartSpeed.Draw(random);
        float angle = (Direction + (Spread == 0f ? 0f : random.Range(-Spread * 0.5f, Spread * 0.5f))) * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        p.Rotation = StartRotation.Draw(random);
        p.AngularVelocity = AngularVelocity.Draw(random);
        // Drawn only for a shaped emitter, so a point emitter's random sequence stays as it was.
        var offset = ShapeBox == Vector2.Zero ? Vector2.Zero
            : new Vector2((random.Value - 0.5f) * ShapeBox.X, (random.Value - 0.5f) * ShapeBox.Y);
        if (SimulateInWorldSpace)
        {
            var m = Transform.LocalToWorld;
            // A direction through the emitter's matrix turns and mirrors with it (a left-facing ninja's dust).
            var world = Vector2.TransformNormal(dir, m);
            if (world.LengthSquared() > 1e-12f) dir = Vector2.Normalize(world);
            p.Position = Vector2.Transform(offset, m);
            p.Rotation += MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        }
        else p.Position = offset;
        p.Velocity = dir * speed;
        _low = Vector2.Min(_low, p.Position);
        _high = Vector2.Max(_high, p.Position);
        NotifyChanged();
    }

    /// <summary>
    /// What the live particles cover in world space now, their sizes included (so the host can leave an emitter
    /// out of view alone); false when none is alive.
    /// </summary>
    internal bool WorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (_count == 0) return false;
        var lo = _low;
        var hi = _high;
        if (!SimulateInWorldSpace && IsAttached)
        {
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(lo, m);
            var b = Vector2.Transform(hi, m);
            var c = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
            var d = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
            lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        }
        // A particle is its sprite with the larger side at its size, about the sprite's pivot, turned: within 1.5 sizes.
        float reach = 1.5f * MathF.Max(MathF.Abs(StartSize), MathF.Abs(EndSize));
        min = lo - new Vector2(reach);
        max = hi + new Vector2(reach);
        return true;
    }

    internal ParticleInfo Describe(int index, Matrix toWorld, float worldRotation)
    {
        ref readonly var p = ref _particles[index];
        float t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        var position = SimulateInWorldSpace ? p.Position : Vector2.Transform(p.Position, toWorld);
        return new ParticleInfo(position, MathUtil.LerpUnclamped(StartSize, EndSize, t), p.Rotation + worldRotation, Color.Lerp(StartColor, EndColor, t));
    }
}
