/*
 * Exercises PreferenceStore, and SettingsFile at the end, when the path is shared with other
 * stores or is not an ordinary file. Several stores opened on one path stand in for several
 * running games, and what each may overwrite is settled when Save merges its writes with the file.
 * Tests therefore change stores in a chosen order, save, and reopen the path to see what really
 * reached the disk. The long test runs players, a stale copy and a reader at the same time and
 * checks the totals after they stop. The others cover single bad values, symbolic links, folders
 * and pipes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Platform.Tests;

/// <summary>The store when something else has its file too: a second copy of the game, a link, a device, one bad value.</summary>
public sealed class PreferenceStoreSharingTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each one gets its own folder
    /// and leftovers from one cannot reach another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zorib-prefs-" + Guid.NewGuid().ToString("N"));
    readonly GameLog _log = new();

    public PreferenceStoreSharingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string FilePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Names the keys whose value may only rise in a merge. Copy hands it to the store, and a store
    /// opened without it has no such rule set by these tests.
    /// </summary>
    static bool Progress(string key) => key == "HI_SCORE" || key.StartsWith("UNLOCK_", StringComparison.Ordinal);

    PreferenceStore Copy()
    {
        var store = PreferenceStore.Open(FilePath, new GameLog());
        store.NeverFalls = Progress;
        return store;
    }

    [Fact]
    public async Task Two_copies_saving_to_one_store_lose_no_unlock_and_no_high_score_and_always_leave_a_whole_file()
    {
        // Saved before the tasks start, so the reader finds a file with INITIAL in it from its
        // first round.
        var seed = Copy();
        seed.SetInt("INITIAL", 1);
        Assert.True(seed.Save());

        int failedSaves = 0;
        var problems = new List<string>();
        var earned = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        long highest = 0;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        // Each copy of the game has its own store over the same file, earns unlocks and scores as it plays, keeps its
        // high score in memory as the game's manager does, and saves after every write.
        void Player(string name, int parity)
        {
            var store = Copy();
            int hi = 0;
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // The remainder limits each player to 300 unlock names, so the file stops growing.
                // After that the same keys are written as 1 again.
                var unlock = $"UNLOCK_{name}_{i % 300}";
                store.SetInt(unlock, 1);
                // Parity keeps the players' scores apart: at i = 3, A has 6 and B has 7. The value
                // never takes in the other player's score, so a player that lags behind keeps
                // writing a lower one, and the merge has to hold the higher.
                hi = Math.Max(hi, 2 * i + parity);
                store.SetInt("HI_SCORE", hi);
                store.SetInt($"{name}_SCORE", i);
                // Only a save that reported success counts as earned, because the final check
                // demands each recorded unlock from the file.
                if (!store.Save()) { Interlocked.Increment(ref failedSaves); continue; }
                earned[unlock] = true;
                long seen;
                // Raises the shared maximum without a lock. If highest is 10 and hi is 13, but the
                // other player stores 12 in between, the exchange returns 12 instead of 10 and the
                // loop tries again from 12. It ends once the stored value is at least hi.
                while ((seen = Interlocked.Read(ref highest)) < hi && Interlocked.CompareExchange(ref highest, hi, seen) != seen) { }
            }
        }
        // A copy started before the others earned anything: it only turns the sound on and off, over its old picture.
        void Stale()
        {
            var store = Copy();
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                store.SetInt("SOUND", i % 2);
                if (!store.Save()) Interlocked.Increment(ref failedSaves);
            }
        }
        // A copy starting up again and again: it must never find the file empty, damaged or gone, nor see progress go back.
        void Reader()
        {
            // What earlier rounds saw. Each round is checked against these before its own values
            // are added, so any drop between two openings shows up.
            var unlocked = new HashSet<string>();
            int hi = 0;
            while (!stop.IsCancellationRequested)
            {
                var log = new GameLog();
                var store = PreferenceStore.Open(FilePath, log);
                lock (problems)
                {
                    if (store.SetAsidePath != null) problems.Add("set aside: " + string.Join(" | ", log.Recent));
                    if (!store.HasKey("INITIAL")) problems.Add("opened without INITIAL");
                    foreach (var key in unlocked)
                        if (store.GetInt(key) != 1) problems.Add($"{key} went back to {store.GetInt(key)}");
                    if (store.GetInt("HI_SCORE") < hi) problems.Add($"the high score fell from {hi} to {store.GetInt("HI_SCORE")}");
                }
                foreach (var (key, value) in store.All)
                    if (key.StartsWith("UNLOCK_", StringComparison.Ordinal) && value == 1) unlocked.Add(key);
                hi = Math.Max(hi, store.GetInt("HI_SCORE"));
                // Reads the path directly, past the store, so a half-written file would fail to
                // parse here. A missing file throws, which faults the task and surfaces at
                // Task.WhenAll.
                var bytes = File.ReadAllBytes(FilePath);
                try
                {
                    using var doc = JsonDocument.Parse(bytes);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) lock (problems) problems.Add("not an object");
                }
                catch (JsonException)
                {
                    lock (problems) problems.Add($"not JSON: \"{Encoding.UTF8.GetString(bytes)}\"");
                }
            }
        }

        // The timer ends the loops after two seconds, and each task finishes the round it is in.
        // After this await nothing else writes, so the counters can be read plainly.
        await Task.WhenAll(Task.Run(() => Player("A", 0)), Task.Run(() => Player("B", 1)), Task.Run(Stale), Task.Run(Reader));

        Assert.Empty(problems.Distinct().Take(5));
        Assert.Equal(0, failedSaves);
        var final = PreferenceStore.Open(FilePath, _log);
        // Without at least one recorded unlock the next check would pass on an empty set.
        Assert.NotEmpty(earned);
        Assert.DoesNotContain(earned.Keys, k => final.GetInt(k) != 1);
        Assert.Equal(highest, final.GetInt("HI_SCORE"));
        // Also shows that no temporary file and no damaged copy is left behind by the competing
        // saves.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_save_merges_with_what_another_copy_saved_since()
    {
        // These saved values are the common starting point: the second store is opened after this
        // save, and both then move away from it.
        var mine = Copy();
        mine.SetInt("INITIAL", 1);
        mine.SetInt("UNLOCK_2", 0);
        mine.SetInt("HI_SCORE", 300);
        mine.SetInt("SOUND", 1);
        mine.SetInt("COINS", 2);
        mine.SetInt("OLD", 5);
        Assert.True(mine.Save());

        // Another copy plays on meanwhile.
        var other = Copy();
        other.SetInt("UNLOCK_2", 1);
        other.SetInt("HI_SCORE", 900);
        other.SetInt("SOUND", 0);
        other.SetInt("COINS", 7);
        other.SetInt("NEW", 1);
        Assert.True(other.Save());

        mine.SetInt("HI_SCORE", 400);
        // This store already holds 1, so the write changes nothing in memory. It still counts as
        // written, and the save turns the other copy's 0 back into 1.
        mine.SetInt("SOUND", 1);
        mine.DeleteKey("OLD");
        Assert.True(mine.Save());

        var onDisk = PreferenceStore.Open(FilePath, _log);
        Assert.Equal(1, onDisk.GetInt("UNLOCK_2"));   // an unlock never goes back
        Assert.Equal(900, onDisk.GetInt("HI_SCORE")); // nor does the high score
        Assert.Equal(1, onDisk.GetInt("SOUND"));      // a key the saver wrote is the saver's
        Assert.Equal(7, onDisk.GetInt("COINS"));      // one it did not write is left as the other copy saved it
        Assert.Equal(1, onDisk.GetInt("NEW"));
        Assert.False(onDisk.HasKey("OLD"));
        // The saver now holds the merged picture, as the next scene reads it.
        Assert.Equal(900, mine.GetInt("HI_SCORE"));
        Assert.Equal(7, mine.GetInt("COINS"));

        // A reset lowers progress on purpose.
        mine.SetInt("UNLOCK_2", 0);
        mine.SetInt("HI_SCORE", 0);
        // Both keys fall under NeverFalls, so without this call the merge would keep 1 and 900.
        mine.ReplaceOnNextSave();
        Assert.True(mine.Save());
        var reset = PreferenceStore.Open(FilePath, _log);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, reset.GetInt("UNLOCK_2", -1));
        Assert.Equal(0, reset.GetInt("HI_SCORE", -1));
        // Only that save: the next one merges again.
        other.SetInt("UNLOCK_2", 1);
        Assert.True(other.Save());
        mine.SetInt("UNLOCK_2", 0);
        Assert.True(mine.Save());
        Assert.Equal(1, PreferenceStore.Open(FilePath, _log).GetInt("UNLOCK_2"));
    }

    /// <summary>
    /// Each text is valid JSON but not a 32-bit integer. The first is above 2147483647, the second
    /// one below -2147483648, and "7" is a string that must not be converted.
    /// </summary>
    public static TheoryData<string> BadValues => new()
    {
        "3000000000", "-2147483649", "1.5", "\"7\"", "true", "null", "[1]", "{\"a\":1}",
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_drops_only_its_key_and_the_file_is_copied_aside(string bad)
    {
        // The value is spliced in unquoted, so 1.5 gives "SCORE":1.5. HI_SCORE comes after it to
        // show that loading goes on past the bad entry.
        var text = $"{{\"INITIAL\":1,\"UNLOCK_SCENE02_1\":1,\"SCORE\":{bad},\"HI_SCORE\":4200}}";
        File.WriteAllText(FilePath, text);

        var store = PreferenceStore.Open(FilePath, _log);

        Assert.Equal(new[] { "INITIAL", "UNLOCK_SCENE02_1", "HI_SCORE" }, store.All.Select(p => p.Key));
        Assert.Equal(4200, store.GetInt("HI_SCORE"));
        Assert.False(store.HasKey("SCORE"));
        Assert.Contains(_log.Recent, line => line.Contains("dropped \"SCORE\"") && line.Contains(bad));
        // The file stays where it was until the next save, and a copy keeps it as it was.
        Assert.Equal(text, File.ReadAllText(FilePath));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));

        Assert.True(store.Save());
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(1, PreferenceStore.Open(FilePath, _log).GetInt("UNLOCK_SCENE02_1"));
    }

    [Fact]
    public void A_link_is_followed_and_its_target_replaced()
    {
        if (OperatingSystem.IsWindows()) return; // links need rights there
        var real = Path.Combine(_dir, "real", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"INITIAL\":1,\"SCORE\":5}");
        // The target is relative and resolves against the link's own folder, not the working
        // directory. A store that resolves it wrongly would miss the file.
        File.CreateSymbolicLink(FilePath, Path.Combine("real", "prefs.json"));

        var store = PreferenceStore.Open(FilePath, _log);
        store.SetInt("SCORE", 6);
        Assert.True(store.Save());

        // LinkTarget is null for an ordinary file, so this fails if the save put a new file in the
        // link's place.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("{\"INITIAL\":1,\"SCORE\":6}", File.ReadAllText(real));
        Assert.Equal(6, PreferenceStore.Open(FilePath, _log).GetInt("SCORE"));
    }

    [Fact]
    public void A_folder_a_pipe_or_a_device_is_refused_and_never_renamed()
    {
        var folder = Path.Combine(_dir, "folder");
        Directory.CreateDirectory(folder);
        var paths = new List<string> { folder };
        if (OperatingSystem.IsLinux())
        {
            // Opening a pipe for reading waits until something writes to it, so a store that tried
            // to read this one would hang. It has to be refused by its kind, before any read.
            var fifo = Path.Combine(_dir, "fifo");
            Process.Start("mkfifo", [fifo]).WaitForExit();
            paths.Add(fifo);
            // Only asked about: a regression must not get to rename a real device.
            Assert.NotNull(PreferenceStore.PathProblem("/dev/null"));
        }

        foreach (var path in paths)
        {
            // PathProblem returns a reason for a path that cannot hold a store and null for a
            // usable one. The last line of the test shows that a file that does not exist yet is
            // usable.
            Assert.NotNull(PreferenceStore.PathProblem(path));
            var store = PreferenceStore.Open(path, _log);
            store.SetInt("INITIAL", 1);
            Assert.False(store.Save());
            Assert.Null(store.SetAsidePath);
            Assert.True(File.Exists(path) || Directory.Exists(path), path);
        }
        Assert.Empty(Directory.GetFiles(_dir, "*damaged*"));
        Assert.Null(PreferenceStore.PathProblem(FilePath));
    }

    [Fact]
    public void The_settings_file_beside_the_store_follows_the_same_rules()
    {
        if (OperatingSystem.IsWindows()) return;
        var real = Path.Combine(_dir, "real-settings.json");
        File.WriteAllText(real, "{\"window\":{\"x\":1}}");
        var link = Path.Combine(_dir, SettingsFile.FileName);
        File.CreateSymbolicLink(link, real);

        var settings = SettingsFile.Open(link, _log);
        // Replaces the whole window object. The check below reads the real file, so it proves the
        // save went through the link.
        settings.Set("window", new System.Text.Json.Nodes.JsonObject { ["x"] = 2 });
        Assert.True(settings.Save());
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("\"x\": 2", File.ReadAllText(real));

        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(_dir, "fifo-settings.json");
        Process.Start("mkfifo", [fifo]).WaitForExit();
        var onPipe = SettingsFile.Open(fifo, _log);
        // Save reports failure even though nothing was set, so the refusal comes from the path and
        // not from a change.
        Assert.False(onPipe.Save());
        Assert.Null(onPipe.SetAsidePath);
        Assert.True(File.Exists(fifo));
    }
}
