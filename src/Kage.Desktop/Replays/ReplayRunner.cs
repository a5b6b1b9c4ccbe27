using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>How a headless replay ran: its figures, why it stopped, and where the ninja was then.</summary>
/// <param name="Stop">"finished", "left the level", "input ended" (and the grace after it) or "frame cap".</param>
/// <param name="EndScene">The scene active at the end.</param>
public sealed record ReplayRun(ReplayResult Result, string Stop, Vector2? NinjaPosition, string EndScene)
{
    /// <summary>A replay passes when it finishes its level with the figures it recorded.</summary>
    public bool Matches(ReplayResult? recorded) =>
        Result.Finished && recorded != null && Result.DifferencesFrom(recorded).Count == 0;
}

/// <summary>Plays replays headless, frame by frame through a <see cref="ReplaySession"/>.</summary>
public static class ReplayRunner
{
    /// <summary>After the last frame of input the run goes on this long, in frames: a walk out through a gate takes time.</summary>
    public const int GraceFrames = 600;
    /// <summary>No run goes past this many frames (an hour at 60 a second), whatever its input says.</summary>
    public const int DefaultFrameCap = 60 * 60 * 60;

    /// <summary>
    /// Plays <paramref name="replay"/> from its start until the level is finished or left, the input has ended and
    /// <see cref="GraceFrames"/> more have run, or <paramref name="frameCap"/> frames have run.
    /// <paramref name="onFrame"/> is called after every frame, with the session.
    /// </summary>
    public static ReplayRun Run(Replay replay, string? contentRoot = null, int frameCap = DefaultFrameCap, Action<ReplaySession>? onFrame = null)
    {
        var session = ReplaySession.Start(replay, contentRoot);
        return Run(session, replay, frameCap, onFrame);
    }

    /// <summary>Plays <paramref name="replay"/>'s input on a session already set up for it.</summary>
    public static ReplayRun Run(ReplaySession session, Replay replay, int frameCap = DefaultFrameCap, Action<ReplaySession>? onFrame = null)
    {
        string stop;
        long end = (long)replay.FrameCount + GraceFrames;
        while (true)
        {
            if (session.Finished) { stop = "finished"; break; }
            if (session.LeftLevel) { stop = "left the level"; break; }
            if (session.Frame >= end) { stop = "input ended"; break; }
            if (session.Frame >= frameCap) { stop = "frame cap"; break; }
            session.Step(replay.MaskAt(session.Frame));
            onFrame?.Invoke(session);
        }
        return new ReplayRun(session.Result, stop, session.NinjaPosition, session.Runtime.Scenes.ActiveSceneName);
    }
}
