/*
 * Plays three looping pieces, each through its own voice, and keeps the number of the last one
 * started so it can be taken up again. The three public starters end in PlayMusic, which checks
 * the sound setting, loads the voice and stores the number; PlayCurrentMusic turns that number
 * back into a call. Awake has to run first, since a null voice makes a play call do nothing.
 * Starting one piece leaves the other two alone, so a change of piece needs StopMusic before it.
 */
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;

namespace Zorib.Game.Audio;

/// <summary>The scene's music: three pieces, one voice each, heard only while the sound setting is on.</summary>
public sealed class MusicPlayerScript : Behaviour
{
    public const float MUSIC_VOLUME = 0.25f;

    public AudioClip? audioMUSIC_TITLE;
    public AudioClip? audioMUSIC_PLAY;
    public AudioClip? audioMUSIC_OVER;

    AudioVoice? m_audioMusicTitle;
    AudioVoice? m_audioMusicPlay;
    AudioVoice? m_audioMusicOver;

    /// <summary>
    /// -1 stands for no piece yet: PlayCurrentMusic has no case for it and starts nothing.
    /// </summary>
    int intCurrentMusic = -1;

    public int CurrentMusic => intCurrentMusic;

    protected override void Awake()
    {
        m_audioMusicTitle = GameObject.AddComponent<AudioVoice>();
        m_audioMusicPlay = GameObject.AddComponent<AudioVoice>();
        m_audioMusicOver = GameObject.AddComponent<AudioVoice>();
    }

    bool SoundOn => Engine.Prefs.GetInt(PrefKeys.Sound, 0) == 1;

    public void PlayMusicTitle() => PlayMusic(m_audioMusicTitle, audioMUSIC_TITLE, 0);
    public void PlayMusicPlay() => PlayMusic(m_audioMusicPlay, audioMUSIC_PLAY, 1);
    public void PlayMusicOver() => PlayMusic(m_audioMusicOver, audioMUSIC_OVER, 2);

    void PlayMusic(AudioVoice? voice, AudioClip? clip, int music)
    {
        // Leaving here keeps intCurrentMusic as it was, so a call made with the sound off does not
        // change the remembered piece.
        if (!SoundOn || voice == null) return;
        if (voice.IsPlaying) voice.Stop();
        voice.Clip = clip;
        voice.Loop = true;
        voice.Volume = MUSIC_VOLUME;
        voice.Play();
        intCurrentMusic = music;
    }

    /// <summary>
    /// The remembered number is left alone, so PlayCurrentMusic can start the same piece again.
    /// </summary>
    public void StopMusic()
    {
        if (m_audioMusicTitle is { IsPlaying: true }) m_audioMusicTitle.Stop();
        if (m_audioMusicPlay is { IsPlaying: true }) m_audioMusicPlay.Stop();
        if (m_audioMusicOver is { IsPlaying: true }) m_audioMusicOver.Stop();
    }

    public bool isPlayMusicTitle() => m_audioMusicTitle?.IsPlaying ?? false;
    public bool isPlayMusicPlay() => m_audioMusicPlay?.IsPlaying ?? false;
    public bool isPlayMusicOver() => m_audioMusicOver?.IsPlaying ?? false;

    public void setCurrentMusic(int intMusic) => intCurrentMusic = intMusic;

    public void PlayCurrentMusic()
    {
        if (!SoundOn) return;
        switch (intCurrentMusic)
        {
            case 0: PlayMusicTitle(); break;
            case 1: PlayMusicPlay(); break;
            case 2: PlayMusicOver(); break;
        }
    }
}
