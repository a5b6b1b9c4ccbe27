using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The serpent's valley: the serpent's voice and each of its attacks, its soul, the arena's gate and the fight's theme.
/// </summary>
public static class BossSounds
{
    private const double Hit = -8.5;
    private const double Heavy = -7.5;
    private const double Move = -12.5;
    private const double Faint = -19.5;
    // A throat far bigger than a man's: everything rings low.
    private const double Throat = 0.55;

    public static IEnumerable<SoundDef> All =>
    [
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"orochi_stab_{i}", Tier.Normal, -1.0, 0.45, 0.8, c => Stab(c, i), LoudDb: Move + 0.5)),
        new("orochi_leap", Tier.Normal, -1.0, 0.6, 1.0, Leap, LoudDb: Move),
        new("orochi_land", Tier.Loud, -1.0, 1.2, 2.0, Land, LoudDb: Heavy),
        new("orochi_tele_out", Tier.Normal, -1.0, 0.35, 0.7, TeleOut, LoudDb: Move),
        new("orochi_tele_in", Tier.Normal, -1.0, 0.4, 0.8, TeleIn, LoudDb: Move),
        new("orochi_orb", Tier.Normal, -1.0, 1.2, 1.8, Orb, LoudDb: Move),
        new("orochi_golem", Tier.Normal, -1.0, 1.2, 2.0, Golem, LoudDb: Move + 0.5),
        new("orochi_rock", Tier.Loud, -1.0, 0.9, 1.6, RockColumn, LoudDb: Hit),
        new("orochi_roar", Tier.Loud, -1.0, 1.4, 2.2, Roar, LoudDb: Heavy),
        new("orochi_summon", Tier.Normal, -1.0, 1.0, 1.6, Summon, LoudDb: Move),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"orochi_hurt_{i}", Tier.Normal, -1.0, 0.3, 0.6, c => Hurt(c, i), LoudDb: Move)),
        new("orochi_death", Tier.Loud, -1.0, 2.2, 3.2, Death, LoudDb: Heavy),
        new("orochi_soul_hum", Tier.Quiet, -6.0, 2.9, 3.1, SoulHum, new LoopCut(3.0, 0.4), LoudDb: Faint),
        new("orochi_soul_appear", Tier.Normal, -1.0, 0.6, 1.0, SoulAppear, LoudDb: Move - 0.5),
        new("orochi_soul_vanish", Tier.Normal, -1.0, 0.7, 1.1, SoulVanish, LoudDb: Move - 0.5),
        new("gate_open", Tier.Normal, -1.0, 0.9, 1.4, GateOpen, LoudDb: Move),
        new("gate_close", Tier.Loud, -1.0, 0.6, 1.1, GateClose, LoudDb: Hit),
        new("theme_boss", Tier.Music, -4.4, 24, 40, Theme, new LoopCut(BossLoopSeconds, 0.5, Coherent: true)),
    ];

    private static VoiceLine Growl(double len, Curve pitch, (double T, Vowel V)[] vowels, double rough = 0.85, double breath = 0.35) => new()
    {
        Seconds = len,
        Throat = Throat,
        Rough = rough,
        Vibrato = 0.03,
        VibratoHz = 9,
        Pitch = pitch,
        Voicing = Curve.Points((0, 0), (0.05, 1), (len * 0.7, 0.85), (len - 0.02, 0)),
        Breath = Curve.Points((0, breath), (len - 0.02, breath), (len, 0)),
        Vowels = vowels,
    };

    /// <summary>
    /// Evens out a long, rolling sound so it reaches the loudness of its tier under the peak ceiling: its first crack
    /// alone would otherwise set the peak.
    /// </summary>
    private static Signal Dense(Signal s)
    {
        s.NormalizePeak(-1);
        s.Compress(-16, 4, attack: 0.002, release: 0.12);
        s.NormalizePeak(-1).GainDb(5);
        return s.Limit(Db.ToLinear(-1));
    }

    /// <summary>A serpent's hiss: hard "s" noise swelling and cut.</summary>
    private static Signal Hiss(Rng rng, double len, double hz, double peakAt) =>
        Consonant.Hiss(rng, len, hz, 1.4, Env.Swell(0, peakAt, len - 0.01, 1.5));

    // ---------------------------------------------------------------- attacks

    /// <summary>The stab: a rising hiss through the wind-up, the lunge's rush and the snap of the jaws.</summary>
    private static Signal Stab(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.55 + 0.05 * v;
        var s = Signal.Silence(len);
        s.AddAt(Hiss(rng.Fork(), 0.32, 5200 + 500 * v, 0.26), 0, 0.5);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.3, 500, 2200 + 300 * v, 700, 0.14, 1.1), 0.1, 1.1);
        s.AddAt(Layers.Thump(0.3, 220, 80, 0.05), 0.24, 1.1);
        s.AddAt(Layers.Burst(rng.Fork(), 0.25, 1900 + 200 * v, 1.2, 0.012), 0.24, 1.3);
        s.AddAt(Modal.Ring(0.25, [new Mode(1450 + 90 * v, 1, 0.03), new Mode(2900 + 150 * v, 0.4, 0.015)]), 0.245, 0.35);
        return s.Reverb(0.12, size: 0.4, damp: 0.5);
    }

    /// <summary>The leap: the body hauled up off the ground, a strained grunt and a long rush of air.</summary>
    private static Signal Leap(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.85;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), len, 200, 900, 300, 0.35, 0.8), 0, 1.0);
        s.AddAt(Noise.Brown(rng.Fork(), 0.4).LowPass(260).Multiply(Env.Exp(0.01, 0.12)), 0, 1.4);
        s.AddAt(Growl(0.4, Curve.Points((0, 95), (0.15, 120), (0.4, 85)), [(0, Vowel.Uh), (0.4, Vowel.O)], 0.9).Render(rng.Fork()), 0.02, 0.7);
        return s.Reverb(0.15, size: 0.5, damp: 0.5);
    }

    /// <summary>The landing shock: a ground-shaking slam, the crack of stone and a rolling rumble with debris.</summary>
    private static Signal Land(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.6;
        var crack = Layers.Burst(rng.Fork(), len, 1400, 0.6, 0.03);
        var body = Layers.Thump(len, 75, 28, 0.35, 0.003);
        var rumble = Noise.Brown(rng.Fork(), len).LowPass(Curve.Exp(1200, 120, 0, 1.0)).Multiply(Env.Exp(0.005, 0.45));
        var debris = Layers.Crackle(rng.Fork(), len, Curve.Points((0, 0), (0.05, 240), (0.5, 80), (1.2, 0)), 1800, 1.4);
        var s = Signal.Mix((crack, 0.9), (body, 1.6), (rumble, 1.5), (debris, 1.3));
        return s.Reverb(0.25, size: 0.7, damp: 0.5);
    }

    /// <summary>Vanishing: air drawn in fast, pinched off with a low pop.</summary>
    private static Signal TeleOut(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.5;
        var s = Signal.Silence(len);
        s.AddAt(Noise.Pink(rng.Fork(), 0.3).BandPass(Curve.Exp(400, 3800, 0, 0.3), 2).Multiply(Env.Swell(0, 0.27, 0.3, 2.5)), 0, 1.2);
        s.AddAt(Layers.Thump(0.25, 140, 50, 0.06), 0.27, 0.9);
        s.AddAt(Osc.Sine(0.3, Curve.Exp(900, 220, 0, 0.3)).Multiply(Env.Swell(0, 0.25, 0.3, 2)), 0, 0.25);
        return s.Reverb(0.2, size: 0.55, damp: 0.45);
    }

    /// <summary>Coming back: a dark burst that unfolds, and a falling shimmer.</summary>
    private static Signal TeleIn(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.6;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(0.35, 110, 45, 0.09), 0, 1.1);
        s.AddAt(Noise.Pink(rng.Fork(), 0.45).BandPass(Curve.Exp(3000, 500, 0, 0.45), 1.5).Multiply(Env.Exp(0.004, 0.12)), 0, 1.1);
        s.AddAt(Modal.Ring(0.5, [new Mode(1320, 0.6, 0.12), new Mode(1985, 0.4, 0.09), new Mode(2740, 0.25, 0.07)]), 0.02, 0.25);
        return s.Reverb(0.22, size: 0.55, damp: 0.45);
    }

    /// <summary>The orb cast into the sky: a swelling dark drone, a rush overhead and a cursed, detuned ring.</summary>
    private static Signal Orb(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.5;
        var s = Signal.Silence(len);
        var drone = Signal.Mix((Osc.Saw(len, Curve.Exp(55, 82, 0, 1.0)), 0.5), (Osc.Saw(len, Curve.Exp(55.8, 83.3, 0, 1.0)), 0.5))
            .LowPass(600).Multiply(Env.Swell(0, 0.8, len - 0.02, 1.2));
        s.AddAt(drone, 0, 0.8);
        s.AddAt(Layers.Whoosh(rng.Fork(), 1.1, 300, 1600, 400, 0.6, 1.0), 0.05, 1.0);
        s.AddAt(Modal.Ring(1.0, [new Mode(587, 0.5, 0.35), new Mode(591, 0.5, 0.33), new Mode(1245, 0.3, 0.2)]), 0.0, 0.3);
        return s.Reverb(0.3, size: 0.7, damp: 0.4);
    }

    /// <summary>The golem column: the ground splitting, a deep groan and stone grinding up.</summary>
    private static Signal Golem(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.6;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Burst(rng.Fork(), len, 1100, 0.7, 0.05), 0, 1.0);
        s.AddAt(Layers.Thump(len, 65, 30, 0.3), 0, 0.8);
        s.AddAt(Noise.Brown(rng.Fork(), len).LowPass(900).Multiply(Env.Swell(0, 0.15, len - 0.05, 1.5)), 0, 1.0);
        // Stone grinding on stone as it rises.
        s.AddAt(Noise.Pink(rng.Fork(), len).BandPass(Curve.Points((0, 1400), (0.8, 2000), (1.6, 1200)), 0.9).Multiply(Env.Swell(0, 0.25, len - 0.05, 1.2)), 0, 1.6);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 220), (0.4, 120), (1.2, 20)), 1600, 1.6), 0, 0.7);
        s.AddAt(Growl(0.9, Curve.Points((0, 70), (0.4, 78), (0.9, 55)), [(0, Vowel.O), (0.9, Vowel.U)], 1.0, 0.2).Render(rng.Fork()), 0.1, 0.45);
        return Dense(s.Reverb(0.2, size: 0.65, damp: 0.5));
    }

    /// <summary>The rock column: a sharp eruption of cracking stone and a hot hiss.</summary>
    private static Signal RockColumn(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.2;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Burst(rng.Fork(), len, 2200, 0.6, 0.025), 0, 1.0);
        s.AddAt(Layers.Thump(len, 120, 45, 0.15), 0, 1.1);
        s.AddAt(Layers.Shards(rng.Fork(), len, 18, 1500, 4200, 0.25, 0.03), 0, 0.5);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 260), (0.3, 120), (1.0, 0)), 2600, 1.8), 0, 1.2);
        s.AddAt(Consonant.Hiss(rng.Fork(), 0.9, 3800, 0.9, Env.Exp(0.02, 0.3)), 0.05, 0.4);
        return s.Reverb(0.15, size: 0.55, damp: 0.5);
    }

    // ---------------------------------------------------------------- the voice

    /// <summary>The serpent wakes: a huge rising roar that breaks into a hiss.</summary>
    private static Signal Roar(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.9;
        var s = Signal.Silence(len);
        s.AddAt(Growl(1.5, Curve.Points((0, 60), (0.3, 92), (0.9, 100), (1.5, 70)), [(0, Vowel.Uh), (0.3, Vowel.A), (1.1, Vowel.A), (1.5, Vowel.O)], 0.95, 0.45).Render(rng.Fork()), 0, 1.0);
        s.AddAt(Growl(1.4, Curve.Points((0, 90), (0.3, 138), (0.9, 150), (1.4, 104)), [(0, Vowel.A), (1.4, Vowel.Uh)], 0.9, 0.3).Render(rng.Fork()), 0.04, 0.5);
        s.AddAt(Noise.Brown(rng.Fork(), 1.5).LowPass(350).Multiply(Env.Swell(0, 0.4, 1.5, 1.2)), 0, 0.8);
        s.AddAt(Hiss(rng.Fork(), 0.5, 4800, 0.15), 1.35, 0.45);
        return s.Reverb(0.3, size: 0.8, damp: 0.45);
    }

    /// <summary>Calling the soul: an eerie rising wail over a low hum, and a chime as it answers.</summary>
    private static Signal Summon(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.3;
        var s = Signal.Silence(len);
        var wail = new VoiceLine
        {
            Seconds = 0.9,
            Throat = 0.8,
            Rough = 0.35,
            Vibrato = 0.05,
            VibratoHz = 6,
            Pitch = Curve.Points((0, 150), (0.5, 230), (0.9, 260)),
            Voicing = Curve.Points((0, 0), (0.15, 0.8), (0.7, 1), (0.88, 0)),
            Breath = Curve.Points((0, 0.6), (0.9, 0.3)),
            Vowels = [(0, Vowel.U), (0.5, Vowel.O), (0.9, Vowel.I)],
        };
        s.AddAt(wail.Render(rng.Fork()), 0, 0.8);
        s.AddAt(Osc.Sine(len, 55).Multiply(Env.Swell(0, 0.5, len - 0.02, 1)), 0, 0.35);
        s.AddAt(Instruments.Bell(Instruments.Hz(81), 0.5, 0.25), 0.55, 0.6);
        return s.Reverb(0.35, size: 0.75, damp: 0.4);
    }

    /// <summary>A shuriken or a blade going in: a pained hiss and a short snarl.</summary>
    private static Signal Hurt(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.36 + 0.04 * v;
        var s = Signal.Silence(len);
        s.AddAt(Hiss(rng.Fork(), len - 0.05, 4300 + 400 * v, 0.04), 0, 0.5);
        s.AddAt(Growl(len - 0.08, Curve.Points((0, 120 + 12 * v), (0.1, 150 + 12 * v), (len - 0.08, 95)), [(0, Vowel.A), (len, Vowel.Uh)], 0.95, 0.25).Render(rng.Fork()), 0.02, 0.8);
        return s.Reverb(0.12, size: 0.45, damp: 0.5);
    }

    /// <summary>The death: a long roar that sinks into a gurgle, and the body crashing down.</summary>
    private static Signal Death(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 2.7;
        var s = Signal.Silence(len);
        s.AddAt(Growl(2.0, Curve.Points((0, 120), (0.25, 150), (1.0, 95), (2.0, 42)), [(0, Vowel.A), (0.6, Vowel.O), (1.6, Vowel.U), (2.0, Vowel.M)], 1.0, 0.45).Render(rng.Fork()), 0, 1.0);
        s.AddAt(Growl(1.4, Curve.Points((0, 180), (0.3, 220), (1.4, 90)), [(0, Vowel.A), (1.4, Vowel.Uh)], 0.9, 0.3).Render(rng.Fork()), 0.05, 0.45);
        s.AddAt(Layers.Thump(1.2, 70, 28, 0.3), 1.15, 1.3);
        s.AddAt(Noise.Brown(rng.Fork(), 1.2).LowPass(700).Multiply(Env.Exp(0.005, 0.35)), 1.15, 1.2);
        s.AddAt(Layers.Crackle(rng.Fork(), 1.0, Curve.Points((0, 150), (0.5, 40), (1.0, 0)), 1500, 1.4), 1.15, 1.0);
        return Dense(s.Reverb(0.3, size: 0.8, damp: 0.45));
    }

    // ---------------------------------------------------------------- the soul

    /// <summary>The soul hanging in the air: two low tones beating against each other and a breath of whispers.</summary>
    private static Signal SoulHum(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 3.6;
        var tone = Signal.Mix((Osc.Sine(len, 220), 0.5), (Osc.Sine(len, 223.33), 0.5), (Osc.Sine(len, 330), 0.2), (Osc.Sine(len, 331.67), 0.2));
        var air = Noise.Pink(rng.Fork(), len).BandPass(Curve.Of(t => 1600 + 500 * Math.Sin(2 * Math.PI * t / 1.5)), 3).Gain(0.3);
        return Signal.Mix((tone, 0.8), (air, 1.0)).Reverb(0.3, size: 0.6, damp: 0.4);
    }

    private static Signal SoulAppear(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.85;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.6, 300, 2400, 1200, 0.45, 1.4), 0, 1.0);
        s.AddAt(Instruments.Bell(Instruments.Hz(88), 0.45, 0.15), 0.4, 0.5);
        s.AddAt(Osc.Sine(0.5, Curve.Exp(300, 600, 0, 0.5)).Multiply(Env.Swell(0, 0.4, 0.5, 1.5)), 0.05, 0.3);
        return s.Reverb(0.3, size: 0.6, damp: 0.4);
    }

    private static Signal SoulVanish(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.95;
        var s = Signal.Silence(len);
        var wail = new VoiceLine
        {
            Seconds = 0.7,
            Throat = 0.9,
            Rough = 0.2,
            Vibrato = 0.06,
            VibratoHz = 7,
            Pitch = Curve.Points((0, 420), (0.7, 160)),
            Voicing = Curve.Points((0, 0), (0.05, 0.7), (0.5, 0.6), (0.68, 0)),
            Breath = Curve.Points((0, 0.7), (0.7, 0.2)),
            Vowels = [(0, Vowel.O), (0.7, Vowel.U)],
        };
        s.AddAt(wail.Render(rng.Fork()), 0, 0.7);
        s.AddAt(Layers.Burst(rng.Fork(), 0.5, 1800, 0.8, 0.07, colour: NoiseColour.Pink), 0, 0.8);
        return s.Reverb(0.3, size: 0.6, damp: 0.4);
    }

    // ---------------------------------------------------------------- the gate

    /// <summary>The gate hauled up: iron chain running over a wheel and old timber groaning.</summary>
    private static Signal GateOpen(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.15;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 40), (0.2, 70), (0.9, 60), (1.1, 0)), 2600, 3), 0, 1.4);
        var groan = Noise.Pink(rng.Fork(), len).BandPass(Curve.Points((0, 180), (0.5, 240), (1.1, 210)), 8).Multiply(Env.Swell(0, 0.3, len - 0.05, 1));
        s.AddAt(groan, 0, 1.2);
        s.AddAt(Noise.Brown(rng.Fork(), len).LowPass(200).Multiply(Env.Swell(0, 0.2, len - 0.02, 1)), 0, 0.8);
        return s.Reverb(0.18, size: 0.55, damp: 0.5);
    }

    /// <summary>The gate slammed down: a heavy thud of timber and the ring of its iron bands.</summary>
    private static Signal GateClose(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.9;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.3, 150, 500, 200, 0.25, 0.8), 0, 0.5);
        s.AddAt(Layers.Thump(0.7, 95, 40, 0.14), 0.28, 1.5);
        s.AddAt(Layers.Burst(rng.Fork(), 0.6, 700, 0.9, 0.04, colour: NoiseColour.Pink), 0.28, 1.0);
        s.AddAt(Modal.Ring(0.6, [new Mode(410, 0.6, 0.2), new Mode(1133, 0.4, 0.12), new Mode(2070, 0.25, 0.07)]), 0.285, 0.35);
        return s.Reverb(0.2, size: 0.6, damp: 0.5);
    }

    // ---------------------------------------------------------------- music

    private const double Bpm = 138;
    private const int Beats = 4, Bars = 16;
    private static double Beat => 60 / Bpm;
    public static double BossLoopSeconds => Bars * Beats * Beat;
    private const double PreRoll = 6.0;

    // The "in" scale on E: dark and old.
    private static readonly int[] InScale = [0, 1, 5, 7, 8];
    private const int Tonic = 52;

    private static double Degree(int index) => Tonic + 12 * Math.Floor(index / 5.0) + InScale[((index % 5) + 5) % 5];

    /// <summary>
    /// The fight: big drums driving in eighths, a low zither ostinato on the root and the flat second, and a flute
    /// line that climbs in the middle eight; rendered as if it had always been playing, so the loop is seamless.
    /// </summary>
    private static Signal Theme(SoundContext c)
    {
        var rng = c.Rng;
        int rate = Signal.DefaultRate;
        int loop = Signal.Frames(BossLoopSeconds, rate), pre = Signal.Frames(PreRoll, rate), tail = Signal.Frames(0.5, rate);
        var drums = new Signal(pre + loop + tail, rate);
        var strings = new Signal(drums.Length, rate);
        var flute = new Signal(drums.Length, rate);
        int lead = Signal.Frames(Beat / 4, rate);

        void Place(Signal bus, Signal sound, double beat)
        {
            int at = pre + lead + (int)Math.Round(beat * Beat * rate);
            for (int k = -2; k <= 1; k++)
            {
                int offset = at + k * loop;
                int start = Math.Max(0, offset), end = Math.Min(bus.Length, offset + sound.Length);
                for (int i = start; i < end; i++)
                    bus.Samples[i] += sound.Samples[i - offset];
            }
        }

        // Roots by bar: home on E, a lift to F (the dark half-step), then A and B for the climb.
        int[] roots = [0, 0, 1, 0, 0, 0, 1, 0, 3, 3, 4, 4, 3, 3, 1, 1];
        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * Beats;
            double root = Tonic - 12 + InScale[roots[bar] % 5] + (roots[bar] >= 5 ? 12 : 0);
            bool fill = bar % 4 == 3;
            (double Beat, double Vel)[] taiko = fill
                ? [(0, 1.0), (1, 0.7), (1.5, 0.6), (2, 0.8), (2.5, 0.6), (2.75, 0.55), (3, 0.8), (3.25, 0.7), (3.5, 0.85), (3.75, 0.9)]
                : [(0, 1.0), (1.5, 0.65), (2, 0.85), (3, 0.6), (3.5, 0.7)];
            foreach (var (b, v) in taiko)
                Place(drums, Instruments.Drum(rng.Fork(), v, 52), at + b);
            for (int i = 0; i < 8; i++)
                Place(drums, Instruments.Click(rng.Fork(), i % 2 == 1 ? 0.32 : 0.16, 950), at + i * 0.5);
            // Ostinato: root, root, flat second above, root an octave up, in eighths.
            double[] line = [root, root, root + 1, root, root + 12, root, root + 1, root + 7];
            for (int i = 0; i < 8; i++)
                Place(strings, Instruments.Pluck(rng.Fork(), line[i], i % 4 == 0 ? 0.9 : 0.65, 1.2), at + i * 0.5);
            Place(strings, Instruments.Pluck(rng.Fork(), root - 12, 0.9, 2.2).LowPass(700), at);
        }
        // The flute: long, menacing notes; the middle eight climbs and falls back.
        (double Beat, double Beats, int Index)[] tune =
        [
            (0, 3, 7), (3, 1, 6), (4, 4, 5), (8, 2, 6), (10, 2, 7), (12, 4, 8),
            (16, 3, 7), (19, 1, 8), (20, 4, 10), (24, 2, 9), (26, 2, 8), (28, 4, 7),
            (32, 2, 10), (34, 2, 11), (36, 4, 12), (40, 2, 11), (42, 2, 10), (44, 4, 9),
            (48, 2, 10), (50, 2, 9), (52, 4, 8), (56, 3, 6), (59, 1, 6), (60, 4, 5),
        ];
        foreach (var (b, len, idx) in tune)
            Place(flute, Instruments.Flute(rng.Fork(), Degree(idx) + 12, len * Beat - 0.05, 0.85, attack: 0.08), b);
        foreach (int bar in new[] { 0, 8 })
            Place(flute, Instruments.Bell(Instruments.Hz(Tonic + 12), 0.5, 1.4), bar * Beats);

        var mix = new Signal(drums.Length, rate);
        mix.AddAt(drums, 0, 0.85).AddAt(strings, 0, 0.5).AddAt(flute, 0, 0.5);
        mix.NormalizePeak(-6);
        mix.Reverb(0.25, size: 0.7, damp: 0.45);
        mix.NormalizePeak(-1);
        double rms = Db.FromLinear(Math.Sqrt(mix.Samples.Average(x => x * x)));
        mix.Compress(rms - 2, 3, attack: 0.004, release: 0.2);
        // Levelled like the other themes: peak 9.6 dB over the programme loudness.
        for (int pass = 0; pass < 12; pass++)
        {
            mix.NormalizePeak(0);
            var heard = mix.Clone().HighPass(22, 0.7071);
            double crest = Db.FromLinear(heard.Peak()) - Analysis.Measures.Integrated(heard.Samples, heard.Rate);
            if (crest <= 9.9)
                break;
            mix.GainDb(crest - 9.6).Limit(1);
        }
        return mix;
    }
}
