using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The look of the serpent's soul: the wisp bobs and turns the way it flies, and a puff and a cry mark each
/// time it comes and goes. It only reads the soul.
/// </summary>
public class SoulWisp : Behaviour
{
    public OrochiSoul? soul;
    public SpriteRenderer? look;
    public ParticleEmitter? burst;
    public int burstCount = 24;
    public AudioSource? appearSound;
    public AudioSource? vanishSound;
    public float bobHeight = 0.12f;
    public float bobHz = 1.6f;

    private bool _wasAway = true;
    private Vector3 _lastPosition;
    private Vector3 _lookRest;

    protected override void Awake()
    {
        if (look != null) _lookRest = look.Transform.LocalPosition;
    }

    protected override void Start()
    {
        _wasAway = soul?.EnemyDead ?? true;
        _lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (soul == null) return;
        var p = Transform.Position;
        bool away = soul.EnemyDead;
        if (away != _wasAway)
        {
            // Sent away it is already parked out of the arena: the puff goes where it was last seen.
            Puff(away ? _lastPosition : p);
            (away ? vanishSound : appearSound)?.Play();
            _wasAway = away;
        }
        if (!away && look != null)
        {
            float dx = p.X - _lastPosition.X;
            if (MathF.Abs(dx) > 1e-4f) look.FlipX = dx < 0f;
            look.Transform.LocalPosition = _lookRest + new Vector3(0f, bobHeight * MathF.Sin(MathHelper.TwoPi * bobHz * Time.Time), 0f);
        }
        _lastPosition = p;
    }

    private void Puff(Vector3 at)
    {
        if (burst == null) return;
        var t = burst.Transform;
        var rest = t.LocalPosition;
        t.Position = at;
        burst.Emit(burstCount);
        t.LocalPosition = rest;
    }
}
