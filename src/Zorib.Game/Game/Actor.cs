using System.Numerics;
using System.Runtime.CompilerServices;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>The mechanisms every actor shares. Each actor still states its own numbers and calls these in its own order.</summary>
public static class Actor
{
    public const int FACE_LEFT = 1;
    public const int FACE_RIGHT = 0;

    /// <summary>An actor does nothing while there is no manager or the game is stopped or paused.</summary>
    public static bool IsFrozen(MainGameScript? manager) => manager == null || manager.STOP || manager.PAUSE;

    /// <summary>Start-up: the own renderer and box.</summary>
    public static (SpriteRenderer Renderer, BoxCollider Box) TakeOwn(GameObject obj) =>
        (obj.GetComponent<SpriteRenderer>()!, obj.GetComponent<BoxCollider>()!);

    /// <summary>The box's offset and size, as the COLLISION_X, _Y, _W and _H fields copy them at start-up.</summary>
    public static (float X, float Y, float W, float H) BoxOf(BoxCollider box) => (box.Offset.X, box.Offset.Y, box.Size.X, box.Size.Y);

    /// <summary>A shot faces the way it flies.</summary>
    public static int FaceOf(float speedX) => speedX < 0 ? FACE_LEFT : FACE_RIGHT;

    /// <summary>Mirrors the actor by the sign of its x scale: sprites are drawn facing right.</summary>
    public static void ApplyFacing(Transform transform, int face, int faceLeft, float scale) =>
        transform.LocalScale = FacingScale(face, faceLeft, scale);

    public static Vector3 FacingScale(int face, int faceLeft, float scale) =>
        new(face == faceLeft ? -scale : scale, scale, 1);

    /// <summary>Shows strip entry <paramref name="frame"/> (a 1-based sprite number) on the renderer.</summary>
    public static void ShowEntry(SpriteRenderer renderer, Sprite?[] sheet, int[] strip, int frame)
    {
        int n = strip[frame] - 1;
        if ((uint)n < (uint)sheet.Length) renderer.Sprite = sheet[n];
    }

    /// <summary>Hit points a hit takes: attack minus defence, at least one.</summary>
    public static float DamageOf(float attack, float defence)
    {
        float d = attack - defence;
        return d > 0 ? d : 1;
    }

    /// <summary>Each coordinate to the nearest whole number, halves to the even neighbour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Snap(Vector3 p) =>
        new(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), MathF.Round(p.Z, MidpointRounding.ToEven));

    public static void SnapPosition(Transform t) => t.Position = Snap(t.Position);

    /// <summary>Copies a template into the spawner's scene at the origin and gives the copy the spawner's facing scale.</summary>
    public static T? Spawn<T>(Behaviour spawner, ObjectTemplate? template, Vector3 scale) where T : Behaviour
    {
        if (template == null) return null;
        var copy = spawner.Engine.Instantiate(template, spawner.Scene, Vector3.Zero);
        copy.Transform.LocalScale = scale;
        return copy.GetComponent<T>();
    }
}

/// <summary>A box relative to its actor: offset from the actor's position, and size (the COLLISION_* fields).</summary>
public readonly record struct BoxArea(float X, float Y, float W, float H);

/// <summary>What an actor's probe looks at: the tags it wants (default: every tag), and whether its own box counts.</summary>
public readonly record struct ProbeFilter(TagMask Only = default, bool IncludeSelf = false);

/// <summary>
/// Box probes of an actor's own box. The hits go into a buffer the world shares among all probes, so a probe allocates
/// nothing and an actor carries no buffer of its own: read the hits before probing again.
/// Hits are in the engine's order: nearest first, then the order the colliders were made.
/// </summary>
[PoolSafe]
public sealed class Probe
{
    public const int Capacity = PhysicsWorld.ScratchCapacity;

    /// <summary>
    /// Casts the box at (position + offset) with the given size. The prober's own box is left out of the hits unless
    /// the filter keeps it (the sight probe does); the filter's tags are the ones the caller looks at, others are left
    /// out of the hits (default: every tag).
    /// </summary>
    public ReadOnlySpan<BoxHit> Cast(BoxCollider? own, Vector3 position, BoxArea area,
        CastDirection direction = CastDirection.Down, float distance = 0, ProbeFilter filter = default)
    {
        var physics = (own?.GameObject.Engine ?? throw new InvalidOperationException("probe needs an actor in a scene")).Physics;
        var hits = physics.NextScratch();
        int n = physics.BoxCast(new Vector2(position.X + area.X, position.Y + area.Y), new Vector2(area.W, area.H), direction, distance, hits,
            new CastFilter(filter.Only, filter.IncludeSelf ? null : own));
        return new ReadOnlySpan<BoxHit>(hits, 0, n);
    }

