/*
 * Exercises SettingsFile on real files, with a fresh temp directory per test so that none sees
 * another's leftovers. A file is opened from a path with a log, its named parts are read and
 * changed through Get and Set, and Save writes them out. The tests cover text that is unusable as
 * a whole, a round trip through Save and a second Open, and one part turned down by its reader.
 */
using System.Text.Json.Nodes;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Platform.Tests;

public class SettingsFileTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("zorib-settings").FullName;

    /// <summary>
    /// The cases are JSON cut short, valid JSON whose root is an array, an empty file, and a key
    /// repeated at the top level or inside a part.
    /// </summary>
    [Theory]
    [InlineData("{\"controls\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("{\"assist\": {\"speed\": 50}, \"assist\": {\"speed\": 60}}")]   // a key twice, as a hand edit leaves it
    [InlineData("{\"assist\": {\"speed\": 50, \"speed\": 60}}")]
    public void A_damaged_file_is_set_aside_not_deleted_logged_and_the_defaults_are_used(string text)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, SettingsFile.FileName);
        File.WriteAllText(path, text);
        var log = new GameLog();
        var settings = SettingsFile.Open(path, log);
        Assert.Null(settings.Get("controls"));
        Assert.NotNull(settings.SetAsidePath);
        Assert.Equal(text, File.ReadAllText(settings.SetAsidePath!));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Recent, l => l.Contains("could not be used") && l.Contains(settings.SetAsidePath!));
    }

    [Fact]
    public void Parts_are_saved_in_one_file_beside_the_preferences_and_read_back()
    {
        var dir = TempDir();
        var path = SettingsFile.BesidePreferences(Path.Combine(dir, "prefs.json"));
        Assert.Equal(Path.Combine(dir, "settings.json"), path);
        var settings = SettingsFile.Open(path, new GameLog());
        settings.Set("window", new JsonObject { ["width"] = 800 });
        settings.Set("controls", new JsonObject { ["JUMP"] = new JsonArray("keyboard:x", "gamepad:east") });
        Assert.True(settings.Save());
        Assert.False(File.Exists(path + ".tmp"));

        // A second instance has to read the disk, so these values cannot come from the first one's
        // memory.
        var again = SettingsFile.Open(path, new GameLog());
        Assert.Equal(800, (int)again.Get("window")!["width"]!);
        Assert.Equal("keyboard:x", (string)again.Get("controls")!["JUMP"]![0]!);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_part_its_reader_refuses_keeps_a_copy_of_the_file_and_drops_only_that_part()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, SettingsFile.FileName);
        File.WriteAllText(path, "{\"controls\":{\"JUMP\":7},\"window\":{\"width\":800}}");
        var log = new GameLog();
        var settings = SettingsFile.Open(path, log);
        // Open accepts this text because it is well-formed; only the part's reader can tell that 7
        // is not a list, and it reports that here.
        settings.Refuse("controls", "JUMP is not a list");
        Assert.Null(settings.Get("controls"));
        Assert.NotNull(settings.Get("window"));
        // The copy keeps the refused value while the file itself stays at its path, unlike a
        // damaged file, which is moved away.
        var copy = Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        Assert.Contains("\"JUMP\":7", File.ReadAllText(copy));
        Assert.True(File.Exists(path));
        Assert.Contains(log.Recent, l => l.Contains("JUMP is not a list"));
    }
}
