using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Something the host draws. Enabled renderers on active objects are kept in the runtime's list, which also tells the
/// host what changed (see <see cref="RendererList"/>): so what decides where a renderer is and in which order it draws
/// is set through properties that report the change, and its transform reports moves.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int _sortingOrder;

    // Kept by the runtime's renderer list and read by the host's draw index.
    internal int ListSlot = -1;
    internal long Sequence;
    internal int ChangePass;
    internal Renderer? NextOnTransform;
    /// <summary>Something other than a move changed since the host last measured it (set on enable, by the
    /// properties, and by a turn or a new scale of its transform); a renderer that only moved keeps its shape, which
    /// the host can shift instead of measure.</summary>
    internal bool Reshaped = true;
    /// <summary>The host's own index of this renderer (−1 when it has none).</summary>
    internal int HostSlot = -1;

    /// <summary>Higher orders draw on top; equal orders draw farther z first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            NotifyChanged();
        }
    }

    /// <summary>In the runtime's list: enabled, on an active object.</summary>
    internal bool IsListed => ListSlot >= 0;

    /// <summary>The list this renderer is in, while it is (moves report straight to it).</summary>
    private RendererList? _list;

    protected internal override void OnEnable()
    {
        _list = Runtime.Renderers;
        _list.Add(this);
        Transform.Watch(this);
    }

    protected internal override void OnDisable()
    {
        Transform.Unwatch(this);
        Runtime.Renderers.Remove(this);
        _list = null;
    }

    internal override void OnLayerChanged() => NotifyChanged();

    /// <summary>Tells the host that something about this renderer's shape or order changed.</summary>
    internal void NotifyChanged()
    {
        Reshaped = true;
        if (ListSlot >= 0) _list?.Changed(this);
    }

    /// <summary>Tells the host that this renderer's transform (or an ancestor's) changed; a turn or a new scale changes its shape too.</summary>
    internal void NotifyMoved(bool turned)
    {
        if (ListSlot < 0) return;
        if (turned) Reshaped = true;
        _list?.Changed(this);
    }
}

/// <summary>Draws a sprite at its object's transform; a negative x scale mirrors it.</summary>
public class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private bool _flipX, _flipY;
    private Vector2 _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            NotifyChanged();
        }
    }

    public Color Color = Color.White;

    public bool FlipX
    {
        get => _flipX;
        set
        {
            if (_flipX == value) return;
            _flipX = value;
            NotifyChanged();
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            if (_flipY == value) return;
            _flipY = value;
            NotifyChanged();
        }
    }

    /// <summary>When set, the sprite is tiled to fill this size in units instead of being stretched (0 = natural size).
    /// Without a sprite, the host fills this box with <see cref="Color"/>, centred on the object.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            NotifyChanged();
        }
    }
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

    /// <summary>Slot in the runtime's camera list (−1 when not in it).</summary>
    internal int ListSlot = -1;

    protected internal override void OnEnable() => Runtime.CameraList.Add(this);
    protected internal override void OnDisable() => Runtime.CameraList.Remove(this);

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
