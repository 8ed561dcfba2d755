using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// A stage is fair to a human hand when its replay still clears with every line a little early or late, each on its
/// own: twenty seeded runs, each span moved by its own draw from -2 to +2 ticks, and at least nineteen must leave
/// through the gate. Two ranges of seeds: a replay tuned until one range passes can still fail the other, and then
/// its timing was fitted to those draws rather than made fair.
/// </summary>
public class ReplayJitterTests
{
    const int Seeds = 20, MustClear = 19, By = 2;

    /// <summary>The first seed of each range: the stage report's (1) and a second one no replay was tuned on.</summary>
    public const int FirstRange = 1, SecondRange = 1001;

    /// <summary>Stages whose replays do not yet hold; each leaves this list when its layout and replay are made fair.</summary>
    static readonly HashSet<string> NotYetFair = new()
    {
    };

    /// <summary>
    /// Stages that hold on the first range only. 2-2 dies late in the stage on 2 of the second range's seeds; 4-3 on 2,
    /// hit again and again after the last low ceiling once the walk from tick 1420 and the hop after it drift from the
    /// shots before them.
    /// </summary>
    static readonly HashSet<string> FailSecondRange = new() { "Scene02_2", "Scene04_3" };

    public static IEnumerable<object[]> Runs() =>
        from s in ReplayTableTests.Stages
        where !NotYetFair.Contains(s.Stage)
        from first in new[] { FirstRange, SecondRange }
        where first == FirstRange || !FailSecondRange.Contains(s.Stage)
        select new object[] { s.Stage, first };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_clears_its_stage_with_every_line_moved_a_little(string stage, int firstSeed)
    {
        int cleared = Seeds - Failures(stage, firstSeed, out var failed);
        Assert.True(cleared >= MustClear,
            $"{stage}: {cleared}/{Seeds} jittered runs (seeds {firstSeed}-{firstSeed + Seeds - 1}) reached the next scene:\n" +
            string.Join("\n", failed.OrderBy(f => f)));
    }

    public static IEnumerable<object[]> KnownSecondRange() => FailSecondRange.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(KnownSecondRange))]
    public void A_stage_listed_as_failing_the_second_range_still_fails_it(string stage)
    {
        // Once its replay holds, the stage leaves the list and the test above covers it.
        Assert.True(Failures(stage, SecondRange, out _) > Seeds - MustClear, $"{stage} now holds on the second range: take it off the list");
    }

    static int Failures(string stage, int firstSeed, out IReadOnlyCollection<string> failed)
    {
        int index = StageCatalogue.IndexOf(stage, out _);
        bool lastStage = index == StageCatalogue.StageCount;
        string next = lastStage ? SceneNames.Finale : StageCatalogue.SceneName(index + 1, ar: false);
        var replay = GameRun.Replay(stage);

        var bag = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(firstSeed, firstSeed + Seeds, seed =>
        {
            var jittered = replay.Jittered(seed, By);
            using var run = GameRun.Open(stage);
            run.Play(jittered);
            if (!run.TickUntilLoaded(next, GameRun.LastTick(jittered) + 600))
                bag.Add($"seed {seed}: {run.Describe()}");
        });
        failed = bag;
        return bag.Count;
    }
}
