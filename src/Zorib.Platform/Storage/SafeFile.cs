using System.Text;

namespace Zorib.Platform.Storage;

/// <summary>
/// Writing a small file so a crash never leaves half of it and a second copy of the game writing the same file at
/// the same time never mixes its bytes with ours, and keeping a damaged one aside.
/// </summary>
public static class SafeFile
{
    // Another copy of the game may hold the file for a moment (Windows refuses a read or a rename meanwhile).
    const int Attempts = 8;
    const int RetryMilliseconds = 25;
    const string TempSuffix = ".tmp";
    static readonly TimeSpan StaleTemp = TimeSpan.FromHours(1);

    /// <summary>
    /// Writes a temporary file of this write's own beside the file, flushes it to disk and renames it over the file,
    /// so a reader sees the old file or the new one, whole. A symbolic link is followed: its target is replaced and
    /// the link stays. Throws on an I/O failure.
    /// </summary>
    public static void WriteAtomically(string path, string text)
    {
        var target = Target(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(target));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string? tmp = $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            Retry(() => File.Move(tmp, target, overwrite: true));
            tmp = null;
        }
        finally
        {
            if (tmp != null) TryDelete(tmp);
        }
    }

    const int LockAttempts = 200;

    /// <summary>
    /// Holds "FILE.lock" beside the file exclusively until disposed, waiting a few seconds for another copy of the game
    /// to let it go. The system drops the lock when a process dies, so a crash never leaves it held. Where no lock can
    /// be had (a read-only folder, a lock held for ever), the caller goes on without one rather than lose its save.
    /// </summary>
    public static IDisposable? Lock(string path)
    {
        var file = path + ".lock";
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                return new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException) when (attempt < LockAttempts && File.Exists(file)) { Thread.Sleep(RetryMilliseconds); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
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

    /// <summary>The file a path stands for: the final target of a symbolic link, else the path itself.</summary>
    public static string Target(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return path;
        }
    }

    /// <summary>Runs a read or a rename again for a moment while the file is held elsewhere; a missing file is not retried.</summary>
    public static T Retry<T>(Func<T> action)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return action(); }
            catch (IOException e) when (attempt < Attempts && e is not (FileNotFoundException or DirectoryNotFoundException))
            {
                Thread.Sleep(RetryMilliseconds * attempt);
            }
        }
    }

    static void Retry(Action action) => Retry(() => { action(); return 0; });

    /// <summary>A write cut short by a crash leaves its temporary file; one an hour old belongs to no live write.</summary>
    public static void RemoveStaleTemps(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*" + TempSuffix))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTemp) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
