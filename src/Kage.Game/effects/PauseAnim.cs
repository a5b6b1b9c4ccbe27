using Kage.Platform;

namespace Kage.Game;

/// <summary>Lets an animation event pause the level: <see cref="ps"/> sets the level manager's pause flag.</summary>
public class PauseAnim : Behaviour
{
    public MainEventsLog? mainEventLogScript;

    public void ps()
    {
        if (mainEventLogScript != null) mainEventLogScript.pausing = true;
    }
}
