using System.IO.Compression;

namespace Zorib.Game.Game;

/// <summary>Where the hero was in one tick of a run, as the ghost draws it: its centre, facing and picture.</summary>
public readonly record struct GhostPose(int X, int Y, bool FacingLeft, byte Frame);

/// <summary>
/// The hero's path through a cleared stage, a pose a tick, kept with its best time. Written compactly: each pose as
/// the step from the one before (two small numbers and a byte), deflated and in base64 text, with a version in
/// front. Reading refuses anything damaged or larger than a long run could be, so a bad file costs only its ghost.
/// </summary>
public sealed class GhostPath
{
    const string Version = "g1:";
    // An hour of play; a path longer than that is not one this game wrote.
    public const int MaxPoses = 60 * 60 * 60;
    const int MaxBytes = MaxPoses * 11;

    readonly List<GhostPose> _poses;

    public GhostPath(int capacity = 0) => _poses = new List<GhostPose>(capacity);

    public int Count => _poses.Count;
    public GhostPose this[int index] => _poses[index];

    public void Clear() => _poses.Clear();

    /// <summary>Adds a pose; past <see cref="MaxPoses"/> the path stops growing (the ghost then ends early).</summary>
    public void Add(GhostPose pose)
    {
        if (_poses.Count < MaxPoses) _poses.Add(pose);
    }

    public string Encode()
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<byte> buffer = stackalloc byte[11];
            int x = 0, y = 0;
            foreach (var p in _poses)
            {
                int n = 0;
                n += WriteVarint(buffer[n..], ZigZag(p.X - x));
                n += WriteVarint(buffer[n..], ZigZag(p.Y - y));
                buffer[n++] = (byte)((p.Frame & 0x7f) | (p.FacingLeft ? 0x80 : 0));
                deflate.Write(buffer[..n]);
                x = p.X;
                y = p.Y;
            }
        }
        return Version + Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>The path a text holds, or null when it is not one (damaged, another version, too long).</summary>
    public static GhostPath? Decode(string text)
    {
        if (!text.StartsWith(Version, StringComparison.Ordinal)) return null;
        byte[] packed;
        try { packed = Convert.FromBase64String(text[Version.Length..]); }
        catch (FormatException) { return null; }

        // Grown as it fills: every ghost of the records file is read at start and at each save, most a few KB.
        var unpacked = new MemoryStream();
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            Span<byte> chunk = stackalloc byte[4096];
            int read;
            while ((read = deflate.Read(chunk)) > 0)
            {
                if (unpacked.Length + read > MaxBytes) return null;
                unpacked.Write(chunk[..read]);
            }
        }
        catch (InvalidDataException) { return null; }
        var bytes = unpacked.GetBuffer();
        int length = (int)unpacked.Length;

        var path = new GhostPath();
        int at = 0, x = 0, y = 0;
        while (at < length)
        {
            if (!ReadVarint(bytes, length, ref at, out uint dx) || !ReadVarint(bytes, length, ref at, out uint dy) || at >= length) return null;
            byte flags = bytes[at++];
            x += UnZigZag(dx);
            y += UnZigZag(dy);
            path.Add(new GhostPose(x, y, (flags & 0x80) != 0, (byte)(flags & 0x7f)));
        }
        return path;
    }

    static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));
    static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    static int WriteVarint(Span<byte> into, uint v)
    {
        int n = 0;
        while (v >= 0x80)
        {
            into[n++] = (byte)(v | 0x80);
            v >>= 7;
        }
        into[n++] = (byte)v;
        return n;
    }

    static bool ReadVarint(byte[] bytes, int length, ref int at, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= length) return false;
            byte b = bytes[at++];
            value |= (uint)(b & 0x7f) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }
}
