/*
 * Checks Enemy3, the flyer that weaves leftward between two heights, and Enemy3LoopScript, which
 * spawns such flyers. A flyer waits until the view reaches it, or until its leader flies if it has
 * one, then keeps flying until its box has left the view on the left. The tests move the camera by
 * hand to place the view's edges, tick a known number of times and compare exact positions.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Enemies;

public class FlyerTests
{
    // The view is 320 wide around the camera at x 0: from -160 to 160. Flyers are 24 wide.

    [Fact]
    public void A_flyer_weaves_one_up_or_down_and_one_left_a_tick_turning_exactly_at_its_bounds()
    {
        Enemy3Script e = null!;
        var s = EnemyStage.Create(st => e = st.Add<Enemy3Script>(100, 0, k => { k.Y1 = 32; k.Y2 = 0; }, 24, 20));
        // From (100, 0), 32 ticks of one left and one up end at (68, 32), and the turn at Y1 has
        // already happened in that last tick.
        s.Tick(32);
        Assert.Equal(new Vector3(68, 32, 0), e.Transform.Position);
        Assert.Equal(e.MOVE_DOWN, e.intMove);
        s.Tick(32);
        Assert.Equal(new Vector3(36, 0, 0), e.Transform.Position);
        Assert.Equal(e.MOVE_UP, e.intMove);
        Assert.True(e.Transform.LocalScale.X < 0, "a flyer always faces left");
    }

    [Fact]
    public void A_flyer_above_its_upper_bound_climbs_on_and_flies_through_terrain()
    {
        Enemy3Script e = null!;
        // The block covers x 74 to 106 and y 44 to 76, right across the path from (100, 50) to
        // (80, 70). Y1 lies below the start, so the climb never reaches it and never turns.
        var s = EnemyStage.Create(st => { st.Block(90, 60); e = st.Add<Enemy3Script>(100, 50, k => { k.Y1 = 32; k.Y2 = 0; }, 24, 20); });
        s.Tick(20);
        Assert.Equal(new Vector3(80, 70, 0), e.Transform.Position);
    }

    [Fact]
    public void A_flyer_right_of_the_view_waits_animating_until_the_views_edge_reaches_its_box()
    {
        Enemy3Script e = null!;
        var s = EnemyStage.Create(st => e = st.Add<Enemy3Script>(400, 0, k => { k.Y1 = 32; k.Y2 = 0; k.TEXTURE_ENEMY3 = EnemyStage.Sheet("e3", 8); }, 24, 20));
        var shown = new HashSet<int>();
        for (int i = 0; i < 12; i++) { s.Tick(); shown.Add(EnemyStage.Shown(e.GameObject.GetComponent<Zorib.Platform.Rendering.SpriteRenderer>()!)); }
        Assert.False(e.boolIsWalking);
        Assert.Equal(new[] { 1, 2, 3 }, shown.Order());
        // The flyer's left edge is 400 - 12 = 388. A camera at 227 puts the view's right edge at
        // 387, one short; at 228 it is 388, and touching is enough to start and to move in the
        // same tick.
        s.Frame.Camera.Transform.Position = new Vector3(227, 0, -10);
        s.Tick();
        Assert.False(e.boolIsWalking);
        s.Frame.Camera.Transform.Position = new Vector3(228, 0, -10);
        s.Tick();
        Assert.True(e.boolIsWalking);
        Assert.Equal(new Vector3(399, 1, 0), e.Transform.Position);
        s.Frame.Camera.Transform.Position = new Vector3(0, 0, -10);
        s.Tick();
        Assert.True(e.boolIsWalking, "once started it never waits again");
    }

    /// <summary>
    /// With a half width of 12, a flyer at -172 has its right edge on the view's left edge, -160,
    /// and is removed. At -170 it starts 2 inside, and one step left still leaves 1.
    /// </summary>
    [Theory]
    [InlineData(-172, true)]
    [InlineData(-170, false)]
    public void A_flyer_whose_box_is_left_of_the_view_is_removed(float x, bool removed)
    {
        Enemy3Script e = null!;
        var s = EnemyStage.Create(st => e = st.Add<Enemy3Script>(x, 0, k => { k.Y1 = 32; k.Y2 = 0; }, 24, 20));
        s.Tick();
        Assert.Equal(removed, e.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_follower_starts_with_its_leader_and_falls_back_on_the_view_once_the_leader_is_gone()
    {
        Enemy3Script leader = null!, follower = null!, orphan = null!, lost = null!;
        // Leaders are added before their followers because the reference must exist, and because a
        // follower that ticks later sees its leader's start in the same tick.
        var s = EnemyStage.Create(st =>
        {
            leader = st.Add<Enemy3Script>(400, 0, k => { k.Y1 = 32; k.Y2 = 0; }, 24, 20);
            follower = st.Add<Enemy3Script>(0, 0, k => { k.Y1 = 32; k.Y2 = 0; k.SCRIPT_ENEMY3_PARENT = leader; }, 24, 20);
            lost = st.Add<Enemy3Script>(600, 100, k => { k.Y1 = 132; k.Y2 = 100; }, 24, 20);
            orphan = st.Add<Enemy3Script>(0, 100, k => { k.Y1 = 132; k.Y2 = 100; k.SCRIPT_ENEMY3_PARENT = lost; }, 24, 20);
        });
        s.Tick(5);
        Assert.False(follower.boolIsWalking, "in view, but its leader waits");
        Assert.False(orphan.boolIsWalking);
        s.Engine.Scenes.Destroy(lost.GameObject);
        s.Tick();
        Assert.True(lost.GameObject.IsDestroyed);
        // The first tick carries out the removal; the orphan is checked after one more, when its
        // leader is certainly gone.
        s.Tick();
        Assert.True(orphan.boolIsWalking, "its leader is gone: the view decides");
        Assert.False(follower.boolIsWalking);
        s.Frame.Camera.Transform.Position = new Vector3(228, 0, -10);
        s.Tick();
        Assert.True(leader.boolIsWalking);
        Assert.True(follower.boolIsWalking, "the follower ticks after its leader and finds it flying");
    }

    [Fact]
    public void The_spawner_sends_a_one_hit_flyer_from_the_views_right_edge_every_period_whether_or_not_the_last_lives()
    {
        Enemy3LoopScript loop = null!;
        var s = EnemyStage.Create(st => loop = st.Add<Enemy3LoopScript>(0, 0, k => { k.STATUS_TIME_OF_SPAWN = 120; k.SPEED = 1; }, 32, 32, tag: ""));
        s.Manager.PLAYER_Y = 40;
        s.Tick(119);
        Assert.Empty(s.All<Enemy3Script>());
        s.Tick();
        var first = Assert.Single(s.All<Enemy3Script>());
        // The bounds come from the hero's height at the spawn: the lower is 40 and the upper 40 +
        // 32 = 72.
        Assert.Equal((1f, 0f, 0f, 72f, 40f), (first.Body.STATUS_HP, first.Body.STATUS_AP, first.Body.STATUS_DP, first.Y1, first.Y2));
        Assert.Equal(new Vector3(160, 40, 0), first.Transform.Position);
        Assert.Equal(new Vector3(-1, 1, 1), first.Transform.LocalScale);
        Assert.Equal(ActorKinds.Enemy3.Tag, first.GameObject.Tag);
        s.Tick();
        // The new flyer did not move in its spawning tick; now its own step of 1 plus SPEED 1
        // takes it from 160 to 158.
        Assert.Equal(new Vector3(158, 41, 0), first.Transform.Position);
        s.Tick(118);
        Assert.Single(s.All<Enemy3Script>());
        // This is tick 240. The first flyer has moved 120 times by 2 and is at x -80, still in
        // view and alive.
        s.Tick();
        Assert.Equal(2, s.All<Enemy3Script>().Count);
        first.Damage(1);
        Assert.False(first.Body.boolIsAlive);
    }

    [Fact]
    public void The_spawners_count_pauses_while_it_is_switched_off_and_carries_on_after()
    {
        Enemy3LoopScript loop = null!;
        var s = EnemyStage.Create(st => loop = st.Add<Enemy3LoopScript>(0, 0, k => k.STATUS_TIME_OF_SPAWN = 10, 32, 32, tag: ""));
        s.Tick(6);
        loop.GameObject.SetActive(false);
        s.Tick(50);
        Assert.Empty(s.All<Enemy3Script>());
        loop.GameObject.SetActive(true);
        // Six ticks before the switch-off and three after make nine, so the tenth counted tick
        // spawns; the 50 between do not count.
        s.Tick(3);
        Assert.Empty(s.All<Enemy3Script>());
        s.Tick();
        Assert.Single(s.All<Enemy3Script>());
    }

    [Fact]
    public void A_speed_off_the_whole_grid_lands_on_halves_and_snaps_to_the_even_neighbour()
    {
        Enemy3Script e = null!;
        var s = EnemyStage.Create(st => e = st.Add<Enemy3Script>(100, 0, k => { k.Y1 = 32; k.Y2 = 0; k.floatSpeedAdd = 0.5f; }, 24, 20));
        var xs = new List<float>();
        for (int i = 0; i < 4; i++) { s.Tick(); xs.Add(e.Transform.Position.X); }
        // The step is 1 + 0.5 = 1.5: 100 goes to 98.5 and snaps to 98, then 96.5 snaps to 96, so
        // the flyer really covers 2 a tick.
        Assert.Equal(new float[] { 98, 96, 94, 92 }, xs);
    }
}
