namespace Kage.SoundGen.Dsp;

public static class Loops
{
    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/> from the end of a longer render: the part after the loop
    /// is crossfaded (equal power, for noise-like material) over the head. The last sample is then followed, on
    /// wrap-around, by what followed it in the render, so the join is as smooth as the sound itself. The render's start
    /// is discarded, which also drops any filter warm-up.
    /// </summary>
    public static Signal Crossfade(Signal render, double loopSeconds, double crossfadeSeconds)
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
            double angle = 0.5 * Math.PI * (i + 0.5) / fade;
            loop.Samples[i] = loop.Samples[i] * Math.Sin(angle) + render.Samples[start + length + i] * Math.Cos(angle);
        }
        return loop;
    }

    /// <summary>
    /// As <see cref="Crossfade"/>, but with a linear, equal-gain fade: for a tail that repeats the head (music rendered
    /// from a periodic score), where equal power would swell the join.
    /// </summary>
    public static Signal CrossfadeCoherent(Signal render, double loopSeconds, double crossfadeSeconds)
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
            double w = (i + 0.5) / fade;
            loop.Samples[i] = loop.Samples[i] * w + render.Samples[start + length + i] * (1 - w);
        }
        return loop;
    }
}
