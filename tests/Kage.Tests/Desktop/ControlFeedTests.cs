/*
 * Runs a scripted action and the player's keyboard against the same key, to show who may release
 * it. Each step sets the player's keys, applies the script, runs a frame and reads the key back.
 */
using Kage.Desktop;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Desktop;

public class ControlFeedTests
{
    [Fact]
    public void A_scripted_action_holds_its_key_until_let_go_but_never_takes_a_key_the_player_holds()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Truc1");
        var feed = new ControlFeed(rt);
        ulong right = Replay.Mask("run-right");
        var none = new HashSet<Keys>();
        var playerHoldsRight = new HashSet<Keys> { Keys.Right };

        // The loop only ever presses keys, so it cannot be what lets Right go in the second step.
        bool RightAfter(ulong scripted, HashSet<Keys> real)
        {
            foreach (var k in real) rt.Input.SetKey(k, true); // as the window polls the keyboard first
            feed.HoldScriptedKeys(scripted, real);
            rt.Frame(1f / 60f);
            return rt.Input.GetKey(Keys.Right);
        }

        Assert.True(RightAfter(right, none));
        Assert.False(RightAfter(0, none)); // the script let go
        Assert.True(RightAfter(right, playerHoldsRight));
        Assert.True(RightAfter(0, playerHoldsRight)); // the script let go; the player did not
    }
}
