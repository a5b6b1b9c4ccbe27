using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchPhase Phase);

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The kind of device the player last played with.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// What the player is pressing this frame. The host (or a test, or a replay) writes the raw state;
/// at the start of each frame the runtime latches it, so "pressed this frame" edges are exact.
/// Screen positions are in pixels with y down, as windows report them.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;

    private readonly HashSet<Keys> _rawKeys = new();
    private readonly HashSet<Keys> _keys = new();
    private readonly HashSet<Keys> _prevKeys = new();
    private readonly List<TouchPoint> _rawTouches = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly bool[] _rawMouse = new bool[3];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly GamePadSnapshot[] _rawPads = new GamePadSnapshot[MaxGamepads];
    private readonly GamePadSnapshot[] _pads = new GamePadSnapshot[MaxGamepads];
    private readonly GamePadSnapshot[] _prevPads = new GamePadSnapshot[MaxGamepads];
    private Vector2 _rawMousePosition;
    private float _rawScroll;
    private float _mouseTravel;
    private Vector2 _lastMousePosition;
    private bool _rawKeyboardUsed;

    /// <summary>How far the mouse must travel, in pixels, after keys or a pad were used, to count as used itself.</summary>
    public const float MouseTravelToCount = 24f;

    /// <summary>How far a stick or trigger must go to count as use of the pad.</summary>
    public const float PadAxisToCount = 0.5f;

    /// <summary>Size of the screen in pixels, for code that maps screen points to the world.</summary>
    public Point ScreenSize { get; set; } = new(1280, 720);

    // ---- raw side: written by the host, tests and replays ----

    public void SetKey(Keys key, bool down) { if (down) _rawKeys.Add(key); else _rawKeys.Remove(key); }
    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        _rawMousePosition = position;
        _rawMouse[0] = left; _rawMouse[1] = right; _rawMouse[2] = middle;
    }
    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;
    public void SetMouseButton(MouseButton button, bool down) => _rawMouse[(int)button] = down;
    public void AddScroll(float amount) => _rawScroll += amount;
    /// <summary>Replaces the touches the next frame will see (phases as the device reports them).</summary>
    public void SetTouches(IEnumerable<TouchPoint> touches) { _rawTouches.Clear(); _rawTouches.AddRange(touches); }
    public void ClearTouches() => _rawTouches.Clear();
    public void SetGamePad(int index, GamePadSnapshot state) => _rawPads[index] = state;
    /// <summary>A pad as the host last wrote it, before this frame's latch.</summary>
    public GamePadSnapshot GamePadRaw(int index) => _rawPads[index];
    /// <summary>
    /// Keys were played that the host keeps out of the raw state (the menu's own while a board is up): they still make
    /// the keyboard the device last used at the next latch.
    /// </summary>
    public void NoteKeyboardUse() => _rawKeyboardUsed = true;
    public void ReleaseAll()
    {
        _rawKeys.Clear(); _rawTouches.Clear();
        Array.Clear(_rawMouse); Array.Clear(_rawPads);
    }

    /// <summary>Copies the raw state into this frame's state, keeping last frame's for edges.</summary>
    internal void Latch()
    {
        _prevKeys.Clear(); _prevKeys.UnionWith(_keys);
        _keys.Clear(); _keys.UnionWith(_rawKeys);
        Array.Copy(_mouse, _prevMouse, 3);
        Array.Copy(_rawMouse, _mouse, 3);
        MousePosition = _rawMousePosition;
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        Array.Copy(_pads, _prevPads, MaxGamepads);
        Array.Copy(_rawPads, _pads, MaxGamepads);
        _touches.Clear();
        _touches.AddRange(_rawTouches);
        NoteDevice();
        // Ended and began phases last one frame; the host reports the next phase itself, a test may not.
        for (int i = _rawTouches.Count - 1; i >= 0; i--)
        {
            var t = _rawTouches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _rawTouches.RemoveAt(i);
            else if (t.Phase == TouchPhase.Began) _rawTouches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }

    /// <summary>
    /// The device the player last played with: a touch, a mouse button, the wheel or a good stretch of mouse travel
    /// count as the pointer; a key that plays (not a function, modifier or system key) as the keyboard; a pad button,
    /// stick or trigger as the pad. Starts as the pointer, so on-screen controls show until keys or a pad are used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    private void NoteDevice()
    {
        var before = LastDevice;
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase == TouchPhase.Began) LastDevice = InputDevice.Pointer;
        for (int i = 0; i < 3; i++)
            if (_mouse[i] && !_prevMouse[i]) LastDevice = InputDevice.Pointer;
        if (ScrollDelta != 0f) LastDevice = InputDevice.Pointer;
        foreach (var k in _keys)
            if (!_prevKeys.Contains(k) && KeyPlays(k)) LastDevice = InputDevice.Keyboard;
        if (_rawKeyboardUsed) LastDevice = InputDevice.Keyboard;
        _rawKeyboardUsed = false;
        for (int i = 0; i < MaxGamepads; i++)
            if (PadNewlyUsed(_pads[i], _prevPads[i])) LastDevice = InputDevice.Gamepad;

        if (LastDevice != InputDevice.Pointer)
        {
            // A nudge of the desk is not use of the mouse; moving it across the window is.
            if (before != LastDevice) _mouseTravel = 0f;
            _mouseTravel += Vector2.Distance(MousePosition, _lastMousePosition);
            if (_mouseTravel >= MouseTravelToCount) LastDevice = InputDevice.Pointer;
        }
        if (LastDevice == InputDevice.Pointer) _mouseTravel = 0f;
        _lastMousePosition = MousePosition;
    }

    /// <summary>Function, modifier and system keys work the window (fullscreen, screenshots), not the game.</summary>
    private static bool KeyPlays(Keys k) =>
        k is not (>= Keys.F1 and <= Keys.F24) and not (Keys.LeftShift or Keys.RightShift or Keys.LeftControl or Keys.RightControl
            or Keys.LeftAlt or Keys.RightAlt or Keys.LeftWindows or Keys.RightWindows or Keys.Apps or Keys.PrintScreen
            or Keys.VolumeUp or Keys.VolumeDown or Keys.VolumeMute or Keys.CapsLock or Keys.NumLock or Keys.Scroll);

    private static bool PadNewlyUsed(in GamePadSnapshot now, in GamePadSnapshot before)
    {
        if (!now.Connected) return false;
        if ((now.Buttons & ~before.Buttons) != 0) return true;
        return Leans(now.LeftStick) && !Leans(before.LeftStick) || Leans(now.RightStick) && !Leans(before.RightStick)
            || now.LeftTrigger >= PadAxisToCount && before.LeftTrigger < PadAxisToCount
            || now.RightTrigger >= PadAxisToCount && before.RightTrigger < PadAxisToCount;
    }

    private static bool Leans(Vector2 stick) => MathF.Abs(stick.X) >= PadAxisToCount || MathF.Abs(stick.Y) >= PadAxisToCount;

    // ---- read side: what components see this frame ----

    public bool GetKey(Keys key) => _keys.Contains(key);
    public bool GetKeyDown(Keys key) => _keys.Contains(key) && !_prevKeys.Contains(key);
    public bool GetKeyUp(Keys key) => !_keys.Contains(key) && _prevKeys.Contains(key);
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _keys) if (!_prevKeys.Contains(k)) return true;
            return false;
        }
    }

    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];

    public int TouchCount => _touches.Count;
    public TouchPoint GetTouch(int index) => _touches[index];
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public GamePadSnapshot GamePad(int index) => _pads[index];
    public bool GetPadButton(int index, Buttons b) => _pads[index].Connected && (_pads[index].Buttons & b) != 0;
    public bool GetPadButtonDown(int index, Buttons b) => GetPadButton(index, b) && (_prevPads[index].Buttons & b) == 0;
    public bool GetPadButtonUp(int index, Buttons b) => !GetPadButton(index, b) && (_prevPads[index].Buttons & b) != 0;
}

/// <summary>One gamepad's buttons (MonoGame's flags) and sticks, y up.</summary>
public readonly record struct GamePadSnapshot(bool Connected, Buttons Buttons, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger = 0f, float RightTrigger = 0f);
