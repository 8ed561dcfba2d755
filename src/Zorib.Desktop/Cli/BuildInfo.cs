using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Zorib.Desktop.Cli;

/// <summary>
/// The version the build was stamped with and the commit it was built from. The SDK appends the commit to the
/// informational version ("1.0.0+0123abcd…") when the tree is a git checkout; a build from a bare source tree has none.
/// </summary>
public static class BuildInfo
{
    public static string Version { get; }
    public static string? Commit { get; }

    static BuildInfo()
    {
        var informational = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        (Version, Commit) = Split(informational);
    }

    /// <summary>"1.0.0+0123abcdef…" → ("1.0.0", "0123abcdef01"): twelve hex digits name a commit well enough.</summary>
    public static (string Version, string? Commit) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit[..Math.Min(12, commit.Length)]);
    }

    /// <summary>The line --version prints.</summary>
    public static string Line => Commit == null ? $"zorib {Version}" : $"zorib {Version} (commit {Commit})";

    /// <summary>Makes the parser's own --version print <see cref="Line"/>.</summary>
    internal static void Attach(RootCommand root)
    {
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion();
    }

    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Line);
            return 0;
        }
    }
}
