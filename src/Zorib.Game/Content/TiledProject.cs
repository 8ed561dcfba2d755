using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

/// <summary>
/// The editor's project file for the stages: every behaviour a stage may place is a class usable on objects, its settings
/// typed members holding the game's defaults, and the stage settings a class usable on maps. The editor writes only what a
/// level maker changes, so a stage keeps saying just what differs from the game.
/// </summary>
public static class TiledProject
{
    public const string FileName = "zorib.tiled-project";

    /// <summary>One setting as the editor shows it: its property type and default.</summary>
    public readonly record struct Member(string Name, string Type, object Value);

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole in the native build (see Zorib.Desktop.csproj), so their classes keep every field.")]
    public static string Write(BehaviourRegistry registry)
    {
        var classes = new List<(string Name, string UseAs, List<Member> Members)>();
        foreach (var name in registry.Names.Order(StringComparer.Ordinal))
            if (registry.TryGet(name, out var behaviour)) classes.Add((name, "object", Members(registry, behaviour)));
        foreach (var type in registry.MapSettingTypes.OrderBy(t => t.Name, StringComparer.Ordinal))
            classes.Add((type.Name, "map", Fields(registry, type, Activator.CreateInstance(type, nonPublic: true)!, references: false)));

        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("automappingRulesFile", "");
            w.WriteStartArray("commands");
            w.WriteEndArray();
            w.WriteString("extensionsPath", "extensions");
            w.WriteStartArray("folders");
            w.WriteStringValue("stages");
            w.WriteEndArray();
            w.WriteStartArray("propertyTypes");
            int id = 1;
            foreach (var (name, useAs, members) in classes)
            {
                w.WriteStartObject();
                w.WriteString("color", useAs == "map" ? "#ff808080" : "#ffa0a0a4");
                w.WriteBoolean("drawFill", true);
                w.WriteNumber("id", id++);
                w.WriteStartArray("members");
                foreach (var m in members)
                {
                    w.WriteStartObject();
                    w.WriteString("name", m.Name);
                    w.WriteString("type", m.Type);
                    switch (m.Value)
                    {
                        case bool b: w.WriteBoolean("value", b); break;
                        case int i: w.WriteNumber("value", i); break;
                        case double d: w.WriteNumber("value", d); break;
                        default: w.WriteString("value", (string)m.Value); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteString("name", name);
                w.WriteString("type", "class");
                w.WriteStartArray("useAs");
                w.WriteStringValue(useAs);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(output.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>A behaviour's members: its tag and start flag, then every field a stage may set, by name, with a new one's values.</summary>
    public static List<Member> Members(BehaviourRegistry registry, BehaviourType behaviour)
    {
        var members = new List<Member>
        {
            new(StageSettings.TagProperty, "string", behaviour.DefaultTag),
            new(StageSettings.ActiveProperty, "bool", true),
        };
        members.AddRange(Fields(registry, behaviour.Type, behaviour.Create()));
        return members;
    }

    static List<Member> Fields(BehaviourRegistry registry, Type type, object fresh, bool references = true)
    {
        var members = new List<Member>();
        foreach (var field in registry.Fields.All(type).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            // Lower-case fields are running state; only those that take a starting value are settings.
            if (!char.IsUpper(field.Name[0]) && field.GetCustomAttribute<StageStartAttribute>() == null) continue;
            if (ToMember(field, field.GetValue(fresh)) is { } member && (references || member.Type != "object")) members.Add(member);
        }
        return members;
    }

    static Member? ToMember(StageField field, object? value)
    {
        var t = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        // A number a stage could not give (not finite) is left for the class to keep.
        if (t == typeof(float)) return float.IsFinite((float)(value ?? 0f)) ? new(field.Name, "float", Shortest((float)(value ?? 0f))) : null;
        if (t == typeof(double)) return double.IsFinite((double)(value ?? 0d)) ? new(field.Name, "float", (double)(value ?? 0d)) : null;
        if (t == typeof(int)) return new(field.Name, "int", (int)(value ?? 0));
        if (t == typeof(bool)) return new(field.Name, "bool", (bool)(value ?? false));
        if (t == typeof(string)) return new(field.Name, "string", (string?)value ?? "");
        if (t == typeof(Color32))
        {
            var c = (Color32)(value ?? Color32.White);
            return new(field.Name, "color", $"#{c.A:x2}{c.R:x2}{c.G:x2}{c.B:x2}");
        }
        // A reference starts empty in the editor, whatever a new object holds.
        if (FieldTable.IsReferenceType(t)) return new(field.Name, "object", 0);
        return null;
    }

    // 0.1f as 0.1, not 0.10000000149011612: the number a level maker typed.
    static double Shortest(float f) => double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
