using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Where a UI object sits inside its parent rect (the nearest ancestor's UIRect, else the canvas rect).
/// <see cref="Anchor"/> is a point of the parent rect ((0,0) bottom-left … (1,1) top-right); <see cref="Position"/> is
/// the offset in reference units (y up) from that point to this rect's <see cref="Pivot"/>; <see cref="Size"/> is in
/// reference units, multiplied by the object's local scale x/y. A UIRect on the canvas object itself is the whole
/// canvas. Rotation is ignored.
/// </summary>
public sealed class UIRect : Behaviour
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);

    /// <summary>This rect in its canvas's reference units, origin bottom-left, y up.</summary>
    public RectF CanvasRect() => UILayout.CanvasRectOf(Transform);

    /// <summary>This rect in screen pixels, origin top-left, y down (as the input reports pointers).</summary>
    public RectF ScreenRect() => UILayout.ScreenRectOf(Transform);

    public bool ContainsScreenPoint(Vector2 px) => ScreenRect().Contains(px);
}
