/*
 * Tests the settings screen from two sides: through its sliders and buttons in the select scene,
 * and through DesktopSettings, which reads the same preference store and hands volumes, window
 * mode and bindings to the desktop. Screen and host are linked here by that store, so a change
 * made on one side must be saved before the other can show it. Pressing a control slot starts a
 * wait, which Tap and TapPad then answer with raw device input. The last tests leave the screen
 * out and check how stored text, or none, resolves into keys and buttons.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The settings screen: volumes apart, the window, vsync and rebinding, and what the desktop host makes of them.</summary>
public class SettingsTests
{
    private const string Controls = "Settings/Controls";

    private static SelectScreens Settings(IPreferenceStore? prefs = null)
    {
        var f = new SelectScreens(prefs);
        f.Open("Settings");
        return f;
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up. Without the release, a second tap of
    /// the same key, as with J in the rebinding test, would not be a new press.
    /// </summary>
    private static void Tap(Runtime rt, Keys key)
    {
        rt.Input.SetKey(key, true);
        rt.Frame(0.02f);
        rt.Input.SetKey(key, false);
        rt.Frame(0.02f);
    }

    /// <summary>
    /// The second snapshot holds no buttons, which ends the press before the caller goes on.
    /// </summary>
    private static void TapPad(Runtime rt, Buttons b)
    {
        rt.Input.SetGamePad(0, new GamePadSnapshot(true, b, Vector2.Zero, Vector2.Zero));
        rt.Frame(0.02f);
        rt.Input.SetGamePad(0, new GamePadSnapshot(true, 0, Vector2.Zero, Vector2.Zero));
        rt.Frame(0.02f);
    }

    [Fact]
    public void Music_and_effects_have_volumes_of_their_own_beside_the_master_volume()
    {
        var f = Settings();
        // The focus starts on the master volume; the pad's left and right turn it.
        Assert.Equal("Settings/Sound/Master", f.Focused);
        // One Left takes a tenth off: 1.0 becomes 0.9, which the label shows as 90%.
        f.Rt.Navigation.Send(UINavCommand.Left);
        f.Rt.Frame(0.02f);
        Assert.Equal(0.9f, f.Rt.Audio.ListenerVolume, 3);
        Assert.Equal(0.9f, f.Saved.GetFloat(SavedData.AudioValue), 3);
        Assert.Equal("90%", f.Text("Settings/Sound/MasterValue"));

        // Down moves to the music slider, where two Lefts give 1.0 - 0.2 = 0.8; the next Down
        // reaches the effects, where one Left gives 0.9. The commands are sent within one frame
        // and each still counts. The master volume must stay at its earlier 0.9.
        f.Rt.Navigation.Send(UINavCommand.Down);
        f.Rt.Navigation.Send(UINavCommand.Left);
        f.Rt.Navigation.Send(UINavCommand.Left);
        f.Rt.Navigation.Send(UINavCommand.Down);
        f.Rt.Navigation.Send(UINavCommand.Left);
        f.Rt.Frame(0.02f);
        Assert.Equal(0.8f, f.Rt.Audio.GetBusVolume(AudioBus.Music), 3);
        Assert.Equal(0.9f, f.Rt.Audio.GetBusVolume(AudioBus.Effects), 3);
        Assert.Equal(0.9f, f.Rt.Audio.ListenerVolume, 3);
        Assert.Equal(0.8f, f.Saved.GetFloat(SavedData.MusicVolume), 3);
        Assert.Equal(0.9f, f.Saved.GetFloat(SavedData.EffectsVolume), 3);

        // Shown again, the sliders stand where they were left.
        f.Press("Settings/Back");
        f.Open("Settings");
        Assert.Equal(0.8f, f.Get<UISlider>("Settings/Sound/Music").Value, 3);
        Assert.Equal("80%", f.Text("Settings/Sound/MusicValue"));
    }

    [Fact]
    public void Window_and_vsync_switch_and_are_saved()
    {
        var f = Settings();
        // Nothing is saved yet, so these are the defaults: a window, with vsync on.
        Assert.Equal("Window: Windowed", f.Text("Settings/Sound/Window/Label"));
        Assert.Equal("VSync: On", f.Text("Settings/Sound/VSync/Label"));
        f.Press("Settings/Sound/Window");
        f.Press("Settings/Sound/VSync");
        Assert.Equal(1, f.Saved.GetInt(SavedData.Fullscreen));
        Assert.Equal(0, f.Saved.GetInt(SavedData.VSync));
        Assert.Equal("Window: Fullscreen", f.Text("Settings/Sound/Window/Label"));
        Assert.Equal("VSync: Off", f.Text("Settings/Sound/VSync/Label"));

        // The host switched back itself (F11): the label follows.
        var host = new DesktopSettings(f.Prefs);
        // The host writes to the same store, and the open screen picks the change up at its next
        // frame without a press.
        host.NoteFullscreen(false);
        f.Rt.Frame(0.02f);
        Assert.Equal("Window: Windowed", f.Text("Settings/Sound/Window/Label"));
    }

    [Fact]
    public void A_key_slot_takes_the_next_key_pressed_and_a_key_never_works_two_actions()
    {
        var f = Settings();
        Assert.Equal("Space / W / ↑ / Z", f.Text($"{Controls}/Jump/Key/Label"));
        Assert.Equal("J / X", f.Text($"{Controls}/Throw/Key/Label"));

        f.Press($"{Controls}/Jump/Key");
        Assert.True(f.Rt.Navigation.IsCapturing);
        // While a slot waits, its label shows an ellipsis in place of its keys.
        Assert.Equal("…", f.Text($"{Controls}/Jump/Key/Label"));
        Assert.Contains("Jump", f.Text("Settings/Capture/Text"));
        Tap(f.Rt, Keys.J);
        Assert.False(f.Rt.Navigation.IsCapturing);
        Assert.Null(f.Rt.Find("Settings/Capture"));
        Assert.Equal("J", f.Saved.GetString(KeyBindings.Jump.KeySlot));
        // The saved J replaces jump's default W, ↑ and Z as a group, while the fixed Space stays
        // in front.
        Assert.Equal("Space / J", f.Text($"{Controls}/Jump/Key/Label"));
        // Throw kept its other key.
        Assert.Equal("X", f.Text($"{Controls}/Throw/Key/Label"));

        // Throw takes J back: jump returns to its own keys.
        f.Press($"{Controls}/Throw/Key");
        Tap(f.Rt, Keys.J);
        // Jump's saved slot is removed rather than left empty, and that is what brings its default
        // keys back.
        Assert.Equal("Space / W / ↑ / Z", f.Text($"{Controls}/Jump/Key/Label"));
        // J is now a saved choice for throw, so it stands alone instead of joining the default X.
        Assert.Equal("J", f.Text($"{Controls}/Throw/Key/Label"));
        Assert.False(f.Saved.Has(KeyBindings.Jump.KeySlot));

        f.Press($"{Controls}/Defaults");
        Assert.Equal("J / X", f.Text($"{Controls}/Throw/Key/Label"));
        // Restoring defaults deletes the saved slots instead of writing default values into them,
        // so no action has a stored binding afterwards.
        Assert.All(KeyBindings.Actions, a => Assert.False(f.Saved.Has(a.KeySlot) || f.Saved.Has(a.PadSlot)));
    }

    [Fact]
    public void Waiting_for_a_key_refuses_reserved_keys_and_ends_on_escape_or_after_a_while()
    {
        var f = Settings();
        f.Press($"{Controls}/Dash/Key");
        // Space is a fixed jump key, so it is refused with a message and the wait goes on. F11,
        // which switches the window, does not end the wait either.
        Tap(f.Rt, Keys.Space);
        Assert.True(f.Rt.Navigation.IsCapturing);
        Assert.Equal("Space always jumps: press another key", f.Text("Settings/Capture/Text"));
        Tap(f.Rt, Keys.F11);
        Assert.True(f.Rt.Navigation.IsCapturing);
        Tap(f.Rt, Keys.Escape);
        Assert.False(f.Rt.Navigation.IsCapturing);
        Assert.Equal("K / C", f.Text($"{Controls}/Dash/Key/Label"));
        Assert.False(f.Saved.Has(KeyBindings.Dash.KeySlot));
        // Escape cancelled the wait; it did not back out of the screen.
        Assert.NotNull(f.Rt.Find("Settings"));

        f.Press($"{Controls}/Dash/Key");
        // With no answer the wait ends by itself within these 6.2 seconds, and the old binding
        // stays.
        f.Rt.RunFor(6.2f);
        Assert.False(f.Rt.Navigation.IsCapturing);
        Assert.Equal("K / C", f.Text($"{Controls}/Dash/Key/Label"));

        // The Enter that picked the slot from the keyboard is not taken for the answer.
        f.Rt.Navigation.Focus(f.Get<UIButton>($"{Controls}/Dash/Key"));
        // Enter goes down before the submit and is held over two frames, as when a player picks
        // the slot from the keyboard. If a held key counted as an answer, the slot would be bound
        // to Enter at once.
        f.Rt.Input.SetKey(Keys.Enter, true);
        f.Rt.Navigation.Send(UINavCommand.Submit);
        f.Rt.Frame(0.02f);
        f.Rt.Frame(0.02f);
        Assert.True(f.Rt.Navigation.IsCapturing);
        f.Rt.Input.SetKey(Keys.Enter, false);
        f.Rt.Frame(0.02f);
        // Leaving the screen must end the wait as well, or later input would still be captured.
        f.Press("Settings/Back");
        Assert.False(f.Rt.Navigation.IsCapturing);
    }

    [Fact]
    public void A_pad_slot_takes_the_next_pad_button()
    {
        var f = Settings();
        Assert.Equal("A", f.Text($"{Controls}/Jump/Pad/Label"));
        f.Press($"{Controls}/Jump/Pad");
        // Keys do not answer a pad slot.
        Tap(f.Rt, Keys.K);
        Assert.True(f.Rt.Navigation.IsCapturing);
        TapPad(f.Rt, Buttons.X);
        Assert.False(f.Rt.Navigation.IsCapturing);
        Assert.Equal("X", f.Text($"{Controls}/Jump/Pad/Label"));
        // X was throw's pad button. Taking it for jump leaves throw with none, shown as a dash.
        Assert.Equal("—", f.Text($"{Controls}/Throw/Pad/Label"));
        // The slot's face takes the colour of the newly bound button, so label and picture stay in
        // step.
        Assert.Equal(KeyBindings.PadColor(Buttons.X), f.Get<UIImage>($"{Controls}/Jump/Pad/Face").Color);

        // Back cancels.
        f.Press($"{Controls}/Dash/Pad");
        // Back is kept for cancelling and cannot be bound, so dash keeps B.
        TapPad(f.Rt, Buttons.Back);
        Assert.False(f.Rt.Navigation.IsCapturing);
        Assert.Equal("B", f.Text($"{Controls}/Dash/Pad/Label"));
    }

    [Fact]
    public void The_desktop_controls_follow_the_rebinding()
    {
        var f = Settings();
        f.Press($"{Controls}/Jump/Key");
        Tap(f.Rt, Keys.J);
        f.Press($"{Controls}/Dash/Pad");
        TapPad(f.Rt, Buttons.RightShoulder);

        var controls = new ControlBindings();
        var host = new DesktopSettings(f.Prefs);
        // The host learns of the rebinding from the store alone; it is never given the screen or
        // its runtime's controls.
        host.Apply(f.Rt.Audio, controls);
        var sent = new List<string>();
        void Frame(Keys[] keys, Buttons pad = 0)
        {
            // Clearing first means that the assertions see the messages of the latest frame, not
            // those of earlier ones.
            sent.Clear();
            controls.Update(new ControlSnapshot(new HashSet<Keys>(keys), pad, Vector2.Zero), sent.Add);
        }

        Frame([Keys.J]);
        Assert.Equal(["Button_Jump_press"], sent);
        // An empty frame lets J go before W is tried, and the next call clears anything the
        // release sent. W then sends nothing, since J has replaced jump's default keys.
        Frame([]);
        Frame([Keys.W]);
        Assert.Empty(sent);
        // Throw lost J to jump but still answers to X, the other of its two default keys.
        Frame([Keys.X]);
        Assert.Equal(["Button_Fi_press"], sent);
        Frame([], Buttons.RightShoulder);
        Assert.Equal(["Button_Dash_press"], sent);
        Frame([], Buttons.B);
        Assert.Empty(sent);
        // The checkpoint lost its shoulder button to the dash.
        Assert.Empty(controls.Bindings.Single(b => b.Action == "paid checkpoint").PadButtons);
        // Escape always pauses.
        Assert.Contains(Keys.Escape, controls.Bindings.Single(b => b.Action == "pause").Keys);

        // A saved store read by a new run starts with the same bindings.
        var again = new ControlBindings();
        new DesktopSettings(f.Prefs).Apply(f.Rt.Audio, again);
        // Space is missing here although the label shows it: it is a fixed key, kept apart from
        // the keys that can be rebound.
        Assert.Equal([Keys.J], again.Bindings.Single(b => b.Action == "jump").Keys);

        // Back to defaults: the host picks it up at its next frame.
        f.Press($"{Controls}/Defaults");
        host.Apply(f.Rt.Audio, controls);
        // Each binding is flattened to text such as "W,Up,Z|A", so the lists are compared by
        // content and in table order.
        Assert.Equal(ControlBindings.Table.Select(b => string.Join(",", b.Keys) + "|" + string.Join(",", b.PadButtons)),
            controls.Bindings.Select(b => string.Join(",", b.Keys) + "|" + string.Join(",", b.PadButtons)));
    }

    [Fact]
    public void The_desktop_host_applies_the_volumes_and_the_window_as_saved()
    {
        var prefs = new MemoryPreferenceStore();
        var saved = new SavedData(prefs);
        saved.SetFloat(SavedData.MusicVolume, 0.25f);
        saved.SetFloat(SavedData.EffectsVolume, 0.5f);
        saved.SetInt(SavedData.Fullscreen, 1);
        var rt = TestRuntime.Create(prefs: prefs);
        var host = new DesktopSettings(prefs);
        host.Apply(rt.Audio, new ControlBindings());
        Assert.Equal(0.25f, rt.Audio.GetBusVolume(AudioBus.Music));
        Assert.Equal(0.5f, rt.Audio.GetBusVolume(AudioBus.Effects));

        var switched = new List<string>();
        // The two callbacks stand where a real window would be switched and record what they are
        // told, so the test can count the switches.
        void Display() => host.ApplyDisplay(on => switched.Add(on ? "fullscreen" : "windowed"), on => switched.Add(on ? "vsync" : "no vsync"));
        Display();
        Assert.Equal(["fullscreen", "vsync"], switched);
        // Nothing has changed since the last call, so neither callback may run again; the count
        // stays at two.
        Display();
        Assert.Equal(2, switched.Count);
        // F11 back to a window is remembered, and not undone at the next frame.
        host.NoteFullscreen(false);
        Display();
        // NoteFullscreen updates the host's own idea of the window as well as the saved value. If
        // it only saved, this call would report a switch to windowed.
        Assert.Equal(2, switched.Count);
        Assert.Equal(0, saved.GetInt(SavedData.Fullscreen));
        saved.SetInt(SavedData.VSync, 0);
        Display();
        Assert.Equal("no vsync", switched[^1]);
    }

    [Fact]
    public void Rebound_keys_saved_by_hand_that_make_no_sense_fall_back_to_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        // Each value fails differently: Space is a fixed key, NotAKey names no key, Back is
        // reserved for cancelling, and "A, B" parses as two flags of the Buttons enum where one
        // button is wanted.
        prefs.SetString("BindKey_Jump", "Space");
        prefs.SetString("BindKey_Throw", "NotAKey");
        prefs.SetString("BindPad_Dash", "Back");
        prefs.SetString("BindPad_Pause", "A, B");
        var saved = new SavedData(prefs);
        Assert.Equal([Keys.W, Keys.Up, Keys.Z], KeyBindings.EffectiveKeys(saved, KeyBindings.Jump));
        Assert.Equal([Keys.J, Keys.X], KeyBindings.EffectiveKeys(saved, KeyBindings.Throw));
        Assert.Equal([Buttons.B], KeyBindings.EffectivePad(saved, KeyBindings.Dash));
        Assert.Equal([Buttons.Start], KeyBindings.EffectivePad(saved, KeyBindings.Pause));
    }

    [Fact]
    public void The_rebindable_actions_are_the_desktop_table_and_its_defaults()
    {
        // The sequences must match in order as well as in content, so an action added to one table
        // has to be added at the same place in the other.
        Assert.Equal(KeyBindings.Actions.Select(a => a.Name), ControlBindings.Table.Select(b => b.Action));
        var empty = new SavedData(new MemoryPreferenceStore());
        foreach (var b in ControlBindings.Table)
        {
            var a = KeyBindings.Find(b.Action)!;
            Assert.Equal(b.Keys, KeyBindings.EffectiveKeys(empty, a));
            Assert.Equal(b.PadButtons, KeyBindings.EffectivePad(empty, a));
        }
        // The defaults never share a key or a button.
        var keys = KeyBindings.Actions.SelectMany(a => a.DefaultKeys.Concat(a.FixedKeys)).ToList();
        // Fixed keys are counted with the defaults, so Space may not be a default elsewhere. One
        // shared key would make the distinct count one lower than the full count.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var pads = KeyBindings.Actions.SelectMany(a => a.DefaultPad).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }
}
