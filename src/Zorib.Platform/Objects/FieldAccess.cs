using Zorib.Platform.Diagnostics;

namespace Zorib.Platform.Objects;

/// <summary>
/// Field access written at build time: each behaviour class's trace writer (its plain fields by name, in order), a
/// setter per field for the stage loader and the copy a pooled object is put back with. A project's generator registers its classes when its assembly loads; a class
/// it does not cover (a test's own behaviour) is left to the caller's slower path.
/// </summary>
public static class FieldAccess
{
    public delegate void TraceWriter(object behaviour, TraceLineWriter writer);

    public sealed record Trace(IReadOnlyList<string> Names, TraceWriter Write);

    static readonly Dictionary<Type, Trace> Traces = new();
    static readonly Dictionary<(Type, string), Action<object, object?>> Setters = new();
    static readonly Dictionary<Type, ((Type Owner, string Name)[] Fields, Action<Behaviour, Behaviour> Copy)> Copies = new();

    public static void RegisterTrace(Type type, string[] names, TraceWriter write)
    {
        lock (Traces) Traces[type] = new Trace(names, write);
    }

    public static void RegisterSetter(Type declaringType, string field, Action<object, object?> set)
    {
        lock (Setters) Setters.TryAdd((declaringType, field), set);
    }

    /// <summary>A copy of every writable field of <paramref name="type"/> and its bases below Behaviour, each named by its declaring class.</summary>
    public static void RegisterCopy(Type type, (Type Owner, string Name)[] fields, Action<Behaviour, Behaviour> copy)
    {
        lock (Copies) Copies[type] = (fields, copy);
    }

    /// <summary>
    /// The copy written at build time for <paramref name="type"/>, when it copies exactly <paramref name="writable"/>
    /// (the class's writable fields as reflection lists them); null otherwise.
    /// </summary>
    public static Action<Behaviour, Behaviour>? CopyOf(Type type, IEnumerable<System.Reflection.FieldInfo> writable)
    {
        ((Type Owner, string Name)[] Fields, Action<Behaviour, Behaviour> Copy) made;
        lock (Copies) if (!Copies.TryGetValue(type, out made)) return null;
        var expected = writable.Select(f => (f.DeclaringType!, f.Name)).ToHashSet();
        return expected.SetEquals(made.Fields) && expected.Count == made.Fields.Length ? made.Copy : null;
    }

    public static Trace? TraceOf(Type type)
    {
        lock (Traces) return Traces.TryGetValue(type, out var t) ? t : null;
    }

    public static Action<object, object?>? SetterOf(Type declaringType, string field)
    {
        lock (Setters) return Setters.TryGetValue((declaringType, field), out var s) ? s : null;
    }
}
