using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// An activation trigger: when the ninja walks in it sends "Active" to each of its objects, in order (bosses,
/// gates), and switches its own trigger off, so it happens once.
/// </summary>
public class TriggerActive : Behaviour
{
    public Transform[] activeOBJ = [];

    private Collider2D? _own;

    protected override void Awake() => _own = GetComponent<Collider2D>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        // The ninja's body and its pickup collector may walk in in the same step: the first one fires.
        if (_own != null && !_own.Enabled) return;
        for (int i = 0; i < activeOBJ.Length; i++)
            if (activeOBJ[i] != null) activeOBJ[i].GameObject.SendMessage("Active");
        if (_own != null) _own.Enabled = false;
    }
}
