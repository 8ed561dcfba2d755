/*
 * Checks that a seed makes a headless run repeatable, using an enemy whose shots depend on random
 * numbers. Stage builds a small map as text, the test writes it to a temporary file, and Trace
 * runs it for 900 ticks and returns the trace. Two runs with seed 7 must give identical text, and
 * that text must contain the enemy's bullet.
 */
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Content;

namespace Zorib.Desktop.Tests;

public class EnemySeedTests
{
    // A floor, a hero and a spread-and-drop enemy that sees it: its falling shot comes by the random countdown.
    static string Stage()
    {
        // The tile data is eight rows of twenty zeros followed by one row of twenty ones, 180
        // entries for the 20 by 9 map. The floor's top is thus at 8 x 32 = 256, where the hero
        // (224 + 32) and the enemy (228 + 28) both have their lower edge.
        var row = string.Join(",", Enumerable.Repeat("1", 20));
        var empty = string.Join(",", Enumerable.Repeat("0", 20));
        var data = string.Join(",", Enumerable.Repeat(empty, 8).Append(row));
        // The stage is saved in the temporary folder, so it refers to the tileset by its path
        // under the content root. Backslashes become slashes because JSON would read them as
        // escapes.
        var tileset = Path.Combine(ContentCatalogue.FindRoot()!, "stages", "tiles_w1.tsj").Replace("\\", "/");
        return $$"""
        { "type": "map", "orientation": "orthogonal", "width": 20, "height": 9, "tilewidth": 32, "tileheight": 32, "infinite": false,
          "tilesets": [ { "firstgid": 1, "source": "{{tileset}}" } ],
          "layers": [
            { "id": 1, "name": "Ground", "type": "tilelayer", "width": 20, "height": 9, "x": 0, "y": 0, "data": [{{data}}] },
            { "id": 2, "name": "Objects", "type": "objectgroup", "objects": [
              { "id": 1, "name": "Hero", "type": "ZoribScript", "x": 134, "y": 224, "width": 20, "height": 32 },
              { "id": 2, "name": "Drop", "type": "Enemy5Script", "x": 226, "y": 228, "width": 28, "height": 28, "properties": [
                { "name": "STATUS_HP", "type": "float", "value": 50 }, { "name": "STATUS_AP", "type": "float", "value": 1 },
                { "name": "STATUS_TIME_OF_ATTACK", "type": "int", "value": 5 }, { "name": "STATUS_TIME_OF_BULLET", "type": "int", "value": 90 },
                { "name": "X1", "type": "float", "value": 180 }, { "name": "X2", "type": "float", "value": 300 } ] } ] } ] }
        """;
    }

    /// <summary>
    /// Gives each run its own trace file, reads it after the run has returned, and deletes it even
    /// when the exit code check fails.
    /// </summary>
    static string Trace(string stage, int seed)
    {
        var trace = Path.Combine(Path.GetTempPath(), $"zorib-seed-{Guid.NewGuid():N}.jsonl");
        try
        {
            var result = HeadlessRun.Run(new RunOptions { Stage = stage, Trace = trace, Ticks = 900, Seed = seed }, new RunOutput(new MemoryStream(), new StringWriter()));
            Assert.Equal(0, result.ExitCode);
            return File.ReadAllText(trace);
        }
        finally { File.Delete(trace); }
    }

    [Fact]
    public void Two_runs_with_the_same_seed_write_the_same_trace_falling_shots_included()
    {
        var stage = Path.Combine(Path.GetTempPath(), $"zorib-seed-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(stage, Stage());
        try
        {
            var first = Trace(stage, 7);
            Assert.Equal(first, Trace(stage, 7));
            // Without these two checks the comparison above could pass on traces in which no shot
            // was ever fired. The comma after the 0 keeps a value such as 0.5 from matching.
            Assert.Contains("\"class\":\"BulletEnemy5Script\"", first);
            Assert.Contains("\"floatSpeedX\":0,", first);
        }
        finally { File.Delete(stage); }
    }
}
