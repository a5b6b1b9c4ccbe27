/*
 * Loads the "Training" scene into a test runtime and plays the ninja through its features,
 * pressing its buttons by direct calls and stepping frames of 0.02 s. Each test builds its own
 * Level, so no scene state passes between tests. All but the opening-fade test then use DropAt,
 * which waits out the scripted run-in before moving the ninja to the feature under test. Until
 * steps frames up to a limit and fails with the ninja's position and contact state, so limits are
 * counted in frames: 100 of them are 2 s of game time.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The training level as shipped: the ninja placed at each feature and played through it.</summary>
public class TrainingLevelTests
{
    private sealed class Level
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly NinjaMovementScript Ninja;
        public readonly Rigidbody2D Body;

        public Level()
        {
            Rt.LoadSceneNow("Training");
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            Body = Ninja.GetComponent<Rigidbody2D>()!;
            Rt.Frame(0.02f);
        }

        public Vector2 Position => Ninja.Transform.Position.XY();

        public void Frames(int n) { for (int i = 0; i < n; i++) Rt.Frame(0.02f); }

        /// <summary>
        /// The condition is tested before each frame, so one that already holds costs no frame, and
        /// one that turns true on the last frame still passes. It is evaluated once more in the
        /// assertion, so it must not change anything when called. The default of 600 frames is 12
        /// s.
        /// </summary>
        public void Until(Func<bool> done, int max = 600, string what = "it")
        {
            for (int i = 0; i < max && !done(); i++) Rt.Frame(0.02f);
            Assert.True(done(), $"{what} did not happen; ninja at {Position}, v {Body.Velocity}, grounded {Ninja.IsGrounded}, walled {Ninja.WallTouch}");
        }

        /// <summary>Drops the ninja at a point once the opening fade has handed control over.</summary>
        public void DropAt(float x, float y)
        {
            // The opening holds the right button down; moved any earlier, the ninja would run away
            // from the drop point.
            Until(() => !Ninja.Btn_Right_bool, what: "the opening fade");
            Ninja.Transform.SetParent(null, keepWorldPosition: true);
            Ninja.Transform.Position = new Vector3(x, y, 0f);
            Ninja.Transform.Rotation = Quaternion.Identity;
            Body.Velocity = Vector2.Zero;
            // These frames let the contact state catch up with the new position. With the velocity
            // just zeroed, a grounded flag left from the old spot would satisfy the landing check
            // at once.
            Frames(2);
            Until(() => Ninja.IsGrounded && Body.Velocity.Length() < 0.05f, what: "landing");
        }
    }

    [Fact]
    public void The_opening_fade_runs_the_ninja_in_then_hands_over_control()
    {
        var level = new Level();
        float startX = level.Position.X;
        Assert.True(level.Ninja.Btn_Right_bool);
        var black = level.Rt.Find("Level/BlackScreen")!;
        Assert.True(black.ActiveSelf);
        level.Until(() => !level.Ninja.Btn_Right_bool, max: 100, what: "the hand-over");
        Assert.True(level.Position.X > startX + 3f);
        Assert.False(black.ActiveSelf);
        level.Frames(30);
        // After 30 frames (0.6 s) without the button the ninja must have come to rest, and the
        // next check wants that to be within 0.2 units of its active checkpoint.
        Assert.Equal(0f, level.Body.Velocity.X, 2);
        Assert.InRange(level.Position.X - level.Ninja.ActiveCheckpoint.X, -0.2f, 0.2f);
    }

    [Theory]
    [InlineData(13.5f, 45f)]   // the hill up, normal (-0.71, 0.71)
    [InlineData(31.5f, -45f)]  // the slope down, normal (0.71, 0.71)
    public void On_a_45_degree_slope_the_ninja_stands_upright_to_it_and_stays_put(float x, float lean)
    {
        var level = new Level();
        level.DropAt(x, 4.5f);
        level.Frames(50);
        Assert.True(level.Ninja.IsGrounded);
        // A 45 degree slope has to count as ground only; an entry in this list would mean it was
        // also taken for a wall.
        Assert.Empty(level.Ninja.WalledToObjectsList);
        // The body's rotation shows the lean: on the hill up, 37 to 53 degrees passes.
        Assert.InRange(level.Body.Rotation, lean - 8f, lean + 8f);
        var at = level.Position;
        level.Frames(50);
        Assert.True(Vector2.Distance(at, level.Position) < 0.05f, $"slid from {at} to {level.Position}");
    }

    [Fact]
    public void The_steep_face_is_a_wall_the_ninja_clings_to()
    {
        var level = new Level();
        level.DropAt(25f, 1f);
        level.Ninja.Button_Jump_press();
        level.Until(() => level.Body.Velocity.Y < 0f, what: "the top of the jump");
        // Right is pressed only once the ninja is falling, so it meets the face in the air and the
        // check below can tell clinging from standing.
        level.Ninja.Button_Right_press();
        level.Until(() => level.Ninja.WallTouch, what: "clinging to the steep face");
        Assert.False(level.Ninja.IsGrounded);
    }

    [Fact]
    public void The_falling_platform_goes_under_the_ninja_and_comes_back()
    {
        var level = new Level();
        level.DropAt(65f, 4f);
        // Single also proves that the ninja stands on nothing else. The reference is kept because
        // the test later asks this same object whether it was destroyed.
        var platform = level.Ninja.GroundedToObjectsList.Single();
        Assert.Equal("Falling platform", platform.Name);

        level.Until(() => !level.Ninja.IsGrounded, max: 80, what: "the platform going");
        Assert.True(platform.IsDestroyed);
        Assert.Equal(1, level.Rt.Log.Count("HErrrrrrre"));
        level.Until(() => level.Ninja.IsGrounded, what: "landing below");
        Assert.True(level.Position.Y < 1f);

        // The search is by name, so it can find a replacement object; the pattern rejects both a
        // missing platform and a destroyed one. The limit is 200 frames, or 4 s.
        level.Until(() => level.Rt.Find("Falling platform") is { IsDestroyed: false }, max: 200, what: "a new platform");
    }

    [Fact]
    public void The_moving_platform_carries_the_ninja_across_the_pit()
    {
        var level = new Level();
        var mover = level.Rt.Find("Moving platform")!;
        // Starting from a known end of the travel makes the later position check meaningful: 150
        // frames (3 s) after landing the platform must be beyond x = 52.
        level.Until(() => mover.Transform.Position.X < 48.6f, max: 1000, what: "the platform at its start");
        level.DropAt(mover.Transform.Position.X, 1.2f);
        Assert.Same(mover, level.Ninja.NinjaPlatformRoot!.RootedTo);
        // The landing spot need not be the platform's centre, so the ride is judged by how far
        // this offset changes.
        float offset = level.Position.X - mover.Transform.Position.X;
        level.Frames(150);
        Assert.True(mover.Transform.Position.X > 52f);
        Assert.True(level.Ninja.IsGrounded);
        // The carrier follows after each step, so the ninja trails the platform by at most a step's travel.
        Assert.InRange(level.Position.X - mover.Transform.Position.X - offset, -0.2f, 0.2f);
    }

    [Fact]
    public void The_gate_at_the_end_finishes_the_training_and_returns_to_the_list()
    {
        var level = new Level();
        var gate = level.Rt.FindAll<CongChao>().Single();
        level.DropAt(gate.Transform.Position.X - 4f, 1f);
        level.Ninja.Button_Right_press();
        level.Until(() => gate.sended, max: 100, what: "walking through the gate");
        // Read before the wait below, which ends in another scene.
        Assert.Equal(0, level.Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!.kieucong);
        level.Rt.RunFor(6f);
        Assert.Equal("Select", level.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_shaft_is_climbed_by_wall_jumps_and_crossed_with_the_ninja_in_view()
    {
        var level = new Level();
        var (_, top) = ShippedLevels.ViewBand(level.Rt);
        level.DropAt(42f, 1f);
        level.Ninja.Button_Right_press();
        level.Ninja.Button_Jump_press();
        float highestHead = 0f;
        int wallJumps = 0;
        // Both conditions are needed to finish: past x = 44.5 but still airborne is not yet
        // across. The bound of 1500 frames gives the climb 30 s.
        for (int i = 0; i < 1500 && !(level.Position.X > 44.5f && level.Ninja.IsGrounded); i++)
        {
            if (level.Ninja.WallTouch)
            {
                // Off the wall and straight back toward the far side: up the shaft's right wall and over it.
                level.Ninja.Button_Jump_press();
                level.Ninja.Button_Right_press();
                // Counts the frames on which a wall was touched and a jump pressed, so a cling
                // lasting two frames adds two.
                wallJumps++;
            }
            level.Frames(1);
            // The head is taken as 0.75 units above the ninja's position and sampled after each
            // frame, so the peak of every jump is compared with the view's top.
            highestHead = MathF.Max(highestHead, level.Position.Y + 0.75f);
            Assert.False(level.Ninja.isDieing);
        }
        Assert.True(level.Position.X > 44.5f && level.Ninja.IsGrounded, $"still in the shaft at {level.Position} after {wallJumps} wall jumps");
        Assert.True(wallJumps >= 2, $"{wallJumps} wall jumps");
        Assert.True(highestHead <= top + 0.01f, $"the ninja's head went up to {highestHead}, above the view's top {top}");
    }
}
