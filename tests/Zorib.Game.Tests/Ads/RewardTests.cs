/*
 * Plays the reward screen against a scripted ad network and checks how many coins a rewarded ad
 * pays, what is logged and what the screen shows. OnRewardScreen sets up the network's answer and
 * the stored coins, then starts the scene; Watch presses the button and ticks until the reward is
 * due, leaving the ad open. Results are read from the stored coin count, the ad log lines and the
 * text on screen.
 */
using Zorib.Game.Ads;
using Zorib.Game.Game;
using Zorib.Platform.Ads;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Ads;

/// <summary>The reward screen and the coins a watched rewarded ad pays.</summary>
public class RewardTests
{
    /// <summary>
    /// The network script and the stored values must be in place before Start, since the screen
    /// asks for its ad and reads its coins from then on. A null count leaves the key unset, which
    /// differs from storing 0.
    /// </summary>
    static AdGame OnRewardScreen(int? stored, AdFill rewarded)
    {
        var ads = new AdGame(new ScriptedNetwork().Then(AdFormat.Rewarded, rewarded));
        ads.Engine.Prefs.SetInt(PrefKeys.Initial, 1);
        if (stored is { } s) ads.Engine.Prefs.SetInt(PrefKeys.Coins, s);
        ads.Start("Reward");
        ads.Tick(2);
        return ads;
    }

    static void Watch(AdGame ads)
    {
        ads.Click("BUTTON_WATCH");
        ads.Tick(AdOverlayTicks + 2);
    }

    const int AdOverlayTicks = 5 * 60;

    /// <summary>
    /// The amount loses its fraction before it is added: 3 + 2.9 gives 3 + 2 = 5. The sum stops at
    /// 99, so 97 + 5 = 102 pays up to 99. The last two cases guard the arithmetic: int.MaxValue + 1
    /// would wrap to a negative int, and 1e12 doesn't fit in an int at all.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(97, 5, 99)]
    [InlineData(98, 1, 99)]
    [InlineData(99, 3, 99)]
    [InlineData(3, 2.9, 5)]
    [InlineData(int.MaxValue, 1, 99)]
    [InlineData(10, 1e12, 99)]
    public void A_watched_ad_adds_its_reward_truncated_and_capped_at_99(int? stored, double amount, int expected)
    {
        using var ads = OnRewardScreen(stored, new AdFill(true, 0, RewardAmount: amount, RewardType: "COIN"));
        Watch(ads);
        Assert.Equal(expected, ads.Coins);
        Assert.Contains(ads.AdLines, l => l.StartsWith("RewardedAdUserEarnedReward : ") && l.EndsWith(" COIN"));
        Assert.Equal("x" + expected, ads.Object("TEXT_COIN").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Two_reward_notices_for_one_showing_count_once_and_the_next_showing_counts_again()
    {
        using var ads = OnRewardScreen(10, new AdFill(true, 0, RewardAmount: 2, RewardNotices: 2));
        Watch(ads);
        // 10 + 2 = 12; paying both notices would give 14.
        Assert.Equal(12, ads.Coins);
        // The first notice asks for the next ad; the shown one is still heard until it closes, so the second is logged.
        Assert.Equal(2, ads.AdLines.Count(l => l == "RewardedAdUserEarnedReward : 2 COIN"));
        // The reward asked for the next ad at once; it loads while the first one still shows.
        Assert.Equal(2, ads.Network.Requests.Count(r => r.Format == AdFormat.Rewarded));
        Assert.Equal(2, ads.AdLines.Count(l => l == "RewardedAdLoaded"));

        ads.Click("AD_CLOSE");
        ads.Tick(2);
        Assert.Equal("RewardedAdClosed", ads.AdLines.Last());
        Watch(ads);
        // The second ad pays one coin, 12 + 1 = 13, which shows that the guard against double
        // payment is lifted for a new showing.
        Assert.Equal(13, ads.Coins);
        // Once closed, the first ad is let go: the second showing logs its own notice once.
        Assert.Single(ads.AdLines, "RewardedAdUserEarnedReward : 1 COIN");
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_closes()
    {
        using var ads = OnRewardScreen(4, new AdFill(true, 0));
        ads.Click("BUTTON_WATCH");
        ads.Tick(60);
        ads.Click("AD_SKIP");
        // 400 ticks is longer than the 300 of a full ad, so a reward still running after the skip
        // would have been paid by now.
        ads.Tick(400);
        Assert.Equal(4, ads.Coins);
        Assert.Equal(new[] { "RewardedAdOpened", "RewardedAdClosed" }, ads.AdLines.Where(l => l is "RewardedAdOpened" or "RewardedAdClosed"));
        Assert.False(ads.AdManager.HasReward());
    }

    [Fact]
    public void Without_a_loaded_ad_the_watch_button_is_off_and_asking_for_the_reward_does_nothing()
    {
        using var ads = OnRewardScreen(null, new AdFill(false, 0));
        Assert.False(ads.Object("BUTTON_WATCH").GetComponent<Button>()!.Interactable);
        // Both calls go round the disabled button, so the code behind it must itself refuse when
        // no ad is loaded.
        ads.AdManager.GetReward();
        ads.Object("REWARD").GetComponent<RewardScript>()!.OnButtonPlayPressed();
        ads.Tick(10);
        Assert.False(ads.Ads.IsFullScreenShowing);
        Assert.DoesNotContain("RewardedAdOpened", ads.AdLines);
        Assert.Contains("RewardedAdFailedToLoad: No fill", ads.AdLines);
    }

    [Fact]
    public void The_coin_count_starts_at_x0_on_a_fresh_store_and_stays_current_while_the_screen_is_open()
    {
        using var ads = new AdGame(new ScriptedNetwork { Otherwise = new AdFill(false, 0) });
        ads.Start("Reward");
        ads.Tick();
        var text = ads.Object("TEXT_COIN").GetComponent<Text>()!;
        Assert.Equal("x0", text.Value);
        // The store is written directly, without telling the screen, so the text can only follow
        // by reading the value again on the next tick.
        ads.Engine.Prefs.SetInt(PrefKeys.Coins, 42);
        ads.Tick();
        Assert.Equal("x42", text.Value);
        // What is stored is shown, not a capped copy of it.
        ads.Engine.Prefs.SetInt(PrefKeys.Coins, 120);
        ads.Tick();
        Assert.Equal("x120", text.Value);
    }
}
