using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Position, rotation and scale of an object, in 3D so that z can order drawing; physics uses x–y.
/// World values are computed from the parent chain and kept until this transform or an ancestor changes (every
/// change already walks the descendants, so it clears theirs); a version counter lets physics notice moves by code.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // World values as last computed, and which of them are still good (cleared by every change here or above).
    private Matrix _localToWorld;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private byte _known;
    private const byte KnownMatrix = 1, KnownPosition = 2, KnownRotation = 4, KnownScale = 8;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    /// <summary>Counts changes to this transform or any ancestor made through the setters (setting the value it has is no change).</summary>
    internal int Version { get; private set; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent == null ? this : _parent.Root;

    // Setting the value a transform already has changes nothing: no renderer, body or child is told
    // (a component that pins an object to a place every frame costs nothing while it stays there).
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Touch(turned: false);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Touch(turned: true);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Touch(turned: true);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z); only z matters for 2D.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix LocalMatrix =>
        Matrix.CreateScale(_localScale) * Matrix.CreateFromQuaternion(_localRotation) * Matrix.CreateTranslation(_localPosition);

    public Matrix LocalToWorld => WorldMatrix();

    /// <summary>The kept local-to-world matrix itself, brought up to date (no copy for callers that only read it).</summary>
    private ref Matrix WorldMatrix()
    {
        if ((_known & KnownMatrix) == 0)
        {
            _localToWorld = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
            _known |= KnownMatrix;
        }
        return ref _localToWorld;
    }

    public Vector3 Position
    {
        get
        {
            if ((_known & KnownPosition) == 0)
            {
                if (_parent == null) _position = _localPosition;
                else Vector3.Transform(ref _localPosition, ref _parent.WorldMatrix(), out _position);
                _known |= KnownPosition;
            }
            return _position;
        }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, Matrix.Invert(_parent.LocalToWorld));
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_known & KnownRotation) == 0)
            {
                _rotation = _parent == null ? _localRotation : _parent.Rotation * _localRotation;
                _known |= KnownRotation;
            }
            return _rotation;
        }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale as the product of local scales (exact when rotations are about z only).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_known & KnownScale) == 0)
            {
                _lossyScale = _parent == null ? _localScale : _parent.LossyScale * _localScale;
                _known |= KnownScale;
            }
            return _lossyScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Moves by an offset in world space, or in this transform's own axes when <paramref name="self"/> is true.</summary>
    public void Translate(Vector3 offset, bool self = false)
    {
        Position += self ? Vector3.Transform(offset, Rotation) : offset;
    }

    public void Translate(float x, float y, float z = 0f, bool self = false) => Translate(new Vector3(x, y, z), self);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (as a 2D game rotates about z).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Turns the object about a world axis through a world point: its position swings round and its rotation turns too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis == Vector3.Zero) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(LocalToWorld));
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        GameObject.Runtime?.OnReparent(GameObject, parent?.GameObject);
        _parent = parent;
        Forget();
        parent?._children.Add(this);

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch(turned: true);
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Runtime?.RootIndex(GameObject) ?? 0;

    internal void DetachFromParentForDestroy()
    {
        var siblings = _parent?._children;
        if (siblings is { Count: > 0 } && ReferenceEquals(siblings[^1], this)) siblings.RemoveAt(siblings.Count - 1);
        else siblings?.Remove(this);
        _parent = null;
        Forget();
    }

    /// <summary>Drops the world values known here and below (the parent changed without a setter).</summary>
    private void Forget()
    {
        _known = 0;
        foreach (var c in _children) c.Forget();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Listed renderers on this object: each is told when this transform or an ancestor changes.</summary>
    private Renderer? _renderers;

    internal void Watch(Renderer r)
    {
        for (var w = _renderers; w != null; w = w.NextOnTransform)
            if (w == r) return;
        r.NextOnTransform = _renderers;
        _renderers = r;
    }

    internal void Unwatch(Renderer r)
    {
        if (_renderers == r) _renderers = r.NextOnTransform;
        else
            for (var w = _renderers; w != null; w = w.NextOnTransform)
                if (w.NextOnTransform == r) { w.NextOnTransform = r.NextOnTransform; break; }
        r.NextOnTransform = null;
    }

    /// <param name="turned">Rotation or scale changed here or above, not just position: renderers are measured afresh.</param>
    private void Touch(bool turned)
    {
        Version++;
        _known = 0;
        for (var r = _renderers; r != null; r = r.NextOnTransform) r.NotifyMoved(turned);
        foreach (var c in _children) c.Touch(turned);
    }
}
