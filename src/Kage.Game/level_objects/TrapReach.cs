using Kage.Platform;

namespace Kage.Game;

/// <summary>Whether a hazard at x is near enough to the ninja to sound, spark or strike: within a reach either way, ends included.</summary>
public static class TrapReach
{
    public static bool Within(GameObject? player, float x, float reach)
    {
        if (player == null || player.IsDestroyed) return false;
        float px = player.Transform.Position.X;
        return x >= px - reach && x <= px + reach;
    }
}
