/*
 * Checks how the hero walks, stops at walls, rounds its position and reacts to hazards. Some tests
 * hold a gamepad button and let the engine tick. The others call Ready, which runs one tick and
 * then stops the game, so that MovePlayer can be called by hand with nothing else moving the hero.
 * The hero is 20 by 32 and placed by its centre, so on a floor at y = 0 it stands at y = 16.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class MovementTests
{
    [Fact]
    public void Walking_moves_four_units_every_tick_from_the_first()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        // The button counts as held until it is released, so one press gives all five steps.
        s.Press(GamepadButton.DpadRight);
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) { s.Tick(); xs.Add(s.HeroPos.X); }
        Assert.Equal(new float[] { 4, 8, 12, 16, 20 }, xs);
        Assert.Equal(16, s.HeroPos.Y);
        Assert.True(s.Hero.boolIsWalking);
    }

    [Fact]
    public void Walking_into_a_wall_one_unit_ahead_stops_flush_against_it()
    {
        // The wall's left edge is at x = 11, one unit past the hero's right edge.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(27, 16); }, new Vector2(0, 16)).Ready();
        s.Hero.MovePlayer(new Vector3(4, 0, 0));
        // The full step would put the right edge at 14, three units into the wall, so only one
        // unit of it is kept.
        Assert.Equal(new Vector3(1, 16, 0), s.HeroPos);

        s.Hero.MovePlayer(new Vector3(4, 0, 0));
        Assert.Equal(1, s.HeroPos.X);
    }

    [Fact]
    public void Walking_against_a_wall_keeps_the_hero_touching_it()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(27, 16); }, new Vector2(0, 16));
        s.Tick();
        s.Press(GamepadButton.DpadRight);
        // Four ticks at four units each would carry the hero well past the wall; it must rest at x
        // = 1, neither sinking in nor bouncing off.
        s.Tick(4);
        Assert.Equal(new Vector3(1, 16, 0), s.HeroPos);
        Assert.True(s.Hero.Body.boolIsAlive);
    }

    /// <summary>
    /// The sum is rounded, not the step: 1 + 0.5 = 1.5 gives 2, while 3 - 0.5 = 2.5 also gives 2.
    /// Rounding the step first would turn the first case into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.4f, 0)]
    [InlineData(0, 0.5f, 0)]
    [InlineData(1, 0.5f, 2)]
    [InlineData(3, -0.5f, 2)]
    [InlineData(0, -0.5f, 0)]
    [InlineData(0, 2.5f, 2)]
    [InlineData(0, 3.5f, 4)]
    [InlineData(-1, -1.5f, -2)]
    public void Each_step_lands_on_whole_units_with_halves_to_even(float start, float step, float expected)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16)).Ready();
        s.Put(start, 16);
        s.Hero.MovePlayer(new Vector3(step, 0, 0));
        Assert.Equal(expected, s.HeroPos.X);

        // The same cases run vertically, high above the floor. As 100 is even, adding it does not
        // change which way a half goes.
        s.Put(0, 100 + start);
        s.Hero.MovePlayer(new Vector3(0, step, 0));
        Assert.Equal(100 + expected, s.HeroPos.Y);
    }

    [Fact]
    public void Moving_down_into_a_floor_is_pushed_back_up_onto_it()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 20)).Ready();
        s.Hero.MovePlayer(new Vector3(0, -10, 0));
        Assert.Equal(16, s.HeroPos.Y);
    }

    [Fact]
    public void A_block_exactly_beside_the_hero_does_not_stop_a_vertical_move()
    {
        // The block's left edge and the hero's right edge are both at x = 10. Touching edges do
        // not count as an overlap, or the hero would catch on walls while falling.
        var s = HeroStage.Create(st => st.Block(26, 100), new Vector2(0, 100)).Ready();
        // There is no floor here, so the hero is put back to a known height after the tick inside
        // Ready.
        s.Put(0, 100);
        s.Hero.MovePlayer(new Vector3(0, -10, 0));
        Assert.Equal(new Vector3(0, 90, 0), s.HeroPos);
    }

    [Fact]
    public void Springboards_never_block_a_walk()
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(27, 16, Tags.Bounce); }, new Vector2(0, 16)).Ready();
        s.Hero.MovePlayer(new Vector3(4, 0, 0));
        // At x = 4 the hero overlaps the springboard by three units, so it was neither stopped nor
        // pushed out.
        Assert.Equal(4, s.HeroPos.X);
    }

    [Fact]
    public void Walking_into_a_hazard_wall_throws_the_hero_back_rising()
    {
        // The hazard takes 100 HP, as much as the hero has by default, so it starts with 250 and
        // survives to be thrown back.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(27, 16, Tags.Danger); }, new Vector2(0, 16), h => h.Body.STATUS_HP = 250).Ready();
        s.Hero.MovePlayer(new Vector3(4, 0, 0));
        Assert.Equal(1, s.HeroPos.X);
        Assert.Equal(150, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(new Vector2(-2, 4), new Vector2(s.Hero.vec3Movement.X, s.Hero.vec3Movement.Y));
    }

    [Fact]
    public void Jumping_up_into_a_hazard_ceiling_throws_the_hero_back_falling()
    {
        var s = HeroStage.Create(st => st.Block(0, 150, Tags.Danger), new Vector2(0, 112), h => h.Body.STATUS_HP = 250).Ready();
        s.Put(0, 112);
        // The ceiling's underside is at 134. A centre at 120 would put the hero's top at 136, so
        // it is pushed back to 118 and thrown downward.
        s.Hero.MovePlayer(new Vector3(0, 8, 0));
        Assert.Equal(118, s.HeroPos.Y);
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(-10, s.Hero.vec3Movement.Y);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_blinking_or_knocked_back_hero_is_blocked_by_hazards_but_not_hurt(bool blinking, bool knockedBack)
    {
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(27, 16, Tags.Danger); }, new Vector2(0, 16)).Ready();
        s.Hero.Body.boolIsDamaging = blinking;
        s.Hero.boolIsFalling = knockedBack;
        // Sets a known movement, so that a fresh knock-back would show as a change even when the
        // values were already those of a throw.
        s.Hero.vec3Movement = new Vector3(-2, 4, 0);
        s.Hero.MovePlayer(new Vector3(4, 0, 0));
        Assert.Equal(1, s.HeroPos.X);
        Assert.Equal(100, s.Hero.Body.STATUS_HP);
        // The knock-back flag keeps its value: blinking does not start a throw, and a throw
        // already under way is not ended.
        Assert.Equal(knockedBack, s.Hero.boolIsFalling);
        Assert.Equal(new Vector3(-2, 4, 0), s.Hero.vec3Movement);
    }
}
