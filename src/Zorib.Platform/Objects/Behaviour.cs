using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Objects;

/// <summary>
/// A piece of game logic with the life cycle: created (Awake), enabled, first tick (Start),
/// tick (Update) and fixed step (FixedUpdate), disabled, destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool Awoken { get; private set; }
    public bool Started { get; private set; }
    bool _enabledCalled;

    /// <summary>The behaviour's own switch; a disabled behaviour does not tick.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || !GameObject.IsLive || !GameObject.ActiveInHierarchy) return;
            if (value) RunEnable(); else RunDisable();
        }
    }

    internal bool IsRunnable => _enabled && Awoken && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy && GameObject.IsLive;

    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"{GameObject.Name} is not in a scene");
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"{GameObject.Name} is not in a scene");

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Awake();
    }

    internal void RunEnable()
    {
        if (!_enabled || _enabledCalled) return;
        if (!Awoken) RunAwake();
        _enabledCalled = true;
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunDestroyed() => OnDestroy();

    internal override ComponentState? CaptureForReuse(Component prototype, HashSet<GameObject> own, out string? problem) =>
        BehaviourState.Capture(this, (Behaviour)prototype, own, out problem);

    /// <summary>A reused copy wakes, is enabled and first-ticks again, as a fresh one would.</summary>
    internal void ResetLifeCycle(bool enabled)
    {
        _enabled = enabled;
        _enabledCalled = false;
        Awoken = false;
        Started = false;
    }
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();

    // Short forms, so behaviour code reads as plain steps.

    /// <summary>The active object of that name in any loaded scene, or null.</summary>
    protected GameObject? Find(string name) => Engine.Scenes.Find(name);

    /// <summary>Requests destruction; the object is removed after this tick.</summary>
    protected void Destroy(GameObject obj) => Engine.Scenes.Destroy(obj);

    protected GameObject Instantiate(ObjectTemplate template, Vector3 position) => Engine.Instantiate(template, Scene, position);

    protected void Log(string line) => Engine.Log.Write(line);

    /// <summary>Runs <paramref name="done"/> after a number of seconds, unless this object is gone by then.</summary>
    protected void StartWait(float seconds, Action done) => Engine.Waits.Start(this, seconds, done);
}
