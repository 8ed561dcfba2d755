using Zorib.Desktop.Scripting;
using Zorib.Game;
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Scenes;

namespace Zorib.Desktop.Tests;

/// <summary>
/// Plays a committed replay on its stage file, as a player would: the input script drives the gamepad,
/// the stage is built from the file with the shipped content.
/// </summary>
public class ReplayTests
{
    internal sealed class StageRun
    {
        public required ZoribGame Game { get; init; }
        public Engine Engine => Game.Engine;
        public readonly List<string> Loaded = new();
        public ZoribScript? Hero;
        public MainGameScript? Manager;

        public static StageRun Start(string sceneName, string? scriptText)
        {
            var content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);
            content.Behaviours.Register<ZoribScript>(Tags.Player);
            content.Behaviours.Register<PortalScript>(Tags.Portal);
            content.Behaviours.RegisterMapSettings<MainGameScript>();
            var game = ZoribGame.Create(new EngineOptions(), content);
            var run = new StageRun { Game = game };
            var map = StageLoader.Load(SceneCatalogue.StagePath(game, sceneName), content);
            game.Engine.Scenes.Register(sceneName, scene => run.Build(map, scene));
            game.Engine.Scenes.SceneLoaded += (s, _) => run.Loaded.Add(s.Name);
            if (scriptText != null)
            {
                var (script, errors) = InputScript.Parse(scriptText);
                Assert.True(script != null, string.Join("; ", errors));
                _ = new ScriptedInput(game.Engine, script!);
            }
            Assert.True(game.Start(sceneName));
            return run;
        }

        void Build(StageMap map, Scene scene)
        {
            var frame = StageFrame.Build(Game, scene);
            map.ApplyProperties(frame.Manager);
            StageBuilder.Build(map, scene);
            foreach (var b in scene.Behaviours.ToArray())
                if (b is IStageContent c) c.UseStageDefaults(frame);
            Manager = frame.Manager;
            Hero = scene.FindBehaviour<ZoribScript>() ?? scene.Objects.Select(o => o.GetComponent<ZoribScript>()).FirstOrDefault(h => h != null);
        }
    }

    static string Replay(string name) => File.ReadAllText(Path.Combine(ContentCatalogue.FindRoot()!, "replays", name + ".txt"));

    [Fact]
    public void The_first_stage_is_played_from_its_start_to_its_gate()
    {
        var run = StageRun.Start("Scene01_1", Replay("Scene01_1"));
        var hero = run.Hero!;
        var manager = run.Manager!;
        int ticks = 0;
        while (!manager.STOP && ticks < 60 * 120) { run.Engine.Tick(); ticks++; }

        Assert.True(hero.boolIsAlive, $"the hero died at {hero.Transform.Position} after {ticks} ticks");
        Assert.True(manager.STOP, $"the gate was not reached; the hero stands at {hero.Transform.Position}");
        Assert.Equal(100, manager.getScore());
        Assert.Equal(1, run.Engine.Prefs.GetInt("UNLOCK_SCENE01_2", 0));

        for (int i = 0; i < 60 && !run.Loaded.Contains("Scene01_2"); i++) run.Engine.Tick();
        Assert.Contains("Scene01_2", run.Loaded);
    }
}
