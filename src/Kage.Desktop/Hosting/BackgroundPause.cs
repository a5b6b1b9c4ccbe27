using Kage.Platform;

namespace Kage.Desktop;

/// <summary>
/// A level does not run on unwatched: while the window is in the background, a running level is paused through its
/// level manager's own pause (the board shows, the sound holds), and it stays paused until the player resumes.
/// Scenes without a level manager go on as they are.
/// </summary>
public sealed class BackgroundPause
{
    public const string ManagerTag = "MainEventLog";

    private GameObject? _manager;

    /// <summary>Before each frame. The manager may refuse (a board already up); it is asked again the next frame.</summary>
    public void Update(Runtime runtime, bool windowActive)
    {
        if (windowActive || runtime.Time.TimeScale == 0f) return;
        if (_manager is not { IsDestroyed: false, ActiveInHierarchy: true }) _manager = runtime.FindWithTag(ManagerTag);
        _manager?.SendMessage("Pause");
    }
}
