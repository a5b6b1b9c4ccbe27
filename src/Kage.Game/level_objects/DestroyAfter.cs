using Kage.Platform;

namespace Kage.Game;

/// <summary>A short-lived thing (a burst of sparks): goes <see cref="delay"/> seconds after it appears.</summary>
public class DestroyAfter : Behaviour
{
    public float delay = 1f;

    protected override void Start() => Destroy(GameObject, delay);
}
