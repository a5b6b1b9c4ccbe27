using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>Rect arithmetic shared by the UI components, the pointer system and the host's drawing; allocates nothing.</summary>
internal static class UILayout
{
    private static readonly Point DefaultScreen = new(1280, 720);

    public static Point ScreenOf(GameObject go) => go.Runtime?.Input.ScreenSize ?? DefaultScreen;

    /// <summary>The nearest canvas at or above <paramref name="t"/>, enabled or not; null outside any canvas.</summary>
    public static Canvas? CanvasOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    public static float ScaleOf(Canvas? canvas, Point screen)
    {
        float reference = canvas?.ReferenceHeight ?? 720f;
        if (!(reference > 0f) || !float.IsFinite(reference) || screen.Y <= 0) return 1f;
        return screen.Y / reference;
    }

    public static RectF CanvasRectOf(Canvas? canvas, Point screen)
    {
        float scale = ScaleOf(canvas, screen);
        return new RectF(0f, 0f, screen.X / scale, screen.Y / scale);
    }

    /// <summary>The rect of <paramref name="t"/> in its canvas's reference units (y up).</summary>
    public static RectF CanvasRectOf(Transform t)
    {
        var screen = ScreenOf(t.GameObject);
        return RectOf(t, CanvasOf(t), screen);
    }

    /// <summary>The rect of <paramref name="t"/> in screen pixels (y down).</summary>
    public static RectF ScreenRectOf(Transform t)
    {
        var screen = ScreenOf(t.GameObject);
        var canvas = CanvasOf(t);
        return ToScreen(RectOf(t, canvas, screen), ScaleOf(canvas, screen), screen);
    }

    public static RectF ToScreen(RectF r, float scale, Point screen) =>
        new(r.X * scale, screen.Y - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);

    /// <summary>
    /// A canvas object is the whole canvas; an object with a UIRect is placed in its parent's rect; an object without one
    /// takes its parent's rect.
    /// </summary>
    private static RectF RectOf(Transform t, Canvas? canvas, Point screen)
    {
        if (canvas == null || t.GameObject == canvas.GameObject || t.Parent == null) return CanvasRectOf(canvas, screen);
        var rect = t.GameObject.GetComponent<UIRect>();
        var parent = RectOf(t.Parent, canvas, screen);
        if (rect == null) return parent;
        var scale = t.LocalScale;
        float w = rect.Size.X * MathF.Abs(scale.X), h = rect.Size.Y * MathF.Abs(scale.Y);
        float px = parent.X + rect.Anchor.X * parent.Width + rect.Position.X;
        float py = parent.Y + rect.Anchor.Y * parent.Height + rect.Position.Y;
        return new RectF(px - rect.Pivot.X * w, py - rect.Pivot.Y * h, w, h);
    }

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
