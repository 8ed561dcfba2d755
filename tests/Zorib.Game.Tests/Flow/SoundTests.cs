/*
 * Checks the sound and stick buttons, and the rules for how sound effects share voices. Stage
 * builds a frame with known clips and a sound button, and flow.Audio records each play so that the
 * tests can count plays by clip and voice. Preferences that a test needs at start-up are set
 * before the frame is started, because the first tick reads them. The button tests call the
 * manager's handlers directly, then compare the button's sprite, the saved setting and the
 * recorded plays.
 */
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Storage;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class SoundTests
{
    /// <summary>
    /// The last argument is the clip's length, from which LengthTicks follows. The music is long
    /// enough to be still playing when the tests press the button after ten ticks.
    /// </summary>
    static readonly AudioClip Music = new("play", "play.wav", 20);
    static readonly AudioClip Shot = new("attack_player", "a.wav", 1);
    static readonly AudioClip Click = new("button", "b.wav", 0.5f);
    static readonly AudioClip Success = new("success", "s.wav", 1);

    /// <summary>
    /// Music id 1 makes the first tick start the play music, so a frame from here has one music
    /// play on record unless sound is off.
    /// </summary>
    static StageFrame Stage(Flow flow) => flow.StartFrame(f =>
    {
        f.Manager.MUSIC_ID = 1;
        f.Music.audioMUSIC_PLAY = Music;
        f.Sound.audioSOUND_ATTACK_PLAYER = Shot;
        f.Sound.audioSOUND_BUTTON = Click;
        f.Sound.audioSOUND_SUCCESS = Success;
        var sound = f.Canvas.GameObject.AddChild("BUTTON_SOUND");
        sound.AddComponent(new Image());
        sound.AddComponent(new Button());
    });

    [Fact]
    public void The_sound_button_stops_the_music_then_restarts_it_from_the_beginning_and_saves_each_time()
    {
        using var root = new FlowRoot();
        var path = Path.Combine(root.Root, "prefs.json");
        using var flow = new Flow(prefs: PreferenceStore.Open(path, new GameLog()), root: root);
        var frame = Stage(flow);
        // The sprite is looked up on each call, so the same delegate shows the face before and
        // after a press.
        var face = () => flow.Object("BUTTON_SOUND").GetComponent<Image>()!.Sprite;
        flow.Tick(10);
        Assert.Same(frame.Manager.SPRITE_BUTTON_SOUND_ON, face());
        Assert.Equal(1, flow.Audio.PlaysOf(Music));

        // The button is selected first so that the null check below proves that the press clears
        // the selection.
        flow.Engine.UI.SetSelectedGameObject(flow.Object("BUTTON_SOUND"));
        frame.Manager.OnButtonSoundPressed();
        Assert.False(frame.Music.isPlayMusicPlay());
        Assert.Same(frame.Manager.SPRITE_BUTTON_SOUND_OFF, face());
        Assert.Equal(0, PreferenceStore.Open(path, new GameLog()).GetInt("SOUND", -1));
        // The press that turns sound off makes no click, while the one that turns it on does,
        // which is why the count is 0 here and 1 at the end.
        Assert.Equal(0, flow.Audio.PlaysOf(Click));
        Assert.Null(flow.Engine.UI.CurrentSelected);

        flow.Tick(10);
        frame.Manager.OnButtonSoundPressed();
        Assert.True(frame.Music.isPlayMusicPlay());
        // A restart is recorded as a new play, so two plays mean that the music began again
        // instead of resuming.
        Assert.Equal(2, flow.Audio.PlaysOf(Music));
        Assert.Same(frame.Manager.SPRITE_BUTTON_SOUND_ON, face());
        Assert.Equal(1, PreferenceStore.Open(path, new GameLog()).GetInt("SOUND", -1));
        Assert.Equal(1, flow.Audio.PlaysOf(Click));
    }

    [Fact]
    public void With_sound_off_no_effect_plays()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        // 2 is neither of the values the button writes, 0 and 1, and still counts as off.
        flow.Prefs.SetInt("SOUND", 2);
        var frame = Stage(flow);
        flow.Tick();
        frame.Sound.PlaySoundAttackPlayer();
        frame.Sound.PlaySoundButton();
        frame.Sound.PlaySoundSuccess();
        frame.Manager.OnButtonPausePressed();

        // The list covers music too, so this also shows that the piece for id 1 did not start.
        Assert.Empty(flow.Audio.Plays);
    }

    [Fact]
    public void An_eleventh_overlapping_shot_is_silent_until_a_voice_is_free()
    {
        using var flow = new Flow();
        var frame = Stage(flow);
        flow.Tick();
        // The eleven calls fall in one tick, so no shot can end between them. Ten get a voice each
        // and the last is dropped without cutting off another.
        for (int i = 0; i < 11; i++) frame.Sound.PlaySoundAttackPlayer();

        Assert.Equal(10, flow.Audio.PlaysOf(Shot));
        Assert.Equal(10, flow.Audio.Plays.Where(p => p.Clip == Shot).Select(p => p.Voice).Distinct().Count());
        Assert.Equal(10, frame.Sound.AttackPlayerVoicesPlaying);

        // After one full clip length the ten shots have ended, so the next one finds a free voice
        // and the total becomes 11.
        flow.Tick(Shot.LengthTicks);
        frame.Sound.PlaySoundAttackPlayer();
        Assert.Equal(11, flow.Audio.PlaysOf(Shot));
    }

    [Fact]
    public void A_second_button_sound_within_the_first_is_dropped_not_restarted()
    {
        using var flow = new Flow();
        var frame = Stage(flow);
        flow.Tick();
        frame.Sound.PlaySoundButton();
        // One tick before its end the first click still holds the sound, so the second request is
        // ignored. After the next tick the same call plays.
        flow.Tick(Click.LengthTicks - 1);
        frame.Sound.PlaySoundButton();
        Assert.Equal(1, flow.Audio.PlaysOf(Click));

        flow.Tick();
        frame.Sound.PlaySoundButton();
        Assert.Equal(2, flow.Audio.PlaysOf(Click));
    }

    [Fact]
    public void The_stick_button_hides_and_shows_the_stick_and_saves_the_setting()
    {
        using var flow = new Flow();
        GameObject? stick = null;
        var frame = flow.StartFrame(f =>
        {
            stick = f.Canvas.GameObject.AddChild("BUTTON_JOYSTICK");
            f.Manager.JOYSTICK = stick;
            var b = f.Canvas.GameObject.AddChild("BUTTON_JOYSTICK_VISIBLE");
            b.AddComponent(new Image());
            b.AddComponent(new Button());
        });
        flow.Tick();
        var face = () => flow.Object("BUTTON_JOYSTICK_VISIBLE").GetComponent<Image>()!.Sprite;
        // Nothing has been saved for the stick yet, so a missing setting counts as visible.
        Assert.True(stick!.ActiveSelf);
        Assert.Same(frame.Manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_ON, face());

        frame.Manager.OnButtonJoystickVisiblePressed();
        Assert.False(stick.ActiveSelf);
        Assert.Equal(0, flow.Prefs.GetInt("JOYSTICK_VISIBLE", -1));
        Assert.Same(frame.Manager.SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF, face());

        frame.Manager.OnButtonJoystickVisiblePressed();
        Assert.True(stick.ActiveSelf);
        Assert.Equal(1, flow.Prefs.GetInt("JOYSTICK_VISIBLE", -1));
        Assert.DoesNotContain(flow.Audio.Plays, p => p.Clip == Click);
    }

    [Fact]
    public void A_stick_setting_other_than_one_hides_the_stick_at_start_and_the_button_then_writes_zero()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        // The hidden stick and the saved value disagree with the usual pair of 0 and 1. The press
        // goes by the value: 1 becomes 0, 0 becomes 1, and 3 becomes 0, so the stick stays hidden
        // here.
        flow.Prefs.SetInt("JOYSTICK_VISIBLE", 3);
        GameObject? stick = null;
        var frame = flow.StartFrame(f => f.Manager.JOYSTICK = stick = f.Canvas.GameObject.AddChild("BUTTON_JOYSTICK"));
        flow.Tick();
        Assert.False(stick!.ActiveSelf);
        frame.Manager.OnButtonJoystickVisiblePressed();
        Assert.Equal(0, flow.Prefs.GetInt("JOYSTICK_VISIBLE", -1));
        Assert.False(stick.ActiveSelf);
    }
}
