/*
 * Tests what the player sees and presses around the hero: HP bar, coin counter, gamepad button,
 * camera, pause overlay and touch pad. Most tests build a HeroStage, queue input or change a
 * value, tick the engine and then read the UI objects by name; input takes effect only in the tick
 * after it is queued. The last class uses ScrollStage to check the coin row of the two other
 * heroes.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Hero;

public class HudTests
{
    /// <summary>
    /// The width is 32 × hp / max, cut to whole units and held at 0 for negative HP: 33 of 100
    /// gives 10.56, so 10. The centre sits at (width - 32) / 2, here -11, which keeps the left edge
    /// at -11 - 5 = -16 in each case.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 16, -8)]
    [InlineData(100, 100, 32, 0)]
    [InlineData(33, 100, 10, -11)]
    [InlineData(0, 100, 0, -16)]
    [InlineData(-20, 100, 0, -16)]
    [InlineData(150, 300, 16, -8)]
    public void The_hp_bar_shrinks_toward_its_fixed_left_edge(float hp, float max, float width, float x)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => { h.STATUS_HP = hp; h.STATUS_HP_MAX = max; });
        s.Tick();
        Assert.Equal(new Vector2(width, 8), s.Hero.UI_HP_BAR!.Size);
        Assert.Equal(new Vector2(x, 0), s.Hero.UI_HP_BAR.LocalPosition);
        Assert.Equal(new Vector2(32, 8), s.Hero.UI_SP_BAR!.Size);
    }

    [Fact]
    public void The_coin_counter_shows_the_stored_coins_and_is_rebuilt_only_when_they_change()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        var text = s.Hero.TEXT_MAX_HP!;
        Assert.Equal("x0", text.Value);
        var shown = text.Value;
        s.Tick(3);
        // Same compares references, so building an equal "x0" again would fail the test.
        Assert.Same(shown, text.Value);

        // The coins are changed in the stored settings, not on the hero, so the counter has to
        // read them there on its next tick.
        s.Engine.Prefs.SetInt(PrefKeys.Coins, 12);
        s.Tick();
        Assert.Equal("x12", text.Value);
    }

    [Fact]
    public void The_gamepad_button_switches_the_gamepad_off_and_shows_it()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        var on = HeroStage.FakeSheet("on", 1)[0];
        var off = HeroStage.FakeSheet("off", 1)[0];
        s.Hero.SPRITE_BUTTON_JOYSTICK_ON = on;
        s.Hero.SPRITE_BUTTON_JOYSTICK_OFF = off;
        s.Tick();
        var face = s.Scene.Find("BUTTON_JOYSTICK")!.GetComponent<Image>()!;
        Assert.Same(on, face.Sprite);

        s.Scene.Find("BUTTON_JOYSTICK")!.GetComponent<Button>()!.Click();
        // The direction is pressed after the gamepad was switched off, so the hero must stay at x
        // = 0 for the three ticks.
        s.Press(GamepadButton.DpadRight);
        s.Tick(3);
        Assert.Same(off, face.Sprite);
        Assert.False(s.Hero.Controls.GamePlay.enabled);
        Assert.Equal(0, s.HeroPos.X);
        // The click must not leave the button selected in the UI.
        Assert.Null(s.Engine.UI.CurrentSelected);
    }

    [Fact]
    public void The_camera_follows_the_hero_inside_the_stage_limits()
    {
        var s = HeroStage.Create(HeroStage.Floor(left: -320, count: 40), new Vector2(0, 16));
        s.Tick();
        s.Manager.CAMERA_MIN_X = 100;
        s.Manager.CAMERA_MAX_X = 300;
        // The Y limits count downward while the world's y counts up, so they apply with their
        // signs turned: -200 to -50 allows a camera y from 50 to 200. The hero's y of 16 is
        // therefore raised to 50, and its x of 0 to the minimum of 100.
        s.Manager.CAMERA_MIN_Y = -200;
        s.Manager.CAMERA_MAX_Y = -50;
        s.Tick();
        Assert.Equal(new Vector2(100, 50), new Vector2(s.Camera.Transform.Position.X, s.Camera.Transform.Position.Y));
        s.Manager.CAMERA_MIN_X = -300;
        // With a maximum of 100 the lowest camera y is -100, so both axes now follow the hero
        // freely.
        s.Manager.CAMERA_MAX_Y = 100;
        s.Tick();
        Assert.Equal(new Vector2(0, 16), new Vector2(s.Camera.Transform.Position.X, s.Camera.Transform.Position.Y));
        Assert.Equal(new Vector2(0, 16), new Vector2(s.Manager.PLAYER_X, s.Manager.PLAYER_Y));
    }

    [Fact]
    public void The_hud_puts_every_named_control_on_the_canvas_inside_its_reference_size()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        foreach (var name in new[] { "UI_HP_BAR", "UI_SP_BAR", "BUTTON_COIN", "BUTTON_PAUSE", "BUTTON_JOYSTICK", "BUTTON_JOYSTICK_VISIBLE",
            "BUTTON_SOUND", "UI_JOYSTICK_UP", "UI_JOYSTICK_DOWN", "UI_JOYSTICK_LEFT", "UI_JOYSTICK_RIGHT", "UI_JOYSTICK_B", "UI_JOYSTICK_A",
            "UI_JOYSTICK_DIRECTION" })
        {
            var el = s.Scene.Find(name)?.GetComponent<RectElement>();
            // The name is passed as the message, so a failure tells which control is missing.
            Assert.True(el != null, name);
            var (min, size) = el!.CanvasRect;
            // The reference size is 160 × 144, and a control may touch the edge but not cross it.
            Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= 160 && min.Y + size.Y <= 144, $"{name} at {min} size {size}");
        }
        Assert.Same(s.Scene.Find("UI_JOYSTICK_DIRECTION"), s.Manager.JOYSTICK);
    }
}

public class PauseKeyTests
{
    [Fact]
    public void The_P_key_pauses_with_an_overlay_and_a_second_press_resumes()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        var hero = s.HeroPos;
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.P, true));
        // The release is queued with the press, so the later key press counts as a new one and not
        // as a key still held.
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.P, false));
        s.Tick();
        Assert.True(s.Manager.PAUSE);
        // PAUSE changes in the tick that reads the key; the overlay is checked one tick later,
        // both on pausing and on resuming.
        s.Tick();
        Assert.True(s.Scene.FindIncludingInactive("UI_PAUSED")!.ActiveSelf);

        s.Press(GamepadButton.DpadRight);
        s.Tick(5);
        Assert.Equal(hero, s.HeroPos);

        s.Engine.Input.Queue(InputEvent.KeyChange(Key.P, true));
        s.Tick();
        Assert.False(s.Manager.PAUSE);
        s.Tick();
        Assert.False(s.Scene.FindIncludingInactive("UI_PAUSED")!.ActiveSelf);
    }
}

public class PadFadeTests
{
    [Fact]
    public void The_pad_is_faint_until_the_screen_is_pressed_and_fades_again_when_keys_are_used()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        var key = s.Scene.Find("UI_JOYSTICK_LEFT")!.GetComponent<Image>()!;
        // The full alpha is read before the first tick, since that tick already makes the pad
        // faint.
        byte full = key.Color.A;
        s.Tick();
        Assert.True(key.Color.A < full);

        var at = s.Engine.UI.ScreenCenterOf(key.GameObject)!.Value;
        // One touch does two things in the same tick: it restores the full alpha and makes the
        // hero walk, so the first touch is not spent on waking the pad.
        s.Engine.Input.Queue(InputEvent.TouchDown(1, at));
        s.Tick();
        Assert.Equal(full, key.Color.A);
        Assert.True(s.Hero.boolIsWalking, "a faint pad still works");

        s.Engine.Input.Queue(InputEvent.TouchUp(1, at));
        // The finger must be lifted as well, so that the key press is the latest input and the pad
        // turns faint again.
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.X, true));
        s.Tick();
        Assert.True(key.Color.A < full);
    }
}

/// <summary>The flying and riding heroes have no SP bar; their coin row must not leave a hole where it was.</summary>
public class ScrollingHudTests
{
    /// <summary>
    /// Runs the same checks for either hero type. The coin button must share the HP frame's x and
    /// start at most 2 units below its bottom edge, so an empty row left for an SP bar would fail.
    /// </summary>
    static void CoinRowTakesTheSpRow<T>() where T : Zorib.Platform.Objects.Behaviour, IStageContent, new()
    {
        var s = ScrollStage<T>.Create(ScrollStage<T>.Floor(), new Vector2(200, 16));
        s.Tick();
        Image At(string name) => s.Scene.Find(name)!.GetComponent<Image>()!;

        var hp = At("UI_HP_FRAME");
        var coin = At("BUTTON_COIN");
        Assert.Equal(hp.LocalPosition.X, coin.LocalPosition.X);
        // Top-left pivots, y up: the gap between the bar's bottom and the button's top.
        Assert.InRange(hp.LocalPosition.Y - hp.Size.Y - coin.LocalPosition.Y, 0, 2);
        // The icon and the count stay level with the button's middle.
        float middle = At("BUTTON_COIN").LocalPosition.Y - 4;
        Assert.Equal(middle, At("UI_COIN_ICON").LocalPosition.Y);
        Assert.Equal(middle, s.Scene.Find("TEXT_MAX_HP")!.GetComponent<Text>()!.LocalPosition.Y);
    }

    [Fact]
    public void The_flyers_coin_row_sits_right_under_its_hp_bar() => CoinRowTakesTheSpRow<Zorib.Game.Hero.Zorib2Script>();

    [Fact]
    public void The_riders_coin_row_sits_right_under_its_hp_bar() => CoinRowTakesTheSpRow<Zorib.Game.Hero.Zorib3Script>();
}
