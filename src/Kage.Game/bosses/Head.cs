using Kage.Platform;

namespace Kage.Game;

/// <summary>A small round collider that is rebuilt on every contact, so its contacts are found afresh.</summary>
public class Head : Behaviour
{
    public CircleCollider2D? mycol;

    /// <summary>The radius the collider is re-armed with.</summary>
    public const float RADIUS = 0.15f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (mycol == null) return;
        mycol.Radius = 0f;
        mycol.Radius = RADIUS;
    }
}
