using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The same finishing steps for every sound, so no render method has to remember them.</summary>
public static class Mastering
{
    public const double CeilingDb = -1.0;

    // Long enough that a cut never clicks, short enough not to soften a footstep's attack.
    private const double FadeInSeconds = 0.002;
    private const double FadeOutSeconds = 0.012;

    // Below anything a speaker plays; removes the DC and sub-bass that brown noise and thumps leave behind.
    private const double SubsonicHz = 22;

    public static Signal Finish(SoundDef def, Signal raw)
    {
        var s = raw.Clone().HighPass(SubsonicHz, 0.7071);
        if (def.Loop is { } loop)
        {
            // A fade would leave a gap at every wrap; the crossfaded join is smooth and a constant offset keeps it so.
            s = Loops.Crossfade(s, loop.Seconds, loop.Crossfade).RemoveMean();
        }
        else
        {
            s.FadeIn(FadeInSeconds).FadeOut(FadeOutSeconds);
        }
        return s.NormalizePeak(def.PeakDb);
    }

    public static byte[] Render(SoundDef def)
    {
        var finished = Finish(def, def.Render(new SoundContext(def.Name)));
        return WavFile.Encode(WavFile.Quantize(finished), finished.Rate);
    }
}
