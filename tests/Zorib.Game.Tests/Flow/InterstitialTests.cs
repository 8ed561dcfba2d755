/*
 * Checks when the game asks for ads and how a loaded interstitial holds back the selection
 * screen's buttons. A FakeAdManager is added to the persistent objects before the scene starts, so
 * it outlives scene changes and goes on recording calls in order. Tests set its InterstitialLoaded
 * flag by hand, and showing the ad clears the flag, which opens the gate again.
 */
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class InterstitialTests
{
    [Fact]
    public void Start_up_asks_for_the_three_ads_in_order_and_only_the_game_over_screen_shows_the_banner()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        flow.Start("Intro");
        // A second tick shows that the requests are made once and not repeated in each tick.
        flow.Tick(2);
        Assert.Equal(new[] { "RequestBanner", "RequestInterstitial", "RequestRewardedAd", "HideBanner True" }, ads.Calls);

        // The fake keeps its list across scenes, so it is emptied to leave just the calls of the
        // Over screen.
        ads.Calls.Clear();
        flow.Manager.GameOver();
        flow.Tick(52);
        Assert.Equal("Over", flow.Active);
        Assert.Equal(new[] { "RequestBanner", "RequestInterstitial", "RequestRewardedAd", "HideBanner False" }, ads.Calls);
    }

    [Fact]
    public void On_the_selection_screen_gated_buttons_wait_for_a_loaded_interstitial_and_stage_buttons_do_not()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        flow.Start("Scene");
        flow.Tick(3);
        Assert.DoesNotContain("ShowInterstitial", ads.Calls);

        // Loaded between two ticks: pending until the manager's next tick shows it.
        ads.InterstitialLoaded = true;
        flow.Manager.OnButtonClosePressed();
        flow.Manager.OnButtonPlayPressed();
        flow.Manager.OnButtonHelpPressed();
        // Longer than a button's one-second wait, so the three presses were dropped, not put off
        // until the ad had been shown.
        flow.Tick(70);
        Assert.Equal("Scene", flow.Active);
        Assert.Equal(1, ads.Calls.Count(c => c == "ShowInterstitial"));

        flow.Manager.OnButtonClosePressed();
        flow.Tick(61);
        Assert.Equal("Intro", flow.Active);
    }

    [Fact]
    public void A_stage_button_is_never_held_back()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        flow.Start("Scene");
        flow.Tick();
        ads.InterstitialLoaded = true;
        flow.Manager.OnButtonScenePressed(1);
        // One second of waiting and one tick more; the loaded ad adds no delay.
        flow.Tick(61);
        Assert.Equal("Scene01_1", flow.Active);
    }

    [Fact]
    public void Outside_the_selection_screen_the_gate_is_open_from_the_first_tick_and_no_interstitial_shows()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        // Loaded before the scene starts, so the flag is already up when the first tick runs.
        ads.InterstitialLoaded = true;
        flow.Start("Intro");
        flow.Tick();
        flow.Click("BUTTON_HELP");
        flow.Tick(61);
        Assert.Equal("Help", flow.Active);
        Assert.DoesNotContain("ShowInterstitial", ads.Calls);
    }

    [Fact]
    public void Showing_the_interstitial_turns_the_sound_off_for_good_and_shows_the_off_face()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        ads.InterstitialLoaded = true;
        flow.Start("Scene");
        flow.Tick();

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, flow.Prefs.GetInt("SOUND", -1));
        Assert.Same(flow.Manager.SPRITE_BUTTON_SOUND_OFF, flow.Object("BUTTON_SOUND").GetComponent<Image>()!.Sprite);

        // Showing the ad cleared the fake's flag, so this button is no longer held back.
        flow.Manager.OnButtonClosePressed();
        flow.Tick(62);
        Assert.Equal("Intro", flow.Active);
        Assert.Same(flow.Manager.SPRITE_BUTTON_SOUND_OFF, flow.Object("BUTTON_SOUND").GetComponent<Image>()!.Sprite);
        Assert.Equal(0, flow.Prefs.GetInt("SOUND", -1));
    }

    [Fact]
    public void With_sound_already_off_the_interstitial_leaves_the_setting_alone()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        // Any value other than 0 would do to reveal an overwrite; 5 must come through the ad
        // unchanged.
        flow.Prefs.SetInt("SOUND", 5);
        var ads = flow.AddAdManager();
        ads.InterstitialLoaded = true;
        flow.Start("Scene");
        flow.Tick();
        Assert.Contains("ShowInterstitial", ads.Calls);
        Assert.Equal(5, flow.Prefs.GetInt("SOUND", -1));
    }
}
