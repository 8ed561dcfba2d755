/*
 * Checks that a map file becomes a scene: StageLoader.Load turns the file and a ContentCatalogue
 * into a StageMap, and StageBuilder.Build turns that map into objects with colliders, sprites and
 * a camera. Some tests stop at the StageMap and look at its tiles, sprites, draw order or
 * warnings; others go on to a built scene and probe its physics and objects. Maps come from the
 * fixture folder or are written into a TempFolder, whose root then also serves as the catalogue's
 * root. Map rows count downwards while world y points up, so a point below the map's top edge has
 * a negative y.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests;

public class ContentStageTests
{
    /// <summary>
    /// Makes a new catalogue on each call, so a test that compares textures must keep the instance
    /// it gave to the loader.
    /// </summary>
    static ContentCatalogue FixtureContent() => ContentCatalogue.Empty(ContentKit.Fixtures);

    [Fact]
    public void Minimal_map_puts_each_tagged_tile_collider_on_its_cell_with_y_negated()
    {
        var map = StageLoader.Load(ContentKit.Fixture("stages/minimal.tmj"), FixtureContent());
        var (engine, _, _) = ContentKit.Build(map);

        // Bottom row (row 2) of 16 x 8 tiles: cell centres at (8 + 16c, -(2 * 8 + 4)).
        for (int c = 0; c < 4; c++)
        {
            // The 1 x 1 probe at the cell's centre stays clear of the neighbouring cells, so a
            // single hit also proves that no second collider covers this one.
            var hits = ContentKit.Overlap(engine, new Vector2(8 + 16 * c, -20), new Vector2(1, 1));
            var hit = Assert.Single(hits);
            Assert.Equal("Floor", hit.Tag);
            // The box is given as left, bottom, right, top. Row 2 lies 16 to 24 below the map's
            // top edge, so the bottom comes first as -24 and the top is -16.
            Assert.Equal(new Box2(16 * c, -24, 16 * c + 16, -16), hit.Collider.Bounds);
        }

        // Column 3, row 1: the centre is (16 * 3 + 8, -(1 * 8 + 4)) = (56, -12).
        var danger = Assert.Single(ContentKit.Overlap(engine, new Vector2(56, -12), new Vector2(1, 1)));
        Assert.Equal("Danger", danger.Tag);
        Assert.Equal(new Box2(48, -16, 64, -8), danger.Collider.Bounds);

        // The decoration tile at column 0, row 1 has no collider.
        Assert.Empty(ContentKit.Overlap(engine, new Vector2(8, -12), new Vector2(1, 1)));
    }

    [Fact]
    public void Plain_collider_object_sits_on_its_rectangle_centre_with_its_tag()
    {
        var map = StageLoader.Load(ContentKit.Fixture("stages/minimal.tmj"), FixtureContent());
        var (engine, scene, _) = ContentKit.Build(map);

        var ledge = scene.Find("Ledge")!;
        Assert.Equal("Floor", ledge.Tag);
        // The transform holds the rectangle's centre, not its corner: x 16 to 48 and y -8 to 0
        // give (32, -4).
        Assert.Equal(new Vector3(32, -4, 0), ledge.Transform.Position);
        var hit = Assert.Single(ContentKit.Overlap(engine, new Vector2(32, -4), new Vector2(1, 1)));
        Assert.Equal(new Box2(16, -8, 48, 0), hit.Collider.Bounds);
    }

    [Fact]
    public void A_stage_without_behaviours_draws_every_tile_and_has_a_camera()
    {
        var content = FixtureContent();
        var map = StageLoader.Load(ContentKit.Fixture("stages/minimal.tmj"), content);
        var (_, scene, built) = ContentKit.Build(map);

        // GetComponent yields null for objects without a renderer, such as the camera, and OfType
        // drops those nulls. The six left are four floor tiles, the danger tile and the
        // decoration; the Ledge collider adds none.
        var renderers = scene.Objects.Select(o => o.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>().ToList();
        Assert.Equal(6, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.IsVisible));
        // No tileset image: flat blocks of the white pixel, stretched to the tile and tinted by tag.
        Assert.All(renderers, r => Assert.Same(content.WhitePixel, r.Sprite!.Texture));
        var danger = scene.Objects.Single(o => o.Tag == "Danger");
        Assert.Equal(StageMap.TagColor("Danger"), danger.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(new Vector3(16, 8, 1), danger.Transform.LocalScale);
        var decoration = scene.Objects.Single(o => o.Name == "Decoration");
        Assert.Equal(StageMap.TagColor(""), decoration.GetComponent<SpriteRenderer>()!.Color);

        Assert.Equal(StageBuilder.CameraName, built.Camera.Name);
        Assert.NotNull(built.Camera.GetComponent<Camera>());
        // A camera the builder has to create stands at z -10, whereas one already in the scene is
        // expected at z 0 in the reuse test below.
        Assert.Equal(new Vector3(160, -144, -10), built.Camera.Transform.Position);
    }

    [Fact]
    public void External_tileset_is_found_relative_to_the_map_in_a_sibling_folder()
    {
        var map = StageLoader.Load(ContentKit.Fixture("stages/external.tmj"), FixtureContent());
        // firstgid 5: gid 5 = Floor, 6 = Bounce, 7 = untagged.
        Assert.Equal(["Floor", "Floor", "Bounce"], map.Tiles.Where(t => t.HasCollider).Select(t => t.Tag));
        var bounce = map.Tiles.Single(t => t.Tag == "Bounce");
        Assert.Equal(new Vector2(80, -48), bounce.Position);
        // Three tiles have colliders; the fourth is the untagged one, which stays in the map
        // without a collider.
        Assert.Equal(4, map.Tiles.Count);
    }

    [Fact]
    public void Tile_numbers_with_flip_flags_are_the_same_tile()
    {
        using var dir = new TempFolder();
        // The three highest bits of a tile number are flip flags. Together with gid 1 they make
        // 3758096385, so they must be masked off before the tileset look-up, or the number would
        // lie far beyond the tileset's range.
        uint flippedFloor = 0x80000000u | 0x40000000u | 0x20000000u | 1;
        var path = dir.Write("flip.tmj", StageJson.Map(layers: $"[{StageJson.TileLayer("Ground", 2, 1, $"{flippedFloor}, 2")}]", width: 2, height: 1));
        var map = StageLoader.Load(path, ContentCatalogue.Empty(dir.Root));
        Assert.Equal(["Floor", "Danger"], map.Tiles.Select(t => t.Tag));
    }

    [Fact]
    public void Tiles_are_cut_from_the_tileset_image_by_margin_and_spacing_without_reading_it()
    {
        using var dir = new TempFolder();
        // The tileset states the image size; the image's own header (here a wrong one) is never read for it.
        var tileset = """
            { "type": "tileset", "name": "art", "tilewidth": 16, "tileheight": 16, "margin": 1, "spacing": 2,
              "image": "art.png", "imagewidth": 54, "imageheight": 36, "columns": 3, "tilecount": 6 }
            """;
        dir.Write("art.tsj", tileset);
        dir.Write("art.png", ContentKit.PngHeader(1, 1));
        var path = dir.Write("cut.tmj", StageJson.Map(tilesets: """[{ "firstgid": 1, "source": "art.tsj" }]""",
            layers: $"[{StageJson.TileLayer("Ground", 3, 1, "1, 3, 5")}]", width: 3, height: 1, tileWidth: 16, tileHeight: 16));
        var content = ContentCatalogue.Empty(dir.Root);
        var map = StageLoader.Load(path, content);

        var sprites = map.Tiles.Select(t => t.Sprite).ToArray();
        // A tile starts at margin + index * (size + spacing), here 1 + 18 * index. Gid 1 is column
        // 0, row 0, at (1, 1); gid 3 is column 2, row 0, at (37, 1); gid 5 wraps after three
        // columns to column 1, row 1, at (19, 19).
        Assert.Equal([(1, 1), (37, 1), (19, 19)], sprites.Select(s => (s.X, s.Y)));
        Assert.All(sprites, s => Assert.Equal((16, 16, new Vector2(0.5f, 0.5f)), (s.Width, s.Height, s.Pivot)));
        // The catalogue must hand back the very texture made during the load, which is why the
        // test keeps `content` instead of passing a throwaway catalogue.
        Assert.Same(content.Texture(dir.Path("art.png")), sprites[0].Texture);
        Assert.Equal((54, 36), (sprites[0].Texture.Width, sprites[0].Texture.Height));
        Assert.Empty(map.Warnings);
    }

    [Fact]
    public void A_missing_tileset_image_is_warned_about_and_its_tiles_drawn_as_blocks()
    {
        using var dir = new TempFolder();
        var path = dir.Write("stages/noimage.tmj", StageJson.Map(
            tilesets: """[{ "firstgid": 1, "name": "gone", "tilewidth": 32, "tileheight": 32, "image": "../art/gone.png", "imagewidth": 64, "imageheight": 32 }]""",
            layers: $"[{StageJson.TileLayer("Ground", 2, 1, "1, 2")}]", width: 2, height: 1));
        var map = StageLoader.Load(path, ContentCatalogue.Empty(dir.Root));
        // The warning opens with the map's path relative to the catalogue's root, while the image
        // path is quoted as the map wrote it. From stages/ it leads to art/gone.png, which this
        // test never creates.
        Assert.Contains(map.Warnings, w => w.StartsWith("stages/noimage.tmj:") && w.Contains("../art/gone.png not found"));

        // Loading only collects the warning in the map. The engine made here is new, so a matching
        // line in its log must have come from building the map.
        var (engine, _, _) = ContentKit.Build(map);
        Assert.Contains(engine.Log.Recent, line => line.Contains("gone.png not found"));
    }

    [Fact]
    public void A_tile_bigger_than_the_cell_stands_on_the_cell_and_keeps_its_collider_on_the_cell()
    {
        using var dir = new TempFolder();
        var path = dir.Write("tall.tmj", StageJson.Map(
            tilesets: """
                [{ "firstgid": 1, "name": "tall", "tilewidth": 32, "tileheight": 64, "image": "tall.png", "imagewidth": 32, "imageheight": 64,
                   "tiles": [{ "id": 0, "properties": [{ "name": "tag", "type": "string", "value": "Floor" }] }] }]
                """,
            layers: $"[{StageJson.TileLayer("Ground", 1, 2, "0, 1")}]", width: 1, height: 2));
        dir.Write("tall.png", ContentKit.PngHeader(32, 64));
        var map = StageLoader.Load(path, ContentCatalogue.Empty(dir.Root));
        var (engine, scene, _) = ContentKit.Build(map);

        // Only row 1 holds a tile, since the layer's data is "0, 1" in a map one cell wide.
        var tile = scene.Objects.Single(o => o.Tag == "Floor");
        // Cell (0, 1) spans y -32..-64; the 64-tall picture rises from its bottom to y 0.
        Assert.Equal(new Vector3(16, -32, 0), tile.Transform.Position);
        // The probe sits in the middle of the cell, where picture and collider overlap, so the
        // bounds decide: they cover the 32 x 32 cell and not the 32 x 64 picture.
        var hit = Assert.Single(ContentKit.Overlap(engine, new Vector2(16, -48), new Vector2(1, 1)));
        Assert.Equal(new Box2(0, -64, 32, -32), hit.Collider.Bounds);
    }

    [Fact]
    public void Layers_draw_in_file_order_and_objects_above_every_tile_layer()
    {
        using var dir = new TempFolder();
        var path = dir.Write("order.tmj", StageJson.Map(layers: $$"""
            [{{StageJson.TileLayer("Back", 1, 1, "3")}},
             {{StageJson.TileLayer("Front", 1, 1, "1")}},
             { "name": "Things", "type": "objectgroup", "objects": [] }]
            """, width: 1, height: 1));
        var map = StageLoader.Load(path, ContentCatalogue.Empty(dir.Root));
        // Draw order rises by 10 from the first tile layer to the second, and the object group
        // gets a higher one although it is empty.
        Assert.Equal([0, 10], map.Tiles.Select(t => t.Order));
        Assert.True(map.ObjectOrder > 10);
    }

    [Fact]
    public void Camera_starts_at_the_maps_start_point_when_it_has_one()
    {
        using var dir = new TempFolder();
        var path = dir.Write("start.tmj", StageJson.Map(properties: """
            [{ "name": "SCENE_START_X", "type": "float", "value": 400 }, { "name": "SCENE_START_Y", "type": "int", "value": 100 }]
            """));
        var (_, _, built) = ContentKit.Build(StageLoader.Load(path, ContentCatalogue.Empty(dir.Root)));
        // The start point becomes the camera's own position with y negated, and the property may
        // be typed float or int: 400 and 100 give (400, -100).
        Assert.Equal(new Vector3(400, -100, -10), built.Camera.Transform.Position);
    }

    [Fact]
    public void The_scenes_own_camera_is_reused_and_centred_on_the_first_view_of_its_canvas()
    {
        var map = StageLoader.Load(ContentKit.Fixture("stages/minimal.tmj"), FixtureContent());
        // ContentKit.Build offers neither a screen size nor a scene with objects already in it, so
        // this test sets up its own engine and scene callback.
        var engine = new Zorib.Platform.Core.Engine(new Zorib.Platform.Core.EngineOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        BuiltStage? built = null;
        engine.Scenes.Register("stage", scene =>
        {
            // The camera and the canvas must exist before StageBuilder.Build runs, because it
            // looks for them in the scene it is given.
            var frameCamera = scene.Create(StageBuilder.CameraName);
            frameCamera.AddComponent<Camera>();
            var ui = scene.Create("Canvas");
            var scaler = ui.AddComponent<Zorib.Platform.UI.CanvasScaler>();
            scaler.MatchWidthOrHeight = 1;
            ui.AddComponent<Zorib.Platform.UI.Canvas>().Scaler = scaler;
            built = StageBuilder.Build(map, scene);
        });
        var stage = engine.Scenes.LoadNow("stage")!;

        // A single camera shows that the builder took over the existing one and did not add its
        // own.
        Assert.Single(stage.Objects, o => o.GetComponent<Camera>() != null);
        // 1920 x 1080 fitted by height: a canvas of 256 x 144, a view of 512 x 288.
        Assert.Equal(new Vector3(256, -144, 0), built!.Camera.Transform.Position);
    }

    [Fact]
    public void A_map_builds_again_into_a_second_scene_with_fresh_objects()
    {
        var map = StageLoader.Load(ContentKit.Fixture("stages/minimal.tmj"), FixtureContent());
        var first = ContentKit.Build(map);
        var second = ContentKit.Build(map);
        // Each ContentKit.Build call has its own engine, so differing objects and equal counts
        // show that the first build used up nothing in the map.
        Assert.NotSame(first.Scene.Find("Ledge"), second.Scene.Find("Ledge"));
        Assert.Equal(first.Scene.Objects.Count, second.Scene.Objects.Count);
    }
}
