using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>Spins about its own z axis, <see cref="speed"/> degrees a second.</summary>
public class RotanteZ : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
}

/// <summary>Spins about its own z axis, <see cref="RotationSpeed"/> degrees a second.</summary>
public class AutoRotator : Behaviour
{
    public float RotationSpeed;

    protected override void Update() => Transform.Rotate(0f, 0f, RotationSpeed * Time.DeltaTime);
}

/// <summary>Turns about the world's vertical axis, <see cref="Rot"/> degrees a second: seen flat, a sign turning on a post.</summary>
public class Rotate : Behaviour
{
    public float Rot = 80f;
    /// <summary>Kept for the data that sets it; the turn uses <see cref="Rot"/>.</summary>
    public float Speed = 3f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, Rot * Time.DeltaTime, 0f), world: true);
}

/// <summary>
/// Circles the world's vertical axis through (0, 50, 0), <see cref="speed"/> degrees a second, turning as it goes:
/// seen flat, a whirlwind sweeping across the sky and back, near and far.
/// </summary>
public class RotateTornado : Behaviour
{
    public float speed = 30f;

    private static readonly Vector3 Pivot = new(0f, 50f, 0f);

    protected override void Update() => Transform.RotateAround(Pivot, Vector3.UnitY, speed * Time.DeltaTime);
}

/// <summary>Swings between x = −7 and x = 7 at 2 units a second (a round trip every 14 s), keeping its height.</summary>
public class TranslateObject : Behaviour
{
    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(MathUtil.PingPong(2f * Time.Time, 14f) - 7f, p.Y, p.Z);
    }
}

/// <summary>
/// A strip of weather or background that keeps up with the ninja: strips laid 90 units apart leapfrog each other,
/// one step a frame, so the ninja always has one on each side.
/// </summary>
public class WeatherLoop : Behaviour
{
    public GameObject? player;

    protected override void Start() => player = FindWithTag("Player");

    protected override void Update()
    {
        if (player == null) return;
        float px = player.Transform.Position.X;
        var p = Transform.Position;
        if (p.X < px - 46f) p.X += 90f;
        if (p.X > px + 44f) p.X -= 90f;
        if (p != Transform.Position) Transform.Position = p;
    }
}
