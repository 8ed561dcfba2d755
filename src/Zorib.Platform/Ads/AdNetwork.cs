using Zorib.Platform.Core;

namespace Zorib.Platform.Ads;

/// <summary>
/// The ad SDK stand-in: initialisation, the three kinds of ad, and the notifications they send, queued and delivered
/// from the main loop at the start of a tick (before input and the UI), in the order they were sent.
/// Loads are answered by an <see cref="IAdServer"/>; the ads show on a canvas of their own over every scene.
/// </summary>
public sealed class AdNetwork
{
    readonly Engine _engine;
    readonly List<(long Due, Action Deliver)> _notices = new();
    readonly List<AdBanner> _banners = new();

    public AdNetwork(Engine engine, IAdServer server, AdLook look)
    {
        _engine = engine;
        Server = server;
        Overlay = new AdOverlay(engine, look, this);
        engine.BeforeTick += Pump;
    }

    public IAdServer Server { get; }
    public bool IsInitialized { get; private set; }
    internal AdOverlay Overlay { get; }
    internal IReadOnlyList<AdBanner> Banners => _banners;

    /// <summary>An interstitial or a rewarded ad (or a banner's page) covers the screen.</summary>
    public bool IsFullScreenShowing => Overlay.Showing != null;

    /// <summary>Notifications sent and not yet delivered.</summary>
    public int PendingNotices => _notices.Count;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs in the next delivery. Loads work before it too.</summary>
    public void Initialize(Action onComplete) => Post(0, () =>
    {
        IsInitialized = true;
        onComplete();
    });

    public AdBanner CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new AdBanner(this, unitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    public AdInterstitial CreateInterstitial(string unitId) => new(this, unitId);

    public AdRewarded CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>Queues a notification for the first delivery at least <paramref name="delayTicks"/> ticks from now.</summary>
    internal void Post(int delayTicks, Action deliver) => _notices.Add((_engine.TickCount + Math.Max(0, delayTicks), deliver));

    internal void Forget(Ad ad)
    {
        if (ad is AdBanner banner) _banners.Remove(banner);
        Overlay.Forget(ad);
        Overlay.ShowBanners();
    }

    void Pump(Engine engine)
    {
        Overlay.Step();
        // Only what was queued before this delivery: a handler's own new notices wait for the next tick.
        int count = _notices.Count, kept = 0;
        long now = engine.TickCount;
        for (int i = 0; i < count; i++)
        {
            var notice = _notices[i];
            if (notice.Due > now) { _notices[kept++] = notice; continue; }
            notice.Deliver();
        }
        // Notices sent by the handlers above follow the ones kept.
        for (int i = count; i < _notices.Count; i++) _notices[kept++] = _notices[i];
        _notices.RemoveRange(kept, _notices.Count - kept);
        Overlay.ShowBanners();
    }
}
