using Kage.Platform;

namespace Kage.Game;

/// <summary>Shows a health bar when the ninja walks into its trigger (a boss's arena).</summary>
public class BarContoller : Behaviour
{
    public GameObject? BarHealth;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Player")) BarHealth?.SetActive(true);
    }
}
