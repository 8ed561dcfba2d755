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
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Hero;

/// <summary>
/// A tiny stage built in code: a manager with its canvas, sound and music players, a camera, blocks of 32 × 32,
/// and a 20 × 32 hero that took its defaults from the frame. Ticks the engine and presses gamepad buttons.
/// </summary>
sealed class HeroStage
{
    public const float HeroW = 20, HeroH = 32, Tile = 32;

    public Engine Engine { get; }
    public Scene Scene { get; private set; } = null!;
    public MainGameScript Manager { get; private set; } = null!;
    public ZoribScript Hero { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;

    HeroStage(ZoribGame game)
    {
        Game = game;
        Engine = game.Engine;
    }

    public ZoribGame Game { get; }
    StageFrame _frame = null!;

    /// <param name="build">adds blocks and other objects before the hero is made</param>
    /// <param name="heroAt">the hero's centre</param>
    public static HeroStage Create(Action<HeroStage> build, Vector2 heroAt, Action<ZoribScript>? setup = null, int width = 960, int height = 864)
    {
        var game = ZoribGame.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height }, ContentCatalogue.Empty(Path.GetTempPath()));
        var stage = new HeroStage(game);
        stage.Engine.Scenes.Register("Stage", scene =>
        {
            stage.Scene = scene;
            stage.BuildFrame(scene);
            build(stage);
            var hero = new GameObject("Hero", Tags.Player);
            hero.Transform.Position = new Vector3(heroAt, 0);
            hero.AddComponent<SpriteRenderer>();
            hero.AddComponent(new BoxCollider { Size = new Vector2(HeroW, HeroH) });
            stage.Hero = hero.AddComponent(new ZoribScript { TEXTURE_ZORIB = FakeSheet("hero", 61), TEXTURE_ZORIB_EFFECT = FakeSheet("effect", 2) });
            scene.Add(hero);
            stage.Hero.UseStageDefaults(stage.Frame());
            setup?.Invoke(stage.Hero);
        });
        stage.Engine.Scenes.LoadNow("Stage");
        return stage;
    }

    /// <summary>A floor of <paramref name="count"/> blocks whose tops lie at y = <paramref name="top"/>, from x = <paramref name="left"/>.</summary>
    public static Action<HeroStage> Floor(float left = -320, int count = 20, float top = 0) => s =>
    {
        for (int i = 0; i < count; i++) s.Block(left + Tile / 2 + i * Tile, top - Tile / 2);
    };

    public GameObject Block(float x, float y, string tag = Tags.Floor, float w = Tile, float h = Tile)
    {
        var o = new GameObject(tag + "Block", tag);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        Scene.Add(o);
        return o;
    }

    public StageFrame Frame() => _frame;

    void BuildFrame(Scene scene)
    {
        _frame = StageFrame.Build(Game, scene);
        Canvas = _frame.Canvas;
        Camera = _frame.Camera;
        Manager = _frame.Manager;
    }

    /// <summary>Sprites named "name:n" for sprite number n (1-based), so a test can read which strip entry is shown.</summary>
    public static Sprite?[] FakeSheet(string name, int count)
    {
        var texture = new Texture(name + ".png", 64 * count, 64);
        var sprites = new Sprite?[count];
        for (int i = 0; i < count; i++) sprites[i] = new Sprite(texture, 64 * i, 0, 64, 64, new Vector2(0.5f, 0.5f), $"{name}:{i + 1}");
        return sprites;
    }

    /// <summary>The sprite number the hero shows.</summary>
    public int Shown => int.Parse(Hero.Renderer.Sprite!.Name.Split(':')[1]);

    /// <summary>Runs the first tick (the hero takes its box), then stops the game so probes can be called by hand.</summary>
    public HeroStage Ready()
    {
        Tick();
        Manager.STOP = true;
        return this;
    }

    public Vector3 HeroPos => Hero.Transform.Position;

    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick();
    }

    public void Press(GamepadButton b) => Engine.Input.Queue(InputEvent.Gamepad(0, b, true));
    public void Release(GamepadButton b) => Engine.Input.Queue(InputEvent.Gamepad(0, b, false));

    public void Put(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0);
}
