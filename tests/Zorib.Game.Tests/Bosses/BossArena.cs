using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Bosses;

/// <summary>
/// A boss arena built in code: the stage frame, a floor whose top is y = 0, a 64 × 64 boss standing on it with a fake
/// sheet, an inactive exit gate, a spawner stand-in, and a plain "Player" box the test moves by hand (the manager's
/// PLAYER_X / PLAYER_Y follow it). Every spawned boss shot is collected in spawn order.
/// </summary>
sealed class BossArena
{
    public const float BossSize = 64, Tile = 32;

    public Engine Engine { get; }
    public Scene Scene { get; private set; } = null!;
    public StageFrame Frame { get; private set; } = null!;
    public MainGameScript Manager => Frame.Manager;
    public Behaviour Boss { get; private set; } = null!;
    public GameObject BossObject => Boss.GameObject;
    public GameObject Portal { get; private set; } = null!;
    public GameObject Spawner { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public List<Behaviour> Shots { get; } = new();
    readonly List<(Vector3 Start, float SpeedX, float SpeedY)> _launches = new();
    HashSet<Behaviour> _liveLastTick = new();

    BossArena(Engine engine) => Engine = engine;

    /// <param name="bossAt">the boss's centre; on the floor by default</param>
    /// <param name="awake">run the 150 waking ticks first</param>
    public static BossArena Create<T>(Action<T>? setup = null, Vector2? bossAt = null, Vector2? playerAt = null, Action<BossArena>? build = null,
        bool awake = false, int seed = 1) where T : Behaviour, IStageContent, new()
    {
        var game = ZoribGame.Create(new EngineOptions { Seed = seed }, ContentCatalogue.Empty(Path.GetTempPath()));
        var arena = new BossArena(game.Engine);
        game.Engine.Scenes.Register("Arena", scene =>
        {
            arena.Scene = scene;
            arena.Frame = StageFrame.Build(game, scene);
            for (int i = 0; i < 40; i++) arena.Block(-640 + Tile / 2 + i * Tile, -Tile / 2);
            build?.Invoke(arena);

            arena.Portal = new GameObject("Portal", Tags.Portal);
            arena.Portal.AddComponent(new BoxCollider { Size = new Vector2(32, 64) });
            arena.Portal.SetActive(false);
            scene.Add(arena.Portal);
            arena.Spawner = new GameObject("Enemy3Loop");
            arena.Spawner.SetActive(false);
            scene.Add(arena.Spawner);

            arena.Player = new GameObject("Hero", Tags.Player);
            arena.Player.AddComponent(new BoxCollider { Size = new Vector2(20, 32) });
            scene.Add(arena.Player);
            arena.PutPlayer(playerAt ?? new Vector2(-600, 16));

            var boss = new GameObject("Boss", ActorKinds.All.First(k => k.Script == typeof(T)).Tag);
            boss.Transform.Position = new Vector3(bossAt ?? new Vector2(0, BossSize / 2), 0);
            boss.AddComponent(new BoxCollider { Size = new Vector2(BossSize, BossSize) });
            var script = new T();
            SetField(script, "TEXTURE_BOSS", HeroStage.FakeSheet("boss", 26));
            SetField(script, "OBJECT_PORTAL", arena.Portal);
            SetField(script, "OBJECT_ENEMY3_LOOP", arena.Spawner);
            boss.AddComponent(script);
            script.UseStageDefaults(arena.Frame);
            arena.Bar = (Image)GetField(script, "UI_BOSS_HP_BAR")!;
            setup?.Invoke(script);
            arena.Boss = script;
            scene.Add(boss);
        });
        game.Engine.Scenes.LoadNow("Arena");
        if (awake) arena.Tick(150);
        return arena;
    }

    public GameObject Block(float x, float y, float w = Tile, float h = Tile, string tag = Tags.Floor)
    {
        var o = new GameObject(tag + "Block", tag);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        Scene.Add(o);
        return o;
    }

    public void PutPlayer(Vector2 at)
    {
        Player.Transform.Position = new Vector3(at, 0);
        Manager.PLAYER_X = at.X;
        Manager.PLAYER_Y = at.Y;
    }

    public void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Tick();
            // A shot copy is used again once destroyed, so a shot is new when it was not live in the tick before.
            var live = new HashSet<Behaviour>();
            foreach (var obj in Scene.Objects)
                foreach (var c in obj.Components)
                    if (c is IBossShot && c is Behaviour b)
                    {
                        live.Add(b);
                        if (_liveLastTick.Contains(b)) continue;
                        Shots.Add(b);
                        var (sx, sy) = ((float)GetField(b, "floatSpeedX")!, (float)GetField(b, "floatSpeedY")!);
                        _launches.Add((obj.Transform.Position - new Vector3(sx, sy, 0) * (int)GetField(b, "intTimeCounter")!, sx, sy));
                    }
            _liveLastTick = live;
        }
    }

    /// <summary>Ticks until the condition holds; the number of ticks it took.</summary>
    public int TickUntil(Func<bool> done, int limit = 2000)
    {
        for (int n = 1; n <= limit; n++)
        {
            Tick();
            if (done()) return n;
        }
        throw new Xunit.Sdk.XunitException($"not reached within {limit} ticks");
    }

    public Vector3 BossPos => BossObject.Transform.Position;
    public SpriteRenderer Renderer => BossObject.GetComponent<SpriteRenderer>()!;
    /// <summary>The 1-based sprite number the boss shows.</summary>
    public int Shown => int.Parse(Renderer.Sprite!.Name.Split(':')[1]);
    public bool Gone => BossObject.IsDestroyed;

    public T Get<T>(string name) => (T)GetField(Boss, name)!;
    public void Set(string name, object value) => SetField(Boss, name, value);

    /// <summary>
    /// The boss's fields carry its own word (TEXTURE_BOSS3, rendererBoss3): found by prefix. A member of a state struct
    /// the class holds is found by its own name, as the trace and the stage name it.
    /// </summary>
    static (System.Reflection.FieldInfo? Holder, System.Reflection.FieldInfo Field)? Field(object o, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var fields = o.GetType().GetFields(flags);
        var own = fields.FirstOrDefault(f => f.Name == name) ?? fields.FirstOrDefault(f => f.Name.Length == name.Length + 1 && f.Name.StartsWith(name, StringComparison.Ordinal));
        if (own != null) return (null, own);
        foreach (var holder in fields.Where(f => f.FieldType.IsDefined(typeof(StateShapeAttribute), false)))
            if (holder.FieldType.GetField(name) is { } member) return (holder, member);
        return null;
    }

    public static object? GetField(object o, string name) => Field(o, name) switch
    {
        null => null,
        ({ } holder, var f) => f.GetValue(holder.GetValue(o)),
        (null, var f) => f.GetValue(o),
    };

    public static void SetField(object o, string name, object? value)
    {
        if (Field(o, name) is not var (holder, f)) return;
        if (holder == null) { f.SetValue(o, value); return; }
        var state = holder.GetValue(o)!;
        f.SetValue(state, value);
        holder.SetValue(o, state);
    }

    /// <summary>A shot's launch: where it started and its velocity.</summary>
    /// <summary>Where and how fast the shot at <paramref name="index"/> of <see cref="Shots"/> was launched.</summary>
    public (Vector3 Start, float SpeedX, float SpeedY) Launch(int index) => _launches[index];

    /// <summary>The latest launch of this shot object.</summary>
    public (Vector3 Start, float SpeedX, float SpeedY) Launch(Behaviour shot) => _launches[Shots.LastIndexOf(shot)];
}
