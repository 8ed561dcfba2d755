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
        var prefs = run.Engine.Prefs;
        Assert.All(StageCatalogue.UnlockKeys, key => Assert.Equal(1, prefs.GetInt(key)));
        // The plain road opens no AR stage beyond the first, which a first run opens.
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Repeat(0, StageCatalogue.StageCount - 1)),
            StageCatalogue.ARUnlockKeys.Select(key => prefs.GetInt(key)));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.HiScore));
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

        Assert.Equal(SceneNames.SelectAR, run.ScenesLoaded[^1]);
        Assert.DoesNotContain(SceneNames.Over, run.ScenesLoaded);
        Assert.DoesNotContain(SceneNames.Credit, run.ScenesLoaded);
        var prefs = run.Engine.Prefs;
        Assert.All(StageCatalogue.ARUnlockKeys, key => Assert.Equal(1, prefs.GetInt(key)));
        // The AR road opens no plain stage beyond the first.
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Repeat(0, StageCatalogue.StageCount - 1)),
            StageCatalogue.UnlockKeys.Select(key => prefs.GetInt(key)));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(FullScore, prefs.GetInt(PrefKeys.HiScore));
    }
}
