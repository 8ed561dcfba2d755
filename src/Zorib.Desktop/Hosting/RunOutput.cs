using System.Text;

namespace Zorib.Desktop.Hosting;

/// <summary>Where a run writes: standard output as bytes (trace and log lines share it in order) and standard error.</summary>
public sealed class RunOutput
{
    public RunOutput(Stream stdout, TextWriter stderr)
    {
        Stdout = stdout;
        Stderr = stderr;
    }

    public Stream Stdout { get; }
    public TextWriter Stderr { get; }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public void WriteStdoutLine(string line)
    {
        Stdout.Write(Utf8.GetBytes(line));
        Stdout.WriteByte((byte)'\n');
    }

    /// <summary>A text writer over standard output, for the help text; flush it before writing bytes again.</summary>
    public TextWriter StdoutText() => new StreamWriter(Stdout, Utf8, 1024, leaveOpen: true) { AutoFlush = true };
}
