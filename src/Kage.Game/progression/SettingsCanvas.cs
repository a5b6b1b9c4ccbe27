using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework.Input;

namespace Kage.Game;

/// <summary>
/// The settings screen: the master volume ("AudioValue", the one the level's board also sets), music and effects
/// apart, the window (windowed or fullscreen) and vsync, and the keys and pad buttons of every control. The window
/// and the controls are the host's: it reads them from the store and applies them. Volumes follow the sliders at once
/// and are saved when the screen closes. A slot being rebound waits a few seconds for a key or a pad button (Escape
/// or the pad's Back cancel, and B a key slot); a key that cannot be bound is refused with a word why.
/// </summary>
public class SettingsCanvas : Behaviour
{
    public UISlider? masterSlider;
    public UISlider? musicSlider;
    public UISlider? effectsSlider;
    public UIText? masterValue;
    public UIText? musicValue;
    public UIText? effectsValue;
    public UIText? fullscreenText;
    public UIText? vsyncText;
    public BindingRow[] rows = [];
    /// <summary>Shown while a slot waits, with <see cref="captureText"/> saying what for.</summary>
    public GameObject? captureNotice;
    public UIText? captureText;
    public float captureSeconds = 6f;
    /// <summary>Whose clicks to play.</summary>
    public GameObject? main;

    public const string Windowed = "Window: Windowed";
    public const string FullscreenOn = "Window: Fullscreen";
    public const string VSyncOn = "VSync: On";
    public const string VSyncOff = "VSync: Off";

