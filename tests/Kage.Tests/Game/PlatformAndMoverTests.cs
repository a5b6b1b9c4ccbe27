/*
 * Runs small scenes in a test runtime and checks scripted objects by where they stand, whether
 * they show and whether they are destroyed after a known stretch of game time. Tests that need a
 * walking ninja use NinjaFixture; the others build bare objects or prefabs on TestRuntime.
 * Components are mostly configured before the object joins the runtime or before its first frame,
 * because several of them read their settings once at the start. Expected numbers come from speed
 * times time, so a change of step length or default speed shows up here.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>Moving platforms, activation triggers, scenery movers and self-removing objects.</summary>
public class PlatformAndMoverTests
{
    /// <summary>Writes down who was woken, in order.</summary>
    public sealed class ActiveRecorder : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a single test: whoever uses it must clear it first, or names from
        /// an earlier run would be counted.
        /// </summary>
        public static readonly List<string> Woken = new();
        public void Active() => Woken.Add(Name);
    }

    /// <summary>
    /// Places the platform prefab and sets its far end relative to it: at (1, 2) with travel (4, 0)
    /// the end is (5, 2). Call it before the first frame, since the platform fixes its end position
    /// at the start and ignores the marker afterwards.
    /// </summary>
    private static GameObject Platform(Runtime rt, Vector2 at, Vector2 travel, float speed)
    {
        var p = rt.Instantiate(rt.Assets.GetPrefab("moving_platform"), new Vector3(at, 0f), Quaternion.Identity);
        p.Transform.Find("End")!.LocalPosition = new Vector3(travel, 0f);
        p.GetComponent<MovingPlatform>()!.speed = speed;
        return p;
    }

    [Fact]
    public void A_moving_platform_shuttles_between_its_start_and_its_far_end_at_its_speed()
    {
        var rt = TestRuntime.Create();
        var p = Platform(rt, new Vector2(1f, 2f), new Vector2(4f, 0f), 2f);
        var mover = p.GetComponent<MovingPlatform>()!;
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(5f, 2f, 0f), mover.EndPosition);

        // Moving the marker after the start changes nothing.
        p.Transform.Find("End")!.Position = new Vector3(50f, 50f, 0f);
        // With the first frame this makes 50 steps of 0.02 s, one second at 2 units a second: from
        // x = 1 to x = 3.
        rt.RunFrames(49);
        Assert.Equal(3f, p.Transform.Position.X, 3);
        // Four units at two a second: about a hundred steps out, landing on the far end exactly, and as many back.
        int frames = 50;
        // The count starts at 50 for the steps already run, and the limit of 120 ends the loop if
        // the platform never arrives. OnTheMove turns true at the far end and false again back at
        // the start, so it marks both turns.
        for (; frames < 120 && !mover.OnTheMove; frames++) rt.Frame(0.02f);
        Assert.InRange(frames, 100, 102);
        Assert.Equal(new Vector3(5f, 2f, 0f), p.Transform.Position);
        frames = 0;
        for (; frames < 120 && mover.OnTheMove; frames++) rt.Frame(0.02f);
        Assert.InRange(frames, 100, 102);
        Assert.Equal(new Vector3(1f, 2f, 0f), p.Transform.Position);
        // Half a second more carries it one unit out again, which shows that the shuttle repeats
        // after a full round.
        rt.RunFrames(25);
        Assert.Equal(2f, p.Transform.Position.X, 3);
    }

    [Fact]
    public void A_moving_platform_whose_far_end_is_its_start_never_moves()
    {
        var rt = TestRuntime.Create();
        var p = Platform(rt, new Vector2(1f, 2f), Vector2.Zero, 3f);
        // A trip of no length has no direction to move in, so the position must still be exactly
        // the start after many steps at a non-zero speed.
        rt.RunFrames(100);
        Assert.Equal(new Vector3(1f, 2f, 0f), p.Transform.Position);
    }

    /// <summary>
    /// The rows take the platform sideways, up, down and diagonally, since carrying a rider down or
    /// up can break ground contact in ways a level ride does not.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, 3f)]
    [InlineData(0f, -2f)]
    [InlineData(3f, 3f)]
    public void The_ninja_rides_a_moving_platform_without_jitter_and_is_left_behind_when_it_jumps_off(float tx, float ty)
    {
        var f = new NinjaFixture();
        var p = Platform(f.Rt, new Vector2(0f, 2f), new Vector2(tx, ty), 2f);
        f.SpawnNinja(new Vector2(0f, 3.2f));
        f.Land();
        Assert.Same(p, f.Ninja.NinjaPlatformRoot!.RootedTo);

        // The landing settles first (a centimetre or so); from then on the ninja keeps its place on the platform,
        // through the turn at the far end too.
        f.Frame(10);
        // The place on the platform is kept as a difference of positions, so the platform's own
        // travel drops out and only slipping is measured.
        var offset = f.Position - p.Transform.Position.XY();
        float worst = 0f;
        for (int i = 0; i < 150; i++)
        {
            f.Frame();
            Assert.True(f.Ninja.IsGrounded, $"frame {i}: the ninja left the platform");
            // Keeps the largest slip of the whole ride, so a jolt in one frame, such as at the
            // turn, is not hidden by a good last frame.
            worst = MathF.Max(worst, Vector2.Distance(offset, f.Position - p.Transform.Position.XY()));
        }
        Assert.True(worst < 0.003f, $"the ninja moved {worst} from where it stood on the platform");
        Assert.Equal(0, f.Rt.Log.Count("HErrrrrrre"));

        f.Ninja.Button_Jump_press();
        // Waits for both signs of leaving: no longer parented to the platform, and no longer
        // grounded. Measuring x any earlier could still include the platform's motion.
        f.Until(() => f.Ninja.Transform.Parent == null && !f.Ninja.IsGrounded, 20, "leaving the platform");
        float x = f.Position.X;
        f.Frame(10);
        // In the air it goes where it jumped, not where the platform goes.
        Assert.Equal(x, f.Position.X, 3);
    }

    [Fact]
    public void Platform_rearms_the_ninjas_collider_on_its_first_two_contacts_only()
    {
        var rt = TestRuntime.Create();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        // The full name is needed: inside Kage.Tests.Game a bare Platform finds the Kage.Platform
        // namespace before the class.
        var rearm = ground.AddComponent<Kage.Game.Platform>();
        rt.Add(ground);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<Rigidbody2D>();
        var collider = ball.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        rt.Add(ball);
        rearm.NinjaColider = collider;

        // Long enough for the ball to land and for further contacts to follow, so a count still at
        // 2 shows that the re-arming stops. The height check then rules out a ball that fell
        // through the ground while its collider was being switched.
        rt.RunFrames(300);
        Assert.Equal(2, rearm.Number);
        Assert.True(collider.Enabled);
        Assert.InRange(ball.Transform.Position.Y, -0.2f, 1f);
    }

    [Fact]
    public void An_activation_trigger_wakes_its_objects_in_order_once_when_the_ninja_walks_in()
    {
        ActiveRecorder.Woken.Clear();
        var f = new NinjaFixture();
        f.Floor();
        var gate = f.Rt.Spawn<ActiveRecorder>("Gate");
        var boss = f.Rt.Spawn<ActiveRecorder>("Boss");
        var trigger = f.Rt.Instantiate(f.Rt.Assets.GetPrefab("activation_trigger"), new Vector3(4f, 0f, 0f), Quaternion.Identity);
        // Listed in the opposite order to their creation, so the result can only match if the
        // trigger follows its own list.
        trigger.GetComponent<TriggerActive>()!.activeOBJ = [boss.Transform, gate.Transform];

        // Something else passing through leaves it armed.
        var crate = f.Rt.Instantiate(f.Rt.Assets.GetPrefab("crate"), new Vector3(4f, 3f, 0f), Quaternion.Identity);
        f.Frame(60);
        Assert.Empty(ActiveRecorder.Woken);

        // The crate has to go before the ninja comes, or it could stand in his way.
        f.Rt.DestroyImmediate(crate);
        f.SpawnNinja(new Vector2(1f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        f.Until(() => f.Position.X > 6f, 200, "walking through");
        f.Ninja.Button_Left_press();
        // Walking back crosses the same spot a second time, and the two names in the list show
        // that nothing was woken twice.
        f.Until(() => f.Position.X < 2f, 200, "walking back");
        Assert.Equal(["Boss", "Gate"], ActiveRecorder.Woken);
        Assert.False(trigger.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void ActiveSelf_shows_again_what_was_showing_when_it_was_made()
    {
        var rt = TestRuntime.Create();
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(a.Transform);
        // Hidden before ActiveSelf is added, so it counts as not showing and must stay hidden at
        // the end.
        b.SetActive(false);
        var self = root.AddComponent<ActiveSelf>();
        rt.Add(root);
        Assert.Equal(3, self.childs.Count);

        a.SetActive(false);
        c.SetActive(false);
        // Switching the root off and on is what brings the children back. A and C were each
        // switched off by hand, so the root's return alone would have left them hidden.
        root.SetActive(false);
        root.SetActive(true);
        Assert.True(a.ActiveSelf);
        Assert.True(c.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal(2, rt.Log.Count("3@@@@@@@"));
    }

    [Fact]
    public void Spinners_and_swingers_turn_and_move_by_their_speeds_in_game_time()
    {
        var rt = TestRuntime.Create();
        // Runs the setup before the object is added, so the component already has its speed in its
        // first frame.
        GameObject Make<T>(string name, Action<T> setup, Vector3 at = default) where T : Component, new()
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            setup(go.AddComponent<T>());
            rt.Add(go);
            return go;
        }
        var rotz = Make<RotanteZ>("RotanteZ", s => s.speed = 90f);
        var auto = Make<AutoRotator>("AutoRotator", s => s.RotationSpeed = -45f);
        var turn = Make<Kage.Game.Rotate>("Rotate", _ => { });
        var tornado = Make<RotateTornado>("Tornado", _ => { }, new Vector3(6f, 3f, 0f));
        var swing = Make<TranslateObject>("Swing", _ => { }, new Vector3(0f, 4f, 1f));

        rt.RunFor(1f);
        Assert.Equal(90f, MathUtil.ToEuler(rotz.Transform.Rotation).Z, 1);
        // A turn of -45° reads as 315°, because the angles come back in the range from 0 to 360.
        Assert.Equal(315f, MathUtil.ToEuler(auto.Transform.Rotation).Z, 1);
        Assert.Equal(80f, MathUtil.ToEuler(turn.Transform.Rotation).Y, 1);
        // 30° round the vertical through x = 0: the radius of 6 swings toward the camera's far side.
        var t = tornado.Transform.Position;
        Assert.Equal(6f * MathF.Cos(MathF.PI / 6f), t.X, 2);
        Assert.Equal(3f, t.Y, 4);
        Assert.Equal(-6f * MathF.Sin(MathF.PI / 6f), t.Z, 2);
        // The swing follows PingPong(2t, 14) - 7: at 1 s that is 2 - 7 = -5.
        Assert.Equal(-5f, swing.Transform.Position.X, 2);
        Assert.Equal(new Vector2(4f, 1f), new Vector2(swing.Transform.Position.Y, swing.Transform.Position.Z));

        // Paused, nothing moves.
        rt.Time.TimeScale = 0f;
        rt.RunFrames(20);
        Assert.Equal(90f, MathUtil.ToEuler(rotz.Transform.Rotation).Z, 1);
        rt.Time.TimeScale = 1f;
        // Seven seconds on top of the first one make 8 s of game time, as the paused frames add
        // nothing.
        rt.RunFor(7f);
        // At 8 s: PingPong(16, 14) = 12.
        Assert.Equal(5f, swing.Transform.Position.X, 2);
    }

    [Fact]
    public void Weather_strips_leapfrog_the_ninja_one_step_a_frame()
    {
        var rt = TestRuntime.Create();
        var ninja = new GameObject("Ninja") { Tag = "Player" };
        rt.Add(ninja);
        var strips = new[] { 0f, 45f }.Select(x =>
        {
            var s = new GameObject("Strip");
            s.Transform.Position = new Vector3(x, 5f, 0f);
            s.AddComponent<WeatherLoop>();
            rt.Add(s);
            return s;
        }).ToArray();
        rt.Frame(0.02f);
        ninja.Transform.Position = new Vector3(50f, 0f, 0f);
        rt.Frame(0.02f);
        // The strip at 0 is 50 behind the ninja and jumps 90 ahead, twice the spacing of 45, which
        // puts it in front of the other. The strip at 45 is only 5 behind and stays.
        Assert.Equal([90f, 45f], strips.Select(s => s.Transform.Position.X));

        // A long teleport is caught up with over several frames, 90 units at a time.
        ninja.Transform.Position = new Vector3(500f, 0f, 0f);
        rt.Frame(0.02f);
        Assert.Equal([180f, 135f], strips.Select(s => s.Transform.Position.X));
        // Four more jumps are enough: 180 goes to 540 and 135 to 495. The remaining frames show
        // that the strips then rest, still 45 apart.
        rt.RunFrames(10);
        foreach (var s in strips) Assert.InRange(s.Transform.Position.X, 500f - 46f, 500f + 44f);
        Assert.Equal(45f, MathF.Abs(strips[0].Transform.Position.X - strips[1].Transform.Position.X));
    }

    [Fact]
    public void Self_removal_counts_game_time_and_waits_while_the_game_is_paused()
    {
        var rt = TestRuntime.Create();
        GameObject Make(string name, Action<GameObject> add)
        {
            var go = new GameObject(name);
            add(go);
            rt.Add(go);
            return go;
        }
        var destroy = Make("Destroy", g => g.AddComponent<Kage.Game.Destroy>().lifetime = 0.5f);
        var autoDestruc = Make("AutoDestruc", g => g.AddComponent<AutoDestruc>());
        var timed = Make("Timed", g => g.AddComponent<Red_destroyThisTimed>().destroyTime = 1.5f);

        rt.RunFor(0.3f);
        rt.Time.TimeScale = 0f;
        // The paused frames would outlast the 0.5 s lifetime if they were counted, so the object's
        // survival shows that the removal follows scaled time.
        rt.RunFrames(200);
        Assert.False(destroy.IsDestroyed);
        rt.Time.TimeScale = 1f;
        // Game time is now 0.52 s, just past the first lifetime. The next two waits bring it to
        // 1.02 s and 1.52 s, each passing one more object's removal time and, at 1.02 s, stopping
        // short of the last one's 1.5 s.
        rt.RunFor(0.22f);
        Assert.True(destroy.IsDestroyed);
        Assert.False(autoDestruc.IsDestroyed);
        rt.RunFor(0.5f);
        Assert.True(autoDestruc.IsDestroyed);
        Assert.False(timed.IsDestroyed);
        rt.RunFor(0.5f);
        Assert.True(timed.IsDestroyed);
    }

    /// <summary>
    /// Builds a short burst: 50 particles a second for 0.1 s is about five, each living 0.3 s, so
    /// the last is gone at about 0.4 s. With loop set the emission goes on until Stop is called.
    /// </summary>
    private static ParticleEmitter Emitter(GameObject go, bool loop)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Loop = loop;
        e.Duration = 0.1f;
        e.EmissionRate = 50f;
        e.Lifetime = new FloatRange(0.3f);
        return e;
    }

    [Theory]
    [InlineData(false, false, false)]   // no emitter of its own: stays
    [InlineData(true, false, true)]     // its burst is spent: removed
    [InlineData(true, true, true)]      // or switched off
    public void AutoDestruct_goes_once_its_particles_are_spent(bool hasEmitter, bool deactive, bool goes)
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Burst");
        if (hasEmitter) Emitter(go, loop: false);
        go.AddComponent<AutoDestruct>().Deactive = deactive;
        rt.Add(go);
        // The burst is spent by about 0.4 s, yet the object must still be there at 0.45 s: the
        // removal comes a little after the last particle, not with it.
        rt.RunFor(0.45f);
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveSelf);
        rt.RunFor(3f);
        // Deactive swaps destruction for hiding, so the third row expects an object that is not
        // destroyed but inactive. In the second row the object is destroyed, and its ActiveSelf
        // still reads true.
        Assert.Equal(goes && !deactive, go.IsDestroyed);
        Assert.Equal(!goes || !deactive, go.ActiveSelf);
    }

    [Fact]
    public void AutoDestruct_waits_for_the_emitters_under_it_too()
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Burst");
        Emitter(go, loop: false);
        go.AddComponent<AutoDestruct>();
        var child = new GameObject("Smoke");
        var smoke = Emitter(child, loop: true);
        child.Transform.SetParent(go.Transform);
        rt.Add(go);
        // The object's own burst ended long ago, so only the looping child holds it back.
        rt.RunFor(3f);
        Assert.False(go.IsDestroyed);
        smoke.Stop();
        // Leaves time for the smoke already in the air, up to 0.3 s, and for the delay before the
        // removal.
        rt.RunFor(1.2f);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("bienhinh_goccay", false)]
    [InlineData("bienhinh_bingo", true)]
    [InlineData("bienhinh_bingo2", true)]
    [InlineData("bienhinh_da", false)]
    public void The_scarecrow_wears_the_pumpkin_head_with_the_pumpkin_disguises(string? worn, bool pumpkin)
    {
        var prefs = new MemoryPreferenceStore();
        // The null row leaves the key out of the store altogether, which covers a player who has
        // never put on a disguise.
        if (worn != null) prefs.SetString("TransInUse", worn);
        var rt = TestRuntime.Create(prefs: prefs);
        var crow = rt.Instantiate(rt.Assets.GetPrefab("scarecrow"), Vector3.Zero, Quaternion.Identity);
        rt.Frame(0.02f);
        // The two heads are checked as opposites, so showing both or neither fails as well as
        // showing the wrong one.
        Assert.Equal(pumpkin, crow.Transform.Find("Pumpkin")!.GameObject.ActiveSelf);
        Assert.Equal(!pumpkin, crow.Transform.Find("Head")!.GameObject.ActiveSelf);
    }
}
