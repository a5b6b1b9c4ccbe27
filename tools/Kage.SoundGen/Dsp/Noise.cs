namespace Kage.SoundGen.Dsp;

public enum NoiseColour { White, Pink, Brown }

/// <summary>Noise sources, all drawing from the caller's <see cref="Rng"/> so every file is reproducible.</summary>
public static class Noise
{
    public static Signal Of(NoiseColour colour, Rng rng, double seconds, int rate = Signal.DefaultRate) => colour switch
    {
        NoiseColour.White => White(rng, seconds, rate),
        NoiseColour.Pink => Pink(rng, seconds, rate),
        NoiseColour.Brown => Brown(rng, seconds, rate),
        _ => throw new ArgumentOutOfRangeException(nameof(colour)),
    };

    /// <summary>Equal energy at every frequency, uniform in [-1, 1).</summary>
    public static Signal White(Rng rng, double seconds, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        for (int i = 0; i < s.Length; i++)
            s.Samples[i] = rng.NextSigned();
        return s;
    }

    /// <summary>-3 dB per octave (Kellett's filter bank); softer than white, the colour of wind and cloth.</summary>
    public static Signal Pink(Rng rng, double seconds, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double w = rng.NextSigned();
            b0 = 0.99886 * b0 + w * 0.0555179;
            b1 = 0.99332 * b1 + w * 0.0750759;
            b2 = 0.96900 * b2 + w * 0.1538520;
            b3 = 0.86650 * b3 + w * 0.3104856;
            b4 = 0.55000 * b4 + w * 0.5329522;
            b5 = -0.7616 * b5 - w * 0.0168980;
            // Scaled to roughly the same peak as white noise.
            s.Samples[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362) * 0.15;
            b6 = w * 0.115926;
        }
        return s;
    }

    /// <summary>-6 dB per octave: a leaky integral of white noise; rumble, earth, the body of a thump.</summary>
    public static Signal Brown(Rng rng, double seconds, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        double b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The leak keeps it from wandering off into a DC offset.
            b = (b + 0.02 * rng.NextSigned()) / 1.02;
            s.Samples[i] = b * 3.5;
        }
        return s;
    }

    /// <summary>
    /// Sparse single-sample impulses of random sign and size, <paramref name="perSecond"/> on average: grit, crackle, rain
    /// once filtered.
    /// </summary>
    public static Signal Dust(Rng rng, double seconds, Curve perSecond, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        for (int i = 0; i < s.Length; i++)
        {
            if (rng.NextDouble() < perSecond[s.TimeAt(i)] / rate)
                s.Samples[i] = rng.NextSigned() < 0 ? -rng.NextDouble() : rng.NextDouble();
        }
        return s;
    }
}
