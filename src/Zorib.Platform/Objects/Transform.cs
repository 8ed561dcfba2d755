using System.Numerics;

namespace Zorib.Platform.Objects;

/// <summary>
/// Position and scale, optionally under a parent. No rotation: the game never turns anything.
/// A child's world position is the parent's position plus the parent's world scale times the local position,
/// so mirroring a parent (negative x scale) mirrors its children too.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Raised after this transform's world placement changed (also when a parent moved).</summary>
    internal event Action? Moved;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; NotifyMoved(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; NotifyMoved(); } }
    }

    // The parent's part is a call of its own, so the common case (no parent) inlines where it is read.
    public Vector3 LossyScale => Parent == null ? _localScale : ScaledByParents();
    Vector3 ScaledByParents() => Parent!.LossyScale * _localScale;

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : PlacedByParents();
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var s = Parent.LossyScale;
            var d = value - Parent.Position;
            LocalPosition = new Vector3(Safe(d.X, s.X), Safe(d.Y, s.Y), Safe(d.Z, s.Z));
        }
    }

    Vector3 PlacedByParents() => Parent!.Position + Parent.LossyScale * _localPosition;

    internal void ResetLocal(Vector3 position, Vector3 scale)
    {
        _localPosition = position;
        _localScale = scale;
    }

    static float Safe(float d, float s) => s == 0 ? 0 : d / s;

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be its own ancestor");
        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        GameObject.ParentObject = parent?.GameObject;
        // A new parent may be inactive, or live in another scene.
        GameObject.Scene?.Engine.Physics.ActivityChanged();
        parent?.GameObject.Scene?.Engine.Physics.ActivityChanged();
        parent?._children.Add(this);
        if (keepWorldPosition) Position = world; else NotifyMoved();
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    void NotifyMoved()
    {
        Moved?.Invoke();
        foreach (var c in _children) c.NotifyMoved();
    }
}
