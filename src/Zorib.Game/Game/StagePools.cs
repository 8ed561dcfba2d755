using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Game;

/// <summary>
/// Fills the pools of every template a stage's behaviours spawn from, while the stage loads, so that its play never
/// builds a copy: a few live copies for each behaviour that fires or sends them (a fan of three, a shot still flying
/// when the next goes), more for a boss (fans and drops in one strike) and for the hero, who fires the most. The box grid makes its cells ahead as well.
/// </summary>
static class StagePools
{
    const int PerSpawner = 4, PerHero = 8, PerBoss = 12, MaxPerTemplate = 96;

    static readonly Dictionary<Type, FieldInfo[]> TemplateFields = new();

    public static void Fill(Scene scene)
    {
        var needs = new Dictionary<ObjectTemplate, int>(ReferenceEqualityComparer.Instance);
        var behaviours = scene.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            int each = b is IHeroController ? PerHero : b is IBossController ? PerBoss : PerSpawner;
            foreach (var field in FieldsOf(b.GetType()))
                if (field.GetValue(b) is ObjectTemplate t) needs[t] = Math.Min(MaxPerTemplate, needs.GetValueOrDefault(t) + each);
        }
        foreach (var (template, count) in needs) scene.Engine.FillPool(template, scene, count);
        // The box grid's cells too: an actor moving into a cell never makes its list in play.
        scene.Engine.Physics.ReserveCells();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (TemplateFields)
        {
            if (TemplateFields.TryGetValue(type, out var fields)) return fields;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            return TemplateFields[type] = type.GetFields(flags).Where(f => f.FieldType == typeof(ObjectTemplate)).ToArray();
        }
    }
}
