using Kage.ArtGen.Characters;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Soldier poses on the character rig, in the ninja's frame coordinates (body centre at 64, 64; soles at
/// <see cref="Sole"/>), facing +x. The sheet scales them up to the soldier's size. The walk and run cycles
/// are shared by every soldier kind and take the near arm's carry; each kind adds its own attack.
/// </summary>
public static class SoldierFrames
{
    /// <summary>Soldiers stand 1.6 units to the ninja's 1.5.</summary>
    public const float Scale = 1.6f / 1.5f;
    public const float Sole = NinjaFrames.Sole;
    private const float Ankle = Sole - CharacterRig.AnkleToSole;

    /// <summary>How the near hand carries the weapon while walking or running.</summary>
    public readonly record struct Carry(Limb Arm, float Grip);

    /// <summary>The sword soldier's frames, by name suffix; the strike frame is "attack_2".</summary>
    public static IEnumerable<(string Name, Pose Pose)> Sword()
    {
        // Patrolling with the sabre carried low, its point forward and down; chasing with it held up and forward.
        var low = new Carry(Limb.At(77, 70, 20), 30);
        var ready = new Carry(Limb.At(84, 57, -40), -42);
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", Walk(i, low));
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", Run(i, ready));
        for (int i = 0; i < 4; i++)
            yield return ($"attack_{i}", SwordAttack(i));
        for (int i = 0; i < 2; i++)
            yield return ($"guard_{i}", Guard(i));
        yield return ("hurt", Hurt);
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", Die(i));
    }

    internal static Limb Planted(float x, float lift = 0, float angle = 0) => Limb.At(x, Ankle - lift, angle);

    // ---------------------------------------------------------------- walk

    // One leg through a walk, from heel strike: ankle x from the hip, height over the ground, foot angle.
    // Half the cycle on the ground, sliding back under the body, then a low swing forward.
    private static readonly (float X, float Lift, float Foot)[] WalkStride =
    [
        (13, 0, -10),
        (6, 0, -2),
        (-1, 0, 0),
        (-8, 0, 6),
        (-14, 2, 26),
        (-8, 8, 30),
        (3, 8.5f, 8),
        (11, 4, -8),
    ];

    internal static Pose Walk(int frame, Carry carry)
    {
        int j = (frame + 4) % 8;
        // Lowest on the heel strikes, highest as the legs pass.
        float bob = MathF.Abs(MathF.Sin(frame * MathF.PI / 4));
        var hip = new SKPoint(63, 67.5f - bob * 1.6f);
        var near = WalkStride[frame];
        var far = WalkStride[j];
        float swing = MathF.Cos(2 * MathF.PI * frame / 8);
        return new Pose
        {
            Hip = hip,
            Lean = 5,
            Nod = -3,
            Breath = bob * 0.5f,
            NearLeg = Limb.At(hip.X + near.X, Ankle - near.Lift, near.Foot),
            FarLeg = Limb.At(hip.X + far.X, Ankle - far.Lift, far.Foot),
            NearArm = carry.Arm with { Reach = carry.Arm.Reach!.Value + new SKPoint(0, -bob * 1.6f) },
            FarArm = new(swing * 26 + 4, 28 + swing * 6),
            Holding = HandItem.Weapon,
            Grip = carry.Grip,
        };
    }

    // ---------------------------------------------------------------- run

    // The ninja's run cycle, shortened: soldiers run heavier and lower.
    private static readonly (float X, float Lift, float Foot)[] RunStride =
    [
        (14, 0, -8),
        (2, 0, 0),
        (-11, 1.5f, 16),
        (-21, 6, 42),
        (-24, 17, 62),
        (-11, 24, 52),
        (6, 22, 16),
        (16, 10, -4),
    ];

    private static readonly float[] RunHip = [70.5f, 72.5f, 71, 68.5f];

    internal static Pose Run(int frame, Carry carry)
    {
        int k = (frame + 7) % 8;
        int j = (k + 4) % 8;
        var hip = new SKPoint(61, RunHip[k % 4]);
        var near = RunStride[k];
        var far = RunStride[j];
        float swing = MathF.Cos(2 * MathF.PI * (k + 0.6f) / 8);
        float dy = hip.Y - 70.5f;
        return new Pose
        {
            Hip = hip,
            Lean = 17,
            Nod = -12,
            NearLeg = Limb.At(hip.X + near.X, Ankle - near.Lift, near.Foot),
            FarLeg = Limb.At(hip.X + far.X, Ankle - far.Lift, far.Foot),
            NearArm = carry.Arm with { Reach = carry.Arm.Reach!.Value + new SKPoint(0, dy) },
            FarArm = new(swing * 55 + 14, 90 - swing * 12),
            Holding = HandItem.Weapon,
            Grip = carry.Grip + swing * 4,
        };
    }

