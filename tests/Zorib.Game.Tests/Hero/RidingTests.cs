/*
 * Drives the riding hero through the real engine, one tick at a time, on a small scrolling stage,
 * and checks its position, movement vector, health and state flags. Each test builds its own stage
 * through Road, which lays the common floor unless told not to and then adds the test's own
 * blocks. Buttons are queued with Hold or Release and take effect only in a later Tick, so the
 * input has to come first. A measured x step is the rider's own move plus the one unit the view
 * carries it, as long as the scroll runs.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class RidingTests
{
    // The rider stands on a floor whose top is at y 0: its centre sits at y 16.
    static ScrollStage<Zorib3Script> Road(Action<ScrollStage<Zorib3Script>>? extra = null, float x = 100, Action<Zorib3Script>? setup = null, bool floor = true) =>
        ScrollStage<Zorib3Script>.Create(s =>
        {
            // The floor goes in before the extra blocks. A test that needs a gap, a ledge or
            // spikes underfoot passes floor: false, since a floor at the same height would hold
            // the rider up.
            if (floor) ScrollStage<Zorib3Script>.Floor()(s);
            extra?.Invoke(s);
        }, new Vector2(x, 16), setup);

    /// <summary>
    /// The expected steps are the rider's own 4 plus the view's 1: 4 + 1 = 5 to the right, -4 + 1 =
    /// -3 to the left, and 1 with nothing held. The facing stays right even while riding left.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(GamepadButton.DpadRight, 5)]
    [InlineData(GamepadButton.DpadLeft, -3)]
    public void On_the_ground_the_rider_rides_four_either_way_and_the_view_carries_one_more(GamepadButton? held, float dx)
    {
        var s = Road();
        s.Tick();
        if (held is { } b) s.Hold(b);
        s.Tick();
        Assert.All(s.Steps(10), step => Assert.Equal(dx, step));
        Assert.Equal(16, s.HeroPos.Y);
        Assert.Equal(Actor.FACE_RIGHT, s.Hero.Body.intFace);
    }

    [Fact]
    public void Held_left_the_rider_is_held_at_the_view_left_edge()
    {
        // Riding left closes on the view's edge by 4 a tick, 3 from the rider and 1 from the view,
        // so 120 ticks are far more than the start at x 100 needs. The rest of the time shows that
        // being held at the edge does not kill.
        var s = Road();
        s.Hold(GamepadButton.DpadLeft);
        s.Tick(120);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(HeroStage.HeroW / 2, s.HeroPos.X - s.ViewLeft);
    }

    [Fact]
    public void A_rider_stopped_by_a_wall_dies_when_the_view_left_edge_reaches_it()
    {
        // The wall is six blocks high, with its left face at 240 - 16 = 224, so the rider stops
        // with its centre at 214. The view's edge gains one unit a tick and arrives well inside
        // the 400-tick limit. Death comes when that edge reaches the rider's centre, not its left
        // side.
        var s = Road(st => { for (int i = 0; i < 6; i++) st.Block(240, 16 + 32 * i); });
        for (int t = 0; t < 400 && s.Hero.Body.boolIsAlive; t++) s.Tick();
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
        Assert.Equal(240 - 16 - HeroStage.HeroW / 2, s.HeroPos.X);
        Assert.Equal(s.HeroPos.X, s.ViewLeft);
    }

    [Fact]
    public void A_hazard_costs_fifty_and_with_a_hundred_the_second_touch_kills()
    {
        var s = Road(st => st.Block(160, 16, Tags.Danger));
        for (int t = 0; t < 60 && s.Hero.Body.STATUS_HP == 100; t++) s.Tick();
        Assert.Equal(50, s.Hero.Body.STATUS_HP);
        // Carried against the spikes, it is hurt again once the blink is over.
        for (int t = 0; t < 300 && s.Hero.Body.boolIsAlive; t++)
        {
            // Health has to stay at 50 on every tick the rider is still alive, so the blink lets
            // no partial charge through and the next charge is the fatal one.
            s.Tick();
            if (s.Hero.Body.boolIsAlive) Assert.Equal(50, s.Hero.Body.STATUS_HP);
        }
        Assert.False(s.Hero.Body.boolIsAlive);
    }

    public static TheoryData<string> Touches => new() { "standing on spikes", "beside spikes", "landing on spikes" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void One_touch_of_a_hazard_is_charged_once(string touch)
    {
        var s = touch switch
        {
            "standing on spikes" => Road(st => { for (int i = 0; i < 12; i++) st.Block(16 + 32 * i, -16, Tags.Danger); }, floor: false),
            // Exactly touching on the right: the ground probe and the push-out both see it in the same tick.
            "beside spikes" => Road(st => st.Block(126, 16, Tags.Danger), x: 100),
            _ => Road(st => { for (int i = 0; i < 12; i++) st.Block(16 + 32 * i, -16, Tags.Danger); }, floor: false),
        };
        // Moved before the first tick, the rider begins in the air with its feet at 44, above
        // spikes whose tops are at 0, so the contact comes from a fall.
        if (touch == "landing on spikes") s.Put(100, 60);
        if (touch == "beside spikes") s.Hold(GamepadButton.DpadRight);
        // Forty ticks leave room for a repeated charge to show: a second 50 would take the rider
        // from 100 to 0 and fail both checks.
        s.Tick(40);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(50, s.Hero.Body.STATUS_HP);
    }

    public static TheoryData<float, bool> Arrivals()
    {
        var data = new TheoryData<float, bool>();
        // Overlaps from 0, just touching, to 4 units deep are each tried with and without right
        // held, which gives ten cases.
        for (int overlap = 0; overlap <= 4; overlap++)
            foreach (bool right in new[] { false, true })
                data.Add(overlap, right);
        return data;
    }

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_rider_carried_into_a_hazard_is_charged_once_and_thrown_back_left(float overlap, bool holdRight)
    {
        // Spikes on the road ahead, their left edge at the rider's right edge less the overlap.
        float spikesX = 100 + HeroStage.HeroW / 2 + 16 - overlap;
        // With an overlap of 4 the spikes' centre is 100 + 10 + 16 - 4 = 122 and their left edge
        // 106, already inside the rider's right edge at 110.
        var s = Road(st => st.Block(spikesX, 16, Tags.Danger), x: 100);
        if (holdRight) s.Hold(GamepadButton.DpadRight);
        s.Tick();
        Assert.Equal(50, s.Hero.Body.STATUS_HP);
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(-2, s.Hero.vec3Movement.X);
        Assert.True(s.HeroPos.X + HeroStage.HeroW / 2 <= spikesX - 16, "pushed out of the spikes");

        // Thrown back, it lands clear of them and blinks; nothing more is charged for that one touch.
        float x = s.HeroPos.X;
        s.Tick();
        Assert.True(s.HeroPos.X < x);
        for (int t = 0; t < 60 && s.Hero.boolIsFalling; t++) s.Tick();
        Assert.False(s.Hero.boolIsFalling);
        Assert.True(s.Hero.Body.boolIsDamaging);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(50, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void A_knock_back_always_pushes_the_rider_left_whatever_hit_it()
    {
        // The enemy sits behind the rider, on its left.
        var s = Road(st => st.Block(92, 16, "Enemy1", 16, 16));
        // The 16-wide enemy spans x 84 to 100 and the rider 90 to 110, so they overlap from the
        // start and the first tick is enough for the hit.
        s.Tick();
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(new Vector3(-2, 4, 0), s.Hero.vec3Movement);
        float x = s.HeroPos.X;
        s.Tick();
        // The knock-back of -2 and the view's 1 add up to a net step of -1.
        Assert.Equal(x - 2 + 1, s.HeroPos.X);
    }

    [Fact]
    public void A_springboard_does_nothing_to_the_rider()
    {
        // The column's underside is at 48 - 16 = 32, level with the head of a standing rider. A
        // grounded rider would pass beneath it, so the test has to jump to meet the springboards.
        var s = Road(st => { for (int i = 0; i < 6; i++) st.Block(150, 48 + 32 * i, Tags.Bounce); });
        s.Tick();
        s.Hold(GamepadButton.East, GamepadButton.DpadRight);
        s.Tick();
        s.Release(GamepadButton.East);
        var steps = s.Steps(20);
        // In the air the rider's own step is 3, plus 1 from the view. An unbroken run of 4 shows
        // that no springboard stopped, pushed or launched it.
        Assert.All(steps, step => Assert.Equal(4, step));
        Assert.True(s.HeroPos.X > 150 + 16);
    }

    [Fact]
    public void A_take_off_rises_at_eight_then_gravity_slows_it_and_riding_off_a_ledge_drops_at_ten()
    {
        var s = Road();
        s.Tick();
        s.Hold(GamepadButton.East);
        float y = s.HeroPos.Y;
        s.Tick();
        Assert.Equal(y + 8, s.HeroPos.Y);
        Assert.True(s.Hero.boolIsJumping);
        s.Tick();
        // The take-off tick moves the full 8; gravity takes a third off the speed on the tick
        // after it.
        Assert.Equal(8 - 1f / 3, s.Hero.vec3Movement.Y, 4);

        var ledge = Road(st => { for (int i = 0; i < 4; i++) st.Block(16 + 32 * i, -16); }, floor: false, x: 100);
        // The ledge ends at 112 + 16 = 128, so footing is lost when the rider's left edge gets
        // there, at x 138. Carried one unit a tick from 100, that takes about 38 ticks, and the
        // first tick of the fall drops it from 16 to 6.
        for (int t = 0; t < 40 && ledge.HeroPos.Y == 16; t++) ledge.Tick();
        Assert.Equal(6, ledge.HeroPos.Y);
        Assert.Equal(-10, ledge.Hero.vec3Movement.Y);
    }

    [Fact]
    public void Attack_in_the_air_starts_the_air_attack_with_a_step_of_four_then_three()
    {
        var s = Road();
        s.Tick();
        s.Hold(GamepadButton.East);
        s.Tick(3);
        s.Release(GamepadButton.East);
        s.Hold(GamepadButton.DpadRight, GamepadButton.South);
        // The first step is still the 4 + 1 of the tick that starts the attack; the following ones
        // are the air step of 3 + 1.
        var steps = s.Steps(3);
        Assert.True(s.Hero.boolIsJumpingAttack);
        Assert.Equal(new float[] { 5, 4, 4 }, steps);
    }

    [Fact]
    public void A_ground_attack_keeps_riding_and_jump_cancels_it_into_a_jump()
    {
        var s = Road();
        s.Tick();
        s.Hold(GamepadButton.South, GamepadButton.DpadRight);
        s.Tick();
        Assert.True(s.Hero.boolIsAttacking);
        Assert.All(s.Steps(5), step => Assert.Equal(5, step));
        s.Hold(GamepadButton.East);
        s.Tick();
        Assert.True(s.Hero.boolIsJumping);
        Assert.False(s.Hero.boolIsAttacking);
    }

    [Fact]
    public void A_head_hit_on_a_floor_turns_the_jump_into_a_fall_at_ten()
    {
        // The ceiling's underside is at 64 and a standing rider's head at 32, so a jump has 32
        // units of room and meets it within a few ticks.
        var s = Road(st => { for (int i = 0; i < 8; i++) st.Block(16 + 32 * i, 80); });
        s.Tick();
        s.Hold(GamepadButton.East);
        for (int t = 0; t < 10 && s.Hero.vec3Movement.Y != -10; t++) s.Tick();
        Assert.Equal(-10, s.Hero.vec3Movement.Y);
        Assert.True(s.HeroPos.Y <= 80 - 16 - 16);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 8)]
    public void A_shot_keeps_its_speed_against_the_view_while_it_scrolls(bool scrollEnded, float speed)
    {
        var s = Road(setup: h => h.STATUS_TIME_OF_BULLET = 30, x: 40);
        // The view's left edge travels from 1 to 592 at one unit a tick, so 600 ticks outlast the
        // scroll. While it runs, the shot gets 8 + 1 = 9 and so still gains 8 a tick on the view.
        if (scrollEnded) s.Tick(600);
        s.Hold(GamepadButton.South);
        BulletZoribScript? shot = null;
        for (int i = 0; i < 20 && shot == null; i++) { s.Tick(); shot = s.Scene.FindBehaviour<BulletZoribScript>(); }
        Assert.NotNull(shot);
        Assert.Equal(speed, shot!.Shot.floatSpeedX);
    }

    [Fact]
    public void A_rider_that_falls_below_the_kill_height_dies()
    {
        var s = Road(floor: false, setup: _ => { });
        // The kill height is a positive depth compared with the negated y, so 100 means below y
        // -100. Falling 10 a tick from 16, the rider passes it after about 12 ticks.
        s.Manager.SCENE_KILL_Y = 100;
        for (int t = 0; t < 30 && s.Hero.Body.boolIsAlive; t++) s.Tick();
        Assert.False(s.Hero.Body.boolIsAlive);
        Assert.Equal(0, s.Hero.Body.STATUS_HP);
        Assert.True(-s.HeroPos.Y > 100);
    }
}
