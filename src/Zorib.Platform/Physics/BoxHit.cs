using System.Numerics;
using Zorib.Platform.Objects;

namespace Zorib.Platform.Physics;

public enum CastDirection { Down, Up, Left, Right }

/// <summary>One collider found by a box query.</summary>
public readonly struct BoxHit
{
    public BoxHit(BoxCollider collider, float distance)
    {
        Collider = collider;
        Distance = distance;
        Position = collider.FiledPosition;
        TagBit = collider.TagBit;
        Order = collider.Id;
        Bounds = collider.FiledBounds;
    }

    public BoxCollider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;

    /// <summary>How far the box travelled before meeting the collider; 0 when it touched or overlapped at the start.</summary>
    public float Distance { get; }

    /// <summary>
    /// The x and y of the hit object's position when the probe ran (its transform's, not the box's centre): a reader
    /// that moves only itself while it walks the hits can take it instead of reading the transform.
    /// </summary>
    public Vector2 Position { get; }

    /// <summary>The hit collider's tag bit (<see cref="TagMask"/>), so a reader tests a tag without reading the object.</summary>
    public ulong TagBit { get; }

    /// <summary>The hit box's edges when the probe ran.</summary>
    public Box2 Bounds { get; }

    /// <summary>The order of registration, which breaks ties of distance.</summary>
    internal int Order { get; }
}
