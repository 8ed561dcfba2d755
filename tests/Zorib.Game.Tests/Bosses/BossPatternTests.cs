/*
 * Pins the movement, timing and shots of the five boss scripts by running them tick by tick in a
 * BossArena. Each test builds an arena with chosen bounds, steps it with Tick or TickUntil, and
 * then reads the boss position, its state fields and the recorded shots. Hover, Pace and Make let
 * one theory cover several boss classes: they create the arena by reflection and set the bounds by
 * field name. Some tests overwrite a countdown or a facing between ticks to reach an attack
 * sooner, so the order of ticks and Set calls matters. The expected numbers are exact tick counts,
 * and shifting a script by one tick fails them.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Bosses;

/// <summary>Each boss's own pattern: how it moves, when it fires and what it launches.</summary>
public class BossPatternTests
{
    /// <summary>
    /// Slack for shot positions and velocities, which go through square roots and trigonometry; the
    /// walking tests compare whole units exactly.
    /// </summary>
    const float Eps = 1e-4f;
    /// <summary>
    /// Each component of a shot of speed 3 flying at 45°, about 2.1213.
    /// </summary>
    static readonly float Diag = 3 * MathF.Cos(MathF.PI / 4);

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Eps, expected + Eps);

    [Theory]
    [InlineData(-50, true)]    // within one width ahead
    [InlineData(-107, false)]  // just past the sweep (at -106 its box would touch the sweep's end)
    [InlineData(50, false)]    // behind, apart
    [InlineData(42, true)]     // behind, but touching its box: it turns to the way it looked, left
    public void The_first_boss_fires_41_ticks_after_seeing_the_hero_ahead_and_stands_20_ticks_after_the_wind_up(float playerX, bool seen)
    {
        // The bounds lie 1000 units off, so no turn at a bound can interfere within the 61 ticks
        // the longest case runs.
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = -1000; b.X2 = 1000; b.STATUS_TIME_OF_ATTACK = 30; b.STATUS_TIME_OF_BULLET = 60; },
            playerAt: new Vector2(playerX, 16), awake: true);
        var boss = (Boss1Script)a.Boss;
        a.Tick();
        Assert.Equal(seen, boss.boolIsAttacking);
        if (!seen)
        {
            // Behind and apart, it walks away and never turns to shoot; ahead, it walks on until it sees.
            a.Tick(60);
            // At -107 the boss walks into sight within a few ticks and still has time for the 41
            // ticks to its shot; at 50 it never looks that way, so nothing is fired.
            Assert.Equal(playerX < 0, a.Shots.Count > 0);
            return;
        }
        // Forty ticks pass without a shot and the 41st fires: the wind-up of 30 plus 11 ticks of
        // the attack itself.
        a.Tick(40);
        Assert.Empty(a.Shots);
        a.Tick();
        var shot = Assert.Single(a.Shots);
        var (start, sx, sy) = a.Launch(shot);
        Assert.Equal(new Vector3(-25, 32, 0), start);
        Assert.Equal((-3f, 0f), (sx, sy));
        Assert.Equal(8, a.Shown);
        // The attack ends 20 ticks after the wind-up of 30, which is tick 50. The shot came at 41,
        // so tick 49 still attacks and the next one does not.
        a.Tick(8);
        Assert.True(boss.boolIsAttacking);
        a.Tick();
        Assert.False(boss.boolIsAttacking || boss.boolIsWalking);
    }

    [Fact]
    public void A_wind_up_of_zero_starts_the_attack_strip_in_the_first_attack_tick()
    {
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = 0; b.X2 = 0; b.STATUS_TIME_OF_ATTACK = 0; }, playerAt: new Vector2(-50, 16), awake: true);
        // The first tick only sees the hero; the second is the first attack tick and must already
        // show the strip's frame.
        a.Tick(2);
        Assert.Equal(4, a.Shown);
        // Ten more ticks make 11 attack ticks, the same delay after the wind-up as with a wind-up
        // of 30.
        a.Tick(10);
        Assert.Single(a.Shots);
    }

    [Theory]
    [InlineData(5, 5)]       // reached exactly, turned in the same tick
    [InlineData(5.5f, 6)]    // a half bound is never reached: it walks in place on the whole unit beside it
    public void The_first_boss_walking_right_stops_on_its_bound_and_turns(float x2, float stop)
    {
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = -100; b.X2 = x2; }, awake: true);
        var boss = (Boss1Script)a.Boss;
        boss.Body.intFace = boss.FACE_RIGHT;
        // The limit of 20 ticks is ample for 5 or 6 units at one unit a tick, so a boss that
        // misses the stop fails here.
        a.TickUntil(() => a.BossPos.X == stop, 20);
        // Equal values mark the case where the bound itself is reached; 5.5 against 6 takes the
        // other path below.
        if (x2 == stop)
        {
            Assert.Equal(boss.FACE_LEFT, boss.Body.intFace);
            // One tick later the boss is already a unit back, so the turn costs no standing tick.
            a.Tick();
            Assert.Equal(stop - 1, a.BossPos.X);
            return;
        }
        // Twenty further ticks change neither place nor facing, which shows that the boss is held
        // there and not just passing.
        a.Tick(20);
        Assert.Equal(stop, a.BossPos.X);
        Assert.Equal(boss.FACE_RIGHT, boss.Body.intFace);
    }

    [Fact]
    public void A_wall_pushes_the_walking_first_boss_back_by_the_overlap_and_turns_it()
    {
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = -100; b.X2 = 200; }, build: s => s.Block(60, 32, 32, 64), awake: true);
        var boss = (Boss1Script)a.Boss;
        boss.Body.intFace = boss.FACE_RIGHT;
        a.TickUntil(() => boss.Body.intFace == boss.FACE_LEFT);
        // The block's left edge is at 60 - 16 = 44 and the boss is 32 from centre to side, so it
        // is pushed back to 12.
        Assert.Equal(12, a.BossPos.X);
        a.Tick();
        Assert.Equal(11, a.BossPos.X);
    }

    [Fact]
    public void A_boss_placed_in_the_air_drops_ten_a_tick_and_lands_on_the_floor_top()
    {
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = 0; b.X2 = 0; }, bossAt: new Vector2(0, 100), awake: true);
        var ys = new List<float>();
        // Falling ten a tick from 100, the seventh step would reach 30, below the resting height,
        // so it is lifted to 32 and stays there.
        for (int i = 0; i < 9; i++) { a.Tick(); ys.Add(a.BossPos.Y); }
        Assert.Equal(new float[] { 90, 80, 70, 60, 50, 40, 32, 32, 32 }, ys);
    }

    [Theory]
    [InlineData(typeof(Boss2Script))]
    [InlineData(typeof(Boss3Script))]
    public void A_hovering_boss_rises_two_a_tick_stops_exactly_on_its_top_bound_and_turns_down(Type kind)
    {
        // The top bound is an odd distance from the start at 100, so steps of 2 cannot hit it: the
        // boss goes from 120 to 121 in a shortened step, then sinks by full steps to 119 and 117.
        var a = Hover(kind, y1: 121, y2: 60);
        var ys = new List<float>();
        for (int i = 0; i < 13; i++) { a.Tick(); ys.Add(a.BossPos.Y); }
        Assert.Equal(new float[] { 102, 104, 106, 108, 110, 112, 114, 116, 118, 120, 121, 119, 117 }, ys);
    }

    [Fact]
    public void A_floor_met_while_sinking_pushes_the_hovering_boss_up_and_turns_it()
    {
        // The lower bound is far beneath the floor, so only the floor can turn the boss.
        var a = Hover(typeof(Boss2Script), y1: 200, y2: -100);
        a.Tick();
        // In intMove, 0 is sinking and 1 is rising; forcing 0 sends the boss down at once instead
        // of after a climb to 200.
        a.Set("intMove", 0);
        a.TickUntil(() => a.Get<int>("intMove") == 1);
        Assert.Equal(32, a.BossPos.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_hover_wait_is_150_to_270_ticks_in_steps_of_30_and_its_last_tick_does_not_move(int seed)
    {
        // At 2 units a tick the longest wait covers 540 units, less than the 900 up to the top
        // bound, so no turn disturbs the count.
        var a = Hover(typeof(Boss2Script), y1: 1000, y2: -1000, seed: seed);
        a.Tick();
        int wait = a.Get<int>("intTimeOfRandomAttack");
        Assert.Contains(wait, new[] { 150, 180, 210, 240, 270 });
        // Together with the first tick this makes exactly as many ticks as the wait, all of them
        // spent hovering; the one after it switches to the attack without moving.
        a.Tick(wait - 1);
        float y = a.BossPos.Y;
        Assert.True(a.Get<bool>("boolIsWalking"));
        a.Tick();
        Assert.Equal(y, a.BossPos.Y);
        Assert.True(a.Get<bool>("boolIsAttacking"));
        a.Tick();
        Assert.Equal(7, a.Shown);
    }

    /// <summary>
    /// What one attack launches: (boss kind, hero offset from the shot's start point, special countdown) →
    /// the attack ticks that fire and each shot's velocity.
    /// </summary>
    public static TheoryData<Type, float, float, int, int[], float[]> Attacks => new()
    {
        // The aimed shot, twice per attack; level with the start and left: straight left.
        { typeof(Boss2Script), -300, 0, 0, new[] { 16, 34 }, new[] { -3f, 0, -3, 0 } },
        // Directly above the start point: straight up.
        { typeof(Boss2Script), 0, 200, 0, new[] { 16, 34 }, new[] { 0f, 3, 0, 3 } },
        // To the right: the shot still flies at the hero.
        { typeof(Boss2Script), 100, 0, 0, new[] { 16, 34 }, new[] { 3f, 0, 3, 0 } },
        // The spread: aimed, then 45° up and down from it.
        { typeof(Boss3Script), -300, 0, 0, new[] { 11, 11, 11 }, new[] { -3f, 0, -Diag, Diag, -Diag, -Diag } },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_hovering_boss_attack_launches_its_shots_from_50_ahead_at_the_hero(Type kind, float dx, float dy, int _, int[] ticks, float[] speeds)
    {
        var a = Hover(kind, y1: 1000, y2: -1000);
        a.Tick();
        // A wait of 1 is already used up by the tick above, so the next tick starts the attack.
        a.Set("intTimeOfRandomAttack", 1);
        a.Tick();
        var p = a.BossPos;
        // The offsets count from the shot's start point, 50 to the left of the boss, not from its
        // centre. The hero is placed only now because the boss has stopped moving.
        a.PutPlayer(new Vector2(p.X - 50 + dx, p.Y + dy));
        int tick = 0;
        var fired = new List<int>();
        while (tick < 40)
        {
            // Comparing the count before and after stamps each new shot with its tick, so a spread
            // of three in one tick gives 11, 11, 11.
            int before = a.Shots.Count;
            a.Tick();
            tick++;
            for (int i = before; i < a.Shots.Count; i++) fired.Add(tick);
        }
        Assert.Equal(ticks, fired);
        for (int i = 0; i < a.Shots.Count; i++)
        {
            var (start, sx, sy) = a.Launch(i);
            Near(p.X - 50, start.X);
            Near(p.Y, start.Y);
            // The speeds come in pairs, x then y, one pair for each shot in firing order.
            Near(speeds[2 * i], sx);
            Near(speeds[2 * i + 1], sy);
        }
        // Forty ticks outlast the attack, so the boss must be hovering again.
        Assert.True(a.Get<bool>("boolIsWalking"));
    }

    [Theory]
    [InlineData(typeof(Boss4Script))]
    [InlineData(typeof(Boss5Script))]
    public void A_pacing_boss_walks_left_to_x1_and_back_to_x2_facing_left_and_attacks_on_arriving(Type kind)
    {
        var a = Pace(kind, x1: -50, x2: 51);
        var xs = new List<float>();
        // The condition also records: each time it is checked it notes the position and asserts
        // the facing, so the left-facing rule holds on the way right as well.
        a.TickUntil(() =>
        {
            Assert.Equal(Actor.FACE_LEFT, a.Get<int>("intFace"));
            xs.Add(a.BossPos.X);
            return a.Get<bool>("boolIsAttacking");
        });
        Assert.Equal(-50, xs.Min());
        Assert.Equal(51, xs[^1]);
        // The last step before the attack is from 50 to 51, so the boss arrives on x2 without
        // overshooting.
        Assert.Equal(50, xs[^2]);
        Assert.Equal(1, a.Get<int>("intMove"));
    }

    /// <summary>(kind, special countdown) → the shots: x offset from the hero or from the spread's start, and velocity.</summary>
    public static TheoryData<Type, int, float[]> PacingAttacks => new()
    {
        { typeof(Boss4Script), 2, new[] { -50f, 0, -3, 0, -50, 0, -Diag, Diag, -50, 0, -Diag, -Diag } },
        { typeof(Boss4Script), 0, new[] { 0f, 256, 0, -3 } },
        { typeof(Boss5Script), 1, new[] { -50f, 0, -3, 0, -50, 0, -Diag, Diag, -50, 0, -Diag, -Diag } },
        { typeof(Boss5Script), 0, new[] { -128f, 256, 0, -3, 0, 256, 0, -3, 128, 256, 0, -3 } },
    };

    [Theory]
    [MemberData(nameof(PacingAttacks))]
    public void A_pacing_boss_fires_the_spread_or_drops_its_falling_shots_over_the_hero(Type kind, int countdown, float[] shots)
    {
        var a = Pace(kind, x1: -100, x2: 0);
        // A countdown of 0 chooses the falling shots, any other value used here the spread.
        a.Set("intTimeOfRandomAttackSP", countdown);
        // The hero stands level with the boss and to its left, so the aimed shot of the spread
        // flies straight left at (-3, 0).
        a.PutPlayer(new Vector2(-300, 32));
        a.TickUntil(() => a.Shots.Count > 0, 400);
        var p = a.BossPos;
        bool falling = countdown == 0;
        // Each shot takes four numbers: start offset x and y, then velocity x and y.
        Assert.Equal(shots.Length / 4, a.Shots.Count);
        for (int i = 0; i < a.Shots.Count; i++)
        {
            var (start, sx, sy) = a.Launch(i);
            // Falling shots are placed relative to the hero, the spread relative to the boss, so
            // the offsets in the table have different origins.
            var from = falling ? new Vector2(-300, 32) : new Vector2(p.X, p.Y);
            Near(from.X + shots[4 * i], start.X);
            Near(from.Y + shots[4 * i + 1], start.Y);
            Near(shots[4 * i + 2], sx);
            Near(shots[4 * i + 3], sy);
            a.Tick(0);
            Assert.Equal(falling ? 1.5f : 1f, (float)BossArena.GetField(a.Shots[i], "floatScale")!);
        }
        // Falling shots have already drawn a new countdown of 1 to 3 when they appear, while a
        // spread leaves the old value untouched.
        int next = a.Get<int>("intTimeOfRandomAttackSP");
        if (falling) Assert.InRange(next, 1, 3);
        else Assert.Equal(countdown, next);
        a.TickUntil(() => !a.Get<bool>("boolIsAttacking"));
        // The end of the attack takes one off in both cases: a spread begun at 2 leaves 1, and a
        // freshly drawn 3 leaves 2.
        Assert.Equal(falling ? next - 1 : countdown - 1, a.Get<int>("intTimeOfRandomAttackSP"));
    }

    /// <summary>
    /// Crosses the four aiming bosses with both facings and each hero offset in AimTests.Around.
    /// </summary>
    public static TheoryData<Type, bool, float, float> EveryAim()
    {
        var data = new TheoryData<Type, bool, float, float>();
        foreach (var kind in new[] { typeof(Boss2Script), typeof(Boss3Script), typeof(Boss4Script), typeof(Boss5Script) })
            foreach (bool right in new[] { false, true })
                foreach (var (dx, dy) in Zorib.Game.Tests.Enemies.AimTests.Around)
                    data.Add(kind, right, dx, dy);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryAim))]
    public void Every_aimed_boss_shot_flies_at_the_hero_whichever_way_the_boss_faces(Type kind, bool faceRight, float dx, float dy)
    {
        bool hovers = kind == typeof(Boss2Script) || kind == typeof(Boss3Script);
        var a = hovers ? Hover(kind, y1: 1000, y2: -1000) : Pace(kind, x1: -100, x2: 0);
        a.Tick();
        // The hovering bosses are sent into their attack by a short wait; the pacing ones get a
        // countdown other than 0, so that they fire the aimed spread and not the falling shots.
        if (hovers) a.Set("intTimeOfRandomAttack", 1);
        else a.Set("intTimeOfRandomAttackSP", 3);
        a.TickUntil(() =>
        {
            // Nothing in play turns these bosses right, so the test turns them once the attack is under way.
            if (faceRight && a.Get<bool>("boolIsAttacking")) a.Set("intFace", Actor.FACE_RIGHT);
            var p = a.BossPos;
            // The hero is moved along with the boss at each check, so it stands at exactly (dx,
            // dy) from the start point, 50 ahead in the facing direction, when the shot leaves.
            a.PutPlayer(new Vector2(p.X + (faceRight ? 50 : -50) + dx, p.Y + dy));
            return a.Shots.Count > 0;
        }, 600);
        var shots = Enumerable.Range(0, a.Shots.Count).Select(i => { var (_, x, y) = a.Launch(i); return (x, y); }).ToList();
        // Boss2Script fires its two shots in separate ticks and the loop stops at the first; the
        // others launch three at once.
        Assert.Equal(kind == typeof(Boss2Script) ? 1 : 3, shots.Count);
        Near(a.BossPos.X + (faceRight ? 50 : -50), a.Launch(0).Start.X);
        // The last argument is 45° in radians, the angle between the aimed shot and its
        // neighbours.
        Zorib.Game.Tests.Enemies.AimTests.AssertAimedAt(shots, dx, dy, 0.7853982f);
    }

    /// <summary>
    /// Starts the boss at a height of 100, from which the hover tests count their steps.
    /// </summary>
    static BossArena Hover(Type kind, float y1, float y2, int seed = 1) =>
        Make(kind, b => { BossArena.SetField(b, "Y1", y1); BossArena.SetField(b, "Y2", y2); }, new Vector2(0, 100), seed);

    static BossArena Pace(Type kind, float x1, float x2) =>
        Make(kind, b => { BossArena.SetField(b, "X1", x1); BossArena.SetField(b, "X2", x2); }, null, 1);

    /// <summary>
    /// Calls the generic BossArena.Create for a boss class known only at run time, with the boss
    /// awake from the start.
    /// </summary>
    static BossArena Make(Type kind, Action<Zorib.Platform.Objects.Behaviour> setup, Vector2? at, int seed)
    {
        var create = typeof(BossArena).GetMethod(nameof(BossArena.Create))!.MakeGenericMethod(kind);
        // Create wants an action typed to the exact boss class. The setup takes the base
        // Behaviour, so its method can be rebound to the narrower type; passing Target along keeps
        // the bounds its lambda captured.
        var typed = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(kind), setup.Target, setup.Method);
        // Invoke fills in no optional parameters, so the array must hold a value for each one in
        // Create's order. A failure inside Create surfaces wrapped in a TargetInvocationException.
        return (BossArena)create.Invoke(null, new object?[] { typed, at, null, null, true, seed })!;
    }
}
