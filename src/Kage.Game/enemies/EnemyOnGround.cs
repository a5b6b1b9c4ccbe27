using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A ground walker that shuttles between where it starts and one other point, turning round at each end.
/// What it does to the ninja is its object's business (its tag or another component), not this one's.
/// </summary>
public class EnemyOnGround : Behaviour
{
    public float speed;
    public Transform? MovePosition;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public bool OnTheMove;

    protected override void Start()
    {
        StartPosition = Transform.Position;
        if (MovePosition != null) EndPosition = MovePosition.Position;
    }

    protected override void FixedUpdate()
    {
        var goal = OnTheMove ? StartPosition : EndPosition;
        var p = MonsterSteps.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        Transform.Position = p;
        // It turns only when it stands exactly on an end; depth is not compared.
        if (p.X == EndPosition.X && p.Y == EndPosition.Y && !OnTheMove)
        {
            OnTheMove = true;
            Turn();
        }
        else if (p.X == StartPosition.X && p.Y == StartPosition.Y && OnTheMove)
        {
            OnTheMove = false;
            Turn();
        }
    }

    private void Turn()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
