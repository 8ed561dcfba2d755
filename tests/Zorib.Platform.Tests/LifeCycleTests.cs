/*
 * Pins down when behaviour hooks run and when creating, destroying, switching and moving objects
 * takes effect. Recorder components write lines such as a:Start@0, giving a label, the hook and
 * the tick count, and tests compare them with the expected order. A behaviour that is there to act
 * rather than be watched gets a throwaway list, so its own hooks stay out of _log. Code run
 * through OnUpdate acts in mid-tick, while code in a test body acts between ticks.
 */
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

public class LifeCycleTests
{
    readonly List<string> _log = new();
    readonly Engine _engine;
    readonly Scene _scene;

    public LifeCycleTests() => (_engine, _scene) = Kit.EngineWithScene();

    [Fact]
    public void Hooks_run_in_order_across_load_and_first_tick()
    {
        _engine.Scenes.Register("Stage", s =>
        {
            s.Create("a").AddComponent(new Recorder(_log, "a"));
            s.Create("b").AddComponent(new Recorder(_log, "b"));
        });
        _engine.Scenes.LoadNow("Stage");
        _engine.Ticks(2);

        // Awake and OnEnable come as a pair per object during the load, while Start, FixedUpdate
        // and Update each go through both objects before the next hook begins. Start runs once, so
        // the second tick has four lines.
        Assert.Equal(new[]
        {
            "a:Awake@0", "a:OnEnable@0", "b:Awake@0", "b:OnEnable@0",
            "a:Start@0", "b:Start@0", "a:FixedUpdate@0", "b:FixedUpdate@0", "a:Update@0", "b:Update@0",
            "a:FixedUpdate@1", "b:FixedUpdate@1", "a:Update@1", "b:Update@1",
        }, _log);
    }

    [Fact]
    public void A_copy_made_during_a_tick_wakes_at_once_and_first_ticks_on_the_next()
    {
        var template = new ObjectTemplate("shot", s =>
        {
            var o = new GameObject("shot", "Shot");
            o.AddComponent(new Recorder(_log, "shot"));
            return o;
        });
        GameObject? copy = null;
        List<string>? seenRightAfter = null;
        var spawner = _scene.Create("spawner").AddComponent(new Recorder(new List<string>(), "spawner"));
        spawner.OnUpdate = () =>
        {
            if (copy != null) return;
            copy = spawner.Instantiate(template, new Vector3(7, 3, 0));
            // Takes a snapshot, since _log itself goes on growing. Both matching after the tick
            // shows that the copy got no Start or Update in the tick that made it.
            seenRightAfter = new List<string>(_log);
        };

        _engine.Tick();
        Assert.Equal(new[] { "shot:Awake@0", "shot:OnEnable@0" }, seenRightAfter);
        Assert.Equal(new[] { "shot:Awake@0", "shot:OnEnable@0" }, _log);
        Assert.Equal(new Vector3(7, 3, 0), copy!.Transform.Position);
        Assert.Same(_scene, copy.Scene);

        _engine.Tick();
        Assert.Equal(new[] { "shot:Start@1", "shot:FixedUpdate@1", "shot:Update@1" }, _log.Skip(2));
    }

    [Fact]
    public void Destruction_takes_effect_after_the_tick()
    {
        var target = Kit.Box(_scene, "target", 0, 0, 2, 2).GameObject;
        target.AddComponent(new Recorder(_log, "target"));
        var hits = new BoxHit[4];
        var laterSaw = new List<string>();
        // Objects update in the order they were created, so the killer acts before the watcher. In
        // tick 1 the watcher runs after Destroy was called and still finds the object and its box;
        // in tick 2 both are gone.
        var killer = _scene.Create("killer").AddComponent(new Recorder(new List<string>(), "killer"));
        var watcher = _scene.Create("watcher").AddComponent(new Recorder(new List<string>(), "watcher"));
        killer.OnUpdate = () => { if (_engine.TickCount == 1) killer.Destroy(target); };
        watcher.OnUpdate = () =>
        {
            var found = watcher.Find("target") != null;
            // A cast of length 0 tests the place where the box starts, which is where the target
            // lies.
            var hit = _engine.Physics.BoxCast(Vector2.Zero, new Vector2(2, 2), CastDirection.Down, 0, hits) == 1;
            laterSaw.Add($"{_engine.TickCount}:{found}:{hit}");
        };

        _engine.Ticks(3);

        Assert.Equal(new[] { "0:True:True", "1:True:True", "2:False:False" }, laterSaw);
        Assert.Equal(new[] { "target:OnDisable@1", "target:OnDestroy@1" }, _log.Where(l => l.Contains("OnD")));
        Assert.DoesNotContain("target:Update@2", _log);
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, _scene.Objects);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = _scene.Create("parent");
        var child = parent.AddChild("child");
        child.AddComponent(new Recorder(_log, "child"));
        _engine.Scenes.Destroy(parent);
        // Destroying twice must count as once: the child's OnDestroy line has to appear exactly
        // one time.
        _engine.Scenes.Destroy(parent);
        _engine.Tick();

