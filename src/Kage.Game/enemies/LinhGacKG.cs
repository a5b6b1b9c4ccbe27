/*
 * Each physics step, FixedUpdate chooses between sleeping when the ninja is outside the window,
 * patrolling through DiTuan and chasing through DiXien. The two movers share target and dir, so
 * the sight and spear rays point wherever the last move left the guard facing. A chase that gets
 * close sets attacking and starts a cooldown, while the blow lands separately, when
 * LinhGacKGAnimator calls Xien. Damage comes in through Hit, Hit2, DashOver and Exp, and a fatal
 * one sets EnemyDead before calling iDied, so a death is reported once.
 */
using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The spear guard: the sword soldier's patrol, sight and chase, but its blow is a thrust, and the first
/// time it gives chase it shouts (once in its life, whether or not the shout is heard).
/// </summary>
public class LinhGacKG : Behaviour
{
    public Transform? boderInL;
    public Transform? boderInR;
    public Transform? boderOutL;
    public Transform? boderOutR;
    public float speed;
    public float speedFollow;
    /// <summary>
    /// An ordinary shuriken that finds this below 2 kills: starting at 3, two hurt it and the third
    /// is fatal, unless a critical roll comes sooner.
    /// </summary>
    public int hp;
    public float watchDistance;
    public float attackDistance;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyDead;
    public bool canSeePlayer;
    public bool attacking;
    public Transform? startPoint;
    public Animator? anim;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public Transform? player;
    public AudioSource? EnemyDiesAudio;
    public Transform? target;
    public Vector2 dir;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public float attackingTime = 2f;
    public int crit;
    public bool speak = true;
    public bool active = true;

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        // Copied once, so a later change to the log's value does not reach this guard.
        if (mainEvent != null) crit = mainEvent.crit;
        target = boderInL;
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        // Clears the bit of the guard's own layer (on layer 9, the value 512), so its rays ignore
        // its own colliders and others on that layer.
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;

        if (EnemySteps.OutsideWindow(Transform.Position.X, player.Position.X))
        {
            // SetAwake runs only on the step that crosses the window's edge. This precedes the
            // EnemyDead test, so a body still waiting to be destroyed sleeps and wakes too.
            if (active)
            {
                active = false;
                EnemySteps.SetAwake(false, _body, anim);
            }
            return;
        }
        if (!active)
        {
            active = true;
            EnemySteps.SetAwake(true, _body, anim);
        }

