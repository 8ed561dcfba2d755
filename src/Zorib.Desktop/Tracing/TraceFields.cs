using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zorib.Platform.Diagnostics;
using Zorib.Platform.Objects;

namespace Zorib.Desktop.Tracing;

/// <summary>
/// The traced fields of one behaviour class: every instance field of a plain type (bool, int, float, string,
/// Vector2, Vector3) declared on the class or its bases below <see cref="Behaviour"/>, base fields first.
/// The game's own classes have a writer made at build time; any other class (a test's) gets a compiled reader per
/// field. Either way writing a line boxes nothing.
/// </summary>
public sealed class TraceFields
{
    delegate void WriteField(object behaviour, TraceLineWriter writer);

    readonly record struct Field(string Name, WriteField Write);

    readonly Field[] _fields;
    readonly FieldAccess.Trace? _made;

    TraceFields(Field[] fields, FieldAccess.Trace? made = null)
    {
        _fields = fields;
        _made = made;
    }

    public int Count => _made?.Names.Count ?? _fields.Length;

    /// <summary>True when the writer was made at build time.</summary>
    public bool IsPrebuilt => _made != null;

    public void Write(object behaviour, TraceLineWriter writer)
    {
        if (_made != null)
        {
            _made.Write(behaviour, writer);
            return;
        }
        foreach (var f in _fields) f.Write(behaviour, writer);
    }

    /// <summary>The field names in the order they are written.</summary>
    public IEnumerable<string> Names => _made?.Names ?? _fields.Select(f => f.Name);

    public static TraceFields For(Type type) => FieldAccess.TraceOf(type) is { } made ? new TraceFields(Array.Empty<Field>(), made) : Reflected(type);

    /// <summary>The same fields read by reflection, each with a reader compiled now.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only a class the build did not cover comes here (a test's own behaviour); the game's classes have their writers made at build time.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only a class the build did not cover comes here (a test's own behaviour); the game's classes have their writers made at build time.")]
    public static TraceFields Reflected(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // A state struct's members stand in its place, as if the class declared them.
        var traced = chain.SelectMany(t => t.GetFields(flags)).Where(f => !IsCompilerMade(f))
            .SelectMany(f => f.FieldType.IsDefined(typeof(StateShapeAttribute), false)
                ? f.FieldType.GetFields(flags).Where(m => !IsCompilerMade(m)).Select(m => (Holder: (FieldInfo?)f, Field: m))
                : new[] { (Holder: (FieldInfo?)null, Field: f) })
            .Where(e => IsTraced(e.Field.FieldType)).ToList();

        // A subclass may reuse a private name of its base: the subclass's field keeps the plain name.
        var names = new string[traced.Count];
        var used = new HashSet<string>(StringComparer.Ordinal);
        for (int i = traced.Count - 1; i >= 0; i--)
        {
            var (holder, f) = traced[i];
            names[i] = used.Add(f.Name) ? f.Name : $"{(holder ?? f).DeclaringType!.Name}.{f.Name}";
        }

        var fields = traced.Select((e, i) => new Field(names[i], MakeWriter(names[i], e.Holder, e.Field))).ToArray();
        if (type.GetCustomAttribute<TraceOrderAttribute>() is { } order)
        {
            var byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
            if (order.Names.Count != fields.Length || order.Names.Any(n => !byName.ContainsKey(n)))
                throw new InvalidOperationException($"{type.Name}: its trace order does not name each traced field once");
            fields = order.Names.Select(n => byName[n]).ToArray();
        }
        return new TraceFields(fields);
    }

    static bool IsCompilerMade(FieldInfo field) =>
        field.Name.Contains('<') || field.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>A compiled writer of one field under its name: the line writer's Write overload for its type.</summary>
    static WriteField MakeWriter(string name, FieldInfo? holder, FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "behaviour");
        var writer = Expression.Parameter(typeof(TraceLineWriter), "writer");
        var value = holder == null
            ? Expression.Field(Expression.Convert(target, field.DeclaringType!), field)
            : Expression.Field(Expression.Field(Expression.Convert(target, holder.DeclaringType!), holder), field);
        var write = typeof(TraceLineWriter).GetMethod(nameof(TraceLineWriter.Write), new[] { typeof(TraceName), field.FieldType })!;
        var call = Expression.Call(writer, write, Expression.Constant(TraceName.Of(name)), value);
        return Expression.Lambda<WriteField>(call, target, writer).Compile();
    }

    static bool IsTraced(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string)
        || type == typeof(Vector2) || type == typeof(Vector3);
}
