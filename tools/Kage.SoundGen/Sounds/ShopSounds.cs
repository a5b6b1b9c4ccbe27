using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The screens where coins are spent: a purchase (a refused press shares the menus' "ui_refuse").</summary>
public static class ShopSounds
{
    public static IEnumerable<SoundDef> All =>
    [
        new("ui_buy", Tier.Normal, -1.0, 0.5, 1.1, Buy, LoudDb: -12.5),
    ];

    /// <summary>Coins dropped into a purse, then a bright rising two-note chime: something was bought.</summary>
    private static Signal Buy(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(0.95);
        Signal Strike(double f, double len) => Modal.Ring(len, [
            new Mode(f, 1, 0.08), new Mode(f * 2.31, 0.45, 0.05), new Mode(f * 3.9, 0.2, 0.03)], 0.0005);
        double[] coins = [2450, 2750, 2300, 2600];
        for (int i = 0; i < coins.Length; i++)
            s.AddAt(Strike(coins[i] * (1 + rng.Range(-0.02, 0.02)), 0.3), 0.045 * i + rng.Range(0, 0.01), 0.45 - 0.05 * i);
        // A soft thud of the purse under the coins.
        s.AddAt(Layers.Thump(0.15, 220, 120, 0.03), 0.17, 0.35);
        s.AddAt(Instruments.Bell(Instruments.Hz(88), 0.8, 0.45), 0.2, 0.55);
        s.AddAt(Instruments.Bell(Instruments.Hz(95), 1.0, 0.6), 0.32, 0.6);
        return s.Reverb(0.1, size: 0.25, damp: 0.4);
    }
}
