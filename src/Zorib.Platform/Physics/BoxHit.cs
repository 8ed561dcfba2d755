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
    }

    public BoxCollider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;

    /// <summary>How far the box travelled before meeting the collider; 0 when it touched or overlapped at the start.</summary>
    public float Distance { get; }
}
