/*
 * Checks the text format that scripts a player's input: tick spans with tokens, comments, and the
 * controls a recording was made with. Most tests hand text to InputScript.Parse, which gives
 * either a script and no errors, or a null script and the bad lines with their numbers and
 * reasons. The Load tests use real files, pipes and devices, where problems come as a
 * ContentException whose message starts with the path. Shifted and Jittered are checked against
 * the script they were called on, whose spans serve as the reference.
 */
using System.Numerics;
using Zorib.Desktop.Scripting;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// Both ends move by the same amount and are then held between 0 and the largest long. "2-20"
    /// moved by -4 would be -2 to 16 and becomes 0-16; "0 ATTACK" moved by -1 ends at -1 and is
    /// dropped. An end at the largest long stays there, and a start that would overflow stops at
    /// it.
    /// </summary>
    [Theory]
    [InlineData("10-20 JUMP", 5, "15-25")]
    [InlineData("10-20 JUMP", -4, "6-16")]
    [InlineData("2-20 JUMP", -4, "0-16")]     // moved before the run starts: held from its first tick
    [InlineData("0 ATTACK\n5 JUMP", -1, "4-4")] // a span that ends before the run is left out
    [InlineData("0-9223372036854775807 RIGHT", 100, "100-9223372036854775807")] // held for good stays held for good
    [InlineData("9223372036854775800 RIGHT", 100, "9223372036854775807-9223372036854775807")]
    public void A_shifted_script_moves_every_span_and_keeps_within_the_run(string text, long by, string spans)
    {
        var (script, errors) = InputScript.Parse(text);
        Assert.Empty(errors);
        var shifted = script!.Shifted(by);
        Assert.Equal(spans, string.Join(" ", shifted.Spans.Select(s => $"{s.First}-{s.Last}")));
        // Spans are matched by source line, not by index, because a dropped span shifts the
        // positions of those after it.
        Assert.All(shifted.Spans, s => Assert.Equal(script.Spans.First(o => o.Line == s.Line).Tokens, s.Tokens));
    }

    [Fact]
    public void A_jittered_script_moves_each_span_on_its_own_within_the_bound_and_keeps_its_length()
    {
        // Spans start at 10, 20 and so on, so a move of -2 never meets tick 0, and i % 4 gives
        // lengths from one tick to four. Clamping at the start of the run has its own test.
        var (script, errors) = InputScript.Parse(string.Join("\n", Enumerable.Range(1, 40).Select(i => $"{i * 10}-{i * 10 + i % 4} JUMP")));
        Assert.Empty(errors);
        var moves = new HashSet<long>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var jittered = script!.Jittered(seed);
            Assert.Equal(script.Spans.Count, jittered.Spans.Count);
            for (int i = 0; i < script.Spans.Count; i++)
            {
                long move = jittered.Spans[i].First - script.Spans[i].First;
                Assert.InRange(move, -2, 2);
                Assert.Equal(script.Spans[i].Last - script.Spans[i].First, jittered.Spans[i].Last - jittered.Spans[i].First);
                moves.Add(move);
            }
            // The same seed draws the same moves.
            Assert.Equal(jittered.Spans.Select(s => s.First), script.Jittered(seed).Spans.Select(s => s.First));
        }
        // Over 3 seeds and 40 spans each, all of -2, -1, 0, 1 and 2 must turn up; a generator that
        // never reached one bound would pass the range check but fail here.
        Assert.Equal(5, moves.Count);
    }

    [Theory]
    [InlineData("0-9223372036854775807 RIGHT", "9223372036854775807")] // held for good stays held for good
    [InlineData("0-3 RIGHT", null)]                                     // never before tick 0
    public void A_jittered_span_stays_inside_the_run(string text, string? last)
    {
        var (script, _) = InputScript.Parse(text);
        // A span starting at tick 0 goes wrong only when its move is negative, so twenty seeds are
        // tried to meet such moves.
        foreach (int seed in Enumerable.Range(1, 20))
        {
            var span = script!.Jittered(seed).Spans.Single();
            Assert.True(span.First >= 0);
            // A null last means the end may move with the jitter and is not checked.
            if (last != null) Assert.Equal(long.Parse(last), span.Last);
        }
    }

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

        // One bad line refuses the whole script, so a caller never gets a partly read one.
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
        // Just the start of the message is compared, leaving the rest of the reason open.
        Assert.StartsWith($"{path}: cannot read the input script", e.Message);
    }

    /// <summary>
    /// A lone CR must end a line, or the first text would be read as one line. In the third text
    /// the doubled endings make blank lines, which add no spans.
    /// </summary>
    [Theory]
    [InlineData("0-9 RIGHT\r20 JUMP\r30 ATTACK\r")]
    [InlineData("0-9 RIGHT\n20 JUMP\r\n30 ATTACK")]
    [InlineData("0-9 RIGHT\r\r20 JUMP\r\n\r\n30 ATTACK\n")]
    public void Lines_end_with_a_lone_CR_as_well_as_LF_or_CR_LF(string text)
    {
        var (script, errors) = InputScript.Parse(text);

        Assert.Empty(errors);
        Assert.Equal(new[] { 0L, 20L, 30L }, script!.Spans.Select(s => s.First));
    }

    /// <summary>
    /// A NUL is refused even inside a comment, whose text is otherwise ignored. Inside JUMP it
    /// gives one error about the NUL, with no second one for an unknown token.
    /// </summary>
    [Theory]
    [InlineData("0 JUMP\n# a comment\0 with a NUL\n", 2)]
    [InlineData("0 JU\0MP\n", 1)]
    [InlineData("0 JUMP\n\0\n", 2)]
    public void A_NUL_is_refused_wherever_it_stands(string text, int line)
    {
        var (script, errors) = InputScript.Parse(text);

        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.Equal(line, error.Line);
        Assert.Contains("NUL character", error.Reason);
    }

    [Fact]
    public async Task A_pipe_or_a_device_given_as_the_script_is_refused_without_reading_it()
    {
        // On other systems the test returns at once and counts as passed, since mkfifo and
        // /dev/zero are needed.
        if (!OperatingSystem.IsLinux()) return;
        var fifo = Path.Combine(Path.GetTempPath(), $"zorib-fifo-{Guid.NewGuid():N}");
        // Waiting for mkfifo to exit makes sure the pipe exists before it is loaded.
        System.Diagnostics.Process.Start("mkfifo", [fifo]).WaitForExit();
        try
        {
            // Opening the pipe would wait for a writer for ever: a regression fails the wait, not the whole run.
            var load = Task.Run(() => Assert.Throws<ContentException>(() => InputScript.Load(fifo)));
            Assert.Equal($"{fifo}: cannot read the input script: it is a pipe, not a regular file",
                (await load.WaitAsync(TimeSpan.FromSeconds(30))).Message);
            // /dev/zero has no end, so reading it to check its size or content would not finish;
            // the kind of file must be checked first.
            Assert.Equal("/dev/zero: cannot read the input script: it is a device, not a regular file",
                Assert.Throws<ContentException>(() => InputScript.Load("/dev/zero")).Message);
        }
        finally { File.Delete(fifo); }
    }

    [Fact]
    public void A_script_over_the_size_limit_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorib-script-{Guid.NewGuid():N}.txt");
        // SetLength gives the file its size without writing any content, and one byte over the
        // limit is the smallest size to be refused.
        using (var f = File.Create(path)) f.SetLength(InputScript.MaxBytes + 1);
        try
        {
            Assert.Equal($"{path}: cannot read the input script: it is larger than 16 MB",
                Assert.Throws<ContentException>(() => InputScript.Load(path)).Message);
        }
        finally { File.Delete(path); }
    }
}

/// <summary>
/// Tokens that name a physical key, pad button or screen point instead of a game action, and the
/// CONTROLS line that records which inputs an action was bound to.
/// </summary>
public class InputScriptRecordedTokenTests
{
    [Fact]
    public void Reads_keys_pad_buttons_mouse_points_and_the_controls_a_script_was_recorded_with()
    {
        var (script, errors) = InputScript.Parse(
            "CONTROLS JUMP keyboard:space keyboard:k gamepad:north\n" +
            "4-9 KEY:SPACE key:left PAD:START PAD:right-shoulder MOUSE:480.25,-3\n");
        Assert.Empty(errors);
        // CONTROLS has no tick span and is kept apart from the spans: the two lines give one entry
        // in Controls and a single span, with the paths in the order written.
        Assert.Equal("JUMP", script!.Controls[0].Action);
        Assert.Equal(new[] { "keyboard:space", "keyboard:k", "gamepad:north" }, script.Controls[0].Paths);
        // Names are read without regard to case, and "right-shoulder" matches RightShoulder
        // despite its hyphen. A mouse point travels in the token's Stick field but is not held to
        // the stick's range: 480.25 and -3 are both kept.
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
