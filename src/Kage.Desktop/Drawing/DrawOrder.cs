using Kage.Platform;

namespace Kage.Desktop;

/// <summary>Which layers a camera draws.</summary>
public static class DrawOrder
{
    /// <summary>Whether an object on <paramref name="layer"/> is drawn by a camera with this mask.</summary>
    public static bool InMask(int cullingMask, int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;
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
