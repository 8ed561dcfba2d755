namespace Zorib.Platform.Objects;

/// <summary>A piece attached to a game object: a renderer, a collider, a UI element or a behaviour.</summary>
public abstract class Component
{
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner)
    {
        if (_gameObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to {_gameObject.Name}");
        _gameObject = owner;
        OnAttached();
    }

    protected virtual void OnAttached() { }
    protected internal virtual void OnRemoved() { }

    /// <summary>What a pooled copy needs to put this component back as it was built; null when it cannot be reset.</summary>
    internal virtual ComponentState? CaptureForReuse(Component prototype, HashSet<GameObject> own, out string? problem)
    {
        problem = null;
        return null;
    }

    internal Component ShallowClone() => (Component)MemberwiseClone();
}
