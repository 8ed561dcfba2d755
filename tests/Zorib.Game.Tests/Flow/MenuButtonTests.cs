/*
 * Drives the menu scenes through a Flow: a test starts a scene by name, ticks the game, clicks a
 * button or presses a key, then reads the active scene, the selected object or the loaded scene
 * names. A press does not change the scene at once, so the tick counts matter: the old scene is
 * still active sixty ticks after a click and the new one is there on the sixty-first. Tests that
 * wait 61 ticks lean on that count, and tests that expect nothing to happen wait longer than it.
 */
using Zorib.Game.Game;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class MenuButtonTests
{
    /// <summary>
    /// Rows are the scene to start, the button to click and the scene that must follow. A button
    /// name does not fix its target by itself: BUTTON_AR leads to SceneAR from both Intro and
    /// FinaleAR, while BUTTON_CREDIT is found on Intro and Finale.
    /// </summary>
    public static TheoryData<string, string, string> Buttons => new()
    {
        { "Intro", "BUTTON_PLAY", "Scene" },
        { "Intro", "BUTTON_AR", "SceneAR" },
        { "Intro", "BUTTON_HELP", "Help" },
        { "Intro", "BUTTON_CREDIT", "Credit" },
        { "Scene", "BUTTON_CLOSE", "Intro" },
        { "Scene", "BUTTON_SCENE01_1", "Scene01_1" },
        { "SceneAR", "BUTTON_CLOSE", "Intro" },
        { "SceneAR", "BUTTON_SCENE01_1_AR", "Scene01_1_AR" },
        { "Over", "BUTTON_RESTART", "Intro" },
        { "Help", "BUTTON_CLOSE", "Intro" },
        { "Credit", "BUTTON_CLOSE", "Intro" },
        { "Reward", "BUTTON_CLOSE", "Intro" },
        { "Finale", "BUTTON_CREDIT", "Credit" },
        { "FinaleAR", "BUTTON_AR", "SceneAR" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_clicked_menu_button_reaches_its_scene_sixty_ticks_after_the_press(string scene, string button, string target)
    {
        using var flow = new Flow();
        flow.Start(scene);
        flow.Tick();
        flow.Click(button);
        // One tick takes up the click and 59 more pass, 60 in all, with the old scene still
        // active. The next tick, the 61st, must make the change, so a wait that is one tick too
        // short or too long fails here.
        flow.Tick();
        flow.Tick(59);
        Assert.Equal(scene, flow.Active);
        flow.Tick();
        // Comparing the whole list also proves that the old scene is gone, not just that the
        // target was added beside it.
        Assert.Equal(new[] { target }, flow.Loaded);
    }

    [Theory]
    [InlineData(960, 864)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void Every_menu_button_is_on_screen_and_the_topmost_thing_under_its_centre(int width, int height)
    {
        foreach (var scene in SceneNames.Menus)
        {
            using var flow = new Flow(width, height);
            flow.Start(scene);
            flow.Tick();
            // The list is reused for the buttons of a scene, so reading hits[0] relies on
            // RaycastAll replacing what the last call left in it.
            var hits = new List<Zorib.Platform.Objects.GameObject>();
            // Hidden buttons are left out because a raycast could not find them. Objects without a
            // Button give null, which OfType drops.
            foreach (var button in flow.Engine.Scenes.Active!.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Button>()).OfType<Button>())
            {
                var centre = flow.Engine.UI.ScreenCenterOf(button.GameObject)!.Value;
                Assert.InRange(centre.X, 0, width);
                Assert.InRange(centre.Y, 0, height);
                flow.Engine.UI.RaycastAll(centre, hits);
                // The first hit is the topmost one, so a picture or text laid over the button's
                // centre fails the test even when the button itself is on screen.
                Assert.Same(button.GameObject, hits[0]);
            }
        }
    }

    [Fact]
    public void No_two_buttons_of_a_menu_overlap()
    {
        foreach (var scene in SceneNames.Menus)
        {
            using var flow = new Flow();
            flow.Start(scene);
            // Inactive buttons are not filtered out here, so one that starts hidden must also have
            // room of its own for when it appears.
            var rects = flow.Engine.Scenes.Active!.Objects
                .Where(o => o.GetComponent<Button>() != null)
                .Select(o => (o.Name, Rect: o.GetComponent<RectElement>()!.CanvasRect)).ToList();
            // Starting j at i + 1 meets a pair once and never compares a button with itself.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i].Rect, rects[j].Rect);
                    // The comparisons are strict, so buttons that merely touch pass: with one
                    // ending at X = 10 and the next starting at 10, 10 < 10 is false and there is
                    // no overlap.
                    bool overlap = a.Min.X < b.Min.X + b.Size.X && b.Min.X < a.Min.X + a.Size.X
                        && a.Min.Y < b.Min.Y + b.Size.Y && b.Min.Y < a.Min.Y + a.Size.Y;
                    Assert.False(overlap, $"{scene}: {rects[i].Name} overlaps {rects[j].Name}");
                }
        }
    }

    /// <summary>
    /// Indexes 1 to 15 run through five worlds of three stages, so 2 is Scene01_2 and 15 is
    /// Scene05_3. Values outside that range, here 0, 16 and -3, fall back to the first stage.
    /// </summary>
    [Theory]
    [InlineData(0, "Scene01_1")]
    [InlineData(1, "Scene01_1")]
    [InlineData(16, "Scene01_1")]
    [InlineData(-3, "Scene01_1")]
    [InlineData(2, "Scene01_2")]
    [InlineData(15, "Scene05_3")]
    public void A_stage_index_out_of_range_starts_the_first_stage(int index, string target)
    {
        using var flow = new Flow();
        flow.Start("Scene");
        flow.Tick();
        // The handler is called directly, without a button, so index 15 gets through although a
        // fresh store has that stage locked.
        flow.Manager.OnButtonScenePressed(index);
        flow.Tick(61);
        Assert.Equal(target, flow.Active);

        using var ar = new Flow();
        ar.Start("SceneAR");
        ar.Tick();
        ar.Manager.OnButtonSceneARPressed(index);
        ar.Tick(61);
        Assert.Equal(target + "_AR", ar.Active);
    }

    [Fact]
    public void A_locked_stage_button_does_nothing_when_clicked()
    {
        using var flow = new Flow();
        flow.Start("Scene");
        flow.Tick();
        // A fresh store unlocks just the first stage of either set, so this button is locked. The
        // 90 ticks go past the 61 a working button needs, which would reveal a late load.
        flow.Click("BUTTON_SCENE02_1");
        flow.Tick(90);
        Assert.Equal("Scene", flow.Active);
    }

    [Fact]
    public void A_second_press_before_the_change_still_loads_one_scene()
    {
        using var flow = new Flow();
        flow.Start("Intro");
        flow.Tick();
        var loads = new List<string>();
        // Subscribing after Start keeps the load of Intro itself out of the list.
        flow.Engine.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);
        flow.Click("BUTTON_PLAY");
        // Thirty ticks fall in the middle of the wait, so the second press meets a change already
        // under way. The 100 ticks after it are enough for a second load to show up if the press
        // had queued one.
        flow.Tick(30);
        flow.Click("BUTTON_HELP");
        flow.Tick(100);
        Assert.Equal(new[] { "Scene" }, loads);
    }

    [Fact]
    public void A_keyboard_player_starts_on_the_first_button_moves_with_the_arrows_and_presses_with_enter()
    {
        using var flow = new Flow();
        flow.Start("Intro");
        // The selection is read before any tick, so it has to be in place as soon as the scene has
        // started.
        Assert.Equal("BUTTON_PLAY", flow.Engine.UI.CurrentSelected?.Name);
        flow.Tick();
        flow.Press(Key.Down);
        flow.Tick();
        Assert.Equal("BUTTON_AR", flow.Engine.UI.CurrentSelected?.Name);
        flow.Press(Key.Enter);
        flow.Tick(61);
        Assert.Equal("SceneAR", flow.Active);
        // The new scene has made its own selection, so a keyboard player can go on without
        // touching the mouse.
        Assert.Equal("BUTTON_SCENE01_1_AR", flow.Engine.UI.CurrentSelected?.Name);
    }

    [Theory]
    [InlineData("Scene", "BUTTON_SCENE01_1")]
    [InlineData("Over", "BUTTON_RESTART")]
    [InlineData("Help", "BUTTON_CLOSE")]
    [InlineData("Credit", "BUTTON_CLOSE")]
    [InlineData("Reward", "BUTTON_CLOSE")]
    public void Each_menu_selects_its_first_button_for_keys_and_pads(string scene, string first)
    {
        using var flow = new Flow();
        flow.Start(scene);
        Assert.Equal(first, flow.Engine.UI.CurrentSelected?.Name);
        Assert.True(flow.Engine.Scenes.Active!.FindBehaviour<MainGameScript>()!.CANVAS_RECT.KeyboardNavigation);
    }

    [Fact]
    public void The_reward_button_starts_hidden_and_shows_while_the_ad_manager_has_a_reward()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        flow.Start("Intro");
        // The button is inactive at the start, hence the lookup that includes inactive objects.
        var reward = flow.Engine.Scenes.Active!.FindIncludingInactive("BUTTON_REWARD")!;
        Assert.False(reward.ActiveSelf);
        Assert.Same(reward, flow.Manager.BUTTON_REWARD);

        flow.Tick();
        // A tick without a reward leaves the button hidden. Once the flag is set, one tick is
        // enough to show it, so the state is followed while the scene runs and not just read at
        // its start.
        Assert.False(reward.ActiveSelf);
        ads.Reward = true;
        flow.Tick();
        Assert.True(reward.ActiveSelf);
        flow.Click("BUTTON_REWARD");
        flow.Tick(61);
        Assert.Equal("Reward", flow.Active);
    }

    [Fact]
    public void The_reward_screen_shows_the_stored_coins_and_a_watch_button()
    {
        using var flow = new Flow();
        // The coins are stored before the scene starts, so the text has to come from the
        // preferences.
        flow.Prefs.SetInt("COIN1UP", 7);
        flow.Start("Reward");
        flow.Tick();
        Assert.Equal("x7", flow.Object("TEXT_COIN").GetComponent<Text>()!.Value);
        Assert.NotNull(flow.Object("BUTTON_WATCH").GetComponent<Button>());
    }
}
