using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Ray tests against <see cref="BoxCollider3D"/>s. Boxes are listed while enabled on an active object, and read
/// their transform at query time, so there is nothing to step.
/// </summary>
public sealed class Physics3DWorld
{
    private readonly SlotList<BoxCollider3D> _boxes = new(static b => b.ListSlot, static (b, i) => b.ListSlot = i);

    internal Physics3DWorld() { }

    internal void Add(BoxCollider3D box) => _boxes.Add(box);
    internal void Remove(BoxCollider3D box) => _boxes.Remove(box);

    /// <summary>
    /// The nearest box whose object's layer is in <paramref name="layerMask"/> within <paramref name="maxDistance"/>
    /// along the ray. Distances are in world units whatever the length of the ray's direction; a ray that starts
    /// inside a box hits it at distance 0, at its origin. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Ray3D ray, float maxDistance, int layerMask, out RaycastHit3D hit)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = ray.Direction / length;

        BoxCollider3D? best = null;
        float bestDistance = float.PositiveInfinity;
        _boxes.Compact();
        foreach (var box in _boxes.Slots)
        {
            if (box == null || (layerMask & (1 << box.GameObject.Layer)) == 0) continue;
            box.WorldBounds(out var min, out var max);
            if (Enter(ray.Origin, dir, min, max, maxDistance, out float t) && t < bestDistance)
            {
                best = box;
                bestDistance = t;
            }
        }
        if (best == null) return false;
        hit = new RaycastHit3D(best, ray.Origin + dir * bestDistance, bestDistance);
        return true;
    }

    /// <summary>Slab test: the ray's span inside each pair of parallel faces, intersected, clipped to [0, max].</summary>
    private static bool Enter(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        enter = 0f;
        float exit = maxDistance;
        return Slab(origin.X, dir.X, min.X, max.X, ref enter, ref exit)
            && Slab(origin.Y, dir.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(origin.Z, dir.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float enter, ref float exit)
    {
        if (dir == 0f) return origin >= min && origin <= max;
        float t1 = (min - origin) / dir, t2 = (max - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }
}
