using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>Which UI object is under a screen point, for the pointer system, the host and tests.</summary>
public static class UIHit
{
    /// <summary>The pointer id the left mouse button presses with (touches use their finger ids).</summary>
    public const int MousePointer = int.MinValue;

    /// <summary>
    /// The topmost object under <paramref name="screenPx"/> (pixels, y down) with an enabled UIImage whose RaycastTarget
    /// is set: canvases from the highest sorting order down, within one from the last drawn (deepest, latest sibling) back.
    /// Inactive objects, disabled images and disabled canvases are never hit.
    /// </summary>
    public static GameObject? TopmostAt(Runtime rt, Vector2 screenPx)
    {
        var canvases = rt.UI.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = UILayout.ScaleOf(canvas, rt.Input.ScreenSize);
            var hit = HitNode(canvas.Transform, canvas, screenPx, scale, rt.Input.ScreenSize);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Enabled canvases on active objects in drawing order: sorting order ascending, ties in enable order. The list is
    /// the runtime's own, refilled by each call.
    /// </summary>
    public static IReadOnlyList<Canvas> SortedCanvases(Runtime rt) => rt.UI.SortedCanvases();

    /// <summary>
    /// The screen rect (pixels, y down) of any object in a canvas: its UIRect's, the whole canvas for the canvas object,
    /// its parent's for an object without a UIRect.
    /// </summary>
    public static RectF ScreenRectOf(GameObject go) => UILayout.ScreenRectOf(go.Transform);

    /// <summary>Reverse draw order: later children (and theirs) first, then the object itself.</summary>
    private static GameObject? HitNode(Transform t, Canvas canvas, Vector2 px, float scale, Point screen)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go != canvas.GameObject && go.GetComponent<Canvas>() != null) return null; // a canvas of its own
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i), canvas, px, scale, screen);
            if (hit != null) return hit;
        }
        var image = go.GetComponent<UIImage>();
        if (image == null || !image.Enabled || !image.RaycastTarget) return null;
        return UILayout.ToScreen(UILayout.CanvasRectOf(t), scale, screen).Contains(px) ? go : null;
    }

    /// <summary>The button or slider a hit object belongs to: its own, or the nearest one above it within its canvas.</summary>
    internal static Behaviour? HandlerOf(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var button = go.GetComponent<UIButton>();
            if (button != null && button.Enabled) return button;
            var slider = go.GetComponent<UISlider>();
            if (slider != null && slider.Enabled) return slider;
            if (go.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }
}
