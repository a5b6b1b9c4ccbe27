using SkiaSharp;

namespace Kage.ArtGen.Style;

/// <summary>A material's three paints: the flat base, the lit upper-left and the shaded lower-right.</summary>
public readonly record struct Tone(SKColor Base, SKColor Light, SKColor Dark)
{
    public static Tone Hex(uint baseRgb, uint lightRgb, uint darkRgb) =>
        new(Palette.Rgb(baseRgb), Palette.Rgb(lightRgb), Palette.Rgb(darkRgb));

    /// <summary>Same material a little brighter or darker, for block-to-block variety.</summary>
    public Tone Scaled(float factor) => new(Palette.Scale(Base, factor), Palette.Scale(Light, factor), Palette.Scale(Dark, factor));
}

/// <summary>
/// The game's colours: a dusk bamboo forest. Greens and browns are pulled towards grey so the
/// warm lantern oranges are what the eye finds first.
/// </summary>
public static class Palette
{
    /// <summary>Outline colour: a deep violet ink, softer than black against the dusk sky.</summary>
    public static readonly SKColor Ink = Rgb(0x231C29);

    public static readonly Tone Moss = Tone.Hex(0x6C8650, 0x8FA56A, 0x4D653E);
    public static readonly Tone Leaf = Tone.Hex(0x67844C, 0x8CA766, 0x48603A);
    public static readonly Tone Bamboo = Tone.Hex(0x72895A, 0x95A976, 0x536545);
    public static readonly Tone BambooNode = Tone.Hex(0x66794A, 0x8E9F68, 0x4B5A38);

    public static readonly Tone Earth = Tone.Hex(0x634837, 0x765843, 0x4B3529);
    public static readonly SKColor EarthDeep = Rgb(0x3E2B23);

    public static readonly Tone Stone = Tone.Hex(0x8A8077, 0xA59B8F, 0x675E58);
    public static readonly SKColor Mortar = Rgb(0x3A3138);

    public static readonly Tone Wood = Tone.Hex(0x93673F, 0xAE8154, 0x6B4A31);
    public static readonly Tone WoodDark = Tone.Hex(0x6B4A33, 0x835E41, 0x4C3425);
    public static readonly Tone WoodPale = Tone.Hex(0xB39062, 0xCBAA7A, 0x8A6C48);
    public static readonly SKColor WoodGrain = Rgb(0x5A3D2A);
    public static readonly Tone Roof = Tone.Hex(0x4A3B3C, 0x635253, 0x332829);

    public static readonly Tone Rope = Tone.Hex(0xC0A06B, 0xDAC08F, 0x8D7148);
    public static readonly Tone Iron = Tone.Hex(0x4E4A50, 0x6C676C, 0x37333A);

    public static readonly Tone Clay = Tone.Hex(0xA4603F, 0xC07C56, 0x77432E);
    public static readonly Tone Glaze = Tone.Hex(0x54403A, 0x6E5750, 0x3A2B27);
    public static readonly Tone Cloth = Tone.Hex(0xD8CBB0, 0xEDE3CC, 0xAE9F86);

    public static readonly Tone Lacquer = Tone.Hex(0x3D2C2A, 0x5A4340, 0x291E1D);
    public static readonly Tone LanternRed = Tone.Hex(0xB0432F, 0xCC5F42, 0x7E2D22);
    public static readonly SKColor GlowCore = Rgb(0xFFE7A8);
    public static readonly SKColor GlowMid = Rgb(0xF4B05A);
    public static readonly SKColor GlowEdge = Rgb(0xC9682F);

    // The player: night-indigo cloth that still stays clear of the ink, with the one saturated
    // red in the game on the headband so the hero is found at a glance.
    public static readonly Tone NinjaCloth = Tone.Hex(0x3C4474, 0x5966A2, 0x292E52);
    public static readonly Tone NinjaMask = Tone.Hex(0x343B66, 0x4D5990, 0x242845);
    public static readonly Tone NinjaTabi = Tone.Hex(0x302F47, 0x4A4963, 0x201F31);
    public static readonly Tone NinjaWrap = Tone.Hex(0x9A98AD, 0xBCB9CB, 0x706D85);
    public static readonly Tone NinjaSash = Tone.Hex(0x5A4660, 0x735B79, 0x3F3044);
    public static readonly Tone Skin = Tone.Hex(0xD8A686, 0xEDC5A6, 0xAE7D63);
    public static readonly Tone ScarfRed = Tone.Hex(0xC23B30, 0xDF5D47, 0x87251F);
    public static readonly Tone Steel = Tone.Hex(0x9AA3AE, 0xC9D1D9, 0x69707C);
    public static readonly SKColor EyeWhite = Rgb(0xF2EEE4);
    /// <summary>Cool white for speed lines and sparks, so motion never reads as lantern light.</summary>
    public static readonly SKColor Spark = Rgb(0xDCEBFF);
    public static readonly SKColor SparkEdge = Rgb(0x8FB4F0);

    public static readonly SKColor SkyTop = Rgb(0x1A1D3A);
    public static readonly SKColor SkyHigh = Rgb(0x34305A);
    public static readonly SKColor SkyLow = Rgb(0x7A4E66);
    public static readonly SKColor SkyHorizon = Rgb(0xCC8A60);

    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Scale(SKColor c, float factor) => new(
        (byte)Math.Clamp(MathF.Round(c.Red * factor), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Green * factor), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Blue * factor), 0, 255),
        c.Alpha);

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
}
