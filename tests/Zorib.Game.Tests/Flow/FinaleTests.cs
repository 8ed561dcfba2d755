/*
 * Follows the end of the game: the last gate stops the stage, a fixed count of ticks later the
 * finale loads, and the finale moves on to the credits or the AR selection by itself or by its
 * button. Some tests play a tiny stage file through the real gate; others use the placeholder
 * stage and call EndStageByName directly. Tick counts are exact, so an assertion just before a
 * scene change and one just after it pin the change to a single tick.
 */
using Zorib.Game.Game;
using Zorib.Game.Menus;
using Zorib.Platform.UI;
using static Zorib.Game.Tests.StageJson;

namespace Zorib.Game.Tests.Flow;

public class FinaleTests
{
    /// <summary>The last stage cut down to its end: the hero stands on the floor inside the open exit gate.</summary>
    static readonly string LastStage = Map(width: 4, height: 2, layers: $$"""
        [{{TileLayer("Ground", 4, 2, "0,0,0,0, 1,1,1,1")}},
         { "name": "Objects", "type": "objectgroup", "objects": [
           {{Object(1, "Hero", "ZoribScript", Props(Prop("NEXT_SCENE", "string", "\"Finale\"")), x: 22, y: 0, w: 20, h: 32)}},
           {{Object(2, "Portal", "PortalScript", x: 16, y: 0, w: 32, h: 32)}} ] }]
        """);

    static Flow WithLastStage(FlowRoot root)
    {
        // Written before the Flow is made, because its constructor loads the content catalogue
        // from this folder.
        root.Write("stages/Scene05_3.tmj", LastStage);
        return new Flow(root: root);
    }

    [Theory]
    [InlineData("Scene05_3", "Finale", "Credit")]
    [InlineData("Scene05_3_AR", "FinaleAR", "SceneAR")]
    public void The_last_gate_leads_through_the_finale_to_the_credits_or_from_an_AR_stage_back_to_the_AR_selection(string stage, string finale, string after)
    {
        // The Flow disposes this root too. It goes first, and the second delete then meets a
        // missing folder, which FlowRoot ignores.
        using var root = new FlowRoot();
        using var flow = WithLastStage(root);
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SCORE", 1400);
        flow.Prefs.SetInt("HI_SCORE", 900);
        flow.Start(stage);
        // Taken after the start and before the first tick, so any key the gate writes shows up as
        // a difference.
        var before = flow.Store.ToDictionary(p => p.Key, p => p.Value);
        flow.Tick();
        var manager = flow.Manager;

        // The gate pays as every gate does; the finale unlocks nothing, for there is no stage after it.
        Assert.True(manager.STOP);
        Assert.Equal(1500, manager.getScore());
        // The gate adds 100 to 1400, and 1500 passes the old best of 900, so both entries change
        // and nothing else may.
        before["SCORE"] = before["HI_SCORE"] = 1500;
        Assert.Equal(before, flow.Store.ToDictionary(p => p.Key, p => p.Value));
        // The gate was touched in the tick above. After 49 more the stage is still loaded, and the
        // fiftieth brings the finale.
        flow.Tick(49);
        Assert.Equal(new[] { stage }, flow.Loaded);
        flow.Tick();
        Assert.Equal(new[] { finale }, flow.Loaded);

        var shown = flow.Engine.Scenes.Active!;
        Assert.Equal("THE END", shown.Find("TEXT_THE_END")!.GetComponent<Text>()!.Value);
        flow.Tick();
        Assert.Equal("SCORE 1500", shown.Find("TEXT_SCORE")!.GetComponent<Text>()!.Value);
        Assert.Equal("HI 1500", shown.Find("TEXT_HI_SCORE")!.GetComponent<Text>()!.Value);
        // One tick has already run on the finale, so this reaches FINALE_TICKS - 1 and the next
        // tick is the one that leaves.
        flow.Tick(FinaleScript.FINALE_TICKS - 2);
        Assert.Equal(new[] { finale }, flow.Loaded);
        flow.Tick();
        Assert.Equal(new[] { after }, flow.Loaded);
    }

