using Kage.ArtGen.Style;

namespace Kage.ArtGen.Characters;

/// <summary>What sits on the head: the ninja's hood with its mask and headband, or a bare face under a hat.</summary>
public enum Headgear
{
    NinjaHood,
    ConicalHat,
    /// <summary>A flat, wide lacquered hat with a brass crest (the gunner).</summary>
    FlatHat,
    /// <summary>A cloth tied over the head with a flap down the neck, and a patch over the far eye (the rifleman).</summary>
    HeadCloth,
    /// <summary>An iron helmet bowl with neck guard and a brass crescent crest (the archer).</summary>
    CrestHelmet,
    /// <summary>A shaven head with a knotted headband (the bomb thrower).</summary>
    ShavenBand,
    /// <summary>A cloth band with a topknot (the dashing swordsman).</summary>
    Headband,
    /// <summary>The guards' iron helmets: plain with a crest, horned, or a cap with a spike on top.</summary>
    Helmet,
    HornedHelmet,
    SpikedCap,
}

/// <summary>What hangs on the back.</summary>
public enum BackItem
{
    None,
    SlungSword,
    /// <summary>A quiver of arrows, fletchings over the shoulder.</summary>
    Quiver,
    /// <summary>A satchel of bombs on the hip.</summary>
    BombBag,
}

/// <summary>The weapon a character's near hand holds when its pose says <see cref="HandItem.Weapon"/>.</summary>
public enum Weapon
{
    None,
    Sabre,
    /// <summary>A matchlock musket held at the grip, pointing along the pose's grip angle.</summary>
    Musket,
    /// <summary>A longer rifle with a sighting tube along the barrel.</summary>
    Rifle,
    /// <summary>A tall bow held at the grip; its string runs to the other hand as the pose pulls.</summary>
    Bow,
    /// <summary>A round black bomb with its fuse.</summary>
    Bomb,
    /// <summary>The guards' arms: a slim sword, a spear, a heavy glaive, a shield with spikes on its face.</summary>
    Katana,
    Spear,
    Glaive,
    SpikedShield,
}

/// <summary>
/// Everything that tells one character from another on the same rig: colours, headgear, weapon and
/// build. Every soldier kind is a new outfit, not a new drawing program.
/// </summary>
public sealed record Outfit
{
    /// <summary>Jacket or tunic, and the sleeves.</summary>
    public required Tone Cloth { get; init; }
    /// <summary>Trousers; null wears the jacket's cloth.</summary>
    public Tone? Legs { get; init; }
    public required Tone Feet { get; init; }
    /// <summary>The last stretch of the forearm.</summary>
    public required Tone Cuffs { get; init; }
    public required Tone Hands { get; init; }
    public required Tone Sash { get; init; }
    /// <summary>Cloth wound round the shins; null draws only the binding lines.</summary>
    public Tone? ShinWraps { get; init; }

    public Headgear Head { get; init; }
    /// <summary>The hood's face mask (ninja).</summary>
    public Tone Mask { get; init; }
    /// <summary>Headband and its tails (ninja), or the hat's band.</summary>
    public Tone Band { get; init; }
    /// <summary>Straw of the hat.</summary>
    public Tone Hat { get; init; }
    /// <summary>The knob on the hat's point.</summary>
    public Tone HatTip { get; init; }
    public Tone Hair { get; init; }
    /// <summary>The headband's two tails fly behind the knot.</summary>
    public bool Tails { get; init; }

    public BackItem Back { get; init; }
    public Weapon Weapon { get; init; }
    /// <summary>Blade length in frame pixels, guard to tip; for a pole arm, hand to tip.</summary>
    public float BladeLength { get; init; } = 50;
    /// <summary>A pole arm's shaft behind the hand, in frame pixels.</summary>
    public float ShaftBack { get; init; } = 34;
    /// <summary>A pole arm's shaft, or a shield's boards.</summary>
    public Tone Shaft { get; init; }
    /// <summary>Iron of a helmet, a spear's head, a shield's rim and spikes.</summary>
    public Tone Metal { get; init; }
    /// <summary>A helmet's crest or horns, a spear's tassel.</summary>
    public Tone Trim { get; init; }

    /// <summary>Torso width over the drawn outline.</summary>
    public float Girth { get; init; } = 1.12f;
    /// <summary>Thickness of arms and legs.</summary>
    public float Limbs { get; init; } = 1f;
    public float HeadSize { get; init; } = 1.12f;
    /// <summary>Length of a tunic's skirt below the hip, 0 for a short jacket.</summary>
    public float Skirt { get; init; }
    /// <summary>A round badge on the chest, the soldiers' mark.</summary>
    public bool Emblem { get; init; }
    public Tone EmblemTone { get; init; }
}

/// <summary>The outfits of the game's characters.</summary>
public static partial class Outfits
{
    public static readonly Outfit Ninja = new()
    {
        Cloth = Palette.NinjaCloth,
        Feet = Palette.NinjaTabi,
        Cuffs = Palette.NinjaWrap,
        Hands = Palette.NinjaWrap,
        Sash = Palette.NinjaSash,
        Head = Headgear.NinjaHood,
        Mask = Palette.NinjaMask,
        Band = Palette.ScarfRed,
        Tails = true,
        Back = BackItem.SlungSword,
    };

