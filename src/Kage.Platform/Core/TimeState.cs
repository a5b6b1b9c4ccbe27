namespace Kage.Platform;

/// <summary>
/// The runtime's clocks. Game time is scaled and advances in whole frames; during a physics step
/// <see cref="time"/> and <see cref="deltaTime"/> read the physics clock, as step code expects.
/// </summary>
public sealed class TimeState
{
    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private float _timeScale = 1f;
    private readonly TimeProvider _clock;

    public TimeState(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    /// <summary>Slack for "is it time yet": delays are floats and clocks are sums of float frame times,
    /// so 0.1 s after five frames of 0.02 s must count as due.</summary>
    public const double Epsilon = 1e-5;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest game-time advance of one frame: a long hitch slows the game instead of piling up steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// The device's UTC wall clock, from <see cref="RuntimeOptions.Clock"/>: it runs on while the game is closed and is
    /// not scaled or paused, so it is for what refills over real time, never for game rules within a frame.
    /// </summary>
    public DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    /// <summary>Game time in seconds: the frame's start, or the physics clock inside a step.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);
    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;
    public float FixedTime => (float)_fixedTime;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Scaled length of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameDeltaTime = scaled;
        _time += scaled;
    }

    /// <summary>True while another whole physics step fits into game time; advances the physics clock.</summary>
    internal bool NextFixedStep()
    {
        if (_timeScale <= 0f) return false;
        if (_fixedTime + FixedDeltaTime > _time + Epsilon) return false;
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
