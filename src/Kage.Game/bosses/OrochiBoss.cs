using System.Collections;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The serpent of the boss level. It patrols between its inner posts and watches ahead along a sight ray;
/// once it has seen the ninja inside its arena it follows him and, close enough straight ahead, attacks in
/// one of four styles: a stab, a leap with a landing shock, a teleport to his side, or an orb strike from
/// the sky with two rising columns. It summons one soul and calls it back whenever it dies. Shurikens take a
/// hit point, a dash five (once a second). It sleeps until the fight starts: the first time ever after the
/// story overlay, on every later attempt a second after the arena's trigger.
/// </summary>
public class OrochiBoss : Behaviour
{
    public Transform? boderInL;
    public Transform? boderInR;
    public Transform? boderOutL;
    public Transform? boderOutR;
    public float speed;
    public float speedFollow;
    public int hp;
    public float watchDistance;
    public float[] attackDistance = [];
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyDead;
    public bool canSeePlayer;
    public bool attacking;
    public Transform? startPoint;
    public Transform? jumpDir;
    public float force;
    public float gocBan;
    public float ExplorRadius;
    public Animator? anim;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public Transform? player;
    public Transform? target;
    public Vector2 dir;
    public int layer = PhysicsWorld.DefaultRaycastLayers;
    public ParticleEmitter? ChemFx1;
    public ParticleEmitter? ChemFx2;
    public ParticleEmitter? RoiFx;
    public ParticleEmitter? TeleOut;
    public ParticleEmitter? TeleIn;
    public Transform? ChemFxObj;
    public float[] attackingTime = [];
    public float timeToBeDash;
    public int attackStyle;
    public Vector3 newpos;
    public bool startTrans;
    public float maxTimeWait;
    public float timeWait;
    public int maxHP;
    public int hpcu;
    public OrochiSoul? soul;
    public Transform? SummonPoint;
    public UIImage? hpOrochiFill;
    public ParticleEmitter? explBlack;
    public ParticleEmitter? trainBlack;
    public GameObject? skillEff;
    public AudioSource? skill1;
    public AudioSource? skill2nhay;
    public AudioSource? skill2td;
    public AudioSource? skill3out;
    public AudioSource? skill3in;
    public AudioClip[] skill1Clip = [];
    public Vector3 ol;
    public float lobHeight = 4f;
    public float lobTime = 1f;
    public Vector3 targetPosition;
    public GameObject? bl;
    public Transform? golemCol;
    public Transform? rockCol;
    public float timeSkill3;
    public Transform[] HpImage = [];
    public Animator? storyAnimationUI;

    /// <summary>Seconds the orb strike stays out of the draw after its cool-down ends.</summary>
    public const float SKILL3_RECHARGE = 10f;
    /// <summary>How far beside the ninja a teleport comes back.</summary>
    public const float TELEPORT_SIDE = 2.5f;
    /// <summary>The stab reaches this much further than the distance that starts it plus one.</summary>
    public const float STAB_EXTRA_REACH = 1.5f;

