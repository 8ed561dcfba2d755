using System.Numerics;
using Zorib.Desktop.Scripting;
using Zorib.Game.Content;

namespace Zorib.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Reads_spans_tokens_and_comments()
    {
        var (script, errors) = InputScript.Parse(
            "# a walk and a jump\n" +
            "\n" +
            "0-59 RIGHT   # walk for a second\r\n" +
            "30 JUMP attack_sp\n" +
            "  120 CLICK:BUTTON_PLAY TOUCH:BUTTON_PAUSE STICK:-0.5,1\n");

        Assert.Empty(errors);
        Assert.NotNull(script);
        Assert.Collection(script!.Spans,
            s =>
            {
                Assert.Equal((3, 0L, 59L), (s.Line, s.First, s.Last));
                Assert.Equal(new[] { new ScriptToken(ScriptAction.Right) }, s.Tokens);
            },
            s =>
            {
                Assert.Equal((4, 30L, 30L), (s.Line, s.First, s.Last));
                Assert.Equal(new[] { new ScriptToken(ScriptAction.Jump), new ScriptToken(ScriptAction.AttackSp) }, s.Tokens);
            },
            s =>
            {
                Assert.Equal(5, s.Line);
                Assert.Equal(new[]
                {
                    new ScriptToken(ScriptAction.Click, "BUTTON_PLAY"),
                    new ScriptToken(ScriptAction.Touch, "BUTTON_PAUSE"),
                    new ScriptToken(ScriptAction.Stick, InputScript.StickObjectName, new Vector2(-0.5f, 1)),
                }, s.Tokens);
            });
    }

    [Theory]
    [InlineData("abc JUMP", 1, "bad tick span 'abc'")]
    [InlineData("5- JUMP", 1, "bad tick span '5-'")]
    [InlineData("-5 JUMP", 1, "bad tick span '-5'")]
    [InlineData("1-2-3 JUMP", 1, "bad tick span")]
    [InlineData("+4 JUMP", 1, "bad tick span")]
    [InlineData("0 JUMP\n10-4 JUMP", 2, "the last tick comes before the first")]
    [InlineData("12", 1, "no token after the tick span")]
    [InlineData("12 # only a comment after", 1, "no token after the tick span")]
    [InlineData("0 JUMP\n\n3 FLY", 3, "unknown token 'FLY'")]
    [InlineData("3 JUMP:HIGH", 1, "JUMP takes no argument")]
    [InlineData("3 CLICK:", 1, "CLICK needs a UI object name")]
    [InlineData("3 CLICK", 1, "CLICK needs a UI object name")]
    [InlineData("3 TOUCH:", 1, "TOUCH needs a UI object name")]
    [InlineData("3 STICK:1", 1, "STICK needs two numbers")]
    [InlineData("3 STICK:1,0,0", 1, "STICK needs two numbers")]
    [InlineData("3 STICK:a,0", 1, "STICK needs two numbers")]
    [InlineData("3 STICK:1.5,0", 1, "STICK needs two numbers")]
    [InlineData("3 STICK:NaN,0", 1, "STICK needs two numbers")]
    [InlineData("3 STICK:", 1, "STICK needs two numbers")]
    [InlineData("3 KEY:", 1, "KEY needs a key name")]
    [InlineData("3 KEY:NONE", 1, "KEY needs a key name")]
    [InlineData("3 KEY:1", 1, "KEY needs a key name")]
    [InlineData("3 PAD:TRIANGLE", 1, "PAD needs a gamepad button")]
    [InlineData("3 MOUSE:1", 1, "MOUSE needs a screen point")]
    [InlineData("3 MOUSE:Infinity,2", 1, "MOUSE needs a screen point")]
    [InlineData("CONTROLS JUMP", 1, "CONTROLS needs an action and its controls")]
    [InlineData("CONTROLS JUMP keyboard:nokey", 1, "unknown key")]
    public void Refuses_a_bad_line_with_its_number_and_reason(string text, int line, string reason)
    {
        var (script, errors) = InputScript.Parse(text);

        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Reports_every_bad_line_not_just_the_first()
    {
        var (_, errors) = InputScript.Parse("x JUMP\n0 JUMP\n4 HOP\n");
        Assert.Equal(new[] { 1, 3 }, errors.Select(e => e.Line));
    }

    [Fact]
    public void Loading_a_bad_file_names_the_file_the_line_and_the_count_of_other_problems()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "0 JUMP\n7 HOP\n9-8 LEFT\n");
        try
        {
            var e = Assert.Throws<ContentException>(() => InputScript.Load(path));
            Assert.Equal($"{path}: line 2: unknown token 'HOP' (known: UP DOWN LEFT RIGHT ATTACK ATTACK_SP JUMP BACK CLICK:NAME TOUCH:NAME STICK:X,Y KEY:NAME PAD:NAME MOUSE:X,Y) (and 1 more)", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Loading_a_missing_file_names_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-missing-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<ContentException>(() => InputScript.Load(path));
        Assert.StartsWith($"{path}: cannot read the input script", e.Message);
    }
}

public class InputScriptRecordedTokenTests
{
    [Fact]
    public void Reads_keys_pad_buttons_mouse_points_and_the_controls_a_script_was_recorded_with()
    {
        var (script, errors) = InputScript.Parse(
            "CONTROLS JUMP keyboard:space keyboard:k gamepad:north\n" +
            "4-9 KEY:SPACE key:left PAD:START PAD:right-shoulder MOUSE:480.25,-3\n");
        Assert.Empty(errors);
        Assert.Equal("JUMP", script!.Controls[0].Action);
        Assert.Equal(new[] { "keyboard:space", "keyboard:k", "gamepad:north" }, script.Controls[0].Paths);
        Assert.Equal(new[]
        {
            new ScriptToken(ScriptAction.Key, Key: Zorib.Platform.Input.Key.Space),
            new ScriptToken(ScriptAction.Key, Key: Zorib.Platform.Input.Key.Left),
            new ScriptToken(ScriptAction.Pad, Button: Zorib.Platform.Input.GamepadButton.Start),
            new ScriptToken(ScriptAction.Pad, Button: Zorib.Platform.Input.GamepadButton.RightShoulder),
            new ScriptToken(ScriptAction.Mouse, Stick: new Vector2(480.25f, -3)),
        }, Assert.Single(script.Spans).Tokens);
    }
}
