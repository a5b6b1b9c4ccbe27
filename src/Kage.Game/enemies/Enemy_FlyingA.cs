/*
 * Flies at the ninja while awake, poisons him on a plain touch and dies when he lands on it. A
 * repeating check compares distances and sets EnemyAwake, which FixedUpdate reads before moving
 * and turning the sprite. A stomp sets EnemyDead at once, but the report and removal wait for the
 * delayed iDied. The ninja is reached only through PlayerScript, so without that component it
 * neither wakes nor chases.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The shelled flying monster: the soft one's flight and poison, woken within 10 units, and nothing but a
/// stomp kills it (shurikens, dashes and explosions glance off).
/// </summary>
public class Enemy_FlyingA : Behaviour
{
    public const float CHECK_INTERVAL = 0.5f;
    /// <summary>
    /// Leaves the animator time to receive the Dead flag before the object goes.
    /// </summary>
    public const float DIE_AFTER_STOMP = 0.15f;

    public float speed;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyAwake;
    public bool EnemyDead;
    public float AwakeDistance = 10f;
    public Animator? AnimatorController;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public ParticleEmitter? ParticleTrail;
    public AudioSource? EnemyDiesAudio;

    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        PlayerScript = FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        InvokeRepeating(nameof(CheckPlayerDistance), CHECK_INTERVAL, CHECK_INTERVAL);
        if (MySpriteOBJ != null)
        {
            // Keeps the unmirrored scale for FaceToward; an X of 1 is stored as 1 while the sprite
            // starts at -1.
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            var s = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(-MySpriteOriginalScale.X, s.Y, 1f);
        }
        MonsterSteps.Trail(ParticleTrail, false);
    }

    public void CheckPlayerDistance()
    {
        if (PlayerScript == null) return;
        float d = Vector3.Distance(Transform.Position, PlayerScript.Transform.Position);
        if (d <= AwakeDistance && !EnemyAwake)
        {
            EnemyAwake = true;
            MonsterSteps.Trail(ParticleTrail, true);
        }
        // Sleep needs a distance strictly beyond the limit, so at exactly 10 an awake monster
        // stays awake. Testing the flag as well means the trail is switched only on a change.
        if (d > AwakeDistance && EnemyAwake)
        {
            EnemyAwake = false;
            MonsterSteps.Trail(ParticleTrail, false);
        }
    }

    protected override void FixedUpdate()
    {
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyAwake && !EnemyDead && PlayerScript != null)
        {
            var goal = PlayerScript.Transform.Position;
            Transform.Position = MonsterSteps.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
            MonsterSteps.FaceToward(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, goal.X);
        }
        // Sent outside the chase condition, so the animator also hears about falling asleep and
        // dying.
        AnimatorController?.SetBool("Awake", EnemyAwake);
        AnimatorController?.SetBool("Dead", EnemyDead);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // During the short wait after a stomp, further contacts neither poison the ninja nor
        // bounce him again.
        if (EnemyDead || !collision.GameObject.CompareTag("Player")) return;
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
        Log.Write("Monster died");
        Invoke(nameof(iDied), DIE_AFTER_STOMP);
    }

    public void iDied()
    {
        // The position is passed on before the object is destroyed.
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        Destroy(GameObject);
    }
}
