namespace Kage.Platform;

/// <summary>
/// Quitting the application, which only the host can do: the game asks, the host closes the window the normal way at
/// its next tick (saving the preferences). Nothing in the engine or the game ends the process itself.
/// </summary>
public interface IQuitService
{
    void RequestQuit();
}

/// <summary>The headless answer: it only counts the requests, so a test sees that quitting was asked for.</summary>
public sealed class RecordedQuit : IQuitService
{
    public int Requests { get; private set; }

    public void RequestQuit() => Requests++;
}
