using System.Text.Json;

namespace Zorib.Game.Content;

/// <summary>
/// A parsed JSON content file and readers for its fields that turn every surprise into one
/// <see cref="ContentException"/> naming the file, the place in it (the <c>where</c> prefix) and the field.
/// </summary>
sealed class JsonFile : IDisposable
{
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
    public static JsonFile Open(string fullPath, string display, string what)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(display, $"no such {what}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ContentException(display, $"cannot read the {what}: {e.Message}");
        }

        try
        {
            var file = new JsonFile(fullPath, display, JsonDocument.Parse(bytes, Options));
            if (file.Root.ValueKind != JsonValueKind.Object)
            {
                var problem = $"invalid JSON: the file holds {Describe(file.Root)}, not an object";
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
