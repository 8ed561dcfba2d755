using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;

namespace Zorib.Platform.Tests;

/// <summary>
/// A probe that names the tags it wants must report exactly what an unfiltered probe reports of those tags, in the same
/// order: the filter only spares reading the others. It reads a handful of tagged boxes directly when few carry the tags,
/// and the cells otherwise, so each case runs with a few and with many of the wanted tag.
/// </summary>
public class TagFilterTests
{
    static readonly Vector2 Unit = new(2, 2);
    readonly BoxHit[] _all = new BoxHit[64];
    readonly BoxHit[] _only = new BoxHit[64];

    // More than the few a probe reads one by one, so the cells are read instead.
    public static TheoryData<int> Crowds => new() { 1, 40 };

    static string[] Names(BoxHit[] hits, int n) => hits.Take(n).Select(h => h.GameObject.Name).ToArray();

    string[] Filtered(Core.Engine engine, Vector2 at, CastDirection direction, float distance, string tag)
    {
        int n = engine.Physics.BoxCast(at, Unit, direction, distance, _only, new CastFilter(TagMask.Of(tag)));
        return Names(_only, n);
    }

    string[] Unfiltered(Core.Engine engine, Vector2 at, CastDirection direction, float distance, string tag)
    {
        int n = engine.Physics.BoxCast(at, Unit, direction, distance, _all);
        return _all.Take(n).Where(h => h.Tag == tag).Select(h => h.GameObject.Name).ToArray();
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_filtered_probe_reports_what_an_unfiltered_one_does_of_its_tags_in_the_same_order(int wanted)
    {
        var (engine, scene) = Kit.EngineWithScene();
        // Wanted boxes along a row at gaps of 3, the others between them; some far off the probe's way.
        for (int i = 0; i < wanted; i++) Kit.Box(scene, $"want{i}", 3 * (i % 20), i < 20 ? 0 : 40, 2, 2, "Want");
        for (int i = 0; i < 30; i++) Kit.Box(scene, $"other{i}", 1.5f + 3 * i, 0, 2, 2, "Other");
        var disabled = Kit.Box(scene, "off", 6, 0, 2, 2, "Want");
        disabled.Enabled = false;

        int seen = 0;
        foreach (var (at, direction, distance) in new[]
                 {
                     (new Vector2(6, 0), CastDirection.Down, 0f),
                     (new Vector2(-10, 0), CastDirection.Right, 40f),
                     (new Vector2(70, 0), CastDirection.Left, 30f),
                     (new Vector2(3, 50), CastDirection.Down, 60f),
                 })
        {
            var expected = Unfiltered(engine, at, direction, distance, "Want");
            seen += expected.Length;
            Assert.Equal(expected, Filtered(engine, at, direction, distance, "Want"));
        }
        Assert.True(seen > 0, "no wanted box met");
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_box_whose_tag_changes_after_it_was_filed_is_found_under_its_new_tag_only(int crowd)
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < crowd; i++) Kit.Box(scene, $"hero{i}", 500 + 3 * i, 0, 2, 2, "Hero");
        var box = Kit.Box(scene, "turncoat", 0, 0, 2, 2, "Enemy");
        Assert.Equal(new[] { "turncoat" }, Filtered(engine, Vector2.Zero, CastDirection.Down, 0, "Enemy"));

        box.GameObject.Tag = "Hero";

        Assert.Empty(Filtered(engine, Vector2.Zero, CastDirection.Down, 0, "Enemy"));
        Assert.Equal(new[] { "turncoat" }, Filtered(engine, Vector2.Zero, CastDirection.Down, 0, "Hero"));
    }

    [Fact]
    public void The_ignored_box_is_left_out_and_stays_enabled()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var own = Kit.Box(scene, "own", 0, 0, 2, 2, "Want");
        Kit.Box(scene, "floor", 0, -2, 2, 2, "Want");

        int n = engine.Physics.BoxCast(Vector2.Zero, Unit, CastDirection.Down, 0, _only, new CastFilter(TagMask.Of("Want"), own));
        Assert.Equal(new[] { "floor" }, Names(_only, n));
        Assert.True(own.Enabled);
        n = engine.Physics.BoxCast(Vector2.Zero, Unit, CastDirection.Down, 0, _only, new CastFilter(Ignore: own));
        Assert.Equal(new[] { "floor" }, Names(_only, n));
    }

    [Fact]
    public void A_reused_copy_is_found_by_a_filtered_probe_where_it_now_is()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var template = new ObjectTemplate("Shot", _ =>
        {
            var o = new GameObject("Shot", "Shot");
            o.AddComponent(new BoxCollider { Size = Unit });
            return o;
        });
        var first = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Tick();
        engine.Scenes.Destroy(first);
        engine.Tick();
        Assert.Empty(Filtered(engine, Vector2.Zero, CastDirection.Down, 0, "Shot"));

        var again = engine.Instantiate(template, scene, new Vector3(100, 0, 0));

        Assert.Same(first, again);
        Assert.Empty(Filtered(engine, Vector2.Zero, CastDirection.Down, 0, "Shot"));
        Assert.Equal(new[] { "Shot" }, Filtered(engine, new Vector2(100, 0), CastDirection.Down, 0, "Shot"));
    }

    [Fact]
    public void A_hit_carries_where_its_object_stands_now_not_its_boxs_centre()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var box = Kit.Box(scene, "crate", 0, 0, 2, 2, "Want");
        box.Offset = new Vector2(1, 0);
        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(1, 0), Unit, CastDirection.Down, 0, _only, new CastFilter(TagMask.Of("Want"))));
        Assert.Equal(Vector2.Zero, _only[0].Position);

        box.Transform.Position = new Vector3(0.5f, 3, 0);

        Assert.Equal(1, engine.Physics.BoxCast(new Vector2(1, 3), Unit, CastDirection.Down, 0, _only, new CastFilter(TagMask.Of("Want"))));
        Assert.Equal(new Vector2(0.5f, 3), _only[0].Position);
    }

    [Fact]
    public void Tags_past_the_sixty_third_share_a_bit_and_are_still_told_apart_by_their_text()
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < 70; i++) Kit.Box(scene, $"box{i}", 0, 0, 2, 2, $"Many{i}");

        // Whatever bit each got, a probe for one of them reports it, and the reader's tag test settles the rest.
        int n = engine.Physics.BoxCast(Vector2.Zero, Unit, CastDirection.Down, 0, _only, new CastFilter(TagMask.Of("Many69")));
        Assert.Contains("box69", Names(_only, n));
        Assert.All(_only.Take(n), h => Assert.True(h.Tag == "Many69" || !TagMask.Of("Many69").Surely(h.TagBit)));
    }
}