    // Everything on the finale stands on the window's middle line, whatever the window's shape.
    [Theory]
    [InlineData(960, 864)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1000)]
    public void The_finale_is_centred_in_the_window(int width, int height)
    {
        using var flow = new Flow(width, height);
        flow.Start(SceneNames.Finale);
        flow.Tick();
        foreach (var name in new[] { "TEXT_THE_END", "PANEL_SCORE", "TEXT_SCORE", "IMAGE_HERO", "BUTTON_CREDIT" })
        {
            var centre = flow.Engine.UI.ScreenCenterOf(flow.Object(name));
            Assert.NotNull(centre);
            // One pixel either way allows for rounding: at a width of 960 the centre may lie from
            // 479 to 481.
            Assert.InRange(centre!.Value.X, width / 2f - 1, width / 2f + 1);
        }
        // The hero stands on the picture's wall walk, however much sky or wall a tall window adds around the picture.
        float scale = MathF.Min(width / MainGameScript.REFERENCE_WIDTH, height / MainGameScript.REFERENCE_HEIGHT);
        // Measured from the backdrop's centre, so the space a tall window adds cancels out, and
        // divided by the scale to turn window pixels into reference units.
        float below = (flow.Engine.UI.ScreenCenterOf(flow.Object("IMAGE_HERO"))!.Value.Y - flow.Engine.UI.ScreenCenterOf(flow.Object("BACKDROP"))!.Value.Y) / scale;
        Assert.InRange(below, 72 - 36 - FinaleMenu.HeroSize / 4 - 0.5f, 72 - 36 - FinaleMenu.HeroSize / 4 + 0.5f);
    }

    [Fact]
    public void The_finale_operation_stops_the_stage_and_its_music_and_counts_fifty_ticks_like_a_stage_end()
    {
        using var flow = new Flow();
        flow.Start("Scene05_3");
        // The clip is set before the first tick so that music is really playing; otherwise the
        // check that it stops would prove nothing.
        flow.Manager.MUSIC_PLAYER.audioMUSIC_PLAY = new Zorib.Platform.Audio.AudioClip("play", "play.wav", 30);
        flow.Tick();
        var manager = flow.Manager;
        Assert.True(manager.MUSIC_PLAYER.isPlayMusicPlay());
        var before = flow.Store;

        Assert.True(manager.EndStageByName("Finale"));

        Assert.True(manager.STOP);
        Assert.False(manager.MUSIC_PLAYER.isPlayMusicPlay());
        // The store is compared as an ordered list, so this ending may neither add a score nor
        // unlock a stage.
        Assert.Equal(before, flow.Store);
        flow.Tick(49);
        Assert.Same(manager, flow.Manager);
        Assert.False(manager.MUSIC_PLAYER.isPlayMusicPlay());
        flow.Tick();
        Assert.Equal(new[] { "Finale" }, flow.Loaded);
    }

    /// <summary>
    /// FinaleAR is a real scene, yet it is refused as an argument here just like a wrong case or an
    /// added suffix.
    /// </summary>
    [Theory]
    [InlineData("finale")]
    [InlineData("Finale_AR")]
    [InlineData("FinaleAR")]
    public void Only_the_exact_name_ends_the_game(string name)
    {
        using var flow = new Flow();
        flow.Start("Scene05_3");
        flow.Tick();

        Assert.False(flow.Manager.EndStageByName(name));
        // Sixty ticks outlast the fifty of a stage end, so an ending started by mistake would have
        // shown.
        flow.Tick(60);
        Assert.False(flow.Manager.STOP);
        Assert.Equal(new[] { "Scene05_3" }, flow.Loaded);
    }

    [Fact]
    public void A_button_press_that_has_already_left_the_finale_is_not_followed_by_a_second_scene()
    {
        using var flow = new Flow();
        flow.Start("Finale");
        flow.Tick(FinaleScript.FINALE_TICKS - 30);
        // Pressed half a second before the finale moves on by itself: its one-second wait ends after that.
        flow.Click("BUTTON_CREDIT");
        flow.Tick(29);
        Assert.Equal(new[] { "Finale" }, flow.Loaded);
        flow.Tick();
        Assert.Equal(new[] { "Credit" }, flow.Loaded);
        // The button's wait runs out about thirty ticks into the credits; 120 ticks go well past
        // it.
        flow.Tick(120);
        Assert.Equal(new[] { "Credit" }, flow.Loaded);
        // A second load of Credit would leave the same name in the list, so the managers in the
        // scene are counted as well.
        Assert.Single(flow.Engine.Scenes.Loaded[0].Behaviours.OfType<MainGameScript>());
    }
}
