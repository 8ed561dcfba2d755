/*
 * Plays input scripts, written as text, into a bare engine and checks what the pad, keyboard,
 * mouse and touches report after the ticks. Play parses the text and ties a ScriptedInput to the
 * engine before the first tick, so the first Tick call is tick 0 and a loop index equals the tick
 * number in the script. Both ends of a span count: "3-5" covers ticks 3, 4 and 5, and the release
 * shows at tick 6. A CLICK span differs, since it lets go at its last tick. The scenes hold just
 * the objects a script names, built through TestScenes.
 */
using System.Numerics;
using Zorib.Desktop.Scripting;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tests;

public class ScriptedInputTests
{
    /// <summary>
    /// Parse errors fail the test here, so a mistyped script can't pass for a script that presses
    /// nothing. Most callers drop the result: building the ScriptedInput with the engine is enough
    /// for the ticks to play it.
    /// </summary>
    static ScriptedInput Play(Engine engine, string text)
    {
        var (script, errors) = InputScript.Parse(text);
        Assert.Empty(errors);
        return new ScriptedInput(engine, script!);
    }

    [Theory]
    [InlineData("UP", GamepadButton.DpadUp)]
    [InlineData("DOWN", GamepadButton.DpadDown)]
    [InlineData("LEFT", GamepadButton.DpadLeft)]
    [InlineData("RIGHT", GamepadButton.DpadRight)]
    [InlineData("ATTACK", GamepadButton.South)]
    [InlineData("ATTACK_SP", GamepadButton.West)]
    [InlineData("JUMP", GamepadButton.East)]
    public void A_button_span_holds_the_pad_button_from_its_first_tick_and_lets_go_after_its_last(string token, GamepadButton button)
    {
        var engine = TestScenes.EngineWith(_ => { });
        Play(engine, $"3-5 {token}");
        var pad = engine.Input.Gamepad(0);

        var seen = new List<string>();
        for (int tick = 0; tick < 8; tick++)
        {
            engine.Tick();
            // The level and both edges are read after each tick, so an edge that lasts two ticks
            // or comes one tick late changes the text.
            seen.Add($"{(pad.IsDown((int)button) ? "down" : "up")}{(pad.WentDown((int)button) ? "+pressed" : "")}{(pad.WentUp((int)button) ? "+released" : "")}");
        }

        // For "3-5": the press edge falls on tick 3, ticks 4 and 5 are plain holds, the release
        // edge falls on tick 6, and tick 7 has no edge left.
        Assert.Equal(new[] { "up", "up", "up", "down+pressed", "down", "down", "up+released", "up" }, seen);
    }

    [Fact]
    public void A_span_to_the_largest_tick_holds_its_button_for_good()
    {
        var engine = TestScenes.EngineWith(_ => { });
        // The last tick is the largest long, so an end reckoned as last + 1 would wrap to a
        // negative number and drop the button at once.
        Play(engine, $"0-{long.MaxValue} RIGHT");
        var pad = engine.Input.Gamepad(0);

        for (int tick = 0; tick < 5; tick++) engine.Tick();

        Assert.True(pad.IsDown((int)GamepadButton.DpadRight));
    }

    [Fact]
    public void A_stopped_script_lets_go_of_what_it_holds_and_plays_nothing_more()
    {
        // The next stage's replay must not inherit a button the last one was still holding.
        var engine = TestScenes.EngineWith(_ => { });
        // RIGHT, JUMP and Z are held when the script stops after ticks 0 and 1. ATTACK is due at
        // tick 3, which still runs after the stop, so a script that played on would press it.
        var input = Play(engine, "0-100 RIGHT JUMP\n0-100 KEY:Z\n3 ATTACK");
        var pad = engine.Input.Gamepad(0);
        engine.Tick();
        engine.Tick();
        Assert.True(pad.IsDown((int)GamepadButton.DpadRight));

        input.Stop();
        engine.Tick();
        engine.Tick();

        Assert.False(pad.IsDown((int)GamepadButton.DpadRight));
        Assert.False(pad.IsDown((int)GamepadButton.East));
        Assert.False(pad.IsDown((int)GamepadButton.South));
        Assert.False(engine.Input.Keyboard.IsDown((int)Key.Z));
    }

    [Fact]
    public void Overlapping_spans_of_one_button_hold_it_until_the_longer_ends()
    {
        var engine = TestScenes.EngineWith(_ => { });
        // The inner span ends at tick 3 while the outer one runs to 6, so the end of one span must
        // not lift a button another span still holds.
        Play(engine, "0-6 JUMP\n2-3 JUMP\n");
        var pad = engine.Input.Gamepad(0);

        var down = new List<bool>();
        for (int tick = 0; tick < 8; tick++)
        {
            engine.Tick();
            down.Add(pad.IsDown((int)GamepadButton.East));
        }

        Assert.Equal(new[] { true, true, true, true, true, true, true, false }, down);
    }

