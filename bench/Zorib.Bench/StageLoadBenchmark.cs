using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;

namespace Zorib.Bench;

/// <summary>
/// Loading one shipped stage: reading its file and tileset, building its tiles, actors, HUD and backdrop. The content
/// catalogue (sheets, sounds) is loaded once beforehand, as the game does at start-up. A stage should load in well under
/// 50 ms.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class StageLoadBenchmark
{
    ContentCatalogue _content = null!;

    public static IEnumerable<string> Stages()
    {
        var folder = Path.Combine(ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found"), "stages");
        return Directory.GetFiles(folder, "Scene*.tmj").Select(Path.GetFileNameWithoutExtension).Order().ToList()!;
    }

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);

    [Benchmark]
    public ZoribGame Load()
    {
        var game = ZoribGame.Create(new EngineOptions(), _content);
        if (!game.Start(Stage)) throw new InvalidOperationException($"{Stage} did not load");
        return game;
    }
}
