using System.Text;

namespace Zorib.Desktop.Hosting;

/// <summary>Where a run writes: standard output as bytes (trace and log lines share it in order) and standard error.</summary>
public sealed class RunOutput
{
    public RunOutput(Stream stdout, TextWriter stderr)
    {
        Stdout = stdout;
        _stderr = stderr as SafeErrorWriter ?? new SafeErrorWriter(stderr);
        // A line standard error cannot take is written to standard output instead.
        _stderr.Fallback = line =>
        {
            WriteStdoutLine(line);
            Stdout.Flush();
        };
    }

    readonly SafeErrorWriter _stderr;

    public Stream Stdout { get; }
    /// <summary>Never throws: a closed or full standard error shows in <see cref="StderrFailure"/>.</summary>
    public TextWriter Stderr => _stderr;

    /// <summary>The line saying standard error could not be written, once it could not.</summary>
    public string? StderrFailure => _stderr.Failure is { } f ? $"zorib: could not write standard error: {f}" : null;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public void WriteStdoutLine(string line)
    {
        Stdout.Write(Utf8.GetBytes(line));
        Stdout.WriteByte((byte)'\n');
    }

    /// <summary>A text writer over standard output, for the help text; flush it before writing bytes again.</summary>
    public TextWriter StdoutText() => new StreamWriter(Stdout, Utf8, 1024, leaveOpen: true) { AutoFlush = true };
}
