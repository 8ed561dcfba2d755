using System.Globalization;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Content;

/// <summary>The property types of the stage editor that stages use.</summary>
public enum StagePropertyType { String, Int, Float, Bool, Color, File, Object }

/// <summary>
/// One custom property of a map or an object, its value already checked against its declared type:
/// string and file are <see cref="string"/>, int is <see cref="int"/>, float is <see cref="double"/>,
/// bool is <see cref="bool"/>, color is <see cref="Color32"/>, object is the referenced object's id (<see cref="int"/>, 0 = none).
/// </summary>
public readonly record struct StageProperty(string Name, StagePropertyType Type, object Value)
{
    public bool IsNumber => Type is StagePropertyType.Int or StagePropertyType.Float;

    /// <summary>The value of an int or float property as a float.</summary>
    public bool TryGetNumber(out float value)
    {
        value = Value switch { int i => i, double d => (float)d, _ => 0 };
        return IsNumber;
    }

    public override string ToString() => Value switch
    {
        double d => $"{Name} = {d.ToString(CultureInfo.InvariantCulture)}",
        string s => $"{Name} = \"{s}\"",
        _ => $"{Name} = {Value}",
    };

    /// <summary>"a string", "an int", …: what a property of this type is, for messages.</summary>
    public static string Describe(StagePropertyType type) => type switch
    {
        StagePropertyType.String => "a string",
        StagePropertyType.Int => "an int",
        StagePropertyType.Float => "a float",
        StagePropertyType.Bool => "a bool",
        StagePropertyType.Color => "a color",
        StagePropertyType.File => "a file",
        _ => "an object reference",
    };

    public static bool TryParseType(string text, out StagePropertyType type)
    {
        switch (text)
        {
            case "" or "string": type = StagePropertyType.String; return true;
            case "int": type = StagePropertyType.Int; return true;
            case "float": type = StagePropertyType.Float; return true;
            case "bool": type = StagePropertyType.Bool; return true;
            case "color": type = StagePropertyType.Color; return true;
            case "file": type = StagePropertyType.File; return true;
            case "object": type = StagePropertyType.Object; return true;
            default: type = StagePropertyType.String; return false;
        }
    }
}
