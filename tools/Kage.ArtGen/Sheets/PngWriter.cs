/*
 * Encodes straight-alpha RGBA pixels as a PNG held in memory. Encode writes the signature and then
 * three chunks: the header, the compressed pixels and the end mark. Compress picks a filter for
 * each row by trying all five through Filter, then deflates the result. WriteChunk frames each
 * chunk with its length and a checksum computed from the shared CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kage.ArtGen.Sheets;

/// <summary>
/// Minimal PNG encoder for 8-bit straight-alpha RGBA. We write our own rather than use Skia's
/// so the file has no colour-profile, gamma or time chunks and the bytes only change when the art does.
/// </summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the image size.", nameof(rgba));

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The three bytes left at zero mean deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(width, height, rgba));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        // Each row takes one extra byte in front for its filter number, which a decoder needs to
        // undo the filter.
        var filtered = new byte[height * (stride + 1)];
        var trial = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            // Same heuristic libpng uses: keep the filter whose output has the smallest signed magnitude.
            for (byte f = 0; f <= 4; f++)
            {
                long score = Filter(f, row, prev, trial);
                // The strict comparison lets the lower filter number win a tie, so the choice is
                // repeatable. On the first row "up" predicts zero just as "none" does, and "none"
                // is kept.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    trial.CopyTo(best, 0);
                }
            }
            int o = y * (stride + 1);
            filtered[o] = bestFilter;
            best.CopyTo(filtered, o + 1);
        }

        using var output = new MemoryStream();
        // The inner using closes the compressor before the bytes are taken, because closing writes
        // out the last block and the zlib checksum.
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered);
        return output.ToArray();
    }

    /// <summary>
    /// Writes the row's differences from its prediction into dst and returns their summed
    /// magnitude. Neighbours are the same channel one pixel left (a), above (b) and above left (c),
    /// hence the step of 4; those outside the image count as 0.
    /// </summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= 4 ? row[i - 4] : 0;
            int b = prev.IsEmpty ? 0 : prev[i];
            int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The difference wraps modulo 256, and the decoder's addition wraps back: 10 minus 250
            // is stored as 16. Scoring reads the byte as signed, so 255 costs 1, not 255.
            byte v = (byte)(row[i] - predicted);
            dst[i] = v;
            score += Math.Abs((int)(sbyte)v);
        }
        return score;
    }

    /// <summary>
    /// Returns whichever neighbour is nearest to a + b - c. With a 10, b 20 and c 15 the estimate
    /// is 15, so c is chosen. Ties must go to a, then b, then c, or decoders will rebuild different
    /// pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs over the type and then the data, but not the length. It starts with
        // all bits set and is inverted at the end, as PNG requires.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the CRC step for each byte value: eight right shifts, with an XOR whenever a 1
    /// bit drops out. For 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
