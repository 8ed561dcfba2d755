/*
 * Checks which scenes may show which ad, and what an open ad does to the screen beneath it.
 * Loading and showing are separate: each scene start requests all three formats, and the scene
 * then decides whether a loaded ad appears. Fill delays are counted in ticks, so tests look just
 * before and well after a load is due. The log lines tell an ad that never loaded from one that
 * loaded and was held back.
 */
using Zorib.Game.Game;
using Zorib.Platform.Ads;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Ads;

/// <summary>The manager's per-scene ad rules with the real ad manager over a scripted network.</summary>
public class AdSceneRuleTests
{
    [Fact]
    public void Every_scene_start_asks_for_banner_interstitial_and_rewarded_ad_with_the_keyword()
    {
        using var ads = new AdGame();
        ads.Start("Intro");
        ads.Tick();
        ads.Manager.OnButtonHelpPressed();
        ads.TickUntil("Help");
        ads.Tick();
        // Two scene starts, Intro and Help, give two identical rounds of three, in a fixed order.
        var asked = ads.Network.Requests.Select(r => (r.Format, r.Unit)).ToArray();
        Assert.Equal(new[]
        {
            (AdFormat.Banner, "b-1"), (AdFormat.Interstitial, "i-1"), (AdFormat.Rewarded, "r-1"),
            (AdFormat.Banner, "b-1"), (AdFormat.Interstitial, "i-1"), (AdFormat.Rewarded, "r-1"),
        }, asked);
        Assert.All(ads.Network.Requests, r => Assert.Equal(new[] { "game" }, r.Keywords));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_title_shows_its_reward_button_once_a_rewarded_ad_has_loaded(bool filled, bool shown)
    {
        // The answer takes 30 ticks: after 20 the button must be missing in both cases, and after
        // 40 only a filled ad has brought it up.
        using var ads = new AdGame(new ScriptedNetwork().Then(AdFormat.Rewarded, new AdFill(filled, 30)));
        ads.Start("Intro");
        ads.Tick(20);
        Assert.False(ads.OnScreen("BUTTON_REWARD"));
        ads.Tick(20);
        Assert.Equal(shown, ads.OnScreen("BUTTON_REWARD"));
        Assert.Contains(filled ? "RewardedAdLoaded" : "RewardedAdFailedToLoad: No fill", ads.AdLines);
    }

    [Theory]
    [InlineData("Over", true)]
    [InlineData("Intro", false)]
    [InlineData("Scene", false)]
    [InlineData("Reward", false)]
    [InlineData("Help", false)]
    [InlineData("Scene01_1", false)]
    public void The_banner_shows_on_the_game_over_screen_only(string scene, bool shown)
    {
        using var ads = new AdGame(new ScriptedNetwork().Then(AdFormat.Banner, new AdFill(true, 10)));
        ads.Start(scene);
        ads.Tick(5);
        Assert.False(ads.OnScreen("AD_BANNER"));
        ads.Tick(10);
        Assert.Equal(shown, ads.OnScreen("AD_BANNER"));
        // The banner loads in all these scenes, so where it is missing the scene's rule held it
        // back and not a failed load.
        Assert.Contains("AdLoaded", ads.AdLines);
    }

    [Fact]
    public void A_click_on_the_banner_opens_its_page_over_the_game_over_screen_until_it_is_closed()
    {
        using var ads = new AdGame();
        ads.Start("Over");
        ads.Tick(3);
        ads.Click("AD_BANNER");
        ads.Tick(2);
        Assert.True(ads.Ads.IsFullScreenShowing);
        Assert.Contains("AdOpened", ads.AdLines);

        ads.Click("BUTTON_RESTART");
        // Seventy ticks are enough for a scene change, as the last step here shows, so still being
        // on "Over" means the open page swallowed the click.
        ads.Tick(70);
        Assert.Equal("Over", ads.Active);

        ads.Click("AD_CLOSE");
        ads.Tick(2);
        Assert.Equal("AdClosed", ads.AdLines[^1]);
        Assert.True(ads.OnScreen("AD_BANNER"));
        ads.Click("BUTTON_RESTART");
        ads.TickUntil("Intro", 70);
    }

    [Fact]
    public void The_interstitial_shows_once_per_visit_of_the_selection_screen()
    {
        // Every scene start takes one fill, so the three go to Intro, Scene and Intro again. The
        // second visit to Scene finds the queue empty and is filled at once by Otherwise.
        using var ads = new AdGame(new ScriptedNetwork()
            .Then(AdFormat.Interstitial, new AdFill(true, 20)).Then(AdFormat.Interstitial, new AdFill(true, 20))
            .Then(AdFormat.Interstitial, new AdFill(true, 20)));
        ads.Start("Intro");
        // Longer than the 20 tick delay, so an interstitial has loaded on the title and still must
        // not open.
        ads.Tick(30);
        Assert.DoesNotContain("InterstitialOpened", ads.AdLines);

        ads.Click("BUTTON_PLAY");
        ads.TickUntil("Scene");
        ads.Tick(25);
        Assert.Single(ads.AdLines, "InterstitialOpened");
        // The default of -1 tells a stored 0 from a missing key: sound is really set to 0 while
        // the ad is up.
        Assert.Equal(0, ads.Engine.Prefs.GetInt(PrefKeys.Sound, -1));
        ads.Click("AD_CLOSE");
        // A long wait after closing shows that the same visit does not bring up a second ad.
        ads.Tick(100);
        Assert.Single(ads.AdLines, "InterstitialOpened");
        Assert.Contains("InterstitialClosed", ads.AdLines);

        ads.Click("BUTTON_CLOSE");
        ads.TickUntil("Intro");
        ads.Click("BUTTON_PLAY");
        ads.TickUntil("Scene");
        ads.Tick(25);
        Assert.Equal(2, ads.AdLines.Count(l => l == "InterstitialOpened"));
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("SceneAR")]
    [InlineData("Over")]
    [InlineData("Reward")]
    [InlineData("Scene01_1")]
    public void A_loaded_interstitial_never_shows_outside_the_selection_screen(string scene)
    {
        using var ads = new AdGame();
        ads.Start(scene);
        ads.Tick(60);
        // Without this check the test would also pass if no ad had loaded at all.
        Assert.Contains("InterstitialLoaded", ads.AdLines);
        Assert.DoesNotContain("InterstitialOpened", ads.AdLines);
        Assert.False(ads.Ads.IsFullScreenShowing);
    }

    [Fact]
    public void While_the_interstitial_shows_the_screen_under_it_takes_no_press_and_the_back_key_closes_the_ad()
    {
        using var ads = new AdGame();
        ads.Start("Scene");
        ads.Tick(3);
        Assert.True(ads.Ads.IsFullScreenShowing);

        // Both buttons would leave the scene, one back and one onward, so either press getting
        // through would show within the 70 ticks.
        ads.Click("BUTTON_CLOSE");
        ads.Click("BUTTON_SCENE01_1");
        ads.Tick(70);
        Assert.Equal("Scene", ads.Active);
        // Looking at the loaded scenes as well catches a new scene that was loaded but not yet
        // made active.
        Assert.Equal(new[] { "Scene" }, ads.Engine.Scenes.Loaded.Select(s => s.Name));

        ads.Press(Key.Escape);
        ads.Tick(70);
        Assert.False(ads.Ads.IsFullScreenShowing);
        // The key press is used up by the ad: it closes, and the same press does not also leave
        // the selection screen.
        Assert.Equal("Scene", ads.Active);

        // The button that was dead under the ad works again once the ad has closed.
        ads.Click("BUTTON_CLOSE");
        ads.TickUntil("Intro", 70);
    }

    [Fact]
    public void A_slow_interstitial_does_not_hold_the_player_and_never_follows_them_out()
    {
        using var ads = new AdGame(new ScriptedNetwork().Then(AdFormat.Interstitial, new AdFill(true, 120)));
        ads.Start("Scene");
        ads.Tick(10);
        ads.Click("BUTTON_CLOSE");
        ads.TickUntil("Intro", 70);
        // Far more than what remains of the 120 tick delay, so a late fill would have arrived by
        // now.
        ads.Tick(200);
        Assert.DoesNotContain("InterstitialOpened", ads.AdLines);
        // Only the title's own interstitial loaded: the slow one was for an ad destroyed when the title asked anew.
        Assert.Single(ads.AdLines, "InterstitialLoaded");
        Assert.False(ads.Ads.IsFullScreenShowing);
    }
}
