using System.Text.Json;
using System.Text.Json.Nodes;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Game;

/// <summary>
/// One stage's records: its best time in ticks and the path of that run (the ghost), and apart from them the best
/// time of a clear with an assist on, which never counts as a best.
/// </summary>
public sealed record StageRecord(int? BestTicks, string? Ghost, int? AssistedTicks);

/// <summary>What a clear came to: its time, the best before it, and whether it is the new best.</summary>
public readonly record struct ClearResult(int Ticks, int? BestBefore, bool NewBest, bool Assisted);

/// <summary>
/// Best times by scene name ("Scene01_1", "Scene01_1_AR" …) in "records.json" beside the preference store, never in
/// it: {"Scene01_1": {"best_ticks": 4012, "ghost": "g1:…", "assisted_best_ticks": 5100}, …}. Saved as the store is:
/// a temporary file renamed over the file, under a lock, merged with what another copy of the game saved meanwhile
/// (the lower time wins, with its ghost). A file that is not a JSON object is set aside and the records start empty;
/// a stage entry that cannot be used drops only itself (logged, a copy of the file kept).
/// </summary>
public sealed class StageRecords : ISaveable
{
    public const string FileName = "records.json";
    // Thirty ghosts of a few minutes each are well under this.
    const long MaxBytes = 32L * 1024 * 1024;
    const string Best = "best_ticks", GhostKey = "ghost", Assisted = "assisted_best_ticks";
    // A key given twice (a hand edit) is a damaged file, not an error that stops the game.
    static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    readonly Dictionary<string, StageRecord> _records = new(StringComparer.Ordinal);
    readonly GameLog _log;
    readonly string? _path;
    // Set when the file is there but could not be read: saving over it would lose it.
    bool _keepOff;

    StageRecords(string? path, GameLog log)
    {
        _path = path;
        _log = log;
    }

    public string? Path => _path;

    public static StageRecords InMemory(GameLog log) => new(null, log);

    public static StageRecords Open(string path, GameLog log)
    {
        var records = new StageRecords(path, log);
        records.Load();
        return records;
    }

