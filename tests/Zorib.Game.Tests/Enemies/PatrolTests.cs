/*
 * Checks how enemies move: Enemy1 on the ground, Enemy2 and Enemy4 on a vertical patrol, and the
 * kinds together while paused or ticking steadily. Each test builds a small stage, ticks it and
 * compares exact positions, often as a path string with one entry per tick that also marks the
 * direction. The expected numbers rest on steps of 2 when patrolling, falls of 10 and 24-high
 * boxes, so a change to any of these changes the paths.
 */
using Zorib.Game.Enemies;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Enemies;

public class PatrolTests
{
    /// <summary>
    /// Each entry is the x after one tick, with "R" added unless the enemy faces left, so a turn
    /// shows in the very tick it happens.
    /// </summary>
    static string Walk(EnemyStage s, Enemy1Script e, int ticks)
    {
        var xs = new List<string>();
        for (int i = 0; i < ticks; i++)
        {
            s.Tick();
            xs.Add(e.Transform.Position.X + (e.Body.intFace == Actor.FACE_LEFT ? "" : "R"));
        }
        return string.Join(",", xs);
    }

    [Fact]
    public void An_enemy_on_a_floor_faces_left_and_walks_two_units_in_its_first_tick()
    {
        Enemy1Script e = null!;
        // The box is 24 high, so a centre at y 12 stands exactly on the floor's top at 0 and the
        // enemy can walk at once, without a falling tick.
        var s = EnemyStage.Create(st => { st.Floor(); e = st.Add<Enemy1Script>(0, 12, x => { x.X1 = -100; x.X2 = 100; }); });
        s.Tick();
        Assert.Equal(new System.Numerics.Vector3(-2, 12, 0), e.Transform.Position);
        Assert.Equal(Actor.FACE_LEFT, e.Body.intFace);
        Assert.True(e.boolIsWalking);
    }

    [Theory]
    // bounds reached exactly: the step is cut and the enemy turns in the same tick (R = facing right)
    [InlineData(-95, -100, -96, "-97,-99,-100R,-98R,-96,-98")]
    // a bound off the whole grid is never reached: the enemy walks in place at the nearest whole x
    [InlineData(-95, -99.5f, 100, "-97,-99,-100,-100,-100,-100")]
    // left of X1 and facing left: the distance test lets it walk on
    [InlineData(-95, -60, 100, "-97,-99,-101,-103,-105,-107")]
    public void The_patrol_turns_exactly_at_its_bounds(float x, float x1, float x2, string path)
    {
        Enemy1Script e = null!;
        // In the first case -99 is 1 short of X1, so the step of 2 is cut to 1 and the enemy turns
        // at -100. In the second the cut step would end at -99.5 but lands on -100, which is not
        // the bound, so no turn follows. In the third the distance to X1 starts at 35 and only
        // grows.
        var s = EnemyStage.Create(st => { st.Floor(); e = st.Add<Enemy1Script>(x, 12, k => { k.X1 = x1; k.X2 = x2; }); });
        Assert.Equal(path, Walk(s, e, 6));
    }

