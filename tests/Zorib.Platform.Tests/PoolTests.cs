/*
 * Checks that a template can hand out a destroyed copy again in the state of a new one. The common
 * path is to instantiate, tick, change or use the copy, destroy it, tick so that it goes back to
 * its template, and instantiate again. Assert.Same or Assert.NotSame on the two objects shows
 * whether the pool was used. Copies whose shape changed, and templates whose behaviours own a
 * list, must be built afresh. The last test measures that a warmed-up pool allocates no memory.
 */
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

public class PoolTests
{
    static readonly Texture Sheet = new("shot.png", 32, 16);
    static readonly Sprite First = new(Sheet, 0, 0, 16, 16, new Vector2(0.5f, 0.5f), "first");
    static readonly Sprite Second = new(Sheet, 16, 0, 16, 16, new Vector2(0.5f, 0.5f), "second");
    /// <summary>
    /// One array for the whole class, handed to each Shot by the template. A reset has to give back
    /// this very reference, not an array with equal contents.
    /// </summary>
    static readonly int[] SharedStrip = { 4, 5, 6 };

    /// <summary>A shot with a field of every kind a behaviour holds, set by initialisers, by the template and by its life.</summary>
    sealed class Shot : Behaviour
    {
        public int Life = 5;
        public float Speed;
        public bool Alive = true;
        public string Label = "fresh";
        public Vector3 Heading = new(1, 0, 0);
        /// <summary>
        /// The initialiser runs per object, so each copy owns its array. The elements must be
        /// restored too, both after Strip[1] = 0 and after a new array is assigned.
        /// </summary>
        public int[] Strip = { 1, 2, 3 };
        public int[] Shared = Array.Empty<int>();
        /// <summary>
        /// Points at the renderer of this copy's own child, so a reused copy must get that part
        /// back and not one from another copy.
        /// </summary>
        public SpriteRenderer? Glow;
        public GameObject? Target;
        int _hidden = 7;
        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Auto { get; set; } = 3;
        /// <summary>
        /// Being readonly protects the reference and not the elements, so a copy can still change
        /// the contents.
        /// </summary>
        public readonly int[] Fixed = { 8, 9 };
    }

    /// <summary>
    /// Each call returns a new template with a pool of its own, so a test can build a reference
    /// copy without touching the pool it checks. The root scale of 2 turns the child's offset of 3
    /// into 6 in the world.
    /// </summary>
    static ObjectTemplate ShotTemplate() => new("Shot", _ =>
    {
        var o = new GameObject("Shot", "Shot");
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        o.AddComponent(new SpriteRenderer { Sprite = First, Order = 4, Color = new Color32(10, 20, 30, 255) });
        o.AddComponent(new BoxCollider { Size = new Vector2(4, 2), Offset = new Vector2(1, 0) });
        var glow = o.AddChild("Glow");
        glow.Transform.LocalPosition = new Vector3(3, 0, 0);
        var glowRenderer = glow.AddComponent(new SpriteRenderer { Sprite = Second });
        o.AddComponent(new Shot { Speed = 2.5f, Shared = SharedStrip, Glow = glowRenderer });
        return o;
    });

