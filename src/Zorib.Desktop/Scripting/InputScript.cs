using System.Globalization;
using System.Numerics;
using System.Text;
using Zorib.Platform.Storage;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Scripting;

public enum ScriptAction { Up, Down, Left, Right, Attack, AttackSp, Jump, Back, Click, Touch, Stick, Key, Pad, Mouse }

/// <summary>One token of a span: a button, a key, a UI press with its object name, or a stick direction.</summary>
public readonly record struct ScriptToken(ScriptAction Action, string? Target = null, Vector2 Stick = default, Key Key = Key.None,
    GamepadButton Button = default);

/// <summary>One line of a script: ticks First..Last (inclusive) and what is held or pressed then.</summary>
public sealed record ScriptSpan(int Line, long First, long Last, IReadOnlyList<ScriptToken> Tokens);

public readonly record struct ScriptError(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}

/// <summary>
/// A scripted input file: one span per line, "first[-last] TOKEN [TOKEN ...]", '#' starts a comment.
/// Ticks count from 0, the first tick of the run.
/// </summary>
public sealed class InputScript
{
    public const string StickObjectName = "UI_JOYSTICK_DIRECTION";
    public const string ControlsWord = "CONTROLS";
    // A script of a whole hour of play is well under a megabyte.
    public const long MaxBytes = 16L * 1024 * 1024;

    InputScript(IReadOnlyList<ScriptSpan> spans, IReadOnlyList<(string Action, string[] Paths)> controls, IReadOnlyList<string> assists)
    {
        Spans = spans;
        Controls = controls;
        AssistWords = assists;
    }

    /// <summary>The words of the "ASSIST ..." lines: the assists the script was recorded with ("SPEED:70", "INVINCIBLE", "SP").</summary>
    public IReadOnlyList<string> AssistWords { get; }

    /// <summary>"CONTROLS ACTION PATH ..." lines: the bindings the script was recorded with, in file order.</summary>
    public IReadOnlyList<(string Action, string[] Paths)> Controls { get; }

    /// <summary>The spans in file order.</summary>
    public IReadOnlyList<ScriptSpan> Spans { get; }

    public static readonly InputScript Empty = new(Array.Empty<ScriptSpan>(), Array.Empty<(string, string[])>(), Array.Empty<string>());

    /// <summary>
    /// The same script with every span moved by <paramref name="ticks"/>: a replay started at a later tick of a run, or
    /// played a little early or late. A span moved to before tick 0 starts at 0; one that ends before it is left out.
    /// </summary>
    public InputScript Shifted(long ticks)
    {
        var spans = new List<ScriptSpan>(Spans.Count);
        foreach (var s in Spans)
        {
            long first = Move(s.First, ticks), last = Move(s.Last, ticks);
            if (last < 0) continue;
            spans.Add(s with { First = Math.Max(first, 0), Last = last });
        }
        return new InputScript(spans, Controls, AssistWords);
    }

    /// <summary>
    /// The same script with each span moved on its own by a seeded draw from -<paramref name="by"/> to +<paramref name="by"/>
    /// ticks, its length kept: a player whose every press comes a little early or late, never the same way twice.
    /// A span held for good stays held for good; one moved before tick 0 starts at 0.
    /// </summary>
    public InputScript Jittered(int seed, int by = 2)
    {
        var random = new Random(seed);
        var spans = new List<ScriptSpan>(Spans.Count);
        foreach (var s in Spans)
        {
            int move = random.Next(-by, by + 1);
            long first = Move(s.First, move), last = Move(s.Last, move);
            if (last < 0) continue;
            spans.Add(s with { First = Math.Max(first, 0), Last = last });
        }
        return new InputScript(spans, Controls, AssistWords);
    }

