/*
 * Builds the boss gate and a few small boss components in a test runtime, steps its clock by hand
 * and checks state, animator and physics at chosen moments. The gate tests share a helper that
 * places the prefab at the origin and moves the ninja between x = 0, where the gate notices him,
 * and x = -12, clear of it. Those moves are steps in a timeline, so the waits between them matter
 * as much as the calls. The other tests build their own objects, run frames and read the result,
 * except one that searches the shipped scenes for a component.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The boss gate: shut behind the ninja when the fight starts, and open for him for a while during it.</summary>
public class BossGateTests
{
    private sealed class Gate
    {
        public readonly SoldierFixture F = new();
        public readonly CongBoss Cong;
        public readonly Animator Anim;
        public readonly Transform Door;

        public Gate()
        {
            // The gate stands at the origin while the ninja waits at x = -12, so nothing has
            // entered it until a test says so.
            var go = F.Rt.Instantiate(F.Rt.Assets.GetPrefab("boss_gate"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
            Cong = go.GetComponent<CongBoss>()!;
            Anim = go.GetComponent<Animator>()!;
            Door = go.Transform.Find("Door")!;
            F.PlaceNinja(-12f);
        }

        public void Enter() => F.PlaceNinja(0f);
        public void Leave() => F.PlaceNinja(-12f);
        public string State => Anim.GetCurrentStateName();
    }

    [Fact]
    public void It_writes_its_line_for_everything_that_enters_not_only_the_ninja()
    {
        var g = new Gate();
        // Counted before the crate exists, so only lines written from here on can satisfy the
        // later comparison.
        int lines = g.F.Rt.Log.Count("GGGGGGGGG");
        var box = g.F.Block("Falling crate", new Vector2(0f, 3f), new Vector2(0.6f, 0.6f));
        // Without the player's tag the crate can only trigger the log line; the checks on open and
        // Shut prove that it is not taken for the ninja.
        box.Tag = "Untagged";
        box.AddComponent<Rigidbody2D>();
        g.F.Wait(1f);
        Assert.True(g.F.Rt.Log.Count("GGGGGGGGG") > lines);
        Assert.False(g.Cong.open);
        Assert.Equal("Shut", g.State);
    }

    [Fact]
    public void Before_the_fight_it_opens_once_for_the_ninja_and_stays_open()
    {
        var g = new Gate();
        g.Enter();
        g.F.Frame();
        Assert.True(g.Cong.open);
        g.F.Wait(30f);
        Assert.Equal("Open", g.State);
        Assert.True(g.Door.LocalPosition.Y > 9f);
        // With no Close call pending, the gate is known to stay open for good, not merely for
        // longer than the 30 seconds waited.
        Assert.False(g.Cong.IsInvoking(nameof(CongBoss.Close)));
    }

    [Fact]
    public void The_fight_shuts_it_and_then_the_ninja_opens_it_for_its_time_once_per_opening()
    {
        var g = new Gate();
        g.Enter();
        g.F.Wait(1.5f);
        // He steps out before the fight shuts the gate, so that his later Enter is a fresh entry.
        g.Leave();
        g.Cong.GameObject.SendMessage("Active");
        g.F.Wait(0.6f);
        Assert.Equal(0f, g.Door.LocalPosition.Y, 2);
        // It answers again two seconds after it has closed.
        g.F.Wait(1.8f);
        // The open flag outlasts the opening itself: the door is down 0.6 s after Active, yet the
        // flag still holds at 2.4 s and clears by 2.7 s. An entry before that would not be
        // answered.
        Assert.True(g.Cong.open);
        g.F.Wait(0.3f);
        Assert.False(g.Cong.open);

        g.Enter();
        g.F.Frame();
        float opened = g.F.Rt.Time.Time;
        Assert.Equal("Opening", g.State);
        // A second entry while it is open does not hold it open longer.
        g.F.Wait(1.5f);
        g.Leave();
        g.F.Wait(0.3f);
        g.Enter();
        // Subtracting the time already spent since opening lands this check 0.06 s before
        // TimeToClose, and the next wait passes it by 0.04 s. Had the second entry, about 1.8 s
        // in, restarted the timer, the gate would still be Open at the last check.
        g.F.Wait(g.Cong.TimeToClose - (g.F.Rt.Time.Time - opened) - 0.06f);
        Assert.Equal("Open", g.State);
        g.F.Wait(0.1f);
        Assert.Equal("Closing", g.State);
    }
}

/// <summary>The small pieces round boss fights: the sinking golem, the test launcher, the follower and the re-armed collider.</summary>
public class BossPiecesTests
{
    [Fact]
    public void The_golem_stands_and_sinks_back_four_seconds_later()
    {
        var rt = TestRuntime.Create();
        var golem = rt.Instantiate(rt.Assets.GetPrefab("golem"), Vector3.Zero, Quaternion.Identity);
        var anim = golem.GetComponent<Animator>()!;
        rt.Frame(0.02f);
        Assert.False(anim.GetBool("IsDownAn"));
        // With the frame above this makes 196 frames, or 3.92 s, just short of four seconds; the
        // ten frames after it reach 4.12 s.
        for (int i = 0; i < 195; i++) rt.Frame(0.02f);
        Assert.Equal("Stand", anim.GetCurrentStateName());
        for (int i = 0; i < 10; i++) rt.Frame(0.02f);
        Assert.True(anim.GetBool("IsDownAn"));
        Assert.Equal("Sink", anim.GetCurrentStateName());
    }

    /// <summary>
    /// The mirrored angle is 180 - 60 = 120 degrees, which flips only the horizontal part: 8 cos 60
    /// = 4 becomes -4, while the upward part stays 6.93.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f)]      // target to the right: along the angle
    [InlineData(-5f, 120f)]    // to the left: mirrored
    public void The_launcher_leaps_toward_its_target_on_key_T(float targetX, float degrees)
    {
        var f = new SoldierFixture();
        var go = new GameObject("Launcher");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var dir = new GameObject("dir");
        dir.Transform.SetParent(go.Transform, false);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(targetX, 0f, 0f);
        var launcher = go.AddComponent<jumpboss>();
        launcher.gocban = 60f;
        launcher.force = 8f;
        launcher.dir = dir.Transform;
        launcher.target = target.Transform;
        f.Rt.Add(target);
        f.Rt.Add(go);
        // A frame has to run before the key is pressed, since tp is checked first and is filled in
        // by the launcher, not by the test.
        f.Frame();
        Assert.NotNull(launcher.tp);
        Assert.Equal(0.99f, launcher.tp!.Accuracy);
        Assert.Equal(300, launcher.tp.IterationLimit);

        f.Rt.Input.SetKey(Keys.T, true);
        f.Frame();
        f.Rt.Input.SetKey(Keys.T, false);
        var v = go.GetComponent<Rigidbody2D>()!.Velocity;
        // One step of gravity has acted since the launch.
        Assert.Equal(8f * MathF.Cos(MathHelper.ToRadians(degrees)), v.X, 2);
        // Compared in whole units, 6.93 counts as 7, which leaves room for the gravity step; the
        // horizontal speed is untouched by gravity and is held to two decimals.
        Assert.Equal(8f * MathF.Sin(MathHelper.ToRadians(degrees)), v.Y, 0);
        Assert.True(v.Y > 6f);
    }

    [Fact]
    public void No_shipped_scene_carries_the_test_launcher()
    {
        var content = AssetStore.LocateContent();
        // The name is matched with its quotes and exact case, so a longer name that merely
        // contains it does not count.
        var offenders = Directory.GetFiles(Path.Combine(content, "scenes"), "*.json")
            .Where(f => File.ReadAllText(f).Contains("\"jumpboss\"", StringComparison.Ordinal))
            .Select(Path.GetFileName).ToList();
        Assert.Empty(offenders);
        // Nor does anything a scene places.
        foreach (var name in ShippedLevels.Names.Concat(["cotend", "Select"]))
        {
            // Loading each scene for real also catches a launcher that arrives through a prefab,
            // which the text search of the scene files would miss.
            var rt = TestRuntime.Create();
            rt.LoadSceneNow(name);
            Assert.Empty(rt.FindAll<jumpboss>());
        }
    }

    [Fact]
    public void The_follower_sits_on_its_object_every_frame()
    {
        var rt = TestRuntime.Create();
        var lead = rt.Spawn<SpriteRenderer>("Lead");
        var follower = rt.Spawn<samurai>("Follower");
        follower.Ninjapos = lead.GameObject;
        lead.Transform.Position = new Vector3(3f, 4f, 0f);
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(3f, 4f, 0f), follower.Transform.Position);
        // The second move shows that the position is copied continually and not just once at the
        // start.
        lead.Transform.Position = new Vector3(-1f, 2f, 0f);
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(-1f, 2f, 0f), follower.Transform.Position);
    }

    [Fact]
    public void The_head_collider_is_rebuilt_at_its_radius_on_every_contact()
    {
        var f = new SoldierFixture();
        var go = new GameObject("Head");
        go.Transform.Position = new Vector3(10f, 2f, 0f);
        go.AddComponent<Rigidbody2D>();
        var col = go.AddComponent<CircleCollider2D>();
        // Starts at a radius of its own, so the value found at the end must have been set by Head.
        col.Radius = 0.4f;
        var head = go.AddComponent<Head>();
        head.mycol = col;
        f.Rt.Add(go);
        f.Wait(1.5f);
        Assert.Equal(Head.RADIUS, col.Radius);
        // A ball at rest has its centre one radius above the floor, so the height shows that the
        // physics shape changed along with the field.
        Assert.InRange(go.Transform.Position.Y, 0.1f, 0.2f);
    }
}
