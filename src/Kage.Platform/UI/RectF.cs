using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// An axis-aligned rectangle of floats. In canvas units (y up) <see cref="X"/>, <see cref="Y"/> is the bottom-left
/// corner; in screen pixels (y down) it is the top-left corner. Contains takes the low edges in and leaves the high out.
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 point) => Contains(point.X, point.Y);

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
