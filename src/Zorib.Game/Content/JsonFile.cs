using System.Text.Json;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

/// <summary>
/// A parsed JSON content file and readers for its fields that turn every surprise into one
/// <see cref="ContentException"/> naming the file, the place in it (the <c>where</c> prefix) and the field.
/// </summary>
sealed class JsonFile : IDisposable
{
    /// <summary>Larger than any map the editor would save; a bigger file is refused before it is read.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    readonly JsonDocument _document;

    JsonFile(string fullPath, string display, JsonDocument document)
    {
        FullPath = fullPath;
        Display = display;
        _document = document;
    }

    public string FullPath { get; }
    public string Display { get; }
    public string Directory => Path.GetDirectoryName(FullPath) ?? ".";
    public JsonElement Root => _document.RootElement;

    /// <param name="what">What the file is, for the message when it is missing ("stage file", "tileset").</param>
    /// <param name="readsXml">the file may also be the editor's XML form (a tileset or a template), whatever its name</param>
    public static JsonFile Open(string fullPath, string display, string what, bool readsXml = false)
    {
        byte[] bytes;
        try
        {
            bytes = FileCheck.ReadBounded(fullPath, MaxBytes, out var problem)
                ?? throw new ContentException(display, $"cannot read the {what}: it {problem}");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(display, $"no such {what}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ContentException(display, $"cannot read the {what}: {e.Message}");
        }

        if (TiledXml.LooksLikeXml(bytes))
        {
            if (!readsXml)
                throw new ContentException(display, $"is an XML file; the game reads the {what} in the editor's JSON form (save it as .tmj)");
            bytes = TiledXml.ToJson(bytes, out var xmlProblem);
            if (xmlProblem != null) throw new ContentException(display, xmlProblem);
        }
        try
        {
            var file = new JsonFile(fullPath, display, JsonDocument.Parse(bytes, Options));
            var problem = file.Root.ValueKind != JsonValueKind.Object
                ? $"invalid JSON: the file holds {Describe(file.Root)}, not an object"
                : BadText(file.Root);
            if (problem != null)
            {
                file.Dispose();
                throw new ContentException(display, problem);
            }
            return file;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, pos = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(display, $"invalid JSON at line {line}, position {pos}: {ShortMessage(e.Message)}");
        }
    }

    /// <summary>
    /// Where the file holds a text that is not valid Unicode (bytes that are not UTF-8, or a lone surrogate escape),
    /// or null. Checked once here, so that no reader of a field meets it later.
    /// </summary>
    static string? BadText(JsonElement root) => BadText(root, new List<(string? Name, int Index)>());

    // The place is kept as a list of steps and spelt out only for the message: a tile layer's data is thousands of
    // numbers, and a path string made for each would cost a stage load more than the check itself.
    static string? BadText(JsonElement e, List<(string? Name, int Index)> path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return IsText(e) ? null : $"the text at {Where(path)} is not valid UTF-8 (save the file as UTF-8)";
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind is JsonValueKind.String or JsonValueKind.Array or JsonValueKind.Object)
                    {
                        path.Add((null, i));
                        if (BadText(item, path) is { } problem) return problem;
                        path.RemoveAt(path.Count - 1);
                    }
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { return $"a field name in {Where(path)} is not valid UTF-8 (save the file as UTF-8)"; }
                    path.Add((name, 0));
                    if (BadText(p.Value, path) is { } problem) return problem;
                    path.RemoveAt(path.Count - 1);
                }
                return null;
            default:
                return null;
        }
    }

    static bool IsText(JsonElement e)
    {
        try { e.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    static string Where(List<(string? Name, int Index)> path)
    {
        if (path.Count == 0) return "the top level";
        var text = new System.Text.StringBuilder();
        foreach (var (name, index) in path)
        {
            if (name == null) text.Append('[').Append(index).Append(']');
            else (text.Length == 0 ? text : text.Append('.')).Append(name);
        }
        return SafeText.Quote(text.ToString(), 80);
    }

    /// <summary>
    /// A path the file gives (a tileset's source, an image), resolved from the file's folder. A path the system cannot
    /// hold (a NUL character, too long) is refused with one line.
    /// </summary>
    public string PathBeside(string relative, string where, string what)
    {
        if (relative.Contains('\0')) throw Error($"{where}the {what} path {SafeText.Quote(relative)} holds a NUL character");
        try { return Path.GetFullPath(Path.Combine(Directory, relative)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Error($"{where}the {what} path {SafeText.Quote(relative)} cannot be used: {e.Message}");
        }
    }

    static string ShortMessage(string message)
    {
        foreach (var cut in new[] { " Path:", " LineNumber:", " | LineNumber" })
        {
            int i = message.IndexOf(cut, StringComparison.Ordinal);
            if (i > 0) message = message[..i];
        }
        return message.TrimEnd('.', ' ');
    }

    public ContentException Error(string problem) => new(Display, problem);

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(JsonElement obj, string name, string where, int? fallback = null, int min = int.MinValue)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Error($"{where}\"{name}\" is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error($"{where}\"{name}\" must be a whole number, not {Describe(v)}");
        if (i < min) throw Error($"{where}\"{name}\" must be at least {min}, not {i}");
        return i;
    }

    public double Number(JsonElement obj, string name, string where, double? fallback = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Error($"{where}\"{name}\" is missing");
        if (v.ValueKind != JsonValueKind.Number) throw Error($"{where}\"{name}\" must be a number, not {Describe(v)}");
        return v.GetDouble();
    }

    /// <summary>A number the game keeps as a float: one too large for that (1e300) is refused, not turned into infinity.</summary>
    public float Float(JsonElement obj, string name, string where, float? fallback = null)
    {
        double d = Number(obj, name, where, fallback);
        if (!float.IsFinite((float)d)) throw Error($"{where}\"{name}\" is {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}, too large for the game");
        return (float)d;
    }

    public string String(JsonElement obj, string name, string where, string? fallback = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            return fallback ?? throw Error($"{where}\"{name}\" is missing");
        if (v.ValueKind != JsonValueKind.String) throw Error($"{where}\"{name}\" must be a text, not {Describe(v)}");
        return v.GetString()!;
    }

    public bool Bool(JsonElement obj, string name, string where, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error($"{where}\"{name}\" must be true or false, not {Describe(v)}");
        return v.GetBoolean();
    }

    /// <summary>A list field; an empty list when it is missing and <paramref name="required"/> is false.</summary>
    public IEnumerable<JsonElement> Array(JsonElement obj, string name, string where, bool required = false)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) throw Error($"{where}\"{name}\" is missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error($"{where}\"{name}\" must be a list, not {Describe(v)}");
        return v.EnumerateArray();
    }

    public JsonElement Object(JsonElement obj, string name, string where)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Error($"{where}\"{name}\" is missing");
        if (v.ValueKind != JsonValueKind.Object) throw Error($"{where}\"{name}\" must be an object, not {Describe(v)}");
        return v;
    }

    public void Dispose() => _document.Dispose();
}
