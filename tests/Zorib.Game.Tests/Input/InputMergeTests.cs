/*
 * Checks how gamepad buttons and keys turn into walking, jumping and attacking. Each test takes a
 * hero standing on the floor from Standing, feeds in presses and releases, and ticks; input is
 * acted on when the tick runs, so flags and position are read after it. The expected positions
 * rest on a walk of 4 units a tick and a first jump tick that rises 8 units.
 */
using System.Numerics;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Input;

public class InputMergeTests
{
    /// <summary>
    /// The tick here runs before any input, so a test's own ticks count from a hero at rest at (0,
    /// 16).
    /// </summary>
    static HeroStage Standing()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        return s;
    }

    [Fact]
    public void The_special_attack_button_acts_as_attack_and_sets_up_as_well()
    {
        var s = Standing();
        s.Press(GamepadButton.West);
        s.Tick();
        Assert.True(s.Hero.boolIsAttacking);
        Assert.True(s.Hero.JOYSTICK_PRESSED[s.Hero.JOYSTICK_UP]);
        Assert.True(s.Hero.JOYSTICK_PRESSED[s.Hero.JOYSTICK_B]);
    }

    [Theory]
    [InlineData(GamepadButton.DpadUp)]
    [InlineData(GamepadButton.DpadDown)]
    public void Up_and_down_alone_do_nothing(GamepadButton button)
    {
        var s = Standing();
        s.Press(button);
        // The exact position is compared after five ticks, so even a slow drift would show.
        s.Tick(5);
        Assert.Equal(new Vector3(0, 16, 0), s.HeroPos);
        Assert.False(s.Hero.boolIsWalking || s.Hero.boolIsAttacking || s.Hero.boolIsJumping);
    }

    [Fact]
    public void Left_and_right_together_walk_left()
    {
        var s = Standing();
        s.Press(GamepadButton.DpadRight);
        s.Press(GamepadButton.DpadLeft);
        // Left wins outright although right was pressed first: two ticks at 4 units give -8, where
        // cancelling out would give 0.
        s.Tick(2);
        Assert.Equal(-8, s.HeroPos.X);
        Assert.Equal(s.Hero.FACE_LEFT, s.Hero.Body.intFace);
    }

    [Fact]
    public void Attack_and_jump_together_on_the_ground_attack()
    {
        var s = Standing();
        s.Press(GamepadButton.South);
        s.Press(GamepadButton.East);
        // South attacks and East jumps. Y must still be 16 after this tick, since a jump would
        // already have reached 24.
        s.Tick();
        Assert.True(s.Hero.boolIsAttacking);
        Assert.False(s.Hero.boolIsJumping);
        Assert.Equal(16, s.HeroPos.Y);
    }

    [Fact]
    public void Jump_during_a_ground_attack_cancels_it_into_a_jump_at_once()
    {
        var s = Standing();
        s.Press(GamepadButton.South);
        s.Tick(3);
        s.Release(GamepadButton.South);
        s.Press(GamepadButton.East);
        // The release and the new press reach the same tick, and that tick already carries the
        // first rise: 16 + 8 = 24.
        s.Tick();
        Assert.False(s.Hero.boolIsAttacking);
        Assert.True(s.Hero.boolIsJumping);
        Assert.Equal(24, s.HeroPos.Y);
    }

    [Fact]
    public void A_press_and_release_between_two_ticks_is_seen_released()
    {
        var s = Standing();
        s.Press(GamepadButton.East);
        s.Release(GamepadButton.East);
        // The button's state is taken at the tick, so a test that wants a jump must tick while
        // East is still down.
        s.Tick();
        Assert.False(s.Hero.boolIsJumping);
        Assert.Equal(16, s.HeroPos.Y);
    }

    [Fact]
    public void A_held_button_stays_pressed_until_its_release()
    {
        var s = Standing();
        s.Press(GamepadButton.DpadRight);
        s.Tick(3);
        Assert.Equal(12, s.HeroPos.X);
        s.Release(GamepadButton.DpadRight);
        s.Tick(3);
        Assert.Equal(12, s.HeroPos.X);
        Assert.False(s.Hero.boolIsWalking);
    }

    [Fact]
    public void Switching_the_gamepad_off_while_a_button_is_held_lets_go_of_it()
    {
        var s = Standing();
        s.Press(GamepadButton.DpadRight);
        s.Tick(2);
        Assert.True(s.Hero.boolIsWalking);
        // This call toggles the gamepad set: the first one disables it, the second enables it
        // again.
        s.Hero.OnButtonJoystickPressed();
        s.Tick(3);
        Assert.False(s.Hero.boolIsWalking);
        Assert.Equal(8, s.HeroPos.X);

        // Back on, the button still held down waits for a fresh press.
        s.Hero.OnButtonJoystickPressed();
        s.Tick(2);
        Assert.Equal(8, s.HeroPos.X);
        s.Release(GamepadButton.DpadRight);
        s.Press(GamepadButton.DpadRight);
        // A release and press within one tick still count as fresh, so a single step takes X from
        // 8 to 12.
        s.Tick();
        Assert.Equal(12, s.HeroPos.X);
    }

    [Fact]
    public void The_keyboard_is_a_second_binding_of_the_same_actions()
    {
        var s = Standing();
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.D, true));
        s.Tick(2);
        Assert.Equal(8, s.HeroPos.X);
    }

    [Fact]
    public void Joystick_pressd_and_clear_joystick_only_act_between_ticks()
    {
        var s = Standing();
        s.Hero.JoystickPressd(s.Hero.JOYSTICK_A);
        Assert.True(s.Hero.JOYSTICK_PRESSED[5]);
        s.Hero.ClearJoystick();
        Assert.All(s.Hero.JOYSTICK_PRESSED, Assert.False);
        s.Hero.JoystickPressd(s.Hero.JOYSTICK_A);
        // A flag set by hand starts no jump in the tick; input that should act has to arrive as an
        // event.
        s.Tick();
        Assert.False(s.Hero.boolIsJumping);
    }
}
