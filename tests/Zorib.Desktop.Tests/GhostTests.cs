using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Tests.Replays;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Desktop.Tests;

/// <summary>A stage cleared once is played again with its best run drawn as a ghost: the ghost only reads the game.</summary>
public class GhostTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-ghost").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    const string Stage = "Scene01_1";

    /// <summary>
    /// Plays the stage's replay to its gate, from a first run of its own (the records and settings beside it are shared);
    /// the ghost's place is checked against the hero's each tick.
    /// </summary>
    (int GhostTicks, string Trace) Play(string name, bool showGhost = true)
    {
        // The setting as the assist screen saves it, read when the game starts.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"assist\": {\"ghost\": " + (showGhost ? "true" : "false") + "}}");
        var trace = Path.Combine(_dir, name + ".jsonl");
        var options = new RunOptions { Headless = true, Scene = Stage, Prefs = Path.Combine(_dir, $"prefs-{name}.json"), Trace = trace, Input = GameRun.ReplayPath(Stage) };
        var (session, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(), logToStderr: false);
        Assert.Equal(0, code);
        int ghostTicks = 0;
        using (session)
        {
            int limit = GameRun.LastTick(GameRun.Replay(Stage)) + 300;
            for (int t = 0; t < limit && session!.Engine.Scenes.Active?.Name == Stage; t++)
            {
                session.Tick();
                var scene = session.Engine.Scenes.Active!;
                if (scene.Name != Stage || scene.Find(StageRuns.GhostName) is not { } ghost) continue;
                var renderer = ghost.GetComponent<SpriteRenderer>()!;
                var hero = scene.FindBehaviour<Zorib.Game.Hero.ZoribScript>()!;
                // The gate's tick stops the clock, and the ghost with it.
                if (!renderer.Enabled || hero.Renderer.Sprite == null || scene.FindBehaviour<MainGameScript>()!.STOP) continue;
                // The same replay runs the same way: the ghost stands where the hero does, in the same picture.
                ghostTicks++;
                Assert.Equal(MathF.Round(hero.Transform.Position.X), ghost.Transform.Position.X);
                Assert.Equal(MathF.Round(hero.Transform.Position.Y), ghost.Transform.Position.Y);
                Assert.Same(hero.Renderer.Sprite, renderer.Sprite);
                Assert.Equal(Math.Sign(hero.Transform.LossyScale.X), Math.Sign(ghost.Transform.LossyScale.X));
            }
        }
        return (ghostTicks, File.ReadAllText(trace));
    }

    [Fact]
    public void The_best_run_comes_back_as_a_ghost_that_follows_it_and_the_trace_is_the_same_with_it_or_without()
    {
        var first = Play("first");
        Assert.Equal(0, first.GhostTicks);
        var records = StageRecords.Open(Path.Combine(_dir, StageRecords.FileName), new Zorib.Platform.Core.GameLog());
        Assert.NotNull(records.Get(Stage)?.Ghost);

        var withGhost = Play("with", showGhost: true);
        var without = Play("without", showGhost: false);
        Assert.True(withGhost.GhostTicks > 2000, $"the ghost was drawn in {withGhost.GhostTicks} ticks");
        Assert.Equal(0, without.GhostTicks);
        Assert.Equal(withGhost.Trace, without.Trace);
    }
}
