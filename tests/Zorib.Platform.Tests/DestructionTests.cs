/*
 * Checks that destroying an object removes it completely, however it was made. A table of
 * factories builds a victim of each kind in a scene, and one theory runs the same steps on them:
 * give it a child, let it live a tick, destroy it from another object's update, then look for
 * traces in the scene's lists, name search and physics. Further ticks confirm that its updates
 * have stopped.
 */
using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Tests;

public class DestructionTests
{
    static readonly ObjectTemplate Copy = new("copy", _ =>
    {
        var o = new GameObject("victim");
        o.AddComponent(new BoxCollider { Size = new Vector2(8, 8) });
        o.AddComponent(new Hook());
        return o;
    });

    // Every kind of object a scene holds, made at (0, 0) with a box unless it is a picture only.
    static readonly Dictionary<string, Func<Scene, GameObject>> Kinds = new()
    {
        ["static tile"] = s => Kit.Box(s, "victim", 0, 0, 8, 8, "Floor").GameObject,
        ["picture only"] = s => { var o = s.Create("victim"); o.AddComponent(new SpriteRenderer()); return o; },
        ["with a behaviour"] = s => { var o = Kit.Box(s, "victim", 0, 0, 8, 8).GameObject; o.AddComponent(new Hook()); return o; },
        ["inactive"] = s => { var o = Kit.Box(s, "victim", 0, 0, 8, 8).GameObject; o.AddComponent(new Hook()); o.SetActive(false); return o; },
        ["child of a live object"] = s =>
        {
            var parent = s.Create("parent");
            var o = parent.AddChild("victim");
            o.AddComponent(new BoxCollider { Size = new Vector2(8, 8) });
            o.AddComponent(new Hook());
            return o;
        },
        ["template copy"] = s => s.Engine.Instantiate(Copy, s, Vector3.Zero),
        ["reused template copy"] = s =>
        {
            var first = s.Engine.Instantiate(Copy, s, Vector3.Zero);
            s.Engine.Scenes.Destroy(first);
            // Completes the first copy's destruction before the second is made, so state left over
            // from the first would show up in the second.
            s.Engine.Tick();
            return s.Engine.Instantiate(Copy, s, Vector3.Zero);
        },
    };

    /// <summary>
    /// Passes names and not the factories, because strings let the test runner list each kind as
    /// its own case.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_destroyed_object_is_gone_after_the_tick_whatever_its_kind(string kind)
    {
        var (engine, scene) = Kit.EngineWithScene();
        var victim = Kinds[kind](scene);
        var child = victim.AddChild("victim child");
        var hook = victim.GetComponent<Hook>();
        int updates = 0;
        // The picture has no hook, so its count stays 0 and the hook checks are skipped.
        if (hook != null) hook.OnUpdate = _ => updates++;
        engine.Tick();

        var killer = scene.Create("killer").AddComponent(new Hook());
        // The killer keeps updating in later ticks; the guard stops it from destroying the victim
        // again.
        killer.OnUpdate = k => { if (!victim.IsDestroyed) k.Engine.Scenes.Destroy(victim); };
        engine.Tick();
        // The rest of the tick still saw it; from now on nothing does.
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(victim, scene.Objects);
        Assert.DoesNotContain(child, scene.Objects);
        if (hook != null) Assert.DoesNotContain(hook, scene.Behaviours);
        // Includes inactive objects, so a victim that was merely switched off would still be
        // found.
        Assert.Null(scene.FindIncludingInactive("victim"));
        Assert.Equal(0, engine.Physics.OverlapBox(Vector2.Zero, new Vector2(2, 2), new BoxHit[4]));

        int updatesAfter = updates;
        engine.Ticks(3);
        Assert.Equal(updatesAfter, updates);
    }
}
