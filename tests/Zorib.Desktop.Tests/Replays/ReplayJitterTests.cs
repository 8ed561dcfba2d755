using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// A stage is fair to a human hand when its replay still clears with every line a little early or late, each on its
/// own: twenty seeded runs, each span moved by its own draw from -2 to +2 ticks, and at least nineteen must leave
/// through the gate.
/// </summary>
public class ReplayJitterTests
{
    const int Seeds = 20, MustClear = 19, By = 2;

    /// <summary>Stages whose replays do not yet hold; each leaves this list when its layout and replay are made fair.</summary>
    static readonly HashSet<string> NotYetFair = new()
    {
    };

    public static IEnumerable<object[]> Stages() =>
        ReplayTableTests.Stages.Where(s => !NotYetFair.Contains(s.Stage)).Select(s => new object[] { s.Stage });

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_replay_clears_its_stage_with_every_line_moved_a_little(string stage)
    {
        int index = StageCatalogue.IndexOf(stage, out _);
        bool lastStage = index == StageCatalogue.StageCount;
        string next = lastStage ? SceneNames.Finale : StageCatalogue.SceneName(index + 1, ar: false);
        var replay = GameRun.Replay(stage);

        var failed = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, Seeds + 1, seed =>
        {
            var jittered = replay.Jittered(seed, By);
            using var run = GameRun.Open(stage);
            run.Play(jittered);
            if (!run.TickUntilLoaded(next, GameRun.LastTick(jittered) + 600))
                failed.Add($"seed {seed}: {run.Describe()}");
        });

        Assert.True(Seeds - failed.Count >= MustClear,
            $"{stage}: {Seeds - failed.Count}/{Seeds} jittered runs reached {next}:\n" + string.Join("\n", failed.OrderBy(f => f)));
    }
}
