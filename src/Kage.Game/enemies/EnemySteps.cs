using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Plain steps the enemy components share: the activity window, the watched zone, rays that must meet a
/// tagged collider first, the level walk, facing, the critical roll and the body's collapse at death.
/// The components themselves stay flat and keep their own fields; these only do the arithmetic and the
/// queries, without allocating.
/// </summary>
public static class EnemySteps
{
    /// <summary>Enemies further than this from the ninja, horizontally, sleep.</summary>
    public const float ActivityRange = 35f;

    /// <summary>Above this height the ninja is out of every watched zone.</summary>
    public const float WatchedHeight = 30f;

    /// <summary>Critical rolls draw from [0, 99): a chance of c gives c + 1 draws in 99.</summary>
    public const int CritDraws = 99;

    public static bool OutsideWindow(float x, float ninjaX) => x < ninjaX - ActivityRange || x > ninjaX + ActivityRange;

    /// <summary>
    /// Wakes or sends to sleep: asleep, the body is kinematic and the animation is off and hidden.
    /// The order mirrors itself so a wake undoes exactly what the sleep did.
    /// </summary>
    public static void SetAwake(bool awake, Rigidbody2D? body, Animator? anim)
    {
        if (awake)
        {
            anim?.GameObject.SetActive(true);
            if (anim != null) anim.Enabled = true;
            if (body != null) body.IsKinematic = false;
        }
        else
        {
            if (body != null) body.IsKinematic = true;
            if (anim != null) anim.Enabled = false;
            anim?.GameObject.SetActive(false);
        }
    }

    /// <summary>Strictly between the outer borders and below the watched height.</summary>
    public static bool InWatchedZone(Vector3 ninja, Transform? outL, Transform? outR) =>
        outL != null && outR != null && outL.Position.X < ninja.X && ninja.X < outR.Position.X && ninja.Y < WatchedHeight;

    /// <summary>The first collider along the ray is on an object tagged <paramref name="tag"/>.</summary>
    public static bool RayMeets(PhysicsWorld physics, Transform? from, Vector2 dir, float length, int mask, string tag, out RaycastHit2D hit)
    {
        hit = default;
        if (from == null) return false;
        hit = physics.Raycast(from.Position.XY(), dir, length, mask);
        return hit.Collider != null && hit.Collider.GameObject.CompareTag(tag);
    }

    /// <summary>The first collider on the line from <paramref name="from"/> to <paramref name="to"/> is tagged <paramref name="tag"/>.</summary>
    public static bool LineMeets(PhysicsWorld physics, Transform? from, Vector3 to, int mask, string tag)
    {
        if (from == null) return false;
        var hit = physics.Linecast(from.Position.XY(), to.XY(), mask);
        return hit.Collider != null && hit.Collider.GameObject.CompareTag(tag);
    }

    /// <summary>Moves level towards <paramref name="goalX"/> by at most <paramref name="maxStep"/>, stopping on it.</summary>
    public static void WalkTowardX(Transform t, float goalX, float maxStep)
    {
        var p = t.Position;
        float d = goalX - p.X;
        float x = MathF.Abs(d) <= maxStep ? goalX : p.X + MathF.Sign(d) * maxStep;
        if (x != p.X) t.Position = new Vector3(x, p.Y, p.Z);
    }

    public static bool FacesRight(GameObject? visual) => visual != null && visual.Transform.LocalScale.X > 0f;

    /// <summary>
    /// Turns the visual (and the ray direction with it) toward the goal: first a right-facing one that is past
    /// it, then a left-facing one that is short of it. <paramref name="sx"/> is the right-facing scale.
    /// </summary>
    public static void Face(GameObject? visual, float sx, float ownX, float goalX, ref Vector2 dir)
    {
        if (visual == null) return;
        var t = visual.Transform;
        var s = t.LocalScale;
        if (s.X > 0f && ownX > goalX)
        {
            t.LocalScale = new Vector3(-sx, s.Y, 1f);
            dir = new Vector2(-1f, 0f);
        }
        s = t.LocalScale;
        if (s.X < 0f && ownX < goalX)
        {
            t.LocalScale = new Vector3(sx, s.Y, 1f);
            dir = new Vector2(1f, 0f);
        }
    }

    /// <summary>One draw r from [0, 99); critical when r ≤ <paramref name="crit"/> (a negative chance never is).</summary>
    public static bool RollCrit(RandomSource random, int crit) => random.Range(0, CritDraws) <= crit;

    /// <summary>A dead body hangs where it is: no gravity, and no collider of its own object takes part any more.</summary>
    public static void Collapse(GameObject obj, Rigidbody2D? body, List<Collider2D> scratch)
    {
        if (body != null) body.GravityScale = 0f;
        scratch.Clear();
        obj.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++) scratch[i].Enabled = false;
        scratch.Clear();
    }

    /// <summary>
    /// A blast at the component's position: "Exp" to the object of every collider within the radius (an object
    /// with several colliders inside hears it several times), then the burst and its sound.
    /// </summary>
    public static void Explode(Component bomb, float radius, List<Collider2D> scratch)
    {
        var at = bomb.Transform.Position;
        bomb.Physics.OverlapCircleAll(at.XY(), radius, scratch);
        for (int i = 0; i < scratch.Count; i++) scratch[i].GameObject.SendMessage("Exp");
        scratch.Clear();
        Effects(bomb)?.BoomNo(at);
    }

    /// <summary>The effect dispatcher, looked up when an effect is wanted (it may come and go with the level).</summary>
    public static EffectController? Effects(Component from) => from.FindWithTag("Effect")?.GetComponent<EffectController>();
}
