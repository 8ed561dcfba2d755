/*
 * Runs the game without a window on a stage written to a temporary folder, changes files on disk
 * under it, and checks what the stage watcher does. Each test opens a session through OpenWatched,
 * ticks it, edits a file and then calls the watcher's Check by hand, so a reload comes at a known
 * point between ticks. Check answers true when it saw a change, whether the stage was reloaded or
 * refused; Problem tells the two apart, being null after a good load. The hero's x position shows
 * which version of the stage is playing.
 */
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Content;
using Zorib.Game.Hero;
using Zorib.Platform.Audio;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tests;

/// <summary>--watch on a headless run: the stage file is saved anew while the game runs, as Tiled would.</summary>
public class WatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and may reuse names such as watched.tmj and log.txt.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-watch").FullName;

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; it is swallowed so that
        // leftover files don't fail a test whose checks have passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The path is pasted into JSON text, where a backslash starts an escape, so Windows separators
    /// are turned into forward slashes.
    /// </summary>
    static string Tileset => Path.Combine(ContentCatalogue.FindRoot()!, "stages", "tiles_w1.tsj").Replace("\\", "/");

    /// <summary>A ten-tile floor and a hero at <paramref name="heroX"/>.</summary>
    static string Stage(int heroX, string tileset) => $$"""
    { "type": "map", "orientation": "orthogonal", "infinite": false, "width": 10, "height": 3, "tilewidth": 32, "tileheight": 32,
      "tilesets": [ { "firstgid": 1, "source": "{{tileset}}" } ],
      "layers": [
        { "id": 1, "name": "Ground", "type": "tilelayer", "x": 0, "y": 0, "width": 10, "height": 3,
          "data": [0,0,0,0,0,0,0,0,0,0, 0,0,0,0,0,0,0,0,0,0, 1,1,1,1,1,1,1,1,1,1] },
        { "id": 2, "name": "Objects", "type": "objectgroup", "objects": [
          { "id": 1, "name": "Hero", "type": "ZoribScript", "x": {{heroX}}, "y": 32, "width": 20, "height": 32 } ] } ] }
    """;

    /// <summary>A headless run of <paramref name="stage"/> with --watch; its log goes to <paramref name="log"/> when given.</summary>
    static GameSession OpenWatched(string stage, string? log = null)
    {
        // Output goes to memory and sound to a null device, so a run leaves nothing behind but the
        // log file, and that only when a path is given.
        var (session, code) = GameSession.Open(new RunOptions { Headless = true, Stage = stage, Watch = true, Log = log },
            new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(), logToStderr: false);
        // The exit code is checked before the session is used, so a stage that fails to open shows
        // up here and not as a null reference later.
        Assert.Equal(0, code);
        return session!;
    }

    [Fact]
    public void A_saved_stage_reloads_with_the_hero_at_its_new_start_and_a_broken_one_keeps_the_last_good_stage()
    {
        // The log sits in the same folder as the stage, yet writing to it must not count as a
        // change: the first Check below expects false.
        var stage = Path.Combine(_dir, "watched.tmj");
        File.WriteAllText(stage, Stage(64, Tileset));
        using (var session = OpenWatched(stage, Path.Combine(_dir, "log.txt")))
        {
            var watcher = session.Watcher!;
            // The hero is looked up anew at each use, because a reload builds the stage again and
            // a kept reference could belong to the one it replaced.
            ZoribScript Hero() => session.Engine.Scenes.Active!.FindBehaviour<ZoribScript>()!;
            for (int t = 0; t < 10; t++) session.Tick();
            Assert.False(watcher.Check());

            File.WriteAllText(stage, Stage(160, Tileset));
            Assert.True(watcher.Check());
            for (int t = 0; t < 3; t++) session.Tick();
            // The file gives the left edge and the position is the centre: 160 plus half of the
            // width 20 is 170. In the same way 64 gives 74 and 96 gives 106.
            Assert.Equal(170, Hero().Transform.Position.X);
            // The reloaded stage must take the place of the old one, not be loaded beside it.
            Assert.Single(session.Engine.Scenes.Loaded);
            Assert.Null(watcher.Problem);

            // Half-saved: the last good stage plays on and the reason is on its screen.
            File.WriteAllText(stage, Stage(96, Tileset)[..80]);
            // A refused file still counts as a change, so Check answers true; the unchanged 170
            // below, where the file asked for 106, proves that the old stage stayed.
            Assert.True(watcher.Check());
            for (int t = 0; t < 3; t++) session.Tick();
            Assert.Equal(170, Hero().Transform.Position.X);
            Assert.NotNull(watcher.Problem);
            Assert.Contains("watched.tmj", watcher.Problem);
            var shown = session.Engine.Scenes.Find(StageWatcher.ProblemObjectName)!;
            // The message is spread over child objects that each hold a piece of text, so the
            // pieces are joined before the search; the screen shows the name in capitals.
            Assert.Contains("WATCHED.TMJ", string.Concat(shown.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()!.Value)));

            // The tileset goes missing: refused too, with its own reason.
            File.WriteAllText(stage, Stage(96, Path.Combine(_dir, "gone.tsj")));
            Assert.True(watcher.Check());
            Assert.Contains("gone.tsj", watcher.Problem);

            // A good save after two refusals must both move the hero and take the message object
            // off the screen.
            File.WriteAllText(stage, Stage(96, Tileset));
            Assert.True(watcher.Check());
            session.Tick();
            Assert.Equal(106, Hero().Transform.Position.X);
            Assert.Null(session.Engine.Scenes.Find(StageWatcher.ProblemObjectName));
        }
        // The log is read only after the using block has disposed the session that writes it.
        var lines = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        // Of the four saves, x = 160 and the last x = 96 reload, while the cut-off file and the
        // one with the missing tileset are refused: two lines of each kind.
        Assert.Equal(2, lines.Count(l => l.StartsWith("Stage reloaded: ")));
        Assert.Equal(2, lines.Count(l => l.StartsWith("Stage not reloaded, the last good one plays on: ")));
    }

    public static TheoryData<string, string> Replacements
    {
        get
        {
            // A folder can be made on any system; the other two cases need mkfifo and /dev/zero,
            // so they are added on Linux only.
            var cases = new TheoryData<string, string> { { "folder", "is a folder" } };
            if (OperatingSystem.IsLinux())
            {
                cases.Add("pipe", "it is a pipe, not a regular file");
                cases.Add("link to /dev/zero", "it is a device, not a regular file");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Replacements))]
    public async Task A_watched_stage_replaced_by_what_is_not_a_file_is_refused_unopened_and_the_stage_plays_on(string kind, string expected)
    {
        var stage = Path.Combine(_dir, "watched.tmj");
        File.WriteAllText(stage, Stage(64, Tileset));
        var log = Path.Combine(_dir, "log.txt");
        using (var session = OpenWatched(stage, log))
        {
            session.Tick();
            // The path must be free first: a folder, pipe or link can't be created where a file of
            // that name still exists.
            File.Delete(stage);
            switch (kind)
            {
                case "folder": Directory.CreateDirectory(stage); break;
                case "pipe": System.Diagnostics.Process.Start("mkfifo", [stage]).WaitForExit(); break;
                default: File.CreateSymbolicLink(stage, "/dev/zero"); break;
            }
            // Reading either would hang the window or fill its memory: a regression fails the wait instead.
            Assert.True(await Task.Run(session.Watcher!.Check).WaitAsync(TimeSpan.FromSeconds(30)));
            Assert.Contains(expected, session.Watcher.Problem);
            session.Tick();
            // 64 + 10 = 74, the start of the first stage: the hero is still there after the
            // refusal.
            Assert.Equal(74, session.Engine.Scenes.Active!.FindBehaviour<ZoribScript>()!.Transform.Position.X);
        }
        // One Check must leave exactly one refusal line, and that line must carry the reason.
        Assert.Single(File.ReadAllLines(log), l => l.StartsWith("Stage not reloaded, the last good one plays on: ") && l.Contains(expected));
    }

    [Fact]
    public void A_changed_object_template_or_xml_tileset_reloads_the_stage_too()
    {
        // Files the map names only inside its objects, or in the editor's XML: the watcher learns them from the load.
        var template = Path.Combine(_dir, "hero.tx");
        File.WriteAllText(template, "<template><object name=\"Hero\" type=\"ZoribScript\" width=\"20\" height=\"32\"/></template>");
        var tileset = Path.Combine(_dir, "blocks.tsx");
        File.WriteAllText(tileset, "<tileset name=\"b\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"1\"><tile id=\"0\"><properties><property name=\"tag\" value=\"Floor\"/></properties></tile></tileset>");
        var stage = Path.Combine(_dir, "watched.tmj");
        // The swap works only while this text matches the hero object in Stage character for
        // character. With any difference Replace changes nothing, the map never names the
        // template, and the edit below goes unseen.
        File.WriteAllText(stage, Stage(64, "blocks.tsx").Replace("""{ "id": 1, "name": "Hero", "type": "ZoribScript", "x": 64, "y": 32, "width": 20, "height": 32 }""",
            """{ "id": 1, "template": "hero.tx", "x": 64, "y": 32 }"""));
        using (var session = OpenWatched(stage))
        {
            session.Tick();
            Assert.False(session.Watcher!.Check());
            File.WriteAllText(template, File.ReadAllText(template).Replace("width=\"20\"", "width=\"24\""));
            // Going from 20 to 24 keeps the file's length the same, so the write time is pushed
            // five seconds ahead to make the edit stand out even where file times are coarse.
            File.SetLastWriteTimeUtc(template, DateTime.UtcNow.AddSeconds(5));
            Assert.True(session.Watcher.Check());
            Assert.Null(session.Watcher.Problem);
            // A change is reported once: with nothing written since, the next Check is false
            // again.
            Assert.False(session.Watcher.Check());
            // A trailing line break leaves the tileset's meaning alone but still has to count as a
            // change.
            File.AppendAllText(tileset, "\n");
            Assert.True(session.Watcher.Check());
        }
    }

    [Fact]
    public void A_changed_tileset_reloads_the_stage_too()
    {
        var tileset = Path.Combine(_dir, "tiles.tsj");
        File.Copy(Tileset, tileset);
        // The copy's picture is beside the shipped tileset, not beside the copy.
        File.WriteAllText(tileset, File.ReadAllText(tileset).Replace("\"../sprites/", "\"" + Path.Combine(ContentCatalogue.FindRoot()!, "sprites").Replace("\\", "/") + "/"));
        var stage = Path.Combine(_dir, "watched.tmj");
        File.WriteAllText(stage, Stage(64, "tiles.tsj"));
        using (var session = OpenWatched(stage))
        {
            session.Tick();
            Assert.False(session.Watcher!.Check());
            File.AppendAllText(tileset, "\n");
            Assert.True(session.Watcher.Check());
            // Reloads leaves out the load that opened the session, so one edit gives 1.
            Assert.Equal(1, session.Watcher.Reloads);
        }
    }
}
