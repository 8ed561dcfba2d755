using System.Numerics;
using System.Text.Json;

namespace Zorib.Platform.Diagnostics;

/// <summary>How the trace writes each kind of value; shared by the writers made at build time and the fallback.</summary>
public static class TraceValues
{
    public static void WriteBool(Utf8JsonWriter w, bool v) => w.WriteBooleanValue(v);
    public static void WriteInt(Utf8JsonWriter w, int v) => w.WriteNumberValue(v);

    public static void WriteString(Utf8JsonWriter w, string? v)
    {
        if (v == null) w.WriteNullValue(); else w.WriteStringValue(v);
    }

    /// <summary>The shortest form that reads back to the same float; JSON has no NaN or infinity, so those are strings.</summary>
    public static void WriteFloat(Utf8JsonWriter w, float v)
    {
        // Most traced values are whole (positions on whole units, HP, timers): written as the int they equal, which is
        // the same text at a fraction of the cost. Not -0, which keeps its sign.
        if (v is >= -1e6f and <= 1e6f)
        {
            int whole = (int)v;
            if (whole == v && (whole != 0 || !float.IsNegative(v)))
            {
                w.WriteNumberValue(whole);
                return;
            }
        }
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    public static void WriteVector2(Utf8JsonWriter w, Vector2 v)
    {
        w.WriteStartArray();
        WriteFloat(w, v.X);
        WriteFloat(w, v.Y);
        w.WriteEndArray();
    }

    public static void WriteVector3(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteFloat(w, v.X);
        WriteFloat(w, v.Y);
        WriteFloat(w, v.Z);
        w.WriteEndArray();
    }
}