        // WalkTowardX moves the Transform, so velocity left by physics is wiped each step, even
        // mid-thrust.
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyDead) return;

        // A disguise skips the attacking test as well as sight: the guard drops the chase and
        // patrols even while its cooldown runs.
        bool disguised = PlayerScript != null && PlayerScript.isTransing;
        if (!disguised)
        {
            if (attacking) return;
            if (EnemySteps.InWatchedZone(player.Position, boderOutL, boderOutR))
            {
                if (canSeePlayer)
                {
                    DiXien();
                    // Tested after the move, so the step that loses sight of him still runs and
                    // may still start a thrust.
                    if (!EnemySteps.LineMeets(Physics, startPoint, player.Position, layer, "Player"))
                    {
                        canSeePlayer = false;
                        anim?.SetBool("Follow", false);
                    }
                    return;
                }
                if (EnemySteps.RayMeets(Physics, startPoint, dir, watchDistance, layer, "Player", out _))
                {
                    canSeePlayer = true;
                    anim?.SetBool("Follow", true);
                }
                DiTuan();
                return;
            }
        }

        if (canSeePlayer)
        {
            anim?.SetBool("Follow", false);
            canSeePlayer = false;
        }
        DiTuan();
    }

    /// <summary>
    /// Walks, then tests arrival at the new position. With posts at 2 and 8, reaching 2 makes the
    /// right post the goal in the same step. After a chase the goal is the ninja, neither post: at
    /// 2 or less it takes the right post, at 8 or more the left, and between them the one it faces.
    /// </summary>
    public void DiTuan()
    {
        if (target == null || boderInL == null || boderInR == null) return;
        EnemySteps.WalkTowardX(Transform, target.Position.X, speed * Time.DeltaTime);
        float x = Transform.Position.X;
        if (target == boderInL)
        {
            if (x <= boderInL.Position.X) target = boderInR;
        }
        else if (target == boderInR)
        {
            if (x >= boderInR.Position.X) target = boderInL;
        }
        else target = x <= boderInL.Position.X || (x < boderInR.Position.X && EnemySteps.FacesRight(MySpriteOBJ)) ? boderInR : boderInL;
        EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, x, target.Position.X, ref dir);
    }

    /// <summary>Chase: the spotting shout the first time, then run at the ninja and thrust once within reach.</summary>
    public void DiXien()
    {
        if (player == null) return;
        target = player;
        if (speak)
        {
            mainEvent?.EnemyXienKG();
            speak = false;
        }
        EnemySteps.WalkTowardX(Transform, player.Position.X, speedFollow * Time.DeltaTime);
        EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, player.Position.X, ref dir);
        // Starts half a unit short of Xien's reach: with attackDistance 2 it begins at 1.5, so a
        // small step back does not escape the blow.
        if (EnemySteps.RayMeets(Physics, startPoint, dir, attackDistance - 0.5f, layer, "Player", out _))
        {
            attacking = true;
            anim?.SetTrigger("Attack");
            StartCoroutine(AttackCoolDown());
        }
    }

    private IEnumerator AttackCoolDown()
    {
        yield return new WaitForSeconds(attackingTime);
        attacking = false;
    }

    /// <summary>The thrust, on the animation's strike frame, at the spear's full reach.</summary>
    public void Xien()
    {
        if (EnemyDead) return;
        mainEvent?.EnemyChem();
        // The ray is cast afresh on the strike frame, so a ninja who has left its path since the
        // thrust began is missed.
        if (!EnemySteps.RayMeets(Physics, startPoint, dir, attackDistance, layer, "Player", out var hit)) return;
        var at = new Vector3(hit.Point, 0f);
        if (PlayerScript != null && PlayerScript.BVed)
        {
            EnemySteps.Effects(this)?.ToeLua(at);
            return;
        }
        EnemySteps.Effects(this)?.ToeMau(at);
        PlayerScript?.NinjaBiXien();
    }

    // ---- damage ----

    /// <summary>An ordinary shuriken: the critical roll, else a hit point; a patrolling guard turns back, without a word.</summary>
    public void Hit(Vector2 point)
    {
        if (EnemyDead) return;
        // Rolled before hp is looked at, so a critical hit kills at any health.
        if (EnemySteps.RollCrit(Random, crit))
        {
            EnemyDead = true;
            iDied();
            mainEvent?.CritHUD(Transform.Position);
        }
        else if (hp < 2)
        {
            EnemyDead = true;
            iDied();
        }
        else
        {
            hp -= 1;
            // During a chase the goal is the ninja, so neither case matches and the chase goes on.
            if (target == boderInL) target = boderInR;
            else if (target == boderInR) target = boderInL;
            if (!attacking) anim?.SetTrigger("Hurt");
        }
    }

    /// <summary>
    /// Kills whatever hp is left, with no roll and no ToeMau effect.
    /// </summary>
    public void Hit2(Vector2 point)
    {
        if (EnemyDead) return;
        EnemyDead = true;
        iDied();
    }

    public void DashOver() => Slain();

    public void Exp() => Slain();

    private void Slain()
    {
        if (EnemyDead) return;
        EnemyDead = true;
        EnemySteps.Effects(this)?.ToeMau(Transform.Position);
        iDied();
    }

    /// <summary>
    /// Has no EnemyDead test of its own: callers must check and set the flag first, or the kill is
    /// reported twice. The object lingers three seconds after the Die trigger, and the flag keeps
    /// it from moving or striking meanwhile.
    /// </summary>
    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        anim?.SetTrigger("Die");
        EnemySteps.Collapse(GameObject, _body, _colliders);
        Destroy(GameObject, 3f);
    }
}
