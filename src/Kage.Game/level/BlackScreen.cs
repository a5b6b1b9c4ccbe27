using Kage.Platform;

namespace Kage.Game;

/// <summary>Relay on the black screen: its fade animation's events call these.</summary>
public class BlackScreen : Behaviour
{
    private MainEventsLog? _manager;

    protected override void Start() => _manager = FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();

    private MainEventsLog? Manager => _manager ??= FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();

    public void okmen() => Manager?.FadeInDone();

    public void okmenlv1(int i) => Manager?.FadeInDonelv1(i);
}
