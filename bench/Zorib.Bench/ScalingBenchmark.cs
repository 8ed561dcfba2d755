using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Core;

namespace Zorib.Bench;

/// <summary>
/// One tick of a stage with a walking hero and 10 to 10,000 more actors of one kind, spread along the stage at the same
/// density whatever their number (the floor grows with them): exit gates (animated), hero shots (flying nowhere,
/// probing every tick) and plain colliders (no behaviour). The cost should grow in step with the count. (A stage holds
/// one hero: the loader refuses a second.)
/// </summary>
[MemoryDiagnoser]
public class ScalingBenchmark
{
    const int TicksPerOp = 16;
    const int Spacing = 37;

    [Params("gate", "shot", "collider")]
    public string Kind { get; set; } = "gate";

    [Params(10, 100, 1000, 10000)]
    public int Count { get; set; }

    ZoribGame _game = null!;
    long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        var objects = new List<string>();
        for (int i = 0; i < (Kind == "shot" ? 0 : Count); i++)
        {
            var (x, y) = Spot(i);
            objects.Add(Kind switch
            {
                "gate" => BenchStage.Object(100 + i, $"Gate{i}", "PortalScript", x, y, 32, 64),
                _ => BenchStage.Object(100 + i, $"Block{i}", "", x, y, 32, 32, """[{ "name": "tag", "type": "string", "value": "Floor" }]"""),
            });
        }
        _game = BenchStage.Load(Math.Max(200, (Count * Spacing + 64) / BenchStage.Tile), 10, objects);
        if (Kind == "shot") SpawnShots();
        for (int i = 0; i < 120; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }

    // One every 37 units along the stage, at six heights in the sky, well above the floor and the hero's walk.
    static (float X, float Y) Spot(int i) => (32 + i * Spacing, 16 + i % 6 * 40);

    void SpawnShots()
    {
        var hero = _game.Engine.Scenes.Active!.FindBehaviour<ZoribScript>()!;
        for (int i = 0; i < Count; i++)
        {
            var (x, y) = Spot(i);
            var shot = Actor.Spawn<BulletZoribScript>(hero, hero.PREFAB_BULLET_ZORIB, Vector3.One)!;
            shot.SpawnBullet(x, -y, 0, 0, 0, 1, int.MaxValue, hero.SCRIPT_MAIN_GAME!);
        }
    }

    [Benchmark(OperationsPerInvoke = TicksPerOp)]
    public void Tick()
    {
        for (int i = 0; i < TicksPerOp; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }
}

/// <summary>The same walking hero over 1,000 or 100,000 floor tiles: static tiles should cost nothing per tick.</summary>
[MemoryDiagnoser]
public class StaticTilesBenchmark
{
    const int TicksPerOp = 256;

    [Params(1_000, 100_000)]
    public int Tiles { get; set; }

    ZoribGame _game = null!;
    long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        int columns = Tiles / 10 >= 1000 ? 1000 : 100;
        _game = BenchStage.Load(columns, Tiles / columns, Array.Empty<string>());
        for (int i = 0; i < 120; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }

    [Benchmark(OperationsPerInvoke = TicksPerOp)]
    public void Tick()
    {
        for (int i = 0; i < TicksPerOp; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }
}
