/*
 * Plays the shipped "Monsters" scene frame by frame to show that its soldiers and monsters can be
 * beaten or passed with the keys a player has. The nested Play class loads the scene, sets the
 * ninja down at a checkpoint and turns held keys into messages through ControlBindings. Tests
 * usually wait with HoldUntil for something visible, such as an enemy within reach, and then press
 * keys for a fixed number of frames. Each test makes its own Play, but calls to FromCheckpoint
 * within one test continue in the same scene, with whatever has already been killed.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>
/// The practice ground's second half as shipped: the soldier variants and the monsters, each met from its
/// checkpoint and played through the desktop key table, the keys chosen from what a player sees.
/// </summary>
public class EnemiesMonstersSceneTests
{
    private sealed class Play
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly NinjaMovementScript Ninja;
        private readonly ControlBindings _keys = new();
        private readonly GameObject _manager;

        public Play()
        {
            Rt.LoadSceneNow("Monsters");
            Rt.Frame(0.02f);
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            _manager = Rt.FindWithTag("MainEventLog")!;
            // The opening run-in, then control is the player's.
            Hold(120);
        }

        public Vector3 At => Ninja.Transform.Position;

        /// <summary>Starts from one of the ground's checkpoints, as after a respawn there.</summary>
        public void FromCheckpoint(string name)
        {
            var cp = Rt.Find(name)!.Transform.Position;
            // Detached first, since a parent that moves would carry the ninja away from the
            // checkpoint again.
            Ninja.Transform.SetParent(null, keepWorldPosition: true);
            // Only the checkpoint's x is used; the height is fixed just above the ground, and the
            // short Hold below lets the ninja settle.
            Ninja.Transform.Position = new Vector3(cp.X, 0.8f, 0f);
            // One test comes here twice, and speed left from the earlier fight would otherwise
            // carry over.
            Ninja.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            Ninja.ActiveCheckpoint = Ninja.Transform.Position;
            Hold(10);
        }

        public void Hold(int frames, params Keys[] keys)
        {
            // Keys from an earlier call are not kept, so Hold with no keys is how a test lets go
            // of everything.
            var held = new HashSet<Keys>(keys);
            for (int i = 0; i < frames; i++)
            {
                // Keys are handled before the frame runs, so their messages act within that frame.
                // Those not meant for the player go to the manager, and the second argument tells
                // the table whether the game is paused.
                _keys.Update(new ControlSnapshot(held, 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                    (to, message) => (to == ControlReceiver.Player ? Ninja.GameObject : _manager).SendMessage(message));
                Rt.Frame(0.02f);
            }
        }

        /// <summary>Holds <paramref name="keys"/> until <paramref name="done"/>, one frame at a time.</summary>
        public bool HoldUntil(Func<bool> done, int max, params Keys[] keys)
        {
            // The condition is tested before each frame, so one that already holds costs no time,
            // and again at the end, so one met on the very last frame still counts. False means
            // that max ran out.
            for (int i = 0; i < max && !done(); i++) Hold(1, keys);
            return done();
        }

        /// <summary>A jump forward: up and right held together, then right alone while it comes down.</summary>
        public void JumpForward(int rising = 12, int falling = 30)
        {
            Hold(rising, Keys.W, Keys.D);
            Hold(falling, Keys.D);
        }

        public string Why => $"ninja at {At}, dying {Ninja.isDieing}, log {string.Join(" | ", Rt.Log.Lines.TakeLast(3))}";
    }

    /// <summary>
    /// Sideways distance only, the same from either side; height is ignored.
    /// </summary>
    private static float Gap(Play p, Component enemy) => MathF.Abs(enemy.Transform.Position.X - p.At.X);

    [Theory]
    [InlineData("Checkpoint 5", "Swordsman")]
    [InlineData("Checkpoint 6", "Spear guard")]
    [InlineData("Checkpoint 7", "Charging guard")]
    [InlineData("Checkpoint 8", "Shield soldier")]
    public void Each_soldier_kind_dies_to_a_dash_into_it_from_the_front_and_the_ninja_runs_on(string checkpoint, string soldier)
    {
        var p = new Play();
        p.FromCheckpoint(checkpoint);
        // The soldier kinds are found by their EnemyDead field, not by a common type. GetField
        // sees public fields only, so hiding or renaming it makes Single throw, as would a second
        // component that has one.
        var s = p.Rt.Find(soldier + "/Soldier")!.Components.OfType<Behaviour>().Single(b => b.GetType().GetField("EnemyDead") != null);
        bool Dead() => (bool)s.GetType().GetField("EnemyDead")!.GetValue(s)!;
        // A death also ends the run, so that it is reported at once and not after 600 frames; the
        // next line tells the two endings apart.
        Assert.True(p.HoldUntil(() => Gap(p, s) < 2.8f || p.Ninja.isDieing, 600, Keys.D), p.Why);
        Assert.False(p.Ninja.isDieing, p.Why);
        // A two-frame tap starts the dash from under 2.8 units away, and the 40 frames after it,
        // 0.8 seconds, let the dash and the kill play out.
        p.Hold(2, Keys.K);
        p.Hold(40);
        Assert.True(Dead(), $"{soldier} still alive at {s.Transform.Position}; {p.Why}");
        Assert.False(p.Ninja.isDieing, p.Why);
        Assert.True(p.At.X > s.Transform.Position.X);
        Assert.Equal(1, p.Ninja.dashOk);
    }

    [Fact]
    public void The_imp_falls_to_shurikens_and_the_shelled_flyer_to_a_jump_on_its_back()
    {
        var p = new Play();
        p.FromCheckpoint("Checkpoint 9");
        var imp = p.Rt.Find("Imp")!.GetComponent<Enemy_FlyA>()!;
        Assert.True(p.HoldUntil(() => imp.EnemyAwake, 300, Keys.D), p.Why);
        // Face it and throw while it comes down to the ninja's height.
        for (int i = 0; i < 20 && !imp.GameObject.IsDestroyed && !p.Ninja.isDieing; i++)
        {
            // Waits until the imp is between 0.15 below and 0.45 above the ninja: 0.4 above will
            // do, 0.5 will not. The result is not checked, so after 200 frames a shuriken is
            // thrown anyway.
            p.HoldUntil(() => MathF.Abs(imp.Transform.Position.Y - p.At.Y - 0.15f) < 0.3f || imp.GameObject.IsDestroyed, 200);
            p.Hold(2, Keys.J);
            p.Hold(12);
        }
        Assert.True(imp.GameObject.IsDestroyed, $"imp at {imp.Transform.Position}; {p.Why}");
        Assert.False(p.Ninja.isDieing, p.Why);

        p.FromCheckpoint("Checkpoint 10");
        var shelled = p.Rt.Find("Shelled flyer")!.GetComponent<Enemy_FlyingA>()!;
        Assert.True(p.HoldUntil(() => shelled.EnemyAwake, 300, Keys.D), p.Why);
        // Full distance this time, because the flyer comes down from above and a small sideways
        // gap alone could leave it out of reach.
        Assert.True(p.HoldUntil(() => Vector3.Distance(shelled.Transform.Position, p.At) < 4f || p.Ninja.isDieing, 300), p.Why);
        p.JumpForward();
        Assert.True(shelled.GameObject.IsDestroyed, $"shelled flyer at {shelled.Transform.Position}; {p.Why}");
        Assert.False(p.Ninja.isDieing, p.Why);
        Assert.True(p.Rt.Log.Contains("Monster died"));
    }

    [Fact]
    public void The_big_flyer_stomped_lets_its_brood_loose_and_the_ninja_runs_clear_of_them()
    {
        var p = new Play();
        p.FromCheckpoint("Checkpoint 11");
        var boss = p.Rt.Find("Big flyer")!.GetComponent<Enemy_FlyBoss>()!;
        Assert.True(p.HoldUntil(() => boss.EnemyAwake, 300, Keys.D), p.Why);
        Assert.True(p.HoldUntil(() => Vector3.Distance(boss.Transform.Position, p.At) < 4.5f || p.Ninja.isDieing, 400), p.Why);
        // The way down is cut to 10 frames so that the brood is counted soon after the big flyer
        // bursts.
        p.JumpForward(falling: 10);
        Assert.True(p.HoldUntil(() => boss.GameObject.IsDestroyed, 30), $"boss at {boss.Transform.Position}; {p.Why}");
        // Picked by name as well as type, since the scene's own imp is an Enemy_FlyA too.
        var brood = p.Rt.FindAll<Enemy_FlyA>().Where(m => m.GameObject.Name.StartsWith("Fly minion", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, brood.Count);
        // Away from them to the right: they are slower than a running ninja.
        p.Hold(150, Keys.D);
        Assert.False(p.Ninja.isDieing, p.Why);
        // A minion may have died on the way; one that has not must be more than 3 units behind
        // after three seconds of running.
        Assert.All(brood, m => Assert.True(m.GameObject.IsDestroyed || m.Transform.Position.X < p.At.X - 3f));
    }

    [Fact]
    public void Over_the_crawler_then_the_carrier_shot_down_its_heart_taken_and_out_through_the_exit()
    {
        var p = new Play();
        p.FromCheckpoint("Checkpoint 12");
        var crawler = p.Rt.Find("Crawler/Crawler")!;
        // Signed, unlike Gap: the crawler is expected ahead, on the right.
        Assert.True(p.HoldUntil(() => crawler.Transform.Position.X - p.At.X < 2.6f, 400, Keys.D), p.Why);
        // Both parts are longer than the defaults, as the ninja has to come down more than a unit
        // beyond the crawler without touching it.
        p.JumpForward(rising: 14, falling: 34);
        Assert.False(p.Ninja.isDieing, p.Why);
        Assert.True(p.At.X > crawler.Transform.Position.X + 1f, p.Why);

        var carrier = p.Rt.Find("Carrier/Carrier")!;
        Assert.True(p.HoldUntil(() => carrier.ActiveSelf, 200, Keys.D), p.Why);
        // Up to meet it, and a shuriken from the top of the jump.
        Assert.True(p.HoldUntil(() => carrier.Transform.Position.X - p.At.X < 6.5f, 300), p.Why);
        // Straight up with no direction held, so the carrier closes the distance while the ninja
        // rises. The four frames without keys put the throw near the top of the jump.
        p.Hold(14, Keys.W);
        p.Hold(4);
        p.Hold(2, Keys.J);
        p.Hold(40);
        // Single both proves that exactly one heart fell and returns it.
        var heart = Assert.Single(p.Rt.FindAll<CucMau>());
        Assert.True(p.HoldUntil(() => heart.action, 200), p.Why);
        // Read before walking to the heart, because picking it up adds the life.
        int lives = p.Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!.Life;
        // The heart can land on either side of the ninja, so the key is chosen from where it lies,
        // once, before walking.
        bool left = heart.Transform.Position.X < p.At.X;
        Assert.True(p.HoldUntil(() => heart.GameObject.IsDestroyed, 300, left ? Keys.A : Keys.D), p.Why);
        Assert.Equal(lives + 1, p.Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!.Life);

        // The controls being hidden is the sign that the exit was reached; 600 frames allow 12
        // seconds for the run.
        Assert.True(p.HoldUntil(() => !p.Ninja.MainEventsLog_script!.PlayControlsShown, 600, Keys.D), p.Why);
        Assert.False(p.Ninja.isDieing, p.Why);
        Assert.Equal(0, p.Ninja.MainEventsLog_script!.kieucong);
    }
}
