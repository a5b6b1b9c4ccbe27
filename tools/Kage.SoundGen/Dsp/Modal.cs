namespace Kage.SoundGen.Dsp;

/// <summary>One mode of a struck body: its frequency, its level and how fast it rings away.</summary>
/// <param name="Tau">Seconds to lose 1/e of its level.</param>
public readonly record struct Mode(double Hz, double Level, double Tau);

/// <summary>
/// Struck things as sums of decaying sines: bells, coins, metal, glass and strings all differ only in where their modes
/// sit and how long each one rings.
/// </summary>
public static class Modal
{
    /// <summary>Rings every mode from the same strike, each starting at zero so the onset never clicks.</summary>
    /// <param name="attack">Seconds of rise, a few milliseconds for a hard strike, longer for a soft mallet.</param>
    public static Signal Ring(double seconds, IEnumerable<Mode> modes, double attack = 0.001, int rate = Signal.DefaultRate)
    {
        var s = Signal.Silence(seconds, rate);
        int rise = Math.Max(1, Signal.Frames(attack, rate));
        foreach (var m in modes)
        {
            if (m.Hz <= 0 || m.Hz >= rate * 0.45)
                continue;
            // A phasor turned by a fixed rotation each sample: one multiply per sample instead of a sine call.
            double w = 2 * Math.PI * m.Hz / rate, decay = Math.Exp(-1.0 / (m.Tau * rate));
            double c = Math.Cos(w), sn = Math.Sin(w), re = 1, im = 0, amp = m.Level;
            int n = Math.Min(s.Length, (int)(m.Tau * 9.2 * rate) + 1); // 80 dB down: inaudible after that
            for (int i = 0; i < n; i++)
            {
                double env = i < rise ? (double)i / rise : 1;
                s.Samples[i] += amp * env * im;
                double r = re * c - im * sn;
                im = re * sn + im * c;
                re = r;
                amp *= decay;
            }
        }
        return s;
    }

    /// <summary>Modes at the given ratios of a fundamental, higher ones ringing shorter, as in metal and glass.</summary>
    public static IEnumerable<Mode> Series(double hz, double tau, params (double Ratio, double Level)[] partials) =>
        partials.Select(p => new Mode(hz * p.Ratio, p.Level, tau / Math.Sqrt(p.Ratio)));
}