    /// <summary>
    /// One cast for the floors and hazards around the actor's box, stretched by (<paramref name="stepX"/>,
    /// <paramref name="stepY"/>) the way the actor is about to move: the ground probe and the move's wall and floor probes
    /// that follow in the same step read their hits from it instead of casting again (see <see cref="GroundLook"/>).
    /// </summary>
    public GroundLook LookForGround(BoxCollider own, Vector3 position, BoxArea area, float stepX, float stepY)
    {
        var physics = (own.GameObject.Engine ?? throw new InvalidOperationException("probe needs an actor in a scene")).Physics;
        var hits = physics.NextScratch();
        long handout = physics.ScratchHandouts;
        var size = new Vector2(area.W + MathF.Abs(stepX), area.H + MathF.Abs(stepY));
        var center = new Vector2(position.X + area.X + stepX / 2, position.Y + area.Y + stepY / 2);
        int n = physics.BoxCast(center, size, CastDirection.Down, 0, hits, new CastFilter(Tags.GroundMask, own));
        return new GroundLook(physics, hits, n, handout, Box2.FromCenter(center, size));
    }

    /// <summary>
    /// The floors and hazards a probe of the own box at <paramref name="position"/> meets: read from <paramref name="look"/>
    /// when it covers the box, else cast <paramref name="direction"/> at distance 0 as before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public GroundHits GroundAt(BoxCollider own, Vector3 position, BoxArea area, CastDirection direction, in GroundLook look)
    {
        var box = GroundLook.BoxAt(position, area);
        return look.Covers(box, out var hits) ? new GroundHits(hits, box, filter: true) : GroundCast(own, position, area, direction);
    }

    // Kept out of line: most steps are answered by their look, and the cast's frame would burden every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    GroundHits GroundCast(BoxCollider own, Vector3 position, BoxArea area, CastDirection direction) =>
        new(Cast(own, position, area, direction, filter: new ProbeFilter(Tags.GroundMask)), default, filter: false);

    /// <summary>A cast around a point with no own box to leave out (triggers, tests).</summary>
    public ReadOnlySpan<BoxHit> CastAt(Zorib.Platform.Core.Engine engine, Vector2 center, Vector2 size, CastDirection direction = CastDirection.Down, float distance = 0)
    {
        var hits = engine.Physics.NextScratch();
        int n = engine.Physics.BoxCast(center, size, direction, distance, hits);
        return new ReadOnlySpan<BoxHit>(hits, 0, n);
    }
}

/// <summary>
/// The floors and hazards a wide cast found around an actor, for the ground, wall and floor probes of one step of that
/// actor. A probe of a box inside the wide one is answered by the hits that touch it, in the same order: nothing but the
/// actor itself moves within its step, and its own box is never among the hits. The answer is refused (the caller casts
/// as before) when the box reaches outside, when the wide cast filled its buffer, or when the buffer has been handed to
/// other probes since.
/// </summary>
public readonly struct GroundLook
{
    readonly PhysicsWorld? _world;
    readonly BoxHit[] _hits;
    readonly int _count;
    readonly long _handout;
    readonly Box2 _area;

    internal GroundLook(PhysicsWorld world, BoxHit[] hits, int count, long handout, Box2 area)
    {
        _world = world;
        _hits = hits;
        _count = count;
        _handout = handout;
        _area = area;
    }

    /// <summary>
    /// The wide cast's hits when they answer a probe of <paramref name="box"/> (read only those that touch it), else false.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Covers(scoped in Box2 box, out ReadOnlySpan<BoxHit> hits)
    {
        hits = default;
        if (_world == null || _count >= _hits.Length || _world.ScratchHandouts - _handout >= PhysicsWorld.ScratchBuffers) return false;
        if (!_area.Contains(box)) return false;
        hits = new ReadOnlySpan<BoxHit>(_hits, 0, _count);
        return true;
    }

    /// <summary>The box a probe of the actor's own box casts, as the physics makes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Box2 BoxAt(Vector3 position, in BoxArea area) =>
        Box2.FromCenter(new Vector2(position.X + area.X, position.Y + area.Y), new Vector2(area.W, area.H));
}

