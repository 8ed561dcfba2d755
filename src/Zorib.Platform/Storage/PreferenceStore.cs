using System.Text;
using System.Text.Json;
using Zorib.Platform.Core;

namespace Zorib.Platform.Storage;

/// <summary>
/// Integers by key in one small JSON object file, e.g. {"INITIAL":1,"SCORE":0}.
/// A save writes a temporary file of its own beside the store, flushes it to disk and renames it over the store, so a
/// crash mid-save never leaves a half-written store and a second copy of the game saving at the same time never
/// mixes its bytes with ours: a reader sees one whole file or the other. Under a lock, a save first takes in what
/// another copy saved meanwhile (see <see cref="NeverFalls"/>), so neither undoes the other's progress. A symbolic link is followed and its target
/// replaced. A file that is not JSON is renamed aside (never deleted), logged, and the store starts empty as on a
/// first run; a value that is not a 32-bit integer drops only its own key (logged, and a copy of the file is kept).
/// </summary>
public sealed class PreferenceStore : ISaveable
{
    // A store holds some forty keys; a file this large is not one.
    const long MaxBytes = 1024 * 1024;

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly List<string> _order = new();
    readonly GameLog _log;
    // The file the store reads and replaces: Path, or the target of the link Path names.
    readonly string? _target;
    // Set when the file is there but could not be read: saving over it would lose it.
    bool _keepOff;
    // Keys set or deleted since the store last matched its file: a save takes these from memory, the rest from disk.
    readonly HashSet<string> _written = new(StringComparer.Ordinal);
    readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    bool _replaceOnSave;

    PreferenceStore(string? path, GameLog log)
    {
        Path = path;
        _log = log;
        _target = path == null ? null : SafeFile.Target(path);
    }

    /// <summary>The file, or null for a store that lives only in memory.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged file was put aside (or, for one bad value, copied) on opening, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    public static PreferenceStore InMemory(GameLog log) => new(null, log);

    public static PreferenceStore Open(string path, GameLog log) => Open(path, log, null);

    /// <param name="read">Reads the file in place of the disk (tests give one that fails as a real disk can).</param>
    internal static PreferenceStore Open(string path, GameLog log, Func<string, byte[]?>? read)
    {
        var store = new PreferenceStore(path, log);
        store.Load(read);
        return store;
    }

    /// <summary>
    /// Why a path cannot hold the store (a folder, a device, a pipe), or null when it can: a missing file is made by
    /// the first save. Never renames or opens anything.
    /// </summary>
    public static string? PathProblem(string path)
    {
        if (path.Contains('\0')) return "holds a NUL character";
        var kind = FileCheck.KindOf(SafeFile.Target(path));
        return kind is FileKind.Missing or FileKind.Regular ? null : $"is {FileCheck.Describe(kind)}, not a file the game can keep its progress in";
    }

