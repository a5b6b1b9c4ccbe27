using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The simple swordsman: the sword soldier's patrol, sight and stroke without its refinements. It never
/// sleeps far from the ninja, sees through a disguise, keeps chasing behind walls once it has seen him (only
/// leaving the watched zone shakes it off), is never critically hit and makes no sounds of its own.
/// </summary>
public class LinhDash : Behaviour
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

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        target = boderInL;
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        // Never its own collider first on a ray, whatever the level's mask says.
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyDead || attacking) return;

        if (EnemySteps.InWatchedZone(player.Position, boderOutL, boderOutR))
        {
            // Once it has seen him it follows him anywhere in the zone, walls or no walls.
            if (canSeePlayer)
            {
                DiXien();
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

        if (canSeePlayer)
        {
            anim?.SetBool("Follow", false);
            canSeePlayer = false;
        }
        DiTuan();
    }

    /// <summary>Patrol between the inner posts; back from a chase, the post on the facing side.</summary>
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

    /// <summary>Chase: run at the ninja; half a unit inside the reach, start a stroke.</summary>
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

    private IEnumerator AttackCoolDown()
    {
        yield return new WaitForSeconds(attackingTime);
        attacking = false;
    }

    /// <summary>The stroke on the strike frame, at full reach; silent, unlike the sword soldier's.</summary>
    public void Chem()
    {
        if (EnemyDead) return;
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

    /// <summary>An ordinary shuriken: no critical roll, one hit point; a patrolling soldier turns back.</summary>
    public void Hit(Vector2 point)
    {
        if (EnemyDead) return;
        if (hp < 2)
        {
            EnemyDead = true;
            iDied();
            return;
        }
        hp -= 1;
        if (target == boderInL) target = boderInR;
        else if (target == boderInR) target = boderInL;
        if (!attacking) anim?.SetTrigger("Hurt");
    }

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

    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        anim?.SetTrigger("Die");
        EnemySteps.Collapse(GameObject, _body, _colliders);
        Destroy(GameObject, 3f);
    }
}
