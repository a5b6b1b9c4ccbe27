using Kage.Platform;

namespace Kage.Game;

/// <summary>The reusable corpse on the ninja's ragdoll object; its burning run arrives with death and respawn.</summary>
public class XacChetChay : Behaviour
{
}
