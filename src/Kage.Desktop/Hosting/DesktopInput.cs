using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Kage.Desktop;

/// <summary>Reads the keyboard, mouse, gamepads and touch panel into the runtime's raw input state, once per tick.</summary>
public sealed class DesktopInput
{
    private static readonly Keys[] AllKeys = Enum.GetValues<Keys>().Distinct().Where(k => k != Keys.None).ToArray();
    // Every single-bit flag; IsButtonDown also answers the stick-direction and trigger flags, so code may ask for those too.
    private static readonly Buttons[] AllButtons = Enum.GetValues<Buttons>().Distinct().Where(b => b != 0 && (b & (b - 1)) == 0).ToArray();

    private readonly TouchTracker _touches = new();
    private int _lastScroll;
    private bool _scrollKnown;

    private readonly KeyTaps _taps = new();
    private readonly Func<Keys, bool> _heldNow;

    public DesktopInput() => _heldNow = key => Keyboard.IsKeyDown(key);

    public KeyboardState Keyboard { get; private set; }
    public KeyboardState PreviousKeyboard { get; private set; }

    /// <summary>Called from the window's key-down event (on the game thread, between frames).</summary>
    public void NoteKeyDown(Keys key) => _taps.Note(key);

    /// <summary>Held at this poll, or tapped since the last one.</summary>
    public bool IsDown(Keys key) => Keyboard.IsKeyDown(key) || _taps.Tapped(key);

    /// <summary>Adds every key that counts as held this frame.</summary>
    public void HeldKeys(HashSet<Keys> into)
    {
        foreach (var key in Keyboard.GetPressedKeys()) into.Add(key);
        foreach (var key in _taps.ThisFrame) into.Add(key);
    }

    public bool Pressed(Keys key) => (Keyboard.IsKeyDown(key) && !PreviousKeyboard.IsKeyDown(key)) || (_taps.Tapped(key) && !PreviousKeyboard.IsKeyDown(key));
    public bool AltHeld => Keyboard.IsKeyDown(Keys.LeftAlt) || Keyboard.IsKeyDown(Keys.RightAlt);

    /// <summary>Which devices reach the game: all of them, keys and pads only (a recording), or none (a replay plays).</summary>
    public enum Feed { All, KeysAndPads, None }

    public void Poll(InputState input, Point screenSize, bool windowActive, Feed feed = Feed.All)
    {
        PreviousKeyboard = Keyboard;
        Keyboard = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        _taps.BeginFrame(_heldNow);
        input.ScreenSize = screenSize;
        // The host's own keys (F11, F12) are still read from Keyboard.
        if (feed == Feed.None) return;
        foreach (var key in AllKeys) input.SetKey(key, IsDown(key));
        PollPads(input);
        if (feed == Feed.KeysAndPads) return;

        var mouse = Mouse.GetState();
        input.SetMousePosition(new Vector2(mouse.X, mouse.Y));
        // A click that focuses the window is for the window manager, and buttons held while away are stale.
        input.SetMouseButton(MouseButton.Left, windowActive && mouse.LeftButton == ButtonState.Pressed);
        input.SetMouseButton(MouseButton.Right, windowActive && mouse.RightButton == ButtonState.Pressed);
        input.SetMouseButton(MouseButton.Middle, windowActive && mouse.MiddleButton == ButtonState.Pressed);
        if (_scrollKnown && mouse.ScrollWheelValue != _lastScroll) input.AddScroll((mouse.ScrollWheelValue - _lastScroll) / 120f);
        _lastScroll = mouse.ScrollWheelValue;
        _scrollKnown = true;

        // Touch positions come scaled to the display size; keeping it equal to the back buffer makes them pixels.
        if (TouchPanel.DisplayWidth != screenSize.X) TouchPanel.DisplayWidth = screenSize.X;
        if (TouchPanel.DisplayHeight != screenSize.Y) TouchPanel.DisplayHeight = screenSize.Y;
        _touches.Update(TouchPanel.GetState());
        input.SetTouches(_touches.Points);
    }

    private static void PollPads(InputState input)
    {
        for (int i = 0; i < InputState.MaxGamepads; i++)
        {
            var pad = GamePad.GetState(i, GamePadDeadZone.Circular, GamePadDeadZone.Circular);
            if (!pad.IsConnected)
            {
                input.SetGamePad(i, default);
                continue;
            }
            Buttons buttons = 0;
            foreach (var b in AllButtons)
                if (pad.IsButtonDown(b)) buttons |= b;
            input.SetGamePad(i, new GamePadSnapshot(true, buttons, pad.ThumbSticks.Left, pad.ThumbSticks.Right, pad.Triggers.Left, pad.Triggers.Right));
        }
    }
}
