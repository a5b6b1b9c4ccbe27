using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The body a released hazard lets go. At a kill zone it drops through (its collider turns into a trigger), falls
/// silent and goes a second later.
/// </summary>
public class Trap2Childrent : Behaviour
{
    public AudioSource? trap2Sound;

    private bool _gone;

    protected override void OnCollisionEnter2D(Collision2D collision) => Reached(collision.GameObject);

    // Kill zones are mostly trigger areas: meeting one of those ends the run as well.
    protected override void OnTriggerEnter2D(Collider2D other) => Reached(other.GameObject);

    private void Reached(GameObject o)
    {
        if (_gone || !o.CompareTag("KillZone")) return;
        _gone = true;
        var own = GetComponent<Collider2D>();
        if (own != null) own.IsTrigger = true;
        trap2Sound?.Stop();
        Destroy(GameObject, 1f);
    }
}
