using System.Numerics;
using System.Runtime.CompilerServices;
using Zorib.Platform.Objects;

namespace Zorib.Platform.Physics;

/// <summary>An axis-aligned box on an object: centred on the object's position plus the offset.</summary>
public sealed class BoxCollider : Component
{
    Vector2 _offset;
    Vector2 _size = new(1, 1);
    internal PhysicsWorld? World;
    internal bool Dirty;
    internal int QueryStamp;
    internal int Id;
    // Grid cells the collider is filed under, as an inclusive range.
    internal int CellMinX, CellMinY, CellMaxX, CellMaxY;
    internal bool InGrid;
    // Filed in the world's list of oversized colliders rather than under cells.
    internal bool InLarge;
    // The tag as last filed and its bit: the cells hold the bit beside the bounds, so a probe filtering by tag reads
    // neither the collider nor its object for the ones it skips.
    internal string? FiledTag;
    internal ulong TagBit;
    // The object's position as last filed (fresh at every query, as a move files it again first), so a probe's reader
    // need not walk to the transform.
    internal Vector2 FiledPosition;
    internal Box2 FiledBounds;
    // Listed under its tag bit (see PhysicsWorld's tag lists) at this index.
    internal bool TagListed;
    internal int TagSlot;

    public bool Enabled { get; set; } = true;

    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; MarkDirty(); }
    }

    public Vector2 Size
    {
        get => _size;
        set { _size = value; MarkDirty(); }
    }

    /// <summary>Enabled and on an active, live object: only these are reported by queries.</summary>
    public bool IsQueryable
    {
        get
        {
            if (!Enabled || !IsAttached) return false;
            var obj = GameObject;
            return obj.IsLive && obj.ActiveInHierarchy;
        }
    }

    // The world's activity count when the object was last seen live and active (0: not yet): until anything's activity
    // changes again, a probe need not read the object (and its parents) to know, which in a crowd is most of a probe's
    // waiting on memory.
    int _foundAt;

    /// <summary><see cref="IsQueryable"/>, taking the object's part from the last look while <paramref name="activity"/> holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsFindable(int activity)
    {
        if (!Enabled) return false;
        if (_foundAt == activity) return true;
        return Look(activity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    bool Look(int activity)
    {
        if (!IsQueryable) return false;
        _foundAt = activity;
        return true;
    }

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + _offset.X, p.Y + _offset.Y);
        }
    }

    public Box2 Bounds => Box2.FromCenter(Center, _size);

    /// <summary>The bounds and the object's position, read once for filing.</summary>
    internal Box2 BoundsAt(out Vector2 position)
    {
        var p = Transform.Position;
        position = new Vector2(p.X, p.Y);
        return Box2.FromCenter(new Vector2(p.X + _offset.X, p.Y + _offset.Y), _size);
    }

    // Made once, so joining and leaving the transform again (a pooled copy) allocates nothing.
    Action? _onMoved;

    protected override void OnAttached() => Transform.Moved += _onMoved ??= MarkDirty;

    protected internal override void OnRemoved()
    {
        Transform.Moved -= _onMoved;
        World?.Unregister(this);
    }

    void MarkDirty() => World?.MarkDirty(this);

    /// <summary>The object's tag changed: the cells file the box under its new tag.</summary>
    internal void TagChanged() => MarkDirty();

    internal override ComponentState? CaptureForReuse(Component prototype, HashSet<GameObject> own, out string? problem)
    {
        problem = null;
        return new State(_offset, _size, Enabled);
    }

    sealed class State(Vector2 offset, Vector2 size, bool enabled) : ComponentState
    {
        public override void Restore(Component component)
        {
            var box = (BoxCollider)component;
            // Destruction let go of the world and of the transform; the scene registers the box again when the copy joins it.
            box.Transform.Moved += box._onMoved;
            box.Dirty = false;
            box.InGrid = false;
            box.InLarge = false;
            box.TagListed = false;
            box.FiledTag = null;
            box._foundAt = 0;
            box._offset = offset;
            box._size = size;
            box.Enabled = enabled;
        }
    }
}

/// <summary>An axis-aligned box by its edges; edges that meet count as touching.</summary>
public readonly record struct Box2(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Box2 FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);

    /// <summary>Overlap or contact: a gap of exactly zero counts.</summary>
    public bool OverlapsOrTouches(in Box2 o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    /// <summary>The other box lies within this one, edges included.</summary>
    public bool Contains(in Box2 o) => MinX <= o.MinX && o.MaxX <= MaxX && MinY <= o.MinY && o.MaxY <= MaxY;
}
