/*
 * Pins down what hits and touches do to the hero of HeroStage, from the hp cost through knock-back
 * and blink to death, and also how gates and the healing coin behave. The hero starts at (0, 16)
 * with status values set in the setup delegate; a test then calls Damage directly or ticks so that
 * the hero finds the blocks around it. The two routes count differently: Damage subtracts defence
 * and stops at 0 hp, while a touch ignores defence and can leave hp below 0. A survived hit leads
 * to falling and then blinking, and further damage is ignored in both states.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Tests.Hero.Targets;

namespace Zorib.Game.Tests.Hero;

public class ContactTests
{
    /// <summary>
    /// 30 - 8 costs 22 and leaves 78. 5 - 8 is negative and 0 - 0 is zero, so both cost the minimum
    /// of 1. The same 22 is lethal at 10 hp and at exactly 22 hp, and hp then ends on 0 rather than
    /// -12.
    /// </summary>
    [Theory]
    [InlineData(100, 8, 5, 99, true)]
    [InlineData(100, 8, 30, 78, true)]
    [InlineData(100, 0, 0, 99, true)]
    [InlineData(10, 8, 30, 0, false)]
    [InlineData(22, 8, 30, 0, false)]
    public void Damage_costs_attack_minus_defence_and_at_least_one(float hp, float dp, float ap, float hpAfter, bool alive)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => { h.Body.STATUS_HP = hp; h.Body.STATUS_DP = dp; }).Ready();
        s.Hero.Damage(ap);
        Assert.Equal(hpAfter, s.Hero.Body.STATUS_HP);
        Assert.Equal(alive, s.Hero.Body.boolIsAlive);
        // A killed hero is not thrown back: it goes straight to the death animation, so the two
        // flags are opposites here.
        Assert.Equal(alive, s.Hero.boolIsFalling);
        Assert.Equal(!alive, s.Hero.Body.boolIsPlayDeadAnimation);
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("damaging")]
    [InlineData("dead")]
    public void Damage_is_ignored_while_knocked_back_blinking_or_dead(string state)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16)).Ready();
        // Each state is set by hand and alone, so each flag must block the damage without help
        // from the others.
        if (state == "falling") s.Hero.boolIsFalling = true;
        if (state == "damaging") s.Hero.Body.boolIsDamaging = true;
        if (state == "dead") s.Hero.Body.boolIsAlive = false;
        s.Hero.Damage(50);
        Assert.Equal(100, s.Hero.Body.STATUS_HP);
    }

    [Theory]
    [InlineData(0, -2)]
    [InlineData(1, 2)]
    public void A_knock_back_always_pushes_away_from_the_facing(int face, float x)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16)).Ready();
        s.Hero.Body.intFace = face;
        s.Hero.Damage(10);
        // No tick runs after the hit, so Damage itself must write the movement. The facing picks
        // the sign of x, 0 giving -2 and 1 giving 2, while y is 4 either way.
        Assert.Equal(new Vector3(x, 4, 0), s.Hero.vec3Movement);
    }

    [Fact]
    public void After_a_knock_back_the_hero_blinks_ninety_ticks_hidden_on_even_counts()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        s.Hero.Damage(10);
        while (!s.Hero.Body.boolIsDamaging) s.Tick();
        // The knock-back ends in the state step and the blink counts its first tick in the same tick.
        Assert.Equal(1, s.Hero.Body.intTimeOfDamage);
        Assert.True(s.Hero.Renderer.Enabled);
        // Covers counts 2 to 89, odd ones visible and even ones hidden. The tick that would bring
        // the count to 90 ends the blink instead and leaves the hero visible.
        for (int n = 2; n < 90; n++)
        {
            s.Tick();
            Assert.Equal(n, s.Hero.Body.intTimeOfDamage);
            Assert.Equal(n % 2 == 1, s.Hero.Renderer.Enabled);
            s.Hero.Damage(10); // ignored while blinking: the blink is not lengthened either
        }
        s.Tick();
        Assert.False(s.Hero.Body.boolIsDamaging);
        Assert.True(s.Hero.Renderer.Enabled);
        // Only the first of the 89 Damage calls cost anything: 100 - 10 = 90.
        Assert.Equal(90, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_pause_holds_the_blink_where_it_is()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        s.Hero.Damage(10);
        while (!s.Hero.Body.boolIsDamaging) s.Tick();
        s.Tick(); // count 2: hidden
        Assert.False(s.Hero.Renderer.Enabled);
        // Pausing on a hidden count shows that both the counter and the renderer are held, since a
        // hero that was merely reset would be visible.
        s.Manager.PAUSE = true;
        s.Tick(10);
        Assert.Equal(2, s.Hero.Body.intTimeOfDamage);
        Assert.False(s.Hero.Renderer.Enabled);
        s.Manager.PAUSE = false;
        s.Tick();
        // The blink goes on from 2 to 3: the ten paused ticks are neither counted nor made up for.
        Assert.Equal(3, s.Hero.Body.intTimeOfDamage);
        Assert.True(s.Hero.Renderer.Enabled);
    }

    [Fact]
    public void A_dead_hero_no_longer_touches_anything_but_the_camera_still_follows_it()
    {
        // Killed by a shot while standing in the gate: the gate must not end the stage for a dead hero.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(0, 32, Tags.Portal, 32, 64); st.Block(12, 16, "Enemy1", 24, 24); },
            new Vector2(0, 16), h => { h.Body.STATUS_HP = 10; h.NEXT_SCENE = "Scene01_2"; });
        // The hit, 30 against 10 hp, comes before the test's first tick, so the hero is already
        // dead when it could first touch the gate and the enemy it overlaps.
        s.Hero.Damage(30);
        s.Tick(5);
        Assert.Equal(0, s.Manager.getScore());
        // A touch of the enemy would have taken its default 20 and left -20.
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
        Assert.False(s.Manager.STOP);
        Assert.Equal(0, s.Engine.Prefs.GetInt("UNLOCK_SCENE01_2", 0));
        Assert.Equal(s.HeroPos.X, s.Camera.Transform.Position.X);
    }

    [Fact]
    public void Touching_an_enemy_costs_its_contact_damage_whatever_the_defence()
    {
        // The defence of 50 would cut a shot of 20 to the minimum of 1; the touch still takes its
        // full 20, so 30 becomes 10.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(10, 16, "Enemy3", 24, 24); }, new Vector2(0, 16),
            h => { h.Body.STATUS_HP = 30; h.Body.STATUS_DP = 50; });
        s.Tick();
        Assert.Equal(10, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.boolIsFalling);
        // The hero is falling now, so this second tick costs nothing more.
        s.Tick();
        Assert.Equal(10, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_lethal_contact_kills_without_clamping_hp()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(10, 16, "Enemy1", 24, 24); }, new Vector2(0, 16), h => h.Body.STATUS_HP = 15);
        s.Tick();
        // 15 - 20 is kept as -5, where Damage would have stopped at 0.
        Assert.Equal(-5, s.Hero.Body.STATUS_HP);
        Assert.False(s.Hero.Body.boolIsAlive);
    }

    [Fact]
    public void After_a_lethal_contact_every_further_enemy_in_the_same_probe_hurts_again()
    {
        var s = HeroStage.Create(st =>
        {
            HeroStage.Floor()(st);
            st.Block(10, 16, "Enemy1", 24, 24);
            st.Block(-10, 16, "Enemy2", 24, 24);
        }, new Vector2(0, 16), h => h.Body.STATUS_HP = 15);
        s.Tick();
        // Both bodies count in one tick: 15 - 20 - 20 = -25. Death does not set the falling flag,
        // which the last check confirms.
        Assert.Equal(-25, s.Hero.Body.STATUS_HP);
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.False(s.Hero.boolIsFalling);
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 75)]
    public void A_boss_body_hurts_only_while_the_boss_is_active(bool active, float hpAfter)
    {
        var s = HeroStage.Create(st =>
        {
            HeroStage.Floor()(st);
            // Only the flag differs between the rows; the active boss takes its default 25.
            st.Block(10, 16, "Boss2", 24, 24).AddComponent(new Boss2Script { boolIsActive = active });
        }, new Vector2(0, 16));
        s.Tick();
        Assert.Equal(hpAfter, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void Dying_takes_twenty_four_ticks_skips_the_first_entry_and_ends_the_game_once()
    {
        var s = HeroStage.Create(st => st.Block(0, -16, Tags.Danger), new Vector2(0, 16));
        s.Tick();
        Assert.False(s.Hero.Body.boolIsAlive);
        var shown = new List<int>();
        // STOP is checked after each of the 23 ticks, so the game over must come on the 24th and
        // not earlier.
        for (int i = 0; i < 23; i++) { s.Tick(); shown.Add(s.Shown); Assert.False(s.Manager.STOP); }
        s.Tick();
        Assert.True(s.Manager.STOP);
        Assert.Equal(61, s.Shown);
        Assert.False(s.Hero.Body.boolIsPlayDeadAnimation);
        // 56 is shown for one tick only, while 57 and 58 stay for two ticks each.
        Assert.Equal(new[] { 56, 57, 57, 58, 58 }, shown.Take(5));
        Assert.Equal(50, s.Manager.floatTimeDelayLeft);
    }

    [Fact]
    public void The_gate_scores_one_hundred_once_and_ends_the_stage_toward_the_next_scene()
    {
        // The gate spans x 24 to 56, so the hero has to walk into it.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(40, 32, Tags.Portal, 32, 64); }, new Vector2(0, 16),
            h => h.NEXT_SCENE = "Scene01_2");
        s.Tick();
        s.Press(Zorib.Platform.Input.GamepadButton.DpadRight);
        s.Tick(20);
        // Exactly 100 after 20 ticks of walking means that the gate counted in one tick only, the
        // stage having ended with it.
        Assert.Equal(100, s.Manager.getScore());
        Assert.True(s.Manager.STOP);
        Assert.Equal(1, s.Engine.Prefs.GetInt("UNLOCK_SCENE01_2", 0));
    }

    [Fact]
    public void A_gate_without_a_known_next_scene_keeps_scoring_and_never_ends_the_stage()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(0, 32, Tags.Portal, 32, 64); }, new Vector2(0, 16),
            h => h.NEXT_SCENE = "Nowhere");
        s.Tick(3);
        // The hero stands in the gate from the start. With no scene to go to the stage runs on, so
        // each of the three ticks scores another 100.
        Assert.Equal(300, s.Manager.getScore());
        Assert.False(s.Manager.STOP);
    }

    [Theory]
    [InlineData(0, 40, 40, 0)]
    [InlineData(3, 40, 100, 2)]
    public void The_full_heal_coin_spends_one_stored_coin(int coins, float hp, float hpAfter, int coinsAfter)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => h.Body.STATUS_HP = hp).Ready();
        // The coins are kept in the engine's prefs and not on the hero, so they are set and read
        // back there.
        s.Engine.Prefs.SetInt(PrefKeys.Coins, coins);
        s.Hero.CoinMaxHP();
        Assert.Equal(hpAfter, s.Hero.Body.STATUS_HP);
        Assert.Equal(coinsAfter, s.Engine.Prefs.GetInt(PrefKeys.Coins, 0));
    }

    [Fact]
    public void A_dead_hero_spends_no_coin()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => h.Body.STATUS_HP = 0).Ready();
        s.Hero.Body.boolIsAlive = false;
        s.Engine.Prefs.SetInt(PrefKeys.Coins, 2);
        s.Hero.CoinMaxHP();
        Assert.Equal(2, s.Engine.Prefs.GetInt(PrefKeys.Coins, 0));
        // Checked along with the coin: the call must not bring hp back to a dead hero either.
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
    }
}
