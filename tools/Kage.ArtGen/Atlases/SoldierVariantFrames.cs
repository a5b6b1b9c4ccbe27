using Kage.ArtGen.Characters;
using SkiaSharp;
using static Kage.ArtGen.Atlases.SoldierFrames;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The other soldier kinds' frames on the shared walk, run, flinch and fall, each with its own carry and its
/// own attack: the swordsman's draw-cut, the spear guard's thrust, the charging guard's levelled glaive, the
/// shield soldier's raised and lowered shield. A strike frame is always "attack_2", with the wind-up before it.
/// </summary>
public static class SoldierVariantFrames
{
    // ---------------------------------------------------------------- the swordsman

    /// <summary>A lean swordsman with a slim blade: patrols with it held up before him, cuts from the hip.</summary>
    public static IEnumerable<(string Name, Pose Pose)> Swordsman()
    {
        var low = new Carry(Limb.At(79, 66, 10), -32);
        var ready = new Carry(Limb.At(82, 58, -30), -18);
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", Walk(i, low));
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", SoldierFrames.Run(i, ready) with { Streaks = 0.35f });
        for (int i = 0; i < 4; i++)
            yield return ($"attack_{i}", DrawCut(i));
        for (int i = 0; i < 2; i++)
            yield return ($"guard_{i}", Guard(i));
        yield return ("hurt", Hurt);
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", Die(i));
    }

    /// <summary>
    /// 0 sinks into a crouch and draws the blade back along the hip; 1 is the coiled wind-up, blade behind him
    /// with the light on its tip; 2 the cut, lunging, blade swept up to level at full reach; 3 the follow-through.
    /// </summary>
    private static Pose DrawCut(int i) => i switch
    {
        0 => new()
        {
            Hip = new(62, 72),
            Lean = 14,
            Nod = -8,
            NearLeg = Planted(80),
            FarLeg = Planted(46, 0, 6),
            NearArm = Limb.At(58, 70, 160),
            FarArm = new(40, 50),
            Holding = HandItem.Weapon,
            Grip = 168,
        },
        1 => new()
        {
            Hip = new(60, 75),
            Lean = 22,
            Nod = -16,
            NearLeg = Planted(84),
            FarLeg = Planted(40, 1, 10),
            NearArm = Limb.At(50, 74, 170),
            FarArm = new(60, 60),
            Holding = HandItem.Weapon,
            Grip = 176,
            Glint = 1,
        },
        2 => new()
        {
            Hip = new(76, 73),
            Lean = 24,
            Nod = -14,
            NearLeg = Planted(100),
            FarLeg = Planted(44, 2, 34),
            NearArm = Limb.At(110, 55, 0),
            FarArm = new(-50, 30),
            Holding = HandItem.Weapon,
            Grip = -4,
            Slash = (40, -4),
        },
        _ => new()
        {
            Hip = new(75, 72),
            Lean = 18,
            Nod = -10,
            NearLeg = Planted(98),
            FarLeg = Planted(46, 3, 36),
            NearArm = Limb.At(104, 44, -40),
            FarArm = new(-40, 36),
            Holding = HandItem.Weapon,
            Grip = -48,
        },
    };

    // ---------------------------------------------------------------- the spear guard

    /// <summary>The spear guard: spear upright on patrol, levelled to run, and a straight thrust.</summary>
    public static IEnumerable<(string Name, Pose Pose)> SpearGuard()
    {
        var upright = new Carry(Limb.At(76, 60, -70), -72);
        var levelled = new Carry(Limb.At(82, 60, -6), -6);
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", Walk(i, upright));
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", SoldierFrames.Run(i, levelled));
        for (int i = 0; i < 4; i++)
            yield return ($"attack_{i}", Thrust(i));
        for (int i = 0; i < 2; i++)
            yield return ($"guard_{i}", Guard(i) with { NearArm = Limb.At(82, 63 + i * 0.8f, -4), Grip = -4 + i * 2 });
        yield return ("hurt", Hurt with { Grip = -110 });
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", Die(i) with { Grip = DeadPoleGrip[i] });
    }

    // A long pole in a falling hand, kept inside the frame: up and back, then along the body.
    private static readonly float[] DeadPoleGrip = [-120, -140, -125, 270];

