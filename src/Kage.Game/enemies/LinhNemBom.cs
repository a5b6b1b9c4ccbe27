using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A bomb thrower who stands his ground. When the ninja is in front of him, within his throw limit and low
/// enough, he throws at most once every <see cref="nemDelay"/> seconds; on the throw frame he searches for the
/// slowest launch, in steps of 0.5 up to 12, whose predicted landing reaches the ninja or passes the limit,
/// and lobs a grenade at it.
/// </summary>
public class LinhNemBom : Behaviour
{
    public const float MAX_FORCE = 12f;
    public const float FORCE_STEP = 0.5f;

    public int hp;
    public Transform? startPoint;
    public Transform? outL;
    public Animator? anim;
    public Transform? maufun;
    public bool nhinTrai = true;
    public float nemDelay;
    public Prefab? quaBomTrai;
    public Prefab? quaBomPhai;
    public float gocban;
    public float force;
    public Transform? player;
    public float nemTime;
    public TrajectoryPredictor? tp;
    public float xMax;
    public bool active = true;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public int crit;
    public bool EnemyDead;

    private readonly List<Collider2D> _colliders = new();

    protected override void Start()
    {
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        if (mainEvent != null) crit = mainEvent.crit;
        tp = GameObject.AddComponent<TrajectoryPredictor>();
        tp.Accuracy = 0.95f;
        tp.IterationLimit = 150;
        if (outL != null) xMax = outL.Position.X;
        if (startPoint != null)
            startPoint.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(nhinTrai ? 180f - gocban : gocban));
    }

    protected override void Update()
    {
        if (EnemyDead || player == null) return;
        var ninja = player.Position;
        if (EnemySteps.OutsideWindow(Transform.Position.X, ninja.X))
        {
            if (active)
            {
                active = false;
                EnemySteps.SetAwake(false, null, anim);
            }
            return;
        }
        if (!active)
        {
            active = true;
            EnemySteps.SetAwake(true, null, anim);
        }

        if (startPoint == null) return;
        float sx = startPoint.Position.X;
        // Only a ninja more than a unit in front of the throw point, inside the limit and below 15, draws a bomb.
        bool inFront = nhinTrai ? xMax < ninja.X && ninja.X < sx - 1f : xMax > ninja.X && ninja.X > sx + 1f;
        if (inFront && ninja.Y < 15f && Time.Time > nemTime + nemDelay)
        {
            anim?.SetTrigger("Nem");
            nemTime = Time.Time;
        }
    }

    public void NemBom() => Nem();

    /// <summary>The throw frame: the slowest launch that carries the bomb to the ninja or past the limit.</summary>
    public void Nem()
    {
        if (EnemyDead || startPoint == null || player == null) return;
        force = 0f;
        float a = startPoint.Position.X;
        float ninjaX = player.Position.X;
        var from = startPoint.Position.XY();
        var aim = startPoint.Right.XY();
        Prefab? bomb;
        if (nhinTrai)
        {
            if (a > xMax)
                while (a > ninjaX)
                {
                    if (force >= MAX_FORCE) break;
                    force += FORCE_STEP;
                    a = Landing(from, aim, 11f);
                    if (a <= xMax) break;
                }
            bomb = quaBomTrai;
        }
        else
        {
            if (a < xMax)
                while (a < ninjaX)
                {
                    if (force >= MAX_FORCE) break;
                    force += FORCE_STEP;
                    a = Landing(from, aim, 9f);
                    if (a >= xMax) break;
                }
            bomb = quaBomPhai;
        }
        if (bomb == null) return;
        var thrown = Instantiate(bomb, startPoint.Position, Quaternion.Identity);
        var body = thrown.GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = aim * force;
    }

    private float Landing(Vector2 from, Vector2 aim, float gravityDivisor)
    {
        if (tp == null) return from.X;
        return tp.Predict(from, aim * force, Physics.Gravity / gravityDivisor).X;
    }

    // ---- damage ----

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
        else hp -= 1;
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

    /// <summary>The kill report, the fall with the colliders off, the blood fountain for 7 s and the body for 15.</summary>
    public void iDied()
    {
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        anim?.SetTrigger("Die");
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = false;
        _colliders.Clear();
        if (maufun != null)
        {
            maufun.GameObject.SetActive(true);
            Destroy(maufun.GameObject, 7f);
        }
        Destroy(GameObject, 15f);
    }
}
