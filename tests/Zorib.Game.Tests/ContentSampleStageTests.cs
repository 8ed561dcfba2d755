/*
 * Loads the sample stages and the content catalogue from the real content folder and checks their
 * size, tags, tile positions and colliders. Load reads a stage against an empty catalogue, and
 * ContentKit.Build turns the result into a scene whose colliders are then probed with small boxes.
 * Checks that depend on an image, font or sound folder are skipped when it is absent.
 */
using System.Numerics;
using Zorib.Game.Content;

namespace Zorib.Game.Tests;

/// <summary>The sample stages under content/stages load and build; none of this needs the tileset image.</summary>
public class ContentSampleStageTests
{
    /// <summary>
    /// Found once for the class. Without a content folder the type initialiser throws, so the tests
    /// here fail rather than pass on nothing.
    /// </summary>
    static readonly string Root = ContentCatalogue.FindRoot() ?? throw new InvalidOperationException("no content folder above the tests");

    static StageMap Load(string name) => StageLoader.Load(Path.Combine(Root, "stages", name), ContentCatalogue.Empty(Root));

    [Fact]
    public void Long_stage_has_about_a_thousand_tiles_with_floor_spikes_and_springs()
    {
        var map = Load("test_long.tmj");
        Assert.Equal("stages/test_long.tmj", map.File);
        Assert.Equal((200, 9, 32, 32), (map.Width, map.Height, map.TileWidth, map.TileHeight));
        Assert.InRange(map.Tiles.Count, 800, 1500);
        var tags = map.Tiles.Where(t => t.HasCollider).GroupBy(t => t.Tag).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(tags["Floor"] > 500);
        Assert.True(tags["Danger"] > 5);
        Assert.True(tags["Bounce"] > 3);
        Assert.Contains(map.Tiles, t => !t.HasCollider);

        // Tiles are cut by the tileset's stated 192 x 96 image, six columns of 32.
        var spike = map.Tiles.First(t => t.Tag == "Danger");
        if (File.Exists(Path.Combine(Root, "sprites", "tiles_w1.png")))
            Assert.Equal((96, 32, 32, 32), (spike.Sprite.X, spike.Sprite.Y, spike.Sprite.Width, spike.Sprite.Height));
        // Rows count downward while y grows upward, hence the minus. A spike in column 2, row 5
        // would have its collider centre at (80, -176).
        Assert.Equal(new Vector2(spike.Column * 32 + 16, -(spike.Row * 32 + 16)), spike.Position + spike.ColliderOffset);
    }

    [Fact]
    public void Long_stage_builds_with_every_collider_in_the_box_queries()
    {
        var map = Load("test_long.tmj");
        var (engine, scene, built) = ContentKit.Build(map);
        // The sum only fits if every object in this stage brings exactly one collider.
        Assert.Equal(map.Tiles.Count(t => t.HasCollider) + map.Objects.Count, engine.Physics.ColliderCount);
        // Probes the middle of column 0, row 5, at (16, -176). The box is one unit in size, so it
        // cannot reach a neighbouring tile, and Single also fails on two stacked colliders.
        Assert.Equal("Floor", Assert.Single(ContentKit.Overlap(engine, new Vector2(16, -(5 * 32 + 16)), Vector2.One)).Tag);
        Assert.Equal(new Vector3(160, -144, -10), built.Camera.Transform.Position);
        Assert.NotNull(scene.Find("RightWall"));
        Assert.Equal("w1", map.GetString("theme"));
    }

    [Fact]
    public void The_shipped_content_catalogue_loads()
    {
        var content = ContentCatalogue.Load(Root);
        foreach (var name in content.SheetNames)
            Assert.True(content.Sheet(name).Count > 0, name);
        if (File.Exists(Path.Combine(Root, ContentCatalogue.FontImageFile)))
            Assert.NotNull(content.Font);
        // Pairs each folder with the method that fetches its clips by file name without extension.
        // A missing folder counts as holding no files.
        foreach (var (folder, clip) in new (string, Func<string, Zorib.Platform.Audio.AudioClip>)[] { ("sounds", content.Sound), ("music", content.Music) })
            foreach (var file in Directory.Exists(Path.Combine(Root, folder)) ? Directory.GetFiles(Path.Combine(Root, folder), "*.wav") : [])
                Assert.True(clip(Path.GetFileNameWithoutExtension(file)).LengthSeconds > 0, file);
    }

    [Fact]
    public void Small_stage_is_a_room_of_ten_by_nine_with_a_floor()
    {
        var map = Load("test_small.tmj");
        Assert.Equal((10, 9), (map.Width, map.Height));
        var (engine, _, _) = ContentKit.Build(map);
        // Probes the middle of row 7 in all ten columns, at y = -240, so a gap or a doubled floor
        // tile fails.
        for (int c = 0; c < 10; c++)
            Assert.Equal("Floor", Assert.Single(ContentKit.Overlap(engine, new Vector2(c * 32 + 16, -(7 * 32 + 16)), Vector2.One)).Tag);
    }
}
