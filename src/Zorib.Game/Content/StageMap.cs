using System.Numerics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

/// <summary>
/// A checked stage file, ready to be built into a scene any number of times: every tile and object with its
/// world position, sprite, tag and behaviour settings. Building from it cannot fail.
/// Positions are world units: x as in the editor, y negated (y grows upward).
/// </summary>
public sealed class StageMap
{
    internal StageMap(string file, string fullPath, int width, int height, int tileWidth, int tileHeight,
        IReadOnlyDictionary<string, StageProperty> properties, StageTile[] tiles, StageObject[] objects,
        int objectOrder, IReadOnlyList<string> warnings, Sprite whiteSprite, FieldTable fields)
    {
        File = file;
        FullPath = fullPath;
        Width = width;
        Height = height;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Properties = properties;
        Tiles = tiles;
        Objects = objects;
        ObjectOrder = objectOrder;
        Warnings = warnings;
        WhiteSprite = whiteSprite;
        Fields = fields;
    }

    /// <summary>The file as messages name it ("stages/test_small.tmj").</summary>
    public string File { get; }
    public string FullPath { get; }
    public string Name => Path.GetFileNameWithoutExtension(FullPath);

    /// <summary>Size in tiles, and of one tile in world units.</summary>
    public int Width { get; }
    public int Height { get; }
    public int TileWidth { get; }
    public int TileHeight { get; }
    public float WorldWidth => Width * TileWidth;
    public float WorldHeight => Height * TileHeight;

    /// <summary>The editor y where the lowest tile or object ends; the map's bottom edge when it has neither.</summary>
    public float LowestBottom
    {
        get
        {
            if (Tiles.Count == 0 && Objects.Count == 0) return WorldHeight;
            float bottom = float.MinValue;
            foreach (var t in Tiles) bottom = MathF.Max(bottom, -(t.Position.Y + t.ColliderOffset.Y) + TileHeight / 2f);
            foreach (var o in Objects) bottom = MathF.Max(bottom, -o.Position.Y + o.Size.Y / 2);
            return bottom;
        }
    }

    /// <summary>The map's custom properties by name, typed (the manager's settings, theme, backdrop, …).</summary>
    public IReadOnlyDictionary<string, StageProperty> Properties { get; }
    public IReadOnlyList<StageTile> Tiles { get; }
    public IReadOnlyList<StageObject> Objects { get; }
    public IReadOnlyList<StageImage> Images { get; internal init; } = [];
    /// <summary>Every file read beside the map (tilesets, templates, pictures), full paths: what a change of should reload it.</summary>
    public IReadOnlyList<string> Sources { get; internal init; } = [];

    /// <summary>
    /// The first draw order above every tile layer (tile layer i draws at i × 10): behaviours that draw their
    /// object should use this or more so that actors are never hidden behind the ground.
    /// </summary>
    public int ObjectOrder { get; }

    /// <summary>Things the stage still works without (a tileset image not found): the builder logs them.</summary>
    public IReadOnlyList<string> Warnings { get; }

    internal Sprite WhiteSprite { get; }
    internal FieldTable Fields { get; }

    static readonly Color32 FloorColor = new(139, 94, 60), DangerColor = new(210, 40, 40),
        BounceColor = new(240, 210, 40), OtherColor = new(128, 128, 128);

    /// <summary>The colour of a flat block (a tile with no image) of this tag.</summary>
    public static Color32 TagColor(string tag) => tag switch
    {
        "Floor" => FloorColor,
        "Danger" => DangerColor,
        "Bounce" => BounceColor,
        _ => OtherColor,
    };

    public bool TryGetNumber(string name, out float value)
    {
        value = 0;
        return Properties.TryGetValue(name, out var p) && p.TryGetNumber(out value);
    }

    public string? GetString(string name) =>
        Properties.TryGetValue(name, out var p) && p.Value is string s ? s : null;

    public bool TryGetBool(string name, out bool value)
    {
        bool found = Properties.TryGetValue(name, out var p) && p.Value is bool;
        value = found && (bool)p.Value;
        return found;
    }

    public bool TryGetInt(string name, out int value)
    {
        bool found = Properties.TryGetValue(name, out var p) && p.Value is int;
        value = found ? (int)p.Value : 0;
        return found;
    }

