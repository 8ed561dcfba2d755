/*
 * Plays audio clips through raylib behind integer voice numbers. Play stops the voice, drops its
 * native copy if the clip or loop flag differs, then takes the music-stream path for loops or the
 * sound-alias path for one-shots. Base sounds are shared by clip path and have to outlive the
 * aliases made from them. Update must be called regularly while a loop plays, because a raylib
 * music stream only refills its buffers there.
 */
using Raylib_cs;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Voices on the sound card. Each voice plays its own copy: an alias of the clip's sound, or its own
/// music stream when it loops, so two voices of one clip never cut each other off.
/// </summary>
sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        /// <summary>
        /// Means started and not yet stopped through this class; a one-shot that runs to its own
        /// end leaves it set.
        /// </summary>
        public bool Playing;
    }

    readonly string _contentRoot;
    readonly GameLog _log;
    readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// A null value records a clip that could not be loaded, so later one-shot plays skip the disk.
    /// Looping clips bypass this table.
    /// </summary>
    readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    int _next;

    public RaylibAudioOutput(string contentRoot, GameLog log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    public int CreateVoice()
    {
        // Incremented before use, so the first voice is 1, and releasing a voice does not free its
        // number for reuse.
        _voices[++_next] = new Voice();
        return _next;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Stop(voice);
        // Replaying the same clip in the same mode keeps the loaded alias or stream and only
        // restarts it.
        if (v.Clip != clip || v.Loop != loop) Unload(v);
        v.Clip = clip;
        v.Loop = loop;
        if (loop) PlayMusic(v, clip, volume);
        else PlaySound(v, clip, volume);
    }

    void PlayMusic(Voice v, AudioClip clip, float volume)
    {
        if (!v.HasMusic)
        {
            var file = Resolve(clip.Path);
            // Leaves HasMusic false, so the next Play looks for the file again; BaseSound, in
            // contrast, remembers a failure.
            if (file == null) return;
            var music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(music)) { Missing(file); return; }
            music.Looping = true;
            v.Music = music;
            v.HasMusic = true;
        }
        // Set before starting, so a reused stream does not begin at its previous volume.
        Raylib.SetMusicVolume(v.Music, volume);
        Raylib.PlayMusicStream(v.Music);
        v.Playing = true;
    }

    void PlaySound(Voice v, AudioClip clip, float volume)
    {
        if (!v.HasAlias)
        {
            if (BaseSound(clip) is not { } sound) return;
            // An alias shares the base sound's samples but has its own playback state and volume.
            v.Alias = Raylib.LoadSoundAlias(sound);
            v.HasAlias = true;
        }
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        v.Playing = true;
    }

    Sound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Path, out var known)) return known;
        Sound? result = null;
        var file = Resolve(clip.Path);
        if (file != null)
        {
            var sound = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(sound)) result = sound; else Missing(file);
        }
        // Stored on failure too, which is what makes the null entries.
        _sounds[clip.Path] = result;
        return result;
    }

    string? Resolve(string path)
    {
        var file = Path.IsPathRooted(path) ? path : Path.Combine(_contentRoot, path);
        if (File.Exists(file)) return file;
        Missing(file);
        return null;
    }

    void Missing(string file)
    {
        // Add returns false for a path already in the set, so repeated attempts log one line.
        if (_missing.Add(file)) _log.Write($"Missing sound {file}; playing it silently");
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing) return;
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        v.Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Unload(v);
    }

    /// <summary>
    /// Clearing the flags makes a second call do nothing and makes the next Play load afresh.
    /// </summary>
    static void Unload(Voice v)
    {
        if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); v.HasAlias = false; }
        if (v.HasMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); v.HasMusic = false; }
        v.Playing = false;
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.Playing && v.HasMusic) Raylib.UpdateMusicStream(v.Music);
    }

    public void Dispose()
    {
        // Aliases go before the base sounds whose samples they share.
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }
}
