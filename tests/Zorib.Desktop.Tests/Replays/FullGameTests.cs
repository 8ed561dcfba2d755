using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// The whole game from a first run, as a player who knows every stage plays it: one session, one store and one random
/// source from the title to the end, every stage entered the way the game leads into it and won by its committed replay.
/// </summary>
public class FullGameTests
{
    // Only the gates score: fifteen of them at 100 each.
    const int FullScore = StageCatalogue.StageCount * 100;

    [Fact]
    public void From_a_first_run_the_title_leads_through_all_fifteen_stages_and_the_finale_to_the_credits()
    {
        using var run = GameRun.Open(SceneNames.Intro);
        new Playthrough(run)
            .Click("BUTTON_PLAY", then: SceneNames.Select)
            .Click("BUTTON_SCENE01_1", then: "Scene01_1")
            .Play("Scene01_1", then: "Scene01_2")
            .Play("Scene01_2", then: "Scene01_3")
            .Play("Scene01_3", then: "Scene02_1")
            .Play("Scene02_1", then: "Scene02_2")
            .Play("Scene02_2", then: "Scene02_3")
            .Play("Scene02_3", then: "Scene03_1")
            .Play("Scene03_1", then: "Scene03_2")
            .Play("Scene03_2", then: "Scene03_3")
            .Play("Scene03_3", then: "Scene04_1")
            .Play("Scene04_1", then: "Scene04_2")
            .Play("Scene04_2", then: "Scene04_3")
            .Play("Scene04_3", then: "Scene05_1")
            .Play("Scene05_1", then: "Scene05_2")
            .Play("Scene05_2", then: "Scene05_3")
            .Play("Scene05_3", then: SceneNames.Finale)
            .Watch(SceneNames.Finale, then: SceneNames.Credit);

        // Nothing on the way but the road itself: no game over, no detour through a menu.
        Assert.Equal(
            new[] { SceneNames.Intro, SceneNames.Select }.Concat(StageCatalogue.SceneNames)
                .Concat(new[] { SceneNames.Finale, SceneNames.Credit }),
            run.ScenesLoaded);
        AssertEveryGateTaken(run, ar: false);
    }

    [Fact]
    public void From_a_first_run_the_AR_screen_leads_through_all_fifteen_AR_stages_and_the_AR_finale_back_to_itself()
    {
        using var run = GameRun.Open(SceneNames.Intro);
        new Playthrough(run)
            .Click("BUTTON_AR", then: SceneNames.SelectAR)
            .PlayAR("Scene01_1_AR").Open("BUTTON_SCENE01_2_AR")
            .PlayAR("Scene01_2_AR").Open("BUTTON_SCENE01_3_AR")
            .PlayAR("Scene01_3_AR").Open("BUTTON_SCENE02_1_AR")
            .PlayAR("Scene02_1_AR").Open("BUTTON_SCENE02_2_AR")
            .PlayAR("Scene02_2_AR").Open("BUTTON_SCENE02_3_AR")
            .PlayAR("Scene02_3_AR").Open("BUTTON_SCENE03_1_AR")
            .PlayAR("Scene03_1_AR").Open("BUTTON_SCENE03_2_AR")
            .PlayAR("Scene03_2_AR").Open("BUTTON_SCENE03_3_AR")
            .PlayAR("Scene03_3_AR").Open("BUTTON_SCENE04_1_AR")
            .PlayAR("Scene04_1_AR").Open("BUTTON_SCENE04_2_AR")
            .PlayAR("Scene04_2_AR").Open("BUTTON_SCENE04_3_AR")
            .PlayAR("Scene04_3_AR").Open("BUTTON_SCENE05_1_AR")
            .PlayAR("Scene05_1_AR").Open("BUTTON_SCENE05_2_AR")
            .PlayAR("Scene05_2_AR").Open("BUTTON_SCENE05_3_AR")
            .Click("BUTTON_SCENE05_3_AR", then: "Scene05_3_AR")
            .Play("Scene05_3_AR", then: SceneNames.FinaleAR)
            .Watch(SceneNames.FinaleAR, then: SceneNames.SelectAR);

        // Every AR stage between two visits of the AR selection, the last one by way of the AR finale.
        Assert.Equal(
            new[] { SceneNames.Intro, SceneNames.SelectAR }
                .Concat(StageCatalogue.ARSceneNames.SkipLast(1).SelectMany(stage => new[] { stage, SceneNames.SelectAR }))
                .Concat(new[] { StageCatalogue.ARSceneNames[^1], SceneNames.FinaleAR, SceneNames.SelectAR }),
            run.ScenesLoaded);
        AssertEveryGateTaken(run, ar: true);
    }

    /// <summary>Every stage of the road taken is open, the other road has only its first stage (a first run's), and the score is all fifteen gates.</summary>
    static void AssertEveryGateTaken(GameRun run, bool ar)
    {
        var prefs = run.Engine.Prefs;
        var taken = ar ? StageCatalogue.ARUnlockKeys : StageCatalogue.UnlockKeys;
        var other = ar ? StageCatalogue.UnlockKeys : StageCatalogue.ARUnlockKeys;
        Assert.All(taken, key => Assert.Equal(1, prefs.GetInt(key)));
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Repeat(0, StageCatalogue.StageCount - 1)), other.Select(key => prefs.GetInt(key)));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.HiScore));
    }
}
