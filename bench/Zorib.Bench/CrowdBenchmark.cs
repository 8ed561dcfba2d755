using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Zorib.Game;

namespace Zorib.Bench;

/// <summary>
/// One tick of a long floor with 100 to 10,000 live patrolling walkers (the real enemy, with the settings of the first
/// walker of stage 1-2, each patrolling its own stretch) and a hero walking at one end: the cost of a crowd of enemies.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    const int TicksPerOp = 16;
    // Each walker has a stretch of its own, as wide as the first walker's patrol in stage 1-2 is shared by few.
    const int Spacing = 96;

    [Params(100, 10_000)]
    public int Count { get; set; }

    ZoribGame _game = null!;
    long _ticks;

    [GlobalSetup]
    public void Setup()
    {
        var settings = FirstWalkerSettings();
        var objects = new List<string>();
        for (int i = 0; i < Count; i++)
        {
            float x = 640 + i * Spacing;
            var props = settings.Select(p => p.Name switch
            {
                "X1" => $$"""{ "name": "X1", "type": "float", "value": {{(x - Spacing / 2 + 16).ToString(CultureInfo.InvariantCulture)}} }""",
                "X2" => $$"""{ "name": "X2", "type": "float", "value": {{(x + Spacing / 2 - 16).ToString(CultureInfo.InvariantCulture)}} }""",
                _ => p.Json,
            });
            objects.Add(BenchStage.Object(100 + i, $"Walker{i}", "Enemy1Script", x, 10 * BenchStage.Tile - 12, 24, 24, "[" + string.Join(",", props) + "]"));
        }
        _game = BenchStage.Load((640 + Count * Spacing + 640) / BenchStage.Tile, 2, objects);
        for (int i = 0; i < 120; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }

    /// <summary>The shipped stage's first walker's settings, as its file gives them.</summary>
    static List<(string Name, string Json)> FirstWalkerSettings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BenchStage.ContentRoot(), "stages", "Scene01_2.tmj")));
        foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
        {
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var o in objects.EnumerateArray())
            {
                var type = o.TryGetProperty("type", out var t) ? t.GetString() : o.TryGetProperty("class", out var c) ? c.GetString() : null;
                if (type != "Enemy1Script") continue;
                return o.GetProperty("properties").EnumerateArray().Select(p => (p.GetProperty("name").GetString()!, p.GetRawText())).ToList();
            }
        }
        throw new InvalidOperationException("stage 1-2 has no walker");
    }

    public static int Loop(int count, int ticks)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} walkers: {Measure(count, ticks):0.0} us a tick over {ticks} ticks"));
        return 0;
    }

    // Long enough for the runtime to have compiled the hot code in its optimised form: before that a small crowd's ticks
    // run the first, quick compilation and time start-up instead of the walkers.
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);

    /// <summary>The set-up, ticks until warm, then <paramref name="ticks"/> ticks timed: microseconds a tick.</summary>
    public static double Measure(int count, int ticks)
    {
        var bench = new CrowdBenchmark { Count = count };
        bench.Setup();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < WarmUp) BenchStage.WalkStep(bench._game.Engine, ref bench._ticks);
        watch.Restart();
        for (int i = 0; i < ticks; i++) BenchStage.WalkStep(bench._game.Engine, ref bench._ticks);
        return watch.Elapsed.TotalMicroseconds / ticks;
    }

    [Benchmark(OperationsPerInvoke = TicksPerOp)]
    public void Tick()
    {
        for (int i = 0; i < TicksPerOp; i++) BenchStage.WalkStep(_game.Engine, ref _ticks);
    }
}
