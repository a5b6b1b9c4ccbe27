using SkiaSharp;

namespace Kage.ArtGen.Characters;

/// <summary>
/// One limb's joint angles in degrees. For legs, <see cref="Upper"/> is measured from straight
/// down (positive swings the knee forward) and <see cref="Bend"/> folds the shin back. For arms
/// both are relative to the torso: 0 hangs along it, positive swings forward and folds the forearm forward.
/// </summary>
/// <param name="Reach">Where the ankle or wrist should be in the frame; the knee or elbow is solved to meet it and the angles are ignored.</param>
/// <param name="End">Absolute angle of the foot or hand, clockwise, 0 = flat / pointing along +x; null follows the limb.</param>
/// <param name="Flip">Bend the solved joint the unnatural way round (a knee pressed back against a wall).</param>
public readonly record struct Limb(float Upper = 0, float Bend = 0, SKPoint? Reach = null, float? End = null, bool Flip = false)
{
    public static Limb At(float x, float y, float? end = null, bool flip = false) => new(Reach: new SKPoint(x, y), End: end, Flip: flip);
}

/// <summary>
/// The headband's two tails. Angles are clockwise in the picture (0 = +x, 90 = down, 180 = back);
/// the tail starts along <see cref="Angle"/>, turns by <see cref="Curl"/> degrees every 10 px and
/// flutters by up to <see cref="Wave"/> degrees, most at the free end.
/// </summary>
public readonly record struct Scarf(float Angle, float Curl = 0, float Wave = 10, float Phase = 0, float Length = 1f, float Spread = 16);

/// <summary>What the near hand holds: a shuriken, or the outfit's own weapon.</summary>
public enum HandItem { None, Shuriken, Weapon }

/// <summary>
/// Everything that changes from frame to frame. Positions are frame pixels, y down; the frame
/// centre is the body collider's centre.
/// </summary>
public sealed record Pose
{
    /// <summary>Hip joint: the root of legs and torso.</summary>
    public SKPoint Hip { get; init; } = new(64, 64);
    /// <summary>Torso angle from upright, positive leans forward.</summary>
    public float Lean { get; init; }
    /// <summary>Head angle relative to the torso, positive nods forward.</summary>
    public float Nod { get; init; }
    /// <summary>0..1, lifts chest and shoulders a little for idle breathing.</summary>
    public float Breath { get; init; }
    public Limb NearLeg { get; init; }
    public Limb FarLeg { get; init; }
    public Limb NearArm { get; init; }
    public Limb FarArm { get; init; }
    public Scarf Scarf { get; init; } = new(150, -14);
    /// <summary>Whole body turned clockwise by this many degrees about <see cref="SpinCentre"/>; the scarf stays in picture space.</summary>
    public float Spin { get; init; }
    public SKPoint SpinCentre { get; init; } = new(64, 64);
    public HandItem Holding { get; init; }
    /// <summary>Speed lines behind the body, 0 for none.</summary>
    public float Streaks { get; init; }
    /// <summary>Angle of the held weapon in the picture, clockwise, 0 = +x, turned with <see cref="Spin"/>; null follows the hand.</summary>
    public float? Grip { get; init; }
    /// <summary>The arc a blade has just swept, as clockwise angles about the near shoulder; null for none.</summary>
    public (float From, float To)? Slash { get; init; }
    /// <summary>0..1: light catching the weapon's tip, the tell before a stroke.</summary>
    public float Glint { get; init; }
    /// <summary>0..1: how far a bow's string is drawn towards the other hand.</summary>
    public float Pull { get; init; }
    /// <summary>An arrow on the string.</summary>
    public bool Nocked { get; init; }
    /// <summary>0..1: the flash at a gun's muzzle as it fires.</summary>
    public float Flash { get; init; }
    /// <summary>A gun's ramrod pushed down the barrel (reloading).</summary>
    public bool Ramrod { get; init; }
    /// <summary>0..1: speed lines trailing the held weapon along its length, for a thrust.</summary>
    public float Thrust { get; init; }
}
