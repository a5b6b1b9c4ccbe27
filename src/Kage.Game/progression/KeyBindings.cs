using Microsoft.Xna.Framework.Input;

namespace Kage.Game;

/// <summary>
/// One action of the keyboard and pad controls: its name (the desktop table's), what the settings screen calls it, the
/// keys and pad buttons it has until the player rebinds it, and keys it always keeps (Escape always pauses: it is
/// also what backs out of everything else). Jump also answers Space, which the ninja reads itself.
/// </summary>
public sealed class ControlAction
{
    public ControlAction(string id, string name, string label, Keys[] keys, Buttons[] pad, Keys[]? fixedKeys = null, string? fixedNote = null)
    {
        Id = id;
        Name = name;
        Label = label;
        DefaultKeys = keys;
        DefaultPad = pad;
        FixedKeys = fixedKeys ?? [];
        FixedNote = fixedNote;
        KeySlot = SavedData.BindKey(id);
        PadSlot = SavedData.BindPad(id);
    }

    /// <summary>Names the saved keys: "BindKey_" and "BindPad_" followed by it.</summary>
    public string Id { get; }
    /// <summary>The desktop table's name for it.</summary>
    public string Name { get; }
    public string Label { get; }
    public Keys[] DefaultKeys { get; }
    public Buttons[] DefaultPad { get; }
    /// <summary>Keys no rebinding takes away or gives to another action.</summary>
    public Keys[] FixedKeys { get; }
    /// <summary>A key the action has outside the table (jump's Space), shown on the settings screen.</summary>
    public string? FixedNote { get; }
    public SavedKey KeySlot { get; }
    public SavedKey PadSlot { get; }
}

/// <summary>
/// The controls the player can rebind, one key and one pad button each, saved in the preference store. Rebinding
/// gives the action exactly that key (or button) in place of its defaults; another action that had it loses it: one
/// rebound to it goes back to its defaults, and defaults never include a key another action was rebound to, so no
/// key ever works two actions. Without any rebinding every action has its defaults.
/// </summary>
public static class KeyBindings
{
    public static readonly ControlAction RunLeft = new("RunLeft", "run left", "Run left", [Keys.Left, Keys.A], [Buttons.DPadLeft]);
    public static readonly ControlAction RunRight = new("RunRight", "run right", "Run right", [Keys.Right, Keys.D], [Buttons.DPadRight]);
    public static readonly ControlAction Jump = new("Jump", "jump", "Jump", [Keys.W, Keys.Up, Keys.Z], [Buttons.A], fixedNote: "Space");
    public static readonly ControlAction Throw = new("Throw", "throw", "Throw", [Keys.J, Keys.X], [Buttons.X]);
    public static readonly ControlAction Dash = new("Dash", "dash", "Dash", [Keys.K, Keys.C], [Buttons.B]);
    public static readonly ControlAction Disguise = new("Disguise", "disguise", "Disguise", [Keys.L, Keys.V], [Buttons.Y]);
    public static readonly ControlAction Checkpoint = new("Checkpoint", "paid checkpoint", "Checkpoint (hold)", [Keys.H], [Buttons.RightShoulder]);
    public static readonly ControlAction Pause = new("Pause", "pause", "Pause", [Keys.P], [Buttons.Start], fixedKeys: [Keys.Escape]);

    public static readonly IReadOnlyList<ControlAction> Actions = [RunLeft, RunRight, Jump, Throw, Dash, Disguise, Checkpoint, Pause];

    public static ControlAction? Find(string idOrName)
    {
        foreach (var a in Actions)
            if (a.Id == idOrName || a.Name == idOrName) return a;
        return null;
    }

    /// <summary>
    /// Keys that cannot be bound: Escape cancels the rebinding (and always pauses), Space always jumps, and the
    /// function, modifier and system keys work the window.
    /// </summary>
    public static bool IsReserved(Keys k) =>
        k is Keys.None or Keys.Escape or Keys.Space or (>= Keys.F1 and <= Keys.F24) or Keys.LeftShift or Keys.RightShift
            or Keys.LeftControl or Keys.RightControl or Keys.LeftAlt or Keys.RightAlt or Keys.LeftWindows or Keys.RightWindows
            or Keys.Apps or Keys.PrintScreen or Keys.VolumeUp or Keys.VolumeDown or Keys.VolumeMute or Keys.CapsLock
            or Keys.NumLock or Keys.Scroll;

