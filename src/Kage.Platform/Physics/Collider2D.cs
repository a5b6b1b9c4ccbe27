using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Platform;

/// <summary>
/// A shape in the physics world. It becomes part of the nearest enabled <see cref="Rigidbody2D"/> on its
/// object or an ancestor (placed relative to that body's object), or else of a static body of its own that
/// follows its transform when code moves it. Sizes follow the object's world scale (a negative scale
/// mirrors). Enabling adds it, disabling or destroying removes it at once — ending its contacts without
/// exit reports.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    // Physics state, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal PhysicsBody? Home;
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>Fresh for every stay in the world; 0 while out. Contact pairs remember it, so a collider
    /// that left (and maybe came back) never continues an old contact.</summary>
    internal int PairId;
    internal bool Dirty;
    internal bool NeedsShape;
    internal int SyncedVersion;
    internal Affine2D BuiltMap;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; ShapeChanged(); } }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in Fixtures) f.Friction = value; }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>Mass per unit area, for a body whose mass is not set.</summary>
    public float Density
    {
        get => _density;
        set { if (_density != value) { _density = MathF.Max(0f, value); ShapeChanged(); } }
    }

    /// <summary>The body this collider belongs to, or null for a collider on its own.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            World?.SyncColliders();
            return Home?.Rigidbody;
        }
    }

    /// <summary>The world box around the shape, as the physics world has it now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            World?.SyncColliders();
            bool any = false;
            Vector2 min = default, max = default;
            foreach (var f in Fixtures)
            {
                f.Body.GetTransform(out var xf);
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, i);
                    if (!any) { min = box.LowerBound; max = box.UpperBound; any = true; }
                    else { min = Vector2.Min(min, box.LowerBound); max = Vector2.Max(max, box.UpperBound); }
                }
            }
            if (!any)
            {
                var p = IsAttached ? Transform.Position.XY() : Vector2.Zero;
                return new Bounds2D(p, p);
            }
            return new Bounds2D(min, max);
        }
    }

    /// <summary>True when the point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncColliders();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref point)) return true;
        return false;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>: the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        World?.SyncColliders();
        float best = float.MaxValue;
        Vector2 bestPoint = point;
        foreach (var f in Fixtures)
        {
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                float d = ShapeGeometry.DistanceToPoint(f, i, point, out var closest);
                if (d < best) { best = d; bestPoint = closest; }
            }
        }
        return bestPoint;
    }

    /// <summary>True while this collider touches (or, for triggers, overlaps) the other, as of the last step.</summary>
    public bool IsTouching(Collider2D other) => World != null && World.AreTouching(this, other);

    /// <summary>Rebuilds the shape after its points were changed in place.</summary>
    public void RebuildShape() => ShapeChanged();

    protected void ShapeChanged() => World?.MarkDirty(this, shape: true);

    /// <summary>Adds this collider's Aether shapes, in body space through <paramref name="map"/>, to <paramref name="into"/>.
    /// A degenerate shape (zero size, or a scale of zero) adds nothing.</summary>
    internal abstract void BuildShapes(in Affine2D map, List<Shape> into);

    protected internal override void OnEnable() => Runtime.Physics.AddCollider(this);
    protected internal override void OnDisable() => World?.RemoveCollider(this);
    internal override void OnLayerChanged() => World?.RefilterCollider(this);
}
