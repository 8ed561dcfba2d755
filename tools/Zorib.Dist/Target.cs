namespace Zorib.Dist;

/// <summary>One system a build is made for: its runtime name, the game's file name there and its archive kind.</summary>
sealed record Target(string Rid, string System, string Executable, string Extension, string NewLine)
{
    public static readonly List<Target> All = new()
    {
        new("linux-x64", "Linux (x86-64)", "zorib", ".tar.gz", "\n"),
        new("win-x64", "Windows (x86-64)", "zorib.exe", ".zip", "\r\n"),
        new("osx-arm64", "macOS (Apple silicon)", "zorib", ".tar.gz", "\n"),
    };
}
