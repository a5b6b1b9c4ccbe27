/*
 * Checks how held keys, pad buttons and scripted actions become the messages the game receives.
 * Each step hands ControlBindings one snapshot of what is down, and the bindings compare it with
 * what they remember from earlier snapshots, so the order of steps within a test matters. The
 * first classes read the messages from a list; HeldControlsTests sends them to a real ninja and
 * level manager instead. KeyTapTests covers key presses too short for a poll to see.
 */
using Kage.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Desktop;

public class ControlBindingsTests
{
    private readonly ControlBindings _controls = new();
    private readonly List<string> _sent = new();

    /// <summary>
    /// Returns a copy, because the shared list is cleared at the next call and an earlier result
    /// would be emptied with it. The bindings live as long as the test, so each call continues from
    /// the keys of the one before.
    /// </summary>
    private List<string> Frame(Keys[]? keys = null, Buttons pad = 0, float stickX = 0f)
    {
        _sent.Clear();
        _controls.Update(new ControlSnapshot(new HashSet<Keys>(keys ?? []), pad, new Vector2(stickX, 0f)), _sent.Add);
        return [.. _sent];
    }

    [Fact]
    public void A_held_direction_is_pressed_every_frame_and_released_once()
    {
        // Pressed again each frame, so the game hears it as soon as it takes input again.
        Assert.Equal(["Button_Right_press"], Frame([Keys.D]));
        Assert.Equal(["Button_Right_press"], Frame([Keys.D]));
        // A second key of the same action while the first is held changes nothing.
        Assert.Equal(["Button_Right_press"], Frame([Keys.D, Keys.Right]));
        Assert.Equal(["Button_Right_press"], Frame([Keys.Right]));
        Assert.Equal(["Button_Right_release"], Frame());
        Assert.Empty(Frame());
    }

    [Theory]
    [InlineData(Keys.W)]
    [InlineData(Keys.Up)]
    [InlineData(Keys.Z)]
    public void Jump_keys_press_jump_once_per_press(Keys key)
    {
        // Unlike a direction, a held jump is not sent again: the second frame with the same key
        // gives nothing.
        Assert.Equal(["Button_Jump_press"], Frame([key]));
        Assert.Empty(Frame([key]));
        Assert.Equal(["Button_Jump_release"], Frame());
    }

    [Fact]
    public void A_scripted_action_presses_and_lets_go_like_its_key_and_together_they_count_once()
    {
        // An action's bit is its row's index in the table, so a row at index 2 would have the mask
        // 4. Looking the row up keeps the test right when rows are reordered.
        ulong jump = 1UL << Array.FindIndex(ControlBindings.Table, b => b.Action == "jump");
        List<string> Scripted(ulong actions, params Keys[] keys)
        {
            _sent.Clear();
            _controls.Update(new ControlSnapshot(new HashSet<Keys>(keys), 0, Vector2.Zero, actions), _sent.Add);
            return [.. _sent];
        }
        // The script presses, the key joins it, the script lets go, then the key does. Only the
        // first and last steps send anything, since the action stays down while either source
        // holds it.
        Assert.Equal(["Button_Jump_press"], Scripted(jump));
        Assert.Empty(Scripted(jump, Keys.W));
        Assert.Empty(Scripted(0, Keys.W));
        Assert.Equal(["Button_Jump_release"], Scripted(0));
    }

    [Fact]
    public void Space_is_left_to_the_ninja_so_a_press_never_counts_twice()
    {
        Assert.Empty(Frame([Keys.Space]));
        Assert.DoesNotContain(ControlBindings.Table, b => b.Keys.Contains(Keys.Space));
    }

    [Fact]
    public void Letting_go_of_one_direction_resumes_the_one_still_held()
    {
        Frame([Keys.Left]);
        // The newer direction takes over without a release for Left. When Right goes up, its
        // release comes before the renewed press of Left.
        Assert.Equal(["Button_Right_press"], Frame([Keys.Left, Keys.Right]));
        Assert.Equal(["Button_Right_release", "Button_Left_press"], Frame([Keys.Left]));
        Assert.Equal(["Button_Left_release"], Frame());
    }

    [Fact]
    public void Gamepad_dpad_stick_and_a_button_drive_the_same_actions()
    {
        Assert.Equal(["Button_Left_press"], Frame(pad: Buttons.DPadLeft));
        Assert.Equal(["Button_Left_release"], Frame());
        // A stick at 0.3 is too weak to count as a direction, while 0.8 is enough.
        Assert.Empty(Frame(stickX: 0.3f));
        Assert.Equal(["Button_Right_press"], Frame(stickX: 0.8f));
        Assert.Equal(["Button_Jump_press", "Button_Right_press"], Frame(pad: Buttons.A, stickX: 0.8f));
        Assert.Equal(["Button_Right_release", "Button_Jump_release"], Frame());
    }

    [Fact]
    public void A_new_player_gets_the_press_of_what_is_still_held()
    {
        Frame([Keys.D]);
        _controls.Forget();
        Assert.Equal(["Button_Right_press"], Frame([Keys.D]));
    }

