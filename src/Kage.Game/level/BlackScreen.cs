using Kage.Platform;

namespace Kage.Game;

/// <summary>Relay on the black screen: its fade animation's events call these.</summary>
public class BlackScreen : Behaviour
{
    private MainEventsLog? _manager;

    protected override void Start() => _manager = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();

    public void okmen()
    {
        _manager ??= FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        _manager?.FadeInDone();
    }
}
