using System.Numerics;
using System.Runtime.CompilerServices;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>
/// An enemy's or a boss's own parts, gathered for one step: its renderer, its box, its probe and its sheet. Made where
/// it is used and never kept, so a sheet the stage gives later is the one drawn.
/// </summary>
public readonly struct ActorParts(SpriteRenderer renderer, BoxCollider box, Probe probe, Sprite?[] sheet)
{
    public SpriteRenderer Renderer { get; } = renderer;
    public BoxCollider Box { get; } = box;
    public Probe Probe { get; } = probe;
    public Sprite?[] Sheet { get; } = sheet;
    public Transform Transform => Box.Transform;
    // Parts are gathered only from a behaviour that is in a scene.
    public Zorib.Platform.Core.Engine Engine => Box.GameObject.Engine!;
}

/// <summary>
/// The body every enemy and boss shares: its box, facing, strip position and scale, whether it lives, dies or blinks,
/// and its hit points, attack and defence. Each class holds one and states its own numbers around it.
/// </summary>
[StateShape]
public struct ActorBody
{
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
    public bool boolIsAlive;
    public bool boolIsPlayDeadAnimation;
    public bool boolIsDamaging;
    public float floatScale;
    public int intFace;
    public int intFrame;
    public int intTimeOfDamage;
    public float STATUS_HP;
    public float STATUS_AP;
    public float STATUS_DP;

    /// <summary>Alive at scale 1 with the hit points given (a stage usually gives its own).</summary>
    public ActorBody(float hp)
    {
        boolIsAlive = true;
        floatScale = 1;
        STATUS_HP = hp;
    }

    public readonly bool FacesLeft => intFace == Actor.FACE_LEFT;

    /// <summary>The own box relative to the body, as the probes cast it.</summary>
    public readonly BoxArea Area
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
    }

    /// <summary>The scale the facing rule gives, for the body and for what it spawns.</summary>
    public readonly Vector3 FacingScale => Actor.FacingScale(intFace, Actor.FACE_LEFT, floatScale);

    /// <summary>Start-up: the own renderer and box, the box copied into COLLISION_*, and facing left.</summary>
    public void TakeOwn(GameObject obj, out SpriteRenderer renderer, out BoxCollider box)
    {
        (renderer, box) = Actor.TakeOwn(obj);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box);
        intFace = Actor.FACE_LEFT;
    }

    /// <summary>Shows strip entry <paramref name="frame"/> (a 1-based sprite number) and sets the facing, as every draw does.</summary>
    public readonly void Show(in ActorParts p, int[] strip, int frame)
    {
        Actor.ShowEntry(p.Renderer, p.Sheet, strip, frame);
        Actor.ApplyFacing(p.Renderer.Transform, intFace, Actor.FACE_LEFT, floatScale);
    }

    /// <summary>Looping strip step: show the current entry, then advance and wrap.</summary>
    public void LoopStep(in ActorParts p, int[] strip)
    {
        if (intFrame >= strip.Length) intFrame = 0;
        Show(p, strip, intFrame);
        intFrame++;
        if (intFrame > strip.Length - 1) intFrame = 0;
    }

    /// <summary>Hit blink step: visible on odd counts, hidden on even ones, visible again when its <paramref name="length"/> ends.</summary>
    public void BlinkStep(in ActorParts p, int length)
    {
        if (!boolIsDamaging) return;
        intTimeOfDamage++;
        if (intTimeOfDamage < length)
        {
            p.Renderer.Enabled = intTimeOfDamage % 2 == 1;
            return;
        }
        intTimeOfDamage = 0;
        boolIsDamaging = false;
        p.Renderer.Enabled = true;
    }

    /// <summary>
    /// The damage rule shared by enemies and bosses: returns true when the hit killed. A running blink is not restarted.
    /// </summary>
    public bool TakeDamage(float attack)
    {
        if (!boolIsAlive) return false;
        STATUS_HP -= Actor.DamageOf(attack, STATUS_DP);
        if (STATUS_HP <= 0)
        {
            STATUS_HP = 0;
            boolIsAlive = false;
            boolIsPlayDeadAnimation = true;
            intFrame = 0;
            return true;
        }
        if (!boolIsDamaging)
        {
            boolIsDamaging = true;
            intTimeOfDamage = 0;
        }
        return false;
    }

    /// <summary>
    /// The dead branch of an enemy's tick: the death strip while it plays, then the enemy removes itself. False while alive.
    /// </summary>
    public bool Dead(Behaviour enemy, in ActorParts p, int[] dying)
    {
        if (boolIsAlive) return false;
        if (boolIsPlayDeadAnimation && DeathStep(p, dying)) enemy.Engine.Scenes.Destroy(enemy.GameObject);
        return true;
    }

    /// <summary>
    /// Death strip step: advance first, show; past the end, show the last entry and report the end (the strip's first
    /// entry is never shown and its last is shown twice).
    /// </summary>
    public bool DeathStep(in ActorParts p, int[] dying)
    {
        intFrame++;
        if (intFrame <= dying.Length - 1)
        {
            Show(p, dying, intFrame);
            return false;
        }
        intFrame = 0;
        boolIsPlayDeadAnimation = false;
        Show(p, dying, dying.Length - 1);
        return true;
    }

    /// <summary>The ground probe of the own box.</summary>
    public readonly bool IsGrounded(in ActorParts p) => Ground.IsGrounded(p.Probe, p.Box, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);

    /// <summary>
    /// The sight probe: the own box (its height times <paramref name="heightScale"/>) swept <paramref name="distance"/> the
    /// way the body faces, own box left on. True at the first "Player" met.
    /// </summary>
    public readonly bool Sees(in ActorParts p, float heightScale, float distance)
    {
        var hits = p.Probe.Cast(p.Box, p.Transform.Position, new BoxArea(COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H * heightScale),
            FacesLeft ? CastDirection.Left : CastDirection.Right, distance, new ProbeFilter(Tags.PlayerMask, IncludeSelf: true));
        for (int i = 0; i < hits.Length; i++)
            if (hits[i].Tag == Tags.Player) return true;
        return false;
    }

    /// <summary>
    /// The wind-up and attack strips: see <see cref="Zorib.Game.Enemies.EnemyFrame"/>. <paramref name="intTimeOfAttack"/>
    /// counts the wind-up up to <paramref name="timeOfAttack"/>.
    /// </summary>
    internal Zorib.Game.Enemies.AttackTick Attack(in ActorParts p, in AttackStrips strips, ref int intTimeOfAttack, int timeOfAttack) =>
        Zorib.Game.Enemies.EnemyFrame.Attack(ref this, p, strips, ref intTimeOfAttack, timeOfAttack);
}

/// <summary>The three strips of a ground attack: the wind-up walks, then the attack strip with its shot marks.</summary>
public readonly record struct AttackStrips(int[] Walking, int[] Attacking, int[] Marks);

/// <summary>
/// Where a patrol turns on the vertical: flyers turn at Y1 above and Y2 below; walkers have no such bounds.
/// <see cref="ThroughTerrain"/>: the actor passes through floors and ceilings with no push-out.
/// </summary>
public readonly record struct VerticalBounds(bool Bounded, float Y1, float Y2, bool ThroughTerrain = false)
{
    public static VerticalBounds None => default;
    public static VerticalBounds Between(float y1, float y2) => new(true, y1, y2);
}
