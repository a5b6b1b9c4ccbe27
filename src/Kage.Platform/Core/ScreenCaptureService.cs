namespace Kage.Platform;

/// <summary>
/// Capturing the drawn screen into a picture, which only the host can do: the game asks, and the host takes the frame
/// once it is drawn, saves it as a PNG in the player's pictures folder and tells the player the file's name (or why
/// it could not be saved). Nothing is sent anywhere.
/// </summary>
public interface IScreenCaptureService
{
    /// <summary>Asks for the current frame once it is drawn; <paramref name="purpose"/> names what it is for, in the log.</summary>
    void RequestCapture(string purpose);
}

/// <summary>The headless answer: there is no screen, so it only records the requests for a test to see.</summary>
public sealed class RecordedScreenCaptures : IScreenCaptureService
{
    private readonly List<string> _requests = new();

    public IReadOnlyList<string> Requests => _requests;

    public void RequestCapture(string purpose) => _requests.Add(purpose);
}
