using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// A control camera at the origin (orthographic size 5 on a 1280×720 screen: 72 px per unit) with a pad
/// 4 units wide centred at x = -4 and a jump button at x = 4, and a recording stand-in for the ninja.
/// </summary>
internal sealed class TouchFixture
{
    public readonly Runtime Rt = TestRuntime.Create();
    public readonly Touch_BTN_Arrows Pad;
    public readonly Touch_BTN_Jump Jump;
    public readonly NinjaMovementScript Ninja;
    public readonly Camera ControlCamera;
    public readonly List<string> Messages = new();

    public TouchFixture()
    {
        Rt.Input.ScreenSize = new Point(1280, 720);
        var cam = new GameObject("Control Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        ControlCamera = cam.AddComponent<Camera>();
        ControlCamera.OrthographicSize = 5f;
        cam.AddComponent<CameraTouchControl>().IncludeThisLayer = 1 << 5;
        Rt.Add(cam);

        var ninjaObject = Rt.Instantiate(Rt.Assets.GetPrefab("ninja"), new Vector3(0f, 50f, 0f), Quaternion.Identity);
        Ninja = ninjaObject.GetComponent<NinjaMovementScript>()!;

        Pad = Control<Touch_BTN_Arrows>("Pad", -4f, 4f);
        Pad.NinjaMovScript = Ninja;
        Pad.ButtonLeft_EnableSprite = Pad.GameObject.AddComponent<SpriteRenderer>();
        Pad.ButtonRight_EnableSprite = Pad.GameObject.AddComponent<SpriteRenderer>();
        Jump = Control<Touch_BTN_Jump>("Jump", 4f, 2f);
        Jump.NinjaMovScript = Ninja;
        Jump.ButtonEnabledSprite = Jump.GameObject.AddComponent<SpriteRenderer>();
        Rt.Frame(0.02f);
        // Control flags only, from here on: the ninja is out of the way in the air.
        Ninja.Btn_Left_bool = Ninja.Btn_Right_bool = false;
    }

    private T Control<T>(string name, float x, float width) where T : Behaviour, new()
    {
        var go = new GameObject(name) { Layer = 5 };
        go.Transform.Position = new Vector3(x, -2f, 0f);
        go.AddComponent<BoxCollider3D>().Size = new Vector3(width, 2f, 1f);
        go.AddComponent<TouchRecorder>().Into = Messages;
        var c = go.AddComponent<T>();
        Rt.Add(go);
        return c;
    }

    /// <summary>Screen pixel of a world point of the control camera.</summary>
    public static Vector2 Px(float x, float y) => new(640f + x * 72f, 360f - y * 72f);

    public void Touches(params (int id, float x, TouchPhase phase)[] touches)
    {
        Rt.Input.SetTouches(touches.Select(t => new TouchPoint(t.id, Px(t.x, -2f), t.phase)));
        Rt.Frame(0.02f);
    }

    /// <summary>Takes the controls away and brings them back, as the level manager's play canvas does.</summary>
    public void Controls(bool shown)
    {
        foreach (var go in new[] { ControlCamera.GameObject, Pad.GameObject, Jump.GameObject }) go.SetActive(shown);
    }

    public void Mouse(float x, bool down)
    {
        Rt.Input.ClearTouches();
        Rt.Input.SetMouse(Px(x, -2f), down);
        Rt.Frame(0.02f);
    }
}

/// <summary>Writes down the touch messages its object receives.</summary>
public sealed class TouchRecorder : Behaviour
{
    public List<string>? Into;
    public void OnPress_IE(int n) => Into?.Add($"{Name}.press {n}");
    public void OnRelease_IE(int n) => Into?.Add($"{Name}.release {n}");
    public void OnClick_IE() => Into?.Add($"{Name}.click");
}

public class TouchControlTests
{
    [Fact]
    public void A_mouse_click_presses_then_clicks_and_releases_with_touch_number_zero()
    {
        var f = new TouchFixture();
        f.Mouse(4f, down: true);
        Assert.True(f.Ninja.Btn_Jump_bool);
        f.Mouse(4f, down: false);
        Assert.Equal(["Jump.press 0", "Jump.click", "Jump.release 0"], f.Messages);

        // Pressed on one control, released on another: no click, and the release goes where the finger is.
        f.Messages.Clear();
        f.Mouse(-4.5f, down: true);
        f.Mouse(4f, down: true);
        f.Mouse(4f, down: false);
        Assert.Equal(["Pad.press 0", "Jump.release 0"], f.Messages);
    }

