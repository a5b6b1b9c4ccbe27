using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>
/// Keys the window reported going down between two keyboard polls. A tap shorter than a frame is over by the
/// time the keyboard is polled; it still counts as held for that one frame, so no press is lost.
/// </summary>
public sealed class KeyTaps
{
    private readonly HashSet<Keys> _noted = new();
    private readonly HashSet<Keys> _thisFrame = new();

    /// <summary>From the window's key-down event (on the game thread, between frames).</summary>
    public void Note(Keys key) => _noted.Add(key);

    /// <summary>At each poll: the noted keys that are already up again count as held for this frame.</summary>
    public void BeginFrame(Func<Keys, bool> heldNow)
    {
        _thisFrame.Clear();
        foreach (var key in _noted) if (!heldNow(key)) _thisFrame.Add(key);
        _noted.Clear();
    }

    public bool Tapped(Keys key) => _thisFrame.Contains(key);

    public IReadOnlyCollection<Keys> ThisFrame => _thisFrame;
}
