/*
 * Plays short effects on voices that Awake adds to this object, so it must run before a sound can
 * be heard. Attack and hit sounds go through PlayPooled, which looks for an idle voice in the pool
 * of that effect; success and button sounds go through PlaySingle. The pools are separate, so a
 * burst of enemy hits cannot use up the voices of the player's attacks.
 */
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;

namespace Zorib.Game.Audio;

/// <summary>
/// The scene's sound effects. Four effects that may overlap get ten voices each; a sound that finds all ten busy
/// is dropped. The success and button sounds have one voice each and are not restarted while they play.
/// </summary>
public sealed class SoundPlayerScript : Behaviour
{
    public const int POOL_SIZE = 10;
    public const float EFFECT_VOLUME = 0.25f;

    public AudioClip? audioSOUND_ATTACK_PLAYER;
    public AudioClip? audioSOUND_ATTACK_ENEMY;
    public AudioClip? audioSOUND_HIT_PLAYER;
    public AudioClip? audioSOUND_HIT_ENEMY;
    public AudioClip? audioSOUND_SUCCESS;
    public AudioClip? audioSOUND_BUTTON;

    readonly AudioVoice[] m_audioSoundAttackPlayers = new AudioVoice[POOL_SIZE];
    readonly AudioVoice[] m_audioSoundAttackEnemies = new AudioVoice[POOL_SIZE];
    readonly AudioVoice[] m_audioSoundHitPlayers = new AudioVoice[POOL_SIZE];
    readonly AudioVoice[] m_audioSoundHitEnemies = new AudioVoice[POOL_SIZE];
    AudioVoice? m_audioSoundSuccess;
    AudioVoice? m_audioSoundButton;

    protected override void Awake()
    {
        for (int i = 0; i < POOL_SIZE; i++)
        {
            m_audioSoundAttackPlayers[i] = GameObject.AddComponent<AudioVoice>();
            m_audioSoundAttackEnemies[i] = GameObject.AddComponent<AudioVoice>();
            m_audioSoundHitPlayers[i] = GameObject.AddComponent<AudioVoice>();
            m_audioSoundHitEnemies[i] = GameObject.AddComponent<AudioVoice>();
        }
        m_audioSoundSuccess = GameObject.AddComponent<AudioVoice>();
        m_audioSoundButton = GameObject.AddComponent<AudioVoice>();
    }

    /// <summary>
    /// Read anew at each request, with a missing key counting as off. Switching the setting off
    /// blocks new sounds but does not cut those already playing.
    /// </summary>
    bool SoundOn => Engine.Prefs.GetInt(PrefKeys.Sound, 0) == 1;

    public void PlaySoundAttackPlayer() => PlayPooled(m_audioSoundAttackPlayers, audioSOUND_ATTACK_PLAYER);
    public void PlaySoundAttackEnemy() => PlayPooled(m_audioSoundAttackEnemies, audioSOUND_ATTACK_ENEMY);
    public void PlaySoundHitPlayer() => PlayPooled(m_audioSoundHitPlayers, audioSOUND_HIT_PLAYER);
    public void PlaySoundHitEnemy() => PlayPooled(m_audioSoundHitEnemies, audioSOUND_HIT_ENEMY);
    public void PlaySoundSuccess() => PlaySingle(m_audioSoundSuccess, audioSOUND_SUCCESS);
    public void PlaySoundButton() => PlaySingle(m_audioSoundButton, audioSOUND_BUTTON);

    void PlayPooled(AudioVoice[] pool, AudioClip? clip)
    {
        if (!SoundOn) return;
        foreach (var voice in pool)
        {
            // Entries are null until Awake has filled the pool. With voices 0 and 1 busy and 2
            // idle, the sound goes to voice 2, and the return below keeps voices 3 to 9 from
            // playing it as well.
            if (voice == null || voice.IsPlaying) continue;
            voice.Clip = clip;
            voice.Volume = EFFECT_VOLUME;
            voice.Play();
            return;
        }
    }

    /// <summary>
    /// Sets no volume, unlike PlayPooled, so these two voices keep the level they already have.
    /// </summary>
    void PlaySingle(AudioVoice? voice, AudioClip? clip)
    {
        if (!SoundOn || voice == null || voice.IsPlaying) return;
        voice.Clip = clip;
        voice.Play();
    }

    /// <summary>How many voices of the attack-player pool are sounding; for tests and the trace.</summary>
    public int AttackPlayerVoicesPlaying => m_audioSoundAttackPlayers.Count(v => v is { IsPlaying: true });
}