    // Each case changes one thing a copy can change in its life and reads it back.
    static readonly Dictionary<string, (Action<GameObject> Change, Func<GameObject, object?> Read)> Changes = new()
    {
        ["name"] = (o => o.Name = "Spent", o => o.Name),
        ["tag"] = (o => o.Tag = "Spent", o => o.Tag),
        ["active"] = (o => o.SetActive(false), o => o.ActiveSelf),
        ["scale"] = (o => o.Transform.LocalScale = new Vector3(-1, 1, 1), o => o.Transform.LocalScale),
        ["child position"] = (o => Child(o).Transform.LocalPosition = new Vector3(-9, 9, 0), o => Child(o).Transform.LocalPosition),
        ["child active"] = (o => Child(o).SetActive(false), o => Child(o).ActiveSelf),
        ["sprite"] = (o => o.GetComponent<SpriteRenderer>()!.Sprite = Second, o => o.GetComponent<SpriteRenderer>()!.Sprite),
        ["visible"] = (o => o.GetComponent<SpriteRenderer>()!.Enabled = false, o => o.GetComponent<SpriteRenderer>()!.Enabled),
        ["order"] = (o => o.GetComponent<SpriteRenderer>()!.Order = 99, o => o.GetComponent<SpriteRenderer>()!.Order),
        ["colour"] = (o => o.GetComponent<SpriteRenderer>()!.Color = Color32.White, o => o.GetComponent<SpriteRenderer>()!.Color),
        ["child sprite"] = (o => Child(o).GetComponent<SpriteRenderer>()!.Sprite = null, o => Child(o).GetComponent<SpriteRenderer>()!.Sprite),
        ["box size"] = (o => o.GetComponent<BoxCollider>()!.Size = new Vector2(50, 50), o => o.GetComponent<BoxCollider>()!.Size),
        ["box offset"] = (o => o.GetComponent<BoxCollider>()!.Offset = new Vector2(-5, 5), o => o.GetComponent<BoxCollider>()!.Offset),
        ["box enabled"] = (o => o.GetComponent<BoxCollider>()!.Enabled = false, o => o.GetComponent<BoxCollider>()!.Enabled),
        ["behaviour enabled"] = (o => S(o).Enabled = false, o => S(o).Enabled),
        ["int set by an initialiser"] = (o => S(o).Life = 0, o => S(o).Life),
        ["float set by the template"] = (o => S(o).Speed = -1, o => S(o).Speed),
        ["bool"] = (o => S(o).Alive = false, o => S(o).Alive),
        ["string"] = (o => S(o).Label = "spent", o => S(o).Label),
        ["vector"] = (o => S(o).Heading = Vector3.Zero, o => S(o).Heading),
        ["array contents"] = (o => S(o).Strip[1] = 0, o => string.Join(",", S(o).Strip)),
        ["array replaced"] = (o => S(o).Strip = new[] { 0 }, o => string.Join(",", S(o).Strip)),
        ["read-only array contents"] = (o => S(o).Fixed[0] = 0, o => string.Join(",", S(o).Fixed)),
        ["shared array"] = (o => S(o).Shared = new[] { 0 }, o => ReferenceEquals(S(o).Shared, SharedStrip)),
        ["reference to its own part"] = (o => S(o).Glow = null, o => S(o).Glow == Child(o).GetComponent<SpriteRenderer>()),
        ["reference set in its life"] = (o => S(o).Target = o, o => S(o).Target),
        ["private field"] = (o => S(o).Hidden = 0, o => S(o).Hidden),
        ["auto-property"] = (o => S(o).Auto = 0, o => S(o).Auto),
    };

    /// <summary>
    /// Hands xUnit the names and not the delegates, since plain strings let it list and run each
    /// change as a case of its own. A new entry in Changes is picked up without further work.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    static Shot S(GameObject o) => o.GetComponent<Shot>()!;
    static GameObject Child(GameObject o) => o.Transform.Children[0].GameObject;

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_reused_copy_has_every_value_its_template_gave_it(string change)
    {
        var (engine, scene) = Kit.EngineWithScene();
        var template = ShotTemplate();
        // The expected value comes from an untouched copy of a second template, so it follows
        // ShotTemplate when that is edited.
        var expected = Changes[change].Read(engine.Instantiate(ShotTemplate(), scene, Vector3.Zero));

        var first = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Tick();
        Changes[change].Change(first);
        engine.Scenes.Destroy(first);
        engine.Tick();
        var again = engine.Instantiate(template, scene, new Vector3(100, 0, 0));

        // Without this check a freshly built copy would pass the comparison below, and the reset
        // would go untested.
        Assert.Same(first, again);
        Assert.Equal(expected, Changes[change].Read(again));
    }

    [Fact]
    public void A_reused_copy_is_in_the_scene_and_found_by_probes_where_it_now_is()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var template = ShotTemplate();
        var first = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Tick();
        engine.Scenes.Destroy(first);
        engine.Tick();
        Assert.Equal(1, template.PooledCount);

