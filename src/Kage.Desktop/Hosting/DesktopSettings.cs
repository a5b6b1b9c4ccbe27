using Kage.Game;
using Kage.Platform;

namespace Kage.Desktop;

/// <summary>
/// The settings screen writes the player's choices into the preference store; the host reads them from there every
/// frame and applies what changed: music and effects volumes to the audio model, rebound keys and pad buttons to the
/// controls, and the window mode and vsync through the given switches. Checking costs a few lookups and allocates
/// nothing; only a change does work.
/// </summary>
public sealed class DesktopSettings
{
    private readonly SavedData _saved;
    private readonly string?[] _bindingsSeen = new string?[KeyBindings.Actions.Count * 2];
    private bool _bindingsKnown;
    private bool? _fullscreenSeen;
    private bool? _vsyncSeen;

    public DesktopSettings(IPreferenceStore prefs) => _saved = new SavedData(prefs);

    /// <summary>The window mode the player chose last (windowed until one was chosen).</summary>
    public bool Fullscreen => _saved.Has(SavedData.Fullscreen) && _saved.GetInt(SavedData.Fullscreen) == 1;

    /// <summary>Vsync as chosen (on until turned off).</summary>
    public bool VSync => !_saved.Has(SavedData.VSync) || _saved.GetInt(SavedData.VSync) == 1;

    /// <summary>Volumes and controls: applied at once, every frame (unchanged values cost nothing).</summary>
    public void Apply(AudioModel audio, ControlBindings controls)
    {
        audio.SetBusVolume(AudioBus.Music, _saved.Has(SavedData.MusicVolume) ? _saved.GetFloat(SavedData.MusicVolume) : 1f);
        audio.SetBusVolume(AudioBus.Effects, _saved.Has(SavedData.EffectsVolume) ? _saved.GetFloat(SavedData.EffectsVolume) : 1f);

        bool changed = !_bindingsKnown;
        var actions = KeyBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            changed |= Note(2 * i, actions[i].KeySlot);
            changed |= Note(2 * i + 1, actions[i].PadSlot);
        }
        if (!changed) return;
        _bindingsKnown = true;
        controls.Rebind(_saved);
    }

    private bool Note(int slot, SavedKey key)
    {
        string? now = _saved.Has(key) ? _saved.GetString(key) : null;
        if (string.Equals(now, _bindingsSeen[slot], StringComparison.Ordinal)) return false;
        _bindingsSeen[slot] = now;
        return true;
    }

    /// <summary>
    /// The window mode and vsync, switched when the stored choice changes (the first call counts as a change). A
    /// window switched by the host itself (F11) is written back by <see cref="NoteFullscreen"/>, so it is not undone.
    /// </summary>
    public void ApplyDisplay(Action<bool> setFullscreen, Action<bool> setVSync)
    {
        bool full = Fullscreen, vsync = VSync;
        if (full != _fullscreenSeen)
        {
            _fullscreenSeen = full;
            setFullscreen(full);
        }
        if (vsync != _vsyncSeen)
        {
            _vsyncSeen = vsync;
            setVSync(vsync);
        }
    }

    /// <summary>The host switched the window (F11, Alt+Enter): remembered as the player's choice.</summary>
    public void NoteFullscreen(bool fullscreen)
    {
        _fullscreenSeen = fullscreen;
        if (Fullscreen == fullscreen) return;
        _saved.SetInt(SavedData.Fullscreen, fullscreen ? 1 : 0);
        _saved.Save();
    }
}
