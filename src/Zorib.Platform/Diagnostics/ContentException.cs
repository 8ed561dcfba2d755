namespace Zorib.Platform.Diagnostics;

/// <summary>Content that cannot be used: the message is one line naming the file and the problem.</summary>
public sealed class ContentException : Exception
{
    // A name quoted from a file may be huge; the line stays readable.
    const int FileLimit = 300, ProblemLimit = 600;

    public ContentException(string file, string problem)
        : base($"{SafeText.Line(file, FileLimit)}: {SafeText.Line(problem, ProblemLimit)}")
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}
