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
    public static AttackTick Attack(ref int intFrame, ref int intTimeOfAttack, int timeOfAttack, int[] walking, int[] attacking, int[] marks,
        SpriteRenderer renderer, Sprite?[] sheet, int intFace, int faceLeft, float scale)
    {
        if (intTimeOfAttack < timeOfAttack)
        {
            Actor.LoopStep(ref intFrame, renderer, sheet, walking, intFace, faceLeft, scale);
            intTimeOfAttack++;
            if (intTimeOfAttack >= timeOfAttack)
            {
                intFrame = 0;
                intTimeOfAttack = timeOfAttack;
            }
            return AttackTick.WindingUp;
        }
        if (intFrame >= attacking.Length) intFrame = 0;
        Actor.Show(renderer, sheet, attacking, intFrame, intFace, faceLeft, scale);
        intFrame++;
        if (intFrame > attacking.Length - 1) return AttackTick.Ended;
        return intFrame < marks.Length && marks[intFrame] != 0 ? AttackTick.Fire : AttackTick.Attacking;
    }

    /// <summary>
    /// The sight probe: the own box (its height times <paramref name="heightScale"/>) swept <paramref name="distance"/> in
    /// the facing direction, own box left on. True at the first "Player" met.
    /// </summary>
    public static bool Sees(Probe probe, BoxCollider box, Transform transform, float cx, float cy, float cw, float ch, float heightScale,
        float distance, bool lookLeft)
    {
        var hits = probe.Cast(box, transform.Position, cx, cy, cw, ch * heightScale,
            lookLeft ? CastDirection.Left : CastDirection.Right, distance, includeSelf: true);
        for (int i = 0; i < hits.Length; i++)
            if (hits[i].Tag == Tags.Player) return true;
        return false;
    }

    static bool IsWall(in BoxHit hit) => Tags.IsGround(hit.Tag) && hit.Distance <= 0;

    /// <summary>
    /// The horizontal phase: the step is cut at the bound ahead (the enemy turns on reaching it exactly), then the enemy is
    /// pushed out of any floor or hazard it overlaps sideways and turns away from it. The caller has switched its box off.
    /// </summary>
    public static void Horizontal(Probe probe, BoxCollider box, Transform t, float x, float X1, float X2, ref int intFace,
        float cx, float cy, float cw, float ch)
    {
        if (x > 0)
        {
            float step = MathF.Min(x, MathF.Abs(X2 - t.Position.X));
            MoveSnapped(t, step, 0);
            if (t.Position.X == X2) intFace = Actor.FACE_LEFT;
            var hits = probe.Cast(box, t.Position, cx, cy, cw, ch, CastDirection.Right);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, box, hits[i]);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    MoveSnapped(t, -(c.SumW - c.Dx), 0);
                    intFace = Actor.FACE_LEFT;
                }
            }
        }
        else if (x < 0)
        {
            float step = MathF.Max(x, -MathF.Abs(t.Position.X - X1));
            MoveSnapped(t, step, 0);
            if (t.Position.X == X1) intFace = Actor.FACE_RIGHT;
            var hits = probe.Cast(box, t.Position, cx, cy, cw, ch, CastDirection.Left);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, box, hits[i]);
                if (c.Dx < c.SumW && c.Dy != c.SumH)
                {
                    MoveSnapped(t, c.SumW - c.Dx, 0);
                    intFace = Actor.FACE_RIGHT;
                }
            }
        }
    }

    /// <summary>
    /// The vertical phase. With bounds (flyers), the step is cut at the bound ahead and the direction turns there; a ceiling or
    /// floor pushes the actor back out (and, with bounds, turns it). Without a probe the actor passes through terrain.
    /// </summary>
    public static void Vertical(Probe? probe, BoxCollider box, Transform t, float y, bool bounded, float Y1, float Y2, ref int intMove,
        float cx, float cy, float cw, float ch)
    {
        const int MoveUp = 1, MoveDown = 0;
        float y0 = t.Position.Y;
        if (y > 0)
        {
            float step = bounded ? MathF.Min(y, MathF.Abs(y0 - Y1)) : y;
            MoveSnapped(t, 0, step);
            if (bounded && t.Position.Y == Y1) intMove = MoveDown;
            if (probe == null) return;
            var hits = probe.Cast(box, t.Position, cx, cy, cw, ch, CastDirection.Up);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, box, hits[i]);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                MoveSnapped(t, 0, -(c.SumH - c.Dy));
                if (bounded) intMove = MoveDown;
            }
        }
        else if (y < 0)
        {
            float step = bounded ? MathF.Max(y, -MathF.Abs(Y2 - y0)) : y;
            MoveSnapped(t, 0, step);
            if (bounded && t.Position.Y == Y2) intMove = MoveUp;
            if (probe == null) return;
            var hits = probe.Cast(box, t.Position, cx, cy, cw, ch, CastDirection.Down);
            for (int i = 0; i < hits.Length; i++)
            {
                if (!IsWall(hits[i])) continue;
                var c = Contact.Of(t, box, hits[i]);
                if (c.Dx == c.SumW || c.Dy >= c.SumH) continue;
                MoveSnapped(t, 0, c.SumH - c.Dy);
                if (bounded) intMove = MoveUp;
            }
        }
    }

    /// <summary>
    /// The dead branch of an enemy's tick: the death strip while it plays, then the enemy removes itself. False while alive.
    /// </summary>
    public static bool Dead(Behaviour enemy, bool alive, ref int intFrame, ref bool boolIsPlayDeadAnimation, SpriteRenderer renderer, Sprite?[] sheet,
        int[] dying, int intFace, int faceLeft, float scale)
    {
        if (alive) return false;
        if (boolIsPlayDeadAnimation && Actor.DeathStep(ref intFrame, ref boolIsPlayDeadAnimation, renderer, sheet, dying, intFace, faceLeft, scale))
            enemy.Engine.Scenes.Destroy(enemy.GameObject);
        return true;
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

    public static Sprite?[] SheetOr(Sprite?[] given, Game.StageFrame frame, string sheet) =>
        given.Length > 0 ? given : frame.Content.SpritesOf(sheet);
}
