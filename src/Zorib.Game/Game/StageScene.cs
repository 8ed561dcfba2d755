using Zorib.Game.Content;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Game;

/// <summary>A stage scene from a checked stage file: the frame, the file's content, the backdrop, then the defaults.</summary>
public static class StageScene
{
    public static StageFrame Build(ZoribGame game, Scene scene, StageMap map)
    {
        var frame = StageFrame.Build(game, scene);
        frame.Manager.MUSIC_ID = SceneCatalogue.MusicPlay;
        map.ApplyProperties(frame.Manager);
        ChooseMusic(frame, map);
        StageBuilder.Build(map, scene, game);
        Backdrop.Build(frame, map);
        StageTitleScript.Build(frame, scene.Name);
        // Behaviours take what the file leaves out from the frame, before anything ticks.
        foreach (var behaviour in scene.Behaviours.ToArray())
            if (behaviour is IStageContent content) content.UseStageDefaults(frame);
        return frame;
    }

    /// <summary>
    /// The play piece is the world's: the map property "music" names a piece, else the theme "wN" picks "play_wN";
    /// a theme without a piece of its own (the first world's) keeps "play".
    /// </summary>
    static void ChooseMusic(StageFrame frame, StageMap map)
    {
        var name = map.GetString("music");
        bool named = !string.IsNullOrEmpty(name);
        if (!named)
        {
            var theme = map.GetString("theme");
            if (string.IsNullOrEmpty(theme)) return;
            name = "play_" + theme;
        }
        if (!frame.Content.HasMusic(name!))
        {
            if (named) frame.Game.Engine.Log.Write($"{map.File}: no music piece \"{name}\"; the stage plays the first world's");
            return;
        }
        frame.Music.audioMUSIC_PLAY = StageFrame.TryMusic(frame.Game, name!) ?? frame.Music.audioMUSIC_PLAY;
    }
}
