using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Game;

/// <summary>
/// The ninja's controller and the owner of nearly all of its state: running, jumps, wall clinging,
/// facing, gravity switching, air self-righting, the animation parameters and the stuck-contact guard.
/// Contact handling lives in NinjaMovementScript.Contacts.cs; skills, hits and pickups join later.
/// </summary>
public partial class NinjaMovementScript : Behaviour
{
    // ---- data model, in the order the design lists it ----
    public float PlayerSpeed;
    public float PlayerSpeedtg;
    public float PlayerSpeedTrans;
    public bool MaxSkillDash;
    public float maxVelocity;
    public float dashSpeed;
    public float JumpForce;
    public Transform? dashPos;
    public Transform? trainLine;
    public Transform? FiPos;
    public Prefab? ragdoll1;
    public Transform? ragdollTotal;
    public Transform? Transformer;
    public Transform? ninjaroot;
    public XacChetChay? caiXac;
    public Prefab? dm;
    public float FiCoolDown;
    public float timeForChecking;
    public float DashCoolDown;
    public float TransCoolDown;
    public float timeBV;
    public float timeTrans;
    public float gravityScalef;
    public bool BVed;
    public float tgbv;
    public float tgtrans;
    public Transform? camTarget;
    public float timeToMoveTarget = 1f;
    public Vector3 camTargetStartPos;
    public Vector3 camTargetStartIventPos;
    public bool canFi;
    public int dashOk;
    public bool dashing;
    public float timeCheckingAdd;
    public bool DoubleJump;
    public bool isDieing;
    public MainEventsLog? MainEventsLog_script;
    public bool DJ_available;
    public float JumpForceCount;
    public bool IsGrounded;
    public List<GameObject> GroundedToObjectsList = new();
    public List<GameObject> WalledToObjectsList = new();
    public float walljump_count;
    public bool WallTouch;
    public bool PlayerLooksRight;
    public bool NoNeedForSafeJump_bool;
    public int JustPressedSpace;
    public int FixStateTimer;
    public int ContactStayCounter;
    public int ContactLossThreshold;
    public int UpInTheAir_Counter;
    public float Ground_X_MIN;
    public float Ground_X_MAX;
    public float Ground_Y_MIN;
    public float Ground_Y_MAX;
    public Prefab? NinjaPlatformRoot_TEMPLATE;
    public NinjaPlatformRoot? NinjaPlatformRoot;
    public GameObject? NinjaVisualRoot;
    public Vector3 ActiveCheckpoint;
    public bool Btn_Left_bool;
    public bool Btn_Right_bool;
    public bool Btn_Jump_bool;
    public bool Freezz;
    public bool Checking;
    public Animator? AnimatorController;
    public GameObject? MySpriteOBJ;
    public Vector3 MySpriteOriginalScale;
    public ParticleEmitter? WallGripParticles;
    public int WallGripEmissionRate;
    public ParticleEmitter? JumpParticles_floor;
    public ParticleEmitter? JumpParticles_wall;
    public ParticleEmitter? JumpParticles_doublejump;
    public EffectController? effectController;
    public AudioSource? AudioSource_Jump;
    public AudioSource? AudioSource_Fi;
    public AudioSource? AudioSource_Dash;
    public AudioSource? AudioSource_Wall;
    public bool dangphattiengtreo;
    public FiTieuPool? fiPool;
    public bool stoping;
    public float forceUp;
    public int dashLayer;
    public CameraFollowTarget? cameraScript;
    public float timeToDash;
    public float timeToTrans;
    public bool isTransing;
    public int j2 = 2;
    public ParticleEmitter? CheckParticle;
    public AudioSource? checkAudio;
    public Prefab? checkParticleInstance;

