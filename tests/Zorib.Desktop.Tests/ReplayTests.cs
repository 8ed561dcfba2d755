using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;

namespace Zorib.Desktop.Tests;

/// <summary>
/// Plays a committed replay through the headless runner, as the command line does: the shipped stage file, the shipped
/// content and the input script driving the gamepad.
/// </summary>
public class ReplayTests
{
    static string ContentRoot => ContentCatalogue.FindRoot()!;
    static string Replay(string name) => Path.Combine(ContentRoot, "replays", name + ".txt");

    [Fact]
    public void The_first_stage_is_played_from_its_start_to_its_gate()
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = Replay("Scene01_1"), Ticks = 60 * 60 }, output);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(new[] { "Scene01_1", "Scene01_2" }, result.ScenesLoaded.Take(2));
        var prefs = result.Game!.Engine.Prefs;
        Assert.Equal(100, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(1, prefs.GetInt("UNLOCK_SCENE01_2"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-2)]
    public void The_first_boss_stage_is_won_by_its_replay_even_a_few_ticks_early_or_late(int shift)
    {
        // The same taps a few ticks off still win: the replay needs no frame-exact timing.
        var script = Path.Combine(Path.GetTempPath(), $"zorib-boss-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(script, File.ReadAllLines(Replay("Scene01_3")).Select(line => Shifted(line, shift)));
        try
        {
            var trace = new MemoryStream();
            var output = new RunOutput(trace, new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_3", Input = script, Trace = "-", Ticks = 60 * 25 }, output);

            Assert.Equal(0, result.ExitCode);
            Assert.Equal(new[] { "Scene01_3", "Scene02_1" }, result.ScenesLoaded.Take(2));
            Assert.Equal(1, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE02_1"));
            var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            Assert.Contains(lines, l => Class(l) == "Boss1Script" && l.TryGetProperty("destroyed", out _));
            // A player's run: the boss and the patrols land hits on the way.
            Assert.Contains(lines, l => Class(l) == "ZoribScript" && l.GetProperty("fields").GetProperty("STATUS_HP").GetSingle() < 100);
            // The boss bar is read from the trace's UI lines: hidden on the approach, full when the boss wakes, gone to nothing.
            var bar = lines.Where(l => l.TryGetProperty("ui", out var u) && u.GetString() == "UI_BOSS_HP_BAR").Select(l => l.GetProperty("size")[0].GetSingle()).ToList();
            Assert.Equal(0, bar[0]);
            Assert.Contains(32f, bar);
            Assert.Contains(16f, bar);
        }
        finally { File.Delete(script); }
    }

    static string? Class(System.Text.Json.JsonElement line) => line.TryGetProperty("class", out var c) ? c.GetString() : null;

    static string Shifted(string line, int shift)
    {
        if (line.StartsWith('#') || line.Trim().Length == 0) return line;
        int space = line.IndexOf(' ');
        var ticks = line[..space].Split('-').Select(t => (int.Parse(t) + shift).ToString());
        return string.Join("-", ticks) + line[space..];
    }

    [Fact]
    public void Walking_alone_does_not_finish_the_first_stage()
    {
        // The stage teaches jumping: holding right alone must not reach the gate.
        var script = Path.Combine(Path.GetTempPath(), $"zorib-walk-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, "0-2000 RIGHT\n");
        try
        {
            var output = new RunOutput(new MemoryStream(), new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = script, Ticks = 60 * 30 }, output);
            Assert.Equal(new[] { "Scene01_1" }, result.ScenesLoaded);
            Assert.Equal(0, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE01_2"));
        }
        finally { File.Delete(script); }
    }
}
