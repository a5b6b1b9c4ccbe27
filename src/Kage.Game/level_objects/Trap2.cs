using Kage.Platform;

namespace Kage.Game;

/// <summary>The trigger of a released hazard: the ninja stepping in lets <see cref="mainTrap"/> go (a boulder, say).</summary>
public class Trap2 : Behaviour
{
    public Transform? mainTrap;

    private bool _sprung;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        mainTrap?.GameObject.SetActive(true);
        if (_sprung) return;
        _sprung = true;
        Destroy(GameObject, 5f);
    }
}
