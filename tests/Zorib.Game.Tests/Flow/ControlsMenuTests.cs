/*
 * Drives the controls screen as a player would, with queued clicks, keys and pad buttons, and
 * checks that a new binding reaches the game's bindings, the cell's label, the settings file and
 * the engine's binding overrides. The nested Screen opens a settings file in a temporary folder,
 * gives it to a Flow and ticks once so that the screen is ready. Input is queued and takes effect
 * in the next tick, so a test ticks between acting and asserting. The last class checks that the
 * help screen reads the same bindings.
 */
using System.Text.Json.Nodes;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Game.Menus;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Flow;

public class ControlsMenuTests
{
    /// <summary>
    /// Owns the temporary folder as well as the Flow, so tests hold it in a using declaration.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("zorib-controls-menu").FullName;
        public readonly Flow Flow;
        public readonly SettingsFile Settings;

        public Screen()
        {
            // Opened before the Flow, because the game takes its saved bindings from these
            // settings when it is created.
            Settings = SettingsFile.Open(Path.Combine(Dir, SettingsFile.FileName), new GameLog());
            Flow = new Flow(settings: Settings);
            Flow.Start(SceneNames.Controls);
            Flow.Tick();
        }

        public ControlsMenuScript Script => Flow.Engine.Scenes.Active!.FindBehaviour<ControlsMenuScript>()!;
        /// <summary>
        /// The text sits on the cell's first child, not on the cell itself.
        /// </summary>
        public string Label(string cell) => Flow.Object(cell).Transform.Children[0].GameObject.GetComponent<Zorib.Platform.UI.Text>()!.Value;
        /// <summary>
        /// Reads the file from disk rather than the open settings, so it proves that a save was
        /// written. It throws if nothing has been saved yet.
        /// </summary>
        public JsonNode? Saved() => JsonNode.Parse(File.ReadAllText(Settings.Path!))!["controls"];

        public void Key(Key key)
        {
            // Press and release are queued together and arrive in the same tick.
            Flow.Press(key);
            Flow.Tick();
        }

