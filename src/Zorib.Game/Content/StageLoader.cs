using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;
using Zorib.Platform.Diagnostics;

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
    // The editor keeps flip flags in the top bits of a tile number.
    const uint FlipFlags = 0xE0000000;
    const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000;
    const int OrderPerLayer = 10;

    readonly JsonFile _json;
    readonly ContentCatalogue _content;
    readonly List<string> _warnings = new();
    readonly List<Tileset> _tilesets = new();
    readonly List<StageTile> _tiles = new();
    readonly List<PendingObject> _objects = new();
    int _width, _height, _tileWidth, _tileHeight;
    int _layerCount;
    int _notes;
    // Every file the map reads beside itself, for --watch.
    readonly List<string> _sources = new();
    Vector2 _parallaxOrigin;
    readonly Dictionary<(Vector2, bool, bool), DrawLayer> _drawLayers = new();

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
        // Layers shift by parallax about this point of the map, given in editor pixels.
        _parallaxOrigin = new Vector2(_json.Float(root, "parallaxoriginx", "", 0), -_json.Float(root, "parallaxoriginy", "", 0));
        foreach (var layer in _json.Array(root, "layers", ""))
            ReadLayer(layer, "", LayerStyle.Map);
        if (_notes > 0) _warnings.Add($"{_json.Display}: {_notes} {(_notes == 1 ? "note" : "notes")} (objects with no class) kept out of play");
        DisposeTemplates();

        var objects = BuildObjects();
        var byName = new Dictionary<string, StageProperty>(StringComparer.Ordinal);
        foreach (var p in properties) byName[p.Name] = p;
        return new StageMap(_json.Display, _json.FullPath, _width, _height, _tileWidth, _tileHeight, byName,
            _tiles.ToArray(), objects, ObjectOrder, _warnings.ToArray(), _content.WhiteSprite, _content.Behaviours.Fields)
        { Images = _images.ToArray(), Sources = Sources() };
    }

    string[] Sources()
    {
        var all = new List<string>(_sources);
        foreach (var set in _tilesets) all.AddRange(set.Images);
        return all.Distinct().ToArray();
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
                : Tileset.Read(_json, entry, $"tileset \"{_json.String(entry, "name", "", "")}\": ", firstGid, new TilesetLoad(_content, _warnings)));
        }
        _tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
    }

    Tileset ReadExternal(string source, int firstGid)
    {
        // Level makers keep tilesets where they like: the path is the map's to give, resolved from the map's folder.
        var path = _json.PathBeside(source, "", "tileset");
        if (!File.Exists(path)) throw _json.Error($"tileset {source} not found (looked for {path})");
        // JSON or XML, told by what the file holds rather than by its name.
        using var file = JsonFile.Open(path, _content.DisplayName(path), "tileset", readsXml: true);
        _sources.Add(path);
        return Tileset.Read(file, file.Root, "", firstGid, new TilesetLoad(_content, _warnings), path);
    }

    void ReadLayer(JsonElement layer, string parent, in LayerStyle outer)
    {
        if (layer.ValueKind != JsonValueKind.Object) throw _json.Error($"\"layers\" must hold objects, not {JsonFile.Describe(layer)}");
        var name = parent + _json.String(layer, "name", "layer: ", "");
        var where = $"layer \"{name}\": ";
        var type = _json.String(layer, "type", where);
        var style = ReadStyle(layer, where, outer);
        switch (type)
        {
            case "tilelayer":
                ReadTileLayer(layer, where, _layerCount++, style);
                break;
            case "objectgroup":
                _layerCount++;
                ReadObjectLayer(layer, where, style);
                break;
            case "group":
                foreach (var child in _json.Array(layer, "layers", where))
                    ReadLayer(child, name + "/", style);
                break;
            case "imagelayer":
                ReadImageLayer(layer, where, _layerCount++, style);
                break;
            default:
                throw _json.Error($"{where}unknown layer type \"{type}\"");
        }
    }

    /// <summary>A layer's own look on top of its group's: offsets add up, opacity, tint and parallax multiply, a hidden group hides all.</summary>
    LayerStyle ReadStyle(JsonElement layer, string where, in LayerStyle outer)
    {
        var offset = new Vector2(_json.Float(layer, "offsetx", where, 0), _json.Float(layer, "offsety", where, 0));
        float opacity = Math.Clamp(_json.Float(layer, "opacity", where, 1), 0, 1);
        var tint = Color32.White;
        if (_json.String(layer, "tintcolor", where, "") is { Length: > 0 } text && !Color32.TryParse(text, out tint))
            throw _json.Error($"{where}\"tintcolor\" is {SafeText.Quote(text)}, not a colour like #RRGGBB or #AARRGGBB");
        var parallax = new Vector2(_json.Float(layer, "parallaxx", where, 1), _json.Float(layer, "parallaxy", where, 1));
        return new LayerStyle(outer.Offset + offset, outer.Opacity * opacity, outer.Visible && _json.Bool(layer, "visible", where, true),
            LayerStyle.Multiply(outer.Tint, tint), outer.Parallax * parallax);
    }

    /// <summary>One shared drawing layer per parallax factor; null for a layer that moves with the world.</summary>
    DrawLayer? DrawLayerFor(Vector2 parallax, bool repeatX = false, bool repeatY = false)
    {
        if (parallax == Vector2.One && !repeatX && !repeatY) return null;
        var key = (parallax, repeatX, repeatY);
        if (!_drawLayers.TryGetValue(key, out var layer))
            _drawLayers[key] = layer = new DrawLayer { Parallax = parallax, Origin = _parallaxOrigin, RepeatX = repeatX, RepeatY = repeatY };
        return layer;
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

    static SpriteFlip Flips(uint raw) =>
        ((raw & FlipH) != 0 ? SpriteFlip.Horizontal : 0) | ((raw & FlipV) != 0 ? SpriteFlip.Vertical : 0) | ((raw & FlipD) != 0 ? SpriteFlip.Diagonal : 0);
}

/// <summary>What a layer passes on to what it holds: offset (editor pixels), opacity, visibility, tint and parallax.</summary>
readonly record struct LayerStyle(Vector2 Offset, float Opacity, bool Visible, Color32 Tint, Vector2 Parallax)
{
    public static readonly LayerStyle Map = new(Vector2.Zero, 1, true, Color32.White, Vector2.One);

    public bool Tinted => Tint != Color32.White || Opacity < 1;

    /// <summary>A colour as the layer draws it: tinted, and faded by the tint's alpha and the opacity.</summary>
    public Color32 Apply(Color32 c)
    {
        var m = Multiply(c, Tint);
        return m.WithAlpha((byte)Math.Round(m.A * Opacity));
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
