using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Zorib.Game;

namespace Zorib.Bench;

/// <summary>
/// Loading each shipped stage as a gate does: the file read and checked, its tiles and objects built into the scene
/// that replaces the one before. A stage should load in well under 50 ms.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class StageLoadBenchmark
{
    ZoribGame _game = null!;

    public static IEnumerable<string> Stages()
    {
        return Directory.GetFiles(Path.Combine(BenchStage.ContentRoot(), "stages"), "Scene*.tmj")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => Regex.IsMatch(name!, @"^Scene\d\d_\d$"))
            .Order(StringComparer.Ordinal)!;
    }

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchStage.Started("Intro");
    }

    [Benchmark]
    public void Load() => _game.Engine.Scenes.LoadNow(Stage);
}
