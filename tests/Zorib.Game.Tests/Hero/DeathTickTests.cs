using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Hero;

/// <summary>A hero that dies in a tick does nothing more in it: above all it does not take a gate it stands in.</summary>
public class DeathTickTests
{
    // Each gate lies where the hero first touches it in the tick it dies, so taking it then is the fault.
    static void Gate(HeroStage s, float x = 0, float y = 32, float w = 96, float h = 96) => s.Block(x, y, Tags.Portal, w, h);

    // The stage kit is the tests' own, so each build travels as a plain delegate.
    public static TheoryData<string, Delegate, GamepadButton?> Deaths => new()
    {
        // The ground probe of the standing step finds spikes under the hero.
        { "standing on spikes", (Action<HeroStage>)(s => { HeroStage.Floor()(s); s.Block(16, -16, Tags.Danger); Gate(s); }), null },
        // The walking step pushes the hero out of spikes beside it, which throws it back or kills it.
        { "walking into spikes", (Action<HeroStage>)(s => { HeroStage.Floor()(s); s.Block(28, 16, Tags.Danger); Gate(s, 27, 16, 32, 32); }), GamepadButton.DpadRight },
        // The jump probe finds spikes overhead on the way up.
        { "jumping into spikes", (Action<HeroStage>)(s => { HeroStage.Floor()(s); s.Block(0, 60, Tags.Danger); Gate(s, 0, 60, 32, 32); }), GamepadButton.East },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_hero_killed_in_its_own_step_neither_scores_nor_takes_the_gate_in_that_tick(string how, Delegate build, GamepadButton? press)
    {
        var s = HeroStage.Create((Action<HeroStage>)build, new Vector2(0, 16), h => h.NEXT_SCENE = "Scene01_2");
        s.Tick();
        if (press is { } button) s.Press(button);
        for (int i = 0; i < 30 && s.Hero.boolIsAlive; i++) s.Tick();
        Assert.False(s.Hero.boolIsAlive, how);
        var diedAt = s.HeroPos;
        float sp = s.Hero.STATUS_SP;

        s.Tick(3);

        Assert.Equal(0, s.Manager.getScore());
        Assert.False(s.Manager.STOP);
        Assert.Equal(0, s.Engine.Prefs.GetInt("UNLOCK_SCENE01_2", 0));
        Assert.Equal(diedAt, s.HeroPos);
        Assert.Equal(sp, s.Hero.STATUS_SP);
        Assert.False(s.Hero.boolIsJumping || s.Hero.boolIsWalking || s.Hero.boolIsFalling, how);
    }

    [Fact]
    public void A_lethal_enemy_touch_in_the_gate_ends_the_game_not_the_stage()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(10, 16, "Enemy1", 24, 24); Gate(st); },
            new Vector2(0, 16), h => { h.STATUS_HP = 10; h.NEXT_SCENE = "Scene01_2"; });
        s.Tick(40);

        Assert.False(s.Hero.boolIsAlive);
        Assert.Equal(0, s.Manager.getScore());
        Assert.Equal(0, s.Engine.Prefs.GetInt("UNLOCK_SCENE01_2", 0));
    }

    public static TheoryData<string, Action> ScrollingHeroes => new()
    {
        { "flying", () => LethalTouchInGate<Zorib2Script>(floor: false, h => { h.STATUS_HP = 10; h.NEXT_SCENE = "Scene02_2"; }, h => h.boolIsAlive) },
        { "riding", () => LethalTouchInGate<Zorib3Script>(floor: true, h => { h.STATUS_HP = 10; h.NEXT_SCENE = "Scene02_2"; }, h => h.boolIsAlive) },
    };

    [Theory]
    [MemberData(nameof(ScrollingHeroes))]
    public void A_scrolling_hero_killed_by_an_enemy_in_the_gate_ends_the_game_not_the_stage(string hero, Action run)
    {
        _ = hero; // names the case in the test list
        run();
    }

    static void LethalTouchInGate<T>(bool floor, Action<T> setup, Func<T, bool> alive) where T : Behaviour, IStageContent, new()
    {
        var s = ScrollStage<T>.Create(st =>
        {
            if (floor) ScrollStage<T>.Floor()(st);
            // Made before the gate, so the contact probe reports the enemy first.
            st.Block(100, 16, "Enemy1", 24, 24);
            st.Block(100, 16, Tags.Portal, 96, 96);
        }, new Vector2(100, 16), setup);
        s.Tick(40);

        Assert.False(alive(s.Hero));
        Assert.Equal(0, s.Manager.getScore());
        Assert.Equal(0, s.Engine.Prefs.GetInt("UNLOCK_SCENE02_2", 0));
    }

    // Spikes in reach of the hero's own move (flyer), under it (rider), or met exactly on landing (rider).
    static void SpikeFloor(ScrollStage<Zorib3Script> st)
    {
        for (int i = 0; i < 12; i++) st.Block(16 + 32 * i, -16, Tags.Danger);
    }

    public static TheoryData<string, Action> ScrollingDeaths => new()
    {
        { "flyer steering up into spikes", () => DiesInItsOwnStep<Zorib2Script>(st => st.Block(100, 133, Tags.Danger), new Vector2(100, 100),
            GamepadButton.DpadUp, null, h => h.boolIsAlive, h => h.boolIsAttacking) },
        { "rider holding jump on spikes", () => DiesInItsOwnStep<Zorib3Script>(SpikeFloor, new Vector2(100, 16), GamepadButton.East, h => h.STATUS_HP = 50,
            h => h.boolIsAlive, h => h.boolIsAttacking || h.boolIsJumping || h.boolIsJumpingAttack || h.boolIsFalling) },
        { "rider landing on spikes", () => DiesInItsOwnStep<Zorib3Script>(SpikeFloor, new Vector2(100, 26), null, h => h.STATUS_HP = 50,
            h => h.boolIsAlive, h => h.boolIsAttacking || h.boolIsJumping || h.boolIsJumpingAttack || h.boolIsFalling) },
    };

    [Theory]
    [MemberData(nameof(ScrollingDeaths))]
    public void A_scrolling_hero_killed_in_its_own_step_stays_where_it_fell_and_dies_in_twenty_four_ticks(string how, Action run)
    {
        _ = how; // names the case in the test list
        run();
    }

    static void DiesInItsOwnStep<T>(Action<ScrollStage<T>> build, Vector2 at, GamepadButton? hold, Action<T>? setup,
        Func<T, bool> alive, Func<T, bool> busy) where T : Behaviour, IStageContent, new()
    {
        var s = ScrollStage<T>.Create(build, at, setup);
        if (hold is { } button) s.Hold(button);
        float x = s.HeroPos.X;
        for (int i = 0; i < 30 && alive(s.Hero); i++)
        {
            x = s.HeroPos.X;
            s.Tick();
        }
        Assert.False(alive(s.Hero));
        // Neither the rest of its step nor the view's carry moves it in the tick it died.
        Assert.Equal(x, s.HeroPos.X);
        Assert.False(busy(s.Hero));
        var diedAt = s.HeroPos;

        for (int i = 0; i < 23; i++)
        {
            s.Tick();
            Assert.False(s.Manager.STOP);
        }
        s.Tick();
        Assert.True(s.Manager.STOP);
        Assert.Equal(diedAt, s.HeroPos);
    }
}
