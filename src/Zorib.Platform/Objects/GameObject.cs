using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Objects;

/// <summary>A named, tagged thing in a scene: a transform and a list of components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new(4);
    bool _activeSelf = true;
    bool _awakeDone;

    public GameObject(string name, string tag = "")
    {
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    string _tag = "";

    public string Tag
    {
        get => _tag;
        set
        {
            if (ReferenceEquals(_tag, value)) return;
            _tag = value;
            // Colliders are filed by tag, so a probe looking for one tag finds a box whose tag changed.
            foreach (var c in _components)
                if (c is Physics.BoxCollider box) box.TagChanged();
        }
    }
    public Transform Transform { get; }
    Scene? _scene;

    public Scene? Scene
    {
        get => _scene;
        internal set
        {
            if (_scene == value) return;
            _scene?.Engine.Physics.ActivityChanged();
            _scene = value;
            value?.Engine.Physics.ActivityChanged();
        }
    }
    public Engine? Engine => Scene?.Engine;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Requested for destruction; gone at the end of the tick.</summary>
    public bool IsDestroyPending { get; internal set; }
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            if (_destroyed == value) return;
            _destroyed = value;
            Scene?.Engine.Physics.ActivityChanged();
        }
    }
    bool _destroyed;

    /// <summary>Part of a scene that has finished loading and not been dropped.</summary>
    public bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;
    // The parents' part is a call of its own, so the common case (no parent) inlines where it is read.
    public bool ActiveInHierarchy => _activeSelf && (ParentObject == null || ParentObject.ActiveAbove());

    // The parents' part is a call of its own, so the common case (no parent) inlines where it is read.
    bool ActiveAbove() => ActiveInHierarchy;

    // The parent's object, kept here by the transform so the activity test above reads one object a level: probes ask
    // it of every box they meet.
    internal GameObject? ParentObject;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        if (IsLive && ActiveInHierarchy)
        {
            if (component is Behaviour b) { b.RunAwake(); b.RunEnable(); }
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        // Probes take a box's activity from what they last saw until something like this happens.
        Scene?.Engine.Physics.ActivityChanged();
        if (wasActive != ActiveInHierarchy && IsLive) PropagateActivity(ActiveInHierarchy);
    }

    /// <summary>Builds a child object under this one, in the same scene.</summary>
    public GameObject AddChild(string name, string tag = "")
    {
        var child = new GameObject(name, tag);
        child.Transform.SetParent(Transform);
        Scene?.Add(child);
        return child;
    }

    internal void PropagateActivity(bool active)
    {
        if (active)
        {
            EnsureAwake();
            foreach (var c in _components) if (c is Behaviour b) b.RunEnable();
        }
        else
        {
            foreach (var c in _components) if (c is Behaviour b) b.RunDisable();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) children[i].GameObject.PropagateActivity(active);
    }

    /// <summary>Called when the object becomes live (scene loaded, or copied into a live scene).</summary>
    internal void GoLive()
    {
        if (!ActiveInHierarchy) return;
        EnsureAwake();
        foreach (var c in _components) if (c is Behaviour b) b.RunEnable();
    }

    void EnsureAwake()
    {
        if (_awakeDone) return;
        _awakeDone = true;
        // A behaviour may add components in its creation hook; walk by index.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b) b.RunAwake();
    }

    /// <summary>The pool's record when this object is the root of a template copy.</summary>
    internal CopyRecord? Pooled;
    /// <summary>Counts the uses of a pooled copy, so what was meant for an earlier use (a wait) is not run on a later one.</summary>
    internal int Generation;

    internal void ResetForReuse(string name, string tag, bool active, Vector3 localPosition, Vector3 localScale)
    {
        Generation++;
        Name = name;
        Tag = tag;
        _activeSelf = active;
        Scene?.Engine.Physics.ActivityChanged();
        _awakeDone = false;
        IsDestroyPending = false;
        IsDestroyed = false;
        Scene = null;
        Transform.ResetLocal(localPosition, localScale);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        bool wasLive = IsLive;
        if (wasLive && ActiveInHierarchy)
            foreach (var c in _components) if (c is Behaviour b) b.RunDisable();
        if (wasLive)
            foreach (var c in _components) if (c is Behaviour b && b.Awoken) b.RunDestroyed();
        IsDestroyed = true;
        if (Scene != null) Scene.HasDestroyed = true;
        foreach (var c in _components) c.OnRemoved();
    }

    public override string ToString() => $"{Name} ({Tag})";
}
