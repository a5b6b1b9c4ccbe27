/*
 * Tests keyboard and gamepad style focus over UI boards: moving, submitting, cancelling, choosing
 * the active board and sharing control with the mouse. Board builds a runtime, a canvas and six
 * buttons in two rows, and runs one frame so that the focus has settled before a test begins.
 * Tests then queue navigation commands or move the mouse, run a frame and read the focused name or
 * the messages recorded by UiProbe. State is read after a frame because focus and commands are
 * dealt with there.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class UINavigationTests
{
    // ---------------- fixture: a board of six buttons, A B C over D E F ----------------

    private sealed class Board
    {
        public readonly Runtime Rt = TestRuntime.Create();
        /// <summary>
        /// Receives the messages of the board's buttons and slider, so its Calls list shows what
        /// was pressed and in which order.
        /// </summary>
        public readonly UiProbe Probe;
        public readonly Canvas Canvas;
        public readonly UIFocusGroup Group;
        public readonly Dictionary<string, UIButton> Buttons = new();

        public Board()
        {
            Rt.Input.ScreenSize = new Point(1280, 720);
            Probe = Rt.Spawn<UiProbe>("Probe");
            // Order 10 leaves room for a test to put another canvas below this one.
            Canvas = AddCanvas(Rt, "Canvas", 10);
            Group = AddGroup(Rt, Canvas.Transform, "Board", new Vector2(700, 400));
            string[] names = ["A", "B", "C", "D", "E", "F"];
            // Three columns 200 units apart: index 3, D, gets x = -200 + 200 * 0 = -200 and y =
            // -100, straight below A.
            for (int i = 0; i < names.Length; i++)
                Buttons[names[i]] = AddButton(Rt, Group.Transform, names[i], new Vector2(-200 + 200 * (i % 3), i < 3 ? 100 : -100), Probe.GameObject);
            // Without this frame no button would have the focus yet when a test starts.
            Rt.Frame(0.02f);
        }

        public UIButton this[string name] => Buttons[name];

        /// <summary>
        /// Null when nothing has the focus, such as when the board is closed.
        /// </summary>
        public string? Focused => Rt.Navigation.Focused?.GameObject.Name;

        /// <summary>
        /// Queues all the commands before a single frame, so passing two tests that both are
        /// handled in that frame, in order.
        /// </summary>
        public void Send(params UINavCommand[] commands)
        {
            foreach (var c in commands) Rt.Navigation.Send(c);
            Rt.Frame(0.02f);
        }
    }

    private static Canvas AddCanvas(Runtime rt, string name, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        rt.Add(go);
        return canvas;
    }

    private static UIFocusGroup AddGroup(Runtime rt, Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UIRect>();
        rect.Size = size;
        var group = go.AddComponent<UIFocusGroup>();
        rt.Add(go, parent);
        return group;
    }

    /// <summary>
    /// Builds a button that reports "Word" plus its own name to the target. The image gives the
    /// mouse something to hit, and the components are set up before the object joins the runtime.
    /// </summary>
    private static UIButton AddButton(Runtime rt, Transform parent, string name, Vector2 position, GameObject target)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UIRect>();
        rect.Position = position;
        rect.Size = new Vector2(160, 60);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        button.Target = target;
        button.Method = "Word";
        button.Argument = new UIArgument { String = name };
        rt.Add(go, parent);
        return button;
    }

    /// <summary>
    /// Moves the pointer with the button up, so it can change the focus but not press.
    /// </summary>
    private static void MouseAt(Runtime rt, Vector2 px)
    {
        rt.Input.SetMouse(px, false);
        rt.Frame(0.02f);
    }

    // ---------------- moving ----------------

    [Fact]
    public void The_focus_starts_on_the_first_button_and_moves_to_the_nearest_one_each_way_stopping_at_the_edges()
    {
        var b = new Board();
        Assert.True(b.Rt.Navigation.IsActive);
        Assert.Equal("A", b.Focused);
        var path = new List<string?>();
        foreach (var c in new[] { UINavCommand.Right, UINavCommand.Right, UINavCommand.Right, UINavCommand.Down, UINavCommand.Down,
                     UINavCommand.Left, UINavCommand.Up, UINavCommand.Left, UINavCommand.Up })
        {
            b.Send(c);
            path.Add(b.Focused);
        }
        // The repeated C, F and A are moves against an edge: the focus stays put instead of
        // wrapping round to the other side.
        Assert.Equal(["B", "C", "C", "F", "F", "E", "B", "A", "A"], path);
        // Moving the focus alone must not click anything.
        Assert.Empty(b.Probe.Calls);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("button disabled")]
    [InlineData("no size")]
    public void Moving_skips_buttons_that_cannot_be_pressed(string how)
    {
        var b = new Board();
        var skipped = b["B"];
        // Each case makes B unpressable in a different way; the expected result is the same, so
        // Right from A has to land on C.
        switch (how)
        {
            case "inactive": skipped.GameObject.SetActive(false); break;
            case "not interactable": skipped.Interactable = false; break;
            case "button disabled": skipped.Enabled = false; break;
            case "no size": skipped.GetComponent<UIRect>()!.Size = Vector2.Zero; break;
        }
        b.Send(UINavCommand.Right);
        Assert.Equal("C", b.Focused);
        // A focused button that stops being pressable hands the focus back to the board's default.
        b.Send(UINavCommand.Left);
        Assert.Equal("A", b.Focused);
        // F is neither the first button nor the one nearest to A, so landing on it can only come
        // from the default.
        b.Group.DefaultButton = b["F"];
        b["A"].Interactable = false;
        // The hand-over is checked after a frame, not right after the change.
        b.Rt.Frame(0.02f);
        Assert.Equal("F", b.Focused);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_as_steps_and_up_and_down_move_on()
    {
        var b = new Board();
        var go = new GameObject("Volume");
        go.AddComponent<UIRect>().Size = new Vector2(300, 30);
        var slider = go.AddComponent<UISlider>();
        slider.Value = 0.35f;
        slider.Target = b.Probe.GameObject;
        slider.OnValueChanged = "Changed";
        b.Probe.Slider = slider;
        b.Rt.Add(go, b.Group.Transform);
        // The slider has no image, so the mouse could not reach it, but focus can be given to it
        // directly.
        b.Rt.Navigation.Focus(slider);
        b.Rt.Frame(0.02f);

        b.Send(UINavCommand.Right);
        // A step goes to the next tenth: from 0.35 the value becomes 0.4, not 0.45.
        Assert.Equal(0.4f, slider.Value, 4);
        b.Send(UINavCommand.Left, UINavCommand.Left);
        // Two commands in one frame count as two steps, each with its own message.
        Assert.Equal(0.2f, slider.Value, 4);
        for (int i = 0; i < 4; i++) b.Send(UINavCommand.Left);
        Assert.Equal(0f, slider.Value);
        // Four steps left from 0.2 reach 0.1 and 0 and then stay; the two presses at the end of
        // the range change nothing and send nothing.
        Assert.Equal(["Changed 0.4", "Changed 0.3", "Changed 0.2", "Changed 0.1", "Changed 0"], b.Probe.Calls);

        b.Send(UINavCommand.Up);
        Assert.Equal("B", b.Focused);
    }

    // ---------------- pressing and backing out ----------------

    [Fact]
    public void Submit_clicks_the_focused_button_with_the_same_messages_as_the_mouse()
    {
        var b = new Board();
        var e = b["E"];
        e.PressMethod = "Down";
        e.ReleaseMethod = "Up";
        var at = e.GetComponent<UIRect>()!.ScreenRect().Center;
        b.Rt.Input.SetMouse(at, true);
        b.Rt.Frame(0.02f);
        b.Rt.Input.SetMouse(at, false);
        b.Rt.Frame(0.02f);
        // Copied, because the same list is cleared next and filled again by the keyboard press.
        var byMouse = b.Probe.Calls.ToList();
        b.Probe.Calls.Clear();

        b.Send(UINavCommand.Submit);
        Assert.Equal(["Down", "Up", "Word E"], byMouse);
        // Submit does press, release and click in one frame, in the same order as the mouse does
        // over two.
        Assert.Equal(byMouse, b.Probe.Calls);
        // The press from Submit must not stay held.
        Assert.False(e.IsPressed);
    }

    [Fact]
    public void Cancel_clicks_the_boards_back_button_and_does_nothing_on_a_board_without_one()
    {
        var b = new Board();
        b.Send(UINavCommand.Cancel);
        Assert.Empty(b.Probe.Calls);
        b.Group.CancelButton = b["F"];
        b.Send(UINavCommand.Cancel);
        Assert.Equal(["Word F"], b.Probe.Calls);
        // The cancel button is clicked without receiving the focus.
        Assert.Equal("A", b.Focused);

        // Closed, the board takes no commands and the keys are the game's again.
        b.Group.GameObject.SetActive(false);
        b.Send(UINavCommand.Cancel, UINavCommand.Submit);
        // With no open board, game code can read this to know that the commands are its own.
        Assert.False(b.Rt.Navigation.IsActive);
        Assert.Null(b.Rt.Navigation.Focused);
        Assert.Equal(["Word F"], b.Probe.Calls);
    }

    // ---------------- which board has the focus ----------------

    [Fact]
    public void A_board_opened_over_another_takes_the_focus_on_its_default_and_gives_it_back_when_it_closes()
    {
        var b = new Board();
        // From A, Down leads to D and Right to E, so the board is left on a button that is neither
        // its first nor a default.
        b.Send(UINavCommand.Down, UINavCommand.Right);
        Assert.Equal("E", b.Focused);

        var notice = AddGroup(b.Rt, b.Canvas.Transform, "Notice", new Vector2(400, 300));
        var ok = AddButton(b.Rt, notice.Transform, "Ok", new Vector2(80, -60), b.Probe.GameObject);
        var other = AddButton(b.Rt, notice.Transform, "Other", new Vector2(-80, -60), b.Probe.GameObject);
        notice.DefaultButton = ok;
        // The default was set after the group had joined the runtime; closing and reopening lets
        // the group open with it in place.
        notice.GameObject.SetActive(false);
        notice.GameObject.SetActive(true);
        b.Rt.Frame(0.02f);
        Assert.Same(notice, b.Rt.Navigation.ActiveGroup);
        Assert.Equal("Ok", b.Focused);
        // The board under it is out of reach.
        b.Send(UINavCommand.Up, UINavCommand.Right);
        // Ok is the right-hand button and nothing lies above it in the notice, so leaving it would
        // mean reaching into the board below.
        Assert.Equal("Ok", b.Focused);
        b.Send(UINavCommand.Submit);
        Assert.Equal(["Word Ok"], b.Probe.Calls);

        notice.GameObject.SetActive(false);
        b.Rt.Frame(0.02f);
        // The lower board keeps its own focus while covered, so E returns rather than A.
        Assert.Equal("E", b.Focused);

        // Opened again, it starts on its default, not where it was left.
        b.Send(UINavCommand.Right);
        notice.GameObject.SetActive(true);
        b.Rt.Frame(0.02f);
        b.Send(UINavCommand.Left);
        Assert.Equal("Other", b.Focused);
        notice.GameObject.SetActive(false);
        b.Rt.Frame(0.02f);
        notice.GameObject.SetActive(true);
        b.Rt.Frame(0.02f);
        // The focus was left on Other, so Ok shows that reopening discards the earlier position.
        Assert.Equal("Ok", b.Focused);
    }

    [Fact]
    public void The_board_on_the_highest_canvas_has_the_focus_whatever_order_they_opened_in()
    {
        var b = new Board();
        var low = AddCanvas(b.Rt, "Low", 0);
        var menu = AddGroup(b.Rt, low.Transform, "Menu", new Vector2(300, 300));
        AddButton(b.Rt, menu.Transform, "Play", Vector2.Zero, b.Probe.GameObject);
        b.Rt.Frame(0.02f);
        // The menu opened last but its canvas has order 0 against 10, so canvas order outranks
        // opening order.
        Assert.Same(b.Group, b.Rt.Navigation.ActiveGroup);

        // Only the canvas component is switched off; the board object stays active, yet it must
        // give up the focus.
        b.Canvas.Enabled = false;
        b.Rt.Frame(0.02f);
        Assert.Equal("Play", b.Focused);
        b.Canvas.Enabled = true;
        b.Rt.Frame(0.02f);
        Assert.Equal("A", b.Focused);
    }

    // ---------------- the mouse ----------------

    [Fact]
    public void A_moving_mouse_takes_the_focus_to_the_button_under_it_and_a_still_one_leaves_the_keys_alone()
    {
        var b = new Board();
        // Gives the pointer a starting place away from the buttons, so that the next call is a
        // real movement.
        MouseAt(b.Rt, new Vector2(5, 5));
        MouseAt(b.Rt, b["F"].GetComponent<UIRect>()!.ScreenRect().Center);
        Assert.Equal("F", b.Focused);
        b.Send(UINavCommand.Left);
        Assert.Equal("E", b.Focused);
        // The pointer still rests on F. A frame without movement must not pull the focus back
        // there from E.
        b.Rt.Frame(0.02f);
        Assert.Equal("E", b.Focused);
        // Off every button, the focus stays where it was.
        MouseAt(b.Rt, new Vector2(5, 5));
        Assert.Equal("E", b.Focused);
    }

    [Fact]
    public void Focus_frames_allocate_nothing_once_warm()
    {
        var b = new Board();
        // An empty method sends no message, which keeps the probe from building strings that would
        // count as allocations.
        foreach (var button in b.Buttons.Values) button.Method = "";
        b.Group.CancelButton = b["F"];
        UINavCommand[] cycle = [UINavCommand.Right, UINavCommand.Down, UINavCommand.Left, UINavCommand.Up, UINavCommand.Submit, UINavCommand.Cancel];
        // One frame of mixed input: the mouse sweeps over the board while the commands take turns,
        // so both ways of moving the focus are exercised.
        void Run(int i)
        {
            b.Rt.Input.SetMouse(new Vector2(300 + (i % 40) * 17f, 260 + (i % 7) * 30f), false);
            b.Rt.Navigation.Send(cycle[i % cycle.Length]);
            b.Rt.Frame(0.02f);
            _ = b.Rt.Navigation.Focused;
        }
        for (int i = 0; i < 200; i++) Run(i);
        // The runtime's own one-off work (a method compiled again, a cache filled late in a long test run) can land in
        // any one window; a steady state means some whole window of 200 frames allocates nothing.
        long least = long.MaxValue;
        // Stops at the first window that allocates nothing and tries three at most, keeping the
        // lowest count.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Run(i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