        Assert.True(child.IsDestroyed);
        Assert.Equal(1, _log.Count(l => l == "child:OnDestroy@0"));
        Assert.Null(_engine.Scenes.Find("child"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_activating_enables_them()
    {
        var parent = _scene.Create("parent");
        parent.AddComponent(new Recorder(_log, "parent"));
        var child = parent.AddChild("child");
        child.AddComponent(new Recorder(_log, "child"));
        var off = parent.AddChild("off");
        off.AddComponent(new Recorder(_log, "off"));
        // Switched off by its own flag, so it must stay silent when the parent goes off and on
        // again; neither expected list names it.
        off.SetActive(false);
        _engine.Tick();
        _log.Clear();

        parent.SetActive(false);
        _engine.Tick();
        Assert.Equal(new[] { "parent:OnDisable@1", "child:OnDisable@1" }, _log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(_engine.Scenes.Find("child"));

        _log.Clear();
        parent.SetActive(true);
        _engine.Tick();
        Assert.Equal(new[] { "parent:OnEnable@2", "child:OnEnable@2", "parent:FixedUpdate@2", "child:FixedUpdate@2", "parent:Update@2", "child:Update@2" }, _log);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        _engine.Scenes.Register("Stage", s =>
        {
            var o = s.Create("sleeper");
            o.AddComponent(new Recorder(_log, "sleeper"));
            // The object is already inactive when the scene's setup ends, so not even Awake is
            // logged until it is switched on.
            o.SetActive(false);
        });
        var stage = _engine.Scenes.LoadNow("Stage")!;
        _engine.Ticks(2);
        Assert.Empty(_log);

        var sleeper = stage.FindIncludingInactive("sleeper")!;
        // SetActive runs Awake and OnEnable inside the call, hence the stamp 2 before the third
        // tick; Start waits for that tick.
        sleeper.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake@2", "sleeper:OnEnable@2" }, _log);
        _engine.Tick();
        Assert.Equal("sleeper:Start@2", _log[2]);
    }

    [Fact]
    public void A_disabled_behaviour_does_not_tick_and_is_told_when_switched()
    {
        var r = _scene.Create("r").AddComponent(new Recorder(_log, "r"));
        _engine.Tick();
        _log.Clear();

        r.Enabled = false;
        _engine.Tick();
        r.Enabled = true;
        _engine.Tick();

        // Tick 1 adds no update line, and Start is missing because it already ran in tick 0 and
        // enabling does not repeat it.
        Assert.Equal(new[] { "r:OnDisable@1", "r:OnEnable@2", "r:FixedUpdate@2", "r:Update@2" }, _log);
    }

    [Fact]
    public void A_tick_that_threw_does_not_make_the_next_one_run_behaviours_twice()
    {
        // Created first, so it has already updated when faulty throws in mid-tick. Work left over
        // from the broken tick would show as a second steady:Update line in the next one.
        var steady = _scene.Create("steady").AddComponent(new Recorder(_log, "steady"));
        var faulty = _scene.Create("faulty").AddComponent(new Recorder(new List<string>(), "faulty"));
        bool thrown = false;
        faulty.OnUpdate = () => { if (!thrown) { thrown = true; throw new InvalidOperationException("boom"); } };

        Assert.Throws<InvalidOperationException>(() => _engine.Tick());
        _log.Clear();
        _engine.Tick();

        Assert.Single(_log, l => l.StartsWith("steady:Update"));
    }

    /// <summary>
    /// The child sits at local X 25, so its world X is parentX + 25 * parentScaleX: 100 - 25 = 75
    /// when mirrored, 10 + 50 = 60 at double scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 125f)]
    [InlineData(-1f, 100f, 75f)]
    [InlineData(-1f, -40f, -65f)]
    [InlineData(2f, 10f, 60f)]
    public void A_child_follows_its_parents_position_and_mirroring(float parentScaleX, float parentX, float childWorldX)
    {
        var parent = _scene.Create("hero");
        var child = parent.AddChild("sword");
        child.Transform.LocalPosition = new Vector3(25, 3, 0);

        parent.Transform.LocalScale = new Vector3(parentScaleX, 1, 1);
        parent.Transform.Position = new Vector3(parentX, 50, 0);

        Assert.Equal(new Vector3(childWorldX, 53, 0), child.Transform.Position);
        Assert.Equal(parentScaleX, child.Transform.LossyScale.X);

        // Writing a world position converts it back through the parent. In the second row the
        // child goes to 70, and (70 - 100) / -1 gives 30, the same as in the other rows.
        child.Transform.Position = new Vector3(childWorldX + 5 * parentScaleX, 53, 0);
        Assert.Equal(30f, child.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = _scene.Create("a");
        var b = a.AddChild("b");

        // b is already below a, so this would close a loop, and a walk up the parents would not
        // end.
        var e = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("a", e.Message);
    }
}
