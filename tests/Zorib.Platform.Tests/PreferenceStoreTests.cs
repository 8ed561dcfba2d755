/*
 * Exercises PreferenceStore with one user of the file: round trips, leftovers of broken saves,
 * damaged content, and places that cannot be read or written. The usual path is Open, SetInt, Save
 * and a second Open, since only a reopened store shows what was written. Two kinds of trouble are
 * kept apart. Content that was read but makes no sense is moved aside and saving goes on, while a
 * file that could not be read stays untouched and saving is refused. Tests share no files, as each
 * works in its own temporary folder, and the log is checked for the lines a failure must leave or
 * a clean run must not.
 */
using System.Text;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zorib-prefs-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new();

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Makes folders writable again in case a test stopped at a failed assert before restoring
        // a mode it had changed.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories))
            new DirectoryInfo(d).Attributes = FileAttributes.Normal;
        Directory.Delete(_dir, recursive: true);
    }

    string FilePath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Saved_values_come_back_in_the_same_key_order()
    {
        var store = PreferenceStore.Open(FilePath, _log);
        store.SetInt("SCORE", 1200);
        store.SetInt("INITIAL", 1);
        store.SetInt("Ä \"quoted\"", -5);
        // A second write to SCORE must change its value in place. The key stays first in the order
        // below, with 1300 instead of 1200.
        store.SetInt("SCORE", 1300);
        store.SetInt("GONE", 9);
        store.DeleteKey("GONE");

        Assert.True(store.Save());
        var again = PreferenceStore.Open(FilePath, _log);

        Assert.Equal(new[] { "SCORE", "INITIAL", "Ä \"quoted\"" }, again.All.Select(p => p.Key));
        Assert.Equal(new[] { 1300, 1, -5 }, again.All.Select(p => p.Value));
        Assert.Equal(7, again.GetInt("MISSING", 7));
        Assert.False(again.HasKey("GONE"));
        // An ordinary round trip, with a file that does not exist at first, logs nothing.
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_and_a_stale_one_is_ignored()
    {
        var store = PreferenceStore.Open(FilePath, _log);
        store.SetInt("INITIAL", 1);
        Assert.True(store.Save());
        // The lock file stays: removing it while another copy waits on it would let two copies in at once.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // Crashes half-way through earlier saves: one just now, one long ago.
        var fresh = FilePath + ".123-fresh.tmp";
        var stale = FilePath + ".456-stale.tmp";
        File.WriteAllText(fresh, "{\"INITIAL\":2,\"SCO");
        File.WriteAllText(stale, "{\"INITIAL\":2,\"SCO");
        // Age alone separates the two leftovers, whose contents are the same. A day old is enough
        // for the next save to clear it.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-1));
        var reopened = PreferenceStore.Open(FilePath, _log);

        // The leftovers hold INITIAL as 2, so reading 1 shows that the value came from prefs.json.
        Assert.Equal(1, reopened.GetInt("INITIAL"));
        Assert.Empty(_log.Recent);
        reopened.SetInt("INITIAL", 3);
        Assert.True(reopened.Save());
        // The fresh one may be another copy's save under way: only the old one is cleared.
        Assert.Equal(new[] { "prefs.json", "prefs.json.123-fresh.tmp", "prefs.json.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Equal(3, PreferenceStore.Open(FilePath, _log).GetInt("INITIAL"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"INITIAL\":1,")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The cases are plain text, valid JSON whose root is not an object, an object cut short,
        // and a file of zero bytes. The last is damage too, not a new store.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(FilePath, bytes);

        var store = PreferenceStore.Open(FilePath, _log);

        Assert.Empty(store.All);
        Assert.Equal(0, store.GetInt("INITIAL"));
        // A single file in the folder means the damaged one was moved, not copied, and that
        // opening left no lock file.
        var aside = Assert.Single(Directory.GetFiles(_dir));
        Assert.StartsWith("prefs.json.damaged-", Path.GetFileName(aside));
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(_log.Recent);
        Assert.Contains(FilePath, line);

        store.SetInt("INITIAL", 1);
        Assert.True(store.Save());
        // The save writes a new prefs.json and must leave the evidence alone.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(FilePath, "first");
        // The two opens follow each other at once, so the names given to the files set aside are
        // made at nearly the same moment and still have to differ.
        PreferenceStore.Open(FilePath, _log);
        File.WriteAllText(FilePath, "second");
        PreferenceStore.Open(FilePath, _log);

        // Sorted by content, because the order in which files are listed is not guaranteed.
        var kept = Directory.GetFiles(_dir).Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void Saving_creates_a_missing_folder()
    {
        // Two folder levels are missing. Opening such a path gives an empty store, and the folders
        // have to exist only once Save runs.
        var path = Path.Combine(_dir, "config", "zorib", "prefs.json");
        var store = PreferenceStore.Open(path, _log);
        store.SetInt("INITIAL", 1);

        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(path, _log).GetInt("INITIAL"));
    }

    [Fact]
    public void A_save_under_a_file_fails_with_a_log_line_and_keeps_the_values()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent is an ordinary file, so no folder can be made there, whatever rights the user
        // has.
        var path = Path.Combine(blocker, "prefs.json");
        var store = PreferenceStore.Open(path, _log);
        store.SetInt("INITIAL", 4);

        Assert.False(store.Save());

        // One line covers both Open and Save, so opening this path must stay silent.
        Assert.Contains(path, Assert.Single(_log.Recent));
        Assert.Equal(4, store.GetInt("INITIAL"));
    }

    [Fact]
    public void A_save_into_a_read_only_folder_fails_with_a_log_line()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root writes anywhere
        var folder = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(folder);
        // Read and execute let Open look inside, while the missing write right stops Save from
        // creating any file there.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var store = PreferenceStore.Open(Path.Combine(folder, "prefs.json"), _log);
        store.SetInt("INITIAL", 1);

        Assert.False(store.Save());
        Assert.Single(_log.Recent);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void An_in_memory_store_saves_nowhere()
    {
        var store = PreferenceStore.InMemory(_log);
        store.SetInt("INITIAL", 1);

        // True here means only that nothing failed. A caller that needs to know whether a file
        // exists has to look at Path, which is null.
        Assert.True(store.Save());
        Assert.Null(store.Path);
        Assert.Equal(1, store.GetInt("INITIAL"));
    }

    /// <summary>
    /// Only names are passed, because one message needs FilePath, which belongs to the instance and
    /// is out of reach for static data.
    /// </summary>
    public static TheoryData<string> ReadFailures => new() { "permission", "held" };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_store_that_cannot_be_read_is_left_as_it_is_and_the_game_plays_without_saving(string failure)
    {
        const string text = "{\"INITIAL\":1,\"UNLOCK_SCENE04_1\":1}";
        File.WriteAllText(FilePath, text);
        Exception refusal = failure == "permission"
            ? new UnauthorizedAccessException($"Access to the path '{FilePath}' is denied.")
            : new IOException("The process cannot access the file because it is being used by another process.");

        // The third argument takes the place of the file read, so the failure is the same for any
        // user and on any system.
        var store = PreferenceStore.Open(FilePath, _log, _ => throw refusal);

        Assert.Null(store.SetAsidePath);
        Assert.Contains(_log.Recent, line => line.Contains("playing without saving, the file is left as it is"));
        store.SetInt("INITIAL", 1);
        // The folder is writable, so the refusal is the store's own choice. Writing its picture
        // would leave only INITIAL and lose UNLOCK_SCENE04_1.
        Assert.False(store.Save());
        Assert.Equal(text, File.ReadAllText(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "*damaged*"));
    }

    [Fact]
    public void A_store_this_user_may_not_read_is_left_as_it_is()
    {
        // Root reads any file, so only another user can show it on a real disk.
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return;
        File.WriteAllText(FilePath, "{\"INITIAL\":1}");
        // This blocks reading the file but not renaming or replacing it, since those depend on the
        // folder's rights. The checks below therefore test the store's restraint, not the
        // system's.
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            var store = PreferenceStore.Open(FilePath, _log);
            Assert.Null(store.SetAsidePath);
            Assert.False(store.Save());
            Assert.True(File.Exists(FilePath));
            Assert.Empty(Directory.GetFiles(_dir, "*damaged*"));
        }
        finally { File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }
}
