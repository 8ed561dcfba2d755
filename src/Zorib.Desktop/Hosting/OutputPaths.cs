using Zorib.Platform.Storage;

namespace Zorib.Desktop.Hosting;

/// <summary>Checks of a file the run will write at its end, made before the run starts so that no work is lost to a bad path.</summary>
public static class OutputPaths
{
    /// <summary>Why a screenshot cannot be saved at this path, or null when it can.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (path.Contains('\0')) return "holds a NUL character";
        // The picture is saved in the format its name says; only PNG is written.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "must be a .png file";
        var kind = FileCheck.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) return $"is {FileCheck.Describe(kind)}, not a file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"cannot be used: {e.Message}"; }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"cannot be written: there is no folder {folder}";
        try
        {
            if (kind == FileKind.Regular)
                new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            else
            {
                new FileStream(full, FileMode.CreateNew, FileAccess.Write).Dispose();
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written: {e.Message}";
        }
    }
}
