namespace Kage.Desktop;

/// <summary>Frame times from the window loop, made safe for the runtime, and a frame-rate meter.</summary>
public sealed class FrameClock
{
    /// <summary>
    /// Longest frame handed to the runtime. Game time is cut by the runtime anyway; this keeps unscaled time
    /// (tweens and waits that ignore pauses) from leaping after a window drag or a stop in a debugger.
    /// </summary>
    public const float MaxFrameSeconds = 0.25f;

    private const double Window = 0.5;

    private double _windowTime;
    private int _windowFrames;
    private double _windowWorst;

    public double TotalSeconds { get; private set; }
    public long TotalFrames { get; private set; }
    /// <summary>Frames per second over the last half second.</summary>
    public float Fps { get; private set; }
    /// <summary>Average frame time in milliseconds over the last half second.</summary>
    public float FrameMs { get; private set; }
    /// <summary>Longest frame in milliseconds over the last half second.</summary>
    public float WorstMs { get; private set; }
    /// <summary>Bumped each time the meter has new numbers, so an overlay rebuilds its text only then.</summary>
    public int Version { get; private set; }

    public static float Clamp(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? (float)Math.Min(seconds, MaxFrameSeconds) : 0f;

    /// <summary>Counts a presented frame that took <paramref name="seconds"/> of wall-clock time.</summary>
    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        TotalSeconds += seconds;
        TotalFrames++;
        _windowTime += seconds;
        _windowFrames++;
        if (seconds > _windowWorst) _windowWorst = seconds;
        if (_windowTime < Window) return;
        Fps = (float)(_windowFrames / _windowTime);
        FrameMs = (float)(_windowTime * 1000.0 / _windowFrames);
        WorstMs = (float)(_windowWorst * 1000.0);
        Version++;
        _windowTime = 0;
        _windowFrames = 0;
        _windowWorst = 0;
    }

    public double AverageFps => TotalSeconds > 0 ? TotalFrames / TotalSeconds : 0;
}
