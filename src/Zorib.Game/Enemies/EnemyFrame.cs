using System.Numerics;
using System.Runtime.CompilerServices;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>What one attacking tick did.</summary>
enum AttackTick { WindingUp, Attacking, Fire, Ended }

/// <summary>
/// The frame the shooting enemies share: the attack with its wind-up and shot marks, the sight probe and the moves with
/// push-out. Each enemy class keeps its own fields and numbers and calls these in its own order.
/// </summary>
static class EnemyFrame
{
    /// <summary>Enemies are drawn over tiles and gates, under the hero.</summary>
    public const int EnemyOrder = 15;

    /// <summary>
    /// Wind-up on the walking strip until the wind-up time is done, then the attack strip. The shot mark is read at the
    /// advanced index, so the tick that shows entry i − 1 fires mark i. Ended: the strip ran out (the caller stands again).
    /// </summary>
    public static AttackTick Attack(ref ActorBody body, in ActorParts p, in AttackStrips strips, ref int intTimeOfAttack, int timeOfAttack)
    {
        if (intTimeOfAttack < timeOfAttack)
        {
            body.LoopStep(p, strips.Walking);
            intTimeOfAttack++;
            if (intTimeOfAttack >= timeOfAttack)
            {
                body.intFrame = 0;
                intTimeOfAttack = timeOfAttack;
            }
            return AttackTick.WindingUp;
        }
        var attacking = strips.Attacking;
        if (body.intFrame >= attacking.Length) body.intFrame = 0;
        body.Show(p, attacking, body.intFrame);
        body.intFrame++;
        if (body.intFrame > attacking.Length - 1) return AttackTick.Ended;
        return body.intFrame < strips.Marks.Length && strips.Marks[body.intFrame] != 0 ? AttackTick.Fire : AttackTick.Attacking;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool IsWall(in BoxHit hit) => Tags.IsGround(hit) && hit.Distance <= 0;

    /// <summary>
    /// The horizontal phase: the step is cut at the bound ahead (the enemy turns on reaching it exactly), then the enemy is
    /// pushed out of any floor or hazard it overlaps sideways and turns away from it. The caller has switched its box off.
    /// </summary>
    public static void Horizontal(ref ActorBody body, in ActorParts p, float x, float X1, float X2, in GroundLook look = default)
    {
        if (x == 0) return;
        var at = new Placement(p.Transform);
        if (x > 0)
        {
            float step = MathF.Min(x, MathF.Abs(X2 - at.Position.X));
            at.Move(step, 0);
            if (at.Position.X == X2) body.intFace = Actor.FACE_LEFT;
            foreach (ref readonly var hit in p.Probe.GroundAt(p.Box, at.Position, body.Area, CastDirection.Right, look))
            {
                if (!IsWall(hit)) continue;
                var c = Contact.Of(at.Position, p.Box, hit);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    at.Move(-(c.SumW - c.Dx), 0);
                    body.intFace = Actor.FACE_LEFT;
                }
            }
        }
        else
        {
            float step = MathF.Max(x, -MathF.Abs(at.Position.X - X1));
            at.Move(step, 0);
            if (at.Position.X == X1) body.intFace = Actor.FACE_RIGHT;
            foreach (ref readonly var hit in p.Probe.GroundAt(p.Box, at.Position, body.Area, CastDirection.Left, look))
            {
                if (!IsWall(hit)) continue;
                var c = Contact.Of(at.Position, p.Box, hit);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    at.Move(c.SumW - c.Dx, 0);
                    body.intFace = Actor.FACE_RIGHT;
                }
            }
        }
        at.Write();
    }

    /// <summary>
    /// The vertical phase. With bounds (flyers), the step is cut at the bound ahead and the direction turns there; a ceiling or
    /// floor pushes the actor back out (and, with bounds, turns it), unless the bounds let it through terrain.
    /// </summary>
    public static void Vertical(in ActorBody body, in ActorParts p, float y, in VerticalBounds bounds, ref int intMove,
        in GroundLook look = default)
    {
        if (y > 0) Rise(body, p, y, bounds, ref intMove, look);
        else if (y != 0) Drop(body, p, y, bounds, ref intMove, look);
    }

    const int MoveUp = 1, MoveDown = 0;

    // Each way is a call of its own: as one method the two outgrew the compiler's inlining budget, which then left even
    // the smallest helpers as calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Rise(in ActorBody body, in ActorParts p, float y, in VerticalBounds bounds, ref int intMove, in GroundLook look)
    {
        var at = new Placement(p.Transform);
        bool bounded = bounds.Bounded;
        float y0 = at.Position.Y;
        float step = bounded ? MathF.Min(y, MathF.Abs(y0 - bounds.Y1)) : y;
        at.Move(0, step);
        if (bounded && at.Position.Y == bounds.Y1) intMove = MoveDown;
        if (!bounds.ThroughTerrain)
        {
            foreach (ref readonly var hit in p.Probe.GroundAt(p.Box, at.Position, body.Area, CastDirection.Up, look))
            {
                if (!IsWall(hit)) continue;
                var c = Contact.Of(at.Position, p.Box, hit);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                at.Move(0, -(c.SumH - c.Dy));
                if (bounded) intMove = MoveDown;
            }
        }
        at.Write();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Drop(in ActorBody body, in ActorParts p, float y, in VerticalBounds bounds, ref int intMove, in GroundLook look)
    {
        var at = new Placement(p.Transform);
        bool bounded = bounds.Bounded;
        float y0 = at.Position.Y;
        float step = bounded ? MathF.Max(y, -MathF.Abs(bounds.Y2 - y0)) : y;
        at.Move(0, step);
        if (bounded && at.Position.Y == bounds.Y2) intMove = MoveUp;
        if (!bounds.ThroughTerrain)
        {
            foreach (ref readonly var hit in p.Probe.GroundAt(p.Box, at.Position, body.Area, CastDirection.Down, look))
            {
                if (!IsWall(hit)) continue;
                var c = Contact.Of(at.Position, p.Box, hit);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                at.Move(0, c.SumH - c.Dy);
                if (bounded) intMove = MoveUp;
            }
        }
        at.Write();
    }

    /// <summary>The walkers' patrol move: turned at a bound or a wall, then pushed out of floors above or below.</summary>
    public static void Patrol(ref ActorBody body, in ActorParts p, Vector3 source, float X1, float X2)
    {
        p.Box.Enabled = false;
        Horizontal(ref body, p, source.X, X1, X2);
        int unused = 0;
        Vertical(body, p, source.Y, VerticalBounds.None, ref unused);
        p.Box.Enabled = true;
    }

    public static void MoveSnapped(Transform t, float dx, float dy)
    {
        t.Position += new Vector3(dx, dy, 0);
        Actor.SnapPosition(t);
    }

    /// <summary>The object's own renderer (made when the stage gave none) and the sheet the file left out.</summary>
    public static SpriteRenderer Renderer(GameObject obj)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null) return renderer;
        // A picture the stage file drew on a child is replaced by the enemy's own sprites.
        var picture = obj.Transform.Find("Sprite")?.GameObject;
        if (picture != null) picture.SetActive(false);
        return obj.AddComponent(new SpriteRenderer { Order = EnemyOrder });
    }
}

/// <summary>
/// An actor's position through one phase of a move, held here and written to the transform once at its end: every step
/// and push-out of the phase is snapped as before, but the object is told it moved once instead of twice a step. Nothing
/// reads the transform meanwhile (the probes take the position they are given, and the own box is off). An actor under a
/// parent is moved on its transform step by step, as the parent's scale rounds each write.
/// </summary>
struct Placement
{
    readonly Transform _transform;
    readonly bool _stepwise;
    public Vector3 Position;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Placement(Transform transform)
    {
        _transform = transform;
        _stepwise = transform.Parent != null;
        Position = transform.Position;
    }

    /// <summary>Moves by (dx, dy) and snaps to whole units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Move(float dx, float dy)
    {
        if (_stepwise)
        {
            EnemyFrame.MoveSnapped(_transform, dx, dy);
            Position = _transform.Position;
            return;
        }
        Position = Actor.Snap(Position + new Vector3(dx, dy, 0));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Write()
    {
        if (!_stepwise) _transform.Position = Position;
    }
}

