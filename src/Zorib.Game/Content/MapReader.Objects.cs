/*
 * Turns the map's object layers into the stage's objects in two passes. ReadObjectLayer and
 * ReadObject check each object as it is met and queue it in _objects, or only count it when it is
 * a note. BuildObjects has to run after the last object layer: it describes each queued object,
 * checks the hero rule across them and then compiles settings, which may point at objects further
 * down the list. Editor y runs downward and stage y upward, so y changes sign when a PendingObject
 * is made. A broken rule throws and ends the read, while oddities that still play go to _warnings.
 */
using System.Numerics;
using System.Text.Json;
using Zorib.Game.Game;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

sealed partial class MapReader
{
    /// <summary>An object as read, before behaviours and references can be checked (those need every object).</summary>
    sealed record PendingObject(int Id, string Name, string TypeName, Vector2 Position, Vector2 Size,
        List<StageProperty> Properties, string Label, Sprite? Sprite, string TileTag)
    {
        public SpriteFlip Flip { get; init; }
        public SpriteAnimation? Animation { get; init; }
        /// <summary>
        /// Already in upward y, unlike the tileset's own offset that it is taken from.
        /// </summary>
        public Vector2 SpriteOffset { get; init; }
        public Color32 Color { get; init; } = Color32.White;
        public bool Visible { get; init; } = true;
    }

    /// <summary>
    /// Field is the JSON key that marks the shape, and Name completes the error sentence "is ...".
    /// </summary>
    static readonly (string Field, string Name)[] NotRectangles =
        [("point", "a point"), ("ellipse", "an ellipse"), ("polygon", "a polygon"), ("polyline", "a polyline"), ("text", "a text"), ("capsule", "a capsule")];

    /// <summary>
    /// Shared by all object layers, so an id must be unique in the whole map and the error can name
    /// the object that took it first.
    /// </summary>
    readonly Dictionary<int, string> _labelById = new();

    void ReadObjectLayer(JsonElement layer, string where, in LayerStyle style)
    {
        // Runs before any object is read, so a fractional layer offset is refused even when the
        // layer is empty or holds only notes.
        CheckLayerOffset(where, style.Offset.X, style.Offset.Y);
        // Marks where this layer's objects begin in the shared list. Notes add nothing to it, so a
        // layer of notes alone leaves without the warnings below.
        int before = _objects.Count;
        foreach (var obj in _json.Array(layer, "objects", where))
            ReadObject(obj, where, style);
        if (_objects.Count == before) return;
        if (style.Parallax != Vector2.One)
            _warnings.Add($"{_json.Display}: {where}parallax is not honoured for objects; they are drawn where they play");
        bool behaviours = false;
        for (int i = before; i < _objects.Count; i++) behaviours |= _objects[i].TypeName.Length > 0;
        if (behaviours && style.Tinted)
            _warnings.Add($"{_json.Display}: {where}tint and opacity reach only its tile objects' pictures; behaviours draw their own");
    }

    void ReadObject(JsonElement obj, string layerWhere, in LayerStyle style)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw _json.Error($"{layerWhere}\"objects\" must hold objects, not {JsonFile.Describe(obj)}");
        // The id comes from the instance, before any template is merged in, and errors here carry
        // the layer's prefix because the object has no label yet.
        int id = _json.Int(obj, "id", layerWhere, min: 1);
        var name = _json.String(obj, "name", layerWhere, "");
        var label = name.Length > 0 ? $"object \"{name}\" (id {id})" : $"object id {id}";
        var where = label + ": ";
        // By id, not a scan: a map of many objects must not cost the square of their count. Notes hold their ids too.
        if (!_labelById.TryAdd(id, label)) throw _json.Error($"{where}id {id} is also used by {_labelById[id]}");

        // Merging comes before the type, shape, tile and size are read, so inherited fields pass
        // the same checks as the object's own. The label was made earlier: an object named only by
        // its template is still reported by id.
        if (_json.Has(obj, "template")) obj = FromTemplate(obj, where);
        if (name.Length == 0) name = _json.String(obj, "name", where, "");

        var typeName = _json.String(obj, "type", where, "");
        // "class" is a fallback: when both are filled in, "type" wins.
        if (typeName.Length == 0) typeName = _json.String(obj, "class", where, "");
        var properties = StageSettings.Read(_json, obj, where);
        // An object with no class, no properties and no tile is the level maker's note: kept in the file, out of play.
        if (typeName.Length == 0 && properties.Count == 0 && !_json.Has(obj, "gid"))
        {
            // Leaving here skips the shape, rotation and grid checks, so a note may be a polygon,
            // turned or off the grid.
            _notes++;
            return;
        }

        // A shape key set to false or null counts as absent, so "ellipse": false is still a
        // rectangle.
        foreach (var (field, shape) in NotRectangles)
            if (obj.TryGetProperty(field, out var v) && v.ValueKind is not (JsonValueKind.False or JsonValueKind.Null))
                throw _json.Error($"{where}is {shape}; only rectangles and tile objects become game objects");
        if (_json.Number(obj, "rotation", where, 0) != 0)
            throw _json.Error($"{where}is rotated; the game does not rotate objects");

        // The layer's offset is added while y still runs downward; the sign changes only when the
        // centre is worked out.
        float x = _json.Float(obj, "x", where) + style.Offset.X, y = _json.Float(obj, "y", where) + style.Offset.Y;
        float w = _json.Float(obj, "width", where, 0), h = _json.Float(obj, "height", where, 0);
        if (w < 0 || h < 0) throw _json.Error($"{where}has a negative size {w} x {h}");

