using System.Text;

namespace Zorib.Game.Content;

/// <summary>Content that cannot be used: the message is one line naming the file and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem) : base(OneLine($"{file}: {problem}"))
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }

    /// <summary>
    /// Names quoted from a file (an object's type, a layer's name) may hold line breaks or terminal escapes;
    /// they are written as escapes, so the message stays one plain line.
    /// </summary>
    static string OneLine(string text)
    {
        int i = 0;
        while (i < text.Length && !IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:X4}" });
        }
        return sb.ToString();
    }

    static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
