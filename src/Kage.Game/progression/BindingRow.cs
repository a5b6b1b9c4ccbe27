using Kage.Platform;
using Microsoft.Xna.Framework.Input;

namespace Kage.Game;

/// <summary>One control on the settings screen: its name, its keys and its pad button; pressing either slot rebinds it.</summary>
public class BindingRow : Behaviour
{
    /// <summary>The action's id (KeyBindings).</summary>
    public string action = "";
    public UIText? label;
    public UIText? keyText;
    public UIText? padText;
    /// <summary>The pad slot's button face, coloured as the pad's button is.</summary>
    public UIImage? padGlyph;
    public SettingsCanvas? settings;

    public ControlAction? Action => KeyBindings.Find(action);

    public void RebindKey() => settings?.BeginRebind(this, pad: false);

    public void RebindPad() => settings?.BeginRebind(this, pad: true);

    public void Refresh(SavedData saved)
    {
        var a = Action;
        if (a == null) return;
        if (label != null) label.Text = a.Label;
        if (keyText != null) keyText.Text = KeyBindings.KeysText(saved, a);
        var pad = KeyBindings.EffectivePad(saved, a);
        if (padText != null) padText.Text = pad.Length == 0 ? "—" : KeyBindings.PadLabel(pad[0]);
        if (padGlyph != null) padGlyph.Color = KeyBindings.PadColor(pad.Length == 0 ? Buttons.Back : pad[0]);
    }

    /// <summary>While its slot waits for the player: a prompt in place of the key or button.</summary>
    public void ShowWaiting(bool pad)
    {
        var t = pad ? padText : keyText;
        if (t != null) t.Text = "…";
    }
}
