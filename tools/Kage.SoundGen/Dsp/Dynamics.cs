namespace Kage.SoundGen.Dsp;

/// <summary>Level control for whole mixes: a soft limiter and a gentle bus compressor.</summary>
public static class Dynamics
{
    /// <summary>
    /// Leaves everything below 60% of <paramref name="ceiling"/> alone and bends what is above smoothly toward the
    /// ceiling, which it never reaches: rounder than a hard clip, and the slope is continuous at the knee.
    /// </summary>
    public static Signal SoftLimit(this Signal s, double ceiling)
    {
        double knee = 0.6 * ceiling, room = ceiling - knee;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s.Samples[i], a = Math.Abs(x);
            if (a > knee)
                s.Samples[i] = Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room));
        }
        return s;
    }

    /// <summary>
    /// Feed-forward compressor on a smoothed level: above <paramref name="thresholdDb"/> the level rises only
    /// 1/<paramref name="ratio"/> as fast. Evens out plucked notes so a melody sits at one loudness.
    /// </summary>
    public static Signal Compress(this Signal s, double thresholdDb, double ratio, double attack = 0.01, double release = 0.15)
    {
        double up = Math.Exp(-1.0 / (attack * s.Rate)), down = Math.Exp(-1.0 / (release * s.Rate));
        double level = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double a = Math.Abs(s.Samples[i]);
            level = a > level ? up * level + (1 - up) * a : down * level + (1 - down) * a;
            double db = Db.FromLinear(level);
            if (db > thresholdDb)
                s.Samples[i] *= Db.ToLinear((thresholdDb - db) * (1 - 1 / ratio));
        }
        return s;
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain starts coming down <paramref name="lookahead"/> before a peak and recovers over
    /// <paramref name="release"/>, so no sample passes <paramref name="ceiling"/> and the waveform itself is never bent,
    /// which keeps pluck attacks clean where a clipper would fuzz them.
    /// </summary>
    public static Signal Limit(this Signal s, double ceiling, double lookahead = 0.003, double release = 0.08)
    {
        int n = s.Length, ahead = Math.Max(1, Signal.Frames(lookahead, s.Rate));
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(s.Samples[i]);
            need[i] = a > ceiling ? ceiling / a : 1;
        }
        // The least gain any sample within reach needs, then averaged over half that reach: smooth, and still low
        // enough at every peak.
        var least = new double[n];
        for (int i = 0; i < n; i++)
        {
            double m = 1;
            for (int j = Math.Max(0, i - ahead); j <= Math.Min(n - 1, i + ahead); j++)
                m = Math.Min(m, need[j]);
            least[i] = m;
        }
        int half = Math.Max(1, ahead / 2);
        double sum = 0, back = Math.Exp(-1.0 / (release * s.Rate)), gain = 1;
        for (int i = -half; i < n; i++)
        {
            int enter = i + half, leave = i - half - 1;
            if (enter < n) sum += least[enter];
            if (leave >= 0) sum -= least[leave];
            if (i < 0)
                continue;
            int count = Math.Min(n - 1, i + half) - Math.Max(0, i - half) + 1;
            double target = sum / count;
            gain = target < gain ? target : target - (target - gain) * back;
            s.Samples[i] *= gain;
        }
        return s;
    }
}