    /// <summary>0 sets the feet and draws the spear back; 1 the held wind-up, coiled, the light on the head; 2 the thrust at full reach; 3 pulling it back.</summary>
    private static Pose Thrust(int i) => i switch
    {
        0 => new()
        {
            Hip = new(61, 68.5f),
            Lean = 2,
            Nod = -4,
            NearLeg = Planted(76),
            FarLeg = Planted(48),
            NearArm = Limb.At(62, 60, 0),
            FarArm = new(60, 40),
            Holding = HandItem.Weapon,
            Grip = -3,
        },
        1 => new()
        {
            Hip = new(57, 70),
            Lean = -8,
            Nod = 6,
            NearLeg = Planted(80),
            FarLeg = Planted(42, 0, 4),
            NearArm = Limb.At(48, 60, 0),
            FarArm = new(80, 20),
            Holding = HandItem.Weapon,
            Grip = -2,
            Glint = 1,
        },
        2 => new()
        {
            Hip = new(74, 72),
            Lean = 20,
            Nod = -14,
            NearLeg = Planted(98),
            FarLeg = Planted(42, 2, 34),
            NearArm = Limb.At(106, 58, 0),
            FarArm = new(-50, 30),
            Holding = HandItem.Weapon,
            Grip = 0,
            Thrust = 1,
        },
        _ => new()
        {
            Hip = new(70, 71),
            Lean = 14,
            Nod = -8,
            NearLeg = Planted(94),
            FarLeg = Planted(44, 2, 30),
            NearArm = Limb.At(92, 61, 0),
            FarArm = new(-30, 36),
            Holding = HandItem.Weapon,
            Grip = 3,
        },
    };

    // ---------------------------------------------------------------- the charging guard

    /// <summary>The charging guard: the glaive over the shoulder on patrol, levelled low in the charge; no stroke.</summary>
    public static IEnumerable<(string Name, Pose Pose)> ChargingGuard()
    {
        var shouldered = new Carry(Limb.At(73, 57, -100), -112);
        var levelled = new Carry(Limb.At(86, 66, 10), 7);
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", Walk(i, shouldered));
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", SoldierFrames.Run(i, levelled) with { Streaks = 0.8f, Lean = 22 });
        yield return ("hurt", Hurt with { Grip = -120 });
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", Die(i) with { Grip = DeadPoleGrip[i] });
    }

    // ---------------------------------------------------------------- the shield soldier

    private static readonly Carry ShieldUp = new(Limb.At(80, 53, 0), -4);
    private static readonly Carry ShieldDown = new(Limb.At(86, 75, 20), 36);

    /// <summary>
    /// The shield soldier: walking behind its raised shield, lowering it (two frames), walking or charging with
    /// it low and spikes first, and falling with it.
    /// </summary>
    public static IEnumerable<(string Name, Pose Pose)> ShieldSoldier()
    {
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", Walk(i, ShieldUp) with { FarArm = new(10, 30) });
        for (int i = 0; i < 8; i++)
            yield return ($"low_{i}", Walk(i, ShieldDown) with { FarArm = new(10, 30), Lean = 10 });
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", SoldierFrames.Run(i, new Carry(Limb.At(89, 73, 20), 34)) with { Streaks = 0.6f });
        yield return ("lower_0", Brace(0));
        yield return ("lower_1", Brace(1));
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", ShieldFall(i));
    }

    /// <summary>Planted, the shield coming down: 0 halfway, 1 set low with the weight forward.</summary>
    private static Pose Brace(int i) => new()
    {
        Hip = new(63, 69 + i * 2),
        Lean = 4 + i * 8,
        Nod = -4 - i * 4,
        NearLeg = Planted(80 + i * 2),
        FarLeg = Planted(46 - i * 2),
        NearArm = i == 0 ? Limb.At(83, 64, 10) : Limb.At(86, 75, 20),
        FarArm = new(10, 30),
        Holding = HandItem.Weapon,
        Grip = i == 0 ? 14 : 36,
    };

    /// <summary>The fall, the shield going down with the hand and lying across the body at the end.</summary>
    private static Pose ShieldFall(int i) => Die(i) with
    {
        NearArm = i switch
        {
            0 => Limb.At(66, 52, 0),
            1 => Limb.At(72, 70, 0),
            2 => new(70, 40),
            _ => new(150, 20),
        },
        Grip = i switch { 0 => -30, 1 => 20, 2 => 60, _ => 95 },
    };
}
