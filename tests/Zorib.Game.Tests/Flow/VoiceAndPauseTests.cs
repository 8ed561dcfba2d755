/*
 * Checks the two audio players, the pause button and two whole-scene behaviours through a Flow,
 * which runs the game tick by tick. Audio and pause tests build a StageFrame with named clips and
 * a pause button, tick once so start-up runs, then call a player or manager method and read the
 * voices, flags and sprites it changed. The last two tests start a named scene instead and judge
 * it by the calls, scene loads and log lines it leaves behind. Voices are found by their position
 * among the components, so the expected indexes depend on the order in which the players add them.
 */
using Zorib.Game.Audio;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Input;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class VoiceAndPauseTests
{
    static readonly AudioClip Title = new("title", "title.wav", 30), Play = new("play", "play.wav", 30), Over = new("over", "over.wav", 30);
    static readonly AudioClip AttackPlayer = new("ap", "ap.wav", 1), AttackEnemy = new("ae", "ae.wav", 1);
    static readonly AudioClip HitPlayer = new("hp", "hp.wav", 1), HitEnemy = new("he", "he.wav", 1);
    static readonly AudioClip Success = new("success", "s.wav", 1), Click = new("button", "b.wav", 1);

    /// <summary>
    /// The default of -1 lies outside the piece numbers 0 to 2 used below, so a test chooses its
    /// own piece after start-up. BUTTON_PAUSE needs both components: the Image carries the face
    /// that the manager swaps, and the Button receives the click.
    /// </summary>
    static StageFrame Frame(Flow flow, int musicId = -1) => flow.StartFrame(f =>
    {
        f.Manager.MUSIC_ID = musicId;
        f.Music.audioMUSIC_TITLE = Title;
        f.Music.audioMUSIC_PLAY = Play;
        f.Music.audioMUSIC_OVER = Over;
        f.Sound.audioSOUND_ATTACK_PLAYER = AttackPlayer;
        f.Sound.audioSOUND_ATTACK_ENEMY = AttackEnemy;
        f.Sound.audioSOUND_HIT_PLAYER = HitPlayer;
        f.Sound.audioSOUND_HIT_ENEMY = HitEnemy;
        f.Sound.audioSOUND_SUCCESS = Success;
        f.Sound.audioSOUND_BUTTON = Click;
        var pause = f.Canvas.GameObject.AddChild("BUTTON_PAUSE");
        pause.AddComponent(new Image());
        pause.AddComponent(new Button());
    });

    // Both players share the frame's audio object: the music player wakes first and adds its three voices, then the sound player its 42.
    static List<AudioVoice> MusicVoices(StageFrame f) => f.Music.GameObject.Components.OfType<AudioVoice>().Take(3).ToList();
    /// <summary>
    /// Skipping the three music voices makes index 0 here the first effect voice, which is what the
    /// Effects table counts from.
    /// </summary>
    static List<AudioVoice> SoundVoices(StageFrame f) => f.Sound.GameObject.Components.OfType<AudioVoice>().Skip(3).ToList();

    public static TheoryData<string, int> Pieces => new()
    {
        { "title", 0 }, { "play", 1 }, { "over", 2 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_loops_on_its_own_voice_at_a_quarter_volume(string piece, int music)
    {
        using var flow = new Flow();
        var frame = Frame(flow);
        flow.Tick();
        Action start = music switch { 0 => frame.Music.PlayMusicTitle, 1 => frame.Music.PlayMusicPlay, _ => frame.Music.PlayMusicOver };
        start();

        var voices = MusicVoices(frame);
        var voice = voices[music];
        Assert.Equal(piece, voice.Clip!.Name);
        Assert.True(voice.Loop);
        Assert.Equal(0.25f, voice.Volume);
        Assert.Equal(music, frame.Music.CurrentMusic);
        Assert.All(voices.Where(v => v != voice), v => Assert.False(v.IsPlaying));

        // Ticking five past the clip's length proves the loop, as a voice that played once would
        // have fallen silent. Play's length serves for the three pieces because they are declared
        // equally long.
        flow.Tick(Play.LengthTicks + 5);
        Assert.True(voice.IsPlaying);
        frame.Music.StopMusic();
        Assert.All(voices, v => Assert.False(v.IsPlaying));
    }

    public static TheoryData<string, int, float> Effects => new()
    {
        // The pools' first slots lie interleaved: attack-player, attack-enemy, hit-player, hit-enemy; then success and button.
        { "ap", 0, 0.25f }, { "ae", 1, 0.25f }, { "hp", 2, 0.25f }, { "he", 3, 0.25f }, { "success", 40, 1f }, { "button", 41, 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_once_on_its_first_voice_at_its_volume(string clip, int voiceIndex, float volume)
    {
        using var flow = new Flow();
        var frame = Frame(flow);
        flow.Tick();
        Action play = clip switch
        {
            "ap" => frame.Sound.PlaySoundAttackPlayer,
            "ae" => frame.Sound.PlaySoundAttackEnemy,
            "hp" => frame.Sound.PlaySoundHitPlayer,
            "he" => frame.Sound.PlaySoundHitEnemy,
            "success" => frame.Sound.PlaySoundSuccess,
            _ => frame.Sound.PlaySoundButton,
        };
        play();

        var voices = SoundVoices(frame);
        Assert.Equal(42, voices.Count);
        var voice = voices[voiceIndex];
        Assert.True(voice.IsPlaying);
        Assert.Equal(clip, voice.Clip!.Name);
        Assert.False(voice.Loop);
        Assert.Equal(volume, voice.Volume);
        Assert.Single(voices, v => v.IsPlaying);

        // The second call comes with no tick between, so the first sound is still running. A
        // pooled effect then takes its next slot, four further on because four pools are
        // interleaved: hit-player goes from 2 to 6. Success and button own one voice each, at 40
        // and 41, so the count stays at 1.
        play();
        bool pooled = voiceIndex < 40;
        Assert.Equal(pooled ? 2 : 1, voices.Count(v => v.IsPlaying));
        if (pooled) Assert.True(voices[voiceIndex + 4].IsPlaying);
    }

    [Fact]
    public void A_pause_click_in_the_scenes_first_tick_reaches_a_started_manager()
    {
        using var flow = new Flow();
        var frame = Frame(flow);
        flow.Object("BUTTON_PAUSE").GetComponent<Button>()!.AddClickHandler(frame.Manager.OnButtonPausePressed);
        // The click is made before any tick, so the single tick that follows has to carry both the
        // start-up and the click.
        flow.Click("BUTTON_PAUSE");
        flow.Tick();

        // Start-up resets the flag; a click handled before it would be undone while the button kept its paused face.
        Assert.True(frame.Manager.PAUSE);
        Assert.Same(frame.Manager.SPRITE_BUTTON_PLAY_GAME, flow.Object("BUTTON_PAUSE").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_pause_button_toggles_the_pause_flag_and_its_face_and_clicks()
    {
        using var flow = new Flow();
        var frame = Frame(flow);
        flow.Tick();
        // A delegate rather than a stored sprite, because the face must be read afresh after each
        // press.
        var face = () => flow.Object("BUTTON_PAUSE").GetComponent<Image>()!.Sprite;
        // Selecting the button first gives the later null check its meaning: the handler has to
        // clear the selection itself.
        flow.Engine.UI.SetSelectedGameObject(flow.Object("BUTTON_PAUSE"));

        frame.Manager.OnButtonPausePressed();
        Assert.True(frame.Manager.PAUSE);
        Assert.Same(frame.Manager.SPRITE_BUTTON_PLAY_GAME, face());
        Assert.Null(flow.Engine.UI.CurrentSelected);
        Assert.Equal(1, flow.Audio.PlaysOf(Click));

        // Lets the first click sound run its length before the second press, which must bring the
        // count of plays to 2.
        flow.Tick(Click.LengthTicks);
        frame.Manager.OnButtonPausePressed();
        Assert.False(frame.Manager.PAUSE);
        Assert.Same(frame.Manager.SPRITE_BUTTON_PAUSE_GAME, face());
        Assert.Equal(2, flow.Audio.PlaysOf(Click));
        Assert.False(frame.Manager.STOP);
    }

    [Fact]
    public void The_tick_that_shows_the_interstitial_does_nothing_else()
    {
        using var flow = new Flow();
        var ads = flow.AddAdManager();
        flow.Start("Scene");
        flow.Tick();
        // Drops whatever the start-up tick asked of the ad manager, so the comparison below sees
        // only what follows the key press.
        ads.Calls.Clear();
        flow.Prefs.SetInt("SOUND", 0);

        ads.InterstitialLoaded = true;
        flow.Press(Key.Escape);
        flow.Tick();
        Assert.Equal(new[] { "ShowInterstitial" }, ads.Calls);
        // Loaded is read only after three more ticks. Starting a scene adds no entry of its own,
        // as the Help test below shows with its lone "Intro", so "Scene" here is a load the
        // running game asked for, and it must appear once.
        flow.Tick(3);
        Assert.Equal(new[] { "Scene" }, flow.Loaded);
    }

    [Fact]
    public void A_dropped_manager_writes_destroy_to_the_log()
    {
        using var flow = new Flow();
        flow.Start("Help");
        flow.Tick();
        // Rules out an earlier entry, so the one found at the end must come from the scene change
        // that Escape causes.
        Assert.DoesNotContain("Destroy", flow.Log.Recent);
        flow.Press(Key.Escape);
        flow.Tick();
        Assert.Equal(new[] { "Intro" }, flow.Loaded);
        Assert.Single(flow.Log.Recent, l => l == "Destroy");
    }
}
