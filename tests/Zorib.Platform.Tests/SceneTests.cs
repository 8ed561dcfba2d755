/*
 * Pins down when scenes load, unload and change over, and when waits run, counted in engine ticks.
 * Each test gets a new engine with three registered scenes; recorders in two of them write their
 * life-cycle calls into one shared list, whose order and tick numbers are then compared exactly.
 * Loads with LoadNow take effect at once, while additive loads and unloads wait for a tick, so
 * most tests request something, tick, and look again. Ticks are numbered from 0.
 */
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

public class SceneTests
{
    readonly List<string> _log = new();
    readonly Engine _engine = new();

    /// <summary>
    /// Register only stores a builder; the objects are made when the scene is loaded. Overlay has
    /// no recorder, so it never adds to the list.
    /// </summary>
    public SceneTests()
    {
        _engine.Scenes.Register("Title", s => s.Create("title").AddComponent(new Recorder(_log, "title")));
        _engine.Scenes.Register("Stage", s => s.Create("stage").AddComponent(new Recorder(_log, "stage")));
        _engine.Scenes.Register("Overlay", s => s.Create("overlay"));
    }

    [Fact]
    public void An_additive_load_comes_alive_at_the_end_of_the_tick_and_ticks_from_the_next()
    {
        var title = _engine.Scenes.LoadNow("Title")!;
        // Tick 0 uses up the title's Awake, OnEnable and Start, and after the clear only tick 1 is
        // left to compare.
        _engine.Tick();
        _log.Clear();
        var loaded = new List<Scene>();
        _engine.Scenes.SceneLoaded += (s, _) => loaded.Add(s);
        string? activeDuringLoad = null;
        // Runs during the load, at the end of tick 1. It notes that Title is still active and asks
        // for its unload, which is carried out within that same tick.
        _engine.Scenes.SceneLoaded += (s, _) =>
        {
            activeDuringLoad = _engine.Scenes.Active?.Name;
            _engine.Scenes.UnloadAsync(title);
        };

        // The load is requested before the title's updates, yet Stage wakes after them, which
        // shows that the request waits for the end of the tick.
        _engine.BeforeTick += LoadStageOnce;
        _engine.Tick(); // tick 1

        Assert.Equal("Stage", Assert.Single(loaded).Name);
        Assert.Equal("Title", activeDuringLoad);
        Assert.Equal(new[]
        {
            "title:FixedUpdate@1", "title:Update@1",
            "stage:Awake@1", "stage:OnEnable@1",
            "title:OnDisable@1", "title:OnDestroy@1",
        }, _log);
        Assert.Equal(new[] { "Stage" }, _engine.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("Stage", _engine.Scenes.Active?.Name);
        Assert.True(title.IsUnloaded);
        Assert.Null(_engine.Scenes.Find("title"));

        _log.Clear();
        _engine.Tick();
        // Start is held back to the first tick the object takes part in, so it carries 2 while
        // Awake carried 1.
        Assert.Equal(new[] { "stage:Start@2", "stage:FixedUpdate@2", "stage:Update@2" }, _log);
    }

    /// <summary>
    /// Takes itself off BeforeTick after one call, or each later tick would load another Stage.
    /// </summary>
    void LoadStageOnce(Engine e)
    {
        e.Scenes.LoadAdditive("Stage");
        e.BeforeTick -= LoadStageOnce;
    }

    [Fact]
    public void The_active_scene_stays_the_first_while_others_load_beside_it()
    {
        _engine.Scenes.LoadNow("Title");
        _engine.Scenes.LoadAdditive("Stage");
        _engine.Scenes.LoadAdditive("Overlay");
        _engine.Tick();

        Assert.Equal(new[] { "Title", "Stage", "Overlay" }, _engine.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("Title", _engine.Scenes.Active?.Name);

        _engine.Scenes.UnloadAsync(_engine.Scenes.Loaded[0]);
        // The unload is only requested so far: Title stays active until the tick has run.
        Assert.Equal("Title", _engine.Scenes.Active?.Name);
        _engine.Tick();
        // Stage was loaded before Overlay, so it is next in line.
        Assert.Equal("Stage", _engine.Scenes.Active?.Name);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_loads_nothing()
    {
        _engine.Scenes.LoadNow("Title");
        string? missing = null;
        _engine.Scenes.SceneMissing += n => missing = n;

        _engine.Scenes.LoadAdditive("Nowhere");
        _engine.Tick();

        Assert.Equal("Nowhere", missing);
        Assert.Contains(_engine.Log.Recent, l => l.Contains("\"Nowhere\""));
        Assert.Equal(new[] { "Title" }, _engine.Scenes.Loaded.Select(s => s.Name));
        // LoadNow answers an unknown name with null, so callers must check the result.
        Assert.Null(_engine.Scenes.LoadNow("Nowhere"));
    }

    [Fact]
    public void Kept_objects_survive_an_unload_and_keep_ticking()
    {
        var title = _engine.Scenes.LoadNow("Title")!;
        var keeper = title.Create("keeper");
        keeper.AddComponent(new Recorder(_log, "keeper"));
        var child = keeper.AddChild("keeper child");
        // Keeping the parent keeps its children too: the child is never named here but is still
        // found after the unload.
        _engine.Scenes.KeepAcrossScenes(keeper);
        _engine.Tick();

        _engine.Scenes.UnloadAsync(title);
        // Title is unloaded in tick 1. Clearing the list after it leaves only tick 2, which shows
        // the keeper still running without a second Start.
        _engine.Tick();
        _log.Clear();
        _engine.Tick();

        Assert.Same(keeper, _engine.Scenes.Find("keeper"));
        Assert.Same(child, _engine.Scenes.Find("keeper child"));
        Assert.Equal(new[] { "keeper:FixedUpdate@2", "keeper:Update@2" }, _log);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void An_object_that_keeps_itself_in_its_creation_hook_does_not_disturb_the_rest_of_the_load()
    {
        _engine.Scenes.Register("Boot", s =>
        {
            var manager = s.Create("manager").AddComponent(new Recorder(_log, "manager"));
            // The callback is set after AddComponent and still runs, because Awake comes only once
            // the builder has returned. It takes the manager out of the scene while the load is
            // going through its objects, and neither "a" nor "b" may be skipped or woken twice.
            manager.OnAwake = () => _engine.Scenes.KeepAcrossScenes(manager.GameObject);
            s.Create("a").AddComponent(new Recorder(_log, "a"));
            s.Create("b").AddComponent(new Recorder(_log, "b"));
        });

        var boot = _engine.Scenes.LoadNow("Boot")!;

        Assert.Equal(new[]
        {
            "manager:Awake@0", "manager:OnEnable@0", "a:Awake@0", "a:OnEnable@0", "b:Awake@0", "b:OnEnable@0",
        }, _log);
        Assert.Equal(new[] { "a", "b" }, boot.Objects.Select(o => o.Name));
        Assert.Equal("manager", Assert.Single(_engine.Scenes.Persistent.Objects).Name);
    }

    [Fact]
    public void A_one_second_wait_runs_sixty_ticks_after_the_tick_that_started_it()
    {
        var scene = _engine.Scenes.LoadNow("Title")!;
        var fired = new List<long>();
        bool started = false;
        scene.Create("timer").AddComponent(new Hook
        {
            OnUpdate = h =>
            {
                // Update runs each tick, and without this flag it would start a new wait every
                // time.
                if (started) return;
                started = true;
                h.StartWait(1f, () => fired.Add(_engine.TickCount));
            },
        });

        // These are ticks 0 to 59. The wait started in tick 0, so sixty ticks later is tick 60,
        // the next one.
        _engine.Ticks(60); // started in tick 0
        Assert.Empty(fired);
        _engine.Tick();
        Assert.Equal(new long[] { 60 }, fired);
        _engine.Ticks(100);
        // A hundred more ticks add nothing, so a wait fires once and does not repeat.
        Assert.Single(fired);
    }

    [Fact]
    public void A_wait_started_while_a_scene_loads_counts_the_same_sixty_ticks()
    {
        var fired = new List<long>();
        _engine.Scenes.Register("Timed", s => s.Create("timer").AddComponent(new Hook
        {
            OnAwake = h => h.StartWait(1f, () => fired.Add(_engine.TickCount)),
        }));
        _engine.Scenes.LoadNow("Title");
        _engine.Ticks(5);
        _engine.Scenes.LoadAdditive("Timed");
        _engine.Tick(); // tick 5: the wait starts at its end

        // After ticks 0 to 4, the wait starts in tick 5. These 59 are ticks 6 to 64, and the
        // callback is due in 5 + 60 = 65.
        _engine.Ticks(59);
        Assert.Empty(fired);
        _engine.Tick();
        Assert.Equal(new long[] { 65 }, fired);
    }

    [Fact]
    public void A_wait_never_runs_once_its_scene_is_dropped()
    {
        var stage = _engine.Scenes.LoadNow("Stage")!;
        _engine.Scenes.LoadNow("Title");
        bool fired = false;
        var owner = stage.Create("timer").AddComponent(new Hook());
        owner.StartWait(1f, () => fired = true);

        // The unload comes after 30 of the 60 ticks the wait needs, and the 100 that follow go
        // well past the tick it was due in.
        _engine.Ticks(30);
        _engine.Scenes.UnloadAsync(stage);
        _engine.Ticks(100);

        Assert.False(fired);
        // None pending means the wait was removed with its owner and not just kept from firing.
        Assert.Equal(0, _engine.Waits.Pending);
    }
}
