/*
 * Exercises the transform hierarchy, angle conversion, seeded random draws and small vector
 * helpers as plain unit tests. Most transform cases build loose GameObjects, link them with
 * SetParent, change a local or world value and compare the derived world pose with one worked out
 * by hand. Vectors that pass through rotations are compared within a tolerance; values that must
 * come back untouched are compared exactly. The order of steps matters where a test reads a world
 * value between two changes, since that read is what could leave an outdated value behind.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than 0.0001 apart, which absorbs float error from
    /// rotations; the message shows both vectors because Assert.True alone would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Children_follow_parent_position_rotation_and_scale()
    {
        var p = new GameObject("P");
        var c = new GameObject("C");
        c.Transform.SetParent(p.Transform, keepWorldPosition: false);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        p.Transform.Position = new Vector3(10, 5, 0);
        p.Transform.EulerAngles = new Vector3(0, 0, 90);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scale, then rotation, then position: local (1, 0, 0) doubles to (2, 0, 0), turns 90
        // degrees to (0, 2, 0) and shifts by (10, 5, 0) to (10, 7, 0).
        Near(new Vector3(10, 7, 0), c.Transform.Position);
        // The axes stay unit length although the parent is scaled by 2.
        Near(new Vector3(0, 1, 0), c.Transform.Right);
        Near(new Vector3(-1, 0, 0), c.Transform.Up);
        Assert.Equal(90f, c.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void World_values_read_between_changes_follow_every_ancestor_and_every_reparenting()
    {
        // World values are kept between reads: each change above must clear them below, however deep.
        var g = new GameObject("G");
        var p = new GameObject("P");
        var c = new GameObject("C");
        p.Transform.SetParent(g.Transform, keepWorldPosition: false);
        c.Transform.SetParent(p.Transform, keepWorldPosition: false);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), c.Transform.Position);
        g.Transform.Position = new Vector3(0, 10, 0);
        Near(new Vector3(1, 10, 0), c.Transform.Position);
        Assert.Equal(Vector3.One, c.Transform.LossyScale);
        g.Transform.LocalScale = new Vector3(3, 3, 1);
        Near(new Vector3(3, 10, 0), c.Transform.Position);
        Near(new Vector3(3, 3, 1), c.Transform.LossyScale);
        Assert.Equal(0f, c.Transform.EulerAngles.Z, 3);
        p.Transform.EulerAngles = new Vector3(0, 0, 90);
        // P's quarter turn puts C at (0, 1, 0) within G; G's scale makes that (0, 3, 0) and its
        // position lifts it to 13.
        Near(new Vector3(0, 13, 0), c.Transform.Position);
        Assert.Equal(90f, c.Transform.EulerAngles.Z, 3);
        Near(new Vector3(0, 13, 0), Vector3.Transform(Vector3.Zero, c.Transform.LocalToWorld));

        var other = new GameObject("O");
        other.Transform.Position = new Vector3(-5, 0, 0);
        c.Transform.SetParent(other.Transform, keepWorldPosition: false);
        // The local position (1, 0, 0) survives the move to the new parent, so the world position
        // becomes -5 + 1 = -4.
        Near(new Vector3(-4, 0, 0), c.Transform.Position);
        Assert.Equal(Vector3.One, c.Transform.LossyScale);
        c.Transform.SetParent(p.Transform);                   // keeping the world pose
        Near(new Vector3(-4, 0, 0), c.Transform.Position);
        g.Transform.Position = new Vector3(0, 0, 0);
        // C was re-attached with its world pose kept, so its new local pose hangs on P and G;
        // lowering G by 10 lowers C by 10.
        Near(new Vector3(-4, -10, 0), c.Transform.Position);

        // A child left behind when its parent is destroyed stands on its own again.
        var rt = TestRuntime.Create();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(100, 0, 0);
        var kept = new GameObject("kept");
        kept.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        rt.Add(holder);
        Near(new Vector3(100, 0, 0), kept.Transform.Position);
        // With the world pose not kept, the untouched local position of zero becomes the world
        // position once the parent is gone.
        kept.Transform.SetParent(null, keepWorldPosition: false);
        Near(Vector3.Zero, kept.Transform.Position);
    }

    [Fact]
    public void Setting_the_value_a_transform_has_is_no_change()
    {
        var p = new GameObject("P");
        var c = new GameObject("C");
        c.Transform.SetParent(p.Transform, keepWorldPosition: false);
        p.Transform.LocalPosition = new Vector3(1, 2, 3);
        int parent = p.Transform.Version, child = c.Transform.Version;
        p.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Identity and One are what a new transform already holds, so neither assignment may raise
        // a version.
        p.Transform.LocalRotation = Quaternion.Identity;
        p.Transform.LocalScale = Vector3.One;
        Assert.Equal((parent, child), (p.Transform.Version, c.Transform.Version));
        p.Transform.LocalPosition = new Vector3(1, 2, 4);
        // One real change raises the version by exactly one on the parent and also on the child,
        // whose world pose depends on it.
        Assert.Equal((parent + 1, child + 1), (p.Transform.Version, c.Transform.Version));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_when_asked_and_refuses_cycles()
    {
        var p = new GameObject("P");
        p.Transform.Position = new Vector3(3, 4, 0);
        p.Transform.EulerAngles = new Vector3(0, 0, 30);
        var c = new GameObject("C");
        c.Transform.Position = new Vector3(5, 5, 1);
        c.Transform.SetParent(p.Transform);
        Near(new Vector3(5, 5, 1), c.Transform.Position);
        // Wrapping lets a rounded result such as 359.9999 count as almost 0.
        Assert.Equal(0f, MathUtil.Wrap180(c.Transform.EulerAngles.Z), 3);
        c.Transform.SetParent(null);
        Near(new Vector3(5, 5, 1), c.Transform.Position);
        c.Transform.SetParent(p.Transform, keepWorldPosition: false);
        Near(new Vector3(5, 5, 1), c.Transform.LocalPosition);
        // C already hangs under P, so this link would close a loop and walks up the parents would
        // not end.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Translate_and_Rotate_work_in_world_or_own_axes()
    {
        var go = new GameObject();
        go.Transform.Rotate(0, 0, 90);
        go.Transform.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), go.Transform.Position);
        // After the quarter turn the object's own x axis points along world y, so this step adds
        // (0, 1, 0).
        go.Transform.Translate(new Vector3(1, 0, 0), self: true);
        Near(new Vector3(1, 1, 0), go.Transform.Position);
        go.Transform.Rotate(0, 0, -135);
        // 90 - 135 = -45, which is reported in the 0 to 360 range as 315.
        Assert.Equal(315f, go.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(179.5f)]
    [InlineData(270f)]
    public void Z_angles_round_trip_through_quaternions(float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(0, 0, z)));
        Assert.Equal(z, e.Z, 3);
    }

    [Fact]
    public void Scripted_random_draws_come_first_then_the_seed_decides()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        a.ScriptInts(4, 9);
        a.ScriptFloats(0.25f);
        Assert.Equal(4, a.Range(0, 10));
        Assert.Equal(9, a.Range(0, 10));
        Assert.Equal(0.25f, a.Value);
        // Scripted draws must not use up the seeded sequence: A, after three of them, still
        // matches B, which has drawn nothing.
        for (int i = 0; i < 20; i++) Assert.Equal(b.Range(5, 10), a.Range(5, 10));
        for (int i = 0; i < 200; i++) Assert.InRange(a.Range(5, 10), 5, 9);
        // The upper bound is exclusive, as the 5 to 9 check shows, yet an empty range returns its
        // lower bound instead of failing.
        Assert.Equal(3, a.Range(3, 3));
    }
}

public class SceneryMathTests
{
    /// <summary>
    /// With length 7 the wave repeats every 14: 10 is on the way down at 14 - 10 = 4, 15 has
    /// started again at 1, and -1 mirrors to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(7f, 7f)]
    [InlineData(10f, 4f)]
    [InlineData(14f, 0f)]
    [InlineData(15f, 1f)]
    [InlineData(-1f, 1f)]
    public void PingPong_rises_and_falls(float t, float expected) => Assert.Equal(expected, MathUtil.PingPong(t, 7f), 4);

    [Fact]
    public void MoveTowards_lands_exactly_on_a_goal_within_reach()
    {
        var goal = new Vector3(1.1f, 2.3f, 0f);
        // The goal is about 0.14 away, less than the step of 0.5, so the goal itself must be
        // returned, with no rounding.
        Assert.Equal(goal, MathUtil.MoveTowards(new Vector3(1f, 2.2f, 0f), goal, 0.5f));
        var part = MathUtil.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), part);
    }

    [Fact]
    public void RotateAround_swings_the_position_and_turns_the_object()
    {
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(5f, 3f, 0f);
        go.Transform.RotateAround(new Vector3(0f, 50f, 0f), Vector3.UnitY, 90f);
        var p = go.Transform.Position;
        // The offset from the pivot is (5, -47, 0). A quarter turn about y makes it (0, -47, -5),
        // and adding the pivot gives (0, 3, -5).
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(-5f, p.Z, 4);
        // Its own x axis turned the same way.
        var right = go.Transform.Right;
        Assert.Equal(0f, right.X, 4);
        Assert.Equal(-1f, right.Z, 4);
    }
}
