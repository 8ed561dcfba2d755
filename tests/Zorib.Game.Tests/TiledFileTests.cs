/*
 * Checks that the loader accepts the different files the editor writes and refuses broken ones
 * with a single clear line. Good input comes from the fixtures, read in place through Load or
 * duplicated by Copy when a test adds files beside them; bad input is written into a temporary
 * folder. Content supplies the catalogue with the test behaviours that placed objects refer to.
 * The tests mostly inspect the loaded StageMap, and some go on to build the scene or draw it, to
 * see that the loaded values arrive there.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Rendering;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>Files as the editor writes them (Fixtures/tiled): XML tilesets, templates, image layers, notes, tilesets past their image.</summary>
public class TiledFileTests
{
    /// <summary>
    /// Rooted at the folder the test loads from, with Walker and Gate registered before any stage
    /// is read.
    /// </summary>
    static ContentCatalogue Content(string root)
    {
        var content = ContentCatalogue.Empty(root);
        content.Behaviours.Register<Walker>("Player");
        content.Behaviours.Register<Gate>("Portal");
        return content;
    }

    static StageMap Load(string name) => StageLoader.Load(ContentKit.Fixture("tiled/" + name), Content(ContentKit.Fixture("tiled")));

    /// <summary>The fixtures copied to a folder of the test's own, so a test may add or change a file.</summary>
    static TempFolder Copy()
    {
        // Ownership passes to the caller, which has to dispose of the folder.
        var dir = new TempFolder();
        // Only files directly in the fixture folder are taken, not those of subfolders.
        foreach (var file in Directory.GetFiles(ContentKit.Fixture("tiled")))
            File.Copy(file, dir.Path(Path.GetFileName(file)));
        return dir;
    }

    [Fact]
    public void A_tileset_that_runs_past_its_image_loads_and_its_extra_tiles_have_no_picture()
    {
        // framed.png is 67 x 34 with margin 2 and spacing 1: two columns, one row, as the editor counts them; the file
        // keeps tile 3 for its tag.
        var map = Load("kept.tmj");
        var tiles = map.Tiles.OrderBy(t => t.Column).ToArray();
        Assert.Equal((2, 2, 32, 32), (tiles[0].Sprite.X, tiles[0].Sprite.Y, tiles[0].Sprite.Width, tiles[0].Sprite.Height));
        // 35 is the margin of 2, the first tile's 32 and the spacing of 1. The two columns end at
        // 35 + 32 = 67, the image's full width.
        Assert.Equal((35, 2), (tiles[1].Sprite.X, tiles[1].Sprite.Y));
        Assert.Equal("white", tiles[2].Sprite.Name);
        Assert.Equal(("Danger", "white"), (tiles[3].Tag, tiles[3].Sprite.Name));
        // A tile without a picture gets the plain white sprite, so a tagged one is coloured by its
        // tag to be told apart.
        Assert.Equal(StageMap.TagColor("Danger"), tiles[3].Color);
    }

    [Fact]
    public void An_xml_tileset_loads_like_its_json_form_whatever_its_name()
    {
        using var dir = Copy();
        // The same content under another extension: the loader must not depend on the name ending
        // in .tsx.
        File.Copy(dir.Path("blocks.tsx"), dir.Path("blocks.xml"));
        foreach (var source in new[] { "blocks.tsx", "blocks.xml" })
        {
            var path = dir.Write($"uses_{source}.tmj", StageJson.Map(tilesets: $$"""[{ "firstgid": 1, "source": "{{source}}" }]""", width: 2, layers:
                $"[{StageJson.TileLayer("Ground", 2, 1, "1, 2")}]"));
            var map = StageLoader.Load(path, Content(dir.Root));
            // The first tile carries the Floor tag and the second has none; the animation belongs
            // to the second.
            Assert.Equal(["Floor", ""], map.Tiles.Select(t => t.Tag));
            Assert.Equal((32, 0), (map.Tiles[1].Sprite.X, map.Tiles[1].Sprite.Y));
            Assert.Equal(2, map.Tiles[1].Animation!.Frames.Count);
        }
    }

    /// <summary>
    /// The cases are cut-off markup, a wrong top element, a document type that declares an external
    /// entity, and text where a number belongs. The third must be refused as invalid XML instead of
    /// being read with the entity filled in.
    /// </summary>
    [Theory]
    [InlineData("<tileset name=\"x\" tilewidth=\"32\"", "bad.tsx: invalid XML at line 1")]
    [InlineData("<map/>", "bad.tsx: an XML file whose top element is <map>, not a tileset")]
    [InlineData("<!DOCTYPE t [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><tileset name=\"&e;\"/>", "bad.tsx: invalid XML")]
    [InlineData("<tileset tilewidth=\"wide\" tileheight=\"32\"/>", "bad.tsx: \"tilewidth\" must be a whole number, not the text \"wide\"")]
    public void A_broken_xml_tileset_is_refused_in_one_line(string xml, string message)
    {
        using var dir = new TempFolder();
        dir.Write("bad.tsx", xml);
        var path = dir.Write("stage.tmj", StageJson.Map(tilesets: """[{ "firstgid": 1, "source": "bad.tsx" }]"""));
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, Content(dir.Root)));
        Assert.StartsWith(message, e.Message);
        // The XML parser's own messages may be long, so the text shown is checked to hold no line
        // break.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void An_xml_stage_file_gets_the_advice_to_save_it_as_json()
    {
        using var dir = new TempFolder();
        var path = dir.Write("stage.tmj", "<?xml version=\"1.0\"?>\n<map/>");
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, Content(dir.Root)));
        Assert.Equal("stage.tmj: is an XML file; the game reads the stage file in the editor's JSON form (save it as .tmj)", e.Message);
    }

    [Fact]
    public void Template_instances_take_the_template_and_their_own_values_win()
    {
        // XML templates and a JSON one.
        var map = Load("templated.tmj");

        var plain = map.Objects.Single(o => o.Id == 1);
        // Name, class and size match the template's; the position is the centre of a 32 x 32
        // object whose top-left corner is at the map's origin.
        Assert.Equal(("Walker", "Walker", new Vector2(16, -16), new Vector2(32, 32)), (plain.Name, plain.Behaviour!.Name, plain.Position, plain.Size));
        Assert.Equal(["SPEED = 2", "STATUS_HP = 5"], plain.Properties.Select(p => p.ToString()));
        var fast = map.Objects.Single(o => o.Id == 2);
        Assert.Equal("Fast", fast.Name);
        // SPEED is the instance's own value and STATUS_HP is still the template's, so properties
        // are merged one by one and not replaced as a set. Sorting leaves the merged order open.
        Assert.Equal(["SPEED = 4", "STATUS_HP = 5"], fast.Properties.Select(p => p.ToString()).Order());
        var gate = map.Objects.Single(o => o.Id == 4);
        Assert.Equal(("Gate", new Vector2(32, 64)), (gate.Behaviour!.Name, gate.Size));
        Assert.Equal(["X1 = 3", "X2 = 9"], gate.Properties.Select(p => p.ToString()).Order());

        // The crate's tile is its template tileset's first: in this map that tileset starts at 3, and the tile is tagged.
        var crate = map.Objects.Single(o => o.Id == 3);
        Assert.Equal(("Crate", "Floor", 0), (crate.Name, crate.Tag, crate.Sprite!.X));
        Assert.Equal("blocks[0]", crate.Sprite.Name);

        var (_, _, built) = ContentKit.Build(map);
        // Follows the merged values past loading: Build has to put the winning SPEED and X2 into
        // the component's fields.
        Assert.Equal(4f, built.ById(2)!.GetComponent<Walker>()!.SPEED);
        Assert.Equal(9f, built.ById(4)!.GetComponent<Gate>()!.X2);
    }

    [Fact]
    public void A_template_tile_whose_tileset_the_map_lacks_still_finds_its_picture()
    {
        using var dir = Copy();
        // Written into the copied folder so that crate.tx and the tileset it names lie beside the
        // stage.
        var path = dir.Write("stage.tmj", StageJson.WithObjects("""{ "id": 7, "template": "crate.tx", "x": 0, "y": 32 }"""));
        var crate = StageLoader.Load(path, Content(dir.Root)).Objects.Single();
        Assert.Equal(("Floor", "blocks[0]"), (crate.Tag, crate.Sprite!.Name));
    }

    /// <summary>
    /// A missing template is reported against the stage and the object that asks for it, while a
    /// file of the wrong kind is reported under its own name.
    /// </summary>
    [Theory]
    [InlineData("none.tx", "stage.tmj: object id 7: object template \"none.tx\" not found")]
    [InlineData("blocks.tsx", "blocks.tsx: not an object template (type \"tileset\")")]
    public void A_template_that_cannot_be_used_is_refused_in_one_line(string template, string message)
    {
        using var dir = Copy();
        var path = dir.Write("stage.tmj", StageJson.WithObjects($$"""{ "id": 7, "template": "{{template}}", "x": 0, "y": 32 }"""));
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, Content(dir.Root)));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Objects_with_no_class_of_every_shape_are_notes_kept_out_of_play()
    {
        var map = Load("notes.tmj");
        Assert.Equal("Hero", Assert.Single(map.Objects).Name);
        Assert.Contains("notes.tmj: 6 notes (objects with no class) kept out of play", map.Warnings);
        var (engine, _, _) = ContentKit.Build(map);
        // The hero's collider is the only one, so the notes left nothing behind in the physics
        // world.
        Assert.Equal(1, engine.Physics.ColliderCount);
    }

    /// <summary>
    /// A note is kept out of play but still takes part in the check for duplicate ids. The message
    /// names the later object first and then the earlier holder of the id.
    /// </summary>
    [Fact]
    public void A_note_still_holds_its_id()
    {
        using var dir = new TempFolder();
        var path = dir.Write("stage.tmj", StageJson.WithObjects(StageJson.Object(4, "todo"), StageJson.Object(4, "Hero", "Walker")));
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, Content(dir.Root)));
        Assert.Equal("stage.tmj: object \"Hero\" (id 4): id 4 is also used by object \"todo\" (id 4)", e.Message);
    }

    [Fact]
    public void Image_layers_load_at_their_offsets_with_repeat_parallax_opacity_and_tint()
    {
        var map = Load("backdrop.tmj");
        Assert.Equal(3, map.Images.Count);
        var sky = map.Images[0];
        // The editor's 6 down becomes -6 because world y points up, and half opacity becomes alpha
        // 128.
        Assert.Equal((new Vector2(4, -6), new Color32(255, 0, 0, 128), 0), (sky.Position, sky.Color, sky.Order));
        Assert.Equal((new Vector2(0.5f, 1), true, false), (sky.Layer!.Parallax, sky.Layer.RepeatX, sky.Layer.RepeatY));
        Assert.Equal((16, 8), (sky.Sprite.Width, sky.Sprite.Height));
        Assert.True(map.Images[1].Layer is { RepeatX: true, RepeatY: true, Parallax.X: 1 });
        // An image without parallax or repeat carries no layer settings at all.
        Assert.Null(map.Images[2].Layer);
    }

    [Fact]
    public void Image_layers_are_drawn_where_the_editor_draws_them()
    {
        var (engine, _, _) = ContentKit.Build(Load("backdrop.tmj"));
        Color32 light = new(120, 180, 240), dark = new(20, 40, 120);
        // The view's top-left on the map's: the sign at 64, 16 on its own.
        var picture = Picture.Draw(engine, new Vector2(64, -48), new Vector2(128, 96));
        // The 16 x 8 picture is light in its left half and dark in its right, so offsets 1 and 9
        // across tell the halves apart.
        Assert.Equal(light, picture[64 + 1, 16 + 1]);
        Assert.Equal(dark, picture[64 + 9, 16 + 7]);
        // The wall repeats both ways from 0, 40: every 16 across and 8 down, filling the view.
        Assert.Equal(light, picture[1, 40 + 1]);
        // Seven widths across and five heights up from the start, which lands on row 1: the
        // picture must also repeat backwards, above where it was placed.
        Assert.Equal(dark, picture[16 * 7 + 9, 40 - 8 * 5 + 1]);
        Assert.Equal(light, picture[16 * 7 + 1, 95]);

        // Under the wall: the sky repeats across only, on rows 6 to 14, red at half strength, and moves by half the
        // camera's 64 across: it starts at 4 + 32, so every 16 from 4.
        foreach (var r in engine.Scenes.Loaded[0].Objects.SelectMany(o => o.Components).OfType<SpriteRenderer>())
            if (r.Order == 10) r.Enabled = false;
        // Drawn again because the wall, at order 10, covered the sky in the first picture.
        picture = Picture.Draw(engine, new Vector2(64, -48), new Vector2(128, 96));
        foreach (int x in new[] { 4, 20, 116 })
        {
            // Light 120, 180, 240 times red leaves 120, 0, 0, and half opacity over nothing makes
            // it 60; dark 20 becomes 10 in the same way.
            Assert.Equal((60, 0, 0), (picture[x + 1, 6 + 1].R, picture[x + 1, 6 + 1].G, picture[x + 1, 6 + 1].B));
            Assert.Equal((10, 0, 0), (picture[x + 9, 6 + 1].R, picture[x + 9, 6 + 1].G, picture[x + 9, 6 + 1].B));
        }
        // Row 14 is the first below the sky's 8 rows, and zero alpha there shows that it does not
        // repeat downwards.
        Assert.Equal(0, picture[5, 6 + 8].A);
    }
}
