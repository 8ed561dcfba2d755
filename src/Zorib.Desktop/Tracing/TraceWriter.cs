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
    internal static readonly TraceName Tick = TraceName.Of("tick");
    internal static readonly TraceName SceneName = TraceName.Of("scene");
    static readonly TraceName ObjectName = TraceName.Of("object");
    static readonly TraceName ClassName = TraceName.Of("class");
    static readonly TraceName Active = TraceName.Of("active");
    static readonly TraceName Destroyed = TraceName.Of("destroyed");
    static readonly TraceName X = TraceName.Of("x");
    static readonly TraceName Y = TraceName.Of("y");
    static readonly TraceName Fields = TraceName.Of("fields");

    readonly Stream _stream;
    readonly bool _ownsStream;
    // A tick's lines gather here and reach the stream in one write.
    readonly TraceLineWriter _lines;
    // A class's fields and its name, found with one look-up a line.
    readonly Dictionary<Type, (TraceFields Fields, JsonEncodedText Name)> _classes = new();
    readonly UiTrace _ui = new();
    int _scenesSeen;
    readonly BackgroundWrites? _background;

    /// <param name="background">Write from a thread of its own (a file the trace alone writes to; not a stream that
    /// other output shares, whose lines must keep their order with the trace's).</param>
    public TraceWriter(Stream stream, bool ownsStream, bool background = false)
    {
        _stream = stream;
        _ownsStream = ownsStream;
        _lines = new TraceLineWriter(background ? BackgroundWrites.BufferSize : 1 << 16);
        if (background) _background = new BackgroundWrites(stream);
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
        for (int s = 0; s < scenes.Loaded.Count; s++) _ui.Write(tick, scenes.Loaded[s], _lines, this);
        _ui.Write(tick, scenes.Persistent, _lines, this);
        if (scenes.Loaded.Count != _scenesSeen) { _ui.Prune(); _scenesSeen = scenes.Loaded.Count; }
        if (_background != null) _background.Offer(_lines);
        else Flush();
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
        var (fields, className) = ClassOf(b.GetType());
        var w = _lines;
        w.StartObject();
        w.Write(Tick, tick);
        w.Name(SceneName);
        if (obj.Scene?.Name is { } scene) w.String(SceneText(scene)); else w.Null();
        w.Name(ObjectName);
        w.String(Encoded(obj.Name));
        w.Name(ClassName);
        w.String(className);
        w.Write(Active, obj.ActiveInHierarchy);
        if (destroyed) w.Write(Destroyed, true);
        var p = obj.Transform.Position;
        w.Write(X, p.X);
        w.Write(Y, p.Y);
        w.StartObject(Fields);
        fields.Write(b, w);
        w.EndObject();
        if (b is ITraceExtras extras) extras.WriteTraceExtras(w);
        w.EndObject();
        w.EndLine();
    }

    // Behaviours of one class often come one after another (a stage's enemies of a kind): the last class is at hand.
    Type? _lastType;
    (TraceFields, JsonEncodedText) _lastClass;

    (TraceFields, JsonEncodedText) ClassOf(Type type)
    {
        if (type == _lastType) return _lastClass;
        if (!_classes.TryGetValue(type, out var c)) _classes[type] = c = (TraceFields.For(type), JsonEncodedText.Encode(type.Name));
        _lastType = type;
        _lastClass = c;
        return c;
    }

    // Scene and object names repeat on every line: each string is encoded once (by reference, so a renamed object
    // gets its new name's own entry; a long run of spawned names is let go of now and then).
    readonly Dictionary<string, JsonEncodedText> _names = new(ReferenceEqualityComparer.Instance);

    string? _lastScene;
    JsonEncodedText _lastSceneText;

    /// <summary>Lines come scene by scene: the name of the scene of the last line is kept at hand.</summary>
    internal JsonEncodedText SceneText(string name)
    {
        if (!ReferenceEquals(name, _lastScene))
        {
            _lastSceneText = Encoded(name);
            _lastScene = name;
        }
        return _lastSceneText;
    }

    internal JsonEncodedText Encoded(string name)
    {
        if (_names.TryGetValue(name, out var text)) return text;
        if (_names.Count > 65_536) _names.Clear();
        return _names[name] = JsonEncodedText.Encode(name);
    }

    /// <summary>Every line written so far is in the stream once this returns.</summary>
    public void Flush()
    {
        if (_background != null)
        {
            _background.Drain(_lines);
            return;
        }
        _stream.Write(_lines.Written);
        _lines.Clear();
        _stream.Flush();
    }

    public void Dispose()
    {
        try { Flush(); }
        finally
        {
            _background?.Dispose();
            if (_ownsStream) _stream.Dispose();
        }
    }
}
