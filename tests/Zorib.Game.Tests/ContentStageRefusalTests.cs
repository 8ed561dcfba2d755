/*
 * Feeds the loader one broken stage after another and checks that the error helps the person who
 * made it. The bulk is a table, BrokenMaps, whose rows pair a map holding one fault with pieces of
 * text that must appear in the message; a single theory loads each row and compares. Three
 * separate tests cover faults that depend on where files lie: a missing stage, a broken external
 * tileset and a stage outside the content folder. The expected wording is written out here, so a
 * changed message in the loader needs a matching change in these rows.
 */
using Zorib.Game.Content;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>
/// The maps differ from loadable ones in a single respect wherever possible, so that the fault
/// under test is the one reported. Several rows sit right at an edge: intTimeOfWait of 101 is one
/// past its range, and a width of 1e39 is a valid double but more than a float can hold, about
/// 3.4e38. Such values must be caught before they are narrowed, or they would become infinity.
/// </summary>
public class ContentStageRefusalTests
{
    /// <summary>
    /// Always id 3 and named Hero, which is why so many rows expect object "Hero" (id 3). The props
    /// argument is JSON text for a whole list, so "[]" and not an empty string stands for no
    /// properties.
    /// </summary>
    static string Hero(string props, string type = "Walker") => Object(3, "Hero", type, props);
    /// <summary>
    /// Shortcut for rows where the fault lies in a property of an otherwise sound Walker.
    /// </summary>
    static string HeroWith(params string[] props) => WithObjects(Hero(Props(props)));

