using Kage.Platform;

namespace Kage.Game;

/// <summary>The trigger that sends the health carrier on its way, once, when the ninja passes.</summary>
public class HPFly : Behaviour
{
    public Transform? Dragon;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        Dragon?.GameObject.SetActive(true);
    }
}
