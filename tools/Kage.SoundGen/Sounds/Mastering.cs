using Kage.SoundGen.Analysis;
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
            s = (loop.Coherent
                ? Loops.CrossfadeCoherent(s, loop.Seconds, loop.Crossfade)
                : Loops.Crossfade(s, loop.Seconds, loop.Crossfade)).RemoveMean();
        }
        else
        {
            s.FadeIn(FadeInSeconds).FadeOut(FadeOutSeconds);
        }
        s.NormalizePeak(def.PeakDb);
        return def.LoudDb is { } loud ? LevelTo(s, loud, def.PeakDb, def.IsLoop) : s;
    }

    /// <summary>
    /// Brings the loudness to <paramref name="loudDb"/>. Where that would push the peak past <paramref name="peakDb"/>,
    /// the peaks are rounded off with a soft knee instead: a short hit is all peak, and levelling it by loudness is the
    /// point.
    /// </summary>
    private static Signal LevelTo(Signal s, double loudDb, double peakDb, bool loop)
    {
        double ceiling = Db.ToLinear(peakDb);
        bool limited = false;
        for (int pass = 0; pass < 12; pass++)
        {
            double off = loudDb - Measures.Loudness(s.Samples, s.Rate);
            if (Math.Abs(off) < 0.05)
                break;
            s.GainDb(off);
            if (s.Peak() > ceiling)
            {
                s.SoftLimit(ceiling);
                limited = true;
            }
            // Rounding off lopsided peaks leaves an offset; take it out again, and the fades with it.
            if (limited)
            {
                s.HighPass(SubsonicHz, 0.7071);
                if (loop)
                    s.RemoveMean();
                else
                    s.FadeIn(FadeInSeconds).FadeOut(FadeOutSeconds);
                if (s.Peak() > ceiling)
                    s.Gain(ceiling / s.Peak());
            }
        }
        return s;
    }

    /// <summary>The file's bytes as committed: a WAV, or for music that WAV encoded as Ogg Vorbis.</summary>
    public static byte[] Render(SoundDef def)
    {
        var finished = Finish(def, def.Render(new SoundContext(def.Name)));
        var wav = WavFile.Encode(WavFile.Quantize(finished), finished.Rate);
        return def.IsOgg ? OggFile.Encode(wav, StreamSerial(def.Name)) : wav;
    }

    /// <summary>The samples a player hears from the file's bytes.</summary>
    public static (short[] Pcm, int Rate) Decode(SoundDef def, byte[] file) =>
        def.IsOgg ? OggFile.Decode(file) : WavFile.Decode(file);

    /// <summary>A stream serial of the sound's own, from its name (FNV-1a), the same on every run.</summary>
    public static uint StreamSerial(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }
}
