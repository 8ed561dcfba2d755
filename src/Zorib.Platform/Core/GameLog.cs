namespace Zorib.Platform.Core;

/// <summary>The game's plain-text log. Lines go to every sink; the last lines are kept for tests and tools.</summary>
public sealed class GameLog
{
    readonly List<Action<string>> _sinks = new();
    readonly Queue<string> _recent = new();
    public int RecentCapacity { get; set; } = 1000;

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Write(string line)
    {
        if (_recent.Count >= RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(line);
        foreach (var sink in _sinks) sink(line);
    }

    public IReadOnlyCollection<string> Recent => _recent;
}
