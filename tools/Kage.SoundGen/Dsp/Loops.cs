namespace Kage.SoundGen.Dsp;

public static class Loops
{
    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/> from the end of a longer render: the part after the loop
    /// is crossfaded (equal power, for noise-like material) over the head. The last sample is then followed, on
    /// wrap-around, by what followed it in the render, so the join is as smooth as the sound itself. The render's start
    /// is discarded, which also drops any filter warm-up.
    /// </summary>
    public static Signal Crossfade(Signal render, double loopSeconds, double crossfadeSeconds) =>
        Join(render, loopSeconds, crossfadeSeconds, w => (Math.Sin(0.5 * Math.PI * w), Math.Cos(0.5 * Math.PI * w)));

    /// <summary>
    /// As <see cref="Crossfade"/>, but with a linear, equal-gain fade: for a tail that repeats the head (music rendered
    /// from a periodic score), where equal power would swell the join.
    /// </summary>
    public static Signal CrossfadeCoherent(Signal render, double loopSeconds, double crossfadeSeconds) =>
        Join(render, loopSeconds, crossfadeSeconds, w => (w, 1 - w));

    /// <summary>The loop cut and its crossfade; <paramref name="gains"/> gives the head's and the tail's gain at 0–1 through the fade.</summary>
    private static Signal Join(Signal render, double loopSeconds, double crossfadeSeconds, Func<double, (double Head, double Tail)> gains)
    {
        int length = Signal.Frames(loopSeconds, render.Rate);
        int fade = Signal.Frames(crossfadeSeconds, render.Rate);
        if (fade <= 0 || fade > length)
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), "The crossfade must be shorter than the loop.");
        if (render.Length < length + fade)
            throw new ArgumentException($"A {loopSeconds}s loop with a {crossfadeSeconds}s crossfade needs at least {(double)(length + fade) / render.Rate:0.###}s of sound; got {render.Duration:0.###}s.", nameof(render));

        int start = render.Length - (length + fade);
        var loop = new Signal(length, render.Rate);
        Array.Copy(render.Samples, start, loop.Samples, 0, length);
        for (int i = 0; i < fade; i++)
        {
            var (head, tail) = gains((i + 0.5) / fade);
            loop.Samples[i] = loop.Samples[i] * head + render.Samples[start + length + i] * tail;
        }
        return loop;
    }
}