        Sprite? sprite = null;
        string tileTag = "";
        Vector2 centre;
        var flip = SpriteFlip.None;
        SpriteAnimation? animation = null;
        var spriteOffset = Vector2.Zero;
        if (_json.Has(obj, "gid"))
        {
            var gidValue = obj.GetProperty("gid");
            if (gidValue.ValueKind != JsonValueKind.Number || !gidValue.TryGetUInt32(out uint raw))
                throw _json.Error($"{where}\"gid\" must be a tile number, not {JsonFile.Describe(gidValue)}");
            // The raw number carries flip flags beside the tile number, so the two are split
            // before the tileset lookup.
            uint gid = MaskFlips(raw);
            flip = Flips(raw);
            var (set, local) = Resolve(gid) ?? throw _json.Error($"{where}gid {gid} is in no tileset");
            // A tile without a picture gets the white sprite, and the comparisons with it below
            // and in Describe choose the size and colour rules for that case.
            sprite = set.Sprite(local) ?? _content.WhiteSprite;
            animation = set.Animation(local);
            tileTag = set.Tag(local);
            spriteOffset = new Vector2(set.TileOffset.X, -set.TileOffset.Y);
            // A missing or zero size falls back to the picture's own, so a 32 x 48 picture gives a
            // 32 x 48 object; without a picture the map's cell size is used.
            if (w == 0) w = sprite == _content.WhiteSprite ? _tileWidth : sprite.Width;
            if (h == 0) h = sprite == _content.WhiteSprite ? _tileHeight : sprite.Height;
            // A tile object's position is its bottom-left corner.
            centre = new Vector2(x + w / 2, -(y - h / 2));
        }
        else
            centre = new Vector2(x + w / 2, -(y + h / 2));

        // Checks the corner and the final size, defaults included. A whole corner and an even size
        // give a whole centre: x 10 and width 32 put it at 26.
        CheckObjectGeometry(where, x, y, w, h);
        // Hiding affects only a tile object's picture. The collider and behaviour stay in play,
        // hence the warning for a typed object without a picture.
        bool visible = style.Visible && _json.Bool(obj, "visible", where, true);
        if (!visible && sprite == null && typeName.Length > 0)
            _warnings.Add($"{_json.Display}: {where}is hidden in the editor; it still plays and its behaviour draws it");
        var color = style.Apply(Color32.White);
        _objects.Add(new PendingObject(id, name, typeName, centre, new Vector2(w, h), properties, label, sprite, tileTag)
        {
            Flip = flip, Animation = animation, SpriteOffset = spriteOffset, Color = color, Visible = visible,
        });
    }

    /// <summary>
    /// Keeps the order of _objects, because compiled references are indexes into this array and
    /// StageBuilder uses them as such.
    /// </summary>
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
        // Needs every object described first, so that a setting can refer forward. Objects without
        // a behaviour are skipped: Describe has already refused them any property but tag and
        // active.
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
            // Matches on the interface, so any controller type counts, and so does a hero whose
            // active property is false.
            if (o.Behaviour is not { } b || !typeof(IHeroController).IsAssignableFrom(b.Type)) continue;
            if (first != null) throw _json.Error($"{o.Label} is a second hero ({b.Name}) beside {first.Label}; a stage holds one hero");
            first = o;
        }
    }

    /// <summary>
    /// Resolves the behaviour, tag and name of one object. An empty type is valid and gives a plain
    /// collider; an unknown one throws.
    /// </summary>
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
        // Only tag and active are handled here. Other properties pass when there is a behaviour,
        // and are left for StageSettings.Compile.
        foreach (var p in o.Properties)
        {
            if (p.Name == StageSettings.TagProperty)
                tag = p.Value as string ?? throw _json.Error($"{where}property tag is {StageProperty.Describe(p.Type)}; a tag is a string");
            else if (p.Name == StageSettings.ActiveProperty)
                active = p.Value as bool? ?? throw _json.Error($"{where}property active is {StageProperty.Describe(p.Type)}; it must be a bool");
            else if (behaviour == null)
                throw _json.Error($"{where}property {p.Name} has no use: the object has no type, so it is a plain collider");
        }
        // An explicit tag wins even when it is an empty string, then the behaviour's default, then
        // the tile's tag.
        tag ??= behaviour?.DefaultTag ?? o.TileTag;

        // Falls back from the given name to the behaviour's, then the tag, then the id: an
        // untagged plain collider with id 7 becomes "Object7".
        var name = o.Name.Length > 0 ? o.Name : behaviour?.Name ?? (tag.Length > 0 ? tag : $"Object{o.Id}");
        var result = new StageObject(o.Id, name, tag, o.Position, o.Size, active, behaviour, o.Properties) { Order = ObjectOrder, Label = o.Label };
        if (o.Sprite != null)
        {
            result.Sprite = o.Sprite;
            if (o.Sprite == _content.WhiteSprite)
            {
                // The white sprite takes the object's size directly as its scale, and the tag's
                // colour stands in for a picture.
                result.SpriteScale = o.Size;
                result.SpriteColor = LayerStyle.Multiply(StageMap.TagColor(tag), o.Color);
            }
            else
            {
                // A real picture is stretched by ratio: an object 64 wide with a picture 32 wide
                // gets a scale of 2.
                result.SpriteScale = new Vector2(o.Size.X / o.Sprite.Width, o.Size.Y / o.Sprite.Height);
                result.SpriteColor = o.Color;
            }
            result.SpriteFlip = o.Flip;
            result.SpriteAnimation = o.Animation;
            result.SpriteOffset = o.SpriteOffset;
            result.SpriteVisible = o.Visible;
        }
        return result;
    }
}
