using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>What the frame every boss shares needs of it: the manager, the blink base, the death strip and what the death leaves.</summary>
public readonly record struct BossSetup(MainGameScript? Manager, int FramesPerSecond, int[] Dying, BossEnd End);

/// <summary>What a boss hands the tick every boss shares: its state, its parts and setup, and its own steps.</summary>
public interface IBossSteps
{
    ref ActorBody Body { get; }
    ref BossState Boss { get; }
    ActorParts Parts { get; }
    BossSetup Setup { get; }

    /// <summary>Start-up: take the own renderer and box into the boss's fields, and set up its moves.</summary>
    void TakeOwn();

    /// <summary>The boss's own step, in a tick it is awake and alive.</summary>
    void ActiveStep(in ActorParts p);
}

/// <summary>
/// The tick every boss shares around its own step: frozen, waking or dying first; then its step; then the blink and
/// the bar.
/// </summary>
public static class BossFrame
{
    /// <summary>Once: a pooled or re-enabled boss keeps what it took.</summary>
    public static void Enable<T>(T boss) where T : IBossSteps
    {
        if (boss.Parts.Renderer != null) return;
        boss.TakeOwn();
        BossState.ShowFirst(boss.Body, boss.Parts);
    }

    public static void Update<T>(T boss) where T : Behaviour, IBossSteps
    {
        var p = boss.Parts;
        var s = boss.Setup;
        ref var body = ref boss.Body;
        ref var state = ref boss.Boss;
        if (!Begin(boss, ref body, ref state, p, s)) return;
        boss.ActiveStep(p);
        End(ref body, state, p, s);
    }

    /// <summary>True when the boss is awake and alive and its own step runs this tick.</summary>
    static bool Begin(Behaviour boss, ref ActorBody body, ref BossState state, in ActorParts p, in BossSetup s)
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

    static void End(ref ActorBody body, in BossState state, in ActorParts p, in BossSetup s)
    {
        body.BlinkStep(p, s.FramesPerSecond);
        state.ShowBar(s.End.Bar, body);
    }
}
