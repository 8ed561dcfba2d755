using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;
namespace Zorib.Game.Ads;

/// <summary>The three ad unit identifiers the ad manager asks the network for; settings of the run.</summary>
public sealed record AdUnits
{
    public const string DefaultBanner = "zorib-house-banner";
    public const string DefaultInterstitial = "zorib-house-interstitial";
    public const string DefaultRewarded = "zorib-house-rewarded";
    // An identifier is a short name: letters, digits and a few separators, so a log or a request never carries anything else.
    public const int MaxLength = 100;

    public string Banner { get; init; } = DefaultBanner;
    public string Interstitial { get; init; } = DefaultInterstitial;
    public string Rewarded { get; init; } = DefaultRewarded;

    /// <summary>Null when <paramref name="id"/> can be a unit identifier, else what is wrong with it.</summary>
    public static string? Problem(string id)
    {
        if (id.Length == 0) return "an ad unit identifier cannot be empty";
        if (id.Length > MaxLength) return $"an ad unit identifier is at most {MaxLength} characters";
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '/' or '~' or ':'))
                return $"an ad unit identifier holds only letters, digits and - _ . / ~ : (got {SafeText.Quote(c.ToString())})";
        return null;
    }
}
