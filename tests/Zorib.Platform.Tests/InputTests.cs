/*
 * Checks how queued key, pad and touch events turn into input state, edges and action calls, and
 * how a JSON control description is read. Tests queue events through Press and Pad, let the engine
 * tick so that they apply, then read _engine.Input or the lines that Jump's three handlers add to
 * _heard. A line ends in the tick count at the time of the call, so an expected list fixes both
 * order and timing. xUnit builds a new instance for each test case, so no held key or count
 * carries over.
 */
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;

namespace Zorib.Platform.Tests;

public class InputTests
{
    /// <summary>
    /// Jump has two bindings, and Fire has X to itself, so a test can press a bound key that is not
    /// Jump's. The pad path names no pad number: south on pad 1 moves Jump as well as south on pad
    /// 0.
    /// </summary>
    const string Controls = """
        { "name": "Controls",
          "maps": [ { "name": "Player", "id": "m1",
            "actions": [ { "name": "Jump", "type": "button", "id": "a1" },
                         { "name": "Fire", "type": "button", "id": "a2" } ],
            "bindings": [ { "name": "", "id": "b1", "path": "gamepad:south", "action": "Jump" },
                          { "name": "", "id": "b2", "path": "keyboard:z", "action": "Jump" },
                          { "name": "", "id": "b3", "path": "keyboard:x", "action": "Fire" } ] } ],
          "controlSchemes": [] }
        """;

    readonly Engine _engine = new();
    readonly List<string> _heard = new();
    readonly InputActionAsset _asset;
    readonly InputAction _jump;

    public InputTests()
    {
        _asset = InputActionAsset.FromJson(Controls, _engine.Input);
        _jump = _asset.FindActionMap("Player")!.FindAction("Jump")!;
        // TickCount goes up after the handlers have run, so calls made in the first tick are
        // stamped 0 and those in the sixth 5.
        _jump.started += c => _heard.Add($"started@{_engine.TickCount}");
        _jump.performed += c => _heard.Add($"performed@{_engine.TickCount}");
        _jump.canceled += c => _heard.Add($"canceled@{_engine.TickCount}");
        _asset.Enable();
    }

    void Press(Key key, bool down) => _engine.Input.Queue(InputEvent.KeyChange(key, down));
    void Pad(GamepadButton b, bool down, int pad = 0) => _engine.Input.Queue(InputEvent.Gamepad(pad, b, down));

    [Fact]
    public void Queued_events_apply_at_the_next_tick_and_edges_last_one_tick()
    {
        var seen = new List<string>();
        // BeforeTick runs ahead of the queued events, so this handler still sees Z up in the very
        // tick that presses it. It adds a line per tick, which is why seen is compared after the
        // first one.
        _engine.BeforeTick += e => seen.Add($"before:{e.Input.KeyDown(Key.Z)}");
        Press(Key.Z, true);
        Pad(GamepadButton.East, true, pad: 2);
        Assert.False(_engine.Input.KeyDown(Key.Z));

        _engine.Tick();
        Assert.Equal(new[] { "before:False" }, seen);
        Assert.True(_engine.Input.KeyDown(Key.Z));
        Assert.True(_engine.Input.KeyWentDown(Key.Z));
        Assert.True(_engine.Input.Gamepad(2).WentDown((int)GamepadButton.East));
        Assert.True(_engine.Input.AnyGamepadDown(GamepadButton.East));

        _engine.Tick();
        Assert.True(_engine.Input.KeyDown(Key.Z));
        Assert.False(_engine.Input.KeyWentDown(Key.Z));
        Assert.False(_engine.Input.AnyGamepadWentDown(GamepadButton.East));

        Press(Key.Z, false);
        _engine.Tick();
        Assert.True(_engine.Input.Keyboard.WentUp((int)Key.Z));
        Assert.False(_engine.Input.KeyDown(Key.Z));
        _engine.Tick();
        Assert.False(_engine.Input.Keyboard.WentUp((int)Key.Z));
    }

    [Fact]
    public void A_press_and_release_between_two_ticks_shows_both_edges_and_both_calls_in_order()
    {
        // Both events apply in one tick, in queue order. The final state is up, so KeyDown alone
        // would miss the tap; the two edges and the three calls keep it visible.
        Press(Key.Z, true);
        Press(Key.Z, false);
        _engine.Tick();

        Assert.True(_engine.Input.KeyWentDown(Key.Z));
        Assert.True(_engine.Input.Keyboard.WentUp((int)Key.Z));
        Assert.False(_engine.Input.KeyDown(Key.Z));
        Assert.Equal(new[] { "started@0", "performed@0", "canceled@0" }, _heard);
    }

    [Fact]
    public void A_held_button_stays_performed_across_ticks()
    {
        Pad(GamepadButton.South, true);
        // Runs ticks 0 to 4 and leaves TickCount at 5, the stamp of the release below. Performed
        // is called once on the press and not again while the button is held.
        _engine.Ticks(5);

        Assert.Equal(new[] { "started@0", "performed@0" }, _heard);
        Assert.Equal(InputActionPhase.Performed, _jump.Phase);
        Assert.True(_jump.IsPressed);

        Pad(GamepadButton.South, false);
        _engine.Tick();
        Assert.Equal("canceled@5", _heard[^1]);
        Assert.Equal(InputActionPhase.Waiting, _jump.Phase);
    }

