using Zorib.Desktop.Cli;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Hosting;

/// <summary>How a headless run ended.</summary>
/// <param name="ScenesLoaded">Every scene that finished loading, in order, the first one included.</param>
/// <param name="ScenesMissing">Scene names the game asked for that are not in the catalogue.</param>
/// <param name="Game">The game as it stood after the last tick; null when it never started.</param>
public sealed record HeadlessResult(int ExitCode, long TicksRun, IReadOnlyList<string> ScenesLoaded,
    IReadOnlyList<string> ScenesMissing, ZoribGame? Game);

/// <summary>
/// No window and no sound: ticks as fast as they can, until the tick limit, until the game asks to quit, or until
/// <c>stop</c> says so (the command line's stop signals), each tick whole and then everything written as at any end.
/// </summary>
public static class HeadlessRun
{
    public static HeadlessResult Run(RunOptions options, RunOutput output, Action<ZoribGame>? configure = null, GameLog? log = null,
        Func<bool>? stop = null)
    {
        options = options with { Headless = true };
        var (session, code) = GameSession.Open(options, output, new NullAudioOutput(),
            logToStderr: false, new GameSession.Extras { Configure = configure, Log = log });
        if (session == null) return new HeadlessResult(code, 0, Array.Empty<string>(), Array.Empty<string>(), null);

        using (session)
        {
            long limit = options.TickLimit ?? RunOptions.DefaultHeadlessTicks;
            var app = session.Engine.App;
            try
            {
                while (session.TicksRun < limit && !app.QuitRequested && session.OutputFailure == null
                    && stop?.Invoke() != true)
                    session.Tick();
            }
            catch (ContentException e)
            {
                output.Stderr.WriteLine(e.Message);
                code = GameSession.ContentError;
            }
            int finished = session.Finish();
            if (code == 0) code = finished;
            return new HeadlessResult(code, session.TicksRun, session.ScenesLoaded.ToArray(), session.ScenesMissing.ToArray(), session.Game);
        }
    }
}
