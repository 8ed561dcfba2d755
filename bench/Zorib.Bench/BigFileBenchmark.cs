using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Bench;

/// <summary>
/// Files at the edge of what the game takes, each of which must load, play or be refused within seconds: a stage of
/// 100,000 map properties, the largest floor a stage may hold (1024 x 1024 tiles) built and ticked once, a 2000 x 2000
/// floor (refused), and an input script of 32,000 overlapping STICK spans played to its end.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser, MinColumn, MedianColumn]
public class BigFileBenchmark
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "zorib-bench-big-" + Guid.NewGuid().ToString("N"));
    string _properties = "", _largest = "", _oversized = "", _sticks = "";

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        var tileset = Path.Combine(BenchStage.ContentRoot(), "stages", "tiles_w1.tsj").Replace('\\', '/');
        var props = string.Join(",", Enumerable.Range(0, 100_000).Select(i => $$"""{ "name": "P{{i}}", "type": "int", "value": {{i}} }"""));
        _properties = Write("properties.tmj", Floor(10, 3, tileset, props));
        _largest = Write("largest.tmj", Floor(1024, 1024, tileset, ""));
        _oversized = Write("oversized.tmj", Floor(2000, 2000, tileset, ""));
        var script = new StringBuilder();
        for (int i = 0; i < 32_000; i++) script.Append(i).Append('-').Append(i + 32_000).Append(" STICK:0.5,0.5\n");
        _sticks = Write("sticks.txt", script.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    static string Floor(int width, int height, string tileset, string properties) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": {{width}}, "height": {{height}}, "tilewidth": 32, "tileheight": 32,
          "properties": [{{properties}}], "tilesets": [{ "firstgid": 1, "source": "{{tileset}}" }],
          "layers": [
            { "name": "Ground", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "data": [{{string.Join(",", Enumerable.Repeat("1", width * height))}}] },
            { "name": "Things", "type": "objectgroup", "objects": [{ "id": 1, "name": "Hero", "type": "ZoribScript", "x": 64, "y": 0, "width": 20, "height": 32 }] } ] }
        """;

    static ZoribGame NewGame() => ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), ContentCatalogue.Load(BenchStage.ContentRoot()));

    [Benchmark]
    public void ManyMapProperties() => NewGame().StartStage(_properties);

    /// <summary>Built and ticked once: the first tick files every tile's collider for the probes.</summary>
    [Benchmark]
    public void LargestFloor()
    {
        var game = NewGame();
        game.StartStage(_largest);
        game.Engine.Tick();
    }

    [Benchmark]
    public string OversizedFloorRefused()
    {
        try
        {
            NewGame().StartStage(_oversized);
            throw new InvalidOperationException("a 2000 x 2000 floor should be refused");
        }
        catch (ContentException e) { return e.Message; }
    }

    [Benchmark]
    public int OverlappingStickSpans()
    {
        var options = new RunOptions { Headless = true, Scene = "Scene01_1", Input = _sticks, Ticks = 64_001 };
        var result = HeadlessRun.Run(options, new RunOutput(Stream.Null, TextWriter.Null));
        return result.ExitCode;
    }
}