    [Theory]
    [InlineData(Tags.Floor)]
    [InlineData(Tags.Danger)]
    public void A_wall_pushes_the_enemy_out_and_turns_it_away(string tag)
    {
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st => { st.Floor(); st.Block(-60, 16, tag); e = st.Add<Enemy1Script>(-30, 12, k => { k.X1 = -1000; k.X2 = 1000; }); });
        // The wall's right side is at -44. At -32 the enemy's left edge just touches it, which is
        // no hit; the next step overlaps by 2, so the enemy is pushed back to -32 and turned.
        Assert.Equal("-32,-32R,-30R", Walk(s, e, 3));
    }

    [Fact]
    public void An_enemy_in_the_air_drops_ten_a_tick_lands_on_the_floor_top_and_then_walks()
    {
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st => { st.Floor(); e = st.Add<Enemy1Script>(0, 100, k => { k.X1 = -1000; k.X2 = 1000; }); });
        var ys = new List<float>();
        for (int i = 0; i < 9; i++) { s.Tick(); ys.Add(e.Transform.Position.Y); }
        // Eight falls of 10 lead from 100 to 20. The ninth would reach 10, with the feet 2 inside
        // the floor, so the enemy is lifted to 12.
        Assert.Equal(new float[] { 90, 80, 70, 60, 50, 40, 30, 20, 12 }, ys);
        // No sideways step is made while falling, nor in the landing tick.
        Assert.Equal(0, e.Transform.Position.X);
        s.Tick();
        Assert.Equal(new System.Numerics.Vector3(-2, 12, 0), e.Transform.Position);
        Assert.True(e.boolIsWalking);
    }

    [Fact]
    public void Walking_off_a_ledge_the_tick_that_loses_the_ground_does_not_lower_the_enemy()
    {
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st => { st.Floor(left: 0, count: 10); e = st.Add<Enemy1Script>(20, 12, k => { k.X1 = -1000; k.X2 = 1000; }); });
        // At x -12 the right edge is exactly at the floor's left end, x 0, and touching it still
        // counts as standing.
        s.TickUntil(() => e.Transform.Position.X == -12);
        Assert.True(e.boolIsWalking);
        s.Tick();
        Assert.False(e.boolIsWalking);
        // The tick that finds no ground only ends the walk; x stays at -12 as well, and the fall
        // of 10 begins one tick later.
        Assert.Equal(12, e.Transform.Position.Y);
        s.Tick();
        Assert.Equal(2, e.Transform.Position.Y);
        s.Tick();
        Assert.Equal(-8, e.Transform.Position.Y);
        Assert.Equal(-12, e.Transform.Position.X);
    }

    [Fact]
    public void An_enemy_lifted_out_of_the_floor_meets_a_wall_that_only_its_lifted_box_reaches()
    {
        // Sunk 6 into the floor, it is lifted to stand on it; the step left then reaches a block whose foot is 2 below
        // the lifted box's top (and above where the box stood before the lift), overlapping it by 1.
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st =>
        {
            st.Floor();
            st.Block(-29, 38);
            e = st.Add<Enemy1Script>(0, 6, k => { k.X1 = -1000; k.X2 = 1000; });
        });
        s.Tick();
        // The lifted box's top is at 24, above the block's foot at 22. The step to -2 puts the
        // left edge at -14, 1 past the block's side at -13, so the enemy is pushed back to -1 and
        // turned right.
        Assert.Equal(new System.Numerics.Vector3(-1, 12, 0), e.Transform.Position);
        Assert.Equal(Actor.FACE_RIGHT, e.Body.intFace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shots_and_enemies_freeze_while_paused_or_stopped_and_resume_where_they_were(bool pause)
    {
        Enemy1Script e = null!;
        var s = EnemyStage.Create(st => { st.Floor(); e = st.Add<Enemy1Script>(0, 12, k => { k.X1 = -1000; k.X2 = 1000; k.STATUS_TIME_OF_BULLET = 60; }); st.Hero(-40, 16); });
        s.TickUntil(() => s.All<BulletEnemy1Script>().Count == 1);
        var shot = s.All<BulletEnemy1Script>()[0];
        // Positions and counters are copied as values here, so the later comparison is with the
        // moment before the freeze and not with the live objects.
        var (enemyAt, shotAt, frame, age) = (e.Transform.Position, shot.Transform.Position, e.Body.intFrame, shot.Shot.intTimeCounter);
        if (pause) s.Manager.PAUSE = true; else s.Manager.STOP = true;
        s.Tick(20);
        Assert.Equal((enemyAt, shotAt, frame, age), (e.Transform.Position, shot.Transform.Position, e.Body.intFrame, shot.Shot.intTimeCounter));
        s.Manager.PAUSE = false;
        s.Manager.STOP = false;
        s.Tick();
        // One tick after the release the shot has moved a single step of 3 and aged by one, so the
        // 20 frozen ticks are not caught up.
        Assert.Equal(shotAt.X - 3, shot.Transform.Position.X);
        Assert.Equal(age + 1, shot.Shot.intTimeCounter);
    }
}