    private Rigidbody2D _body = null!;
    private readonly List<Collider2D> _dashHits = new();

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"the ninja '{Name}' needs a Rigidbody2D");
    }

    protected override void Start()
    {
        MainEventsLog_script ??= FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();

        // 1. the level fades in while the ninja runs into it
        MainEventsLog_script?.FadeIn();

        // 2–3
        Btn_Left_bool = false;
        Btn_Right_bool = true;
        dashing = false;
        isDieing = false;
        dangphattiengtreo = false;
        isTransing = false;
        canFi = true;
        stoping = true;
        PlayerSpeedtg = PlayerSpeed;
        float now = Time.Time;
        tgbv = now - 1f;
        tgtrans = now - 1f;
        timeToDash = now;
        timeToTrans = now;
        timeCheckingAdd = 0f;

        // 4. skill values come from the level manager's upgrade read-out
        if (MainEventsLog_script != null)
        {
            DashCoolDown = MainEventsLog_script.dashCoolDown;
            TransCoolDown = MainEventsLog_script.transCoolDown;
            timeTrans = MainEventsLog_script.transTime;
            timeBV = MainEventsLog_script.timeBV;
        }

        // 5–7
        GroundedToObjectsList = new List<GameObject>();
        WalledToObjectsList = new List<GameObject>();
        if (camTarget != null)
        {
            camTargetStartPos = camTarget.LocalPosition;
            camTargetStartIventPos = new Vector3(-camTargetStartPos.X, camTargetStartPos.Y, 0f);
        }
        DoubleJump = true;
        Ground_X_MIN = -0.75f;
        Ground_X_MAX = 0.75f;
        Ground_Y_MIN = 0.5f;
        Ground_Y_MAX = 1.0f;

        // 8
        ActiveCheckpoint = Transform.Position;

        // 9. the carrier that follows whatever the ninja stands on or clings to
        if (NinjaPlatformRoot_TEMPLATE != null)
        {
            var carrier = Instantiate(NinjaPlatformRoot_TEMPLATE, Vector3.Zero, Quaternion.Identity);
            carrier.Name = "NINJA_PlatformRoot";
            NinjaPlatformRoot = carrier.GetComponent<NinjaPlatformRoot>();
        }

        // 10–11
        WallGripEmissionRate = 10;
        SetWallGripEmission(0);
        PlayerLooksRight = true;
        if (MySpriteOBJ != null) MySpriteOriginalScale = MySpriteOBJ.Transform.LocalScale;

        // 12
        caiXac = ragdollTotal?.GameObject.GetComponent<XacChetChay>();
        fiPool = FindWithTag("Pool")?.GetComponent<FiTieuPool>();
        cameraScript = FindWithTag("Cam")?.GetComponent<CameraFollowTarget>();

        // 13
        Freezz = false;
        Checking = false;

        // 14. the disguise look bought in the shop
        ApplyDisguiseLook();
    }

    private void ApplyDisguiseLook()
    {
        var look = Transformer?.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (look == null) return;
        var saved = new SavedData(Prefs);
        string name = saved.Has(SavedData.TransInUse) ? saved.GetString(SavedData.TransInUse) : SavedData.DefaultLook;
        var sprite = Assets.TryGetSprite(name);
        // A look that is not drawn yet keeps the one set in the template rather than showing nothing.
        if (sprite != null) look.Sprite = sprite;
    }

    // ---- input operations (on-screen buttons, keys and gamepad) ----

    /// <summary>
    /// The player's controls act only while the level manager shows them: not during the opening fade, a death,
    /// the pause or the walk out of an exit. That holds for every way in (touch, mouse, keys, pad), and for
    /// releases too, so letting go of a key during the walk out of an exit does not stop the walk.
    /// </summary>
    private bool ControlsLive => MainEventsLog_script == null || MainEventsLog_script.PlayControlsShown;

    public void Button_Left_press()
    {
        if (!ControlsLive) return;
        Btn_Left_bool = true;
        Btn_Right_bool = false;
    }

    public void Button_Left_release() { if (ControlsLive) Btn_Left_bool = false; }

    public void Button_Right_press()
    {
        if (!ControlsLive) return;
        Btn_Left_bool = false;
        Btn_Right_bool = true;
    }

    public void Button_Right_release() { if (ControlsLive) Btn_Right_bool = false; }

    public void Button_Jump_release() { }

    /// <summary>
    /// The level manager is taking the controls away: whatever they hold is let go now, because the release of
    /// a finger or key that comes while they are away is not heard.
    /// </summary>
    public void ControlsTakenAway()
    {
        Btn_Left_bool = false;
        Btn_Right_bool = false;
        if (Checking) StopCharging();
    }

    public void Button_Jump_press()
    {
        if (!ControlsLive || dashing || Freezz || Checking) return;
        JustPressedSpace = 2;
        Btn_Jump_bool = true;

        if (IsGrounded) GroundJump();
        else if (DoubleJump && !WallTouch)
        {
            // The first jump after walking off a ledge is a full ground jump.
            if (j2 == 2) GroundJump();
            else if (DJ_available) DoubleJumpNow();
        }

        if ((WallTouch || walljump_count > 0f) && !IsGrounded) WallJump();
    }

    private void GroundJump()
    {
        DJ_available = true;
        AudioSource_Jump?.Play();
        MainEventsLog_script?.playerJump();
        JumpForceCount = 0.02f;
        var up = (NinjaVisualRoot?.Transform ?? Transform).Up.XY();
        _body.Velocity = new Vector2(_body.Velocity.X, 0f) + up * JumpForce;
        JumpParticles_floor?.Emit(20);
        j2 = 0;
    }

    private void DoubleJumpNow()
    {
        DJ_available = false;
        AudioSource_Jump?.Play();
        MainEventsLog_script?.playerJump();
        JumpForceCount = 0.02f;
        _body.Velocity = new Vector2(_body.Velocity.X, JumpForce);
        JumpParticles_doublejump?.Emit(10);
    }

    private void WallJump()
    {
        if (walljump_count <= 0f) NoNeedForSafeJump_bool = true;
        DJ_available = true;
        AudioSource_Jump?.Play();
        MainEventsLog_script?.playerJump();
        WallTouch = false;
        JumpForceCount = 0.02f;
        JumpParticles_wall?.Emit(20);
        // The ninja faces away from the wall while clinging, so the push is away from it.
        _body.Velocity = Vector2.Zero;
        _body.AddForce(new Vector2(PlayerLooksRight ? JumpForce * 32f : JumpForce * -32f, 0f));
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (Input.GetKeyDown(Keys.Space)) Button_Jump_press();
        if (walljump_count >= 0f) walljump_count -= Time.DeltaTime;
        MoveCameraPoint();
        UpdateWallSlideSound();
        if (Checking) ChargeCheckpoint();
    }

    /// <summary>The camera's look-ahead point drifts to the side the ninja faces.</summary>
    private void MoveCameraPoint()
    {
        if (camTarget == null) return;
        Vector3 goal = isDieing ? Vector3.Zero : PlayerLooksRight ? camTargetStartPos : camTargetStartIventPos;
        float t = MathUtil.Clamp01(timeToMoveTarget * Time.DeltaTime);
        camTarget.LocalPosition = Vector3.Lerp(camTarget.LocalPosition, goal, t);
    }

    private void UpdateWallSlideSound()
    {
        if (WallTouch && !IsGrounded)
        {
            if (!dangphattiengtreo)
            {
                dangphattiengtreo = true;
                AudioSource_Wall?.Play();
            }
        }
        else if (dangphattiengtreo)
        {
            dangphattiengtreo = false;
            AudioSource_Wall?.Stop();
        }
    }

    // ---- every physics step ----

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (isDieing) HoldOutOfTheWay();
        else if (!Freezz && !Checking)
        {
            if (dashing) DashMovement(dt);
            else Run(dt);
            SwitchGravity();
            WallSlide();
            SelfRight(dt);
            HoldJump(dt);
            GuardStuckContacts();
        }
        UpdateAnimationParameters();
        BVed = tgbv >= Time.Time;
        if (isTransing && tgtrans < Time.Time) bienhinhnguoc();
    }

    /// <summary>
    /// Between a death and the respawn the body waits where the death put it, above the level: without this it
    /// would fall back in, through pickups and hazards, while the revive board is up.
    /// </summary>
    private void HoldOutOfTheWay()
    {
        _body.Velocity = Vector2.Zero;
        _body.AngularVelocity = 0f;
        _body.GravityScale = 0f;
    }

    private void DashMovement(float dt)
    {
        _body.Velocity = Vector2.Zero;
        if (dashPos != null)
        {
            Vector2 pos = Transform.Position.XY();
            Vector2 target = dashPos.Position.XY();
            var hit = Physics.Raycast(pos, target - pos, 1f, dashLayer);
            if (!hit)
            {
                Vector2 next = MoveTowards(pos, target, dashSpeed * dt);
                Transform.Position = new Vector3(next, Transform.Position.Z);
            }
        }
        _dashHits.Clear();
        Physics.OverlapCircleAll(Transform.Position.XY(), 1.1f, _dashHits);
        for (int i = 0; i < _dashHits.Count; i++) _dashHits[i].GameObject.SendMessage("DashOver");
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        Vector2 d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    private void Run(float dt)
    {
        if (Btn_Right_bool && !Btn_Left_bool) RunTowards(right: true, dt);
        else if (Btn_Left_bool && !Btn_Right_bool) RunTowards(right: false, dt);
        else if (!Btn_Left_bool && !Btn_Right_bool)
        {
            _body.Velocity = new Vector2(0f, _body.Velocity.Y);
            stoping = true;
            if (AnimatorController != null && AnimatorController.IsInState("Start")) trainLine?.GameObject.SetActive(false);
        }
        // Both held: neither run nor stop.
    }

    private void RunTowards(bool right, float dt)
    {
        float sign = right ? 1f : -1f;
        if (PlayerLooksRight != right && !WallTouch)
        {
            Face(right);
            if (!isTransing)
            {
                trainLine?.GameObject.SetActive(true);
                _body.Velocity = new Vector2(sign * maxVelocity, _body.Velocity.Y);
            }
        }
        if (stoping && !WallTouch)
        {
            stoping = false;
            if (!isTransing)
            {
                // Every run shows the trail, the run into the level too, not only a turn.
                trainLine?.GameObject.SetActive(true);
                _body.Velocity = new Vector2(sign * maxVelocity, _body.Velocity.Y);
            }
        }
        // Nothing caps the speed here: the body's drag does.
        var r = (NinjaVisualRoot?.Transform ?? Transform).Right.XY();
        _body.AddForce(r * (sign * PlayerSpeed * dt));
    }

    private void Face(bool right)
    {
        PlayerLooksRight = right;
        if (MySpriteOBJ != null)
        {
            var s = MySpriteOriginalScale;
            MySpriteOBJ.Transform.LocalScale = right ? s : new Vector3(-s.X, s.Y, s.Z);
        }
    }

    private void SwitchGravity()
    {
        if (dashing || (IsGrounded && !WallTouch)) _body.GravityScale = 0f;
        else if (_body.GravityScale != gravityScalef) _body.GravityScale = gravityScalef;
    }

    private void WallSlide()
    {
        // The ninja creeps down a wall at one hundredth of gravity per second.
        if (WallTouch && !IsGrounded) _body.Velocity = new Vector2(_body.Velocity.X, Physics.Gravity.Y * 0.01f);
    }

    private void SelfRight(float dt)
    {
        UpInTheAir_Counter++;
        if (UpInTheAir_Counter > 5 && !IsGrounded && !WallTouch)
            _body.AddTorque(SignedTilt(Vector2.UnitY, Transform.Up.XY()) * 400f * dt);
    }

    private void HoldJump(float dt)
    {
        if (Btn_Jump_bool && JumpForceCount > 0f)
        {
            _body.Velocity = new Vector2(_body.Velocity.X, JumpForce);
            JumpForceCount -= 0.1f * dt;
        }
    }

    /// <summary>
    /// Clears a ground or wall state whose contact vanished without an end report
    /// (its object destroyed or switched off): no report at all since the last step.
    /// </summary>
    private void GuardStuckContacts()
    {
        if (ContactStayCounter != 0) ContactStayCounter = 0;
        else ContactLossThreshold++;

        if (ContactLossThreshold >= 1 && (IsGrounded || WallTouch))
        {
            DJ_available = true;
            IsGrounded = false;
            WallTouch = false;
            Log.Write("HErrrrrrre");
            Transform.SetParent(null, keepWorldPosition: true);
            GroundedToObjectsList.Clear();
            WalledToObjectsList.Clear();
            SetWallGripEmission(0);
            FixStateTimer = 0;
            ContactStayCounter = 1;
            ContactLossThreshold = 0;
        }
    }

    private void UpdateAnimationParameters()
    {
        if (AnimatorController == null) return;
        float horizontal;
        if (JustPressedSpace > 0)
        {
            horizontal = 0f;
            JustPressedSpace--;
        }
        else horizontal = 4f * _body.Velocity.LengthSquared();
        AnimatorController.SetFloat("HorizontalSpeed", horizontal);
        AnimatorController.SetFloat("VerticalSpeed", !Btn_Jump_bool && IsGrounded ? 0f : _body.Velocity.Y);
        AnimatorController.SetBool("Grounded", IsGrounded);
        AnimatorController.SetBool("Walled", WallTouch);
    }

    private void SetWallGripEmission(int rate)
    {
        if (WallGripParticles != null) WallGripParticles.EmissionRate = rate;
    }

    /// <summary>The level manager, after a critical kill: the critical-hit sound.</summary>
    public void CritEnemy() => effectController?.Crit();

    /// <summary>The footstep animation event, relayed: a random footstep from the level manager.</summary>
    public void FootStep() => MainEventsLog_script?.Step();

    /// <summary>
    /// Signed tilt T(r, u) in degrees: applied as a torque it turns u toward r.
    /// </summary>
    public static float SignedTilt(Vector2 r, Vector2 u)
    {
        float a = UnsignedAngle(r, u);
        Vector2 rn = Normalized(r), un = Normalized(u);
        float t = rn.X > un.X ? -a : a;
        if (un.Y < -rn.Y) t = -t;
        return t;
    }

    internal static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        float cos = MathUtil.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    private static Vector2 Normalized(Vector2 v)
    {
        float l = v.Length();
        return l < 1e-6f ? Vector2.Zero : v / l;
    }

    /// <summary>Rotates v by <paramref name="angle"/> radians counter-clockwise.</summary>
    public static Vector2 RotateThisVector(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
