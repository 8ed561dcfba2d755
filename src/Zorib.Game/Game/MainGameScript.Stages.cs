namespace Zorib.Game.Game;

// The thirty stage-end operations: each is named after the stage the gate leads to.
public sealed partial class MainGameScript
{
    public void Scene01_1() => EndStage(ref boolIsScene1_1, "UNLOCK_SCENE01_1");
    public void Scene01_2() => EndStage(ref boolIsScene1_2, "UNLOCK_SCENE01_2");
    public void Scene01_3() => EndStage(ref boolIsScene1_3, "UNLOCK_SCENE01_3");
    public void Scene02_1() => EndStage(ref boolIsScene2_1, "UNLOCK_SCENE02_1");
    public void Scene02_2() => EndStage(ref boolIsScene2_2, "UNLOCK_SCENE02_2");
    public void Scene02_3() => EndStage(ref boolIsScene2_3, "UNLOCK_SCENE02_3");
    public void Scene03_1() => EndStage(ref boolIsScene3_1, "UNLOCK_SCENE03_1");
    public void Scene03_2() => EndStage(ref boolIsScene3_2, "UNLOCK_SCENE03_2");
    public void Scene03_3() => EndStage(ref boolIsScene3_3, "UNLOCK_SCENE03_3");
    public void Scene04_1() => EndStage(ref boolIsScene4_1, "UNLOCK_SCENE04_1");
    public void Scene04_2() => EndStage(ref boolIsScene4_2, "UNLOCK_SCENE04_2");
    public void Scene04_3() => EndStage(ref boolIsScene4_3, "UNLOCK_SCENE04_3");
    public void Scene05_1() => EndStage(ref boolIsScene5_1, "UNLOCK_SCENE05_1");
    public void Scene05_2() => EndStage(ref boolIsScene5_2, "UNLOCK_SCENE05_2");
    public void Scene05_3() => EndStage(ref boolIsScene5_3, "UNLOCK_SCENE05_3");
    public void Scene01_1_AR() => EndStage(ref boolIsScene1_1_AR, "UNLOCK_SCENE01_1_AR");
    public void Scene01_2_AR() => EndStage(ref boolIsScene1_2_AR, "UNLOCK_SCENE01_2_AR");
    public void Scene01_3_AR() => EndStage(ref boolIsScene1_3_AR, "UNLOCK_SCENE01_3_AR");
    public void Scene02_1_AR() => EndStage(ref boolIsScene2_1_AR, "UNLOCK_SCENE02_1_AR");
    public void Scene02_2_AR() => EndStage(ref boolIsScene2_2_AR, "UNLOCK_SCENE02_2_AR");
    public void Scene02_3_AR() => EndStage(ref boolIsScene2_3_AR, "UNLOCK_SCENE02_3_AR");
    public void Scene03_1_AR() => EndStage(ref boolIsScene3_1_AR, "UNLOCK_SCENE03_1_AR");
    public void Scene03_2_AR() => EndStage(ref boolIsScene3_2_AR, "UNLOCK_SCENE03_2_AR");
    public void Scene03_3_AR() => EndStage(ref boolIsScene3_3_AR, "UNLOCK_SCENE03_3_AR");
    public void Scene04_1_AR() => EndStage(ref boolIsScene4_1_AR, "UNLOCK_SCENE04_1_AR");
    public void Scene04_2_AR() => EndStage(ref boolIsScene4_2_AR, "UNLOCK_SCENE04_2_AR");
    public void Scene04_3_AR() => EndStage(ref boolIsScene4_3_AR, "UNLOCK_SCENE04_3_AR");
    public void Scene05_1_AR() => EndStage(ref boolIsScene5_1_AR, "UNLOCK_SCENE05_1_AR");
    public void Scene05_2_AR() => EndStage(ref boolIsScene5_2_AR, "UNLOCK_SCENE05_2_AR");
    public void Scene05_3_AR() => EndStage(ref boolIsScene5_3_AR, "UNLOCK_SCENE05_3_AR");

    /// <summary>
    /// Calls the stage-end operation named <paramref name="sceneName"/>, or the finale for "Finale"; false when no
    /// operation has that name.
    /// </summary>
    public bool EndStageByName(string sceneName)
    {
        switch (sceneName)
        {
            case "Scene01_1": Scene01_1(); return true;
            case "Scene01_2": Scene01_2(); return true;
            case "Scene01_3": Scene01_3(); return true;
            case "Scene02_1": Scene02_1(); return true;
            case "Scene02_2": Scene02_2(); return true;
            case "Scene02_3": Scene02_3(); return true;
            case "Scene03_1": Scene03_1(); return true;
            case "Scene03_2": Scene03_2(); return true;
            case "Scene03_3": Scene03_3(); return true;
            case "Scene04_1": Scene04_1(); return true;
            case "Scene04_2": Scene04_2(); return true;
            case "Scene04_3": Scene04_3(); return true;
            case "Scene05_1": Scene05_1(); return true;
            case "Scene05_2": Scene05_2(); return true;
            case "Scene05_3": Scene05_3(); return true;
            case "Scene01_1_AR": Scene01_1_AR(); return true;
            case "Scene01_2_AR": Scene01_2_AR(); return true;
            case "Scene01_3_AR": Scene01_3_AR(); return true;
            case "Scene02_1_AR": Scene02_1_AR(); return true;
            case "Scene02_2_AR": Scene02_2_AR(); return true;
            case "Scene02_3_AR": Scene02_3_AR(); return true;
            case "Scene03_1_AR": Scene03_1_AR(); return true;
            case "Scene03_2_AR": Scene03_2_AR(); return true;
            case "Scene03_3_AR": Scene03_3_AR(); return true;
            case "Scene04_1_AR": Scene04_1_AR(); return true;
            case "Scene04_2_AR": Scene04_2_AR(); return true;
            case "Scene04_3_AR": Scene04_3_AR(); return true;
            case "Scene05_1_AR": Scene05_1_AR(); return true;
            case "Scene05_2_AR": Scene05_2_AR(); return true;
            case "Scene05_3_AR": Scene05_3_AR(); return true;
            case SceneNames.Finale: Finale(); return true;
            default: return false;
        }
    }

