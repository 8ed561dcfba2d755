using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;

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
        var root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");
        return Directory.GetFiles(Path.Combine(root, "stages"), "Scene*.tmj")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => Regex.IsMatch(name!, @"^Scene\d\d_\d$"))
            .Order(StringComparer.Ordinal)!;
    }

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");
        _game = ZoribGame.Create(new EngineOptions(), ContentCatalogue.Load(root));
        _game.Start("Intro");
    }

    [Benchmark]
    public void Load() => _game.Engine.Scenes.LoadNow(Stage);
}
