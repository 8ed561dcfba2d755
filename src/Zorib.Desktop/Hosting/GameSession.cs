using Zorib.Desktop.Cli;
using System.Text.Json.Nodes;
using Zorib.Desktop.Recording;
using Zorib.Desktop.Scripting;
using Zorib.Desktop.Tracing;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Ads;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// A game set up from the command line, shared by the window and the headless runner: the log, content,
/// preferences, the first scene, scripted input and the trace. A tick of the session is a tick of the engine
/// followed by its trace lines.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int ContentError = ExitCodes.Content;

    readonly List<(IDisposable Item, string What)> _owned = new();
    readonly List<string> _scenesLoaded = new();
    readonly List<string> _scenesMissing = new();
    readonly RunOutput _output;
    string _traceName = "the trace";
    bool _failureReported;
    readonly Action _writeTrace;

    GameSession(RunOutput output)
    {
        _output = output;
        // Made once: a lambda made in each tick would allocate in a tick that should allocate nothing.
        _writeTrace = () => Trace!.WriteTick(Engine);
    }

    public ZoribGame Game { get; private set; } = null!;
    public Engine Engine => Game.Engine;
    public TraceWriter? Trace { get; private set; }
    public SettingsFile Settings { get; private set; } = null!;
    /// <summary>With --record: the host queues device changes through it.</summary>
    public InputRecorder? Recorder { get; private set; }
    /// <summary>With --watch: reloads the stage file when it changes.</summary>
    public StageWatcher? Watcher { get; private set; }
    public IReadOnlyList<string> ScenesLoaded => _scenesLoaded;
    /// <summary>Scene names asked for that the catalogue does not hold.</summary>
    public IReadOnlyList<string> ScenesMissing => _scenesMissing;
    public long TicksRun { get; private set; }

    /// <summary>
    /// The one line saying which output could not be written (a full disk, /dev/full), once one failed; the run then
    /// stops with <see cref="ExitCodes.Output"/>.
    /// </summary>
    public string? OutputFailure { get; private set; }

    public readonly record struct Opened(GameSession? Session, int ExitCode);

    /// <summary>What a host or a test may hand a new session beyond the command line; each is optional.</summary>
    public sealed record Extras
    {
        /// <summary>Runs on the new game before the first scene loads (tests add scenes of their own).</summary>
        public Action<ZoribGame>? Configure { get; init; }
        /// <summary>The log to write to; a fresh one when not given.</summary>
        public GameLog? Log { get; init; }
        /// <summary>Settings already read (the window reads them early for its size); read beside the preferences otherwise.</summary>
        public SettingsFile? Settings { get; init; }
    }

    /// <param name="logToStderr">Where log lines go when --log is not given: the window's terminal, or nowhere.</param>
    public static Opened Open(RunOptions options, RunOutput output, IAudioOutput audio, bool logToStderr, Extras? extras = null)
    {
        var session = new GameSession(output);
        try
        {
            int code = session.Build(options, audio, logToStderr, extras ?? new Extras());
            if (code == 0) return new Opened(session, 0);
            session.Dispose();
            return new Opened(null, code);
        }
        catch (ContentException e)
        {
            session.Dispose();
            output.Stderr.WriteLine(e.Message);
            return new Opened(null, ContentError);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    int Build(RunOptions options, IAudioOutput audio, bool logToStderr, Extras extras)
    {
        var log = extras.Log ?? new GameLog();
        if (!PrefsUsable(options, _output)) return CommandLine.UsageError;
        if (!AddLogSink(options.Log, logToStderr, log)) return CommandLine.UsageError;

        // Read every file the run needs before any scene is built, so a bad one is reported first.
        var (script, root) = ReadFiles(options);
        var content = ContentCatalogue.Load(root);

        var prefs = options.Prefs != null ? PreferenceStore.Open(options.Prefs, log)
            : options.Headless ? PreferenceStore.InMemory(log)
            : PreferenceStore.Open(PreferenceStore.DefaultPath(), log);
        // Beside the store, in a file of its own; a headless run without --prefs keeps the defaults in memory.
        Settings = extras.Settings ?? OpenSettings(options, log);

        Game = ZoribGame.Create(new EngineOptions
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Seed = options.Seed ?? 1,
            AudioOutput = audio,
            Preferences = prefs,
            Log = log,
        }, content, new HouseAdServer(options.AdNetwork, options.Seed ?? 1), options.AdUnits, Settings, OpenRecords(options, log));
        // Headless there is no one to read a screen: a broken shipped stage ends the run as --stage of it would.
        Game.RefuseBrokenStages = options.Headless;
        extras.Configure?.Invoke(Game);
        Engine.Scenes.SceneLoaded += (scene, _) => _scenesLoaded.Add(scene.Name);
        Engine.Scenes.SceneMissing += name => _scenesMissing.Add(name);

        if (options.Trace != null && !OpenTrace(options.Trace)) return CommandLine.UsageError;
        if (script != null) UseScriptControls(script, options.Input!);
        UseAssists(options, script);
        if (options.Record != null && !OpenRecorder(options)) return CommandLine.UsageError;

        if (options.Stage != null)
        {
            var name = Game.StartStage(options.Stage);
            if (options.Watch) Watcher = new StageWatcher(Game, options.Stage, name);
        }
        else if (!Engine.Scenes.Contains(options.StartScene))
            return CommandLine.UnknownScene(_output.Stderr, options.StartScene, Engine.Scenes.Names);
        else
            Game.Start(options.StartScene);

        if (script != null) _owned.Add((new ScriptedInput(Engine, script), "the input script"));
        return 0;
    }

    /// <summary>
    /// The settings file beside the preference store (the --prefs file's folder, or the user's); a headless run
    /// without --prefs keeps the defaults in memory, as it does its preferences.
    /// </summary>
    public static SettingsFile OpenSettings(RunOptions options, GameLog log)
    {
        var prefs = options.Prefs ?? (options.Headless ? null : PreferenceStore.DefaultPath());
        return prefs != null ? SettingsFile.Open(SettingsFile.BesidePreferences(prefs), log) : SettingsFile.InMemory(log);
    }

    /// <summary>Best times beside the preference store, as the settings are; in memory where those are.</summary>
    public static StageRecords OpenRecords(RunOptions options, GameLog log)
    {
        var prefs = options.Prefs ?? (options.Headless ? null : PreferenceStore.DefaultPath());
        return prefs != null ? StageRecords.Open(StageRecords.BesidePreferences(prefs), log) : StageRecords.InMemory(log);
    }

    static (InputScript? Script, string ContentRoot) ReadFiles(RunOptions options)
    {
        var script = options.Input != null ? InputScript.Load(options.Input) : null;
        // A folder is left to the stage loader, which says that it is one.
        if (options.Stage != null && !File.Exists(options.Stage) && !Directory.Exists(options.Stage))
            throw new ContentException(options.Stage, "no such stage file");
        var root = ContentCatalogue.FindRoot()
            ?? throw new ContentException(ContentCatalogue.FolderName, $"content folder not found above {AppContext.BaseDirectory} or {Directory.GetCurrentDirectory()}");
        return (script, root);
    }

    /// <summary>
    /// Reads the input script, the content and the stage file and checks the scene name without starting a game, so
    /// that the window can refuse a bad one before the audio device is opened (its driver writes its own lines to
    /// standard error).
    /// 0 when they can be used; otherwise the line is written and the exit code returned.
    /// </summary>
    public static int CheckFiles(RunOptions options, RunOutput output, Action<ZoribGame>? configure = null)
    {
        if (!PrefsUsable(options, output)) return CommandLine.UsageError;
        try
        {
            var (_, root) = ReadFiles(options);
            // A game that is never ticked: it knows the scene names and the behaviours a stage may use.
            var game = ZoribGame.Create(new EngineOptions { ScreenWidth = options.Width, ScreenHeight = options.Height }, ContentCatalogue.Load(root));
            configure?.Invoke(game);
            if (options.Stage != null)
                StageLoader.Load(options.Stage, game.Content);
            else if (!game.Engine.Scenes.Contains(options.StartScene))
                return CommandLine.UnknownScene(output.Stderr, options.StartScene, game.Engine.Scenes.Names);
            return 0;
        }
        catch (ContentException e)
        {
            output.Stderr.WriteLine(e.Message);
            return ContentError;
        }
    }

    /// <summary>False, with the line written, when --prefs names a folder, a device or a pipe.</summary>
    static bool PrefsUsable(RunOptions options, RunOutput output)
    {
        if (options.Prefs == null || PreferenceStore.PathProblem(options.Prefs) is not { } problem) return true;
        output.Stderr.WriteLine($"zorib: --prefs {SafeText.Quote(options.Prefs)} {problem}");
        return false;
    }

    bool AddLogSink(string? target, bool logToStderr, GameLog log)
    {
        if (target == "-")
            log.AddSink(line => Guarded("standard output", () => _output.WriteStdoutLine(line)));
        else if (target != null)
        {
            if (OpenOutput(target, "log") is not { } stream) return false;
            var writer = new StreamWriter(stream) { AutoFlush = true };
            var what = $"the log file {SafeText.Quote(target)}";
            _owned.Add((writer, what));
            log.AddSink(line => Guarded(what, () => writer.WriteLine(line)));
        }
        else if (logToStderr)
            // Never throws (a failure ends the run after the tick); the libraries' own messages stay out of the terminal.
            log.AddSink(_output.Stderr.WriteLine, details: false);
        return true;
    }

    /// <summary>A script recorded with other bindings plays with those, for this run only (they are not saved).</summary>
    void UseScriptControls(InputScript script, string path)
    {
        if (script.Controls.Count == 0) return;
        var json = new JsonObject();
        foreach (var (action, paths) in script.Controls)
            json[action] = new JsonArray(paths.Select(p => (JsonNode?)p).ToArray());
        var controls = ControlBindings.FromJson(json, out var problem) ?? throw new ContentException(path, $"{InputScript.ControlsWord}: {problem}");
        Game.Controls.CopyFrom(controls);
        Game.Controls.ApplyTo(Engine.Input);
    }

    /// <summary>
    /// A script plays with the assists it was recorded with, whatever this machine's settings say (a change made on
    /// the assist screen during the recording replays as the presses it was); the command line's come on top. For
    /// this run only: nothing is saved unless the player changes them on the assist screen.
    /// </summary>
    void UseAssists(RunOptions options, InputScript? script)
    {
        var assists = Game.Assists;
        if (script != null)
        {
            assists.ClearAssists();
            assists.ReadScriptWords(script.AssistWords);
        }
        if (options.AssistSpeed is { } speed) assists.SpeedPercent = speed;
        if (options.AssistInvincible) assists.Invincible = true;
        if (options.AssistSp) assists.UnlimitedSp = true;
        if (assists.Any) Engine.Log.Write($"Assists: {assists.Describe()}");
    }

    bool OpenRecorder(RunOptions options)
    {
        if (OpenOutput(options.Record!, "record") is not { } stream) return false;
        var header = new List<string>
        {
            "# Recorded with zorib --record. Replay: zorib --headless " + ReplayOptions(options) + " --input FILE",
        };
        if (!Game.Controls.IsDefault())
            for (int a = 0; a < ControlBindings.Actions.Length; a++)
                header.Add($"{InputScript.ControlsWord} {ControlBindings.Actions[a]} " + string.Join(' ', Game.Controls.PathsOf(a)));
        // The assists the recording starts with; one changed on the assist screen during it is not followed.
        if (Game.Assists.ScriptLine() is { } assistLine) header.Add(assistLine);
        Recorder = new InputRecorder(Engine, new StreamWriter(stream), header);
        _owned.Add((Recorder, $"the record file {SafeText.Quote(options.Record!)}"));
        return true;
    }

    static string ReplayOptions(RunOptions o)
    {
        var start = o.Stage != null ? $"--stage {o.Stage}" : $"--scene {o.StartScene}";
        return $"{start} --seed {o.Seed ?? 1} --width {o.Width} --height {o.Height}";
    }

    bool OpenTrace(string target)
    {
        _traceName = target == "-" ? "the trace to standard output" : $"the trace file {SafeText.Quote(target)}";
        if (target == "-")
        {
            Trace = new TraceWriter(_output.Stdout, ownsStream: false);
        }
        else
        {
            if (OpenOutput(target, "trace") is not { } stream) return false;
            // The writer gathers each tick into one write of its own (no second buffer), made while the next tick runs.
            Trace = new TraceWriter(stream, ownsStream: true, background: true);
        }
        _owned.Add((Trace, _traceName));
        return true;
    }

    /// <summary>An output file made empty for writing, or null with its one line on standard error.</summary>
    public FileStream? OpenOutput(string path, string what)
    {
        try
        {
            return OutputFile.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _output.Stderr.WriteLine($"zorib: cannot write the {what} file {SafeText.Quote(path)}: {SafeText.OneLine(e.Message)}");
            return null;
        }
    }

    /// <summary>One engine tick, then its trace lines.</summary>
    public void Tick()
    {
        Recorder?.BeforeTick();
        Engine.Tick();
        TicksRun++;
        // The saves the tick asked for (a gate's progress, a best time), out of the tick and before the next one.
        Engine.Saves.Run();
        Recorder?.AfterTick();
        if (Trace != null && OutputFailure == null) Guarded(_traceName, _writeTrace);
        OutputFailure ??= _output.StderrFailure;
        Watcher?.Poll();
    }

    /// <summary>
    /// Flushes and closes every output; the exit code of a run that went well so far: 0, or
    /// <see cref="ExitCodes.Output"/> with its one line on standard error when an output failed.
    /// </summary>
    public int Finish()
    {
        // Nothing asked for is lost at exit.
        if (Game != null) Engine.Saves.Run();
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            var (item, what) = _owned[i];
            Guarded(what, item.Dispose);
        }
        _owned.Clear();
        Guarded("standard output", _output.Stdout.Flush);
        OutputFailure ??= _output.StderrFailure;
        if (OutputFailure == null) return ExitCodes.Ok;
        if (!_failureReported) _output.Stderr.WriteLine(OutputFailure);
        _failureReported = true;
        return ExitCodes.Output;
    }

    public void Dispose() => Finish();

    // A write that fails after its file opened ends the run with one line, not a stack trace.
    void Guarded(string what, Action write)
    {
        try { write(); }
        // A closed descriptor shows as a refused access.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            OutputFailure ??= $"zorib: could not write {what}: {SafeText.OneLine(StandardStreams.Reason(e))}";
        }
    }
}
