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
    /// <summary>Blade length in frame pixels, guard to tip.</summary>
    public float BladeLength { get; init; } = 50;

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
}
