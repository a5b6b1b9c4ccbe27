using Microsoft.Xna.Framework;

namespace Kage.Platform;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeRotation = 4,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D
{
    /// <summary>A force over the next step (newtons).</summary>
    Force,
    /// <summary>A change of momentum at once (newton-seconds).</summary>
    Impulse,
}

public enum CollisionDetectionMode2D
{
    Discrete,
    /// <summary>Swept against other moving bodies too (fast projectiles).</summary>
    Continuous,
}

/// <summary>One point of a contact, with the normal pointing from the other collider toward the receiver.</summary>
public readonly struct ContactPoint2D(Vector2 point, Vector2 normal)
{
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;

    public override string ToString() => $"{Point} n={Normal}";
}

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D(Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;
    public Vector2 Max { get; } = max;
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public bool Intersects(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public override string ToString() => $"[{Min} .. {Max}]";
}

/// <summary>
/// The result of a ray or line query. <see cref="Transform"/> and <see cref="GameObject"/> are the body's
/// when the collider belongs to a rigid body, else the collider's own; <see cref="Collider"/> is always the
/// collider that was hit. Converts to false when nothing was hit.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    /// <summary>The surface normal at the hit; for a query that started inside the collider, minus the direction.</summary>
    public Vector2 Normal { get; }
    public float Distance { get; }
    /// <summary>Distance as a fraction of the query's length.</summary>
    public float Fraction { get; }

    public bool HasHit => Collider != null;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
    public GameObject? GameObject => Transform?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => HasHit ? $"hit {Collider} at {Point} d={Distance}" : "no hit";
}

/// <summary>A 2D affine map: collider space (offset and shape points) to body space.</summary>
internal readonly struct Affine2D(float a, float b, float c, float d, float tx, float ty)
{
    public readonly float A = a, B = b, C = c, D = d, Tx = tx, Ty = ty;

    public Vector2 Apply(Vector2 p) => new(A * p.X + B * p.Y + Tx, C * p.X + D * p.Y + Ty);
    public float Determinant => A * D - B * C;
    /// <summary>How much a circle's radius grows: the longer of the two axes.</summary>
    public float RadiusScale => MathF.Max(MathF.Sqrt(A * A + C * C), MathF.Sqrt(B * B + D * D));

    public bool NearlyEquals(in Affine2D o)
    {
        const float eps = 1e-5f;
        return MathF.Abs(A - o.A) < eps && MathF.Abs(B - o.B) < eps && MathF.Abs(C - o.C) < eps && MathF.Abs(D - o.D) < eps
            && MathF.Abs(Tx - o.Tx) < eps && MathF.Abs(Ty - o.Ty) < eps;
    }
}
