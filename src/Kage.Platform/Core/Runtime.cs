using System.Reflection;
using Microsoft.Xna.Framework;

namespace Kage.Platform;

public sealed class RuntimeOptions
{
    /// <summary>The content folder; null finds it beside the program or up from the working folder.</summary>
    public string? ContentRoot { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Assemblies whose components scene data may name; the engine's own are always included.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();
    /// <summary>True: an exception in a component is logged and the frame goes on (the shipped game).
    /// False: it propagates (tests want to see it).</summary>
    public bool CatchExceptions { get; init; }
    /// <summary>Replaces the content's physics settings (tests).</summary>
    public PhysicsSettings? PhysicsSettings { get; init; }
    /// <summary>Answers the game's request to quit (the desktop host); null records requests (<see cref="RecordedQuit"/>).</summary>
    public IQuitService? Quit { get; init; }
    /// <summary>Opens web pages in the system's browser (the desktop host); null records requests (<see cref="RecordedWebPages"/>).</summary>
    public IWebPageService? WebPages { get; init; }
    /// <summary>Captures the drawn screen (the desktop host); null records requests (<see cref="RecordedScreenCaptures"/>).</summary>
    public IScreenCaptureService? ScreenCapture { get; init; }
    /// <summary>The advertising service; null is <see cref="NoAdProvider"/>. The host may replace it once content is readable.</summary>
    public IAdProvider? Ads { get; init; }
    /// <summary>The device's real clock, for what counts while the game is closed (<see cref="TimeState.UtcNow"/>);
    /// null is the system clock. Tests give one they can move.</summary>
    public TimeProvider? Clock { get; init; }
}

/// <summary>Something that draws the scene between LateUpdate and the end of the frame (the desktop host).</summary>
public interface IFrameRenderer
{
    void Draw(Runtime runtime);
}

/// <summary>
/// One running game: its clocks, random source, preferences, input, physics, log, assets and active scene,
/// and the frame that drives every behaviour. See docs/architecture.md for the order of a frame.
/// </summary>
public sealed class Runtime
{
    private readonly ObjectRegistry _all = new(roots: false);
    private readonly ObjectRegistry _roots = new(roots: true);
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<(GameObject obj, double due)> _delayedDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly Dictionary<string, Type> _componentTypes = new(StringComparer.Ordinal);
    private readonly bool _catch;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _catch = options.CatchExceptions;
        Log = new Log();
        Time = new TimeState(options.Clock ?? TimeProvider.System);
        Random = new RandomSource(options.Seed);
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Input = new InputState();
        Assets = new AssetStore(AssetStore.LocateContent(options.ContentRoot));
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Coroutines = new Coroutines(this);
        RegisterComponentTypes(typeof(Runtime).Assembly);
        foreach (var a in options.ComponentAssemblies) RegisterComponentTypes(a);
        Physics = new PhysicsWorld(this, options.PhysicsSettings ?? PhysicsSettings.Load(Assets));
        Scenes = new SceneManager(this);
        Audio = new AudioModel(this);
        Animation = new AnimationDriver(this);
        Particles = new ParticleDriver(this);
        UI = new UISystem(this);
        Navigation = new UINavigation(this);
        Quit = options.Quit ?? new RecordedQuit();
        WebPages = options.WebPages ?? new RecordedWebPages();
        ScreenCapture = options.ScreenCapture ?? new RecordedScreenCaptures();
        Ads = options.Ads ?? new NoAdProvider();
        Tweens = new TweenRunner(this);
        Physics3D = new Physics3DWorld();
    }

