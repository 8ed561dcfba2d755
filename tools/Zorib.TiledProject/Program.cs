using Zorib.Game.Content;
using Zorib.Game.Game;

// Writes content/zorib.tiled-project from the behaviour registry: open it in the editor (Project > Open Project) and every
// behaviour a stage may place is a class with its settings and the game's defaults. CI runs this and fails when the file
// then differs from the commit.
var root = FindRoot(args.Length > 0 ? args[0] : Directory.GetCurrentDirectory());
if (root == null)
{
    Console.Error.WriteLine("no repository above the current folder (looked for Zorib.sln)");
    return 1;
}
var registry = new BehaviourRegistry();
GameBehaviours.RegisterAll(registry);
var path = Path.Combine(root, "content", TiledProject.FileName);
File.WriteAllText(path, TiledProject.Write(registry));
Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
return 0;

static string? FindRoot(string from)
{
    for (var dir = new DirectoryInfo(Path.GetFullPath(from)); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Zorib.sln"))) return dir.FullName;
    return null;
}
