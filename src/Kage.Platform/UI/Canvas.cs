namespace Kage.Platform;

/// <summary>
/// A screen-space overlay: its object and descendants with UI components draw over every camera, canvases by
/// <see cref="SortingOrder"/> ascending (ties in the order they were enabled), objects within one canvas in hierarchy
/// order (parents under children, earlier siblings under later ones). One reference unit is
/// screen height / <see cref="ReferenceHeight"/> pixels; the canvas rect is (screen width / scale) × ReferenceHeight
/// units, origin bottom-left, y up. A canvas nested under another draws as a canvas of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;
    public float ReferenceHeight = 720f;

    /// <summary>Screen pixels per reference unit for the runtime's current screen size.</summary>
    public float ScaleFactor => UILayout.ScaleOf(this, UILayout.ScreenOf(GameObject));

    /// <summary>The whole canvas in reference units: (0, 0, screen width / scale, ReferenceHeight).</summary>
    public RectF Rect => UILayout.CanvasRectOf(this, UILayout.ScreenOf(GameObject));

    /// <summary>Slot in the runtime's canvas list (−1 when not in it).</summary>
    internal int ListSlot = -1;

    protected internal override void OnEnable() => Runtime.CanvasList.Add(this);
    protected internal override void OnDisable() => Runtime.CanvasList.Remove(this);
}