public class EnemySteadyTickTests
{
    [Fact]
    public void Patrolling_hovering_and_weaving_enemies_allocate_nothing_in_a_steady_tick()
    {
        // Each walker gets its own stretch of 100 units, 140 apart, all on the floor from -640 to
        // 640. There is no hero, so no attack disturbs the steady state.
        var s = EnemyStage.Create(st =>
        {
            st.Floor(left: -640, count: 40);
            for (int i = 0; i < 8; i++) st.Add<Enemy1Script>(-560 + i * 140, 12, e => { e.X1 = -600 + i * 140; e.X2 = -500 + i * 140; });
            for (int i = 0; i < 4; i++) st.Add<Enemy5Script>(-500 + i * 300, 14, e => { e.X1 = -540 + i * 300; e.X2 = -440 + i * 300; }, 28, 28);
            for (int i = 0; i < 4; i++) st.Add<Enemy2Script>(-500 + i * 300, 100 + i * 10, e => { e.Flyer.Y1 = 160; e.Flyer.Y2 = 80; });
            for (int i = 0; i < 4; i++) st.Add<Enemy4Script>(-450 + i * 300, 60, e => { e.Flyer.MOVE_HORIZONTAL = true; e.Flyer.X1 = -500 + i * 300; e.Flyer.X2 = -380 + i * 300; }, 32, 20);
            // These flyers stay far right of the view, where they only wait and animate; in flight
            // they would leave the view and be removed during the run.
            for (int i = 0; i < 4; i++) st.Add<Enemy3Script>(100000 + i * 40, 50, e => { e.Y1 = 82; e.Y2 = 50; }, 24, 20);
        });
        // This warm-up lets first-time work, such as compiling methods and growing buffers, happen
        // before anything is measured.
        s.Tick(300);
        // A steady allocation shows in every window; the runtime's own work on this thread (code being recompiled
        // hotter on a busy machine) shows in one now and then, so the best of three windows must be 0.
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least != 0; window++)
        {
            // The count covers the calling thread only, so the check holds for work that the tick
            // does on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Tick(200);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}

public class EnemyPauseTests
{
    /// <summary>
    /// "Enemy3Loop" has no arm of its own below and falls to the default one, so a new or misspelt
    /// name would silently test the spawner.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy3Loop" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_stands_still_while_paused_and_carries_on_after(string kind)
    {
        Zorib.Platform.Objects.Behaviour e = null!;
        var s = EnemyStage.Create(st =>
        {
            st.Floor();
            e = kind switch
            {
                "Enemy1" => st.Add<Enemy1Script>(0, 12, k => { k.X1 = -300; k.X2 = 300; }),
                "Enemy2" => st.Add<Enemy2Script>(0, 100, k => { k.Flyer.Y1 = 200; k.Flyer.Y2 = 50; }),
                "Enemy3" => st.Add<Enemy3Script>(100, 100, k => { k.Y1 = 132; k.Y2 = 100; }, 24, 20),
                "Enemy4" => st.Add<Enemy4Script>(0, 100, k => { k.Flyer.MOVE_HORIZONTAL = true; k.Flyer.X1 = -300; k.Flyer.X2 = 300; }),
                "Enemy5" => st.Add<Enemy5Script>(0, 14, k => { k.X1 = -300; k.X2 = 300; }, 28, 28),
                _ => st.Add<Enemy3LoopScript>(0, 0, k => k.STATUS_TIME_OF_SPAWN = 1000, 32, 32, tag: ""),
            };
        });
        s.Tick(5);
        // The state is the position and the public int fields that the class has or inherits.
        // Counters kept inside a Body or Flyer object are not seen here.
        string State() => $"{e.Transform.Position} {string.Join(",", e.GetType().GetFields().Where(f => f.FieldType == typeof(int)).Select(f => f.GetValue(e)))}";
        var before = State();
        s.Manager.PAUSE = true;
        s.Tick(30);
        Assert.Equal(before, State());
        s.Manager.PAUSE = false;
        s.Tick();
        // One tick must change something in the string. The spawner stands still, so for it the
        // change has to come from a public int counter; its period of 1000 keeps it from spawning
        // meanwhile.
        Assert.NotEqual(before, State());
    }
}

public class VerticalPatrolTests
{
    /// <summary>A flyer of the named kind at (0, 100) patrolling along y, with an optional block above or below it.</summary>
    static (EnemyStage Stage, Zorib.Platform.Objects.Behaviour Enemy) Place(string kind, float y1, float y2, float? blockY = null)
    {
        Zorib.Platform.Objects.Behaviour e = null!;
        var s = EnemyStage.Create(st =>
        {
            if (blockY is { } by) st.Block(0, by);
            e = kind == "Enemy2"
                ? st.Add<Enemy2Script>(0, 100, k => { k.Flyer.Y1 = y1; k.Flyer.Y2 = y2; })
                : st.Add<Enemy4Script>(0, 100, k => { k.Flyer.Y1 = y1; k.Flyer.Y2 = y2; });
        });
        return (s, e);
    }

    /// <summary>
    /// Both kinds hold the same Flyer and Body data but arrive as a plain Behaviour, so each needs
    /// its own arm; another kind throws instead of giving false values.
    /// </summary>
    static (float Y, int Move, int Face, bool Attacking) Read(Zorib.Platform.Objects.Behaviour e) => e switch
    {
        Enemy2Script a => (a.Transform.Position.Y, a.Flyer.intMove, a.Body.intFace, a.Flyer.boolIsAttacking),
        Enemy4Script a => (a.Transform.Position.Y, a.Flyer.intMove, a.Body.intFace, a.Flyer.boolIsAttacking),
        _ => throw new ArgumentException(e.GetType().Name),
    };

    [Theory]
    // bounds reached exactly: the step is cut and the direction turns in that tick (^ up, v down)
    [InlineData("Enemy2", 105, 93, null, "102^,104^,105v,103v,101v,99v,97v,95v,93^,95^")]
    [InlineData("Enemy4", 105, 93, null, "102^,104^,105v,103v,101v,99v,97v,95v,93^,95^")]
    // a ceiling whose underside is at 116 pushes the 24-high flyer back down by the overlap and turns it
    [InlineData("Enemy2", 200, 0, 132f, "102^,104^,104v,102v")]
    // a floor whose top is at 80, met while sinking, pushes it up and turns it
    [InlineData("Enemy4", 102, -100, 64f, "102v,100v,98v,96v,94v,92v,92^,94^")]
    public void A_vertical_patrol_turns_exactly_at_its_bounds_and_at_blocks_and_always_faces_left(string kind, float y1, float y2, float? blockY, string path)
    {
        // With bounds 105 and 93, the step from 104 is cut to 1 and turns at 105. Under the
        // ceiling, 104 puts the top at 116, just touching; the step to 106 overlaps by 2 and is
        // pushed back to 104. Over the floor, 92 puts the underside at 80, and the step to 90 is
        // pushed back to 92.
        var (s, e) = Place(kind, y1, y2, blockY);
        var ys = new List<string>();
        for (int i = 0; i < path.Split(',').Length; i++)
        {
            s.Tick();
            var r = Read(e);
            Assert.Equal(Actor.FACE_LEFT, r.Face);
            ys.Add(r.Y + (r.Move == 1 ? "^" : "v"));
        }
        Assert.Equal(path, string.Join(",", ys));
    }

    [Theory]
    [InlineData("Enemy2")]
    [InlineData("Enemy4")]
    public void After_an_attack_a_vertical_patrol_sets_off_upward_whichever_way_it_was_flying(string kind)
    {
        var (s, e) = Place(kind, 104, 0);
        // The path is 102, 104 with a turn, then down by 2 a tick, so tick 8 ends at 92 while
        // sinking.
        s.Tick(8);
        Assert.Equal((92f, 0), (Read(e).Y, Read(e).Move));
        // The hero is put at the flyer's height and on its left, the side it faces, so that the
        // next tick starts an attack.
        var hero = s.Hero(-40, 92);
        s.Tick();
        Assert.True(Read(e).Attacking);
        // Moving the hero far away keeps a second attack from starting before the patrol resumes.
        hero.Transform.Position = new System.Numerics.Vector3(5000, 100, 0);
        s.TickUntil(() => !Read(e).Attacking);
        Assert.Equal(92, Read(e).Y);
        s.Tick();
        // It was sinking before the attack, so without the reset to upward it would be at 90 here.
        Assert.Equal((94f, 1), (Read(e).Y, Read(e).Move));
    }
}
