using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>What a ground boss's move met: a patrol bound reached, or a wall that pushed it back.</summary>
[Flags]
public enum BossMoveEvents
{
    None = 0,
    ReachedRight = 1,
    PushedFromRight = 2,
    ReachedLeft = 4,
    PushedFromLeft = 8,
}

/// <summary>
/// The frame the five bosses share: waking, the HP bar, the death that opens the gate, and the moves with push-out.
/// Each boss keeps its own fields and calls these in its own order.
/// </summary>
public static class BossKit
{
    public const int WakingUnits = 5;
    public const float BarWidth = 32, BarHeight = 8;
    /// <summary>The hidden bar's height: no width, so nothing shows whatever the height.</summary>
    public const float HiddenBarHeight = 32;

    /// <summary>One waking tick: sprite 1, blink on odd counts, bar hidden. True when the boss is active after it.</summary>
    public static bool Wake(ref int intTimeOfActive, ref bool boolIsActive, int framesPerSecond, SpriteRenderer renderer,
        Sprite?[] sheet, int face, int faceLeft, float scale, Image? bar)
    {
        ShowFirst(renderer, sheet, face, faceLeft, scale);
        intTimeOfActive++;
        if (intTimeOfActive >= WakingUnits * framesPerSecond) boolIsActive = true;
        renderer.Enabled = intTimeOfActive % 2 == 1;
        HideBar(bar);
        return boolIsActive;
    }

    /// <summary>Sprite 1 of the sheet with the facing: the boss's look when first enabled and while waking.</summary>
    public static void ShowFirst(SpriteRenderer renderer, Sprite?[] sheet, int face, int faceLeft, float scale)
    {
        if (sheet.Length > 0) renderer.Sprite = sheet[0];
        Actor.ApplyFacing(renderer.Transform, face, faceLeft, scale);
    }

    public static void HideBar(Image? bar)
    {
        if (bar == null) return;
        bar.LocalPosition = Vector2.Zero;
        bar.Size = new Vector2(0, HiddenBarHeight);
    }

    /// <summary>The bar's width follows the hit points, truncated; its left edge stays put as it shrinks.</summary>
    public static void ShowBar(Image? bar, float hp, float hpMax)
    {
        if (bar == null) return;
        int w = (int)(hp * BarWidth / hpMax);
        bar.LocalPosition = new Vector2(w * 0.5f - BarWidth / 2, 0);
        bar.Size = new Vector2(w, BarHeight);
    }

    /// <summary>
    /// One death tick. At the strip's end the extra object (a spawner) is switched off, the gate on, and the boss removed.
    /// </summary>
    public static void Die(Behaviour boss, ref int intFrame, ref bool boolIsPlayDeadAnimation, SpriteRenderer renderer, Sprite?[] sheet,
        int[] strip, int face, int faceLeft, float scale, GameObject? portal, GameObject? extra = null)
    {
        if (!boolIsPlayDeadAnimation) return;
        if (!Actor.DeathStep(ref intFrame, ref boolIsPlayDeadAnimation, renderer, sheet, strip, face, faceLeft, scale)) return;
        extra?.SetActive(false);
        portal?.SetActive(true);
        boss.Engine.Scenes.Destroy(boss.GameObject);
    }

    /// <summary>
    /// The boss damage rule: ignored while dead, and while asleep unless <paramref name="hurtWhileWaking"/>.
    /// </summary>
    public static void Damage(float attack, float defence, bool hurtWhileWaking, bool active, ref float hp, ref bool alive,
        ref bool playDead, ref int frame, ref bool damaging, ref int timeOfDamage)
    {
        if (!active && !hurtWhileWaking) return;
        Actor.TakeDamage(attack, defence, ref hp, ref alive, ref playDead, ref frame, ref damaging, ref timeOfDamage);
    }

    /// <summary>The look ahead: a sweep of the boss's own box one width forward; the boss itself is among the hits.</summary>
    public static bool SeesPlayer(Probe probe, BoxCollider box, Transform t, float offsetX, float offsetY, float width, float height, bool left)
    {
        var hits = probe.Cast(box, t.Position, offsetX, offsetY, width, height,
            left ? CastDirection.Left : CastDirection.Right, width, includeSelf: true);
        foreach (var hit in hits)
            if (hit.Tag == Tags.Player) return true;
        return false;
    }

