using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The serpent's look beyond its head: the long body that rises from behind the head into the sky, a chain of
/// segments laid along <see cref="curve"/> that sways in a travelling wave and trails behind when the serpent
/// moves, sweeping across when it turns; the eyes that follow the ninja; the shadow that stays on the ground
/// under a leap; and a flash and a hiss whenever the serpent loses hit points. It only reads the serpent.
/// </summary>
public class OrochiBody : Behaviour
{
    public OrochiBoss? boss;
    /// <summary>Where the body leaves the head (it follows the head's own animation).</summary>
    public Transform? neck;
    /// <summary>The body's segments, from the neck upwards.</summary>
    public Transform[] segments = [];
    /// <summary>The body's rest line from the neck, for a serpent facing right (x back is negative).</summary>
    public Vector2[] curve = [];
    /// <summary>Distance along the line from one segment to the next, at the neck; it grows upward by <see cref="spacingGrowth"/>.</summary>
    public float spacing = 0.6f;
    public float spacingGrowth = 0.02f;
    public float swayAmplitude = 0.45f;
    public float swayWavelength = 7f;
    public float swayHz = 0.35f;
    /// <summary>Seconds the upper body takes to catch up with the head.</summary>
    public float lag = 0.9f;
    /// <summary>Along the body, where the trailing has its full effect.</summary>
    public float trailFrom = 12f;
    /// <summary>Seconds the body takes to swing across when the serpent turns.</summary>
    public float turnTime = 0.35f;
    public Transform[] pupils = [];
    public float pupilReach = 0.07f;
    public Transform? shadow;
    public SpriteRenderer? tintFrom;
    public SpriteRenderer? hitFlash;
    public AudioSource? hurtSound;
    public AudioClip[] hurtClips = [];

    /// <summary>A move longer than this in one frame is a teleport: the body is put back in place at once.</summary>
    public const float SNAP_DISTANCE = 6f;

    private float[] _arc = [];
    private float[] _curveLength = [];
    private SpriteRenderer?[] _renderers = [];
    private Vector3[] _pupilRest = [];
    private SpriteRenderer? _shadowRenderer;
    private Transform? _player;
    private float _facing = 1f;
    private float _trailX;
    private Vector3 _lastNeck;
    private bool _placed;
    private int _lastHp;
    private float _flashUntil = -1f;
    private float _hissUntil;

    /// <summary>Seconds from one hurt hiss to the next at the soonest.</summary>
    public const float HISS_GAP = 0.9f;
    private float _groundY;
    private float _sway = 1f;

    protected override void Awake()
    {
        _curveLength = new float[curve.Length];
        for (int i = 1; i < curve.Length; i++) _curveLength[i] = _curveLength[i - 1] + Vector2.Distance(curve[i - 1], curve[i]);
        _arc = new float[segments.Length];
        float s = 0f, step = spacing;
        for (int i = 0; i < segments.Length; i++)
        {
            _arc[i] = s;
            s += step;
            step += spacingGrowth;
        }
        _renderers = new SpriteRenderer?[segments.Length];
        for (int i = 0; i < segments.Length; i++) _renderers[i] = segments[i]?.GameObject.GetComponent<SpriteRenderer>();
        _pupilRest = new Vector3[pupils.Length];
        for (int i = 0; i < pupils.Length; i++) _pupilRest[i] = pupils[i]?.LocalPosition ?? Vector3.Zero;
        _shadowRenderer = shadow?.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        _player = FindWithTag("Player")?.Transform;
        _lastHp = boss?.hp ?? 0;
        _groundY = boss?.Transform.Position.Y ?? Transform.Position.Y;
    }