        public void Dispose()
        {
            Flow.Dispose();
            // A folder that is already gone or still in use raises an IOException, which must not
            // fail a test that has passed.
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Help_leads_to_the_controls_screen()
    {
        using var flow = new Flow();
        flow.Start(SceneNames.Help);
        flow.Tick();
        flow.Click("BUTTON_CONTROLS");
        // A menu button waits one second before it changes the scene; the two extra ticks cover
        // the click and the load.
        flow.Tick(Engine.TicksPerSecond + 2);
        Assert.Equal(SceneNames.Controls, flow.Active);
    }

    [Fact]
    public void The_screen_shows_every_action_with_its_keys_and_button()
    {
        using var s = new Screen();
        Assert.Equal("X", s.Label(ControlsMenu.KeyCellName(ControlBindings.Jump, 0)));
        Assert.Equal("K", s.Label(ControlsMenu.KeyCellName(ControlBindings.Jump, 1)));
        Assert.Equal("EAST", s.Label(ControlsMenu.PadCellName(ControlBindings.Jump)));
        Assert.Equal("D-LEFT", s.Label(ControlsMenu.PadCellName(ControlBindings.Left)));
    }

    [Fact]
    public void Choosing_a_key_cell_and_pressing_a_key_rebinds_it_shows_it_and_saves_it()
    {
        using var s = new Screen();
        s.Flow.Click(ControlsMenu.KeyCellName(ControlBindings.Jump, 0));
        s.Flow.Tick();
        Assert.Equal("...", s.Label(ControlsMenu.KeyCellName(ControlBindings.Jump, 0)));

        // Arrows are the new key now, not a menu move.
        s.Key(Key.Up);
        // Up already belonged to the UP action, so the two actions swap: JUMP goes from X, K to
        // Up, K and UP takes the X that JUMP gave away.
        Assert.Equal(new[] { Key.Up, Key.K }, s.Flow.Game.Controls.KeysOf(ControlBindings.Jump));
        Assert.Equal(new[] { Key.X, Key.W }, s.Flow.Game.Controls.KeysOf(ControlBindings.Up));
        Assert.Equal("UP", s.Label(ControlsMenu.KeyCellName(ControlBindings.Jump, 0)));
        Assert.Equal("X", s.Label(ControlsMenu.KeyCellName(ControlBindings.Up, 0)));
        Assert.Equal("[\"keyboard:up\",\"keyboard:k\",\"gamepad:east\"]", s.Saved()!["JUMP"]!.ToJsonString());
        // The override holds the keys without the pad button, which the saved array keeps as its
        // last entry.
        Assert.Equal(new[] { "keyboard:up", "keyboard:k" }, s.Flow.Engine.Input.BindingOverrides[$"{KeyboardControls.SetName}/{KeyboardControls.MapName}/JUMP"]);
    }

    [Fact]
    public void Choosing_a_gamepad_cell_and_pressing_a_button_rebinds_it()
    {
        using var s = new Screen();
        s.Flow.Click(ControlsMenu.PadCellName(ControlBindings.Jump));
        s.Flow.Tick();
        s.Flow.Engine.Input.Queue(InputEvent.Gamepad(1, GamepadButton.North, true));
        s.Flow.Tick();
        Assert.Equal(GamepadButton.North, s.Flow.Game.Controls.PadOf(ControlBindings.Jump));
        Assert.Equal("NORTH", s.Label(ControlsMenu.PadCellName(ControlBindings.Jump)));
        Assert.Equal("[\"keyboard:x\",\"keyboard:k\",\"gamepad:north\"]", s.Saved()!["JUMP"]!.ToJsonString());
    }

    [Fact]
    public void Enter_chooses_the_selected_cell_and_is_not_taken_as_its_new_key()
    {
        using var s = new Screen();
        // Nothing has been clicked, so Enter acts on the cell selected at the start, the first key
        // of UP. That same press must not also become the binding, or the screen would no longer
        // be waiting.
        s.Key(Key.Enter);
        Assert.True(s.Script.boolIsWaitingForKey);
        Assert.Equal(ControlBindings.Up, s.Script.intAction);
        s.Key(Key.Space);
        Assert.Equal(new[] { Key.Space, Key.W }, s.Flow.Game.Controls.KeysOf(ControlBindings.Up));
        Assert.False(s.Script.boolIsWaitingForKey);
    }

    [Fact]
    public void Escape_while_waiting_cancels_and_stays_on_the_screen_then_leaves_to_help_as_back_does()
    {
        using var s = new Screen();
        s.Flow.Click(ControlsMenu.KeyCellName(ControlBindings.Jump, 0));
        s.Flow.Tick();
        s.Key(Key.Escape);
        s.Flow.Tick(5);
        Assert.Equal(SceneNames.Controls, s.Flow.Active);
        Assert.True(s.Flow.Game.Controls.IsDefault());
        // The file is first created by a save, so its absence shows that cancelling wrote nothing.
        Assert.False(File.Exists(s.Settings.Path));

        s.Key(Key.Escape);
        // These few ticks are far short of a button's one-second wait, so Escape has to leave
        // without it.
        s.Flow.Tick(3);
        Assert.Equal(SceneNames.Help, s.Flow.Active);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("backspace")]
    [InlineData("BACK")]
    public void Escape_and_the_back_button_both_lead_back_to_help(string how)
    {
        using var s = new Screen();
        if (how == "BACK") s.Flow.Click("BUTTON_CLOSE");
        else s.Key(how == "escape" ? Key.Escape : Key.Backspace);
        s.Flow.Tick(90);
        Assert.Equal(SceneNames.Help, s.Flow.Active);
    }

    /// <summary>
    /// Backspace normally leaves this screen, but while a cell waits it is refused like P and the
    /// wait goes on; Escape is the key that cancels.
    /// </summary>
    [Theory]
    [InlineData(Key.P, "PAUSE")]
    [InlineData(Key.Backspace, "BACK")]
    public void A_key_the_game_keeps_is_refused_and_the_screen_goes_on_waiting(Key key, string use)
    {
        using var s = new Screen();
        s.Flow.Click(ControlsMenu.KeyCellName(ControlBindings.Jump, 0));
        s.Flow.Tick();
        s.Key(key);
        // The hint names what the refused key is used for.
        Assert.Contains(use, s.Flow.Object("TEXT_HINT").GetComponent<Zorib.Platform.UI.Text>()!.Value);
        Assert.True(s.Script.boolIsWaitingForKey);
        Assert.Equal(SceneNames.Controls, s.Flow.Active);
        s.Key(Key.M);
        Assert.Equal(Key.M, s.Flow.Game.Controls.KeysOf(ControlBindings.Jump)[0]);
    }

    [Fact]
    public void Defaults_puts_every_binding_back_and_saves()
    {
        using var s = new Screen();
        // Bound straight on the game, so nothing is saved at this point; the file read below must
        // come from the defaults button.
        s.Flow.Game.Controls.BindKey(ControlBindings.Jump, 0, Key.M);
        s.Flow.Click("BUTTON_DEFAULTS");
        s.Flow.Tick();
        Assert.True(s.Flow.Game.Controls.IsDefault());
        Assert.Equal("X", s.Label(ControlsMenu.KeyCellName(ControlBindings.Jump, 0)));
        Assert.Equal("[\"keyboard:x\",\"keyboard:k\",\"gamepad:east\"]", s.Saved()!["JUMP"]!.ToJsonString());
    }

    [Fact]
    public void Saved_bindings_are_the_next_game_s_bindings()
    {
        var dir = Directory.CreateTempSubdirectory("zorib-controls-next").FullName;
        var path = Path.Combine(dir, SettingsFile.FileName);
        using (var s = new Flow(settings: SettingsFile.Open(path, new GameLog())))
        {
            s.Game.Controls.BindKey(ControlBindings.Jump, 0, Key.M);
            // No tick follows, so the save cannot rely on the saves that Flow runs after a tick.
            s.Game.SaveControls();
        }
        // This Flow has its own content folder and preferences, so the settings file is the one
        // thing that can carry M across.
        using var next = new Flow(settings: SettingsFile.Open(path, new GameLog()));
        Assert.Equal(Key.M, next.Game.Controls.KeysOf(ControlBindings.Jump)[0]);
        Assert.Equal(new[] { "keyboard:m", "keyboard:k" }, next.Engine.Input.BindingOverrides[$"{KeyboardControls.SetName}/{KeyboardControls.MapName}/JUMP"]);
    }
}

public class HelpShowsTheBindingsTests
{
    [Fact]
    public void The_help_screen_names_the_keys_and_buttons_in_force()
    {
        using var flow = new Flow();
        // Bound before the scene starts, because the texts are read straight after the start
        // without a tick.
        flow.Game.Controls.BindKey(ControlBindings.Jump, 0, Key.Space);
        flow.Game.Controls.BindPad(ControlBindings.Jump, GamepadButton.North);
        flow.Start(SceneNames.Help);
        // Several objects share the name TEXT_KEY, so they are gathered from the scene's list
        // instead of by a lookup that returns one.
        var keys = flow.Engine.Scenes.Active!.Objects.Where(o => o.Name == "TEXT_KEY").Select(o => o.GetComponent<Zorib.Platform.UI.Text>()!.Value).ToList();
        Assert.Contains("SPACE / K", keys);
        Assert.Contains("NORTH", keys);
        Assert.Contains("ARROWS / WASD", keys);
    }
}
