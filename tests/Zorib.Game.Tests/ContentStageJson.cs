/*
 * Builds the JSON text of small stage maps by splicing strings into templates. Prop feeds Props,
 * Props feeds Object or Map, and WithObjects wraps objects in a single layer and passes it to Map.
 * Nothing is escaped or checked, so a test can put in broken values on purpose.
 */
namespace Zorib.Game.Tests;

/// <summary>Small stage files written in tests: a valid map by default, each part replaceable.</summary>
static class StageJson
{
    /// <summary>Flat blocks: gid 1 Floor, 2 Danger, 3 untagged.</summary>
    public const string Blocks = """
        [{ "firstgid": 1, "name": "blocks", "tilewidth": 32, "tileheight": 32, "tilecount": 3,
           "tiles": [{ "id": 0, "properties": [{ "name": "tag", "type": "string", "value": "Floor" }] },
                     { "id": 1, "properties": [{ "name": "tag", "type": "string", "value": "Danger" }] }] }]
        """;

    /// <summary>
    /// Without layers, one Ground layer is filled with gid 1: the default 2 x 1 map gets the data
    /// 1, 1. Layers given by the caller are not adjusted to width and height.
    /// </summary>
    public static string Map(string? layers = null, string tilesets = Blocks, string properties = "[]",
        int width = 2, int height = 1, int tileWidth = 32, int tileHeight = 32, string orientation = "orthogonal") => $$"""
        { "type": "map", "orientation": "{{orientation}}", "width": {{width}}, "height": {{height}},
          "tilewidth": {{tileWidth}}, "tileheight": {{tileHeight}}, "properties": {{properties}},
          "tilesets": {{tilesets}},
          "layers": {{layers ?? $"[{TileLayer("Ground", width, height, string.Join(", ", Enumerable.Repeat("1", width * height)))}]"}} }
        """;

    /// <summary>
    /// The data need not hold width x height entries, which lets a test write a layer that is too
    /// short.
    /// </summary>
    public static string TileLayer(string name, int width, int height, string data) =>
        $$"""{ "name": "{{name}}", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "data": [{{data}}] }""";

    /// <summary>A map whose only layer holds these objects (JSON object texts).</summary>
    public static string WithObjects(params string[] objects) =>
        Map(layers: $$"""[{ "name": "Things", "type": "objectgroup", "objects": [{{string.Join(",\n", objects)}}] }]""");

    public static string Object(int id, string name, string type = "", string properties = "[]", float x = 0, float y = 0, float w = 32, float h = 32) =>
        $$"""{ "id": {{id}}, "name": "{{name}}", "type": "{{type}}", "x": {{x}}, "y": {{y}}, "width": {{w}}, "height": {{h}}, "properties": {{properties}} }""";

    /// <summary>
    /// The value is raw JSON, so a string must bring its own quotes, as in "\"fast\"".
    /// </summary>
    public static string Prop(string name, string type, string valueJson) =>
        $$"""{ "name": "{{name}}", "type": "{{type}}", "value": {{valueJson}} }""";

    public static string Props(params string[] props) => "[" + string.Join(", ", props) + "]";
}
