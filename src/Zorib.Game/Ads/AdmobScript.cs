/*
 * Wires one ad network to the game's log and coin count. Callers ask for an ad with a Request
 * method, which replaces the ad held in a field and subscribes the handlers, and later show it if
 * it has loaded. Most handlers only log; the rewarded ones also follow which ad is on the screen
 * and pay the coins. Paying out requests the next rewarded ad at once, while the paid one is
 * usually still showing, so that ad moves from viewRewardedAd to _finishing until it closes. With
 * no network the requests do nothing and the ad fields stay null, which the other methods check
 * for.
 */
using System.Globalization;
using Zorib.Game.Game;
using Zorib.Platform.Ads;
using Zorib.Platform.Objects;

namespace Zorib.Game.Ads;

/// <summary>
/// The ad manager: one object for the whole run, kept across every scene change. It owns the banner, the interstitial
/// and the rewarded ad, asks for fresh ones when a scene's manager starts, logs every notification, and turns a watched
/// rewarded ad into full-heal coins, once per showing.
/// </summary>
public sealed class AdmobScript : Behaviour, IAdManager
{
    public const string ObjectName = "AdManager";
    public const string Keyword = "game";
    public const int COIN_MAX = 99;

    AdBanner? viewBanner;
    AdInterstitial? viewInterstitial;
    AdRewarded? viewRewardedAd;
    /// <summary>
    /// True once a showing has paid its coins; GetReward clears it for the next showing.
    /// </summary>
    bool boolIsGetRewarded;
    // The rewarded ad on the screen, from its opening to its closing.
    AdRewarded? _onScreen;
    // One replaced while on the screen: its last notices (a repeated reward, the close) are still heard and logged.
    AdRewarded? _finishing;

    /// <summary>The ad SDK; none means no ads at all.</summary>
    public AdNetwork? Network { get; set; }
    /// <summary>
    /// Read at each request, so a change takes effect with the next ad requested, not the one
    /// already held.
    /// </summary>
    public AdUnits Units { get; set; } = new();

    protected override void Awake()
    {
        // A second manager (its scene placed one while the first lives on) steps aside at once.
        var first = Engine.Scenes.Persistent.FindBehaviour<AdmobScript>();
        if (first != null && first != this)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        // Only the manager that gets this far joins the persistent scene. OnDestroy relies on that
        // to tell it from one that stepped aside.
        Engine.Scenes.KeepAcrossScenes(GameObject);
    }

    /// <summary>
    /// The callback is empty because nothing here waits for initialisation to finish.
    /// </summary>
    protected override void Start() => Network?.Initialize(() => { });

    static AdRequest CreateAdRequest() => new(Keyword);

    public void RequestBanner()
    {
        if (Network == null) return;
        if (viewBanner != null)
        {
            // Unsubscribed before it is destroyed, so nothing the old banner raises from here on
            // reaches the log as if it came from the new one.
            UnsubscribeBanner(viewBanner);
            viewBanner.Destroy();
        }
        viewBanner = Network.CreateBanner(Units.Banner, AdSize.Standard, AdPosition.Top);
        viewBanner.Loaded += HandleAdLoaded;
        viewBanner.FailedToLoad += HandleAdFailedToLoad;
        viewBanner.Opening += HandleAdOpened;
        viewBanner.Closed += HandleAdClosed;
        // Loading comes after the subscriptions, so a notice raised during the call itself is
        // still heard. The other two requests keep the same order.
        viewBanner.Load(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        if (Network == null) return;
        if (viewInterstitial != null)
        {
            UnsubscribeInterstitial(viewInterstitial);
            viewInterstitial.Destroy();
        }
        viewInterstitial = Network.CreateInterstitial(Units.Interstitial);
        viewInterstitial.Loaded += HandleInterstitialLoaded;
        viewInterstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        viewInterstitial.Opening += HandleInterstitialOpened;
        viewInterstitial.Closed += HandleInterstitialClosed;
        viewInterstitial.Load(CreateAdRequest());
    }

    public void RequestRewardedAd()
    {
        if (Network == null) return;
        // The old one is only forgotten: it may still be on the screen, finishing its showing.
        if (viewRewardedAd != null)
        {
            UnsubscribeRewarded(viewRewardedAd);
            // All six handlers were just removed; Finishing puts back only the reward and close
            // handlers. An old ad that is not on the screen gets none back and is simply dropped.
            if (viewRewardedAd == _onScreen) Finishing(viewRewardedAd);
        }
        viewRewardedAd = Network.CreateRewarded(Units.Rewarded);
        viewRewardedAd.Loaded += HandleRewardedAdLoaded;
        viewRewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        viewRewardedAd.Opening += HandleRewardedAdOpened;
        viewRewardedAd.Closed += HandleRewardedAdClosed;
        viewRewardedAd.EarnedReward += HandleRewardedAdUserEarnedReward;
        viewRewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        viewRewardedAd.Load(CreateAdRequest());
    }

    /// <summary>
    /// Acts only on the banner held now. The choice is not stored, so RequestBanner does not apply
    /// it to a later banner.
    /// </summary>
    public void HideBanner(bool boolIsHide)
    {
        if (viewBanner == null) return;
        if (boolIsHide) viewBanner.Hide();
        else viewBanner.Show();
    }

    public bool IsInterstitialLoaded() => viewInterstitial != null && viewInterstitial.IsLoaded();

    public void ShowInterstitial()
    {
        if (viewInterstitial != null && viewInterstitial.IsLoaded()) viewInterstitial.Show();
    }

    public bool HasReward() => viewRewardedAd != null && viewRewardedAd.IsLoaded();

    /// <summary>
    /// Does nothing unless an ad has loaded, so callers can ask HasReward first. The coins are not
    /// added here but in the handler of the earned reward.
    /// </summary>
    public void GetReward()
    {
        if (viewRewardedAd == null || !viewRewardedAd.IsLoaded()) return;
        viewRewardedAd.Show();
        boolIsGetRewarded = false;
    }

    public bool IsFullScreenAdShowing() => Network != null && Network.IsFullScreenShowing;

    void HandleAdLoaded(object? sender, EventArgs args) => Log("AdLoaded");
    void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) => Log("FailedToReceiveAd: " + args.Message);
    void HandleAdOpened(object? sender, EventArgs args) => Log("AdOpened");
    void HandleAdClosed(object? sender, EventArgs args) => Log("AdClosed");

