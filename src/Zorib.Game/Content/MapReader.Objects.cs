using System.Numerics;
using System.Text.Json;
using Zorib.Game.Game;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    /// <summary>An object as read, before behaviours and references can be checked (those need every object).</summary>
    sealed record PendingObject(int Id, string Name, string TypeName, Vector2 Position, Vector2 Size,
        List<StageProperty> Properties, string Label, Sprite? Sprite, string TileTag);

    static readonly string[] NotRectangles = ["point", "ellipse", "polygon", "polyline", "text"];

    readonly Dictionary<int, string> _labelById = new();

    void ReadObject(JsonElement obj, string layerWhere)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw _json.Error($"{layerWhere}\"objects\" must hold objects, not {JsonFile.Describe(obj)}");
        int id = _json.Int(obj, "id", layerWhere, min: 1);
        var name = _json.String(obj, "name", layerWhere, "");
        var label = name.Length > 0 ? $"object \"{name}\" (id {id})" : $"object id {id}";
        var where = label + ": ";

        if (_json.Has(obj, "template"))
            throw _json.Error($"{where}is made from the object template {_json.String(obj, "template", where)}; detach it in the editor, templates are not read");
        foreach (var shape in NotRectangles)
            if (obj.TryGetProperty(shape, out var v) && v.ValueKind is not (JsonValueKind.False or JsonValueKind.Null))
                throw _json.Error($"{where}is a {shape}; only rectangles and tile objects become game objects");
        if (_json.Number(obj, "rotation", where, 0) != 0)
            throw _json.Error($"{where}is rotated; the game does not rotate objects");

        float x = _json.Float(obj, "x", where), y = _json.Float(obj, "y", where);
        float w = _json.Float(obj, "width", where, 0), h = _json.Float(obj, "height", where, 0);
        if (w < 0 || h < 0) throw _json.Error($"{where}has a negative size {w} x {h}");
        var typeName = _json.String(obj, "type", where, "");
        if (typeName.Length == 0) typeName = _json.String(obj, "class", where, "");
        var properties = StageSettings.Read(_json, obj, where);

        Sprite? sprite = null;
        string tileTag = "";
        Vector2 centre;
        if (_json.Has(obj, "gid"))
        {
            var gidValue = obj.GetProperty("gid");
            if (gidValue.ValueKind != JsonValueKind.Number || !gidValue.TryGetUInt32(out uint raw))
                throw _json.Error($"{where}\"gid\" must be a tile number, not {JsonFile.Describe(gidValue)}");
            uint gid = MaskFlips(raw);
            var (set, local) = Resolve(gid) ?? throw _json.Error($"{where}gid {gid} is in no tileset");
            sprite = set.Sprite(local) ?? _content.WhiteSprite;
            tileTag = set.Tag(local);
            if (w == 0) w = sprite == _content.WhiteSprite ? _tileWidth : sprite.Width;
            if (h == 0) h = sprite == _content.WhiteSprite ? _tileHeight : sprite.Height;
            // A tile object's position is its bottom-left corner.
            centre = new Vector2(x + w / 2, -(y - h / 2));
        }
        else
            centre = new Vector2(x + w / 2, -(y + h / 2));

        CheckObjectGeometry(where, x, y, w, h);
        // By id, not a scan: a map of many objects must not cost the square of their count.
        if (!_labelById.TryAdd(id, label)) throw _json.Error($"{where}id {id} is also used by {_labelById[id]}");
        _objects.Add(new PendingObject(id, name, typeName, centre, new Vector2(w, h), properties, label, sprite, tileTag));
    }

    StageObject[] BuildObjects()
    {
        var result = new StageObject[_objects.Count];
        var indexById = new Dictionary<int, int>();
        for (int i = 0; i < _objects.Count; i++)
        {
            result[i] = Describe(_objects[i]);
            indexById[_objects[i].Id] = i;
        }
        CheckOneHero(result);
        for (int i = 0; i < result.Length; i++)
            if (result[i].Behaviour is { } behaviour)
                result[i].Settings = StageSettings.Compile(_json, result[i], behaviour, indexById, result, _content.Behaviours.Fields);
        return result;
    }

    // The game follows one hero (the camera, the HUD, the enemies' aim); a second would fight the first for them.
    void CheckOneHero(StageObject[] objects)
    {
        StageObject? first = null;
        foreach (var o in objects)
        {
            if (o.Behaviour is not { } b || !typeof(IHeroController).IsAssignableFrom(b.Type)) continue;
            if (first != null) throw _json.Error($"{o.Label} is a second hero ({b.Name}) beside {first.Label}; a stage holds one hero");
            first = o;
        }
    }

    StageObject Describe(PendingObject o)
    {
        var where = o.Label + ": ";
        BehaviourType? behaviour = null;
        if (o.TypeName.Length > 0 && !_content.Behaviours.TryGet(o.TypeName, out behaviour))
        {
            var guess = _content.Behaviours.Suggest(o.TypeName);
            throw _json.Error($"{where}unknown behaviour \"{o.TypeName}\"" + (guess != null ? $"; did you mean \"{guess}\"?" : ""));
        }

        string? tag = null;
        bool active = true;
        foreach (var p in o.Properties)
        {
            if (p.Name == StageSettings.TagProperty)
                tag = p.Value as string ?? throw _json.Error($"{where}property tag is {StageProperty.Describe(p.Type)}; a tag is a string");
            else if (p.Name == StageSettings.ActiveProperty)
                active = p.Value as bool? ?? throw _json.Error($"{where}property active is {StageProperty.Describe(p.Type)}; it must be a bool");
            else if (behaviour == null)
                throw _json.Error($"{where}property {p.Name} has no use: the object has no type, so it is a plain collider");
        }
        tag ??= behaviour?.DefaultTag ?? o.TileTag;

        var name = o.Name.Length > 0 ? o.Name : behaviour?.Name ?? (tag.Length > 0 ? tag : $"Object{o.Id}");
        var result = new StageObject(o.Id, name, tag, o.Position, o.Size, active, behaviour, o.Properties) { Order = ObjectOrder, Label = o.Label };
        if (o.Sprite != null)
        {
            result.Sprite = o.Sprite;
            if (o.Sprite == _content.WhiteSprite)
            {
                result.SpriteScale = o.Size;
                result.SpriteColor = StageMap.TagColor(tag);
            }
            else
                result.SpriteScale = new Vector2(o.Size.X / o.Sprite.Width, o.Size.Y / o.Sprite.Height);
        }
        return result;
    }
}
