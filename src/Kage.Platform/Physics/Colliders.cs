using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Kage.Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(in Affine2D map, List<Shape> into)
    {
        var h = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y)) * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            map.Apply(o + new Vector2(-h.X, -h.Y)),
            map.Apply(o + new Vector2(h.X, -h.Y)),
            map.Apply(o + new Vector2(h.X, h.Y)),
            map.Apply(o + new Vector2(-h.X, h.Y)),
        };
        if (!ShapeBuilder.UsablePolygon(v)) return;
        if (map.Determinant < 0f) v.Reverse();
        into.Add(new PolygonShape(v, Density));
    }
}

/// <summary>A circle of <see cref="Radius"/>; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(in Affine2D map, List<Shape> into)
    {
        float r = MathF.Abs(_radius) * map.RadiusScale;
        if (r < ShapeBuilder.MinSize) return;
        into.Add(new CircleShape(r, Density) { Position = map.Apply(Offset) });
    }
}

/// <summary>
/// A polygon outline in local space. Convex outlines become one shape (or a fan of pieces past eight
/// corners); concave ones are split into convex pieces. An outline that crosses itself is refused.
/// Changing the array in place needs <see cref="Collider2D.RebuildShape"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ShapeBuilder.CheckOutline(value, this);
            _points = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2D map, List<Shape> into)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(map.Apply(Offset + p));
        ShapeBuilder.RemoveDuplicates(v, closed: true);
        if (v.Count < 3 || !ShapeBuilder.UsablePolygon(v)) return;
        if (!v.IsSimple())
        {
            World?.Warn($"{this}: the outline crosses itself; it has no shape");
            return;
        }
        v.ForceCounterClockWise();
        if (v.IsConvex())
        {
            ShapeBuilder.AddConvex(v, Density, into);
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, discardAndFixInvalid: true))
        {
            ShapeBuilder.RemoveDuplicates(piece, closed: true);
            if (piece.Count < 3 || !ShapeBuilder.UsablePolygon(piece)) continue;
            piece.ForceCounterClockWise();
            ShapeBuilder.AddConvex(piece, Density, into);
        }
    }
}

/// <summary>
/// An open chain of segments through <see cref="Points"/> in local space — terrain surfaces. Bodies slide
/// along it without catching on the joints. Changing the array in place needs <see cref="Collider2D.RebuildShape"/>.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2) throw new ArgumentException($"{this}: an edge chain needs at least two points, not {value.Length}", nameof(value));
            _points = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2D map, List<Shape> into)
    {
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(map.Apply(Offset + p));
        ShapeBuilder.RemoveDuplicates(v, closed: false);
        if (v.Count < 2) return;
        // One edge per segment, each knowing its neighbours so bodies slide over the joints as on a chain. Not a
        // chain shape: the physics library tests chains through one scratch edge shared by every world in the
        // process, so worlds stepping side by side (tests, the replay bot) would disturb each other's contacts.
        for (int i = 0; i + 1 < v.Count; i++)
        {
            var edge = new EdgeShape(v[i], v[i + 1]);
            if (i > 0)
            {
                edge.Vertex0 = v[i - 1];
                edge.HasVertex0 = true;
            }
            if (i + 2 < v.Count)
            {
                edge.Vertex3 = v[i + 2];
                edge.HasVertex3 = true;
            }
            into.Add(edge);
        }
    }
}

/// <summary>Checks and helpers shared by the collider shapes.</summary>
internal static class ShapeBuilder
{
    /// <summary>Smaller than this (in world units) is no shape at all: the solver cannot handle slivers.</summary>
    public const float MinSize = 1e-3f;
    private const int MaxCorners = 8; // Aether's Settings.MaxPolygonVertices, which is never changed

    public static void CheckOutline(Vector2[] points, Collider2D who)
    {
        if (points.Length < 3) throw new ArgumentException($"{who}: a polygon needs at least three points, not {points.Length}", nameof(points));
        var v = new Vertices(points);
        RemoveDuplicates(v, closed: true);
        if (v.Count < 3) throw new ArgumentException($"{who}: the polygon's points are all (nearly) the same", nameof(points));
        if (!v.IsSimple()) throw new ArgumentException($"{who}: the polygon outline crosses itself; give its corners in order around the edge", nameof(points));
    }

    public static void RemoveDuplicates(Vertices v, bool closed)
    {
        const float minGap2 = MinSize * MinSize;
        for (int i = v.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(v[i], v[i - 1]) < minGap2) v.RemoveAt(i);
        if (closed && v.Count > 1 && Vector2.DistanceSquared(v[0], v[^1]) < minGap2) v.RemoveAt(v.Count - 1);
    }

    public static bool UsablePolygon(Vertices v)
    {
        if (v.Count < 3) return false;
        var box = v.GetAABB();
        return box.Width >= MinSize && box.Height >= MinSize && MathF.Abs(v.GetSignedArea()) >= MinSize * MinSize;
    }

    /// <summary>A convex counter-clockwise outline as one shape, or as a fan of pieces of at most eight corners.</summary>
    public static void AddConvex(Vertices v, float density, List<Shape> into)
    {
        if (v.Count <= MaxCorners)
        {
            into.Add(new PolygonShape(v, density));
            return;
        }
        // Pieces share vertex 0 and overlap by one edge, so the fan covers the outline exactly.
        for (int start = 1; start < v.Count - 1; start += MaxCorners - 2)
        {
            int end = Math.Min(start + MaxCorners - 2, v.Count - 1);
            var piece = new Vertices(end - start + 2) { v[0] };
            for (int i = start; i <= end; i++) piece.Add(v[i]);
            if (UsablePolygon(piece)) into.Add(new PolygonShape(piece, density));
        }
    }
}
