using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Plain steps the monsters share: the straight flight at the ninja, the trail's emission, and the stomp
/// test on a contact normal. Like <see cref="EnemySteps"/>, arithmetic only, nothing allocated.
/// </summary>
public static class MonsterSteps
{
    /// <summary>Trail particles per second while a flying monster is awake.</summary>
    public const float TRAIL_RATE = 15f;

    /// <summary>The stomp's kick up the ninja, and the push down the stomped monster.</summary>
    public static readonly Vector2 BounceForce = new(0f, 1500f);
    public static readonly Vector2 SquashForce = new(0f, -200f);

    /// <summary>Straight toward <paramref name="goal"/> (all three axes) by at most <paramref name="maxStep"/>, stopping on it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 goal, float maxStep)
    {
        var d = goal - from;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return goal;
        return from + d * (maxStep / length);
    }

    public static void Trail(ParticleEmitter? trail, bool on)
    {
        if (trail != null) trail.EmissionRate = on ? TRAIL_RATE : 0f;
    }

    /// <summary>
    /// With the normal pointing from the ninja toward the monster: he came down on it from above. A level
    /// normal (x = ±1) never is one.
    /// </summary>
    public static bool IsStomp(Vector2 normal) => -1f < normal.X && normal.X < 1f && normal.Y < -0.35f;

    /// <summary>The first contact point's normal, as the monster sees it (from the other body toward itself).</summary>
    public static bool FirstNormal(Collision2D collision, out Vector2 normal)
    {
        normal = default;
        if (collision.ContactCount == 0) return false;
        normal = collision.GetContact(0).Normal;
        return true;
    }

    /// <summary>Turns the visual toward the ninja (positive horizontal scale faces right).</summary>
    public static void FaceToward(GameObject? visual, float sx, float ownX, float ninjaX)
    {
        var unused = Vector2.Zero;
        EnemySteps.Face(visual, sx, ownX, ninjaX, ref unused);
    }
}