    private static readonly Keys[] AllKeys = Enum.GetValues<Keys>();

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);
    private bool _dirty;
    private BindingRow? _waiting;
    private bool _waitingForPad;
    private int _waitFrom;
    private float _waitUntil;

    /// <summary>The row whose slot waits for a key or button, or null.</summary>
    public BindingRow? Waiting => _waiting;

    protected override void OnEnable()
    {
        SetSlider(masterSlider, Saved.EnsureFloat(SavedData.AudioValue), masterValue);
        SetSlider(musicSlider, Saved.EnsureFloat(SavedData.MusicVolume), musicValue);
        SetSlider(effectsSlider, Saved.EnsureFloat(SavedData.EffectsVolume), effectsValue);
        ShowDisplay();
        StopWaiting();
        RefreshRows();
    }

    protected override void OnDisable()
    {
        StopWaiting();
        if (!_dirty) return;
        _dirty = false;
        Saved.Save();
    }

    private static void SetSlider(UISlider? slider, float value, UIText? text)
    {
        if (slider != null) slider.Value = value;
        if (text != null) text.Text = Percent(value);
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    // ---- sound ----

    public void MasterVolumeChange()
    {
        if (masterSlider == null) return;
        Runtime.Audio.ListenerVolume = masterSlider.Value;
        Store(SavedData.AudioValue, masterSlider.Value, masterValue);
    }

    public void MusicVolumeChange()
    {
        if (musicSlider == null) return;
        Runtime.Audio.SetBusVolume(AudioBus.Music, musicSlider.Value);
        Store(SavedData.MusicVolume, musicSlider.Value, musicValue);
    }

    public void EffectsVolumeChange()
    {
        if (effectsSlider == null) return;
        Runtime.Audio.SetBusVolume(AudioBus.Effects, effectsSlider.Value);
        Store(SavedData.EffectsVolume, effectsSlider.Value, effectsValue);
    }

    private void Store(SavedKey key, float value, UIText? text)
    {
        Saved.SetFloat(key, value);
        _dirty = true;
        if (text != null) text.Text = Percent(value);
    }

    /// <summary>Music and effects volumes as saved, for a scene starting (the master volume is the scenes' own).</summary>
    public static void ApplySavedVolumes(SavedData saved, AudioModel audio)
    {
        audio.SetBusVolume(AudioBus.Music, saved.Has(SavedData.MusicVolume) ? saved.GetFloat(SavedData.MusicVolume) : 1f);
        audio.SetBusVolume(AudioBus.Effects, saved.Has(SavedData.EffectsVolume) ? saved.GetFloat(SavedData.EffectsVolume) : 1f);
    }

    // ---- display ----

    public void ToggleFullscreen()
    {
        Click();
        Saved.SetInt(SavedData.Fullscreen, Saved.EnsureInt(SavedData.Fullscreen) == 1 ? 0 : 1);
        Saved.Save();
        ShowDisplay();
    }

    public void ToggleVSync()
    {
        Click();
        Saved.SetInt(SavedData.VSync, Saved.EnsureInt(SavedData.VSync) == 1 ? 0 : 1);
        Saved.Save();
        ShowDisplay();
    }

    private void ShowDisplay()
    {
        // Read, not created: the host may have put the window in fullscreen (F11) and written it already.
        bool full = Saved.Has(SavedData.Fullscreen) && Saved.GetInt(SavedData.Fullscreen) == 1;
        bool vsync = !Saved.Has(SavedData.VSync) || Saved.GetInt(SavedData.VSync) == 1;
        StarTreeSteps.SetText(fullscreenText, full ? FullscreenOn : Windowed);
        StarTreeSteps.SetText(vsyncText, vsync ? VSyncOn : VSyncOff);
    }

    /// <summary>The host switched the window itself (F11): the label follows.</summary>
    protected override void Update()
    {
        if (_waiting != null) Listen();
        else if (fullscreenText != null)
        {
            bool full = Saved.Has(SavedData.Fullscreen) && Saved.GetInt(SavedData.Fullscreen) == 1;
            if ((fullscreenText.Text == FullscreenOn) != full) ShowDisplay();
        }
    }

    // ---- controls ----

    public void ResetBindings()
    {
        Click();
        StopWaiting();
        KeyBindings.ResetAll(Saved);
        RefreshRows();
    }

    public void RefreshRows()
    {
        foreach (var r in rows) r?.Refresh(Saved);
    }

    /// <summary>A slot was pressed: it waits for the next key (or pad button) pressed from the next frame on.</summary>
    public void BeginRebind(BindingRow row, bool pad)
    {
        if (row.Action == null) return;
        Click();
        StopWaiting();
        _waiting = row;
        _waitingForPad = pad;
        _waitFrom = Time.FrameCount + 1;
        _waitUntil = Time.UnscaledTime + captureSeconds;
        Runtime.Navigation.BeginCapture(this);
        row.ShowWaiting(pad);
        Notice(pad ? $"Press a pad button for {row.Action.Label}   (Back cancels)" : $"Press a key for {row.Action.Label}   (Esc or B cancels)");
    }

    private void Listen()
    {
        var row = _waiting!;
        var action = row.Action!;
        if (Time.UnscaledTime > _waitUntil)
        {
            StopWaiting();
            return;
        }
        if (Time.FrameCount < _waitFrom) return;
        // A slot picked by mistake can be left from either device: Back (or Escape) leaves a pad slot, and Escape,
        // Back or B a key slot, so a player with only a pad never waits out a key slot.
        if (Input.GetKeyDown(Keys.Escape) || PadDown(Buttons.Back) || (!_waitingForPad && PadDown(Buttons.B)))
        {
            StopWaiting();
            return;
        }
        if (_waitingForPad)
        {
            for (int p = 0; p < InputState.MaxGamepads; p++)
            {
                foreach (var b in KeyBindings.BindablePad)
                {
                    if (!Input.GetPadButtonDown(p, b)) continue;
                    KeyBindings.SetPad(Saved, action, b);
                    Done();
                    return;
                }
            }
            return;
        }
        foreach (var k in AllKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (KeyBindings.IsReserved(k))
            {
                Notice(k == Keys.Space ? "Space always jumps: press another key" : $"{KeyBindings.KeyLabel(k)} cannot be used: press another key");
                continue;
            }
            KeyBindings.SetKey(Saved, action, k);
            Done();
            return;
        }
    }

    private bool PadDown(Buttons b)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
            if (Input.GetPadButtonDown(p, b)) return true;
        return false;
    }

    private void Done()
    {
        Click();
        StopWaiting();
    }

    private void StopWaiting()
    {
        _waiting = null;
        Runtime.Navigation.EndCapture(this);
        captureNotice?.SetActive(false);
        RefreshRows();
    }

    private void Notice(string text)
    {
        captureNotice?.SetActive(true);
        StarTreeSteps.SetText(captureText, text);
    }

    private void Click() => main?.SendMessage("ClickNomal");
}
