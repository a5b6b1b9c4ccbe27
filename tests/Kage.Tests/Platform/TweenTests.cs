/*
 * Drives value and move tweens through a test runtime frame by frame and checks their values,
 * completion, cancellation and memory use. Each test starts tweens on spawned objects, advances
 * time with Frame or RunFrames and then reads the list a callback filled, the object's position or
 * the tween handle. A 0.1 second tween takes five steps at the frame length RunFrames uses by
 * default, and many expected lists rest on that. Starting a tween calls nothing back; the first
 * step comes with a later frame.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>Counts completion messages from move tweens.</summary>
public sealed class ArrivalCounter : Behaviour
{
    public int Arrivals;
    public Vector3 PositionOnArrival;

    /// <summary>
    /// Reached by the message name "Arrived" passed to the move tweens, so renaming it would
    /// silence the tests that count arrivals.
    /// </summary>
    private void Arrived()
    {
        Arrivals++;
        // Taken at the moment of the message, which lets a test prove that the end position was
        // written before completion was announced.
        PositionOnArrival = Transform.Position;
    }
}

/// <summary>Starts a tween from its first Update, as game code does.</summary>
public sealed class TweenStarter : Behaviour
{
    public readonly List<float> Values = new();
    public Tweener? Tween;

    protected internal override void Update()
    {
        // Starts one tween only: the handle stays non-null after the tween ends, so later frames
        // do not start another.
        Tween ??= TweenValue(0f, 10f, 0.1f, Values.Add);
    }
}

public class TweenTests
{
    /// <summary>
    /// The owner is spawned into the runtime before any tween starts, and the fresh list is meant
    /// to be filled through its Add method.
    /// </summary>
    private static (Runtime rt, ArrivalCounter owner, List<float> values) Fixture()
    {
        var rt = TestRuntime.Create();
        var owner = rt.Spawn<ArrivalCounter>("Owner");
        return (rt, owner, new List<float>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutBack, 1.0876975f)] // overshoots the end half way through
    public void Each_ease_passes_its_half_way_value_and_lands_exactly_on_the_end(Ease ease, float halfWay)
    {
        var (rt, owner, values) = Fixture();
        owner.TweenValue(2f, 7.3f, 0.1f, values.Add, ease);

        // Steps of 0.05 on a 0.1 second tween hit exactly the half and the end; the third frame
        // shows that nothing follows.
        rt.RunFrames(3, 0.05f);

        Assert.Equal(2, values.Count);
        // InQuad, for example, gives 2 + 5.3 * 0.25 = 3.325, while OutBack gives about 7.76,
        // beyond the end value of 7.3.
        Assert.Equal(2f + 5.3f * halfWay, values[0], 4);
        Assert.Equal(7.3f, values[1]); // exact, not a rounded lerp
    }

    [Fact]
    public void Linear_value_steps_every_frame_then_completes_once()
    {
        var (rt, owner, values) = Fixture();
        int completions = 0;
        var tween = owner.TweenValue(0f, 10f, 0.1f, values.Add).OnComplete(() => completions++);

        rt.RunFrames(4);
        Assert.True(tween.IsPlaying);
        // Only the first of these four frames has a step left; the other three would expose a
        // second completion or extra values.
        rt.RunFrames(4);

        // Rounded because summed frame times are not exact in floats; the last value is then
        // checked without rounding.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(10f, values[^1]);
        Assert.Equal(1, completions);
        Assert.False(tween.IsPlaying);
        // A finished tween must leave the runtime's set, not just stop.
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_tween_started_in_Update_takes_its_first_step_in_the_next_frame()
    {
        var rt = TestRuntime.Create();
        var starter = rt.Spawn<TweenStarter>();

        rt.Frame(0.02f);
        // The tween began during this frame's Update, so the frame's own time must not count
        // towards it; the next five frames give the full series.
        Assert.Empty(starter.Values);
        rt.RunFrames(5);

        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, starter.Values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_run()
    {
        var (rt, owner, scaled) = Fixture();
        var unscaled = new List<float>();
        owner.TweenValue(0f, 10f, 0.1f, scaled.Add);
        var free = owner.TweenValue(0f, 10f, 0.1f, unscaled.Add).SetUnscaled();

        rt.Time.TimeScale = 0f;
        rt.RunFrames(10);
        // Frozen means that the callback is not called at all, rather than called again with the
        // same value.
        Assert.Empty(scaled);
        Assert.Equal(5, unscaled.Count);
        Assert.False(free.IsPlaying);

        rt.Time.TimeScale = 0.5f;
        rt.RunFrames(2);
        // At half speed a frame counts as 0.01 seconds, a tenth of the duration, so the steps are
        // 1 and 2.
        Assert.Equal(new[] { 1f, 2f }, scaled.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Move_to_drives_the_world_position_and_sends_its_message_once()
    {
        var rt = TestRuntime.Create();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var mover = new GameObject("Mover");
        var counter = mover.AddComponent<ArrivalCounter>();
        mover.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        rt.Add(parent);
        var listener = rt.Spawn<ArrivalCounter>("Listener");

        var to = new Vector3(14f, 3f, -1f);
        // No receiver is named, so the message goes to the moved object itself.
        rt.Tweens.MoveTo(mover, to, 0.1f, Ease.Linear, "Arrived");
        var by = rt.Tweens.MoveBy(listener.GameObject, new Vector3(0f, -2f, 0f), 0.04f, completeMessage: "Arrived", completeReceiver: mover);

        rt.Frame(0.02f);
        // One fifth of the way from world (10, 0, 0) to (14, 3, -1). The target is a world
        // position, so the parent's offset and scale must not distort it.
        AssertNear(new Vector3(10.8f, 0.6f, -0.2f), mover.Transform.Position);
        // Half the 0.04 seconds has passed, and OutQuad gives 0.75 there: -2 * 0.75 = -1.5.
        AssertNear(new Vector3(0f, -1.5f, 0f), listener.Transform.Position); // OutQuad by default
        rt.RunFrames(10);

        Assert.Equal(to, mover.Transform.Position);
        Assert.Equal(new Vector3(0f, -2f, 0f), listener.Transform.Position);
        // Both completions went to the mover; the listener moved but was never told.
        Assert.Equal(2, counter.Arrivals);
        Assert.Equal(0, listener.Arrivals);
        // The shorter move completes first, so the position kept is the one from the mover's own
        // arrival.
        Assert.Equal(to, counter.PositionOnArrival);
        Assert.False(by.IsPlaying);
    }

    public static TheoryData<string> Removals => new() { "owner object", "owner component", "move target" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Destroying_what_a_tween_runs_on_stops_it_without_completing(string removed)
    {
        var (rt, owner, values) = Fixture();
        var target = rt.Spawn<ArrivalCounter>("Target");
        bool completed = false;
        // The owner is only the message receiver in the move case; what gets destroyed there is
        // the object being moved.
        var tween = removed == "move target"
            ? rt.Tweens.MoveBy(target.GameObject, Vector3.UnitX, 0.1f, Ease.Linear, "Arrived", owner.GameObject)
            : owner.TweenValue(0f, 1f, 0.1f, values.Add);
        tween.OnComplete(() => completed = true);
        rt.RunFrames(2);

        if (removed == "owner object") rt.Destroy(owner.GameObject);
        else if (removed == "owner component") rt.Destroy(owner);
        else rt.Destroy(target.GameObject);
        rt.RunFrames(10);

        Assert.False(tween.IsPlaying);
        Assert.False(completed);
        // Two steps ran before the removal; the bound leaves room for one more.
        Assert.True(values.Count <= 3, $"{values.Count} steps");
        Assert.Equal(0, owner.Arrivals);
        Assert.Empty(rt.Log.Lines);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_waits_and_goes_on_where_it_was()
    {
        var (rt, owner, values) = Fixture();
        owner.TweenValue(0f, 10f, 0.1f, values.Add);
        rt.RunFrames(2);

        owner.GameObject.SetActive(false);
        rt.RunFrames(5);
        // Time spent inactive is not saved up: after reactivation the values go on with 6 rather
        // than jumping to the end.
        Assert.Equal(2, values.Count);
        owner.GameObject.SetActive(true);
        rt.RunFrames(3);

        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_frame_with_the_end_value()
    {
        var (rt, owner, values) = Fixture();
        int completions = 0;
        var tween = owner.TweenValue(3f, 8f, 0f, values.Add, Ease.OutBack).OnComplete(() => completions++);
        // Even with no duration the callback waits for a frame, so the caller can still attach
        // OnComplete.
        Assert.Empty(values);

        rt.RunFrames(3);

        // One exact end value: no division by the zero duration and no OutBack overshoot may show.
        Assert.Equal(new[] { 8f }, values);
        Assert.Equal(1, completions);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Kill_and_KillAll_stop_tweens_without_completing_and_spare_other_objects()
    {
        var (rt, owner, values) = Fixture();
        var other = rt.Spawn<ArrivalCounter>("Other");
        var otherValues = new List<float>();
        bool completed = false;
        var killed = owner.TweenValue(0f, 1f, 0.1f, values.Add).OnComplete(() => completed = true);
        var move = rt.Tweens.MoveBy(owner.GameObject, Vector3.UnitY, 0.1f, completeMessage: "Arrived");
        var spared = other.TweenValue(0f, 1f, 0.1f, otherValues.Add);
        var otherMove = rt.Tweens.MoveBy(other.GameObject, Vector3.UnitY, 0.1f);
        rt.Frame(0.02f);

        // Takes effect at once, before another frame runs.
        killed.Kill();
        Assert.False(killed.IsPlaying);
        // Works by object: it must end the owner's move and leave the tweens on the other object
        // running.
        rt.Tweens.KillAll(owner.GameObject);
        rt.RunFrames(10);

        Assert.Single(values);
        Assert.False(completed);
        Assert.False(move.IsPlaying);
        Assert.Equal(0, owner.Arrivals);
        Assert.True(owner.Transform.Position.Y < 1f);
        Assert.Equal(5, otherValues.Count);
        Assert.False(spared.IsPlaying);
        Assert.Equal(Vector3.UnitY, other.Transform.Position);
        Assert.False(otherMove.IsPlaying);
    }

    [Fact]
    public void An_old_handle_never_reaches_the_tween_that_reuses_its_state()
    {
        var (rt, owner, values) = Fixture();
        var first = owner.TweenValue(0f, 1f, 0f, _ => { });
        rt.RunFrames(2);
        var first2 = owner.TweenValue(0f, 1f, 0.02f, _ => { });
        first2.Kill();
        rt.Frame(0.02f);

        // Both finished states are back in the pool; these two reuse them.
        var second = owner.TweenValue(0f, 1f, 0.1f, values.Add);
        var third = owner.TweenValue(0f, 1f, 0.1f, _ => { });
        // These calls go through handles whose tweens have ended. Each must be ignored, although
        // the state behind them may now belong to the second or third tween.
        first.Kill();
        first.SetUnscaled();
        first.OnComplete(() => throw new InvalidOperationException("stale"));
        first2.Kill();

        Assert.True(second.IsPlaying && third.IsPlaying);
        rt.Time.TimeScale = 0f;
        rt.RunFrames(5);
        // Had the stale SetUnscaled got through, values would arrive here despite the time scale
        // of zero.
        Assert.Empty(values); // still on scaled time
        rt.Time.TimeScale = 1f;
        // Enough frames for both tweens to complete, which would run the throwing callback if it
        // had been attached to either.
        rt.RunFrames(6);
        Assert.Equal(5, values.Count);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var (rt, owner, _) = Fixture();
        float sink = 0f;
        // One delegate shared by the value tweens, created before measuring starts.
        Action<float> step = v => sink += v;
        for (int i = 0; i < 20; i++)
        {
            // The 100 second duration keeps the tweens running through the measured frames, and i
            // % 6 cycles through the ease values 0 to 5.
            owner.TweenValue(0f, 1f, 100f, step, (Ease)(i % 6));
            rt.Tweens.MoveBy(owner.GameObject, Vector3.One, 100f);
        }
        rt.RunFrames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the callbacks really ran, so zero bytes is not the result of idle tweens.
        Assert.True(sink > 0f);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_duration_that_is_not_a_finite_time_is_refused(float duration)
    {
        var (_, owner, values) = Fixture();
        // Refused in the call itself, without a frame being run.
        Assert.Throws<ArgumentOutOfRangeException>(() => owner.TweenValue(0f, 1f, duration, values.Add));
    }
}
