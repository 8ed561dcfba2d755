using BenchmarkDotNet.Attributes;
using Zorib.Game;

namespace Zorib.Bench;

/// <summary>
/// One tick of the first stage with the hero walking back and forth: everything a tick does with the shipped content,
/// headless. The allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class StageTickBenchmark
{
    const int TicksPerOp = 256;
    ZoribGame _game = null!;
    long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchStage.FirstStage();
        for (int i = 0; i < 120; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }

    [Benchmark(OperationsPerInvoke = TicksPerOp)]
    public void Tick()
    {
        for (int i = 0; i < TicksPerOp; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }
}
