using Zorib.Game.Content;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Game;

/// <summary>A stage scene from a checked stage file: the frame, the file's content, the backdrop, then the defaults.</summary>
public static class StageScene
{
    /// <summary>
    /// How opaque an AR stage draws its tiles: fully, since ground seen through over a busy photo no longer reads as
    /// ground; the photo is dimmed instead (<see cref="ArBackdropScript.PhotoTint"/>).
    /// </summary>
    public const byte ARTileAlpha = 255;

    /// <param name="ar">
    /// build the stage's AR variant: the camera picture instead of the backdrop, and gates that
    /// lead on to AR stages (a map property "ar" = true asks for the same)
    /// </param>
    public static StageFrame Build(ZoribGame game, Scene scene, StageMap map, bool ar = false)
    {
        if (map.TryGetBool("ar", out bool flagged)) ar |= flagged;
        // A stage file played on its own under another scene name keeps the world and card its file name gives.
        var stageName = StageCatalogue.IndexOf(scene.Name, out _) != 0 ? scene.Name : map.Name;
        var frame = StageFrame.Build(game, scene);
        frame.Manager.MUSIC_ID = SceneCatalogue.MusicPlay;
        map.ApplyProperties(frame.Manager);
        frame.Manager.SetStageBottom(map.LowestBottom);
        ChooseMusic(frame, map);
        StageBuilder.Build(map, scene, game, ar ? ARTileAlpha : (byte)255);
        if (ar) ArBackdrop.Build(frame, ArBackdrop.PictureFor(World(stageName, map), map.GetString("ar_backdrop")));
        else Backdrop.Build(frame, map);
        StageTitleScript.Build(frame, stageName);
        // Behaviours take what the file leaves out from the frame, before anything ticks.
        foreach (var behaviour in scene.Behaviours.ToArray())
            if (behaviour is IStageContent content) content.UseStageDefaults(frame);
        StagePools.Fill(scene);
        if (ar) LeadToARStages(scene, map);
        return frame;
    }

    /// <summary>The stage's world: from its scene name, else from its theme ("w3"), else the first.</summary>
    static int World(string sceneName, StageMap map)
    {
        int index = StageCatalogue.IndexOf(sceneName, out _);
        if (index != 0) return StageCatalogue.World(index);
        var theme = map.GetString("theme");
        return theme is ['w', >= '1' and <= '9'] ? theme[1] - '0' : 1;
    }

    /// <summary>
    /// An AR variant plays its stage's own layout, so the hero's NEXT_SCENE names a plain stage; it leads to that
    /// stage's AR variant instead (whose stage end returns to the AR selection).
    /// </summary>
    static void LeadToARStages(Scene scene, StageMap map)
    {
        foreach (var behaviour in scene.Behaviours)
        {
            var field = map.Fields.Find(behaviour.GetType(), "NEXT_SCENE");
            if (field == null || field.FieldType != typeof(string)) continue;
            int index = StageCatalogue.IndexOf(field.GetValue(behaviour) as string ?? "", out bool isAR);
            if (index != 0 && !isAR) field.SetValue(behaviour, StageCatalogue.SceneName(index, ar: true));
        }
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
