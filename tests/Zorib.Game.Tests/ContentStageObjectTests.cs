/*
 * Follows stage objects and map properties from JSON to running behaviours. Load registers Walker
 * and Gate and returns a StageMap; ContentKit.Build then turns that map into an engine, a scene
 * and a lookup by file id, and the tests inspect the components found there. Faults in property
 * types surface as a ContentException, either while loading or when ApplyProperties copies map
 * properties onto a settings object. The order matters in several tests: fields must be filled
 * before a behaviour wakes, and an inactive object must not wake until it is switched on.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Rendering;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

public class ContentStageObjectTests
{
    /// <summary>
    /// The optional callback runs after the two standard registrations and before the load, since
    /// the loader checks behaviours and settings against the registry. The file lies directly in
    /// the content folder, so messages name it as plain stage.tmj.
    /// </summary>
    static StageMap Load(TempFolder dir, string json, Action<BehaviourRegistry>? register = null)
    {
        var content = ContentCatalogue.Empty(dir.Root);
        content.Behaviours.Register<Walker>("Player");
        content.Behaviours.Register<Gate>("Portal");
        register?.Invoke(content.Behaviours);
        return StageLoader.Load(dir.Write("stage.tmj", json), content);
    }

    [Fact]
    public void Behaviour_fields_are_set_from_properties_before_its_creation_hook()
    {
        using var dir = new TempFolder();
        // Both references name id 4, an object that comes later in the list, so they can be
        // resolved only once the objects they may point to are known. One fills a field with the
        // object itself, the other with its Gate component.
        var map = Load(dir, WithObjects(
            Object(3, "Hero", "Walker", Props(
                Prop("SPEED", "int", "4"),
                Prop("STATUS_HP", "int", "250"),
                Prop("MOVE_HORIZONTAL", "bool", "true"),
                Prop("intTimeOfWait", "int", "-100"),
                Prop("NEXT_SCENE", "string", "\"Scene01_2\""),
                Prop("TINT", "color", "\"#80ff0000\""),
                Prop("DISTANCE", "float", "2.5"),
                Prop("OBJECT_PORTAL", "object", "4"),
                Prop("SCRIPT_GATE", "object", "4")), x: 64, y: 128),
            Object(4, "Gate", "Gate", Props(Prop("X1", "float", "1.5"), Prop("X2", "int", "-3")))));
        var (_, scene, _) = ContentKit.Build(map);

        var hero = scene.Find("Hero")!;
        var walker = hero.GetComponent<Walker>()!;
        var gateObject = scene.Find("Gate")!;
        var gate = gateObject.GetComponent<Gate>()!;
        Assert.Equal(4f, walker.SPEED);
        Assert.Equal(250, walker.Hp);
        Assert.True(walker.MOVE_HORIZONTAL);
        Assert.Equal(-100, walker.intTimeOfWait);
        Assert.Equal("Scene01_2", walker.NEXT_SCENE);
        // The colour text puts alpha first: in #80ff0000 the 80 is alpha 128 and ff is red 255,
        // while Color32 takes alpha last.
        Assert.Equal(new Color32(255, 0, 0, 128), walker.TINT);
        Assert.Equal(2.5, walker.DISTANCE);
        Assert.Same(gateObject, walker.OBJECT_PORTAL);
        Assert.Same(gate, walker.SCRIPT_GATE);
        // Walker notes whether the portal was already there when it woke. The checks above would
        // also pass if the fields were filled too late.
        Assert.True(walker.PortalSetBeforeAwake);
        // X2 is declared int in the stage and still lands in a float, since a whole number fits
        // where a fractional one is wanted. The reverse is refused.
        Assert.Equal((1.5f, -3f), (gate.X1, gate.X2));

        // The behaviour's own default tag, position at the rectangle's centre.
        Assert.Equal("Player", hero.Tag);
        // The file gives the top left corner with y growing downwards, the scene wants the centre
        // with y growing upwards. Half the object's size is 16 each way, so x is 64 + 16 = 80 and
        // y is -(128 + 16) = -144.
        Assert.Equal(new Vector3(80, -144, 0), hero.Transform.Position);
        Assert.Equal("Portal", gateObject.Tag);
    }

    [Fact]
    public void A_stage_sets_a_member_of_a_state_struct_by_its_own_name_and_refuses_its_running_state()
    {
        using var dir = new TempFolder();
        // Shared by both loads, so that the accepted and the refused stage are judged against the
        // same registration.
        void Register(BehaviourRegistry r) => r.Register<Zorib.Game.Enemies.BulletEnemy2Script>("");
        var map = Load(dir, WithObjects(Object(3, "Shot", "BulletEnemy2Script",
            Props(Prop("STATUS_AP", "float", "7.5"), Prop("STATUS_TIME_OF_BULLET", "int", "40")))), Register);
        var (_, scene, _) = ContentKit.Build(map);
        var shot = scene.Find("Shot")!.GetComponent<Zorib.Game.Enemies.BulletEnemy2Script>()!;
        // The stage writes STATUS_AP with no prefix, yet the value ends up inside the Shot struct.
        Assert.Equal((7.5f, 40), (shot.Shot.STATUS_AP, shot.Shot.STATUS_TIME_OF_BULLET));
        // The rest of the struct keeps the class's defaults.
        Assert.True(shot.Shot.boolIsAlive);
        Assert.Equal(1f, shot.Shot.floatScale);

        using var other = new TempFolder();
        var e = Assert.Throws<ContentException>(() => Load(other, WithObjects(Object(3, "Shot", "BulletEnemy2Script",
            Props(Prop("intTimeCounter", "int", "5")))), Register));
        Assert.Contains("intTimeCounter is the behaviour's running state", e.Message);
    }

    [Fact]
    public void A_tag_property_overrides_the_behaviours_tag_and_active_false_starts_inactive()
    {
        using var dir = new TempFolder();
        var map = Load(dir, WithObjects(
            Object(1, "Sleeper", "Gate", Props(Prop("tag", "string", "\"Block\""), Prop("active", "bool", "false")))));
        var (engine, scene, _) = ContentKit.Build(map);

        // Find passes over inactive objects, so a null here shows that the object is asleep; the
        // next call shows that it was built all the same.
        Assert.Null(scene.Find("Sleeper"));
        var sleeper = scene.FindIncludingInactive("Sleeper")!;
        Assert.Equal("Block", sleeper.Tag);
        Assert.False(sleeper.ActiveSelf);
        Assert.False(sleeper.GetComponent<Gate>()!.Awoken);
        // The point 16, -16 lies inside the object's rectangle, so an empty result means that an
        // inactive object has no collider in the world. After SetActive the same query must find
        // exactly one.
        Assert.Empty(ContentKit.Overlap(engine, new Vector2(16, -16), new Vector2(1, 1)));

        sleeper.SetActive(true);
        Assert.True(sleeper.GetComponent<Gate>()!.Awoken);
        Assert.Single(ContentKit.Overlap(engine, new Vector2(16, -16), new Vector2(1, 1)));
    }

    [Fact]
    public void A_reference_to_an_inactive_object_is_still_resolved()
    {
        using var dir = new TempFolder();
        var map = Load(dir, WithObjects(
            Object(1, "Hero", "Walker", Props(Prop("OBJECT_PORTAL", "object", "2"))),
            Object(2, "Door", "", Props(Prop("tag", "string", "\"Portal\""), Prop("active", "bool", "false")))));
        var (_, scene, built) = ContentKit.Build(map);
        // ById uses the id from the stage file and reaches inactive objects, which Find would
        // miss. Assert.Same then proves that the field holds the built door itself and not another
        // object like it.
        Assert.Same(built.ById(2), scene.Find("Hero")!.GetComponent<Walker>()!.OBJECT_PORTAL);
        Assert.False(built.ById(2)!.ActiveSelf);
    }

    [Fact]
    public void An_unset_object_reference_leaves_the_field_alone()
    {
        using var dir = new TempFolder();
        // An object property of 0 means that no object was picked, so it must load quietly and
        // leave null, whereas any other id that no object has is an error.
        var map = Load(dir, WithObjects(Object(1, "Hero", "Walker", Props(Prop("OBJECT_PORTAL", "object", "0")))));
        var (_, scene, _) = ContentKit.Build(map);
        Assert.Null(scene.Find("Hero")!.GetComponent<Walker>()!.OBJECT_PORTAL);
    }

    [Fact]
    public void An_object_without_a_name_is_named_after_its_behaviour()
    {
        using var dir = new TempFolder();
        // Written out by hand because the object must have no name member at all. It also gives
        // its behaviour under class and not type, so both spellings are covered.
        var map = Load(dir, """
            { "type": "map", "orientation": "orthogonal", "width": 1, "height": 1, "tilewidth": 32, "tileheight": 32,
              "layers": [{ "name": "Things", "type": "objectgroup",
                "objects": [{ "id": 9, "class": "Gate", "x": 0, "y": 0, "width": 8, "height": 8 }] }] }
            """);
        Assert.Equal("Gate", Assert.Single(map.Objects).Name);
    }

    [Fact]
    public void Map_properties_are_kept_typed_and_applied_to_fields_by_name()
    {
        using var dir = new TempFolder();
        var map = Load(dir, Map(properties: Props(
            Prop("SCENE_START_X", "int", "160"),
            Prop("SCENE_END_X", "float", "6240.5"),
            Prop("MUSIC_ID", "int", "2"),
            Prop("CLEAR_DATA", "bool", "true"),
            Prop("theme", "string", "\"w1\""),
            Prop("backdrop", "file", "\"../sprites/backdrop_w1.png\""))));

        Assert.Equal(StagePropertyType.Int, map.Properties["SCENE_START_X"].Type);
        Assert.Equal("../sprites/backdrop_w1.png", map.GetString("backdrop"));
        Assert.True(map.TryGetNumber("SCENE_END_X", out var endX) && endX == 6240.5f);
        // Asking for a number where the property is a string gives false and does not throw, so
        // callers can probe for optional settings.
        Assert.False(map.TryGetNumber("theme", out _));

        var settings = new StageSettingsReader();
        map.ApplyProperties(settings);
        // The int 160 is expected back as the float 160, the same widening that object fields get.
        Assert.Equal((160f, 6240.5f, 2, true, "w1"), (settings.SCENE_START_X, settings.SCENE_END_X, settings.MUSIC_ID, settings.CLEAR_DATA, settings.theme));
    }

    [Fact]
    public void A_map_property_of_the_wrong_type_is_refused_at_load_for_a_registered_reader_and_when_applied_otherwise()
    {
        using var dir = new TempFolder();
        // The same JSON serves both halves: 1.5 is a valid float property, so nothing but the int
        // field that is to receive it makes it wrong.
        var json = Map(properties: Props(Prop("MUSIC_ID", "float", "1.5")));

        // Registering the settings class tells the loader which types the map properties must fit,
        // so the mistake shows at load.
        var e = Assert.Throws<ContentException>(() => Load(dir, json, r => r.RegisterMapSettings<StageSettingsReader>()));
        Assert.Equal("stage.tmj: map property MUSIC_ID is a float, StageSettingsReader.MUSIC_ID needs an int", e.Message);

        // With no reader registered the loader has nothing to compare with and accepts the map.
        // The check then falls to ApplyProperties, whose message still opens with the stage's
        // name, so the map must remember where it came from.
        var map = Load(dir, json);
        var applied = Assert.Throws<ContentException>(() => map.ApplyProperties(new StageSettingsReader()));
        Assert.StartsWith("stage.tmj: map property MUSIC_ID", applied.Message);
    }
}