    /// <summary>The records file that goes with a preference store file: the same folder.</summary>
    public static string BesidePreferences(string prefsPath) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath)) ?? "", FileName);

    /// <summary>Ticks as minutes, seconds and hundredths: 4085 → "1:08.08".</summary>
    public static string TimeText(int ticks)
    {
        int seconds = ticks / Engine.TicksPerSecond;
        int hundredths = ticks % Engine.TicksPerSecond * 100 / Engine.TicksPerSecond;
        return $"{seconds / 60}:{seconds % 60:00}.{hundredths:00}";
    }

    public StageRecord? Get(string scene) => _records.TryGetValue(scene, out var r) ? r : null;

    public int? BestTicks(string scene) => Get(scene)?.BestTicks;

    /// <summary>
    /// A clear of <paramref name="scene"/> in <paramref name="ticks"/>: kept when it beats the best (with its ghost), or,
    /// with an assist on, apart as the assisted best. Decided against the file as it is now (another copy of the game
    /// may have saved a faster time meanwhile) and saved at once, under one hold of the lock.
    /// </summary>
    public ClearResult Offer(string scene, int ticks, bool assisted, string? ghost)
    {
        var target = _path != null && !_keepOff ? SafeFile.Target(_path) : null;
        using var held = target != null ? SafeFile.Lock(target) : null;
        if (target != null) TakeIn(target);

        var result = Decide(scene, ticks, assisted, ghost, out bool changed);
        if (changed)
        {
            if (target != null) Write(target);
            else if (_keepOff) Save();
        }
        return result;
    }

    /// <summary>
    /// The same decision against the records in memory (the file as <see cref="Refresh"/> last read it, and every save
    /// since), for a tick that must not wait on the lock or a flush to disk; <paramref name="changed"/> says whether a <see cref="Save"/>
    /// is owed, which merges with the file under the lock as <see cref="Offer"/> does.
    /// </summary>
    public ClearResult Decide(string scene, int ticks, bool assisted, string? ghost, out bool changed)
    {
        var before = Get(scene) ?? new StageRecord(null, null, null);
        bool newBest = false;
        if (assisted)
        {
            if (before.AssistedTicks is not { } a || ticks < a) _records[scene] = before with { AssistedTicks = ticks };
        }
        else if (before.BestTicks is not { } b || ticks < b)
        {
            newBest = true;
            _records[scene] = before with { BestTicks = ticks, Ghost = ghost };
        }
        changed = Get(scene) != before;
        return new ClearResult(ticks, before.BestTicks, newBest, assisted);
    }

    /// <summary>Takes in what another copy of the game saved since (the lower time wins); writes nothing.</summary>
    public void Refresh()
    {
        // A save renames a whole file into place, so this read without the lock sees one whole file or the other.
        if (_path != null && !_keepOff) TakeIn(SafeFile.Target(_path));
    }

    /// <summary>Writes the file, merged with what is on disk. False (and logged) when the disk refuses.</summary>
    public bool Save()
    {
        if (_path == null) return true;
        if (_keepOff)
        {
            _log.Write($"Records not saved: {_path} could not be read when the game started, and saving would replace it");
            return false;
        }
        var target = SafeFile.Target(_path);
        // Another copy of the game may save the same file: the read, the merge and the write are one step under the lock.
        using (SafeFile.Lock(target))
        {
            TakeIn(target);
            return Write(target);
        }
    }

    void TakeIn(string target)
    {
        try
        {
            foreach (var (scene, theirs) in ReadFile(target, report: false)) Merge(scene, theirs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    bool Write(string target)
    {
        try
        {
            SafeFile.WriteAtomically(target, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Write($"Records could not be saved to {_path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Takes in another copy's records: each time the lower of the two, a ghost with the time it belongs to.</summary>
    void Merge(string scene, StageRecord theirs)
    {
        if (!_records.TryGetValue(scene, out var mine)) { _records[scene] = theirs; return; }
        var merged = mine;
        if (theirs.BestTicks is { } tb && (mine.BestTicks is not { } mb || tb < mb)) merged = merged with { BestTicks = tb, Ghost = theirs.Ghost };
        if (theirs.AssistedTicks is { } ta && (mine.AssistedTicks is not { } ma || ta < ma)) merged = merged with { AssistedTicks = ta };
        _records[scene] = merged;
    }

    public string ToJson()
    {
        var root = new JsonObject();
        foreach (var (scene, r) in _records.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var o = new JsonObject();
            if (r.BestTicks is { } b) o[Best] = b;
            if (r.Ghost != null) o[GhostKey] = r.Ghost;
            if (r.AssistedTicks is { } a) o[Assisted] = a;
            root[scene] = o;
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        var target = SafeFile.Target(_path!);
        SafeFile.RemoveStaleTemps(target);
        var kind = FileCheck.KindOf(target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            _keepOff = true;
            _log.Write($"Records in {_path} could not be used: it is {FileCheck.Describe(kind)}; playing without saving best times");
            return;
        }
        try
        {
            foreach (var (scene, r) in ReadFile(target, report: true)) _records[scene] = r;
        }
        catch (UnauthorizedAccessException e)
        {
            _keepOff = true;
            _log.Write($"Records in {_path} cannot be read ({e.Message}); playing without saving best times");
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            _keepOff = true;
            _log.Write($"Records in {_path} could not be read ({e.Message}); playing without saving best times");
        }
    }

    /// <summary>
    /// The usable entries of the file. With <paramref name="report"/> (at start-up), a file that is not a JSON object is
    /// set aside and a bad entry is logged with a copy of the file kept; when merging before a save, both are skipped.
    /// </summary>
    List<(string, StageRecord)> ReadFile(string target, bool report)
    {
        var found = new List<(string, StageRecord)>();
        byte[]? bytes;
        try { bytes = SafeFile.Retry(() => FileCheck.ReadBounded(target, MaxBytes, out _)); }
        catch (FileNotFoundException) { return found; }
        catch (DirectoryNotFoundException) { return found; }

        JsonObject? root = null;
        string? problem = bytes == null ? $"it is larger than {MaxBytes / (1024 * 1024)} MB" : null;
        if (bytes != null)
        {
            try { root = JsonNode.Parse(bytes, documentOptions: StrictJson) as JsonObject; problem = root == null ? "it is not a JSON object" : null; }
            catch (JsonException e) { problem = $"it is not valid JSON ({e.Message})"; }
            catch (InvalidOperationException e) { problem = $"it is not valid text ({e.Message})"; }
        }
        if (problem != null)
        {
            if (report)
            {
                var aside = SafeFile.SetAside(target);
                _log.Write(aside != null ? $"Records in {_path} could not be used: {problem}; kept the file as {aside} and started afresh"
                    : $"Records in {_path} could not be used: {problem}; started afresh");
            }
            return found;
        }

        var dropped = new List<string>();
        foreach (var (scene, node) in root!)
        {
            if (Entry(node) is { } r) found.Add((scene, r));
            else dropped.Add(scene);
        }
        if (report && dropped.Count > 0)
        {
            var aside = SafeFile.SetAside(target, copy: true);
            _log.Write($"Records in {_path}: dropped the entries of {string.Join(", ", dropped.Select(s => SafeText.Quote(s)))}, which could not be used"
                + (aside != null ? $"; kept a copy of the file as {aside}" : ""));
        }
        return found;
    }

    /// <summary>An entry's record, or null when it is not one: times are whole positive tick counts, a ghost is a path.</summary>
    static StageRecord? Entry(JsonNode? node)
    {
        if (node is not JsonObject o) return null;
        int? Ticks(string key)
        {
            if (o[key] is not { } v) return null;
            if (v is JsonValue value && value.TryGetValue<int>(out var t) && t > 0) return t;
            throw new FormatException();
        }
        try
        {
            int? best = Ticks(Best), assisted = Ticks(Assisted);
            string? ghost = null;
            if (o[GhostKey] is { } g)
            {
                if (g is not JsonValue gv || !gv.TryGetValue<string>(out var text) || GhostPath.Decode(text) == null) return null;
                ghost = text;
            }
            if (best == null && assisted == null) return null;
            if (best == null) ghost = null;
            return new StageRecord(best, ghost, assisted);
        }
        catch (FormatException) { return null; }
    }
}