    public TimeState Time { get; }
    public RandomSource Random { get; }
    public IPreferenceStore Prefs { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public Log Log { get; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    public IFrameRenderer? Renderer { get; set; }
    public AudioModel Audio { get; }
    public TweenRunner Tweens { get; }
    /// <summary>Ray tests against 3D boxes (on-screen controls).</summary>
    public Physics3DWorld Physics3D { get; }
    /// <summary>Keyboard and pad focus over the UI's open boards and menus.</summary>
    public UINavigation Navigation { get; }
    /// <summary>Asks the host to quit the application.</summary>
    public IQuitService Quit { get; }
    /// <summary>Asks the host to open a web page in the system's browser.</summary>
    public IWebPageService WebPages { get; }
    /// <summary>Asks the host to capture the drawn screen into a picture.</summary>
    public IScreenCaptureService ScreenCapture { get; }
    /// <summary>The advertising service the ad placements load and show through.</summary>
    public IAdProvider Ads { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal Coroutines Coroutines { get; }
    internal AnimationDriver Animation { get; }
    internal ParticleDriver Particles { get; }
    internal UISystem UI { get; }

    /// <summary>Enabled renderers on active objects, in enable order (the host sorts), with what changed for the host.</summary>
    public RendererList Renderers { get; } = new();
    /// <summary>Enabled cameras on active objects, in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;
    /// <summary>Enabled canvases on active objects, in enable order (<see cref="UIHit"/> and the host sort them).</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasList;

    // Removal in constant time: scenes of thousands of objects come down in linear time.
    internal SlotList<Camera> CameraList { get; } = new(static c => c.ListSlot, static (c, i) => c.ListSlot = i);
    internal SlotList<Canvas> CanvasList { get; } = new(static c => c.ListSlot, static (c, i) => c.ListSlot = i);

    /// <summary>The last scene load that failed, for the host to show; cleared by a good load.</summary>
    public SceneLoadException? LoadError { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;
    public IReadOnlyList<GameObject> AllObjects => _all;
    public IReadOnlyDictionary<string, Type> ComponentTypes => _componentTypes;

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds, in the documented order.</summary>
    public void Frame(float unscaledDelta)
    {
        // 1. input
        Input.Latch();
        Time.BeginFrame(unscaledDelta);
        FrameSystems?.Invoke(FramePhase.Input); // UI pointers: buttons and sliders

        // 2. physics steps
        Time.InFixedStep = true;
        try
        {
            while (Time.NextFixedStep())
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                Physics.PushTransforms();
                Physics.Step(Time.FixedDeltaTime);
                Physics.WriteBack();
                Physics.DeliverReports();
                Coroutines.Resume(WaitKind.FixedStep);
            }
        }
        finally { Time.InFixedStep = false; }

        // 3. Start, Update
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();

        // 4. delayed calls, routines, tweens
        Scheduler.RunDue();
        Coroutines.Resume(WaitKind.NextFrame);
        FrameSystems?.Invoke(FramePhase.AfterUpdate);

        // 5. animation
        FrameSystems?.Invoke(FramePhase.Animation);

        // 6. LateUpdate
        Lifecycle.RunLateUpdate();
        // The camera has followed the player: sounds of the world take their distance from it.
        Audio.UpdateDistances();

        // 7. draw
        FrameSystems?.Invoke(FramePhase.BeforeDraw);
        Renderer?.Draw(this);

        // 8. end of frame
        Coroutines.Resume(WaitKind.EndOfFrame);
        ProcessDestroys();
        Lifecycle.Compact();
        var next = Scenes.TakePending();
        if (next != null) LoadSceneNow(next);
    }

    /// <summary>Hooks for engine systems that run at fixed points of the frame (tweens, animation).</summary>
    internal event Action<FramePhase>? FrameSystems;

    internal void AddFrameSystem(Action<FramePhase> system) => FrameSystems += system;

    /// <summary>Runs frames of the physics step length until <paramref name="seconds"/> of game time have passed (tests).</summary>
    public void RunFor(float seconds, float frameDelta = 0f)
    {
        if (frameDelta <= 0f) frameDelta = Time.FixedDeltaTime;
        int frames = (int)Math.Round(seconds / frameDelta);
        for (int i = 0; i < frames; i++) Frame(frameDelta);
    }

    public void RunFrames(int frames, float frameDelta = 0f)
    {
        if (frameDelta <= 0f) frameDelta = Time.FixedDeltaTime;
        for (int i = 0; i < frames; i++) Frame(frameDelta);
    }

    // ---------------- scenes ----------------

    /// <summary>Replaces the scene at once (start-up, tests). Throws <see cref="SceneLoadException"/> on bad data,
    /// leaving an empty scene behind.</summary>
    public void LoadSceneNow(string name)
    {
        var canonical = Scenes.Canonical(name) ?? throw new SceneLoadException(name, "$", "the name of a scene file in content/scenes", $"\"{name}\"");
        Time.TimeScale = 1f;
        ClearScene();
        Scenes.ActiveSceneName = canonical;
        try
        {
            var roots = SceneLoader.LoadScene(this, canonical);
            LoadError = null;
            foreach (var r in roots) Register(r, null);
            foreach (var r in roots) Lifecycle.Activate(r);
        }
        catch (SceneLoadException e)
        {
            LoadError = e;
            Log.Write($"Scene '{canonical}' failed to load: {e.Message}");
            ClearScene();
            if (!_catch) throw;
            return;
        }
        Scenes.RaiseLoaded(canonical);
    }

    private void ClearScene()
    {
        _roots.Compact();
        var roots = _roots.Slots;
        // Backwards, so each removed root only clears its own slot.
        for (int i = roots.Count - 1; i >= 0; i--)
            if (roots[i] is { Persistent: false } r) Lifecycle.DestroyTree(r);
        _roots.Compact();
        _all.Compact();
        _pendingDestroy.Clear();
        _delayedDestroy.Clear();
        _pendingComponentDestroy.Clear();
        Lifecycle.Compact();
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.Persistent = true;

    // ---------------- objects ----------------

    /// <summary>Adds a new object (and its tree) to the scene; it wakes at once if active.</summary>
    public GameObject Add(GameObject obj, Transform? parent = null)
    {
        if (obj.Runtime != null) throw new InvalidOperationException($"'{obj.Name}' is already in a scene");
        Register(obj, parent);
        Lifecycle.Activate(obj);
        return obj;
    }

    /// <summary>A new empty object with the given components, awake at once.</summary>
    public GameObject CreateObject(string name, params Type[] components)
    {
        var go = new GameObject(name);
        foreach (var t in components) go.AddComponent(t);
        return Add(go);
    }

    public GameObject Instantiate(Prefab template) => Instantiate(template, null, null, null);

    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, rotation, parent);

    private GameObject Instantiate(Prefab template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var root = SceneLoader.BuildPrefab(this, template);
        return Place(root, position, rotation, parent);
    }

    public GameObject Instantiate(GameObject original) => Place(ObjectCloner.Clone(original), null, null, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(ObjectCloner.Clone(original), position, rotation, parent);

    private GameObject Place(GameObject root, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Register(root, null);
        if (parent != null) root.Transform.SetParent(parent, keepWorldPosition: false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        Lifecycle.Activate(root);
        return root;
    }

    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.TimeAsDouble + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _pendingComponentDestroy.Contains(component)) return;
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Removes an object at once, outside the frame (tests, tools); inside a frame use <see cref="Destroy(GameObject, float)"/>.</summary>
    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyTree(obj);

    private void ProcessDestroys()
    {
        double now = Time.TimeAsDouble;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (due > now + TimeState.Epsilon) continue;
            _delayedDestroy.RemoveAt(i);
            Destroy(obj);
        }
        // Index loop: an OnDestroy may ask for more destroys; they go in this same pass.
        for (int i = 0; i < _pendingComponentDestroy.Count; i++) Lifecycle.DestroyComponent(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++) Lifecycle.DestroyTree(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        _all.CompactIfSparse();
        _roots.CompactIfSparse();
    }

    private void Register(GameObject root, Transform? parent)
    {
        SetRuntime(root);
        if (parent != null) root.Transform.SetParent(parent, keepWorldPosition: false);
        else if (root.Transform.Parent == null) _roots.Add(root);
    }

    private void SetRuntime(GameObject go)
    {
        go.Runtime = this;
        _all.Add(go);
        foreach (var c in go.Transform.Children) SetRuntime(c.GameObject);
    }

    internal void Unregister(GameObject go)
    {
        go.Transform.DetachFromParentForDestroy();
        _roots.Remove(go);
        _all.Remove(go);
    }

    internal void OnReparent(GameObject go, GameObject? newParent)
    {
        if (go.Transform.Parent == null && newParent != null) _roots.Remove(go);
        else if (go.Transform.Parent != null && newParent == null && !go.IsDestroyed) _roots.Add(go);
    }

    internal int RootIndex(GameObject go)
    {
        _roots.Compact();
        return go.RootIndex;
    }

    // ---------------- finding ----------------

    /// <summary>The first active object with this tag, in scene order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var all = _all.Slots;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } go && go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        var all = _all.Slots;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } go && go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) list.Add(go);
        return list;
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Lives").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var r in _roots.Slots)
            {
                if (r == null) continue;
                if (r.Name != parts[0] || !r.ActiveInHierarchy) continue;
                var t = parts.Length == 1 ? r.Transform : r.Transform.Find(parts[1]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        var all = _all.Slots;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } go && go.Name == nameOrPath && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    /// <summary>Every live component of a type in the scene, active or not (tests, tools).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        var all = _all.Slots;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { IsDestroyed: false } go) go.GetComponents(list);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        var all = _all.Slots;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not { } go) continue;
            var c = go.GetComponent<T>();
            if (c != null && go.ActiveInHierarchy) return c;
        }
        return null;
    }

    // ---------------- components by name (for data) ----------------

    private void RegisterComponentTypes(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            if (_componentTypes.TryGetValue(t.Name, out var existing) && existing != t)
                throw new InvalidOperationException($"two component types are named {t.Name}: {existing.FullName} and {t.FullName}");
            _componentTypes[t.Name] = t;
        }
    }

    // ---------------- errors ----------------

    /// <summary>Logs an exception from a component; returns true when the frame should go on.</summary>
    internal bool ReportException(Exception e, Behaviour? source, string where)
    {
        string who = source != null && source.IsAttached ? $"{source.GetType().Name} on '{source.GameObject.Name}'" : "engine";
        Log.Write($"Exception in {who} ({where}): {e.GetType().Name}: {e.Message}");
        return _catch;
    }
}

internal enum FramePhase { Input, AfterUpdate, Animation, BeforeDraw }
