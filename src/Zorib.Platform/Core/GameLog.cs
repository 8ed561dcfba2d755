namespace Zorib.Platform.Core;

/// <summary>The game's plain-text log. Lines go to every sink; the last lines are kept for tests and tools.</summary>
public sealed class GameLog
{
    readonly List<(Action<string> Sink, bool Details)> _sinks = new();
    // Full size from the start: a queue that grows allocates in whatever tick logs next.
    readonly Queue<string> _recent = new(DefaultRecent);
    const int DefaultRecent = 1000;
    public int RecentCapacity { get; set; } = DefaultRecent;

    /// <param name="details">False for a sink a player reads (a terminal): it gets the game's own lines only.</param>
    public void AddSink(Action<string> sink, bool details = true) => _sinks.Add((sink, details));

    public void Write(string line) => Write(line, detail: false);

    /// <summary>
    /// A line of detail, such as a platform library's own message: kept, and written to the sinks that take details
    /// (a log file), not to a terminal.
    /// </summary>
    public void WriteDetail(string line) => Write(line, detail: true);

    void Write(string line, bool detail)
    {
        if (_recent.Count >= RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(line);
        foreach (var (sink, details) in _sinks)
            if (details || !detail) sink(line);
    }

    public IReadOnlyCollection<string> Recent => _recent;
}
