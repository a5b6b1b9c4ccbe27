using Kage.ArtGen.Characters;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The player's poses, frame by frame. Every frame is 128 px square with the body collider
/// (0.7 x 1.5 units) centred in it, so the soles stand on y = 112 and the ninja faces +x.
/// </summary>
public static class NinjaFrames
{
    public const int Size = 128;
    /// <summary>Sole line; the outline below it reaches the collider's foot at 112.</summary>
    public const float Sole = 110.8f;
    private const float Ankle = Sole - NinjaRig.AnkleToSole;
    /// <summary>The wall a clinging ninja touches: the collider's left side.</summary>
    public const float WallX = 64 - 0.35f * 64;

    /// <summary>Run frames whose forward foot has just touched down (footstep sounds go here).</summary>
    public static readonly int[] RunContacts = [1, 5];

    public static IEnumerable<(string Name, Pose Pose)> All()
    {
        yield return ("ninja_start", Start);
        for (int i = 0; i < 4; i++)
            yield return ($"ninja_idle_{i}", Idle(i));
        for (int i = 0; i < 8; i++)
            yield return ($"ninja_run_{i}", Run(i));
        yield return ("ninja_jump_0", JumpTakeOff);
        yield return ("ninja_jump_1", JumpRising);
        for (int i = 0; i < 2; i++)
            yield return ($"ninja_fall_{i}", Fall(i));
        for (int i = 0; i < 2; i++)
            yield return ($"ninja_wall_{i}", Wall(i));
        for (int i = 0; i < 6; i++)
            yield return ($"ninja_spin_{i}", Spin(i));
        for (int i = 0; i < 2; i++)
            yield return ($"ninja_dash_{i}", Dash(i));
        for (int i = 0; i < 3; i++)
            yield return ($"ninja_throw_{i}", Throw(i));
        for (int i = 0; i < 2; i++)
            yield return ($"ninja_throw_air_{i}", ThrowAir(i));
        yield return ("ninja_land_0", Land);
    }

    private static Limb Planted(float x, float lift = 0, float angle = 0) => Limb.At(x, Ankle - lift, angle);

    // ---------------------------------------------------------------- standing

    /// <summary>Feet set wide, both hands together in a sign before the chest.</summary>
    private static Pose Start => new()
    {
        Hip = new(63, 67.5f),
        Lean = 6,
        Nod = -2,
        NearLeg = Planted(76),
        FarLeg = Planted(51),
        NearArm = Limb.At(76, 52, -70),
        FarArm = Limb.At(74, 50, -70),
        Scarf = new(158, -13, 9, 0.6f),
    };

    private static Pose Idle(int i)
    {
        float breath = (1 - MathF.Cos(i * MathF.PI / 2)) / 2;
        return new Pose
        {
            Hip = new(63, 66.5f - breath * 0.6f),
            Lean = 4 + breath,
            Nod = -1,
            Breath = breath,
            NearLeg = Planted(72),
            FarLeg = Planted(54),
            NearArm = new(14 + breath * 3, 32),
            FarArm = new(8 - breath * 2, 36),
            Scarf = new(152, -12, 9, i * MathF.PI / 2),
        };
    }

    // ---------------------------------------------------------------- run

    // One leg through the cycle, from touch-down: ankle x from the hip, ankle height over the
    // ground and foot angle. The first three keys are on the ground and slide back under the body.
    private static readonly (float X, float Lift, float Foot)[] Stride =
    [
        (15, 0, -8),      // contact, heel first
        (2, 0, 0),        // down: weight over the foot
        (-13, 1.5f, 18),  // push
        (-25, 7, 48),     // toe-off
        (-28, 21, 70),    // heel kicks up behind
        (-13, 31, 58),    // passing, heel under the seat
        (7, 29, 18),      // knee high in front
        (19, 13, -4),     // reaching for the ground
    ];

    // Hip height through the cycle: lowest just after a contact, highest in flight.
    private static readonly float[] RunHip = [70, 72.5f, 70.5f, 67.5f];

    private static Pose Run(int frame)
    {
        int k = (frame + 7) % 8;          // frame 1 is the near foot's contact
        int j = (k + 4) % 8;              // the far leg is half a cycle behind
        var hip = new SKPoint(59, RunHip[k % 4]);
        var near = Stride[k];
        var far = Stride[j];
        // Arms pump against the legs: the near arm is back when the near foot lands.
        float swing = MathF.Cos(2 * MathF.PI * (k + 0.6f) / 8);
        return new Pose
        {
            Hip = hip,
            Lean = 25 + (k % 4 == 2 ? 2 : 0),
            Nod = -18,
            NearLeg = Limb.At(hip.X + near.X, Ankle - near.Lift, near.Foot),
            FarLeg = Limb.At(hip.X + far.X, Ankle - far.Lift, far.Foot),
            NearArm = new(-swing * 62 + 12, 95 + swing * 12),
            FarArm = new(swing * 62 + 12, 95 - swing * 12),
            Scarf = new(182, 1.5f, 16, -k * MathF.PI / 2, 1.05f, 12),
        };
    }

    // ---------------------------------------------------------------- air

