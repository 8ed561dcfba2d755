using Zorib.Platform.Diagnostics;

namespace Zorib.Platform.Objects;

/// <summary>
/// Field access written at build time: each behaviour class's trace writer (its plain fields by name, in order) and a
/// setter per field for the stage loader. A project's generator registers its classes when its assembly loads; a class
/// it does not cover (a test's own behaviour) is left to the caller's slower path.
/// </summary>
public static class FieldAccess
{
    public delegate void TraceWriter(object behaviour, TraceLineWriter writer);

    public sealed record Trace(IReadOnlyList<string> Names, TraceWriter Write);

    static readonly Dictionary<Type, Trace> Traces = new();
    static readonly Dictionary<(Type, string), Action<object, object?>> Setters = new();

    public static void RegisterTrace(Type type, string[] names, TraceWriter write)
    {
        lock (Traces) Traces[type] = new Trace(names, write);
    }

    public static void RegisterSetter(Type declaringType, string field, Action<object, object?> set)
    {
        lock (Setters) Setters.TryAdd((declaringType, field), set);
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
