/*
 * Finds the repository on disk, reads the game's version from its project file and copies folder
 * trees, for the program that packs the builds.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Zorib.Dist;

static class Repo
{
    public static string FindRoot()
    {
        // The working directory and its parents are tried first, so they win over the tool's own
        // folder.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Zorib.sln"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root (no Zorib.sln above here)");
    }

    /// <summary>The game project's own version, so the archive's name says what --version will print.</summary>
    public static string Version(string root)
    {
        var project = XDocument.Load(Path.Combine(root, "src", "Zorib.Desktop", "Zorib.Desktop.csproj"));
        // Takes the first Version element; a missing or blank one gives 0.0.0.
        return project.Descendants("Version").FirstOrDefault()?.Value.Trim() is { Length: > 0 } v ? v : "0.0.0";
    }

    public static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy doesn't create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
