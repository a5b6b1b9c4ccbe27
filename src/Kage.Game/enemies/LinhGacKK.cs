using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The charging guard. It patrols like the sword soldier, but once it has seen the ninja it runs flat out
/// from one outer border to the other and back, spear levelled, and the spear kills whatever ninja its short
/// forward ray meets, with no stroke to wait for. It turns only at the outer borders, so a ninja who jumps
/// over it has until it comes back.
/// </summary>
public class LinhGacKK : Behaviour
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
        if (mainEvent != null) crit = mainEvent.crit;
        target = boderInL;
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;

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

        if (_body != null) _body.Velocity = Vector2.Zero;
        if (EnemyDead) return;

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

    /// <summary>Patrol between the inner posts; after a charge its goal is an outer border, so it picks the post it faces.</summary>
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

    /// <summary>
    /// The charge: the shout the first time, a run at chase speed to the goal, the goal swapped between the
    /// outer borders, and the spear's ray tried every step; there is no cooldown between kills.
    /// </summary>
    public void DiXien()
    {
        if (target == null || boderOutL == null || boderOutR == null) return;
        if (speak)
        {
            mainEvent?.EnemyXienKK();
            speak = false;
        }
        EnemySteps.WalkTowardX(Transform, target.Position.X, speedFollow * Time.DeltaTime);
        float x = Transform.Position.X;
        if (target == boderOutL)
        {
            if (x <= boderOutL.Position.X) target = boderOutR;
        }
        else if (target == boderOutR)
        {
            if (x >= boderOutR.Position.X) target = boderOutL;
        }
        else target = x <= boderOutL.Position.X || (x < boderOutR.Position.X && EnemySteps.FacesRight(MySpriteOBJ)) ? boderOutR : boderOutL;
        EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, x, target.Position.X, ref dir);

        if (EnemySteps.RayMeets(Physics, startPoint, dir, attackDistance, layer, "Player", out var hit)
            && PlayerScript != null && !PlayerScript.BVed)
        {
            EnemySteps.Effects(this)?.ToeMau(new Vector3(hit.Point, 0f));
            PlayerScript.NinjaBiXien();
        }
    }

    // ---- damage ----

    /// <summary>An ordinary shuriken: the critical roll, else a hit point, and it heads for the inner post on the ninja's side.</summary>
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
            target = player != null && player.Position.X < Transform.Position.X ? boderInL : boderInR;
            anim?.SetTrigger("Hurt");
        }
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
