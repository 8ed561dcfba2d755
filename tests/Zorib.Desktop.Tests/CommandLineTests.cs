/*
 * Runs the desktop program in-process and checks its exit codes and what it writes to each stream.
 * Most tests in CommandLineTests go through Run, which calls Program.Run with captured output and
 * two registered test scenes, and returns an Outcome. Exit code 2 stands for a bad option or scene
 * name, 3 for a stage or input file that cannot be used, and 0 for success. FileCheckTests puts
 * similar questions to GameSession.CheckFiles, which reports through the same codes without a run.
 */
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Platform.Objects;

namespace Zorib.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// As a record it compares by value, so one Assert.Equal can check the exit code and both
    /// streams together.
    /// </summary>
    sealed record Outcome(int Code, string Stdout, string Stderr);

    /// <summary>
    /// Passed to Program.Run as its setup hook. The names registered here are the ones the
    /// unknown-scene message is expected to list.
    /// </summary>
    static void AddTestScenes(ZoribGame game)
    {
        game.Engine.Scenes.Register("Alpha", scene => scene.Create("Thing"));
        game.Engine.Scenes.Register("Beta", scene => scene.Create("Other"));
    }

    static Outcome Run(params string[] args)
    {
        // Standard output is captured as bytes and decoded as UTF-8 once the run is over, while
        // stderr is captured as text.
        var stdout = new MemoryStream();
        var stderr = new StringWriter();
        int code = Program.Run(args, new RunOutput(stdout, stderr), AddTestScenes);
        return new Outcome(code, Encoding.UTF8.GetString(stdout.ToArray()), stderr.ToString());
    }

    /// <summary>
    /// Only builds a path and creates nothing, so it also serves for a file that must not exist.
    /// The GUID keeps tests running at the same time apart; a test that writes the file deletes it
    /// itself.
    /// </summary>
    static string TempFile(string name) => Path.Combine(Path.GetTempPath(), $"zorib-{Guid.NewGuid():N}-{name}");

    /// <summary>
    /// Rows sit close to the limits where there are any: 16385 is one above the largest size, 55 is
    /// within the speed range but off the steps of 10, and 40 is on a step but below the range. The
    /// last row leaves --scene without its value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--headless --width 0", "--width and --height must be positive")]
    [InlineData("--headless --height -3", "--width and --height must be positive")]
    [InlineData("--headless --width 16385", "--width and --height can be at most 16384 (got 16385 x 864)")]
    [InlineData("--width 100000 --height 100000", "--width and --height can be at most 16384")]
    [InlineData("--headless --scene Alpha --stage a.tmj", "--scene and --stage cannot be used together")]
    [InlineData("--headless --ticks soon", "--ticks needs a whole number, not \"soon\"")]
    [InlineData("--headless --ticks -1", "--ticks must not be negative")]
    [InlineData("--headless --assist-speed 55", "--assist-speed 55: a game speed is 50 to 100 percent in steps of 10")]
    [InlineData("--headless --assist-speed 40", "--assist-speed 40: a game speed is 50 to 100 percent in steps of 10")]
    [InlineData("--headless --seed x", "--seed needs a whole number")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--headless --frame-stats stats.txt", "--frame-stats needs the window")]
    [InlineData("--frame-stats -", "only --trace and --log can write to standard output")]
    [InlineData("--headless --record play.txt", "--record records the window's own input")]
    [InlineData("--record play.txt --input walk.txt", "it cannot be used with --input")]
    [InlineData("--record -", "only --trace and --log")]
    [InlineData("--watch", "--watch needs --stage FILE")]
    [InlineData("--scene Intro --watch", "--watch needs --stage FILE")]
    [InlineData("--headless --prefs -", "only --trace and --log can write to standard output")]
    [InlineData("--headless --scene", "--scene")]
    public void A_usage_error_exits_2_with_the_reason_on_stderr(string args, string reason)
    {
        var result = Run(args.Split(' '));

        Assert.Equal(2, result.Code);
        Assert.Contains(reason, result.Stderr);
        // Standard output must stay empty on an error, since --trace and --log can send data
        // there.
        Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_names_the_scenes_there_are()
    {
        // Gamma is well-formed as an argument, so it can only be refused by comparing it with the
        // registered scenes.
        var result = Run("--headless", "--scene", "Gamma");

        Assert.Equal(2, result.Code);
        Assert.Contains("unknown scene \"Gamma\"", result.Stderr);
        Assert.Contains("Alpha", result.Stderr);
        Assert.Contains("Beta", result.Stderr);
    }

    [Fact]
    public void A_missing_stage_file_exits_3_naming_the_file()
    {
        var path = TempFile("nowhere.tmj");

        var result = Run("--headless", "--stage", path);

        Assert.Equal(3, result.Code);
        // Equality rather than Contains: the message must be all there is on stderr, apart from
        // trailing white space.
        Assert.Equal($"{path}: no such stage file", result.Stderr.TrimEnd());
    }

    [Fact]
    public void A_folder_given_as_the_stage_exits_3_saying_it_is_a_folder()
    {
        // The folder really exists, which sets this case apart from the missing file above.
        var path = Directory.CreateTempSubdirectory("zorib-").FullName;
        try
        {
            var result = Run("--headless", "--stage", path);

            Assert.Equal(3, result.Code);
            Assert.Equal($"{path}: is a folder, not a stage file", result.Stderr.TrimEnd());
        }
        finally { Directory.Delete(path); }
    }

    [Fact]
    public void A_bad_input_script_exits_3_with_its_file_and_line()
    {
        var path = TempFile("script.txt");
        File.WriteAllText(path, "0 RIGHT\n5-2 JUMP\n");
        try
        {
            var result = Run("--headless", "--scene", "Alpha", "--input", path);

            Assert.Equal(3, result.Code);
            Assert.StartsWith($"{path}: line 2: bad tick span '5-2'", result.Stderr);
            Assert.Single(result.Stderr.TrimEnd().Split('\n'));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var result = Run("--help");

        Assert.Equal(0, result.Code);
        // Looks only for the option names, so the help text can be reworded freely while these
        // options stay listed.
        foreach (var option in new[] { "--scene", "--stage", "--headless", "--ticks", "--input", "--trace", "--log", "--prefs", "--seed", "--width", "--height", "--screenshot" })
            Assert.Contains(option, result.Stdout);
        Assert.Equal("", result.Stderr);
    }

    [Fact]
    public void A_headless_run_prints_nothing_unless_asked_and_exits_0()
    {
        var result = Run("--headless", "--scene", "Alpha", "--ticks", "5");

        Assert.Equal(new Outcome(0, "", ""), result);
    }

    /// <summary>
    /// These are the two ends of the accepted range, 1 and 16384, and a very flat screen that
    /// combines them. The usage-error cases cover the values just outside, 0 and 16385.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(16384, 16384)]
    [InlineData(16384, 1)]
    public void The_smallest_and_largest_screens_run_a_stage(int width, int height)
    {
        var result = Run("--headless", "--stage", StagePath("test_small.tmj"), "--ticks", "5", "--width", $"{width}", "--height", $"{height}");

        Assert.Equal(new Outcome(0, "", ""), result);
    }

    /// <summary>
    /// Points into the game's real content folder, so a stage named here must exist there. If no
    /// content root is found, Path.Combine throws on the null.
    /// </summary>
    static string StagePath(string name) => Path.Combine(Zorib.Game.Content.ContentCatalogue.FindRoot()!, "stages", name);

    [Fact]
    public void Log_and_trace_share_standard_output_in_the_order_they_happen()
    {
        var stdout = new MemoryStream();
        // Calls Program.Run directly because it needs a scene holding a Talker, which the Run
        // helper does not register. Both --log and --trace are given as "-", so they write to the
        // one stream.
        int code = Program.Run(new[] { "--headless", "--scene", "Alpha", "--ticks", "2", "--log", "-", "--trace", "-" },
            new RunOutput(stdout, new StringWriter()),
            game => game.Engine.Scenes.Register("Alpha", scene => scene.Create("Talker").AddComponent<Talker>()));

        var lines = Encoding.UTF8.GetString(stdout.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            // The persistent canvas's UI lines are left out: this is about the order of log and behaviour lines.
            .Where(l => !l.Contains("\"ui\":")).ToArray();
        Assert.Equal(0, code);
        // Two ticks with one log line and one trace line each make four. Within a tick the log
        // line comes first, as Talker logs during its update and the trace line follows.
        Assert.Equal(4, lines.Length);
        Assert.Equal("tick 0", lines[0]);
        Assert.StartsWith("{\"tick\":0,", lines[1]);
        Assert.Equal("tick 1", lines[2]);
        Assert.StartsWith("{\"tick\":1,", lines[3]);
    }

    /// <summary>
    /// Logs one line per update, numbered by the engine's tick count, which starts at 0 in this
    /// test.
    /// </summary>
    class Talker : Behaviour
    {
        protected override void Update() => Log($"tick {Engine.TickCount}");
    }
}

/// <summary>The window's check before it opens the audio device: the same one line and exit code as a headless run.</summary>
public class FileCheckTests
{
    /// <summary>
    /// Registers Alpha alone, so any other scene name is unknown to the check.
    /// </summary>
    static (int Code, string Stderr) Check(RunOptions options)
    {
        var stderr = new StringWriter();
        int code = GameSession.CheckFiles(options, new RunOutput(new MemoryStream(), stderr),
            game => game.Engine.Scenes.Register("Alpha", scene => scene.Create("Thing")));
        return (code, stderr.ToString());
    }

    [Fact]
    public void Good_files_and_a_known_scene_pass_without_a_word()
    {
        var stage = Path.Combine(Zorib.Game.Content.ContentCatalogue.FindRoot()!, "stages", "test_small.tmj");

        // The empty string matters as much as the 0: a passing check must not write to stderr.
        Assert.Equal((0, ""), Check(new RunOptions { Stage = stage }));
        Assert.Equal((0, ""), Check(new RunOptions { Scene = "Alpha" }));
    }

    [Fact]
    public void A_broken_stage_is_refused_with_exit_3_and_one_line()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-{Guid.NewGuid():N}-broken.tmj");
        // A one-by-one map whose only fault is its object's type, which is looked up as a
        // behaviour name. The failure therefore comes from the object, and the message must carry
        // its id, 1.
        File.WriteAllText(path, """
            { "type": "map", "orientation": "orthogonal", "width": 1, "height": 1, "tilewidth": 32, "tileheight": 32,
              "layers": [{ "name": "Things", "type": "objectgroup", "objects": [{ "id": 1, "type": "NoSuchScript", "x": 0, "y": 0 }] }] }
            """);
        try
        {
            var (code, stderr) = Check(new RunOptions { Stage = path });

            Assert.Equal(3, code);
            Assert.Equal($"{path}: object id 1: unknown behaviour \"NoSuchScript\"", stderr.TrimEnd());
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_exit_2()
    {
        var (code, stderr) = Check(new RunOptions { Scene = "Gamma" });

        // Exit code 2 as for a usage error, not 3, because the fault lies in the name given and
        // not in a file.
        Assert.Equal(2, code);
        Assert.Contains("unknown scene \"Gamma\"", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }
}
