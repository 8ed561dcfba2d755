/*
 * Checks the gamepad action set, PlayerControls, and its keyboard counterpart, KeyboardControls.
 * The first tests look at the set as built from its text description: names, order, bindings, ids
 * and the refusal of a broken description. The rest connect a set to an engine, queue input events
 * and run a tick, which delivers them to enabled maps and raises the callbacks the tests record.
 * The two sets have no bindings in common but use the same action names.
 */
using Zorib.Game.Input;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;

namespace Zorib.Game.Tests.Input;

public class PlayerControlsTests
{
    [Fact]
    public void The_set_holds_one_map_of_seven_button_actions_in_order_each_with_one_gamepad_binding()
    {
        var controls = new PlayerControls(new InputSystem());
        Assert.Equal("PlayerControls", controls.asset.Name);
        var map = controls.GamePlay.Get();
        Assert.Equal("GamePlay", map.Name);
        // The order is part of the check: a reordered action fails even when its name and binding
        // are right.
        Assert.Equal(new[] { "UP", "DOWN", "LEFT", "RIGHT", "ATTACK", "ATTACK_SP", "JUMP" }, map.Actions.Select(a => a.Name));
        Assert.Equal(new[] { "gamepad:dpad-up", "gamepad:dpad-down", "gamepad:dpad-left", "gamepad:dpad-right", "gamepad:south", "gamepad:west", "gamepad:east" },
            map.Actions.Select(a => a.Bindings[0].PathText));
        Assert.All(map.Actions, a => Assert.Single(a.Bindings));
        Assert.All(map.Actions.SelectMany(a => a.Bindings), b => Assert.Equal("", b.Name));

        // One map, seven actions and seven bindings give 15 ids, which must parse as GUIDs and
        // differ from one another, also across the three kinds.
        var ids = new[] { map.Id }.Concat(map.Actions.Select(a => a.Id)).Concat(map.Actions.SelectMany(a => a.Bindings).Select(b => b.Id)).ToList();
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Empty(controls.controlSchemes);
    }

    [Theory]
    [InlineData("\"JUMP\"", "\"HOP\"")]
    [InlineData("\"GamePlay\"", "\"Menus\"")]
    public void A_description_without_the_map_or_one_of_the_actions_fails_at_construction(string from, string to)
    {
        // The quotes are part of the search text, so a whole quoted name is replaced and longer
        // names that contain it are left alone. If nothing matched, the description would stay
        // valid and the test would fail for want of an exception.
        var broken = PlayerControls.Description.Replace(from, to);
        Assert.Throws<ArgumentException>(() => new PlayerControls(broken, new InputSystem()));
    }

    [Theory]
    [InlineData(Key.Z, "ATTACK")]
    [InlineData(Key.J, "ATTACK")]
    [InlineData(Key.X, "JUMP")]
    [InlineData(Key.K, "JUMP")]
    [InlineData(Key.C, "ATTACK_SP")]
    [InlineData(Key.L, "ATTACK_SP")]
    [InlineData(Key.A, "LEFT")]
    [InlineData(Key.Left, "LEFT")]
    [InlineData(Key.D, "RIGHT")]
    [InlineData(Key.Right, "RIGHT")]
    [InlineData(Key.Up, "UP")]
    [InlineData(Key.Down, "DOWN")]
    [InlineData(Key.W, "UP")]
    [InlineData(Key.S, "DOWN")]
    public void The_keyboard_set_drives_the_same_actions_by_name_and_the_gamepad_set_ignores_keys(Key key, string action)
    {
        // Both sets listen to the same input and both are enabled, so a pad count of 0 means the
        // pad has no binding for the key, not that it was switched off.
        var engine = new Engine();
        var pad = new PlayerControls(engine.Input);
        pad.Enable();
        int padPresses = 0;
        foreach (var a in pad) a.performed += _ => padPresses++;
        var controls = new KeyboardControls(engine.Input);
        var performed = new List<string>();
        foreach (var a in controls.Map) a.performed += c => performed.Add(c.Action.Name);
        controls.Enable();
        engine.Input.Queue(InputEvent.KeyChange(key, true));
        engine.Tick();
        // Comparing the whole list also catches a key that performs its action twice or sets off a
        // second one.
        Assert.Equal(new[] { action }, performed);
        Assert.Equal(0, padPresses);
    }

    /// <summary>
    /// Records each callback as the action's name and phase, in the order of arrival, so a test can
    /// compare a whole press at once.
    /// </summary>
    sealed class Receiver : IGamePlayActions
    {
        public readonly List<string> Calls = new();
        public void OnUP(CallbackContext c) => Calls.Add("UP " + c.Phase);
        public void OnDOWN(CallbackContext c) => Calls.Add("DOWN " + c.Phase);
        public void OnLEFT(CallbackContext c) => Calls.Add("LEFT " + c.Phase);
        public void OnRIGHT(CallbackContext c) => Calls.Add("RIGHT " + c.Phase);
        public void OnATTACK(CallbackContext c) => Calls.Add("ATTACK " + c.Phase);
        public void OnATTACK_SP(CallbackContext c) => Calls.Add("ATTACK_SP " + c.Phase);
        public void OnJUMP(CallbackContext c) => Calls.Add("JUMP " + c.Phase);
    }

    [Fact]
    public void Set_callbacks_moves_every_notification_to_the_new_receiver()
    {
        var engine = new Engine();
        var controls = new PlayerControls(engine.Input);
        var first = new Receiver();
        var second = new Receiver();
        controls.GamePlay.SetCallbacks(first);
        controls.GamePlay.SetCallbacks(second);
        controls.GamePlay.Enable();
        // Press and release are queued for the same tick. Neither is lost: the one tick yields
        // Started, Performed and Canceled in that order.
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.East, true));
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.East, false));
        engine.Tick();
        Assert.Empty(first.Calls);
        Assert.Equal(new[] { "JUMP Started", "JUMP Performed", "JUMP Canceled" }, second.Calls);

        // Passing null detaches the receiver while the map stays enabled, so the count stays at
        // the 3 calls of the earlier press.
        controls.GamePlay.SetCallbacks(null);
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.South, true));
        engine.Tick();
        Assert.Equal(3, second.Calls.Count);
    }

    [Fact]
    public void A_disabled_map_hears_nothing_and_dispose_switches_it_off()
    {
        var engine = new Engine();
        var controls = new PlayerControls(engine.Input);
        int presses = 0;
        controls.GamePlay.ATTACK.performed += _ => presses++;
        // The map has not been enabled yet, so this shows that a new set is silent until Enable is
        // called.
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.South, true));
        engine.Tick();
        Assert.Equal(0, presses);
        Assert.False(controls.GamePlay.enabled);

        controls.GamePlay.Enable();
        Assert.True(controls.GamePlay.enabled);
        controls.Dispose();
        Assert.True(controls.asset.IsDisposed);
        // South is still down from the first press. It has to be released before the next event
        // can be a new press, or the silence after Dispose would prove nothing.
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.South, false));
        engine.Input.Queue(InputEvent.Gamepad(0, GamepadButton.South, true));
        engine.Tick();
        Assert.Equal(0, presses);
    }
}
