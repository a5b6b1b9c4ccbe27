using Kage.Platform;

namespace Kage.Desktop;

/// <summary>One renderer queued for a camera, with the keys it sorts by.</summary>
public readonly struct DrawItem
{
    public DrawItem(Renderer renderer, int sortingOrder, float z, int sequence)
    {
        Renderer = renderer;
        SortingOrder = sortingOrder;
        Z = z;
        Sequence = sequence;
    }

    public Renderer Renderer { get; }
    public int SortingOrder { get; }
    public float Z { get; }
    /// <summary>Position in the runtime's renderer list, i.e. the order renderers were enabled in.</summary>
    public int Sequence { get; }
}

/// <summary>
/// Painter's order: sorting order ascending, then farther z first, then enable order, so sprites that tie
/// keep their order from frame to frame instead of flickering.
/// </summary>
public static class DrawOrder
{
    // A cached delegate: List.Sort(IComparer) would wrap the comparer in a new delegate every call.
    public static readonly Comparison<DrawItem> Compare = CompareItems;

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        if (c != 0) return c;
        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>Whether an object on <paramref name="layer"/> is drawn by a camera with this mask.</summary>
    public static bool InMask(int cullingMask, int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers a camera with <paramref name="cullingMask"/> sees, sorted.
    /// Sprite renderers with a sprite (or, without one, a size to fill with their colour) and particle emitters
    /// with a sprite and live particles are queued, and world texts with text and a size, and trails with a segment.
    /// </summary>
    public static void Collect(IReadOnlyList<Renderer> renderers, int cullingMask, List<DrawItem> into)
    {
        into.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsDrawable(r) || !r.IsActiveAndEnabled) continue;
            if (!InMask(cullingMask, r.GameObject.Layer)) continue;
            into.Add(new DrawItem(r, r.SortingOrder, r.Transform.Position.Z, i));
        }
        into.Sort(Compare);
    }

    private static bool IsDrawable(Renderer r) => r switch
    {
        SpriteRenderer sr => sr.Sprite != null || (sr.Size.X > 0f && sr.Size.Y > 0f),
        ParticleEmitter pe => pe.Sprite != null && pe.ParticleCount > 0,
        WorldText wt => !string.IsNullOrEmpty(wt.Text) && wt.Size > 0f,
        TrailRenderer tr => tr.PointCount >= 2,
        _ => false,
    };
}

/// <summary>Cameras in the order they draw: depth ascending, ties in the order they were enabled.</summary>
public static class CameraOrder
{
    private static readonly Comparison<(Camera camera, int sequence)> CompareCameras = (a, b) =>
    {
        int c = a.camera.Depth.CompareTo(b.camera.Depth);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    public static void Collect(IReadOnlyList<Camera> cameras, List<(Camera camera, int sequence)> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && c.OrthographicSize > 0f && float.IsFinite(c.OrthographicSize)) into.Add((c, i));
        }
        into.Sort(CompareCameras);
    }
}
