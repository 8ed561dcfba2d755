using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;

namespace Zorib.Desktop;

public static class Program
{
    static int Main(string[] args)
    {
        var stdout = new BufferedStream(Console.OpenStandardOutput(), 1 << 16);
        var output = new RunOutput(stdout, Console.Error);
        int code;
        try
        {
            code = Run(args, output);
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
        catch (IOException e)
        {
            if (code == ExitCodes.Ok)
            {
                Console.Error.WriteLine($"zorib: could not write standard output: {e.Message}");
                code = ExitCodes.Output;
            }
        }
        try { stdout.Dispose(); } catch (IOException) { }
        return code;
    }

    /// <summary>The whole program minus the process: parse, then run headless or in the window. Returns the exit status.</summary>
    public static int Run(string[] args, RunOutput output, Action<ZoribGame>? configure = null)
    {
        CommandLine.Outcome outcome;
        using (var help = output.StdoutText())
            outcome = CommandLine.Parse(args, help, output.Stderr);
        if (outcome.Options is not { } options) return outcome.ExitCode;

        try
        {
            if (options.Headless) return HeadlessRun.Run(options, output, configure).ExitCode;
            return Windowed.DesktopHost.Run(options, output, configure);
        }
        catch (Exception e)
        {
            return FaultReport.Write(e, options, output);
        }
    }
}
