/*
 * Checks how a window's position and size pass through the settings file and on to the launch
 * options. Load yields a placement, or null with a logged reason when the stored part cannot be
 * used. Apply then lays a placement over the parsed command line, which has the last word on size.
 */
using System.Text.Json.Nodes;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Windowed;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Desktop.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void A_placement_is_saved_and_read_back_from_the_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("zorib-window").FullName;
        var path = Path.Combine(dir, SettingsFile.FileName);
        var settings = SettingsFile.Open(path, new GameLog());
        // The negative x is deliberate: a position left of the origin must survive the round trip.
        settings.Set(WindowPlacement.SettingsPart, new WindowPlacement(-40, 120, 1280, 720, true).ToJson());
        settings.Save();
        // A second SettingsFile is opened on the same path, so the values come from disk and not
        // from the first object's memory.
        Assert.Equal(new WindowPlacement(-40, 120, 1280, 720, true), WindowPlacement.Load(SettingsFile.Open(path, new GameLog())));
    }

    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":600}", "\"width\" is not a whole number from 1")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":99999,\"height\":600}", "\"width\" is not a whole number")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":800}", "\"height\"")]
    [InlineData("{\"x\":\"left\",\"y\":0,\"width\":800,\"height\":600}", "\"x\"")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":800.5,\"height\":600}", "\"width\"")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":800,\"height\":600,\"fullscreen\":1}", "\"fullscreen\" is not true or false")]
    public void A_placement_that_cannot_be_used_is_refused_with_the_reason_and_the_window_opens_as_usual(string json, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("zorib-window").FullName;
        var path = Path.Combine(dir, SettingsFile.FileName);
        // Each json case is pasted in as the "window" part, so the file as a whole still parses
        // and only that part is at fault.
        File.WriteAllText(path, "{\"window\":" + json + "}");
        var log = new GameLog();
        Assert.Null(WindowPlacement.Load(SettingsFile.Open(path, log)));
        Assert.Contains(log.Recent, l => l.Contains("window could not be used") && l.Contains(reason));
        // A refusal also leaves exactly one copy of the settings with "damaged" in its name.
        Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
    }

    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--width", "800" }, 800, RunOptions.DefaultHeight)]
    [InlineData(new[] { "--height", "600" }, RunOptions.DefaultWidth, 600)]
    [InlineData(new[] { "--screenshot", "shot.png" }, RunOptions.DefaultWidth, RunOptions.DefaultHeight)]
    public void The_saved_size_is_the_launch_size_unless_the_command_line_gives_one_or_takes_a_screenshot(string[] args, int width, int height)
    {
        var outcome = CommandLine.Parse(args, new StringWriter(), new StringWriter());
        // One size flag is enough to set the whole saved size aside: with --width 800 the height
        // becomes DefaultHeight, not the saved 720.
        var options = new WindowPlacement(10, 10, 1280, 720, false).Apply(outcome.Options!);
        Assert.Equal((width, height), (options.Width, options.Height));
    }
}
