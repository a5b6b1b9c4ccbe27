using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>
/// One frame of keyboard, pad and scripted controls into a running game, before its frame: the settings screen's
/// rebinding and volumes, the board and menu focus (which takes the keys while a board is up and hides them from the
/// game's raw input), and the game's own bindings sent as messages to the ninja and the level manager. The window and
/// a replay both go through here, so a replay sees the game exactly as a player at the keyboard does.
/// </summary>
public sealed class ControlFeed
{
    public const string PlayerTag = "Player";
    public const string ManagerTag = "MainEventLog";

    private static readonly HashSet<Keys> NoKeys = new();

    private readonly Runtime _runtime;
    private readonly DesktopSettings _settings;
    private readonly Action<UINavCommand> _navigate;
    private readonly Action<ControlReceiver, string> _send;
    private readonly HashSet<Keys> _scriptedKeys = new();
    private GameObject? _player;
    private GameObject? _manager;

    public ControlFeed(Runtime runtime)
    {
        _runtime = runtime;
        _settings = new DesktopSettings(runtime.Prefs);
        _navigate = command => _runtime.Navigation.Send(command);
        _send = (receiver, message) => (receiver == ControlReceiver.Player ? _player : _manager)?.SendMessage(message);
    }

    public ControlBindings Controls { get; } = new();
    public MenuControls Menu { get; } = new();

    /// <summary>The window's display choices (fullscreen, vsync) live with the other settings.</summary>
    public DesktopSettings Settings => _settings;

    /// <summary>
    /// Feeds one frame. <paramref name="keys"/> are the keys held (the window's keyboard; a replay's Space), the pads
    /// are read from the runtime's raw input, and <paramref name="scripted"/> holds actions by bit as if their keys
    /// were down; those are masked while a board or menu has the focus, as held keys are.
    /// </summary>
    public void Apply(IReadOnlySet<Keys> keys, bool altHeld, ulong scripted, float dt)
    {
        // Looked up again only when the one we have is gone: a scan of every object each frame is wasted work.
        var player = IsLive(_player) ? _player : _runtime.FindWithTag(PlayerTag);
        if (player != _player)
        {
            Controls.Forget();
            _player = player;
        }
        Buttons pad = 0;
        Vector2 stick = Vector2.Zero;
        for (int i = 0; i < InputState.MaxGamepads; i++)
        {
            var state = _runtime.Input.GamePadRaw(i);
            if (!state.Connected) continue;
            pad |= state.Buttons;
            if (state.LeftStick.LengthSquared() > stick.LengthSquared()) stick = state.LeftStick;
        }
        // Rebound controls and the music and effects volumes, as the settings screen left them.
        _settings.Apply(_runtime.Audio, Controls);
        // An open board or menu takes the keys and the pad for its focus; the player gets them back when it closes.
        var navigation = _runtime.Navigation;
        Menu.Update(new ControlSnapshot(keys, pad, stick), navigation.IsActive, altHeld, dt, _navigate, navigation.IsCapturing);
        Menu.HideFromGame(_runtime.Input);

        if (player == null) return;
        if (!IsLive(_manager)) _manager = _runtime.FindWithTag(ManagerTag);
        Controls.Update(Menu.GameView with { Actions = navigation.IsActive ? 0 : scripted }, _runtime.Time.TimeScale == 0f, _send);
    }

    /// <summary>
    /// Holds in the raw input the first key of each scripted action (and lets go of those no longer held, unless
    /// the player holds them in <paramref name="realKeys"/>), so what reads keys itself, such as a tutorial step
    /// waiting for its control, sees a scripted press as it sees a key. Call before <see cref="Apply"/>, which hides
    /// them again while a board is up.
    /// </summary>
    public void HoldScriptedKeys(ulong scripted, IReadOnlySet<Keys> realKeys)
    {
        var bindings = Controls.Bindings;
        foreach (var k in _scriptedKeys)
            if (!realKeys.Contains(k)) _runtime.Input.SetKey(k, false);
        _scriptedKeys.Clear();
        for (int i = 0; i < bindings.Count; i++)
            if ((scripted & (1UL << i)) != 0 && bindings[i].Keys.Length > 0) _scriptedKeys.Add(bindings[i].Keys[0]);
        foreach (var k in _scriptedKeys) _runtime.Input.SetKey(k, true);
    }

    /// <summary>
    /// What a recording keeps of the frame just fed: the actions the game's controls hold after the boards took
    /// theirs, and Space as the player held it (a board takes it as a press; on playback the menu hides it from the
    /// ninja again, as here). Bits as in <see cref="Replay.ActionNames"/>.
    /// </summary>
    public ulong RecordedMask(IReadOnlySet<Keys> keys) => Controls.HeldMask | (keys.Contains(Keys.Space) ? Replay.SpaceMask : 0);

    /// <summary>An empty key set, for a frame with no keys held.</summary>
    public static IReadOnlySet<Keys> NoKeysHeld => NoKeys;

    private static bool IsLive(GameObject? go) => go is { IsDestroyed: false, ActiveInHierarchy: true };
}
