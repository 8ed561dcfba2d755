/*
 * Pins the hero's movement in the air tick by tick: jumps, falls, springboard walls, landings, air
 * attacks and knock-backs. A test builds a stage with HeroStage.Create, presses pad buttons and
 * reads position, speed, flags or the shown entry after each Tick. Positions land on whole units
 * while the speed keeps its fraction, so the expected numbers depend on the rounding in every
 * tick. Changing a speed or the order of steps inside a tick shifts these values.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class AirTests
{
    [Fact]
    public void A_take_off_rises_under_a_third_of_gravity_per_tick_on_whole_units()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        s.Press(GamepadButton.East);
        var speeds = new List<float>();
        var heights = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            s.Tick();
            // Rounded to two places because the speed drops by a third per tick: 8, then 7.67,
            // then 7.33.
            speeds.Add(MathF.Round(s.Hero.vec3Movement.Y, 2));
            heights.Add(s.HeroPos.Y);
        }
        Assert.Equal(new[] { 8f, 7.67f, 7.33f, 7f, 6.67f }, speeds);
        // 16 + 8, then 24 + 7.67 → 32, 32 + 7.33 → 39, 39 + 7 → 46, 46 + 6.67 → 53
        Assert.Equal(new[] { 24f, 32f, 39f, 46f, 53f }, heights);
        Assert.True(s.Hero.boolIsJumping);
    }

    [Fact]
    public void Leaving_a_ledge_falls_ten_units_per_tick_from_the_first_tick()
    {
        // The floor ends at x = 0; the hero walks off it to the right.
        var s = HeroStage.Create(HeroStage.Floor(left: -320, count: 10), new Vector2(-20, 16));
        s.Tick();
        s.Press(GamepadButton.DpadRight);
        var ys = new List<float>();
        for (int i = 0; i < 12; i++) { s.Tick(); ys.Add(s.HeroPos.Y); }
        int first = ys.FindIndex(y => y < 16);
        // Zero would mean he fell before taking a step on the floor, and -1 that he never fell.
        Assert.True(first > 0);
        // The steps stay at ten, from 16 to 6 to -4, so a fall does not gather speed as a jump
        // loses it.
        Assert.Equal(new[] { 6f, -4f, -14f, -24f }, ys.Skip(first).Take(4));
    }

    [Fact]
    public void A_springboard_wall_throws_the_hero_away_for_one_tick_then_rounding_cancels_the_drop()
    {
        var s = HeroStage.Create(st => { for (int i = 0; i < 8; i++) st.Block(-26, 80 + 32 * i, Tags.Bounce); }, new Vector2(0, 200));
        s.Press(GamepadButton.DpadLeft);
        s.Tick(2); // falls at -10, then steers into the springboards
        Assert.Equal(new Vector3(-3, 180, 0), s.HeroPos);

        s.Tick();
        // From (-3, 180) the springboard adds 3 across and 8 up, giving (0, 188).
        Assert.Equal(new Vector3(0, 188, 0), s.HeroPos);
        Assert.Equal(new Vector3(3, 8, 0), s.Hero.vec3Movement);
        Assert.Equal(s.Hero.FACE_LEFT, s.Hero.Body.intFace);
        Assert.True(s.Hero.boolIsJumpingBounce);

        s.Tick();
        Assert.Equal(new Vector3(0, 188, 0), s.HeroPos);
        // The upward 8 is gone after its one tick. The drop of a third gives 187.67, which rounds
        // back to 188, so the height holds.
        Assert.Equal(-1f / 3, s.Hero.vec3Movement.Y, 5);
        Assert.False(s.Hero.boolIsJumpingBounce);
        Assert.True(s.Hero.boolIsJumping);

        s.Tick();
        // The speed is now two thirds downwards: 187.33 rounds to 187 while he steers back to the
        // wall. The next tick throws him up by 8 to 195, a gain of 7 every three ticks.
        Assert.Equal(new Vector3(-3, 187, 0), s.HeroPos);
        s.Tick();
        Assert.Equal(new Vector3(0, 195, 0), s.HeroPos);
    }

    [Fact]
    public void Holding_toward_a_springboard_wall_climbs_it()
    {
        var s = HeroStage.Create(st => { for (int i = 0; i < 12; i++) st.Block(-26, 80 + 32 * i, Tags.Bounce); }, new Vector2(0, 200));
        s.Press(GamepadButton.DpadLeft);
        s.Tick(60);
        // At 7 units per three ticks, the 57 ticks after the first bounce at 188 lift him by 133
        // to about 321, still beside the wall.
        Assert.True(s.HeroPos.Y > 300, $"y = {s.HeroPos.Y}");
    }

    [Fact]
    public void A_head_hit_turns_the_jump_into_a_fall_at_ten_in_the_same_tick()
    {
        // Ceiling bottom at y = 64: the hero's head (y + 16) reaches it on the rise.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); st.Block(0, 80); }, new Vector2(0, 16));
        s.Tick();
        s.Press(GamepadButton.East);
        float top = 0;
        // Stops at the tick in which the fall starts, or after ten ticks if it never does. A free
        // jump would reach 53 on its fifth tick, but the ceiling holds him at 64 - 16 = 48.
        for (int i = 0; i < 10 && s.Hero.vec3Movement.Y > -10; i++) { s.Tick(); top = Math.Max(top, s.HeroPos.Y); }
        Assert.Equal(-10, s.Hero.vec3Movement.Y);
        Assert.Equal(48, top);
        Assert.True(s.Hero.boolIsJumping);
    }

    [Fact]
    public void A_landing_plays_its_entries_in_place_then_the_hero_stands()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 66));
        // Five ticks at ten units take him from 66 down to 16, exactly onto the floor.
        s.Tick(5); // falls from 66 and lands at 16
        Assert.Equal(16, s.HeroPos.Y);
        var shown = new List<int>();
        // The limit of ten ends the loop when the landing never finishes, and the check after it
        // then fails instead of the test hanging.
        while (s.Hero.boolIsJumping && shown.Count < 10) { s.Tick(); shown.Add(s.Shown); Assert.Equal(16, s.HeroPos.Y); }
        Assert.False(s.Hero.boolIsJumping);
        Assert.All(shown, n => Assert.InRange(n, 52, 54));
    }

    [Fact]
    public void An_air_attack_moves_four_on_its_first_tick_and_three_after()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        s.Press(GamepadButton.East);
        s.Tick(3);
        s.Press(GamepadButton.DpadRight);
        s.Press(GamepadButton.South);
        float x0 = s.HeroPos.X;
        s.Tick();
        Assert.True(s.Hero.boolIsJumpingAttack);
        // The first attack tick moves him 4 and the second 3, so he is 7 from the start after
        // both.
        Assert.Equal(x0 + 4, s.HeroPos.X);
        s.Tick();
        Assert.Equal(x0 + 7, s.HeroPos.X);
    }

    [Fact]
    public void A_knock_back_cycles_its_air_entries_and_only_then_blinks()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        s.Hero.Damage(10);
        var shown = new List<int>();
        while (s.Hero.boolIsFalling && shown.Count < 100) { s.Tick(); shown.Add(s.Shown); }
        Assert.False(s.Hero.boolIsFalling);
        Assert.True(s.Hero.Body.boolIsDamaging);
        // Entries 38 and 39 close the knock-back once each, after 34 to 37 have filled the time
        // before. The blinking flag is set by the time the falling flag clears.
        Assert.Equal(new[] { 38, 39 }, shown.TakeLast(2));
        Assert.All(shown.SkipLast(2), n => Assert.InRange(n, 34, 37));
        Assert.True(s.HeroPos.X < 0, "thrown back from where it faced");
    }
}
