using Zorib.Game.Content;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>
/// Contacts compare centre distances with half-size sums exactly, so a collider needs a whole centre and a whole half-size.
/// A file that breaks this is refused by the loader: the maker sees the object instead of a hero that hovers or sinks.
/// </summary>
public class ContentGeometryTests
{
    static string Hero(float x = 0, float y = 0, float w = 20, float h = 32) => WithObjects(Object(3, "Hero", "Walker", x: x, y: y, w: w, h: h));

    static string TileObject(float w, float h) =>
        WithObjects("""{ "id": 7, "name": "Crate", "gid": 1, "x": 0, "y": 32, "width": WIDTH, "height": HEIGHT }""".Replace("WIDTH", $"{w}").Replace("HEIGHT", $"{h}"));

    static string GroundWithOffset(string offset) =>
        Map(layers: $$"""[{ "name": "Ground", "type": "tilelayer", "width": 2, "height": 1, {{offset}}, "data": [1, 1] }]""");

    static string DecorationOnly(int tileWidth, string offset = "\"offsetx\": 0") =>
        Map(layers: $$"""[{ "name": "Trim", "type": "tilelayer", "width": 2, "height": 1, {{offset}}, "data": [3, 0] }]""", tileWidth: tileWidth);

    static StageMap Load(string json)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        content.Behaviours.Register<Walker>("Player");
        return StageLoader.Load(dir.Write("stages/g.tmj", json), content);
    }

    public static TheoryData<string, string, string[]> Refused => new()
    {
        // 31 high on a 32 floor: the sum of half-heights is 31.5, a whole-unit hero can never meet it and hovers.
        { "an odd height", Hero(h: 31), ["object \"Hero\" (id 3)", "size 20 x 31 is not even"] },
        // 21 wide beside a wall: the side-by-side test never holds, so the hero sinks and ends up on the wall's side.
        { "an odd width", Hero(w: 21), ["object \"Hero\" (id 3)", "size 21 x 32 is not even"] },
        { "a half-unit position", Hero(x: 10.5f), ["object \"Hero\" (id 3)", "position 10.5, 0 is not in whole units"] },
        { "a position a hair off", Hero(y: 64.25f), ["position 0, 64.25"] },
        { "a tile object stretched to an odd size", TileObject(32, 15), ["object \"Crate\" (id 7)", "size 32 x 15 is not even"] },
        { "odd tiles that carry colliders", Map(tileWidth: 31), ["tiles are 31 x 32", "must be even"] },
        { "a ground layer moved half a unit", GroundWithOffset("\"offsetx\": 0.5"), ["layer \"Ground\"", "offset 0.5, 0 is not in whole units"] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Geometry_that_cannot_meet_in_whole_units_is_refused_in_one_line(string problem, string json, string[] words)
    {
        var e = Assert.Throws<ContentException>(() => Load(json));
        Assert.StartsWith("stages/g.tmj: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("even sizes", e.Message);
        foreach (var word in words)
            Assert.True(e.Message.Contains(word, StringComparison.Ordinal), $"{problem}: \"{e.Message}\" should say \"{word}\"");
    }

    public static TheoryData<string, string> Accepted => new()
    {
        { "whole positions and even sizes", Hero(x: 64, y: -32, w: 20, h: 30) },
        { "a size of nothing", Hero(w: 0, h: 0) },
        { "odd tiles with no collider", DecorationOnly(31) },
        { "a decoration layer moved half a unit", DecorationOnly(32, "\"offsety\": 0.5") },
        { "a ground layer moved whole units", GroundWithOffset("\"offsetx\": -16, \"offsety\": 8") },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Whole_unit_geometry_and_pictures_without_colliders_load(string problem, string json)
    {
        var map = Load(json);
        Assert.True(map.Tiles.Count + map.Objects.Count > 0, problem);
    }
}
