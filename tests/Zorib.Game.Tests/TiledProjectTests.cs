/*
 * Checks the project description that TiledProject.Write makes from a BehaviourRegistry, which
 * tells the editor the classes and settings a stage may use. Class and Members pick a class out of
 * the JSON and flatten its settings to short strings for comparison. One test closes the loop by
 * writing every game behaviour's members back into a stage and loading it.
 */
using System.Text.Json;
using Zorib.Game.Content;
using Zorib.Game.Game;

namespace Zorib.Game.Tests;

/// <summary>The editor's project file: the game's behaviours as classes with their settings, types and defaults.</summary>
public class TiledProjectTests
{
    /// <summary>
    /// Single throws when the class is missing or listed twice, so the lookup is itself a check.
    /// </summary>
    static JsonElement Class(string project, string name) =>
        JsonDocument.Parse(project).RootElement.GetProperty("propertyTypes").EnumerateArray().Single(t => t.GetProperty("name").GetString() == name);

    /// <summary>
    /// The value is kept as raw JSON, so text stays in quotes and a default of the wrong JSON kind
    /// shows up as a difference.
    /// </summary>
    static string[] Members(JsonElement type) =>
        type.GetProperty("members").EnumerateArray().Select(m => $"{m.GetProperty("name").GetString()}:{m.GetProperty("type").GetString()}={m.GetProperty("value").GetRawText()}").ToArray();

    [Fact]
    public void A_behaviour_is_an_object_class_of_the_settings_a_stage_may_give_with_a_new_objects_values()
    {
        var registry = new BehaviourRegistry();
        registry.Register<Walker>("Player");
        registry.RegisterMapSettings<StageSettingsReader>();
        var project = TiledProject.Write(registry);

        // The members are compared in order: tag and active first, then the settings by character
        // code, which puts intTimeOfWait after the names in capitals.
        var walker = Class(project, "Walker");
        Assert.Equal(["object"], walker.GetProperty("useAs").EnumerateArray().Select(u => u.GetString()));
        // Running state (boolIsAwake, intFrame), read-only fields and sprites are not settings; a starting value is.
        Assert.Equal(
        [
            "tag:string=\"Player\"", "active:bool=true", "DISTANCE:float=0", "MOVE_HORIZONTAL:bool=false", "NEXT_SCENE:string=\"\"",
            "OBJECT_PORTAL:object=0", "SCRIPT_GATE:object=0", "SPEED:float=1", "STATUS_HP:int=10", "TINT:color=\"#ffffffff\"", "intTimeOfWait:int=0",
        ], Members(walker));
        var map = Class(project, "StageSettingsReader");
        Assert.Equal(["map"], map.GetProperty("useAs").EnumerateArray().Select(u => u.GetString()));
        Assert.Equal(["CLEAR_DATA:bool=false", "MUSIC_ID:int=-1", "SCENE_END_X:float=0", "SCENE_START_X:float=0"], Members(map));
    }

    [Fact]
    public void Every_game_behaviour_placed_with_all_its_members_as_the_editor_writes_them_loads()
    {
        var root = ContentCatalogue.FindRoot()!;
        var registry = new BehaviourRegistry();
        GameBehaviours.RegisterAll(registry);
        var project = JsonDocument.Parse(TiledProject.Write(registry)).RootElement;
        using var dir = new TempFolder();
        foreach (var type in project.GetProperty("propertyTypes").EnumerateArray())
        {
            var name = type.GetProperty("name").GetString()!;
            // A member has the name, type and value that a placed property needs, so its JSON can
            // be reused unchanged.
            var properties = string.Join(", ", type.GetProperty("members").EnumerateArray().Select(m => m.GetRawText()));
            // Classes for the map go on the map itself; the others need an object to carry them.
            var path = dir.Write($"{name}.tmj", type.GetProperty("useAs")[0].GetString() == "map"
                ? StageJson.Map(properties: $"[{properties}]")
                : StageJson.WithObjects($$"""{ "id": 1, "name": "It", "class": "{{name}}", "x": 0, "y": 0, "width": 32, "height": 32, "properties": [{{properties}}] }"""));
            var content = ContentCatalogue.Empty(root);
            GameBehaviours.RegisterAll(content.Behaviours);
            // The exception is caught so that the failure can name the class, which a bare throw
            // inside the loop would not.
            var e = Record.Exception(() => StageLoader.Load(path, content));
            Assert.True(e == null, $"{name}: {e?.Message}");
        }
    }

    [Fact]
    public void The_enemy_class_shows_its_patrol_and_status_settings()
    {
        var registry = new BehaviourRegistry();
        GameBehaviours.RegisterAll(registry);
        var members = Members(Class(TiledProject.Write(registry), "Enemy1Script"));
        Assert.Contains("tag:string=\"Enemy1\"", members);
        // Matching up to the equals sign fixes each setting's name and type but leaves its default
        // free to change.
        foreach (var setting in new[] { "STATUS_HP:float", "X1:float", "X2:float", "STATUS_TIME_OF_ATTACK:int" })
            Assert.Contains(members, m => m.StartsWith(setting + "=", StringComparison.Ordinal));
        Assert.DoesNotContain(members, m => m.StartsWith("TEXTURE_ENEMY1", StringComparison.Ordinal) || m.StartsWith("intFrame", StringComparison.Ordinal));
    }
}