    protected override void LateUpdate()
    {
        if (boss == null || neck == null) return;
        float dt = Time.DeltaTime;
        float faceGoal = boss.MySpriteOBJ != null && boss.MySpriteOBJ.Transform.LocalScale.X < 0f ? -1f : 1f;
        float turn = turnTime > 0f ? dt / turnTime * 2f : 2f;
        _facing = MathF.Abs(faceGoal - _facing) <= turn ? faceGoal : _facing + MathF.Sign(faceGoal - _facing) * turn;

        var head = neck.Position;
        if (!_placed || Vector3.Distance(head, _lastNeck) > SNAP_DISTANCE)
        {
            _trailX = head.X;
            _placed = true;
        }
        else if (lag > 0f) _trailX += (head.X - _trailX) * (1f - MathF.Exp(-dt / lag));
        _lastNeck = head;

        // Asleep it breathes slowly; dead, the wave dies away.
        bool dead = boss.EnemyDead && boss.hp <= 0;
        float swayGoal = dead ? 0f : 1f;
        _sway += (swayGoal - _sway) * MathF.Min(1f, dt * 1.5f);
        float hz = boss.EnemyDead && !dead ? swayHz * 0.35f : swayHz;
        float phase = Time.Time * hz;

        Hurt();
        var tint = tintFrom?.Color ?? Color.White;
        if (Time.Time < _flashUntil) tint = new Color(tint.R / 255f, tint.G / 255f * 0.5f, tint.B / 255f * 0.45f, tint.A / 255f);
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = segments[i];
            if (seg == null) continue;
            float s = _arc[i];
            var at = Sample(s);
            var tangent = Sample(s + 0.2f) - Sample(s - 0.2f);
            at.X *= _facing;
            tangent.X *= _facing;
            if (tangent.LengthSquared() < 1e-6f) tangent = Vector2.UnitY;
            tangent.Normalize();
            var across = new Vector2(-tangent.Y, tangent.X);
            float amplitude = swayAmplitude * _sway * MathF.Min(1f, s / 5f);
            float wave = MathF.Sin(MathHelper.TwoPi * (s / swayWavelength - phase));
            float trail = (_trailX - head.X) * MathF.Min(1f, s / trailFrom);
            var p = new Vector2(head.X + at.X + trail, head.Y + at.Y) + across * (amplitude * wave);
            seg.Position = new Vector3(p, 0f);
            seg.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(tangent.Y, tangent.X));
            var r = _renderers[i];
            if (r != null)
            {
                r.FlipY = _facing < 0f;
                r.Color = tint;
            }
        }

        Eyes(faceGoal);
        Shadow();
    }

    /// <summary>A point of the rest line at distance <paramref name="s"/> from the neck (straight on past its ends).</summary>
    private Vector2 Sample(float s)
    {
        int n = curve.Length;
        if (n == 0) return Vector2.Zero;
        if (n == 1) return curve[0];
        if (s <= 0f) return curve[0] + (curve[1] - curve[0]) * (s / MathF.Max(1e-4f, _curveLength[1]));
        for (int i = 1; i < n; i++)
        {
            if (s > _curveLength[i] && i < n - 1) continue;
            float len = _curveLength[i] - _curveLength[i - 1];
            float t = len > 0f ? (s - _curveLength[i - 1]) / len : 0f;
            return curve[i - 1] + (curve[i] - curve[i - 1]) * t;
        }
        return curve[n - 1];
    }

    private void Eyes(float facing)
    {
        if (_player == null) return;
        for (int i = 0; i < pupils.Length; i++)
        {
            var pupil = pupils[i];
            if (pupil == null) continue;
            var eye = pupil.Parent?.Position ?? pupil.Position;
            var to = _player.Position - eye;
            var look = new Vector2(to.X * facing, to.Y);
            if (look.LengthSquared() > 1e-4f) look.Normalize();
            pupil.LocalPosition = _pupilRest[i] + new Vector3(look * pupilReach, 0f);
        }
    }

    private void Shadow()
    {
        if (shadow == null || boss == null) return;
        var p = boss.Transform.Position;
        float height = p.Y - _groundY;
        shadow.Position = new Vector3(p.X, _groundY, 0f);
        float size = MathHelper.Clamp(1f - height / 8f, 0.35f, 1f);
        shadow.LocalScale = new Vector3(size, size, 1f);
        if (_shadowRenderer != null) _shadowRenderer.Enabled = height < 12f && !(boss.EnemyDead && boss.hp <= 0);
    }

    /// <summary>Hit points lost since the last frame: a short red flash and a hiss.</summary>
    private void Hurt()
    {
        if (boss == null) return;
        if (boss.hp < _lastHp)
        {
            _flashUntil = Time.Time + 0.12f;
            // A stream of shurikens would stack a hiss on every hit's own splash: one hiss at a time.
            if (boss.hp > 0 && Time.Time >= _hissUntil)
            {
                hurtSound?.Play(hurtClips.PickRandom(Random));
                _hissUntil = Time.Time + HISS_GAP;
            }
        }
        _lastHp = boss.hp;
        if (hitFlash != null) hitFlash.Enabled = Time.Time < _flashUntil;
    }
}
