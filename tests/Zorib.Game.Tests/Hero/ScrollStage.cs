using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Tests.Hero;

/// <summary>
/// A tiny scrolling stage built in code: a 320-wide view whose camera scrolls from x 161 to 752 (the view's left
/// edge from 1 to 592), blocks of 32 × 32 and a 20 × 32 flying or riding hero with its defaults from the frame.
/// </summary>
sealed class ScrollStage<T> where T : Behaviour, IStageContent, new()
{
    public const float ViewHalf = 160, CameraMinX = 160, CameraMaxX = 752;

    public Engine Engine { get; }
    public Scene Scene { get; private set; } = null!;
    public MainGameScript Manager { get; private set; } = null!;
    public T Hero { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    readonly ZoribGame _game;

    ScrollStage(ZoribGame game) { _game = game; Engine = game.Engine; }

    public static ScrollStage<T> Create(Action<ScrollStage<T>> build, Vector2 heroAt, Action<T>? setup = null)
    {
        var game = ZoribGame.Create(new EngineOptions { ScreenWidth = 960, ScreenHeight = 864 }, ContentCatalogue.Empty(Path.GetTempPath()));
        var stage = new ScrollStage<T>(game);
        stage.Engine.Scenes.Register("Stage", scene =>
        {
            stage.Scene = scene;
            var frame = StageFrame.Build(game, scene);
            stage.Manager = frame.Manager;
            stage.Camera = frame.Camera;
            frame.Manager.SCENE_START_X = 256;
            frame.Manager.SCENE_END_X = 656;
            // As a stage file does: the camera starts at the stage's start x, not where the scroll begins.
            var c = frame.Camera.Transform.Position;
            frame.Camera.Transform.Position = new Vector3(frame.Manager.SCENE_START_X, c.Y, c.Z);
            build(stage);
            var hero = new GameObject("Hero", Tags.Player);
            hero.Transform.Position = new Vector3(heroAt, 0);
            hero.AddComponent<SpriteRenderer>();
            hero.AddComponent(new BoxCollider { Size = new Vector2(HeroStage.HeroW, HeroStage.HeroH) });
            stage.Hero = hero.AddComponent(new T());
            scene.Add(hero);
            stage.Hero.UseStageDefaults(frame);
            setup?.Invoke(stage.Hero);
        });
        stage.Engine.Scenes.LoadNow("Stage");
        return stage;
    }

    /// <summary>A floor of blocks whose tops lie at y = <paramref name="top"/>, from x = <paramref name="left"/>.</summary>
    public static Action<ScrollStage<T>> Floor(float left = -64, int count = 40, float top = 0) => s =>
    {
        for (int i = 0; i < count; i++) s.Block(left + 16 + i * 32, top - 16);
    };

    public GameObject Block(float x, float y, string tag = Tags.Floor, float w = 32, float h = 32)
    {
        var o = new GameObject(tag + "Block", tag);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        Scene.Add(o);
        return o;
    }

    public Vector3 HeroPos => Hero.Transform.Position;
    public float CameraX => Camera.Transform.Position.X;
    public float ViewLeft => CameraX - ViewHalf;

    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick();
    }

    public void Hold(params GamepadButton[] buttons)
    {
        foreach (var b in buttons) Engine.Input.Queue(InputEvent.Gamepad(0, b, true));
    }

    public void Release(params GamepadButton[] buttons)
    {
        foreach (var b in buttons) Engine.Input.Queue(InputEvent.Gamepad(0, b, false));
    }

    public void Put(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0);

    /// <summary>The x step of each of the next <paramref name="n"/> ticks.</summary>
    public float[] Steps(int n)
    {
        var steps = new float[n];
        for (int i = 0; i < n; i++)
        {
            float x = HeroPos.X;
            Tick();
            steps[i] = HeroPos.X - x;
        }
        return steps;
    }
}
