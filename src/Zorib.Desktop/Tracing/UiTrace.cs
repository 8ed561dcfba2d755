using System.Numerics;
using Zorib.Platform.Diagnostics;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tracing;

/// <summary>
/// The UI part of the trace: after a tick, one line for each named image or text whose state changed since the
/// last line written for it (the first tick writes them all), so a boss HP bar or a coin counter reads headless.
/// </summary>
sealed class UiTrace
{
    static readonly TraceName Ui = TraceName.Of("ui");
    static readonly TraceName Shown = TraceName.Of("shown");
    static readonly TraceName TextName = TraceName.Of("text");
    static readonly TraceName Size = TraceName.Of("size");

    readonly record struct State(bool Shown, string? Text, Vector2 Size);

    readonly Dictionary<RectElement, State> _last = new();
    readonly List<RectElement> _gone = new();

    public void Write(long tick, Scene scene, TraceLineWriter w, TraceWriter names)
    {
        // The scene's own list of images and texts: a stage of thousands of tiles costs nothing here.
        var elements = scene.UiElements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var obj = e.GameObject;
            if (obj.Name.Length == 0 || obj.IsDestroyed) continue;
            var now = StateOf(e);
            if (_last.TryGetValue(e, out var before) && before == now) continue;
            _last[e] = now;
            w.StartObject();
            w.Write(TraceWriter.Tick, tick);
            w.Name(TraceWriter.SceneName);
            w.String(names.SceneText(scene.Name));
            w.Name(Ui);
            w.String(names.Encoded(obj.Name));
            w.Write(Shown, now.Shown);
            if (now.Text != null) w.Write(TextName, now.Text);
            else w.Write(Size, now.Size);
            w.EndObject();
            w.EndLine();
        }
    }

    /// <summary>Forgets the elements of removed objects, so a long run across many scenes keeps no dead entries.</summary>
    public void Prune()
    {
        foreach (var e in _last.Keys)
            if (!e.IsAttached || e.GameObject.IsDestroyed || e.GameObject.Scene is { IsUnloaded: true }) _gone.Add(e);
        foreach (var e in _gone) _last.Remove(e);
        _gone.Clear();
    }

    static State StateOf(RectElement e) => e switch
    {
        Text t => new State(t.IsVisible, t.Value, t.Size),
        Image i => new State(i.IsVisible && i.Enabled, null, i.Size),
        _ => default,
    };
}
