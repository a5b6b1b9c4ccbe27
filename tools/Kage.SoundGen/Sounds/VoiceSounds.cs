/*
 * Defines the hero's voice sounds and synthesises each from pitch, voicing, breath and vowel
 * curves. The list in All pairs every numbered name with a render method and a variant number,
 * which shifts pitch, length or vowels so that repeats differ. A render method fills in one or
 * more VoiceLine objects, renders each with a fork of the context's random stream, and may mix in
 * consonant noise or add reverb. Times inside a line count from that line's own start, in seconds;
 * AddAt then places the line in the whole sound. Levels are only relative here, since LoudDb sets
 * the final loudness.
 */
using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The ninja's voice: efforts, boasts, a pleased word at a checkpoint and the ways a run can end.</summary>
public static class VoiceSounds
{
    // A young man's throat and pitch; enemies sit lower so the hero's voice is always told apart.
    private const double Throat = 1.1;
    /// <summary>
    /// Base pitch in Hz, which each render method multiplies: a plain jump starts from 215, the
    /// first falling cry from 215 * 1.6 = 344. Throat scales the vowel resonances instead, so the
    /// two can be tuned apart.
    /// </summary>
    private const double Pitch = 215;

    // Efforts sit with the jumps they go with; deaths must cut through whatever else is playing.
    private const double Effort = -12.5;
    /// <summary>
    /// The cries' target lies 4 dB above Effort. The loudest Normal voice is the dash at -12.5 +
    /// 0.5 = -12, still below this, which the order of the tiers requires.
    /// </summary>
    private const double Cry = -8.5;

