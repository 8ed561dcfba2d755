using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Zorib.Dist;

// Writes the builds a player downloads: one self-contained archive per system, with the game, its content and a
// short text on how to start it. ZORIB_DIST names the folder they go to (dist/ under the repository by default);
// --rid NAME builds only that system (repeatable).
var rids = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--rid" && i + 1 < args.Length) rids.Add(args[++i]);
    else if (args[i] == "--rid")
    {
        Console.Error.WriteLine($"zorib-dist: --rid needs a system: {string.Join(", ", Target.All.Select(t => t.Rid))}");
        return 2;
    }
    else
    {
        Console.Error.WriteLine($"zorib-dist: unknown argument {args[i]}; usage: dist [--rid {string.Join("|", Target.All.Select(t => t.Rid))}]...");
        return 2;
    }
}
var targets = rids.Count == 0 ? Target.All : new List<Target>();
foreach (var rid in rids)
{
    var target = Target.All.FirstOrDefault(t => t.Rid == rid);
    if (target == null)
    {
        Console.Error.WriteLine($"zorib-dist: no build for {rid}; the systems are {string.Join(", ", Target.All.Select(t => t.Rid))}");
        return 2;
    }
    targets.Add(target);
}

try
{
    var root = Repo.FindRoot();
    var dist = Path.GetFullPath(Environment.GetEnvironmentVariable("ZORIB_DIST") is { Length: > 0 } d ? d : Path.Combine(root, "dist"));
    Directory.CreateDirectory(dist);
    var version = Repo.Version(root);

    foreach (var target in targets)
    {
        var name = $"zorib-{version}-{target.Rid}";
        var stage = Path.Combine(dist, name);
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);

        Console.WriteLine($"== {name}: publishing");
        // The game's project decides how each system's build is compiled (native on Linux, ReadyToRun elsewhere);
        // no debug files go into an archive.
        int code = Run("dotnet", "publish", Path.Combine(root, "src", "Zorib.Desktop", "Zorib.Desktop.csproj"),
            "-c", "Release", "-r", target.Rid, "--self-contained", "true", "-o", stage, "-p:DebugType=none",
            "-p:CopyOutputSymbolsToPublishDirectory=false", "-p:PublishSingleFile=true", "--nologo", "-v", "quiet");
        if (code != 0)
        {
            Console.Error.WriteLine($"zorib-dist: dotnet publish for {target.Rid} failed (exit {code})");
            return 1;
        }
        Repo.CopyFolder(Path.Combine(root, "content"), Path.Combine(stage, "content"));
        File.WriteAllText(Path.Combine(stage, "HOW-TO-START.txt"), Guide.For(target, version).ReplaceLineEndings(target.NewLine));

        var archive = Path.Combine(dist, name + target.Extension);
        File.Delete(archive);
        if (target.Extension == ".zip") ZipFile.CreateFromDirectory(stage, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
        else
        {
            using var file = File.Create(archive);
            using var gzip = new GZipStream(file, CompressionLevel.Optimal);
            // The tar keeps each file's mode, so the game stays executable after unpacking.
            TarFile.CreateFromDirectory(stage, gzip, includeBaseDirectory: true);
        }
        Directory.Delete(stage, recursive: true);
        Console.WriteLine($"{archive} ({new FileInfo(archive).Length / (1024 * 1024.0):0.0} MB)");
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
{
    // A folder that cannot be written, a missing dotnet, no repository here: one line a maintainer can act on.
    Console.Error.WriteLine($"zorib-dist: {e.Message}");
    return 1;
}
return 0;

static int Run(string file, params string[] arguments)
{
    var start = new ProcessStartInfo(file) { UseShellExecute = false };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    process.WaitForExit();
    return process.ExitCode;
}
