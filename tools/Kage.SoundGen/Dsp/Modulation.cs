namespace Kage.SoundGen.Dsp;

/// <summary>Control signals in 0..1 or -1..1 to shape other signals: organic movement rather than a fixed LFO.</summary>
public static class Modulation
{
    /// <summary>
    /// A slow random wander in [-1, 1]: new random targets <paramref name="hz"/> times a second, joined by cosine steps.
    /// For modulation that should never repeat exactly (pressure on a wall, a gust).
    /// </summary>
    public static Curve Wander(Rng rng, double seconds, double hz)
    {
        int count = (int)Math.Ceiling(seconds * hz) + 2;
        var points = new double[count];
        for (int i = 0; i < count; i++)
            points[i] = rng.NextSigned();
        return Curve.Of(t =>
        {
            double x = Math.Max(0, t) * hz;
            int k = Math.Min((int)x, count - 2);
            double f = Math.Min(x - k, 1);
            double w = 0.5 - 0.5 * Math.Cos(Math.PI * f);
            return points[k] + (points[k + 1] - points[k]) * w;
        });
    }

    /// <summary>
    /// Irregular flapping in 0..1: one bump per cycle at <paramref name="hz"/>, each cycle a little longer or shorter and
    /// weaker or stronger than the last. Cloth in the wind, a spinning body, stick-slip friction.
    /// </summary>
    /// <param name="jitter">0..1: how much cycles vary in length and strength.</param>
    /// <param name="sharpness">1 is a smooth sin² bump; higher makes narrower flaps with gaps between.</param>
    public static Signal Flutter(Rng rng, double seconds, Curve hz, double jitter = 0.3, double sharpness = 1, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        double phase = 0, stretch = 1, strength = 1;
        for (int i = 0; i < s.Length; i++)
        {
            double bump = Math.Sin(Math.PI * phase);
            s.Samples[i] = strength * Math.Pow(bump * bump, sharpness);
            phase += hz[s.TimeAt(i)] * stretch / rate;
            if (phase >= 1)
            {
                // New cycle: bumps meet at zero, so changing its length and height here never steps.
                phase -= Math.Floor(phase);
                stretch = 1 + jitter * rng.NextSigned() * 0.5;
                strength = 1 - jitter * rng.NextDouble();
            }
        }
        return s;
    }
}