        var again = engine.Instantiate(template, scene, new Vector3(100, 0, 0));
        var hits = new BoxHit[4];
        Assert.Equal(0, template.PooledCount);
        Assert.Contains(again, scene.Objects);
        Assert.Contains(again.GetComponent<Shot>()!, scene.Behaviours);
        Assert.Equal(new Vector3(106, 0, 0), Child(again).Transform.Position);
        // The same probe, moved by 100, finds nothing at the old place and the copy at the new
        // one, so no stale box was left behind.
        Assert.Equal(0, engine.Physics.OverlapBox(new Vector2(1, 0), new Vector2(2, 2), hits));
        Assert.Equal(1, engine.Physics.OverlapBox(new Vector2(101, 0), new Vector2(2, 2), hits));
        Assert.Same(again, hits[0].GameObject);
    }

    [Fact]
    public void A_reused_copy_goes_through_its_life_again_as_a_fresh_one_would()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var log = new List<string>();
        var template = new ObjectTemplate("shot", _ =>
        {
            var o = new GameObject("shot");
            o.AddComponent(new Recorder(log, "shot"));
            return o;
        });

        List<string> Use()
        {
            log.Clear();
            var copy = engine.Instantiate(template, scene, Vector3.Zero);
            engine.Tick();
            engine.Scenes.Destroy(copy);
            engine.Tick();
            long start = engine.TickCount - 2;
            return log.Select(l => l.Replace($"@{start + 1}", "@B").Replace($"@{start}", "@A")).ToList();
        }

        var fresh = Use();
        var reused = Use();
        Assert.Equal(new[] { "shot:Awake@A", "shot:OnEnable@A", "shot:Start@A", "shot:FixedUpdate@A", "shot:Update@A",
            "shot:FixedUpdate@B", "shot:Update@B", "shot:OnDisable@B", "shot:OnDestroy@B" }, fresh);
        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void A_wait_started_in_an_earlier_use_does_not_run_in_the_next()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var template = new ObjectTemplate("waiter", _ =>
        {
            var o = new GameObject("waiter");
            o.AddComponent(new Hook());
            return o;
        });
        int ran = 0;
        var first = engine.Instantiate(template, scene, Vector3.Zero);
        // The wait belongs to the first use, which ends before the callback runs. The object is
        // the same one afterwards, so a wait tied merely to the object could still fire and raise
        // ran.
        first.GetComponent<Hook>()!.StartWait(1, () => ran++);
        engine.Scenes.Destroy(first);
        engine.Tick();
        var again = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Ticks(90);

        Assert.Same(first, again);
        Assert.Equal(0, ran);
    }

    /// <summary>
    /// These strings must match the case labels in the test below. A name without a case leaves the
    /// copy unchanged, so it would be reused and NotSame would fail.
    /// </summary>
    public static TheoryData<string> ShapeChanges => new() { "child added", "child destroyed on its own", "component added", "moved under a parent" };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_copy_whose_shape_changed_is_not_used_again(string change)
    {
        var (engine, scene) = Kit.EngineWithScene();
        var template = ShotTemplate();
        var first = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Tick();
        switch (change)
        {
            case "child added": first.AddChild("extra"); break;
            // The tick lets the child go first. Without it parent and child would be destroyed in
            // the same tick, as at a normal end of life.
            case "child destroyed on its own": engine.Scenes.Destroy(Child(first)); engine.Tick(); break;
            case "component added": first.AddComponent<Hook>(); break;
            case "moved under a parent": first.Transform.SetParent(scene.Create("holder").Transform); break;
        }
        engine.Scenes.Destroy(first);
        engine.Tick();

        var next = engine.Instantiate(template, scene, Vector3.Zero);
        Assert.NotSame(first, next);
        Assert.Equal(2.5f, next.GetComponent<Shot>()!.Speed);
    }

    sealed class Collector : Behaviour
    {
        /// <summary>
        /// The initialiser gives each copy a list of its own, which is enough to keep the template
        /// from pooling.
        /// </summary>
        public readonly List<int> Seen = new();
    }

    [Fact]
    public void A_template_whose_copies_keep_a_list_of_their_own_builds_fresh_copies_and_says_why()
    {
        var log = new GameLog();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        // Builds the engine by hand, as the log with its sink goes in through the options.
        var engine = new Engine(new EngineOptions { Log = log });
        engine.Scenes.Register("Room", _ => { });
        var scene = engine.Scenes.LoadNow("Room")!;
        var template = new ObjectTemplate("collector", _ =>
        {
            var o = new GameObject("collector");
            o.AddComponent(new Collector());
            return o;
        });

        var first = engine.Instantiate(template, scene, Vector3.Zero);
        first.GetComponent<Collector>()!.Seen.Add(1);
        engine.Scenes.Destroy(first);
        engine.Tick();
        var next = engine.Instantiate(template, scene, Vector3.Zero);

        Assert.NotSame(first, next);
        Assert.Empty(next.GetComponent<Collector>()!.Seen);
        Assert.False(template.IsPooled);
        // The whole list is compared, so the reason must be logged once although two copies are
        // made. List`1 is the runtime's type name for a generic list.
        Assert.Equal(new[] { "Template \"collector\" is not pooled: Collector.Seen holds a List`1 of its own" }, lines);
    }

    /// <summary>Flies right, probes ahead each tick, and ends after its life.</summary>
    sealed class Bolt : Behaviour
    {
        public int Life = 20;
        public int Hits;
        protected override void Update()
        {
            Transform.LocalPosition += new Vector3(4, 0, 0);
            // Borrows a buffer from the physics; a new array here would break the zero-byte check.
            var buffer = Engine.Physics.NextScratch();
            Hits += Engine.Physics.BoxCast(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(8, 8), CastDirection.Right, 4, buffer);
            // Ends the bolt after 20 updates. The reset must bring Life back to 20: left at 0, the
            // next decrement gives -1, the test for 0 is missed and the bolt does not return to
            // the pool.
            if (--Life == 0) Engine.Scenes.Destroy(GameObject);
        }
    }

    /// <summary>Fires ten bolts a tick for ten ticks whenever told to.</summary>
    sealed class Gun : Behaviour
    {
        public ObjectTemplate Bolt = null!;
        public int Firing;
        protected override void Update()
        {
            if (Firing == 0) return;
            Firing--;
            for (int i = 0; i < 10; i++) Engine.Instantiate(Bolt, Scene, new Vector3(0, i * 16, 0));
        }
    }

    [Fact]
    public void After_one_volley_the_next_volley_of_pooled_shots_allocates_nothing()
    {
        var (engine, scene) = Kit.EngineWithScene();
        for (int i = 0; i < 50; i++) Kit.Box(scene, $"wall{i}", 200 + i * 32, 64, 32, 256, "Floor");
        var bolt = new ObjectTemplate("bolt", _ =>
        {
            var o = new GameObject("bolt");
            o.AddComponent(new SpriteRenderer { Sprite = First });
            o.AddComponent(new BoxCollider { Size = new Vector2(8, 8) });
            o.AddComponent(new Bolt());
            return o;
        });
        var gun = scene.Create("gun").AddComponent(new Gun { Bolt = bolt });

        void Volley()
        {
            gun.Firing = 10;
            // Ten ticks of firing and 20 updates per bolt fit into 40 ticks, so the last bolt is
            // back in the pool before the volley ends.
            engine.Ticks(40);
        }
        // The first volley builds the copies; a few more let the lists and the code settle.
        for (int i = 0; i < 6; i++) Volley();
        // The first bolt ends after firing has stopped, so none is reused within a volley and 10 *
        // 10 = 100 are alive together. Later volleys must add no more.
        Assert.Equal(100, bolt.PooledCount);

        // Counts this thread's allocations alone, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Volley();
        // Taken before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, bolt.PooledCount);
        Assert.Equal(0, allocated);
    }
}