    /// <summary>
    /// Each lambda captures its own i, so a definition keeps its variant number until it is
    /// rendered. The counts must fit the methods: a switch with a default would repeat its last
    /// case for a higher number, but Scream indexes a table of three.
    /// </summary>
    public static IEnumerable<SoundDef> All =>
    [
        .. Enumerable.Range(0, 4).Select(i => new SoundDef($"voice_jump_{i}", Tier.Normal, -1.0, 0.15, 0.35, c => Jump(c, i), LoudDb: Effort)),
        .. Enumerable.Range(0, 4).Select(i => new SoundDef($"voice_dash_{i}", Tier.Normal, -1.0, 0.3, 0.6, c => Dash(c, i), LoudDb: Effort + 0.5)),
        .. Enumerable.Range(0, 4).Select(i => new SoundDef($"voice_checkpoint_{i}", Tier.Normal, -1.0, 0.2, 0.6, c => Pleased(c, i), LoudDb: Effort - 0.5)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_death_{i}", Tier.Loud, -1.0, 0.7, 1.4, c => Scream(c, i), LoudDb: Cry)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_death_stab_{i}", Tier.Loud, -1.0, 0.5, 1.0, c => Stabbed(c, i), LoudDb: Cry)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_death_burn_{i}", Tier.Loud, -1.0, 0.9, 1.6, c => Burned(c, i), LoudDb: Cry)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_death_fall_{i}", Tier.Loud, -1.0, 1.4, 2.2, c => Falling(c, i), LoudDb: Cry)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_caught_bear_{i}", Tier.Loud, -1.0, 0.35, 0.8, c => Yelp(c, i), LoudDb: Cry)),
        .. Enumerable.Range(0, 3).Select(i => new SoundDef($"voice_caught_cage_{i}", Tier.Loud, -1.0, 0.35, 0.8, c => Whoa(c, i), LoudDb: Cry)),
    ];

    /// <summary>A short effort on take-off: "hup", "ha", "hut", "hop".</summary>
    private static Signal Jump(SoundContext c, int variant)
    {
        var rng = c.Rng;
        // Each variant is a vowel, the consonant that closes it (a space for none) and a pitch
        // factor; variant 1 gives an open "ha" at 215 * 1.06 = 228 Hz.
        var (vowel, closes, p) = variant switch
        {
            0 => (Vowel.Uh, 'p', 1.0),
            1 => (Vowel.A, ' ', 1.06),
            2 => (Vowel.Uh, 't', 0.95),
            _ => (Vowel.O, 'p', 1.03),
        };
        // The first 0.04 s is breath alone, the "h", before the buzz starts. An open syllable
        // rings on until 0.22 s, a stopped one is cut at 0.175 s.
        double h = 0.04, end = closes == ' ' ? 0.22 : 0.175;
        double f = Pitch * p;
        // The extra 0.06 s leaves room for the breath, which dies 0.03 s after the voice. For a
        // "p" the vowel glides to U in the last 0.03 s, pulling the resonances down as closing
        // lips do.
        var line = new VoiceLine
        {
            Seconds = end + 0.06,
            Throat = Throat,
            Pitch = Curve.Points((h, f * 1.12), (h + 0.03, f * 1.2), (end, f * 0.9)),
            Voicing = closes == ' '
                ? Curve.Points((h - 0.005, 0), (h + 0.02, 1), (h + 0.08, 0.8), (end, 0))
                // A stop shuts the sound off at once, which is what makes "hup" short and hard.
                : Curve.Points((h - 0.005, 0), (h + 0.02, 1), (end - 0.02, 0.85), (end, 0)),
            Breath = Curve.Points((0, 0), (0.012, 0.9), (h, 0.7), (h + 0.03, 0.12), (end, closes == ' ' ? 0.3 : 0.05), (end + 0.03, 0)),
            Vowels = closes == 'p'
                ? [(0, vowel), (end - 0.03, vowel), (end, Vowel.U)]
                : [(0, vowel), (end, vowel)],
        };
        var s = line.Render(rng.Fork());
        // The burst carries its delay inside itself, so it is added at 0. It opens at 0.175 + 0.02
        // = 0.195 s, and the short gap after the voice stops is heard as the closed "t".
        if (closes == 't')
            s.AddAt(Consonant.Burst(rng.Fork(), end + 0.02, 4200, 0.008), 0, 0.5);
        return s;
    }

    /// <summary>The boast on a dash: a longer "hyah!", with a lift in pitch at its height.</summary>
    private static Signal Dash(SoundContext c, int variant)
    {
        var rng = c.Rng;
        double f = Pitch * (1.05 + 0.04 * variant);
        // Time kept free before the "yah" for its lead-in: 0.16 s for "hi-", 0.09 s for the "s",
        // 0.05 s otherwise. The whole sound grows with it, from 0.45 to 0.56 s, inside the 0.3 to
        // 0.6 s allowed.
        double start = variant switch { 1 => 0.16, 2 => 0.09, _ => 0.05 };
        double len = start + 0.34;
        var s = Signal.Silence(len + 0.06);

        if (variant == 1)
        {
            // "hi-" before the "yah".
            var hi = new VoiceLine
            {
                Seconds = 0.17,
                Throat = Throat,
                Pitch = Curve.Points((0.03, f * 1.15), (0.12, f * 1.25)),
                Voicing = Curve.Points((0.025, 0), (0.045, 0.8), (0.1, 0.7), (0.125, 0)),
                Breath = Curve.Points((0, 0), (0.01, 0.7), (0.035, 0.1), (0.12, 0.05), (0.13, 0)),
                Vowels = [(0, Vowel.I), (0.12, Vowel.I)],
            };
            // This line lasts 0.17 s and so overlaps the "yah" at 0.16 s, but its voice and breath
            // are at zero by 0.13 s, which leaves a small break between the syllables.
            s.AddAt(hi.Render(rng.Fork()));
        }
        if (variant == 2)
            s.AddAt(Consonant.Hiss(rng.Fork(), 0.11, 6500, 1.5, Env.Swell(0, 0.06, 0.1)), 0, 0.6); // "s-yah"

        var yah = new VoiceLine
        {
            Seconds = len - start + 0.06,
            Throat = Throat,
            Rough = 0.25,
            Vibrato = 0.015,
            Pitch = Curve.Points((0.02, f * 1.05), (0.1, f * 1.45), (0.2, f * 1.35), (0.34, f * 0.95)),
            Voicing = Curve.Points((0.015, 0), (0.05, 1), (0.2, 0.85), (0.34, 0)),
            Breath = Curve.Points((0, 0), (0.01, variant == 3 ? 0 : 0.6), (0.03, 0.15), (0.3, 0.25), (0.36, 0)),
            Vowels = variant == 3
                ? [(0, Vowel.A), (0.34, Vowel.Uh)]
                : [(0, Vowel.I), (0.06, Vowel.I), (0.12, Vowel.A), (0.3, Vowel.A), (0.34, Vowel.Uh)],
        };
        s.AddAt(yah.Render(rng.Fork()), start);
        // The pop opens 0.01 s into the syllable and the buzz begins at 0.015 s, so the stop is
        // heard to release into the vowel.
        if (variant == 3)
            s.AddAt(Consonant.Burst(rng.Fork(), start + 0.01, 4000, 0.006), 0, 0.7); // "tah"
        return s;
    }

    /// <summary>A pleased little sound at a checkpoint: "hm!", "yosh", a chuckle, "mm-hm".</summary>
    private static Signal Pleased(SoundContext c, int variant)
    {
        var rng = c.Rng;
        double f = Pitch * 1.05;
        // Half a second holds the longest variant, "mm-hm", whose second hum ends at 0.17 + 0.24 =
        // 0.41 s.
        var s = Signal.Silence(0.5);
        switch (variant)
        {
            case 0:
                // The pitch climbs from about 214 to 316 Hz, and that rise is what makes the hum
                // sound pleased.
                s.AddAt(Hum(rng.Fork(), 0.26, f * 0.95, f * 1.4, Vowel.M));
                break;
            case 1:
            {
                var yo = new VoiceLine
                {
                    Seconds = 0.24,
                    Throat = Throat,
                    Pitch = Curve.Points((0, f * 1.1), (0.08, f * 1.35), (0.18, f * 1.2)),
                    Voicing = Curve.Points((0, 0), (0.03, 0.9), (0.14, 0.8), (0.19, 0)),
                    Breath = Curve.Points((0, 0.05), (0.18, 0.1), (0.2, 0)),
                    Vowels = [(0, Vowel.I), (0.05, Vowel.O), (0.19, Vowel.O)],
                };
                s.AddAt(yo.Render(rng.Fork()));
                // The hiss starts at 0.17 s, while the vowel is still fading out until 0.19 s, so
                // the two run together as one word.
                s.AddAt(Consonant.Hiss(rng.Fork(), 0.2, 3300, 1.1, Env.Swell(0, 0.04, 0.15)), 0.17, 0.5); // "-sh"
                break;
            }
            case 2:
                // "heh-heh": two breathy syllables, the second higher.
                for (int i = 0; i < 2; i++)
                {
                    // The syllables start at about 271 and 298 Hz. They are 0.13 s apart and 0.14
                    // s long, but the breath has died by 0.12 s, so they stay separate.
                    double g = f * (1.2 + 0.12 * i);
                    var heh = new VoiceLine
                    {
                        Seconds = 0.14,
                        Throat = Throat,
                        Pitch = Curve.Points((0.02, g), (0.09, g * 0.92)),
                        Voicing = Curve.Points((0.02, 0), (0.035, 0.8), (0.07, 0.6), (0.095, 0)),
                        Breath = Curve.Points((0, 0), (0.008, 0.7), (0.03, 0.2), (0.1, 0.15), (0.12, 0)),
                        Vowels = [(0, Vowel.E), (0.1, Vowel.E)],
                    };
                    s.AddAt(heh.Render(rng.Fork()), 0.13 * i);
                }
                break;
            default:
                // The first hum is softer and sinks slightly; the second starts 0.02 s after its
                // voice ends and rises to about 327 Hz.
                s.AddAt(Hum(rng.Fork(), 0.15, f * 1.0, f * 0.95, Vowel.M), 0, 0.8);
                s.AddAt(Hum(rng.Fork(), 0.22, f * 1.05, f * 1.45, Vowel.M), 0.17);
                break;
        }
        return s;
    }

    /// <summary>
    /// A held vowel with an even-ratio pitch glide. The voicing points stay in time order only
    /// while len is above 0.09 s; the callers pass 0.15 to 0.26.
    /// </summary>
    private static Signal Hum(Rng rng, double len, double from, double to, Vowel v) => new VoiceLine
    {
        Seconds = len + 0.02,
        Throat = Throat,
        Pitch = Curve.Exp(from, to, 0.02, len),
        Voicing = Curve.Points((0, 0), (0.03, 0.9), (len - 0.06, 1), (len, 0)),
        Breath = 0.02,
        Vowels = [(0, v), (len, v)],
    }.Render(rng);

    /// <summary>The plain death cry: a strained, wavering "aaah" that breaks and falls away.</summary>
    private static Signal Scream(SoundContext c, int variant)
    {
        double len = 0.95 + 0.12 * variant;
        double f = Pitch * (1.55 + 0.08 * variant);
        // The variant colours only the first 0.1 s, before the cry settles on A. A fourth death
        // variant needs a fourth entry here, or the index throws.
        Vowel[] colour = [Vowel.A, Vowel.Ae, Vowel.O];
        // The pitch leaps within 0.08 s, to 333 * 1.15 = 383 Hz for variant 0, then sags to 0.6 of
        // its base while the voice fades and the breath grows, so the cry ends more air than tone.
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.45,
            Vibrato = 0.03,
            VibratoHz = 6.5,
            Pitch = Curve.Points((0, f * 0.9), (0.08, f * 1.15), (len * 0.55, f), (len, f * 0.6)),
            Voicing = Curve.Points((0, 0), (0.04, 1), (len * 0.6, 0.85), (len, 0)),
            Breath = Curve.Points((0, 0.3), (0.05, 0.2), (len, 0.35), (len + 0.03, 0)),
            Vowels = [(0, colour[variant]), (0.1, Vowel.A), (len * 0.8, Vowel.A), (len, Vowel.Uh)],
        };
        return line.Render(c.Rng.Fork()).Reverb(0.15, size: 0.3, damp: 0.5);
    }

    /// <summary>Run through: a hard "guh", a gasp drawn in, and a last weak breath out.</summary>
    private static Signal Stabbed(SoundContext c, int variant)
    {
        var rng = c.Rng;
        double f = Pitch * (1.1 + 0.06 * variant);
        // The three parts start at 0, 0.24 and 0.46 s in every variant. The last one's breath is
        // gone at 0.46 + 0.27 = 0.73 s, just inside the shortest buffer of 0.75 s; moving it later
        // would need a longer one.
        var s = Signal.Silence(0.75 + 0.05 * variant);
        var guh = new VoiceLine
        {
            Seconds = 0.2,
            Throat = Throat,
            Rough = 0.6,
            Pitch = Curve.Points((0, f * 1.3), (0.04, f * 1.35), (0.15, f * 0.85)),
            Voicing = Curve.Points((0.008, 0), (0.02, 1), (0.11, 0.7), (0.15, 0)),
            Breath = Curve.Points((0, 0), (0.01, 0.3), (0.15, 0.2), (0.17, 0)),
            Vowels = [(0, variant == 1 ? Vowel.A : Vowel.Uh), (0.15, Vowel.Uh)],
        };
        // The pop at 0.004 s comes just before the buzz starts at 0.008 s, which makes the hard
        // "g".
        s.AddAt(Consonant.Burst(rng.Fork(), 0.004, 1800, 0.005), 0, 0.5);
        s.AddAt(guh.Render(rng.Fork()));

        // The gasp is unvoiced: breath drawn in through an open mouth, rising as the throat tightens.
        var gasp = new VoiceLine
        {
            Seconds = 0.22,
            Throat = Throat * 1.05,
            Pitch = f,
            Voicing = Curve.Points((0, 0), (0.12, 0), (0.16, 0.15), (0.2, 0)),
            Breath = Env.Swell(0, 0.13, 0.2),
            Vowels = [(0, Vowel.Ae), (0.2, Vowel.E)],
        };
        // The buzz stays at zero for 0.12 s and then only touches 0.15, so noise carries the gasp.
        // It fills the gap between the "guh", silent by 0.17 s, and the last breath.
        s.AddAt(gasp.Render(rng.Fork()), 0.24, 0.9);

        // Voicing peaks at 0.45, close to the breath's 0.4, and the pitch sinks by a third, which
        // makes this sound spent.
        var last = new VoiceLine
        {
            Seconds = 0.3,
            Throat = Throat,
            Rough = 0.7,
            Pitch = Curve.Points((0, f * 0.9), (0.25, f * 0.6)),
            Voicing = Curve.Points((0, 0), (0.04, 0.45), (0.25, 0)),
            Breath = Curve.Points((0, 0.4), (0.27, 0)),
            Vowels = [(0, Vowel.Uh), (0.25, Vowel.O)],
        };
        s.AddAt(last.Render(rng.Fork()), 0.46, 0.7);
        return s;
    }

    /// <summary>On fire: a panicked cry that shakes in level and pitch as it climbs.</summary>
    private static Signal Burned(SoundContext c, int variant)
    {
        var rng = c.Rng;
        double len = 1.15 + 0.1 * variant;
        double f = Pitch * (1.5 + 0.07 * variant);
        // One rate, 7 to 9 Hz by variant, drives both the flutter in level and the vibrato in
        // pitch, so they shake at a like speed.
        double rate = 7 + variant;
        // As long as the line itself, since the voicing curve reads it at every moment of the
        // render. Where the wobble is 0 the voice keeps 0.45 of its level, so the cry shakes
        // without breaking into pieces.
        var wobble = Modulation.Flutter(rng.Fork(), len + 0.05, rate, jitter: 0.4, sharpness: 0.7).AsCurve();
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.5,
            Vibrato = 0.045,
            VibratoHz = rate,
            Pitch = Curve.Points((0, f * 0.95), (len * 0.7, f * 1.3), (len, f * 0.9)),
            Voicing = Curve.Of(t => (0.45 + 0.55 * wobble[t]) * Env.Adsr(0.04, 0.1, 0.9, 0.25, len - 0.25)[t]),
            Breath = Curve.Points((0, 0.35), (len, 0.4), (len + 0.03, 0)),
            Vowels = [(0, Vowel.A), (len * 0.5, Vowel.Ae), (len, Vowel.A)],
        };
        return line.Render(rng.Fork()).Reverb(0.12, size: 0.3, damp: 0.5);
    }

    /// <summary>Falling out of the world: a long cry that drops in pitch and fades off into the depth.</summary>
    private static Signal Falling(SoundContext c, int variant)
    {
        double len = 1.6 + 0.15 * variant;
        double f = Pitch * (1.6 + 0.06 * variant);
        // The voice rises over 0.05 s, then decays with a time constant of 0.35 * len: 0.56 s for
        // variant 0, so about 0.37 is left at 0.61 s. That decay alone would still leave about
        // 0.06 at the end, so the clamp takes the last 0.2 s down to zero and holds it there.
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.3,
            Vibrato = 0.025,
            VibratoHz = 5.5,
            Pitch = Curve.ExpPoints((0, f * 0.95), (0.12, f * 1.1), (len, f * 0.7)),
            Voicing = Curve.Of(t => t < 0.05 ? t / 0.05 : Math.Exp(-(t - 0.05) / (len * 0.35)) * Math.Clamp((len - t) / 0.2, 0, 1)),
            Breath = Curve.Points((0, 0.2), (len, 0.05), (len + 0.02, 0)),
            Vowels = [(0, Vowel.Ae), (0.15, Vowel.A), (len, Vowel.A)],
        };
        // Distance takes the top off first.
        return line.Render(c.Rng.Fork())
            .LowPass(Curve.Exp(8000, 1400, 0.1, len))
            .Reverb(0.3, size: 0.7, damp: 0.45);
    }

    /// <summary>Caught in a bear trap: a sharp "ow!" that jumps up and sinks.</summary>
    private static Signal Yelp(SoundContext c, int variant)
    {
        double f = Pitch * (1.25 + 0.07 * variant);
        double len = 0.42 + 0.05 * variant;
        // The jump to 1.8 times the base within 0.04 s, 269 to 484 Hz for variant 0, gives the
        // yelp its sharpness. Gliding from A to U spells "ow"; variant 2 goes from Ae to Uh
        // instead.
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.35,
            Pitch = Curve.Points((0, f), (0.04, f * 1.8), (0.12, f * 1.65), (len, f * 1.05)),
            Voicing = Curve.Points((0, 0), (0.015, 1), (0.15, 0.9), (len, 0)),
            Breath = Curve.Points((0, 0.4), (0.02, 0.15), (len, 0.2), (len + 0.03, 0)),
            Vowels = variant == 2
                ? [(0, Vowel.Ae), (0.2, Vowel.A), (len, Vowel.Uh)]
                : [(0, Vowel.A), (0.15, Vowel.A), (len, Vowel.U)],
        };
        return line.Render(c.Rng.Fork()).Reverb(0.1, size: 0.25, damp: 0.5);
    }

    /// <summary>A cage dropping over the ninja: a startled "whoa?!" rising like a question.</summary>
    private static Signal Whoa(SoundContext c, int variant)
    {
        double f = Pitch * (1.0 + 0.06 * variant);
        double len = 0.45 + 0.05 * variant;
        // The pitch peaks at 0.8 of the length, 344 Hz at 0.36 s for variant 0, and drops only a
        // little after, so it still ends high like a question. The glide U, O, A spells "whoa";
        // variant 1 holds a single vowel.
        var line = new VoiceLine
        {
            Seconds = len + 0.05,
            Throat = Throat,
            Rough = 0.15,
            Pitch = Curve.Points((0, f), (0.1, f * 1.05), (len * 0.8, f * 1.6), (len, f * 1.45)),
            Voicing = Curve.Points((0, 0), (0.04, 0.9), (len * 0.7, 1), (len, 0)),
            Breath = Curve.Points((0, 0.5), (0.04, 0.1), (len, 0.15), (len + 0.02, 0)),
            Vowels = variant == 1
                // "huh?!"
                ? [(0, Vowel.Uh), (len, Vowel.Uh)]
                : [(0, Vowel.U), (0.08, Vowel.U), (0.2, Vowel.O), (len, Vowel.A)],
        };
        return line.Render(c.Rng.Fork());
    }
}