    void HandleInterstitialLoaded(object? sender, EventArgs args) => Log("InterstitialLoaded");
    void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) => Log("InterstitialFailedToLoad: " + args.Message);
    void HandleInterstitialOpened(object? sender, EventArgs args) => Log("InterstitialOpened");
    void HandleInterstitialClosed(object? sender, EventArgs args) => Log("InterstitialClosed");

    void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log("RewardedAdLoaded");
    void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) => Log("RewardedAdFailedToLoad: " + args.Message);
    void HandleRewardedAdOpened(object? sender, EventArgs args)
    {
        Log("RewardedAdOpened");
        // Taken from the sender, so RequestRewardedAd can later tell whether the ad it replaces is
        // the one being shown.
        _onScreen = sender as AdRewarded;
    }

    void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log("RewardedAdClosed");
        // After a paid showing the same ad is usually both _onScreen and _finishing, so both
        // checks must run; the second drops its last two handlers.
        if (sender == _onScreen) _onScreen = null;
        if (sender == _finishing) StopFinishing();
    }

    void Finishing(AdRewarded ad)
    {
        // Only one finishing ad is tracked, so an earlier one that never reported its close is
        // unhooked before its reference is overwritten.
        StopFinishing();
        _finishing = ad;
        ad.EarnedReward += HandleRewardedAdUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
    }

    void StopFinishing()
    {
        // With no ad finishing there is nothing to undo, so callers need not check first.
        if (_finishing == null) return;
        _finishing.EarnedReward -= HandleRewardedAdUserEarnedReward;
        _finishing.Closed -= HandleRewardedAdClosed;
        _finishing = null;
    }
    void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => Log("RewardedAdFailedToShow: " + args.Message);

    void HandleRewardedAdUserEarnedReward(object? sender, AdRewardEventArgs args)
    {
        // The invariant culture keeps the logged number the same on every machine: 2.5 is never
        // written as 2,5.
        Log("RewardedAdUserEarnedReward : " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // A repeated reward from the same showing is logged above but pays nothing.
        if (boolIsGetRewarded) return;
        boolIsGetRewarded = true;
        // In long and clamped: a store edited to a huge count, or a huge reward, must not wrap round to a negative count.
        long amount = double.IsNaN(args.Amount) ? 0 : (long)Math.Clamp(Math.Truncate(args.Amount), int.MinValue, int.MaxValue);
        long coins = Engine.Prefs.GetInt(PrefKeys.Coins, 0) + amount;
        // Fractions were dropped and the total is capped: 95 coins and a reward of 10.9 give 95 +
        // 10 = 105, stored as 99. A stored count already above the cap also comes down to 99 here.
        Engine.Prefs.SetInt(PrefKeys.Coins, (int)Math.Min(coins, COIN_MAX));
        Engine.Save(Engine.Prefs);
        // Runs inside the paid ad's own event. The flag stays true through this request, so a late
        // repeat from the ad now finishing still pays nothing.
        RequestRewardedAd();
    }

    void UnsubscribeBanner(AdBanner ad)
    {
        ad.Loaded -= HandleAdLoaded;
        ad.FailedToLoad -= HandleAdFailedToLoad;
        ad.Opening -= HandleAdOpened;
        ad.Closed -= HandleAdClosed;
    }

    void UnsubscribeInterstitial(AdInterstitial ad)
    {
        ad.Loaded -= HandleInterstitialLoaded;
        ad.FailedToLoad -= HandleInterstitialFailedToLoad;
        ad.Opening -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
    }

    void UnsubscribeRewarded(AdRewarded ad)
    {
        ad.Loaded -= HandleRewardedAdLoaded;
        ad.FailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.Opening -= HandleRewardedAdOpened;
        ad.Closed -= HandleRewardedAdClosed;
        ad.EarnedReward -= HandleRewardedAdUserEarnedReward;
        ad.FailedToShow -= HandleRewardedAdFailedToShow;
    }

    protected override void OnDestroy()
    {
        // A manager that stepped aside never owned anything.
        if (GameObject.Scene != Engine.Scenes.Persistent) return;
        Log("Destroy");
        if (viewBanner != null)
        {
            UnsubscribeBanner(viewBanner);
            viewBanner.Destroy();
        }
        if (viewInterstitial != null)
        {
            UnsubscribeInterstitial(viewInterstitial);
            viewInterstitial.Destroy();
        }
        // The rewarded ad is only unhooked, not destroyed like the other two; StopFinishing then
        // releases a replaced one that has not closed yet.
        if (viewRewardedAd != null) UnsubscribeRewarded(viewRewardedAd);
        StopFinishing();
    }
}