    bool AnyStageFlag =>
        boolIsScene1_1 || boolIsScene1_2 || boolIsScene1_3 || boolIsScene2_1 || boolIsScene2_2 || boolIsScene2_3 || boolIsScene3_1 || boolIsScene3_2 || boolIsScene3_3 || boolIsScene4_1 || boolIsScene4_2 || boolIsScene4_3 || boolIsScene5_1 || boolIsScene5_2 || boolIsScene5_3;

    bool AnyARFlag =>
        boolIsScene1_1_AR || boolIsScene1_2_AR || boolIsScene1_3_AR || boolIsScene2_1_AR || boolIsScene2_2_AR || boolIsScene2_3_AR || boolIsScene3_1_AR || boolIsScene3_2_AR || boolIsScene3_3_AR || boolIsScene4_1_AR || boolIsScene4_2_AR || boolIsScene4_3_AR || boolIsScene5_1_AR || boolIsScene5_2_AR || boolIsScene5_3_AR;

    void ClearStageFlags()
    {
        boolIsScene1_1 = boolIsScene1_2 = boolIsScene1_3 = boolIsScene2_1 = boolIsScene2_2 = boolIsScene2_3 = boolIsScene3_1 = boolIsScene3_2 = boolIsScene3_3 = boolIsScene4_1 = boolIsScene4_2 = boolIsScene4_3 = boolIsScene5_1 = boolIsScene5_2 = boolIsScene5_3 = false;
    }

    void ClearARFlags()
    {
        boolIsScene1_1_AR = boolIsScene1_2_AR = boolIsScene1_3_AR = boolIsScene2_1_AR = boolIsScene2_2_AR = boolIsScene2_3_AR = boolIsScene3_1_AR = boolIsScene3_2_AR = boolIsScene3_3_AR = boolIsScene4_1_AR = boolIsScene4_2_AR = boolIsScene4_3_AR = boolIsScene5_1_AR = boolIsScene5_2_AR = boolIsScene5_3_AR = false;
    }

    /// <summary>The scene the first set flag leads to, in the order over, stages, finale, AR stages; null when none is set.</summary>
    string? FlaggedScene()
    {
        if (boolIsOver) return SceneNames.Over;
        if (boolIsScene1_1) return "Scene01_1";
        if (boolIsScene1_2) return "Scene01_2";
        if (boolIsScene1_3) return "Scene01_3";
        if (boolIsScene2_1) return "Scene02_1";
        if (boolIsScene2_2) return "Scene02_2";
        if (boolIsScene2_3) return "Scene02_3";
        if (boolIsScene3_1) return "Scene03_1";
        if (boolIsScene3_2) return "Scene03_2";
        if (boolIsScene3_3) return "Scene03_3";
        if (boolIsScene4_1) return "Scene04_1";
        if (boolIsScene4_2) return "Scene04_2";
        if (boolIsScene4_3) return "Scene04_3";
        if (boolIsScene5_1) return "Scene05_1";
        if (boolIsScene5_2) return "Scene05_2";
        if (boolIsScene5_3) return "Scene05_3";
        if (boolIsFinale) return SceneNames.Finale;
        if (boolIsFinale_AR) return SceneNames.FinaleAR;
        if (boolIsScene1_1_AR) return SceneNames.SelectAR;
        if (boolIsScene1_2_AR) return SceneNames.SelectAR;
        if (boolIsScene1_3_AR) return SceneNames.SelectAR;
        if (boolIsScene2_1_AR) return SceneNames.SelectAR;
        if (boolIsScene2_2_AR) return SceneNames.SelectAR;
        if (boolIsScene2_3_AR) return SceneNames.SelectAR;
        if (boolIsScene3_1_AR) return SceneNames.SelectAR;
        if (boolIsScene3_2_AR) return SceneNames.SelectAR;
        if (boolIsScene3_3_AR) return SceneNames.SelectAR;
        if (boolIsScene4_1_AR) return SceneNames.SelectAR;
        if (boolIsScene4_2_AR) return SceneNames.SelectAR;
        if (boolIsScene4_3_AR) return SceneNames.SelectAR;
        if (boolIsScene5_1_AR) return SceneNames.SelectAR;
        if (boolIsScene5_2_AR) return SceneNames.SelectAR;
        if (boolIsScene5_3_AR) return SceneNames.SelectAR;
        return null;
    }
}
