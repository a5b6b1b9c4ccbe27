using Kage.Platform;

namespace Kage.Game;

/// <summary>The shuriken pool (tag "Pool"), found by the ninja at start; throwing arrives with the skills.</summary>
public class FiTieuPool : Behaviour
{
}