    [Fact]
    public void Sliding_across_the_pad_turns_the_ninja_without_lifting_the_finger()
    {
        var f = new TouchFixture();
        f.Touches((7, -5f, TouchPhase.Began));
        Assert.True(f.Ninja.Btn_Left_bool);
        Assert.Equal(f.Pad.ColorON, f.Pad.ButtonRight_EnableSprite!.Color);

        f.Touches((7, -3f, TouchPhase.Moved));
        f.Touches((7, -3f, TouchPhase.Stationary));
        Assert.True(f.Ninja.Btn_Right_bool);
        Assert.False(f.Ninja.Btn_Left_bool);
        Assert.Equal(f.Pad.ColorON, f.Pad.ButtonLeft_EnableSprite!.Color);
        Assert.Equal(f.Pad.ColorOFF, f.Pad.ButtonRight_EnableSprite.Color);

        f.Touches((7, -3f, TouchPhase.Ended));
        Assert.False(f.Ninja.Btn_Right_bool);
        Assert.False(f.Pad.IsPressed);
    }

    [Fact]
    public void The_side_released_is_the_one_under_the_release_point()
    {
        var f = new TouchFixture();
        f.Touches((1, -5f, TouchPhase.Began));
        // Released over the right half in the same frame it got there: only the right side is cleared, so the pad
        // stays pressed, still following that touch number's last point, now on the right half.
        f.Rt.Input.SetTouches([new TouchPoint(1, TouchFixture.Px(-3f, -2f), TouchPhase.Ended)]);
        f.Rt.Frame(0.02f);
        Assert.True(f.Pad.IsPressed);
        f.Rt.Input.ClearTouches();
        f.Rt.Frame(0.02f);
        Assert.True(f.Pad.IsPressed);
        Assert.True(f.Pad.RightSide);
        Assert.True(f.Ninja.Btn_Right_bool);
    }

    [Fact]
    public void With_two_fingers_the_pad_follows_the_touch_number_that_pressed_it()
    {
        var f = new TouchFixture();
        f.Touches((1, 4f, TouchPhase.Began));
        f.Touches((1, 4f, TouchPhase.Stationary), (2, -5f, TouchPhase.Began));
        Assert.Equal(1, f.Pad.StoredTouchID);
        Assert.True(f.Ninja.Btn_Left_bool);
        Assert.Equal(["Jump.press 0", "Pad.press 1"], f.Messages);

        // The jump finger lifts; the pad finger becomes touch number 0, whose last point is the jump button's.
        f.Touches((1, 4f, TouchPhase.Ended), (2, -5f, TouchPhase.Stationary));
        f.Touches((2, -5f, TouchPhase.Stationary));
        Assert.True(f.Pad.RightSide == false && f.Pad.LeftSide);
        f.Touches((2, -3f, TouchPhase.Moved));
        // Touch number 1 no longer moves, so the pad does not follow the finger to the right half.
        Assert.True(f.Pad.LeftSide);
    }

    [Fact]
    public void A_release_by_another_finger_is_judged_by_where_the_pad_finger_last_hit()
    {
        var f = new TouchFixture();
        // Touch 0 holds the jump button, touch 1 the left half of the pad.
        f.Touches((1, 4f, TouchPhase.Began));
        f.Touches((1, 4f, TouchPhase.Stationary), (2, -5f, TouchPhase.Began));
        Assert.Equal(1, f.Pad.StoredTouchID);
        // Touch 0 slides off the jump button and lifts over the pad's right half: the pad hears the release,
        // and decides the side by its own touch's point, on the left half, not by touch 0's.
        f.Touches((1, -3f, TouchPhase.Ended), (2, -5f, TouchPhase.Stationary));
        Assert.Contains("Pad.release 0", f.Messages);
        Assert.False(f.Pad.LeftSide);
        Assert.False(f.Ninja.Btn_Left_bool);
        Assert.False(f.Pad.IsPressed);
    }

