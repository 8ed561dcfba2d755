using System.Text.Json;
using System.Text.Json.Nodes;
using Zorib.Platform.Core;

namespace Zorib.Platform.Storage;

/// <summary>
/// The player's settings that are not saved progress (key bindings, the window's place), in a small JSON file of
/// its own beside the preference store: {"controls": {...}, "window": {...}}. Each part belongs to its reader.
/// Saves replace the file in one step; a file that cannot be read is set aside (never deleted), logged, and the
/// settings start from the defaults.
/// </summary>
public sealed class SettingsFile : ISaveable
{
    public const string FileName = "settings.json";

    // Settings are a few hundred bytes; a file this large is not one.
    const long MaxBytes = 1024 * 1024;
    // A key given twice (a hand edit) is a damaged file, not an error that stops the game.
    static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    readonly JsonObject _root = new();
    readonly GameLog _log;
    // Set when the file is there but is not a file, or could not be read: saving over it would lose it.
    bool _keepOff;

    SettingsFile(string? path, GameLog log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file, or null for settings that live only in memory.</summary>
    public string? Path { get; }
    public string? SetAsidePath { get; private set; }

    public static SettingsFile InMemory(GameLog log) => new(null, log);

    public static SettingsFile Open(string path, GameLog log)
    {
        var file = new SettingsFile(path, log);
        file.Load();
        return file;
    }

    /// <summary>The settings file that goes with a preference store file: the same folder.</summary>
    public static string BesidePreferences(string prefsPath)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath)) ?? "";
        return System.IO.Path.Combine(dir, FileName);
    }

    /// <summary>A copy of the part, or null when the file has none.</summary>
    public JsonNode? Get(string part) => _root[part]?.DeepClone();

    public void Set(string part, JsonNode? value) => _root[part] = value?.DeepClone();

    public void Remove(string part) => _root.Remove(part);

    /// <summary>
    /// A part its reader could not use: a copy of the file is kept aside and the reason logged; the part is dropped,
    /// so the next save writes the defaults in its place.
    /// </summary>
    public void Refuse(string part, string reason)
    {
        _root.Remove(part);
        var aside = Path != null && File.Exists(Path) ? SafeFile.SetAside(Path, copy: true) : null;
        _log.Write(aside != null
            ? $"Settings in {Path}: {part} could not be used ({reason}); kept a copy as {aside} and used the defaults"
            : $"Settings: {part} could not be used ({reason}); used the defaults");
    }

    /// <summary>
    /// A part its reader could use once mended: a copy of the file as it was is kept aside, what was mended is logged,
    /// and the mended part takes its place, so the next save writes it.
    /// </summary>
    public void Mend(string part, JsonNode value, string what)
    {
        _root[part] = value.DeepClone();
        var aside = Path != null && File.Exists(Path) ? SafeFile.SetAside(Path, copy: true) : null;
        _log.Write(aside != null
            ? $"Settings in {Path}: {part} mended ({what}); kept a copy as {aside}"
            : $"Settings: {part} mended ({what})");
    }

    public string ToJson() => _root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>Writes the file. False (and logged) when the disk refuses; the settings stay in memory.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        if (_keepOff) return false;
        try
        {
            SafeFile.WriteAtomically(Path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    void Load()
    {
        if (Path == null) return;
        var target = SafeFile.Target(Path);
        SafeFile.RemoveStaleTemps(target);
        var kind = FileCheck.KindOf(target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            // Never read, rename or replace a folder or a device.
            _keepOff = true;
            _log.Write($"Settings in {Path} could not be used: it is {FileCheck.Describe(kind)}; using the defaults without saving");
            return;
        }
        string? problem = null;
        try
        {
            string tooLarge = "";
            var bytes = SafeFile.Retry(() => FileCheck.ReadBounded(target, MaxBytes, out tooLarge));
            var node = bytes != null ? JsonNode.Parse(bytes, documentOptions: StrictJson) : null;
            if (bytes == null) problem = $"it {tooLarge}";
            else if (node is JsonObject o)
                foreach (var (name, value) in o) _root[name] = value?.DeepClone();
            else problem = "it is not a JSON object";
        }
        catch (FileNotFoundException) { return; }
        catch (JsonException e) { problem = $"it is not valid JSON ({e.Message})"; }
        catch (InvalidOperationException e) { problem = $"it is not valid text ({e.Message})"; }
        catch (UnauthorizedAccessException e) { problem = $"it cannot be read ({e.Message})"; }
        catch (IOException e)
        {
            // Held by another program: not damage, and not to be replaced.
            _keepOff = true;
            _log.Write($"Settings in {Path} could not be read ({e.Message}); using the defaults without saving");
            return;
        }

        if (problem == null) return;
        _root.Clear();
        SetAsidePath = SafeFile.SetAside(target);
        _log.Write(SetAsidePath != null
            ? $"Settings in {Path} could not be used: {problem}; kept the file as {SetAsidePath} and used the defaults"
            : $"Settings in {Path} could not be used: {problem}; used the defaults");
    }
}
