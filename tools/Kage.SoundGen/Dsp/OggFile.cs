using System.Diagnostics;
using NVorbis;

namespace Kage.SoundGen.Dsp;

/// <summary>
/// Ogg Vorbis for the music: a theme is a tenth of its WAV size. Encoded by Debian's oggenc (vorbis-tools), since no
/// managed encoder is to be had; decoded by NVorbis, the same decoder the game uses, so what is checked is what plays.
/// </summary>
public static class OggFile
{
    // Vorbis quality 5 (about 80 kb/s for mono): no artefact the music's own texture does not cover.
    private const string Quality = "5";

    /// <summary>
    /// Encodes a WAV this generator wrote. The stream serial is fixed by <paramref name="serial"/> (oggenc picks a
    /// random one otherwise), so the same input gives the same bytes and regenerating changes nothing.
    /// </summary>
    public static byte[] Encode(byte[] wav, uint serial)
    {
        var start = new ProcessStartInfo("oggenc")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--quiet", "--quality", Quality, "--serial", serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "--output", "-", "-" })
            start.ArgumentList.Add(a);

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("oggenc was not found; the music is encoded with it (Debian: apt-get install vorbis-tools)", e);
        }
        using (process)
        {
            using var output = new MemoryStream();
            var copyOut = process.StandardOutput.BaseStream.CopyToAsync(output);
            var readErr = process.StandardError.ReadToEndAsync();
            using (var input = process.StandardInput.BaseStream) input.Write(wav);
            copyOut.Wait();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"oggenc failed ({process.ExitCode}): {readErr.Result.Trim()}");
            return output.ToArray();
        }
    }

    /// <summary>Decodes to 16-bit PCM (mono files as written here; channels are interleaved otherwise).</summary>
    public static (short[] Pcm, int Rate) Decode(byte[] ogg)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
        if (reader.Channels != 1)
            throw new InvalidDataException($"Expected mono, found {reader.Channels} channels.");
        var samples = new float[reader.TotalSamples];
        int got = 0, n;
        while (got < samples.Length && (n = reader.ReadSamples(samples, got, samples.Length - got)) > 0)
            got += n;
        var pcm = new short[got];
        for (int i = 0; i < got; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(samples[i] * WavFile.FullScale), -WavFile.FullScale, WavFile.FullScale);
        return (pcm, reader.SampleRate);
    }
}