    private static Pose JumpTakeOff => new()
    {
        Hip = new(63, 62),
        Lean = 8,
        Nod = -8,
        NearLeg = new(62, 85),
        FarLeg = new(-14, 8, End: 55),
        NearArm = new(150, 20),
        FarArm = new(-45, 20),
        Scarf = new(118, 6, 8, 0.3f),
    };

    private static Pose JumpRising => new()
    {
        Hip = new(63, 64),
        Lean = 10,
        Nod = -10,
        NearLeg = new(78, 100),
        FarLeg = new(18, 70),
        NearArm = new(128, 45),
        FarArm = new(-60, 40),
        Scarf = new(112, 9, 11, 2.1f),
    };

    private static Pose Fall(int i) => new()
    {
        Hip = new(63, 66),
        Lean = 2,
        Nod = 6,
        NearLeg = new(32, 55 + i * 4),
        FarLeg = new(-8, 22 - i * 3),
        NearArm = new(118 + i * 6, 28),
        FarArm = new(148 - i * 6, 18),
        Scarf = new(258 - i * 6, 4, 14, 1.2f + i * 1.8f),
    };

    /// <summary>Back to a wall on the left: the far hand and the far foot on it, the body leaning out, sliding down.</summary>
    private static Pose Wall(int i) => new()
    {
        Hip = new(60, 70 + i),
        Lean = 14,
        Nod = 10,
        FarLeg = Limb.At(WallX + 5.5f, 97, 95),
        NearLeg = new(58, 78),
        FarArm = Limb.At(WallX + 6.5f, 36 + i * 1.5f, 185),
        NearArm = new(55, 38),
        Scarf = new(286 + i * 8, -6, 12, 0.4f + i * 2f),
    };

    /// <summary>Tucked into a ball and turned a sixth further each frame: a full somersault in six.</summary>
    private static Pose Spin(int i)
    {
        float turn = i * 60;
        var centre = new SKPoint(64, 60);
        // The headband trails behind the knot's path round the ball and drifts downward as the body rises.
        float knotAngle = -120 + turn;
        return new Pose
        {
            Hip = new(61, 72),
            Lean = 38,
            Nod = 22,
            NearLeg = new(108, 150, End: 40),
            FarLeg = new(98, 145, End: 40),
            NearArm = new(70, 80),
            FarArm = new(60, 85),
            Spin = turn,
            SpinCentre = centre,
            Scarf = new(knotAngle - 100, -22, 10, i * 1.3f, 0.9f, 22),
        };
    }

    private static Pose Dash(int i) => new()
    {
        Hip = new(52, 78),
        Lean = 76,
        Nod = -58,
        NearLeg = new(-58, 32 + i * 4, End: 70),
        FarLeg = new(-78, 48 - i * 4, End: 80),
        NearArm = new(-6, 8),
        FarArm = new(-16, 16),
        Scarf = new(181, 0, 6, i * 2.4f, 0.95f, 8),
        Streaks = 1f - i * 0.15f,
    };

    // ---------------------------------------------------------------- throw

    private static Pose Throw(int i) => i switch
    {
        // Wind-up: weight back, the star drawn back past the ear.
        0 => new()
        {
            Hip = new(61, 68),
            Lean = -6,
            Nod = 4,
            NearLeg = Planted(77),
            FarLeg = Planted(47),
            NearArm = Limb.At(46, 40, 200),
            FarArm = new(70, 30),
            Holding = HandItem.Shuriken,
            Scarf = new(150, -12, 8, 0.2f),
        },
        // Release: everything forward, the arm flung out at shoulder height.
        1 => new()
        {
            Hip = new(64, 68.5f),
            Lean = 16,
            Nod = -12,
            NearLeg = Planted(79),
            FarLeg = Planted(49, 2, 25),
            NearArm = new(108, 4),
            FarArm = new(-40, 40),
            Scarf = new(170, -8, 10, 1.6f),
        },
        // Follow-through: the arm swept down across the body.
        _ => new()
        {
            Hip = new(65, 69),
            Lean = 22,
            Nod = -14,
            NearLeg = Planted(80),
            FarLeg = Planted(50, 3, 35),
            NearArm = new(62, 18),
            FarArm = new(-30, 50),
            Scarf = new(176, -10, 11, 3f),
        },
    };

    private static Pose ThrowAir(int i) => new()
    {
        Hip = new(63, 65),
        Lean = i == 0 ? -4 : 14,
        Nod = i == 0 ? 2 : -12,
        NearLeg = new(48, 80),
        FarLeg = new(-4, 40),
        NearArm = i == 0 ? Limb.At(46, 36, 200) : new(106, 4),
        FarArm = i == 0 ? new(70, 30) : new(-40, 40),
        Holding = i == 0 ? HandItem.Shuriken : HandItem.None,
        Scarf = new(i == 0 ? 230 : 205, -4, 12, 0.8f + i * 1.5f),
    };

    /// <summary>Knees deep, one hand down to the ground to soak up the fall.</summary>
    private static Pose Land => new()
    {
        Hip = new(60, 85),
        Lean = 34,
        Nod = -22,
        NearLeg = Planted(75),
        FarLeg = Planted(49, 0, 0),
        NearArm = Limb.At(85, 106, 10),
        FarArm = new(-50, 30),
        Scarf = new(215, -6, 10, 2.5f),
    };
}
