using Zorib.Game.Content;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Game;

/// <summary>Every scene of the game by name: menus, the thirty stages and the stage files given on the command line.</summary>
public static class SceneCatalogue
{
    public static void RegisterAll(ZoribGame game)
    {
        // Filled in as the scenes are built.
    }

    /// <summary>Registers (or replaces) a stage scene built from a loaded stage file.</summary>
    public static void RegisterStage(ZoribGame game, string name, StageMap stage) =>
        game.Engine.Scenes.Register(name, scene => StageBuilder.Build(stage, scene, game));
}
