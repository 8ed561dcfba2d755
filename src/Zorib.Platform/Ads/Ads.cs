namespace Zorib.Platform.Ads;

/// <summary>
/// What the three kinds of ad share: a unit, a load that ends in a loaded or failed notification, opening and closed
/// notifications. Every notification reaches its handlers from the main loop, in the network's delivery at the start of a tick.
/// </summary>
public abstract class Ad
{
    int _loadVersion;

    private protected Ad(AdNetwork network, string unitId, AdFormat format)
    {
        Network = network;
        UnitId = unitId;
        Format = format;
    }

    public AdNetwork Network { get; }
    public string UnitId { get; }
    public AdFormat Format { get; }
    public bool IsDestroyed { get; private set; }
    internal AdFill Fill { get; private set; }
    private protected bool HasFill { get; set; }

    public bool IsLoaded() => HasFill && !IsDestroyed;

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;

    /// <summary>Asks the network for an ad; a newer load replaces one still on its way.</summary>
    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        int version = ++_loadVersion;
        if (string.IsNullOrWhiteSpace(UnitId))
        {
            Network.Post(0, () => { if (version == _loadVersion && !IsDestroyed) FailedToLoad?.Invoke(this, new AdErrorEventArgs("Invalid ad unit id")); });
            return;
        }
        var fill = Network.Server.Answer(Format, UnitId, request);
        Network.Post(fill.DelayTicks, () =>
        {
            if (version != _loadVersion || IsDestroyed) return;
            if (!fill.Filled)
            {
                FailedToLoad?.Invoke(this, new AdErrorEventArgs(string.IsNullOrEmpty(fill.Error) ? AdFill.NoFill : fill.Error));
                return;
            }
            Fill = fill;
            HasFill = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Takes the ad off the screen and drops any load on its way; no notification follows.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        HasFill = false;
        Network.Forget(this);
    }

    /// <summary>Puts the loaded ad over everything; one load shows once.</summary>
    private protected void ShowFullScreen()
    {
        HasFill = false;
        Network.Overlay.Open(this, Fill.Creative);
        RaiseOpening();
    }

    internal void RaiseOpening() => Network.Post(0, () => Opening?.Invoke(this, EventArgs.Empty));
    internal void RaiseClosed() => Network.Post(0, () => Closed?.Invoke(this, EventArgs.Empty));
}

/// <summary>A strip of the standard size at the top or bottom of the screen; shown while loaded and not hidden.</summary>
public sealed class AdBanner : Ad
{
    internal AdBanner(AdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsHidden { get; private set; }
    public bool IsOnScreen => HasFill && !IsHidden && !IsDestroyed;

    public void Hide() { IsHidden = true; Network.Overlay.ShowBanners(); }
    public void Show() { IsHidden = false; Network.Overlay.ShowBanners(); }
}

/// <summary>A full-screen ad with a close button. One load shows once.</summary>
public sealed class AdInterstitial : Ad
{
    internal AdInterstitial(AdNetwork network, string unitId) : base(network, unitId, AdFormat.Interstitial) { }

    /// <summary>Shows the loaded ad over everything; does nothing when it has not loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Network.IsFullScreenShowing) return;
        ShowFullScreen();
    }
}

/// <summary>
/// A full-screen ad with a countdown: when it runs out the reward is paid and the ad can be closed;
/// skipped before that it pays nothing.
/// </summary>
public sealed class AdRewarded : Ad
{
    internal AdRewarded(AdNetwork network, string unitId) : base(network, unitId, AdFormat.Rewarded) { }

    public event EventHandler<AdRewardEventArgs>? EarnedReward;
    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public void Show()
    {
        if (IsDestroyed) return;
        if (!HasFill) { FailToShow("The ad has not loaded"); return; }
        if (Network.IsFullScreenShowing) { FailToShow("Another ad is showing"); return; }
        ShowFullScreen();
    }

    void FailToShow(string message) => Network.Post(0, () => FailedToShow?.Invoke(this, new AdErrorEventArgs(message)));

    internal void PayReward()
    {
        var fill = Fill;
        for (int i = 0; i < Math.Max(1, fill.RewardNotices); i++)
            Network.Post(0, () => EarnedReward?.Invoke(this, new AdRewardEventArgs(fill.RewardAmount, fill.RewardType)));
    }
}
