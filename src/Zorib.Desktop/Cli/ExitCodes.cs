namespace Zorib.Desktop.Cli;

/// <summary>How a run ends, as the README lists it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>No window could be opened (no display).</summary>
    public const int NoWindow = 1;
    public const int Usage = 2;
    /// <summary>A stage, script or asset that cannot be used; one line names the file and the problem.</summary>
    public const int Content = 3;
    /// <summary>An output (trace, log, screenshot, standard output) could not be written while running.</summary>
    public const int Output = 4;
    /// <summary>A fault in the game itself: one line on standard error, the full report in the log.</summary>
    public const int Fault = 5;
}
