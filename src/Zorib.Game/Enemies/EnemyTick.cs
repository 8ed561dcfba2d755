using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>What the tick the shooting enemies share needs of one: the manager, the blink base and the death strip.</summary>
readonly record struct EnemySetup(MainGameScript? Manager, int FramesPerSecond, int[] Dying);

/// <summary>What a shooting enemy hands the tick it shares: its body, parts and setup, and its own step.</summary>
interface IEnemySteps
{
    ref ActorBody Body { get; }
    ActorParts Parts { get; }
    EnemySetup Setup { get; }

    /// <summary>The enemy's own step, in a tick it is alive.</summary>
    void ActiveStep(in ActorParts p);
}

/// <summary>The tick the shooting enemies share around their own step: frozen does nothing; dying plays the death strip; else the step, then the blink.</summary>
static class EnemyTick
{
    public static void Update<T>(T enemy) where T : Behaviour, IEnemySteps
    {
        var s = enemy.Setup;
        if (Actor.IsFrozen(s.Manager)) return;
        var p = enemy.Parts;
        p.Renderer.Enabled = true;
        ref var body = ref enemy.Body;
        if (body.Dead(enemy, p, s.Dying)) return;
        enemy.ActiveStep(p);
        body.BlinkStep(p, s.FramesPerSecond);
    }
}
