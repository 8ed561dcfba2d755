using System.Numerics;
using Zorib.Game.Enemies;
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
    /// One death tick. At the strip's end the extra object (a spawner) is switched off, the gate on, the bar hidden and the
    /// boss removed.
    /// </summary>
    public static void Die(Behaviour boss, ref ActorBody body, in ActorParts p, int[] dying, in BossEnd end)
    {
        if (!body.boolIsPlayDeadAnimation) return;
        if (!body.DeathStep(p, dying)) return;
        end.Extra?.SetActive(false);
        end.Portal?.SetActive(true);
        // The bar kept its last living width through the death strip; left up, it would show life in a boss that is gone.
        HideBar(end.Bar);
        boss.Engine.Scenes.Destroy(boss.GameObject);
    }

    /// <summary>
    /// The pacing bosses' move: the horizontal step cut to the pacing bound and pushed out of walls, then the walking
    /// enemies' vertical step. Reports what it met, because these bosses attack or turn their walk, not their face.
    /// </summary>
    public static BossMoveEvents MoveGround(in ActorBody body, in ActorParts p, Vector3 source, float X1, float X2)
    {
        var (box, t) = (p.Box, p.Transform);
        var events = BossMoveEvents.None;
        box.Enabled = false;
        if (source.X > 0)
        {
            float step = MathF.Min(source.X, MathF.Abs(X2 - t.Position.X));
            EnemyFrame.MoveSnapped(t, step, 0);
            if (t.Position.X == X2) events |= BossMoveEvents.ReachedRight;
            if (PushOutSideways(body, p, -1)) events |= BossMoveEvents.PushedFromRight;
        }
        else if (source.X < 0)
        {
            float step = MathF.Max(source.X, -MathF.Abs(t.Position.X - X1));
            EnemyFrame.MoveSnapped(t, step, 0);
            if (t.Position.X == X1) events |= BossMoveEvents.ReachedLeft;
            if (PushOutSideways(body, p, +1)) events |= BossMoveEvents.PushedFromLeft;
        }
        int unused = 0;
        EnemyFrame.Vertical(body, p, source.Y, VerticalBounds.None, ref unused);
        box.Enabled = true;
        return events;
    }

    /// <summary>Out of every floor or hazard box it sinks into from the side (not one it merely rests on or hangs under).</summary>
    static bool PushOutSideways(in ActorBody body, in ActorParts p, int sign)
    {
        var (box, t) = (p.Box, p.Transform);
        bool pushed = false;
        foreach (var hit in p.Probe.Cast(box, t.Position, body.Area,
                     sign < 0 ? CastDirection.Right : CastDirection.Left))
        {
            if (!Tags.IsGround(hit.Tag) || hit.Distance > 0) continue;
            // Recomputed per hit: an earlier push-out moves the boss.
            var c = Contact.Of(t, box, hit);
            if (c.Dx < c.SumW && !c.Stacked)
            {
                EnemyFrame.MoveSnapped(t, sign * (c.SumW - c.Dx), 0);
                pushed = true;
            }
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
