/*
 * Adds to a component an on/off switch, empty lifecycle and contact methods for subclasses to
 * override, and timed work. A change of the switch is passed to the runtime's Lifecycle once the
 * object has a runtime. Delayed calls and coroutines go to the runtime's Scheduler and Coroutines
 * with this component as their owner, so starting one before the object is in a runtime throws.
 * Separately, reflection turns a behaviour type into flags for the per-frame and contact methods
 * it overrides, cached by type.
 */
using System.Collections;

namespace Kage.Platform;

/// <summary>
/// A unit of behaviour on an object. The runtime calls the lifecycle methods at fixed points of the frame
/// (see docs/architecture.md); only the methods a type overrides are ever scheduled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Lifecycle state, owned by Lifecycle.
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartQueued;
    internal BehaviourKind Kind;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before the object has a runtime only the flag is stored, so a loader can set it on a
            // component that is not attached yet.
            if (IsAttached && GameObject.Runtime != null && !IsDestroyed) GameObject.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>
    /// IsAttached has to come before GameObject, whose getter throws on an unattached component.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && IsAttached && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Named delayed calls: a method of this component, by name, on game time.
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float interval) => Runtime.Scheduler.Invoke(this, methodName, delay, interval);
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    // Timed routines: run until their object is deactivated or destroyed.
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);
    /// <summary>
    /// Stopping only marks the routine done; a routine waiting on it then continues at its next
    /// resume check.
    /// </summary>
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);
}

/// <summary>Which per-frame methods a behaviour type overrides; decided once per type.</summary>
[Flags]
internal enum BehaviourKind
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Collision = 8,
    Trigger = 16,
}

internal static class BehaviourKinds
{
    /// <summary>
    /// Static, so shared by all runtimes in the process; read and written only while holding Gate.
    /// </summary>
    private static readonly Dictionary<Type, BehaviourKind> Cache = new();
    private static readonly Lock Gate = new();

    public static BehaviourKind Of(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var k)) return k;
            k = BehaviourKind.None;
            if (Overrides(type, nameof(Behaviour.Update))) k |= BehaviourKind.Update;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) k |= BehaviourKind.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) k |= BehaviourKind.LateUpdate;
            // One flag covers all three contact methods: a type overriding only the exit method
            // still gets Collision, and the empty base bodies take the other calls.
            if (Overrides(type, nameof(Behaviour.OnCollisionEnter2D)) || Overrides(type, nameof(Behaviour.OnCollisionStay2D)) || Overrides(type, nameof(Behaviour.OnCollisionExit2D)))
                k |= BehaviourKind.Collision;
            if (Overrides(type, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(type, nameof(Behaviour.OnTriggerStay2D)) || Overrides(type, nameof(Behaviour.OnTriggerExit2D)))
                k |= BehaviourKind.Trigger;
            Cache[type] = k;
            return k;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the lifecycle methods are protected internal. The lookup is
        // by name alone, so an overload with other parameters would make it throw
        // AmbiguousMatchException.
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        // An override inherited from a class in between counts too: if A overrides Update and B
        // derives from A, B's method is declared by A, not Behaviour, and the result is true.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
