using Raylib_cs;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// The sound card for the life of the window: opened once, and closed with its voices on every way out of the run. A
/// machine without one plays silently through a null output.
/// </summary>
sealed class AudioDevice : IDisposable
{
    readonly RaylibAudioOutput? _sound;

    AudioDevice(bool ready, RaylibAudioOutput? sound)
    {
        Ready = ready;
        _sound = sound;
        Output = sound != null ? sound : new NullAudioOutput();
    }

    public bool Ready { get; }
    public IAudioOutput Output { get; }

    // The drivers' own lines go to the log file with raylib's.
    public static AudioDevice Open(string contentRoot, GameLog log)
    {
        NativeLog.CaptureStandardError("audio", Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        return new AudioDevice(ready, ready ? new RaylibAudioOutput(contentRoot, log) : null);
    }

    public void Dispose()
    {
        _sound?.Dispose();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
