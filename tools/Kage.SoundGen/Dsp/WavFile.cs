/*
 * Converts between floating-point samples and the bytes of a 16-bit mono WAV. Quantize turns a
 * signal into shorts, Encode puts a 44-byte header in front of them, and Decode walks a file's
 * chunks to get the shorts and the rate back. Between the steps samples travel as a bare short
 * array, so the caller has to carry the rate to Encode. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Kage.SoundGen.Dsp;

/// <summary>16-bit PCM mono WAV: the plainest format every loader reads.</summary>
public static class WavFile
{
    public const short FullScale = short.MaxValue;

    /// <summary>Rounds to 16 bits. Refuses anything past full scale rather than clipping it quietly.</summary>
    public static short[] Quantize(Signal s)
    {
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            // Full scale is 32767 both ways, so -1.0 becomes -32767 and -32768 never comes out.
            double v = Math.Round(s.Samples[i] * FullScale);
            // NaN needs its own test, since both comparisons are false for it. The range is tested
            // after rounding, so 1.00001 (32767.33) still passes as 32767.
            if (double.IsNaN(v) || v > FullScale || v < -FullScale)
                throw new InvalidOperationException($"Sample {i} ({s.Samples[i]}) is out of range: normalise before writing.");
            pcm[i] = (short)v;
        }
        return pcm;
    }

    public static byte[] Encode(short[] pcm, int rate)
    {
        const int headerBytes = 44;
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts everything after the first 8 bytes: 44100 samples make 88200 data bytes, so 88236
        // here in a file of 88244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + 2 * i)..], pcm[i]);
        return bytes;
    }

    /// <summary>Reads back a file this class wrote (or any 16-bit PCM mono WAV), for checking what is committed.</summary>
    public static (short[] Pcm, int Rate) Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (bytes.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int pos = 12, rate = 0, channels = 0, bits = 0, format = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The fmt chunk has to come before data: until it is read these fields are 0 and
                // the test fails.
                if (format != 1 || channels != 1 || bits != 16)
                    throw new InvalidDataException($"Expected 16-bit PCM mono, found format {format}, {channels} channels, {bits} bits.");
                // A declared size that runs past the array is cut to the bytes present, and the
                // division drops an odd last byte.
                int count = Math.Min(size, bytes.Length - body) / 2;
                var pcm = new short[count];
                for (int i = 0; i < count; i++)
                    pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2 * i)..]);
                return (pcm, rate);
            }
            // Chunks start on even offsets and the pad byte is not counted in the size, so a
            // 5-byte chunk moves on by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("No data chunk.");
    }
}
