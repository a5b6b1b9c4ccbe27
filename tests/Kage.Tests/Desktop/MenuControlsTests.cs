using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Desktop;

/// <summary>The host's routing of keys and pad between an open board's focus and the ninja, frame by frame.</summary>
public class MenuControlsTests
{
    private readonly MenuControls _menu = new();
    private readonly ControlBindings _game = new();
    private readonly List<string> _sent = new();

    /// <summary>One host frame: the menu reads the input, the game's bindings get what the menu leaves them.</summary>
    private List<string> Frame(bool menuUp, Keys[]? keys = null, Buttons pad = 0, Vector2 stick = default, bool alt = false, float dt = 1f / 60f,
        bool capturing = false)
    {
        _sent.Clear();
        _menu.Update(new ControlSnapshot(new HashSet<Keys>(keys ?? []), pad, stick), menuUp, alt, dt, c => _sent.Add(c.ToString()), capturing);
        _game.Update(_menu.GameView, false, (_, m) => _sent.Add(m));
        return [.. _sent];
    }

    [Fact]
    public void The_escape_that_paused_does_not_also_back_out_and_the_next_one_does()
    {
        Assert.Equal(["Pause"], Frame(menuUp: false, [Keys.Escape]));
        // The pause board is up from the next frame on, the key still held.
        Assert.Empty(Frame(menuUp: true, [Keys.Escape]));
        Assert.Empty(Frame(menuUp: true, [Keys.Escape]));
        Assert.Empty(Frame(menuUp: true));
        Assert.Equal(["Cancel"], Frame(menuUp: true, [Keys.Escape]));
        // Resumed with it still held: the game does not pause again.
        Assert.Empty(Frame(menuUp: false, [Keys.Escape]));
        Assert.Empty(Frame(menuUp: false));
        Assert.Equal(["Pause"], Frame(menuUp: false, [Keys.Escape]));
    }

