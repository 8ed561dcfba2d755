using System.Text.Json.Nodes;
using Zorib.Desktop.Cli;
using Zorib.Platform.Storage;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Where the window was and how large, and whether it was fullscreen, kept in the settings file between runs:
/// {"window": {"x": 100, "y": 80, "width": 960, "height": 864, "fullscreen": false}}.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string SettingsPart = "window";

    public JsonObject ToJson() => new()
    {
        ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen,
    };

    /// <summary>The saved placement; null when there is none or it cannot be used (then the file keeps a copy and says why).</summary>
    public static WindowPlacement? Load(SettingsFile settings)
    {
        var node = settings.Get(SettingsPart);
        if (node == null) return null;
        var placement = FromJson(node, out var problem);
        if (placement == null) settings.Refuse(SettingsPart, problem!);
        return placement;
    }

    public static WindowPlacement? FromJson(JsonNode? node, out string? problem)
    {
        problem = null;
        if (node is not JsonObject o) { problem = "the window is not a JSON object"; return null; }
        string? why = null;
        int? Int(string name, int min, int max)
        {
            if (o[name] is JsonValue v && v.TryGetValue<int>(out var i) && i >= min && i <= max) return i;
            why ??= $"\"{name}\" is not a whole number from {min} to {max}";
            return null;
        }
        var x = Int("x", -RunOptions.MaxSize, RunOptions.MaxSize);
        var y = Int("y", -RunOptions.MaxSize, RunOptions.MaxSize);
        var w = Int("width", 1, RunOptions.MaxSize);
        var h = Int("height", 1, RunOptions.MaxSize);
        bool full = false;
        if (o["fullscreen"] is { } f && !(f is JsonValue fv && fv.TryGetValue(out full))) why ??= "\"fullscreen\" is not true or false";
        problem = why;
        if (problem != null) return null;
        return new WindowPlacement(x!.Value, y!.Value, w!.Value, h!.Value, full);
    }

    /// <summary>
    /// The window opens at its saved size unless the command line gives one; a screenshot always uses the command
    /// line's size, so pictures come out the same on every machine.
    /// </summary>
    public RunOptions Apply(RunOptions options) =>
        options.SizeGiven || options.Screenshot != null ? options : options with { Width = Width, Height = Height };
}
