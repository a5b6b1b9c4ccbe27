using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The level's moving scenery: a lantern catching light when a gate wakes it.</summary>
public static class PropSounds
{
    public static IEnumerable<SoundDef> All =>
    [
        new("fx_lantern_light", Tier.Normal, -1.0, 0.6, 1.4, LanternLight, LoudDb: -13),
    ];

    /// <summary>A wick catching: a soft rush of air drawn in, the flame's "whump", and a few sparks ticking off.</summary>
    private static Signal LanternLight(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.1;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.45, 300, 1400, 500, 0.3, q: 0.9), 0, 0.9);
        s.AddAt(Layers.Thump(0.6, 120, 70, 0.12, attack: 0.01), 0.28, 0.8);
        s.AddAt(Noise.Brown(rng.Fork(), 0.8).LowPass(900).Multiply(Env.Exp(0.02, 0.25)), 0.28, 1.2);
        s.AddAt(Layers.Crackle(rng.Fork(), 0.8, Curve.Points((0, 30), (0.3, 12), (0.8, 0)), 3200, 2), 0.3, 1.4);
        return s.Reverb(0.12, size: 0.45, damp: 0.5);
    }
}
