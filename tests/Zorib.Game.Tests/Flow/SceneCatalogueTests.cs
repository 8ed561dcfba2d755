/*
 * Checks what the registered scenes contain and how one scene replaces another. Tests start a
 * scene through a Flow, then look at its MainGameScript manager, its objects or the list of loaded
 * scenes. Stage files come from a FlowRoot when a test needs a broken one; it has to be written
 * before the stage starts. A replaced scene is dropped during a later tick, so checks of the
 * loaded list follow a tick.
 */
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Input;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests.Flow;

public class SceneCatalogueTests
{
    [Fact]
    public void Every_scene_name_is_registered_and_holds_one_manager_with_its_players_and_canvas()
    {
        using var flow = new Flow();
        var names = SceneNames.Menus.Concat(StageCatalogue.SceneNames).Concat(StageCatalogue.ARSceneNames).ToArray();
        // Eleven menus (the controls and assist screens and the two finales among them) and thirty stages.
        Assert.Equal(41, names.Distinct().Count());
        foreach (var name in names)
        {
            // The name is passed as the failure message, as the loop would otherwise not tell
            // which scene is missing.
            Assert.True(flow.Engine.Scenes.Contains(name), name);
            flow.Start(name);
            // Scenes are started one after another on the same flow with no tick between, so the
            // last entry is taken: it is the newest even if an earlier scene is still listed.
            var scene = flow.Engine.Scenes.Loaded[^1];
            var managers = scene.Behaviours.OfType<MainGameScript>().ToList();
            Assert.Single(managers);
            Assert.NotNull(managers[0].MUSIC_PLAYER);
            Assert.NotNull(managers[0].SOUND_PLAYER);
            Assert.NotNull(managers[0].CANVAS_RECT);
        }
    }

    [Theory]
    [InlineData("Intro", 0)]
    [InlineData("Scene", 0)]
    [InlineData("SceneAR", 0)]
    [InlineData("Help", 0)]
    [InlineData("Credit", 0)]
    [InlineData("Reward", 0)]
    [InlineData("Over", 2)]
    [InlineData("Scene04_2", 1)]
    [InlineData("Scene05_3_AR", 1)]
    public void Each_scene_plays_its_music(string scene, int musicId)
    {
        using var flow = new Flow();
        flow.Start(scene);
        Assert.Equal(musicId, flow.Manager.MUSIC_ID);
        Assert.False(flow.Manager.RESET_DATA);
        // The stage selection is the one row here that clears the run's data when it starts.
        Assert.Equal(scene == "Scene", flow.Manager.CLEAR_DATA);
    }

    [Fact]
    public void A_stage_without_a_file_is_a_placeholder_that_names_itself_and_goes_back_to_the_title()
    {
        using var flow = new Flow();
        flow.Start("Scene02_1");
        flow.Tick();
        Assert.Equal("Scene02_1", flow.Object("TEXT_STAGE").GetComponent<Text>()!.Value);
        Assert.NotNull(flow.Engine.Scenes.Active!.Find("FLOOR"));

        // Escape takes effect within a single tick, without the sixty-tick wait of a clicked menu
        // button.
        flow.Press(Key.Escape);
        flow.Tick();
        Assert.Equal("Intro", flow.Active);
    }

    [Fact]
    public void A_broken_stage_file_is_logged_in_one_line_and_shown_on_a_screen_that_leads_back_to_the_title()
    {
        using var root = new FlowRoot();
        // The JSON stops after the first property, so parsing fails before any stage content can
        // be read.
        root.Write("stages/Scene01_2.tmj", "{ \"width\": 10, ");
        using var flow = new Flow(root: root);
        flow.Start("Scene01_2");
        flow.Tick();

        var line = Assert.Single(flow.Log.Recent, l => l.StartsWith("stages/Scene01_2.tmj: "));
        Assert.DoesNotContain('\n', line);
        // Texts of objects sharing a name are joined with a space, so a message laid out over
        // several lines on the screen can be compared with the single log line.
        string Shown(string name) => string.Join(" ", flow.Engine.Scenes.Active!.Objects
            .Where(o => o.Name == name).Select(o => o.GetComponent<Text>()!.Value));
        Assert.Equal("stages/Scene01_2.tmj", Shown("TEXT_FILE"));
        Assert.Equal(line, $"{Shown("TEXT_FILE")}: {Shown("TEXT_PROBLEM")}");
        Assert.Equal("Scene01_2", Shown("TEXT_STAGE"));
        Assert.Equal("Scene01_2", flow.Active);
        Assert.Single(flow.Engine.Scenes.Active!.Behaviours.OfType<MainGameScript>());
        // Not the placeholder of a stage still to come: no floor, no "COMING SOON".
        Assert.Null(flow.Engine.Scenes.Active.Find("TEXT_COMING_SOON"));

        flow.Click("BUTTON_CLOSE");
        // 120 ticks are well past the 61 that a clicked button needs to change the scene.
        flow.Tick(2 * 60);
        Assert.Equal("Intro", flow.Active);
    }

    [Fact]
    public void A_game_that_refuses_broken_stages_throws_the_loaders_line_when_the_stage_loads()
    {
        using var root = new FlowRoot();
        root.Write("stages/Scene01_2.tmj", "{ \"width\": 10, ");
        using var flow = new Flow(root: root);
        // This has to be set before the stage starts. Without it the same broken file gives the
        // error screen and no exception, as the test above shows.
        flow.Game.RefuseBrokenStages = true;

        var e = Assert.Throws<ContentException>(() => flow.Game.Start("Scene01_2"));

        Assert.StartsWith("stages/Scene01_2.tmj: invalid JSON", e.Message);
    }

    [Fact]
    public void A_finished_load_drops_the_scene_it_replaces_and_only_that_one()
    {
        using var flow = new Flow();
        flow.Start("Intro");
        // Keeps the first Help scene, since the loaded names alone cannot tell it from a second
        // Help scene loaded over it.
        var help = flow.Engine.Scenes.LoadNow("Help");
        flow.Tick();
        Assert.Equal(new[] { "Help" }, flow.Loaded);

        flow.Engine.Scenes.LoadAdditive("Help");
        flow.Tick();
        Assert.Equal(new[] { "Help" }, flow.Loaded);
        // The list reads "Help" both before and after, so identity is what proves that the newer
        // scene stayed and the older one went.
        Assert.NotSame(help, flow.Engine.Scenes.Loaded[0]);
    }

    [Fact]
    public void A_stage_whose_gate_leads_to_itself_starts_again_in_one_scene()
    {
        using var flow = new Flow();
        flow.Start("Scene01_1");
        flow.Tick();
        var old = flow.Manager;
        // Calls the manager's own method for this stage, the scene change a gate would lead to,
        // while that same stage is running.
        old.Scene01_1();
        flow.Tick(50);

        Assert.Equal(new[] { "Scene01_1" }, flow.Loaded);
        // The name is the same as before, so a new manager is the proof that the stage really
        // started again.
        Assert.NotSame(old, flow.Manager);
        flow.Tick();
        Assert.False(flow.Manager.STOP);
        Assert.Single(flow.Engine.Scenes.Loaded[0].Behaviours.OfType<MainGameScript>());
        // Assert.Single fails on none as well as on two, so the old stage must be torn down
        // exactly once.
        Assert.Single(flow.Log.Recent, l => l == "Destroy");
    }
}
