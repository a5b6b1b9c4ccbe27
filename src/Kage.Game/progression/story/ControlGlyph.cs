using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The key cap and pad button of a guide panel, labelled with the control as it is bound now (the settings screen
/// can rebind it). Which of them shows follows the device, by a <see cref="DevicePrompt"/> beside it.
/// </summary>
public class ControlGlyph : Behaviour
{
    /// <summary>The actions shown (their ids, comma separated): "RunLeft,RunRight" shows both arrows.</summary>
    public string control = "";
    public UIText? keyLabel;
    public UIText? padLabel;
    public UIImage? padImage;

    protected override void OnEnable()
    {
        var saved = new SavedData(Prefs);
        var keys = new List<string>();
        var pads = new List<string>();
        Microsoft.Xna.Framework.Color? padColor = null;
        foreach (var id in control.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (KeyBindings.Find(id) is not { } a) continue;
            // The first key of each action: the rebound one when there is one, else its first default.
            if (a.FixedNote != null && KeyBindings.KeyOverride(saved, a) == null) keys.Add(a.FixedNote);
            else
            {
                var own = KeyBindings.EffectiveKeys(saved, a).Where(k => Array.IndexOf(a.FixedKeys, k) < 0).ToArray();
                if (own.Length > 0) keys.Add(KeyBindings.KeyLabel(own[0]));
            }
            var pad = KeyBindings.EffectivePad(saved, a);
            if (pad.Length > 0)
            {
                pads.Add(KeyBindings.PadLabel(pad[0]));
                padColor ??= KeyBindings.PadColor(pad[0]);
            }
        }
        if (keyLabel != null) keyLabel.Text = keys.Count == 0 ? "—" : string.Join(" ", keys);
        if (padLabel != null) padLabel.Text = pads.Count == 0 ? "—" : string.Join(" ", pads);
        if (padImage != null && padColor is { } c) padImage.Color = c;
    }
}