    [Fact]
    public void While_a_board_is_up_arrows_enter_space_and_the_pad_drive_the_focus_and_never_the_ninja()
    {
        Assert.Equal(["Button_Right_press"], Frame(menuUp: false, [Keys.Right]));
        // A board opens under the held run: the ninja lets go, the held key does not move the focus.
        Assert.Equal(["Button_Right_release"], Frame(menuUp: true, [Keys.Right]));
        Assert.Empty(Frame(menuUp: true));

        var presses = new (Keys[] keys, Buttons pad, Vector2 stick, string command)[]
        {
            ([Keys.Up], 0, default, "Up"), ([Keys.S], 0, default, "Down"), ([Keys.A], 0, default, "Left"), ([Keys.D], 0, default, "Right"),
            ([Keys.Enter], 0, default, "Submit"), ([Keys.Space], 0, default, "Submit"), ([Keys.Back], 0, default, "Cancel"),
            ([], Buttons.DPadDown, default, "Down"), ([], 0, new Vector2(-0.9f, 0.1f), "Left"), ([], 0, new Vector2(0f, 0.8f), "Up"),
            ([], Buttons.A, default, "Submit"), ([], Buttons.B, default, "Cancel"), ([], Buttons.Start, default, "Cancel"),
            ([Keys.J, Keys.K, Keys.L, Keys.H], Buttons.X | Buttons.Y, default, ""),
        };
        foreach (var (keys, pad, stick, command) in presses)
        {
            Assert.Equal(command == "" ? [] : [command], Frame(menuUp: true, keys, pad, stick));
            Frame(menuUp: true);
        }
        // Alt+Enter is the window's, not the board's.
        Assert.Empty(Frame(menuUp: true, [Keys.LeftAlt, Keys.Enter], alt: true));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_a_long_hitch_repeats_once()
    {
        Frame(menuUp: true);
        var sends = new List<string>();
        float t = 0f;
        while (t < 0.94f)
        {
            sends.AddRange(Frame(menuUp: true, [Keys.Down], dt: 0.02f).Select(s => $"{s}@{t:0.00}"));
            t += 0.02f;
        }
        // The press, then after the delay one every interval: at 0.40, 0.52, 0.64, 0.76, 0.88 (times rounded to frames).
        Assert.Equal(6, sends.Count);
        Assert.Equal("Down@0.00", sends[0]);
        Assert.StartsWith("Down@0.4", sends[1]);
        Assert.Single(Frame(menuUp: true, [Keys.Down], dt: 2f));
        // Enter does not repeat.
        Frame(menuUp: true);
        Assert.Single(Frame(menuUp: true, [Keys.Enter]));
        Assert.Empty(Frame(menuUp: true, [Keys.Enter], dt: 2f));
    }

    [Fact]
    public void The_game_does_not_see_the_menus_keys_and_a_space_that_pressed_resume_stays_hidden_until_let_go()
    {
        var input = new InputState();
        Frame(menuUp: false);
        Assert.False(_menu.HidesFromGame(Keys.Space));
        Frame(menuUp: true);

        Assert.Equal(["Submit"], Frame(menuUp: true, [Keys.Space]));
        input.SetKey(Keys.Space, true);
        input.SetKey(Keys.Left, true);
        input.SetKey(Keys.F12, true);
        _menu.HideFromGame(input);
        input.Latch();
        Assert.False(input.GetKey(Keys.Space));
        Assert.False(input.GetKey(Keys.Left));
        Assert.True(input.GetKey(Keys.F12));

        // Resume closed the board; the ninja must not jump on the same Space.
        Frame(menuUp: false, [Keys.Space]);
        Assert.True(_menu.HidesFromGame(Keys.Space));
        Assert.False(_menu.HidesFromGame(Keys.Left));
        Frame(menuUp: false);
        Assert.False(_menu.HidesFromGame(Keys.Space));
    }

    [Fact]
    public void While_a_key_is_captured_nothing_moves_the_focus_or_the_ninja_and_nothing_is_hidden()
    {
        // Enter picked a slot to rebind: it is held into the capture and answers nothing.
        Assert.Empty(Frame(menuUp: true));
        Assert.Equal(["Submit"], Frame(menuUp: true, [Keys.Enter]));
        Assert.Empty(Frame(menuUp: true, [Keys.Enter], capturing: true));
        Assert.True(_menu.HidesFromGame(Keys.Enter));
        Assert.Empty(Frame(menuUp: true, capturing: true));
        // Keys pressed now are for the screen that waits: the runtime sees them, nobody else acts on them.
        Assert.Empty(Frame(menuUp: true, [Keys.W], capturing: true));
        Assert.False(_menu.HidesFromGame(Keys.W));
        var input = new InputState();
        input.SetKey(Keys.W, true);
        _menu.HideFromGame(input);
        Assert.Contains(Keys.W, RawKeys(input));
        Assert.Empty(Frame(menuUp: true, [Keys.Escape], pad: Buttons.A, capturing: true));
        // The key just bound, still held when the wait ends, does not also press the focused button.
        Assert.Empty(Frame(menuUp: true, [Keys.Escape], pad: Buttons.A));
        Assert.Empty(Frame(menuUp: true));
        Assert.Equal(["Cancel"], Frame(menuUp: true, [Keys.Escape]));
    }

    private static List<Keys> RawKeys(InputState input)
    {
        input.Latch();
        return Enum.GetValues<Keys>().Where(input.GetKey).ToList();
    }

    [Fact]
    public void Keys_kept_from_the_game_by_an_open_board_still_make_the_keyboard_the_device_in_use()
    {
        var input = new InputState();
        Frame(menuUp: true);
        Frame(menuUp: true, [Keys.Down]);
        input.SetKey(Keys.Down, true);
        _menu.HideFromGame(input);
        input.Latch();
        Assert.False(input.GetKey(Keys.Down));
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // The pad is not hidden, so it speaks for itself.
        Frame(menuUp: true, pad: Buttons.DPadDown);
        Assert.False(_menu.KeyboardUsed);
    }
}

