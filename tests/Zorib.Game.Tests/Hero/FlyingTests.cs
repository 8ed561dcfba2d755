/*
 * Checks the flying hero, Zorib2Script, in a stage whose view scrolls right by 1 each tick and
 * carries the hero along. Sky builds the stage, then a test holds buttons, ticks and compares
 * positions in the world or against the view, so the carry of 1 is part of the expected numbers
 * while the view scrolls. Covered are steering, both view edges, a wall that blocks the hero,
 * shots, and the cost of hazards, enemies and hits. A survived hazard or enemy touch here starts
 * the blink at once, without a push.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class FlyingTests
{
    /// <summary>
    /// Without a build delegate the stage stays empty, which suits this hero because it keeps its
    /// height with no floor below.
    /// </summary>
    static ScrollStage<Zorib2Script> Sky(Action<ScrollStage<Zorib2Script>>? build = null, float x = 100, float y = 100, Action<Zorib2Script>? setup = null) =>
        ScrollStage<Zorib2Script>.Create(build ?? (_ => { }), new Vector2(x, y), setup);

    /// <summary>
    /// The expected x includes the carry of 1: right is 2 + 1 = 3 and left is -2 + 1 = -1. Only one
    /// direction counts per tick, so left with up moves left only, and right together with East
    /// leaves just the carry.
    /// </summary>
    public static TheoryData<GamepadButton[], float, float> Steering => new()
    {
        { Array.Empty<GamepadButton>(), 1, 0 },
        { new[] { GamepadButton.DpadRight }, 3, 0 },
        { new[] { GamepadButton.DpadLeft }, -1, 0 },
        { new[] { GamepadButton.DpadUp }, 1, 2 },
        { new[] { GamepadButton.DpadDown }, 1, -2 },
        { new[] { GamepadButton.DpadLeft, GamepadButton.DpadUp }, -1, 0 },
        { new[] { GamepadButton.DpadRight, GamepadButton.East }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Each_tick_moves_one_way_and_the_view_carries_one_more(GamepadButton[] held, float dx, float dy)
    {
        var s = Sky();
        s.Tick();
        s.Hold(held);
        // Lets the held buttons take effect before the ten measured ticks begin.
        s.Tick();
        for (int i = 0; i < 10; i++)
        {
            var before = s.HeroPos;
            s.Tick();
            Assert.Equal(new Vector3(dx, dy, 0), s.HeroPos - before);
        }
        // Holds for the rows with left held too: the hero flies backwards without turning round.
        Assert.Equal(Actor.FACE_RIGHT, s.Hero.Body.intFace);
    }

    [Fact]
    public void Held_left_the_hero_rides_along_with_the_view_at_its_left_edge()
    {
        var s = Sky();
        s.Hold(GamepadButton.DpadLeft);
        s.Tick(200);
        Assert.True(s.Hero.Body.boolIsAlive);
        // The hero is stopped with its left side on the view edge, half its width in from it. From
        // there it moves only with the view, 1 a tick.
        Assert.Equal(HeroStage.HeroW / 2, s.HeroPos.X - s.ViewLeft);
        var before = s.HeroPos.X;
        s.Tick();
        Assert.Equal(1, s.HeroPos.X - before);
    }

    [Fact]
    public void Held_right_the_hero_stops_with_its_right_side_on_the_view_edge()
    {
        var s = Sky();
        s.Hold(GamepadButton.DpadRight);
        s.Tick(150);
        // Read before the last tick, because the hero's limit is the view edge as it stood when
        // that tick began.
        float camera = s.CameraX;
        s.Tick();
        Assert.Equal(camera + ScrollStage<Zorib2Script>.ViewHalf - HeroStage.HeroW / 2, s.HeroPos.X);
    }

    [Fact]
    public void A_hero_held_against_a_wall_dies_when_the_view_left_edge_reaches_it_and_the_view_scrolls_on()
    {
        // Twelve blocks centred from y -80 to 272 form a closed wall whose left side is at x 184.
        var s = Sky(st => { for (int i = 0; i < 12; i++) st.Block(200, -80 + 32 * i); });
        float dyingAt = -1;
        // The bound of 400 only keeps the loop finite; dyingAt stays -1 until the hero is dead.
        for (int t = 0; t < 400 && dyingAt < 0; t++)
        {
            s.Tick();
            if (!s.Hero.Body.boolIsAlive) dyingAt = s.ViewLeft;
            else Assert.True(s.HeroPos.X > s.ViewLeft);
        }
        Assert.Equal(200 - 16 - HeroStage.HeroW / 2, s.HeroPos.X);
        // Death comes when the view edge reaches the hero's centre, not its left side. The wall
        // keeps the hero from being carried on, so the edge can get that far.
        Assert.Equal(s.HeroPos.X, dyingAt);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.Body.boolIsPlayDeadAnimation);
        float camera = s.CameraX;
        s.Tick(10);
        // The dead hero does not hold the view: ten ticks still scroll it by 10.
        Assert.Equal(camera + 10, s.CameraX);
        s.Tick(20);
        Assert.True(s.Manager.STOP);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 8)]
    public void A_shot_keeps_its_speed_against_the_view_while_it_scrolls(bool scrollEnded, float speed)
    {
        // Both rows use the same hero, so the difference of 1 in speed comes from the view: 8 + 1
        // while it scrolls, 8 once it has stopped.
        var s = Sky(setup: h => h.STATUS_TIME_OF_BULLET = 30);
        if (scrollEnded)
        {
            // Enough ticks for the view to reach its furthest x, which the next check confirms.
            s.Tick(600);
            Assert.Equal(ScrollStage<Zorib2Script>.CameraMaxX, s.CameraX);
        }
        s.Hold(GamepadButton.South);
        BulletZoribScript? shot = null;
        for (int i = 0; i < 20 && shot == null; i++) { s.Tick(); shot = s.Scene.FindBehaviour<BulletZoribScript>(); }
        Assert.NotNull(shot);
        Assert.Equal(speed, shot!.Shot.floatSpeedX);
        float x = shot.Transform.Position.X;
        // The speed is also measured over one tick, so the field alone does not decide the result.
        s.Tick();
        Assert.Equal(x + speed, shot.Transform.Position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_attack_button_or_key_attacks_and_does_not_steer_up(bool key)
    {
        var s = Sky();
        s.Tick();
        if (key) s.Engine.Input.Queue(InputEvent.KeyChange(Key.C, true));
        else s.Hold(GamepadButton.West);
        s.Tick(3);
        Assert.True(s.Hero.boolIsAttacking);
        // Still the starting height, so the button or key was not read as steering up as well.
        Assert.Equal(100, s.HeroPos.Y);
    }

    [Fact]
    public void A_hazard_with_hp_left_starts_the_blink_without_a_push_and_blinking_it_costs_nothing()
    {
        // A hazard costs 100 by default, so 250 hp leaves room for two hits, down to 150 and then
        // 50.
        var s = Sky(st => st.Block(140, 100, Tags.Danger), x: 100, setup: h => h.Body.STATUS_HP = 250);
        s.Hold(GamepadButton.DpadRight);
        s.Tick(8);
        Assert.Equal(150, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.Body.boolIsDamaging);
        Assert.Equal(140 - 16 - HeroStage.HeroW / 2, s.HeroPos.X);
        // The button stays held against the hazard, yet the blink still covers the hero after 88
        // ticks in all. The 15 ticks that follow outlast it, and the second hit lands.
        s.Tick(80);
        Assert.Equal(150, s.Hero.Body.STATUS_HP);
        s.Tick(15);
        Assert.Equal(50, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_lethal_hazard_kills_at_once_with_the_default_damage()
    {
        var s = Sky(st => st.Block(140, 100, Tags.Danger));
        s.Hold(GamepadButton.DpadRight);
        s.Tick(8);
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void An_enemy_body_costs_its_damage_once_and_blinks_without_a_push()
    {
        var s = Sky(st => st.Block(104, 100, "Enemy3", 16, 16));
        s.Tick();
        Assert.Equal(80, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.Body.boolIsDamaging);
        var before = s.HeroPos.X;
        s.Tick(5);
        // Nothing is held, so 1 a tick is the carry alone and a push would show up as a different
        // distance. The hero still overlaps the enemy, and only the blink keeps hp at 80.
        Assert.Equal(before + 5, s.HeroPos.X);
        Assert.Equal(80, s.Hero.Body.STATUS_HP);
    }

    /// <summary>
    /// 30 - 8 costs 22, 5 - 8 falls back to the minimum of 1, and 30 against 10 hp stops at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 8, 100, 78, true)]
    [InlineData(5, 8, 100, 99, true)]
    [InlineData(30, 0, 10, 0, false)]
    public void Damage_from_a_shot_takes_attack_less_defence_at_least_one(float ap, float dp, float hp, float left, bool alive)
    {
        var s = Sky(setup: h => { h.Body.STATUS_DP = dp; h.Body.STATUS_HP = hp; });
        s.Tick();
        s.Hero.Damage(ap);
        Assert.Equal(left, s.Hero.Body.STATUS_HP);
        Assert.Equal(alive, s.Hero.Body.boolIsAlive);
        // The second hit finds the hero blinking or dead and must change nothing in any row.
        s.Hero.Damage(ap);
        Assert.Equal(left, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_hero_killed_by_a_hazard_does_not_take_the_gate_in_the_same_tick()
    {
        var s = Sky(st =>
        {
            st.Block(140, 100, Tags.Danger);
            // A sliver of gate that only the tick of the fatal push reaches.
            st.Block(124, 100, Tags.Portal, 2, 32);
        }, setup: h => h.NEXT_SCENE = "Scene02_2");
        s.Hold(GamepadButton.DpadRight);
        s.Tick(8);
        // Needed for the checks below to mean something, since a hero that never got as far as the
        // hazard would not score either.
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.Equal(0, s.Manager.getScore());
        Assert.Equal(0, s.Engine.Prefs.GetInt("UNLOCK_SCENE02_2"));
    }
}
