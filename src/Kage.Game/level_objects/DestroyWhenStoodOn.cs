using Kage.Platform;

namespace Kage.Game;

/// <summary>A platform that goes a moment after the ninja first touches it.</summary>
public class DestroyWhenStoodOn : Behaviour
{
    public float delay = 1f;

    private bool _armed;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_armed || !collision.GameObject.CompareTag("Player")) return;
        _armed = true;
        Destroy(GameObject, delay);
    }
}
