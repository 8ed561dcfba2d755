using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Physics;

namespace Zorib.Game.Tests.Enemies;

/// <summary>
/// A wide look answers the probes of one step only while its hits are surely the ones a cast would find: a box within
/// it, a buffer not filled and not handed to other probes since.
/// </summary>
public class GroundLookTests
{
    static readonly BoxArea Area = new(0, 0, 24, 24);

    static (EnemyStage Stage, BoxCollider Box) Walker(int floorBlocks = 20)
    {
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st => { st.Floor(count: floorBlocks); e = st.Add<Enemy1Script>(0, 12, k => { k.X1 = -1000; k.X2 = 1000; }); });
        return (s, e.GameObject.GetComponent<BoxCollider>()!);
    }

    static Box2 At(float x, float y) => GroundLook.BoxAt(new Vector3(x, y, 0), Area);

    [Theory]
    [InlineData(0, 12, true)]
    [InlineData(-3, 2, true)]      // the far corner of the look
    [InlineData(-3.5f, 12, false)] // half a unit beyond it
    [InlineData(0, 12.5f, false)]
    [InlineData(0.5f, 12, false)]  // the look reaches only the way it was stretched
    public void A_box_is_answered_only_within_the_look(float x, float y, bool covered)
    {
        var (s, box) = Walker();
        var look = new Probe().LookForGround(box, box.Transform.Position, Area, -3, -10);

        Assert.Equal(covered, look.Covers(At(x, y), out var hits));
        if (covered) Assert.NotEmpty(hits.ToArray());
        _ = s;
    }

    [Theory]
    [InlineData(PhysicsWorld.ScratchBuffers - 1, true)]
    [InlineData(PhysicsWorld.ScratchBuffers, false)]
    public void A_look_whose_buffer_went_to_other_probes_is_refused(int probesSince, bool covered)
    {
        var (s, box) = Walker();
        var probe = new Probe();
        var look = probe.LookForGround(box, box.Transform.Position, Area, -3, -10);
        for (int i = 0; i < probesSince; i++) probe.Cast(box, new Vector3(500, 500, 0), Area);

        Assert.Equal(covered, look.Covers(At(0, 12), out _));
        _ = s;
    }

    [Fact]
    public void A_look_that_filled_its_buffer_is_refused()
    {
        var (s, box) = Walker();
        // More blocks than a buffer holds, all within the look.
        for (int i = 0; i < Probe.Capacity; i++) s.Block(0, 0, w: 4, h: 4);
        s.Tick();
        var look = new Probe().LookForGround(box, box.Transform.Position, Area, -3, -10);

        Assert.False(look.Covers(At(0, 12), out _));
    }
}
