using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The level camera: follows its target horizontally only, with a smoothed lag, on the physics step,
/// and drags six background layers along at fractions of its own movement for parallax depth.
/// </summary>
public class CameraFollowTarget : Behaviour
{
    /// <summary>Normally the ninja's look-ahead point; a level exit replaces it with the exit.</summary>
    public GameObject? FollowTargetOBJ;
    /// <summary>Smoothing rate per second; other components add to and subtract from it.</summary>
    public float FollowSpeed;
    /// <summary>The parallax layers, farthest first (the sky, which follows the camera most); up to six move.</summary>
    public GameObject[] BackgroundROOTS = Array.Empty<GameObject>();

    private static readonly float[] ParallaxFactors = [0.8f, 0.7f, 0.5f, 0.4f, 0.3f, 0.15f];

    protected override void FixedUpdate()
    {
        if (FollowTargetOBJ == null) return;
        Vector3 old = Transform.Position;
        float t = MathUtil.Clamp01(FollowSpeed * Time.FixedDeltaTime);
        float x = MathUtil.LerpUnclamped(old.X, FollowTargetOBJ.Transform.Position.X, t);
        var now = new Vector3(x, old.Y, old.Z);
        Transform.Position = now;

        Vector3 delta = now - old;
        int layers = Math.Min(BackgroundROOTS.Length, ParallaxFactors.Length);
        for (int i = 0; i < layers; i++)
            BackgroundROOTS[i]?.Transform.Translate(delta * ParallaxFactors[i], self: true);
    }
}
