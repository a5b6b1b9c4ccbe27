using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// An axis-aligned box for 3D ray tests (on-screen controls picked by a camera ray); it takes no part in the
/// 2D physics. In world space its centre is the object's position plus <see cref="Center"/> times the lossy
/// scale, and its size is <see cref="Size"/> times the absolute lossy scale. Rotation is ignored: the box
/// always stays aligned with the world axes.
/// </summary>
public sealed class BoxCollider3D : Behaviour
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>Slot in the runtime's box list (−1 when not in it).</summary>
    internal int ListSlot = -1;

    protected internal override void OnEnable() => Runtime.Physics3D.Add(this);
    protected internal override void OnDisable() => Runtime.Physics3D.Remove(this);

    internal void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var scale = Transform.LossyScale;
        var centre = Transform.Position + Center * scale;
        var half = Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)) * 0.5f;
        min = centre - half;
        max = centre + half;
    }
}

public readonly record struct Ray3D(Vector3 Origin, Vector3 Direction);

/// <summary>A ray's hit: the box, the world point where the ray enters it and the distance along the ray.</summary>
public readonly record struct RaycastHit3D(BoxCollider3D Collider, Vector3 Point, float Distance);
