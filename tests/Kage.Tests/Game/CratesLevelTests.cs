using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>
/// The Crates practice level played through headless with the desktop keys, as a player would: shurikens and a
/// dash break what stands in the way, the golden shuriken cuts through a row of jars, the platform and the lift
/// carry the ninja, the gate lights its lanterns.
/// </summary>
public class CratesLevelTests
{
    private sealed class Play
    {
        public readonly Runtime Rt = TestRuntime.Create(seed: 3);
        public readonly NinjaMovementScript Ninja;
        public readonly MainEventsLog Manager;
        private readonly ControlBindings _controls = new();
        private Keys[] _held = [];
        public int FramesPlayed;

        public Play()
        {
            Rt.LoadSceneNow("Crates");
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            Manager = Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        }

        public float X => Ninja.Transform.Position.X;

        private void Frame()
        {
            _controls.Update(new ControlSnapshot(new HashSet<Keys>(_held), 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                (r, m) => (r == ControlReceiver.Player ? Ninja.GameObject : Manager.GameObject).SendMessage(m));
            Rt.Frame(0.02f);
            FramesPlayed++;
        }

        public Play Hold(params Keys[] keys) { _held = keys; return this; }

        public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        /// <summary>Taps a key: held for one frame, then a few frames with nothing held.</summary>
        public void Tap(Keys key, int after = 3)
        {
            var before = _held;
            Hold(key).Frames(1);
            Hold(before.Where(k => k != key).ToArray()).Frames(after);
        }

        public void Until(Func<bool> done, int max, string what)
        {
            for (int i = 0; i < max && !done(); i++) Frame();
            Assert.True(done(), $"{what} did not happen by frame {FramesPlayed}; ninja at {Ninja.Transform.Position}, grounded {Ninja.IsGrounded}");
        }

        public bool Gone(string name) => !Rt.AllObjects.Any(o => o.Name == name && !o.IsDestroyed);
        public GameObject Get(string name) => Rt.AllObjects.Single(o => o.Name == name && !o.IsDestroyed);
    }

    [Fact]
    public void The_crates_level_played_with_the_keys()
    {
        var p = new Play();
        // The opening fade takes the controls at the first frame and hands them over once the ninja has run in.
        p.Frames(2);
        p.Until(() => p.Manager.PlayControlsShown, 200, "the opening fade handing over");
        int lives = p.Manager.Life;

        // A shuriken each for the coin crate and the jar behind it; walking on picks up what they let out.
        p.Tap(Keys.J);
        p.Until(() => p.Gone("Coin crate"), 100, "the shuriken breaking the coin crate");
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J);
        p.Until(() => p.Gone("Bonus jar"), 100, "the shuriken breaking the jar");
        p.Hold(Keys.Right).Until(() => p.X > 9f, 300, "walking on to the stack");
        Assert.True(p.Manager.coin > 0, "the coin bag was not picked up");

        // The dash goes through the stack.
        p.Hold().Frames(5);
        p.Tap(Keys.K, 30);
        Assert.True(p.Gone("Stack crate 1") && p.Gone("Stack crate 2") && p.Gone("Stack crate 3"), "the dash left some of the stack");

        // The golden shuriken: break its jar, walk into it, and it cuts through the row.
        p.Hold(Keys.Right).Until(() => p.X > 19f, 300, "walking on to the golden shuriken's jar");
        p.Hold().Frames(5);
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J, 40);
        Assert.True(p.Gone("Shuriken jar"));
        p.Hold(Keys.Right).Until(() => p.Gone("Golden shuriken"), 200, "touching the golden shuriken");
        p.Hold().Frames(40);
        for (int i = 0; i < 3; i++) Assert.True(p.Gone($"Row jar {i}"), $"the golden shuriken left row jar {i}");
        Assert.True(p.Gone("Straw dummy"));

