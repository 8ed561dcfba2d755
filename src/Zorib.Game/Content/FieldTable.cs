using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

/// <summary>
/// A field a stage may name on a behaviour: one the class declares, or a member of a state struct it holds
/// (<see cref="Holder"/>), which the stage names as if the class declared it.
/// </summary>
sealed record StageField(FieldInfo Field, FieldInfo? Holder)
{
    public string Name => Field.Name;
    public Type FieldType => Field.FieldType;
    public bool IsInitOnly => Field.IsInitOnly;
    public bool IsLiteral => Field.IsLiteral;
    /// <summary>The class the field is set on.</summary>
    public Type Owner => (Holder ?? Field).DeclaringType!;

    public T? GetCustomAttribute<T>() where T : Attribute => Field.GetCustomAttribute<T>();

    public object? GetValue(object target) => Holder == null ? Field.GetValue(target) : Field.GetValue(Holder.GetValue(target));

    public void SetValue(object target, object? value)
    {
        if (Holder == null) { Field.SetValue(target, value); return; }
        // The struct is copied out, changed and put back.
        var state = Holder.GetValue(target)!;
        Field.SetValue(state, value);
        Holder.SetValue(target, state);
    }
}

/// <summary>
/// The settable fields of classes by name (public or private, declared on the class or a base) and one setter per
/// field: the game's own classes have theirs written at build time; any other class's is compiled the first time a
/// stage uses it.
/// </summary>
sealed class FieldTable
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    readonly ConcurrentDictionary<Type, Dictionary<string, StageField>> _fields = new();
    readonly ConcurrentDictionary<StageField, Action<object, object?>> _setters = new();

    public StageField? Find(Type type, string name) =>
        _fields.GetOrAdd(type, Collect).TryGetValue(name, out var field) ? field : null;

    /// <summary>The field's setter: written at build time for the game's classes, compiled now for any other.</summary>
    /// <summary>Every settable field of the class by name, in no particular order.</summary>
    public IEnumerable<StageField> All(Type type) => _fields.GetOrAdd(type, Collect).Values;

    public Action<object, object?> Setter(StageField field) =>
        _setters.GetOrAdd(field, f => FieldAccess.SetterOf(f.Owner, f.Name) ?? Compile(f));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    static Dictionary<string, StageField> Collect(Type type)
    {
        var fields = new Dictionary<string, StageField>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
            {
                // A state struct's members are the class's fields; the struct itself is not a setting.
                if (f.FieldType.IsDefined(typeof(StateShapeAttribute), false))
                {
                    foreach (var m in f.FieldType.GetFields(Declared)) Add(fields, new StageField(m, f));
                    continue;
                }
                Add(fields, new StageField(f, null));
            }
        return fields;
    }

    // Compiler-made backing fields are not settings; a subclass's field hides its base's.
    static void Add(Dictionary<string, StageField> fields, StageField f)
    {
        if (!f.Name.Contains('<')) fields.TryAdd(f.Name, f);
    }

    static Action<object, object?> Compile(StageField field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, field.Owner);
        var place = field.Holder == null ? Expression.Field(owner, field.Field) : Expression.Field(Expression.Field(owner, field.Holder), field.Field);
        var assign = Expression.Assign(place, Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    /// <summary>
    /// The value a property gives a field of <paramref name="fieldType"/>, boxed as that type; for a reference
    /// (a game object or a behaviour) the referenced object id. Null with <paramref name="needs"/> set when it does not fit.
    /// </summary>
    public static bool TryConvert(in StageProperty property, Type fieldType, out object? value, out bool isReference, out string needs)
    {
        value = null;
        isReference = false;
        var type = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        needs = Needs(type);
        switch (property.Type)
        {
            case StagePropertyType.Float when type == typeof(float): value = (float)(double)property.Value; return true;
            case StagePropertyType.Float when type == typeof(double): value = (double)property.Value; return true;
            case StagePropertyType.Int when type == typeof(float): value = (float)(int)property.Value; return true;
            case StagePropertyType.Int when type == typeof(double): value = (double)(int)property.Value; return true;
            case StagePropertyType.Int when type == typeof(int): value = (int)property.Value; return true;
            case StagePropertyType.Bool when type == typeof(bool): value = (bool)property.Value; return true;
            case StagePropertyType.String or StagePropertyType.File when type == typeof(string): value = (string)property.Value; return true;
            case StagePropertyType.Color when type == typeof(Color32): value = (Color32)property.Value; return true;
            case StagePropertyType.Object when IsReferenceType(type): value = (int)property.Value; isReference = true; return true;
            default: return false;
        }
    }

    public static bool IsReferenceType(Type type) => type == typeof(GameObject) || typeof(Behaviour).IsAssignableFrom(type);

    /// <summary>What a stage must give a field of this type, for messages; "" for a type no property can set.</summary>
    public static string Needs(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int)) return "an int";
        if (type == typeof(bool)) return "a bool";
        if (type == typeof(string)) return "a string";
        if (type == typeof(Color32)) return "a color";
        if (type == typeof(GameObject)) return "an object reference";
        if (typeof(Behaviour).IsAssignableFrom(type)) return $"an object reference (to an object with a {type.Name})";
        return "";
    }
}
