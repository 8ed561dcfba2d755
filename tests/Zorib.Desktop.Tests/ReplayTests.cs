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
