using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;

namespace Zorib.Desktop;

public static class Program
{
    static int Main(string[] args)
    {
        var stdout = new BufferedStream(StandardStreams.Output(), 1 << 16);
        var output = new RunOutput(stdout, StandardStreams.Error());
        int code;
        try
        {
            code = Run(args, output, stopOnSignal: true);
        }
        catch (Exception e)
        {
            code = FaultReport.Write(e, null, output);
        }
        // Standard output may be a full disk or a closed pipe: that is said once, not thrown.
        try
        {
            stdout.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (code == ExitCodes.Ok)
            {
                output.Stderr.WriteLine($"zorib: could not write standard output: {StandardStreams.Reason(e)}");
                code = ExitCodes.Output;
            }
        }
        if (code == ExitCodes.Ok && output.StderrFailure is { } noStderr)
        {
            output.Stderr.WriteLine(noStderr);
            code = ExitCodes.Output;
        }
        try { stdout.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return code;
    }

    /// <summary>
    /// The whole program minus the process: parse, then run headless or in the window. Returns the exit status.
    /// <paramref name="stopOnSignal"/>: a headless run stops cleanly at the first stop signal (the window always does).
    /// </summary>
    public static int Run(string[] args, RunOutput output, Action<ZoribGame>? configure = null, bool stopOnSignal = false)
    {
        CommandLine.Outcome outcome;
        try
        {
            using var help = output.StdoutText();
            outcome = CommandLine.Parse(args, help, output.Stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.Stderr.WriteLine($"zorib: could not write standard output: {StandardStreams.Reason(e)}");
            return ExitCodes.Output;
        }
        if (outcome.Options is not { } options) return outcome.ExitCode;

        try
        {
            if (options.Headless)
            {
                // Without this a kill ends the run wherever it is: the trace loses its last ticks and its last line is cut short.
                using var signals = stopOnSignal ? StopSignals.Register() : null;
                return HeadlessRun.Run(options, output, configure, stop: signals == null ? null : () => signals.Requested).ExitCode;
            }
            return Windowed.DesktopHost.Run(options, output, configure);
        }
        catch (Exception e)
        {
            return FaultReport.Write(e, options, output);
        }
    }
}
