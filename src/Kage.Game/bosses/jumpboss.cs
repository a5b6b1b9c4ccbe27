using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

#pragma warning disable CS8981 // the game's design names this component in lower case

namespace Kage.Game;

/// <summary>
/// A developer's test launcher, kept out of the shipped scenes: key T makes its object leap toward the side
/// its target is on, at <see cref="gocban"/> degrees above the horizontal and <see cref="force"/> units a second.
/// </summary>
public class jumpboss : Behaviour
{
    public Transform? target;
    public float gocban;
    public Transform? dir;
    public float force;
    public TrajectoryPredictor? tp;

    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        // The engine's predictor is two-dimensional and draws nothing, so only its step and reach are set.
        tp = GameObject.AddComponent<TrajectoryPredictor>();
        tp.Accuracy = 0.99f;
        tp.IterationLimit = 300;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Keys.T)) Launch();
    }

    public void Launch()
    {
        if (_body == null || dir == null || target == null) return;
        _body.Velocity = Vector2.Zero;
        float z = target.Position.X < Transform.Position.X ? 180f - gocban : gocban;
        dir.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(z));
        _body.Velocity = dir.Right.XY() * force;
    }
}
