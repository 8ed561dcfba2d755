using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Zorib.Platform.Objects;

/// <summary>
/// A behaviour as it was built: a shallow copy of it (its own parts and shared content by reference) and the contents of
/// the arrays it made for itself, put back field by field when its copy is used again.
/// </summary>
internal sealed class BehaviourState : ComponentState
{
    readonly BehaviourLayout _layout;
    readonly Behaviour _shadow;
    readonly bool _enabled;
    readonly Array[] _arrays;
    readonly Array[] _contents;

    BehaviourState(BehaviourLayout layout, Behaviour shadow, bool enabled, Array[] arrays, Array[] contents)
    {
        _layout = layout;
        _shadow = shadow;
        _enabled = enabled;
        _arrays = arrays;
        _contents = contents;
    }

    public static BehaviourState? Capture(Behaviour copy, Behaviour prototype, HashSet<GameObject> own, out string? problem)
    {
        problem = null;
        var layout = BehaviourLayout.Of(copy.GetType());
        var arrays = new List<Array>();
        foreach (var f in layout.References)
        {
            var value = f.GetValue(copy);
            if (value == null || ReferenceEquals(value, f.GetValue(prototype)) || value is string or Delegate) continue;
            if (value is Array array) { arrays.Add(array); continue; }
            if (IsOwnPart(value, own) || value.GetType().IsDefined(typeof(PoolSafeAttribute), false)) continue;
            problem = $"{copy.GetType().Name}.{f.Name} holds a {value.GetType().Name} of its own";
            return null;
        }
        var contents = arrays.Select(a => (Array)a.Clone()).ToArray();
        return new BehaviourState(layout, (Behaviour)copy.ShallowClone(), copy.Enabled, arrays.ToArray(), contents);
    }

    static bool IsOwnPart(object value, HashSet<GameObject> own) => value switch
    {
        GameObject o => own.Contains(o),
        Component c => c.IsAttached && own.Contains(c.GameObject),
        Transform t => own.Contains(t.GameObject),
        _ => false,
    };

    public override void Restore(Component component)
    {
        var b = (Behaviour)component;
        _layout.Copy(_shadow, b);
        for (int i = 0; i < _arrays.Length; i++) Array.Copy(_contents[i], _arrays[i], _contents[i].Length);
        b.ResetLifeCycle(_enabled);
    }
}

/// <summary>The fields of one behaviour class below <see cref="Behaviour"/>, with a copy of the writable ones.</summary>
internal sealed class BehaviourLayout
{
    static readonly ConcurrentDictionary<Type, BehaviourLayout> Layouts = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    BehaviourLayout(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        References = fields.Where(f => !f.FieldType.IsValueType).ToArray();
        // Read-only fields cannot change after construction, so they already hold what the copy was built with.
        var writable = fields.Where(f => !f.IsInitOnly).ToArray();
        // The game's classes have their copy written at build time; any other (a test's) is compiled here.
        Copy = FieldAccess.CopyOf(type, writable) ?? Compile(type, writable);
    }

    public FieldInfo[] References { get; }
    public Action<Behaviour, Behaviour> Copy { get; }

    static Action<Behaviour, Behaviour> Compile(Type type, FieldInfo[] writable)
    {
        var from = Expression.Parameter(typeof(Behaviour), "from");
        var to = Expression.Parameter(typeof(Behaviour), "to");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in writable)
            body.Add(Expression.Assign(Expression.Field(target, f), Expression.Field(source, f)));
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Behaviour, Behaviour>>(Expression.Block(new[] { source, target }, body), from, to).Compile();
    }

    public static BehaviourLayout Of(Type type) => Layouts.GetOrAdd(type, t => new BehaviourLayout(t));
}
