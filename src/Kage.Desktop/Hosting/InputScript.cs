using System.Globalization;

namespace Kage.Desktop;

/// <summary>
/// Controls held by a script rather than a player, frame by frame: bit i of <see cref="HeldAt"/> holds the i-th action
/// of <see cref="ControlBindings.Table"/>, as if its key were down. Frames count from 0, the first frame of the start
/// scene. Built from <c>--press</c> options now; a recorded run can fill the same per-frame states.
/// </summary>
public sealed class InputScript
{
    /// <summary>An action held from <paramref name="Frame"/> for <paramref name="Frames"/> frames.</summary>
    public readonly record struct Press(int Action, int Frame, int Frames)
    {
        public int EndFrame => Frame + Frames;
        public override string ToString() =>
            Frames == 1 ? $"{ActionName(Action)}@{Frame}" : $"{ActionName(Action)}@{Frame}+{Frames}";
    }

    private readonly Press[] _presses;

    public InputScript(IEnumerable<Press> presses) => _presses = presses.OrderBy(p => p.Frame).ToArray();

    public IReadOnlyList<Press> Presses => _presses;

    /// <summary>The actions held on a frame.</summary>
    public ulong HeldAt(int frame)
    {
        ulong held = 0;
        foreach (var p in _presses)
        {
            if (p.Frame > frame) break;
            if (frame < p.EndFrame) held |= 1UL << p.Action;
        }
        return held;
    }

    /// <summary>The action's name on the command line: its binding's name with dashes ("run-left", "jump").</summary>
    public static string ActionName(int action) => ControlBindings.Table[action].Action.Replace(' ', '-');

    public static string ActionNames => string.Join(", ", Enumerable.Range(0, ControlBindings.Table.Length).Select(ActionName));

    /// <summary>Reads <c>ACTION@FRAME</c> (held for that one frame) or <c>ACTION@FRAME+FRAMES</c>.</summary>
    public static bool TryParsePress(string text, out Press press, out string? error)
    {
        press = default;
        error = null;
        int at = text.IndexOf('@');
        if (at <= 0) return Fail(out error, $"--press takes ACTION@FRAME or ACTION@FRAME+FRAMES, not '{text}'");
        string name = text[..at];
        int action = -1;
        for (int i = 0; i < ControlBindings.Table.Length; i++)
            if (string.Equals(ActionName(i), name, StringComparison.OrdinalIgnoreCase)) action = i;
        if (action < 0) return Fail(out error, $"--press: no action '{name}' (known: {ActionNames})");

        string when = text[(at + 1)..];
        string? length = null;
        int plus = when.IndexOf('+');
        if (plus >= 0)
        {
            length = when[(plus + 1)..];
            when = when[..plus];
        }
        if (!int.TryParse(when, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return Fail(out error, $"--press: the frame must be a whole number from 0, not '{when}' in '{text}'");
        int frames = 1;
        if (length != null && (!int.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
            return Fail(out error, $"--press: the frames to hold must be a whole number of at least 1, not '{length}' in '{text}'");
        if ((long)frame + frames > int.MaxValue)
            return Fail(out error, $"--press: '{text}' ends past the last frame there can be");
        press = new Press(action, frame, frames);
        return true;
    }

    private static bool Fail(out string? error, string message)
    {
        error = message;
        return false;
    }
}
