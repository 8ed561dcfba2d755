using Zorib.Game.Content;
using Zorib.Platform.Core;

namespace Zorib.Game;

/// <summary>
/// The game on top of an engine: the content catalogue and every scene registered by name.
/// Hosts (the window, the headless runner, tests) make one and then tick its engine.
/// </summary>
public sealed class ZoribGame
{
    ZoribGame(Engine engine, ContentCatalogue content)
    {
        Engine = engine;
        Content = content;
    }

    public Engine Engine { get; }
    public ContentCatalogue Content { get; }

    /// <summary>
    /// True: a shipped stage whose file cannot be used throws its <see cref="ContentException"/> when its scene loads
    /// (a headless run ends on it). False: the player sees a screen with the reason and a way back to the title.
    /// </summary>
    public bool RefuseBrokenStages { get; set; }

    public static ZoribGame Create(EngineOptions options, ContentCatalogue content)
    {
        var game = new ZoribGame(new Engine(options), content);
        Game.GameBehaviours.RegisterAll(content.Behaviours);
        Game.SceneCatalogue.RegisterAll(game);
        return game;
    }

    /// <summary>Loads a scene by name before the first tick; false when the name is unknown.</summary>
    public bool Start(string sceneName) => Engine.Scenes.LoadNow(sceneName) != null;

    /// <summary>
    /// Loads a stage file and starts on it, under the scene name of the file (its base name).
    /// Throws <see cref="ContentException"/> when the file cannot be used.
    /// </summary>
    public string StartStage(string path)
    {
        var stage = StageLoader.Load(path, Content);
        var name = Path.GetFileNameWithoutExtension(path);
        Game.SceneCatalogue.RegisterStage(this, name, stage);
        Engine.Scenes.LoadNow(name);
        return name;
    }
}
