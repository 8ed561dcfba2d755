using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// Every stage's committed replay, played headless on the stage and on its AR variant (the same file), as written and
/// with every span a tick early and a tick late: each run leaves through the gate toward the right scene, and plays
/// as a player would (the attack used; a hit taken where the stage has enemies or shots).
/// </summary>
public class ReplayTableTests
{
    /// <summary>One line per stage: its scene and whether anything there fights back.</summary>
    public static readonly (string Stage, bool Enemies)[] Stages =
    {
        ("Scene01_1", false),
        ("Scene01_2", true),
        ("Scene01_3", true),
        ("Scene02_1", true),
        ("Scene02_2", true),
        ("Scene02_3", true),
        ("Scene03_1", true),
        ("Scene03_2", true),
        ("Scene03_3", true),
        ("Scene04_1", true),
        ("Scene04_2", true),
        ("Scene04_3", true),
        ("Scene05_1", true),
        ("Scene05_2", true),
        ("Scene05_3", true),
    };

    public static IEnumerable<object[]> Runs() =>
        from row in Stages
        from ar in new[] { false, true }
        from shift in new[] { 0, 1, -1 }
        select new object[] { row.Stage, row.Enemies, ar, shift };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_leaves_its_stage_through_the_gate_toward_the_next(string stage, bool enemies, bool ar, int shift)
    {
        int index = StageCatalogue.IndexOf(stage, out _);
        string scene = StageCatalogue.SceneName(index, ar);
        // A plain stage's gate loads the next stage; an AR stage's returns to the AR selection with the next AR stage open.
        // The last stage's gate leads to the finale (the AR one from the AR stage) and opens nothing.
        bool lastStage = index == StageCatalogue.StageCount;
        string next = lastStage ? (ar ? SceneNames.FinaleAR : SceneNames.Finale)
            : ar ? SceneNames.SelectAR : StageCatalogue.SceneName(index + 1, ar: false);
        string? unlock = lastStage ? null : (ar ? StageCatalogue.ARUnlockKeys : StageCatalogue.UnlockKeys)[index];

        var replay = GameRun.Replay(stage);
        using var run = GameRun.Open(scene);
        run.Play(replay.Shifted(shift));
        bool left = run.TickUntilLoaded(next, GameRun.LastTick(replay) + 600);

        Assert.True(left, $"{scene} shifted {shift:+0;-0;0} did not reach {next}: {run.Describe()}");
        Assert.Equal(new[] { scene, next }, run.ScenesLoaded.Take(2));
        if (unlock != null) Assert.Equal(1, run.Engine.Prefs.GetInt(unlock));
        var hero = run.Hero(scene);
        Assert.True(hero.Attacked, $"{scene}: the replay never attacks");
        if (enemies) Assert.True(hero.TookAHit, $"{scene}: the replay never takes a hit ({hero})");
    }
}