    /// <summary>
    /// Sets every field of <paramref name="target"/> (public or private) named like a map property, by the same rules
    /// as object settings (a float field takes a float or an int, …). Properties no field is named after are left alone;
    /// object references are not applied (map settings are plain values). Throws <see cref="ContentException"/>
    /// when a property does not fit its field; for classes registered with
    /// <see cref="BehaviourRegistry.RegisterMapSettings{T}"/> that was already checked at load.
    /// </summary>
    public void ApplyProperties(object target)
    {
        var type = target.GetType();
        foreach (var property in Properties.Values)
        {
            var field = Fields.Find(type, property.Name);
            if (field == null || property.Type == StagePropertyType.Object) continue;
            var problem = StageSettings.MapFieldProblem(property, field, type);
            if (problem != null) throw new ContentException(File, problem);
            FieldTable.TryConvert(property, field.FieldType, out var value, out _, out _);
            Fields.Setter(field)(target, value);
        }
    }
}

/// <summary>
/// One tile of a tile layer. The object sits at <see cref="Position"/> (where the sprite's centre is drawn);
/// a tagged tile has a collider of <see cref="ColliderSize"/> at <see cref="Position"/> + <see cref="ColliderOffset"/>,
/// which is the centre of its map cell.
/// </summary>
public readonly record struct StageTile(
    string Tag,
    Vector2 Position,
    Vector2 ColliderOffset,
    Vector2 ColliderSize,
    Sprite Sprite,
    Vector2 Scale,
    Color32 Color,
    int Order,
    bool Visible,
    int Column,
    int Row)
{
    public bool HasCollider => Tag.Length > 0;
    public SpriteFlip Flip { get; init; }
    public SpriteAnimation? Animation { get; init; }
    /// <summary>The parallax its layer is drawn with; null when it moves with the world.</summary>
    public DrawLayer? Layer { get; init; }
}

/// <summary>An image layer's picture: its top-left corner at <see cref="Position"/>, drawn with its layer's parallax and repetition.</summary>
public sealed record StageImage(Sprite Sprite, Vector2 Position, Color32 Color, int Order, bool Visible, DrawLayer? Layer);

/// <summary>One object of an object layer: a plain collider or a behaviour's object with its settings.</summary>
public sealed class StageObject
{
    internal StageObject(int id, string name, string tag, Vector2 position, Vector2 size, bool active,
        BehaviourType? behaviour, IReadOnlyList<StageProperty> properties)
    {
        Id = id;
        Name = name;
        Tag = tag;
        Position = position;
        Size = size;
        Active = active;
        Behaviour = behaviour;
        Properties = properties;
    }

    /// <summary>The editor's object id (what object properties refer to).</summary>
    public int Id { get; }
    public string Name { get; }
    public string Tag { get; }
    /// <summary>Centre of the rectangle in world units.</summary>
    public Vector2 Position { get; }
    public Vector2 Size { get; }
    public bool Active { get; }
    public BehaviourType? Behaviour { get; }
    /// <summary>The custom properties as the file gives them (tag and active included).</summary>
    public IReadOnlyList<StageProperty> Properties { get; }

    /// <summary>A tile object's picture, drawn stretched to the rectangle; null for a plain rectangle.</summary>
    public Sprite? Sprite { get; internal set; }
    public Vector2 SpriteScale { get; internal set; } = Vector2.One;
    public Color32 SpriteColor { get; internal set; } = Color32.White;
    public SpriteFlip SpriteFlip { get; internal set; }
    public SpriteAnimation? SpriteAnimation { get; internal set; }
    /// <summary>Where the picture's centre is drawn from the object's centre (a tileset's tile offset).</summary>
    public Vector2 SpriteOffset { get; internal set; }
    public bool SpriteVisible { get; internal set; } = true;
    public int Order { get; internal set; }

    internal StageSetting[] Settings { get; set; } = [];

    /// <summary>The object as messages name it: its name in the file and its id.</summary>
    public string Label { get; internal init; } = "";
    public override string ToString() => Label;
}

/// <summary>
/// One behaviour field to set when the object is built: a plain value, or a reference to the object at
/// <see cref="Target"/> in <see cref="StageMap.Objects"/> (its behaviour of <see cref="TargetBehaviour"/> when that is set).
/// </summary>
readonly record struct StageSetting(Action<object, object?> Setter, object? Value, int Target, Type? TargetBehaviour)
{
    public bool IsReference => Target >= 0;
}
