/*
 * Checks the rules that keep key and gamepad bindings usable, and their way through JSON, the
 * settings file and a running stage. The early tests change a fresh ControlBindings, whose
 * defaults they rely on: jump has X and K with gamepad East, attack has Z and J with South. The
 * later ones parse saved text, where a failed load gives null and a reason, and finally apply
 * bindings to an engine or load them from a damaged file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zorib.Game.Input;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Input;

public class ControlBindingsTests
{
    /// <summary>
    /// Lists the keys in slot order, so the expected strings check the slot as well as the key.
    /// </summary>
    static string Keys(ControlBindings b, int action) => string.Join(",", b.KeysOf(action));

    /// <summary>
    /// The last two arguments name another action and its keys afterwards. For example, putting Z
    /// in jump's first slot hands X to attack, which goes from Z,J to X,J. Moving jump's own K to
    /// the first slot drops X and leaves a single key.
    /// </summary>
    [Theory]
    // A free key replaces the slot.
    [InlineData(ControlBindings.Jump, 0, Key.Space, "Space,K", "", "")]
    [InlineData(ControlBindings.Jump, 1, Key.Space, "X,Space", "", "")]
    // A key another action has moves here; that action gets the replaced key.
    [InlineData(ControlBindings.Jump, 0, Key.Z, "Z,K", "ATTACK", "X,J")]
    [InlineData(ControlBindings.Jump, 1, Key.J, "X,J", "ATTACK", "Z,K")]
    // The action's own second key moves to the first slot.
    [InlineData(ControlBindings.Jump, 0, Key.K, "K", "", "")]
    public void A_key_is_bound_to_one_action_only_and_no_action_loses_its_last_key(int action, int slot, Key key, string expected, string other, string otherKeys)
    {
        var b = new ControlBindings();
        Assert.True(b.BindKey(action, slot, key));
        Assert.Equal(expected, Keys(b, action));
        // An empty name means no other action is expected to change.
        if (other.Length > 0) Assert.Equal(otherKeys, Keys(b, ControlBindings.IndexOf(other)));
        // Whatever the case, no key may appear twice across the actions and no action may be left
        // without one.
        var all = Enumerable.Range(0, ControlBindings.Actions.Length).SelectMany(b.KeysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(Enumerable.Range(0, ControlBindings.Actions.Length), a => Assert.NotEmpty(b.KeysOf(a)));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.P)]
    [InlineData(Key.F11)]
    [InlineData(Key.Enter)]
    public void Keys_the_game_keeps_for_itself_cannot_be_bound(Key key)
    {
        var b = new ControlBindings();
        Assert.False(b.BindKey(ControlBindings.Jump, 0, key));
        // A refused key must leave the bindings untouched, not just return false.
        Assert.True(b.IsDefault());
    }

    [Fact]
    public void A_gamepad_button_another_action_has_is_swapped()
    {
        var b = new ControlBindings();
        // South belongs to attack by default, so attack receives jump's East in exchange.
        b.BindPad(ControlBindings.Jump, GamepadButton.South);
        Assert.Equal(GamepadButton.South, b.PadOf(ControlBindings.Jump));
        Assert.Equal(GamepadButton.East, b.PadOf(ControlBindings.Attack));
    }

    [Fact]
    public void Saved_bindings_read_back_the_same()
    {
        var b = new ControlBindings();
        b.BindKey(ControlBindings.Jump, 0, Key.Space);
        b.BindPad(ControlBindings.Jump, GamepadButton.North);
        // Goes through text rather than handing over the node, so the written form itself has to
        // parse.
        var back = ControlBindings.FromJson(JsonNode.Parse(b.ToJson().ToJsonString()), out var problem);
        Assert.Null(problem);
        Assert.Equal(b.ToJson().ToJsonString(), back!.ToJson().ToJsonString());
    }

    /// <summary>
    /// Actions missing from the JSON keep their defaults. That is why giving jump Z alone is
    /// refused: attack is not listed and still needs Z. When both actions are listed with X, the
    /// clash is reported as a key that cannot be used.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"HOP\":[\"keyboard:x\",\"gamepad:east\"]}", "unknown action")]
    [InlineData("{\"JUMP\":\"keyboard:x\"}", "not a list")]
    [InlineData("{\"JUMP\":[\"keyboard:nokey\",\"gamepad:east\"]}", "unknown key")]
    [InlineData("{\"JUMP\":[\"keyboard:x\"]}", "needs a key and a gamepad button")]
    [InlineData("{\"JUMP\":[\"keyboard:escape\",\"gamepad:east\"]}", "cannot be used")]
    [InlineData("{\"JUMP\":[\"keyboard:x\",\"keyboard:k\",\"keyboard:m\",\"gamepad:east\"]}", "cannot be used")]
    [InlineData("{\"JUMP\":[\"keyboard:z\",\"gamepad:east\"]}", "default controls are taken")]
    [InlineData("{\"JUMP\":[\"keyboard:x\",\"gamepad:east\"],\"ATTACK\":[\"keyboard:x\",\"gamepad:south\"]}", "cannot be used")]
    public void Bindings_that_cannot_be_used_are_refused_with_the_reason(string json, string reason)
    {
        Assert.Null(ControlBindings.FromJson(JsonNode.Parse(json), out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_hero_made_after_a_rebinding_uses_the_new_key_and_button()
    {
        var b = new ControlBindings();
        b.BindKey(ControlBindings.Right, 0, Key.M);
        b.BindPad(ControlBindings.Right, GamepadButton.North);
        // The bindings are applied to the engine's input while the stage is being built.
        var s = HeroStage.Create(st => { HeroStage.Floor()(st); b.ApplyTo(st.Engine.Input); }, new Vector2(0, 16));
        s.Tick();
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.Right, true));
        s.Tick(2);
        // M took the first slot from the right arrow key, so holding the arrow no longer moves the
        // hero.
        Assert.Equal(0, s.HeroPos.X);
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.M, true));
        s.Tick(2);
        // Two ticks of walking at 4 units each.
        Assert.Equal(8, s.HeroPos.X);
        // The key is let go first, so the next 8 units come from the gamepad button alone.
        s.Engine.Input.Queue(InputEvent.KeyChange(Key.M, false));
        s.Press(GamepadButton.North);
        s.Tick(2);
        Assert.Equal(16, s.HeroPos.X);
    }

    [Fact]
    public void Damaged_bindings_in_the_settings_file_give_the_defaults_keep_a_copy_and_log()
    {
        var dir = Directory.CreateTempSubdirectory("zorib-controls").FullName;
        var path = Path.Combine(dir, SettingsFile.FileName);
        // Only the controls are bad, with an unknown key name; the window section is valid and
        // must survive.
        File.WriteAllText(path, "{\"controls\":{\"JUMP\":[\"keyboard:nokey\"]},\"window\":{\"width\":800}}");
        var log = new GameLog();
        var settings = SettingsFile.Open(path, log);
        var b = ControlBindings.Load(settings);
        Assert.True(b.IsDefault());
        Assert.Contains(log.Recent, l => l.Contains("controls could not be used") && l.Contains("unknown key"));
        // Exactly one copy is made, and it holds the rejected text so that the player's bindings
        // are not lost.
        var copy = Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        Assert.Contains("nokey", File.ReadAllText(copy));
        // The rest of the file is still good.
        Assert.Equal(800, (int)settings.Get("window")!["width"]!);
    }
}
