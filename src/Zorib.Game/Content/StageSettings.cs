using System.Reflection;
using System.Text.Json;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

/// <summary>Custom properties read from a stage file, and the behaviour fields they set.</summary>
static class StageSettings
{
    public const string TagProperty = "tag";
    public const string ActiveProperty = "active";

    /// <summary>The "properties" list of a map, a tile or an object, each value checked against its declared type.</summary>
    /// <param name="where">Prefix naming the owner in messages ("object "Hero" (id 3): "), "" for the map.</param>
    public static List<StageProperty> Read(JsonFile json, JsonElement owner, string where)
    {
        var list = new List<StageProperty>();
        // A set, not a scan of the list: a map of many properties must not cost the square of their count.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.Array(owner, "properties", where))
        {
            if (p.ValueKind != JsonValueKind.Object) throw json.Error($"{where}a property must be an object, not {JsonFile.Describe(p)}");
            var name = json.String(p, "name", where);
            if (!p.TryGetProperty("value", out var v) || v.ValueKind == JsonValueKind.Null)
                throw json.Error($"{where}property {name} has no value");
            var declared = json.String(p, "type", $"{where}property {name}: ", Infer(v));
            if (!StageProperty.TryParseType(declared, out var type))
                throw json.Error($"{where}property {name} has type \"{declared}\"; stages use string, int, float, bool, color, file and object properties");
            var value = Value(v, type) ?? throw json.Error($"{where}property {name} is declared {declared}, but its value is {JsonFile.Describe(v)}"
                + (type == StagePropertyType.Color && v.ValueKind == JsonValueKind.String ? ", not a colour like #RRGGBB or #AARRGGBB" : ""));
            if (value is double d && !float.IsFinite((float)d))
                throw json.Error($"{where}property {name} is {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}, too large for the game");
            if (!names.Add(name)) throw json.Error($"{where}property {name} is given twice");
            list.Add(new StageProperty(name, type, value));
        }
        return list;
    }

    // Hand-written files may leave out "type": take it from the value.
    static string Infer(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.TryGetInt32(out _) ? "int" : "float",
        JsonValueKind.True or JsonValueKind.False => "bool",
        _ => "string",
    };

    static object? Value(JsonElement v, StagePropertyType type)
    {
        switch (type)
        {
            case StagePropertyType.String or StagePropertyType.File:
                return v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            case StagePropertyType.Int:
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;
            case StagePropertyType.Float:
                return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
            case StagePropertyType.Bool:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
            case StagePropertyType.Color:
                if (v.ValueKind != JsonValueKind.String) return null;
                var text = v.GetString()!;
                // The editor writes "" for a colour left unset.
                if (text.Length == 0) return Color32.Clear;
                return Color32.TryParse(text, out var c) ? c : null;
            default:
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int id) && id >= 0 ? id : null;
        }
    }

    /// <summary>
    /// Settings and constants are named in upper case; a lower-case field (intFrame, boolIsAlive) is the behaviour's
    /// running state, which its steps count on staying in range: refused, unless the field takes a starting value
    /// (<see cref="StageStartAttribute"/>) and the value is in its range.
    /// </summary>
    static string? RunningStateProblem(in StageProperty p, StageField field, BehaviourType behaviour)
    {
        if (char.IsUpper(field.Name[0])) return null;
        var fieldName = $"{behaviour.Name}.{field.Name}";
        if (field.GetCustomAttribute<StageStartAttribute>() is not { } range)
            return $"property {p.Name}: {fieldName} is the behaviour's running state, not a setting a stage can give";
        if (!p.TryGetNumber(out float value) || (value >= range.Min && value <= range.Max)) return null;
        return $"property {p.Name} is {p.Value}, but {fieldName} starts from {range.Min} to {range.Max}";
    }

    /// <summary>Why a property cannot set a field, or null when it can.</summary>
    public static string? FieldProblem(in StageProperty property, StageField field, Type owner)
    {
        var fieldName = $"{owner.Name}.{field.Name}";
        if (field.IsInitOnly) return $"property {property.Name}: {fieldName} is read-only";
        if (FieldTable.TryConvert(property, field.FieldType, out _, out _, out var needs)) return null;
        if (needs.Length == 0) return $"property {property.Name}: {fieldName} is a {field.FieldType.Name}, which a stage cannot set";
        return $"property {property.Name} is {StageProperty.Describe(property.Type)}, {fieldName} needs {needs}";
    }

    public static string? MapFieldProblem(in StageProperty property, StageField field, Type owner)
    {
        if (FieldTable.IsReferenceType(Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType))
            return $"map property {property.Name}: {owner.Name}.{field.Name} is an object reference, which map properties cannot set";
        var problem = FieldProblem(property, field, owner);
        return problem == null ? null : "map " + problem;
    }

    /// <summary>Checks map properties against every class registered to read them.</summary>
    public static void CheckMap(JsonFile json, IReadOnlyList<StageProperty> properties, BehaviourRegistry registry)
    {
        foreach (var type in registry.MapSettingTypes)
            foreach (var p in properties)
            {
                var field = registry.Fields.Find(type, p.Name);
                if (field == null) continue;
                var problem = MapFieldProblem(p, field, type);
                if (problem != null) throw json.Error(problem);
            }
    }

    /// <summary>
    /// The setters of one behaviour object, checked: every property other than tag and active names a field that its
    /// value fits, and every reference names an object of the map that carries the behaviour the field wants.
    /// </summary>
    public static StageSetting[] Compile(JsonFile json, StageObject obj, BehaviourType behaviour,
        IReadOnlyDictionary<int, int> indexById, IReadOnlyList<StageObject> objects, FieldTable fields)
    {
        var settings = new List<StageSetting>();
        var where = obj.Label + ": ";
        foreach (var p in obj.Properties)
        {
            if (p.Name is TagProperty or ActiveProperty) continue;
            var field = fields.Find(behaviour.Type, p.Name)
                ?? throw json.Error($"{where}property {p.Name} is not a field of {behaviour.Name}");
            var runningState = RunningStateProblem(p, field, behaviour);
            if (runningState != null) throw json.Error(where + runningState);
            var problem = FieldProblem(p, field, behaviour.Type);
            if (problem != null) throw json.Error(where + problem);
            FieldTable.TryConvert(p, field.FieldType, out var value, out bool isReference, out _);
            var setter = fields.Setter(field);
            if (!isReference)
            {
                settings.Add(new StageSetting(setter, value, -1, null));
                continue;
            }

            int id = (int)value!;
            if (id == 0) continue; // an unset reference in the editor: leave the field as the class has it
            if (!indexById.TryGetValue(id, out int target))
                throw json.Error($"{where}property {p.Name}: missing object reference (no object with id {id} in the map)");
            var fieldType = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            Type? wanted = fieldType == typeof(GameObject) ? null : fieldType;
            if (wanted != null && !(objects[target].Behaviour is { } held && wanted.IsAssignableFrom(held.Type)))
                throw json.Error($"{where}property {p.Name} refers to {objects[target].Label}, which has no {wanted.Name}");
            settings.Add(new StageSetting(setter, null, target, wanted));
        }
        return settings.ToArray();
    }
}
