/*
 * Checks when things happen over the ticks: when scene music starts, how long a stage end takes,
 * and what the back key does. The music tests use WithMusic, a bare frame with three known clips,
 * and read the recorded plays and CurrentMusic. The others start real scenes, call a gate method
 * or GameOver on the manager, and count ticks until the loaded scene changes. That countdown is 50
 * ticks, while the back key acts within one tick and cancels it.
 */
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Flow;

public class TickOrderTests
{
    static readonly AudioClip Title = new("title", "title.wav", 30), Play = new("play", "play.wav", 30), Over = new("over", "over.wav", 30);

    /// <summary>
    /// The id must be set before the first tick, which is when the manager starts the scene's
    /// music.
    /// </summary>
    static StageFrame WithMusic(Flow flow, int musicId) => flow.StartFrame(f =>
    {
        f.Manager.MUSIC_ID = musicId;
        f.Music.audioMUSIC_TITLE = Title;
        f.Music.audioMUSIC_PLAY = Play;
        f.Music.audioMUSIC_OVER = Over;
    });

    /// <summary>
    /// Ids 0, 1 and 2 pick title, play and over. Values on either side start nothing and leave
    /// CurrentMusic at -1.
    /// </summary>
    [Theory]
    [InlineData(0, "title")]
    [InlineData(1, "play")]
    [InlineData(2, "over")]
    [InlineData(-1, null)]
    [InlineData(3, null)]
    public void The_scene_music_is_started_once_by_its_id(int musicId, string? clip)
    {
        using var flow = new Flow();
        var frame = WithMusic(flow, musicId);
        flow.Tick();
        // The music is stopped and five more ticks pass, so a manager that started it on each tick
        // would add plays. CurrentMusic keeps its id after the stop.
        frame.Music.StopMusic();
        flow.Tick(5);

        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, flow.Audio.Plays.Select(p => p.Clip.Name).ToArray());
        Assert.Equal(clip == null ? -1 : musicId, frame.Music.CurrentMusic);
    }

    [Fact]
    public void With_sound_off_no_music_starts_and_the_current_piece_is_left_as_it_was()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SOUND", 0);
        var frame = WithMusic(flow, 1);
        flow.Tick();
        // Both ways of starting music are tried, and neither may play or change the current piece
        // from -1.
        frame.Music.PlayMusicPlay();
        frame.Music.PlayCurrentMusic();

        Assert.Empty(flow.Audio.Plays);
        Assert.Equal(-1, frame.Music.CurrentMusic);
    }

    [Theory]
    [InlineData(null, null)]    // right after start-up the current piece is -1
    [InlineData(0, "title")]
    [InlineData(2, "over")]
    [InlineData(5, null)]
    public void The_current_piece_starts_only_when_it_names_one(int? current, string? clip)
    {
        using var flow = new Flow();
        // Id -1 keeps the first tick silent, so a recorded play can only come from
        // PlayCurrentMusic.
        var frame = WithMusic(flow, -1);
        flow.Tick();
        // Null in the test data means that the value left by start-up is used as it is.
        if (current is { } c) frame.Music.setCurrentMusic(c);
        frame.Music.PlayCurrentMusic();

        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, flow.Audio.Plays.Select(p => p.Clip.Name).ToArray());
    }

    [Fact]
    public void Starting_the_playing_piece_again_restarts_it()
    {
        using var flow = new Flow();
        var frame = WithMusic(flow, 1);
        flow.Tick();
        frame.Music.PlayMusicPlay();

        // The first play comes from the scene's start and the second from the call, though the
        // piece was still running.
        Assert.Equal(2, flow.Audio.PlaysOf(Play));
        Assert.True(frame.Music.isPlayMusicPlay());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stage_end_changes_scene_fifty_ticks_later_even_while_paused(bool paused)
    {
        using var flow = new Flow();
        flow.Start("Scene01_1");
        flow.Tick();
        flow.Manager.Scene01_2();
        // The pause comes after the gate, so the countdown is already running and has to go on
        // through it.
        flow.Manager.PAUSE = paused;

        Assert.True(flow.Manager.STOP);
        // The unlock is saved at the gate itself and does not wait for the scene change.
        Assert.Equal(1, flow.Prefs.GetInt("UNLOCK_SCENE01_2", 0));
        flow.Tick(49);
        Assert.Equal(new[] { "Scene01_1" }, flow.Loaded);
        flow.Tick();
        Assert.Equal(new[] { "Scene01_2" }, flow.Loaded);
    }

    [Fact]
    public void Two_gates_in_one_tick_restart_the_countdown_and_change_scene_once()
    {
        using var flow = new Flow();
        flow.Start("Scene01_1");
        flow.Tick(10);
        flow.Manager.Scene01_2();
        flow.Tick(20);
        // The second gate comes 20 ticks after the first. Without a restart the scene would change
        // 30 ticks from here, but after 49 it is still the old one.
        flow.Manager.Scene01_2();
        flow.Tick(49);
        Assert.Equal("Scene01_1", flow.Active);

        var loads = new List<string>();
        flow.Engine.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);
        // The change falls on the first of these ticks. The other 29 are there to show a second
        // load, if the first countdown had survived.
        flow.Tick(30);
        Assert.Equal(new[] { "Scene01_2" }, loads);
    }

    [Fact]
    public void Game_over_leads_to_the_game_over_screen()
    {
        using var flow = new Flow();
        flow.Start("Scene02_3");
        flow.Tick();
        flow.Manager.GameOver();
        flow.Tick(50);
        Assert.Equal("Over", flow.Active);
    }

    [Fact]
    public void An_AR_stage_end_returns_to_the_AR_selection_with_the_stage_it_named_unlocked()
    {
        using var flow = new Flow();
        flow.Start("Scene01_1_AR");
        flow.Tick();
        flow.Manager.Scene01_2_AR();
        flow.Tick(50);
        Assert.Equal("SceneAR", flow.Active);

        // The new screen needs a tick of its own before its buttons follow the unlock keys.
        flow.Tick();
        Assert.True(flow.Object("BUTTON_SCENE01_2_AR").GetComponent<Zorib.Platform.UI.Button>()!.Interactable);
        Assert.False(flow.Object("BUTTON_SCENE01_3_AR").GetComponent<Zorib.Platform.UI.Button>()!.Interactable);
    }

    [Fact]
    public void The_back_key_on_the_title_quits()
    {
        using var flow = new Flow();
        flow.Start("Intro");
        flow.Tick();
        flow.Press(Key.Escape);
        flow.Tick();

        Assert.True(flow.Engine.App.QuitRequested);
        Assert.Equal(new[] { "Intro" }, flow.Loaded);
    }

    /// <summary>
    /// The rows cover an ordinary stage, an AR stage and two menus, and both Escape and Backspace
    /// as the back key.
    /// </summary>
    [Theory]
    [InlineData("Scene03_2", Key.Escape)]
    [InlineData("Scene03_2_AR", Key.Backspace)]
    [InlineData("Help", Key.Escape)]
    [InlineData("Scene", Key.Escape)]
    public void The_back_key_elsewhere_returns_to_the_title_at_once_and_unlocks_nothing(string scene, Key key)
    {
        using var flow = new Flow();
        flow.Start(scene);
        flow.Tick();
        var before = flow.Store;
        flow.Press(key);
        flow.Tick();

        Assert.Equal(new[] { "Intro" }, flow.Loaded);
        Assert.False(flow.Engine.App.QuitRequested);
        Assert.Equal(before, flow.Store);
    }

    [Fact]
    public void The_back_key_during_a_countdown_wins_and_the_countdown_loads_nothing_more()
    {
        using var flow = new Flow();
        flow.Start("Scene01_1");
        flow.Tick();
        flow.Manager.GameOver();
        flow.Tick(10);
        var loads = new List<string>();
        flow.Engine.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);
        flow.Press(Key.Escape);
        // At the key press 40 ticks of the countdown are left. Running 60 passes its end, so a
        // load of "Over" would appear in the list.
        flow.Tick(60);

        Assert.Equal(new[] { "Intro" }, loads);
    }
}
