using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Kage.Platform;

/// <summary>
/// Exact point and overlap tests on fixture shapes in world space, without allocating (Aether's own
/// distance code builds vertex lists per call).
/// </summary>
internal static class ShapeGeometry
{
    public const int MaxVertices = 8;

    /// <summary>World vertices of one child of a fixture's shape (a circle is its centre) and its rounding radius.</summary>
    public static int WorldVertices(Fixture f, int child, Span<Vector2> into, out float radius)
    {
        f.Body.GetTransform(out AetherTransform xf);
        var shape = f.Shape;
        radius = shape.Radius;
        switch (shape)
        {
            case CircleShape c:
                into[0] = ToWorld(c.Position, in xf);
                return 1;
            case PolygonShape p:
            {
                var v = p.Vertices;
                int n = Math.Min(v.Count, into.Length);
                for (int i = 0; i < n; i++) into[i] = ToWorld(v[i], in xf);
                return n;
            }
            case EdgeShape e:
                into[0] = ToWorld(e.Vertex1, in xf);
                into[1] = ToWorld(e.Vertex2, in xf);
                return 2;
            case ChainShape ch:
            {
                var v = ch.Vertices;
                into[0] = ToWorld(v[child], in xf);
                into[1] = ToWorld(v[child + 1 < v.Count ? child + 1 : 0], in xf);
                return 2;
            }
            default:
                return 0;
        }
    }

    private static Vector2 ToWorld(Vector2 v, in AetherTransform xf) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    /// <summary>Distance from a point to one child of a fixture's shape, 0 inside; <paramref name="closest"/> is the nearest point of the shape.</summary>
    public static float DistanceToPoint(Fixture f, int child, Vector2 p, out Vector2 closest)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices];
        int n = WorldVertices(f, child, v, out float radius);
        if (f.Shape is not CircleShape) radius = 0f; // polygon skin is a solver detail; queries use the outline
        float d = DistanceToConvex(p, v[..n], out closest);
        if (d <= radius)
        {
            closest = p;
            return 0f;
        }
        if (radius > 0f) closest += (p - closest) * (radius / d);
        return d - radius;
    }

    /// <summary>Distance from a point to a convex outline (counter-clockwise), a segment or a single point; 0 inside.</summary>
    public static float DistanceToConvex(Vector2 p, ReadOnlySpan<Vector2> v, out Vector2 closest)
    {
        if (v.Length == 1)
        {
            closest = v[0];
            return Vector2.Distance(p, v[0]);
        }
        if (v.Length >= 3)
        {
            bool inside = true;
            for (int i = 0; i < v.Length && inside; i++)
            {
                var a = v[i];
                var b = v[i + 1 < v.Length ? i + 1 : 0];
                if (Cross(b - a, p - a) < 0f) inside = false;
            }
            if (inside)
            {
                closest = p;
                return 0f;
            }
        }
        float best = float.MaxValue;
        closest = v[0];
        int edges = v.Length == 2 ? 1 : v.Length;
        for (int i = 0; i < edges; i++)
        {
            var c = ClosestOnSegment(p, v[i], v[i + 1 < v.Length ? i + 1 : 0]);
            float d = Vector2.DistanceSquared(p, c);
            if (d < best) { best = d; closest = c; }
        }
        return MathF.Sqrt(best);
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        float t = MathUtil.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>True when the two fixture children overlap (touching within their rounding counts).</summary>
    public static bool Overlap(Fixture fa, int childA, Fixture fb, int childB)
    {
        Span<Vector2> a = stackalloc Vector2[MaxVertices];
        Span<Vector2> b = stackalloc Vector2[MaxVertices];
        int na = WorldVertices(fa, childA, a, out float ra);
        int nb = WorldVertices(fb, childB, b, out float rb);
        if (na == 0 || nb == 0) return false;
        float margin = ra + rb;
        if (na == 1) return DistanceToConvex(a[0], b[..nb], out _) <= margin;
        if (nb == 1) return DistanceToConvex(b[0], a[..na], out _) <= margin;
        return !Separated(a[..na], b[..nb], margin) && !Separated(b[..nb], a[..na], margin);
    }

    // Separating-axis test over the edges of `axes` (for a segment, its normal and its direction).
    private static bool Separated(ReadOnlySpan<Vector2> axes, ReadOnlySpan<Vector2> other, float margin)
    {
        int edges = axes.Length == 2 ? 1 : axes.Length;
        for (int i = 0; i < edges; i++)
        {
            var e = axes[i + 1 < axes.Length ? i + 1 : 0] - axes[i];
            if (e.LengthSquared() <= 0f) continue;
            e.Normalize();
            if (Gap(new Vector2(e.Y, -e.X), axes, other) > margin) return true;
            if (axes.Length == 2 && Gap(e, axes, other) > margin) return true;
        }
        return false;
    }

    private static float Gap(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(axis, a, out float minA, out float maxA);
        Project(axis, b, out float minB, out float maxB);
        return MathF.Max(minB - maxA, minA - maxB);
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> v, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, v[0]);
        for (int i = 1; i < v.Length; i++)
        {
            float d = Vector2.Dot(axis, v[i]);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