    /// <summary>
    /// A ground boss's move: the horizontal step cut to the patrol bound, pushed out of walls, then the vertical step
    /// pushed out of floors and ceilings, snapping after every move. Reports what it met so each boss turns its own way.
    /// </summary>
    public static BossMoveEvents MoveGround(Probe probe, BoxCollider box, Transform t, Vector3 source, float X1, float X2,
        float offsetX, float offsetY, float width, float height)
    {
        var events = BossMoveEvents.None;
        box.Enabled = false;
        if (source.X > 0)
        {
            float step = MathF.Min(source.X, MathF.Abs(X2 - t.Position.X));
            MoveBy(t, new Vector3(step, 0, 0));
            if (t.Position.X == X2) events |= BossMoveEvents.ReachedRight;
            if (PushOutSideways(probe, box, t, offsetX, offsetY, width, height, -1)) events |= BossMoveEvents.PushedFromRight;
        }
        else if (source.X < 0)
        {
            float step = MathF.Max(source.X, -MathF.Abs(t.Position.X - X1));
            MoveBy(t, new Vector3(step, 0, 0));
            if (t.Position.X == X1) events |= BossMoveEvents.ReachedLeft;
            if (PushOutSideways(probe, box, t, offsetX, offsetY, width, height, +1)) events |= BossMoveEvents.PushedFromLeft;
        }
        if (source.Y != 0)
        {
            MoveBy(t, new Vector3(0, source.Y, 0));
            PushOutVertically(probe, box, t, offsetX, offsetY, width, height, source.Y > 0 ? -1 : +1);
        }
        box.Enabled = true;
        return events;
    }

    /// <summary>
    /// A hovering boss's move: straight up or down, cut to the hover bound, pushed out of floors. Turns at a bound or a floor.
    /// </summary>
    public static void MoveHover(Probe probe, BoxCollider box, Transform t, float y, float Y1, float Y2, ref int intMove, int moveUp,
        int moveDown, float offsetX, float offsetY, float width, float height)
    {
        box.Enabled = false;
        if (y > 0)
        {
            float step = MathF.Min(y, MathF.Abs(t.Position.Y - Y1));
            MoveBy(t, new Vector3(0, step, 0));
            if (t.Position.Y == Y1) intMove = moveDown;
            if (PushOutVertically(probe, box, t, offsetX, offsetY, width, height, -1)) intMove = moveDown;
        }
        else if (y < 0)
        {
            float step = MathF.Max(y, -MathF.Abs(Y2 - t.Position.Y));
            MoveBy(t, new Vector3(0, step, 0));
            if (t.Position.Y == Y2) intMove = moveUp;
            if (PushOutVertically(probe, box, t, offsetX, offsetY, width, height, +1)) intMove = moveUp;
        }
        box.Enabled = true;
    }

    static void MoveBy(Transform t, Vector3 by)
    {
        t.Position += by;
        Actor.SnapPosition(t);
    }

    /// <summary>Out of every floor or hazard box it sinks into from the side (not one it merely rests on or hangs under).</summary>
    static bool PushOutSideways(Probe probe, BoxCollider box, Transform t, float offsetX, float offsetY, float width, float height, int sign)
    {
        bool pushed = false;
        foreach (var hit in probe.Cast(box, t.Position, offsetX, offsetY, width, height, sign < 0 ? CastDirection.Right : CastDirection.Left))
        {
            if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
            // Recomputed per hit: an earlier push-out moves the boss.
            var c = Contact.Of(t, box, hit);
            if (c.Dx < c.SumW && !c.Stacked)
            {
                MoveBy(t, new Vector3(sign * (c.SumW - c.Dx), 0, 0));
                pushed = true;
            }
        }
        return pushed;
    }

    /// <summary>Out of every floor or hazard box it sinks into from above or below (not one only touching its side).</summary>
    static bool PushOutVertically(Probe probe, BoxCollider box, Transform t, float offsetX, float offsetY, float width, float height, int sign)
    {
        bool pushed = false;
        foreach (var hit in probe.Cast(box, t.Position, offsetX, offsetY, width, height, sign < 0 ? CastDirection.Up : CastDirection.Down))
        {
            if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
            var c = Contact.Of(t, box, hit);
            if (c.SideBySide || c.Dy >= c.SumH) continue;
            MoveBy(t, new Vector3(0, sign * (c.SumH - c.Dy), 0));
            pushed = true;
        }
        return pushed;
    }
}

/// <summary>The bosses' random draws: a uniform number in [0, 1] scaled to a thousand and truncated.</summary>
public static class BossRandom
{
    public static int Draw(Zorib.Platform.Core.Engine engine) => (int)(engine.Random.Value() * 1000);

    /// <summary>The hovering bosses' wait before an attack: 5 to 9 units of <paramref name="framesPerSecond"/>.</summary>
    public static int HoverWait(Zorib.Platform.Core.Engine engine, int framesPerSecond) => framesPerSecond * (Draw(engine) % 5 + 5);

    /// <summary>The pacing bosses' count of spread attacks before a falling one: 1 to 3.</summary>
    public static int SpreadCount(Zorib.Platform.Core.Engine engine) => Draw(engine) % 3 + 1;

    /// <summary>The aim from a shot's start point to the hero, as the bosses measure it (x mirrored by the facing's sign).</summary>
    public static float Aim(float x0, float y0, float playerX, float playerY) => MathF.Atan2(playerY - y0, x0 - playerX);
}

/// <summary>Builds the shot-mark strips: all zero but the marked indices.</summary>
public static class BossStrips
{
    public static int[] Marks(int length, params int[] marked)
    {
        var strip = new int[length];
        foreach (int i in marked) strip[i] = 1;
        return strip;
    }
}
