/*
 * Covers the canvas UI: layout, hit testing, buttons, touches, sliders and loading from scene
 * data. The helpers build controls on a runtime with a fixed screen size, and Mouse and Touch feed
 * one pointer state and then run one frame, which is when presses and releases are handled.
 * Controls report to a UiProbe by method name, and tests compare its call list to see what was
 * sent and in what order. Canvas rects count y upwards in reference units, while screen rects and
 * pointer positions count pixels downwards from the top.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>Records the messages UI controls send it.</summary>
public sealed class UiProbe : Behaviour
{
    /// <summary>
    /// Shared log of the handlers below. Order matters in the tests, and some clear it between
    /// stages so that later checks start empty.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Has to be set before Changed is received, or the entry reads NaN instead of a value.
    /// </summary>
    public UISlider? Slider;

    /// <summary>
    /// The handlers are private and found by the names given to the controls, so a renamed handler
    /// breaks the tests without a compile error.
    /// </summary>
    private void Fire() => Calls.Add("Fire");
    private void Take(float n) => Calls.Add($"Take {n}");
    private void Word(string s) => Calls.Add($"Word {s}");
    private void Flag(bool b) => Calls.Add($"Flag {b}");
    private void Down() => Calls.Add("Down");
    private void Up() => Calls.Add("Up");
    /// <summary>
    /// Carries no argument and reads the slider itself, which also shows that the value was already
    /// updated when the message went out. At most two decimals are written: 12.5 stays "12.5" and
    /// 20 becomes "20".
    /// </summary>
    private void Changed() => Calls.Add($"Changed {Slider?.Value ?? float.NaN:0.##}");
}

public class UITests
{
    // ---------------- fixture ----------------

    private static Runtime NewRuntime(int width = 1280, int height = 720)
    {
        var rt = TestRuntime.Create();
        // Canvas scale and screen rects derive from this size. At the default 1280 x 720 one
        // reference unit is one pixel, so many tests can mix the two.
        rt.Input.ScreenSize = new Point(width, height);
        return rt;
    }

    private static Canvas AddCanvas(Runtime rt, string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        rt.Add(go);
        return canvas;
    }

    /// <summary>
    /// Places a rect by the rule the layout tests check: the anchor picks a point in the parent as
    /// a fraction, the position shifts it, and the pivot says which point of the rect lands there.
    /// Without the image flag the object has nothing that a pointer can hit.
    /// </summary>
    private static UIRect AddRect(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        bool image = false)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        if (image) go.AddComponent<UIImage>();
        rt.Add(go, parent);
        return rect;
    }

    /// <summary>
    /// Makes a 100 x 50 button centred on its parent's middle plus the position. The button
    /// component comes after the object has joined the runtime.
    /// </summary>
    private static UIButton AddButton(Runtime rt, Transform parent, string name, Vector2 position, GameObject target, string method = "Fire")
    {
        var rect = AddRect(rt, parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), position, new(100f, 50f), image: true);
        var button = rect.GameObject.AddComponent<UIButton>();
        button.Target = target;
        button.Method = method;
        return button;
    }

    private static UiProbe AddProbe(Runtime rt) => rt.Spawn<UiProbe>("Probe");

    /// <summary>
    /// In pixels, ready to be passed to Mouse or Touch.
    /// </summary>
    private static Vector2 CenterOf(UIRect rect) => rect.ScreenRect().Center;

    /// <summary>
    /// One call is one frame, so a click takes two: one with the button down and one with it up.
    /// </summary>
    private static void Mouse(Runtime rt, Vector2 px, bool down)
    {
        rt.Input.SetMouse(px, down);
        rt.Frame(0.02f);
    }

    /// <summary>
    /// The list given is the full set of fingers for that frame. Mouse state set earlier stays in
    /// force, so both kinds of pointer can act in the same frame.
    /// </summary>
    private static void Touch(Runtime rt, params (int id, Vector2 px, TouchPhase phase)[] touches)
    {
        rt.Input.SetTouches(touches.Select(t => new TouchPoint(t.id, t.px, t.phase)));
        rt.Frame(0.02f);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    // ---------------- layout ----------------

    [Fact]
    public void Rects_on_a_1920x1080_screen_scale_by_height_from_anchors_pivots_and_parents()
    {
        var rt = NewRuntime(1920, 1080);
        var canvas = AddCanvas(rt);
        // 1080 / 720 = 1.5, so the canvas is 1920 / 1.5 = 1280 units wide and keeps its reference
        // height of 720.
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        AssertRect(new RectF(0, 0, 1280, 720), canvas.Rect);

        // Top-left panel, pushed in by 20 units.
        var panel = AddRect(rt, canvas.Transform, "Panel", new(0, 1), new(0, 1), new(20, -20), new(300, 120));
        // The anchor is the canvas corner (0, 720). The position moves it to (20, 700), and the
        // top-left pivot hangs the 120 units of height below, down to 580.
        AssertRect(new RectF(20, 580, 300, 120), panel.CanvasRect());
        // The top edge is 20 units below the top of the canvas, which is 30 pixels at scale 1.5;
        // the size grows by the same factor.
        AssertRect(new RectF(30, 30, 450, 180), panel.ScreenRect());

        // A child placed in the panel's rect: left middle, 10 units in.
        var icon = AddRect(rt, panel.Transform, "Icon", new(0, 0.5f), new(0, 0.5f), new(10, 0), new(100, 100));
        // Left middle of the panel is (20, 640). Ten units in gives x = 30, and the half-height
        // pivot puts the bottom at 640 - 50 = 590.
        AssertRect(new RectF(30, 590, 100, 100), icon.CanvasRect());
        AssertRect(new RectF(45, 45, 150, 150), icon.ScreenRect());

        // An object without a UIRect fills its parent; its children place themselves in that.
        var holder = new GameObject("Holder");
        rt.Add(holder, icon.Transform);
        var dot = AddRect(rt, holder.Transform, "Dot", new(1, 1), new(1, 1), Vector2.Zero, new(10, 10));
        // The holder takes the icon's rect, whose top-right corner is (130, 690); the dot's own
        // top-right corner sits there, so it starts 10 units lower on both axes.
        AssertRect(new RectF(120, 680, 10, 10), dot.CanvasRect());

        // Bottom-right, pivot at its own centre.
        var corner = AddRect(rt, canvas.Transform, "Corner", new(1, 0), new(0.5f, 0.5f), new(-50, 50), new(60, 40));
        // The anchor (1280, 0) shifted by (-50, 50) is (1230, 50), and half of 60 x 40 is taken
        // off for the centred pivot.
        AssertRect(new RectF(1200, 30, 60, 40), corner.CanvasRect());
        // The pixel (1801, 1005) is about (1200.7, 50) in canvas units, just inside the left edge.
        // The next point, x = 1700, is about 1133 and misses.
        Assert.True(corner.ContainsScreenPoint(new Vector2(1800 + 1, 1080 - 50 * 1.5f)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(1700, 1080 - 75)));

        // A UIRect on the canvas object is the whole canvas.
        var own = canvas.GameObject.AddComponent<UIRect>();
        // The component's own anchor and size do not count here.
        AssertRect(new RectF(0, 0, 1280, 720), own.CanvasRect());
    }

    [Fact]
    public void A_1280x1024_screen_is_narrower_in_reference_units_and_the_reference_height_sets_the_scale()
    {
        var rt = NewRuntime(1280, 1024);
        var canvas = AddCanvas(rt);
        // About 1.422, which leaves 1280 / 1.422 = 900 units of width.
        float scale = 1024f / 720f;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertRect(new RectF(0, 0, 1280f / scale, 720), canvas.Rect);

        var middle = AddRect(rt, canvas.Transform, "Middle", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        // Half of 900 less 50 gives x = 400, and 360 - 50 gives y = 310.
        AssertRect(new RectF(1280f / scale / 2f - 50f, 310, 100, 100), middle.CanvasRect());
        AssertRect(new RectF(640 - 50 * scale, 512 - 50 * scale, 100 * scale, 100 * scale), middle.ScreenRect());

        var right = AddRect(rt, canvas.Transform, "Right", new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(100, 100));
        // The right edge is 10 units in from 900 and the rect is 100 wide, so x = 790.
        Assert.Equal(1280f / scale - 110f, right.CanvasRect().X, 3);
        Assert.Equal(1280f - 110f * scale, right.ScreenRect().X, 2);

        canvas.ReferenceHeight = 1024f;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        // The changed reference height counts at once, with no frame run: at scale 1 the canvas is
        // 1280 x 1024, so the rect starts at 640 - 50 and 512 - 50.
        AssertRect(new RectF(590, 462, 100, 100), middle.ScreenRect());
    }

    [Fact]
    public void Local_scale_multiplies_the_size_about_the_pivot()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var r = AddRect(rt, canvas.Transform, "R", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        r.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        // The size becomes 200 x 50 while the centre stays at (640, 360), giving 540 and 335 as
        // the lower corner.
        AssertRect(new RectF(540, 335, 200, 50), r.CanvasRect());

        var bottomLeft = AddRect(rt, canvas.Transform, "BL", new(0, 0), new(0, 0), new(10, 10), new(100, 100));
        bottomLeft.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // With the pivot in the lower-left corner, that corner stays at (10, 10) and the rect
        // shrinks towards it.
        AssertRect(new RectF(10, 10, 50, 50), bottomLeft.CanvasRect());
    }

    [Fact]
    public void Fill_amount_is_clamped_and_button_tints_multiply_the_image_colour()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject);
        var image = button.GetComponent<UIImage>()!;
        image.FillAmount = 1.5f;
        // The limit is applied in ClampedFill, on both sides of the 0 to 1 range.
        Assert.Equal(1f, image.ClampedFill);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.ClampedFill);

        image.Color = new Color(255, 100, 50, 255);
        // With no press and the button interactable, the tint leaves the colour as it is.
        Assert.Equal(image.Color, image.DrawColor);
        Mouse(rt, CenterOf(button.GetComponent<UIRect>()!), true);
        // The pressed tint scales the colour channels by 200 / 255: 255 becomes 200, 100 becomes
        // 78 and 50 becomes 39. Alpha is kept.
        Assert.Equal(new Color(200, 78, 39, 255), image.DrawColor);
        button.Interactable = false;
        // The disabled tint is 128 on the colour channels, so 100 becomes 50, and 200 on alpha. It
        // wins over the pressed look and shows without a frame being run.
        Assert.Equal(new Color(128, 50, 25, 200), image.DrawColor);
    }

    // ---------------- buttons ----------------

    [Fact]
    public void A_press_and_release_inside_clicks_and_a_drag_out_only_releases()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject);
        button.PressMethod = "Down";
        button.ReleaseMethod = "Up";
        int clicks = 0;
        // Counts the C# event separately from the messages, since a click has to reach both.
        button.Clicked += () => clicks++;
        var center = CenterOf(button.GetComponent<UIRect>()!);

        Mouse(rt, center, true);
        Assert.True(button.IsPressed);
        Assert.Equal(["Down"], probe.Calls);
        Mouse(rt, center + new Vector2(5, 5), true); // held: nothing more
        Assert.Equal(["Down"], probe.Calls);
        Mouse(rt, center, false);
        Assert.False(button.IsPressed);
        // Release is reported before the click.
        Assert.Equal(["Down", "Up", "Fire"], probe.Calls);
        Assert.Equal(1, clicks);

        probe.Calls.Clear();
        Mouse(rt, center, true);
        // The button is 100 pixels wide, so 300 to the side is well outside; it still counts as
        // held until the pointer is let go.
        Mouse(rt, center + new Vector2(300, 0), true);
        Assert.True(button.IsPressed);
        Mouse(rt, center + new Vector2(300, 0), false);
        Assert.False(button.IsPressed);
        Assert.Equal(["Down", "Up"], probe.Calls);
        Assert.Equal(1, clicks);

        // A press that starts outside and is released inside is nothing.
        probe.Calls.Clear();
        // Only the frame in which the pointer goes down can start a press, so moving onto the
        // button while already held does not.
        Mouse(rt, center + new Vector2(300, 0), true);
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void Empty_press_and_release_methods_send_nothing()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject, method: "");
        var center = CenterOf(button.GetComponent<UIRect>()!);
        int clicks = 0;
        button.Clicked += () => clicks++;
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        Assert.Empty(probe.Calls);
        // The click itself still happens; only the message is left out when the method name is
        // empty.
        Assert.Equal(1, clicks);
        // No attempt to send to an empty name may show up in the log either.
        Assert.DoesNotContain(rt.Log.Lines, l => l.Contains("SendMessage"));
    }

    [Fact]
    public void The_argument_is_sent_as_a_float_a_string_a_bool_or_not_at_all()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var number = AddButton(rt, canvas.Transform, "Number", new(-300, 0), probe.GameObject, "Take");
        // The field that is set decides the type sent: Number reaches a float handler, String a
        // string handler and Bool a bool handler. An argument with nothing set calls the handler
        // without one.
        number.Argument = new UIArgument { Number = 3 };
        var word = AddButton(rt, canvas.Transform, "Word", new(-150, 0), probe.GameObject, "Word");
        word.Argument = new UIArgument { String = "hi" };
        var flag = AddButton(rt, canvas.Transform, "Flag", new(0, 0), probe.GameObject, "Flag");
        flag.Argument = new UIArgument { Bool = true };
        var none = AddButton(rt, canvas.Transform, "None", new(150, 0), probe.GameObject, "Fire");
        none.Argument = new UIArgument();

        // The clicks run one after another, so the call list has the same order as this array.
        foreach (var b in new[] { number, word, flag, none })
        {
            var c = CenterOf(b.GetComponent<UIRect>()!);
            Mouse(rt, c, true);
            Mouse(rt, c, false);
        }
        Assert.Equal(["Take 3", "Word hi", "Flag True", "Fire"], probe.Calls);
    }

    [Fact]
    public void Only_the_topmost_raycast_target_is_pressed()
    {
        var rt = NewRuntime();
        var low = AddCanvas(rt, "Low", order: 0);
        var high = AddCanvas(rt, "High", order: 5);
        var probe = AddProbe(rt);
        // Created after, but on the lower canvas.
        var under = AddButton(rt, high.Transform, "OnHigh", Vector2.Zero, probe.GameObject, "Up");
        var over = AddButton(rt, low.Transform, "OnLow", Vector2.Zero, probe.GameObject, "Down");
        var center = CenterOf(under.GetComponent<UIRect>()!);
        Assert.Equal("OnHigh", UIHit.TopmostAt(rt, center)?.Name);
        Mouse(rt, center, true);
        Assert.True(under.IsPressed);
        Assert.False(over.IsPressed);
        Mouse(rt, center, false);
        Assert.Equal(["Up"], probe.Calls);

        // Within a canvas the later sibling is on top; a child is over its parent.
        probe.Calls.Clear();
        // Drops that canvas below the low one, so the rest of the test plays out among the objects
        // on one canvas.
        high.SortingOrder = -1;
        var later = AddButton(rt, low.Transform, "Later", Vector2.Zero, probe.GameObject, "Fire");
        Assert.Equal("Later", UIHit.TopmostAt(rt, center)?.Name);
        var blocker = AddRect(rt, later.Transform, "Blocker", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10), image: true);
        // Moving the blocker to the canvas makes it the last sibling there, and so the topmost,
        // rather than a part of the Later button.
        blocker.Transform.SetParent(low.Transform, keepWorldPosition: false); // a plain image over everything: blocks
        Assert.Equal("Blocker", UIHit.TopmostAt(rt, center)?.Name);
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        // The plain image is hit, and having no button on it or above it, the press ends there
        // instead of falling through to Later.
        Assert.Empty(probe.Calls);

        // An image that is not a raycast target, and text, let the pointer through.
        blocker.GetComponent<UIImage>()!.RaycastTarget = false;
        // The label lies in the same place as the image, so this checks that neither of them stops
        // the pointer.
        blocker.GameObject.AddComponent<UIText>().Text = "label";
        Assert.Equal("Later", UIHit.TopmostAt(rt, center)?.Name);

        // An icon inside a button presses the button.
        var icon = AddRect(rt, later.Transform, "Icon", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20, 20), image: true);
        Assert.Equal("Icon", UIHit.TopmostAt(rt, center)?.Name);
        Mouse(rt, center, true);
        // The hit lands on the icon, which has no button of its own, and is passed up to the
        // button it sits in.
        Assert.True(later.IsPressed);
        Mouse(rt, center, false);
        Assert.Equal(["Fire"], probe.Calls);
        // Null means that no raycast target lies under the point.
        Assert.Null(UIHit.TopmostAt(rt, new Vector2(5, 5)));
        _ = icon;
    }

    [Fact]
    public void Inactive_objects_disabled_images_and_disabled_canvases_are_not_hit()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject);
        var center = CenterOf(button.GetComponent<UIRect>()!);
        // Confirms that the point does hit the button first; without this, the null results below
        // would prove nothing.
        Assert.NotNull(UIHit.TopmostAt(rt, center));

        button.GameObject.SetActive(false);
        Assert.Null(UIHit.TopmostAt(rt, center));
        // A full click is tried as well as the hit test. The log is checked further down, where it
        // must still be empty.
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        button.GameObject.SetActive(true);

        button.GetComponent<UIImage>()!.Enabled = false;
        Assert.Null(UIHit.TopmostAt(rt, center));
        button.GetComponent<UIImage>()!.Enabled = true;

        // Disabling the canvas component is enough to take its children out of reach, though they
        // stay active themselves.
        canvas.Enabled = false;
        Assert.Null(UIHit.TopmostAt(rt, center));
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        canvas.Enabled = true;

        canvas.GameObject.SetActive(false);
        Assert.Null(UIHit.TopmostAt(rt, center));
        canvas.GameObject.SetActive(true);

        // Not interactable: tinted, and pointers pass unheard (but it still blocks what is under it).
        button.Interactable = false;
        Mouse(rt, center, true);
        Assert.False(button.IsPressed);
        Mouse(rt, center, false);
        Assert.Empty(probe.Calls);

        // A last ordinary click shows that everything switched off above came back and that the
        // ignored presses left nothing held.
        button.Interactable = true;
        Mouse(rt, center, true);
        Mouse(rt, center, false);
        Assert.Equal(["Fire"], probe.Calls);
    }

    [Fact]
    public void A_held_button_that_is_disabled_or_made_not_interactable_releases_without_a_click()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject);
        button.PressMethod = "Down";
        button.ReleaseMethod = "Up";
        var center = CenterOf(button.GetComponent<UIRect>()!);

        Mouse(rt, center, true);
        button.GameObject.SetActive(false);
        // Deactivation lets go at once, before any frame. The release message is sent, but no
        // "Fire" follows.
        Assert.False(button.IsPressed);
        button.GameObject.SetActive(true);
        Mouse(rt, center, false);
        Assert.Equal(["Down", "Up"], probe.Calls);

        probe.Calls.Clear();
        Mouse(rt, center, true);
        button.Interactable = false;
        // Here the release is checked after the next frame, with the pointer still down.
        Mouse(rt, center, true);
        Assert.False(button.IsPressed);
        Mouse(rt, center, false);
        // Letting go of the pointer later adds nothing, since the press had already ended.
        Assert.Equal(["Down", "Up"], probe.Calls);
    }

    [Fact]
    public void Presses_are_handled_before_update_in_the_same_frame()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var button = AddButton(rt, canvas.Transform, "B", Vector2.Zero, probe.GameObject);
        bool sawPressInUpdate = false;
        var watcher = rt.Spawn<UiUpdateHook>("Watcher");
        // Keeps true once seen. Were input handled after Update, the flag would stay false in this
        // single frame.
        watcher.OnUpdate = () => sawPressInUpdate |= button.IsPressed;
        Mouse(rt, CenterOf(button.GetComponent<UIRect>()!), true);
        Assert.True(sawPressInUpdate);
    }

    // ---------------- touches ----------------

    [Fact]
    public void Each_finger_presses_and_releases_its_own_button()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var a = AddButton(rt, canvas.Transform, "A", new(-200, 0), probe.GameObject, "Fire");
        var b = AddButton(rt, canvas.Transform, "B", new(200, 0), probe.GameObject, "Fire");
        b.ReleaseMethod = "Up";
        // A has no press or release method, so in the log "Fire" belongs to A alone until B is
        // clicked, and "Down" and "Up" belong to B.
        b.PressMethod = "Down";
        var pa = CenterOf(a.GetComponent<UIRect>()!);
        var pb = CenterOf(b.GetComponent<UIRect>()!);

        Touch(rt, (1, pa, TouchPhase.Began));
        // Finger 3 lands on A while finger 1 holds it: A stays finger 1's.
        Touch(rt, (1, pa, TouchPhase.Stationary), (2, pb, TouchPhase.Began), (3, pa, TouchPhase.Began));
        Assert.True(a.IsPressed);
        Assert.True(b.IsPressed);
        // One entry from B; the third finger on A adds nothing because that button is taken.
        Assert.Equal(["Down"], probe.Calls);

        Touch(rt, (1, pa, TouchPhase.Ended), (2, pb, TouchPhase.Moved), (3, pa, TouchPhase.Ended));
        Assert.False(a.IsPressed);
        Assert.True(b.IsPressed);
        // Fingers 1 and 3 both lift over A, yet only the one that held it clicks, so there is a
        // single "Fire".
        Assert.Equal(["Down", "Fire"], probe.Calls);

        Touch(rt, (2, pb + new Vector2(400, 0), TouchPhase.Moved));
        Touch(rt, (2, pb + new Vector2(400, 0), TouchPhase.Ended));
        Assert.False(b.IsPressed);
        // Finger 2 lifted far from B: released without a click, the same as a mouse dragged out.
        Assert.Equal(["Down", "Fire", "Up"], probe.Calls);

        // A finger that is lifted with a cancel, or vanishes, releases without a click.
        probe.Calls.Clear();
        Touch(rt, (7, pb, TouchPhase.Began));
        Touch(rt, (7, pb, TouchPhase.Canceled));
        Touch(rt, (8, pb, TouchPhase.Began));
        // The finger disappears without an end phase, so the held button has to notice that its
        // pointer is missing.
        rt.Input.ClearTouches();
        rt.Frame(0.02f);
        Assert.False(b.IsPressed);
        Assert.Equal(["Down", "Up", "Down", "Up"], probe.Calls);
    }

    [Fact]
    public void A_touch_and_the_mouse_hold_different_buttons_at_once()
    {
        var rt = NewRuntime();
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var a = AddButton(rt, canvas.Transform, "A", new(-200, 0), probe.GameObject, "Fire");
        var b = AddButton(rt, canvas.Transform, "B", new(200, 0), probe.GameObject, "Take");
        b.Argument = new UIArgument { Number = 2 };
        var pa = CenterOf(a.GetComponent<UIRect>()!);
        var pb = CenterOf(b.GetComponent<UIRect>()!);
        rt.Input.SetMouse(pa, true);
        // Finger 0 must not be mistaken for the mouse. This call also runs the frame in which the
        // mouse press is handled.
        Touch(rt, (0, pb, TouchPhase.Began));
        Assert.True(a.IsPressed && b.IsPressed);
        rt.Input.SetMouse(pa, false);
        Touch(rt, (0, pb, TouchPhase.Stationary));
        // Letting go of the mouse clicks A only; the stationary finger goes on holding B.
        Assert.Equal(["Fire"], probe.Calls);
        Touch(rt, (0, pb, TouchPhase.Ended));
        Assert.Equal(["Fire", "Take 2"], probe.Calls);
    }

    // ---------------- sliders ----------------

    private static (UISlider slider, UIRect rect, UiProbe probe) Slider(Runtime rt)
    {
        // Values run from 10 to 20 over 400 units, so one unit along the bar is worth 0.025. A
        // range that does not start at 0 reveals a mix-up of value and fraction.
        var canvas = AddCanvas(rt);
        var probe = AddProbe(rt);
        var rect = AddRect(rt, canvas.Transform, "Slider", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 20), image: true);
        var slider = rect.GameObject.AddComponent<UISlider>();
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        slider.Value = 10f;
        slider.Target = probe.GameObject;
        slider.OnValueChanged = "Changed";
        // Changed reads the value from here, so the link is needed as well as the slider's target.
        probe.Slider = slider;
        var fill = AddRect(rt, rect.Transform, "Fill", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 20), image: true);
        // Keeps the fill from catching the pointer above the slider's own image.
        fill.GetComponent<UIImage>()!.RaycastTarget = false;
        slider.FillImage = fill.GetComponent<UIImage>();
        // Anchored to the left edge; the slider moves it by changing the anchor's x, which stays a
        // fraction of the bar.
        slider.Handle = AddRect(rt, rect.Transform, "Handle", new(0f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20, 40), image: true);
        return (slider, rect, probe);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_sends_and_setting_it_from_code_does_not()
    {
        var rt = NewRuntime();
        var (slider, rect, probe) = Slider(rt);
        var r = rect.ScreenRect();
        var y = r.Center.Y;

        // Pressing sets the value straight away, without a drag: 10 + 0.25 * 10 = 12.5.
        Mouse(rt, new Vector2(r.X + r.Width * 0.25f, y), true);
        Assert.Equal(12.5f, slider.Value, 3);
        Assert.Equal(["Changed 12.5"], probe.Calls);
        // The fixture never sets the fill method, so the slider has to choose it for its fill
        // image.
        Assert.Equal(UIFillMethod.Horizontal, slider.FillImage!.FillMethod);
        Assert.Equal(0.25f, slider.FillImage.FillAmount, 3);
        Assert.Equal(0.25f, slider.Handle!.Anchor.X, 3);

        Mouse(rt, new Vector2(r.X + r.Width * 0.25f, y), true); // no movement, no message
        // Neither the height nor the overshoot matters once the slider is held; the fraction is
        // limited to 1, which gives 20.
        Mouse(rt, new Vector2(r.XMax + 200f, y - 300f), true); // dragged far off: clamped, still held
        Assert.Equal(20f, slider.Value, 3);
        Mouse(rt, new Vector2(r.X - 50f, y), false); // released: the release position is not applied
        Assert.Equal(["Changed 12.5", "Changed 20"], probe.Calls);
        Assert.Equal(1f, slider.FillImage.FillAmount, 3);

        slider.Value = 15f;
        // The frame brings fill and handle into line with the value set from code, and no message
        // goes out for it.
        rt.Frame(0.02f);
        Assert.Equal(["Changed 12.5", "Changed 20"], probe.Calls);
        Assert.Equal(0.5f, slider.FillImage.FillAmount, 3);
        Assert.Equal(0.5f, slider.Handle.Anchor.X, 3);

        // The handle is a child image: pressing it drags the slider.
        probe.Calls.Clear();
        var handle = slider.Handle.ScreenRect().Center;
        Assert.Equal("Handle", UIHit.TopmostAt(rt, handle)?.Name);
        Mouse(rt, handle + new Vector2(4f, 0f), true);
        // The handle's centre is at 200 of 400 pixels. Four more make 204 / 400 = 0.51, so the
        // value is 10 + 5.1.
        Assert.Equal(15.1f, slider.Value, 3);
        Assert.Single(probe.Calls);
        Mouse(rt, handle, false);
    }

    [Fact]
    public void A_slider_value_set_in_update_shows_in_the_same_frame()
    {
        var rt = NewRuntime();
        var (slider, _, probe) = Slider(rt);
        var hook = rt.Spawn<UiUpdateHook>("Hook");
        hook.OnUpdate = () => slider.Value = 17.5f;
        rt.Frame(0.02f);
        // 17.5 is three quarters of the way from 10 to 20. The fill must therefore be refreshed
        // after Update, or it would lag a frame behind.
        Assert.Equal(0.75f, slider.FillImage!.FillAmount, 3);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void Pointer_frames_allocate_nothing_once_warm()
    {
        var rt = NewRuntime();
        var (slider, rect, _) = Slider(rt);
        // Without a target the drags do not reach the probe, whose log entries would allocate.
        slider.Target = null;
        var canvas = rt.Find("Canvas")!.GetComponent<Canvas>()!;
        var button = AddButton(rt, canvas.Transform, "B", new(0, 200), rt.Find("Probe")!, method: "");
        var r = rect.ScreenRect();
        var b = CenterOf(button.GetComponent<UIRect>()!);
        // Built once up front, so that the arrays are not counted as part of the frames.
        TouchPoint[] began = [new(4, b, TouchPhase.Began)], ended = [new(4, b, TouchPhase.Ended)];
        void Run(int i)
        {
            // The pointer sweeps the bar in 10 pixel steps and is let go in every fiftieth frame,
            // so pressing, dragging and releasing all fall inside the measured run.
            rt.Input.SetMouse(new Vector2(r.X + (i % 40) * 10f, r.Center.Y), i % 50 != 49);
            rt.Input.SetTouches(i % 3 == 0 ? began : ended);
            rt.Frame(0.02f);
        }
        // The warm-up runs the same 200 frames as the measurement, so first-use costs of these
        // paths are paid before counting.
        for (int i = 0; i < 200; i++) Run(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Run(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // In frame 198 the pointer is at (198 % 40) * 10 = 380 of 400 pixels, which is 0.95.
        Assert.Equal(0.95f, slider.NormalizedValue, 3); // the last drag (frame 198); frame 199 lets go
    }

    // ---------------- data ----------------

    [Fact]
    public void The_documented_canvas_loads_from_scene_data()
    {
        using var content = new LoaderContent();
        var rt = content.Load(DocumentedScene);
        rt.Input.ScreenSize = new Point(1280, 720);
        var probe = rt.Find("Game")!.GetComponent<UiProbe>()!;
        var pause = rt.Find("HUD/Pause")!.GetComponent<UIButton>()!;
        // Only Number is given in the data. String must stay null, because the fields that are set
        // decide what the button sends.
        Assert.Equal(3f, pause.Argument!.Number);
        Assert.Null(pause.Argument.String);
        var c = pause.GetComponent<UIRect>()!.ScreenRect().Center;
        Mouse(rt, c, true);
        Mouse(rt, c, false);
        Assert.Equal(["Take 3"], probe.Calls);

        var slider = rt.Find("HUD/Volume")!.GetComponent<UISlider>()!;
        // The data names an object path, yet the property holds the image component found on that
        // object.
        Assert.Same(rt.Find("HUD/Volume/Fill")!.GetComponent<UIImage>(), slider.FillImage);
        // The frames run for the click above have already carried the slider's value over to its
        // fill.
        Assert.Equal(0.8f, slider.FillImage!.FillAmount, 3);
        var cover = rt.Find("HUD/Skill/Cover")!.GetComponent<UIImage>()!;
        Assert.Equal(UIFillMethod.Radial360, cover.FillMethod);
        Assert.Equal("x 3", rt.Find("HUD/Lives")!.GetComponent<UIText>()!.Text);
        // World text hangs on an ordinary object outside the canvas, so it is loaded without a
        // UIRect.
        Assert.Equal("Crate", rt.Find("Crate/Label")!.GetComponent<WorldText>()!.Text);
    }

    // Kept in step with the UI section of docs/data-format.md.
    private const string DocumentedScene = """
        { "objects": [
          { "name": "Game", "components": [ { "type": "UiProbe" } ] },
          { "name": "Crate", "position": [2, 0],
            "children": [
              { "name": "Label", "position": [0, 1],
                "components": [ { "type": "WorldText", "Text": "Crate", "Size": 0.4, "SortingOrder": 5 } ] } ] },
          { "name": "HUD",
            "components": [ { "type": "Canvas", "SortingOrder": 10, "ReferenceHeight": 720 } ],
            "children": [
              { "name": "Skill",
                "components": [
                  { "type": "UIRect", "Anchor": [0, 1], "Pivot": [0, 1], "Position": [20, -20], "Size": [96, 96] },
                  { "type": "UIImage", "Sprite": "sprite:crate" } ],
                "children": [
                  { "name": "Cover",
                    "components": [
                      { "type": "UIRect", "Size": [96, 96] },
                      { "type": "UIImage", "Color": "#000000B0", "FillMethod": "Radial360", "FillAmount": 0.3, "RaycastTarget": false } ] } ] },
              { "name": "Lives",
                "components": [
                  { "type": "UIRect", "Anchor": [0, 1], "Pivot": [0, 1], "Position": [130, -38], "Size": [160, 60] },
                  { "type": "UIText", "Text": "x 3", "FontSize": 40, "Alignment": "Left" } ] },
              { "name": "Pause",
                "components": [
                  { "type": "UIRect", "Anchor": [1, 1], "Pivot": [1, 1], "Position": [-20, -20], "Size": [160, 60] },
                  { "type": "UIImage", "Color": "#3A7BD5" },
                  { "type": "UIButton", "Target": "@Game", "Method": "Take", "Argument": { "Number": 3 } } ],
                "children": [
                  { "name": "Label",
                    "components": [ { "type": "UIRect", "Size": [160, 60] }, { "type": "UIText", "Text": "Pause", "FontSize": 28, "Bold": true } ] } ] },
              { "name": "Volume",
                "components": [
                  { "type": "UIRect", "Anchor": [0.5, 0], "Pivot": [0.5, 0], "Position": [0, 40], "Size": [400, 24] },
                  { "type": "UIImage", "Color": "#404040" },
                  { "type": "UISlider", "Value": 0.8, "Target": "@Game", "OnValueChanged": "Changed",
                    "FillImage": "@HUD/Volume/Fill", "Handle": "@HUD/Volume/Handle" } ],
                "children": [
                  { "name": "Fill",
                    "components": [ { "type": "UIRect", "Size": [400, 24] }, { "type": "UIImage", "Color": "#60C060", "RaycastTarget": false } ] },
                  { "name": "Handle",
                    "components": [ { "type": "UIRect", "Size": [20, 40] }, { "type": "UIImage" } ] } ] }
            ] }
        ] }
        """;
}

/// <summary>Runs a callback in Update (frame-order tests).</summary>
public sealed class UiUpdateHook : Behaviour
{
    public Action? OnUpdate;
    /// <summary>
    /// Does nothing until a callback is set, so the hook can be spawned first and given its action
    /// afterwards.
    /// </summary>
    protected internal override void Update() => OnUpdate?.Invoke();
}