    // Soldiers are warm where the ninja is cool: an ochre tunic over dark trousers and pale leg wraps,
    // a straw hat with a lacquered point. No saturated red: that stays the hero's headband.
    private static readonly Tone Ochre = Tone.Hex(0xA8843E, 0xC6A35A, 0x7A5C2B);
    private static readonly Tone Trousers = Tone.Hex(0x3B3236, 0x54494D, 0x28212A);
    private static readonly Tone Belt = Tone.Hex(0x5C3B2C, 0x77503D, 0x40281E);
    private static readonly Tone Straw = Tone.Hex(0xC7A66A, 0xDFC38A, 0x957A4A);
    private static readonly Tone Sandal = Tone.Hex(0x4B3C31, 0x655244, 0x33281F);
    private static readonly Tone Puttee = Tone.Hex(0xCDC1A3, 0xE3D9C0, 0x9F937A);
    private static readonly Tone HairBlack = Tone.Hex(0x2A2430, 0x3E3646, 0x1B1720);

    /// <summary>The sword soldier: stocky, bare-faced under a conical hat, a broad sabre in the fist.</summary>
    public static readonly Outfit SwordSoldier = new()
    {
        Cloth = Ochre,
        Legs = Trousers,
        Feet = Sandal,
        Cuffs = Trousers,
        Hands = Palette.Skin,
        Sash = Belt,
        ShinWraps = Puttee,
        Head = Headgear.ConicalHat,
        Band = Belt,
        Hat = Straw,
        HatTip = Palette.Lacquer,
        Hair = HairBlack,
        Weapon = Weapon.Sabre,
        BladeLength = 52,
        Girth = 1.3f,
        Limbs = 1.12f,
        HeadSize = 1.06f,
        Skirt = 11,
        Emblem = true,
        EmblemTone = Palette.Cloth,
    };

    // The other kinds keep the soldiers' warm family but each has a colour of its own that stands off the dusk
    // forest, its own headgear and its own weapon, so a player knows at a glance what is coming.
    private static readonly Tone Undyed = Tone.Hex(0xD9CCAE, 0xEEE4CC, 0xAD9E82);
    private static readonly Tone Hakama = Tone.Hex(0x4A3A33, 0x634F46, 0x322722);
    private static readonly Tone GuardSlate = Tone.Hex(0x3A3846, 0x524F60, 0x272530);
    private static readonly Tone Terracotta = Tone.Hex(0xA4563A, 0xC27252, 0x733A27);
    private static readonly Tone Teal = Tone.Hex(0x3E7B74, 0x5B9A90, 0x2A5550);
    private static readonly Tone GuardPlum = Tone.Hex(0x74486A, 0x8F6283, 0x52314B);
    private static readonly Tone HelmetIron = Tone.Hex(0x5B5862, 0x7D7A85, 0x3E3C45);
    private static readonly Tone Brass = Tone.Hex(0xC29A45, 0xDDBA66, 0x8E6E2E);
    private static readonly Tone Bone = Tone.Hex(0xD8CCAA, 0xEEE5CA, 0xA99D7E);
    private static readonly Tone Tassel = Tone.Hex(0xE0B060, 0xF2CC84, 0xAE8240);

    /// <summary>The swordsman: lean, in an undyed jacket and dark trousers, a band and a topknot, a slim curved sword.</summary>
    public static readonly Outfit Swordsman = new()
    {
        Cloth = Undyed,
        Legs = Hakama,
        Feet = Sandal,
        Cuffs = Hakama,
        Hands = Palette.Skin,
        Sash = GuardSlate,
        ShinWraps = Puttee,
        Head = Headgear.Headband,
        Band = GuardSlate,
        Hair = HairBlack,
        Weapon = Weapon.Katana,
        BladeLength = 56,
        Trim = Puttee,
        Girth = 1.12f,
        Limbs = 1.02f,
        HeadSize = 1.06f,
    };

    /// <summary>The spear guard: terracotta tunic, an iron helmet with a brass crest, a spear with a tassel.</summary>
    public static readonly Outfit SpearGuard = new()
    {
        Cloth = Terracotta,
        Legs = Trousers,
        Feet = Sandal,
        Cuffs = Trousers,
        Hands = Palette.Skin,
        Sash = Belt,
        ShinWraps = Puttee,
        Head = Headgear.Helmet,
        Band = Belt,
        Hair = HairBlack,
        Metal = HelmetIron,
        Trim = Brass,
        Weapon = Weapon.Spear,
        BladeLength = 76,
        ShaftBack = 34,
        Shaft = Palette.WoodDark,
        Girth = 1.26f,
        Limbs = 1.1f,
        HeadSize = 1.06f,
        Skirt = 12,
        Emblem = true,
        EmblemTone = Palette.Cloth,
    };

    /// <summary>The charging guard: the biggest, in teal, a horned helmet and a heavy glaive.</summary>
    public static readonly Outfit ChargingGuard = SpearGuard with
    {
        Cloth = Teal,
        Head = Headgear.HornedHelmet,
        Trim = Bone,
        Weapon = Weapon.Glaive,
        BladeLength = 80,
        ShaftBack = 40,
        Shaft = Palette.Lacquer,
        Girth = 1.45f,
        Limbs = 1.22f,
        HeadSize = 1.04f,
        Skirt = 13,
        EmblemTone = Bone,
    };

    /// <summary>The shield soldier: plum tunic, a spiked iron cap with a mail curtain, and a wooden shield bristling with spikes.</summary>
    public static readonly Outfit ShieldSoldier = SpearGuard with
    {
        Cloth = GuardPlum,
        Head = Headgear.SpikedCap,
        Trim = Brass,
        Weapon = Weapon.SpikedShield,
        Shaft = Palette.Wood,
        Girth = 1.32f,
        Limbs = 1.16f,
        Skirt = 10,
        Emblem = false,
    };
}
