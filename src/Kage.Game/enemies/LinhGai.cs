using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The spiked-shield soldier. It patrols with its shield raised; on seeing the ninja it stands a second to
/// lower the shield, then charges between the outer borders like the charging guard, spikes first. The
/// spikes themselves are a trap on the shield's own object (<see cref="LinhGaiShield"/>): after they kill
/// the ninja the soldier raises the shield again. It is harder to crit than the others, pays no gem, and
/// its body stays in the level, frozen, when it dies.
/// </summary>
public class LinhGai : Behaviour
{
    public const int CRIT_PENALTY = 30;
    public const float DROP_PAUSE = 1f;
    public const float RAISE_DELAY = 1f;
    public const float RAISE_PAUSE = 1.2f;
    public const float STOP_ANIMATION_AFTER = 2.5f;
    public const float PARTS_GONE_AFTER = 3f;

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
    public float speedtg;
    public float speedFollowtg;
    public Animator? anim;
    public GameObject? MySpriteOBJ;
    public Transform[] bodyDestroy = [];
    public Vector3 MySpriteOriginalScale;
    public Transform? player;
    public Transform? target;
    public Vector2 dir;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public int crit;
    public bool speak = true;
    public bool active = true;
    public bool up = true;

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        // Below 30 the chance is negative: no critical hit at all.
        if (mainEvent != null) crit = mainEvent.crit - CRIT_PENALTY;
        target = boderInL;
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        anim?.SetBool("Up", true);
        speedtg = speed;
        speedFollowtg = speedFollow;
        layer &= ~(1 << GameObject.Layer);
    }

    protected override void FixedUpdate()
    {
        // The dead body stays, frozen; it is not even put to sleep.
        if (EnemyDead || player == null) return;

        if (EnemySteps.OutsideWindow(Transform.Position.X, player.Position.X))
        {
            if (active)
            {
                active = false;
                // Asleep it counts as shielded again; the animation shows it on waking.
                up = true;
                EnemySteps.SetAwake(false, _body, anim);
            }
            return;
        }
        if (!active)
        {
            active = true;
            EnemySteps.SetAwake(true, _body, anim);
            anim?.SetBool("Up", up);
        }

        if (_body != null) _body.Velocity = Vector2.Zero;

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

    /// <summary>The charge: shield down first (it stands still while lowering it), the shout once, then as the charging guard's.</summary>
    public void DiXien()
    {
        if (up) HaKhien();
        if (speak)
        {
            mainEvent?.EnemyXienKK();
            speak = false;
        }
        if (target == null || boderOutL == null || boderOutR == null) return;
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

    // ---- the shield ----

    /// <summary>Lowers the shield: a second standing still, then on at the saved speeds.</summary>
    public void HaKhien()
    {
        if (!up) return;
        speed = 0f;
        speedFollow = 0f;
        anim?.SetBool("Up", false);
        anim?.SetTrigger("Action");
        up = false;
        Invoke(nameof(DiTiep), DROP_PAUSE);
    }

    /// <summary>The spikes killed the ninja: raise the shield a second from now.</summary>
    public void NangKhien() => Invoke(nameof(NangSauTime), RAISE_DELAY);

    public void NangSauTime()
    {
        if (up) return;
        speed = 0f;
        speedFollow = 0f;
        anim?.SetBool("Up", true);
        anim?.SetTrigger("Action");
        up = true;
        Invoke(nameof(DiTiep), RAISE_PAUSE);
    }

    public void DiTiep()
    {
        speed = speedtg;
        speedFollow = speedFollowtg;
    }

    // ---- damage ----

    /// <summary>
    /// An ordinary shuriken: the critical roll at the lowered chance, else a hit point; the shield comes down
    /// and it turns on the ninja (an outer border while charging, an inner post otherwise).
    /// </summary>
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
            if (up) HaKhien();
            bool left = player != null && player.Position.X < Transform.Position.X;
            target = left ? (canSeePlayer ? boderOutL : boderInL) : (canSeePlayer ? boderOutR : boderInR);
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

    /// <summary>The kill report without a gem, the fall, and a body that stays: only the listed parts go.</summary>
    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemyNoRw(Transform.Position);
        anim?.SetBool("Died", true);
        anim?.SetTrigger("Die");
        EnemySteps.Collapse(GameObject, _body, _colliders);
        Invoke(nameof(StopAni), STOP_ANIMATION_AFTER);
        for (int i = 0; i < bodyDestroy.Length; i++)
        {
            if (bodyDestroy[i] == null) continue;
            // The parts go later, but a dead soldier's spikes must not kill in the meantime (a dash that has
            // just killed it runs on through them).
            EnemySteps.Collapse(bodyDestroy[i].GameObject, null, _colliders);
            Destroy(bodyDestroy[i].GameObject, PARTS_GONE_AFTER);
        }
    }

    /// <summary>The fall is over: the last pose stays and the body is pinned where it lies.</summary>
    public void StopAni()
    {
        if (anim != null) anim.Enabled = false;
        if (_body != null) _body.Constraints = RigidbodyConstraints2D.FreezeAll;
    }
}
