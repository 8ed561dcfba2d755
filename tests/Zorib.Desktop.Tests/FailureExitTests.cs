/*
 * Provokes failures in a run and checks the exit code and the single line left on standard error.
 * Most tests go through Run, which calls Program.Run with the scenes from Scenes, and then through
 * OneLine, which checks the shape of the message. Faulty supplies an unexpected exception, while
 * FullDisk and /dev/full supply outputs that run out of room. Each test works in its own temporary
 * folder, made by the constructor and removed by Dispose.
 */
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Platform.Objects;

namespace Zorib.Desktop.Tests;

/// <summary>Every way a run can fail ends in one line on standard error and the exit status the README lists.</summary>
public sealed class FailureExitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each case gets a folder of its own, and
    /// Dispose removes it with whatever the case left inside.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zorib-fail-" + Guid.NewGuid().ToString("N"));

    public FailureExitTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    sealed record Outcome(int Code, string Stdout, string Stderr);

    /// <summary>Throws from its tick at the tick given.</summary>
    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Scenes leaves this default alone, so a "Faulty" run completes ticks 0 to 2 and throws in
        /// tick 3.
        /// </summary>
        public long FailAt = 3;
        protected override void Update()
        {
            // The line break in the message is deliberate: the report must print it as an escape
            // to stay on one line.
            if (Engine.TickCount == FailAt) throw new InvalidOperationException("the frame ran off its strip\nat entry 40");
        }
    }

    /// <summary>A log line every tick, and a trace line as every behaviour.</summary>
    sealed class Chatter : Behaviour
    {
        protected override void Update() => Engine.Log.Write($"tick {Engine.TickCount}");
    }

    /// <summary>
    /// The log line is written during set-up, before the first tick. The fault test uses it to show
    /// that earlier log text is still there when a report is added.
    /// </summary>
    static void Scenes(ZoribGame game)
    {
        game.Engine.Scenes.Register("Quiet", scene => scene.Create("Thing").AddComponent<Chatter>());
        game.Engine.Scenes.Register("Faulty", scene => scene.Create("Thing").AddComponent<Faulty>());
        game.Engine.Log.Write("a log line");
    }

    /// <summary>
    /// With null it captures output in memory. For any other kind of stream, such as FullDisk,
    /// Stdout comes back empty because there is nothing to read back.
    /// </summary>
    static Outcome Run(Stream? stdout, params string[] args)
    {
        stdout ??= new MemoryStream();
        var stderr = new StringWriter();
        int code = Program.Run(args, new RunOutput(stdout, stderr), Scenes);
        var text = stdout is MemoryStream m ? Encoding.UTF8.GetString(m.ToArray()) : "";
        return new Outcome(code, text, stderr.ToString());
    }

    /// <summary>
    /// The null selects the overload that takes a stream, since a string array cannot stand for a
    /// single string argument.
    /// </summary>
    static Outcome Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Assert.Single fails on no line as well as on several. The text "   at " is how .NET begins a
    /// stack frame, so its absence shows that no stack trace reached the user.
    /// </summary>
    static void OneLine(Outcome o, string expected)
    {
        var line = Assert.Single(o.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.DoesNotContain("   at ", o.Stderr);
    }

    /// <summary>A stream that takes a few bytes and then fails as a full disk does.</summary>
    sealed class FullDisk(int room) : Stream
    {
        int _room = room;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        /// <summary>
        /// Does nothing, so the failure can only come from Write.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) { }
        /// <summary>
        /// Stream's own span and single-byte writes end up in this overload, so they use up the
        /// room too. Room is taken before the check: with 1000 bytes, writes of 600 and 400 leave 0
        /// and succeed, and one more byte gives -1 and throws. It stays negative, so later writes
        /// fail as well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            _room -= count;
            if (_room < 0) throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// /dev/full is a Linux device that refuses each write for lack of space, so the rows are
    /// supplied only there.
    /// </summary>
    public static TheoryData<string> FullDevices => OperatingSystem.IsLinux() ? new() { "--trace", "--log" } : new();

    [Theory]
    [MemberData(nameof(FullDevices))]
    public void A_file_output_on_a_full_disk_ends_with_one_line_and_status_4(string option)
    {
        var o = Run("--headless", "--scene", "Quiet", "--ticks", "400", option, "/dev/full");

        Assert.Equal(ExitCodes.Output, o.Code);
        OneLine(o, $"zorib: could not write the {(option == "--trace" ? "trace" : "log")} file \"/dev/full\": No space left on device");
    }

    [Theory]
    [InlineData("--trace")]
    [InlineData("--log")]
    public void Standard_output_that_fills_up_mid_run_stops_the_run_with_status_4(string option)
    {
        // A thousand bytes hold only about 120 lines like "tick 57", far fewer than 100000 ticks
        // would write, so the output fills up long before the run could end by itself.
        var o = Run(new FullDisk(1000), "--headless", "--scene", "Quiet", "--ticks", "100000", option, "-");

        Assert.Equal(ExitCodes.Output, o.Code);
        OneLine(o, "No space left on device");
    }

    [Fact]
    public void An_unexpected_fault_is_one_line_with_the_stack_trace_in_the_log_file()
    {
        var log = Path.Combine(_dir, "run.log");
        var o = Run("--headless", "--scene", "Faulty", "--log", log);

        Assert.Equal(ExitCodes.Fault, o.Code);
        // The doubled backslash expects the two characters \n in the output, in place of the real
        // line break in the exception's message.
        OneLine(o, $"zorib: unexpected error, please report it: InvalidOperationException: the frame ran off its strip\\nat entry 40 (the full report is in {log})");
        var report = File.ReadAllText(log);
        // The log must still begin with the line from set-up, so the report is added after it and
        // does not replace the file's contents.
        Assert.StartsWith("a log line", report);
        Assert.Contains("   at ", report);
        Assert.Contains(nameof(Faulty), report);
    }

    [Fact]
    public void Without_a_log_the_report_of_a_fault_goes_to_a_file_of_its_own()
    {
        var o = Run("--headless", "--scene", "Faulty");

        Assert.Equal(ExitCodes.Fault, o.Code);
        OneLine(o, "(the full report is in ");
        // Cuts the path out of "(the full report is in PATH)": 6 is the length of "is in " and ^1
        // drops the closing bracket. The index is found in the untrimmed text but used on the
        // trimmed one, so the message must not start with white space.
        var file = o.Stderr.Trim()[(o.Stderr.IndexOf("is in ", StringComparison.Ordinal) + 6)..^1];
        try { Assert.Contains("   at ", File.ReadAllText(file)); }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("shot.bmp", "must be a .png file")]
    [InlineData("no/such/folder/shot.png", "cannot be written: there is no folder")]
    [InlineData("folder.png", "is a folder, not a file")]
    public void A_screenshot_that_cannot_be_saved_is_refused_before_the_window_opens(string name, string expected)
    {
        // Made for all three rows, though only the last one names it. The command line leaves out
        // --headless because a screenshot needs the window, so the refusal has to come before one
        // opens.
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        var o = Run("--scene", "Quiet", "--screenshot", Path.Combine(_dir, name));

        Assert.Equal(ExitCodes.Usage, o.Code);
        OneLine(o, expected);
    }

    [Fact]
    public void A_prefs_path_that_is_a_folder_is_a_usage_error_and_is_left_alone()
    {
        var folder = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(folder);

        var o = Run("--headless", "--scene", "Quiet", "--prefs", folder);

        Assert.Equal(ExitCodes.Usage, o.Code);
        OneLine(o, "is a folder, not a file the game can keep its progress in");
        Assert.True(Directory.Exists(folder));
        // The folder is still the only entry, so the refused run wrote no file beside it either.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// The first name holds a line break and the second an escape sequence that clears a terminal.
    /// Both must come out as visible characters, so that a name can neither split the message nor
    /// act on the terminal.
    /// </summary>
    [Theory]
    [InlineData("a\nb", "\"a\\nb\"")]
    [InlineData("\u001b[2Jwiped", "\"\\u001B[2Jwiped\"")]
    public void A_scene_name_is_echoed_as_escapes_on_one_line(string name, string quoted)
    {
        var o = Run("--headless", "--scene", name);

        Assert.Equal(ExitCodes.Usage, o.Code);
        OneLine(o, $"unknown scene {quoted}");
    }

    [Fact]
    public void A_huge_name_is_quoted_only_in_part()
    {
        var o = Run("--headless", "--scene", new string('x', 50_000));

        Assert.Equal(ExitCodes.Usage, o.Code);
        OneLine(o, "more characters)");
        // The limit applies to the whole message, so echoing even a small part of the 50,000
        // characters, say 2 percent, would fail.
        Assert.True(o.Stderr.Length < 1000, $"{o.Stderr.Length} characters");
    }

    [Fact]
    public void A_headless_run_refuses_a_broken_shipped_stage_as_the_window_shows_it()
    {
        // Calls HeadlessRun directly because its result exposes the game object, whereas
        // Program.Run returns only an exit code.
        var result = HeadlessRun.Run(new RunOptions { Scene = "Quiet", Ticks = 1 }, new RunOutput(new MemoryStream(), new StringWriter()), Scenes);
        Assert.True(result.Game!.RefuseBrokenStages);
    }

    [Fact]
    public async Task A_pipe_given_as_the_stage_is_refused_as_content_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(_dir, "stage.tmj");
        // WaitForExit makes sure the pipe exists before the run looks at it.
        System.Diagnostics.Process.Start("mkfifo", [fifo]).WaitForExit();

        // Opening a pipe for reading blocks until something opens it for writing. Running on
        // another thread with a 30-second limit turns such a hang into a failed test.
        var o = await Task.Run(() => Run("--headless", "--stage", fifo)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(ExitCodes.Content, o.Code);
        OneLine(o, "cannot read the stage file: it is a pipe, not a regular file");
    }
}