    [Fact]
    public void A_span_right_after_another_presses_the_button_again()
    {
        var engine = TestScenes.EngineWith(_ => { });
        // No free tick lies between the two spans, so the button is down at ticks 1 and 2 alike.
        // Only WentDown at tick 2 tells a second press from one long hold.
        Play(engine, "0-1 ATTACK\n2 ATTACK\n");
        var pad = engine.Input.Gamepad(0);

        engine.Tick();
        engine.Tick();
        engine.Tick();

        Assert.True(pad.IsDown((int)GamepadButton.South));
        Assert.True(pad.WentDown((int)GamepadButton.South));
    }

    [Fact]
    public void Back_is_escape_going_down_at_its_tick_and_up_at_the_next()
    {
        var engine = TestScenes.EngineWith(_ => { });
        Play(engine, "2 BACK");

        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        for (int tick = 0; tick < 5; tick++)
        {
            engine.Tick();
            var k = engine.Input.Keyboard;
            seen.Add((k.IsDown((int)Key.Escape), k.WentDown((int)Key.Escape), k.WentUp((int)Key.Escape)));
        }

        // The span is a single tick: down with its press edge at 2, only the release edge at 3,
        // nothing at 4.
        Assert.Equal(new[] { (false, false, false), (false, false, false), (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void A_click_presses_the_named_button_at_its_tick()
    {
        // The scene builder fills these in, and EngineWith runs it before returning, so they are
        // set by the time handlers are added.
        Button? play = null, other = null;
        var engine = TestScenes.EngineWith(scene =>
        {
            var canvas = TestScenes.AddCanvas(scene);
            play = TestScenes.AddButton(canvas, "BUTTON_PLAY", new Vector2(0, 20));
            other = TestScenes.AddButton(canvas, "BUTTON_HELP", new Vector2(0, -20));
        });
        var clicks = new List<long>();
        play!.AddClickHandler(() => clicks.Add(engine.TickCount));
        // The -1 marks a click that landed on the wrong button; it would show up in the list
        // beside the tick numbers.
        other!.AddClickHandler(() => clicks.Add(-1));
        Play(engine, "4 CLICK:BUTTON_PLAY");

        for (int tick = 0; tick < 7; tick++) engine.Tick();

        // TickCount read inside the handler is the tick being run, so a one-tick CLICK presses,
        // releases and fires within tick 4, and fires once.
        Assert.Equal(new long[] { 4 }, clicks);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void A_press_on_a_missing_object_logs_its_line_and_the_script_goes_on()
    {
        var engine = TestScenes.EngineWith(_ => { });
        Play(engine, "# nothing to press\n1 CLICK:BUTTON_GONE\n2 TOUCH:PAD_GONE\n3 STICK:1,0\n4 JUMP\n");

        for (int tick = 0; tick < 5; tick++) engine.Tick();

        Assert.Equal(new[]
        {
            "Input script line 2: no UI object BUTTON_GONE",
            "Input script line 3: no UI object PAD_GONE",
            "Input script line 4: no UI object UI_JOYSTICK_DIRECTION",
        }, engine.Log.Recent);
        Assert.True(engine.Input.Gamepad(0).IsDown((int)GamepadButton.East));
        Assert.Empty(engine.Input.Touches);
    }

    [Fact]
    public void A_touch_is_held_on_the_object_centre_through_its_span()
    {
        Button? pause = null;
        var engine = TestScenes.EngineWith(scene => pause = TestScenes.AddButton(TestScenes.AddCanvas(scene), "BUTTON_PAUSE", new Vector2(30, 0)));
        Play(engine, "1-3 TOUCH:BUTTON_PAUSE\n2 TOUCH:BUTTON_PAUSE\n");
        var centre = engine.UI.ScreenCenterOf(pause!.GameObject)!.Value;

        var counts = new List<int>();
        for (int tick = 0; tick < 5; tick++)
        {
            engine.Tick();
            counts.Add(engine.Input.Touches.Count);
            // This passes on an empty list, so the counts below are what prove that there were
            // touches.
            Assert.All(engine.Input.Touches, t => Assert.Equal(centre, t.Position));
        }

        // Two lines, two fingers: the second one comes and goes without lifting the first.
        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, counts);
    }

    /// <summary>
    /// The stick base is 40 x 20 canvas units and a direction of 1 reaches its edge, so dx is x *
    /// 20 and dy is y * 10: (0.5, -0.5) gives (10, -5).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 20f, 0f)]
    [InlineData(-1f, 0f, -20f, 0f)]
    [InlineData(0f, 1f, 0f, 10f)]
    [InlineData(0.5f, -0.5f, 10f, -5f)]
    public void A_stick_span_touches_the_stick_base_at_the_point_of_its_direction(float x, float y, float dx, float dy)
    {
        RectElement? stickBase = null;
        var engine = TestScenes.EngineWith(scene =>
        {
            var canvas = TestScenes.AddCanvas(scene);
            var obj = canvas.AddChild(InputScript.StickObjectName);
            stickBase = obj.AddComponent<Image>();
            stickBase.Size = new Vector2(40, 20);
            stickBase.Anchor = new Vector2(0, 0);
            stickBase.LocalPosition = new Vector2(30, 25);
        });
        // The comma parts x from y in the script, so a culture that writes 0.5 as "0,5" would
        // break the token.
        Play(engine, $"0-1 STICK:{x.ToString(System.Globalization.CultureInfo.InvariantCulture)},{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        var canvas = stickBase!.Canvas!;
        var expected = engine.UI.CanvasToScreen(canvas, new Vector2(30 + dx, 25 + dy));

        engine.Tick();
        var touch = Assert.Single(engine.Input.Touches);
        Assert.Equal(expected.X, touch.Position.X, 3);
        Assert.Equal(expected.Y, touch.Position.Y, 3);

        // Tick 1 is still within the span; the finger is gone only at tick 2.
        engine.Tick();
        engine.Tick();
        Assert.Empty(engine.Input.Touches);
    }

    [Fact]
    public void Overlapping_stick_spans_hold_one_finger_that_follows_the_newest_span()
    {
        RectElement? stickBase = null;
        var engine = TestScenes.EngineWith(scene =>
        {
            var canvas = TestScenes.AddCanvas(scene);
            stickBase = canvas.AddChild(InputScript.StickObjectName).AddComponent<Image>();
            stickBase.Size = new Vector2(40, 20);
            stickBase.Anchor = new Vector2(0, 0);
            stickBase.LocalPosition = new Vector2(30, 25);
        });
        // At tick 4 the second and third spans are both live and the third wins. At tick 6 both
        // are over, and the first one's direction returns until tick 9.
        Play(engine, "0-9 STICK:1,0\n2-4 STICK:-1,0\n3-5 STICK:0,1\n12 STICK:1,0");
        var canvas = stickBase!.Canvas!;
        // The base is centred at (30, 25) with half sizes 20 and 10, which gives the three points.
        // Any other point comes back as its coordinates, so a failure shows where the finger was.
        string Where(Vector2 p)
        {
            if (p == engine.UI.CanvasToScreen(canvas, new Vector2(50, 25))) return "right";
            if (p == engine.UI.CanvasToScreen(canvas, new Vector2(10, 25))) return "left";
            if (p == engine.UI.CanvasToScreen(canvas, new Vector2(30, 35))) return "up";
            return p.ToString();
        }

        var seen = new List<string>();
        var fingers = new HashSet<int>();
        for (int t = 0; t < 14; t++)
        {
            engine.Tick();
            Assert.True(engine.Input.Touches.Count <= 1, $"tick {t}: {engine.Input.Touches.Count} fingers");
            seen.Add(engine.Input.Touches.Count == 0 ? "-" : Where(engine.Input.Touches[0].Position));
            foreach (var touch in engine.Input.Touches) fingers.Add(touch.Id);
        }

        // The newest span's direction while it lasts, then the one still held, and up once none is; a later span is a new press.
        Assert.Equal(new[] { "right", "right", "left", "up", "up", "up", "right", "right", "right", "right", "-", "-", "right", "-" }, seen);
        // The finger keeps one id through ticks 0 to 9, though its direction changes, and the span
        // at 12 brings a second id.
        Assert.Equal(2, fingers.Count);
    }
}

/// <summary>
/// Sets a KEY span beside a CLICK span, whose last ticks mean different things: the key is still
/// down at its last tick, while the mouse button comes up there and so completes the click.
/// </summary>
public class ScriptedInputRecordedTokenTests
{
    [Fact]
    public void A_key_span_holds_the_key_and_a_click_span_lets_go_at_its_last_tick()
    {
        Button? play = null;
        var engine = TestScenes.EngineWith(scene => play = TestScenes.AddButton(TestScenes.AddCanvas(scene), "BUTTON_PLAY", new System.Numerics.Vector2(0, 0)));
        var clicks = new List<long>();
        play!.AddClickHandler(() => clicks.Add(engine.TickCount));
        var (script, _) = InputScript.Parse("2-4 KEY:X\n3-6 CLICK:BUTTON_PLAY\n");
        using var input = new ScriptedInput(engine, script!);

        var keys = new List<bool>();
        var mouse = new List<bool>();
        for (int t = 0; t < 8; t++)
        {
            engine.Tick();
            keys.Add(engine.Input.KeyDown(Key.X));
            mouse.Add(engine.Input.MouseLeftDown);
        }
        Assert.Equal(new[] { false, false, true, true, true, false, false, false }, keys);
        // For "3-6" the mouse is down at 3, 4 and 5 and up at 6, the tick the click handler
        // records.
        Assert.Equal(new[] { false, false, false, true, true, true, false, false }, mouse);
        Assert.Equal(new long[] { 6 }, clicks);
    }
}
