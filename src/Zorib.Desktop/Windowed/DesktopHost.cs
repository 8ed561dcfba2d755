using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// The window: 60 ticks a second of real time on a fixed-step accumulator, the picture drawn after the ticks,
/// and, for --screenshot, the frame after the last tick saved as PNG.
/// </summary>
public static class DesktopHost
{
    const string Title = "Zorib";
    const double TickSeconds = 1.0 / Engine.TicksPerSecond;
    // A stall (a slow load, a dragged window) is not made up for beyond this, so the game never spirals.
    const int MaxTicksPerFrame = 4;
    static readonly Vector2 FallbackView = new(320, 288);

    const string NoDisplay = "zorib: could not open a window (no display?); use --headless, or run under xvfb-run";

    public static int Run(RunOptions options, RunOutput output, Action<ZoribGame>? configure = null) =>
        Run(options, output, configure, Environment.GetEnvironmentVariable, new X11DisplayProbe());

    /// <param name="environment">Reads DISPLAY and WAYLAND_DISPLAY; <paramref name="display"/> tries the display named there.</param>
    internal static int Run(RunOptions options, RunOutput output, Action<ZoribGame>? configure,
        Func<string, string?> environment, IDisplayProbe display)
    {
        // Before anything runs: a picture that cannot be saved is said now, not after the ticks.
        if (options.Screenshot != null && OutputPaths.ScreenshotProblem(options.Screenshot) is { } shotProblem)
        {
            output.Stderr.WriteLine($"zorib: --screenshot {SafeText.Quote(options.Screenshot)} {shotProblem}");
            return CommandLine.UsageError;
        }
        // raylib crashes inside InitWindow when there is no display it can open, so look first.
        if (DisplayCheck.Problem(environment, display, OperatingSystem.IsLinux()) is { } noDisplay)
        {
            output.Stderr.WriteLine(noDisplay);
            return ExitCodes.NoWindow;
        }
        // A broken file gets its one line on standard error before the audio driver has had its say there.
        int checkedFiles = GameSession.CheckFiles(options, output, configure);
        if (checkedFiles != 0) return checkedFiles;

        var log = new GameLog();
        var root = ContentCatalogue.FindRoot() ?? "";
        // The window's saved size is needed before the game is made: its logical screen is the window at launch.
        var early = new GameLog();
        var settings = GameSession.OpenSettings(options, early);
        var placement = options.Screenshot == null ? WindowPlacement.Load(settings) : null;
        if (placement != null) options = placement.Apply(options);

        // A machine without a sound card is normal; our own log line says so. Closed last, on every way out.
        NativeLog.Install();
        using var audio = AudioDevice.Open(root, log);

        var (session, code) = GameSession.Open(options, output, audio.Output, logToStderr: true,
            new GameSession.Extras { Configure = configure, Log = log, Settings = settings });
        if (session == null) return code;
        foreach (var line in early.Recent) log.Write(line);
        NativeLog.Drain(log);
        if (!audio.Ready) log.Write("No audio device; playing silently");

        // Opened now, so a path that cannot be written is refused before the window opens, not lost at exit.
        StreamWriter? stats = null;
        if (options.FrameStats != null)
        {
            if (session.OpenOutput(options.FrameStats, "frame stats") is { } file) stats = new StreamWriter(file);
            else
            {
                session.Dispose();
                return CommandLine.UsageError;
            }
        }

        using (session)
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            NativeLog.CaptureStandardError("graphics", () => Raylib.InitWindow(options.Width, options.Height, Title));
            NativeLog.Drain(log);
            if (!Raylib.IsWindowReady())
            {
                output.Stderr.WriteLine(NoDisplay);
                return ExitCodes.NoWindow;
            }
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            if (placement != null) Place(placement);
            using var signals = StopSignals.Register();
            try
            {
                var window = new Window(session, session.Game.Content.Root, options, output, stats != null ? new FrameStats() : null, signals);
                code = window.Loop();
                if (options.Screenshot == null) window.Remember();
                window.Dispose();
                if (stats != null) code = WriteStats(window.Stats!, stats, options.FrameStats!, output, code);
            }
            catch (ContentException e)
            {
                output.Stderr.WriteLine(e.Message);
                code = GameSession.ContentError;
            }
            catch (ViewTooLargeException e)
            {
                output.Stderr.WriteLine($"zorib: {e.Message}");
                code = CommandLine.UsageError;
            }
            finally
            {
                try { stats?.Dispose(); } catch (IOException) { } // a failed write is already said
                Raylib.CloseWindow();
                NativeLog.Drain(log);
            }
            int finished = session.Finish();
            if (code == 0) code = finished;
        }
        return code;
    }

    // The figures are written at exit: a full disk then is one line and the output status, not a fault.
    static int WriteStats(FrameStats figures, StreamWriter stats, string path, RunOutput output, int code)
    {
        try
        {
            figures.Write(stats);
            stats.Flush();
            return code;
        }
        catch (IOException e)
        {
            output.Stderr.WriteLine($"zorib: could not write the frame stats file {SafeText.Quote(path)}: {SafeText.OneLine(e.Message)}");
            return code == 0 ? ExitCodes.Output : code;
        }
    }

    /// <summary>Back where the window was, when that is still on a monitor; then fullscreen if it was.</summary>
    static void Place(WindowPlacement p)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (p.X >= at.X && p.Y >= at.Y && p.X < at.X + Raylib.GetMonitorWidth(m) && p.Y < at.Y + Raylib.GetMonitorHeight(m))
            {
                Raylib.SetWindowPosition(p.X, p.Y);
                break;
            }
        }
        if (p.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    sealed class Window : IDisposable
    {
        readonly GameSession _session;
        readonly RunOptions _options;
        readonly RunOutput _output;
        readonly TextureCache _textures;
        readonly WorldRenderer _world;
        readonly CanvasRenderer _canvases;
        readonly RaylibInput _input;
        readonly StopSignals _signals;
        readonly List<Canvas> _canvasList = new();
        RenderTexture2D _target;
        Vector2 _targetSize;
        Letterbox _letterbox;
        int _vsync = -1;
        int _fps = -1;

        public Window(GameSession session, string contentRoot, RunOptions options, RunOutput output, FrameStats? stats, StopSignals signals)
        {
            _signals = signals;
            Stats = stats;
            _session = session;
            _options = options;
            _output = output;
            _textures = new TextureCache(contentRoot, session.Engine.Log);
            _world = new WorldRenderer(_textures);
            _canvases = new CanvasRenderer(_textures);
            _input = new RaylibInput(session.Recorder != null ? session.Recorder.Queue : session.Engine.Input.Queue);
            _letterbox = Letterbox.Fit(FallbackView, new Vector2(options.Width, options.Height));
        }

        Engine Engine => _session.Engine;

        /// <summary>Set for --frame-stats: the window then paces frames itself, so the draw time excludes the wait.</summary>
        public FrameStats? Stats { get; }

        int _windowX, _windowY, _windowW, _windowH;
        bool _fullscreen, _tracked;

        /// <summary>The size and place the window had out of fullscreen, so a fullscreen exit still remembers them.</summary>
        void Track()
        {
            _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (_fullscreen) return;
            var at = Raylib.GetWindowPosition();
            (_windowX, _windowY, _windowW, _windowH) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _tracked = true;
        }

        /// <summary>Saves the window's size, place and fullscreen state for the next run.</summary>
        public void Remember()
        {
            Track();
            if (!_tracked) return;
            var placement = new WindowPlacement(_windowX, _windowY, _windowW, _windowH, _fullscreen);
            _session.Settings.Set(WindowPlacement.SettingsPart, placement.ToJson());
            _session.Settings.Save();
        }

        public int Loop()
        {
            long? limit = _options.TickLimit;
            if (_options.Screenshot != null) return Screenshot(_options.Screenshot, limit ?? RunOptions.DefaultScreenshotTicks);

            double accumulator = 0, last = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && !_signals.Requested && !Engine.App.QuitRequested && (limit == null || _session.TicksRun < limit)
                && _session.OutputFailure == null)
            {
                double now = Raylib.GetTime();
                // The speed assist slows real time, not the tick: a slowed run is the same ticks, only later.
                double speed = _session.Game.Assists.SpeedPercent / 100.0;
                accumulator = Math.Min(accumulator + (now - last) * speed, MaxTicksPerFrame * TickSeconds);
                last = now;

                long frameStart = Stopwatch.GetTimestamp();
                ApplyFrameSettings();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                Track();
                _input.ReadKeyQueue();

                long updateStart = Stopwatch.GetTimestamp();
                for (int n = 0; accumulator >= TickSeconds && n < MaxTicksPerFrame; n++)
                {
                    // Once per tick that runs, not per frame: a tick then sees at most one change of each control,
                    // so a recording holds every press the game read.
                    if (n == 0) _input.Poll(ToScreen);
                    _session.Tick();
                    accumulator -= TickSeconds;
                    if (Engine.App.QuitRequested || _session.TicksRun == limit || _session.OutputFailure != null) break;
                }
                long drawStart = Stopwatch.GetTimestamp();
                Engine.Audio.Output.Update();
                DrawFrame();
                NativeLog.Drain(Engine.Log);
                if (Stats != null)
                {
                    long drawEnd = Stopwatch.GetTimestamp();
                    Stats.FirstFramePresented();
                    Stats.Add(frameStart, drawStart - updateStart, drawEnd - drawStart);
                    WaitForNextFrame(frameStart);
                }
            }
            return 0;
        }

        /// <summary>Sleeps to the next frame of the game's frame rate, then spins the last millisecond.</summary>
        void WaitForNextFrame(long frameStart)
        {
            int fps = Engine.App.TargetFrameRate;
            if (fps <= 0 || _vsync > 0) return;
            long due = frameStart + Stopwatch.Frequency / fps;
            while (due - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
            while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(20);
        }

        int Screenshot(string file, long ticks)
        {
            // As fast as it goes: the picture after the last tick is what is asked for, not real time.
            while (_session.TicksRun < ticks && !Engine.App.QuitRequested && !Raylib.WindowShouldClose() && !_signals.Requested
                && _session.OutputFailure == null)
                _session.Tick();

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var shot = Raylib.LoadRenderTexture(w, h);
            DrawWorld();
            Raylib.BeginTextureMode(shot);
            Present(new Vector2(w, h));
            Raylib.EndTextureMode();
            DrawFrame();

            var image = Raylib.LoadImageFromTexture(shot.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The target's alpha is what blending left there, not what the window shows: a translucent panel would come
            // out see-through in the file. The window is opaque, and so is its picture.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool saved = Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(shot);
            if (saved) return 0;
            _output.Stderr.WriteLine($"zorib: could not write the screenshot {SafeText.Quote(file)}");
            return ExitCodes.Output;
        }

        void ApplyFrameSettings()
        {
            var app = Engine.App;
            if (app.VSyncCount != _vsync)
            {
                _vsync = app.VSyncCount;
                if (_vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            // With vsync the display paces frames; otherwise the game's frame rate does.
            int fps = _vsync > 0 || Stats != null ? 0 : Math.Max(0, app.TargetFrameRate);
            if (fps != _fps) Raylib.SetTargetFPS(_fps = fps);
        }

        Vector2 ViewSize()
        {
            var active = Engine.Scenes.Active;
            Engine.UI.CollectCanvases(_canvasList);
            foreach (var c in _canvasList)
                if (c.GameObject.Scene == active) return c.ViewSize;
            return FallbackView;
        }

        Vector2 ToScreen(Vector2 window) =>
            _letterbox.WindowToScreen(window, new Vector2(Engine.Screen.Width, Engine.Screen.Height));

        void DrawWorld()
        {
            var view = ViewSize();
            var size = new Vector2(MathF.Max(1, MathF.Round(view.X)), MathF.Max(1, MathF.Round(view.Y)));
            if (size != _targetSize)
            {
                if (_targetSize != Vector2.Zero) Raylib.UnloadRenderTexture(_target);
                _target = Raylib.LoadRenderTexture((int)MathF.Min(size.X, int.MaxValue), (int)MathF.Min(size.Y, int.MaxValue));
                _targetSize = size;
                // A very wide or very tall screen gives a view the driver cannot hold: say so rather than draw black.
                if (!Raylib.IsRenderTextureValid(_target) || !Rlgl.FramebufferComplete(_target.Id))
                    throw new ViewTooLargeException($"the view of this screen, {size.X} x {size.Y} world units, is too large to draw; "
                        + "choose a --width and --height closer to 10:9");
                Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            }
            Raylib.BeginTextureMode(_target);
            _world.Draw(Engine, size);
            _canvases.Draw(Engine, size);
            Raylib.EndTextureMode();
        }

        void DrawFrame()
        {
            DrawWorld();
            Raylib.BeginDrawing();
            Present(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Raylib.EndDrawing();
        }

        /// <summary>The view target on the current surface, letterboxed; also fixes the mouse mapping.</summary>
        void Present(Vector2 window)
        {
            _letterbox = Letterbox.Fit(_targetSize, window);
            Raylib.ClearBackground(Color.Black);
            var (pos, size) = _letterbox.Destination;
            // Render targets are stored upside down.
            var src = new Rectangle(0, 0, _targetSize.X, -_targetSize.Y);
            Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(pos.X, pos.Y, size.X, size.Y), Vector2.Zero, 0, Color.White);
        }

        public void Dispose()
        {
            if (_targetSize != Vector2.Zero) Raylib.UnloadRenderTexture(_target);
            _textures.Dispose();
        }
    }
}

sealed class ViewTooLargeException(string message) : Exception(message);
