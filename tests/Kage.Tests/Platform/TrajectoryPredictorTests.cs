using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class TrajectoryPredictorTests
{
    private static (Runtime Rt, TrajectoryPredictor Tp) World()
    {
        var rt = TestRuntime.Create();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(100f, 1f);
        rt.Add(floor);
        var tp = rt.Spawn<TrajectoryPredictor>("Predictor");
        tp.Accuracy = 0.99f;
        tp.IterationLimit = 300;
        rt.Frame(0.02f);
        return (rt, tp);
    }

    [Fact]
    public void A_throw_is_stepped_under_gravity_to_where_it_first_meets_a_collider()
    {
        var (_, tp) = World();
        Assert.True(tp.Predict2D(new Vector2(0f, 5f), new Vector2(3f, 0f), 1f, 0f, out var hit));
        Assert.Equal("Floor", hit.Collider!.Name);
        // Falling 5 units under 9.81 takes 1.01 s.
        Assert.Equal(3f * MathF.Sqrt(10f / 9.81f), hit.Point.X, 1);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(new Vector2(0f, 5f), tp.Path[0]);
        Assert.Equal(hit.Point, tp.Path[^1]);
        Assert.InRange(tp.Path.Count, 100, 103);
    }

    [Fact]
    public void Steps_that_run_out_or_the_3d_mode_predict_no_hit()
    {
        var (_, tp) = World();
        tp.IterationLimit = 50;
        Assert.False(tp.Predict2D(new Vector2(0f, 5f), new Vector2(3f, 0f), 1f, 0f, out _));
        Assert.Equal(51, tp.Path.Count);
        tp.IterationLimit = 300;
        tp.Mode = PredictionMode.Prediction3D;
        Assert.False(tp.Predict2D(new Vector2(0f, 5f), new Vector2(3f, 0f), 1f, 0f, out _));
        // Drag shortens the throw; a lighter gravity lengthens it.
        tp.Mode = PredictionMode.Prediction2D;
        tp.Predict2D(new Vector2(0f, 5f), new Vector2(3f, 0f), 1f, 1f, out var dragged);
        tp.Predict2D(new Vector2(0f, 5f), new Vector2(3f, 0f), 0.5f, 0f, out var floaty);
        Assert.True(dragged.Point.X < 2.9f);
        Assert.True(floaty.Point.X > 4f);
    }
}
