using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Steps a ballistic launch through the physics world and reports where it first meets a collider. The arc is
/// stepped in steps of (1 − <see cref="Accuracy"/>) seconds: velocity += gravity × step, then position +=
/// velocity × step (optionally slowed by drag), at most <see cref="IterationLimit"/> times; between each two
/// consecutive points a ray is cast against <see cref="RayMask"/>. Colliders on the predictor's own object and
/// its descendants are never met, so a thrower does not find itself. When the arc meets nothing within the
/// limit, the last stepped point is reported (<see cref="HitSomething"/> is then false), so a caller never
/// reads a point the arc did not reach. A prediction allocates nothing.
/// </summary>
public sealed class TrajectoryPredictor : Component
{
    /// <summary>0 to 1: the step is 1 − accuracy seconds (0.95 steps every 0.05 s).</summary>
    public float Accuracy = 0.95f;
    /// <summary>Most steps one prediction takes.</summary>
    public int IterationLimit = 150;
    /// <summary>Layers the rays between points test; by default what rays normally test.</summary>
    public int RayMask = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Where the last prediction ended: the first point met, or the last point stepped.</summary>
    public Vector2 PredictedHitPoint { get; private set; }
    /// <summary>Whether the last prediction met a collider.</summary>
    public bool HitSomething { get; private set; }
    /// <summary>The collider the last prediction met, or null.</summary>
    public Collider2D? HitCollider { get; private set; }
    /// <summary>Steps the last prediction took.</summary>
    public int Steps { get; private set; }

    private readonly List<RaycastHit2D> _hits = new();

    /// <summary>The step length in seconds.</summary>
    public float TimeStep => MathF.Max(1f - Accuracy, 1e-4f);

    /// <summary>
    /// Predicts the launch from <paramref name="start"/> with <paramref name="velocity"/> under
    /// <paramref name="gravity"/>; <paramref name="drag"/> slows the velocity by (1 − drag × step) each step.
    /// Returns the point where the arc first meets something, or the last point stepped.
    /// </summary>
    public Vector2 Predict(Vector2 start, Vector2 velocity, Vector2 gravity, float drag = 0f)
    {
        float dt = TimeStep;
        float slow = MathHelper.Clamp(1f - drag * dt, 0f, 1f);
        var p = start;
        var v = velocity;
        HitSomething = false;
        HitCollider = null;
        Steps = 0;
        var world = Physics;
        for (int i = 0; i < IterationLimit; i++)
        {
            v = (v + gravity * dt) * slow;
            var next = p + v * dt;
            Steps = i + 1;
            var d = next - p;
            float len = d.Length();
            if (len > 0f && world.RaycastAll(p, d, len, _hits, RayMask) > 0)
            {
                for (int h = 0; h < _hits.Count; h++)
                {
                    var hit = _hits[h];
                    if (IsOwn(hit.Collider!)) continue;
                    HitSomething = true;
                    HitCollider = hit.Collider;
                    PredictedHitPoint = hit.Point;
                    _hits.Clear();
                    return hit.Point;
                }
                _hits.Clear();
            }
            p = next;
        }
        PredictedHitPoint = p;
        return p;
    }

    private bool IsOwn(Collider2D collider)
    {
        var own = Transform;
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t == own) return true;
        return false;
    }
}
