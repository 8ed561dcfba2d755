using BenchmarkDotNet.Attributes;
using Zorib.Desktop.Tracing;
using Zorib.Game;

namespace Zorib.Bench;

/// <summary>The trace of one tick of the first stage into a stream that keeps nothing: the cost is per line written.</summary>
[MemoryDiagnoser]
public class TraceWriterBenchmark
{
    ZoribGame _game = null!;
    TraceWriter _trace = null!;
    int _linesPerTick;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchStage.FirstStage();
        for (int i = 0; i < 120; i++) _game.Engine.Tick();
        _trace = new TraceWriter(Stream.Null, ownsStream: false);
        foreach (var scene in _game.Engine.Scenes.Loaded) _linesPerTick += scene.Behaviours.Count;
        _linesPerTick += _game.Engine.Scenes.Persistent.Behaviours.Count;
        Console.WriteLine($"// {_linesPerTick} trace lines a tick");
    }

    /// <summary>The lines of one tick; the cost of a line is this over the count printed at set-up.</summary>
    [Benchmark]
    public void WriteTick() => _trace.WriteTick(_game.Engine);

    [GlobalCleanup]
    public void Cleanup() => _trace.Dispose();
}
