/*
 * Plays the "Traps" scene through the desktop key bindings at 60 frames per second. Tests edit the
 * Held set; Play.Frame hands it to ControlBindings, which answers with messages sent to the ninja
 * or the manager, and then advances the runtime. Wait, Until, Tap and DropAt all go through Frame,
 * so keys left in Held keep acting during them. Each test has its own Play, and with it a fresh
 * scene, key set and bindings. Time limits are given in seconds, unlike positions, which are world
 * units.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The Traps practice level as shipped, played with the desktop keys at the desktop's frame time.</summary>
public class TrapsLevelTests
{
    private sealed class Play
    {
        public const float Dt = 1f / 60f;
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly NinjaMovementScript N;
        public readonly MainEventsLog Manager;
        public readonly HashSet<Keys> Held = [];
        /// <summary>
        /// Update is given only the keys held at that moment, so one instance serves the whole play
        /// and can relate a frame to the one before.
        /// </summary>
        private readonly ControlBindings _controls = new();

        public Play()
        {
            Rt.LoadSceneNow("Traps");
            N = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            Manager = Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
            Frame();
        }

        public float X => N.Transform.Position.X;

        /// <summary>One frame as the desktop host runs it: the keys held go through the control table first.</summary>
        public void Frame()
        {
            // The ninja is a message target, so input stops once it is destroyed while the runtime
            // keeps stepping. The second argument is true while the time scale is 0.
            if (!N.IsDestroyed)
                _controls.Update(new ControlSnapshot(Held, 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                    (to, message) => (to == ControlReceiver.Player ? N.GameObject : Manager.GameObject).SendMessage(message));
            Rt.Frame(Dt);
        }

        public void Wait(float seconds) { for (float t = 0; t < seconds; t += Dt) Frame(); }

        public void Until(Func<bool> done, float seconds, string what)
        {
            for (float t = 0; t < seconds && !done(); t += Dt) Frame();
            Assert.True(done(), $"{what} did not happen; ninja at {N.Transform.Position}, dying {N.isDieing}, held {N.Freezz}");
        }

        /// <summary>A key pressed for one frame.</summary>
        public void Tap(Keys key)
        {
            Held.Add(key);
            Frame();
            // Removed after the frame has run, so the bindings first see the key up on the next
            // Frame. Two taps of one key with no frame between them would look like a single
            // longer hold.
            Held.Remove(key);
        }

        /// <summary>After the opening fade, the ninja put down at a point of the level.</summary>
        public void DropAt(float x, float y = 1f)
        {
            Until(() => !N.Btn_Right_bool, 3f, "the opening fade");
            N.Transform.SetParent(null, keepWorldPosition: true);
            N.Transform.Position = new Vector3(x, y, 0f);
            N.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            Until(() => N.IsGrounded, 2f, "landing");
        }

        /// <summary>
        /// Null if the corpse, its component, its renderer or the sprite is missing, so a
        /// comparison with a sprite name then fails instead of throwing.
        /// </summary>
        public string? CorpseLook => Rt.Find("Level/Corpse")?.GetComponent<XacChetChay>()?.look?.Sprite?.Name;
    }

    [Fact]
    public void Running_in_from_the_start_the_first_bear_trap_holds_the_ring_springs_the_second_and_the_spikes_miss()
    {
        var p = new Play();
        p.Until(() => !p.N.Btn_Right_bool, 3f, "the opening fade");
        p.Held.Add(Keys.D);
        p.Until(() => p.N.Freezz, 3f, "the first bear trap");
        Assert.InRange(p.X, 6.5f, 8f);
        p.Until(() => !p.N.Freezz, 3f, "being let go");
        p.Until(() => p.X > 14f, 2f, "the ring");
        Assert.True(p.N.BVed);
        // Exactly one trap must lie between x = 15 and 16; Single throws otherwise. It is picked
        // out before the ninja gets there, so its state can be read after the pass.
        var second = p.Rt.FindAll<TrapBayGau>().Single(t => MathF.Abs(t.Transform.Position.X - 15.5f) < 0.5f).GameObject;
        p.Until(() => p.X > 17f, 2f, "the second bear trap");
        Assert.False(p.N.Freezz);
        Assert.Equal("Open", second.GetComponent<Animator>()!.GetCurrentStateName());

        // Straight over the spike board at a run, then a hop over the dip.
        p.Until(() => p.X > 36.5f, 4f, "the way to the dip");
        // D is still held, so this is a running jump.
        p.Tap(Keys.Z);
        p.Until(() => p.X > 42f, 2f, "the far side of the dip");
        Assert.False(p.N.isDieing);
        // The count goes up with a death, so it also catches one that was followed by a respawn
        // between the checks above.
        Assert.Equal(0, p.Manager.chet);
    }

    [Fact]
    public void Without_the_ring_the_cage_trap_gets_the_ninja_stabbed_it_comes_back_at_its_flag_with_no_life_lost_and_the_cage_is_set_again()
    {
        var p = new Play();
        // Puts the ring far below the level, so the ninja cannot pick it up and reaches the trap
        // without it.
        p.Rt.Find("Ring cage")!.Transform.Position = new Vector3(0f, -50f, 0f);
        p.DropAt(86.5f);
        int lives = p.Manager.Life;
        p.Held.Add(Keys.Right);
        p.Until(() => p.N.Freezz, 4f, "the catch");
        Assert.InRange(p.X, 100f, 101f);
        p.Until(() => p.N.isDieing, 4f, "the spearmen");
        Assert.Equal("corpse_stab", p.CorpseLook);
        // With the key still held, the ninja would run on after respawning and miss the position
        // check at x = 87.
        p.Held.Clear();
        p.Until(() => !p.N.isDieing, 4f, "the respawn");
        Assert.Equal(87f, p.X, 1);
        Assert.Equal(lives, p.Manager.Life);
        Assert.Equal(1, p.Manager.chet);
        // Practice: the cage is set again for another try.
        p.Until(() => p.Rt.FindAll<TrapLong>().Any(t => !t.IsDestroyed && !t.used), 4f, "the cage set again");
    }

    [Fact]
    public void Pushing_the_crate_over_the_vent_stops_the_stream_and_the_ninja_climbs_over()
    {
        var p = new Play();
        var vent = p.Rt.Find("Poison vent")!.GetComponent<CotPhunDoc>()!;
        p.DropAt(112f);
        p.Held.Add(Keys.D);
        p.Until(() => vent.bichan, 5f, "the crate covering the vent");
        // D stays held for this half second, so the crate must come to rest over the vent even
        // while the ninja keeps pushing.
        p.Wait(0.5f);
        Assert.False(p.N.isDieing);
        var crate = p.Rt.Find("Vent crate")!;
        Assert.InRange(crate.Transform.Position.X, 121f, 121.6f);
        p.Tap(Keys.Z);
        p.Until(() => p.X > 128f, 3f, "the far side of the vent");
        Assert.False(p.N.isDieing);
        Assert.True(vent.bichan);
    }

    [Fact]
    public void Two_shurikens_break_the_tomb_door_and_the_exit_behind_it_ends_the_level()
    {
        var p = new Play();
        var door = p.Rt.Find("Tomb door/Door")!;
        p.DropAt(205f);
        // Shurikens go once they are well out of the camera's view: let it catch up first.
        var cam = p.Rt.FindWithTag("Cam")!.Transform;
        // Follows the camera's distance to the ninja, not a fixed delay, as the drop at x = 205
        // leaves it far behind.
        p.Until(() => MathF.Abs(cam.Position.X - p.X) < 4f, 10f, "the camera catching up");
        p.Tap(Keys.J);
        p.Wait(0.3f);
        Assert.Equal(2, door.GetComponent<HamMo>()!.hp);
        Assert.True(door.GetComponent<Collider2D>()!.Enabled);
        // A throw before the cooldown has passed would not count, and the door needs a second hit.
        p.Wait(p.N.FiCoolDown);
        p.Tap(Keys.J);
        p.Wait(0.3f);
        Assert.False(door.GetComponent<Collider2D>()!.Enabled);
        p.Held.Add(Keys.D);
        // The 12 s cover both the walk through the open doorway and the change of scene after the
        // exit.
        p.Until(() => p.Rt.Scenes.ActiveSceneName == "Select", 12f, "the walk out and back to the level list");
    }
}
