using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>Something the host draws. Enabled renderers on active objects are kept in the runtime's list.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Higher orders draw on top; equal orders draw farther z first.</summary>
    public int SortingOrder;

    protected internal override void OnEnable() => Runtime.Renderers.Add(this);
    protected internal override void OnDisable() => Runtime.Renderers.Remove(this);
}

/// <summary>Draws a sprite at its object's transform; a negative x scale mirrors it.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    /// <summary>When set, the sprite is tiled to fill this size in units instead of being stretched (0 = natural size).
    /// Without a sprite, the host fills this box with <see cref="Color"/>, centred on the object.</summary>
    public Vector2 Size;
    /// <summary>
    /// Slides the picture inside its box, in sprite widths and heights, wrapping round like a repeating texture:
    /// the box shows the sprite as if read from (u + x, v + y), v counted upward. Scrolled every frame, it makes
    /// flowing water or drifting weather. Whole numbers look the same as zero.
    /// </summary>
    public Vector2 TextureOffset;
}

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in units;
/// the width follows the window's aspect ratio. Cameras draw in depth order, each the layers of its mask.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 5.5f;
    public Color BackgroundColor = new(24, 28, 40);
    public bool ClearColor = true;
    public int Depth;
    public int CullingMask = -1;

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    // The three below read the screen size from the runtime's input, as the host sets it from the window.

    /// <summary>The world point under a screen pixel (y down), at the camera's own z.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPx)
    {
        var p = ScreenToWorldPoint(screenPx, Runtime.Input.ScreenSize);
        return new Vector3(p, Transform.Position.Z);
    }

    /// <summary>The screen pixel (y down) a world point is drawn at; z does not matter to an orthographic view.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(new Vector2(world.X, world.Y), Runtime.Input.ScreenSize);

    /// <summary>A ray from the camera's z through a screen pixel, looking along +z (into the scene).</summary>
    public Ray3D ScreenPointToRay(Vector2 screenPx) => new(ScreenToWorldPoint(screenPx), Vector3.UnitZ);

    /// <summary>World point under a screen pixel (y down) for a screen of this size.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen, Point screenSize)
    {
        float halfH = OrthographicSize;
        float halfW = halfH * screenSize.X / Math.Max(1, screenSize.Y);
        var p = Transform.Position;
        return new Vector2(p.X + (screen.X / screenSize.X * 2f - 1f) * halfW,
                           p.Y + (1f - screen.Y / screenSize.Y * 2f) * halfH);
    }

    public Vector2 WorldToScreenPoint(Vector2 world, Point screenSize)
    {
        float halfH = OrthographicSize;
        float halfW = halfH * screenSize.X / Math.Max(1, screenSize.Y);
        var p = Transform.Position;
        return new Vector2(((world.X - p.X) / halfW + 1f) * 0.5f * screenSize.X,
                           (1f - (world.Y - p.Y) / halfH) * 0.5f * screenSize.Y);
    }
}
