using System.Diagnostics;
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;

namespace Zorib.Desktop.Tests;

/// <summary>
/// An output that fails while the game runs (a pipe whose reader has gone, a closed or full standard stream, a named
/// pipe nobody reads) ends the run with status 4 and one line, never an abort or a run that writes to no one.
/// </summary>
public sealed class OutputFailureTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zorib-out-" + Guid.NewGuid().ToString("N"));

    public OutputFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    sealed class Chatter : Behaviour
    {
        protected override void Update() => Engine.Log.Write($"tick {Engine.TickCount}");
    }

    static void Scenes(ZoribGame game) => game.Engine.Scenes.Register("Quiet", scene => scene.Create("Thing").AddComponent<Chatter>());

    /// <summary>Standard error of a terminal that has gone away.</summary>
    sealed class ClosedWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("Bad file descriptor");
        public override void WriteLine(string? value) => throw new IOException("Bad file descriptor");
    }

    /// <summary>The built game in a process of its own, its standard streams set up by bash.</summary>
    static (int Code, string Stdout, string Stderr) Shell(string redirect, string args)
    {
        var zorib = Path.Combine(AppContext.BaseDirectory, "zorib.dll");
        var start = new ProcessStartInfo("bash")
        {
            ArgumentList = { "-c", $"dotnet \"{zorib}\" {args} {redirect}" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the run did not end");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static TheoryData<string, string, int, string, bool> ShellCases => OperatingSystem.IsLinux() ? new()
    {
        // bash redirection, options, status, the line, whether it is on standard output (standard error being gone)
        { "| head -c 100 > /dev/null; exit ${PIPESTATUS[0]}", "--trace -", ExitCodes.Output, "could not write the trace to standard output: Broken pipe", false },
        { ">&-", "--trace -", ExitCodes.Output, "could not write the trace to standard output: Bad file descriptor", false },
        { ">&-", "--log -", ExitCodes.Output, "could not write standard output: Bad file descriptor", false },
        { "2>&-", "--scene NoSuchScene", ExitCodes.Usage, "unknown scene \"NoSuchScene\"", true },
        { "2>/dev/full", "--scene NoSuchScene", ExitCodes.Usage, "unknown scene \"NoSuchScene\"", true },
    } : new();

    [Theory]
    [MemberData(nameof(ShellCases))]
    public void A_standard_stream_that_fails_ends_the_run_with_one_line_and_no_abort(string redirect, string options, int status, string line, bool onStdout)
    {
        var (code, stdout, stderr) = Shell(redirect, $"--headless --ticks 100000 {options}");

        Assert.Equal(status, code);
        Assert.DoesNotContain("   at ", stdout + stderr);
        if (onStdout)
        {
            Assert.Contains(line, Lines(stdout)[0]);
            Assert.Equal("", stderr);
        }
        else Assert.Contains(line, Assert.Single(Lines(stderr)));
    }

    [Fact]
    public void Output_into_a_file_the_shell_also_writes_keeps_every_line_in_order()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(_dir, "out.txt");
        var zorib = Path.Combine(AppContext.BaseDirectory, "zorib.dll");
        // One open file for the shell and both of the game's streams, as a script's log is.
        using (var p = Process.Start("bash", ["-c", $"{{ echo before; dotnet \"{zorib}\" --version; dotnet \"{zorib}\" --headless --scene NoSuchScene; echo after; }} > \"{file}\" 2>&1"])!)
            Assert.True(p.WaitForExit(60_000), "the run did not end");
        var lines = Lines(File.ReadAllText(file));
        Assert.Equal("before", lines[0]);
        Assert.StartsWith("zorib ", lines[1]);
        Assert.Contains("unknown scene \"NoSuchScene\"", lines[2]);
        Assert.Equal("after", lines[^1]);
    }

    [Fact]
    public void A_closed_standard_error_stops_a_run_that_logs_there_and_says_so_on_standard_output()
    {
        var stdout = new MemoryStream();
        var output = new RunOutput(stdout, new ClosedWriter());
        var (session, code) = GameSession.Open(new RunOptions { Scene = "Quiet", Headless = true }, output, new NullAudioOutput(),
            logToStderr: true, new GameSession.Extras { Configure = Scenes });
        Assert.Equal(0, code);
        using (session)
        {
            for (int i = 0; i < 100 && session!.OutputFailure == null; i++) session.Tick();
            Assert.Equal(1, session!.TicksRun);
            Assert.Equal(ExitCodes.Output, session.Finish());
        }
        // The log line standard error could not take is not lost either.
        Assert.Equal(new[] { "tick 0", "zorib: could not write standard error: Bad file descriptor" },
            Lines(Encoding.UTF8.GetString(stdout.ToArray())));
    }

    public static TheoryData<string> FileOptions => new() { "--trace", "--log" };

    [Theory]
    [MemberData(nameof(FileOptions))]
    public async Task A_named_pipe_with_no_reader_is_refused_at_once(string option)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(_dir, "out.fifo");
        Process.Start("mkfifo", [fifo]).WaitForExit();
        var stderr = new StringWriter();

        int code = await Task.Run(() => Program.Run(["--headless", "--scene", "Quiet", option, fifo],
            new RunOutput(new MemoryStream(), stderr), Scenes)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("a named pipe with no reader", Assert.Single(Lines(stderr.ToString())));
    }

    [Fact]
    public async Task A_named_pipe_with_a_reader_takes_the_trace_and_its_reader_leaving_ends_the_run()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(_dir, "trace.fifo");
        Process.Start("mkfifo", [fifo]).WaitForExit();
        // The reader takes the first lines and goes.
        var reader = Task.Run(() =>
        {
            using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Read);
            var first = new byte[4096];
            int n = pipe.Read(first, 0, first.Length);
            return Encoding.UTF8.GetString(first, 0, n);
        });
        var stderr = new StringWriter();
        int code = -1;
        // The game opens its end once the reader is there; until then it is refused, so try again for a moment.
        for (int attempt = 0; attempt < 100; attempt++)
        {
            stderr = new StringWriter();
            code = await Task.Run(() => Program.Run(["--headless", "--scene", "Quiet", "--ticks", "1000000", "--trace", fifo],
                new RunOutput(new MemoryStream(), stderr), Scenes)).WaitAsync(TimeSpan.FromSeconds(60));
            if (code != ExitCodes.Usage) break;
            await Task.Delay(20);
        }

        Assert.StartsWith("{\"tick\":0", await reader);
        Assert.Equal(ExitCodes.Output, code);
        Assert.Contains("Broken pipe", Assert.Single(Lines(stderr.ToString())));
    }
}
