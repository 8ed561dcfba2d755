using System.Text.Json;

namespace Zorib.Game.Content;

/// <summary>
/// Reads and checks a stage file (a map of the Tiled editor in JSON). Everything that can be wrong with a file
/// is found here, before any scene is built: each problem is one <see cref="ContentException"/> naming the file.
/// </summary>
public static class StageLoader
{
    /// <summary>
    /// Tiles a stage may hold: each becomes an object of its own (some 600 bytes built), so this keeps the largest
    /// stage within seconds and well under a gigabyte to load. The shipped stages hold a few thousand.
    /// </summary>
    public const int MaxTiles = 1 << 20;
    /// <summary>Cells read over all layers, empty ones included: a small compressed layer must not unpack into gigabytes.</summary>
    public const long MaxCells = 1 << 24;

    public static StageMap Load(string path, ContentCatalogue content)
    {
        var full = Path.GetFullPath(path);
        var display = content.DisplayName(path);
        if (Directory.Exists(full)) throw new ContentException(display, "is a folder, not a stage file");
        using var json = JsonFile.Open(full, display, "stage file");
        return new MapReader(json, content).Read();
    }
}

/// <summary>One pass over a map file: header, tilesets, layers in file order, then the objects' behaviours and references.</summary>
sealed partial class MapReader
{
    // The editor keeps flip and rotation flags in the top bits of a tile number; the game never flips tiles.
    const uint FlipFlags = 0xE0000000;
    const int OrderPerLayer = 10;

    readonly JsonFile _json;
    readonly ContentCatalogue _content;
    readonly List<string> _warnings = new();
    readonly List<Tileset> _tilesets = new();
    readonly List<StageTile> _tiles = new();
    readonly List<PendingObject> _objects = new();
    int _width, _height, _tileWidth, _tileHeight;
    int _layerCount;

    public MapReader(JsonFile json, ContentCatalogue content)
    {
        _json = json;
        _content = content;
    }

    public StageMap Read()
    {
        var root = _json.Root;
        if (_json.Has(root, "type") && _json.String(root, "type", "") != "map")
            throw _json.Error($"not a map file (type \"{_json.String(root, "type", "")}\")");
        var orientation = _json.String(root, "orientation", "", "orthogonal");
        if (orientation != "orthogonal")
            throw _json.Error($"the map is {orientation}; only orthogonal maps are read");
        _width = _json.Int(root, "width", "", min: 1);
        _height = _json.Int(root, "height", "", min: 1);
        _tileWidth = _json.Int(root, "tilewidth", "", min: 1);
        _tileHeight = _json.Int(root, "tileheight", "", min: 1);

        var properties = StageSettings.Read(_json, root, "");
        StageSettings.CheckMap(_json, properties, _content.Behaviours);

        ReadTilesets(root);
        foreach (var layer in _json.Array(root, "layers", ""))
            ReadLayer(layer, "");

        var objects = BuildObjects();
        var byName = new Dictionary<string, StageProperty>(StringComparer.Ordinal);
        foreach (var p in properties) byName[p.Name] = p;
        return new StageMap(_json.Display, _json.FullPath, _width, _height, _tileWidth, _tileHeight, byName,
            _tiles.ToArray(), objects, ObjectOrder, _warnings.ToArray(), _content.WhiteSprite, _content.Behaviours.Fields);
    }

    int ObjectOrder => Math.Max(1, _layerCount) * OrderPerLayer;

    void ReadTilesets(JsonElement root)
    {
        foreach (var entry in _json.Array(root, "tilesets", ""))
        {
            if (entry.ValueKind != JsonValueKind.Object) throw _json.Error($"\"tilesets\" must hold objects, not {JsonFile.Describe(entry)}");
            int firstGid = _json.Int(entry, "firstgid", "tileset: ", min: 1);
            var source = _json.String(entry, "source", "", "");
            _tilesets.Add(source.Length > 0 ? ReadExternal(source, firstGid)
                : Tileset.Read(_json, entry, $"tileset \"{_json.String(entry, "name", "", "")}\": ", firstGid, _content, _warnings));
        }
        _tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
    }

    Tileset ReadExternal(string source, int firstGid)
    {
        // Level makers keep tilesets where they like: the path is the map's to give, resolved from the map's folder.
        var path = _json.PathBeside(source, "", "tileset");
        if (source.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
            throw _json.Error($"tileset {source} is an XML tileset; save it as a JSON tileset (.tsj) and point the map at that");
        if (!File.Exists(path)) throw _json.Error($"tileset {source} not found (looked for {path})");
        using var file = JsonFile.Open(path, _content.DisplayName(path), "tileset");
        return Tileset.Read(file, file.Root, "", firstGid, _content, _warnings);
    }

    void ReadLayer(JsonElement layer, string parent)
    {
        if (layer.ValueKind != JsonValueKind.Object) throw _json.Error($"\"layers\" must hold objects, not {JsonFile.Describe(layer)}");
        var name = parent + _json.String(layer, "name", "layer: ", "");
        var where = $"layer \"{name}\": ";
        var type = _json.String(layer, "type", where);
        switch (type)
        {
            case "tilelayer":
                ReadTileLayer(layer, where, _layerCount++);
                break;
            case "objectgroup":
                _layerCount++;
                foreach (var obj in _json.Array(layer, "objects", where))
                    ReadObject(obj, where);
                break;
            case "group":
                foreach (var child in _json.Array(layer, "layers", where))
                    ReadLayer(child, name + "/");
                break;
            case "imagelayer":
                throw _json.Error($"{where}image layers are not read; choose the backdrop with the map property \"backdrop\"");
            default:
                throw _json.Error($"{where}unknown layer type \"{type}\"");
        }
    }

    /// <summary>The tileset holding a tile number, and the tile's number in it; null when none does.</summary>
    (Tileset Set, int Local)? Resolve(uint gid)
    {
        for (int i = _tilesets.Count - 1; i >= 0; i--)
        {
            var set = _tilesets[i];
            if (gid < (uint)set.FirstGid) continue;
            int local = (int)(gid - (uint)set.FirstGid);
            return set.Holds(local) ? (set, local) : null;
        }
        return null;
    }

    static uint MaskFlips(uint raw) => raw & ~FlipFlags;
}
