using System.Buffers;
using System.Text.Json;
using Zorib.Platform.Core;
using Zorib.Platform.Diagnostics;
using Zorib.Platform.Objects;

namespace Zorib.Desktop.Tracing;

/// <summary>
/// Writes one JSON line per behaviour after every tick: the live ones in tick order, then, once,
/// those whose objects were removed at the end of that tick; then the named UI elements that changed.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    // Shared with the UI lines, so every line of the trace names its tick and scene alike.
    internal static readonly JsonEncodedText Tick = JsonEncodedText.Encode("tick");
    internal static readonly JsonEncodedText SceneName = JsonEncodedText.Encode("scene");
    static readonly JsonEncodedText ObjectName = JsonEncodedText.Encode("object");
    static readonly JsonEncodedText ClassName = JsonEncodedText.Encode("class");
    static readonly JsonEncodedText Active = JsonEncodedText.Encode("active");
    static readonly JsonEncodedText Destroyed = JsonEncodedText.Encode("destroyed");
    static readonly JsonEncodedText X = JsonEncodedText.Encode("x");
    static readonly JsonEncodedText Y = JsonEncodedText.Encode("y");
    static readonly JsonEncodedText Fields = JsonEncodedText.Encode("fields");

    readonly Stream _stream;
    readonly bool _ownsStream;
    // A tick's lines gather here and reach the stream in one write.
    readonly ArrayBufferWriter<byte> _tick = new(1 << 16);
    readonly Utf8JsonWriter _json;
    readonly Dictionary<Type, TraceFields> _classes = new();
    readonly Dictionary<Type, JsonEncodedText> _classNames = new();
    readonly UiTrace _ui = new();
    int _scenesSeen;
    readonly Action _endLine;

    public TraceWriter(Stream stream, bool ownsStream)
    {
        _stream = stream;
        _ownsStream = ownsStream;
        _json = new Utf8JsonWriter(_tick, new JsonWriterOptions { Indented = false, SkipValidation = true });
        _endLine = EndLine;
    }

    /// <summary>Call after <see cref="Engine.Tick"/>: the lines of the tick just run.</summary>
    public void WriteTick(Engine engine)
    {
        long tick = engine.TickCount - 1;
        var scenes = engine.Scenes;
        for (int s = 0; s < scenes.Loaded.Count; s++) WriteScene(tick, scenes.Loaded[s]);
        WriteScene(tick, scenes.Persistent);
        var gone = scenes.DestroyedLastTick;
        for (int i = 0; i < gone.Count; i++) WriteLine(tick, gone[i], destroyed: true);
        for (int s = 0; s < scenes.Loaded.Count; s++) _ui.Write(tick, scenes.Loaded[s], _json, _endLine);
        _ui.Write(tick, scenes.Persistent, _json, _endLine);
        if (scenes.Loaded.Count != _scenesSeen) { _ui.Prune(); _scenesSeen = scenes.Loaded.Count; }
        _stream.Write(_tick.WrittenSpan);
        _tick.ResetWrittenCount();
        _stream.Flush();
    }

    void WriteScene(long tick, Zorib.Platform.Scenes.Scene scene)
    {
        var behaviours = scene.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (!behaviours[i].GameObject.IsDestroyed) WriteLine(tick, behaviours[i], destroyed: false);
    }

    void WriteLine(long tick, Behaviour b, bool destroyed)
    {
        var obj = b.GameObject;
        var type = b.GetType();
        var w = _json;
        w.WriteStartObject();
        w.WriteNumber(Tick, tick);
        if (obj.Scene?.Name is { } scene) w.WriteString(SceneName, Encoded(scene)); else w.WriteNull(SceneName);
        w.WriteString(ObjectName, Encoded(obj.Name));
        w.WriteString(ClassName, NameOf(type));
        w.WriteBoolean(Active, obj.ActiveInHierarchy);
        if (destroyed) w.WriteBoolean(Destroyed, true);
        var p = obj.Transform.Position;
        w.WritePropertyName(X);
        TraceFields.WriteFloat(w, p.X);
        w.WritePropertyName(Y);
        TraceFields.WriteFloat(w, p.Y);
        w.WriteStartObject(Fields);
        FieldsOf(type).Write(b, w);
        w.WriteEndObject();
        if (b is ITraceExtras extras) extras.WriteTraceExtras(w);
        w.WriteEndObject();
        EndLine();
    }

    void EndLine()
    {
        _json.Flush();
        _json.Reset();
        _tick.GetSpan(1)[0] = (byte)'\n';
        _tick.Advance(1);
    }

    TraceFields FieldsOf(Type type)
    {
        if (!_classes.TryGetValue(type, out var fields)) _classes[type] = fields = TraceFields.For(type);
        return fields;
    }

    // Scene and object names repeat on every line: each string is encoded once (by reference, so a renamed object
    // gets its new name's own entry; a long run of spawned names is let go of now and then).
    readonly Dictionary<string, JsonEncodedText> _names = new(ReferenceEqualityComparer.Instance);

    JsonEncodedText Encoded(string name)
    {
        if (_names.TryGetValue(name, out var text)) return text;
        if (_names.Count > 65_536) _names.Clear();
        return _names[name] = JsonEncodedText.Encode(name);
    }

    JsonEncodedText NameOf(Type type)
    {
        if (!_classNames.TryGetValue(type, out var name)) _classNames[type] = name = JsonEncodedText.Encode(type.Name);
        return name;
    }

    public void Flush()
    {
        _json.Flush();
        _stream.Write(_tick.WrittenSpan);
        _tick.ResetWrittenCount();
        _stream.Flush();
    }

    public void Dispose()
    {
        Flush();
        _json.Dispose();
        if (_ownsStream) _stream.Dispose();
    }
}
