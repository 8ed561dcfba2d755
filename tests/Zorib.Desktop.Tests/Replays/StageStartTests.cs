using Zorib.Desktop.Scripting;
using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// A player who holds RIGHT from the first tick (or runs and hammers jump) while the stage card still shows must not
/// die before the card is gone, nor even be hurt: the start is a safe run-in, and the first danger is met only once
/// it can be seen.
/// </summary>
public class StageStartTests
{
    /// <summary>Stages whose start still kills during the card; each leaves this list when its start is laid out anew.</summary>
    static readonly HashSet<string> StartNotYetSafe = new()
    {
    };

    /// <summary>
    /// Stages whose start does not kill but still hurts during the card: the first enemy is met (or its shot lands)
    /// before the stage can be seen. Each leaves this list when its run-in is laid out anew.
    /// </summary>
    static readonly HashSet<string> HurtWhileCardShows = new()
    {
        // The floor room is too short for the first spread flyer: a runner who jumps the crate lands on it at about
        // tick 96, and one who stops short of it takes a shard of its fan at about tick 128. The fix is a new first
        // room (or the flyer moved up to the terrace) and the replay's first climb written anew.
        "Scene03_2",
    };

    /// <summary>How the reckless player runs in: RIGHT held, with jump tapped every so many ticks (0: never).</summary>
    static readonly (int Every, int Hold)[] Runs = { (0, 0), (8, 2), (12, 6), (20, 10) };

    const int CardTicks = StageTitleScript.SHOW_TICKS + StageTitleScript.FADE_TICKS;

    public static IEnumerable<object[]> Cases() =>
        from row in ReplayTableTests.Stages
        where !StartNotYetSafe.Contains(row.Stage)
        from run in Runs
        select new object[] { row.Stage, run.Every, run.Hold };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Running_right_from_the_start_survives_the_stage_card(string stage, int every, int hold)
    {
        using var run = GameRun.Open(stage);
        run.Play(RunIn(every, hold));
        run.TickFor(CardTicks + 1);

        var hero = run.Hero(stage);
        Assert.Equal(stage, run.Current);
        Assert.False(float.IsNaN(hero.StartHp), $"{stage}: no hero was seen");
        Assert.True(hero.LowestHp > 0, $"{stage}, jump every {every}: the hero died while the stage card showed ({run.Describe()})");
        if (!HurtWhileCardShows.Contains(stage))
            Assert.False(hero.TookAHit, $"{stage}, jump every {every}: the hero was hurt while the stage card showed, {hero} ({run.Describe()})");
    }

    [Fact]
    public void The_known_list_names_only_stages_that_still_fail()
    {
        foreach (var stage in StartNotYetSafe)
        {
            bool died = false;
            foreach (var (every, hold) in Runs)
            {
                using var run = GameRun.Open(stage);
                run.Play(RunIn(every, hold));
                run.TickFor(CardTicks + 1);
                died |= !(run.Hero(stage).LowestHp > 0);
            }
            Assert.True(died, $"{stage} survives its card now: take it off the list");
        }
    }

    [Fact]
    public void The_hurt_list_names_only_stages_that_still_hurt()
    {
        foreach (var stage in HurtWhileCardShows)
        {
            bool hurt = false;
            foreach (var (every, hold) in Runs)
            {
                using var run = GameRun.Open(stage);
                run.Play(RunIn(every, hold));
                run.TickFor(CardTicks + 1);
                hurt |= run.Hero(stage).TookAHit;
            }
            Assert.True(hurt, $"{stage} no longer hurts a runner during its card: take it off the list");
        }
    }

    static InputScript RunIn(int every, int hold)
    {
        var lines = new List<string> { $"0-{CardTicks + 10} RIGHT" };
        if (every > 0)
            for (int t = 0; t <= CardTicks; t += every) lines.Add($"{t}-{t + hold - 1} JUMP");
        var (script, errors) = InputScript.Parse(string.Join("\n", lines));
        Assert.Empty(errors);
        return script!;
    }
}
