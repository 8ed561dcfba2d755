namespace Zorib.Game.Content;

/// <summary>Content that cannot be used: the message is one line naming the file and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem) : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
