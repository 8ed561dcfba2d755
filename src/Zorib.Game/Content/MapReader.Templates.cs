/*
 * Expands an object that names a template into one merged JSON object, so that ReadObject can
 * carry on as if the map had held every field itself. FromTemplate opens each template file once,
 * writes the merged fields and parses them again, while MapGid turns the template's tile number
 * into the map's and may add a tileset to _tilesets. The returned elements read from documents
 * held in _merged, so DisposeTemplates may run only when no merged element is needed any more.
 */
using System.Text.Json;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

// Object templates (.tx in XML, .tj in JSON): an instance names its template and gives only what it changes.
sealed partial class MapReader
{
    readonly Dictionary<string, JsonFile> _templates = new();
    /// <summary>
    /// Keeps each merged document alive, since a JsonElement cannot be read once its document is
    /// disposed.
    /// </summary>
    readonly List<JsonDocument> _merged = new();

    /// <summary>The instance as one object: the template's fields, each one the instance gives replacing it, properties by name.</summary>
    JsonElement FromTemplate(JsonElement instance, string where)
    {
        var source = _json.String(instance, "template", where);
        var path = _json.PathBeside(source, where, "template");
        if (!_templates.TryGetValue(path, out var template))
        {
            if (!File.Exists(path)) throw _json.Error($"{where}object template {SafeText.Quote(source)} not found (looked for {path})");
            template = JsonFile.Open(path, _content.DisplayName(path), "object template", readsXml: true);
            // Stored before the type check, so DisposeTemplates can reach the file even when that
            // check throws.
            _templates[path] = template;
            _sources.Add(path);
            // A file that gives no type is let through; only a different type is refused.
            if (template.Has(template.Root, "type") && template.String(template.Root, "type", "") != "template")
                throw template.Error($"not an object template (type \"{template.String(template.Root, "type", "")}\")");
        }
        var baseObject = template.Object(template.Root, "object", "");

        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output))
        {
            w.WriteStartObject();
            foreach (var field in baseObject.EnumerateObject())
            {
                // Identity and position are the instance's alone. For the rest, a template 32 x 32
                // whose instance gives only width 64 merges to 64 x 32.
                if (field.Name is "id" or "x" or "y" or "template" || instance.TryGetProperty(field.Name, out _)) continue;
                // Only the template's gid is renumbered; one given by the instance is already in
                // the map's numbering and is copied as it stands.
                if (field.Name == "gid") w.WriteNumber("gid", MapGid(template, field.Value, where));
                else field.WriteTo(w);
            }
            foreach (var field in instance.EnumerateObject())
                if (field.Name is not ("template" or "properties")) field.WriteTo(w);
            // Written last on purpose: if the template's own "properties" was copied above, lookup
            // by name returns the later duplicate, which is this merged list.
            w.WriteStartArray("properties");
            var own = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in _json.Array(instance, "properties", where))
            {
                if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) own.Add(n.GetString()!);
                p.WriteTo(w);
            }
            // Template properties follow unless the instance has one of the same name, case
            // included. Entries without a string name are copied too.
            foreach (var p in template.Array(baseObject, "properties", ""))
                if (!(p.ValueKind == JsonValueKind.Object && p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && own.Contains(n.GetString()!)))
                    p.WriteTo(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The writer's block must have ended by now, because disposing the writer flushes its last
        // bytes to the stream.
        var merged = JsonDocument.Parse(output.ToArray());
        _merged.Add(merged);
        return merged.RootElement;
    }

    /// <summary>
    /// A template's tile number counts in the template's own tileset: the same tile's number in the map, whose tileset of that
    /// file it is (loaded for the template when the map has none), flip flags kept.
    /// </summary>
    uint MapGid(JsonFile template, JsonElement gidValue, string where)
    {
        if (gidValue.ValueKind != JsonValueKind.Number || !gidValue.TryGetUInt32(out uint raw))
            throw template.Error($"\"gid\" must be a tile number, not {JsonFile.Describe(gidValue)}");
        var ts = template.Object(template.Root, "tileset", "");
        int firstGid = template.Int(ts, "firstgid", "tileset: ", min: 1);
        var source = template.String(ts, "source", "tileset: ");
        var path = template.PathBeside(source, "tileset: ", "tileset");
        // Position within the tileset: gid 5 with firstgid 1 is tile 4, which becomes 105 if the
        // map's copy starts at 101.
        uint local = MaskFlips(raw) - (uint)firstGid;
        var set = _tilesets.Find(t => t.Source == path);
        if (set == null)
        {
            if (!File.Exists(path)) throw template.Error($"tileset {source} not found (looked for {path})");
            // The new tileset is numbered after the highest number in use, so ranges cannot
            // overlap: one starting at 1 with 100 tiles makes the next start at 101.
            int next = 1;
            foreach (var t in _tilesets) next = Math.Max(next, t.FirstGid + t.TileCount);
            using var file = JsonFile.Open(path, _content.DisplayName(path), "tileset", readsXml: true);
            set = Tileset.Read(file, file.Root, "", next, new TilesetLoad(_content, _warnings), path);
            _sources.Add(path);
            _tilesets.Add(set);
        }
        if (!set.Holds((int)local)) throw _json.Error($"{where}the template's tile {local} is not in tileset {source}");
        // The flip flags go back on because ReadObject splits them off again.
        return (uint)set.FirstGid + local | (raw & FlipFlags);
    }

    /// <summary>
    /// Clearing both collections makes a second call do nothing.
    /// </summary>
    void DisposeTemplates()
    {
        foreach (var t in _templates.Values) t.Dispose();
        foreach (var d in _merged) d.Dispose();
        _templates.Clear();
        _merged.Clear();
    }
}
