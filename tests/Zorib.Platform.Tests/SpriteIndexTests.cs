/*
 * Checks which sprites Scene.CollectSprites hands out for one fixed view. Tile builds an object
 * with a single sprite, and Collect returns the names of the objects found, so each test compares
 * a plain list of names. Position changes and new sprites must show at the next collection, while
 * destroyed objects are checked after an engine tick.
 */
using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

public class SpriteIndexTests
{
    /// <summary>
    /// With its pivot at the centre, the 32 x 32 block reaches 16 to each side of its object's
    /// position.
    /// </summary>
    static readonly Sprite Block = new(new Texture("t.png", 32, 32), 0, 0, 32, 32, new Vector2(0.5f, 0.5f), "block");
    // The view of the default window, its top-left at the world origin.
    static readonly Box2 View = new(0, -288, 320, 0);

    static GameObject Tile(Scene scene, string name, float x, float y)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new SpriteRenderer { Sprite = Block });
        return o;
    }

    static List<string> Collect(Scene scene)
    {
        var found = new List<SpriteEntry>();
        scene.CollectSprites(View, found);
        // Sorting by Sequence makes the result independent of the order in which the entries were
        // handed out.
        return found.OrderBy(e => e.Sequence).Select(e => e.Renderer.GameObject.Name).ToList();
    }

    [Fact]
    public void Tiles_are_handed_out_only_near_the_view_and_actors_always_in_creation_order()
    {
        var (_, scene) = Kit.EngineWithScene();
        Tile(scene, "in", 16, -16);
        Tile(scene, "edge", 330, -16);    // its left edge shows at x 314
        Tile(scene, "far", 5000, -16);
        var actor = Tile(scene, "actor", 5000, -16);
        // The Hook sets this object apart from the tile "far" at the same spot: both it and its
        // child's picture are expected although x 5000 is outside the view.
        actor.AddComponent(new Hook());
        var picture = actor.AddChild("actor picture");
        picture.AddComponent(new SpriteRenderer { Sprite = Block });

        Assert.Equal(new[] { "in", "edge", "actor", "actor picture" }, Collect(scene));
    }

    [Fact]
    public void A_tile_of_a_parallax_or_repeated_layer_is_handed_out_wherever_it_lies()
    {
        // Far off in the world, a far layer's tile can still be drawn in the view: the drawing places it.
        var (_, scene) = Kit.EngineWithScene();
        var far = new DrawLayer { Parallax = new Vector2(0.5f, 1) };
        // The layer is assigned after the renderer joined the scene, so the change must be noticed
        // then too.
        Tile(scene, "far", 5000, -16).GetComponent<SpriteRenderer>()!.Layer = far;
        Tile(scene, "repeated", 5000, -16).GetComponent<SpriteRenderer>()!.Layer = new DrawLayer { RepeatX = true };
        // Having a layer is not enough: one with default settings leaves the tile subject to the
        // view, so it is missing below.
        Tile(scene, "plain layer", 5000, -16).GetComponent<SpriteRenderer>()!.Layer = new DrawLayer();
        Assert.Equal(new[] { "far", "repeated" }, Collect(scene));
    }

    [Fact]
    public void A_tile_that_moves_or_goes_and_a_sprite_added_later_are_seen_at_once()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var moving = Tile(scene, "moving", 5000, -16);
        var doomed = Tile(scene, "doomed", 100, -100);
        // Collecting once before the changes means that a stale entry would show up in the later
        // results.
        Assert.Equal(new[] { "doomed" }, Collect(scene));

        moving.Transform.Position = new Vector3(50, -50, 0);
        engine.Scenes.Destroy(doomed);
        engine.Tick();
        var late = Tile(scene, "late", 200, -200);
        Assert.Equal(new[] { "moving", "late" }, Collect(scene));

        engine.Scenes.Destroy(late);
        engine.Tick();
        Assert.Equal(new[] { "moving" }, Collect(scene));
    }
}
