namespace Kage.Platform;

/// <summary>A node of the scene: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0–31");
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.OnLayerChanged();
        }
    }

    /// <summary>The runtime this object lives in; null until it is added to a scene.</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>Slots in the runtime's object list and root list (−1 when not in one), for removal in constant time.</summary>
    internal int RegistryIndex { get; set; } = -1;
    internal int RootIndex { get; set; } = -1;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed && Runtime != null;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set when a destroy has been asked for; the object goes at the end of the frame (or after its delay).</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>Objects kept when another scene loads.</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (Runtime == null) return;
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.Lifecycle.Activate(this);
        else Runtime.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component built elsewhere (the scene loader sets its fields first).</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        if (Runtime != null) Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>This object's component, or the first one found depth-first among active descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || Runtime == null)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls every method of this name on this object's components; see <see cref="Messaging"/>.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        Messaging.Send(this, methodName, argument, hasArgument: argument != null, requireReceiver);

    /// <summary>As above with a typed argument: a receiver taking exactly <typeparamref name="T"/> gets it without boxing.</summary>
    public void SendMessage<T>(string methodName, T argument, bool requireReceiver = false) =>
        Messaging.Send(this, methodName, argument, requireReceiver);

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        if (!ActiveInHierarchy) return;
        bool any = Messaging.Send(this, methodName, argument, argument != null, requireReceiver: false);
        foreach (var child in Transform.Children.ToArray())
            any |= child.GameObject.BroadcastInner(methodName, argument);
        if (!any && requireReceiver) Runtime?.Log.Write($"BroadcastMessage {methodName} has no receiver on '{Name}'");
    }

    private bool BroadcastInner(string methodName, object? argument)
    {
        if (!ActiveInHierarchy) return false;
        bool any = Messaging.Send(this, methodName, argument, argument != null, requireReceiver: false);
        foreach (var child in Transform.Children.ToArray()) any |= child.GameObject.BroadcastInner(methodName, argument);
        return any;
    }

    public override string ToString() => $"GameObject '{Name}'";
}
