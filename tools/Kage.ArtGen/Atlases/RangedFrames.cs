using Kage.ArtGen.Characters;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Poses of the soldiers who kill from afar, in the same frame as <see cref="SoldierFrames"/> (body centre at
/// 64, 64, facing +x). Every attack has a wind-up held long enough to read before the frame that fires:
/// the gunner's and the rifleman's smouldering match flares as they take aim, the archer holds the full draw
/// with light on the arrowhead, the bomb thrower holds his bomb back with its fuse spitting.
/// </summary>
public static class RangedFrames
{
    private const float Ankle = SoldierFrames.Sole - CharacterRig.AnkleToSole;

    private static Limb Planted(float x, float lift = 0, float angle = 0) => SoldierFrames.Planted(x, lift, angle);

    // ---------------------------------------------------------------- gunner

    /// <summary>Barrel length of the gunner's musket and where the fist holds it while aiming.</summary>
    public const float MusketBarrel = 46;
    public static readonly SKPoint GunnerAimHand = new(80, 47);

    /// <summary>The gunner's frames; the firing frame is "attack_2", the reload "attack_5".</summary>
    public static IEnumerable<(string Name, Pose Pose)> Gunner()
    {
        // Patrolling with the musket sloped across the chest; chasing with it lowered and ready.
        var port = new SoldierFrames.Carry(Limb.At(74, 62, -40), -48);
        var ready = new SoldierFrames.Carry(Limb.At(80, 58, -20), -18);
        for (int i = 0; i < 8; i++)
            yield return ($"walk_{i}", SoldierFrames.Walk(i, port) with { FarArm = Limb.At(80, 58) });
        for (int i = 0; i < 8; i++)
            yield return ($"run_{i}", SoldierFrames.Run(i, ready) with { FarArm = Limb.At(86, 56) });
        for (int i = 0; i < 6; i++)
            yield return ($"attack_{i}", GunnerAttack(i));
        for (int i = 0; i < 2; i++)
            yield return ($"guard_{i}", GunnerGuard(i));
        yield return ("hurt", SoldierFrames.Hurt);
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", SoldierFrames.Die(i));
    }

    /// <summary>
    /// 0 brings the musket up; 1 is the aim, cheek on the stock, the match glowing: the tell; 2 fires with the
    /// flash; 3 the recoil; 4 and 5 stand the musket up and ram the next ball home.
    /// </summary>
    private static Pose GunnerAttack(int i)
    {
        var stance = new Pose
        {
            Hip = new(62, 68),
            Lean = 4,
            Nod = 6,
            NearLeg = Planted(76),
            FarLeg = Planted(48),
            Holding = HandItem.Weapon,
        };
        return i switch
        {
            0 => stance with { Lean = 2, Nod = 0, NearArm = Limb.At(78, 54, -20), FarArm = Limb.At(88, 52), Grip = -22 },
            1 => stance with { NearArm = Limb.At(GunnerAimHand.X, GunnerAimHand.Y, 0), FarArm = Limb.At(90, 49), Grip = 0, Glint = 1 },
            2 => stance with { Lean = -2, NearArm = Limb.At(GunnerAimHand.X - 2, GunnerAimHand.Y, 0), FarArm = Limb.At(88, 48), Grip = -3, Flash = 1 },
            3 => stance with { Lean = -5, Nod = 0, NearArm = Limb.At(76, 47, -6), FarArm = Limb.At(86, 46), Grip = -12 },
            4 => stance with { Lean = 6, Nod = -2, NearArm = Limb.At(78, 70, -90), FarArm = Limb.At(80, 40), Grip = -90 },
            _ => stance with { Lean = 8, Nod = -4, NearArm = Limb.At(78, 72, -90), FarArm = Limb.At(80, 30), Grip = -90, Ramrod = true },
        };
    }

    private static Pose GunnerGuard(int i) => new()
    {
        Hip = new(64, 68 + i * 0.8f),
        Lean = 5,
        Breath = i,
        NearLeg = Planted(77),
        FarLeg = Planted(50),
        NearArm = Limb.At(78, 58 + i * 0.8f, -20),
        FarArm = Limb.At(86, 56 + i * 0.8f),
        Holding = HandItem.Weapon,
        Grip = -24 + i * 2,
    };

    // ---------------------------------------------------------------- rifleman

    public const float RifleBarrel = 58;
    public static readonly SKPoint SniperAimHand = new(76, 64);

    /// <summary>The rifleman, kneeling: idle, the shot ("aim_1" the wind-up, "shoot_0" the firing frame), and his fall.</summary>
    public static IEnumerable<(string Name, Pose Pose)> Sniper()
    {
        for (int i = 0; i < 2; i++)
            yield return ($"idle_{i}", Kneel(i * 0.8f) with
            {
                Breath = i,
                NearArm = Limb.At(74, 74 + i * 0.8f, -45),
                FarArm = Limb.At(84, 66 + i * 0.8f),
                Grip = -42,
            });
        yield return ("aim_0", Kneel(0) with { Lean = 6, NearArm = Limb.At(75, 68, -15), FarArm = Limb.At(86, 66), Grip = -16 });
        yield return ("aim_1", Kneel(0) with { Lean = 8, Nod = 8, NearArm = Limb.At(SniperAimHand.X, SniperAimHand.Y, 0), FarArm = Limb.At(86, 65), Grip = 0, Glint = 1 });
        yield return ("shoot_0", Kneel(0) with { Lean = 3, Nod = 6, NearArm = Limb.At(SniperAimHand.X - 3, SniperAimHand.Y, 0), FarArm = Limb.At(84, 64), Grip = -4, Flash = 1 });
        yield return ("shoot_1", Kneel(0) with { Lean = 0, Nod = 2, NearArm = Limb.At(73, 64, -8), FarArm = Limb.At(83, 62), Grip = -14 });
        yield return ("die_0", Kneel(0) with { Lean = -24, Nod = -24, NearArm = new(-40, 50), FarArm = new(50, 30), Grip = -120 });
        yield return ("die_1", SoldierFrames.Die(2));
        yield return ("die_2", SoldierFrames.Die(3));
    }

    /// <summary>Down on the near knee, the far foot planted in front.</summary>
    private static Pose Kneel(float sink) => new()
    {
        Hip = new(59, 86 + sink),
        Lean = 4,
        Nod = 2,
        NearLeg = Limb.At(42, Ankle - 1, 62),
        FarLeg = Limb.At(81, Ankle, 0),
        Holding = HandItem.Weapon,
    };

    // ---------------------------------------------------------------- archer

    /// <summary>The archer: idle, the draw ("draw_1" the held full draw), the release ("shoot_0"), and his fall.</summary>
    public static IEnumerable<(string Name, Pose Pose)> Archer()
    {
        for (int i = 0; i < 2; i++)
            yield return ($"idle_{i}", new Pose
            {
                Hip = new(63, 68 + i * 0.8f),
                Lean = 3,
                Breath = i,
                NearLeg = Planted(75),
                FarLeg = Planted(52),
                NearArm = Limb.At(74, 70 + i * 0.8f, 20),
                FarArm = new(10, 30),
                Holding = HandItem.Weapon,
                Grip = 20,
            });
        var stance = new Pose
        {
            Hip = new(60, 68),
            Lean = -2,
            Nod = 2,
            NearLeg = Planted(78),
            FarLeg = Planted(44),
            Holding = HandItem.Weapon,
            Grip = 0,
        };
        yield return ("draw_0", stance with { NearArm = Limb.At(86, 48, 0), FarArm = Limb.At(74, 46), Pull = 0.5f, Nocked = true });
        yield return ("draw_1", stance with { Lean = -5, NearArm = Limb.At(89, 46, 0), FarArm = Limb.At(56, 43), Pull = 1, Nocked = true, Glint = 1 });
        yield return ("shoot_0", stance with { Lean = -4, NearArm = Limb.At(89, 46, 0), FarArm = Limb.At(48, 38), Pull = 0 });
        yield return ("shoot_1", stance with { Lean = 0, NearArm = Limb.At(84, 52, 8), FarArm = new(-20, 40), Grip = 8 });
        // The bow falls with him and lies along the body, never through the ground.
        float?[] bow = [null, -95, 145, 180];
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", SoldierFrames.Die(i) with { Grip = bow[i] ?? SoldierFrames.Die(i).Grip });
    }

    // ---------------------------------------------------------------- bomb thrower

    /// <summary>The bomb thrower: idle with a bomb, the throw ("throw_1" the held wind-up, "throw_2" the release), his fall.</summary>
    public static IEnumerable<(string Name, Pose Pose)> Bomber()
    {
        for (int i = 0; i < 2; i++)
            yield return ($"idle_{i}", new Pose
            {
                Hip = new(63, 69 + i * 0.8f),
                Lean = 2,
                Breath = i,
                NearLeg = Planted(77),
                FarLeg = Planted(49),
                NearArm = Limb.At(78, 72 + i * 0.8f, -10),
                FarArm = new(18, 40),
                Holding = HandItem.Weapon,
                Glint = i == 0 ? 0 : 0.35f,
            });
        yield return ("throw_0", new Pose
        {
            Hip = new(62, 69), Lean = -4, Nod = 0,
            NearLeg = Planted(79), FarLeg = Planted(47),
            NearArm = Limb.At(48, 62, 180), FarArm = Limb.At(84, 54),
            Holding = HandItem.Weapon, Glint = 0.6f,
        });
        yield return ("throw_1", new Pose
        {
            Hip = new(60, 70), Lean = -14, Nod = 6,
            NearLeg = Planted(80), FarLeg = Planted(44, 0, 4),
            NearArm = Limb.At(46, 30, -120), FarArm = Limb.At(88, 44),
            Holding = HandItem.Weapon, Glint = 1,
        });
        yield return ("throw_2", new Pose
        {
            Hip = new(68, 70), Lean = 18, Nod = -10,
            NearLeg = Planted(88), FarLeg = Planted(44, 2, 30),
            NearArm = Limb.At(92, 38, -30), FarArm = new(-50, 30),
            Holding = HandItem.None, Streaks = 0,
        });
        yield return ("throw_3", new Pose
        {
            Hip = new(67, 71), Lean = 20, Nod = -8,
            NearLeg = Planted(88), FarLeg = Planted(46, 2, 30),
            NearArm = Limb.At(90, 64, 30), FarArm = new(-40, 36),
            Holding = HandItem.None,
        });
        for (int i = 0; i < 4; i++)
            yield return ($"die_{i}", SoldierFrames.Die(i) with { Holding = HandItem.None });
    }
}
