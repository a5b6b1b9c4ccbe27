/*
 * Holds the link from a component to its GameObject and forwards nearly everything else through
 * it. Object lookups and messages go to the GameObject, while services, scene searches, spawning
 * and destruction go to that object's Runtime. GameObject.AddComponent makes the link, so the
 * forwarding members throw InvalidOperationException before it, and those needing the runtime also
 * throw until the object is in one.
 */
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// Anything attached to an object. Gives components their object, transform and the runtime's services,
/// never through statics, so several runtimes can run side by side in tests.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// The test that does not throw; code that may run before attachment checks it ahead of
    /// GameObject.
    /// </summary>
    internal bool IsAttached => _gameObject != null;

    /// <summary>
    /// Throws both when unattached and when the object has no runtime yet; in the first case the
    /// name in the message is empty, as in "AudioSource on '' is not in a running scene".
    /// </summary>
    public Runtime Runtime => _gameObject?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{_gameObject?.Name}' is not in a running scene");
    public TimeState Time => Runtime.Time;
    public RandomSource Random => Runtime.Random;
    public IPreferenceStore Prefs => Runtime.Prefs;
    public InputState Input => Runtime.Input;
    public PhysicsWorld Physics => Runtime.Physics;
    public Log Log => Runtime.Log;
    public SceneManager Scenes => Runtime.Scenes;
    public AssetStore Assets => Runtime.Assets;

    /// <summary>
    /// Sets only this side of the link. GameObject.AddComponent first refuses a component already
    /// attached, then adds it to its list and tells Lifecycle, so attach through that method.
    /// </summary>
    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>
    /// Called by the GameObject.Layer setter after the new layer is stored, and only when it
    /// differs. The setter is looping over the component list, so an override must not add or
    /// remove components on the same object.
    /// </summary>
    internal virtual void OnLayerChanged() { }

    public bool CompareTag(string tag) => GameObject.Tag == tag;
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>
    /// The search starts at this object itself and goes up through the parents, whether or not they
    /// are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    /// <summary>
    /// A null argument counts as no argument at all.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        GameObject.SendMessage(methodName, argument, requireReceiver);
    /// <summary>
    /// Overload resolution picks this one for an argument with a static type other than object,
    /// such as an int; an argument typed object, or none, takes the overload above.
    /// </summary>
    public void SendMessage<T>(string methodName, T argument, bool requireReceiver = false) =>
        GameObject.SendMessage(methodName, argument, requireReceiver);
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        GameObject.BroadcastMessage(methodName, argument, requireReceiver);

    // Scene-graph services, so components read as the game's design writes them.
    public GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    public List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.FindGameObjectsWithTag(tag);
    public GameObject? Find(string name) => Runtime.Find(name);
    public void Destroy(GameObject obj, float delay = 0f) => Runtime.Destroy(obj, delay);
    public void Destroy(Component component) => Runtime.Destroy(component);
    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);
    public GameObject Instantiate(Prefab template) => Runtime.Instantiate(template);
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(original, position, rotation, parent);
    public GameObject Instantiate(GameObject original) => Runtime.Instantiate(original);

    /// <summary>A value tween owned by this component: it stops when the component or its object is destroyed.</summary>
    public Tweener TweenValue(float from, float to, float duration, Action<float> onStep, Ease ease = Ease.Linear) =>
        Runtime.Tweens.Value(this, from, to, duration, onStep, ease);

    /// <summary>
    /// Reads the field and not the throwing property, so an unattached component can still be
    /// printed.
    /// </summary>
    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
