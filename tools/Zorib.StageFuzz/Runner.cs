using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.StageFuzz;

/// <summary>One case: load the stage as a headless run does, play a few ticks, and say how it ended.</summary>
static class Runner
{
    public const string Loaded = "loaded and played";
    public const string Refused = "refused with one line";
    public const string Crashed = "crashed";
    public const string BadLine = "refused, but not in one line";
    public const string Hung = "ran past the time limit";

    // A refusal that quotes a whole huge name is not "one line" a person can read.
    const int LongestLine = 1000;

    public sealed record Outcome(string Kind, string Detail)
    {
        public bool IsFault => Kind is Crashed or BadLine or Hung;
    }

    public static Outcome Run(string stage, ContentCatalogue content, TimeSpan limit, int ticks)
    {
        Outcome? outcome = null;
        // Its own thread, so that a case that never ends is seen and left behind; a big stack, as the game's main thread has.
        var thread = new Thread(() => outcome = Check(stage, content, ticks), 16 * 1024 * 1024) { IsBackground = true };
        thread.Start();
        if (!thread.Join(limit)) return new Outcome(Hung, $"still running after {limit.TotalSeconds} s");
        return outcome!;
    }

    static Outcome Check(string stage, ContentCatalogue content, int ticks)
    {
        try
        {
            var log = new GameLog();
            var game = ZoribGame.Create(new EngineOptions { Log = log, Preferences = PreferenceStore.InMemory(log) }, content);
            game.RefuseBrokenStages = true;
            game.StartStage(stage);
            for (int i = 0; i < ticks && !game.Engine.App.QuitRequested; i++) game.Engine.Tick();
            return new Outcome(Loaded, "");
        }
        catch (ContentException e)
        {
            var line = e.Message;
            bool oneLine = line.Length > 0 && line.Length <= LongestLine && !line.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029');
            return new Outcome(oneLine ? Refused : BadLine, oneLine ? line : $"{line.Length} characters: {SafeText.Quote(line, 300)}");
        }
        catch (Exception e)
        {
            var at = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Zorib", StringComparison.Ordinal))?.Trim() ?? "";
            return new Outcome(Crashed, $"{e.GetType().Name}: {SafeText.Quote(e.Message, 300)} {at}");
        }
    }
}
