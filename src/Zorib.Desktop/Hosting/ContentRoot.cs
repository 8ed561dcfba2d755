namespace Zorib.Desktop.Hosting;

/// <summary>Finds the content folder: next to the program, or in a parent of it or of the current folder (a run from the repo).</summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }
}
