/*
 * Shared helpers for the engine tests. Recorder and Hook are behaviours that a test puts on
 * objects to see or join in the life cycle from inside a tick, and Kit builds a small engine with
 * a scene, adds box colliders and runs several ticks. Tests usually get engine and scene from Kit,
 * add one of the behaviours, tick, and compare.
 */
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

/// <summary>Writes every life-cycle call into a shared list as "label:Hook@tick".</summary>
sealed class Recorder : Behaviour
{
    /// <summary>
    /// The list belongs to the test and is shared between recorders, which is how the order of
    /// calls across objects can be compared.
    /// </summary>
    readonly List<string> _log;
    readonly string _label;

    public Recorder(List<string> log, string label)
    {
        _log = log;
        _label = label;
    }

    public Action? OnUpdate { get; set; }
    public Action? OnAwake { get; set; }

    /// <summary>
    /// The tick is -1 when the component is on no object or the object has no engine. IsAttached is
    /// tested first, before GameObject is touched.
    /// </summary>
    void Note(string hook) => _log.Add($"{_label}:{hook}@{(IsAttached && GameObject.Engine != null ? GameObject.Engine.TickCount : -1)}");

    /// <summary>
    /// The note is written before the callback runs, so whatever the callback sets off appears
    /// after it in the list.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// These wrappers make base members callable from a test, outside the class. They add no
    /// behaviour of their own.
    /// </summary>
    public new GameObject? Find(string name) => base.Find(name);
    public new void Destroy(GameObject obj) => base.Destroy(obj);
    public new GameObject Instantiate(ObjectTemplate template, Vector3 position) => base.Instantiate(template, position);
    public new void StartWait(float seconds, Action done) => base.StartWait(seconds, done);
}

/// <summary>Runs a callback from inside a tick.</summary>
sealed class Hook : Behaviour
{
    /// <summary>
    /// The hook passes itself to the callback, so a lambda can start a wait on it without first
    /// storing it in a variable.
    /// </summary>
    public Action<Hook>? OnUpdate { get; set; }
    public Action<Hook>? OnAwake { get; set; }
    protected override void Awake() => OnAwake?.Invoke(this);
    protected override void Update() => OnUpdate?.Invoke(this);
    public new void StartWait(float seconds, Action done) => base.StartWait(seconds, done);
}

static class Kit
{
    /// <summary>An engine with one empty live scene.</summary>
    public static (Engine Engine, Scene Scene) EngineWithScene(int width = 960, int height = 864)
    {
        var engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        engine.Scenes.Register("Room", _ => { });
        // LoadNow returns null only for an unknown name, and Room was registered just above.
        var scene = engine.Scenes.LoadNow("Room")!;
        return (engine, scene);
    }

    /// <summary>
    /// Position is the middle of the box: y -16 with height 32 covers -32 to 0.
    /// </summary>
    public static BoxCollider Box(Scene scene, string name, float x, float y, float w, float h, string tag = "")
    {
        var obj = scene.Create(name, tag);
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(w, h);
        return box;
    }

    /// <summary>
    /// An extension method, so tests can write engine.Ticks(60). A count of zero or less runs
    /// nothing.
    /// </summary>
    public static void Ticks(this Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Tick();
    }
}
