using System.Globalization;
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Platform.Audio;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Input;

namespace Zorib.Bench;

/// <summary>
/// Stage files written for a benchmark: a floor of flat blocks (the tiles), a hero standing on it, and any number of
/// extra objects of one kind spread along the floor. The file goes to a temporary folder and is loaded as a player's
/// stage would be.
/// </summary>
static class BenchStage
{
    public const int Tile = 32;

    /// <summary>The first stage as the game ships it.</summary>
    public static ZoribGame FirstStage() => Started("Scene01_1");

    /// <summary>The game with the shipped content, started at that scene.</summary>
    public static ZoribGame Started(string scene)
    {
        var game = NewGame();
        game.Start(scene);
        return game;
    }

    static ZoribGame NewGame() => ZoribGame.Create(new EngineOptions(), ContentCatalogue.Load(ContentRoot()));

    /// <summary>The stage's committed replay file.</summary>
    public static string ReplayPath(string stage) => Path.Combine(ContentRoot(), "replays", stage + ".txt");

    /// <summary>A headless session started on the stage and playing its committed replay, as the command line would.</summary>
    public static (GameSession? Session, int Code) OpenReplay(string stage)
    {
        var options = new RunOptions { Headless = true, Scene = stage, Input = ReplayPath(stage) };
        var opened = GameSession.Open(options, new RunOutput(Stream.Null, TextWriter.Null), new NullAudioOutput(), logToStderr: false);
        return (opened.Session, opened.ExitCode);
    }

    public static string ContentRoot() => ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder found");

    /// <param name="columns">tiles per row of floor</param>
    /// <param name="rows">rows of floor, stacked downward from the hero's feet</param>
    /// <param name="objects">extra object lines (Tiled JSON objects)</param>
    public static ZoribGame Load(int columns, int rows, IEnumerable<string> objects)
    {
        var game = NewGame();
        var folder = Path.Combine(Path.GetTempPath(), "zorib-bench");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"bench_{Guid.NewGuid():N}.tmj");
        File.WriteAllText(file, Map(columns, rows, objects));
        try { game.StartStage(file); }
        finally { File.Delete(file); }
        return game;
    }

    static string Map(int columns, int rows, IEnumerable<string> objects)
    {
        int height = rows + 10;
        var data = new StringBuilder(columns * height * 2);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < columns; x++)
                data.Append(y == 0 && x == 0 ? "" : ",").Append(y >= 10 ? '1' : '0');
        var list = new List<string> { Object(1, "Hero", "ZoribScript", 64, 10 * Tile - 16, 20, 32) };
        list.AddRange(objects);
        return $$"""
            { "type": "map", "orientation": "orthogonal", "width": {{columns}}, "height": {{height}},
              "tilewidth": {{Tile}}, "tileheight": {{Tile}}, "properties": [],
              "tilesets": [{ "firstgid": 1, "name": "blocks", "tilewidth": {{Tile}}, "tileheight": {{Tile}}, "tilecount": 1,
                "tiles": [{ "id": 0, "properties": [{ "name": "tag", "type": "string", "value": "Floor" }] }] }],
              "layers": [
                { "name": "Ground", "type": "tilelayer", "width": {{columns}}, "height": {{height}}, "data": [{{data}}] },
                { "name": "Things", "type": "objectgroup", "objects": [{{string.Join(",\n", list)}}] } ] }
            """;
    }

    /// <summary>A Tiled rectangle object by its centre in Tiled coordinates (y down).</summary>
    public static string Object(int id, string name, string type, float x, float y, float w, float h, string properties = "[]") =>
        string.Create(CultureInfo.InvariantCulture,
            $$"""{ "id": {{id}}, "name": "{{name}}", "type": "{{type}}", "x": {{x - w / 2}}, "y": {{y - h / 2}}, "width": {{w}}, "height": {{h}}, "properties": {{properties}} }""");

    /// <summary>Turns the hero around every two seconds, so it keeps walking over the same ground.</summary>
    public static void WalkStep(Engine engine, ref long ticks)
    {
        long phase = ticks++ % 240;
        if (phase == 0) engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadRight, true));
        if (phase == 100) engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadRight, false));
        if (phase == 120) engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadLeft, true));
        if (phase == 220) engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.DpadLeft, false));
        engine.Tick();
    }
}
