namespace Kage.SoundGen.Dsp;

public enum Wave { Sine, Saw, Square, Triangle }

/// <summary>
/// Oscillators driven by a frequency curve, so a pitch sweep is just a moving curve. Saw and square are band-limited
/// with polyBLEP: naive edges alias audibly once a sweep climbs past a few kHz.
/// </summary>
public static class Osc
{
    public static Signal Sine(double seconds, Curve hz, double phase = 0) => Render(Wave.Sine, seconds, hz, phase);
    public static Signal Saw(double seconds, Curve hz, double phase = 0) => Render(Wave.Saw, seconds, hz, phase);
    public static Signal Square(double seconds, Curve hz, double phase = 0) => Render(Wave.Square, seconds, hz, phase);
    public static Signal Triangle(double seconds, Curve hz, double phase = 0) => Render(Wave.Triangle, seconds, hz, phase);

    /// <param name="phase">Starting phase in cycles (0..1).</param>
    public static Signal Render(Wave wave, double seconds, Curve hz, double phase = 0, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < s.Length; i++)
        {
            double dt = Math.Clamp(hz[s.TimeAt(i)] / rate, 0, 0.5);
            s.Samples[i] = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * p),
                Wave.Saw => 2 * p - 1 - PolyBlep(p, dt),
                Wave.Square => (p < 0.5 ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(Wrap(p + 0.5), dt),
                Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
                _ => throw new ArgumentOutOfRangeException(nameof(wave)),
            };
            p = Wrap(p + dt);
        }
        return s;
    }

    private static double Wrap(double p) => p >= 1 ? p - 1 : p;

    // Smooths the step at a phase wrap over one sample either side.
    private static double PolyBlep(double p, double dt)
    {
        if (dt <= 0)
            return 0;
        if (p < dt)
        {
            double x = p / dt;
            return x + x - x * x - 1;
        }
        if (p > 1 - dt)
        {
            double x = (p - 1) / dt;
            return x * x + x + x + 1;
        }
        return 0;
    }
}
