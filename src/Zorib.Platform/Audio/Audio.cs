using Zorib.Platform.Core;
using Zorib.Platform.Objects;

namespace Zorib.Platform.Audio;

/// <summary>A sound by its file and length. The host loads the samples; the length is known without them.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float lengthSeconds)
    {
        Name = name;
        Path = path;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }
    public string Path { get; }
    public float LengthSeconds { get; }
    public int LengthTicks => Math.Max(1, (int)MathF.Ceiling(LengthSeconds * Engine.TicksPerSecond));
    public object? HostData { get; set; }
    public override string ToString() => Name;
}

/// <summary>Where voices sound. The null output plays nothing, for headless runs and machines without a sound card.</summary>
public interface IAudioOutput
{
    int CreateVoice();
    void Play(int voice, AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void ReleaseVoice(int voice);
    /// <summary>Called once per tick so streamed music keeps flowing.</summary>
    void Update();
}

public sealed class NullAudioOutput : IAudioOutput
{
    int _next;
    public int CreateVoice() => ++_next;
    public void Play(int voice, AudioClip clip, bool loop, float volume) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void ReleaseVoice(int voice) { }
    public void Update() { }
}

public sealed class AudioSystem
{
    readonly Engine _engine;

    internal AudioSystem(IAudioOutput output, Engine engine)
    {
        Output = output;
        _engine = engine;
    }

    public IAudioOutput Output { get; }
    internal long Now => _engine.TickCount;
}

/// <summary>
/// One voice: a clip, loop, volume, play and stop. "Playing" lasts the clip's length in ticks (or until stopped
/// when looping), whether or not a sound card is there, so the game's rules do not depend on one.
/// </summary>
public sealed class AudioVoice : Component
{
    int _voice;
    long _startTick;
    bool _playing;
    float _volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != 0) Audio?.Output.SetVolume(_voice, _volume);
        }
    }

    AudioSystem? Audio => IsAttached ? GameObject.Engine?.Audio : null;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip == null) return false;
            if (Loop) return true;
            var audio = Audio;
            return audio != null && audio.Now - _startTick < Clip.LengthTicks;
        }
    }

    public void Play()
    {
        var audio = Audio;
        if (Clip == null || audio == null) return;
        if (_voice == 0) _voice = audio.Output.CreateVoice();
        audio.Output.Play(_voice, Clip, Loop, _volume);
        _startTick = audio.Now;
        _playing = true;
    }

    public void Stop()
    {
        if (_playing && _voice != 0) Audio?.Output.Stop(_voice);
        _playing = false;
    }

    protected internal override void OnRemoved()
    {
        if (_voice == 0) return;
        var audio = Audio;
        if (audio != null)
        {
            audio.Output.Stop(_voice);
            audio.Output.ReleaseVoice(_voice);
        }
        _voice = 0;
        _playing = false;
    }
}
