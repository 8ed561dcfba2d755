/*
 * Checks which music piece a stage file gets from its "theme" and "music" properties. Each case
 * writes a small map with those properties, starts it in a game built on the real content, and
 * compares the clip in the scene's music player with the catalogue's.
 */
using Zorib.Game.Audio;
using Zorib.Game.Content;
using Zorib.Platform.Core;

namespace Zorib.Game.Tests.Flow;

public class StageMusicTests
{
    /// <summary>
    /// PROPS is replaced by the properties of each case, and with none the list is left empty,
    /// which is still valid JSON. The second row of tiles is the floor.
    /// </summary>
    const string Floor = """
        { "type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 2,
          "tilewidth": 32, "tileheight": 32,
          "tilesets": [ { "firstgid": 1, "name": "t", "tilewidth": 32, "tileheight": 32, "tilecount": 1,
                          "tiles": [ { "id": 0, "properties": [ { "name": "tag", "type": "string", "value": "Floor" } ] } ] } ],
          "properties": [ PROPS ],
          "layers": [ { "name": "Ground", "type": "tilelayer", "width": 4, "height": 2, "data": [ 0, 0, 0, 0, 1, 1, 1, 1 ] } ] }
        """;

    [Theory]
    [InlineData("w3", null, "play_w3", false)]
    [InlineData("w5", null, "play_w5", false)]
    [InlineData("w1", null, "play", false)]          // the first world's piece is plain "play"
    [InlineData(null, null, "play", false)]
    [InlineData("w2", "play_w4", "play_w4", false)]  // a named piece wins over the theme
    [InlineData("w2", "no_such_piece", "play", true)]
    public void A_stage_plays_the_piece_of_its_world_or_the_one_it_names(string? theme, string? music, string expected, bool logged)
    {
        var content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);
        var log = new GameLog();
        var game = ZoribGame.Create(new EngineOptions { Log = log }, content);
        using var dir = new TempFolder();
        var props = new List<string>();
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON.
        if (theme != null) props.Add($$"""{ "name": "theme", "type": "string", "value": "{{theme}}" }""");
        if (music != null) props.Add($$"""{ "name": "music", "type": "string", "value": "{{music}}" }""");
        var path = dir.Write("music_stage.tmj", Floor.Replace("PROPS", string.Join(", ", props)));

        game.StartStage(path);
        var player = game.Engine.Scenes.Active!.FindBehaviour<MusicPlayerScript>()!;

        // An unknown piece falls back to "play" and not to the piece of its theme: "w2" with
        // "no_such_piece" gives "play". That is also the only case that logs a line.
        Assert.Same(content.Music(expected), player.audioMUSIC_PLAY);
        Assert.Equal(logged, log.Recent.Any(l => l.Contains("no music piece")));
    }
}
