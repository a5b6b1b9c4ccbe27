namespace Kage.SoundGen.Dsp;

/// <summary>Echo and a small reverb, to put a dry sound somewhere. Both keep the signal's length: pad it first for a tail.</summary>
public static class Space
{
    /// <summary>
    /// A feedback delay whose repeats lose their top end, as a real echo off wood or rock does.
    /// </summary>
    /// <param name="wet">Level of the repeats against the dry sound.</param>
    public static Signal Echo(this Signal s, double delaySeconds, double feedback, double wet, double dampHz = 4000)
    {
        int delay = Math.Max(1, Signal.Frames(delaySeconds, s.Rate));
        var line = new double[delay];
        var damp = new OnePole(false, dampHz, s.Rate);
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double dry = s.Samples[i];
            double delayed = line[pos];
            line[pos] = dry + damp.Next(delayed) * feedback;
            pos = (pos + 1) % delay;
            s.Samples[i] = dry + wet * delayed;
        }
        return s;
    }

    /// <summary>
    /// Schroeder reverb: four damped combs in parallel into two all-passes. Enough for a clearing or a cave,
    /// not a concert hall.
    /// </summary>
    /// <param name="size">0..1: room size, as comb length and feedback.</param>
    /// <param name="damp">0..1: how fast the tail darkens.</param>
    public static Signal Reverb(this Signal s, double wet, double size = 0.5, double damp = 0.4)
    {
        double scale = s.Rate / 44100.0 * (0.6 + 0.8 * size);
        double feedback = 0.7 + 0.25 * Math.Clamp(size, 0, 1);
        var combs = new[] { 1557, 1617, 1491, 1422 }.Select(d => new Comb((int)(d * scale), feedback, damp)).ToArray();
        var allPasses = new[] { 556, 225 }.Select(d => new AllPass((int)(d * scale), 0.5)).ToArray();
        for (int i = 0; i < s.Length; i++)
        {
            double dry = s.Samples[i];
            double acc = 0;
            foreach (var c in combs)
                acc += c.Next(dry);
            acc *= 0.25;
            foreach (var a in allPasses)
                acc = a.Next(acc);
            s.Samples[i] = dry + wet * acc;
        }
        return s;
    }

    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] _line = new double[Math.Max(1, length)];
        private int _pos;
        private double _store;

        public double Next(double x)
        {
            double y = _line[_pos];
            _store = y * (1 - damp) + _store * damp;
            _line[_pos] = x + _store * feedback;
            _pos = (_pos + 1) % _line.Length;
            return y;
        }
    }

    private sealed class AllPass(int length, double gain)
    {
        private readonly double[] _line = new double[Math.Max(1, length)];
        private int _pos;

        public double Next(double x)
        {
            double delayed = _line[_pos];
            double y = delayed - gain * x;
            _line[_pos] = x + gain * delayed;
            _pos = (_pos + 1) % _line.Length;
            return y;
        }
    }
}
