namespace Zorib.Game.Game;

// The thirty stage-end operations, each named after the stage the gate leads to, and their flags. The scene names and
// unlock keys come from the stage catalogue; the flags are listed once, in StageFlag.
public sealed partial class MainGameScript
{
    public void Scene01_1() => EndStage(1, ar: false);
    public void Scene01_2() => EndStage(2, ar: false);
    public void Scene01_3() => EndStage(3, ar: false);
    public void Scene02_1() => EndStage(4, ar: false);
    public void Scene02_2() => EndStage(5, ar: false);
    public void Scene02_3() => EndStage(6, ar: false);
    public void Scene03_1() => EndStage(7, ar: false);
    public void Scene03_2() => EndStage(8, ar: false);
    public void Scene03_3() => EndStage(9, ar: false);
    public void Scene04_1() => EndStage(10, ar: false);
    public void Scene04_2() => EndStage(11, ar: false);
    public void Scene04_3() => EndStage(12, ar: false);
    public void Scene05_1() => EndStage(13, ar: false);
    public void Scene05_2() => EndStage(14, ar: false);
    public void Scene05_3() => EndStage(15, ar: false);
    public void Scene01_1_AR() => EndStage(1, ar: true);
    public void Scene01_2_AR() => EndStage(2, ar: true);
    public void Scene01_3_AR() => EndStage(3, ar: true);
    public void Scene02_1_AR() => EndStage(4, ar: true);
    public void Scene02_2_AR() => EndStage(5, ar: true);
    public void Scene02_3_AR() => EndStage(6, ar: true);
    public void Scene03_1_AR() => EndStage(7, ar: true);
    public void Scene03_2_AR() => EndStage(8, ar: true);
    public void Scene03_3_AR() => EndStage(9, ar: true);
    public void Scene04_1_AR() => EndStage(10, ar: true);
    public void Scene04_2_AR() => EndStage(11, ar: true);
    public void Scene04_3_AR() => EndStage(12, ar: true);
    public void Scene05_1_AR() => EndStage(13, ar: true);
    public void Scene05_2_AR() => EndStage(14, ar: true);
    public void Scene05_3_AR() => EndStage(15, ar: true);

    /// <summary>
    /// Calls the stage-end operation named <paramref name="sceneName"/>, or the finale for "Finale"; false when no
    /// operation has that name.
    /// </summary>
    public bool EndStageByName(string sceneName)
    {
        if (sceneName == SceneNames.Finale)
        {
            Finale();
            return true;
        }
        int index = StageCatalogue.IndexOf(sceneName, out bool ar);
        if (index == 0) return false;
        EndStage(index, ar);
        return true;
    }

    /// <summary>A stage's gate was taken; the stage's watcher keeps its time.</summary>
    public event Action<MainGameScript>? StageCleared;

    void EndStage(int index, bool ar)
    {
        STOP = true;
        StageCleared?.Invoke(this);
        StageFlag(index, ar) = true;
        floatTimeDelay = SCENE_CHANGE_DELAY;
        MUSIC_PLAYER.StopMusic();
        Engine.Prefs.SetInt((ar ? StageCatalogue.ARUnlockKeys : StageCatalogue.UnlockKeys)[index - 1], 1);
        Engine.Save(Engine.Prefs);
    }

    /// <summary>The flag of stage <paramref name="index"/> (1 to 15), plain or AR.</summary>
    ref bool StageFlag(int index, bool ar)
    {
        switch (ar ? StageCatalogue.StageCount + index : index)
        {
            case 1: return ref boolIsScene1_1;
            case 2: return ref boolIsScene1_2;
            case 3: return ref boolIsScene1_3;
            case 4: return ref boolIsScene2_1;
            case 5: return ref boolIsScene2_2;
            case 6: return ref boolIsScene2_3;
            case 7: return ref boolIsScene3_1;
            case 8: return ref boolIsScene3_2;
            case 9: return ref boolIsScene3_3;
            case 10: return ref boolIsScene4_1;
            case 11: return ref boolIsScene4_2;
            case 12: return ref boolIsScene4_3;
            case 13: return ref boolIsScene5_1;
            case 14: return ref boolIsScene5_2;
            case 15: return ref boolIsScene5_3;
            case 16: return ref boolIsScene1_1_AR;
            case 17: return ref boolIsScene1_2_AR;
            case 18: return ref boolIsScene1_3_AR;
            case 19: return ref boolIsScene2_1_AR;
            case 20: return ref boolIsScene2_2_AR;
            case 21: return ref boolIsScene2_3_AR;
            case 22: return ref boolIsScene3_1_AR;
            case 23: return ref boolIsScene3_2_AR;
            case 24: return ref boolIsScene3_3_AR;
            case 25: return ref boolIsScene4_1_AR;
            case 26: return ref boolIsScene4_2_AR;
            case 27: return ref boolIsScene4_3_AR;
            case 28: return ref boolIsScene5_1_AR;
            case 29: return ref boolIsScene5_2_AR;
            case 30: return ref boolIsScene5_3_AR;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "a stage index is 1 to 15");
        }
    }

    // Asked every tick, so spelled out rather than looped through StageFlag (a loop of thirty calls showed in the tick's time).
    bool AnyStageFlag => boolIsScene1_1 || boolIsScene1_2 || boolIsScene1_3 || boolIsScene2_1 || boolIsScene2_2 || boolIsScene2_3 || boolIsScene3_1 || boolIsScene3_2 || boolIsScene3_3 || boolIsScene4_1 || boolIsScene4_2 || boolIsScene4_3 || boolIsScene5_1 || boolIsScene5_2 || boolIsScene5_3;
    bool AnyARFlag => boolIsScene1_1_AR || boolIsScene1_2_AR || boolIsScene1_3_AR || boolIsScene2_1_AR || boolIsScene2_2_AR || boolIsScene2_3_AR || boolIsScene3_1_AR || boolIsScene3_2_AR || boolIsScene3_3_AR || boolIsScene4_1_AR || boolIsScene4_2_AR || boolIsScene4_3_AR || boolIsScene5_1_AR || boolIsScene5_2_AR || boolIsScene5_3_AR;

    void ClearStageFlags() => ClearFlags(ar: false);
    void ClearARFlags() => ClearFlags(ar: true);

    void ClearFlags(bool ar)
    {
        for (int i = 1; i <= StageCatalogue.StageCount; i++) StageFlag(i, ar) = false;
    }

    /// <summary>The scene the first set flag leads to, in the order over, stages, finale, AR stages; null when none is set.</summary>
    string? FlaggedScene()
    {
        if (boolIsOver) return SceneNames.Over;
        for (int i = 1; i <= StageCatalogue.StageCount; i++)
            if (StageFlag(i, ar: false)) return StageCatalogue.SceneName(i, ar: false);
        if (boolIsFinale) return SceneNames.Finale;
        if (boolIsFinale_AR) return SceneNames.FinaleAR;
        // Every AR stage returns to the AR stage selection.
        return AnyARFlag ? SceneNames.SelectAR : null;
    }
}
