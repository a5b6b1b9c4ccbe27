using Kage.ArtGen.Style;

namespace Kage.ArtGen.Characters;

// The soldiers who kill from afar. Each has its own cloth, its own headgear and its own weapon, so a player
// tells them apart at a glance and from the sword soldier's ochre and straw: the gunner dark olive under a
// flat black hat, the rifleman earthy brown in a grey head cloth, the archer plum under a crested helmet with
// a quiver, the bomb thrower broad and charcoal with a shaven head and a bag of bombs.
public static partial class Outfits
{
    private static readonly Tone Olive = Tone.Hex(0x5E6B3C, 0x7A8952, 0x434D2A);
    private static readonly Tone Khaki = Tone.Hex(0x8C8262, 0xA69C7A, 0x6A6249);
    private static readonly Tone BlackLacquer = Tone.Hex(0x2C2630, 0x48404E, 0x1D1920);
    private static readonly Tone Gold = Tone.Hex(0xC79B3E, 0xE4BE63, 0x8F6C28);
    private static readonly Tone Umber = Tone.Hex(0x7B5638, 0x98704D, 0x5A3E28);
    private static readonly Tone Slate = Tone.Hex(0x6E7078, 0x8C8E96, 0x4F5158);
    private static readonly Tone Ash = Tone.Hex(0x9E9A90, 0xBAB6AC, 0x77736B);
    private static readonly Tone Plum = Tone.Hex(0x6A3A5C, 0x87527A, 0x4B2841);
    private static readonly Tone HelmIron = Tone.Hex(0x3F4048, 0x5C5D68, 0x2A2B31);
    private static readonly Tone Charcoal = Tone.Hex(0x403A3C, 0x5A5254, 0x2C2729);
    private static readonly Tone Rust = Tone.Hex(0xB0663A, 0xCB8253, 0x804627);
    private static readonly Tone Linen = Tone.Hex(0xE2DCCB, 0xF2EEE2, 0xB8B1A0);
    private static readonly Tone Boot = Tone.Hex(0x3C3330, 0x554A46, 0x28221F);

    /// <summary>The gunner: an olive coat over khaki, a flat black hat with a brass crest, a musket.</summary>
    public static readonly Outfit Gunner = new()
    {
        Cloth = Olive,
        Legs = Khaki,
        Feet = Boot,
        Cuffs = Khaki,
        Hands = Palette.Skin,
        Sash = Tone.Hex(0x3A3026, 0x52463A, 0x28211A),
        ShinWraps = Ash,
        Head = Headgear.FlatHat,
        Band = Tone.Hex(0x3A3026, 0x52463A, 0x28211A),
        Hat = BlackLacquer,
        HatTip = Gold,
        Hair = Tone.Hex(0x2A2430, 0x3E3646, 0x1B1720),
        Weapon = Weapon.Musket,
        Girth = 1.22f,
        Limbs = 1.08f,
        HeadSize = 1.06f,
        Skirt = 6,
        Emblem = true,
        EmblemTone = Gold,
    };

    /// <summary>The rifleman: an umber coat, a grey cloth bound over his head, a squint, a long sighted rifle.</summary>
    public static readonly Outfit Sniper = new()
    {
        Cloth = Umber,
        Legs = Slate,
        Feet = Boot,
        Cuffs = Slate,
        Hands = Tone.Hex(0xC8946F, 0xDDB08C, 0x9C6D50),
        Sash = Slate.Scaled(0.8f),
        ShinWraps = Slate.Scaled(1.15f),
        Head = Headgear.HeadCloth,
        Band = Ash,
        Hair = Tone.Hex(0x2A2430, 0x3E3646, 0x1B1720),
        Weapon = Weapon.Rifle,
        Girth = 1.15f,
        Limbs = 1.02f,
        HeadSize = 1.06f,
        Skirt = 9,
    };

    /// <summary>The archer: a plum tunic, an iron helmet with a golden crescent, a quiver on the back, a tall bow.</summary>
    public static readonly Outfit Archer = new()
    {
        Cloth = Plum,
        Legs = Tone.Hex(0x3B3236, 0x54494D, 0x28212A),
        Feet = Boot,
        Cuffs = HelmIron,
        Hands = Palette.Skin,
        Sash = Gold.Scaled(0.75f),
        ShinWraps = Linen.Scaled(0.9f),
        Head = Headgear.CrestHelmet,
        Band = Plum.Scaled(1.2f),
        Hat = HelmIron,
        HatTip = Gold,
        Back = BackItem.Quiver,
        Weapon = Weapon.Bow,
        Girth = 1.18f,
        Limbs = 1.05f,
        HeadSize = 1.06f,
        Skirt = 10,
        Emblem = true,
        EmblemTone = Gold,
    };

    /// <summary>The bomb thrower: broad and heavy, a charcoal jerkin with a rust sash, bare head and a white band, bombs.</summary>
    public static readonly Outfit Bomber = new()
    {
        Cloth = Charcoal,
        Legs = Tone.Hex(0x5A4E44, 0x72655A, 0x40372F),
        Feet = Boot,
        Cuffs = Rust.Scaled(0.8f),
        Hands = Tone.Hex(0xD19C7B, 0xE6BB9B, 0xA5735A),
        Sash = Rust,
        ShinWraps = Linen.Scaled(0.85f),
        Head = Headgear.ShavenBand,
        Band = Linen,
        Hair = Tone.Hex(0x2A2430, 0x3E3646, 0x1B1720),
        Back = BackItem.BombBag,
        Weapon = Weapon.Bomb,
        Girth = 1.62f,
        Limbs = 1.25f,
        HeadSize = 1.12f,
        Skirt = 8,
    };
}
