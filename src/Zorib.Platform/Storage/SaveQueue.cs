namespace Zorib.Platform.Storage;

/// <summary>Something kept in a file that writes itself on request; false (and logged) when the disk refused.</summary>
public interface ISaveable
{
    bool Save();
}

/// <summary>
/// Saves asked for during a tick, made once the tick is over: the host runs them right after each tick (and at exit),
/// so a tick never waits on the disk (a save flushes to disk and can take milliseconds) and a save is still on disk
/// before the next tick's game runs. Each store is saved once however often it was asked for in the tick; a save
/// that fails is reported by its store as any save is.
/// </summary>
public sealed class SaveQueue
{
    readonly List<ISaveable> _pending = new(8);
    readonly List<ISaveable> _running = new(8);

    public int Count => _pending.Count;

    public void Request(ISaveable store)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (ReferenceEquals(_pending[i], store)) return;
        _pending.Add(store);
    }

    /// <summary>Makes every save asked for, in the order asked; one asked for meanwhile waits for the next run.</summary>
    public void Run()
    {
        if (_pending.Count == 0) return;
        _running.AddRange(_pending);
        _pending.Clear();
        try
        {
            for (int i = 0; i < _running.Count; i++) _running[i].Save();
        }
        finally { _running.Clear(); }
    }
}
