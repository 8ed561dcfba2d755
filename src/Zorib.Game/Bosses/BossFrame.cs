using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>What the frame every boss shares needs of it: the manager, the blink base, the death strip and what the death leaves.</summary>
public readonly record struct BossSetup(MainGameScript? Manager, int FramesPerSecond, int[] Dying, BossEnd End);

/// <summary>
/// The tick every boss shares around its own step: frozen, waking or dying first; then its step; then the blink and
/// the bar.
/// </summary>
public static class BossFrame
{
    /// <summary>True when the boss is awake and alive and its own step runs this tick.</summary>
    public static bool Begin(Behaviour boss, ref ActorBody body, ref BossState state, in ActorParts p, in BossSetup s)
    {
        if (Actor.IsFrozen(s.Manager)) return false;
        if (!state.boolIsActive)
        {
            // An object the boss keeps running (a spawner) starts in the tick it wakes.
            if (state.Wake(body, p, s.FramesPerSecond, s.End.Bar)) s.End.Extra?.SetActive(true);
            return false;
        }
        p.Renderer.Enabled = true;
        if (body.boolIsAlive) return true;
        BossKit.Die(boss, ref body, p, s.Dying, s.End);
        return false;
    }

    public static void End(ref ActorBody body, in BossState state, in ActorParts p, in BossSetup s)
    {
        body.BlinkStep(p, s.FramesPerSecond);
        state.ShowBar(s.End.Bar, body);
    }
}
