using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>The trajectory predictor against hand-stepped arcs: where it lands, what it never meets, what it says when it meets nothing.</summary>
public class TrajectoryPredictorTests
{
    private static readonly Vector2 Gravity = new(0f, -10f);

    private static Runtime NewRuntime() => new(new RuntimeOptions { PhysicsSettings = new PhysicsSettings(), Prefs = new MemoryPreferenceStore() });

    private static GameObject Box(Runtime rt, string name, Vector2 centre, Vector2 size, Transform? parent = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(centre, 0f);
        if (parent == null) rt.Add(go);
        return go;
    }

    private static TrajectoryPredictor Predictor(Runtime rt, Vector2 at)
    {
        var thrower = new GameObject("Thrower");
        thrower.Transform.Position = new Vector3(at, 0f);
        var tp = thrower.AddComponent<TrajectoryPredictor>();
        rt.Add(thrower);
        return tp;
    }

    // Stepped by hand from (0, 5) at (2, 0) under (0, −10) in steps of 0.05 s: after n steps x = 0.1 n and
    // y = 5 − 0.0125 n (n + 1). Step 19 ends at (1.9, 0.25), step 20 at (2.0, −0.25): the floor's top (y = 0)
    // is crossed half way along that segment, at x = 1.95.
    [Fact]
    public void A_launch_lands_where_the_stepped_arc_first_crosses_a_collider()
    {
        var rt = NewRuntime();
        var floor = Box(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var tp = Predictor(rt, new Vector2(0f, 5f));
        rt.Frame(0.02f);

        var at = tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity);
        Assert.True(tp.HitSomething);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), tp.HitCollider);
        Assert.Equal(1.95f, at.X, 3);
        Assert.Equal(0f, at.Y, 3);
        Assert.Equal(20, tp.Steps);
        Assert.Equal(at, tp.PredictedHitPoint);
    }

    [Fact]
    public void The_throwers_own_colliders_are_never_met_but_anyone_elses_are_even_from_inside()
    {
        var rt = NewRuntime();
        Box(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var tp = Predictor(rt, new Vector2(0f, 5f));
        // The launch starts inside the thrower's own body and passes through a part of it further along.
        tp.GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        Box(rt, "Arm", new Vector2(1f, 3.6f), new Vector2(0.4f, 0.4f), parent: tp.Transform);
        rt.Frame(0.02f);

        var at = tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity);
        Assert.Equal(1.95f, at.X, 3);

        // Someone else's box round the same start is met at once, where the arc starts.
        var other = Box(rt, "Other", new Vector2(0f, 5f), new Vector2(1f, 1f));
        rt.Frame(0.02f);
        at = tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity);
        Assert.Same(other.GetComponent<BoxCollider2D>(), tp.HitCollider);
        Assert.Equal(0f, at.X, 3);
    }

    [Fact]
    public void Rays_test_only_the_layers_they_normally_see()
    {
        var rt = NewRuntime();
        Box(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        // A pickup's volume on Ignore Raycast across the arc's path: the bomb flies through it.
        Box(rt, "Pickup", new Vector2(1f, 4f), new Vector2(0.6f, 3f), layer: 2, trigger: true);
        var tp = Predictor(rt, new Vector2(0f, 5f));
        rt.Frame(0.02f);
        Assert.Equal(1.95f, tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity).X, 3);
    }

    // With nothing in the world the arc runs its 150 steps: x = 0.1 × 150 = 15, y = 5 − 0.0125 × 150 × 151 = −278.125.
    [Fact]
    public void An_arc_that_meets_nothing_reports_its_last_stepped_point_even_on_the_first_prediction()
    {
        var rt = NewRuntime();
        var tp = Predictor(rt, new Vector2(0f, 5f));
        rt.Frame(0.02f);

        var at = tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity);
        Assert.False(tp.HitSomething);
        Assert.Null(tp.HitCollider);
        Assert.Equal(150, tp.Steps);
        Assert.Equal(15f, at.X, 2);
        Assert.Equal(-278.125f, at.Y, 1);
        Assert.Equal(at, tp.PredictedHitPoint);

        // A shorter limit stops sooner: the limit and the step come from the settings.
        tp.IterationLimit = 10;
        tp.Accuracy = 0.9f;
        at = tp.Predict(new Vector2(0f, 5f), new Vector2(2f, 0f), Gravity);
        // 10 steps of 0.1 s: x = 2, y = 5 − 10 × 0.01 × 55 = −0.5.
        Assert.Equal(2f, at.X, 3);
        Assert.Equal(-0.5f, at.Y, 3);
    }

    [Fact]
    public void A_prediction_allocates_nothing_once_warm()
    {
        var rt = NewRuntime();
        Box(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var tp = Predictor(rt, new Vector2(0f, 5f));
        tp.GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        rt.Frame(0.02f);
        for (int i = 0; i < 20; i++) tp.Predict(new Vector2(0f, 5f), new Vector2(2f + i * 0.1f, 1f), Gravity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) tp.Predict(new Vector2(0f, 5f), new Vector2(2f + i * 0.01f, 1f), Gravity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
