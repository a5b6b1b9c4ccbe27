using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Platform;

// Ray, line, point and circle queries. They see the world as of the last step (plus colliders enabled
// since), hit triggers too, and take a layer mask. Aether's ray cast skips a shape that contains the start
// point, so a point test runs first and reports such a shape at distance 0 with the normal against the
// ray. The callbacks are cached delegates and the state lives in fields: a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private const float MaxRayDistance = 100_000f;
    private const float PointBox = 1e-4f;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _insideCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly List<RaycastHit2D> _hitScratch = new();
    private readonly List<Collider2D> _colliderScratch = new();
    private readonly List<Fixture> _testedFixtures = new();

    private int _qMask;
    private bool _qAll;
    private Vector2 _qOrigin, _qDirection;
    private float _qLength, _qRadius;
    private AABB _qBox;
    private RaycastHit2D _qBest;
    private List<RaycastHit2D>? _qHits;
    private List<Collider2D>? _qColliders;
    private Collider2D? _qFirst;

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>, triggers included.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (!BeginRay(origin, direction, distance, layerMask, all: false)) return default;
        _qBest = default;
        PointQuery(origin, _insideCallback);
        if (_qBest.Collider == null && _qLength > 0f)
            _world.RayCast(_rayCallback, origin, origin + _qDirection * _qLength);
        var hit = _qBest;
        _qBest = default;
        return hit;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>: the nearest collider on the segment.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = DefaultRaycastLayers)
    {
        var d = to - from;
        return Raycast(from, d, d.Length(), layerMask);
    }

    /// <summary>Every collider along the ray, nearest first (each once). Allocates the array; see the list overload.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        RaycastAll(origin, direction, distance, _hitScratch, layerMask);
        var result = _hitScratch.ToArray();
        _hitScratch.Clear();
        return result;
    }

    /// <summary>Every collider along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (!BeginRay(origin, direction, distance, layerMask, all: true)) return 0;
        _qHits = results;
        PointQuery(origin, _insideCallback);
        if (_qLength > 0f) _world.RayCast(_rayCallback, origin, origin + _qDirection * _qLength);
        _qHits = null;
        // Insertion sort: few hits, and no comparer delegate.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>A collider containing the point (circles and polygons; edges have no inside), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        SyncColliders();
        _qMask = layerMask;
        _qOrigin = point;
        _qFirst = null;
        PointQuery(point, _pointCallback);
        var found = _qFirst;
        _qFirst = null;
        return found;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        _qFirst = null;
        CircleQuery(center, radius, layerMask, null);
        var found = _qFirst;
        _qFirst = null;
        return found;
    }

    /// <summary>Every collider overlapping the circle, by its real shape. Allocates the array; see the list overload.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        OverlapCircleAll(center, radius, _colliderScratch, layerMask);
        var result = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        return result;
    }

    /// <summary>Every collider overlapping the circle into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        CircleQuery(center, radius, layerMask, results);
        return results.Count;
    }

    // ---------------- internals ----------------

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int mask, bool all)
    {
        SyncColliders();
        float len = direction.Length();
        if (!(len > 0f) || float.IsInfinity(len) || float.IsNaN(origin.X) || float.IsNaN(origin.Y)) return false;
        _qMask = mask;
        _qAll = all;
        _qOrigin = origin;
        _qDirection = direction / len;
        _qLength = distance >= 0f ? MathF.Min(distance, MaxRayDistance) : 0f;
        return true;
    }

    private void PointQuery(Vector2 point, QueryReportFixtureDelegate callback)
    {
        var box = new AABB(point - new Vector2(PointBox), point + new Vector2(PointBox));
        _world.QueryAABB(callback, ref box);
    }

    private bool Accepts(Fixture f, out Collider2D collider)
    {
        if (f.Tag is Collider2D c && c.PairId != 0 && (_qMask & (1 << c.GameObject.Layer)) != 0)
        {
            collider = c;
            return true;
        }
        collider = null!;
        return false;
    }

    private bool InsideCallback(Fixture f)
    {
        if (!Accepts(f, out var c) || !f.TestPoint(ref _qOrigin)) return true;
        var hit = new RaycastHit2D(c, _qOrigin, -_qDirection, 0f, 0f);
        if (!_qAll)
        {
            _qBest = hit;
            return false;
        }
        if (IndexOf(_qHits!, c) < 0) _qHits!.Add(hit);
        return true;
    }

    private float RayCallback(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        var hit = new RaycastHit2D(c, point, normal, fraction * _qLength, fraction);
        if (!_qAll)
        {
            _qBest = hit;
            return fraction; // clip: only nearer shapes from here on
        }
        var hits = _qHits!;
        int at = IndexOf(hits, c);
        if (at < 0) hits.Add(hit);
        else if (hits[at].Distance > hit.Distance) hits[at] = hit;
        return 1f;
    }

    private static int IndexOf(List<RaycastHit2D> hits, Collider2D c)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Collider == c) return i;
        return -1;
    }

    private bool PointCallback(Fixture f)
    {
        if (!Accepts(f, out var c) || !f.TestPoint(ref _qOrigin)) return true;
        _qFirst = c;
        return false;
    }

    private void CircleQuery(Vector2 center, float radius, int mask, List<Collider2D>? results)
    {
        SyncColliders();
        if (!(radius >= 0f)) return;
        _qMask = mask;
        _qOrigin = center;
        _qRadius = radius;
        _qColliders = results;
        _testedFixtures.Clear();
        _qBox = new AABB(center - new Vector2(radius + PointBox), center + new Vector2(radius + PointBox));
        _world.QueryAABB(_overlapCallback, ref _qBox);
        _qColliders = null;
        _testedFixtures.Clear();
    }

    // The broad phase only knows boxes; the real test is the distance to the shape.
    private bool OverlapCallback(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        if (_qColliders != null ? _qColliders.Contains(c) : _qFirst == c) return true;
        if (_testedFixtures.Contains(f)) return true; // a chain reports once per segment box
        _testedFixtures.Add(f);
        f.Body.GetTransform(out var xf);
        for (int child = 0; child < f.ProxyCount; child++)
        {
            f.Shape.ComputeAABB(out var box, ref xf, child); // Fixture.GetAABB can be stale
            if (!AABB.TestOverlap(ref box, ref _qBox)) continue;
            if (ShapeGeometry.DistanceToPoint(f, child, _qOrigin, out _) > _qRadius) continue;
            if (_qColliders == null)
            {
                _qFirst = c;
                return false;
            }
            _qColliders.Add(c);
            break;
        }
        return true;
    }
}