    /// <summary>The per-user file: $XDG_CONFIG_HOME/zorib/prefs.json, %APPDATA%\zorib\prefs.json on Windows.</summary>
    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") ?? "";
            if (root.Length == 0)
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                root = OperatingSystem.IsMacOS()
                    ? System.IO.Path.Combine(home, "Library", "Application Support")
                    : System.IO.Path.Combine(home, ".config");
            }
        }
        return System.IO.Path.Combine(root, "zorib", "prefs.json");
    }

    /// <summary>
    /// Keys whose value a save never lowers: when the file holds a higher one (another copy of the game earned it),
    /// the higher one is kept. The game names its progress keys here; the store knows none.
    /// </summary>
    public Func<string, bool>? NeverFalls { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Put(key, value);
        _written.Add(key);
        _deleted.Remove(key);
    }

    void Put(string key, int value)
    {
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _order.Remove(key);
        _written.Remove(key);
        _deleted.Add(key);
    }

    /// <summary>The next save writes the store as it stands, lower values included (a deliberate reset), without merging.</summary>
    public void ReplaceOnNextSave() => _replaceOnSave = true;

    public IEnumerable<KeyValuePair<string, int>> All => _order.Select(k => new KeyValuePair<string, int>(k, _values[k]));

    /// <summary>Writes the store to its file. Returns false (and logs why) when the disk refuses; the values stay in memory.</summary>
    public bool Save()
    {
        if (_target == null) return true;
        if (_keepOff)
        {
            _log.Write($"Preferences not saved: {Path} could not be read when the game started, and saving would replace it");
            return false;
        }
        try
        {
            // Another copy of the game may save the same file: the read, the merge and the write are one step under
            // the lock, so neither copy writes over what the other has just earned.
            using (SafeFile.Lock(_target))
            {
                if (!_replaceOnSave) MergeWithDisk();
                SafeFile.WriteAtomically(_target, ToJson());
            }
            _replaceOnSave = false;
            _written.Clear();
            _deleted.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Write($"Preferences could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Takes into memory what the file holds now: keys this store has not written since it last matched the file
    /// take the file's value (and keys only the file has are kept); a key that never falls keeps the higher value.
    /// A file that is gone or cannot be read as a store leaves memory as it is.
    /// </summary>
    void MergeWithDisk()
    {
        Dictionary<string, int> disk;
        try
        {
            var bytes = FileCheck.ReadBounded(_target!, MaxBytes, out _);
            if (bytes == null) return;
            disk = ReadValues(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException) { return; }

        foreach (var (key, onDisk) in disk)
        {
            if (_deleted.Contains(key)) continue;
            if (!_written.Contains(key) || !_values.TryGetValue(key, out var mine)) Put(key, onDisk);
            else if (NeverFalls?.Invoke(key) == true && onDisk > mine) Put(key, onDisk);
        }
    }

    /// <summary>The 32-bit integer keys of a store file; throws when it is not a JSON object.</summary>
    static Dictionary<string, int> ReadValues(byte[] bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) values[p.Name] = v;
        return values;
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var key in _order)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(Quoted(key)).Append(':').Append(_values[key]);
        }
        return sb.Append('}').ToString();
    }

    void Load(Func<string, byte[]?>? read)
    {
        if (_target == null) return;
        SafeFile.RemoveStaleTemps(_target);
        var kind = FileCheck.KindOf(_target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            // Never read, rename or replace a folder or a device.
            _keepOff = true;
            _log.Write($"Preferences in {Path} could not be used: it is {FileCheck.Describe(kind)}; playing without saving");
            return;
        }

        byte[]? bytes;
        string tooLarge = "";
        try { bytes = SafeFile.Retry(() => read != null ? read(_target) : FileCheck.ReadBounded(_target, MaxBytes, out tooLarge)); }
        catch (FileNotFoundException) { return; }
        // Not damage: the file is someone's progress that this user may not read (or that is held elsewhere). Saving
        // would replace it, and setting it aside would hide it, so it stays as it is and this run saves nothing.
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            _keepOff = true;
            _log.Write($"Preferences in {Path} could not be read ({e.Message}); playing without saving, the file is left as it is");
            return;
        }
        if (bytes == null)
        {
            PutAside($"it {tooLarge}");
            return;
        }

        List<string> dropped;
        try { dropped = Parse(bytes); }
        catch (JsonException e)
        {
            PutAside($"it is not valid JSON ({e.Message})");
            return;
        }
        catch (FormatException problem)
        {
            PutAside(problem.Message);
            return;
        }
        if (dropped.Count == 0) return;

        SetAsidePath = SafeFile.SetAside(_target, copy: true);
        foreach (var line in dropped) _log.Write($"Preferences in {Path}: {line}");
        _log.Write(SetAsidePath != null
            ? $"Preferences in {Path}: kept every other value; the file as it was is copied to {SetAsidePath}"
            : $"Preferences in {Path}: kept every other value");
    }

    /// <summary>Reads the keys that hold 32-bit integers; returns a line for each key dropped. Throws when the file is not a JSON object.</summary>
    List<string> Parse(byte[] bytes)
    {
        var dropped = new List<string>();
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                dropped.Add("dropped a key that is not valid text");
                continue;
            }
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                Put(name, v);
            else
                dropped.Add($"dropped {Quoted(name)}: {Shorten(p.Value.GetRawText())} is not a whole number from {int.MinValue} to {int.MaxValue}");
        }
        return dropped;
    }

    // A JSON string as the serializer writes it, without the serializer's reflection (the native build has none).
    static string Quoted(string text) => "\"" + JsonEncodedText.Encode(text).Value + "\"";

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    void PutAside(string problem)
    {
        _values.Clear();
        _order.Clear();
        SetAsidePath = SafeFile.SetAside(_target!);
        _log.Write(SetAsidePath != null
            ? $"Preferences in {Path} could not be used: {problem}; kept the file as {SetAsidePath} and started fresh"
            : $"Preferences in {Path} could not be used: {problem}; started fresh");
    }
}
