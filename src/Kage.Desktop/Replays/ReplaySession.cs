using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>
/// A level run driven one frame at a time by masks of held controls (bit i for the i-th of
/// <see cref="Replay.ActionNames"/>), and what it has reached so far. Each mask goes through the window's own control
/// path (<see cref="ControlFeed"/>): the actions as the bindings' scripted bits, masked while a board has the focus, and
/// their first keys held in the raw input for what reads keys itself; Space as the key itself, which the ninja reads and
/// a board takes as a press. <see cref="ReplayRunner"/> plays files with it; a search can step it with its own choices.
/// </summary>
public sealed class ReplaySession
{
    /// <summary>The closing story: the serpent's level ends by loading it rather than by an exit.</summary>
    public const string ClosingScene = "cotend";

    private readonly HashSet<Keys> _keys = new();
    private readonly ControlFeed _feed;
    private MainEventsLog? _manager;
    private int _deathsOfEarlierManagers;
    private int _managerDeaths;
    private string? _loadedScene;

    /// <summary>
    /// A session on a runtime whose level is already loaded (the window's). <paramref name="feed"/> is the control path
    /// the runtime's host uses; the session makes its own when none is given.
    /// </summary>
    public ReplaySession(Runtime runtime, string scene, float frameSeconds, ControlFeed? feed = null)
    {
        Runtime = runtime;
        Scene = runtime.Scenes.Canonical(scene) ?? scene;
        FrameSeconds = frameSeconds;
        _feed = feed ?? new ControlFeed(runtime);
        runtime.Scenes.Loaded += name => _loadedScene = name;
        Observe(0);
    }

    /// <summary>
    /// A new headless runtime (no window, GPU or sound card) with the seed and an in-memory copy of
    /// <paramref name="prefs"/>, the level loaded. The player's own save is never read or written.
    /// </summary>
    public static ReplaySession Start(string scene, int seed = 1, IReadOnlyDictionary<string, object>? prefs = null,
        float frameSeconds = Replay.DefaultFrameSeconds, string? contentRoot = null)
    {
        var replay = Replay.FromMasks(scene, seed, [], prefs, frameSeconds);
        return Start(replay, contentRoot);
    }

