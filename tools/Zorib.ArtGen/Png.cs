/*
 * Encodes an Image as the bytes of a complete PNG file, without touching the disk. Encode lays the
 * pixels out as raw rows, tries the five PNG filters on each row, compresses the result and wraps
 * it in three chunks through WriteChunk, which adds the length and the checksum from Crc.
 */
using System.IO.Compression;

namespace Zorib.ArtGen;

/// Minimal PNG writer: 8-bit RGBA, one IDAT, filter chosen per row.
public static class Png
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Each entry is a byte pushed through eight shift steps of the reflected CRC-32 polynomial.
    /// Entry 128 shifts down to 1 in seven steps, and the eighth turns it into 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// The length counts the data alone, but the CRC also covers the four type letters, hence
    /// head[4..].
    /// </summary>
    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        WriteBE(head, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        Span<byte> crc = stackalloc byte[4];
        WriteBE(crc, Crc(head[4..], data));
        s.Write(crc);
    }

    static void WriteBE(Span<byte> b, uint v)
    {
        b[0] = (byte)(v >> 24); b[1] = (byte)(v >> 16); b[2] = (byte)(v >> 8); b[3] = (byte)v;
    }

    public static byte[] Encode(Image img)
    {
        int w = img.Width, h = img.Height, stride = w * 4;
        var raw = new byte[h * stride];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = img[x, y];
                int o = y * stride + x * 4;
                // Fully transparent texels are stored as 0,0,0,0 so filtering never bleeds colour.
                if (c.A == 0) continue;
                raw[o] = c.R; raw[o + 1] = c.G; raw[o + 2] = c.B; raw[o + 3] = c.A;
            }

        var filtered = new byte[h * (stride + 1)];
        // Starts as zeros, which is what PNG prescribes for the row above the first.
        var prev = new byte[stride];
        var trial = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var row = raw.AsSpan(y * stride, stride);
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte f = 0; f < 5; f++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                    int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    byte v = (byte)(row[i] - pred);
                    trial[i] = v;
                    // Counts the byte as a signed distance from zero, so 250 costs 6.
                    score += v < 128 ? v : 256 - v;
                }
                // trial is reused by the next filter, so the winner is copied. On a tie the lower
                // filter number stays.
                if (score < bestScore) { bestScore = score; bestType = f; trial.CopyTo(best, 0); }
            }
            filtered[y * (stride + 1)] = bestType;
            best.CopyTo(filtered, y * (stride + 1) + 1);
            // The unfiltered row, because a decoder predicts from bytes it has already restored.
            row.CopyTo(prev);
        }

        using var zbuf = new MemoryStream();
        // The stream must close before ToArray, since closing writes the last compressed data and
        // the checksum.
        using (var z = new ZLibStream(zbuf, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(filtered);

        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr.AsSpan(0), (uint)w);
        WriteBE(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        WriteChunk(ms, "IHDR", ihdr);
        WriteChunk(ms, "IDAT", zbuf.ToArray());
        WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 10 the target is 20, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
