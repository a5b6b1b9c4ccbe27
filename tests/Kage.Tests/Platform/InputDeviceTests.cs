using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Platform;

public class InputDeviceTests
{
    [Fact]
    public void The_last_device_follows_what_the_player_plays_with_and_ignores_window_keys_and_nudges()
    {
        var rt = TestRuntime.Create();
        var input = rt.Input;
        var seen = new List<InputDevice>();
        void Frame()
        {
            rt.Frame(0.02f);
            seen.Add(input.LastDevice);
        }

        input.SetMousePosition(new Vector2(600, 300));
        Frame();
        input.SetKey(Keys.F12, true);
        Frame();
        input.SetKey(Keys.F12, false);
        input.SetKey(Keys.Right, true);
        Frame();
        // Held, then a nudge of the mouse: still the keyboard.
        input.SetMousePosition(new Vector2(610, 305));
        Frame();
        input.SetMousePosition(new Vector2(640, 310));
        Frame();
        input.SetKey(Keys.Right, false);
        input.SetGamePad(0, new GamePadSnapshot(true, 0, new Vector2(0.3f, 0f), Vector2.Zero));
        Frame();
        input.SetGamePad(0, new GamePadSnapshot(true, 0, new Vector2(0.9f, 0f), Vector2.Zero));
        Frame();
        input.SetMouse(new Vector2(640, 310), left: true);
        Frame();
        input.SetMouse(new Vector2(640, 310), left: false);
        input.SetGamePad(0, new GamePadSnapshot(true, Buttons.A, new Vector2(0.9f, 0f), Vector2.Zero));
        Frame();
        input.SetTouches([new TouchPoint(1, new Vector2(100, 600), TouchPhase.Began)]);
        Frame();

        Assert.Equal(
            [InputDevice.Pointer, InputDevice.Pointer, InputDevice.Keyboard, InputDevice.Keyboard, InputDevice.Pointer,
             InputDevice.Pointer, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Gamepad, InputDevice.Pointer],
            seen);
    }
}
