using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// The process's standard output and error, when they are pipes or terminals, as plain file streams: the console's own
/// streams drop a write to a pipe whose reader has gone without a word, so a run piped into `head` would go on for
/// ever writing to no one. A file keeps the console's stream.
/// </summary>
public static class StandardStreams
{
    public static Stream Output() => Open(1) ?? Console.OpenStandardOutput();

    public static TextWriter Error() =>
        new StreamWriter(Open(2) ?? Console.OpenStandardError(), new UTF8Encoding(false), 1024) { AutoFlush = true };

    /// <summary>What went wrong, in the system's words: a closed descriptor comes as a refused access around "Bad file descriptor".</summary>
    public static string Reason(Exception e) =>
        e is UnauthorizedAccessException && e.InnerException is IOException inner ? inner.Message : e.Message;

    static FileStream? Open(int fd)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: false), FileAccess.Write, 1);
            if (!stream.CanSeek) return stream;
            // A file stream keeps a place of its own in a file and writes there, so what the shell or standard
            // error (2>&1) writes after it lands over its lines; the console's stream writes where the file is.
            stream.Dispose();
            return null;
        }
        // A closed descriptor: the console's stream then fails on its first write, which is reported as any other.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

/// <summary>
/// Standard error that never throws: a closed or full one is remembered (the run then ends with the output status),
/// and each line it could not take goes to <see cref="Fallback"/> (standard output) so that it is still said somewhere.
/// </summary>
public sealed class SafeErrorWriter : TextWriter
{
    readonly TextWriter _inner;

    public SafeErrorWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>Why standard error could not be written, once it could not.</summary>
    public string? Failure { get; private set; }

    public Action<string>? Fallback { get; set; }

    public override void Write(char value) => Try(() => _inner.Write(value), null);

    public override void Write(string? value) => Try(() => _inner.Write(value), null);

    public override void WriteLine(string? value) => Try(() => _inner.WriteLine(value), value ?? "");

    public override void Flush() => Try(_inner.Flush, null);

    void Try(Action write, string? line)
    {
        if (Failure == null)
        {
            try
            {
                write();
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Failure = StandardStreams.Reason(e);
            }
        }
        if (line == null || Fallback == null) return;
        try { Fallback(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
