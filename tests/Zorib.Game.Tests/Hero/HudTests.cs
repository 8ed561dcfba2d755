/*
 * Checks the stage's on-screen controls: bars, coin counter, buttons, the pause overlay and the
 * touch pad, along with the camera that follows the hero. Most tests build a HeroStage, tick once
 * so that the HUD settles, change a setting or queue input, and tick again before reading the
 * result. Queued input has no effect until the next tick, and some effects are read one tick later
 * still. Objects that may be switched off are looked up with FindIncludingInactive. The last class
 * runs one layout check on the two scrolling heroes.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Hero;

public class HudTests
{
    /// <summary>
    /// A full bar is 32 wide and centred on 0. The width is 32 * hp / max rounded down and held at
    /// 0 or above: 33 of 100 gives 10.56, so 10. The bar is placed by its centre, so x is (width -
    /// 32) / 2, here -11, which keeps the left edge at -16 in every row.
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
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => { h.Body.STATUS_HP = hp; h.STATUS_HP_MAX = max; });
        s.Tick();
        Assert.Equal(new Vector2(width, 8), s.Hero.UI_HP_BAR!.Size);
        Assert.Equal(new Vector2(x, 0), s.Hero.UI_HP_BAR.LocalPosition);
        // The SP bar stays full, which shows that HP changes do not reach it.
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
        // Same compares the string object and not its text: a counter rebuilt each tick would
        // still read x0 but would be a new string.
        Assert.Same(shown, text.Value);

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
        // The test supplies both faces itself, so that it can tell by reference which one is
        // shown.
        s.Hero.SPRITE_BUTTON_JOYSTICK_ON = on;
        s.Hero.SPRITE_BUTTON_JOYSTICK_OFF = off;
        s.Tick();
        var face = s.Scene.Find("BUTTON_JOYSTICK")!.GetComponent<Image>()!;
        Assert.Same(on, face.Sprite);

        s.Scene.Find("BUTTON_JOYSTICK")!.GetComponent<Button>()!.Click();
        // The pad press comes after the click, so a hero still at x = 0 after three ticks shows
        // that the gamepad is ignored.
        s.Press(GamepadButton.DpadRight);
        s.Tick(3);
        Assert.Same(off, face.Sprite);
        Assert.False(s.Hero.Controls.GamePlay.enabled);
        Assert.Equal(0, s.HeroPos.X);
        // The click must not leave a control selected.
        Assert.Null(s.Engine.UI.CurrentSelected);
    }

    [Fact]
    public void The_camera_follows_the_hero_inside_the_stage_limits()
    {
        var s = HeroStage.Create(HeroStage.Floor(left: -320, count: 40), new Vector2(0, 16));
        s.Tick();
        // The hero stays at (0, 16), outside both ranges, so the camera stops at the nearest
        // limits. The Y limits count downward, with the opposite sign to world Y: -200 to -50
        // allows a camera Y from 50 to 200, which gives 50.
        s.Manager.CAMERA_MIN_X = 100;
        s.Manager.CAMERA_MAX_X = 300;
        s.Manager.CAMERA_MIN_Y = -200;
        s.Manager.CAMERA_MAX_Y = -50;
        s.Tick();
        Assert.Equal(new Vector2(100, 50), new Vector2(s.Camera.Transform.Position.X, s.Camera.Transform.Position.Y));
        // Now X may run from -300 to 300 and Y from -100 to 200. The hero is inside both ranges,
        // so the camera sits exactly on it.
        s.Manager.CAMERA_MIN_X = -300;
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
            // A missing control gives null here and fails with its name, instead of a null
            // reference that would not say which one.
            var el = s.Scene.Find(name)?.GetComponent<RectElement>();
            Assert.True(el != null, name);
            var (min, size) = el!.CanvasRect;
            // The reference size is 160 by 144 units, and the whole rectangle has to fit, not only
            // its corner.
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
        // The release is queued as well, so that the key-down further below counts as a new press.
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.P, true));
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.P, false));
        s.Tick();
        Assert.True(s.Manager.PAUSE);
        // The overlay is checked one tick after the flag, both when it appears and when it goes.
        s.Tick();
        Assert.True(s.Scene.FindIncludingInactive("UI_PAUSED")!.ActiveSelf);

        // The direction stays held during the pause, and the hero must not move at all.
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
    /// <summary>
    /// A sample of the pad's pictures, including the finger marker. Alphas keeps this order, so two
    /// readings can be compared entry by entry.
    /// </summary>
    static readonly string[] PadParts = { "UI_JOYSTICK_UP", "UI_JOYSTICK_LEFT", "UI_JOYSTICK_B", "UI_JOYSTICK_A", "UI_JOYSTICK_DIRECTION", "UI_JOYSTICK_FINGER" };

    static byte[] Alphas(HeroStage s) => PadParts.Select(n => s.Scene.FindIncludingInactive(n)!.GetComponent<Image>()!.Color.A).ToArray();

    /// <summary>
    /// Press and release take a tick each, so two ticks of the fade delay have gone by when this
    /// returns.
    /// </summary>
    static void PressKey(HeroStage s, Key key)
    {
        s.Engine.Input.Queue(InputEvent.KeyChange(key, true));
        s.Tick();
        s.Engine.Input.Queue(InputEvent.KeyChange(key, false));
        s.Tick();
    }

    [Fact]
    public void Keys_put_the_pad_out_of_sight_after_a_few_seconds_and_a_touch_brings_it_back_working()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        var full = Alphas(s);
        Assert.All(full, a => Assert.True(a > 0));

        PressKey(s, Key.X);
        // Those two ticks still leave the wait short of FADE_AFTER, so nothing may have changed
        // yet.
        s.Tick(PadFadeScript.FADE_AFTER - 10);
        Assert.Equal(full, Alphas(s));                      // not while the player may still reach for the screen
        // This reaches about the middle of the fade, where each alpha must be above 0 and below
        // its full value.
        s.Tick(10 + PadFadeScript.FADE_TICKS / 2);
        Assert.All(Alphas(s).Zip(full), p => Assert.InRange(p.First, 1, p.Second - 1));   // fading, not snapped
        s.Tick(PadFadeScript.FADE_TICKS);
        Assert.All(Alphas(s), a => Assert.Equal(0, a));

        // A finger on the hidden left key: the pad is back in full at once and the key works.
        var key = s.Scene.Find("UI_JOYSTICK_LEFT")!;
        var at = s.Engine.UI.ScreenCenterOf(key)!.Value;
        // The hidden key still has a place on the screen and takes touches, because fading changes
        // only its alpha. One tick must both restore the pad and start the walk.
        s.Engine.Input.Queue(InputEvent.TouchDown(1, at));
        s.Tick();
        Assert.Equal(full, Alphas(s));
        Assert.True(s.Hero.boolIsWalking, "a hidden pad still works");
    }

    [Fact]
    public void The_pad_stays_put_away_in_the_next_stage_and_leaves_the_sticks_setting_alone()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16));
        s.Tick();
        PressKey(s, Key.Z);
        s.Tick(PadFadeScript.FADE_AFTER + PadFadeScript.FADE_TICKS + 2);
        var stick = s.Scene.FindIncludingInactive("UI_JOYSTICK_DIRECTION")!;
        Assert.True(stick.ActiveSelf, "fading only changes how the stick is drawn");
        // The player's own setting does switch the stick object off, unlike the fade, so the two
        // must stay independent.
        s.Manager.OnButtonJoystickVisiblePressed();
        s.Tick();
        Assert.False(stick.ActiveSelf);

        // The next stage's HUD shares the game's memory: a keyboard player does not see it come back.
        var next = new Canvas();
        var root = new Zorib.Platform.Objects.GameObject("Next");
        root.AddComponent(next);
        s.Scene.Add(root);
        StageHud.Build(next, null, null, s.Game.PadFade);
        s.Tick();
        // The first HUD is still in the scene under the same names, so the search is limited to
        // the children of the new canvas. Its alpha is 0 because both HUDs share Game.PadFade.
        Assert.Equal(0, root.Transform.Children.Select(c => c.GameObject).First(o => o.Name == "UI_JOYSTICK_A").GetComponent<Image>()!.Color.A);
    }
}

/// <summary>The flying and riding heroes have no SP bar; their coin row must not leave a hole where it was.</summary>
public class ScrollingHudTests
{
    /// <summary>
    /// The type parameter lets one check serve both heroes; each test below only names its script.
    /// </summary>
    static void CoinRowTakesTheSpRow<T>() where T : Zorib.Platform.Objects.Behaviour, IStageContent, new()
    {
        var s = ScrollStage<T>.Create(ScrollStage<T>.Floor(), new Vector2(200, 16));
        s.Tick();
        // Finds active objects only, and fails on the spot if the name or its Image is missing.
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
        // The bar keeps its name; the dropped SP bar takes its own with it.
        Assert.Equal("HP", s.Scene.Find("TEXT_HP_LABEL")!.GetComponent<Text>()!.Value);
        Assert.Null(s.Scene.Find("TEXT_SP_LABEL"));
    }

    [Fact]
    public void The_flyers_coin_row_sits_right_under_its_hp_bar() => CoinRowTakesTheSpRow<Zorib.Game.Hero.Zorib2Script>();

    [Fact]
    public void The_riders_coin_row_sits_right_under_its_hp_bar() => CoinRowTakesTheSpRow<Zorib.Game.Hero.Zorib3Script>();
}
