using Zorib.Game.Ads;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Ads;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game;

/// <summary>
/// The game on top of an engine: the content catalogue, the player's settings and every scene registered by name.
/// Hosts (the window, the headless runner, tests) make one and then tick its engine.
/// </summary>
public sealed class ZoribGame
{
    ZoribGame(Engine engine, ContentCatalogue content, SettingsFile settings, StageRecords records)
    {
        Records = records;
        Engine = engine;
        Content = content;
        Settings = settings;
        Controls = ControlBindings.Load(settings);
        Controls.ApplyTo(engine.Input);
        Assists = Assists.Load(settings);
    }

    public Engine Engine { get; }
    public ContentCatalogue Content { get; }
    /// <summary>Key bindings and the window's place; never the preference store.</summary>
    public SettingsFile Settings { get; }
    public ControlBindings Controls { get; }
    /// <summary>Whether the on-screen pad was last put away for keys or gamepad: it stays so from stage to stage.</summary>
    public Input.PadFadeMemory PadFade { get; } = new();
    /// <summary>Game speed, invincibility, unlimited SP and the ghost: settings, never progress.</summary>
    public Assists Assists { get; }
    /// <summary>Best times and best-run ghosts; never the preference store.</summary>
    public StageRecords Records { get; }
    /// <summary>The ad SDK, or none: then no scene holds an ad manager and the game plays without ads.</summary>
    public AdNetwork? Ads { get; private set; }
    public AdUnits AdUnits { get; private set; } = new();

    /// <summary>
    /// True: a shipped stage whose file cannot be used throws its <see cref="ContentException"/> when its scene loads
    /// (a headless run ends on it). False: the player sees a screen with the reason and a way back to the title.
    /// </summary>
    public bool RefuseBrokenStages { get; set; }

    // Watches each stage for its time and plays the ghost; held so it lives as long as the game.
    StageRuns? _runs;

    /// <param name="adServer">Answers the ad loads (the house network, or a test's script); null runs without ads.</param>
    /// <param name="settings">The settings file; none: defaults kept in memory.</param>
    public static ZoribGame Create(EngineOptions options, ContentCatalogue content, IAdServer? adServer = null, AdUnits? adUnits = null,
        SettingsFile? settings = null, StageRecords? records = null)
    {
        var engine = new Engine(options);
        engine.Prefs.NeverFalls = Game.PrefKeys.NeverFalls;
        var game = new ZoribGame(engine, content, settings ?? SettingsFile.InMemory(engine.Log), records ?? StageRecords.InMemory(engine.Log));
        game._runs = new StageRuns(game);
        if (adServer != null) game.Ads = new AdNetwork(game.Engine, adServer, HouseAdLook.From(content));
        if (adUnits != null) game.AdUnits = adUnits;
        Game.GameBehaviours.RegisterAll(content.Behaviours);
        Game.SceneCatalogue.RegisterAll(game);
        return game;
    }

    /// <summary>Saves changed bindings and hands them to the input system for the action sets made from now on.</summary>
    public void SaveControls()
    {
        Controls.ApplyTo(Engine.Input);
        Controls.StoreIn(Settings);
        Engine.Save(Settings);
    }

    /// <summary>Loads a scene by name before the first tick; false when the name is unknown.</summary>
    public bool Start(string sceneName) => Engine.Scenes.LoadNow(sceneName) != null;

    /// <summary>
    /// Loads a stage file and starts on it, under the scene name of the file (its base name), or that name with
    /// " (file)" when a scene of the game already has it. Throws <see cref="ContentException"/> when the file cannot be used.
    /// </summary>
    public string StartStage(string path)
    {
        var stage = StageLoader.Load(path, Content);
        // Never in place of a scene of the game: a file called Intro.tmj would turn the back key into a quit, and one
        // called Scene01_2.tmj would stand in for that stage wherever a gate leads to it.
        var name = Path.GetFileNameWithoutExtension(path);
        if (Engine.Scenes.Contains(name)) name += " (file)";
        Game.SceneCatalogue.RegisterStage(this, name, stage);
        Engine.Scenes.LoadNow(name);
        return name;
    }
}
