using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>One command of the board and menu controls: the keys and pad inputs that give it.</summary>
/// <param name="Stick">The left stick's lean that also gives it (a unit direction, y up), or zero.</param>
public sealed record MenuBinding(UINavCommand Command, Keys[] Keys, Buttons[] PadButtons, Vector2 Stick = default);

/// <summary>
/// While a board or menu is open (the UI has a focus group up), the keyboard and pad drive its focus instead of the
/// ninja: arrows, WASD, the d-pad and the stick move it, Enter, Space and A press, Escape, Backspace, P, B and Start
/// back out. A held direction repeats. The game's own bindings then see nothing held (a held run is let go).
/// Whatever is held when a board opens or closes stays with what was up before until it is let go: the Escape that
/// paused does not also back out, and the Space that pressed Resume does not also jump (the host hides such keys from
/// the game's raw input too). While a screen waits for a key to rebind (capturing), neither the menu nor the game's
/// bindings take anything and no key is hidden, so that screen reads the very key pressed; the switch in and out of
/// it swallows what is held the same way, so the Enter that picked the slot is not bound and the key just bound does
/// not also press the button under the focus.
/// </summary>
public sealed class MenuControls
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    public static readonly MenuBinding[] Table =
    [
        new(UINavCommand.Up, [Keys.Up, Keys.W], [Buttons.DPadUp], new Vector2(0f, 1f)),
        new(UINavCommand.Down, [Keys.Down, Keys.S], [Buttons.DPadDown], new Vector2(0f, -1f)),
        new(UINavCommand.Left, [Keys.Left, Keys.A], [Buttons.DPadLeft], new Vector2(-1f, 0f)),
        new(UINavCommand.Right, [Keys.Right, Keys.D], [Buttons.DPadRight], new Vector2(1f, 0f)),
        new(UINavCommand.Submit, [Keys.Enter, Keys.Space], [Buttons.A]),
        new(UINavCommand.Cancel, [Keys.Escape, Keys.Back, Keys.P], [Buttons.B, Buttons.Back, Buttons.Start]),
    ];

    private static readonly HashSet<Keys> NoKeys = new();

    private readonly bool[] _held = new bool[Table.Length];
    private readonly float[] _repeatIn = new float[Table.Length];
    private readonly HashSet<Keys> _swallowedKeys = new();
    private readonly HashSet<Keys> _gameKeys = new();
    private readonly List<Keys> _letGo = new();
    private Buttons _swallowedPad;
    private bool _swallowedStick;
    private bool _menuWasUp;
    private bool _capturingWas;

    /// <summary>A key gave a command this frame (the game never sees the menu's keys, so it is told the keyboard was used).</summary>
    public bool KeyboardUsed { get; private set; }

    /// <summary>What the game's own bindings get this frame: nothing while a menu is up, else what is not swallowed.</summary>
    public ControlSnapshot GameView { get; private set; } = new(NoKeys, 0, Vector2.Zero);

    /// <summary>Reads one frame of input; sends the menu's commands while <paramref name="menuUp"/>.</summary>
    public void Update(in ControlSnapshot input, bool menuUp, bool altHeld, float dt, Action<UINavCommand> send, bool capturing = false)
    {
        KeyboardUsed = false;
        if (menuUp != _menuWasUp || capturing != _capturingWas)
        {
            _menuWasUp = menuUp;
            _capturingWas = capturing;
            foreach (var k in input.Keys) _swallowedKeys.Add(k);
            _swallowedPad |= input.PadButtons;
            _swallowedStick |= input.LeftStick.Length() >= ControlBindings.StickThreshold;
            Array.Clear(_held);
        }
        // What is let go is free again.
        if (_swallowedKeys.Count > 0)
        {
            _letGo.Clear();
            foreach (var k in _swallowedKeys)
                if (!input.Keys.Contains(k)) _letGo.Add(k);
            foreach (var k in _letGo) _swallowedKeys.Remove(k);
        }
        _swallowedPad &= input.PadButtons;
        if (input.LeftStick.Length() < ControlBindings.StickThreshold) _swallowedStick = false;

        var stick = _swallowedStick ? Vector2.Zero : input.LeftStick;
        var pad = input.PadButtons & ~_swallowedPad;
        if (capturing)
        {
            GameView = new ControlSnapshot(NoKeys, 0, Vector2.Zero);
            return;
        }
        if (!menuUp)
        {
            // Copied only while something is swallowed, which is a moment after a board closes.
            var keys = input.Keys;
            if (_swallowedKeys.Count > 0)
            {
                _gameKeys.Clear();
                foreach (var k in input.Keys)
                    if (!_swallowedKeys.Contains(k)) _gameKeys.Add(k);
                keys = _gameKeys;
            }
            GameView = new ControlSnapshot(keys, pad, stick);
            return;
        }

        GameView = new ControlSnapshot(NoKeys, 0, Vector2.Zero);
        for (int i = 0; i < Table.Length; i++)
        {
            var b = Table[i];
            bool now = IsHeld(b, input.Keys, pad, stick, altHeld);
            if (!now)
            {
                _held[i] = false;
                continue;
            }
            if (!_held[i])
            {
                _held[i] = true;
                _repeatIn[i] = RepeatDelay;
                KeyboardUsed |= IsHeld(b, input.Keys, 0, Vector2.Zero, altHeld);
                send(b.Command);
                continue;
            }
            if (b.Command is UINavCommand.Submit or UINavCommand.Cancel) continue;
            _repeatIn[i] -= dt;
            if (_repeatIn[i] > 0f) continue;
            _repeatIn[i] += RepeatInterval;
            if (_repeatIn[i] <= 0f) _repeatIn[i] = RepeatInterval; // a long hitch repeats once, not many times
            send(b.Command);
        }
    }

    /// <summary>
    /// Keys the game must not see in its raw input this frame: the menu's own while a menu is up (the ninja reads Space
    /// itself), and those swallowed at the last switch until they are let go.
    /// </summary>
    public bool HidesFromGame(Keys key)
    {
        if (_swallowedKeys.Contains(key)) return true;
        if (!_menuWasUp || _capturingWas) return false;
        foreach (var b in Table)
            if (Array.IndexOf(b.Keys, key) >= 0) return true;
        return false;
    }

    /// <summary>Writes the hidden keys as up into the runtime's raw input (after the devices were polled).</summary>
    public void HideFromGame(InputState input)
    {
        // Hidden, the keys cannot tell the game which device is in use: it is told instead, for its prompts.
        if (KeyboardUsed) input.NoteKeyboardUse();
        foreach (var k in _swallowedKeys) input.SetKey(k, false);
        if (!_menuWasUp || _capturingWas) return;
        foreach (var b in Table)
            foreach (var k in b.Keys) input.SetKey(k, false);
    }

    private bool IsHeld(MenuBinding b, IReadOnlySet<Keys> keys, Buttons pad, Vector2 stick, bool altHeld)
    {
        foreach (var k in b.Keys)
        {
            // Alt+Enter is the host's fullscreen switch.
            if (k == Keys.Enter && altHeld) continue;
            if (keys.Contains(k) && !_swallowedKeys.Contains(k)) return true;
        }
        foreach (var p in b.PadButtons) if ((pad & p) != 0) return true;
        return b.Stick != Vector2.Zero && Vector2.Dot(stick, b.Stick) >= ControlBindings.StickThreshold;
    }
}
