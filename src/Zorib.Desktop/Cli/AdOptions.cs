/*
 * Declares the ad options and turns a parse result into ad unit identifiers and ad loading
 * settings. CommandLine registers the options through All, parses the line, then calls Read, which
 * looks up each text through Value and checks it the same way whether it came from an option or a
 * variable. A bad value yields a message instead of an exception, and the settings come back
 * filled in even then, so a caller must test Problem before using them.
 */
using System.CommandLine;
using System.Globalization;
using Zorib.Game.Ads;
using Zorib.Game.Content;
using Zorib.Platform.Ads;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Cli;

/// <summary>
/// The ad settings of a run: the three unit identifiers, the load delay and the fill rate. Each comes from its option,
/// else its environment variable, else its default.
/// </summary>
sealed class AdOptions
{
    public const string BannerVariable = "ZORIB_AD_BANNER_UNIT", InterstitialVariable = "ZORIB_AD_INTERSTITIAL_UNIT",
        RewardedVariable = "ZORIB_AD_REWARDED_UNIT", DelayVariable = "ZORIB_AD_DELAY", FillVariable = "ZORIB_AD_FILL";

    readonly Option<string?> _banner = new("--ad-banner-unit") { Description = $"Ad unit of the banner (env {BannerVariable})", HelpName = "ID" };
    readonly Option<string?> _interstitial = new("--ad-interstitial-unit") { Description = $"Ad unit of the interstitial (env {InterstitialVariable})", HelpName = "ID" };
    readonly Option<string?> _rewarded = new("--ad-rewarded-unit") { Description = $"Ad unit of the rewarded ad (env {RewardedVariable})", HelpName = "ID" };
    /// <summary>
    /// Delay and fill are kept as text so that Read can apply one range check to an option and a
    /// variable alike, and name the source in its message.
    /// </summary>
    readonly Option<string?> _delay = new("--ad-delay") { Description = $"Seconds an ad takes to load, 0 to 3600 (env {DelayVariable}; default {AdNetworkSettings.DefaultLoadDelaySeconds})", HelpName = "SECONDS" };
    readonly Option<string?> _fill = new("--ad-fill") { Description = $"Share of ad loads that are filled, 0 to 1 (env {FillVariable}; default {AdNetworkSettings.DefaultFillRate})", HelpName = "RATE" };

    /// <summary>
    /// An option has to be listed here to be recognised on the command line.
    /// </summary>
    public IEnumerable<Option> All => new Option[] { _banner, _interstitial, _rewarded, _delay, _fill };

    /// <summary>The settings, or the problem with one of them (naming where it came from).</summary>
    public (AdUnits Units, AdNetworkSettings Network, string? Problem) Read(ParseResult result, Func<string, string?> environment)
    {
        // Shared by the local functions, which assign it with ??=, so the first bad value is the
        // one reported: banner, interstitial, rewarded, delay, then fill.
        string? problem = null;
        string Unit(Option<string?> option, string variable, string fallback)
        {
            var (value, from) = Value(result, option, variable, environment);
            if (value == null) return fallback;
            // A refused identifier is still returned below; only the problem marks it as bad.
            if (AdUnits.Problem(value) is { } p) problem ??= $"{from}: {p}";
            return value;
        }
        float Number(Option<string?> option, string variable, float fallback, float min, float max)
        {
            var (value, from) = Value(result, option, variable, environment);
            if (value == null) return fallback;
            // The bounds are inclusive and the decimal mark is a dot on every machine: for the
            // fill rate "0.5" and "1" pass, while "1.5" and "0,5" set the problem and give the
            // fallback.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) && n >= min && n <= max) return n;
            problem ??= $"{from} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {SafeText.Quote(value)}";
            return fallback;
        }

        var units = new AdUnits
        {
            Banner = Unit(_banner, BannerVariable, AdUnits.DefaultBanner),
            Interstitial = Unit(_interstitial, InterstitialVariable, AdUnits.DefaultInterstitial),
            Rewarded = Unit(_rewarded, RewardedVariable, AdUnits.DefaultRewarded),
        };
        var network = new AdNetworkSettings
        {
            LoadDelaySeconds = Number(_delay, DelayVariable, AdNetworkSettings.DefaultLoadDelaySeconds, 0, 3600),
            FillRate = Number(_fill, FillVariable, AdNetworkSettings.DefaultFillRate, 0, 1),
        };
        return (units, network, problem);
    }

    static (string? Value, string From) Value(ParseResult result, Option<string?> option, string variable, Func<string, string?> environment)
    {
        // Null means the option was not given. An empty option text is not null, so it wins over
        // the variable and goes on to the checks, unlike an empty variable.
        var given = result.GetValue(option);
        if (given != null) return (given, option.Name);
        // An empty variable counts as not set, as shells leave them.
        var env = environment(variable);
        return string.IsNullOrEmpty(env) ? (null, variable) : (env, variable);
    }
}
