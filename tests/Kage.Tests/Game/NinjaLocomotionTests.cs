/*
 * Plays the ninja through jumps, wall slides, ground contacts and camera moves and reads back
 * positions, counters and flags. Each test builds its own NinjaFixture; those that need footing
 * put their blocks in place, spawn the ninja above them and wait in Land until he stands. Button
 * methods are called directly between frames, so sounds, flags and a new jump speed can be checked
 * at once, while movement and contacts show only after Frame or Until. One frame is 0.02 s, so the
 * frame counts stand for times: 50 frames are one second.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

public class NinjaJumpTests
{
    /// <summary>
    /// The floor has to exist before the ninja is spawned at y = 1, as Land fails after 500 frames
    /// if he finds nothing to stand on.
    /// </summary>
    private static NinjaFixture Standing()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        return f;
    }

    /// <summary>
    /// Each flag is set alone through reflection, so each must block the jump by itself. No frame
    /// runs between the press and the checks, which lets the velocity be compared exactly: a
    /// refused press leaves no trace, not even a remembered one.
    /// </summary>
    [Theory]
    [InlineData("dashing")]
    [InlineData("Freezz")]
    [InlineData("Checking")]
    public void A_jump_is_refused_while_dashing_held_or_charging(string flag)
    {
        var f = Standing();
        var n = f.Ninja;
        typeof(NinjaMovementScript).GetField(flag)!.SetValue(n, true);
        int sounds = f.JumpSounds();
        var velocity = f.Body.Velocity;

        n.Button_Jump_press();

        Assert.Equal(sounds, f.JumpSounds());
        Assert.False(n.Btn_Jump_bool);
        Assert.Equal(0, n.JustPressedSpace);
        Assert.Equal(0f, n.JumpForceCount);
        Assert.Equal(velocity, f.Body.Velocity);
    }

    /// <summary>
    /// j2 drops to 0 with the first jump and returns to 2 on landing, while DJ_available holds the
    /// one jump left in the air.
    /// </summary>
    [Fact]
    public void A_ground_jump_rises_and_leaves_exactly_one_double_jump()
    {
        var f = Standing();
        var n = f.Ninja;
        float floorY = f.Position.Y;

        n.Button_Jump_press();
        Assert.Equal(1, f.JumpSounds());
        Assert.Equal(0, n.j2);
        // The first downward velocity marks the top, so the height is taken within one frame of
        // the highest point.
        f.Until(() => f.Body.Velocity.Y < 0f, what: "the top of the jump");
        Assert.InRange(f.Position.Y - floorY, 2f, 3.5f);

        n.Button_Jump_press();
        Assert.Equal(2, f.JumpSounds());
        // The double jump replaces the falling speed with JumpForce instead of adding to it, and
        // does so within the press itself, before any frame runs.
        Assert.Equal(n.JumpForce, f.Body.Velocity.Y, 3);
        Assert.False(n.DJ_available);

        f.Frame(5);
        float vy = f.Body.Velocity.Y;
        // The third press has to change nothing: no new sound, and the vertical speed stays
        // exactly what it was.
        n.Button_Jump_press();
        Assert.Equal(2, f.JumpSounds());
        Assert.Equal(vy, f.Body.Velocity.Y);

        f.Land();
        Assert.Equal(2, n.j2);
    }

    /// <summary>
    /// Walking off leaves j2 at 2, where a jump would have set it to 0. The first press in the air
    /// therefore counts as the full jump and keeps DJ_available, the second uses that up and the
    /// third is refused.
    /// </summary>
    [Fact]
    public void Walking_off_a_ledge_allows_a_full_jump_and_then_a_double_jump()
    {
        var f = new NinjaFixture();
        f.Block("Ledge", new Vector2(-10f, -0.5f), new Vector2(24f, 1f)); // ends at x = 2
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        var n = f.Ninja;

        n.Button_Right_press();
        // Losing the ground is not enough; he must also be falling, so that the press comes
        // clearly after the ledge.
        f.Until(() => !n.IsGrounded && f.Body.Velocity.Y < 0f, what: "walking off the ledge");
        Assert.Equal(2, n.j2);

        n.Button_Jump_press();
        Assert.Equal(1, f.JumpSounds());
        Assert.Equal(0, n.j2);
        Assert.True(n.DJ_available);
        f.Frame(15);

        n.Button_Jump_press();
        Assert.Equal(2, f.JumpSounds());
        n.Button_Jump_press();
        Assert.Equal(2, f.JumpSounds());
    }

    [Fact]
    public void The_jump_holds_its_speed_for_two_tenths_of_a_second_unless_a_ceiling_ends_it()
    {
        var f = Standing();
        f.Ninja.Button_Jump_press();
        // Read after each step, so gravity and drag of that step are already in.
        f.Frame(9);
        Assert.InRange(f.Body.Velocity.Y, f.Ninja.JumpForce - 1.2f, f.Ninja.JumpForce);
        // Thirteen frames are 0.26 s. The hold ended at 0.2 s, and by now gravity must have taken
        // more than 2 off the speed.
        f.Frame(4);
        Assert.True(f.Body.Velocity.Y < f.Ninja.JumpForce - 2f);

        var low = new NinjaFixture();
        low.Floor();
        // Centred at 2.9 and 1 high, the block has its underside at y = 2.4, low enough for a jump
        // to reach it during the hold.
        low.Block("Ceiling", new Vector2(0f, 2.4f + 0.5f), new Vector2(6f, 1f));
        low.SpawnNinja(new Vector2(0f, 1f));
        low.Land();
        low.Ninja.Button_Jump_press();
        // Until tests before each frame, so with a limit of 9 it last looks after 8 frames, or
        // 0.16 s. The hold would run to 0.2 s on its own, so a count of 0 by then is the ceiling's
        // doing.
        low.Until(() => low.Ninja.JumpForceCount == 0f, maxFrames: 9, what: "the ceiling ending the jump hold");
        low.Frame(2);
        Assert.True(low.Body.Velocity.Y <= 0.01f, $"still rising at {low.Body.Velocity.Y}");
    }
}

public class NinjaWallTests
{
    /// <summary>A tall wall whose left face is x = 3; the ninja jumps beside it and, falling, moves against it.</summary>
    private static NinjaFixture Clinging()
    {
        // The wall is centred at y = 10 and 20 high, so it stands on the floor and leaves ample
        // height to slide down.
        var f = new NinjaFixture();
        f.Floor();
        f.Block("Wall", new Vector2(3.5f, 10f), new Vector2(1f, 20f));
        f.SpawnNinja(new Vector2(2f, 1f));
        f.Land();
        f.Ninja.Button_Jump_press();
        // Right is pressed only after the top of the jump, because touching the wall while rising
        // does not make him cling.
        f.Until(() => f.Body.Velocity.Y < 0f, what: "the top of the jump");
        f.Ninja.Button_Right_press();
        f.Until(() => f.Ninja.WallTouch, what: "clinging");
        Assert.Equal([f.Rt.Find("Wall")!], f.Ninja.WalledToObjectsList);
        Assert.True(f.Position.Y > 2f, $"clung at {f.Position}");
        // He lets go of the button and ten frames pass, so tests start from a steady slide that
        // needs no direction held.
        f.Ninja.Button_Right_release();
        f.Frame(10);
        return f;
    }

    /// <summary>
    /// The wall is on his right, so facing away means looking left, which shows as a negative
    /// horizontal scale.
    /// </summary>
    [Fact]
    public void Falling_against_a_wall_clings_facing_away_and_slides_slowly()
    {
        var f = Clinging();
        var n = f.Ninja;
        Assert.True(n.WallTouch);
        Assert.False(n.PlayerLooksRight);
        Assert.True(n.MySpriteOBJ!.Transform.LocalScale.X < 0f);
        float y = f.Position.Y;
        // Fifty frames are one second, so the drop in height equals the slide speed in units per
        // second.
        f.Frame(50);
        // The slide speed is set each step and gravity adds one step's worth: about 0.7 units a second.
        Assert.InRange(y - f.Position.Y, 0.5f, 0.9f);
        Assert.Equal(10, n.WallGripParticles!.EmissionRate);
        Assert.Equal("Wall", n.AnimatorController!.GetCurrentStateName());
    }

    /// <summary>
    /// He starts at x = 2.4, closer to the wall than in Clinging, to reach it early. The 2 + 6
    /// frames last 0.16 s, within the 0.2 s in which a jump holds its speed, so he is rising
    /// throughout.
    /// </summary>
    [Fact]
    public void Touching_a_wall_while_rising_does_not_cling()
    {
        var f = new NinjaFixture();
        f.Floor();
        var wall = f.Block("Wall", new Vector2(3.5f, 10f), new Vector2(1f, 20f)).GetComponent<Collider2D>()!;
        f.SpawnNinja(new Vector2(2.4f, 1f));
        f.Land();
        var ninja = f.Ninja.GetComponent<Collider2D>()!;
        f.Ninja.Button_Jump_press();
        f.Frame(2);
        f.Ninja.Button_Right_press();
        bool touched = false;
        for (int i = 0; i < 6; i++)
        {
            f.Frame();
            touched |= ninja.IsTouching(wall);
            Assert.False(f.Ninja.WallTouch);
        }
        // Without this the test would also pass if he had never reached the wall.
        Assert.True(touched);
    }

    [Fact]
    public void Turning_toward_the_wall_does_not_flip_the_sprite()
    {
        var f = Clinging();
        f.Ninja.Button_Right_press();
        f.Frame(3);
        Assert.False(f.Ninja.PlayerLooksRight);
        Assert.True(f.Ninja.MySpriteOBJ!.Transform.LocalScale.X < 0f);
    }

    /// <summary>
    /// Unlike the ground jump this one starts from a cling, yet it has to leave the same: one more
    /// jump in the air, then refusal.
    /// </summary>
    [Fact]
    public void A_wall_jump_pushes_away_and_leaves_exactly_one_double_jump()
    {
        var f = Clinging();
        var n = f.Ninja;
        int sounds = f.JumpSounds();
        n.Button_Jump_press();
        Assert.Equal(sounds + 1, f.JumpSounds());
        // The cling ends within the press, before any frame runs. NoNeedForSafeJump_bool is set
        // here but not by a jump in the grace time.
        Assert.False(n.WallTouch);
        Assert.True(n.NoNeedForSafeJump_bool);
        // Holding the way it faces carries the push on, and rising past the wall does not cling to it again.
        n.Button_Left_press();
        f.Frame(3);
        Assert.True(f.Body.Velocity.X < -1f, $"pushed at {f.Body.Velocity}");
        Assert.False(n.WallTouch);
        Assert.InRange(f.Body.Velocity.Y, n.JumpForce - 1.2f, n.JumpForce);

        f.Frame(15);
        n.Button_Jump_press();
        Assert.Equal(sounds + 2, f.JumpSounds());
        n.Button_Jump_press();
        Assert.Equal(sounds + 2, f.JumpSounds());
        // Leaving the wall by a wall jump grants no grace time.
        Assert.True(n.walljump_count <= 0f);
    }

    /// <summary>
    /// JumpParticles_wall shows which kind of jump was made: a wall jump adds 20 particles to it,
    /// so 20 and then 40 over the starting count mean two of them.
    /// </summary>
    [Fact]
    public void Presses_within_the_grace_time_after_sliding_off_are_wall_jumps()
    {
        var f = Clinging();
        var n = f.Ninja;
        n.Button_Left_press();
        f.Until(() => !n.WallTouch, what: "leaving the wall");
        // walljump_count is the grace time left in seconds. It is caught just after he lets go of
        // the wall, so it is still close to full.
        Assert.InRange(n.walljump_count, 0.1f, 0.16f);
        int wallBurst = n.JumpParticles_wall!.ParticleCount;

        n.Button_Jump_press();
        Assert.Equal(wallBurst + 20, n.JumpParticles_wall.ParticleCount);
        Assert.False(n.NoNeedForSafeJump_bool);
        // Only 0.04 s pass, so grace is left and a second press is again a wall jump; the first
        // one did not use it up.
        f.Frame(2);
        Assert.True(n.walljump_count > 0f);

        n.Button_Jump_press();
        Assert.Equal(wallBurst + 40, n.JumpParticles_wall.ParticleCount);

        // Ten more frames are 0.2 s, longer than the 0.16 s the count could hold at most, so this
        // press must add no wall particles.
        f.Frame(10);
        n.Button_Jump_press();
        Assert.Equal(wallBurst + 40, n.JumpParticles_wall.ParticleCount);
    }
}

public class NinjaContactTests
{
    /// <summary>
    /// The height of the normal decides and its sideways sign does not. 0.71 is still ground and
    /// 0.65 already wall, -0.1 is still wall and -0.6 ceiling, so the limits lie between those
    /// values.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, NinjaMovementScript.ContactClass.Ground)]
    [InlineData(0.7f, 0.71f, NinjaMovementScript.ContactClass.Ground)]
    [InlineData(-0.7f, 0.71f, NinjaMovementScript.ContactClass.Ground)]
    [InlineData(0.76f, 0.65f, NinjaMovementScript.ContactClass.Wall)]
    [InlineData(1f, 0f, NinjaMovementScript.ContactClass.Wall)]
    [InlineData(-1f, 0f, NinjaMovementScript.ContactClass.Wall)]
    [InlineData(0.9f, -0.1f, NinjaMovementScript.ContactClass.Wall)]
    [InlineData(0f, -1f, NinjaMovementScript.ContactClass.Ceiling)]
    [InlineData(0.8f, -0.6f, NinjaMovementScript.ContactClass.Ceiling)]
    internal void Contact_normals_sort_into_ceiling_ground_and_wall(float x, float y, NinjaMovementScript.ContactClass expected)
    {
        var f = new NinjaFixture();
        f.SpawnNinja(new Vector2(0f, 5f));
        Assert.Equal(expected, f.Ninja.Classify(new Vector2(x, y)));
    }

    [Fact]
    public void A_destroyed_platform_is_cleared_within_a_step_by_the_stuck_contact_guard()
    {
        var f = new NinjaFixture();
        var plat = f.Block("Platform", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        // Standing on a block gives the ninja a parent, so the null parent later proves that he
        // was let go.
        Assert.NotNull(f.Ninja.Transform.Parent);

        // Gone at the end of this frame; the next step brings no report; the one after clears the state.
        f.Rt.Destroy(plat);
        f.Frame(3);

        Assert.False(f.Ninja.IsGrounded);
        Assert.Empty(f.Ninja.GroundedToObjectsList);
        Assert.True(f.Ninja.DJ_available);
        Assert.Null(f.Ninja.Transform.Parent);
        // This log line marks the guard at work. It must appear once here and not at all when he
        // leaves a block in the normal way.
        Assert.Equal(1, f.Rt.Log.Count("HErrrrrrre"));
    }

    /// <summary>
    /// A covers x from -4 to 0 and B from 0 to 4 with their tops level, so he crosses the seam at x
    /// = 0 without leaving the ground.
    /// </summary>
    [Fact]
    public void Standing_on_two_blocks_and_leaving_one_keeps_the_ground()
    {
        var f = new NinjaFixture();
        f.Block("A", new Vector2(-2f, -0.5f), new Vector2(4f, 1f));
        var b = f.Block("B", new Vector2(2f, -0.5f), new Vector2(4f, 1f));
        f.SpawnNinja(new Vector2(-1f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        // The list can hold a block more than once, so different blocks are counted here. The next
        // wait wants a single entry in all.
        f.Until(() => f.Ninja.GroundedToObjectsList.Distinct().Count() == 2, what: "standing on both");
        f.Until(() => f.Ninja.GroundedToObjectsList.Count == 1, what: "leaving the first");
        Assert.True(f.Ninja.IsGrounded);
        Assert.Equal([b], f.Ninja.GroundedToObjectsList);
        Assert.False(f.Ninja.DJ_available);

        f.Until(() => !f.Ninja.IsGrounded, what: "leaving the second");
        Assert.True(f.Ninja.DJ_available);
        Assert.Null(f.Ninja.Transform.Parent);
        Assert.Equal(0, f.Rt.Log.Count("HErrrrrrre"));
    }

    /// <summary>
    /// With its centre at -0.25 and a height of 0.5 the platform has its top at y = 0. He is
    /// parented to NINJA_PlatformRoot, which follows the platform, and not to the platform itself.
    /// </summary>
    [Fact]
    public void The_ninja_rides_a_moving_platform_through_its_carrier()
    {
        var f = new NinjaFixture();
        var plat = new GameObject("Mover") { Tag = "Wall", Layer = 10 };
        plat.Transform.Position = new Vector3(0f, -0.25f, 0f);
        plat.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        plat.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
        var mover = plat.AddComponent<PingPongMover>();
        mover.travel = new Vector2(6f, 0f);
        mover.period = 4f;
        f.Rt.Add(plat);
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        Assert.Same(plat, f.Ninja.NinjaPlatformRoot!.RootedTo);
        Assert.Equal("NINJA_PlatformRoot", f.Ninja.Transform.Parent!.GameObject.Name);

        // Taken once he stands, so the later check shows that he kept his place on the platform
        // while it moved more than two units, to one decimal.
        float offset = f.Position.X - plat.Transform.Position.X;
        f.Frame(50);
        Assert.True(plat.Transform.Position.X > 2f, $"platform at {plat.Transform.Position}");
        Assert.True(f.Ninja.IsGrounded);
        Assert.Equal(offset, f.Position.X - plat.Transform.Position.X, 1);
    }

    [Fact]
    public void Held_fast_no_force_applies_but_animation_and_protection_still_update()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        var n = f.Ninja;
        // Right stays pressed for ten frames and must produce no speed at all while he is held.
        n.Freezz = true;
        n.Button_Right_press();
        f.Frame(10);
        Assert.Equal(0f, f.Body.Velocity.X, 3);

        // tgbv is a point in game time up to which protection lasts; one second ahead is enough
        // for the next frame to set BVed.
        n.tgbv = f.Rt.Time.Time + 1f;
        f.Body.Velocity = new Vector2(2f, 0f);
        f.Frame();
        Assert.True(n.BVed);
        // The animator gets more than 10 for a speed of about 2, so the parameter is not the plain
        // velocity.
        Assert.True(n.AnimatorController!.GetFloat("HorizontalSpeed") > 10f);
        Assert.True(n.AnimatorController.GetBool("Grounded"));
        // No running force: only the drag acts on the speed it was given.
        Assert.True(f.Body.Velocity.X < 2f);
    }
}

public class CameraFollowTests
{
    /// <summary>
    /// Height and depth are compared exactly in each of 60 frames, during a jump and a run, so even
    /// a passing drift fails.
    /// </summary>
    [Fact]
    public void The_camera_follows_across_but_never_up_or_down()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.Camera.Transform.Position = new Vector3(0f, 3f, -10f);
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        f.Ninja.Button_Jump_press();
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            Assert.Equal(3f, f.Camera.Transform.Position.Y);
            Assert.Equal(-10f, f.Camera.Transform.Position.Z);
        }
        Assert.True(f.Camera.Transform.Position.X > 1f);
    }

    /// <summary>
    /// The point swings from 3 to -3. After one frame it must have moved, but by less than about 1,
    /// which rules out a jump to the other side. The small tolerance in the loop allows for float
    /// error while forbidding any swing back.
    /// </summary>
    [Fact]
    public void Turning_swings_the_look_ahead_point_smoothly_to_the_mirrored_side()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        var target = f.Ninja.camTarget!;
        Assert.Equal(3f, target.LocalPosition.X, 2);

        f.Ninja.Button_Left_press();
        float last = target.LocalPosition.X;
        f.Frame();
        Assert.InRange(target.LocalPosition.X, 2f, last - 0.01f);
        // Releasing the button does not turn him round, so the swing goes on to the left side.
        f.Ninja.Button_Left_release();
        for (int i = 0; i < 300; i++)
        {
            f.Frame();
            Assert.True(target.LocalPosition.X <= last + 1e-4f);
            last = target.LocalPosition.X;
        }
        Assert.Equal(-3f, target.LocalPosition.X, 1);
    }

    [Fact]
    public void A_fast_follow_snaps_and_the_six_layers_move_by_their_shares()
    {
        var f = new NinjaFixture();
        var layers = Enumerable.Range(0, 6).Select(i => f.Rt.CreateObject($"Layer {i}")).ToArray();
        f.Camera.BackgroundROOTS = layers;
        var target = f.Rt.CreateObject("Target");
        f.Camera.FollowTargetOBJ = target;
        // The camera closes FollowSpeed times the step of the gap in a frame. 50 * 0.02 = 1 covers
        // the whole gap, so it lands on x = 10 at once, and the target's y = 7 is ignored.
        f.Camera.FollowSpeed = 1f / NinjaFixture.Step;

        target.Transform.Position = new Vector3(10f, 7f, 0f);
        f.Frame();
        Assert.Equal(10f, f.Camera.Transform.Position.X);
        Assert.Equal(0f, f.Camera.Transform.Position.Y);
        // Each layer moves by its share of the camera's 10 units, so the first goes to 8 and the
        // last to 1.5.
        float[] shares = [0.8f, 0.7f, 0.5f, 0.4f, 0.3f, 0.15f];
        for (int i = 0; i < 6; i++) Assert.Equal(10f * shares[i], layers[i].Transform.Position.X, 4);

        // Now 5 * 0.02 = 0.1 of the gap is closed. From 10 towards 20 that is one unit, which
        // gives 11.
        f.Camera.FollowSpeed = 5f;
        target.Transform.Position = new Vector3(20f, 0f, 0f);
        f.Frame();
        Assert.Equal(11f, f.Camera.Transform.Position.X, 4);
    }
}
