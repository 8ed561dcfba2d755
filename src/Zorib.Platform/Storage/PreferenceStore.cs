using System.Text;
using System.Text.Json;
using Zorib.Platform.Core;

namespace Zorib.Platform.Storage;

/// <summary>
/// Integers by key in one small JSON object file, e.g. {"INITIAL":1,"SCORE":0}.
/// A save writes a temporary file, flushes it to disk and renames it over the old one, so a crash mid-save never
/// leaves a half-written store. A file that cannot be read is renamed aside (never deleted), logged, and the store
/// starts empty as on a first run.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly List<string> _order = new();
    readonly GameLog _log;

    PreferenceStore(string? path, GameLog log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file, or null for a store that lives only in memory.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged file was put aside on opening, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public static PreferenceStore InMemory(GameLog log) => new(null, log);

    public static PreferenceStore Open(string path, GameLog log)
    {
        var store = new PreferenceStore(path, log);
        store.Load();
        return store;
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

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _order.Remove(key);
    }

    public IEnumerable<KeyValuePair<string, int>> All => _order.Select(k => new KeyValuePair<string, int>(k, _values[k]));

    /// <summary>Writes the store to its file. Returns false (and logs why) when the disk refuses; the values stay in memory.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        string tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(ToJson());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences could not be saved to {Path}: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var key in _order)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(JsonSerializer.Serialize(key)).Append(':').Append(_values[key]);
        }
        return sb.Append('}').ToString();
    }

    void Load()
    {
        if (Path == null || !File.Exists(Path)) return;
        string? problem = null;
        try
        {
            var text = File.ReadAllText(Path);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problem = "it is not a JSON object";
            else
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    {
                        problem = $"the value of \"{p.Name}\" is not an integer";
                        break;
                    }
                    SetInt(p.Name, v);
                }
        }
        catch (JsonException e) { problem = $"it is not valid JSON ({e.Message})"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"it cannot be read ({e.Message})"; }

        if (problem == null) return;
        _values.Clear();
        _order.Clear();
        SetAsidePath = SetAside(Path);
        _log.Write(SetAsidePath != null
            ? $"Preferences in {Path} could not be used: {problem}; kept the file as {SetAsidePath} and started fresh"
            : $"Preferences in {Path} could not be used: {problem}; started fresh");
    }

    static string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int n = 0; n < 100; n++)
        {
            string aside = n == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{n}";
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside); return aside; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
