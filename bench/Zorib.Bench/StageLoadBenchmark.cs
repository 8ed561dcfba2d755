using BenchmarkDotNet.Attributes;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Core;

namespace Zorib.Bench;

/// <summary>
/// Loading each shipped stage file as the game does on a scene change: read and check the file, then build its scene
/// (tiles, colliders, objects, HUD) in a fresh game. <see cref="NewGame"/> alone is the part that is not the stage's.
/// </summary>
[MemoryDiagnoser]
public class StageLoadBenchmark
{
    ContentCatalogue _content = null!;
    string _path = "";

    public static IEnumerable<string> Stages()
    {
        var root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");
        return Directory.GetFiles(Path.Combine(root, SceneCatalogue.StagesFolder), "*" + SceneCatalogue.StageExtension)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;
    }

    [ParamsSource(nameof(Stages))]
    public string Stage { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");
        _content = ContentCatalogue.Load(root);
        _path = Path.Combine(root, SceneCatalogue.StagesFolder, Stage + SceneCatalogue.StageExtension);
    }

    [Benchmark]
    public object Load()
    {
        // The game first: it tells the loader which behaviours a stage may name.
        var game = ZoribGame.Create(new EngineOptions(), _content);
        var map = StageLoader.Load(_path, _content);
        SceneCatalogue.RegisterStage(game, "Bench", map);
        return game.Engine.Scenes.LoadNow("Bench")!;
    }

    [Benchmark(Baseline = true)]
    public object NewGame() => ZoribGame.Create(new EngineOptions(), _content);
}
