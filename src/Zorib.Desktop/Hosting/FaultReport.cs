using Zorib.Desktop.Cli;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// A fault in the game itself: one line on standard error naming what failed, and the full report (with the stack
/// trace) in the log: the --log file or standard output when one is given, else a report file of its own.
/// </summary>
public static class FaultReport
{
    public static int Write(Exception e, RunOptions? options, RunOutput output)
    {
        var report = $"zorib: unexpected error at {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC{Environment.NewLine}{e}{Environment.NewLine}";
        var where = Store(report, options?.Log, output);
        var what = $"{e.GetType().Name}: {SafeText.Line(e.Message, 300)}";
        output.Stderr.WriteLine($"zorib: unexpected error, please report it: {what}"
            + (where != null ? $" (the full report is in {SafeText.OneLine(where)})" : ""));
        return ExitCodes.Fault;
    }

    static string? Store(string report, string? log, RunOutput output)
    {
        try
        {
            if (log == "-")
            {
                foreach (var line in report.Split(Environment.NewLine)) output.WriteStdoutLine(line);
                output.Stdout.Flush();
                return "the log on standard output";
            }
            if (log != null)
            {
                File.AppendAllText(log, report);
                return log;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }

        try
        {
            var file = Path.Combine(Path.GetTempPath(), $"zorib-crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt");
            File.WriteAllText(file, report);
            return file;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }
}
