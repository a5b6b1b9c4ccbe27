using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>Where a vowel's first four resonances of the throat and mouth sit.</summary>
public readonly record struct Vowel(double F1, double F2, double F3, double F4 = 3500)
{
    // Adult averages; a smaller throat scales them all up.
    public static readonly Vowel A = new(760, 1150, 2500);
    public static readonly Vowel Uh = new(620, 1200, 2400);
    public static readonly Vowel U = new(320, 820, 2250);
    public static readonly Vowel O = new(520, 860, 2450);
    public static readonly Vowel E = new(520, 1800, 2500);
    public static readonly Vowel I = new(290, 2250, 2950);
    public static readonly Vowel Ae = new(680, 1650, 2450);
    /// <summary>Lips closed on a hum: only a low resonance gets out.</summary>
    public static readonly Vowel M = new(260, 1050, 2300, 3300);

    public Vowel Scaled(double k) => new(F1 * k, F2 * k, F3 * k, F4 * k);
}

/// <summary>
/// A small formant voice: a buzzing glottis and breath noise through four swept resonances. Enough for shouts, grunts
/// and screams, which are mostly pitch contour and vowel colour.
/// </summary>
public sealed class VoiceLine
{
    public required double Seconds { get; init; }
    /// <summary>Pitch of the buzz in Hz.</summary>
    public required Curve Pitch { get; init; }
    /// <summary>Level of the buzz, 0..1 (0 during "h", stops and silence).</summary>
    public required Curve Voicing { get; init; }
    /// <summary>Level of breath through the mouth, 0..1: the whole of an "h", a little of every vowel.</summary>
    public Curve Breath { get; init; } = 0.0;
    /// <summary>The vowel over time as (seconds, vowel); glides between points.</summary>
    public required (double T, Vowel V)[] Vowels { get; init; }
    /// <summary>Formant scale: 1 for a grown man, higher for a smaller, younger throat.</summary>
    public double Throat { get; init; } = 1.0;
    /// <summary>0..1: a strained, gravelly edge from irregular pulses.</summary>
    public double Rough { get; init; }
    /// <summary>Vibrato depth as a fraction of pitch, and its rate.</summary>
    public double Vibrato { get; init; }
    public double VibratoHz { get; init; } = 5.5;

    public Signal Render(Rng rng)
    {
        double len = Seconds;
        var drift = Modulation.Wander(rng.Fork(), len, 18);
        var shake = Modulation.Wander(rng.Fork(), len, 4);
        var pitch = Pitch;
        double vib = Vibrato, vibHz = VibratoHz;
        var hz = Curve.Of(t => pitch[t] * (1 + 0.012 * drift[t] + vib * Math.Sin(2 * Math.PI * vibHz * t + 0.6 * shake[t])));

        var buzz = Osc.Saw(len, hz).Multiply(Voicing);
        if (Rough > 0)
        {
            // Irregular pulse heights, as a straining voice has.
            var grit = Noise.White(rng.Fork(), len).LowPass(Curve.Of(t => Math.Max(60, 0.5 * hz[t])), 0.7);
            double r = Rough;
            var g = grit.AsCurve();
            buzz.Multiply(Curve.Of(t => Math.Max(0, 1 + 3.5 * r * g[t])));
        }
        var breath = Noise.White(rng.Fork(), len).Multiply(Breath);
        var source = Signal.Mix((buzz, 1.0), (breath, 0.55));

        double k = Throat;
        var v = Vowels;
        Curve Formant(Func<Vowel, double> pick) => Curve.ExpPoints(v.Select(p => (p.T, pick(p.V) * k)).ToArray());
        var f1 = Formant(x => x.F1);
        var f2 = Formant(x => x.F2);
        var f3 = Formant(x => x.F3);
        var f4 = Formant(x => x.F4);

        // Bandwidths widen with frequency, as the vocal tract's do; the levels fall off the way a voice's spectrum does.
        var mix = Signal.Mix(
            (source.Clone().BandPass(f1, Curve.Of(t => f1[t] / 90)), 1.0),
            (source.Clone().BandPass(f2, Curve.Of(t => f2[t] / 110)), 0.55),
            (source.Clone().BandPass(f3, Curve.Of(t => f3[t] / 170)), 0.3),
            (source.Clone().BandPass(f4, Curve.Of(t => f4[t] / 250)), 0.15));
        // A little of the raw buzz through the chest keeps low voices from sounding hollow.
        mix.AddAt(buzz.Clone().LowPass(Curve.Of(t => 2.2 * hz[t])), 0, 0.25);
        // Nothing a voice says lies below 80 Hz; cutting there also keeps strained pulses from leaving an offset.
        return mix.LowPass(8000).HighPass(80);
    }
}

/// <summary>Consonants that are not voiced: hisses and the bursts of stops.</summary>
public static class Consonant
{
    /// <summary>"s" (high), "sh" (lower, wider).</summary>
    public static Signal Hiss(Rng rng, double len, double centreHz, double q, Curve env) =>
        Noise.White(rng, len).BandPass(centreHz, q).HighPass(centreHz * 0.5).Multiply(env);

    /// <summary>The pop as a stop opens ("k", "t", "p", "g"): a few milliseconds of noise at the consonant's pitch.</summary>
    public static Signal Burst(Rng rng, double at, double centreHz, double decay = 0.006) =>
        Noise.White(rng, at + 10 * decay).BandPass(centreHz, 1.2).Multiply(Env.Exp(0.0008, decay, at));
}
