using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The serpent's soul: summoned by the serpent, it wakes when the ninja is near and flies at him, and its
/// touch kills unless he is dashing or ringed. Ten shurikens or one dash send it away; the serpent calls it
/// back after <see cref="timeToRespaw"/> seconds. While the ninja is dying it drifts to one point of the arena.
/// </summary>
public class OrochiSoul : Behaviour
{
    public float speed;
    public float timeToRespaw;
    public NinjaMovementScript? PlayerScript;
    public bool EnemyAwake;
    public bool EnemyDead = true;
    public float AwakeDistance = 20f;
    public int hp = 10;
    public int maxHp;
    public Transform? eff;
    public Vector3 diePos = new(3f, 4f, 0f);
    public OrochiBoss? boss;

    /// <summary>Where a soul that has been sent away waits, out of the arena.</summary>
    public static readonly Vector3 AwayPoint = new(100f, 100f, 0f);

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        PlayerScript = FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        InvokeRepeating(nameof(CheckPlayerDistance), 0.5f, 0.5f);
        maxHp = hp;
        SetTouchable(!EnemyDead);
    }

    public void CheckPlayerDistance()
    {
        if (PlayerScript == null) return;
        float d = Vector3.Distance(Transform.Position, PlayerScript.Transform.Position);
        EnemyAwake = d <= AwakeDistance;
    }

    protected override void FixedUpdate()
    {
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (PlayerScript == null) return;
        if (PlayerScript.isDieing)
        {
            Transform.Position = MoveTowards(Transform.Position, diePos, 2f * speed * Time.DeltaTime);
            return;
        }
        if (EnemyAwake && !EnemyDead)
            Transform.Position = MoveTowards(Transform.Position, PlayerScript.Transform.Position, speed * Time.DeltaTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (EnemyDead || !other.GameObject.CompareTag("Player")) return;
        if (PlayerScript != null && !PlayerScript.dashing) PlayerScript.NinjaBiMuoiDot();
    }

    public void Summon(Vector3 position)
    {
        Transform.Position = position;
        EnemyDead = false;
        hp = maxHp;
        eff?.GameObject.SetActive(true);
        SetTouchable(true);
    }

    /// <summary>A shuriken: one hit point; the last one sends it away.</summary>
    public void Hit(Vector2 point)
    {
        if (EnemyDead) return;
        if (hp < 2)
        {
            EnemyDead = true;
            iDied();
        }
        else hp -= 1;
    }

    /// <summary>A dash sends it away at once.</summary>
    public void DashOver()
    {
        if (EnemyDead) return;
        EnemyDead = true;
        EnemySteps.Effects(this)?.ToeMauXanh(Transform.Position);
        iDied();
    }

    public void iDied()
    {
        Invoke(nameof(Respaw), timeToRespaw);
        EnemyDead = true;
        eff?.GameObject.SetActive(false);
        Transform.Position = AwayPoint;
        SetTouchable(false);
    }

    public void Respaw() => boss?.Summon();

    /// <summary>
    /// A soul that is away has nothing to be hit or touched by: it still drifts with the ninja's death, unseen,
    /// and must not stop shurikens in mid-air there.
    /// </summary>
    private void SetTouchable(bool on)
    {
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = on;
        _colliders.Clear();
    }
}
