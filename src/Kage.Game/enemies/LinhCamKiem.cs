using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The sword soldier, the base of the soldier family. It walks between its two inner posts looking ahead
/// along a level sight ray; once that ray meets the ninja inside the watched zone it runs after him and,
/// within reach, swings its sword. The stroke itself lands on the animation's strike frame, through the
/// relay on the animation object. A few shuriken hits kill it, or one critical hit, a golden shuriken, a
/// dash or an explosion; its death pays out through the ninja's kill report, once.
/// </summary>
public class LinhCamKiem : Behaviour
{
    public Transform? boderInL;
    public Transform? boderInR;
    public Transform? boderOutL;
    public Transform? boderOutR;
    public float speed;
    public float speedFollow;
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
    public bool active = true;

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        if (mainEvent != null) crit = mainEvent.crit;
        target = boderInL;
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        // The soldier never sees itself (nor, on the same layer, its comrades) whatever the level's mask says.
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;

        // 1–2. far from the ninja the soldier sleeps
        if (EnemySteps.OutsideWindow(Transform.Position.X, player.Position.X))
        {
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

        // 3–4. it moves only by position; a dead one just hangs there
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyDead) return;

        // 5–8. a disguised ninja is not there at all, even in the middle of a stroke
        bool disguised = PlayerScript != null && PlayerScript.isTransing;
        if (!disguised)
        {
            if (attacking) return;
            if (EnemySteps.InWatchedZone(player.Position, boderOutL, boderOutR))
            {
                if (canSeePlayer)
                {
                    DiXien();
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
                // The first sighting still patrols; the chase starts with the next step.
                DiTuan();
                return;
            }
        }

        // 9
        if (canSeePlayer)
        {
            anim?.SetBool("Follow", false);
            canSeePlayer = false;
        }
        DiTuan();
    }

    /// <summary>Patrol: walk to the goal post, turn at it; coming back from a chase, pick the post on the facing side.</summary>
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

    /// <summary>Chase: run at the ninja and start a stroke once he is half a unit inside the sword's reach.</summary>
    public void DiXien()
    {
        if (player == null) return;
        target = player;
        EnemySteps.WalkTowardX(Transform, player.Position.X, speedFollow * Time.DeltaTime);
        EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, player.Position.X, ref dir);
        if (EnemySteps.RayMeets(Physics, startPoint, dir, attackDistance - 0.5f, layer, "Player", out _))
        {
            attacking = true;
            anim?.SetTrigger("Attack");
            StartCoroutine(AttackCoolDown());
        }
    }

    /// <summary>The soldier stands in its stroke this long before it moves again.</summary>
    private IEnumerator AttackCoolDown()
    {
        yield return new WaitForSeconds(attackingTime);
        attacking = false;
    }

    /// <summary>
    /// The stroke, on the animation's strike frame: the blade reaches the full distance, so a ninja who left
    /// during the wind-up is missed. A soldier killed earlier in the same frame no longer strikes.
    /// </summary>
    public void Chem()
    {
        if (EnemyDead) return;
        mainEvent?.EnemyChemK();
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

    /// <summary>An ordinary shuriken: a critical roll, else one hit point; a patrolling soldier turns back.</summary>
    public void Hit(Vector2 point)
    {
        if (EnemyDead) return;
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
            mainEvent?.EnemiesGoBack1();
            if (target == boderInL) target = boderInR;
            else if (target == boderInR) target = boderInL;
            // A flinch shows the hit landed; a stroke under way is not cut short by it.
            if (!attacking) anim?.SetTrigger("Hurt");
        }
    }

    /// <summary>The golden shuriken: dead at once (it shows its own blood).</summary>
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

    /// <summary>The kill report, the fall, and the body gone three seconds later.</summary>
    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        anim?.SetTrigger("Die");
        EnemySteps.Collapse(GameObject, _body, _colliders);
        Destroy(GameObject, 3f);
    }
}
