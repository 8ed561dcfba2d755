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
        frame.Manager.SetStageBottom(map.LowestBottom);
        StageBuilder.Build(map, scene, game);
        Backdrop.Build(frame, map);
        // By the file's name: a stage file played on its own under another scene name still shows its card.
        StageTitleScript.Build(frame, map.Name);
        // Behaviours take what the file leaves out from the frame, before anything ticks.
        foreach (var behaviour in scene.Behaviours.ToArray())
            if (behaviour is IStageContent content) content.UseStageDefaults(frame);
        return frame;
    }
}
