namespace Zorib.Game.Game;

// The end of the game: the last gate names "Finale", which is no stage, so it has an operation of its own.
public sealed partial class MainGameScript
{
    bool boolIsFinale, boolIsFinale_AR;

    /// <summary>
    /// The last stage's end: like a stage end it stops the stage, sets its flag, counts 50 ticks and stops the music,
    /// then loads the finale. There is no stage after it to unlock. An AR stage (told by its scene name) gets the AR
    /// finale, which returns to the AR selection instead of going on to the credits.
    /// </summary>
    public void Finale()
    {
        StageCatalogue.IndexOf(Scene.Name, out bool ar);
        STOP = true;
        if (ar) boolIsFinale_AR = true;
        else boolIsFinale = true;
        floatTimeDelay = SCENE_CHANGE_DELAY;
        MUSIC_PLAYER.StopMusic();
    }

    /// <summary>The finale screen has been shown: on to the credits, or back to the AR selection after the AR finale.</summary>
    public void EndFinale() => LoadScene(Scene.Name == SceneNames.FinaleAR ? SceneNames.SelectAR : SceneNames.Credit);

    bool AnyFinaleFlag => boolIsFinale || boolIsFinale_AR;

    void ClearFinaleFlags() => boolIsFinale = boolIsFinale_AR = false;
}
