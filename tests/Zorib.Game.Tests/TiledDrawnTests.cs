/*
 * Loads maps in the editor's format and checks what becomes of their layers: the loaded tiles and
 * objects, the picture drawn from them, the colliders built from them and the warnings given. The
 * drawing tests go from Load through ContentKit.Build to Picture.Draw and sample single pixels,
 * while others read the StageMap directly. World y points up and pixel rows run down, so editor
 * heights appear negated in positions. The warning and group tests write small stages of their own
 * into a temporary folder.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests;

/// <summary>
/// A map the editor saved (Fixtures/tiled/drawn.tmj, tiles.png's tile 0 has red, green, blue and white quarters) is drawn
/// as the editor shows it: flips, group offsets, opacity and tint, parallax, tile offsets and animations.
/// </summary>
public class TiledDrawnTests
{
    static readonly Color32 Red = new(220, 40, 40), Green = new(40, 200, 40), Blue = new(40, 40, 220), White = new(255, 255, 255),
        Yellow = new(240, 200, 40);

    /// <summary>
    /// Registers the two test behaviours before loading, so that the loader can resolve objects of
    /// those classes. A catalogue passed in is registered into as well, and none means an empty one
    /// rooted at the fixtures.
    /// </summary>
    static StageMap Load(string name, ContentCatalogue? content = null)
    {
        var fixtures = ContentKit.Fixture("tiled");
        content ??= ContentCatalogue.Empty(fixtures);
        content.Behaviours.Register<Walker>("Player");
        content.Behaviours.Register<Gate>("Portal");
        return StageLoader.Load(Path.Combine(fixtures, name), content);
    }

    // The whole 4 x 3 map in view: its top-left corner at the view's.
    static readonly Vector2 View = new(128, 96), Camera = new(64, -48);

    /// <summary>
    /// Unflipped, the tile reads red, green over blue, white. Column 1 is mirrored left to right,
    /// column 2 top to bottom, and column 3 swaps rows with columns, which leaves red in place and
    /// exchanges green and blue.
    /// </summary>
    public static TheoryData<int, Color32, Color32, Color32> Flips => new()
    {
        // column: top-left, top-right, bottom-left quarter as drawn
        { 0, Red, Green, Blue },
        { 1, Green, Red, White },
        { 2, Blue, White, Red },
        { 3, Red, Blue, Green },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void Tiles_flipped_in_the_editor_are_drawn_flipped(int column, Color32 topLeft, Color32 topRight, Color32 bottomLeft)
    {
        var (engine, _, _) = ContentKit.Build(Load("drawn.tmj"));
        var picture = Picture.Draw(engine, Camera, View);
        int x = column * 32;
        // 8 and 24 are the middles of the 16-pixel quarters, well away from their edges.
        Assert.Equal(topLeft, picture[x + 8, 8]);
        Assert.Equal(topRight, picture[x + 24, 8]);
        Assert.Equal(bottomLeft, picture[x + 8, 24]);
    }

    [Fact]
    public void A_flipped_tagged_tile_keeps_its_box()
    {
        var map = Load("drawn.tmj");
        var diagonal = map.Tiles.Single(t => t.Row == 0 && t.Column == 3);
        Assert.Equal(SpriteFlip.Diagonal, diagonal.Flip);
        var (engine, _, _) = ContentKit.Build(map);
        // The query is 30 wide in a cell of 32, leaving 1 free on each side; a full 32 would touch
        // the neighbouring tile's box, and touching counts as a hit.
        Assert.Equal("Floor", Assert.Single(ContentKit.Overlap(engine, new Vector2(3 * 32 + 16, -16), new Vector2(30, 30))).Tag);
    }

    [Fact]
    public void Group_and_object_layer_offsets_move_the_objects_and_their_colliders()
    {
        var map = Load("drawn.tmj");
        // Wall lies at 0, 32 in its layer, which is 32 across inside a group 32 across and 32 up.
        var wall = map.Objects.Single(o => o.Name == "Wall");
        Assert.Equal(new Vector2(64 + 16, -(0 + 16)), wall.Position);
        var crate = map.Objects.Single(o => o.Name == "Crate");
        // A tile object is placed by its bottom-left corner, so its centre is 16 above y = 64,
        // whereas the wall's centre is 16 below its top.
        Assert.Equal(new Vector2(96 + 16, -(64 - 16)), crate.Position);
        Assert.Equal(SpriteFlip.Horizontal, crate.SpriteFlip);

        var (engine, _, _) = ContentKit.Build(map);
        Assert.Contains(ContentKit.Overlap(engine, wall.Position, Vector2.One), h => h.Collider.GameObject.Name == "Wall");
        // The group's ground: its layer's 32 back and the group's 32 across cancel, the group lifts it 32 onto row 1.
        var ground = map.Tiles.Where(t => t.Row == 2).Select(t => t.Position + t.ColliderOffset).OrderBy(p => p.X).ToArray();
        // Position plus ColliderOffset is the collider's centre. Sorting by x keeps the check
        // independent of the order in which tiles are loaded.
        Assert.Equal([new(16, -48), new(48, -48), new(80, -48), new(112, -48)], ground);
        Assert.Equal("Floor", Assert.Single(ContentKit.Overlap(engine, new Vector2(16, -48), Vector2.One)).Tag);
    }

    [Fact]
    public void Group_opacity_and_tints_multiply_down_to_tiles_and_tile_objects()
    {
        var map = Load("drawn.tmj");
        // #ff8080 of the group times #80ffff of the layer, at the group's half opacity.
        Assert.All(map.Tiles.Where(t => t.Row == 2), t => Assert.Equal(new Color32(128, 128, 128, 128), t.Color));
        // The crate takes the group's tint but not the tile layer's: #ff8080 gives 255, 128, 128,
        // and half opacity gives alpha 128. The tiles above take both tints, so each channel is
        // 255 times 128 over 255 = 128.
        Assert.Equal(new Color32(255, 128, 128, 128), map.Objects.Single(o => o.Name == "Crate").SpriteColor);
        // Row 0 lies outside the group and must stay untinted and opaque.
        Assert.All(map.Tiles.Where(t => t.Row == 0), t => Assert.Equal(Color32.White, t.Color));
    }

    [Theory]
    [InlineData(64, -48)]
    [InlineData(100, -80)]
    [InlineData(30, -60)]
    public void A_parallax_layer_is_drawn_shifted_by_the_view_against_the_map_parallax_origin(float camX, float camY)
    {
        var (engine, _, _) = ContentKit.Build(Load("drawn.tmj"));
        var camera = new Vector2(camX, camY);
        var picture = Picture.Draw(engine, camera, View);
        // Origin 16, 8 in the editor; factors 0.5 and 0.25. The animated tile starts yellow at column 0, row 1.
        float shiftX = (camX - 16) * 0.5f, shiftY = -(camY + 8) * 0.75f;
        // The view's top-left corner in world units, rounded to whole pixels; subtracting it turns
        // a world position into a pixel.
        var topLeft = new Vector2(MathF.Round(camX - View.X / 2), MathF.Round(camY + View.Y / 2));
        // For the camera at 100, -80 the shift is 42 across and 54 down and the view starts at 36,
        // -32, so the tile is expected at pixel 6, 32 + 54 - 32 = 54.
        int x = (int)MathF.Round(0 + shiftX - topLeft.X), y = (int)MathF.Round(32 + shiftY + topLeft.Y);
        Assert.Equal(Yellow, picture[x + 16, y + 28]);
        // Two pixels above the tile must not be yellow, which pins its top edge and catches a
        // shift that is too small.
        Assert.NotEqual(Yellow, picture[x + 16, y - 2]);
    }

    [Fact]
    public void Tagged_tiles_of_a_parallax_layer_are_named_in_a_warning_and_collide_where_they_lie()
    {
        var map = Load("drawn.tmj");
        Assert.Contains(map.Warnings, w => w.Contains("layer \"Far\": parallax moves its picture, but its Floor tiles stay where they lie"));
        var lifted = map.Tiles.Single(t => t.Row == 1 && t.Column == 3);
        // The collider stays at the centre of cell 3, 1 whatever the layer's parallax does to the
        // picture.
        Assert.Equal(new Vector2(3 * 32 + 16, -48), lifted.Position + lifted.ColliderOffset);
    }

    [Fact]
    public void A_tileset_tile_offset_moves_the_picture_and_not_the_collider()
    {
        var map = Load("drawn.tmj");
        var lifted = map.Tiles.Single(t => t.Row == 1 && t.Column == 3);
        // Two across and four up from the cell, as the editor draws it.
        Assert.Equal(new Vector2(3 * 32 + 16 + 2, -48 + 4), lifted.Position);
        // The exact opposite of the picture's move, so that adding the two gives the cell's
        // centre, 112, -48, again.
        Assert.Equal(new Vector2(-2, -4), lifted.ColliderOffset);
    }

    /// <summary>
    /// The ticks sit on both sides of each change: 11 is the last yellow one, 12 to 17 show the
    /// second frame, and 18 starts the loop of 12 + 6 ticks again.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(17, false)]
    [InlineData(18, true)]
    public void An_animated_tile_shows_its_frames_for_their_lengths(long tick, bool yellow)
    {
        // 200 ms of tile 1 (yellow), then 100 ms of tile 0: 12 and 6 ticks.
        var (engine, _, _) = ContentKit.Build(Load("drawn.tmj"));
        // At the map's centre the parallax layer is drawn 24 across and 30 down.
        var pixel = Picture.Draw(engine, Camera, View, tick)[24 + 28, 32 + 30 + 28];
        // The sampled point is 28, 28 inside the tile, in its bottom-right quarter, which is white
        // in tile 0.
        Assert.Equal(yellow ? Yellow : White, pixel);
    }
}

/// <summary>
/// Settings the game reads without following them must each give one warning that names the stage,
/// the layer or object, and the setting.
/// </summary>
public class TiledWarningTests
{
    /// <summary>
    /// Each pair is the JSON of a single layer and the start of the warning it must cause. The
    /// layer must give no second warning, because the test takes the line with Assert.Single.
    /// </summary>
    public static TheoryData<string, string> Unhonoured => new()
    {
        { """{ "name": "Far", "type": "objectgroup", "parallaxx": 0.5, "objects": [{ "id": 1, "name": "Box", "x": 0, "y": 0, "width": 32, "height": 32, "properties": [{ "name": "tag", "type": "string", "value": "Floor" }] }] }""",
            "layer \"Far\": parallax is not honoured for objects" },
        { """{ "name": "Pale", "type": "objectgroup", "opacity": 0.5, "objects": [{ "id": 1, "name": "Hero", "type": "Walker", "x": 0, "y": 0, "width": 32, "height": 32 }] }""",
            "layer \"Pale\": tint and opacity reach only its tile objects' pictures" },
        { """{ "name": "Things", "type": "objectgroup", "objects": [{ "id": 1, "name": "Hero", "type": "Walker", "visible": false, "x": 0, "y": 0, "width": 32, "height": 32 }] }""",
            "object \"Hero\" (id 1): is hidden in the editor; it still plays" },
    };

    [Theory]
    [MemberData(nameof(Unhonoured))]
    public void What_the_game_reads_and_does_not_honour_is_one_warning_line(string layer, string warning)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        // Two of the layers place a Walker, so the class has to be known before the stage is
        // loaded.
        content.Behaviours.Register<Walker>("Player");
        var map = StageLoader.Load(dir.Write("stage.tmj", StageJson.Map(layers: $"[{layer}]")), content);
        var line = Assert.Single(map.Warnings);
        Assert.StartsWith("stage.tmj: " + warning, line);
    }

    [Fact]
    public void A_tileset_alignment_the_game_does_not_follow_is_named()
    {
        using var dir = new TempFolder();
        var tilesets = """[{ "firstgid": 1, "name": "t", "tilewidth": 32, "tileheight": 32, "tilecount": 1, "objectalignment": "center" }]""";
        var map = StageLoader.Load(dir.Write("stage.tmj", StageJson.Map(tilesets: tilesets)), ContentCatalogue.Empty(dir.Root));
        Assert.Equal("stage.tmj: tileset \"t\": objectalignment \"center\" is not honoured; tiles are drawn at their own size from the bottom-left", Assert.Single(map.Warnings));
    }
}

/// <summary>
/// Checks that hiding a group affects drawing and leaves collision alone.
/// </summary>
public class TiledGroupTests
{
    [Fact]
    public void A_hidden_group_hides_what_it_holds_and_its_ground_still_holds_the_hero()
    {
        using var dir = new TempFolder();
        // Only the outer group is marked hidden, so invisibility has to come down through the
        // inner group to the tile layer. The doubled dollar sign lets single braces stand as JSON
        // while double braces insert a value.
        var group = $$"""{ "name": "Hidden", "type": "group", "visible": false, "layers": [{ "name": "Inner", "type": "group", "layers": [{{StageJson.TileLayer("Ground", 2, 1, "1, 1")}}] }] }""";
        var map = StageLoader.Load(dir.Write("stage.tmj", StageJson.Map(layers: $"[{group}]")), ContentCatalogue.Empty(dir.Root));
        Assert.All(map.Tiles, t => Assert.False(t.Visible));
        var (engine, _, _) = ContentKit.Build(map);
        Assert.Equal("Floor", Assert.Single(ContentKit.Overlap(engine, new Vector2(16, -16), Vector2.One)).Tag);
        // The view covers exactly the two tiles, 64 x 32, so a visible tile would cross the
        // sampled middle row.
        var picture = Picture.Draw(engine, new Vector2(32, -16), new Vector2(64, 32));
        Assert.DoesNotContain(Enumerable.Range(0, 64), x => picture[x, 16].A > 0);
    }
}
