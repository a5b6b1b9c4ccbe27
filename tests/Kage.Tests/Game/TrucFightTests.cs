/*
 * Plays the levels Truc1 and Truc2 from left to right with simulated keys and checks the fights on
 * the way. Play loads a level and finds the ninja and the event manager; Hold, WalkTo and
 * ThrowUntil all end in Step, which turns the held keys into messages and then runs one 0.02 s
 * frame. The tests read the results straight from the game objects. Each stretch starts where the
 * last one left the ninja, so the order of the walks and throws matters.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The fights of the first two bamboo levels as shipped, played through the desktop key table.</summary>
public class TrucFightTests
{
    private sealed class Play
    {
        public readonly Runtime Rt;
        public readonly NinjaMovementScript Ninja;
        public readonly MainEventsLog Manager;
        /// <summary>
        /// Kept for the whole play, so whatever the key table carries from one snapshot to the next
        /// survives between calls of Hold.
        /// </summary>
        private readonly ControlBindings _keys = new();

        /// <summary>
        /// The preferences are filled before the runtime is built on them. Hold has to come last,
        /// because Step sends its messages to Ninja and Manager; its 120 frames are 2.4 s.
        /// </summary>
        public Play(string level)
        {
            var prefs = new MemoryPreferenceStore();
            StoryTests.MarkTutorialDone(prefs);
            Rt = TestRuntime.Create(prefs: prefs);
            Rt.LoadSceneNow(level);
            Rt.Frame(0.02f);
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            Manager = Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
            Hold(120); // the run-in of the opening fade
        }

        public string Where() => $"ninja at {Ninja.Transform.Position}, dying {Ninja.isDieing}";

        /// <summary>
        /// The keys go in before the frame runs, so that frame already acts on them. A time scale
        /// of 0 is passed on as the paused flag.
        /// </summary>
        private void Step(HashSet<Keys> held)
        {
            _keys.Update(new ControlSnapshot(held, 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                (to, message) => (to == ControlReceiver.Player ? Ninja.GameObject : Manager.GameObject).SendMessage(message));
            Rt.Frame(0.02f);
        }

        /// <summary>
        /// With no keys given, the held set is empty, so the frames pass with everything released.
        /// </summary>
        public void Hold(int frames, params Keys[] keys)
        {
            var held = new HashSet<Keys>(keys);
            for (int i = 0; i < frames; i++) Step(held);
        }

        /// <summary>As if the ninja had come back to life at the checkpoint at x.</summary>
        public void StartFrom(float x)
        {
            Ninja.Transform.Position = new Vector3(x, 1f, 0f);
            Ninja.ActiveCheckpoint = Ninja.Transform.Position;
            Hold(100);
        }

        /// <summary>Holds right until the ninja has passed x (or the frames run out), then stands a moment.</summary>
        public void WalkTo(float x, int maxFrames = 600)
        {
            // The position is checked before each step, so a ninja already past x takes none.
            // Running out of frames (600 are 12 s) does not fail here; the caller's asserts have
            // to notice.
            var held = new HashSet<Keys> { Keys.D };
            for (int i = 0; i < maxFrames && Ninja.Transform.Position.X < x; i++) Step(held);
            Hold(15);
        }

        /// <summary>Throws shurikens, a tap of J each, until it is done, at most that many.</summary>
        public void ThrowUntil(Func<bool> done, int most = 10)
        {
            // Each throw takes 2 frames with J down and 30 with it up, 0.64 s in all. The loop
            // also ends quietly after the last throw, so callers assert the condition again.
            for (int i = 0; i < most && !done(); i++) { Hold(2, Keys.J); Hold(30); }
        }

        public LinhCamKiem Soldier(string name) => Rt.Find(name + "/Soldier")!.GetComponent<LinhCamKiem>()!;
    }

    [Fact]
    public void In_Truc1_shurikens_from_outside_their_zones_fell_both_sword_soldiers_and_open_the_crate_and_jar_on_the_way_to_the_gate()
    {
        var play = new Play("Truc1");
        var one = play.Soldier("Soldier 1");
        var two = play.Soldier("Soldier 2");
        // Crate and jar are looked up before the fights, because IsDestroyed is read later from
        // these same references.
        var crate = play.Rt.Find("Coin crate")!;
        var jar = play.Rt.Find("Bonus jar")!;
        play.StartFrom(100.5f);

        play.WalkTo(103f);
        // Unseen and still left of the soldier's boderOutL: this shows that the throws start from
        // outside the zone.
        Assert.False(one.canSeePlayer, play.Where());
        Assert.True(play.Ninja.Transform.Position.X < one.boderOutL!.Position.X, play.Where());
        play.ThrowUntil(() => one.EnemyDead);
        Assert.True(one.EnemyDead, play.Where());

        play.WalkTo(120f);
        play.ThrowUntil(() => crate.IsDestroyed);
        Assert.True(crate.IsDestroyed, play.Where());

        play.WalkTo(131f);
        Assert.False(two.canSeePlayer, play.Where());
        Assert.True(play.Ninja.Transform.Position.X < two.boderOutL!.Position.X, play.Where());
        play.ThrowUntil(() => two.EnemyDead);
        Assert.True(two.EnemyDead, play.Where());

        play.WalkTo(147f);
        play.ThrowUntil(() => jar.IsDestroyed);
        Assert.True(jar.IsDestroyed, play.Where());
        Assert.False(play.Ninja.isDieing, play.Where());

        var gate = play.Rt.FindAll<CongChao>().Single();
        play.WalkTo(158f);
        Assert.True(gate.sended, play.Where());
    }

    [Fact]
    public void In_Truc2_a_hop_clears_the_bear_trap_and_shurikens_fell_the_sword_soldier_and_the_gunner_before_the_portal()
    {
        var play = new Play("Truc2");
        var soldier = play.Soldier("Soldier");
        var gunner = play.Rt.Find("Gunner/Soldier")!.GetComponent<LinhGacSung>()!;
        play.StartFrom(102.5f);

        // Run at the trap and jump it.
        play.WalkTo(104f);
        // D and W together for two frames start the jump, then D alone for 0.8 s carries the ninja
        // on; past 107 and not dying means the trap was cleared.
        play.Hold(2, Keys.D, Keys.W);
        play.Hold(40, Keys.D);
        Assert.True(play.Ninja.Transform.Position.X > 107f, play.Where());
        Assert.False(play.Ninja.isDieing, play.Where());

        play.WalkTo(111f);
        Assert.False(soldier.canSeePlayer, play.Where());
        Assert.True(play.Ninja.Transform.Position.X < soldier.boderOutL!.Position.X, play.Where());
        play.ThrowUntil(() => soldier.EnemyDead);
        Assert.True(soldier.EnemyDead, play.Where());

        var crate = play.Rt.Find("Coin crate")!;
        play.WalkTo(128f);
        play.ThrowUntil(() => crate.IsDestroyed);
        Assert.True(crate.IsDestroyed, play.Where());

        play.WalkTo(138f);
        Assert.False(gunner.canSeePlayer, play.Where());
        play.ThrowUntil(() => gunner.EnemyDead, 14);
        Assert.True(gunner.EnemyDead, play.Where());
        Assert.False(play.Ninja.isDieing, play.Where());

        var crate2 = play.Rt.Find("Bonus crate")!;
        play.WalkTo(160f);
        play.ThrowUntil(() => crate2.IsDestroyed);
        Assert.True(crate2.IsDestroyed, play.Where());

        play.WalkTo(171f);
        // Truc1 reads the gate's own flag, but here the end of the level is read from the manager.
        Assert.Equal(2, play.Manager.kieucong);
        Assert.False(play.Ninja.isDieing, play.Where());
    }
}
