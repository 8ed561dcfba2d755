using Zorib.Platform.Core;
using Zorib.Platform.Objects;

namespace Zorib.Platform.Scenes;

public enum LoadMode { Single, Additive }

/// <summary>
/// The scene catalogue and the loaded scenes. Loads and unloads asked for during a tick happen after it:
/// a loaded scene's objects are created at the end of the tick and tick from the next one.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly Engine _engine;
    readonly Dictionary<string, Action<Scene>> _catalogue = new(StringComparer.Ordinal);
    readonly List<Scene> _loaded = new();
    readonly List<string> _loadRequests = new();
    readonly List<Scene> _unloadRequests = new();
    // Sized for a tick of many destructions from the start: the first shot to end must not grow them mid-play.
    readonly List<GameObject> _destroyRequests = new(64);
    readonly List<Behaviour> _destroyedLastTick = new(64);
    readonly List<CopyRecord> _returning = new(64);
    // The children of the objects being destroyed, each object's run in turn (a copy, as destroying one unhooks it).
    readonly List<Transform> _children = new(64);
    readonly Scene _persistent;
    int _nextHandle = 1;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        _persistent = new Scene(PersistentSceneName, engine, 0) { IsLive = true };
    }

    /// <summary>Raised for every scene that has finished loading, with that scene.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>Raised when a requested scene name is not in the catalogue.</summary>
    public event Action<string>? SceneMissing;

    public void Register(string name, Action<Scene> build) => _catalogue[name] = build;
    public bool Contains(string name) => _catalogue.ContainsKey(name);
    public IEnumerable<string> Names => _catalogue.Keys;

    /// <summary>The loaded scenes in load order (the scene of surviving objects is not among them).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The active scene: the first loaded scene still there. Stays the old scene while a new one loads beside it.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Objects kept across scene changes live here.</summary>
    public Scene Persistent => _persistent;

    /// <summary>Behaviours whose objects were removed at the end of the last tick (the trace still reports them once).</summary>
    public IReadOnlyList<Behaviour> DestroyedLastTick => _destroyedLastTick;

    public void LoadAdditive(string name) => _loadRequests.Add(name);

    public void UnloadAsync(Scene scene)
    {
        if (!_unloadRequests.Contains(scene)) _unloadRequests.Add(scene);
    }

    /// <summary>Loads a scene now, outside the tick (start of a run, tests).</summary>
    public Scene? LoadNow(string name)
    {
        var scene = Build(name);
        if (scene != null) SceneLoaded?.Invoke(scene, LoadMode.Additive);
        return scene;
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyRequests.Add(obj);
    }

    /// <summary>Moves an object (a root) into the scene of surviving objects.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.Transform.Parent != null || obj.Scene == _persistent) return;
        obj.Scene?.DetachForMove(obj);
        _persistent.AdoptMoved(obj);
    }

    public GameObject? Find(string name)
    {
        foreach (var s in _loaded)
        {
            var o = s.Find(name);
            if (o != null) return o;
        }
        return _persistent.Find(name);
    }

    public T? FindBehaviour<T>() where T : class
    {
        foreach (var s in _loaded)
        {
            var b = s.FindBehaviour<T>();
            if (b != null) return b;
        }
        return _persistent.FindBehaviour<T>();
    }

    internal void CollectBehaviours(List<Behaviour> into)
    {
        foreach (var s in _loaded) into.AddRange(s.Behaviours);
        into.AddRange(_persistent.Behaviours);
    }

    Scene? Build(string name)
    {
        if (!_catalogue.TryGetValue(name, out var build))
        {
            _engine.Log.Write($"Scene \"{name}\" is not in the catalogue");
            SceneMissing?.Invoke(name);
            return null;
        }
        var scene = new Scene(name, _engine, _nextHandle++);
        build(scene);
        _loaded.Add(scene);
        Active ??= scene;
        scene.GoLive();
        return scene;
    }

    internal void EndOfTick()
    {
        _destroyedLastTick.Clear();
        // Destruction first: the rest of the tick has seen the objects.
        for (int i = 0; i < _destroyRequests.Count; i++) DestroyTree(_destroyRequests[i]);
        _destroyRequests.Clear();

        if (_loadRequests.Count > 0)
        {
            var names = _loadRequests.ToArray();
            _loadRequests.Clear();
            foreach (var name in names)
            {
                var scene = Build(name);
                if (scene != null) SceneLoaded?.Invoke(scene, LoadMode.Additive);
            }
        }

        if (_unloadRequests.Count > 0)
        {
            var scenes = _unloadRequests.ToArray();
            _unloadRequests.Clear();
            foreach (var s in scenes) Unload(s);
        }

        foreach (var s in _loaded) s.RemoveDestroyed();
        _persistent.RemoveDestroyed();
        // Back to their pools only now: the trace still reads these copies as they were when destroyed.
        for (int i = 0; i < _returning.Count; i++) _returning[i].Release();
        _returning.Clear();
    }

    void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var pooled = obj.Pooled is { } record && record.Root == obj && record.IsIntact() ? record : null;
        var children = obj.Transform.Children;
        if (children.Count > 0)
        {
            int first = _children.Count;
            for (int i = 0; i < children.Count; i++) _children.Add(children[i]);
            int end = _children.Count;
            for (int i = first; i < end; i++) DestroyTree(_children[i].GameObject);
            _children.RemoveRange(first, end - first);
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) _destroyedLastTick.Add(b);
        obj.RunDestroy();
        obj.Transform.SetParent(null);
        if (pooled != null) _returning.Add(pooled);
    }

    void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        foreach (var o in scene.Objects.ToArray())
            if (o.Transform.Parent == null) DestroyTree(o);
        scene.IsLive = false;
        scene.IsUnloaded = true;
        scene.RemoveDestroyed();
        if (Active == scene) Active = _loaded.Count > 0 ? _loaded[0] : null;
    }
}
