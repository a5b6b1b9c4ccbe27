using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Carries a kinematic body from its start to start + travel and back, easing at both
/// ends, one round trip per period.
/// </summary>
public class PingPongMover : Behaviour
{
    public Vector2 travel = new(4f, 0f);
    public float period = 6f;

    private Rigidbody2D? body;
    private Vector2 start;
    private float elapsed;

    protected override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        start = Transform.Position.XY();
    }

    protected override void FixedUpdate()
    {
        if (body == null || period <= 0f) return;
        elapsed += Time.DeltaTime;
        float t = 0.5f - 0.5f * MathF.Cos(elapsed / period * MathF.Tau);
        body.MovePosition(start + travel * t);
    }
}
