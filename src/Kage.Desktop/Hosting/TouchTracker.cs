using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace Kage.Desktop;

/// <summary>
/// Turns the touch panel's locations into the runtime's touches. The panel says "moved" for every held finger;
/// the game wants "stationary" when it did not move. A finger that vanishes without a release (the window lost
/// focus) is reported as cancelled once, so no on-screen button stays held.
/// </summary>
public sealed class TouchTracker
{
    private readonly List<TouchPoint> _points = new();
    private readonly List<(int id, Vector2 position)> _held = new();
    private readonly List<(int id, Vector2 position)> _heldNext = new();

    /// <summary>This frame's touches; valid until the next <see cref="Update"/>.</summary>
    public IReadOnlyList<TouchPoint> Points => _points;

    public void Update(TouchCollection touches)
    {
        _points.Clear();
        _heldNext.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            TouchPhase phase;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    phase = TouchPhase.Began;
                    break;
                case TouchLocationState.Moved:
                    phase = TryGetHeld(t.Id, out var last) && last == t.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                case TouchLocationState.Released:
                    _points.Add(new TouchPoint(t.Id, t.Position, TouchPhase.Ended));
                    continue;
                default:
                    continue;
            }
            _points.Add(new TouchPoint(t.Id, t.Position, phase));
            _heldNext.Add((t.Id, t.Position));
        }

        foreach (var (id, position) in _held)
            if (!Reported(id)) _points.Add(new TouchPoint(id, position, TouchPhase.Canceled));

        _held.Clear();
        _held.AddRange(_heldNext);
    }

    private bool TryGetHeld(int id, out Vector2 position)
    {
        foreach (var h in _held)
            if (h.id == id) { position = h.position; return true; }
        position = default;
        return false;
    }

    private bool Reported(int id)
    {
        foreach (var p in _points)
            if (p.FingerId == id) return true;
        return false;
    }
}