    /// <summary>A headless session set up as <paramref name="replay"/> starts (its scene, seed, save and frame time).</summary>
    public static ReplaySession Start(Replay replay, string? contentRoot = null, bool catchExceptions = false)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Prefs = replay.CreatePrefs(),
            ComponentAssemblies = [GameAssembly.Assembly],
            ContentRoot = contentRoot,
            Seed = replay.Seed,
            CatchExceptions = catchExceptions,
        });
        // As the window sets it up: the same ads source and a screen of the window's first size.
        try
        {
            runtime.Ads = HouseAds.FromSettings(runtime);
        }
        catch (SceneLoadException e)
        {
            runtime.Log.Write($"No ads: {e.Message}");
        }
        runtime.Input.ScreenSize = new Point(1280, 720);
        runtime.LoadSceneNow(replay.Scene);
        return new ReplaySession(runtime, replay.Scene, replay.FrameSeconds);
    }

    public Runtime Runtime { get; }
    /// <summary>The level's scene, as the build spells it.</summary>
    public string Scene { get; }
    public float FrameSeconds { get; }

    /// <summary>Frames run so far; the next <see cref="Step"/> runs frame number <see cref="Frame"/>.</summary>
    public int Frame { get; private set; }
    /// <summary>The mask the last frame held.</summary>
    public ulong LastMask { get; private set; }

    /// <summary>The level was finished (an exit gate or portal; for the serpent's level, the closing story was asked for).</summary>
    public bool Finished { get; private set; }
    /// <summary>The frames run when the finish came, or null.</summary>
    public int? FinishFrame { get; private set; }
    /// <summary>Another scene took the level's place without a finish (the game-over board led back to the levels).</summary>
    public bool LeftLevel { get; private set; }
    /// <summary>Finished or left: further frames change no figure.</summary>
    public bool Over => Finished || LeftLevel;

    /// <summary>Scrolls found in the run, as the level manager counts them (kept as they were at the finish).</summary>
    public int Scrolls { get; private set; }
    /// <summary>Coins picked up in the run: what the finish board counts up to.</summary>
    public int Coins { get; private set; }
    /// <summary>Deaths in the run, over restarts of the level too.</summary>
    public int Deaths { get; private set; }

    /// <summary>The level manager of the level now running, or null (between scenes, after the level).</summary>
    public MainEventsLog? Manager => _manager is { IsDestroyed: false } m ? m : null;

    /// <summary>The ninja now in the scene, or null.</summary>
    public NinjaMovementScript? Ninja => Runtime.FindWithTag(ControlFeed.PlayerTag)?.GetComponent<NinjaMovementScript>();

    /// <summary>Where the ninja stands now, or null when there is none.</summary>
    public Vector2? NinjaPosition => Runtime.FindWithTag(ControlFeed.PlayerTag) is { } go ? new Vector2(go.Transform.Position.X, go.Transform.Position.Y) : null;

    /// <summary>The figures so far (up to the finish, when there was one).</summary>
    public ReplayResult Result
    {
        get
        {
            int frames = FinishFrame ?? Frame;
            return new ReplayResult(Finished, frames, Math.Round(frames * (double)FrameSeconds, 3), Scrolls, Coins, Deaths);
        }
    }

    /// <summary>Runs one frame holding <paramref name="mask"/>.</summary>
    public void Step(ulong mask)
    {
        Feed(mask);
        Runtime.Frame(FrameSeconds);
        Observe();
    }

    /// <summary>
    /// The input half of <see cref="Step"/>, for a host that runs the frame itself (the window): call it just before
    /// <see cref="Runtime.Frame"/> and <see cref="Observe()"/> just after.
    /// </summary>
    public void Feed(ulong mask)
    {
        if ((mask & ~Replay.AllMask) != 0) throw new ArgumentOutOfRangeException(nameof(mask), $"mask {mask} holds bits past the {Replay.ActionNames.Count} actions");
        LastMask = mask;
        ulong actions = mask & ~Replay.SpaceMask;
        bool space = (mask & Replay.SpaceMask) != 0;
        _keys.Clear();
        if (space) _keys.Add(Keys.Space);
        _feed.HoldScriptedKeys(actions, _keys);
        Runtime.Input.SetKey(Keys.Space, space);
        _feed.Apply(_keys, altHeld: false, actions, FrameSeconds);
    }

    /// <summary>The figures after a frame run by the host.</summary>
    public void Observe() => Observe(1);

    private void Observe(int framesRun)
    {
        Frame += framesRun;
        string? loaded = _loadedScene;
        _loadedScene = null;
        if (Over) return;

        if (loaded != null && !string.Equals(loaded, Scene, StringComparison.OrdinalIgnoreCase))
        {
            // The figures stay as the level's manager last had them: it is gone with its scene.
            if (string.Equals(loaded, ClosingScene, StringComparison.OrdinalIgnoreCase)) Finish();
            else LeftLevel = true;
            return;
        }

        var manager = Manager;
        if (manager == null || !manager.GameObject.ActiveInHierarchy)
        {
            var go = Runtime.FindWithTag(ControlFeed.ManagerTag);
            manager = go?.GetComponent<MainEventsLog>();
        }
        if (manager != _manager)
        {
            // A restart brings a new manager counting from nothing; the run's deaths go on.
            _deathsOfEarlierManagers += _managerDeaths;
            _managerDeaths = 0;
            _manager = manager;
        }
        if (manager == null) return;
        Scrolls = manager.newScroll;
        Coins = manager.coinRun;
        _managerDeaths = manager.RunDeaths;
        Deaths = _deathsOfEarlierManagers + _managerDeaths;
        if (manager.Finished) Finish();
    }

    private void Finish()
    {
        Finished = true;
        FinishFrame = Frame;
    }
}
