using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A platform that shuttles for ever between where it starts and a marker, at a steady speed. It moves its own
/// transform in the physics step, and the ninja's carrier follows in the same step, so the two are pushed into
/// physics together and the ninja rides without sinking in or bouncing off.
/// </summary>
public class MovingPlatform : Behaviour
{
    public float speed;
    /// <summary>The far end; read once, before the first frame.</summary>
    public Transform? MovePosition;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    /// <summary>False while heading to the far end, true while heading back.</summary>
    public bool OnTheMove;

    protected override void Start()
    {
        StartPosition = Transform.Position;
        EndPosition = MovePosition != null ? MovePosition.Position : StartPosition;
    }

    protected override void FixedUpdate()
    {
        var goal = OnTheMove ? StartPosition : EndPosition;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        var p = Transform.Position;
        if (p.X == EndPosition.X && p.Y == EndPosition.Y && !OnTheMove) OnTheMove = true;
        else if (p.X == StartPosition.X && p.Y == StartPosition.Y && OnTheMove) OnTheMove = false;
    }
}