    /// <summary>
    /// The same script with only the span at <paramref name="index"/> (in file order) moved by <paramref name="ticks"/>,
    /// its hold length kept: how late or early one press may come while the rest stay put.
    /// </summary>
    public InputScript WithSpanMoved(int index, long ticks)
    {
        var spans = new List<ScriptSpan>(Spans);
        var s = spans[index];
        long first = Move(s.First, ticks), last = Move(s.Last, ticks);
        if (last < 0) spans.RemoveAt(index);
        else spans[index] = s with { First = Math.Max(first, 0), Last = last };
        return new InputScript(spans, Controls, AssistWords);
    }

    // A span held for good stays held for good; a move past the largest tick stops there.
    static long Move(long tick, long by) =>
        tick == long.MaxValue || (by > 0 && tick > long.MaxValue - by) ? long.MaxValue : tick + by;

    /// <summary>Reads the text; every bad line is reported, and the script is null when there is any.</summary>
    public static (InputScript? Script, IReadOnlyList<ScriptError> Errors) Parse(string text)
    {
        var spans = new List<ScriptSpan>();
        var controls = new List<(string, string[])>();
        var errors = new List<ScriptError>();
        var assists = new List<string>();
        // Files from any system: CR LF, LF, or a lone CR as old editors end lines.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var error = ParseLine(lines[i], i + 1, spans, controls, assists);
            if (error != null) errors.Add(new ScriptError(i + 1, error));
        }
        return errors.Count == 0 ? (new InputScript(spans, controls, assists), errors) : (null, errors);
    }

    /// <summary>Reads a script file; a file that cannot be read or parsed throws with one line naming the first problem.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            var bytes = FileCheck.ReadBounded(path, MaxBytes, out var problem)
                ?? throw new ContentException(path, $"cannot read the input script: it {problem}");
            text = new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(path, "cannot read the input script: no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentException(path, $"cannot read the input script ({e.Message})");
        }
        var (script, errors) = Parse(text);
        if (script != null) return script;
        var more = errors.Count > 1 ? $" (and {errors.Count - 1} more)" : "";
        throw new ContentException(path, errors[0] + more);
    }

    static readonly char[] Blanks = { ' ', '\t', '\r' };

    static string? ParseLine(string raw, int lineNumber, List<ScriptSpan> into, List<(string, string[])> controls, List<string> assists)
    {
        // Even in a comment: a NUL means the file is not the text it seems, and would cut a message short.
        if (raw.Contains('\0')) return "holds a NUL character; an input script is plain text";
        int hash = raw.IndexOf('#');
        var line = hash >= 0 ? raw[..hash] : raw;
        var words = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        if (words[0].Equals(ControlsWord, StringComparison.OrdinalIgnoreCase)) return ParseControls(words, controls);
        if (words[0].Equals(Assists.ScriptWord, StringComparison.OrdinalIgnoreCase))
        {
            // Checked here, so a bad assist is a line of the script's own errors.
            if (new Assists().ReadScriptWords(words[1..]) is { } problem) return problem;
            assists.AddRange(words[1..]);
            return null;
        }

        if (!TryParseSpan(words[0], out long first, out long last, out var spanError)) return spanError;
        if (words.Length == 1) return $"no token after the tick span '{words[0]}'";

        var tokens = new ScriptToken[words.Length - 1];
        for (int w = 1; w < words.Length; w++)
        {
            var tokenError = TryParseToken(words[w], out tokens[w - 1]);
            if (tokenError != null) return tokenError;
        }
        into.Add(new ScriptSpan(lineNumber, first, last, tokens));
        return null;
    }

    static string? ParseControls(string[] words, List<(string, string[])> into)
    {
        if (words.Length < 3) return $"{ControlsWord} needs an action and its controls, as in {ControlsWord} JUMP keyboard:x gamepad:east";
        for (int w = 2; w < words.Length; w++)
            if (!ControlPath.TryParse(words[w], out _, out var error)) return $"{ControlsWord} {words[1]}: {error}";
        into.Add((words[1].ToUpperInvariant(), words[2..]));
        return null;
    }

    static bool TryParseSpan(string word, out long first, out long last, out string? error)
    {
        first = last = 0;
        error = null;
        int dash = word.IndexOf('-');
        var firstText = dash >= 0 ? word[..dash] : word;
        var lastText = dash >= 0 ? word[(dash + 1)..] : word;
        if (!IsTick(firstText, out first) || !IsTick(lastText, out last))
        {
            error = $"bad tick span '{word}' (expected a tick like 12 or a span like 12-30)";
            return false;
        }
        if (last < first)
        {
            error = $"bad tick span '{word}': the last tick comes before the first";
            return false;
        }
        return true;
    }

    static bool IsTick(string text, out long tick)
    {
        tick = 0;
        if (text.Length == 0) return false;
        foreach (var c in text) if (c < '0' || c > '9') return false;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out tick);
    }

    static string? TryParseToken(string word, out ScriptToken token)
    {
        token = default;
        int colon = word.IndexOf(':');
        var head = (colon >= 0 ? word[..colon] : word).ToUpperInvariant();
        var arg = colon >= 0 ? word[(colon + 1)..] : null;

        ScriptAction? plain = head switch
        {
            "UP" => ScriptAction.Up,
            "DOWN" => ScriptAction.Down,
            "LEFT" => ScriptAction.Left,
            "RIGHT" => ScriptAction.Right,
            "ATTACK" => ScriptAction.Attack,
            "ATTACK_SP" => ScriptAction.AttackSp,
            "JUMP" => ScriptAction.Jump,
            "BACK" => ScriptAction.Back,
            _ => null,
        };
        if (plain != null)
        {
            if (arg != null) return $"token '{word}': {head} takes no argument";
            token = new ScriptToken(plain.Value);
            return null;
        }

        switch (head)
        {
            case "CLICK":
            case "TOUCH":
                if (string.IsNullOrEmpty(arg)) return $"token '{word}': {head} needs a UI object name, as in {head}:BUTTON_PLAY";
                token = new ScriptToken(head == "CLICK" ? ScriptAction.Click : ScriptAction.Touch, arg);
                return null;
            case "KEY":
                if (arg == null || !ControlPath.TryParse("keyboard:" + arg, out var keyPath, out _))
                    return $"token '{word}': KEY needs a key name, as in KEY:X or KEY:SPACE";
                token = new ScriptToken(ScriptAction.Key, Key: (Key)keyPath.Code);
                return null;
            case "PAD":
                if (arg == null || !ControlPath.TryParse("gamepad:" + arg, out var padPath, out _))
                    return $"token '{word}': PAD needs a gamepad button, as in PAD:NORTH or PAD:START";
                token = new ScriptToken(ScriptAction.Pad, Button: (GamepadButton)padPath.Code);
                return null;
            case "STICK":
                if (!TryParseStick(arg, out var dir))
                    return $"token '{word}': STICK needs two numbers from -1 to 1, as in STICK:1,0";
                token = new ScriptToken(ScriptAction.Stick, StickObjectName, dir);
                return null;
            case "MOUSE":
                if (!TryParsePoint(arg, out var point))
                    return $"token '{word}': MOUSE needs a screen point in pixels, as in MOUSE:480,432";
                token = new ScriptToken(ScriptAction.Mouse, Stick: point);
                return null;
            default:
                return $"unknown token '{word}' (known: UP DOWN LEFT RIGHT ATTACK ATTACK_SP JUMP BACK CLICK:NAME TOUCH:NAME STICK:X,Y KEY:NAME PAD:NAME MOUSE:X,Y)";
        }
    }

    static bool TryParseStick(string? arg, out Vector2 dir)
    {
        dir = default;
        if (arg == null) return false;
        var parts = arg.Split(',');
        if (parts.Length != 2) return false;
        if (!TryUnit(parts[0], out float x) || !TryUnit(parts[1], out float y)) return false;
        dir = new Vector2(x, y);
        return true;
    }

    static bool TryParsePoint(string? arg, out Vector2 point)
    {
        point = default;
        var parts = arg?.Split(',');
        if (parts is not { Length: 2 }) return false;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    static bool TryUnit(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && value >= -1 && value <= 1;
}
