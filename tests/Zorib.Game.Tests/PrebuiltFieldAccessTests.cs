using System.Numerics;
using System.Reflection;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests;

/// <summary>
/// The native build compiles nothing while it runs: a pooled copy of a game behaviour is put back by a copy written at
/// build time, which must copy every writable field reflection finds, each from its own place; and every field a stage
/// can set has a setter written at build time.
/// </summary>
public class PrebuiltFieldAccessTests
{
    public static TheoryData<string> GameBehaviours() => new(
        typeof(ZoribGame).Assembly.GetTypes()
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(GameBehaviours))]
    public void A_game_behaviour_is_put_back_by_its_prebuilt_copy_field_for_field(string typeName)
    {
        var type = typeof(ZoribGame).Assembly.GetType(typeName)!;
        var writable = Writable(type);
        var copy = FieldAccess.CopyOf(type, writable);
        Assert.True(copy != null, $"{type.Name} has no copy made at build time, or it copies other fields than reflection finds");

        if (type.GetConstructor(Type.EmptyTypes) is not { } ctor) return;
        var from = (Behaviour)ctor.Invoke(null);
        var to = (Behaviour)ctor.Invoke(null);
        // Each plain field gets a value of its own, so a copy that reads or writes the wrong field shows.
        int n = 0;
        foreach (var f in writable)
            if (Distinct(f.FieldType, f.GetValue(from), ++n) is { } value) f.SetValue(from, value);
        copy!(from, to);
        foreach (var f in writable)
            Assert.True(Equals(f.GetValue(from), f.GetValue(to)), $"{type.Name}.{f.Name} was not copied");
    }

    [Theory]
    [MemberData(nameof(GameBehaviours))]
    public void Every_field_a_stage_can_set_on_a_game_behaviour_has_a_prebuilt_setter(string typeName)
    {
        var type = typeof(ZoribGame).Assembly.GetType(typeName)!;
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != typeof(Behaviour); t = t.BaseType!)
            foreach (var f in t.GetFields(declared).Where(f => !f.Name.Contains('<')))
            {
                // A state struct's members are set on the class that holds it, under their own names.
                var members = f.FieldType.IsDefined(typeof(StateShapeAttribute), false)
                    ? f.FieldType.GetFields(declared).Where(m => !m.IsInitOnly)
                    : new[] { f };
                foreach (var m in members.Where(m => Settable(m.FieldType)))
                    Assert.True(FieldAccess.SetterOf(t, m.Name) != null, $"{type.Name}: {t.Name}.{m.Name} has no setter made at build time");
            }
    }

    // The kinds of field a stage property can set.
    static bool Settable(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(bool) || type == typeof(string)
            || type == typeof(Zorib.Platform.Rendering.Color32) || type == typeof(GameObject) || typeof(Behaviour).IsAssignableFrom(type);
    }

    static List<FieldInfo> Writable(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != typeof(Behaviour); t = t.BaseType!)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly));
        return fields;
    }

    static object? Distinct(Type type, object? current, int n) =>
        type == typeof(int) ? 1000 + n
        : type == typeof(float) ? n + 0.25f
        : type == typeof(bool) ? !(bool)current!
        : type == typeof(string) ? $"value {n}"
        : type == typeof(Vector2) ? new Vector2(n, -n)
        : type == typeof(Vector3) ? new Vector3(n, -n, n * 2)
        : null;
}
