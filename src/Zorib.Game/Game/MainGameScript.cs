using System.Globalization;
using Zorib.Game.Ads;
using Zorib.Game.Audio;
using Zorib.Platform.Diagnostics;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

/// <summary>
/// The manager every scene holds: start-up (store, score, selection buttons, canvas fitting, camera limits, ads),
/// the per-tick rules (ads, back key, music, the countdown to the next scene), score, stop and pause.
/// </summary>
public sealed partial class MainGameScript : Behaviour, ITraceExtras
{
    public const int SCORE_MAX = 99999999;
    public const float SCENE_CHANGE_DELAY = 50;
    public const float MENU_BUTTON_DELAY_SECONDS = 1;
    public const float REFERENCE_WIDTH = 160, REFERENCE_HEIGHT = 144;

    public bool RESET_DATA;
    public bool CLEAR_DATA;
    public Sprite? SPRITE_BUTTON_SOUND_ON, SPRITE_BUTTON_SOUND_OFF;
    public Sprite? SPRITE_BUTTON_PLAY_GAME, SPRITE_BUTTON_PAUSE_GAME;
    public Sprite? SPRITE_BUTTON_JOYSTICK_VISIBLE_ON, SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF;
    public Sprite?[] SPRITE_BUTTON_SCENES = Array.Empty<Sprite?>();
    public bool STOP;
    public bool PAUSE;
    public MusicPlayerScript MUSIC_PLAYER = null!;
    public SoundPlayerScript SOUND_PLAYER = null!;
    bool boolIsOver;
    bool boolIsScene1_1, boolIsScene1_2, boolIsScene1_3, boolIsScene2_1, boolIsScene2_2, boolIsScene2_3, boolIsScene3_1, boolIsScene3_2, boolIsScene3_3, boolIsScene4_1, boolIsScene4_2, boolIsScene4_3, boolIsScene5_1, boolIsScene5_2, boolIsScene5_3;
    bool boolIsScene1_1_AR, boolIsScene1_2_AR, boolIsScene1_3_AR, boolIsScene2_1_AR, boolIsScene2_2_AR, boolIsScene2_3_AR, boolIsScene3_1_AR, boolIsScene3_2_AR, boolIsScene3_3_AR, boolIsScene4_1_AR, boolIsScene4_2_AR, boolIsScene4_3_AR, boolIsScene5_1_AR, boolIsScene5_2_AR, boolIsScene5_3_AR;
    bool boolIsPlayMusicAtStart;
    float floatTimeDelay;
    int intScore, intHiScore;
    public float CAMERA_MIN_X, CAMERA_MIN_Y, CAMERA_MAX_X, CAMERA_MAX_Y;
    public float PLAYER_X, PLAYER_Y;
    public CanvasScaler CANVAS_SCALER = null!;
    public Canvas CANVAS_RECT = null!;
    public float SCENE_START_X, SCENE_START_Y;
    public float SCENE_END_X, SCENE_END_Y;
    public float SCENE_AREA_W = 512, SCENE_AREA_H = 512;
    public int MUSIC_ID = -1;
    public GameObject? JOYSTICK;
    IAdManager? SCRIPT_AD_MANAGER;
    bool boolIsInterstitalShowed;
    bool boolIsSetBanner;
    public GameObject? BUTTON_REWARD;
    // A scene asks for one scene change only: a second press, the back key or a countdown after it does nothing,
    // so two scenes are never loaded over one.
    bool boolIsSceneRequested;
    // Editor y (measured downward, as SCENE_START_Y) below which a hero dies; a stage file that names none gets
    // one view height below its lowest tile. NaN: no kill height (menus).
    public float SCENE_KILL_Y = float.NaN;
    float floatStageBottom = float.NaN;

    float ViewW => CANVAS_RECT.Size.X * CANVAS_RECT.WorldScale;
    float ViewH => CANVAS_RECT.Size.Y * CANVAS_RECT.WorldScale;

