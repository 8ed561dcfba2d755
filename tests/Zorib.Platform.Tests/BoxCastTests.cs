/*
 * Exercises the physics world's box queries: which boxes they report, at what distance, in what
 * order and without allocating. A test places named boxes through Kit, sweeps a probe and reads as
 * many entries of _hits as the call returned, often through Names. A cast of distance 0 serves as
 * a plain contact test. Many tests move, resize, deactivate or destroy a box between two casts,
 * because the world files boxes by cell and remembers their state, and both must follow each
 * change.
 */
using System.Numerics;
using Zorib.Platform.Physics;

namespace Zorib.Platform.Tests;

public class BoxCastTests
{
    // The probe is a 2x2 box at the origin: edges at -1 and 1.
    static readonly Vector2 Origin = Vector2.Zero;
    /// <summary>
    /// Sizes are full widths, so each box of this size reaches 1 from its centre, and two of them
    /// touch when their centres are 2 apart.
    /// </summary>
    static readonly Vector2 Unit = new(2, 2);
    /// <summary>
    /// Filled by each cast from the start. Entries past the returned count may be left over from an
    /// earlier cast, so read only the first n. xunit makes a new instance for each test, so the
    /// buffer is not shared between tests.
    /// </summary>
    readonly BoxHit[] _hits = new BoxHit[16];

