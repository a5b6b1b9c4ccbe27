namespace Kage.SoundGen.Dsp;

/// <summary>Envelopes as curves of time, to multiply a signal by.</summary>
public static class Env
{
    /// <summary>
    /// Attack, decay to the sustain level, hold until <paramref name="gate"/> seconds, then release; all linear segments.
    /// </summary>
    public static Curve Adsr(double attack, double decay, double sustain, double release, double gate) => Curve.Of(t =>
    {
        double held = Held(Math.Min(t, gate), attack, decay, sustain);
        if (t <= gate)
            return held;
        return release <= 0 ? 0 : held * Math.Max(0, 1 - (t - gate) / release);
    });

    /// <summary>
    /// A linear rise over <paramref name="attack"/> seconds, then an exponential fall that loses 1/e every
    /// <paramref name="tau"/> seconds: the shape of anything struck or thrown.
    /// </summary>
    public static Curve Exp(double attack, double tau, double start = 0) => Curve.Of(t =>
    {
        double local = t - start;
        if (local < 0)
            return 0;
        if (local < attack)
            return local / attack;
        return Math.Exp(-(local - attack) / tau);
    });

    /// <summary>
    /// A smooth swell: rises as sin² to 1 at <paramref name="peak"/>, then falls as cos² to 0 at <paramref name="end"/>.
    /// Moving air has no edge, so whooshes use this.
    /// </summary>
    public static Curve Swell(double start, double peak, double end, double curve = 1) => Curve.Of(t =>
    {
        if (t <= start || t >= end)
            return 0;
        double x = t < peak ? Curve.Progress(t, start, peak) : 1 - Curve.Progress(t, peak, end);
        return Math.Pow(Math.Sin(0.5 * Math.PI * x), 2 * curve);
    });

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
            return t / attack;
        if (t < attack + decay)
            return 1 - (1 - sustain) * (t - attack) / decay;
        return sustain;
    }
}
