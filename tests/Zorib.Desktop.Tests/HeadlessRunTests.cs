/*
 * Drives the headless runner in process over small scenes registered by the tests, and checks what
 * comes back: exit code, ticks run, scenes loaded or missing, and the files written. The tests
 * that need an event go through Run, which puts a Director in the "Start" scene; the test sets the
 * Director's fields and its Update acts when the engine's tick count reaches them. The result
 * keeps the game, so engine state can still be read after the run has ended.
 */
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>Does what its settings say at the given tick.</summary>
    class Director : Behaviour
    {
        /// <summary>
        /// Ticks count from 0, so -1 matches no tick and leaves the action off. Each field is
        /// compared on its own, so several actions can be set in one run.
        /// </summary>
        public long QuitAt = -1, LoadAt = -1, FailAt = -1, SaveAt = -1;
        public string LoadName = "";
        public Action? AfterSave;

        protected override void Update()
        {
            // The count still holds the number of the tick being run: QuitAt = 7 acts in the
            // eighth tick, after ticks 0 to 6.
            long t = Engine.TickCount;
            if (t == QuitAt) Engine.App.Quit();
            if (t == LoadAt) Engine.Scenes.LoadAdditive(LoadName);
            if (t == FailAt) throw new ContentException("stages/broken.tmj", "unknown behaviour \"Nope\"");
            if (t == SaveAt)
            {
                // The value has to be set before the save is asked for, and AfterSave comes last
                // so that a test can raise its stop signal with the save already requested in the
                // same tick.
                Engine.Prefs.SetInt("SCORE", 321);
                Engine.Save(Engine.Prefs);
                AfterSave?.Invoke();
            }
        }
    }

    /// <summary>
    /// Standard output goes to a memory stream and standard error to a throwaway writer unless the
    /// test passes its own to read.
    /// </summary>
    static HeadlessResult Run(RunOptions options, Action<Director>? direct = null, StringWriter? stderr = null, Func<bool>? stop = null)
    {
        void Configure(ZoribGame game)
        {
            // With direct null, the ?. also skips its argument, so no Director is created at all
            // and "Start" stays an empty scene.
            game.Engine.Scenes.Register("Start", scene => direct?.Invoke(scene.Create("Director").AddComponent<Director>()));
            game.Engine.Scenes.Register("Next", scene => scene.Create("Thing"));
        }
        // A scene named in the options wins over "Start"; the with expression works on a copy, so
        // the caller's options keep their values.
        return HeadlessRun.Run(options with { Scene = options.Scene ?? "Start" },
            new RunOutput(new MemoryStream(), stderr ?? new StringWriter()), Configure, stop: stop);
    }

    /// <summary>
    /// No tick count means the default of 600, while an explicit 0 must run nothing rather than
    /// fall back to that default.
    /// </summary>
    [Theory]
    [InlineData(null, 600)]
    [InlineData(0, 0)]
    [InlineData(25, 25)]
    public void Runs_the_asked_number_of_ticks(int? ticks, long expected)
    {
        var result = Run(new RunOptions { Ticks = ticks });

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(expected, result.TicksRun);
        Assert.Equal(expected, result.Game!.Engine.TickCount);
    }

    [Fact]
    public void Stops_when_the_game_asks_to_quit()
    {
        var result = Run(new RunOptions { Ticks = 100 }, d => d.QuitAt = 7);

        Assert.Equal(0, result.ExitCode);
        // The tick that asks to quit is finished and counted: ticks 0 to 7 make 8.
        Assert.Equal(8, result.TicksRun);
    }

    [Fact]
    public void A_stop_signal_ends_the_run_after_its_tick_with_every_trace_line_and_the_ticks_save_written()
    {
        var dir = Directory.CreateTempSubdirectory("zorib-stop").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var prefs = Path.Combine(dir, "prefs.json");
            // The tick limit of a million is far beyond tick 40, so a run of 41 ticks can only
            // come from this flag, which the runner reads through the stop delegate.
            bool signalled = false;
            // The signal comes in the middle of tick 40, right after the tick asked for a save.
            var result = Run(new RunOptions { Ticks = 1_000_000, Trace = trace, Prefs = prefs },
                d => { d.SaveAt = 40; d.AfterSave = () => signalled = true; }, stop: () => signalled);

            Assert.Equal(0, result.ExitCode);
            Assert.Equal(41, result.TicksRun);
            var text = File.ReadAllText(trace);
            // A closing newline shows that the last trace line was written whole.
            Assert.EndsWith("\n", text);
            var ticks = text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("tick").GetInt64()).ToList();
            // One tick can write several lines, hence Distinct; ticks 0 to 40 must appear in order
            // with no gap.
            Assert.Equal(Enumerable.Range(0, 41).Select(t => (long)t), ticks.Distinct());
            // Opening the file afresh proves the value reached the disk, not just the engine's
            // memory.
            Assert.Equal(321, Zorib.Platform.Storage.PreferenceStore.Open(prefs, new GameLog()).GetInt("SCORE", 0));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Reports_the_scenes_loaded_and_the_ones_asked_for_that_do_not_exist()
    {
        var loaded = Run(new RunOptions { Ticks = 10 }, d => { d.LoadAt = 3; d.LoadName = "Next"; });
        var missing = Run(new RunOptions { Ticks = 10 }, d => { d.LoadAt = 3; d.LoadName = "Nowhere"; });

        // The load is additive and happens after the start scene's, which gives the order of the
        // two names.
        Assert.Equal(new[] { "Start", "Next" }, loaded.ScenesLoaded);
        Assert.Empty(loaded.ScenesMissing);
        Assert.Equal(new[] { "Start" }, missing.ScenesLoaded);
        Assert.Equal(new[] { "Nowhere" }, missing.ScenesMissing);
    }

    [Fact]
    public void Content_that_fails_during_the_run_exits_3_with_its_message()
    {
        var stderr = new StringWriter();

        var result = Run(new RunOptions { Ticks = 10 }, d => d.FailAt = 2, stderr);

        Assert.Equal(3, result.ExitCode);
        // Tick 2 throws before it completes, so just ticks 0 and 1 count.
        Assert.Equal(2, result.TicksRun);
        Assert.Equal("stages/broken.tmj: unknown behaviour \"Nope\"", stderr.ToString().TrimEnd());
    }

    [Fact]
    public void Preferences_stay_in_memory_unless_a_file_is_given()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-prefs-{Guid.NewGuid():N}.json");
        // The value written beforehand shows that the given file is read, not merely remembered as
        // a path.
        File.WriteAllText(path, "{\"INITIAL\":1}");
        try
        {
            var inMemory = Run(new RunOptions { Ticks = 1 });
            var onFile = Run(new RunOptions { Ticks = 1, Prefs = path });

            Assert.Null(inMemory.Game!.Engine.Prefs.Path);
            Assert.Equal(path, onFile.Game!.Engine.Prefs.Path);
            Assert.Equal(1, onFile.Game.Engine.Prefs.GetInt("INITIAL"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_seed_and_screen_size_reach_the_engine()
    {
        var result = Run(new RunOptions { Ticks = 0, Seed = 42, Width = 1920, Height = 1080 });

        var engine = result.Game!.Engine;
        // With 0 ticks run, the engine's next value must equal the first one of a fresh generator
        // with seed 42; a draw made during start-up would break this.
        Assert.Equal(new GameRandom(42).Value(), engine.Random.Value());
        Assert.Equal((1920, 1080), (engine.Screen.Width, engine.Screen.Height));
    }

    [Fact]
    public void Trace_and_log_files_are_written()
    {
        var trace = Path.Combine(Path.GetTempPath(), $"zorib-trace-{Guid.NewGuid():N}.jsonl");
        var log = Path.Combine(Path.GetTempPath(), $"zorib-log-{Guid.NewGuid():N}.txt");
        try
        {
            // Asking for a scene that does not exist is logged and the run goes on, so the exit
            // code stays 0.
            var result = Run(new RunOptions { Ticks = 3, Trace = trace, Log = log }, d => { d.LoadAt = 1; d.LoadName = "Nowhere"; });

            Assert.Equal(0, result.ExitCode);
            // One behaviour line a tick; the UI lines of the persistent canvas come on top.
            Assert.Equal(3, File.ReadAllLines(trace).Count(l => !l.Contains("\"ui\":")));
            Assert.Contains("Scene \"Nowhere\" is not in the catalogue", File.ReadAllText(log));
        }
        finally
        {
            File.Delete(trace);
            File.Delete(log);
        }
    }

    [Fact]
    public void A_trace_file_that_cannot_be_written_is_a_usage_error()
    {
        var stderr = new StringWriter();
        // The directory is never created, so opening the trace file fails and the run ends with
        // status 2.
        var dir = Path.Combine(Path.GetTempPath(), $"zorib-no-such-dir-{Guid.NewGuid():N}");

        var result = Run(new RunOptions { Ticks = 1, Trace = Path.Combine(dir, "t.jsonl") }, stderr: stderr);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot write the trace file", stderr.ToString());
    }
}
