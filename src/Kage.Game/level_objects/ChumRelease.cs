using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// What a broken crate or jar does with its content: made where the container stood and given one small push
/// upward, up to about 27° either side of straight up. Random draws come from the runtime's random source.
/// </summary>
public static class ChumRelease
{
    /// <summary>Makes <paramref name="template"/> at the container, unturned, and tosses it.</summary>
    public static GameObject Toss(Behaviour container, Prefab template, float force)
    {
        var made = container.Instantiate(template, container.Transform.Position, Quaternion.Identity);
        Push(container, made, force);
        return made;
    }

    /// <summary>A force (not an impulse) of <paramref name="force"/> along (r, 1) normalised, r in [−0.5, 0.5].</summary>
    public static void Push(Behaviour container, GameObject made, float force)
    {
        float r = container.Random.Range(-0.5f, 0.5f);
        made.GetComponent<Rigidbody2D>()?.AddForce(Vector2.Normalize(new Vector2(r, 1f)) * force);
    }

    /// <summary>A random enemy: at the container, turned to a random whole number of degrees, pushed like a toss.</summary>
    public static GameObject Enemy(Behaviour container, Prefab[] enemies, float force)
    {
        var template = enemies[container.Random.Range(0, enemies.Length)];
        var turn = MathUtil.FromZ(container.Random.Range(0, 360));
        var made = container.Instantiate(template, container.Transform.Position, turn);
        Push(container, made, force);
        return made;
    }

    /// <summary>A template picked uniformly from a list, or null when the list is empty.</summary>
    public static Prefab? Pick(Behaviour container, Prefab[] list) =>
        list.Length == 0 ? null : list[container.Random.Range(0, list.Length)];
}
