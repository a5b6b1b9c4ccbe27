using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Keeps an object at a corner or edge of a camera's view, whatever the window's shape, so on-screen
/// controls stay reachable when the window is resized.
/// </summary>
public class ViewAnchor : Behaviour
{
    public Camera? view;
    /// <summary>Point of the view: (0, 0) bottom-left … (1, 1) top-right.</summary>
    public Vector2 anchor;
    /// <summary>Offset from that point, in world units.</summary>
    public Vector2 offset;

    protected override void LateUpdate()
    {
        if (view == null) return;
        var screen = Runtime.Input.ScreenSize;
        var px = new Vector2(anchor.X * screen.X, (1f - anchor.Y) * screen.Y);
        var at = view.ScreenToWorldPoint(px);
        Transform.Position = new Vector3(at.X + offset.X, at.Y + offset.Y, Transform.Position.Z);
    }
}
