using System.Runtime.ExceptionServices;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Tracing;

/// <summary>
/// Writes a trace file from a thread of its own, so the next tick runs while the system copies the last one's lines
/// (for a big stage that copy cost as much as the tick). Whole ticks only: what the game hands over in one go reaches
/// the file in one write, and while a write is under way the next ticks gather and go together. A failed write is
/// thrown to the game at its next hand-over or at the end, as a write of its own would have been.
/// </summary>
sealed class BackgroundWrites : IDisposable
{
    // Lines go in batches of whole ticks: a hand-over for every tick cost more than the write it saved. Half a second of
    // ticks at most, so a file watched as it grows stays close behind the game.
    const int Batch = 256 << 10, BatchTicks = 30;
    // Past this, the game waits for the writer rather than let the lines pile up.
    const int MostGathered = 1 << 20;
    // Room for what may gather, from the start: a buffer grown while the game runs is a large new array and a copy.
    public const int BufferSize = MostGathered + 2 * Batch;
    int _ticksGathered;

    readonly Stream _stream;
    readonly Thread _thread;
    readonly object _gate = new();
    byte[] _spare;
    byte[]? _writing;
    int _writingLength;
    bool _closing;
    ExceptionDispatchInfo? _failure;

    public BackgroundWrites(Stream stream)
    {
        _stream = stream;
        _spare = new byte[BufferSize];
        _thread = new Thread(Run) { IsBackground = true, Name = "trace writer" };
        _thread.Start();
    }

    /// <summary>Takes the lines written so far when the writer is free (or once they pile up, after waiting for it).</summary>
    public void Offer(TraceLineWriter lines)
    {
        if (++_ticksGathered < BatchTicks && lines.Written.Length < Batch) return;
        Hand(lines);
    }

    void Hand(TraceLineWriter lines)
    {
        lock (_gate)
        {
            _failure?.Throw();
            if (_writing != null)
            {
                if (lines.Written.Length < MostGathered) return;
                while (_writing != null && _failure == null) Monitor.Wait(_gate);
                _failure?.Throw();
            }
            if (lines.Written.Length == 0) return;
            _writing = lines.Take(_spare, out _writingLength);
            _spare = null!;
            _ticksGathered = 0;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Writes what is left and waits until the file holds every line.</summary>
    public void Drain(TraceLineWriter lines)
    {
        lock (_gate)
        {
            while (_writing != null && _failure == null) Monitor.Wait(_gate);
            _failure?.Throw();
        }
        Hand(lines);
        lock (_gate)
        {
            while (_writing != null && _failure == null) Monitor.Wait(_gate);
            _failure?.Throw();
        }
    }

    void Run()
    {
        while (true)
        {
            byte[] buffer;
            int length;
            lock (_gate)
            {
                while (_writing == null && !_closing) Monitor.Wait(_gate);
                if (_writing == null) return;
                buffer = _writing;
                length = _writingLength;
            }
            ExceptionDispatchInfo? failure = null;
            try
            {
                _stream.Write(buffer, 0, length);
                _stream.Flush();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            lock (_gate)
            {
                _spare = buffer;
                _writing = null;
                _failure ??= failure;
                Monitor.PulseAll(_gate);
                if (_failure != null) return;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
