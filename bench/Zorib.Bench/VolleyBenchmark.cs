using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Game;
using Zorib.Game.Hero;

namespace Zorib.Bench;

/// <summary>
/// A volley of 100 hero shots in the first stage, spawned from the hero's own template and flown until their life ends.
/// After the warm-up every shot is a reused copy: the allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class VolleyBenchmark
{
    const int Shots = 100;
    const int Life = 10;

    ZoribGame _game = null!;
    ZoribScript _hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchStage.FirstStage();
        _game.Engine.Tick();
        _hero = _game.Engine.Scenes.Active!.FindBehaviour<ZoribScript>()!;
        for (int i = 0; i < 3; i++) Volley();
        if (_hero.PREFAB_BULLET_ZORIB!.PooledCount < Shots) throw new InvalidOperationException("the shots were not pooled");
    }

    [Benchmark]
    public void Volley()
    {
        var engine = _game.Engine;
        var at = _hero.Transform.Position;
        for (int i = 0; i < Shots; i++)
        {
            var shot = Actor.Spawn<BulletZoribScript>(_hero, _hero.PREFAB_BULLET_ZORIB, Vector3.One)!;
            shot.SpawnBullet(at.X, at.Y + i % 10 * 4, 0, i % 2 == 0 ? 6 : -6, 0, 1, Life, _hero.SCRIPT_MAIN_GAME!);
        }
        for (int t = 0; t <= Life + 1; t++) engine.Tick();
    }
}
