using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// Re-arms a collider when something first lands: switching it off and on makes physics work its contacts out
/// afresh. Only the first two contacts do it.
/// </summary>
public class Platform : Behaviour
{
    /// <summary>The collider to re-arm (the ninja's, set in the scene).</summary>
    public Collider2D? NinjaColider;
    public int Number;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Number > 1) return;
        Number++;
        if (NinjaColider == null) return;
        NinjaColider.Enabled = false;
        NinjaColider.Enabled = true;
    }
}
