using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Platform;

/// <summary>
/// One Aether body and what it carries: a <see cref="Rigidbody2D"/>'s body with its colliders, or the
/// static body of a single collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody(Body body, Transform transform, Rigidbody2D? rigidbody)
{
    public readonly Body Body = body;
    public readonly Transform Transform = transform;
    public readonly Rigidbody2D? Rigidbody = rigidbody;
    public readonly List<Collider2D> Colliders = new();
    /// <summary>The transform's version when the body and transform last agreed.</summary>
    public int SyncedVersion;
    /// <summary>The pose last taken from or written to the transform.</summary>
    public Vector2 WrittenPosition;
    public float WrittenAngle;
    public bool WasAwake;
    public Vector2 PreStepVelocity;
    /// <summary>Slot in the world's body list (−1 when not in it), for removal in constant time.</summary>
    public int Slot = -1;
}

/// <summary>
/// The runtime's 2D physics: Aether.Physics2D underneath, <see cref="Rigidbody2D"/> and <see cref="Collider2D"/>
/// components on top. Each physics step the runtime calls, in order: <see cref="PushTransforms"/> (transforms
/// moved by code teleport their bodies), <see cref="Step"/>, <see cref="WriteBack"/> (awake bodies move their
/// transforms) and <see cref="DeliverReports"/> (contact and trigger callbacks).
/// Aether's static <c>Settings</c> are never touched: tests run many worlds side by side.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer except 2, "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    private readonly Runtime _rt;
    private readonly World _world;
    // Removal in constant time: a scene of many bodies comes down in linear time (Aether's own body list still shifts).
    private readonly SlotList<PhysicsBody> _hosts = new(static h => h.Slot, static (h, i) => h.Slot = i);
    private readonly List<Collider2D> _dirty = new();
    private readonly List<PhysicsBody> _massDirty = new();
    private readonly List<Shape> _shapeScratch = new();
    private int _nextPairId;

    internal PhysicsWorld(Runtime runtime, PhysicsSettings settings)
    {
        _rt = runtime;
        Settings = settings;
        _world = new World(settings.Gravity);
        _rayCallback = RayCallback;
        _insideCallback = InsideCallback;
        _overlapCallback = OverlapCallback;
        _pointCallback = PointCallback;
        _kinematicCallback = KinematicCallback;
    }

    public PhysicsSettings Settings { get; }

    public Vector2 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Changes the layer table at run time; existing colliders follow at the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Settings.IgnoreLayerCollision(layerA, layerB, ignore);
        foreach (var host in _hosts)
            foreach (var c in host.Colliders) RefilterCollider(c);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => Settings.GetIgnoreLayerCollision(layerA, layerB);

    internal World AetherWorld => _world;

    internal void Warn(string message) => _rt.Log.Write(message);

    // ---------------- bodies ----------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Host != null) return;
        rb.World = this;
        FrameOf(rb.Transform, out var pos, out float angle);
        var body = _world.CreateBody(pos, angle, ToAether(rb.BodyType));
        var host = new PhysicsBody(body, rb.Transform, rb)
        {
            SyncedVersion = rb.Transform.Version,
            WrittenPosition = pos,
            WrittenAngle = angle,
        };
        body.Tag = host;
        rb.Host = host;
        rb.ApplyToBody();
        _hosts.Add(host);
        // Colliders below now belong to this body, unless a nearer one claims them.
        ClaimColliders(rb.GameObject);
    }

    private void ClaimColliders(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.PairId != 0) MarkDirty(c, shape: false);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) ClaimColliders(children[i].GameObject);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var host = rb.Host;
        if (host == null) return;
        rb.CaptureFromBody();
        foreach (var c in host.Colliders)
        {
            c.Fixtures.Clear();
            c.Home = null;
            if (c.PairId != 0)
            {
                // Its contacts end without reports; it finds another home at the next sync.
                c.PairId = ++_nextPairId;
                MarkDirty(c, shape: false);
            }
        }
        host.Colliders.Clear();
        WakeTouching(host.Body);
        _world.Remove(host.Body);
        _hosts.Remove(host);
        _massDirty.Remove(host);
        rb.Host = null;
    }

    /// <summary>A body leaving or rejoining the simulation: its colliders' contacts end silently.</summary>
    internal void RenewPairs(PhysicsBody host)
    {
        foreach (var c in host.Colliders)
            if (c.PairId != 0) c.PairId = ++_nextPairId;
    }

    /// <summary>Wakes the body and what rests on it, before it loses or changes shapes (a sleeping box
    /// would otherwise hang in the air where its floor was).</summary>
    internal void WakeTouching(Body body)
    {
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
            if (ce.Other.BodyType != BodyType.Static) ce.Other.Awake = true;
    }

    internal void MassChanged(PhysicsBody host)
    {
        if (!_massDirty.Contains(host)) _massDirty.Add(host);
        if (_dirty.Count == 0) ApplyMasses();
    }

    private void ApplyMasses()
    {
        foreach (var host in _massDirty) host.Rigidbody?.ApplyMass();
        _massDirty.Clear();
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---------------- colliders ----------------

    internal void AddCollider(Collider2D c)
    {
        if (c.PairId != 0) return;
        c.World = this;
        c.PairId = ++_nextPairId;
        MarkDirty(c, shape: true);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.PairId == 0) return;
        c.PairId = 0;
        Detach(c);
    }

    internal void MarkDirty(Collider2D c, bool shape)
    {
        if (c.PairId == 0) return;
        if (shape) c.NeedsShape = true;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void RefilterCollider(Collider2D c)
    {
        if (c.Home != null) WakeTouching(c.Home.Body);
        foreach (var f in c.Fixtures) ApplyFilter(c, f);
    }

    private void ApplyFilter(Collider2D c, Fixture f)
    {
        int layer = c.GameObject.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)Settings.CollisionMask(layer);
    }

    /// <summary>Gives new and changed colliders their fixtures. Runs before each step and before queries,
    /// never inside Aether's step, so a collider enabled during a frame is there for the next query.</summary>
    internal void SyncColliders()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (c.PairId == 0) continue;
            var home = FindHome(c);
            bool ownNow = c.Home != null && c.Home.Rigidbody == null;
            if (c.Home == null || (home == null ? !ownNow : home != c.Home))
            {
                Detach(c);
                Attach(c, home);
            }
            else if (c.NeedsShape)
            {
                Rebuild(c);
            }
            c.NeedsShape = false;
        }
        _dirty.Clear();
        ApplyMasses();
    }

    /// <summary>The body of the nearest enabled rigid body on the collider's object or an ancestor.</summary>
    private static PhysicsBody? FindHome(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { Host: { } host }) return host;
        }
        return null;
    }

    private void Attach(Collider2D c, PhysicsBody? home)
    {
        if (home == null)
        {
            FrameOf(c.Transform, out var pos, out float angle);
            var body = _world.CreateBody(pos, angle, BodyType.Static);
            home = new PhysicsBody(body, c.Transform, null)
            {
                SyncedVersion = c.Transform.Version,
                WrittenPosition = pos,
                WrittenAngle = angle,
            };
            body.Tag = home;
            _hosts.Add(home);
        }
        c.Home = home;
        home.Colliders.Add(c);
        BuildFixtures(c);
    }

    private void Detach(Collider2D c)
    {
        var home = c.Home;
        if (home == null) return;
        WakeTouching(home.Body);
        if (home.Rigidbody == null)
        {
            _world.Remove(home.Body);
            _hosts.Remove(home);
        }
        else
        {
            foreach (var f in c.Fixtures)
                if (f.Body == home.Body) home.Body.Remove(f);
            MassChanged(home);
        }
        home.Colliders.Remove(c);
        c.Fixtures.Clear();
        c.Home = null;
    }

    private void Rebuild(Collider2D c)
    {
        var home = c.Home!;
        WakeTouching(home.Body);
        foreach (var f in c.Fixtures) home.Body.Remove(f);
        c.Fixtures.Clear();
        BuildFixtures(c);
    }

    private void BuildFixtures(Collider2D c)
    {
        var home = c.Home!;
        c.BuiltMap = MapOf(c.Transform, home.Transform);
        c.SyncedVersion = c.Transform.Version;
        _shapeScratch.Clear();
        c.BuildShapes(c.BuiltMap, _shapeScratch);
        foreach (var shape in _shapeScratch)
        {
            var f = new Fixture(shape)
            {
                Tag = c,
                IsSensor = c.IsTrigger,
                Friction = c.Friction,
                Restitution = c.Bounciness,
            };
            home.Body.Add(f);
            ApplyFilter(c, f); // Aether refilters through the body, so only once attached
            c.Fixtures.Add(f);
        }
        _shapeScratch.Clear();
        if (home.Rigidbody != null) MassChanged(home);
    }

    /// <summary>A collider whose transform changed: a new home, or a new placement on its body, means new fixtures.</summary>
    private void CheckPlacement(Collider2D c)
    {
        var home = FindHome(c);
        bool same = home == null ? c.Home!.Rigidbody == null : home == c.Home;
        if (!same)
        {
            MarkDirty(c, shape: false);
            return;
        }
        var map = MapOf(c.Transform, c.Home!.Transform);
        if (!map.NearlyEquals(c.BuiltMap)) Rebuild(c);
        c.SyncedVersion = c.Transform.Version;
    }

    // ---------------- the step ----------------

    /// <summary>Before the step: transforms moved by code teleport (and wake) their bodies; colliders moved
    /// on their bodies are rebuilt; moves, constraints and gravity scale are set up.</summary>
    internal void PushTransforms()
    {
        SyncColliders();
        float dt = _rt.Time.FixedDeltaTime;
        for (int i = 0; i < _hosts.Count; i++)
        {
            var host = _hosts[i];
            var t = host.Transform;
            int version = t.Version;
            if (version != host.SyncedVersion)
            {
                FrameOf(t, out var pos, out float angle);
                var body = host.Body;
                if (pos != body.Position || !SameAngle(angle, body.Rotation))
                {
                    body.SetTransform(pos, angle);
                    if (body.BodyType != BodyType.Static) body.Awake = true;
                }
                host.WrittenPosition = pos;
                host.WrittenAngle = body.Rotation;
                host.SyncedVersion = version;
            }
            var colliders = host.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Transform.Version != c.SyncedVersion) CheckPlacement(c);
            }
            host.Rigidbody?.BeforeStep(dt);
        }
        SyncColliders();
    }

    /// <summary>
    /// Bytes Aether allocated inside its own steps, on this thread, since the world was made: its solver makes some
    /// garbage of its own every step, which a measurement of the engine and the game can then leave out.
    /// </summary>
    public long AetherStepAllocatedBytes { get; private set; }

    /// <summary>The same count, for the level benchmark (always kept; the flag stays for its callers).</summary>
    internal long AetherAllocatedBytes => AetherStepAllocatedBytes;
    internal bool CountAetherAllocations;

    internal void Step(float dt)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        AetherStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < _hosts.Count; i++) _hosts[i].Rigidbody?.AfterStep();
    }

    /// <summary>After the step: each body that moved writes its position and z rotation into its transform
    /// (keeping the transform's z and any x/y rotation).</summary>
    internal void WriteBack()
    {
        for (int i = 0; i < _hosts.Count; i++)
        {
            var host = _hosts[i];
            var body = host.Body;
            if (host.Rigidbody == null || body.BodyType == BodyType.Static || !body.Enabled) continue;
            if (!body.Awake && !host.WasAwake) continue;
            var pos = body.Position;
            float angle = body.Rotation;
            bool moved = pos != host.WrittenPosition;
            bool turned = angle != host.WrittenAngle;
            if (!moved && !turned) continue;
            var t = host.Transform;
            if (moved)
            {
                var p = t.Position;
                t.Position = new Vector3(pos.X, pos.Y, p.Z);
            }
            if (turned)
            {
                var q = t.Rotation;
                if (q.X == 0f && q.Y == 0f)
                {
                    float half = angle * 0.5f;
                    t.Rotation = new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
                }
                else
                {
                    var e = MathUtil.ToEuler(q);
                    e.Z = angle * MathUtil.Rad2Deg;
                    t.EulerAngles = e;
                }
            }
            host.WrittenPosition = pos;
            host.WrittenAngle = angle;
            host.SyncedVersion = t.Version;
            // The body's colliders moved with it, not relative to it.
            var colliders = host.Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].SyncedVersion = colliders[k].Transform.Version;
        }
    }

    // ---------------- poses ----------------

    internal static void FrameOf(Transform t, out Vector2 position, out float angle)
    {
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        angle = ZAngle(t.Rotation);
    }

    /// <summary>Rotation about z in radians; exact for the usual pure-z rotation.</summary>
    internal static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return 2f * MathF.Atan2(q.Z, q.W);
        return MathUtil.ToEuler(q).Z * MathUtil.Deg2Rad;
    }

    private static bool SameAngle(float a, float b)
    {
        float d = MathF.IEEERemainder(a - b, MathF.Tau);
        return MathF.Abs(d) < 1e-6f;
    }

    /// <summary>Collider space to the body space of <paramref name="home"/>: the collider's full world matrix
    /// (scale, mirroring, parents) seen from the body's position and z rotation.</summary>
    private static Affine2D MapOf(Transform collider, Transform home)
    {
        FrameOf(home, out var pos, out float angle);
        var m = collider.LocalToWorld;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float dx = m.M41 - pos.X, dy = m.M42 - pos.Y;
        return new Affine2D(
            cos * m.M11 + sin * m.M12, cos * m.M21 + sin * m.M22,
            -sin * m.M11 + cos * m.M12, -sin * m.M21 + cos * m.M22,
            cos * dx + sin * dy, -sin * dx + cos * dy);
    }
}
