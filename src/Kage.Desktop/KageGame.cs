using System.Diagnostics;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Kage.Desktop;

/// <summary>
/// The window. Update polls the devices into the runtime's input; Draw runs exactly one runtime frame, whose step 7
/// calls the scene renderer, so every presented picture is one frame of the game.
/// </summary>
public sealed class KageGame : Microsoft.Xna.Framework.Game
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    public const float FixedFrameSeconds = Replay.DefaultFrameSeconds;

    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly string _dataDir;
    private readonly string _startScene;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private readonly ControlFeed _feed;
    private readonly HashSet<Keys> _heldKeys = new();
    private readonly FrameClock _clock = new();
    private readonly DebugOverlay _overlay = new();
    private readonly SaveNotice _saveNotice = new();
    private readonly BackgroundPause _backgroundPause = new();
    private readonly DesktopSettings _settings;
    private readonly Action<bool> _setFullscreen;
    private readonly Action<bool> _setVSync;

    private SceneRenderer? _renderer;
    private TextDraw? _text;
    private DesktopAudio? _audio;
    private RenderTarget2D? _captureTarget;

    private double _pendingSeconds;
    private long _paceOrigin;
    private ulong _lastScripted;
    private int _paceOriginFrame;
    /// <summary>A scene loaded during the last frame (or before the first): its time is not the game's.</summary>
    private bool _sceneLoaded;
    private int _framesRun;
    private bool _screenshotRequested;
    private volatile bool _shareRequested;
    private readonly SaveNotice _shareNotice = new();
    private bool _resizing;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);
    private volatile bool _quitRequested;

    private ErrorReport? _error;
    private SceneLoadException? _shownLoadError;
    private bool _halted;
    private bool _finished;

    /// <summary>--replay: the file played, and the session that feeds its input and reads its figures.</summary>
    private readonly Replay? _replay;
    /// <summary>The level run being replayed or recorded: its finish and figures.</summary>
    private ReplaySession? _session;
    private bool _replayReported;
    /// <summary>--record: the save the run started from and each frame's held controls, until the file is written.</summary>
    private readonly IReadOnlyDictionary<string, object>? _recordPrefs;
    private readonly List<ulong> _recorded = new();
    private bool _recordWritten;

    /// <summary>Replays and recordings run at one fixed frame time, so a run plays back exactly.</summary>
    private float? RunFrameSeconds => _replay?.FrameSeconds ?? (_options.Record != null ? FixedFrameSeconds : null);

    public KageGame(Runtime runtime, HostOptions options, string dataDir, string startScene, Replay? replay = null)
    {
        _replay = replay;
        // Before the scene loads: its start may already write to the save.
        if (options.Record != null && runtime.Prefs is PreferenceMap saved) _recordPrefs = Replay.SnapshotPrefs(saved);
        _runtime = runtime;
        _options = options;
        _dataDir = dataDir;
        _startScene = startScene;
        _feed = new ControlFeed(runtime);
        _settings = _feed.Settings;
        _setFullscreen = SetFullscreen;
        _setVSync = SetVSync;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            // A --frames run is a batch job: fixed frame times, as fast as the machine goes.
            SynchronizeWithVerticalRetrace = options.Frames == null,
            // Borderless fullscreen: no mode switch, so alt-tab and F11 are instant.
            HardwareModeSwitch = false,
            IsFullScreen = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Kage";
        Window.AllowUserResizing = true;
    }

    /// <summary>The process exit code once <see cref="Microsoft.Xna.Framework.Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; } = HostOptions.ExitOk;

    /// <summary>Tells the player over the game that progress could not be saved, for a few seconds.</summary>
    public void ShowSaveProblem(string reason) => _saveNotice.Show(reason);

    /// <summary>The game asked for a picture of the screen (a share button): the next drawn frame goes to the pictures folder.</summary>
    public void RequestShareCapture() => _shareRequested = true;

    /// <summary>Asks the game to close at the next tick; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => _quitRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => _input.NoteKeyDown(e.Key);
        // The window as the player left it; a batch run keeps its fixed window, a replay ignores the recorder's.
        // --fullscreen wins for this run.
        if (_options.Frames == null && _replay == null) _settings.ApplyDisplay(_setFullscreen, _setVSync);
        if (_options.Fullscreen) SetFullscreen(true);
    }

    protected override void LoadContent()
    {
        _text = new TextDraw(_runtime.Assets, _runtime.Log);
        _renderer = new SceneRenderer(GraphicsDevice, _runtime.Assets, _text, _runtime.Log);
        _renderer.Attach(_runtime);
        _runtime.Renderer = _renderer;
        _runtime.Scenes.Loaded += _ => _sceneLoaded = true;
        _audio = DesktopAudio.Probe(_runtime.Log);
        _audio.Attach(_runtime);
        _runtime.Input.ScreenSize = BackBufferSize;
        LoadStartScene();
        if (RunFrameSeconds is { } frameSeconds && _error == null)
        {
            _session = new ReplaySession(_runtime, _startScene, frameSeconds, _feed);
            if (_replay != null) _runtime.Log.Write($"Replay: {_options.Replay}, {_replay.FrameCount} frames of input on {_replay.Scene} (seed {_replay.Seed}); your keys do not play");
            else _runtime.Log.Write($"Recording {_startScene} into {_options.Record}: the controls and Space are kept (keys and pad; work boards with Space), written at the finish or when the window closes");
        }
    }

    private void LoadStartScene()
    {
        try
        {
            _runtime.LoadSceneNow(_startScene);
        }
        catch (Exception e)
        {
            // Bad data is a SceneLoadException (one that reaches here is a name the runtime refused before loading,
            // so it is not in the log yet); anything else is a fault in code, logged with its stack, shown the same way.
            _runtime.Log.Write(e is SceneLoadException
                ? $"Scene '{_startScene}' failed to load: {e.Message}"
                : $"Scene '{_startScene}' failed to load: {e}");
            ShowLoadError(_startScene, e);
        }
        // With CatchExceptions the runtime keeps a load failure rather than throwing it.
        if (_runtime.LoadError is { } kept && _error == null) ShowLoadError(_startScene, kept);
        _shownLoadError = _runtime.LoadError;
    }

    private void ShowLoadError(string scene, Exception e)
    {
        _error = ErrorReport.ForLoad(scene, e);
        if (_options.Frames != null) Console.Error.WriteLine(_error.ToConsoleText());
    }

    private Point BackBufferSize => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Update(GameTime gameTime)
    {
        if (_quitRequested) Exit();
        _input.Poll(_runtime.Input, BackBufferSize, IsActive,
            _replay != null ? DesktopInput.Feed.None : _options.Record != null ? DesktopInput.Feed.KeysAndPads : DesktopInput.Feed.All);
        HandleHostKeys();
        _pendingSeconds += gameTime.ElapsedGameTime.TotalSeconds;
        base.Update(gameTime);
    }

    private void HandleHostKeys()
    {
        if (_input.Pressed(Keys.F11) || (_input.Pressed(Keys.Enter) && _input.AltHeld))
        {
            SetFullscreen(!_graphics.IsFullScreen);
            // A replay's save is its own: the window switch is not written into it.
            if (_replay == null) _settings.NoteFullscreen(_graphics.IsFullScreen);
        }
        // The settings screen's window and vsync choices.
        if (_options.Frames == null && _replay == null) _settings.ApplyDisplay(_setFullscreen, _setVSync);
        if (_input.Pressed(Keys.F3)) _overlay.Visible = !_overlay.Visible;
        if (_input.Pressed(Keys.F12)) _screenshotRequested = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_finished || _renderer == null) return;
        // The first frame after a load gets a frame's time, not the load's: the opening fade starts from its start.
        float dt = RunFrameSeconds ?? (_options.Frames != null || _sceneLoaded ? FixedFrameSeconds : FrameClock.Clamp(_pendingSeconds));
        _sceneLoaded = false;
        _clock.Add(_pendingSeconds);
        _pendingSeconds = 0;

        bool lastFrame = _options.Frames is { } n && _framesRun + 1 >= n;
        bool share = _shareRequested && !lastFrame;
        _shareRequested = false;
        string? sharePath = share ? SharePath() : null;
        string? shotPath = lastFrame ? _options.Screenshot : _screenshotRequested ? ScreenshotFiles.NextPath(_dataDir) : null;
        _screenshotRequested = false;
        if (shotPath != null || sharePath != null) BeginCapture();

        if (_options.Realtime) KeepToRealTime();
        else if (_session != null && _options.Frames == null) KeepToFrameTime(dt);
        RunFrame(dt);
        // The shared picture is the game alone, without the notices drawn over it.
        if (sharePath != null) EndShare(sharePath, keepCapturing: shotPath != null);
        _saveNotice.Draw(_renderer.Batch, _text!, _renderer.Pixel, BackBufferSize, dt);
        _shareNotice.Draw(_renderer.Batch, _text!, _renderer.Pixel, BackBufferSize, dt);
        _overlay.Draw(_renderer.Batch, _text!, _renderer.Pixel, _clock, _runtime, _renderer.QuadsDrawn);

        if (shotPath != null) EndCapture(shotPath);
        _framesRun++;
        if (lastFrame) Finish();
        base.Draw(gameTime);
    }

    /// <summary>
    /// With --realtime, frames keep to 60 a second of real time, counted from the run's first sound (the level music,
    /// started on the first frame): frame n starts no sooner than n/60 s after it, so a recording shows frame n's sound
    /// n/60 s after the first one, however long the first frame took to load and decode. A scene that plays nothing on
    /// its first frame counts from the end of that frame.
    /// </summary>
    private void KeepToRealTime()
    {
        if (_framesRun == 0) return;
        if (_framesRun == 1)
        {
            long firstSound = _audio?.FirstSoundTimestamp ?? 0;
            (_paceOrigin, _paceOriginFrame) = firstSound > 0 ? (firstSound, 0) : (Stopwatch.GetTimestamp(), 1);
        }
        double due = (_framesRun - _paceOriginFrame) * (double)FixedFrameSeconds;
        double wait = due - Stopwatch.GetElapsedTime(_paceOrigin).TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private long _frameTimeOrigin;
    private int _frameTimeOriginFrame;

    /// <summary>
    /// A replay or a recording runs at its fixed frame time, so on a screen faster than that it would run ahead of
    /// the clock: frames wait for their time instead. Fallen far behind (a hitch), it counts on from there rather
    /// than rushing to catch up.
    /// </summary>
    private void KeepToFrameTime(float dt)
    {
        int frame = _session!.Frame;
        if (_frameTimeOrigin == 0 || Stopwatch.GetElapsedTime(_frameTimeOrigin).TotalSeconds - (frame - _frameTimeOriginFrame) * (double)dt > 0.25)
        {
            (_frameTimeOrigin, _frameTimeOriginFrame) = (Stopwatch.GetTimestamp(), frame);
            return;
        }
        double wait = (frame - _frameTimeOriginFrame) * (double)dt - Stopwatch.GetElapsedTime(_frameTimeOrigin).TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Keyboard and gamepad drive the player through the same operations as the on-screen buttons.</summary>
    private void ApplyControls(float dt)
    {
        // A replay's input is the file's alone, even when its level failed to load.
        if (_replay != null)
        {
            _session?.Feed(_replay.MaskAt(_session.Frame));
            return;
        }
        _heldKeys.Clear();
        _input.HeldKeys(_heldKeys);
        ulong scripted = _options.Script?.HeldAt(_framesRun) ?? 0;
        if ((scripted & ~_lastScripted) != 0) LogScriptedPresses(scripted & ~_lastScripted);
        _lastScripted = scripted;
        // Scripted presses hold their keys too, as a replay's do, so a recording made with them plays back the same.
        _feed.HoldScriptedKeys(scripted, _heldKeys);
        _feed.Apply(_heldKeys, _input.AltHeld, scripted, dt);
        if (_options.Record != null && _session != null && !_recordWritten) _recorded.Add(_feed.RecordedMask(_heldKeys));
    }

    /// <summary>After each frame of a replay or a recording: the result once the run is over.</summary>
    private void AfterRunFrame(bool lastFrame)
    {
        if (_session == null) return;
        _session.Observe();
        if (_replay != null && !_replayReported)
        {
            bool ended = _session.Over || _session.Frame >= (long)_replay.FrameCount + ReplayRunner.GraceFrames;
            if (ended || lastFrame) ReportReplay(ended);
        }
        if (_options.Record != null && !_recordWritten)
        {
            if (_session.Over) WriteRecording();
            // Kept on disk as it goes: a window that dies with its display (no close, no exit) loses a few seconds only.
            else if (_recorded.Count > 0 && _recorded.Count % RecordSaveInterval == 0) WriteRecording(final: false);
        }
    }

    /// <summary>Frames between the saves of a recording in progress (ten seconds).</summary>
    private const int RecordSaveInterval = 600;

    private void ReportReplay(bool ended)
    {
        _replayReported = true;
        var result = _session!.Result;
        string how = ended ? (_session.Finished ? "finished" : _session.LeftLevel ? "left the level" : "input ended") : "stopped before its end";
        string vs = _replay!.Result is { } recorded
            ? (result.DifferencesFrom(recorded) is { Count: > 0 } d ? $"; differs from the recording: {string.Join(", ", d)}" : "; as recorded")
            : "";
        _runtime.Log.Write($"Replay {how} at frame {_session.Frame}{NinjaAt()}: {result}{vs}");
        if (ended && (!_session.Finished || (_replay.Result != null && result.DifferencesFrom(_replay.Result).Count > 0)))
            ExitCode = HostOptions.ExitReplayFailed;
    }

    private void WriteRecording(bool final = true)
    {
        _recordWritten = final;
        var result = _session!.Result;
        // Only the frames up to the finish: what came after changes no figure.
        int frames = Math.Min(_recorded.Count, result.Frames);
        var replay = Replay.FromMasks(_session.Scene, RecordSeed, _recorded.GetRange(0, frames), _recordPrefs, FixedFrameSeconds, result);
        try
        {
            replay.Save(_options.Record!);
            if (!final) return;
            _runtime.Log.Write($"Recorded {frames} frames into {Path.GetFullPath(_options.Record!)} (at frame {_session.Frame}{NinjaAt()}): {result}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write($"The recording could not be saved to {_options.Record} ({e.Message})");
            Console.Error.WriteLine($"Kage: the recording could not be saved to {_options.Record} ({e.Message})");
            if (ExitCode == HostOptions.ExitOk) ExitCode = HostOptions.ExitStartupFailed;
        }
    }

    private string NinjaAt() => _session?.NinjaPosition is { } p
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $", the ninja at ({p.X:0.000}, {p.Y:0.000})")
        : "";

    /// <summary>The seed a recording runs with, so its replay draws the same numbers.</summary>
    public const int RecordSeed = 1;

    /// <summary>
    /// Says when a scripted control went down, in frames and in real time after the run's first sound: a recording of
    /// the run shows its sound that long after the first one, however fast the machine kept up.
    /// </summary>
    private void LogScriptedPresses(ulong pressed)
    {
        long first = _audio?.FirstSoundTimestamp ?? 0;
        string when = first > 0 ? $", {Stopwatch.GetElapsedTime(first).TotalSeconds:0.000} s after the first sound" : "";
        for (int i = 0; i < ControlBindings.Table.Length; i++)
            if ((pressed & (1UL << i)) != 0) _runtime.Log.Write($"Input script: {InputScript.ActionName(i)} on frame {_framesRun}{when}");
    }

    private void RunFrame(float dt)
    {
        if (!_halted)
        {
            _renderer!.Error = _error;
            try
            {
                // A --frames run is a batch job: where the focus is does not change what it does.
                // Nor a replay or a recording: a pause the input did not ask for would not play back.
                bool inFront = IsActive || _options.Frames != null || _session != null;
                _audio!.BeforeFrame(inFront);
                _backgroundPause.Update(_runtime, inFront);
                ApplyControls(dt);
                _runtime.Frame(dt);
                _audio.AfterFrame(_runtime);
                AfterRunFrame(_options.Frames is { } n && _framesRun + 1 >= n);
            }
            catch (Exception e)
            {
                // The scene may be half-updated: stop running it and say why, rather than close the window on the player.
                _halted = true;
                _audio!.StopAll();
                _error = ErrorReport.ForCrash(e);
                _runtime.Log.Write($"The game stopped on an error: {e}");
                if (_options.Frames != null) Console.Error.WriteLine(_error.ToConsoleText());
            }
            NoteLaterLoadError();
        }
        if (_halted) _renderer!.DrawErrorOnly(_error!);
    }

    /// <summary>A scene load asked for by the game failed at the end of a frame: show it from the next frame on.</summary>
    private void NoteLaterLoadError()
    {
        var loadError = _runtime.LoadError;
        if (ReferenceEquals(loadError, _shownLoadError)) return;
        _shownLoadError = loadError;
        if (loadError != null) ShowLoadError(_runtime.Scenes.ActiveSceneName, loadError);
        else if (_error != null && !_halted) _error = null; // a later good load clears the screen
    }

    private void BeginCapture()
    {
        var size = BackBufferSize;
        if (_captureTarget == null || _captureTarget.Width != size.X || _captureTarget.Height != size.Y)
        {
            _captureTarget?.Dispose();
            _captureTarget = new RenderTarget2D(GraphicsDevice, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None);
        }
        GraphicsDevice.SetRenderTarget(_captureTarget);
    }

    private static string SharePath()
    {
        var folder = PicturesFolder.ForThisUser();
        return PicturesFolder.NextPath(folder, DateTime.Now, File.Exists);
    }

    /// <summary>Saves the frame just drawn as a PNG in the pictures folder and tells the player its name, or why not.</summary>
    private void EndShare(string path, bool keepCapturing)
    {
        GraphicsDevice.SetRenderTarget(null);
        var target = _captureTarget!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A new file only: an earlier picture of the same second is never overwritten.
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) target.SaveAsPng(file, target.Width, target.Height);
            _runtime.Log.Write($"Picture saved to {path}");
            _shareNotice.ShowMessage($"Picture saved: {Path.GetFileName(path)}", $"In {Path.GetDirectoryName(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write($"Picture could not be saved to {path} ({e.Message})");
            _shareNotice.ShowMessage("The picture could not be saved", e.Message);
        }
        var batch = _renderer!.Batch;
        if (keepCapturing) GraphicsDevice.SetRenderTarget(target);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (!keepCapturing) batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
    }

    private void EndCapture(string path)
    {
        GraphicsDevice.SetRenderTarget(null);
        var target = _captureTarget!;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = File.Create(path)) target.SaveAsPng(file, target.Width, target.Height);
            _runtime.Log.Write($"Screenshot saved to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write($"Screenshot could not be saved to {path} ({e.Message})");
            if (_options.Frames != null && ExitCode == HostOptions.ExitOk) ExitCode = HostOptions.ExitStartupFailed;
        }
        // The presented picture is the captured one, so the window does not flash a blank frame.
        var batch = _renderer!.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, Vector2.Zero, Color.White);
        batch.End();
    }

    private void Finish()
    {
        _finished = true;
        if (_halted) ExitCode = HostOptions.ExitCrash;
        else if (_error != null) ExitCode = HostOptions.ExitLoadError;
        _runtime.Log.Write($"Ran {_framesRun} frames in {_clock.TotalSeconds:0.00} s ({_clock.AverageFps:0} fps)");
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window closed before the level ended: the run so far is still kept.
        if (_options.Record != null && _session != null && !_recordWritten) WriteRecording();
        if (_options.Frames == null && _clock.TotalFrames > 0)
            _runtime.Log.Write($"Ran {_clock.TotalFrames} frames in {_clock.TotalSeconds:0.0} s, {_clock.AverageFps:0.0} fps on average");
        base.OnExiting(sender, args);
    }

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == _graphics.IsFullScreen) return;
        _resizing = true;
        if (fullscreen)
        {
            _windowedSize = BackBufferSize;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        _graphics.IsFullScreen = fullscreen;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    private void SetVSync(bool on)
    {
        if (_graphics.SynchronizeWithVerticalRetrace == on) return;
        _resizing = true;
        _graphics.SynchronizeWithVerticalRetrace = on;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (bounds.Width == BackBufferSize.X && bounds.Height == BackBufferSize.Y) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    protected override void UnloadContent()
    {
        _runtime.Renderer = null;
        _audio?.Dispose();
        _captureTarget?.Dispose();
        _renderer?.Dispose();
        _text?.Dispose();
        base.UnloadContent();
    }
}
