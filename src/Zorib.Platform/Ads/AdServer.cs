using Zorib.Platform.Core;

namespace Zorib.Platform.Ads;

/// <summary>
/// The network's answer to one load: filled or not, after how many ticks, which house ad, and for a rewarded ad what
/// it pays and how many times the network sends the reward (a real network may send it twice).
/// </summary>
public readonly record struct AdFill(bool Filled, int DelayTicks, string Error = AdFill.NoFill, int Creative = 0,
    double RewardAmount = 1, string RewardType = AdFill.DefaultRewardType, int RewardNotices = 1)
{
    public const string NoFill = "No fill";
    public const string DefaultRewardType = "COIN";
}

/// <summary>Decides every load request. The house network below is the shipped one; tests script their own.</summary>
public interface IAdServer
{
    AdFill Answer(AdFormat format, string unitId, AdRequest request);
}

/// <summary>The network's settings: how long a load takes, how often one is filled, what a rewarded ad pays.</summary>
public sealed record AdNetworkSettings
{
    public const float DefaultLoadDelaySeconds = 1;
    public const float DefaultFillRate = 1;

    public float LoadDelaySeconds { get; init; } = DefaultLoadDelaySeconds;
    /// <summary>The share of loads that are filled, 0 to 1.</summary>
    public float FillRate { get; init; } = DefaultFillRate;
    public double RewardAmount { get; init; } = 1;
    public string RewardType { get; init; } = AdFill.DefaultRewardType;
    /// <summary>House ads to choose from (one per advertised world).</summary>
    public int Creatives { get; init; } = 5;

    /// <summary>Null when the settings can be used, else what is wrong with them.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(LoadDelaySeconds) || LoadDelaySeconds < 0 || LoadDelaySeconds > 3600)
            return $"the ad load delay must be from 0 to 3600 seconds (got {LoadDelaySeconds})";
        if (!float.IsFinite(FillRate) || FillRate < 0 || FillRate > 1)
            return $"the ad fill rate must be from 0 to 1 (got {FillRate})";
        return null;
    }
}

/// <summary>
/// The simulated network that serves our own house ads: every load takes the set delay and is filled at the set rate.
/// It draws from a random source of its own, so ads never change what the game's random source gives the game.
/// </summary>
public sealed class HouseAdServer : IAdServer
{
    readonly AdNetworkSettings _settings;
    readonly GameRandom _random;
    readonly int _delayTicks;

    public HouseAdServer(AdNetworkSettings settings, int seed)
    {
        if (settings.Problem() is { } problem) throw new ArgumentException(problem, nameof(settings));
        _settings = settings;
        _random = new GameRandom(seed ^ 0x5AD5);
        _delayTicks = WaitScheduler.SecondsToTicks(settings.LoadDelaySeconds);
    }

    public AdFill Answer(AdFormat format, string unitId, AdRequest request)
    {
        // Rate 1 always fills and 0 never does, whatever the draw.
        float rate = _settings.FillRate;
        bool filled = rate >= 1 || (rate > 0 && _random.Value() < rate);
        int creative = (int)(_random.Value() * _settings.Creatives) % Math.Max(1, _settings.Creatives);
        return new AdFill(filled, _delayTicks, AdFill.NoFill, creative, _settings.RewardAmount, _settings.RewardType);
    }
}
