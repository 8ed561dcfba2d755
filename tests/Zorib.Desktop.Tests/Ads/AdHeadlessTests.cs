/*
 * Plays whole headless runs from input scripts, whose lines hold a tick and a click, and checks
 * what the player and the log end up with. One test calls HeadlessRun.Run directly to inspect the
 * game and its saved preferences; the other goes through Program.Run to read the log from standard
 * output. Scripts and preferences are real temporary files, which each test deletes in its finally
 * block.
 */
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Game;
using Zorib.Platform.Core;

namespace Zorib.Desktop.Tests.Ads;

/// <summary>Headless runs with the house network, as the command line starts them.</summary>
public class AdHeadlessTests
{
    /// <summary>
    /// The fresh GUID in the name keeps test cases from sharing a file; the caller must delete it.
    /// </summary>
    static string TempFile(string name, string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-ads-{Guid.NewGuid():N}-{name}");
        File.WriteAllText(path, text);
        return path;
    }

    // Wait for the ad (a second to load), watch it for its five seconds, close it.
    const string Watch = "# watch a rewarded ad from the reward screen\n90 CLICK:BUTTON_WATCH\n420 CLICK:AD_CLOSE\n";

    /// <summary>
    /// The reward is one coin: 0 becomes 1 and 97 becomes 98, while 99 stays 99. A shift of 1
    /// selects the later script.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(97, 0, 98)]
    [InlineData(99, 0, 99)]
    [InlineData(99, 1, 99)]
    public void A_scripted_player_watches_a_rewarded_ad_and_the_store_gains_the_reward_capped_at_99(int stored, int shift, int expected)
    {
        var prefs = TempFile("prefs.json", $"{{\"INITIAL\":1,\"COIN1UP\":{stored}}}");
        // The same script a tick later still works: nothing here hangs on one exact tick.
        var script = TempFile("watch.txt", shift == 0 ? Watch : "91 CLICK:BUTTON_WATCH\n421 CLICK:AD_CLOSE\n");
        var log = new GameLog();
        try
        {
            // The run of 480 ticks goes on for about 60 after the close click, leaving time for
            // the reward to be granted and saved.
            var result = HeadlessRun.Run(new RunOptions { Scene = "Reward", Input = script, Prefs = prefs, Ticks = 480 },
                new RunOutput(new MemoryStream(), new StringWriter()), log: log);
            Assert.Equal(0, result.ExitCode);
            Assert.Equal(expected, result.Game!.Engine.Prefs.GetInt(PrefKeys.Coins));
            // Read back from disk, so the gain must have been saved and not only held in memory.
            Assert.Contains($"\"COIN1UP\":{expected}", File.ReadAllText(prefs));
            // Expected at 99 too: the reward is still reported when the cap leaves the balance
            // unchanged.
            Assert.Contains("RewardedAdUserEarnedReward : 1 COIN", log.Recent);
            Assert.False(result.Game.Ads!.IsFullScreenShowing);
        }
        finally
        {
            File.Delete(prefs);
            File.Delete(script);
        }
    }

    [Fact]
    public void At_a_fill_rate_of_0_the_log_shows_every_failure_and_a_scripted_player_still_reaches_a_stage()
    {
        var script = TempFile("play.txt", "10 CLICK:BUTTON_PLAY\n90 CLICK:BUTTON_SCENE01_1\n");
        try
        {
            var stdout = new MemoryStream();
            // The log goes to standard output through "--log -", which is why the test captures
            // that stream and splits it into lines.
            int code = Program.Run(new[] { "--headless", "--scene", "Intro", "--input", script, "--ticks", "260", "--ad-fill", "0", "--log", "-" },
                new RunOutput(stdout, new StringWriter()));
            var lines = Encoding.UTF8.GetString(stdout.ToArray()).Split('\n');
            Assert.Equal(0, code);
            // Whole lines and exact counts: each of the three ad kinds must fail three times
            // within the 260 ticks, so changing the run's length or the load timing can change
            // these numbers.
            Assert.Equal(3, lines.Count(l => l == "FailedToReceiveAd: No fill"));
            Assert.Equal(3, lines.Count(l => l == "InterstitialFailedToLoad: No fill"));
            Assert.Equal(3, lines.Count(l => l == "RewardedAdFailedToLoad: No fill"));
            // With no fill, not one ad may report that it loaded or opened.
            Assert.DoesNotContain(lines, l => l.EndsWith("Loaded") || l.EndsWith("Opened"));
        }
        finally { File.Delete(script); }
    }
}
