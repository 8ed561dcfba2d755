using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.Storage;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// --watch: looks at the stage file, the tilesets it names and every file its last good load read (templates, XML
/// tilesets, pictures) a few times a second. When one has changed it loads
/// the stage again and, if the player is still in it, starts it afresh with the hero at its start. A file that cannot
/// be loaded leaves the running stage alone and puts its one-line reason on the screen and in the log.
/// </summary>
public sealed class StageWatcher
{
    public const string ProblemObjectName = "WATCH_PROBLEM";
    static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);

    readonly ZoribGame _game;
    readonly string _path;
    readonly string _sceneName;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    string _stamp;
    TimeSpan _lastCheck;
    // What the last good load read: XML tilesets, templates and pictures the JSON scan below cannot see.
    IReadOnlyList<string> _read = [];

    public StageWatcher(ZoribGame game, string path, string sceneName)
    {
        _game = game;
        _path = path;
        _sceneName = sceneName;
        try { _read = StageLoader.Load(_path, _game.Content).Sources; }
        catch (ContentException) { }
        _stamp = Stamp();
    }

    /// <summary>The reason the last changed file could not be loaded; null once a load succeeds.</summary>
    public string? Problem { get; private set; }
    public int Reloads { get; private set; }

    /// <summary>Between ticks: checks the files when a quarter of a second has passed since the last look.</summary>
    public void Poll()
    {
        var now = _clock.Elapsed;
        if (now - _lastCheck < Every) return;
        _lastCheck = now;
        Check();
    }

    /// <summary>Looks now; true when the files had changed (whether or not the stage then loaded).</summary>
    public bool Check()
    {
        var stamp = Stamp();
        if (stamp == _stamp) return false;
        _stamp = stamp;
        Reload();
        return true;
    }

    void Reload()
    {
        var log = _game.Engine.Log;
        StageMap stage;
        try { stage = StageLoader.Load(_path, _game.Content); }
        catch (ContentException e)
        {
            Problem = e.Message;
            log.Write($"Stage not reloaded, the last good one plays on: {e.Message}");
            ShowProblem(e.Message);
            return;
        }
        Problem = null;
        _read = stage.Sources;
        _stamp = Stamp();
        SceneCatalogue.RegisterStage(_game, _sceneName, stage);
        Reloads++;
        // A player who has gone on through the gate is not pulled back; the new version waits for the next visit.
        if (_game.Engine.Scenes.Active?.Name != _sceneName)
        {
            log.Write($"Stage reloaded: {_path} (plays the next time it is entered)");
            return;
        }
        log.Write($"Stage reloaded: {_path}");
        _game.Engine.Scenes.LoadNow(_sceneName);
    }

    /// <summary>The stage file, each external tileset, its picture and what the last load read: path, length and time written.</summary>
    string Stamp()
    {
        var parts = new List<string>();
        foreach (var file in WatchedFiles())
        {
            var info = new FileInfo(file);
            parts.Add(info.Exists ? $"{file}|{info.Length}|{info.LastWriteTimeUtc.Ticks}" : $"{file}|missing");
        }
        return string.Join('\n', parts);
    }

    IEnumerable<string> WatchedFiles()
    {
        var full = Path.GetFullPath(_path);
        yield return full;
        var dir = Path.GetDirectoryName(full) ?? "";
        foreach (var source in Names(full, "tilesets", "source"))
        {
            var tileset = Path.GetFullPath(Path.Combine(dir, source));
            yield return tileset;
            foreach (var image in Names(tileset, null, "image"))
                yield return Path.GetFullPath(Path.Combine(Path.GetDirectoryName(tileset) ?? "", image));
        }
        foreach (var file in _read) yield return file;
    }

    /// <summary>Text values named <paramref name="property"/> in a JSON file (in the objects of an array, or at the top); none when it does not read.</summary>
    static List<string> Names(string file, string? array, string property)
    {
        var found = new List<string>();
        try
        {
            // The loader's own rule: a pipe, a device or an oversized file is never opened, so it cannot hang or fill memory.
            var bytes = FileCheck.ReadBounded(file, ContentCatalogue.MaxStageBytes, out _);
            if (bytes == null) return found;
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return found;
            if (array == null)
            {
                if (root.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String) found.Add(v.GetString()!);
            }
            else if (root.TryGetProperty(array, out var items) && items.ValueKind == JsonValueKind.Array)
                foreach (var item in items.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String
                        && v.GetString() is { Length: > 0 } s)
                        found.Add(s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException) { }
        return found;
    }

    const float Size = 4, Pitch = 6, Margin = 3;

    /// <summary>The reason over the bottom of the running stage's canvas, wrapped to its width.</summary>
    void ShowProblem(string message)
    {
        var scene = _game.Engine.Scenes.Active;
        var canvasObj = scene?.Objects.FirstOrDefault(o => o.Name == StageFrame.CanvasName && o.GetComponent<Canvas>() != null);
        if (canvasObj == null) return;
        foreach (var old in canvasObj.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == ProblemObjectName).ToList())
            _game.Engine.Scenes.Destroy(old);

        var canvas = canvasObj.GetComponent<Canvas>()!;
        float width = canvas.Size.X - 2 * Margin;
        var lines = Wrap(message, width);
        var holder = canvasObj.AddChild(ProblemObjectName);
        holder.AddComponent(new Image
        {
            Color = new Color32(20, 16, 40, 220), Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0),
            Size = new Vector2(canvas.Size.X, lines.Count * Pitch + 2 * Margin), RaycastTarget = false, Order = 1000,
        });
        for (int i = 0; i < lines.Count; i++)
            holder.AddChild("LINE").AddComponent(new Text
            {
                Value = lines[i], Font = _game.Content.Font, FontSize = Size, Color = new Color32(255, 120, 110), Align = TextAlign.Left,
                Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), LocalPosition = new Vector2(Margin, -Margin - i * Pitch),
                Size = new Vector2(width, Size),
            });
    }

    // The game's font has capitals only; the log keeps the reason as it was.
    List<string> Wrap(string text, float width)
    {
        var font = _game.Content.Font;
        bool Fits(string s) => font == null || font.CellHeight <= 0 ? s.Length <= 38 : font.Measure(s) * Size / font.CellHeight <= width;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.ToUpperInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = word;
            // A long path is cut where it no longer fits.
            while (!Fits(w))
            {
                if (line.Length > 0) { lines.Add(line); line = ""; }
                int n = w.Length - 1;
                while (n > 1 && !Fits(w[..n])) n--;
                lines.Add(w[..n]);
                w = w[n..];
            }
            var candidate = line.Length == 0 ? w : line + " " + w;
            if (Fits(candidate)) line = candidate;
            else { lines.Add(line); line = w; }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
