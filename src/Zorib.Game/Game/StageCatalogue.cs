namespace Zorib.Game.Game;

/// <summary>
/// The fifteen stages by index (3 × (world − 1) + stage, 1 to 15) and the names derived from them:
/// scene "Scene01_2", unlock key "UNLOCK_SCENE01_2", button "BUTTON_SCENE01_2", and the same with "_AR".
/// </summary>
public static class StageCatalogue
{
    public const int StageCount = 15;

    public static readonly string[] WorldNames = { "GREEN HILLS", "CLOUD SEA", "SUNSET CANYON", "CRYSTAL CAVES", "NIGHT FORTRESS" };

    public static int World(int index) => (index - 1) / 3 + 1;
    public static int StageInWorld(int index) => (index - 1) % 3 + 1;

    static string Code(int index) => $"{World(index):00}_{StageInWorld(index)}";

    public static readonly string[] SceneNames = Build(i => $"Scene{Code(i)}");
    public static readonly string[] ARSceneNames = Build(i => $"Scene{Code(i)}_AR");
    public static readonly string[] UnlockKeys = Build(i => $"UNLOCK_SCENE{Code(i)}");
    public static readonly string[] ARUnlockKeys = Build(i => $"UNLOCK_SCENE{Code(i)}_AR");
    public static readonly string[] ButtonNames = Build(i => $"BUTTON_SCENE{Code(i)}");
    public static readonly string[] ARButtonNames = Build(i => $"BUTTON_SCENE{Code(i)}_AR");

    /// <summary>Scene name of stage <paramref name="index"/> (1..15), plain or AR.</summary>
    public static string SceneName(int index, bool ar) => (ar ? ARSceneNames : SceneNames)[index - 1];

    /// <summary>The stage index of a stage scene name, plain or AR; 0 for any other name.</summary>
    public static int IndexOf(string sceneName, out bool ar)
    {
        ar = false;
        for (int i = 0; i < StageCount; i++)
        {
            if (SceneNames[i] == sceneName) return i + 1;
            if (ARSceneNames[i] == sceneName) { ar = true; return i + 1; }
        }
        return 0;
    }

    public static bool IsStage(string sceneName) => IndexOf(sceneName, out _) != 0;

    static string[] Build(Func<int, string> name)
    {
        var names = new string[StageCount];
        for (int i = 1; i <= StageCount; i++) names[i - 1] = name(i);
        return names;
    }
}

/// <summary>The names of the game's other scenes.</summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string Select = "Scene";
    public const string SelectAR = "SceneAR";
    public const string Over = "Over";
    public const string Help = "Help";
    public const string Credit = "Credit";
    public const string Reward = "Reward";
    public const string Controls = "Controls";
    public const string Assist = "Assist";
    /// <summary>The end of the game, reached from the last stage's gate; also the name its hero's NEXT_SCENE gives.</summary>
    public const string Finale = "Finale";
    /// <summary>The same end reached from the last AR stage; it returns to the AR selection.</summary>
    public const string FinaleAR = "FinaleAR";

    public static readonly string[] Menus = { Intro, Select, SelectAR, Over, Help, Credit, Reward, Controls, Assist, Finale, FinaleAR };
}

/// <summary>Keys of the preference store.</summary>
public static class PrefKeys
{
    public const string Initial = "INITIAL";
    public const string Score = "SCORE";
    public const string Level = "LEVEL";
    public const string HiScore = "HI_SCORE";
    public const string Sound = "SOUND";
    public const string JoystickVisible = "JOYSTICK_VISIBLE";
    public const string Coins = "COIN1UP";

    /// <summary>
    /// Progress that a save never lowers, so two copies of the game on one store never undo each other's unlocks or
    /// high score (only a reset does, deliberately).
    /// </summary>
    public static bool NeverFalls(string key) => Progress.Contains(key);

    static readonly HashSet<string> Progress = new([HiScore, .. StageCatalogue.UnlockKeys, .. StageCatalogue.ARUnlockKeys], StringComparer.Ordinal);
}
