using System.Text;

namespace Zorib.Platform.Storage;

/// <summary>Writing a small file so a crash never leaves half of it, and keeping a damaged one aside.</summary>
public static class SafeFile
{
    /// <summary>Writes a temporary file, flushes it to disk and renames it over the old one. Throws on an I/O failure.</summary>
    public static void WriteAtomically(string path, string text)
    {
        string tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Renames (or, with <paramref name="copy"/>, copies) the file to "NAME.damaged-STAMP"; never deletes it.
    /// Returns the new name, or null when that failed.
    /// </summary>
    public static string? SetAside(string path, bool copy = false)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int n = 0; n < 100; n++)
        {
            string aside = n == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                if (copy) File.Copy(path, aside); else File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
