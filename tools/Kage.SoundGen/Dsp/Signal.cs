namespace Kage.SoundGen.Dsp;

/// <summary>
/// A mono buffer of samples in [-1, 1] at a fixed rate. Methods change the buffer in place and return it,
/// so a sound reads as a chain; <see cref="Clone"/> when the original is still needed.
/// </summary>
public sealed class Signal
{
    public const int DefaultRate = 44100;

    public double[] Samples { get; }
    public int Rate { get; }
    public int Length => Samples.Length;
    public double Duration => (double)Samples.Length / Rate;

    public Signal(int length, int rate = DefaultRate)
    {
        Samples = new double[length];
        Rate = rate;
    }

    public Signal(double[] samples, int rate = DefaultRate)
    {
        Samples = samples;
        Rate = rate;
    }

    public static Signal Silence(double seconds, int rate = DefaultRate) => new(Frames(seconds, rate), rate);

    public static int Frames(double seconds, int rate = DefaultRate) => (int)Math.Round(seconds * rate);

    public double this[int i]
    {
        get => Samples[i];
        set => Samples[i] = value;
    }

    /// <summary>Seconds at sample <paramref name="i"/>.</summary>
    public double TimeAt(int i) => (double)i / Rate;

    /// <summary>This signal as a curve of time (held at its ends), to drive a filter or pitch from a rendered control signal.</summary>
    public Curve AsCurve() => Curve.Of(t => Samples[Math.Clamp((int)Math.Round(t * Rate), 0, Length - 1)]);

    public Signal Clone() => new((double[])Samples.Clone(), Rate);

    /// <summary>A signal built sample by sample from the time in seconds.</summary>
    public static Signal From(double seconds, Func<double, double> f, int rate = DefaultRate)
    {
        var s = Silence(seconds, rate);
        for (int i = 0; i < s.Length; i++)
            s.Samples[i] = f(s.TimeAt(i));
        return s;
    }

    public Signal Slice(double fromSeconds, double seconds)
    {
        int start = Frames(fromSeconds, Rate);
        int count = Math.Min(Frames(seconds, Rate), Length - start);
        var result = new Signal(count, Rate);
        Array.Copy(Samples, start, result.Samples, 0, count);
        return result;
    }

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>; whatever runs past the end is dropped.</summary>
    public Signal AddAt(Signal other, double atSeconds = 0, double gain = 1)
    {
        RequireSameRate(other);
        int offset = Frames(atSeconds, Rate);
        int end = Math.Min(Length, offset + other.Length);
        for (int i = Math.Max(0, offset); i < end; i++)
            Samples[i] += gain * other.Samples[i - offset];
        return this;
    }

    /// <summary>A new signal as long as the longest input, each input scaled by its gain.</summary>
    public static Signal Mix(params (Signal Signal, double Gain)[] parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException("Nothing to mix.", nameof(parts));
        var result = new Signal(parts.Max(p => p.Signal.Length), parts[0].Signal.Rate);
        foreach (var (signal, gain) in parts)
            result.AddAt(signal, 0, gain);
        return result;
    }

    public Signal Gain(double linear)
    {
        for (int i = 0; i < Length; i++)
            Samples[i] *= linear;
        return this;
    }

    public Signal GainDb(double db) => Gain(Db.ToLinear(db));

    /// <summary>Multiplies by a curve of time: an envelope, a tremolo, a gate.</summary>
    public Signal Multiply(Curve curve)
    {
        for (int i = 0; i < Length; i++)
            Samples[i] *= curve[TimeAt(i)];
        return this;
    }

    public Signal Multiply(Signal other)
    {
        RequireSameRate(other);
        for (int i = 0; i < Length; i++)
            Samples[i] *= i < other.Length ? other.Samples[i] : 0;
        return this;
    }

    /// <summary>Raised-cosine fade from silence, so the first sample is exactly 0.</summary>
    public Signal FadeIn(double seconds)
    {
        int n = Math.Min(Length, Frames(seconds, Rate));
        for (int i = 0; i < n; i++)
            Samples[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / n);
        return this;
    }

    /// <summary>Raised-cosine fade to silence, so the last sample is exactly 0.</summary>
    public Signal FadeOut(double seconds)
    {
        int n = Math.Min(Length, Frames(seconds, Rate));
        for (int i = 0; i < n; i++)
            Samples[Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / n);
        return this;
    }

    public double Peak()
    {
        double peak = 0;
        foreach (var x in Samples)
            peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    public Signal NormalizePeak(double db)
    {
        double peak = Peak();
        if (peak <= 0)
            throw new InvalidOperationException("Cannot normalise a silent signal.");
        return Gain(Db.ToLinear(db) / peak);
    }

    public Signal RemoveMean()
    {
        double mean = Samples.Average();
        for (int i = 0; i < Length; i++)
            Samples[i] -= mean;
        return this;
    }

    private void RequireSameRate(Signal other)
    {
        if (other.Rate != Rate)
            throw new ArgumentException($"Sample rates differ ({other.Rate} vs {Rate}).", nameof(other));
    }
}

public static class Db
{
    public static double ToLinear(double db) => Math.Pow(10, db / 20);

    /// <summary>Decibels of a linear level; silence reads as -200 rather than minus infinity so it still prints.</summary>
    public static double FromLinear(double linear) => linear <= 1e-10 ? -200 : 20 * Math.Log10(linear);
}
