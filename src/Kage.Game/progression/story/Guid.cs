using Kage.Platform;

namespace Kage.Game;

/// <summary>The close button of a one-time guide's panel: on screen (touch or click), or Enter, Space, A, Escape or B.</summary>
public class Guid : Behaviour
{
    public MainEventsLog? mainEventLogScript;
    public GameObject? guid;

    public void OnPress_IE(int n) => Close();

    public void Close()
    {
        if (mainEventLogScript != null) mainEventLogScript.pausing = false;
        if (guid != null) Destroy(guid);
    }
}
