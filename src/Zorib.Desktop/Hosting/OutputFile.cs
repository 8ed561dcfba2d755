using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Zorib.Platform.Storage;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// Opens an output the user named. A named pipe is opened without waiting: with no reader at the other end the
/// open would block for ever, so it is refused instead; with one it is written like a file.
/// </summary>
public static class OutputFile
{
    /// <summary>The stream, made empty when it is a file; throws IOException (with the reason) when it cannot be opened.</summary>
    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsWindows() && FileCheck.KindOf(path) == FileKind.Pipe) return OpenPipe(path);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    const int WriteOnly = 1;
    const int SetFlags = 4, GetFlags = 3;
    const int NoReader = 6; // ENXIO on Linux and macOS

    static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenFile(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    static extern int Fcntl(int fd, int command, int argument);

    [DllImport("libc", EntryPoint = "close")]
    static extern int CloseFile(int fd);

    static FileStream OpenPipe(string path)
    {
        var name = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, name);
        int fd = OpenFile(name, WriteOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == NoReader
                ? "it is a named pipe with no reader (start the reader first)"
                : $"it is a named pipe that could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        // Writes block as they do into any pipe once a reader is there; only the open must not wait.
        int flags = Fcntl(fd, GetFlags, 0);
        if (flags < 0 || Fcntl(fd, SetFlags, flags & ~NonBlocking) < 0)
        {
            CloseFile(fd);
            throw new IOException("it is a named pipe that could not be set up for writing");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
    }
}
