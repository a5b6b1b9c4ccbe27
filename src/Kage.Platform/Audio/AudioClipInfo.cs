using System.Collections.Concurrent;
using NVorbis;

namespace Kage.Platform;

/// <summary>
/// What a sound file's headers say: format and length. Read once per file and cached for the process (content
/// files do not change while the game runs); only headers are read, never the samples.
/// </summary>
/// <param name="BitsPerSample">Of a WAV's samples; 0 for Ogg Vorbis, which has none until decoded.</param>
/// <param name="Length">Seconds of sound at pitch 1.</param>
public readonly record struct AudioClipInfo(int SampleRate, int Channels, int BitsPerSample, double Length)
{
    private static readonly ConcurrentDictionary<string, AudioClipInfo> Cache = new(StringComparer.Ordinal);

    /// <summary>False for a file that is missing or not a readable WAV or Ogg Vorbis; such a clip lasts 0 seconds.</summary>
    public bool IsValid => SampleRate > 0;

    public static AudioClipInfo Of(AudioClip clip) =>
        Cache.GetOrAdd(clip.Path, static (path, ogg) => ogg ? ReadOgg(path) : Read(path), clip.IsOgg);

    /// <summary>Seconds of sound in the clip at pitch 1; 0 for a null clip or a file that cannot be read.</summary>
    public static double Duration(AudioClip? clip) => clip == null ? 0.0 : Of(clip).Length;

    /// <summary>The stream's rate and channels from its first header, its length from the last page's sample position.</summary>
    internal static AudioClipInfo ReadOgg(string path)
    {
        try
        {
            using var reader = new VorbisReader(path);
            long samples = reader.TotalSamples;
            if (reader.SampleRate <= 0 || reader.Channels <= 0 || samples <= 0) return default;
            return new AudioClipInfo(reader.SampleRate, reader.Channels, 0, (double)samples / reader.SampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // NVorbis says "not Vorbis" with ArgumentException and a damaged stream with InvalidDataException.
            return default;
        }
    }

    internal static AudioClipInfo Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 512);
            using var reader = new BinaryReader(stream);
            if (stream.Length < 12 || reader.ReadUInt32() != 0x46464952 /* RIFF */) return default;
            reader.ReadUInt32();
            if (reader.ReadUInt32() != 0x45564157 /* WAVE */) return default;

            int sampleRate = 0, channels = 0, bits = 0, blockAlign = 0;
            uint byteRate = 0;
            while (stream.Position + 8 <= stream.Length)
            {
                uint id = reader.ReadUInt32();
                long size = reader.ReadUInt32();
                long body = stream.Position;
                long left = stream.Length - body;
                if (id == 0x20746D66 /* "fmt " */ && size >= 16)
                {
                    reader.ReadUInt16(); // format tag: the length arithmetic is the same for PCM and float
                    channels = reader.ReadUInt16();
                    sampleRate = (int)reader.ReadUInt32();
                    byteRate = reader.ReadUInt32();
                    blockAlign = reader.ReadUInt16();
                    bits = reader.ReadUInt16();
                }
                else if (id == 0x61746164 /* "data" */)
                {
                    if (sampleRate <= 0 || channels <= 0) return default;
                    if (byteRate == 0) byteRate = (uint)(sampleRate * Math.Max(blockAlign, channels * Math.Max(1, bits / 8)));
                    if (byteRate == 0) return default;
                    // Streamed files write a placeholder size; the file's end is the truth.
                    long bytes = Math.Min(size, left);
                    return new AudioClipInfo(sampleRate, channels, bits, (double)bytes / byteRate);
                }
                // Chunks are padded to an even length.
                stream.Position = body + size + (size & 1);
            }
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return default;
        }
    }
}