    [Fact]
    public void Skill_keys_press_once_and_the_pause_key_resumes_when_paused()
    {
        var sent = new List<string>();
        var controls = new ControlBindings();
        void Step(bool paused, params Keys[] keys) =>
            controls.Update(new ControlSnapshot(new HashSet<Keys>(keys), 0, Vector2.Zero), paused, (r, m) => sent.Add($"{r}:{m}"));

        // Messages pile up over all six steps. J sends a press but no release, whereas H sends
        // both. The empty paused step lets Escape go before P goes down, and the paused flag turns
        // that press into Resume.
        Step(false, Keys.J);
        Step(false, Keys.J, Keys.H);
        Step(false);
        Step(false, Keys.Escape);
        Step(true);
        Step(true, Keys.P);
        Assert.Equal(["Player:Button_Fi_press", "Player:Button_Check_press", "Player:Button_Check_release",
                      "LevelManager:Pause", "LevelManager:Resume"], sent);
    }
}

public class ControlsThroughThePauseTests
{
    [Fact]
    public void While_paused_only_the_pause_key_presses_and_a_direction_still_held_carries_on_after()
    {
        var sent = new List<string>();
        var controls = new ControlBindings();
        List<string> Step(bool paused, params Keys[] keys)
        {
            sent.Clear();
            controls.Update(new ControlSnapshot(new HashSet<Keys>(keys), 0, Vector2.Zero), paused, (r, m) => sent.Add(m));
            return [.. sent];
        }

        Assert.Equal(["Button_Right_press"], Step(false, Keys.Right));
        // The paused flag is still false in the step that sends Pause, so the held direction is
        // sent once more along with it.
        Assert.Equal(["Pause", "Button_Right_press"], Step(false, Keys.Right, Keys.Escape));
        Assert.Empty(Step(true, Keys.Right));
        // None of these new keys sends a press, but they are remembered as down: dropping W and H
        // in the next step yields their releases. A stays held as the later direction, which is
        // why Left leads after the pause.
        Assert.Empty(Step(true, Keys.Right, Keys.J, Keys.K, Keys.L, Keys.H, Keys.W, Keys.A));
        // Letting go still tells the game, so nothing counts as held after the pause that was let go during it.
        Assert.Equal(["Button_Jump_release", "Button_Check_release"], Step(true, Keys.Right, Keys.A));
        Assert.Equal(["Resume"], Step(true, Keys.Right, Keys.A, Keys.Escape));
        // Of two directions held, the one pressed last leads.
        Assert.Equal(["Button_Left_press"], Step(false, Keys.Right, Keys.A));
        Assert.Equal(["Button_Left_release", "Button_Right_press"], Step(false, Keys.Right));
    }
}

/// <summary>The desktop bindings driving the real ninja and level manager, as the host does each frame.</summary>
public class HeldControlsTests
{
    /// <summary>
    /// Messages go out before the game's frame, so a press can act in that same frame. Paused is
    /// read from a time scale of 0, and the receiver decides whether the ninja or the manager gets
    /// the message.
    /// </summary>
    private static void Frame(Kage.Tests.Game.NinjaFixture f, ControlBindings controls, params Keys[] keys)
    {
        controls.Update(new ControlSnapshot(new HashSet<Keys>(keys), 0, Vector2.Zero), f.Rt.Time.TimeScale == 0f,
            (r, m) => (r == ControlReceiver.Player ? f.Ninja.GameObject : f.Manager.GameObject).SendMessage(m));
        f.Frame();
    }

    [Fact]
    public void A_direction_held_when_control_comes_back_moves_the_ninja_at_once()
    {
        var f = new Kage.Tests.Game.NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        var controls = new ControlBindings();
        var n = f.Ninja;

        // Held through the opening fade: nothing until the hand-over, then at once.
        f.Manager.FadeIn();
        // Set by hand so the check after the loop shows both sides: ten frames of Left neither set
        // the left flag nor cleared this one.
        n.Btn_Right_bool = true;
        for (int i = 0; i < 10; i++) Frame(f, controls, Keys.Left);
        Assert.Equal((false, true), (n.Btn_Left_bool, n.Btn_Right_bool));
        f.Manager.FadeInDone();
        Frame(f, controls, Keys.Left);
        Assert.True(n.Btn_Left_bool);

        // Held through a death and the respawn.
        f.Manager.Life = 3;
        n.NinjaBiXien();
        for (int i = 0; i < 224; i++) Frame(f, controls, Keys.Right);
        Assert.False(n.isDieing);
        Assert.False(n.Btn_Right_bool);
        // Allows up to four more frames for the controls to appear and stops at the first that
        // shows them; the assert after it fails if they take longer.
        for (int i = 0; i < 4 && !f.Manager.PlayControlsShown; i++) Frame(f, controls, Keys.Right);
        Assert.True(f.Manager.PlayControlsShown);
        Frame(f, controls, Keys.Right);
        Frame(f, controls, Keys.Right);
        Assert.True(n.Btn_Right_bool);
        // The flag alone would not prove movement, so the body's speed is checked as well.
        Assert.True(f.Body.Velocity.X > 5f, $"velocity {f.Body.Velocity}");
    }
}

public class KeyTapTests
{
    [Fact]
    public void A_tap_between_two_polls_counts_for_one_frame_and_a_held_key_is_left_to_the_poll()
    {
        var taps = new KeyTaps();
        var held = new HashSet<Keys>();
        taps.Note(Keys.K);
        taps.Note(Keys.D);
        held.Add(Keys.D);
        // K was noted but is no longer down, so it counts as a tap; D is still down and is left to
        // the poll. The second BeginFrame has no new notes, which ends K's tap.
        taps.BeginFrame(held.Contains);
        Assert.True(taps.Tapped(Keys.K));
        Assert.False(taps.Tapped(Keys.D));
        taps.BeginFrame(held.Contains);
        Assert.False(taps.Tapped(Keys.K));
    }
}
