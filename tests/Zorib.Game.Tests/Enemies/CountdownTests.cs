/*
 * Checks how Enemy5 chooses between its spread and its falling shot. The counter
 * intTimeOfRandomAttackSP drops by one when an attack runs to its end, and an attack that finds it
 * at 0 fires the falling shot and draws a new count. Stage builds the scene and Attacks plays
 * attacks and spells them as letters. Tests that set the counter tick once first, so that the
 * enemy's own draw is already made and cannot replace their value.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Platform.Core;

namespace Zorib.Game.Tests.Enemies;

public class CountdownTests
{
    /// <summary>An Enemy5 facing a hero it sees at once, with a short wind-up.</summary>
    static (EnemyStage, Enemy5Script) Stage(int seed = 1)
    {
        Enemy5Script e = null!;
        // The hero stand-in is within sight and beyond the short-lived shots' reach.
        var s = EnemyStage.Create(st => { st.Floor(); st.Hero(-60, 12, 20, 24); }, seed);
        s.Tick();
        e = s.Add<Enemy5Script>(0, 12, k => { k.X1 = -1000; k.X2 = 1000; k.STATUS_TIME_OF_ATTACK = 1; k.STATUS_TIME_OF_BULLET = 2; });
        return (s, e);
    }

    /// <summary>What each of the next attacks fired: "S" a spread, "F" the falling shot.</summary>
    static string Attacks(EnemyStage s, Enemy5Script e, int count, List<int>? draws = null)
    {
        var seen = new List<string>();
        int before = e.intTimeOfRandomAttackSP;
        for (int i = 0; i < count; i++)
        {
            // The wait stops in the first tick that shows a shot, so a spread counts as three only
            // if its shots appear together.
            s.TickUntil(() => s.All<BulletEnemy5Script>().Count > 0, 100);
            var shots = s.All<BulletEnemy5Script>();
            seen.Add(shots.Count == 3 ? "S" : shots.Count == 1 && shots[0].Shot.floatSpeedX == 0 ? "F" : "?" + shots.Count);
            draws?.Add(e.intTimeOfRandomAttackSP);
            // Waiting for the shots to vanish, and not just for the attack to end, keeps leftovers
            // out of the next count.
            s.TickUntil(() => !e.boolIsAttacking && s.All<BulletEnemy5Script>().Count == 0, 100);
        }
        return string.Join("", seen);
    }

    [Theory]
    [InlineData(2, "SSF")]
    [InlineData(1, "SF")]
    [InlineData(3, "SSSF")]
    [InlineData(0, "F")]
    public void A_first_draw_of_k_gives_k_spreads_then_the_falling_shot(int k, string pattern)
    {
        var (s, e) = Stage();
        s.Tick();
        e.intTimeOfRandomAttackSP = k;
        Assert.Equal(pattern, Attacks(s, e, pattern.Length));
    }

    [Fact]
    public void The_draw_made_at_the_falling_shot_is_counted_down_by_the_end_of_that_attack()
    {
        var (s, e) = Stage();
        s.Tick();
        e.intTimeOfRandomAttackSP = 0;
        var draws = new List<int>();
        Attacks(s, e, 1, draws);
        int redraw = draws[0];
        Assert.InRange(redraw, 1, 3);
        Assert.Equal(redraw - 1, e.intTimeOfRandomAttackSP);
        // A redraw of 3 stands at 2 once the falling attack ends, so "SSF" follows: three attacks.
        Assert.Equal(new string('S', redraw - 1) + "F", Attacks(s, e, redraw));
    }

    [Fact]
    public void The_falling_shot_starts_256_above_where_the_hero_is_and_falls_three_a_tick_facing_right()
    {
        var (s, e) = Stage();
        s.Tick();
        e.intTimeOfRandomAttackSP = 0;
        s.Manager.PLAYER_X = -300;
        s.Manager.PLAYER_Y = 50;
        s.TickUntil(() => s.All<BulletEnemy5Script>().Count > 0);
        var drop = Assert.Single(s.All<BulletEnemy5Script>());
        // The manager's hero position decides, 50 + 256 = 306; the hero's box still stands at
        // (-60, 12).
        Assert.Equal(new Vector3(-300, 306, 0), drop.Transform.Position);
        s.Tick();
        Assert.Equal(new Vector3(-300, 303, 0), drop.Transform.Position);
        Assert.Equal(new Vector3(1, 1, 1), drop.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_first_draw_comes_from_the_engines_seeded_random_source(int seed)
    {
        var (s, e) = Stage(seed);
        s.Tick();
        // A fresh source with the seed draws what the stage drew first: (truncated r × 1000) mod 3 + 1.
        var r = new GameRandom(seed).Value();
        // The cast binds before the remainder: r = 0.4567 gives 456, 456 % 3 = 0, so the draw is
        // 1.
        Assert.Equal((int)(r * 1000) % 3 + 1, e.intTimeOfRandomAttackSP);
    }

    [Fact]
    public void An_attack_abandoned_by_losing_the_ground_after_its_shot_does_not_count_down()
    {
        var (s, e) = Stage();
        s.Tick();
        e.intTimeOfRandomAttackSP = 2;
        s.TickUntil(() => s.All<BulletEnemy5Script>().Count > 0);
        foreach (var block in s.Scene.Objects.Where(o => o.Tag == "Floor").ToList()) s.Engine.Scenes.Destroy(block);
        s.TickUntil(() => !e.boolIsAttacking);
        // The counter drops at the attack's end, which losing the floor skips, so 2 stays although
        // a shot was fired.
        Assert.Equal(2, e.intTimeOfRandomAttackSP);
    }
}
