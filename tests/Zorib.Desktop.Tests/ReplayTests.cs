using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;

namespace Zorib.Desktop.Tests;

/// <summary>
/// Plays a committed replay through the headless runner, as the command line does: the shipped stage file, the shipped
/// content and the input script driving the gamepad.
/// </summary>
public class ReplayTests
{
    static string ContentRoot => ContentCatalogue.FindRoot()!;
    static string Replay(string name) => Path.Combine(ContentRoot, "replays", name + ".txt");

    [Fact]
    public void The_first_stage_is_played_from_its_start_to_its_gate()
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = Replay("Scene01_1"), Ticks = 60 * 60 }, output);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(new[] { "Scene01_1", "Scene01_2" }, result.ScenesLoaded.Take(2));
        var prefs = result.Game!.Engine.Prefs;
        Assert.Equal(100, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(1, prefs.GetInt("UNLOCK_SCENE01_2"));
    }

    [Theory]
    [InlineData("Scene02_1", "Scene02_1", "UNLOCK_SCENE02_2")]
    [InlineData("Scene03_1", "Scene03_1", "UNLOCK_SCENE03_2")]
    public void A_scrolling_stage_is_played_to_its_gate_taking_a_hit_on_the_way(string scene, string replay, string unlockKey)
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        int lowestHp = 100;
        var result = HeadlessRun.Run(new RunOptions { Scene = scene, Input = Replay(replay), Ticks = 70 * 60 }, output,
            game => game.Engine.BeforeTick += _ => lowestHp = Math.Min(lowestHp, HeroHp(game)));

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(scene, result.ScenesLoaded[0]);
        Assert.DoesNotContain(SceneNames.Over, result.ScenesLoaded);
        var prefs = result.Game!.Engine.Prefs;
        Assert.Equal(100, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(1, prefs.GetInt(unlockKey));
        Assert.InRange(lowestHp, 1, 99);
    }

    [Fact]
    public void A_flyer_held_against_a_wall_is_caught_by_the_view_left_edge()
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        Zorib2Script? hero = null;
        float caughtAt = float.NaN, edgeThen = float.NaN;
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene02_1", Input = Replay("Scene02_1_wall"), Ticks = 700 }, output, game =>
            game.Engine.BeforeTick += _ =>
            {
                hero ??= game.Engine.Scenes.Active?.FindBehaviour<Zorib2Script>();
                if (hero == null || !float.IsNaN(caughtAt) || hero.boolIsAlive) return;
                caughtAt = hero.Transform.Position.X;
                edgeThen = hero.SCRIPT_MAIN_GAME!.GetAreaMinX(hero.floatCameraAutoMoveX);
            });

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(SceneNames.Over, result.ScenesLoaded);
        // Pinned against the first cloud pillar, whose left face is at x 448.
        Assert.Equal(448 - 10, caughtAt);
        Assert.Equal(caughtAt, edgeThen);
        Assert.Equal(0, hero!.STATUS_HP);
    }

    static int HeroHp(ZoribGame game)
    {
        var scene = game.Engine.Scenes.Active;
        if (scene?.FindBehaviour<Zorib2Script>() is { } flyer) return (int)flyer.STATUS_HP;
        if (scene?.FindBehaviour<Zorib3Script>() is { } rider) return (int)rider.STATUS_HP;
        return 100;
    }

    [Fact]
    public void Walking_alone_does_not_finish_the_first_stage()
    {
        // The stage teaches jumping: holding right alone must not reach the gate.
        var script = Path.Combine(Path.GetTempPath(), $"zorib-walk-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, "0-2000 RIGHT\n");
        try
        {
            var output = new RunOutput(new MemoryStream(), new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = script, Ticks = 60 * 30 }, output);
            Assert.Equal(new[] { "Scene01_1" }, result.ScenesLoaded);
            Assert.Equal(0, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE01_2"));
        }
        finally { File.Delete(script); }
    }
}
