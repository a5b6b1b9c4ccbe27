using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A bullet or an arrow drawn flying down a line of fire that has already been decided: the shooter's ray says
/// what was hit, this only shows it. It turns along the line, runs to its end and hides.
/// </summary>
public class ShotTracer : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed = 60f;

    private Vector3 _to;
    private bool _flying;

    protected override void Awake()
    {
        if (!_flying) GameObject.SetActive(false);
    }

    public void Fly(Vector3 from, Vector3 to)
    {
        _to = to;
        _flying = true;
        var d = to - from;
        Transform.Position = from;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        var d = _to - p;
        float step = speed * Time.DeltaTime;
        if (d.LengthSquared() <= step * step)
        {
            _flying = false;
            GameObject.SetActive(false);
            return;
        }
        d.Normalize();
        Transform.Position = p + d * step;
    }
}