    private Rigidbody2D? _body;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _shockHits = new();
    private Action<float>? _hpStep;
    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _hpStep = HPValueUpdateImage;
    }

    protected override void Start()
    {
        // 1
        player = FindWithTag("Player")?.Transform;
        PlayerScript = player?.GameObject.GetComponent<NinjaMovementScript>();
        mainEvent = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        // 2
        target = boderInL;
        // 3
        if (MySpriteOBJ != null)
        {
            MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;
            MySpriteOBJ.Transform.LocalScale = new Vector3(MySpriteOriginalScale.X, MySpriteOriginalScale.Y, 1f);
        }
        dir = new Vector2(1f, 0f);
        // 4
        timeToBeDash = 0f;
        maxHP = hpcu = hp;
        // 5
        if (target != null) EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, target.Position.X, ref dir);
    }

    // ---- the fight's start ----

    /// <summary>The arena's trigger: the story the first time ever, otherwise the fight a second later.</summary>
    public void Active()
    {
        if (Saved.Has(SavedData.S1))
        {
            ShowHpBar();
            Invoke(nameof(ChienLuon), 1f);
            return;
        }
        Saved.SetInt(SavedData.S1, 1);
        Saved.Save();
        mainEvent?.RemoveControl();
        if (PlayerScript != null)
        {
            PlayerScript.Btn_Left_bool = false;
            PlayerScript.Btn_Right_bool = false;
        }
        storyAnimationUI?.SetTrigger("Action");
    }

    /// <summary>The fight starts: controls back, the health bar up, the serpent awake and its soul called.</summary>
    public void ChienLuon()
    {
        mainEvent?.GetControl();
        ShowHpBar();
        EnemyDead = false;
        anim?.SetBool("Active", true);
        Summon();
    }

    private void ShowHpBar()
    {
        for (int i = 0; i < HpImage.Length; i++) HpImage[i]?.GameObject.SetActive(true);
    }

    // ---- every physics step ----

    protected override void FixedUpdate()
    {
        // 1
        if (EnemyDead || player == null) return;
        // 2–3: a disguised ninja is lost at once, even in the middle of an attack
        bool disguised = PlayerScript != null && PlayerScript.isTransing;
        if (!disguised)
        {
            if (attacking) return;
            // 4
            var p = player.Position;
            if (boderOutL != null && boderOutR != null && p.X > boderOutL.Position.X && p.X < boderOutR.Position.X && p.Y < EnemySteps.WatchedHeight)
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
        // 5
        if (canSeePlayer)
        {
            anim?.SetBool("Follow", false);
            canSeePlayer = false;
        }
        DiTuan();
    }

    /// <summary>Patrol: slide to the goal post and turn at it; back from a chase, the post on the side it faces.</summary>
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

    /// <summary>Follow the ninja and, once he is within the style's reach less one straight ahead, attack.</summary>
    public void DiXien()
    {
        if (player == null) return;
        // 1
        target = player;
        // 2: too long without an attack, and the next one is a teleport to his side
        if (startTrans && Time.Time > maxTimeWait + timeWait) attackStyle = 2;
        // 3
        EnemySteps.WalkTowardX(Transform, player.Position.X, speedFollow * Time.DeltaTime);
        EnemySteps.Face(MySpriteOBJ, MySpriteOriginalScale.X, Transform.Position.X, player.Position.X, ref dir);
        // 4
        if (attackStyle < 0 || attackStyle >= attackDistance.Length) return;
        if (!EnemySteps.RayMeets(Physics, startPoint, dir, attackDistance[attackStyle] - 1f, layer, "Player", out _)) return;
        // 5
        switch (attackStyle)
        {
            case 0:
                attacking = true;
                anim?.SetInteger("AttackStyle", 0);
                anim?.SetTrigger("Attack");
                StartCoroutine(AttackCoolDown(TimeOf(0)));
                break;
            case 1:
                attacking = true;
                anim?.SetInteger("AttackStyle", 1);
                anim?.SetTrigger("Attack");
                if (jumpDir != null)
                {
                    float z = dir.X < 0f ? 180f - gocBan : gocBan;
                    jumpDir.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(z));
                    if (_body != null) _body.Velocity = jumpDir.Right.XY() * force;
                }
                StartCoroutine(AttackCoolDown(TimeOf(1)));
                skill2nhay?.Play();
                break;
            case 2:
                attacking = true;
                int r = Random.Range(0, 2);
                var own = Transform.Position;
                float px = player.Position.X;
                newpos = new Vector3(r == 1 ? px - TELEPORT_SIDE : px + TELEPORT_SIDE, own.Y, own.Z);
                if (boderOutL != null && boderOutR != null && (newpos.X < boderOutL.Position.X || newpos.X > boderOutR.Position.X))
                    newpos = new Vector3(px, own.Y, own.Z);
                Burst(TeleOut, own);
                skill3out?.Play();
                Invoke(nameof(TransOut), 0.2f);
                break;
            case 3:
                OrbStrike();
                break;
        }
    }

    private float TimeOf(int style) => style >= 0 && style < attackingTime.Length ? attackingTime[style] : 0f;

    /// <summary>The attack is over after <paramref name="t"/> seconds; the next style follows from the one just used.</summary>
    public IEnumerator AttackCoolDown(float t)
    {
        // 1
        yield return new WaitForSeconds(t);
        // 2
        attacking = false;
        if (_body != null) _body.Velocity = Vector2.Zero;
        // 3: a free draw only after a stab; the orb strike is left out while it recharges
        switch (attackStyle)
        {
            case 0:
                int n = Time.Time >= timeSkill3 ? attackDistance.Length : attackDistance.Length - 1;
                attackStyle = n > 0 ? Random.Range(0, n) : 0;
                break;
            case 1:
            case 2:
                attackStyle = 0;
                break;
            case 3:
                attackStyle = 0;
                Transform.Position = targetPosition + new Vector3(0f, 1f, 0f);
                timeSkill3 = Time.Time + SKILL3_RECHARGE;
                break;
        }
        // 4
        maxTimeWait = Time.Time;
        startTrans = true;
    }

    // ---- the stab ----

    /// <summary>The stab's hit frame: it reaches past the distance that started it, so stepping back is not enough.</summary>
    public void Xien()
    {
        if (EnemyDead) return;
        float reach = (attackStyle >= 0 && attackStyle < attackDistance.Length ? attackDistance[attackStyle] : 0f) + STAB_EXTRA_REACH;
        bool hit = EnemySteps.RayMeets(Physics, startPoint, dir, reach, layer, "Player", out var at);
        if (skill1 != null)
        {
            skill1.Clip = skill1Clip.PickRandom(Random);
            skill1.Play();
        }
        if (!hit) return;
        var point = new Vector3(at.Point, 0f);
        if (PlayerScript != null && PlayerScript.BVed)
        {
            EnemySteps.Effects(this)?.ToeLua(point);
            return;
        }
        EnemySteps.Effects(this)?.ToeMau(point);
        PlayerScript?.NinjaBiXien();
    }

    /// <summary>The stab's slash, on the side the serpent faces.</summary>
    public void XienFx()
    {
        if (ChemFxObj != null) ChemFxObj.Position = Transform.Position;
        var fx = dir == new Vector2(-1f, 0f) ? ChemFx2 : ChemFx1;
        if (fx == null) return;
        fx.Stop();
        fx.Play();
    }

    // ---- the leap ----

    /// <summary>The landing frame: the serpent stops and the shock reaches everything within its radius.</summary>
    public void RoiXuong()
    {
        if (EnemyDead) return;
        if (_body != null) _body.Velocity = Vector2.Zero;
        var p = Transform.Position;
        Burst(RoiFx, p);
        skill2td?.Play();
        _shockHits.Clear();
        Physics.OverlapCircleAll(p.XY(), ExplorRadius, _shockHits);
        for (int i = 0; i < _shockHits.Count; i++) _shockHits[i].GameObject.SendMessage("Exp");
        _shockHits.Clear();
    }

    // ---- the teleport ----

    public void TransOut()
    {
        Transform.Position += new Vector3(0f, 30f, 0f);
        Burst(TeleIn, newpos);
        skill3in?.Play();
        Invoke(nameof(TransIn), 0.2f);
    }

    public void TransIn()
    {
        Transform.Position = newpos;
        StartCoroutine(AttackCoolDown(TimeOf(2)));
    }

    // ---- the orb strike ----

    private void OrbStrike()
    {
        if (player == null) return;
        // 1
        skillEff?.SetActive(false);
        attacking = true;
        ol = Transform.Position;
        // 2
        Transform.Position = ol + new Vector3(0f, 100f, 0f);
        // 3
        Burst(explBlack, ol);
        if (bl != null) bl.Transform.Position = ol;
        if (trainBlack != null)
        {
            trainBlack.Transform.LocalPosition = Vector3.Zero;
            trainBlack.Play();
        }
        // 4
        targetPosition = new Vector3(player.Position.X, 0f, 0f);
        if (skillEff != null)
        {
            skillEff.Transform.Position = targetPosition + new Vector3(0f, 0f, -3f);
            skillEff.Transform.Rotation = dir.X < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.Pi) : Quaternion.Identity;
            skillEff.SetActive(true);
        }
        StartCoroutine(Skill3());
        // 5: the trail rides above the orb's straight flight, up and back down
        if (trainBlack != null)
        {
            var trail = trainBlack.Transform;
            float rise = lobTime * 2f / 3f;
            TweenValue(0f, lobHeight, rise, y => trail.LocalPosition = new Vector3(0f, y, 0f), Ease.OutQuad)
                .OnComplete(() => TweenValue(lobHeight, 0f, lobTime / 3f, y => trail.LocalPosition = new Vector3(0f, y, 0f), Ease.OutQuad));
        }
        // 6
        if (bl != null) Runtime.Tweens.MoveTo(bl, targetPosition, lobTime, Ease.Linear, "CleanUp", GameObject);
        // 7
        StartCoroutine(AttackCoolDown(TimeOf(3)));
    }

    /// <summary>The orb has landed: its trail stops.</summary>
    public void CleanUp() => trainBlack?.Stop();

    /// <summary>The two columns rise at the orb's landing point one after the other, then all of it goes.</summary>
    public IEnumerator Skill3()
    {
        yield return new WaitForSeconds(1.4f);
        golemCol?.GameObject.SetActive(true);
        yield return new WaitForSeconds(1.3f);
        rockCol?.GameObject.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        golemCol?.GameObject.SetActive(false);
        rockCol?.GameObject.SetActive(false);
        yield return new WaitForSeconds(3f);
        skillEff?.SetActive(false);
    }

    // ---- the soul ----

    /// <summary>Calls the soul; while the serpent is asleep, dead or busy it asks again every second.</summary>
    public void Summon()
    {
        if (EnemyDead || attacking)
        {
            Invoke(nameof(Summon), 1f);
            return;
        }
        attacking = true;
        anim?.SetTrigger("Summon");
    }

    /// <summary>The summon's frame: the soul appears.</summary>
    public void SummonBee()
    {
        if (EnemyDead) return;
        attacking = false;
        if (SummonPoint != null) soul?.Summon(SummonPoint.Position);
    }

    public void Summon2()
    {
        if (EnemyDead || attacking)
        {
            Invoke(nameof(Summon2), 1f);
            return;
        }
        attacking = true;
        Burst(explBlack, Transform.Position);
        StartCoroutine(Sm2());
    }

    public IEnumerator Sm2()
    {
        yield return new WaitForSeconds(2f);
        attacking = false;
    }

    // ---- damage ----

    /// <summary>An ordinary shuriken: one hit point, and a patrol turns to the other post.</summary>
    public void Hit(Vector2 point)
    {
        if (EnemyDead) return;
        if (hp < 2)
        {
            EnemyDead = true;
            hp = 0;
            HPUpdate();
            iDied();
            return;
        }
        hp -= 1;
        HPUpdate();
        if (target == boderInL) target = boderInR;
        else if (target == boderInR) target = boderInL;
    }

    /// <summary>A dash: five hit points, then a second in which further dashes do nothing.</summary>
    public void DashOver()
    {
        if (EnemyDead || Time.Time <= timeToBeDash) return;
        if (hp <= 5)
        {
            EnemyDead = true;
            EnemySteps.Effects(this)?.ToeMau(Transform.Position);
            hp = 0;
            HPUpdate();
            iDied();
        }
        else
        {
            hp -= 5;
            HPUpdate();
            EnemySteps.Effects(this)?.ToeMau(Transform.Position);
        }
        timeToBeDash = Time.Time + 1f;
    }

    /// <summary>The bar runs from what it shows to the hit points left.</summary>
    public void HPUpdate()
    {
        TweenValue(hpcu, hp, 0.3f, _hpStep!);
        hpcu = hp;
    }

    public void HPValueUpdateImage(float t)
    {
        if (hpOrochiFill != null) hpOrochiFill.FillAmount = maxHP > 0 ? t / maxHP : 0f;
    }

    // ---- death ----

    public void iDied()
    {
        EnemyDead = true;
        anim?.SetTrigger("Die");
        soul?.iDied();
        EnemySteps.Collapse(GameObject, _body, _colliders);
        Invoke(nameof(loadEnd), 5f);
    }

    public void loadEnd() => Scenes.LoadScene("cotend");

    private static void Burst(ParticleEmitter? emitter, Vector3 at)
    {
        if (emitter == null) return;
        emitter.Transform.Position = at;
        emitter.Stop();
        emitter.Play();
    }
}