    /// <summary>
    /// Edges are inclusive: with centres 2 apart the boxes share an edge, and at 2, 2 only a single
    /// corner point, yet both count as contact.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]     // right side
    [InlineData(-2, 0)]    // left side
    [InlineData(0, 2)]     // top
    [InlineData(0, -2)]    // bottom
    [InlineData(2, 2)]     // corner
    [InlineData(-2, -2)]   // opposite corner
    [InlineData(0.5, 0.5)] // overlapping
    [InlineData(0, 0)]     // same place
    public void Touching_or_overlapping_is_reported_at_distance_zero(float x, float y)
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "wall", x, y, 2, 2, "Ground");

        int n = engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits);

        Assert.Equal(1, n);
        Assert.Equal(0f, _hits[0].Distance);
        Assert.Equal("Ground", _hits[0].Tag);
        Assert.Equal("wall", _hits[0].GameObject.Name);
    }

    /// <summary>
    /// The counterpart at 2.01 leaves a gap of 0.01, so contact must not be widened by a tolerance
    /// that large.
    /// </summary>
    [Theory]
    [InlineData(2.01, 0)]
    [InlineData(-2.01, 0)]
    [InlineData(0, 2.01)]
    [InlineData(0, -2.01)]
    [InlineData(2.01, 2.01)]
    public void A_small_gap_is_not_contact(float x, float y)
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "wall", x, y, 2, 2);

        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
    }

    [Fact]
    public void Disabled_inactive_and_parent_inactive_colliders_are_skipped()
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "off", 0, 0, 2, 2).Enabled = false;
        Kit.Box(scene, "hidden", 0, 0, 2, 2).GameObject.SetActive(false);
        var parent = scene.Create("parent");
        var child = parent.AddChild("child");
        child.AddComponent<BoxCollider>().Size = Unit;
        // The child stays active itself; only its parent is switched off.
        parent.SetActive(false);
        Kit.Box(scene, "kept", 0, 0, 2, 2);

        int n = engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits);

        Assert.Equal(1, n);
        Assert.Equal("kept", _hits[0].GameObject.Name);

        parent.SetActive(true);
        // Switching the parent back on returns the child beside "kept". "off" and "hidden" carry
        // their own switches and stay out, hence 2 and not 4.
        Assert.Equal(2, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
    }

    [Fact]
    public void A_box_moved_under_an_inactive_parent_is_skipped_until_it_leaves_it()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var box = Kit.Box(scene, "crate", 0, 0, 2, 2);
        var shelf = scene.Create("shelf");
        shelf.SetActive(false);
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));

        // The world position is kept, so the box can only disappear because of its new parent's
        // state, not because it moved.
        box.Transform.SetParent(shelf.Transform, keepWorldPosition: true);
        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));

        box.Transform.SetParent(null, keepWorldPosition: true);
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
    }

    // Probes remember that a box was found live and active; each of these must make them look again.
    public static TheoryData<string> ActivityChanges => new() { "self off", "grandparent off", "scene not live", "destroyed" };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void A_box_found_before_is_skipped_once_it_or_a_parent_stops_being_active(string change)
    {
        var (engine, scene) = Kit.EngineWithScene();
        var top = scene.Create("top");
        var crate = top.AddChild("middle").AddChild("crate");
        crate.AddComponent<BoxCollider>().Size = Unit;
        // This first cast is part of the setup: it makes the world see the box as active, so that
        // the change below has something to undo.
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));

        switch (change)
        {
            case "self off": crate.SetActive(false); break;
            case "grandparent off": top.SetActive(false); break;
            case "scene not live": scene.IsLive = false; break;
            // Called directly, without a tick, so the box must be gone at once.
            case "destroyed": crate.RunDestroy(); break;
        }

        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
        // Asked again with a tag filter, so that a filtered cast has to notice the change as well.
        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits, new CastFilter(TagMask.Of(""))));
    }

    [Fact]
    public void Colliders_of_a_scene_still_being_built_are_not_reported()
    {
        var engine = new Core.Engine();
        // Starts at -1 so that a builder which never ran is not mistaken for a cast that found
        // nothing.
        int seenWhileBuilding = -1;
        engine.Scenes.Register("Room", s =>
        {
            Kit.Box(s, "floor", 0, 0, 2, 2);
            seenWhileBuilding = engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits);
        });

        engine.Scenes.LoadNow("Room");

        Assert.Equal(0, seenWhileBuilding);
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
    }

    /// <summary>
    /// Each direction comes with its unit vector, so one layout can be turned all four ways. World
    /// y points up, hence -1 for Down.
    /// </summary>
    public static TheoryData<CastDirection, float, float> Directions => new()
    {
        { CastDirection.Down, 0, -1 },
        { CastDirection.Up, 0, 1 },
        { CastDirection.Left, -1, 0 },
        { CastDirection.Right, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_swept_cast_reports_the_gap_ahead_and_nothing_behind_or_beyond(CastDirection dir, float dx, float dy)
    {
        var (engine, scene) = Kit.EngineWithScene();
        // Box edges 1 from centre; a 2-wide collider centred at 4 leaves a gap of 2.
        Kit.Box(scene, "ahead", 4 * dx, 4 * dy, 2, 2);
        // The boxes that follow bracket the sweep of 5. One centred at 7 has its near edge at 6, a
        // gap of exactly 5, which still counts; at 7.5 the gap is 5.5. "aside" swaps dx and dy to
        // stand 5 off the path, 3 clear of the swept strip.
        Kit.Box(scene, "behind", -4 * dx, -4 * dy, 2, 2);
        Kit.Box(scene, "at-the-end", 7 * dx, 7 * dy, 2, 2);
        Kit.Box(scene, "beyond", 7.5f * dx, 7.5f * dy, 2, 2);
        Kit.Box(scene, "aside", 4 * dx + 5 * dy, 4 * dy + 5 * dx, 2, 2);

        int n = engine.Physics.BoxCast(Origin, Unit, dir, 5, _hits);

        Assert.Equal(new[] { "ahead", "at-the-end" }, Names(n));
        Assert.Equal(2f, _hits[0].Distance, 5);
        Assert.Equal(5f, _hits[1].Distance, 5);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_swept_cast_gives_distance_zero_for_what_it_starts_in(CastDirection dir, float dx, float dy)
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "ahead", 3 * dx, 3 * dy, 2, 2);
        // Registered second but expected first, since overlap gives distance 0 while "ahead" is 3
        // - 1 - 1 = 1 away.
        Kit.Box(scene, "inside", 0.5f, 0.5f, 2, 2);

        int n = engine.Physics.BoxCast(Origin, Unit, dir, 5, _hits);

        Assert.Equal(new[] { "inside", "ahead" }, Names(n));
        Assert.Equal(0f, _hits[0].Distance);
        Assert.Equal(1f, _hits[1].Distance, 5);
    }

    /// <summary>
    /// Three lengths in each of four directions. Infinity and the largest float have no usable end
    /// point, so a search that walked cells for the whole length would not finish.
    /// </summary>
    public static TheoryData<CastDirection, float, float, float> FarCasts()
    {
        var data = new TheoryData<CastDirection, float, float, float>();
        foreach (var distance in new[] { 1e7f, float.PositiveInfinity, float.MaxValue })
        {
            data.Add(CastDirection.Down, 0, -1, distance);
            data.Add(CastDirection.Up, 0, 1, distance);
            data.Add(CastDirection.Left, -1, 0, distance);
            data.Add(CastDirection.Right, 1, 0, distance);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FarCasts))]
    public void A_cast_without_end_finds_what_lies_ahead(CastDirection dir, float dx, float dy, float distance)
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "far", 100 * dx, 100 * dy, 2, 2);
        Kit.Box(scene, "behind", -100 * dx, -100 * dy, 2, 2);

        int n = engine.Physics.BoxCast(Origin, Unit, dir, distance, _hits);

        Assert.Equal(new[] { "far" }, Names(n));
        // 100 less the two half widths, compared exactly: the huge cast length must not cost the
        // result any precision.
        Assert.Equal(98f, _hits[0].Distance);
    }

    /// <summary>
    /// With no collider registered there is nothing to bound an endless cast, and it must still
    /// return 0.
    /// </summary>
    [Fact]
    public void An_empty_world_reports_nothing()
    {
        var (engine, _) = Kit.EngineWithScene();
        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, float.PositiveInfinity, _hits));
    }

    [Fact]
    public void Results_are_nearest_first_and_ties_keep_registration_order_whatever_the_grid_order()
    {
        var (engine, scene) = Kit.EngineWithScene();
        // Registered far away, then moved in so the grid files them in the opposite order.
        var first = Kit.Box(scene, "first", 5000, 0, 2, 2);
        var second = Kit.Box(scene, "second", 5000, 0, 2, 2);
        var third = Kit.Box(scene, "third", 5000, 0, 2, 2);
        var near = Kit.Box(scene, "near", 5000, 0, 2, 2);
        // The result is not used. The cast makes the world file the boxes at 5000, so the moves
        // below refile them in the order near, third, second, first.
        engine.Physics.BoxCast(new Vector2(5000, 0), Unit, CastDirection.Down, 0, _hits);
        near.Transform.Position = new Vector3(0, -3.5f, 0);
        third.Transform.Position = new Vector3(0, -4, 0);
        second.Transform.Position = new Vector3(0.5f, -4, 0);
        first.Transform.Position = new Vector3(-0.5f, -4, 0);

        int n = engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 10, _hits);

        // "near" comes first by its gap of 3.5 - 2 = 1.5. The other three tie at 2 and fall back
        // to the order of registration, not the order of the moves.
        Assert.Equal(new[] { "near", "first", "second", "third" }, Names(n));
        Assert.Equal(new[] { 1.5f, 2f, 2f, 2f }, _hits.Take(n).Select(h => h.Distance));
    }

    [Fact]
    public void A_moved_collider_is_found_at_its_new_place_only()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var box = Kit.Box(scene, "crate", 0, 0, 2, 2);
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));

        box.Transform.Position = new Vector3(300, 40, 0);

        // The old place must be empty as well: a stale grid entry would show up here.
        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(300, 40), Unit, CastDirection.Down, 0, _hits));
    }

    [Fact]
    public void A_collider_follows_its_parent_and_its_own_offset_and_size()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var rider = scene.Create("rider");
        var hitbox = rider.AddChild("hitbox");
        hitbox.Transform.LocalPosition = new Vector3(10, 0, 0);
        var box = hitbox.AddComponent<BoxCollider>();
        box.Size = Unit;
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(10, 0), Unit, CastDirection.Down, 0, _hits));

        rider.Transform.Position = new Vector3(-500, 200, 0);
        Assert.Equal(0, engine.Physics.BoxCast(new Vector2(10, 0), Unit, CastDirection.Down, 0, _hits));
        // The child's local 10 is added to the parent's -500, which puts the box at -490 although
        // only the parent was moved.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-490, 200), Unit, CastDirection.Down, 0, _hits));

        box.Offset = new Vector2(200, 0);
        Assert.Equal(0, engine.Physics.BoxCast(new Vector2(-490, 200), Unit, CastDirection.Down, 0, _hits));
        // The offset of 200 moves the box from -490 to -290 without touching its transform.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-290, 200), Unit, CastDirection.Down, 0, _hits));

        box.Size = new Vector2(500, 2);
        // At 500 wide around -290 the box spans -540 to -40, so the probe at -490 meets it again
        // after the offset had taken it away.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-490, 200), Unit, CastDirection.Down, 0, _hits));
    }

    /// <summary>
    /// Both the floor and the swept probe cover many cells, so the same collider turns up
    /// repeatedly during the search and must be reported only once.
    /// </summary>
    [Fact]
    public void A_collider_spanning_many_cells_is_reported_once()
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "long floor", 0, 0, 4000, 300);

        int n = engine.Physics.BoxCast(Origin, new Vector2(1000, 1000), CastDirection.Right, 500, _hits);

        Assert.Equal(1, n);
    }

    [Fact]
    public void Negative_coordinates_and_cell_borders_work()
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "west", -1000.5f, -300, 2, 2);
        Kit.Box(scene, "straddle", 0, -64, 2, 2);

        // The probe's right edge and the box's left edge are both at -1001.5, so they touch on a
        // negative fraction.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-1002.5f, -300), Unit, CastDirection.Down, 0, _hits));
        Assert.Equal(0f, _hits[0].Distance);
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-1000.5f, -290), Unit, CastDirection.Down, 20, _hits));
        // From the probe's lower edge at -291 to the box's top at -299.
        Assert.Equal(8f, _hits[0].Distance, 4);
        // The box spans -65 to -63 across the line at -64, and the probe's top just touches it at
        // -65.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(0, -66), Unit, CastDirection.Down, 0, _hits));
        Assert.Equal("straddle", _hits[0].GameObject.Name);
    }

    [Fact]
    public void A_short_buffer_keeps_the_nearest_hits()
    {
        var (engine, scene) = Kit.EngineWithScene();
        // Registered farthest first so the buffer fills with the wrong ones before the right ones come.
        for (int i = 4; i >= 0; i--) Kit.Box(scene, $"step{i}", 0, -2 - i, 2, 2);
        var two = new BoxHit[2];

        int n = engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 10, two);

        // Five boxes lie within reach at distances 0 to 4, but the count returned is what was
        // written to the buffer, not what was met.
        Assert.Equal(2, n);
        Assert.Equal(new[] { "step0", "step1" }, two.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 0f, 1f }, two.Select(h => h.Distance));
    }

    [Fact]
    public void A_destroyed_collider_is_gone_after_the_tick()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var box = Kit.Box(scene, "crate", 0, 0, 2, 2);
        engine.Scenes.Destroy(box.GameObject);
        // Destroy only marks the object: until the tick carries it out, casts still report it.
        Assert.Equal(1, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));

        engine.Tick();

        Assert.Equal(0, engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits));
        // The collider must also be unregistered and not merely skipped by casts.
        Assert.Equal(0, engine.Physics.ColliderCount);
    }

    [Fact]
    public void Probes_allocate_nothing()
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < 200; i++) Kit.Box(scene, $"tile{i}", i * 32, 0, 32, 32, "Ground");
        var mover = Kit.Box(scene, "mover", 0, 40, 16, 16);
        var hits = new BoxHit[8];
        // Run twice: the first round compiles the code and lets internal buffers grow, so that
        // only steady use is measured.
        void Probes(int count)
        {
            for (int i = 0; i < count; i++)
            {
                float x = i % 200 * 32 + 5;
                // Moves inside its cells, so the refresh runs but refiles nothing.
                mover.Transform.Position = new Vector3(4 + i % 3, 40, 0);
                engine.Physics.BoxCast(new Vector2(x, 30), new Vector2(16, 24), CastDirection.Down, 0, hits);
                // Of the three casts only this one reaches the tiles: the probe's lower edge is at
                // 60 - 12 = 48 and their top at 16, so the gap is 32 of the 40 allowed. The other
                // two stay above them, with lower edges at 18.
                engine.Physics.BoxCast(new Vector2(x, 60), new Vector2(16, 24), CastDirection.Down, 40, hits);
                engine.Physics.BoxCast(new Vector2(x, 30), new Vector2(16, 24), CastDirection.Right, 20, hits);
            }
        }
        Probes(1000);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Probes(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // Boxes a stage file can hold by mistake: far out, or wider than the whole world. Filing them once
    // ran out of memory (or looped for ever) instead of answering.
    public static TheoryData<float, float, float, float, float, float, CastDirection, float> OutlandishBoxes() => new()
    {
        // box x, y, w, h; probe x, y; direction, distance
        { 0, 0, 1e9f, 2, 5000, 0, CastDirection.Down, 0 },
        { 0, 0, float.PositiveInfinity, 2, -5000, 0, CastDirection.Down, 0 },
        { 0, 0, 2, float.MaxValue, 0, 1e20f, CastDirection.Down, 0 },
        { 1e30f, 0, 2, 2, 0, 0, CastDirection.Right, float.PositiveInfinity },
        { -1e30f, -1e30f, 2, 2, -1e30f, 0, CastDirection.Down, float.PositiveInfinity },
    };

    /// <summary>
    /// A box may cover far more cells than can be listed, or lie where cell numbers overflow. It
    /// must still be found, and the ordinary tile beside it must not suffer.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutlandishBoxes))]
    public void Far_off_and_endless_boxes_are_found_without_stalling(float x, float y, float w, float h,
        float px, float py, CastDirection dir, float distance)
    {
        var (engine, scene) = Kit.EngineWithScene();
        Kit.Box(scene, "tile", 64, 0, 32, 32);
        Kit.Box(scene, "odd", x, y, w, h);

        int n = engine.Physics.BoxCast(new Vector2(px, py), Unit, dir, distance, _hits);
        // Contains, not an exact list, because the endless cast to the right also passes the
        // ordinary tile at 64.
        Assert.Contains("odd", Names(n));

        // An ordinary probe beside the ordinary tile still finds it.
        n = engine.Physics.BoxCast(new Vector2(64, 40), Unit, CastDirection.Down, 30, _hits);
        Assert.Equal("tile", _hits[0].GameObject.Name);
        // 40 less the probe's 1 and the tile's 16. The wide odd boxes have their top at y = 1, a
        // gap of 38 and beyond the 30 cast, so the tile comes first.
        Assert.Equal(23f, _hits[0].Distance);
    }

    [Fact]
    public void A_box_that_shrinks_from_endless_to_small_is_found_only_where_it_now_is()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var box = Kit.Box(scene, "grow", 0, 0, 1e9f, 2);
        // Makes the world file the box at its huge size before it shrinks, so a leftover of that
        // filing would be caught by the next cast.
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(1e6f, 0), Unit, CastDirection.Down, 0, _hits));

        box.Size = new Vector2(2, 2);

        Assert.Equal(0, engine.Physics.BoxCast(new Vector2(1e6f, 0), Unit, CastDirection.Down, 0, _hits));
        Assert.Equal(new[] { "grow" }, Names(engine.Physics.BoxCast(Origin, Unit, CastDirection.Down, 0, _hits)));

        box.Size = new Vector2(1e9f, 2);
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(-1e6f, 0), Unit, CastDirection.Down, 0, _hits));
        // Moves the box while it is huge again: the move, like the change of size, must take it
        // out of its old place.
        box.GameObject.Transform.Position = new Vector3(0, 500, 0);
        Assert.Equal(0, engine.Physics.BoxCast(new Vector2(-1e6f, 0), Unit, CastDirection.Down, 0, _hits));
    }

    [Fact]
    public void Long_casts_over_a_sparse_world_and_oversized_boxes_allocate_nothing()
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < 50; i++) Kit.Box(scene, $"tile{i}", i * 32, 0, 32, 32);
        Kit.Box(scene, "far", 1e7f, 0, 32, 32);
        Kit.Box(scene, "huge", 0, -500, 1e9f, 32);
        var hits = new BoxHit[8];
        void Probes(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The probe's lower edge is at 28, above the tiles' top at 16, so this cast meets
                // nothing and must cross the empty stretch towards the far box without stalling or
                // allocating.
                engine.Physics.BoxCast(new Vector2(i % 50 * 32, 40), new Vector2(16, 24), CastDirection.Right, float.PositiveInfinity, hits);
                // Reaches both the tile 12 below and the huge box, whose top at -484 is 512 below.
                engine.Physics.BoxCast(new Vector2(i % 50 * 32, 40), new Vector2(16, 24), CastDirection.Down, 1000, hits);
            }
        }
        Probes(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Probes(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(10, 1e7f)]   // few cells: all in the dictionary
    [InlineData(400, 1e5f)]  // a stage's worth: the flat block, the far box in it too
    [InlineData(400, 1e8f)]  // the far box too far for the block: it stays in the dictionary
    public void A_stage_of_tiles_finds_the_same_whether_its_cells_are_in_the_block_or_not(int tiles, float farX)
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < tiles; i++) Kit.Box(scene, $"tile{i}", i * 32 + 16, -16, 32, 32, "Floor");
        var far = Kit.Box(scene, "far", farX, 0, 32, 32);
        var mover = Kit.Box(scene, "mover", 48, 16, 20, 32);

        // The query around y = 0 touches the top of tile1, which spans 32 to 64, and the feet of
        // the mover standing on it. Both are at distance 0, so registration order decides.
        Assert.Equal(new[] { "tile1", "mover" }, Names(engine.Physics.OverlapBox(new Vector2(48, 0), new Vector2(2, 2), _hits)));
        Assert.Equal(new[] { "far" }, Names(engine.Physics.OverlapBox(new Vector2(farX, 0), Unit, _hits)));

        // Out to the far box and back: it leaves each store it was filed in.
        mover.Transform.Position = new Vector3(farX, 40, 0);
        Assert.Equal(new[] { "tile1" }, Names(engine.Physics.OverlapBox(new Vector2(48, 0), new Vector2(2, 2), _hits)));
        // The query spans y 15 to 25, meeting the far box, which ends at 16, and the mover, which
        // now starts at 24.
        Assert.Equal(new[] { "far", "mover" }, Names(engine.Physics.OverlapBox(new Vector2(farX, 20), new Vector2(2, 10), _hits)));
        mover.Transform.Position = new Vector3((tiles - 1) * 32 + 16, 16, 0);
        Assert.Equal(new[] { $"tile{tiles - 1}", "mover" },
            Names(engine.Physics.OverlapBox(new Vector2((tiles - 1) * 32 + 16, 0), new Vector2(2, 2), _hits)));
        // After the trip back only the far box may remain here; the mover's entry must have been
        // removed.
        Assert.Equal(new[] { "far" }, Names(engine.Physics.OverlapBox(new Vector2(farX, 20), new Vector2(2, 10), _hits)));
        // A cast along the whole floor meets every tile once.
        var all = new BoxHit[512];
        // At y = -16 the cast passes beneath the mover and ends about 100 past the last tile, well
        // short of the far box, so the count is the tiles alone. 512 is the buffer's size, which
        // neither tile count reaches.
        Assert.Equal(Math.Min(tiles, 512), engine.Physics.BoxCast(new Vector2(-100, -16), new Vector2(2, 2), CastDirection.Right, tiles * 32 + 200, all));
    }

    /// <summary>
    /// Reads _hits after its argument is evaluated, so a cast written inside the call has already
    /// filled the buffer.
    /// </summary>
    string[] Names(int n) => _hits.Take(n).Select(h => h.GameObject.Name).ToArray();
}
