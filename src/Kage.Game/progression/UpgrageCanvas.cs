using Kage.Platform;

namespace Kage.Game;

/// <summary>Marks the upgrade screen's canvas.</summary>
public class UpgrageCanvas : Behaviour
{
}
