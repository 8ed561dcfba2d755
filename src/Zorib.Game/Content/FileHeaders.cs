using System.Buffers.Binary;
using Zorib.Platform.Storage;

namespace Zorib.Game.Content;

/// <summary>
/// What the game needs to know of an image or a sound without decoding it: a PNG's size from its header,
/// a WAV's length from its chunks. Headless runs never load pixels or samples.
/// </summary>
public static class FileHeaders
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height of a PNG, or the problem with the file.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height, out string problem)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        if (!TryReadStart(path, head, out int read, out problem)) return false;
        if (read < 24 || !head[..8].SequenceEqual(PngSignature))
        {
            problem = "not a PNG file";
            return false;
        }
        if (!head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "damaged PNG: no IHDR chunk first";
            return false;
        }
        width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4)));
        height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4)));
        if (width == 0 || height == 0)
        {
            problem = "damaged PNG: zero size";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Length in seconds of a PCM WAV file: the data chunk's size over the byte rate. Chunks may come in any order;
    /// only the headers are read.
    /// </summary>
    public static bool TryReadWavLength(string path, out float seconds, out string problem)
    {
        seconds = 0;
        problem = "";
        if (!IsRegular(path, out problem)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> buf = stackalloc byte[16];
            Span<byte> ext = stackalloc byte[10];
            if (stream.ReadAtLeast(buf[..12], 12, throwOnEndOfStream: false) < 12
                || !buf[..4].SequenceEqual("RIFF"u8) || !buf.Slice(8, 4).SequenceEqual("WAVE"u8))
            {
                problem = "not a WAV file (no RIFF/WAVE header)";
                return false;
            }

            uint byteRate = 0;
            bool haveFormat = false;
            long dataSize = -1;
            while (stream.ReadAtLeast(buf[..8], 8, throwOnEndOfStream: false) == 8)
            {
                long size = BinaryPrimitives.ReadUInt32LittleEndian(buf.Slice(4, 4));
                long bodyStart = stream.Position;
                if (buf[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || stream.ReadAtLeast(buf, 16, throwOnEndOfStream: false) < 16)
                    {
                        problem = "damaged WAV: short fmt chunk";
                        return false;
                    }
                    ushort format = BinaryPrimitives.ReadUInt16LittleEndian(buf[..2]);
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(buf.Slice(8, 4));
                    if (format == 0xFFFE && size >= 26)
                    {
                        // Extensible format: the real format code starts the sub-format GUID.
                        if (stream.ReadAtLeast(ext, 10, throwOnEndOfStream: false) == 10)
                            format = BinaryPrimitives.ReadUInt16LittleEndian(ext.Slice(8, 2));
                    }
                    if (format != 1)
                    {
                        problem = $"not PCM (format code {format}); save the sound as uncompressed 16-bit PCM WAV";
                        return false;
                    }
                    haveFormat = true;
                }
                else if (buf[..4].SequenceEqual("data"u8))
                {
                    // Streaming writers leave the size at its maximum: the data runs to the end of the file.
                    dataSize = Math.Min(size, stream.Length - bodyStart);
                }
                if (haveFormat && dataSize >= 0) break;
                stream.Position = bodyStart + size + (size & 1);
            }

            if (!haveFormat) { problem = "damaged WAV: no fmt chunk"; return false; }
            if (dataSize < 0) { problem = "damaged WAV: no data chunk"; return false; }
            if (byteRate == 0) { problem = "damaged WAV: byte rate 0"; return false; }
            seconds = (float)((double)dataSize / byteRate);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read: {e.Message}";
            return false;
        }
    }

    static bool TryReadStart(string path, Span<byte> into, out int read, out string problem)
    {
        read = 0;
        problem = "";
        if (!IsRegular(path, out problem)) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            read = stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot read: {e.Message}";
            return false;
        }
    }

    // A pipe or a device given as an image or a sound would block the read or never end.
    static bool IsRegular(string path, out string problem)
    {
        var kind = FileCheck.KindOf(path);
        problem = kind switch
        {
            FileKind.Regular => "",
            FileKind.Missing => "file not found",
            _ => $"it is {FileCheck.Describe(kind)}, not a regular file",
        };
        return kind == FileKind.Regular;
    }
}
