/*
 * Follows the ad manager across scene changes, a rival manager, its own destruction and a network
 * that never fills. It lives in the persistent scene rather than in the one being played, so
 * lookups must return the same object wherever the player goes. The tests compare references,
 * count the managers alive, and read the log and request list for the effects.
 */
using Zorib.Game.Ads;
using Zorib.Game.Game;
using Zorib.Platform.Ads;

namespace Zorib.Game.Tests.Ads;

/// <summary>One ad manager for the whole run, whatever scenes come and go.</summary>
public class AdManagerLifeTests
{
    /// <summary>
    /// The persistent scene is not among the loaded ones, so it is appended before counting.
    /// Destroyed objects are left out because a scene may still list them.
    /// </summary>
    static int ManagersAlive(AdGame ads) =>
        ads.Engine.Scenes.Loaded.Append(ads.Engine.Scenes.Persistent)
            .SelectMany(s => s.Behaviours).OfType<AdmobScript>().Count(b => !b.GameObject.IsDestroyed);

    [Fact]
    public void One_ad_manager_lives_through_every_scene_change_and_every_scene_finds_it()
    {
        using var ads = new AdGame();
        ads.Start("Intro");
        ads.Tick();
        var first = ads.AdManager;
        Assert.Same(ads.Engine.Scenes.Persistent, first.GameObject.Scene);

        // Each press must be valid in the scene the row before it reached, so the order of the
        // rows matters.
        foreach (var (press, scene) in new (Action<MainGameScript>, string)[]
                 {
                     (m => m.OnButtonHelpPressed(), "Help"), (m => m.OnButtonClosePressed(), "Intro"),
                     (m => m.OnButtonHelpPressed(), "Help"), (m => m.OnButtonClosePressed(), "Intro"),
                     (m => m.OnButtonRewardPressed(), "Reward"), (m => m.OnButtonClosePressed(), "Intro"),
                 })
        {
            // The scene's own manager is fetched anew each round, since the one from the scene
            // just left no longer belongs to the active scene.
            press(ads.Manager);
            ads.TickUntil(scene, 70);
            ads.Tick();
            Assert.Equal(1, ManagersAlive(ads));
            Assert.Same(first, ads.AdManager);
            // Each new scene's manager must hold the surviving ad manager, not merely be able to
            // find it by searching.
            Assert.Same(first, ads.Manager.AdManager);
        }
        // Seven scene starts, three requests each.
        Assert.Equal(21, ads.Network.Requests.Count);
    }

    [Fact]
    public void A_second_ad_manager_placed_by_a_scene_steps_aside()
    {
        using var ads = new AdGame();
        ads.Start("Intro");
        ads.Tick();
        var first = ads.AdManager;
        ads.Engine.Scenes.Register("Extra", scene =>
        {
            StageFrame.Build(ads.Game, scene);
            // It shares the running game's ad network, so just the presence of an earlier manager
            // sets it apart.
            scene.Create("Second").AddComponent(new AdmobScript { Network = ads.Ads });
        });
        ads.Engine.Scenes.LoadAdditive("Extra");
        ads.Tick(3);
        Assert.Equal(1, ManagersAlive(ads));
        // The count alone would also pass if the newcomer had replaced the first one, hence the
        // identity check.
        Assert.Same(first, ads.AdManager);
    }

    [Fact]
    public void A_destroyed_ad_manager_logs_Destroy_and_its_banner_leaves_the_screen()
    {
        using var ads = new AdGame();
        ads.Start("Over");
        ads.Tick(3);
        Assert.True(ads.OnScreen("AD_BANNER"));
        ads.Engine.Scenes.Destroy(ads.AdManager.GameObject);
        ads.Tick();
        // Checking the last line also shows that nothing was logged after the destruction.
        Assert.Equal("Destroy", ads.Log.Recent.Last());
        Assert.False(ads.OnScreen("AD_BANNER"));
    }

    [Fact]
    public void With_a_fill_rate_of_0_every_request_fails_in_the_log_and_the_game_plays_on()
    {
        using var ads = new AdGame(server: new HouseAdServer(new AdNetworkSettings { FillRate = 0, LoadDelaySeconds = 0.25f }, 1));
        ads.Start("Intro");
        // Thirty ticks leave time for the 0.25 second load delay to run out, so the failures are
        // in the log before the player moves on.
        ads.Tick(30);
        Assert.False(ads.OnScreen("BUTTON_REWARD"));
        ads.Click("BUTTON_PLAY");
        ads.TickUntil("Scene", 70);
        ads.Tick(30);
        Assert.False(ads.Ads.IsFullScreenShowing);
        ads.Click("BUTTON_SCENE01_1");
        ads.TickUntil("Scene01_1", 70);
        ads.Tick(30);

        // The order within a scene is part of the check. Intro, Scene and Scene01_1 give three
        // lines each, nine in all.
        var expected = new[] { "FailedToReceiveAd: No fill", "InterstitialFailedToLoad: No fill", "RewardedAdFailedToLoad: No fill" };
        // Each scene start asks for all three; "Destroy" is each dropped scene's manager.
        Assert.Equal(Enumerable.Repeat(expected, 3).SelectMany(x => x), ads.AdLines.Where(l => l != "Destroy"));
    }
}
