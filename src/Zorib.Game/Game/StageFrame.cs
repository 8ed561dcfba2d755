using System.Numerics;
using Zorib.Game.Ads;
using Zorib.Game.Audio;
using Zorib.Game.Content;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Game;

/// <summary>
/// What every scene holds besides its own content: the game manager, the music and sound players,
/// the camera and the UI canvas with its scaler. Menus and stages both start from this frame.
/// </summary>
public sealed class StageFrame
{
    public required ZoribGame Game { get; init; }
    public required Scene Scene { get; init; }
    public required MainGameScript Manager { get; init; }
    public required MusicPlayerScript Music { get; init; }
    public required SoundPlayerScript Sound { get; init; }
    public required Camera Camera { get; init; }
    public required Canvas Canvas { get; init; }
    public ContentCatalogue Content => Game.Content;

    public const string ManagerName = "MainGame";
    public const string CameraName = "Main Camera";
    public const string CanvasName = "Canvas";

    /// <summary>Builds the frame into a scene; the caller sets the manager's settings (music, area, flags) before the scene goes live.</summary>
    public static StageFrame Build(ZoribGame game, Scene scene)
    {
        var content = game.Content;

        var audioObj = scene.Create("Audio");
        var music = audioObj.AddComponent<MusicPlayerScript>();
        music.audioMUSIC_TITLE = TryMusic(game, "title");
        music.audioMUSIC_PLAY = TryMusic(game, "play");
        music.audioMUSIC_OVER = TryMusic(game, "over");
        var sound = audioObj.AddComponent<SoundPlayerScript>();
        sound.audioSOUND_ATTACK_PLAYER = TrySound(game, "attack_player");
        sound.audioSOUND_ATTACK_ENEMY = TrySound(game, "attack_enemy");
        sound.audioSOUND_HIT_PLAYER = TrySound(game, "hit_player");
        sound.audioSOUND_HIT_ENEMY = TrySound(game, "hit_enemy");
        sound.audioSOUND_SUCCESS = TrySound(game, "success");
        sound.audioSOUND_BUTTON = TrySound(game, "button");

        var cameraObj = scene.Create(CameraName);
        var camera = cameraObj.AddComponent<Camera>();
        cameraObj.Transform.Position = new Vector3(160, -144, -10);

        var canvasObj = scene.Create(CanvasName);
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.Scaler = scaler;

        var managerObj = scene.Create(ManagerName);
        var manager = managerObj.AddComponent<MainGameScript>();
        manager.MUSIC_PLAYER = music;
        manager.SOUND_PLAYER = sound;
        manager.CANVAS_SCALER = scaler;
        manager.CANVAS_RECT = canvas;
        manager.Assists = game.Assists;
        if (content.TryGetSheet("ui_icons", out var icons) && icons.Count >= 6)
        {
            manager.SPRITE_BUTTON_SOUND_ON = icons[0];
            manager.SPRITE_BUTTON_SOUND_OFF = icons[1];
            manager.SPRITE_BUTTON_PAUSE_GAME = icons[2];
            manager.SPRITE_BUTTON_PLAY_GAME = icons[3];
            manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_ON = icons[4];
            manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF = icons[5];
        }
        if (content.TryGetSheet("ui_stage_buttons", out var faces)) manager.SPRITE_BUTTON_SCENES = faces.ToArray();
        AddAdManager(game, scene);

        return new StageFrame { Game = game, Scene = scene, Manager = manager, Music = music, Sound = sound, Camera = camera, Canvas = canvas };
    }

    /// <summary>
    /// Every scene can hold the ad manager, so a run that starts anywhere has one; it keeps itself across scene changes,
    /// and a scene loaded while it lives gets none of its own.
    /// </summary>
    static void AddAdManager(ZoribGame game, Scene scene)
    {
        if (game.Ads == null || game.Engine.Scenes.FindBehaviour<IAdManager>() != null) return;
        scene.Create(AdmobScript.ObjectName).AddComponent(new AdmobScript { Network = game.Ads, Units = game.AdUnits });
    }

    // A scene without its music or a sound still plays: a missing or unreadable file is logged and left silent.
    internal static AudioClip? TryMusic(ZoribGame game, string name) =>
        game.Content.HasMusic(name) ? TryClip(game, () => game.Content.Music(name)) : null;

    static AudioClip? TrySound(ZoribGame game, string name) =>
        game.Content.HasSound(name) ? TryClip(game, () => game.Content.Sound(name)) : null;

    static AudioClip? TryClip(ZoribGame game, Func<AudioClip> load)
    {
        try { return load(); }
        catch (ContentException e)
        {
            game.Engine.Log.Write(e.Message);
            return null;
        }
    }
}

/// <summary>
/// A behaviour placed by a stage file that takes what the file does not say (sprite sheets, the manager, the camera,
/// the HUD) from the stage frame. Called once after the stage is built, before anything ticks.
/// </summary>
public interface IStageContent
{
    void UseStageDefaults(StageFrame frame);
}
