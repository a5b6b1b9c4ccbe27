using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A bee that wakes when the ninja comes within <see cref="AwakeDistance"/> (looked at every half second), flies
/// straight at him and poisons him on touch. Any blow kills it.
/// </summary>
public class OngDan : Behaviour
{
    public const float CHECK_INTERVAL = 0.5f;

    public float speed;
    public NinjaMovementScript? PlayerScript;
    public MainEventsLog? mainEvent;
    public bool EnemyAwake;
    public bool EnemyDead;
    public float AwakeDistance = 10f;
    public Animator? AnimatorController;
    public AudioSource? EnemyDiesAudio;
    /// <summary>The drawing (facing +x), turned towards the ninja.</summary>
    public Transform? look;

    private readonly List<Collider2D> _colliders = new();

    protected override void Start()
    {
        PlayerScript = FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        AnimatorController = GetComponent<Animator>();
        InvokeRepeating(nameof(CheckPlayerDistance), CHECK_INTERVAL, CHECK_INTERVAL);
        if (PlayerScript != null) FaceToward(PlayerScript.Transform.Position.X);
    }

    /// <summary>Wakes at the distance or nearer, sleeps beyond it; between looks it may fly past the limit.</summary>
    public void CheckPlayerDistance()
    {
        if (PlayerScript == null) return;
        float d = Vector3.Distance(Transform.Position, PlayerScript.Transform.Position);
        if (d <= AwakeDistance && !EnemyAwake) EnemyAwake = true;
        if (d > AwakeDistance && EnemyAwake) EnemyAwake = false;
    }

    protected override void FixedUpdate()
    {
        if (EnemyAwake && !EnemyDead && PlayerScript != null)
        {
            var to = PlayerScript.Transform.Position;
            Transform.Position = MoveTowards(Transform.Position, to, speed * Time.DeltaTime);
            FaceToward(to.X);
        }
        AnimatorController?.SetBool("Attack", EnemyAwake);
    }

    private void FaceToward(float x)
    {
        if (look == null) return;
        var s = look.LocalScale;
        float sign = x < Transform.Position.X ? -1f : 1f;
        if (MathF.Sign(s.X) != sign) look.LocalScale = new Vector3(MathF.Abs(s.X) * sign, s.Y, s.Z);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Player") && !EnemyDead && PlayerScript != null) PlayerScript.NinjaBiMuoiDot();
    }

    // ---- damage ----

    public void Hit(Vector2 point) => OngDatChet();
    public void Hit2(Vector2 point) => OngDatChet();
    public void DashOver() => Splat();
    public void Exp() => Splat();

    private void Splat()
    {
        if (EnemyDead) return;
        EnemySteps.Effects(this)?.ToeMauXanh(Transform.Position);
        OngDatChet();
    }

    public void OngDatChet()
    {
        if (EnemyDead) return;
        EnemyDiesAudio?.Play();
        EnemyDead = true;
        // A dead bee stings no more: its sting is also the ninja's own poison test on its tag.
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = false;
        _colliders.Clear();
        PlayerScript?.NinjaKilledEnemy(Transform.Position);
        AnimatorController?.SetBool("Dead", true);
        Destroy(GameObject, 2f);
    }
}
