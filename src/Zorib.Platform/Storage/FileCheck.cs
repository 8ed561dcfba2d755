using System.Runtime.InteropServices;

namespace Zorib.Platform.Storage;

public enum FileKind { Missing, Regular, Folder, Pipe, Device, Socket, Other }

/// <summary>
/// What a path names, found without opening it (opening a pipe waits for a writer for ever), and bounded reads, so
/// that a path given by a user or a file can never hang the game or fill its memory.
/// </summary>
public static class FileCheck
{
    /// <summary>The kind of the file a path names, symbolic links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (path.Contains('\0')) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsLinux() && TryStatxMode(path, out int mode)) return FromMode(mode);
        if (OperatingSystem.IsMacOS() && TryMacMode(path, out mode)) return FromMode(mode);
        // Where the kind cannot be asked for, a device or a pipe shows as an empty file: never open one of those.
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        return new FileInfo(path).Length > 0 ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>"a folder", "a pipe", …: what a kind is, for messages.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Why a path cannot be read as a regular file of at most <paramref name="maxBytes"/> ("is a pipe, not a regular
    /// file", "is larger than 32 MB"), found without opening it; null when it can, or when nothing is there.
    /// </summary>
    public static string? ReadProblem(string path, long maxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return $"is {Describe(kind)}, not a regular file";
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return length > maxBytes ? TooLarge(maxBytes) : null;
    }

    static string TooLarge(long maxBytes) => $"is larger than {maxBytes / (1024 * 1024)} MB";

    /// <summary>
    /// The whole of a regular file, at most <paramref name="maxBytes"/> long. Null with the problem when the path is not
    /// a regular file or the file is larger; read errors throw as usual.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string problem)
    {
        if (KindOf(path) == FileKind.Missing) throw new FileNotFoundException("no such file", path);
        if (ReadProblem(path, maxBytes) is { } found)
        {
            problem = found;
            return null;
        }
        problem = "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The length may change while reading: read one byte past the limit to see a file that grew.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return null;
            }
        }
        return buffer.ToArray();
    }

    static FileKind FromMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    // statx has one layout on every Linux architecture, unlike stat.
    const int AtFdCwd = -100;
    const uint StatxType = 1;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    static bool TryStatxMode(string path, out int mode)
    {
        mode = 0;
        try
        {
            var buffer = new byte[256];
            if (statx(AtFdCwd, NullTerminated(path), 0, StatxType, buffer) != 0) return false;
            mode = BitConverter.ToUInt16(buffer, 28);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    // The 64-bit-inode stat of macOS: st_mode is the 16 bits after the 32-bit st_dev.
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    static extern int MacStatArm(byte[] path, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    static extern int MacStatX64(byte[] path, byte[] buffer);

    static bool TryMacMode(string path, out int mode)
    {
        mode = 0;
        try
        {
            var buffer = new byte[512];
            var name = NullTerminated(path);
            int rc = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? MacStatArm(name, buffer) : MacStatX64(name, buffer);
            if (rc != 0) return false;
            mode = BitConverter.ToUInt16(buffer, 4);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static byte[] NullTerminated(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }
}
