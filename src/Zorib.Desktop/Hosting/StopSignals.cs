using System.Runtime.InteropServices;

namespace Zorib.Desktop.Hosting;

/// <summary>
/// Ctrl+C, a closed terminal and a polite kill (SIGINT, SIGHUP, SIGTERM) ask the window to close as its close button
/// does, and a headless run to stop after its tick, so the recording, the trace, the saves and the window's place are
/// written. A second signal, for a game that does not get round to closing, ends the process at once as usual.
/// </summary>
sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _requested;

    public bool Requested => _requested;

    public static StopSignals Register()
    {
        var stop = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGTERM })
        {
            try { stop._registrations.Add(PosixSignalRegistration.Create(signal, stop.OnSignal)); }
            catch (PlatformNotSupportedException) { } // the signal does not exist here: nothing sends it
        }
        return stop;
    }

    internal void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
