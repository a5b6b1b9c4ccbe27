using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Platform;

/// <summary>
/// Puts its object under physics: the colliders on the object and on descendants without a body of their
/// own become this body's shapes. The body moves the transform after each step; moving the transform from
/// code teleports the body. Values set before the object is active are kept and applied when it is.
/// </summary>
/// <remarks>
/// Freezing x or y zeroes that velocity before the step and puts the coordinate back after it, so
/// contacts cannot push the body along a frozen axis (Aether has no such constraint); freezing rotation
/// is Aether's fixed rotation. Gravity scale other than 1 takes the body off world gravity and applies
/// gravity × mass × scale as a force each step while it is awake.
/// </remarks>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f;
    private float _mass;
    private float _inertia;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private bool _sleepingAllowed = true;
    private CollisionDetectionMode2D _collisionDetection;
    private Vector2 _velocity;
    private float _angularVelocity; // degrees per second

    // Pending moves and per-step state.
    private bool _hasMoveTarget, _hasRotationTarget, _moving;
    private Vector2 _moveTarget, _savedVelocity, _frozenPosition;
    private float _rotationTarget, _savedAngular; // radians

    internal PhysicsWorld? World;
    internal PhysicsBody? Host;

    // Public members sync first, so colliders added this frame already count (mass, impulses).
    private Body? Body
    {
        get
        {
            World?.SyncColliders();
            return Host?.Body;
        }
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Host is { } host)
            {
                host.Body.BodyType = PhysicsWorld.ToAether(value);
                World!.MassChanged(host);
            }
        }
    }

    /// <summary>Kinematic bodies move only by velocity or <see cref="MovePosition"/> and push dynamic ones aside.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set { if (value != IsKinematic) BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    }

    /// <summary>False takes the body out of the simulation (its contacts end without reports) but keeps it.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Host is { } host)
            {
                World!.RenewPairs(host);
                World.WakeTouching(host.Body);
                host.Body.Enabled = value;
            }
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is { } b) b.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Mass in kilograms. Until set (or when set to 0) it follows from the colliders' areas and densities.</summary>
    public float Mass
    {
        get => Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b ? b.Mass : _mass;
        set
        {
            _mass = MathF.Max(0f, value);
            if (Host is { } host) World!.MassChanged(host);
        }
    }

    /// <summary>
    /// Rotational inertia about the centre of mass. Until set (or when set to 0) it follows from the colliders
    /// and the mass. A body steered by torques sets it so those torques turn it at a sensible rate.
    /// </summary>
    public float Inertia
    {
        get => Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b ? b.Inertia - b.Mass * b.LocalCenter.LengthSquared() : _inertia;
        set
        {
            _inertia = MathF.Max(0f, value);
            if (Host is { } host) World!.MassChanged(host);
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = value; if (Body is { } b) b.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body is { } b) b.AngularDamping = value; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            bool rotationWas = FreezeRotation;
            _constraints = value;
            if (Host is { } host && rotationWas != FreezeRotation)
            {
                host.Body.FixedRotation = FreezeRotation;
                World!.MassChanged(host);
            }
        }
    }

    private bool FreezeRotation => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (Body is { } b) b.SleepingAllowed = value; }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set { _collisionDetection = value; if (Body is { } b) b.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity ?? _velocity;
        set { _velocity = value; if (Body is { } b) b.LinearVelocity = value; }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set { _angularVelocity = value; if (Body is { } b) b.AngularVelocity = value * MathUtil.Deg2Rad; }
    }

    /// <summary>The body's position as of the last step (or teleport).</summary>
    public Vector2 Position => Body?.Position ?? (IsAttached ? Transform.Position.XY() : Vector2.Zero);

    /// <summary>The body's rotation in degrees as of the last step.</summary>
    public float Rotation => Body is { } b ? b.Rotation * MathUtil.Rad2Deg : IsAttached ? PhysicsWorld.ZAngle(Transform.Rotation) * MathUtil.Rad2Deg : 0f;

    public Vector2 WorldCenterOfMass => Body?.WorldCenter ?? Position;

    public bool IsAwake => Body?.Awake ?? false;

    public void Sleep() { if (Body is { } b) b.Awake = false; }
    public void WakeUp() { if (Body is { } b) b.Awake = true; }

    /// <summary>A force over the next step, or an impulse now; through the centre of mass. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref force);
        else
        {
            var center = b.WorldCenter; // Aether's one-argument ApplyForce pushes at the origin, not the centre
            b.ApplyForce(ref force, ref center);
        }
    }

    /// <summary>A force (or impulse) at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref force, ref position);
        else b.ApplyForce(ref force, ref position);
    }

    /// <summary>Torque in newton-metres (counter-clockwise), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    /// <summary>Kinematic: moves there during the next step, by velocity, so riders are carried and contacts
    /// happen. Dynamic or static: a teleport at the next step.</summary>
    public void MovePosition(Vector2 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation in degrees.</summary>
    public void MoveRotation(float degrees)
    {
        _rotationTarget = degrees * MathUtil.Deg2Rad;
        _hasRotationTarget = true;
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body?.GetLinearVelocityFromWorldPoint(worldPoint) ?? _velocity;

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);
    protected internal override void OnDisable() => World?.RemoveBody(this);

    // ---------------- engine side ----------------

    internal void ApplyToBody()
    {
        var b = Host!.Body;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = FreezeRotation;
        b.SleepingAllowed = _sleepingAllowed;
        b.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearVelocity = _velocity;
        b.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        b.Enabled = _simulated;
    }

    internal void CaptureFromBody()
    {
        if (Host?.Body is not { } b) return;
        _velocity = b.LinearVelocity;
        _angularVelocity = b.AngularVelocity * MathUtil.Rad2Deg;
    }

    /// <summary>After the colliders changed: Aether recomputes mass from density; a set mass scales it
    /// (and the rotational inertia with it).</summary>
    internal void ApplyMass()
    {
        var b = Host?.Body;
        if (b == null || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        b.ResetMassData();
        float auto = b.Mass;
        if (_mass > 0f && auto > 0f && _mass != auto)
        {
            float inertia = b.Inertia;
            b.Mass = _mass;
            if (!FreezeRotation && inertia > 0f) b.Inertia = inertia * (_mass / auto);
        }
        // Aether's inertia is about the body origin; ours is about the centre of mass.
        if (_inertia > 0f && !FreezeRotation) b.Inertia = _inertia + b.Mass * b.LocalCenter.LengthSquared();
    }

    internal void BeforeStep(float dt)
    {
        var host = Host!;
        var b = host.Body;
        if (_hasMoveTarget || _hasRotationTarget)
        {
            var target = _hasMoveTarget ? _moveTarget : b.Position;
            float angle = _hasRotationTarget ? _rotationTarget : b.Rotation;
            if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic && dt > 0f)
            {
                _savedVelocity = b.LinearVelocity;
                _savedAngular = b.AngularVelocity;
                b.LinearVelocity = (target - b.Position) / dt;
                b.AngularVelocity = MathF.IEEERemainder(angle - b.Rotation, MathF.Tau) / dt;
                _moving = true;
            }
            else
            {
                b.SetTransform(target, angle);
                b.Awake = true;
            }
            _hasMoveTarget = _hasRotationTarget = false;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            _frozenPosition = b.Position;
            var v = b.LinearVelocity;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            b.LinearVelocity = v;
        }
        if (_gravityScale != 1f && _gravityScale != 0f && b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            var force = World!.Gravity * (b.Mass * _gravityScale);
            var center = b.WorldCenter;
            b.ApplyForce(ref force, ref center);
        }
        host.WasAwake = b.Awake;
        host.PreStepVelocity = b.LinearVelocity;
    }

    internal void AfterStep()
    {
        var b = Host!.Body;
        if (_moving)
        {
            b.LinearVelocity = _savedVelocity;
            b.AngularVelocity = _savedAngular;
            _moving = false;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var p = b.Position;
            var v = b.LinearVelocity;
            bool fix = false;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) { fix |= p.X != _frozenPosition.X; p.X = _frozenPosition.X; v.X = 0f; }
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) { fix |= p.Y != _frozenPosition.Y; p.Y = _frozenPosition.Y; v.Y = 0f; }
            if (fix) b.SetTransformIgnoreContacts(ref p, b.Rotation);
            b.LinearVelocity = v;
        }
    }
}