        // The enemy crate lets out the straw stand-in; another shuriken for it, one for the scroll crate.
        p.Hold(Keys.Right).Until(() => p.X > 37f, 400, "walking on to the enemy crate");
        p.Hold().Frames(5);
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J, 30);
        Assert.True(p.Gone("Enemy crate"));
        var stand = p.Get("Placeholder enemy");
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J, 30);
        Assert.True(stand.IsDestroyed);
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J, 30);
        Assert.True(p.Gone("Scroll crate"));
        p.Hold(Keys.Right).Until(() => p.X > 45f, 400, "walking over the scroll");
        Assert.Equal(1, p.Manager.newScroll);

        // The moving platform: wait at the edge for it, step on, ride, step off on the far side.
        var platform = p.Get("Moving platform");
        var mover = platform.GetComponent<MovingPlatform>()!;
        p.Hold(Keys.Right).Until(() => p.X > 49.2f, 200, "reaching the pit");
        p.Hold().Until(() => !mover.OnTheMove && platform.Transform.Position.X < 51.8f, 500, "the platform coming back");
        p.Hold(Keys.Right).Until(() => p.Ninja.NinjaPlatformRoot!.RootedTo == platform && p.Ninja.IsGrounded, 60, "stepping on");
        p.Hold().Until(() => mover.OnTheMove, 400, "riding to the far end");
        Assert.True(p.Ninja.IsGrounded && p.Ninja.Transform.Parent != null, "the ninja fell off the platform");
        // The platform turns back at once: jump off onto the far side.
        p.Hold(Keys.Right, Keys.W).Frames(1);
        p.Hold(Keys.Right).Until(() => p.Ninja.Transform.Parent == null, 20, "jumping off");
        p.Until(() => p.X > 61f && p.Ninja.IsGrounded, 200, "landing on the far side");

        // The lift up to the shelf, and what waits there.
        var lift = p.Get("Lift");
        var up = lift.GetComponent<MovingPlatform>()!;
        p.Hold(Keys.Right).Until(() => p.X > 64.5f, 200, "reaching the lift");
        // Jump on as it comes down near the floor.
        p.Hold().Until(() => up.OnTheMove && lift.Transform.Position.Y < 1.2f, 600, "the lift coming down");
        p.Hold(Keys.Right, Keys.W).Frames(1);
        p.Hold(Keys.Right).Until(() => p.X > 67.9f, 60, "jumping over to the lift");
        p.Hold().Until(() => p.Ninja.NinjaPlatformRoot!.RootedTo == lift && p.Ninja.IsGrounded, 100, "landing on the lift");
        p.Hold().Until(() => !up.OnTheMove, 400, "riding down to the floor");
        p.Until(() => up.OnTheMove, 400, "riding up to the top");
        Assert.True(p.Ninja.Transform.Position.Y > 5f, $"the ninja did not ride up: {p.Ninja.Transform.Position}");
        // It goes straight back down: a short hop over onto the shelf.
        p.Hold(Keys.Right, Keys.W).Frames(1);
        p.Hold(Keys.Right).Until(() => p.X > 70.6f, 40, "hopping over to the shelf");
        p.Hold().Until(() => p.Ninja.IsGrounded, 100, "landing on the shelf");
        Assert.InRange(p.Ninja.Transform.Position.Y, 5.5f, 6f);
        p.Hold().Frames(5);
        p.Until(() => p.Ninja.canFi, 60, "the throw cooling down");
        p.Tap(Keys.J);
        p.Until(() => p.Gone("Shelf crate"), 60, "the shuriken breaking the shelf crate");

        // Through the gate: its lanterns light.
        p.Hold(Keys.Right).Until(() => p.X > 88f, 800, "walking through the gate");
        for (int i = 1; i <= 4; i++) Assert.True(p.Get($"Lamp {i}").GetComponent<ActiveShow>()!.actived, $"lamp {i} is still dark");

        // No death on the way (a soul from a bonus may have added a life).
        Assert.False(p.Ninja.isDieing);
        Assert.True(p.Manager.Life >= lives, $"lives went from {lives} to {p.Manager.Life}");
    }
}
