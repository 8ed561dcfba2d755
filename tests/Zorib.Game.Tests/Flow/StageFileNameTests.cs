/*
 * Starts stage files from a temporary folder with StartStage and checks the scene name each one
 * gets. A file whose name belongs to a scene of the game gets the suffix " (file)", which keeps
 * the two apart for the back key, while the stage card is still found for the plain name.
 */
using Zorib.Game.Game;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Flow;

/// <summary>A stage file given to start on is a scene of its own, never one of the game's scenes under its name.</summary>
public class StageFileNameTests
{
    /// <summary>
    /// The suffix is added only on a clash, so "my_stage" keeps its name.
    /// </summary>
    [Theory]
    [InlineData("Intro", "Intro (file)")]
    [InlineData("Scene01_2", "Scene01_2 (file)")]
    [InlineData("my_stage", "my_stage")]
    public void A_stage_file_named_like_a_scene_of_the_game_starts_under_a_name_of_its_own(string file, string scene)
    {
        using var flow = new Flow();
        using var elsewhere = new TempFolder();
        var path = elsewhere.Write(file + ".tmj", StageJson.Map());

        Assert.Equal(scene, flow.Game.StartStage(path));
        Assert.Equal(scene, flow.Active);
    }

    [Fact]
    public void The_back_key_in_a_stage_file_called_Intro_returns_to_the_title_instead_of_quitting()
    {
        using var flow = new Flow();
        using var elsewhere = new TempFolder();
        flow.Game.StartStage(elsewhere.Write("Intro.tmj", StageJson.Map()));
        flow.Tick();
        flow.Press(Key.Escape);
        flow.Tick();

        // On the game's own "Intro" the same key quits, so this fails if the file is taken for the
        // title.
        Assert.False(flow.Engine.App.QuitRequested);
        Assert.Equal(new[] { "Intro" }, flow.Loaded);
        // The play button belongs to the title, so the loaded "Intro" is the menu and not the file
        // again.
        Assert.NotNull(flow.Engine.Scenes.Find("BUTTON_PLAY"));
    }

    [Fact]
    public void A_stage_file_named_after_a_stage_still_shows_that_stage_card()
    {
        using var flow = new Flow();
        using var elsewhere = new TempFolder();
        flow.Game.StartStage(elsewhere.Write("Scene02_3.tmj", StageJson.Map()));
        Assert.Equal("Scene02_3 (file)", flow.Active);
        Assert.NotNull(flow.Engine.Scenes.Find("UI_STAGE_TITLE"));
    }
}
