/*
 * Checks that keys keep moving the hero while the gamepad set is disabled, and that the gamepad's
 * own flags ignore the keyboard. Events are queued on the engine and take effect at the next tick,
 * with walking measured at 4 units a tick. A second test class searches the game's assembly by
 * reflection, so that controllers hold both sets through HeroControls and not a bare
 * PlayerControls.
 */
using System.Numerics;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Input;

/// <summary>The keyboard has an action set of its own: the HUD's gamepad button switches only the gamepad off.</summary>
public class KeyboardSetTests
{
    static HeroStage Standing()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        return s;
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.Right)]
    public void With_the_gamepad_switched_off_the_keys_still_walk(Key key)
    {
        var s = Standing();
        s.Hero.OnButtonJoystickPressed();
        Assert.False(s.Hero.Controls.GamePlay.enabled);

        s.Engine.Input.Queue(InputEvent.KeyChange(key, true));
        s.Tick(2);
        Assert.Equal(8, s.HeroPos.X);

        // The gamepad itself is off.
        s.Engine.Input.Queue(InputEvent.KeyChange(key, false));
        // The key is let go before this press; were it still down, X would move on to 16 and hide
        // whether the gamepad was ignored.
        s.Press(GamepadButton.DpadRight);
        s.Tick(2);
        Assert.Equal(8, s.HeroPos.X);
    }

    [Fact]
    public void A_key_held_while_the_gamepad_is_switched_off_stays_held()
    {
        var s = Standing();
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.Right, true));
        s.Tick(2);
        s.Hero.OnButtonJoystickPressed();
        s.Tick(2);
        // Two ticks before the switch and two after it, at 4 units each, without a new key press.
        Assert.Equal(16, s.HeroPos.X);
        Assert.True(s.Hero.boolIsWalking);
    }

    [Fact]
    public void The_gamepad_flags_mean_the_gamepad_alone()
    {
        var s = Standing();
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.X, true));
        s.Tick();
        // The X key sets the shared JOYSTICK_A flag, while BUTTON_EAST stays false until the
        // gamepad button itself goes down.
        Assert.True(s.Hero.JOYSTICK_PRESSED[s.Hero.JOYSTICK_A]);
        Assert.False(HeroFlag(s, "BUTTON_EAST"));

        s.Press(GamepadButton.East);
        s.Tick();
        Assert.True(HeroFlag(s, "BUTTON_EAST"));
    }

    /// <summary>
    /// The name must match a field holding a bool: the cast throws on null or another type, so a
    /// wrong name cannot pass as false.
    /// </summary>
    static bool HeroFlag(HeroStage s, string name) =>
        (bool)Zorib.Game.Tests.Bosses.BossArena.GetField(s.Hero, name)!;
}

public class EveryHeroHasTheKeysTests
{
    [Fact]
    public void Every_controller_with_the_gamepad_set_also_has_a_keyboard_set_of_its_own()
    {
        // Without DeclaredOnly, GetFields also returns inherited public and protected fields, but
        // not the private fields of a base class.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var behaviours = typeof(Zorib.Game.Hero.ZoribScript).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Zorib.Platform.Objects.Behaviour))).ToList();
        // A gamepad set held on its own would lose the keys whenever its gamepad button is pressed: the sets come in pairs.
        Assert.DoesNotContain(behaviours, t => t.GetFields(all).Any(f => f.FieldType == typeof(Zorib.Game.Input.PlayerControls)));
        // Sorting makes the result independent of the order reflection returns types in. A new
        // controller with a HeroControls field must be added to the expected names.
        var heroes = behaviours.Where(t => t.GetFields(all).Any(f => f.FieldType == typeof(Zorib.Game.Hero.HeroControls))).Select(t => t.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Zorib2Script", "Zorib3Script", "ZoribScript" }, heroes);
        var controls = new Zorib.Game.Hero.HeroControls(new Zorib.Platform.Core.Engine(), new NoPad());
        Assert.NotNull(controls.Keys);
        controls.Dispose();
    }

    /// <summary>
    /// PadState returns a reference, so the state needs a field to live in: what is written through
    /// it stays in _pad for the next read.
    /// </summary>
    sealed class NoPad : Zorib.Game.Hero.IPadHolder
    {
        Zorib.Game.Hero.HeroPad _pad;
        public ref Zorib.Game.Hero.HeroPad PadState => ref _pad;
    }
}
