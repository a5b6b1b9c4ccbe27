/*
 * Chases the ninja in straight steps while he is near, and turns contact with him into either
 * poison or its own death. Start looks up the ninja and begins a repeating distance check, which
 * switches EnemyAwake; FixedUpdate reads that flag and moves the body by position. A stomp in
 * OnCollisionEnter2D sets EnemyDead and schedules iDied, which reports the kill, spawns the brood
 * and destroys the object.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The big flying monster: the shelled one's rules (only a stomp kills it) with a wake distance of 13, and
/// when it dies it lets loose four small monsters around the ninja, one at each corner two units out.
/// </summary>
public class Enemy_FlyBoss : Behaviour
{
    /// <summary>
    /// Serves as both first delay and period, so even a monster that starts beside the ninja stays
    /// still for half a second.
    /// </summary>
    public const float CHECK_INTERVAL = 0.5f;
    public const float DIE_AFTER_STOMP = 0.15f;

    /// <summary>Where the brood appears, from the ninja.</summary>
    public static readonly Vector3[] BroodOffsets =
    [
        new(-2f, -2f, 0f), new(2f, -2f, 0f), new(-2f, 2f, 0f), new(2f, 2f, 0f),
    ];

    public float speed;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyAwake;
    public bool EnemyDead;
    public Prefab? EnemyChildrent;
    public float AwakeDistance = 13f;
    public Animator? AnimatorController;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public GameObject? player;
    public ParticleEmitter? ParticleTrail;
    public AudioSource? EnemyDiesAudio;

    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player");
        PlayerScript = player?.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        InvokeRepeating(nameof(CheckPlayerDistance), CHECK_INTERVAL, CHECK_INTERVAL);
        if (MySpriteOBJ != null)
        {
            // Read before the mirroring below, because FaceToward later takes this unmirrored X as
            // its reference.
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            var s = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(-MySpriteOriginalScale.X, s.Y, 1f);
        }
        MonsterSteps.Trail(ParticleTrail, false);
    }

    public void CheckPlayerDistance()
    {
        if (player == null) return;
        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        // The limit itself counts as near: with the default 13, a ninja offset by (5, 12, 0) is
        // exactly 13 away and wakes it.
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
        // Cleared on each step, asleep or dead too, so pushes from collisions don't build up into
        // drift.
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
        if (EnemyDead || !collision.GameObject.CompareTag("Player")) return;
        // A contact that yields no normal is treated like a side touch, so it poisons.
        if (!MonsterSteps.FirstNormal(collision, out var n) || !MonsterSteps.IsStomp(n))
        {
            PlayerScript?.NinjaBiMuoiDot();
            return;
        }
        EnemyDiesAudio?.Play();
        MonsterSteps.Trail(ParticleTrail, false);
        collision.Rigidbody?.AddForce(MonsterSteps.BounceForce);
        _body?.AddForce(MonsterSteps.SquashForce);
        // Set before the delay, this stops the chase and makes later contacts return early, so
        // iDied is scheduled only once.
        EnemyDead = true;
        Log.Write("Monster died");
        Invoke(nameof(iDied), DIE_AFTER_STOMP);
    }

    /// <summary>The kill report, the brood around the ninja, and the monster is gone.</summary>
    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        if (EnemyChildrent != null && player != null)
        {
            // Read now and not at the stomp, so the brood surrounds where the ninja has got to: at
            // (10, 3) they appear at (8, 1), (12, 1), (8, 5) and (12, 5).
            var at = player.Transform.Position;
            for (int i = 0; i < BroodOffsets.Length; i++)
                Instantiate(EnemyChildrent, at + BroodOffsets[i], Quaternion.Identity);
        }
        Destroy(GameObject);
    }
}
