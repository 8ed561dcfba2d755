/*
 * Checks how the command line settles the ad unit identifiers and the simulated ad network's load
 * delay and fill rate from options, environment variables and defaults. Each test goes through the
 * Parse helper, which feeds CommandLine.Parse an argument string and a dictionary standing in for
 * the environment, so the machine's real variables play no part. Good settings are read from the
 * returned options; bad ones must give no options, exit code 2 and a reason on stderr.
 */
using Zorib.Desktop.Cli;
using Zorib.Game.Ads;

namespace Zorib.Desktop.Tests.Ads;

public class AdCommandLineTests
{
    /// <summary>
    /// Arguments are split at spaces, so no option value here can hold one; a value with a space
    /// has to come in through a variable.
    /// </summary>
    static (RunOptions? Options, int Code, string Stderr) Parse(string args, Dictionary<string, string>? env = null)
    {
        var stderr = new StringWriter();
        var outcome = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), stderr,
            name => env != null && env.TryGetValue(name, out var v) ? v : null);
        return (outcome.Options, outcome.ExitCode, stderr.ToString());
    }

    [Fact]
    public void Without_options_or_variables_the_defaults_hold()
    {
        var o = Parse("--headless").Options!;
        Assert.Equal(new AdUnits(), o.AdUnits);
        Assert.Equal(1f, o.AdNetwork.LoadDelaySeconds);
        Assert.Equal(1f, o.AdNetwork.FillRate);
    }

    [Fact]
    public void Options_win_over_variables_and_variables_over_defaults()
    {
        // Each setting shows one step of the precedence: the interstitial unit and the fill are
        // given both ways and the option wins, the banner and the delay come from variables alone,
        // and the empty rewarded variable counts as unset.
        var env = new Dictionary<string, string>
        {
            ["ZORIB_AD_BANNER_UNIT"] = "env-banner", ["ZORIB_AD_INTERSTITIAL_UNIT"] = "env-inter",
            ["ZORIB_AD_REWARDED_UNIT"] = "", ["ZORIB_AD_DELAY"] = "2.5", ["ZORIB_AD_FILL"] = "0.5",
        };
        var o = Parse("--headless --ad-interstitial-unit cli/inter-1 --ad-fill 0", env).Options!;
        Assert.Equal("env-banner", o.AdUnits.Banner);
        Assert.Equal("cli/inter-1", o.AdUnits.Interstitial);
        Assert.Equal(AdUnits.DefaultRewarded, o.AdUnits.Rewarded);
        Assert.Equal(2.5f, o.AdNetwork.LoadDelaySeconds);
        // Zero is a real value, not a missing one: the option's 0 must beat the variable's 0.5.
        Assert.Equal(0f, o.AdNetwork.FillRate);
    }

    [Theory]
    [InlineData("--ad-fill 1.5", null, "--ad-fill needs a number from 0 to 1, not \"1.5\"")]
    [InlineData("--ad-fill half", null, "--ad-fill needs a number from 0 to 1, not \"half\"")]
    [InlineData("--ad-delay -1", null, "--ad-delay needs a number from 0 to 3600")]
    [InlineData("--ad-delay NaN", null, "--ad-delay needs a number from 0 to 3600")]
    [InlineData("", "ZORIB_AD_DELAY=soon", "ZORIB_AD_DELAY needs a number from 0 to 3600, not \"soon\"")]
    [InlineData("--ad-banner-unit a;rm", null, "--ad-banner-unit: an ad unit identifier holds only letters")]
    [InlineData("", "ZORIB_AD_REWARDED_UNIT=two words", "ZORIB_AD_REWARDED_UNIT: an ad unit identifier holds only letters")]
    [InlineData("", "ZORIB_AD_BANNER_UNIT=a\u001b[2Jb", "ZORIB_AD_BANNER_UNIT: an ad unit identifier holds only letters, digits and - _ . / ~ : (got \"\\u001B\")")]
    [InlineData("", "ZORIB_AD_INTERSTITIAL_UNIT=a\nb", "(got \"\\n\")")]
    [InlineData("", "ZORIB_AD_DELAY=1\u001b[2J\n", "ZORIB_AD_DELAY needs a number from 0 to 3600, not \"1\\u001B[2J\\n\"")]
    public void A_bad_ad_setting_is_a_usage_error_naming_where_it_came_from(string args, string? variable, string reason)
    {
        var env = new Dictionary<string, string>();
        // The limit of 2 keeps any further equals signs inside the value.
        if (variable != null) env[variable.Split('=')[0]] = variable.Split('=', 2)[1];
        var (options, code, stderr) = Parse("--headless " + args, env);
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains(reason, stderr);
        // Echoed as escapes: the terminal gets no control character of the user's.
        Assert.DoesNotContain(stderr.TrimEnd('\n').Replace("\n", ""), c => char.IsControl(c));
    }
}
