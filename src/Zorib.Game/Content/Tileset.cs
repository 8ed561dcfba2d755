using System.Numerics;
using System.Text.Json;
using Zorib.Platform.Rendering;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

/// <summary>
/// One tileset of a map, embedded or from its own file: the tags of its tiles and their sprites, cut from the
/// tileset image by the sizes the tileset states (so cutting never needs the image itself).
/// </summary>
sealed class Tileset
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    readonly Dictionary<int, string> _tags = new();
    readonly Dictionary<int, Sprite> _tileImages = new();
    readonly Dictionary<int, Sprite> _cut = new();
    readonly HashSet<int> _collectionIds = new();
    Texture? _texture;
    int _columns, _rows, _margin, _spacing;

    readonly Dictionary<int, (int Tile, int Duration)[]> _animations = new();

    public int FirstGid { get; private init; }
    /// <summary>The tileset's own file, or null for one embedded in the map.</summary>
    public string? Source { get; private init; }
    /// <summary>How far its tiles are drawn from their cells, in editor pixels (y down).</summary>
    public Vector2 TileOffset { get; private set; }
    /// <summary>The pictures it was cut from, full paths (those that exist).</summary>
    public List<string> Images { get; } = new();
    public string Name { get; private init; } = "";
    public int TileCount { get; private set; }
    public int TileWidth { get; private set; }
    public int TileHeight { get; private set; }
    /// <summary>An image collection: no tileset image, every tile has its own picture.</summary>
    bool IsCollection => _collectionIds.Count > 0;

    /// <summary>
    /// Collection ids may have gaps: with pictures for 0, 1 and 7, id 5 is refused although
    /// TileCount is at least 8.
    /// </summary>
    public bool Holds(int localId) => localId >= 0 && (IsCollection ? _collectionIds.Contains(localId) : localId < TileCount);

    public string Tag(int localId) => _tags.TryGetValue(localId, out var tag) ? tag : "";

    /// <summary>The tile's sprite (pivot at its centre), or null for a tile with no image: a flat block.</summary>
    public Sprite? Sprite(int localId)
    {
        if (_tileImages.TryGetValue(localId, out var own)) return own;
        if (_texture == null) return null;
        if (_cut.TryGetValue(localId, out var sprite)) return sprite;
        int col = localId % _columns, row = localId / _columns;
        // Tiles past the image are kept by the editor for their properties: they have no picture.
        if (row >= _rows) return null;
        sprite = new Sprite(_texture, _margin + col * (TileWidth + _spacing), _margin + row * (TileHeight + _spacing),
            TileWidth, TileHeight, Centre, $"{Name}[{localId}]");
        _cut[localId] = sprite;
        return sprite;
    }

    /// <param name="json">The file the tileset is in: the map for an embedded one, its own file otherwise.</param>
    /// <param name="where">Message prefix naming the tileset inside a map, "" in its own file.</param>
    public static Tileset Read(JsonFile json, JsonElement e, string where, int firstGid, TilesetLoad load, string? source = null)
    {
        var warnings = load.Warnings;
        if (json.Has(e, "type") && json.String(e, "type", where) != "tileset")
            throw json.Error($"{where}not a tileset (type \"{json.String(e, "type", where)}\")");
        var set = new Tileset { FirstGid = firstGid, Source = source, Name = json.String(e, "name", where, "") };
        if (json.Has(e, "tileoffset"))
        {
            var offset = json.Object(e, "tileoffset", where);
            set.TileOffset = new Vector2(json.Float(offset, "x", where + "tileoffset: ", 0), json.Float(offset, "y", where + "tileoffset: ", 0));
        }
        foreach (var unread in new[] { "objectalignment", "tilerendersize", "fillmode" })
            if (json.Has(e, unread) && json.String(e, unread, where, "") is { Length: > 0 } value && value is not ("unspecified" or "bottomleft" or "tile" or "stretch"))
                warnings.Add($"{json.Display}: {where}{unread} {SafeText.Quote(value)} is not honoured; tiles are drawn at their own size from the bottom-left");
        set.TileWidth = json.Int(e, "tilewidth", where, min: 1);
        set.TileHeight = json.Int(e, "tileheight", where, min: 1);
        set._margin = json.Int(e, "margin", where, 0, min: 0);
        set._spacing = json.Int(e, "spacing", where, 0, min: 0);

        var image = json.String(e, "image", where, "");
        if (image.Length > 0) set.ReadImage(json, e, where, image, load);
        else set.TileCount = json.Int(e, "tilecount", where, 0, min: 0);

        foreach (var tile in json.Array(e, "tiles", where))
        {
            if (tile.ValueKind != JsonValueKind.Object) throw json.Error($"{where}\"tiles\" must hold objects, not {JsonFile.Describe(tile)}");
            int id = json.Int(tile, "id", where, min: 0);
            var tileWhere = $"{where}tile {id}: ";
            foreach (var p in StageSettings.Read(json, tile, tileWhere))
            {
                if (p.Name != StageSettings.TagProperty) continue;
                if (p.Value is not string tag)
                    throw json.Error($"{tileWhere}property tag is {StageProperty.Describe(p.Type)}; a tile's tag is a string (\"Floor\", \"Danger\", \"Bounce\")");
                if (tag.Length > 0) set._tags[id] = tag;
            }
            var frames = json.Array(tile, "animation", tileWhere).ToList();
            if (frames.Count > 0)
            {
                var list = new (int, int)[frames.Count];
                for (int i = 0; i < frames.Count; i++)
                    list[i] = (json.Int(frames[i], "tileid", tileWhere + "animation: ", min: 0), json.Int(frames[i], "duration", tileWhere + "animation: ", min: 0));
                set._animations[id] = list;
            }
            var own = json.String(tile, "image", tileWhere, "");
            if (own.Length > 0 && image.Length == 0)
            {
                set._collectionIds.Add(id);
                set.ReadTileImage(json, tile, tileWhere, id, own, load);
            }
            set.TileCount = Math.Max(set.TileCount, id + 1);
        }
        return set;
    }

    /// <summary>The tile's animation (frames and their lengths in ticks), or null when it has none or its frames have no pictures.</summary>
    public SpriteAnimation? Animation(int localId)
    {
        if (!_animations.TryGetValue(localId, out var frames)) return null;
        var sprites = new Sprite[frames.Length];
        var lengths = new int[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            if (!Holds(frames[i].Tile) || Sprite(frames[i].Tile) is not { } sprite) return null;
            sprites[i] = sprite;
            lengths[i] = frames[i].Duration;
        }
        return SpriteAnimation.FromMilliseconds(sprites, lengths);
    }

    void ReadImage(JsonFile json, JsonElement e, string where, string image, TilesetLoad load)
    {
        var warnings = load.Warnings;
        var path = ImagePath(json, where, image);
        var (w, h) = ImageSize(json, e, where, image, path);
        // Counted as the editor counts them: the margin once, since the last tile needs no spacing after it.
        _columns = Math.Max(0, (w - _margin + _spacing) / (TileWidth + _spacing));
        _rows = Math.Max(0, (h - _margin + _spacing) / (TileHeight + _spacing));
        if (_columns == 0 || _rows == 0)
            warnings.Add($"{json.Display}: {where}{image} is {w}x{h}, too small for one tile of {TileWidth}x{TileHeight} "
                + $"(margin {_margin}, spacing {_spacing}); its tiles are drawn as flat blocks");
        TileCount = json.Int(e, "tilecount", where, _columns * _rows, min: 0);
        if (_columns == 0 || _rows == 0) return;
        if (!File.Exists(path))
        {
            warnings.Add($"{json.Display}: {where}tileset image {image} not found; its tiles are drawn as flat blocks");
            return;
        }
        _texture = load.Content.Texture(path, w, h);
        Images.Add(path);
    }

    void ReadTileImage(JsonFile json, JsonElement tile, string where, int id, string image, TilesetLoad load)
    {
        var path = ImagePath(json, where, image);
        var (w, h) = ImageSize(json, tile, where, image, path);
        if (!File.Exists(path))
        {
            load.Warnings.Add($"{json.Display}: {where}image {image} not found; the tile is drawn as a flat block");
            return;
        }
        _tileImages[id] = new Sprite(load.Content.Texture(path, w, h), 0, 0, w, h, Centre, $"{Name}[{id}]");
        Images.Add(path);
    }

    /// <summary>
    /// The image's full path. A pipe, a device, a folder or an oversized file is refused here, unopened, so that
    /// neither the window (which loads the pixels) nor a headless run (which never does) meets it later.
    /// </summary>
    internal static string ImagePath(JsonFile json, string where, string image)
    {
        var path = json.PathBeside(image, where, "image");
        if (FileCheck.ReadProblem(path, ContentCatalogue.MaxImageBytes) is { } problem)
            throw json.Error($"{where}image {SafeText.Quote(image)} {problem}");
        return path;
    }

    // The editor writes the image size beside the image; only a hand-written file makes us read the PNG.
    internal static (int, int) ImageSize(JsonFile json, JsonElement e, string where, string image, string path)
    {
        if (json.Has(e, "imagewidth") && json.Has(e, "imageheight"))
            return (json.Int(e, "imagewidth", where, min: 1), json.Int(e, "imageheight", where, min: 1));
        if (!FileHeaders.TryReadPngSize(path, out int w, out int h, out var problem))
            throw json.Error($"{where}no imagewidth/imageheight for {image}, and the image gives none: {problem}");
        return (w, h);
    }
}

/// <summary>What reading a tileset draws on: the catalogue its textures come from and the list its warnings go to.</summary>
readonly record struct TilesetLoad(ContentCatalogue Content, List<string> Warnings);