    [Fact]
    public void A_pad_hidden_while_held_lets_go_and_is_not_held_when_it_comes_back()
    {
        var f = new TouchFixture();
        f.Touches((3, -5f, TouchPhase.Began));
        Assert.True(f.Ninja.Btn_Left_bool);
        f.Controls(false);
        // The finger lifts while the controls are away: nobody hears it.
        f.Touches((3, -5f, TouchPhase.Ended));
        f.Touches();
        f.Controls(true);
        f.Touches();
        Assert.False(f.Pad.IsPressed || f.Pad.LeftSide || f.Pad.RightSide);
        Assert.False(f.Ninja.Btn_Left_bool);
        Assert.Equal(f.Pad.ColorOFF, f.Pad.ButtonRight_EnableSprite!.Color);

        f.Mouse(4f, down: true);
        f.Controls(false);
        Assert.Equal(f.Jump.ColorOFF, f.Jump.ButtonEnabledSprite!.Color);
    }

    [Fact]
    public void Keys_or_a_pad_hide_the_controls_and_a_click_shows_them_and_presses_at_once()
    {
        var f = new TouchFixture();
        var camera = f.ControlCamera;
        Assert.True(camera.Enabled);
        f.Rt.Input.SetKey(Microsoft.Xna.Framework.Input.Keys.D, true);
        f.Rt.Frame(0.02f);
        Assert.False(camera.Enabled);
        f.Rt.Input.SetKey(Microsoft.Xna.Framework.Input.Keys.D, false);
        f.Mouse(-5f, down: true);
        Assert.True(camera.Enabled);
        Assert.True(f.Pad.IsPressed && f.Ninja.Btn_Left_bool);
        f.Mouse(-5f, down: false);

        f.Rt.Input.SetGamePad(0, new GamePadSnapshot(true, Microsoft.Xna.Framework.Input.Buttons.A, Vector2.Zero, Vector2.Zero));
        f.Rt.Frame(0.02f);
        Assert.False(camera.Enabled);
        // Controls taken away stay away whatever the device: the click does not bring them back.
        f.Controls(false);
        f.Messages.Clear();
        f.Mouse(4f, down: true);
        Assert.Empty(f.Messages);
        Assert.False(camera.GameObject.ActiveInHierarchy);
        f.Controls(true);
        f.Rt.Frame(0.02f);
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void Touches_past_the_twentieth_are_ignored()
    {
        var f = new TouchFixture();
        var many = Enumerable.Range(0, 21).Select(i => (i, i == 20 ? 4f : 10f, TouchPhase.Began)).ToArray();
        f.Touches(many);
        Assert.Empty(f.Messages);
        Assert.False(f.Ninja.Btn_Jump_bool);
    }
}

public class ViewAnchorTests
{
    [Theory]
    [InlineData(1280, 720, 8.889f)]
    [InlineData(1024, 768, 6.667f)]
    [InlineData(2560, 1080, 11.852f)]
    public void Controls_keep_their_corner_whatever_the_window_shape(int width, int height, float halfWidth)
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(width, height);
        var cam = new GameObject("Control Camera");
        cam.Transform.Position = new Vector3(100f, 50f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        rt.Add(cam);
        var jump = rt.CreateObject("Jump");
        var anchor = jump.AddComponent<ViewAnchor>();
        anchor.view = camera;
        anchor.anchor = new Vector2(1f, 0f);
        anchor.offset = new Vector2(-2.3f, 1.7f);
        rt.Frame(0.02f);
        Assert.Equal(100f + halfWidth - 2.3f, jump.Transform.Position.X, 2);
        Assert.Equal(50f - 5f + 1.7f, jump.Transform.Position.Y, 2);
    }
}