/// <summary>The hits of a ground, wall or ceiling probe, in the probe's order: from a wide look, only those touching the box.</summary>
public ref struct GroundHits
{
    readonly ReadOnlySpan<BoxHit> _hits;
    readonly Box2 _box;
    readonly bool _filter;
    int _i;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal GroundHits(ReadOnlySpan<BoxHit> hits, scoped in Box2 box, bool filter)
    {
        _hits = hits;
        _box = box;
        _filter = filter;
        _i = -1;
    }

    public readonly GroundHits GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        while (++_i < _hits.Length)
            if (!_filter || _box.OverlapsOrTouches(_hits[_i].Bounds)) return true;
        return false;
    }

    public readonly ref readonly BoxHit Current => ref _hits[_i];
}

/// <summary>Contact geometry between two objects from their positions (origins) and box sizes.</summary>
public readonly struct Contact
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Contact(Vector3 own, Vector2 ownSize, Vector3 other, Vector2 otherSize)
    {
        Dx = MathF.Abs(other.X - own.X);
        Dy = MathF.Abs(other.Y - own.Y);
        SumW = ownSize.X / 2 + otherSize.X / 2;
        SumH = ownSize.Y / 2 + otherSize.Y / 2;
        OtherIsBelow = other.Y < own.Y;
    }

    public static Contact Of(Transform own, BoxCollider ownBox, in BoxHit hit) =>
        new(own.Position, ownBox.Size, hit.Transform.Position, hit.Collider.Size);

    /// <summary>
    /// From where the actor stands now (a move may hold it before writing it to the transform) and where the hit object
    /// stood when probed: for readers that move nothing but themselves while they walk the hits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Contact Of(Vector3 own, BoxCollider ownBox, in BoxHit hit) =>
        new(own, ownBox.Size, new Vector3(hit.Position, 0), hit.Collider.Size);

    public float Dx { get; }
    public float Dy { get; }
    public float SumW { get; }
    public float SumH { get; }
    public bool OtherIsBelow { get; }
    /// <summary>Exactly side by side: touching left or right, not standing on each other.</summary>
    public bool SideBySide => Dx == SumW;
    public bool Stacked => Dy == SumH;
}

public static class Tags
{
    public const string Player = "Player";
    public const string Floor = "Floor";
    public const string Danger = "Danger";
    public const string Bounce = "Bounce";
    public const string Portal = "Portal";

    public static bool IsGround(string tag) => tag == Floor || tag == Danger;

    /// <summary>The same test by the hit's tag bit where that settles it, without reading the object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsGround(in BoxHit hit) => GroundMask.Surely(hit.TagBit) || IsGround(hit.Tag);

    /// <summary>What the ground, wall and ceiling probes look at: the others' colliders need not be read.</summary>
    public static readonly TagMask GroundMask = TagMask.Of(Floor, Danger);
    /// <summary>What the sight probes look for.</summary>
    public static readonly TagMask PlayerMask = TagMask.Of(Player);
}

/// <summary>The ground probe shared by walkers: grounded on floors and hazards below, lifted out when sunk into one.</summary>
public static class Ground
{
    /// <summary>
    /// Probes the actor's box; for each floor or hazard touched below (not merely beside), reports ground and lifts the actor
    /// out of an overlap, snapping to whole units. Heroes run their own copy, as they add hazard damage per hit.
    /// </summary>
    public static bool IsGrounded(Probe probe, BoxCollider box, float offsetX, float offsetY, float width, float height) =>
        IsGrounded(probe, box, new BoxArea(offsetX, offsetY, width, height), default);

    /// <summary>The same, answered from <paramref name="look"/> when it covers the box.</summary>
    public static bool IsGrounded(Probe probe, BoxCollider box, in BoxArea area, in GroundLook look)
    {
        var transform = box.Transform;
        bool grounded = false;
        foreach (ref readonly var hit in probe.GroundAt(box, transform.Position, area, CastDirection.Down, look))
        {
            if (!Tags.IsGround(hit) || hit.Distance > 0) continue;
            var c = Contact.Of(transform.Position, box, hit);
            if (c.SideBySide || !c.OtherIsBelow) continue;
            grounded = true;
            if (c.Dy < c.SumH)
            {
                transform.Position += new Vector3(0, c.SumH - c.Dy, 0);
                Actor.SnapPosition(transform);
            }
        }
        return grounded;
    }
}
