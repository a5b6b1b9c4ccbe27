using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The spear and shield soldiers' thrusts, war cries and shield, and the monsters: the imps' screech and squash,
/// the shelled flyers' buzz and crunch, the carrier's wings and squawk.
/// </summary>
public static class MonsterSounds
{
    // Grown soldiers, as in the sword soldier's sounds.
    private const double Throat = 0.92;
    private const double Pitch = 125;
    private const double Level = -12.5;
    private const double Hit = -8.5;

    public static IEnumerable<SoundDef> All =>
    [
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_thrust_{i}", Tier.Normal, -1.0, 0.25, 0.5, c => Thrust(c, i), LoudDb: Level - 1)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_spot_kk_{i}", Tier.Normal, -1.0, 0.5, 1.0, c => WarCry(c, i), LoudDb: Level)),
        new("shield_clank", Tier.Normal, -1.0, 0.3, 0.7, ShieldClank, LoudDb: Level - 1),
        new("monster_imp_cry", Tier.Normal, -1.0, 0.3, 0.6, ImpCry, LoudDb: Level - 1),
        new("monster_minion_cry", Tier.Normal, -1.0, 0.2, 0.45, MinionCry, LoudDb: Level - 2),
        new("monster_beetle_cry", Tier.Normal, -1.0, 0.4, 0.8, c => BeetleCry(c, big: false), LoudDb: Level - 1),
        new("monster_boss_cry", Tier.Normal, -1.0, 0.8, 1.4, c => BeetleCry(c, big: true), LoudDb: Level),
        new("monster_squash", Tier.Loud, -1.0, 0.1, 0.15, Squash, LoudDb: Hit),
        new("monster_crunch", Tier.Loud, -1.0, 0.1, 0.15, Crunch, LoudDb: Hit),
        new("carrier_flap", Tier.Quiet, -1.0, 0.25, 0.4, Flap, LoudDb: -19),
        new("carrier_cry", Tier.Normal, -1.0, 0.35, 0.7, CarrierCry, LoudDb: Level),
    ];

    /// <summary>A spear driven forward: a short hard push of air, the grunt behind it, a tick of steel at the end.</summary>
    private static Signal Thrust(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.32 + 0.03 * v;
        double peak = 0.09 + 0.01 * v;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), len - 0.02, 900, 3400 + 300 * v, 1500, peak, 2.2), 0, 1.0);
        s.AddAt(Layers.Whoosh(rng.Fork(), len - 0.02, 300, 700, 400, peak, 1.2), 0, 0.5);
        var grunt = new VoiceLine
        {
            Seconds = 0.2,
            Throat = Throat,
            Rough = 0.6,
            Pitch = Curve.Points((0, Pitch * (1.35 + 0.05 * v)), (0.16, Pitch * 1.1)),
            Voicing = Curve.Points((0, 0), (0.012, 1), (0.12, 0.6), (0.17, 0)),
            Breath = Curve.Points((0, 0.7), (0.02, 0.3), (0.18, 0)),
            Vowels = [(0, Vowel.A), (0.16, Vowel.Uh)],
        };
        s.AddAt(grunt.Render(rng.Fork()), 0.005, 0.7);
        var tick = Modal.Ring(0.12, Modal.Series(2900 + 200 * v, 0.03, (1, 1), (1.6, 0.5), (2.4, 0.3)), 0.0005);
        s.AddAt(tick, peak + 0.02, 0.25);
        return s;
    }

    /// <summary>The charging guards' war cry as they break into a run: "Yaaah!", "Raaah!", "Haaa!", long and ragged.</summary>
    private static Signal WarCry(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.62 + 0.08 * v;
        double f = Pitch * (1.45 + 0.08 * v);
        var s = Signal.Silence(len + 0.12);
        Vowel first = v switch { 0 => Vowel.I, 1 => Vowel.Uh, _ => Vowel.Ae };
        if (v == 1)
            s.AddAt(Consonant.Burst(rng.Fork(), 0.004, 1300, 0.01), 0, 0.4);
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.85,
            Vibrato = 0.025,
            VibratoHz = 6.5,
            Pitch = Curve.Points((0.0, f * 0.9), (0.1, f * 1.25), (len * 0.7, f * 1.2), (len, f * 0.95)),
            Voicing = Curve.Points((0, 0), (0.04, 1), (len * 0.75, 0.9), (len, 0)),
            Breath = Curve.Points((0, v == 2 ? 0.8 : 0.3), (0.05, 0.25), (len, 0.35), (len + 0.03, 0)),
            Vowels = [(0, first), (0.09, Vowel.A), (len, Vowel.A)],
        };
        s.AddAt(line.Render(rng.Fork()), 0.01);
        return s.Reverb(0.12, size: 0.35, damp: 0.5);
    }

    /// <summary>An iron-bound shield swung into place: the boards' knock, the bands ringing, the spikes rattling.</summary>
    private static Signal ShieldClank(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.5;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 150, 80, 0.06), 0, 0.9);
        s.AddAt(Layers.Burst(rng.Fork(), len, 420, 1.1, 0.03, colour: NoiseColour.Pink), 0, 0.7);
        var ring = Modal.Ring(len - 0.01, Modal.Series(620, 0.14, (1, 1), (1.48, 0.6), (2.31, 0.45), (3.7, 0.25)), 0.0008);
        s.AddAt(ring, 0.004, 0.45);
        s.AddAt(Layers.Crackle(rng.Fork(), len - 0.02, Curve.Points((0, 300), (0.1, 80), (0.25, 0)), 2600, 4), 0.01, 1.6);
        return s.Reverb(0.08, size: 0.25, damp: 0.5);
    }

    /// <summary>The imp waking: a high, nasty screech that cracks at the top.</summary>
    private static Signal ImpCry(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.42;
        var line = new VoiceLine
        {
            Seconds = len,
            Throat = 1.9,
            Rough = 0.7,
            Vibrato = 0.05,
            VibratoHz = 11,
            Pitch = Curve.Points((0, 520), (0.08, 880), (0.25, 820), (len, 560)),
            Voicing = Curve.Points((0, 0), (0.02, 1), (0.3, 0.8), (len - 0.02, 0)),
            Breath = Curve.Points((0, 0.4), (0.05, 0.2), (len, 0.1)),
            Vowels = [(0, Vowel.E), (0.08, Vowel.I), (len, Vowel.E)],
        };
        return line.Render(rng.Fork()).Reverb(0.1, size: 0.3, damp: 0.5);
    }

    /// <summary>The little ones of the brood: two quick chirps.</summary>
    private static Signal MinionCry(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(0.3);
        for (int i = 0; i < 2; i++)
        {
            double f = 1100 + 160 * i;
            var chirp = new VoiceLine
            {
                Seconds = 0.1,
                Throat = 2.4,
                Rough = 0.4,
                Pitch = Curve.Points((0, f * 0.85), (0.04, f * 1.1), (0.09, f)),
                Voicing = Curve.Points((0, 0), (0.01, 1), (0.07, 0.6), (0.095, 0)),
                Vowels = [(0, Vowel.I), (0.09, Vowel.E)],
            };
            s.AddAt(chirp.Render(rng.Fork()), i * 0.12);
        }
        return s;
    }

    /// <summary>A shelled flyer taking off: the wings' buzz swelling in, mandibles clicking, a hiss; the big one deeper, with a roar under it.</summary>
    private static Signal BeetleCry(SoundContext c, bool big)
    {
        var rng = c.Rng;
        double len = big ? 1.1 : 0.6;
        double hz = big ? 95 : 170;
        var flutter = Modulation.Flutter(rng.Fork(), len, big ? 38 : 55, jitter: 0.25, sharpness: 0.6).AsCurve();
        var buzz = Osc.Saw(len, Curve.Of(t => hz * (1 + 0.08 * Math.Sin(2 * Math.PI * 3 * t))))
            .LowPass(big ? 1400 : 2600)
            .Multiply(Curve.Of(t => 0.5 + 0.5 * flutter[t]))
            .Multiply(Env.Swell(0, len * 0.25, len - 0.01, 1.3));
        var clicks = Layers.Crackle(rng.Fork(), len, Curve.Points((0, 40), (len * 0.4, 25), (len, 0)), big ? 1800 : 3200, 5);
        var hiss = Consonant.Hiss(rng.Fork(), len, big ? 3500 : 5200, 1.3, Env.Swell(0.05, len * 0.5, len - 0.02));
        var s = Signal.Mix((buzz, 1.0), (clicks, 2.2), (hiss, 0.35));
        if (big)
        {
            var roar = new VoiceLine
            {
                Seconds = len,
                Throat = 0.7,
                Rough = 0.95,
                Pitch = Curve.Points((0, 70), (0.25, 95), (len, 62)),
                Voicing = Curve.Points((0, 0), (0.12, 1), (len * 0.8, 0.7), (len - 0.02, 0)),
                Breath = Curve.Points((0, 0.5), (len, 0.3)),
                Vowels = [(0, Vowel.O), (0.3, Vowel.A), (len, Vowel.U)],
            };
            s.AddAt(roar.Render(rng.Fork()), 0, 0.9);
        }
        return s.Reverb(0.1, size: 0.4, damp: 0.5);
    }

    // The stomped monster is gone 0.15 s after the stomp, and its sound with it: the stomp sounds end first.

    /// <summary>An imp stamped on: a wet pop, the give of a soft body and a squeal cut short.</summary>
    private static Signal Squash(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.14;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 190, 60, 0.03), 0, 1.0);
        s.AddAt(Layers.Squelch(rng.Fork(), len, 700, 30, 0.035), 0, 2.0);
        s.AddAt(Layers.Burst(rng.Fork(), len, 1800, 1.2, 0.01), 0, 0.4);
        var squeal = new VoiceLine
        {
            Seconds = 0.1,
            Throat = 2.0,
            Rough = 0.5,
            Pitch = Curve.Points((0, 900), (0.08, 1200)),
            Voicing = Curve.Points((0, 0), (0.01, 1), (0.06, 0.4), (0.09, 0)),
            Vowels = [(0, Vowel.I), (0.08, Vowel.I)],
        };
        s.AddAt(squeal.Render(rng.Fork()), 0.015, 0.35);
        return s;
    }

    /// <summary>A shell stamped in: a hard crack, splinters of chitin, a dull thud inside.</summary>
    private static Signal Crunch(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.14;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 130, 55, 0.035), 0, 0.6);
        s.AddAt(Layers.Burst(rng.Fork(), len, 2400, 0.9, 0.02), 0, 1.2);
        s.AddAt(Layers.Shards(rng.Fork(), len - 0.02, 12, 1500, 5200, 0.05, 0.008), 0.003, 0.6);
        s.AddAt(Layers.Crackle(rng.Fork(), len - 0.02, Curve.Points((0, 600), (0.04, 200), (0.09, 0)), 2000, 2.5), 0.005, 1.5);
        return s;
    }

    /// <summary>One beat of the carrier's wings, played on each downstroke: a push of air and a flap of skin.</summary>
    private static Signal Flap(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.3;
        return Signal.Mix(
            (Noise.Pink(rng.Fork(), len).BandPass(Curve.ExpPoints((0, 250), (0.08, 520), (len, 200)), 1.1).Multiply(Env.Swell(0, 0.07, len - 0.01, 1.2)), 1.0),
            (Noise.Brown(rng.Fork(), len).LowPass(180).Multiply(Env.Swell(0, 0.06, len - 0.02)), 0.7),
            (Layers.Burst(rng.Fork(), len, 1600, 1.4, 0.015, at: 0.075), 0.25));
    }

    /// <summary>The carrier struck: a startled, rasping dragon's squawk.</summary>
    private static Signal CarrierCry(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.48;
        var s = Signal.Silence(len + 0.05);
        s.AddAt(Consonant.Burst(rng.Fork(), 0.003, 2000, 0.008), 0, 0.5);
        var line = new VoiceLine
        {
            Seconds = len,
            Throat = 1.6,
            Rough = 0.9,
            Pitch = Curve.Points((0, 420), (0.06, 560), (0.3, 470), (len, 330)),
            Voicing = Curve.Points((0, 0), (0.02, 1), (0.3, 0.8), (len - 0.02, 0)),
            Breath = Curve.Points((0, 0.5), (0.05, 0.2), (len, 0.3)),
            Vowels = [(0, Vowel.Ae), (0.06, Vowel.A), (len, Vowel.O)],
        };
        s.AddAt(line.Render(rng.Fork()), 0.006);
        return s.Reverb(0.12, size: 0.4, damp: 0.45);
    }
}
