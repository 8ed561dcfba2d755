using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Tests.Enemies;

/// <summary>A stand-in hero: a "Player" box whose controller records the shots' Damage calls.</summary>
sealed class HeroTarget : Behaviour, IHeroController
{
    public readonly List<float> Hits = new();
    public void Damage(float DAMAGE_AP) => Hits.Add(DAMAGE_AP);
}

/// <summary>
/// A tiny stage built in code for enemies: the frame (manager, sound, camera at the origin, a 320-wide view), blocks of
/// 32 × 32, enemies given fake sheets whose sprite names tell the shown strip entry, and stand-in heroes.
/// </summary>
sealed class EnemyStage
{
    public const float Tile = 32;

    public Engine Engine { get; }
    public Scene Scene { get; private set; } = null!;
    public StageFrame Frame { get; private set; } = null!;
    public MainGameScript Manager => Frame.Manager;
    public ZoribGame Game { get; }

    EnemyStage(ZoribGame game)
    {
        Game = game;
        Engine = game.Engine;
    }

    public static EnemyStage Create(Action<EnemyStage> build, int seed = 1)
    {
        var game = ZoribGame.Create(new EngineOptions { ScreenWidth = 960, ScreenHeight = 864, Seed = seed }, ContentCatalogue.Empty(Path.GetTempPath()));
        var stage = new EnemyStage(game);
        stage.Engine.Scenes.Register("Stage", scene =>
        {
            stage.Scene = scene;
            stage.Frame = StageFrame.Build(game, scene);
            stage.Frame.Camera.Transform.Position = new Vector3(0, 0, -10);
            // Camera limits wide enough that the view is never clamped.
            stage.Manager.SCENE_START_X = -100000;
            stage.Manager.SCENE_END_X = 100000;
            build(stage);
        });
        stage.Engine.Scenes.LoadNow("Stage");
        return stage;
    }

    /// <summary>A floor of <paramref name="count"/> blocks whose tops lie at y = <paramref name="top"/>, from x = <paramref name="left"/>.</summary>
    public void Floor(float left = -320, int count = 20, float top = 0)
    {
        for (int i = 0; i < count; i++) Block(left + Tile / 2 + i * Tile, top - Tile / 2);
    }

    public GameObject Block(float x, float y, string tag = Tags.Floor, float w = Tile, float h = Tile)
    {
        var o = new GameObject(tag + "Block", tag);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        Scene.Add(o);
        return o;
    }

    public HeroTarget Hero(float x, float y, float w = 20, float h = 32)
    {
        var o = Block(x, y, Tags.Player, w, h);
        return o.AddComponent(new HeroTarget());
    }

    /// <summary>An enemy as a stage file would place it: an object with the kind's tag, its box and the behaviour, then its defaults.</summary>
    public T Add<T>(float x, float y, Action<T>? setup = null, float w = 24, float h = 24, string? tag = null) where T : Behaviour, IStageContent, new()
    {
        var kind = ActorKinds.All.FirstOrDefault(k => k.Script == typeof(T));
        var o = new GameObject(typeof(T).Name, tag ?? kind?.Tag ?? "");
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        var behaviour = o.AddComponent(new T());
        setup?.Invoke(behaviour);
        Scene.Add(o);
        behaviour.UseStageDefaults(Frame);
        return behaviour;
    }

    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.Tick();
    }

    /// <summary>Ticks until <paramref name="done"/> holds, at most <paramref name="limit"/> ticks; the number of ticks run.</summary>
    public int TickUntil(Func<bool> done, int limit = 1000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Tick();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"not done after {limit} ticks");
    }

    /// <summary>The live behaviours of a class in the stage, in the order they were made.</summary>
    public List<T> All<T>() where T : Behaviour =>
        Scene.Objects.Where(o => !o.IsDestroyed && !o.IsDestroyPending).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    public static Sprite?[] Sheet(string name, int count) => HeroStage.FakeSheet(name, count);

    /// <summary>The sprite number a renderer shows (fake sheets name their sprites "name:n").</summary>
    public static int Shown(SpriteRenderer r) => int.Parse(r.Sprite!.Name.Split(':')[1]);
}
