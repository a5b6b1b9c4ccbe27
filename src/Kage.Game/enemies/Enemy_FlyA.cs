using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The soft flying monster. It hangs asleep until the ninja comes within 13 units (tested every half
/// second), then flies straight at him and poisons him on contact, unless he lands on it from above: then it
/// is stomped, he bounces off it and the kill is his. A shuriken kills it too; a golden one, a dash or an
/// explosion does not.
/// </summary>
public class Enemy_FlyA : Behaviour
{
    public const float CHECK_INTERVAL = 0.5f;
    public const float DIE_AFTER_STOMP = 0.15f;

    public float speed;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyAwake;
    public bool EnemyDead;
    public float AwakeDistance = 13f;
    public Animator? AnimatorController;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public GameObject? player;
    public ParticleEmitter? ParticleTrail;
    public AudioSource? EnemyDiesAudio;

    private Rigidbody2D? _body;
    // The kill has been reported and the monster is going: a second shuriken in the same step finds it gone.
    private bool _reported;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player");
        PlayerScript = player?.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        InvokeRepeating(nameof(CheckPlayerDistance), CHECK_INTERVAL, CHECK_INTERVAL);
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            var s = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(-MySpriteOriginalScale.X, s.Y, 1f);
        }
        MonsterSteps.Trail(ParticleTrail, false);
    }

    /// <summary>Wakes within the wake distance, falls asleep beyond it.</summary>
    public void CheckPlayerDistance()
    {
        if (player == null) return;
        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        if (d <= AwakeDistance && !EnemyAwake)
        {
            EnemyAwake = true;
            MonsterSteps.Trail(ParticleTrail, true);
        }
        if (d > AwakeDistance && EnemyAwake)
        {
            EnemyAwake = false;
            MonsterSteps.Trail(ParticleTrail, false);
        }
    }

    protected override void FixedUpdate()
    {
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyAwake && !EnemyDead && player != null)
        {
            var goal = player.Transform.Position;
            Transform.Position = MonsterSteps.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
            MonsterSteps.FaceToward(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, goal.X);
        }
        AnimatorController?.SetBool("Awake", EnemyAwake);
        AnimatorController?.SetBool("Dead", EnemyDead);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (EnemyDead || _reported || !collision.GameObject.CompareTag("Player")) return;
        if (!MonsterSteps.FirstNormal(collision, out var n) || !MonsterSteps.IsStomp(n))
        {
            PlayerScript?.NinjaBiMuoiDot();
            return;
        }
        EnemyDiesAudio?.Play();
        MonsterSteps.Trail(ParticleTrail, false);
        collision.Rigidbody?.AddForce(MonsterSteps.BounceForce);
        _body?.AddForce(MonsterSteps.SquashForce);
        EnemyDead = true;
        Invoke(nameof(iDied), DIE_AFTER_STOMP);
    }

    /// <summary>After the stomp's short fall: the kill report, and the monster is gone.</summary>
    public void iDied()
    {
        if (_reported) return;
        _reported = true;
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        Destroy(GameObject);
    }

    /// <summary>A shuriken: killed and gone at once, stomped or not.</summary>
    public void Hit(Vector2 point)
    {
        if (_reported) return;
        _reported = true;
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        Destroy(GameObject);
    }
}
