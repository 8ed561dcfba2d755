namespace Zorib.Platform.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded }

public enum AdPosition { Top, Bottom }

/// <summary>A banner's size in device-independent pixels; the standard strip is 320 × 50.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Standard = new(320, 50);
}

/// <summary>What a load asks the network for: only keywords.</summary>
public sealed class AdRequest
{
    public AdRequest(params string[] keywords) => Keywords = keywords.ToArray();

    public IReadOnlyList<string> Keywords { get; }
}

/// <summary>A failed load or show, with the network's text for it.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a watched rewarded ad pays.</summary>
public sealed class AdRewardEventArgs(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;
    public string Type { get; } = type;
}
