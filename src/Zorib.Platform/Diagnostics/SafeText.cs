using System.Text;

namespace Zorib.Platform.Diagnostics;

/// <summary>
/// Text from outside (a name in a file, a token on the command line) made safe to print on one line: line breaks
/// and terminal escapes are written as escapes, and a very long text is cut.
/// </summary>
public static class SafeText
{
    /// <summary>How much of one name or token a message quotes.</summary>
    public const int QuoteLimit = 200;

    /// <summary>The text in double quotes, escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Quote(string text, int max = QuoteLimit) => $"\"{Line(text, max)}\"";

    /// <summary>The text escaped and cut after <paramref name="max"/> characters, without quotes.</summary>
    public static string Line(string text, int max = QuoteLimit) => OneLine(Cut(text, max));

    /// <summary>At most <paramref name="max"/> characters, the cut said at the end.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        // Never split a surrogate pair.
        int keep = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return $"{text[..keep]}... ({text.Length - keep} more characters)";
    }

    /// <summary>Control characters written as escapes (\n, \u001B, …), so that the text stays one plain line.</summary>
    public static string OneLine(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text, i)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(text, i)) { sb.Append(c); continue; }
            sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" });
        }
        return sb.ToString();
    }

    // A lone surrogate is escaped too: a terminal shows it as garbage and an encoder refuses it.
    static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (char.IsControl(c) || c is '\u2028' or '\u2029') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return false;
    }
}