    [Fact]
    public void With_two_bindings_the_action_is_cancelled_only_when_both_are_released()
    {
        // The pad presses at tick 0, Z joins at tick 1 and the pad lets go at tick 2. Jump stays
        // performed while one binding is down, so the cancel waits for Z at tick 3.
        Pad(GamepadButton.South, true, pad: 1);
        _engine.Tick();
        Press(Key.Z, true);
        _engine.Tick();
        Pad(GamepadButton.South, false, pad: 1);
        _engine.Tick();
        Assert.Equal(new[] { "started@0", "performed@0" }, _heard);

        Press(Key.Z, false);
        _engine.Tick();
        Assert.Equal(new[] { "started@0", "performed@0", "canceled@3" }, _heard);
    }

    [Fact]
    public void Other_controls_and_other_actions_do_not_move_the_action()
    {
        var fire = new List<string>();
        // The asset spells the action Fire, so finding it as fire also shows that the lookup
        // ignores case.
        _asset.FindActionMap("Player")!.FindAction("fire")!.performed += _ => fire.Add("fire");
        Press(Key.X, true);
        Press(Key.A, true);
        Pad(GamepadButton.North, true);
        _engine.Tick();

        Assert.Empty(_heard);
        Assert.Equal(new[] { "fire" }, fire);
    }

    [Fact]
    public void Disabling_the_map_while_held_cancels_and_a_held_control_needs_a_fresh_press_after()
    {
        Press(Key.Z, true);
        _engine.Tick();
        // Disable cancels a held action inside the call, without waiting for a tick; the stamp is
        // 1 because one tick has finished.
        _asset.FindActionMap("Player")!.Disable();
        Assert.Equal(new[] { "started@0", "performed@0", "canceled@1" }, _heard);
        Assert.Equal(InputActionPhase.Disabled, _jump.Phase);

        Press(Key.Z, false);
        Press(Key.Z, true);
        _engine.Tick();
        Assert.Equal(3, _heard.Count);

        // Z is already down when the map comes back, and that does not count as a press. The
        // release and press below give the fresh edge, in the tick stamped 3.
        _asset.Enable();
        _engine.Tick();
        Assert.False(_jump.IsPressed);
        Press(Key.Z, false);
        Press(Key.Z, true);
        _engine.Tick();
        Assert.Equal("performed@3", _heard[^1]);
    }

    [Fact]
    public void Release_all_lets_go_of_everything_held()
    {
        Press(Key.Z, true);
        Pad(GamepadButton.Start, true, pad: 3);
        _engine.Input.Queue(InputEvent.TouchDown(7, new(10, 10)));
        _engine.Tick();

        // This is queued like other events, so the releases show after the next tick.
        _engine.Input.QueueReleaseAll();
        _engine.Tick();

        Assert.False(_engine.Input.KeyDown(Key.Z));
        Assert.False(_engine.Input.AnyGamepadDown(GamepadButton.Start));
        Assert.Empty(_engine.Input.Touches);
        Assert.Equal("canceled@1", _heard[^1]);
    }

    /// <summary>
    /// Each row pairs a bad description with words its message must contain. The rows for 7 and y,z
    /// matter because .NET's Enum.TryParse takes numbers and comma lists, so a parser resting on it
    /// alone would accept both as keys.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not JSON")]
    [InlineData("""{ "name": "c" }""", "\"maps\"")]
    [InlineData("""{ "name": "c", "maps": {} }""", "\"maps\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [], "bindings": [ { "path": "keyboard:z", "action": "Jump" } ] } ] }""", "unknown action \"Jump\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "gamepad:triangle", "action": "Jump" } ] } ] }""", "\"triangle\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "keyboard:banana", "action": "Jump" } ] } ] }""", "\"banana\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "keyboard:y,z", "action": "Jump" } ] } ] }""", "\"y,z\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "keyboard:7", "action": "Jump" } ] } ] }""", "\"7\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "mouse:left", "action": "Jump" } ] } ] }""", "\"mouse\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Jump" } ], "bindings": [ { "path": "south", "action": "Jump" } ] } ] }""", "\"south\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [ { "name": "Move", "type": "value" } ] } ] }""", "\"value\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": { "name": "Jump" } } ] }""", "\"actions\"")]
    [InlineData("""{ "name": "c", "maps": [ { "name": "P", "actions": [], "bindings": "keyboard:z" } ] }""", "\"bindings\"")]
    public void A_malformed_description_names_the_problem(string json, string named)
    {
        // Assert.Throws wants exactly FormatException, so a JSON reader's own exception type would
        // fail the first row.
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, _engine.Input));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Names match in any letter case, as Keyboard:LEFT shows, and a hyphen parts words that the
    /// enum joins: dpad-up gives DpadUp.
    /// </summary>
    [Theory]
    [InlineData("keyboard:z", ControlDevice.Keyboard, (int)Key.Z)]
    [InlineData("Keyboard:LEFT", ControlDevice.Keyboard, (int)Key.Left)]
    [InlineData("keyboard:digit1", ControlDevice.Keyboard, (int)Key.Digit1)]
    [InlineData("keyboard:f12", ControlDevice.Keyboard, (int)Key.F12)]
    [InlineData("gamepad:south", ControlDevice.Gamepad, (int)GamepadButton.South)]
    [InlineData("gamepad:dpad-up", ControlDevice.Gamepad, (int)GamepadButton.DpadUp)]
    [InlineData("gamepad:right-shoulder", ControlDevice.Gamepad, (int)GamepadButton.RightShoulder)]
    public void Control_names_map_to_their_controls(string text, ControlDevice device, int code)
    {
        Assert.True(ControlPath.TryParse(text, out var path, out var error), error);
        Assert.Equal(new ControlPath(device, code), path);
    }
}
