using Zorib.Game.Content;
using Zorib.Game.Menus;
using Zorib.Platform.Scenes;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Game;

/// <summary>Every scene of the game by name: menus, the thirty stages and the stage files given on the command line.</summary>
public static class SceneCatalogue
{
    public const string StagesFolder = "stages";
    public const string StageExtension = ".tmj";

    // Music pieces by the manager's MUSIC_ID.
    public const int MusicTitle = 0, MusicPlay = 1, MusicOver = 2;

    public static void RegisterAll(ZoribGame game)
    {
        var scenes = game.Engine.Scenes;
        // Once per game: every finished load drops the scene it replaces.
        scenes.SceneLoaded += MainGameScript.RemoveScene;

        Menu(game, SceneNames.Intro, MusicTitle, IntroMenu.Build);
        // A run starts on the stage-selection screen, so that is where the score starts again from 0.
        Menu(game, SceneNames.Select, MusicTitle, f => SelectMenu.Build(f, ar: false), clearScore: true);
        Menu(game, SceneNames.SelectAR, MusicTitle, f => SelectMenu.Build(f, ar: true));
        Menu(game, SceneNames.Over, MusicOver, OverMenu.Build);
        Menu(game, SceneNames.Help, MusicTitle, HelpMenu.Build);
        Menu(game, SceneNames.Credit, MusicTitle, CreditMenu.Build);
        Menu(game, SceneNames.Reward, MusicTitle, RewardMenu.Build);
        Menu(game, SceneNames.Controls, MusicTitle, ControlsMenu.Build);
        Menu(game, SceneNames.Assist, MusicTitle, AssistMenu.Build);
        Menu(game, SceneNames.Finale, MusicTitle, f => FinaleMenu.Build(f, ar: false));
        Menu(game, SceneNames.FinaleAR, MusicTitle, f => FinaleMenu.Build(f, ar: true));

        foreach (var name in StageCatalogue.SceneNames.Concat(StageCatalogue.ARSceneNames))
            scenes.Register(name, scene => BuildStage(game, scene, name));
    }

    static void Menu(ZoribGame game, string name, int music, Action<StageFrame> build, bool clearScore = false) =>
        game.Engine.Scenes.Register(name, scene =>
        {
            var frame = StageFrame.Build(game, scene);
            frame.Manager.MUSIC_ID = music;
            frame.Manager.CLEAR_DATA = clearScore;
            build(frame);
        });

    /// <summary>content/stages/NAME.tmj.</summary>
    public static string StagePath(ZoribGame game, string sceneName) =>
        Path.Combine(game.Content.Root, StagesFolder, sceneName + StageExtension);

    /// <summary>
    /// The stage's file when it is there, else a placeholder that names the stage. A shipped file that cannot be used
    /// is logged and shown on a screen of its own with its message and a way back to the title; a game that refuses
    /// broken stages (a headless run) throws the loader's refusal instead, so the run ends as for --stage.
    /// </summary>
    static void BuildStage(ZoribGame game, Scene scene, string name)
    {
        int index = StageCatalogue.IndexOf(name, out bool ar);
        var path = StagePath(game, name);
        // An AR variant plays its stage's file unless it has one of its own, so a change to a stage reaches both.
        if (ar && !File.Exists(path)) path = StagePath(game, StageCatalogue.SceneName(index, ar: false));
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            var placeholder = StageFrame.Build(game, scene);
            placeholder.Manager.MUSIC_ID = MusicPlay;
            PlaceholderStage.Build(placeholder, name);
            return;
        }
        StageMap map;
        try { map = StageLoader.Load(path, game.Content); }
        catch (ContentException e)
        {
            game.Engine.Log.Write(e.Message);
            if (game.RefuseBrokenStages) throw;
            var frame = StageFrame.Build(game, scene);
            frame.Manager.MUSIC_ID = MusicTitle;
            StageErrorMenu.Build(frame, name, e);
            return;
        }
        // Building a checked stage cannot fail, so only the load is guarded.
        StageScene.Build(game, scene, map, ar);
    }

    /// <summary>Registers (or replaces) a stage scene built from a loaded stage file.</summary>
    public static void RegisterStage(ZoribGame game, string name, StageMap stage) =>
        game.Engine.Scenes.Register(name, scene => StageScene.Build(game, scene, stage));
}
