using Kage.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>What the controls read in one frame: keys held, gamepad buttons held, the left stick, and the actions a
/// script holds (bit i for the i-th binding of the table).</summary>
public readonly record struct ControlSnapshot(IReadOnlySet<Keys> Keys, Buttons PadButtons, Vector2 LeftStick, ulong Actions = 0);

/// <summary>Who a binding's messages go to.</summary>
public enum ControlReceiver { Player, LevelManager }

/// <summary>One action of the desktop controls: the keys and pad inputs that hold it, and the messages it sends.</summary>
/// <param name="Group">Bindings of one group are exclusive (pressing one releases the others in the game) and
/// held, not tapped: the one of the group pressed last is pressed again every frame while it is held, so a held
/// direction carries on when the other is let go and acts as soon as the game takes input again (after the
/// opening fade, a respawn or the pause), without being pressed anew.</param>
/// <param name="PausedPressMessage">Sent instead of the press while the game is paused (the pause key resumes);
/// a binding without one sends no press while paused.</param>
public sealed record ControlBinding(string Action, Keys[] Keys, Buttons[] PadButtons, string PressMessage, string? ReleaseMessage,
    string? Group = null, float StickX = 0f, ControlReceiver Receiver = ControlReceiver.Player, string? PausedPressMessage = null);

/// <summary>
/// The desktop's keyboard and gamepad controls. They call the same operations as the on-screen buttons, by
/// message to the player object, so a player without a touchscreen can hold a direction and jump at once.
/// Space is not here: the ninja reads it itself, and a second jump press in the same frame would spend the
/// double jump.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>How far the left stick must lean to count as a held direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>The controls as they come: the keys and pad buttons are each action's defaults (<see cref="KeyBindings"/>).</summary>
    public static readonly ControlBinding[] Table =
    [
        Row(KeyBindings.RunLeft, "Button_Left_press", "Button_Left_release", "run", StickX: -1f),
        Row(KeyBindings.RunRight, "Button_Right_press", "Button_Right_release", "run", StickX: 1f),
        Row(KeyBindings.Jump, "Button_Jump_press", "Button_Jump_release"),
        Row(KeyBindings.Throw, "Button_Fi_press", null),
        Row(KeyBindings.Dash, "Button_Dash_press", null),
        Row(KeyBindings.Disguise, "Button_Trans_press", null),
        Row(KeyBindings.Checkpoint, "Button_Check_press", "Button_Check_release"),
        Row(KeyBindings.Pause, "Pause", null, Receiver: ControlReceiver.LevelManager, PausedPressMessage: "Resume"),
    ];

    private static ControlBinding Row(ControlAction a, string press, string? release, string? Group = null, float StickX = 0f,
        ControlReceiver Receiver = ControlReceiver.Player, string? PausedPressMessage = null) =>
        new(a.Name, [.. a.FixedKeys, .. a.DefaultKeys], a.DefaultPad, press, release, Group, StickX, Receiver, PausedPressMessage);

    private readonly ControlBinding[] _table;
    private readonly bool[] _held;
    /// <summary>When each binding was last pressed, in calls to Update: the latest held one of a group leads it.</summary>
    private readonly long[] _pressedAt;
    private long _tick;

    public ControlBindings(ControlBinding[]? table = null)
    {
        _table = [.. table ?? Table];
        _held = new bool[_table.Length];
        _pressedAt = new long[_table.Length];
    }

    /// <summary>Compares with the last frame and sends the press and release messages of what changed.</summary>
    public void Update(in ControlSnapshot input, Action<string> send) => Update(input, false, (_, m) => send(m));

    /// <summary>
    /// As above, telling each message's receiver. While <paramref name="paused"/> only bindings with a paused press
    /// message press anything (the pause key resumes); releases still go, so nothing counts as held after the pause
    /// that was let go during it.
    /// </summary>
    public void Update(in ControlSnapshot input, bool paused, Action<ControlReceiver, string> send)
    {
        _tick++;
        for (int i = 0; i < _table.Length; i++)
        {
            bool now = IsHeld(_table[i], input) || (input.Actions & (1UL << i)) != 0;
            if (now == _held[i]) continue;
            _held[i] = now;
            var b = _table[i];
            if (now)
            {
                _pressedAt[i] = _tick;
                // A held group binding is pressed below, every frame.
                if (b.Group != null) continue;
                if (paused && b.PausedPressMessage is { } alt) send(b.Receiver, alt);
                else if (!paused) send(b.Receiver, b.PressMessage);
            }
            else if (b.ReleaseMessage is { } release) send(b.Receiver, release);
        }
        if (paused) return;
        for (int i = 0; i < _table.Length; i++)
            if (_table[i].Group != null && LeadsItsGroup(i)) send(_table[i].Receiver, _table[i].PressMessage);
    }

    /// <summary>What the game holds after the last update, bit i for the i-th binding (a recording keeps this).</summary>
    public ulong HeldMask
    {
        get
        {
            ulong mask = 0;
            for (int i = 0; i < _held.Length; i++)
                if (_held[i]) mask |= 1UL << i;
            return mask;
        }
    }

    /// <summary>The bindings in use now, defaults or rebound.</summary>
    public IReadOnlyList<ControlBinding> Bindings => _table;

    /// <summary>
    /// Gives each action the keys and pad buttons the player chose on the settings screen (its defaults where none
    /// were chosen). What is held stays held: a key that no longer works its action is released at the next update.
    /// </summary>
    public void Rebind(SavedData saved)
    {
        for (int i = 0; i < _table.Length; i++)
        {
            if (KeyBindings.Find(_table[i].Action) is not { } a) continue;
            _table[i] = _table[i] with { Keys = KeyBindings.EffectiveKeys(saved, a), PadButtons = KeyBindings.EffectivePad(saved, a) };
        }
    }

    /// <summary>The player object went away (a new scene): everything counts as released, without messages.</summary>
    public void Forget() => Array.Clear(_held);

    /// <summary>Held, and the last of its group's held bindings to be pressed (in the same frame: the later in the table).</summary>
    private bool LeadsItsGroup(int i)
    {
        if (!_held[i]) return false;
        for (int j = 0; j < _table.Length; j++)
        {
            if (j == i || !_held[j] || _table[j].Group != _table[i].Group) continue;
            if (_pressedAt[j] > _pressedAt[i] || (_pressedAt[j] == _pressedAt[i] && j > i)) return false;
        }
        return true;
    }

    private static bool IsHeld(ControlBinding b, in ControlSnapshot input)
    {
        foreach (var k in b.Keys) if (input.Keys.Contains(k)) return true;
        foreach (var p in b.PadButtons) if ((input.PadButtons & p) != 0) return true;
        if (b.StickX != 0f && input.LeftStick.X * b.StickX >= StickThreshold) return true;
        return false;
    }
}