    /// <summary>Pad buttons that can be bound: not Back (it cancels the rebinding), nor the stick directions.</summary>
    public static readonly Buttons[] BindablePad =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftTrigger,
        Buttons.RightTrigger, Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight, Buttons.Start,
        Buttons.LeftStick, Buttons.RightStick,
    ];

    /// <summary>The key an action was rebound to, or null (none saved, or what is saved is no bindable key).</summary>
    public static Keys? KeyOverride(SavedData saved, ControlAction a) =>
        saved.Has(a.KeySlot) && Enum.TryParse<Keys>(saved.GetString(a.KeySlot), out var k) && Enum.IsDefined(k) && !IsReserved(k) ? k : null;

    public static Buttons? PadOverride(SavedData saved, ControlAction a) =>
        saved.Has(a.PadSlot) && Enum.TryParse<Buttons>(saved.GetString(a.PadSlot), out var b) && Array.IndexOf(BindablePad, b) >= 0 ? b : null;

    /// <summary>The keys that work the action now: its fixed keys, then its rebound key or what is left of its defaults.</summary>
    public static Keys[] EffectiveKeys(SavedData saved, ControlAction a)
    {
        var list = new List<Keys>(a.FixedKeys);
        if (KeyOverride(saved, a) is { } own) list.Add(own);
        else
            foreach (var k in a.DefaultKeys)
                if (!TakenByAnother(saved, a, k)) list.Add(k);
        return [.. list];
    }

    public static Buttons[] EffectivePad(SavedData saved, ControlAction a)
    {
        if (PadOverride(saved, a) is { } own) return [own];
        var list = new List<Buttons>();
        foreach (var b in a.DefaultPad)
            if (!PadTakenByAnother(saved, a, b)) list.Add(b);
        return [.. list];
    }

    private static bool TakenByAnother(SavedData saved, ControlAction a, Keys k)
    {
        foreach (var other in Actions)
            if (other != a && KeyOverride(saved, other) == k) return true;
        return false;
    }

    private static bool PadTakenByAnother(SavedData saved, ControlAction a, Buttons b)
    {
        foreach (var other in Actions)
            if (other != a && PadOverride(saved, other) == b) return true;
        return false;
    }

    /// <summary>Rebinds an action's key; another action rebound to the same key goes back to its defaults. Saves.</summary>
    public static bool SetKey(SavedData saved, ControlAction a, Keys k)
    {
        if (IsReserved(k) || !Enum.IsDefined(k)) return false;
        foreach (var other in Actions)
            if (other != a && KeyOverride(saved, other) == k) saved.Delete(other.KeySlot);
        saved.SetString(a.KeySlot, k.ToString());
        saved.Save();
        return true;
    }

    public static bool SetPad(SavedData saved, ControlAction a, Buttons b)
    {
        if (Array.IndexOf(BindablePad, b) < 0) return false;
        foreach (var other in Actions)
            if (other != a && PadOverride(saved, other) == b) saved.Delete(other.PadSlot);
        saved.SetString(a.PadSlot, b.ToString());
        saved.Save();
        return true;
    }

    /// <summary>Every action back to its defaults. Saves.</summary>
    public static void ResetAll(SavedData saved)
    {
        foreach (var a in Actions)
        {
            saved.Delete(a.KeySlot);
            saved.Delete(a.PadSlot);
        }
        saved.Save();
    }

    // ---- names and glyphs as the settings screen and the prompts show them ----

    public static string KeyLabel(Keys k) => k switch
    {
        Keys.Left => "←", Keys.Right => "→", Keys.Up => "↑", Keys.Down => "↓",
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (k - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => "Num " + (char)('0' + (k - Keys.NumPad0)),
        Keys.Escape => "Esc", Keys.Enter => "Enter", Keys.Back => "Backspace", Keys.Tab => "Tab", Keys.Space => "Space",
        Keys.OemComma => ",", Keys.OemPeriod => ".", Keys.OemMinus => "-", Keys.OemPlus => "=", Keys.OemQuestion => "/",
        Keys.OemSemicolon => ";", Keys.OemQuotes => "'", Keys.OemOpenBrackets => "[", Keys.OemCloseBrackets => "]",
        Keys.OemPipe => "\\", Keys.OemTilde => "`", Keys.PageUp => "PgUp", Keys.PageDown => "PgDn", Keys.Insert => "Ins",
        Keys.Delete => "Del",
        _ => k.ToString(),
    };

    public static string PadLabel(Buttons b) => b switch
    {
        Buttons.LeftShoulder => "LB", Buttons.RightShoulder => "RB", Buttons.LeftTrigger => "LT", Buttons.RightTrigger => "RT",
        Buttons.DPadUp => "▲", Buttons.DPadDown => "▼", Buttons.DPadLeft => "◀", Buttons.DPadRight => "▶",
        Buttons.LeftStick => "L3", Buttons.RightStick => "R3", Buttons.Start => "≡",
        _ => b.ToString(),
    };

    /// <summary>The colour a pad button's glyph is drawn in: the face buttons' own, grey for the rest.</summary>
    public static Microsoft.Xna.Framework.Color PadColor(Buttons b) => b switch
    {
        Buttons.A => new(0x4C, 0xB0, 0x5A),
        Buttons.B => new(0xD0, 0x4A, 0x3C),
        Buttons.X => new(0x3F, 0x7F, 0xD6),
        Buttons.Y => new(0xE0, 0xB8, 0x3A),
        _ => new(0x9A, 0x96, 0xA6),
    };

    /// <summary>"W / ↑ / Z": every key of the action, or a dash when rebinding took them all.</summary>
    public static string KeysText(SavedData saved, ControlAction a)
    {
        var keys = EffectiveKeys(saved, a);
        var parts = new List<string>();
        if (a.FixedNote != null) parts.Add(a.FixedNote);
        foreach (var k in keys) parts.Add(KeyLabel(k));
        return parts.Count == 0 ? "—" : string.Join(" / ", parts);
    }
}
