using Zorib.Game.Game;

namespace Zorib.Desktop.Tests.Replays;

/// <summary>
/// A first run played through the headless runner as a player would go: menus by their buttons, then every stage by
/// its committed replay from the tick the stage starts, each gate leading on to the next.
/// </summary>
public class PlaythroughTests
{
    [Fact]
    public void From_a_first_run_the_title_leads_through_worlds_1_and_2_to_an_open_stage_3_1()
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
            .Back(then: SceneNames.Intro)
            .Click("BUTTON_PLAY", then: SceneNames.Select)
            .Open("BUTTON_SCENE03_1")
            .Locked("BUTTON_SCENE03_2");
    }

    [Fact]
    public void From_a_first_run_the_AR_screen_leads_through_worlds_1_and_2_to_an_open_stage_3_1_AR()
    {
        using var run = GameRun.Open(SceneNames.Intro);
        new Playthrough(run)
            .Click("BUTTON_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE01_1_AR", then: "Scene01_1_AR").Play("Scene01_1_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE01_2_AR", then: "Scene01_2_AR").Play("Scene01_2_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE01_3_AR", then: "Scene01_3_AR").Play("Scene01_3_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE02_1_AR", then: "Scene02_1_AR").Play("Scene02_1_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE02_2_AR", then: "Scene02_2_AR").Play("Scene02_2_AR", then: SceneNames.SelectAR)
            .Click("BUTTON_SCENE02_3_AR", then: "Scene02_3_AR").Play("Scene02_3_AR", then: SceneNames.SelectAR)
            .Open("BUTTON_SCENE03_1_AR")
            .Locked("BUTTON_SCENE03_2_AR");
    }

    [Fact]
    public void The_fortress_ride_the_gauntlet_and_the_warden_lead_through_the_finale_to_the_credits()
    {
        using var run = GameRun.Open("Scene05_1");
        new Playthrough(run)
            .Play("Scene05_1", then: "Scene05_2")
            .Play("Scene05_2", then: "Scene05_3")
            .Play("Scene05_3", then: SceneNames.Finale)
            .Watch(SceneNames.Finale, then: SceneNames.Credit);
        Assert.Equal(1, run.Engine.Prefs.GetInt("UNLOCK_SCENE05_2"));
        Assert.Equal(1, run.Engine.Prefs.GetInt("UNLOCK_SCENE05_3"));
        Assert.Equal(300, run.Engine.Prefs.GetInt(PrefKeys.Score));
        Assert.Equal(300, run.Engine.Prefs.GetInt(PrefKeys.HiScore));
    }

    [Theory]
    [InlineData("Scene03_1", "Scene03_2", "Scene03_3", "Scene04_1")]
    [InlineData("Scene04_1", "Scene04_2", "Scene04_3", "Scene05_1")]
    public void A_world_leads_through_its_gates_to_the_next_world_and_opens_each_stage_on_the_way(
        string first, string second, string boss, string next)
    {
        // Each replay must still win when its stage is entered through the gate before it rather than started fresh;
        // the boss then meets the random source wherever the stages before left it, so its waits differ.
        using var run = GameRun.Open(first);
        new Playthrough(run)
            .Play(first, then: second)
            .Play(second, then: boss)
            .Play(boss, then: next);
        foreach (var scene in new[] { second, boss, next })
            Assert.Equal(1, run.Engine.Prefs.GetInt("UNLOCK_" + scene.ToUpperInvariant()));
        Assert.Equal(300, run.Engine.Prefs.GetInt(PrefKeys.Score));
    }
}

/// <summary>The steps of a playthrough; each waits for the scene it leads to and fails with what happened instead.</summary>
public sealed class Playthrough
{
    // A player looks at a screen a moment before pressing; a press in a screen's first tick would beat its own set-up.
    const int Glance = 30;
    // A menu button changes the scene a second after the press.
    const int MenuTicks = 5 * 60;

    readonly GameRun _run;

    public Playthrough(GameRun run) => _run = run;

    public Playthrough Click(string button, string then)
    {
        _run.TickFor(Glance);
        _run.Click(button);
        return Expect(then, MenuTicks, $"pressing {button}");
    }

    public Playthrough Back(string then)
    {
        _run.TickFor(Glance);
        _run.Back();
        return Expect(then, MenuTicks, "pressing back");
    }

    /// <summary>Plays the stage's replay from this tick; the stage must end through its gate into <paramref name="then"/>.</summary>
    public Playthrough Play(string stage, string then)
    {
        Assert.Equal(stage, _run.Current);
        var replay = GameRun.Replay(StageOf(stage));
        _run.Play(replay);
        Expect(then, GameRun.LastTick(replay) + 600, $"playing {stage}");
        // A player's hands leave a stage's keys with the stage: a replay that plays on past its gate (a boss that falls
        // sooner than the longest fight the replay allows for) presses nothing on the screen that follows.
        _run.LetGo();
        return this;
    }

    /// <summary>From the AR selection: the AR stage's button, then its replay, whose gate leads back to the AR selection.</summary>
    public Playthrough PlayAR(string stage) =>
        Click(StageCatalogue.ARButtonNames[StageCatalogue.IndexOf(stage, out _) - 1], then: stage)
            .Play(stage, then: SceneNames.SelectAR);

    /// <summary>Presses nothing: the scene shown moves on by itself (the finale) into <paramref name="then"/>.</summary>
    public Playthrough Watch(string scene, string then)
    {
        Assert.Equal(scene, _run.Current);
        return Expect(then, 20 * 60, $"watching {scene}");
    }

    public Playthrough Open(string button) => Button(button, open: true);

    public Playthrough Locked(string button) => Button(button, open: false);

    Playthrough Button(string button, bool open)
    {
        _run.TickFor(Glance);
        var b = _run.ButtonOf(button);
        Assert.True(b != null, $"no {button} on {_run.Current}");
        Assert.True(b!.Interactable == open, $"{button} is {(open ? "locked" : "open already")}: {_run.Describe()}");
        return this;
    }

    Playthrough Expect(string scene, int limit, string what)
    {
        Assert.True(_run.TickUntilLoaded(scene, limit), $"{what} did not lead to {scene}: {_run.Describe()}");
        return this;
    }

    // An AR stage plays its stage's replay: the same file, the same layout.
    static string StageOf(string scene) => StageCatalogue.SceneName(StageCatalogue.IndexOf(scene, out _), ar: false);
}
