using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Analysis;

/// <summary>How the two ends of a loop meet when it wraps around.</summary>
/// <param name="Step">Size of the jump from the last sample to the first, in 16-bit steps.</param>
/// <param name="TypicalStep">The 99th percentile of sample-to-sample steps inside the file: a join no bigger is inaudible.</param>
/// <param name="LevelJumpDb">Level of the first 10 ms against the last 10 ms.</param>
/// <param name="TypicalLevelJumpDb">The 95th percentile of level changes between neighbouring 10 ms inside the file.</param>
public sealed record LoopJoin(short[] Tail, short[] Head, int Step, int TypicalStep, double LevelJumpDb, double TypicalLevelJumpDb);

/// <summary>What a listener would notice about a file, measured from its samples.</summary>
/// <param name="LoudDb">
/// Loudest 100 ms, K-weighted as broadcast loudness meters do (a low thump counts for less than its RMS, hiss for more),
/// in LUFS-like units. This is the figure levels are balanced by.
/// </param>
/// <param name="ProgrammeDb">Gated programme loudness of the whole file (see <see cref="Integrated"/>): how loud music sits.</param>
/// <param name="CentroidHz">Magnitude-weighted mean frequency: where the brightness sits.</param>
/// <param name="Dc">Mean sample value as a fraction of full scale.</param>
public sealed record Measures(
    double Seconds, double PeakDb, double RmsDb, double LoudDb, double ProgrammeDb, double CentroidHz, double Dc,
    short First, short Last, int FullScaleSamples, LoopJoin Join)
{
    public static Measures Of(short[] pcm, int rate)
    {
        if (pcm.Length == 0)
            throw new ArgumentException("Empty file.", nameof(pcm));
        var x = pcm.Select(v => v / (double)WavFile.FullScale).ToArray();
        double peak = x.Max(Math.Abs);
        double rms = Math.Sqrt(x.Average(v => v * v));
        return new Measures(
            (double)pcm.Length / rate,
            Db.FromLinear(peak),
            Db.FromLinear(rms),
            Loudness(x, rate),
            Integrated(x, rate),
            Centroid(x, rate),
            x.Average(),
            pcm[0],
            pcm[^1],
            pcm.Count(v => v >= WavFile.FullScale || v <= -WavFile.FullScale),
            JoinOf(pcm, rate));
    }

    public static double Loudness(double[] x, int rate)
    {
        // The two K-weighting stages: a +4 dB shelf above ~1.7 kHz (the head's own boost) and a high pass at ~38 Hz.
        var s = new Signal((double[])x.Clone(), rate)
            .HighShelf(1681.97, 4.0)
            .HighPass(38.135, 0.5003);
        int window = Math.Min(s.Length, Signal.Frames(0.1, rate));
        int hop = Math.Max(1, Signal.Frames(0.01, rate));
        double best = 0;
        for (int start = 0; start + window <= s.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
                sum += s.Samples[i] * s.Samples[i];
            best = Math.Max(best, sum / window);
        }
        return best <= 1e-20 ? -200 : -0.691 + 10 * Math.Log10(best);
    }

    /// <summary>
    /// Programme loudness of a long piece: K-weighted 400 ms blocks, gated at -70 and then 10 LU under their mean, as
    /// broadcast meters do. For music, where the loudest moment says little about how loud it sits.
    /// </summary>
    public static double Integrated(double[] x, int rate)
    {
        var s = new Signal((double[])x.Clone(), rate)
            .HighShelf(1681.97, 4.0)
            .HighPass(38.135, 0.5003);
        int block = Math.Min(s.Length, Signal.Frames(0.4, rate)), hop = Math.Max(1, Signal.Frames(0.1, rate));
        var prefix = new double[s.Length + 1];
        for (int i = 0; i < s.Length; i++)
            prefix[i + 1] = prefix[i] + s.Samples[i] * s.Samples[i];
        var blocks = new List<double>();
        for (int start = 0; start + block <= s.Length; start += hop)
            blocks.Add((prefix[start + block] - prefix[start]) / block);
        static double Lu(double meanSquare) => meanSquare <= 1e-20 ? -200 : -0.691 + 10 * Math.Log10(meanSquare);
        var audible = blocks.Where(b => Lu(b) > -70).ToList();
        if (audible.Count == 0)
            return -200;
        double gate = Lu(audible.Average()) - 10;
        var kept = audible.Where(b => Lu(b) > gate).ToList();
        return Lu(kept.Average());
    }

    private static double Centroid(double[] x, int rate)
    {
        const int size = 2048;
        var window = Enumerable.Range(0, size).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size)).ToArray();
        var magnitude = new double[size / 2];
        var re = new double[size];
        var im = new double[size];
        for (int start = 0; start < x.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                re[i] = start + i < x.Length ? x[start + i] * window[i] : 0;
                im[i] = 0;
            }
            Fft.Transform(re, im);
            for (int k = 0; k < size / 2; k++)
                magnitude[k] += Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
        }
        double weighted = 0, total = 0;
        for (int k = 1; k < size / 2; k++)
        {
            weighted += k * (double)rate / size * magnitude[k];
            total += magnitude[k];
        }
        return total > 0 ? weighted / total : 0;
    }

    private static LoopJoin JoinOf(short[] pcm, int rate)
    {
        var steps = new int[pcm.Length - 1];
        for (int i = 1; i < pcm.Length; i++)
            steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
        Array.Sort(steps);
        int typical = steps.Length == 0 ? 0 : steps[(int)(0.99 * (steps.Length - 1))];
        // Textures flutter from one 10 ms to the next; the join only has to be no more of a change than those.
        int edge = Math.Max(1, Math.Min(pcm.Length / 2, Signal.Frames(0.01, rate)));
        var levels = new List<double>();
        for (int start = 0; start + edge <= pcm.Length; start += edge)
            levels.Add(LevelDb(pcm, start, edge));
        var jumps = levels.Zip(levels.Skip(1), (a, b) => Math.Abs(a - b)).Order().ToList();
        double typicalJump = jumps.Count == 0 ? 0 : jumps[(int)(0.95 * (jumps.Count - 1))];
        return new LoopJoin(
            pcm[^3..], pcm[..3],
            Math.Abs(pcm[0] - pcm[^1]),
            typical,
            Math.Abs(LevelDb(pcm, 0, edge) - LevelDb(pcm, pcm.Length - edge, edge)),
            typicalJump);
    }

    private static double LevelDb(short[] pcm, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
            sum += (double)pcm[i] * pcm[i];
        return Db.FromLinear(Math.Sqrt(sum / count) / WavFile.FullScale);
    }
}