    public float floatTimeDelayLeft => floatTimeDelay;
    /// <summary>The player's assists, which the heroes read; the game's own, handed over when the scene is built.</summary>
    public Assists Assists { get; set; } = Assists.Off;
    public IAdManager? AdManager => SCRIPT_AD_MANAGER;

    protected override void Awake() => ApplyFrameSettings();

    void ApplyFrameSettings()
    {
        Engine.App.TargetFrameRate = 60;
        Engine.App.VSyncCount = 0;
    }

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PrefKeys.Initial)) WriteFirstRunValues();
        if (RESET_DATA)
        {
            // A reset is meant to lower the progress on disk too, which a save otherwise never does.
            prefs.ReplaceOnNextSave();
            WriteFirstRunValues();
        }
        if (CLEAR_DATA)
        {
            prefs.SetInt(PrefKeys.Score, 0);
            prefs.SetInt(PrefKeys.Level, 0);
            if (!prefs.HasKey(PrefKeys.HiScore)) prefs.SetInt(PrefKeys.HiScore, 0);
            Engine.Save(prefs);
        }
        intScore = prefs.GetInt(PrefKeys.Score, 0);
        intHiScore = prefs.GetInt(PrefKeys.HiScore, 0);

        UpdateUnlockScene();
        boolIsOver = false;
        ClearStageFlags();
        ClearFinaleFlags();
        UpdateUnlockSceneAR();
        STOP = false;
        PAUSE = false;
        floatTimeDelay = 0;
        ClearARFlags();
        boolIsPlayMusicAtStart = false;

        SetButtonSprite("BUTTON_SOUND", prefs.GetInt(PrefKeys.Sound, 0) == 1 ? SPRITE_BUTTON_SOUND_ON : SPRITE_BUTTON_SOUND_OFF);
        ShowJoystickFromSetting();
        FitCanvas();
        ComputeCameraLimits();
        if (float.IsNaN(SCENE_KILL_Y) && !float.IsNaN(floatStageBottom)) SCENE_KILL_Y = FallLimit.DefaultKillY(floatStageBottom, ViewH);

        SCRIPT_AD_MANAGER = Engine.Scenes.FindBehaviour<IAdManager>();
        if (SCRIPT_AD_MANAGER != null)
        {
            SCRIPT_AD_MANAGER.RequestBanner();
            SCRIPT_AD_MANAGER.RequestInterstitial();
            SCRIPT_AD_MANAGER.RequestRewardedAd();
        }
    }

    void WriteFirstRunValues()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.Initial, 1);
        prefs.SetInt(PrefKeys.Score, 0);
        prefs.SetInt(PrefKeys.Level, 0);
        prefs.SetInt(PrefKeys.HiScore, 0);
        prefs.SetInt(PrefKeys.Sound, 1);
        for (int i = 0; i < StageCatalogue.StageCount; i++) prefs.SetInt(StageCatalogue.UnlockKeys[i], i == 0 ? 1 : 0);
        for (int i = 0; i < StageCatalogue.StageCount; i++) prefs.SetInt(StageCatalogue.ARUnlockKeys[i], i == 0 ? 1 : 0);
        Engine.Save(prefs);
    }

    void ShowJoystickFromSetting()
    {
        bool visible = Engine.Prefs.GetInt(PrefKeys.JoystickVisible, 1) == 1;
        JOYSTICK?.SetActive(visible);
        SetButtonSprite("BUTTON_JOYSTICK_VISIBLE", visible ? SPRITE_BUTTON_JOYSTICK_VISIBLE_ON : SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF);
    }

    void FitCanvas()
    {
        float ratioW = Engine.Screen.Width / REFERENCE_WIDTH;
        float ratioH = Engine.Screen.Height / REFERENCE_HEIGHT;
        Log("Scale W:" + Text(ratioW) + " H:" + Text(ratioH));
        if (ratioH > ratioW) CANVAS_SCALER.MatchWidthOrHeight = 0;
        else if (ratioH < ratioW) CANVAS_SCALER.MatchWidthOrHeight = 1;
        var size = CANVAS_RECT.Size;
        Log("Canvas W:" + Text(size.X) + " H:" + Text(size.Y));
        Log("Canvas W:" + Text(ViewW) + " H:" + Text(ViewH));
    }

    void ComputeCameraLimits()
    {
        float minX = SCENE_START_X - SCENE_AREA_W / 2 + ViewW / 2;
        float minY = SCENE_START_Y - SCENE_AREA_H / 2 + ViewH / 2;
        float maxX = SCENE_END_X + SCENE_AREA_W / 2 - ViewW / 2;
        float maxY = SCENE_END_Y + SCENE_AREA_H / 2 - ViewH / 2;
        // A view larger than the stage area on an axis would turn the limits round and make the camera jump between
        // them; it shows the area centred instead.
        if (minX > maxX) minX = maxX = (minX + maxX) / 2;
        if (minY > maxY) minY = maxY = (minY + maxY) / 2;
        Log("Min X:" + Text(minX) + " Y:" + Text(-minY) + " Max X:" + Text(maxX) + " Y:" + Text(-maxY));
        CAMERA_MIN_X = minX;
        CAMERA_MIN_Y = minY;
        CAMERA_MAX_X = maxX;
        CAMERA_MAX_Y = maxY;
    }

    /// <summary>Where the stage's lowest tile or object ends (editor y), the base of the default kill height.</summary>
    public void SetStageBottom(float editorY) => floatStageBottom = editorY;

    // Adding 0 turns a negative zero into 0, so a negated limit never prints "-0".
    static string Text(float value) => (value + 0f).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        ApplyFrameSettings();
        string current = Engine.Scenes.Active?.Name ?? "";

        if (current == SceneNames.Intro && SCRIPT_AD_MANAGER != null && BUTTON_REWARD != null)
            BUTTON_REWARD.SetActive(SCRIPT_AD_MANAGER.HasReward());

        if (!boolIsInterstitalShowed)
        {
            if (current != SceneNames.Select) boolIsInterstitalShowed = true;
            else if (SCRIPT_AD_MANAGER != null && SCRIPT_AD_MANAGER.IsInterstitialLoaded())
            {
                boolIsInterstitalShowed = true;
                SCRIPT_AD_MANAGER.ShowInterstitial();
                if (Engine.Prefs.GetInt(PrefKeys.Sound, 0) == 1)
                {
                    Engine.Prefs.SetInt(PrefKeys.Sound, 0);
                    Engine.Save(Engine.Prefs);
                    MUSIC_PLAYER.StopMusic();
                    SetButtonSprite("BUTTON_SOUND", SPRITE_BUTTON_SOUND_OFF);
                }
                return;
            }
        }

        if (SCRIPT_AD_MANAGER != null && !boolIsSetBanner)
        {
            boolIsSetBanner = true;
            SCRIPT_AD_MANAGER.HideBanner(current != SceneNames.Over);
        }

        // While a full-screen ad covers the scene the back key closes the ad instead.
        if (!BackKeyTaken && BackKeyWentDown(Engine.Input) && !(SCRIPT_AD_MANAGER?.IsFullScreenAdShowing() ?? false))
        {
            if (current == SceneNames.Intro) Engine.App.Quit();
            else LoadScene(BackScene);
            return;
        }

        if (!boolIsOver && !AnyStageFlag && !AnyFinaleFlag && !AnyARFlag)
        {
            if (!boolIsPlayMusicAtStart)
            {
                boolIsPlayMusicAtStart = true;
                PlayMusicById();
            }
            return;
        }

        floatTimeDelay -= 1;
        if (floatTimeDelay > 0) return;
        floatTimeDelay = 0;
        // Only the first flagged scene is requested: two at once would leave both loaded.
        var next = FlaggedScene();
        if (next != null) LoadScene(next);
    }

    /// <summary>Where the back key leads: the title, or the screen a sub-screen was opened from (the same as its BACK button).</summary>
    public string BackScene { get; set; } = SceneNames.Intro;

    /// <summary>Set while a screen takes Escape for itself (the controls screen waiting for a key).</summary>
    public bool BackKeyTaken { get; set; }

    /// <summary>The back key: Escape, and Backspace for keyboards where Escape is awkward.</summary>
    public static bool BackKeyWentDown(InputSystem input) => input.KeyWentDown(Key.Escape) || input.KeyWentDown(Key.Backspace);

    void PlayMusicById()
    {
        switch (MUSIC_ID)
        {
            case 2: MUSIC_PLAYER.PlayMusicOver(); break;
            case 1: MUSIC_PLAYER.PlayMusicPlay(); break;
            case 0: MUSIC_PLAYER.PlayMusicTitle(); break;
        }
    }

    protected override void OnDestroy() => Log("Destroy");

    /// <summary>The trace shows where the scene's camera looks.</summary>
    public void WriteTraceExtras(TraceLineWriter writer)
    {
        var camera = Scene.FindComponent<Camera>();
        if (camera == null) return;
        var p = camera.Transform.Position;
        writer.StartArray(CameraName);
        writer.Float(p.X);
        writer.Float(p.Y);
        writer.EndArray();
    }

    static readonly TraceName CameraName = TraceName.Of("camera");

    public void GameOver()
    {
        STOP = true;
        boolIsOver = true;
        floatTimeDelay = SCENE_CHANGE_DELAY;
        MUSIC_PLAYER.StopMusic();
    }

    public void addScore(int intAddScore)
    {
        intScore = (int)Math.Min((long)intScore + intAddScore, SCORE_MAX);
        if (intScore >= intHiScore) intHiScore = intScore;
        Engine.Prefs.SetInt(PrefKeys.Score, intScore);
        Engine.Prefs.SetInt(PrefKeys.HiScore, intHiScore);
        Engine.Save(Engine.Prefs);
    }

    public int getScore() => intScore;
    public int getHiScore() => intHiScore;

    public float GetAreaMinX(float floatX)
    {
        float half = ViewW / 2;
        return floatX - half < CAMERA_MIN_X - half ? CAMERA_MIN_X - half : floatX - half;
    }

    public float GetAreaMaxX(float floatX)
    {
        float half = ViewW / 2;
        return floatX + half > CAMERA_MAX_X + half ? CAMERA_MAX_X + half : floatX + half;
    }

    public void OnButtonPausePressed()
    {
        PAUSE = !PAUSE;
        SetButtonSprite("BUTTON_PAUSE", PAUSE ? SPRITE_BUTTON_PLAY_GAME : SPRITE_BUTTON_PAUSE_GAME);
        SOUND_PLAYER.PlaySoundButton();
        Engine.UI.SetSelectedGameObject(null);
    }

    /// <summary>Sets the image sprite of the named scene object when it is there.</summary>
    void SetButtonSprite(string objectName, Sprite? sprite)
    {
        var image = Find(objectName)?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>Immediate scene change: the new scene loads beside this one, which is dropped once it has loaded.</summary>
    void LoadScene(string name)
    {
        if (boolIsSceneRequested) return;
        boolIsSceneRequested = true;
        Engine.Scenes.LoadAdditive(name);
    }

    /// <summary>Drops the first loaded scene other than the one that has just loaded.</summary>
    // Compared as scenes, not by name: a stage whose gate leads to itself loads a second scene of the same name,
    // and the old one must still go, or it stays frozen on screen with its camera in front.
    public static void RemoveScene(Scene scene, LoadMode mode)
    {
        var scenes = scene.Engine.Scenes;
        foreach (var loaded in scenes.Loaded)
        {
            if (loaded == scene) continue;
            scenes.UnloadAsync(loaded);
            return;
        }
    }
}