    /// <summary>
    /// Each row gives a label for the failure text, the map, and fragments that must all occur, in
    /// any order. Line and position count from 1: in the first row oops starts at the second
    /// character of the third line. The layer of 65536 x 65537 must be reported as 4295032832; a
    /// 32-bit product would wrap round to 65536. In the row with a terminal escape, the C# text \\n
    /// reaches the JSON as \n and becomes a real line break in the name, so the message must escape
    /// it again to stay on one line.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenMaps => new()
    {
        { "invalid JSON", "{\n \"width\": 3,\n oops }", ["invalid JSON at line 3, position 2"] },
        { "not an object", "[1, 2]", ["invalid JSON", "a list, not an object"] },
        { "a tileset file", """{ "type": "tileset", "name": "x" }""", ["not a map file", "tileset"] },
        { "not orthogonal", Map(orientation: "isometric"), ["isometric", "only orthogonal"] },
        { "no width", """{ "type": "map", "height": 1, "tilewidth": 32, "tileheight": 32, "layers": [] }""", ["\"width\" is missing"] },
        { "no tilewidth", """{ "type": "map", "width": 1, "height": 1, "tileheight": 32, "layers": [] }""", ["\"tilewidth\" is missing"] },
        { "zero tile height", """{ "type": "map", "width": 1, "height": 1, "tilewidth": 32, "tileheight": 0, "layers": [] }""", ["\"tileheight\" must be at least 1"] },
        { "text width", """{ "type": "map", "width": "wide", "height": 1, "tilewidth": 32, "tileheight": 32 }""", ["\"width\" must be a whole number", "\"wide\""] },
        { "missing tileset file", Map(tilesets: """[{ "firstgid": 1, "source": "../tiles/nope.tsj" }]"""), ["tileset ../tiles/nope.tsj not found"] },
        { "tile tag not a string", Map(tilesets: """[{ "firstgid": 1, "name": "t", "tilewidth": 32, "tileheight": 32, "tilecount": 1, "tiles": [{ "id": 0, "properties": [{ "name": "tag", "type": "int", "value": 1 }] }] }]"""),
            ["tileset \"t\": tile 0", "a tile's tag is a string"] },
        { "bad gid", Map(layers: $"[{TileLayer("Ground", 2, 1, "1, 9")}]"), ["layer \"Ground\"", "column 1, row 0", "gid 9", "no tileset"] },
        { "gid without tilesets", Map(tilesets: "[]"), ["gid 1", "no tileset"] },
        { "short layer data", Map(layers: $"[{TileLayer("Ground", 2, 1, "1")}]"), ["layer \"Ground\"", "holds 1 tiles", "2 x 1 = 2"] },
        { "layer size that wraps round an int", Map(layers: $"[{TileLayer("Ground", 65536, 65537, "1")}]"), ["holds 1 tiles", "65536 x 65537 = 4295032832"] },
        { "tile number not a number", Map(layers: $"[{TileLayer("Ground", 2, 1, "1, \"x\"")}]"), ["column 1, row 0", "\"x\" is not a tile number"] },
        { "unknown layer type", Map(layers: """[{ "name": "Odd", "type": "weird" }]"""), ["unknown layer type \"weird\""] },
        { "map property declared float with text", Map(properties: Props(Prop("SCENE_START_X", "float", "\"left\""))),
            ["property SCENE_START_X is declared float", "the text \"left\""] },
        { "int property with a fraction", Map(properties: Props(Prop("MUSIC_ID", "int", "1.5"))), ["property MUSIC_ID is declared int", "the number 1.5"] },
        { "bad colour", Map(properties: Props(Prop("tint", "color", "\"red\""))), ["property tint is declared color", "#RRGGBB"] },
        { "class property", Map(properties: Props(Prop("box", "class", "{}"))), ["property box has type \"class\""] },
        { "property without value", Map(properties: """[{ "name": "theme", "type": "string" }]"""), ["property theme has no value"] },
        { "property given twice", Map(properties: Props(Prop("theme", "string", "\"a\""), Prop("theme", "string", "\"b\""))), ["property theme is given twice"] },
        { "unknown behaviour, close to a known one", WithObjects(Hero("[]", "Walkr")), ["object \"Hero\" (id 3)", "unknown behaviour \"Walkr\"", "did you mean \"Walker\""] },
        { "unknown behaviour", WithObjects(Hero("[]", "DragonScript")), ["object \"Hero\" (id 3): unknown behaviour \"DragonScript\""] },
        { "a name with a line break and a terminal escape", WithObjects(Hero("[]", "Dragon\\nScript\\u001b[2J")),
            ["unknown behaviour \"Dragon\\nScript\\u001B[2J\""] },
        { "unknown behaviour in class", WithObjects("""{ "id": 5, "name": "Boss", "class": "Boss9Script", "x": 0, "y": 0, "width": 8, "height": 8 }"""),
            ["object \"Boss\" (id 5): unknown behaviour \"Boss9Script\""] },
        { "missing object reference", HeroWith(Prop("OBJECT_PORTAL", "object", "42")), ["object \"Hero\" (id 3)", "OBJECT_PORTAL", "missing object reference", "42"] },
        { "reference to an object without the behaviour", WithObjects(Hero(Props(Prop("SCRIPT_GATE", "object", "4"))), Object(4, "Wall", "", Props(Prop("tag", "string", "\"Floor\"")))),
            ["property SCRIPT_GATE refers to object \"Wall\" (id 4), which has no Gate"] },
        { "property the behaviour does not have", HeroWith(Prop("JUMP_POWER", "float", "3")), ["object \"Hero\" (id 3): property JUMP_POWER is not a field of Walker"] },
        { "string for a float field", HeroWith(Prop("SPEED", "string", "\"fast\"")), ["object \"Hero\" (id 3): property SPEED is a string, Walker.SPEED needs a number"] },
        { "float for an int field", HeroWith(Prop("STATUS_HP", "float", "2.5")), ["property STATUS_HP is a float, Walker.STATUS_HP needs an int"] },
        { "int for a bool field", HeroWith(Prop("MOVE_HORIZONTAL", "int", "1")), ["property MOVE_HORIZONTAL is an int, Walker.MOVE_HORIZONTAL needs a bool"] },
        { "running state of the right type", HeroWith(Prop("boolIsAwake", "bool", "true")), ["property boolIsAwake: Walker.boolIsAwake is the behaviour's running state, not a setting"] },
        { "a starting value out of its range", HeroWith(Prop("intTimeOfWait", "int", "101")), ["property intTimeOfWait is 101, but Walker.intTimeOfWait starts from -100 to 100"] },
        { "a counter that would wrap in the first tick", HeroWith(Prop("intFrame", "int", "2147483647")), ["property intFrame: Walker.intFrame is the behaviour's running state"] },
        { "reference for a number field", HeroWith(Prop("SPEED", "object", "3")), ["property SPEED is an object reference, Walker.SPEED needs a number"] },
        { "number for a reference field", HeroWith(Prop("OBJECT_PORTAL", "int", "3")), ["property OBJECT_PORTAL is an int, Walker.OBJECT_PORTAL needs an object reference"] },
        { "read-only field", HeroWith(Prop("FIXED", "int", "4")), ["Walker.FIXED is read-only"] },
        { "field a stage cannot set", HeroWith(Prop("SPRITE_FACE", "string", "\"a\"")), ["Walker.SPRITE_FACE is a Sprite, which a stage cannot set"] },
        { "setting on a plain collider", WithObjects(Object(4, "Wall", "", Props(Prop("SPEED", "float", "1")))), ["object \"Wall\" (id 4): property SPEED has no use", "plain collider"] },
        { "tag not a string", WithObjects(Object(4, "Wall", "", Props(Prop("tag", "int", "1")))), ["object \"Wall\" (id 4): property tag is an int"] },
        { "active not a bool", HeroWith(Prop("active", "string", "\"no\"")), ["property active is a string", "bool"] },
        { "ellipse with a class", WithObjects("""{ "id": 6, "name": "Pond", "type": "Walker", "ellipse": true, "x": 0, "y": 0, "width": 8, "height": 8 }"""), ["object \"Pond\" (id 6): is an ellipse"] },
        { "point object", WithObjects("""{ "id": 6, "name": "Spot", "type": "Walker", "point": true, "x": 0, "y": 0 }"""), ["object \"Spot\" (id 6): is a point"] },
        { "polygon object", WithObjects("""{ "id": 6, "name": "Hill", "type": "Walker", "polygon": [{ "x": 0, "y": 0 }], "x": 0, "y": 0 }"""), ["object \"Hill\" (id 6): is a polygon"] },
        { "rotated object", WithObjects("""{ "id": 6, "name": "Tilt", "type": "Walker", "rotation": 45, "x": 0, "y": 0, "width": 8, "height": 8 }"""), ["object \"Tilt\" (id 6): is rotated"] },
        { "object without position", WithObjects("""{ "id": 6, "name": "Lost", "type": "Walker", "width": 8, "height": 8 }"""), ["object \"Lost\" (id 6): \"x\" is missing"] },
        { "object template", WithObjects("""{ "id": 6, "template": "enemy.tx", "x": 0, "y": 0 }"""), ["object id 6: object template \"enemy.tx\" not found"] },
        { "two objects with one id", WithObjects(Object(4, "A"), Object(4, "B")), ["object \"B\" (id 4): id 4 is also used by object \"A\" (id 4)"] },
        { "object too far out", WithObjects("""{ "id": 6, "name": "Far", "type": "Walker", "x": 1e300, "y": 0, "width": 8, "height": 8 }"""), ["object \"Far\" (id 6): \"x\" is 1E+300, too large"] },
        { "object too wide", WithObjects("""{ "id": 6, "name": "Wide", "type": "Walker", "x": 0, "y": 0, "width": 1e39, "height": 8 }"""), ["object \"Wide\" (id 6): \"width\" is 1E+39, too large"] },
        { "layer offset too far", Map(layers: """[{ "name": "Ground", "type": "tilelayer", "width": 2, "height": 1, "offsety": -1e300, "data": [1, 1] }]"""),
            ["layer \"Ground\": \"offsety\" is -1E+300, too large"] },
        { "float setting too large", HeroWith(Prop("SPEED", "float", "1e300")), ["object \"Hero\" (id 3): property SPEED is 1E+300, too large"] },
    };

    /// <summary>
    /// The label is used only in the failure text. Each row gets its own folder and catalogue, so
    /// no registration or file carries over from one broken map to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_refused_with_one_line_naming_the_file_and_the_problem(string problem, string json, string[] words)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        // Walker must be known, both for the rows about its fields and for the one that expects it
        // as the suggestion for "Walkr".
        content.Behaviours.Register<Walker>("Player");
        // Gate is the type of Walker's SCRIPT_GATE field. The row that points this field at a wall
        // expects the message to name Gate as what the wall lacks.
        content.Behaviours.Register<Gate>("Portal");
        var path = dir.Write("stages/broken.tmj", json);

        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, content));

        // The file is named relative to the content folder, with forward slashes, and comes first,
        // so the maker can tell which stage to open.
        Assert.StartsWith("stages/broken.tmj: ", e.Message);
        // Matters most for rows whose own text holds a line break, since names from the stage are
        // quoted in the message.
        Assert.DoesNotContain('\n', e.Message);
        // Ordinal comparison makes case and punctuation count. Assert.True is used in place of
        // Assert.Contains so that a failure shows the label, the full message and the missing
        // fragment together.
        foreach (var word in words)
            Assert.True(e.Message.Contains(word, StringComparison.Ordinal), $"{problem}: \"{e.Message}\" should say \"{word}\"");
    }

    /// <summary>
    /// Nothing is written to the folder, so the path leads nowhere. The whole message is compared:
    /// the failed open must come out as a ContentException in the loader's own words and not as an
    /// exception from the file system.
    /// </summary>
    [Fact]
    public void A_missing_stage_file_is_refused_by_name()
    {
        using var dir = new TempFolder();
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(dir.Path("stages/none.tmj"), ContentCatalogue.Empty(dir.Root)));
        Assert.Equal("stages/none.tmj: no such stage file", e.Message);
    }

    /// <summary>
    /// The stage itself is sound here, and the error must not blame it. The maker has to open the
    /// tileset, so the message starts with that file's name and gives a line number within it.
    /// </summary>
    [Fact]
    public void A_problem_inside_an_external_tileset_names_the_tileset_file()
    {
        using var dir = new TempFolder();
        // The value after tileheight is missing, so parsing fails at the closing brace on the
        // second line.
        dir.Write("tilesets/bad.tsj", "{ \"type\": \"tileset\", \"tilewidth\": 32,\n \"tileheight\": }");
        // The source is relative to the stage's own folder: from stages, ../tilesets/bad.tsj leads
        // to the file written above. The message shows the resolved path under the content folder,
        // without the two dots.
        var path = dir.Write("stages/uses_bad.tmj", Map(tilesets: """[{ "firstgid": 1, "source": "../tilesets/bad.tsj" }]"""));
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, ContentCatalogue.Empty(dir.Root)));
        Assert.StartsWith("tilesets/bad.tsj: invalid JSON at line 2", e.Message);
    }

    /// <summary>
    /// A name relative to the content folder would make no sense for a file that is not in it, so
    /// the path is shown as the caller gave it.
    /// </summary>
    [Fact]
    public void A_stage_outside_the_content_folder_is_named_as_given()
    {
        // Two separate folders, so that neither contains the other: one is the catalogue's root,
        // the other holds the stage.
        using var content = new TempFolder();
        using var elsewhere = new TempFolder();
        // A hexagonal map is an easy fault to provoke; any refusal would do, as the test is about
        // the name in front of it.
        var path = elsewhere.Write("mine.tmj", Map(orientation: "hexagonal"));
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, ContentCatalogue.Empty(content.Root)));
        // Messages use forward slashes on every system, so on Windows the expected path has to be
        // converted before the comparison.
        Assert.StartsWith(path.Replace('\\', '/') + ": the map is hexagonal", e.Message);
    }
}
