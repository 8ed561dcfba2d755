namespace Zorib.Platform.Objects;

/// <summary>
/// A struct of plain fields that a behaviour holds as a field of its own: the trace writes its members, and a stage
/// sets them, under the members' own names, as if the behaviour declared them itself. Keep references out of it:
/// a pooled copy is put back by value, and only the behaviour's own reference fields are checked when it is pooled.
/// </summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class StateShapeAttribute : Attribute;

/// <summary>
/// The order a behaviour's traced fields are written in, where the members of its state structs interleave with its
/// own fields: their names, apart by spaces (a constant string, so classes of one pattern share one list). It must
/// name every traced field once; the build refuses a list that does not.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TraceOrderAttribute(string names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
