using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// Relay on the ninja's animation object: its animation events call these. Footsteps for now;
/// the dash afterimages join with the dash.
/// </summary>
public class PlayerDash : Behaviour
{
    private NinjaMovementScript? _ninja;

    protected override void Start() => _ninja = GetComponentInParent<NinjaMovementScript>();

    public void Step()
    {
        _ninja ??= GetComponentInParent<NinjaMovementScript>();
        _ninja?.FootStep();
    }
}
