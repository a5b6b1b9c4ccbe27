using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Platform;

// Contact and trigger reports. Aether's contact callbacks fire inside its step, with the world locked, and
// removing a body fires separations at once; so the engine takes no callbacks at all. After each step it
// reads Aether's touching contacts into pairs of colliders, compares with the step before (enter, stay,
// exit), and delivers from that snapshot. A pair whose collider left the world in the meantime is dropped
// without a report, to either side.
public sealed partial class PhysicsWorld
{
    private enum ReportKind : byte { Enter, Stay, Exit }

    private readonly record struct Report(ContactPair Pair, ReportKind Kind);

    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _tracked = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<Report> _reports = new();
    private int _pairsMade;
    private int _stamp;

    // Kinematic trigger pass state (Aether makes no contacts unless a body is dynamic). Boxes come from the
    // shapes: Fixture.GetAABB keeps the box from when the proxy was made.
    private readonly QueryReportFixtureDelegate _kinematicCallback;
    private Fixture? _kinFixture;
    private int _kinChild;
    private AABB _kinBox;

    internal void DeliverReports()
    {
        Gather();
        Reconcile();
        for (int i = 0; i < _reports.Count; i++)
        {
            var (pair, kind) = _reports[i];
            if (!pair.IsValid) continue;
            if (pair.IsTrigger)
            {
                SendTrigger(pair, pair.A!, pair.B!, kind);
                SendTrigger(pair, pair.B!, pair.A!, kind);
            }
            else
            {
                SendCollision(pair, pair.ForA, kind);
                SendCollision(pair, pair.ForB, kind);
            }
        }
        _reports.Clear();
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a.PairId == 0 || b.PairId == 0 || a == b) return false;
        return _pairs.TryGetValue(KeyOf(a, b), out var p) && p.IsValid && p.Stamp == _stamp;
    }

    private static long KeyOf(Collider2D a, Collider2D b) =>
        a.PairId < b.PairId ? ((long)a.PairId << 32) | (uint)b.PairId : ((long)b.PairId << 32) | (uint)a.PairId;

    private void Gather()
    {
        _stamp++;
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;
            bool sensor = fa.IsSensor || fb.IsSensor;
            var pair = Touch(ca, cb, sensor);
            int count = c.Manifold.PointCount;
            if (sensor || count == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            if (pair.A != ca) normal = -normal; // Aether's normal runs from its fixture A to B
            for (int i = 0; i < count; i++) pair.AddPoint(points[i], normal);
        }
        GatherKinematicTriggers();
    }

    /// <summary>The pair for two touching colliders this step, made on first sight.</summary>
    private ContactPair Touch(Collider2D x, Collider2D y, bool trigger)
    {
        var a = x.PairId < y.PairId ? x : y;
        var b = a == x ? y : x;
        long key = ((long)a.PairId << 32) | (uint)b.PairId;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            if (_pairPool.Count == 0) GrowPairs();
            pair = _pairPool.Pop();
            pair.A = a;
            pair.B = b;
            pair.IdA = a.PairId;
            pair.IdB = b.PairId;
            pair.Key = key;
            pair.IsTrigger = trigger;
            pair.Reported = false;
            pair.Stamp = 0;
            _pairs.Add(key, pair);
            _tracked.Add(pair);
        }
        else if (pair.IsTrigger != trigger)
        {
            // The collider switched between trigger and solid: a new contact of the other kind.
            pair.IsTrigger = trigger;
            pair.Reported = false;
        }
        if (pair.Stamp != _stamp)
        {
            pair.Stamp = _stamp;
            pair.PointCount = 0;
            pair.VelocityA = a.Home?.PreStepVelocity ?? default;
            pair.VelocityB = b.Home?.PreStepVelocity ?? default;
        }
        return pair;
    }

    /// <summary>Makes as many new pairs again as exist (List-style doubling) and sizes the bookkeeping for all
    /// of them. A pile whose contact count creeps to a new high now and then would otherwise allocate a pair
    /// on frames long after warm-up; this way it allocates a handful of times, early.</summary>
    private void GrowPairs()
    {
        int add = Math.Max(16, _pairsMade);
        _pairsMade += add;
        // Each of these holds at most one entry per pair, so none of them grows again before the next batch.
        _pairPool.EnsureCapacity(_pairsMade);
        _pairs.EnsureCapacity(_pairsMade);
        _tracked.EnsureCapacity(_pairsMade);
        _reports.EnsureCapacity(_pairsMade);
        for (int i = 0; i < add; i++) _pairPool.Push(new ContactPair());
    }

    private void Reconcile()
    {
        _reports.Clear();
        int kept = 0;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var p = _tracked[i];
            if (p.IsValid && p.Stamp == _stamp)
            {
                _reports.Add(new Report(p, p.Reported ? ReportKind.Stay : ReportKind.Enter));
                p.Reported = true;
                _tracked[kept++] = p;
                continue;
            }
            // Apart (with the points of its last touching step), or a collider left: no report then.
            if (p.IsValid && p.Reported) _reports.Add(new Report(p, ReportKind.Exit));
            _pairs.Remove(p.Key);
            _pairPool.Push(p); // not handed out again before the next gather, after delivery
        }
        _tracked.RemoveRange(kept, _tracked.Count - kept);
    }

    private void SendCollision(ContactPair pair, Collision2D collision, ReportKind kind)
    {
        var own = collision.OtherCollider;
        var go = own.GameObject;
        SendCollisionTo(go, pair, collision, kind);
        if (own.Home?.Rigidbody is { } rb && rb.GameObject != go) SendCollisionTo(rb.GameObject, pair, collision, kind);
    }

    private void SendCollisionTo(GameObject go, ContactPair pair, Collision2D collision, ReportKind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!pair.IsValid) return; // an earlier receiver removed one of the two
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed || (b.Kind & BehaviourKind.Collision) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.Enter: b.OnCollisionEnter2D(collision); break;
                    case ReportKind.Stay: b.OnCollisionStay2D(collision); break;
                    default: b.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) when (_rt.ReportException(e, b, kind switch
            {
                ReportKind.Enter => nameof(Behaviour.OnCollisionEnter2D),
                ReportKind.Stay => nameof(Behaviour.OnCollisionStay2D),
                _ => nameof(Behaviour.OnCollisionExit2D),
            })) { }
        }
    }

    private void SendTrigger(ContactPair pair, Collider2D own, Collider2D other, ReportKind kind)
    {
        var go = own.GameObject;
        SendTriggerTo(go, pair, other, kind);
        if (own.Home?.Rigidbody is { } rb && rb.GameObject != go) SendTriggerTo(rb.GameObject, pair, other, kind);
    }

    private void SendTriggerTo(GameObject go, ContactPair pair, Collider2D other, ReportKind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!pair.IsValid) return;
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed || (b.Kind & BehaviourKind.Trigger) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ReportKind.Enter: b.OnTriggerEnter2D(other); break;
                    case ReportKind.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) when (_rt.ReportException(e, b, kind switch
            {
                ReportKind.Enter => nameof(Behaviour.OnTriggerEnter2D),
                ReportKind.Stay => nameof(Behaviour.OnTriggerStay2D),
                _ => nameof(Behaviour.OnTriggerExit2D),
            })) { }
        }
    }

    // ---------------- triggers Aether does not see ----------------

    // Aether only pairs fixtures when one body is dynamic. A trigger on a kinematic body (or touching one)
    // still reports against static and kinematic colliders here; solid-on-solid between them does not.
    private void GatherKinematicTriggers()
    {
        for (int i = 0; i < _hosts.Count; i++)
        {
            var host = _hosts[i];
            var body = host.Body;
            if (host.Rigidbody == null || body.BodyType != BodyType.Kinematic || !body.Enabled) continue;
            var colliders = host.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var fixtures = colliders[k].Fixtures;
                for (int f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    body.GetTransform(out var xf);
                    for (int child = 0; child < fixture.ProxyCount; child++)
                    {
                        _kinFixture = fixture;
                        _kinChild = child;
                        fixture.Shape.ComputeAABB(out _kinBox, ref xf, child);
                        _world.QueryAABB(_kinematicCallback, ref _kinBox);
                    }
                }
            }
        }
        _kinFixture = null;
    }

    private bool KinematicCallback(Fixture other)
    {
        var f = _kinFixture!;
        var otherBody = other.Body;
        if (otherBody == f.Body || otherBody.BodyType == BodyType.Dynamic || !otherBody.Enabled) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (other.Tag is not Collider2D oc || f.Tag is not Collider2D own || !ShouldCollide(f, other)) return true;
        otherBody.GetTransform(out var xf);
        for (int child = 0; child < other.ProxyCount; child++)
        {
            other.Shape.ComputeAABB(out var box, ref xf, child);
            if (!AABB.TestOverlap(ref box, ref _kinBox)) continue;
            if (ShapeGeometry.Overlap(f, _kinChild, other, child))
            {
                Touch(own, oc, trigger: true);
                break;
            }
        }
        return true;
    }

    /// <summary>Aether's own layer filter, for pairs it never looks at.</summary>
    private static bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }
}
