using System.Numerics;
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

    static bool IsWall(in BoxHit hit) => Tags.IsGround(hit.Tag) && hit.Distance <= 0;

    /// <summary>
    /// The horizontal phase: the step is cut at the bound ahead (the enemy turns on reaching it exactly), then the enemy is
    /// pushed out of any floor or hazard it overlaps sideways and turns away from it. The caller has switched its box off.
    /// </summary>
    public static void Horizontal(ref ActorBody body, in ActorParts p, float x, float X1, float X2)
    {
        var t = p.Transform;
        if (x > 0)
        {
            float step = MathF.Min(x, MathF.Abs(X2 - t.Position.X));
            MoveSnapped(t, step, 0);
            if (t.Position.X == X2) body.intFace = Actor.FACE_LEFT;
            var hits = p.Probe.Cast(p.Box, t.Position, body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H, CastDirection.Right);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, p.Box, hits[i]);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    MoveSnapped(t, -(c.SumW - c.Dx), 0);
                    body.intFace = Actor.FACE_LEFT;
                }
            }
        }
        else if (x < 0)
        {
            float step = MathF.Max(x, -MathF.Abs(t.Position.X - X1));
            MoveSnapped(t, step, 0);
            if (t.Position.X == X1) body.intFace = Actor.FACE_RIGHT;
            var hits = p.Probe.Cast(p.Box, t.Position, body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H, CastDirection.Left);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, p.Box, hits[i]);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    MoveSnapped(t, c.SumW - c.Dx, 0);
                    body.intFace = Actor.FACE_RIGHT;
                }
            }
        }
    }

    /// <summary>
    /// The vertical phase. With bounds (flyers), the step is cut at the bound ahead and the direction turns there; a ceiling or
    /// floor pushes the actor back out (and, with bounds, turns it). <paramref name="throughTerrain"/>: no push-out at all.
    /// </summary>
    public static void Vertical(in ActorBody body, in ActorParts p, float y, in VerticalBounds bounds, ref int intMove, bool throughTerrain = false)
    {
        const int MoveUp = 1, MoveDown = 0;
        var t = p.Transform;
        bool bounded = bounds.Bounded;
        float y0 = t.Position.Y;
        if (y > 0)
        {
            float step = bounded ? MathF.Min(y, MathF.Abs(y0 - bounds.Y1)) : y;
            MoveSnapped(t, 0, step);
            if (bounded && t.Position.Y == bounds.Y1) intMove = MoveDown;
            if (throughTerrain) return;
            var hits = p.Probe.Cast(p.Box, t.Position, body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H, CastDirection.Up);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, p.Box, hits[i]);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                MoveSnapped(t, 0, -(c.SumH - c.Dy));
                if (bounded) intMove = MoveDown;
            }
        }
        else if (y < 0)
        {
            float step = bounded ? MathF.Max(y, -MathF.Abs(bounds.Y2 - y0)) : y;
            MoveSnapped(t, 0, step);
            if (bounded && t.Position.Y == bounds.Y2) intMove = MoveUp;
            if (throughTerrain) return;
            var hits = p.Probe.Cast(p.Box, t.Position, body.COLLISION_X, body.COLLISION_Y, body.COLLISION_W, body.COLLISION_H, CastDirection.Down);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, p.Box, hits[i]);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                MoveSnapped(t, 0, c.SumH - c.Dy);
                if (bounded) intMove = MoveUp;
            }
        }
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
