using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;

namespace Zorib.Desktop;

public static class Program
{
    static int Main(string[] args)
    {
        using var stdout = new BufferedStream(Console.OpenStandardOutput(), 1 << 16);
        try
        {
            return Run(args, new RunOutput(stdout, Console.Error));
        }
        catch (Exception e)
        {
            stdout.Flush();
            Console.Error.WriteLine($"zorib: unexpected error, please report it: {e}");
            return 1;
        }
    }

    /// <summary>The whole program minus the process: parse, then run headless or in the window. Returns the exit status.</summary>
    public static int Run(string[] args, RunOutput output, Action<ZoribGame>? configure = null)
    {
        CommandLine.Outcome outcome;
        using (var help = output.StdoutText())
            outcome = CommandLine.Parse(args, help, output.Stderr);
        if (outcome.Options is not { } options) return outcome.ExitCode;

        if (options.Headless) return HeadlessRun.Run(options, output, configure).ExitCode;
        return Windowed.DesktopHost.Run(options, output, configure);
    }
}
