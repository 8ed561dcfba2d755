namespace Zorib.Game.Ads;

/// <summary>What the scene managers ask of the ad manager, the one object that survives every scene change.</summary>
public interface IAdManager
{
    void RequestBanner();
    void RequestInterstitial();
    void RequestRewardedAd();
    bool HasReward();
    bool IsInterstitialLoaded();
    void ShowInterstitial();
    void HideBanner(bool boolIsHide);

    /// <summary>A full-screen ad covers the scene: the back key is the ad's then, not the scene's.</summary>
    bool IsFullScreenAdShowing() => false;
}
