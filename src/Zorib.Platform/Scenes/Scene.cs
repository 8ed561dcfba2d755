using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Platform.Scenes;

/// <summary>A loaded set of objects under one name. Objects keep the order they were added in.</summary>
public sealed class Scene
{
    readonly List<GameObject> _objects = new();
    readonly List<Behaviour> _behaviours = new();
    // Kept apart so that the UI and the renderer, which look for these every tick, never walk every tile.
    readonly List<Canvas> _canvases = new();
    readonly List<Camera> _cameras = new();
    // The pictures and texts of the UI, so the trace reads them without walking every tile.
    readonly List<RectElement> _uiElements = new();

    internal Scene(string name, Engine engine, int handle)
    {
        Name = name;
        Engine = engine;
        Handle = handle;
    }

    public string Name { get; }
    public Engine Engine { get; }
    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int Handle { get; }
    public bool IsLive
    {
        get => _live;
        internal set
        {
            if (_live == value) return;
            _live = value;
            Engine.Physics.ActivityChanged();
        }
    }
    bool _live;
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    /// <summary>The canvases of this scene's objects, in the order they were added.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>The UI's images and texts, in the order they were added.</summary>
    public IReadOnlyList<RectElement> UiElements => _uiElements;

    /// <summary>Adds an object (and its children) to this scene; in a live scene it comes alive at once.</summary>
    public GameObject Add(GameObject obj)
    {
        if (obj.Scene == this) return obj;
        if (obj.Scene != null) throw new InvalidOperationException($"{obj.Name} already belongs to scene {obj.Scene.Name}");
        AddTree(obj);
        if (IsLive) GoLiveTree(obj);
        return obj;
    }

    public GameObject Create(string name, string tag = "") => Add(new GameObject(name, tag));

    void AddTree(GameObject obj)
    {
        obj.Scene = this;
        _objects.Add(obj);
        // By index: a foreach over these read-only lists would allocate an enumerator for every spawn.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) OnComponentAdded(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Scene == null) AddTree(children[i].GameObject);
    }

    static void GoLiveTree(GameObject obj)
    {
        obj.GoLive();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) GoLiveTree(children[i].GameObject);
    }

    internal void GoLive()
    {
        IsLive = true;
        // Objects created by creation hooks come alive as they are added; one that keeps itself across scenes
        // leaves this list mid-walk, so walk a copy.
        foreach (var o in _objects.ToArray()) o.GoLive();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is BoxCollider box) Engine.Physics.Register(box);
        else if (c is SpriteRenderer renderer) _sprites?.Added(renderer);
        else List(c);
    }

    // The parts this scene keeps lists of; a move between scenes takes them along, colliders stay with the engine.
    void List(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
        else if (c is Canvas canvas) _canvases.Add(canvas);
        else if (c is Camera camera) _cameras.Add(camera);
        else if (c is Image or Text) _uiElements.Add((RectElement)c);
    }

    void Unlist(Component c)
    {
        if (c is Behaviour b) _behaviours.Remove(b);
        else if (c is Canvas canvas) _canvases.Remove(canvas);
        else if (c is Camera camera) _cameras.Remove(camera);
        else if (c is Image or Text) _uiElements.Remove((RectElement)c);
    }

    SpriteIndex? _sprites;

    /// <summary>
    /// Adds this scene's sprite renderers that may show inside <paramref name="view"/> (world units), with their creation
    /// order; tiles and other sprites without a behaviour are looked up by place, the rest all handed out. Unsorted.
    /// </summary>
    public void CollectSprites(in Box2 view, List<SpriteEntry> into) => (_sprites ??= new SpriteIndex(this)).Collect(view, into);

    // Set when one of this scene's objects is destroyed, so a tick that destroyed nothing skips the sweep.
    internal bool HasDestroyed;

    internal void RemoveDestroyed()
    {
        if (!HasDestroyed) return;
        HasDestroyed = false;
        _objects.RemoveAll(IsDestroyedObject);
        _behaviours.RemoveAll(IsDestroyedBehaviour);
        _canvases.RemoveAll(IsDestroyedPart);
        _cameras.RemoveAll(IsDestroyedPart);
        _uiElements.RemoveAll(IsDestroyedPart);
        _sprites?.Destroyed();
    }

    static readonly Predicate<GameObject> IsDestroyedObject = o => o.IsDestroyed;
    static readonly Predicate<Behaviour> IsDestroyedBehaviour = b => b.GameObject.IsDestroyed;
    static readonly Predicate<Component> IsDestroyedPart = c => c.GameObject.IsDestroyed;

    internal void DetachForMove(GameObject root)
    {
        _sprites?.Invalidate();
        foreach (var o in Tree(root))
        {
            _objects.Remove(o);
            foreach (var c in o.Components) Unlist(c);
        }
    }

    internal void AdoptMoved(GameObject root)
    {
        _sprites?.Invalidate();
        foreach (var o in Tree(root))
        {
            o.Scene = this;
            _objects.Add(o);
            foreach (var c in o.Components) List(c);
        }
    }

    static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Tree(child.GameObject)) yield return o;
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also finds inactive objects: for loaders and tests.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>The first component of that type on an active object of this scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        // The two that are looked for every tick have lists of their own.
        if (typeof(T) == typeof(Camera)) return FirstActive(_cameras) as T;
        if (typeof(T) == typeof(Canvas)) return FirstActive(_canvases) as T;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    static Component? FirstActive<TPart>(List<TPart> parts) where TPart : Component
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var o = parts[i].GameObject;
            if (!o.IsDestroyed && o.ActiveInHierarchy) return parts[i];
        }
        return null;
    }

    public T? FindBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public override string ToString() => Name;
}