    // ---------------------------------------------------------------- the stroke

    /// <summary>
    /// 0 steps in and lifts the blade; 1 is the wind-up, coiled back with the blade high behind the head and
    /// the light on its tip, held long enough to read; 2 is the strike, lunging, the blade level at full reach;
    /// 3 the follow-through.
    /// </summary>
    private static Pose SwordAttack(int i) => i switch
    {
        0 => new()
        {
            Hip = new(62, 67.5f),
            Lean = 0,
            Nod = -4,
            NearLeg = Planted(74),
            FarLeg = Planted(50),
            NearArm = Limb.At(72, 32, -80),
            FarArm = new(30, 40),
            Holding = HandItem.Weapon,
            Grip = -100,
        },
        1 => new()
        {
            Hip = new(59, 69),
            Lean = -12,
            Nod = 8,
            NearLeg = Planted(78),
            FarLeg = Planted(44, 0, 4),
            NearArm = Limb.At(51, 22, -130),
            FarArm = new(85, 12),
            Holding = HandItem.Weapon,
            Grip = -152,
            Glint = 1,
        },
        2 => new()
        {
            Hip = new(73, 73),
            Lean = 22,
            Nod = -14,
            NearLeg = Planted(97),
            FarLeg = Planted(42, 2, 34),
            NearArm = Limb.At(108, 52, 0),
            FarArm = new(-55, 30),
            Holding = HandItem.Weapon,
            Grip = 0,
            Slash = (-115, 0),
        },
        _ => new()
        {
            Hip = new(73, 74),
            Lean = 27,
            Nod = -16,
            NearLeg = Planted(96),
            FarLeg = Planted(44, 3, 38),
            NearArm = Limb.At(100, 70, 30),
            FarArm = new(-45, 36),
            Holding = HandItem.Weapon,
            Grip = 42,
        },
    };

    /// <summary>Back on guard after the stroke, breathing hard, the blade held low in front.</summary>
    internal static Pose Guard(int i) => new()
    {
        Hip = new(64, 68 + i * 0.8f),
        Lean = 6 + i,
        Nod = -2,
        Breath = i,
        NearLeg = Planted(77),
        FarLeg = Planted(50),
        NearArm = Limb.At(82, 61 + i * 0.8f, -20),
        FarArm = new(10 - i * 4, 34),
        Holding = HandItem.Weapon,
        Grip = -26 + i * 3,
    };

    // ---------------------------------------------------------------- hit and death

    /// <summary>Struck: thrown back on the heels, head snapped back, arms flung.</summary>
    internal static Pose Hurt => new()
    {
        Hip = new(59, 68),
        Lean = -17,
        Nod = -18,
        NearLeg = Planted(74),
        FarLeg = Planted(47, 3, 20),
        NearArm = new(-40, 60),
        FarArm = new(55, 25),
        Holding = HandItem.Weapon,
        Grip = -60,
    };

    /// <summary>Recoil, knees giving, falling backwards, and lying on the back.</summary>
    internal static Pose Die(int i) => i switch
    {
        0 => Hurt with { Lean = -22, Nod = -26 },
        1 => new()
        {
            Hip = new(58, 80),
            Lean = -10,
            Nod = -24,
            NearLeg = Planted(76),
            FarLeg = Planted(54, 0, 10),
            NearArm = new(-55, 40),
            FarArm = new(45, 50),
            Holding = HandItem.Weapon,
            Grip = -150,
        },
        2 => new()
        {
            Hip = new(60, 78),
            Lean = 10,
            Nod = -20,
            NearLeg = new(60, 70),
            FarLeg = new(40, 60),
            NearArm = new(-70, 30),
            FarArm = new(-20, 40),
            Holding = HandItem.Weapon,
            Grip = -100,
            Spin = -55,
            SpinCentre = new(64, 104),
        },
        _ => new()
        {
            Hip = new(64, 66),
            Lean = 4,
            Nod = 10,
            NearLeg = new(12, 16),
            FarLeg = new(-2, 8),
            NearArm = new(120, 30),
            FarArm = new(30, 30),
            Holding = HandItem.Weapon,
            Grip = 110,
            Spin = -90,
            SpinCentre = new(64, 100),
        },
    };
}
