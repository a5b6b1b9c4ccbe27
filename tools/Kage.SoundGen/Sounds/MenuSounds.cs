using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The menus' own sounds besides the click: a refusal for what cannot be chosen and a small win for a reward.</summary>
public static class MenuSounds
{
    private const double Soft = -18;
    private const double Reward = -12.5;

    public static IEnumerable<SoundDef> All =>
    [
        new("ui_refuse", Tier.Quiet, -1.0, 0.15, 0.4, Refuse, LoudDb: Soft),
        new("ui_win", Tier.Normal, -1.0, 1.0, 1.8, Win, LoudDb: Reward),
    ];

    /// <summary>A locked door: two dull knocks on wood, the second lower, muffled so it never reads as a click.</summary>
    private static Signal Refuse(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(0.3);
        foreach (var (at, hz, vel) in new[] { (0.0, 420.0, 1.0), (0.09, 300.0, 0.85) })
        {
            var knock = Signal.Mix(
                (Modal.Ring(0.16, [new Mode(hz, 1, 0.035), new Mode(hz * 2.3, 0.35, 0.015)], 0.0008), 1.0),
                (Layers.Thump(0.16, hz * 0.6, hz * 0.4, 0.03), 0.6));
            s.AddAt(knock, at, vel);
        }
        s.AddAt(Layers.Burst(rng.Fork(), 0.05, 900, 1, 0.006), 0, 0.15);
        return s.LowPass(2200);
    }

    /// <summary>A bright rising run on the zither over a bell: coins and gems have come in.</summary>
    private static Signal Win(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(1.5);
        (double At, double Midi)[] run = [(0, 67), (0.08, 69), (0.16, 72), (0.24, 74), (0.32, 76), (0.42, 79)];
        foreach (var (at, midi) in run)
            s.AddAt(Instruments.Pluck(rng.Fork(), midi, 0.8, 1.0), at);
        s.AddAt(Instruments.Pluck(rng.Fork(), 84, 0.9, 1.1), 0.56);
        s.AddAt(Instruments.Bell(Instruments.Hz(91), 0.35, 0.5), 0.56, 0.5);
        s.AddAt(Instruments.Pluck(rng.Fork(), 55, 0.7, 1.0).LowPass(900), 0.56, 0.6);
        return s.Reverb(0.25, size: 0.5, damp: 0.45).Multiply(Env.Adsr(0.001, 0.1, 1, 0.4, 1.1));
    }
}
