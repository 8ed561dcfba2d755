/*
 * Follows the bosses through the life they share: 150 waking ticks, the fight, and a death that
 * ends in its twelfth tick with the gate open and the boss removed. The tests build a BossArena,
 * move time only through its Tick, and call Damage between ticks, so each count is exact. Boss1
 * builds the first boss with its type known; Any builds whichever kind a theory names, through
 * reflection. A second class checks that a moving boss allocates no memory.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Bosses;

/// <summary>The frame every boss shares, on the first boss: waking, the HP bar, the damage rule, the hit blink and the death.</summary>
public class BossFrameTests
{
    /// <summary>
    /// The arena runs this setup after the stage defaults and before the boss joins the scene, so
    /// these values win and hold from the first tick. The caller's own setup comes last and may
    /// override them.
    /// </summary>
    static BossArena Boss1(bool awake = false, Action<Boss1Script>? setup = null) =>
        BossArena.Create<Boss1Script>(b => { b.X1 = -200; b.X2 = 200; b.STATUS_TIME_OF_ATTACK = 30; setup?.Invoke(b); }, awake: awake);

    [Fact]
    public void Waking_blinks_for_150_ticks_on_odd_counts_with_the_bar_hidden_then_shows_the_bar_full()
    {
        var a = Boss1();
        var boss = (Boss1Script)a.Boss;
        for (int n = 1; n <= 150; n++)
        {
            a.Tick();
            Assert.Equal(n, boss.Boss.intTimeOfActive);
            Assert.Equal(n % 2 == 1, a.Renderer.Enabled);
            Assert.Equal(1, a.Shown);
            Assert.Equal(new Vector2(0, 32), a.Bar.Size);
            Assert.Equal(Vector2.Zero, a.Bar.LocalPosition);
            // The boss turns active in tick 150 itself, but 150 is even, so it is still invisible
            // then; the renderer and the bar come on one tick later.
            Assert.Equal(n >= 150, boss.Boss.boolIsActive);
        }
        Assert.Equal(new Vector3(0, 32, 0), a.BossPos);

        a.Tick();
        Assert.True(a.Renderer.Enabled);
        Assert.Equal(new Vector2(32, 8), a.Bar.Size);
        Assert.Equal(Vector2.Zero, a.Bar.LocalPosition);
    }

    /// <summary>
    /// The width is 32 × hp / max with the fraction cut, and x is (width − 32) / 2, which pins the
    /// left edge at −16. For 99 of 100 that is 31.68, so 31, and x = −0.5.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 32, 0)]
    [InlineData(50, 100, 16, -8)]
    [InlineData(3, 100, 0, -16)]      // 0.96 truncates: no width while the boss still lives
    [InlineData(99, 100, 31, -0.5f)]
    [InlineData(10, 40, 8, -12)]
    public void The_bar_width_follows_the_hit_points_truncated_and_keeps_its_left_edge(float hp, float max, float width, float x)
    {
        var a = Boss1(awake: true, setup: b => b.Boss.STATUS_HP_MAX = max);
        ((Boss1Script)a.Boss).Body.STATUS_HP = hp;
        a.Tick();
        Assert.Equal(new Vector2(width, 8), a.Bar.Size);
        Assert.Equal(new Vector2(x, 0), a.Bar.LocalPosition);
    }

    /// <summary>
    /// The cost is attack minus defence but never below 1: 5 − 5 = 0 and 2 − 8 = −6 both cost one
    /// point, so 100 drops to 99.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 90)]
    [InlineData(5, 5, 99)]      // attack equal to defence still costs one point
    [InlineData(2, 8, 99)]
    [InlineData(100, 0, 0)]     // exactly to zero kills
    public void A_hit_costs_attack_less_defence_and_at_least_one_point(float ap, float dp, float hpAfter)
    {
        var a = Boss1(awake: true, setup: b => b.Body.STATUS_DP = dp);
        var boss = (Boss1Script)a.Boss;
        boss.Damage(ap);
        // No tick passes between the hit and these checks: Damage itself sets the hit points and
        // both flags. A killing hit starts no blink.
        Assert.Equal(hpAfter, boss.Body.STATUS_HP);
        Assert.Equal(hpAfter > 0, boss.Body.boolIsAlive);
        Assert.Equal(hpAfter > 0, boss.Body.boolIsDamaging);
    }

    [Fact]
    public void A_second_hit_during_the_blink_lowers_the_hit_points_but_does_not_lengthen_it()
    {
        var a = Boss1(awake: true);
        var boss = (Boss1Script)a.Boss;
        boss.Damage(10);
        a.Tick(10);
        boss.Damage(10);
        Assert.Equal(80, boss.Body.STATUS_HP);
        // The blink lasts 30 ticks from the first hit: 10 + 19 = 29 is still inside it and the
        // next tick ends it. Had the second hit started it again, it would run to tick 40.
        a.Tick(19);
        Assert.True(boss.Body.boolIsDamaging);
        a.Tick();
        Assert.False(boss.Body.boolIsDamaging);
        Assert.True(a.Renderer.Enabled);
    }

    [Fact]
    public void The_killing_hit_plays_the_death_strip_then_opens_the_gate_and_removes_the_boss_in_the_twelfth_tick()
    {
        var a = Boss1(awake: true);
        var boss = (Boss1Script)a.Boss;
        boss.Body.STATUS_HP = 50;
        // One living tick is needed after the change so that the bar is drawn at half, 16 wide,
        // before the killing hit freezes it there.
        a.Tick();
        boss.Damage(80);
        Assert.False(boss.Body.boolIsDamaging);
        // Sprite 10 shows for one tick, 11 to 13 for two ticks each, and 14 from the eighth tick
        // until the boss is removed.
        int[] shown = { 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14 };
        for (int n = 1; n <= 11; n++)
        {
            a.Tick();
            Assert.Equal(shown[n - 1], a.Shown);
            Assert.False(a.Portal.ActiveSelf);
            Assert.False(a.Gone);
            // The bar keeps the width of the last living tick while the boss dies.
            Assert.Equal(new Vector2(16, 8), a.Bar.Size);
        }
        a.Tick();
        Assert.Equal(14, a.Shown);
        Assert.True(a.Portal.ActiveSelf);
        Assert.True(a.Gone);
        // Once the boss is gone, no bar is left showing life it no longer has.
        Assert.Equal(new Vector2(0, BossKit.HiddenBarHeight), a.Bar.Size);
        boss.Damage(10);
        // The overkill of 80 against 50 and this further hit must both leave the count at 0, not
        // below it.
        Assert.Equal(0, boss.Body.STATUS_HP);
    }

    /// <summary>
    /// The flag says whether the boss takes damage while it is still waking.
    /// </summary>
    public static TheoryData<Type, bool> Kinds => new()
    {
        { typeof(Boss1Script), false }, { typeof(Boss2Script), false }, { typeof(Boss3Script), false },
        { typeof(Boss4Script), true }, { typeof(Boss5Script), true },
    };

    /// <summary>
    /// The kind is known only at run time, so the generic Create is closed over it by reflection.
    /// Invoke fills in no default arguments: a parameter added to Create must also be added to the
    /// array here and to the one in BossSteadyTickTests.
    /// </summary>
    static BossArena Any(Type kind, bool awake = false)
    {
        var create = typeof(BossArena).GetMethod(nameof(BossArena.Create))!.MakeGenericMethod(kind);
        Action<Behaviour> setup = b =>
        {
            // SetField does nothing for a name the boss lacks, so one setup serves every kind,
            // whichever of the four bounds it has.
            BossArena.SetField(b, "X1", -200f); BossArena.SetField(b, "X2", 200f);
            BossArena.SetField(b, "Y1", 200f); BossArena.SetField(b, "Y2", 0f);
        };
        // Binds the same lambda again as an Action of the exact kind, the type the closed Create
        // takes; this works because each kind is a Behaviour.
        var typed = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(kind), setup.Target, setup.Method);
        return (BossArena)create.Invoke(null, new object?[] { typed, null, null, null, awake, 1 })!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_pacing_bosses_are_hurt_while_waking_and_a_boss_killed_then_still_wakes_first(Type kind, bool hurtWhileWaking)
    {
        var a = Any(kind);
        a.Tick(10);
        ((IDamageable)a.Boss).Damage(1000);
        Assert.Equal(hurtWhileWaking ? 0f : 100f, a.Get<float>("STATUS_HP"));
        // 10 + 139 = 149 ticks, one short of waking. A boss already at zero must neither wake
        // early nor vanish before then.
        a.Tick(139);
        Assert.False(a.Get<bool>("boolIsActive"));
        Assert.False(a.Gone);
        a.Tick(1);
        Assert.True(a.Get<bool>("boolIsActive"));
        if (!hurtWhileWaking) return;
        // The death count starts only after waking, so the boss killed in tick 10 is gone in tick
        // 162, which is 150 + 12.
        a.Tick(11);
        Assert.False(a.Gone);
        a.Tick();
        Assert.True(a.Gone);
        Assert.True(a.Portal.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_boss_opens_the_gate_and_hides_its_bar_in_its_twelfth_death_tick_and_the_last_switches_its_spawner_off_then(Type kind, bool _)
    {
        var a = Any(kind, awake: true);
        bool ownsSpawner = kind == typeof(Boss5Script);
        // The arena creates the spawner switched off, so finding it on here means the last boss
        // switched it on itself.
        Assert.Equal(ownsSpawner, a.Spawner.ActiveSelf);
        a.Tick(3);
        ((IDamageable)a.Boss).Damage(1000);
        a.Tick(11);
        Assert.False(a.Portal.ActiveSelf);
        Assert.Equal(ownsSpawner, a.Spawner.ActiveSelf);
        a.Tick();
        Assert.True(a.Portal.ActiveSelf);
        Assert.True(a.Gone);
        Assert.False(a.Spawner.ActiveSelf);
        Assert.Equal(new Vector2(0, BossKit.HiddenBarHeight), a.Bar.Size);
    }

    [Fact]
    public void Nothing_wakes_blinks_or_dies_while_the_game_is_paused()
    {
        var a = Boss1();
        a.Tick(5);
        bool visible = a.Renderer.Enabled;
        a.Manager.PAUSE = true;
        // 200 ticks is more than the whole waking time, so a count that ran on during the pause
        // would show. Afterwards 5 + 145 = 150 completes it.
        a.Tick(200);
        Assert.Equal(5, ((Boss1Script)a.Boss).Boss.intTimeOfActive);
        Assert.Equal(visible, a.Renderer.Enabled);
        a.Manager.PAUSE = false;
        a.Tick(145);
        Assert.True(((Boss1Script)a.Boss).Boss.boolIsActive);
    }
}

/// <summary>
/// Measures the bytes allocated while a boss moves, so that garbage made in every tick, which would
/// add up to collection pauses during play, fails a test.
/// </summary>
public class BossSteadyTickTests
{
    [Theory]
    [InlineData(typeof(Boss1Script))]
    [InlineData(typeof(Boss2Script))]
    [InlineData(typeof(Boss4Script))]
    public void A_boss_walking_or_hovering_allocates_nothing_in_a_tick(Type kind)
    {
        var create = typeof(BossArena).GetMethod(nameof(BossArena.Create))!.MakeGenericMethod(kind);
        Action<Zorib.Platform.Objects.Behaviour> setup = b =>
        {
            BossArena.SetField(b, "X1", -200f); BossArena.SetField(b, "X2", 200f);
            BossArena.SetField(b, "Y1", 400f); BossArena.SetField(b, "Y2", 0f);
        };
        var typed = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(kind), setup.Target, setup.Method);
        var a = (BossArena)create.Invoke(null, new object?[] { typed, new System.Numerics.Vector2(0, 100), null, null, true, 1 })!;
        // These ticks let one-time allocations, such as those of first calls and growing buffers,
        // happen before the measuring starts.
        a.Tick(60);
        // The arena's own bookkeeping allocates; tick the engine alone while the boss moves and probes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) a.Engine.Tick();
        // The counter covers this thread alone, so tests running in parallel don't disturb it, but
        // work the engine did on another thread would not be counted either.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
