using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>Soldiers and creatures: their cries when they spot the ninja and when they fall, their swings and shoves.</summary>
public static class EnemySounds
{
    // Grown soldiers: a bigger throat and a lower voice than the hero's.
    private const double Throat = 0.92;
    private const double Pitch = 125;
    private const double Level = -12.5;

    public static IEnumerable<SoundDef> All =>
    [
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_death_{i}", Tier.Normal, -1.0, 0.5, 1.0, c => Death(c, i), LoudDb: Level + 0.5)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_spot_kg_{i}", Tier.Normal, -1.0, 0.25, 0.55, c => Bark(c, i), LoudDb: Level)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_swing_{i}", Tier.Normal, -1.0, 0.18, 0.35, c => Swing(c, i, heavy: false), LoudDb: Level - 1)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_swing_heavy_{i}", Tier.Normal, -1.0, 0.3, 0.55, c => Swing(c, i, heavy: true), LoudDb: Level - 0.5)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"enemy_pushback_{i}", Tier.Normal, -1.0, 0.2, 0.45, c => Pushback(c, i), LoudDb: Level)),
    ];

    /// <summary>A soldier going down: a choked groan that sinks and runs out of breath.</summary>
    private static Signal Death(SoundContext c, int variant)
    {
        double len = 0.6 + 0.08 * variant;
        double f = Pitch * (1.15 + 0.08 * variant);
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.65,
            Vibrato = 0.02,
            VibratoHz = 7,
            Pitch = Curve.Points((0, f * 1.2), (0.06, f * 1.35), (len, f * 0.65)),
            Voicing = Curve.Points((0, 0), (0.03, 1), (len * 0.5, 0.8), (len, 0)),
            Breath = Curve.Points((0, 0.3), (len * 0.7, 0.3), (len, 0.45), (len + 0.03, 0)),
            Vowels = variant == 1
                ? [(0, Vowel.O), (len * 0.4, Vowel.Uh), (len, Vowel.U)]
                : [(0, Vowel.Uh), (0.08, Vowel.A), (len, Vowel.Uh)],
        };
        return line.Render(c.Rng.Fork()).Reverb(0.1, size: 0.3, damp: 0.5);
    }

    /// <summary>A soldier's bark on seeing the ninja: "ka!", "gah!", "koh!".</summary>
    private static Signal Bark(SoundContext c, int variant)
    {
        var rng = c.Rng;
        double f = Pitch * (1.3 + 0.07 * variant);
        double len = 0.28 + 0.04 * variant;
        Vowel[] vowels = [Vowel.A, Vowel.A, Vowel.O];
        var s = Signal.Silence(len + 0.08);
        // "k" for the first and last, the voiced "g" for the middle one.
        s.AddAt(Consonant.Burst(rng.Fork(), 0.004, variant == 1 ? 1500 : 2400, 0.006), 0, variant == 1 ? 0.4 : 0.8);
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.55,
            Pitch = Curve.Points((0.02, f * 1.25), (0.07, f * 1.4), (len, f * 0.95)),
            Voicing = Curve.Points((0.015, 0), (0.035, 1), (len * 0.6, 0.85), (len, 0)),
            Breath = Curve.Points((0, 0), (0.012, 0.6), (0.035, 0.15), (len, 0.25), (len + 0.03, 0)),
            Vowels = [(0, vowels[variant]), (len, Vowel.Uh)],
        };
        s.AddAt(line.Render(rng.Fork()), 0.012);
        return s;
    }

    /// <summary>A blade (or, heavy, a club or a long pole) cutting the air past the ninja.</summary>
    private static Signal Swing(SoundContext c, int variant, bool heavy)
    {
        var rng = c.Rng;
        double len = heavy ? 0.42 + 0.04 * variant : 0.24 + 0.03 * variant;
        double peak = len * (0.45 + 0.05 * variant);
        double top = heavy ? 900 * (1 + 0.1 * variant) : 2600 * (1 + 0.12 * variant);
        var air = Layers.Whoosh(rng.Fork(), len, top * 0.4, top, top * 0.55, peak, heavy ? 0.9 : 1.3);
        var edge = Layers.Whoosh(rng.Fork(), len, top * 1.5, top * 2.8, top * 1.8, peak, 3).Gain(heavy ? 0.15 : 0.35);
        var s = Signal.Mix((air, 1.0), (edge, 1.0));
        if (heavy)
        {
            // The weight behind it: a low rush and the soldier's grunt.
            s.AddAt(Noise.Brown(rng.Fork(), len).LowPass(300).Multiply(Env.Swell(0, peak, len - 0.01)), 0, 0.8);
            var grunt = new VoiceLine
            {
                Seconds = 0.18,
                Throat = Throat,
                Rough = 0.7,
                Pitch = Curve.Points((0, Pitch * 1.2), (0.15, Pitch)),
                Voicing = Curve.Points((0, 0), (0.02, 1), (0.14, 0)),
                Breath = Curve.Points((0, 0.4), (0.15, 0)),
                Vowels = [(0, Vowel.Uh), (0.15, Vowel.Uh)],
            };
            s.AddAt(grunt.Render(rng.Fork()), 0, 0.5);
        }
        return s;
    }

    /// <summary>An enemy knocked back: a body blow, armour rattling and a grunt pushed out of him.</summary>
    private static Signal Pushback(SoundContext c, int variant)
    {
        var rng = c.Rng;
        const double len = 0.32;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 140, 60, 0.05), 0, 1.0);
        s.AddAt(Layers.Burst(rng.Fork(), len, 700, 0.8, 0.03, colour: NoiseColour.Pink), 0, 0.6);
        // Lacquered plates of armour knocking together.
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 500), (0.08, 150), (0.2, 0)), 2200 + 300 * variant, 3), 0.005, 2.0);
        var oof = new VoiceLine
        {
            Seconds = 0.2,
            Throat = Throat,
            Rough = 0.6,
            Pitch = Curve.Points((0, Pitch * 1.4), (0.16, Pitch * 1.05)),
            Voicing = Curve.Points((0, 0), (0.015, 1), (0.15, 0)),
            Breath = Curve.Points((0, 0.6), (0.03, 0.3), (0.17, 0)),
            Vowels = [(0, variant == 1 ? Vowel.O : Vowel.Uh), (0.15, Vowel.U)],
        };
        s.AddAt(oof.Render(rng.Fork()), 0.02, 0.8);
        return s;
    }
}
