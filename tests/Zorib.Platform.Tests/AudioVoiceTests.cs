/*
 * Checks how long a voice reports itself as playing: the tests give it a clip, call Play, advance
 * the engine a known number of ticks and read IsPlaying.
 */
using Zorib.Platform.Audio;

namespace Zorib.Platform.Tests;

public class AudioVoiceTests
{
    /// <summary>
    /// The rows work out to 60 ticks a second with a part tick rounded up: 0.51 s is 30.6 ticks and
    /// so 31, and 0.001 s still lasts one tick.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.51f, 31)]
    [InlineData(1f / 60, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(2f, 120)]
    public void A_voice_plays_for_its_clips_length_in_ticks(float seconds, int ticks)
    {
        var (engine, scene) = Kit.EngineWithScene();
        var voice = scene.Create("jingle").AddComponent<AudioVoice>();
        voice.Clip = new AudioClip("jingle", "sounds/jingle.wav", seconds);
        // These ticks pass before Play, so a length counted from the engine's start would end too
        // early.
        engine.Ticks(3);

        voice.Play();
        engine.Ticks(ticks - 1);
        Assert.True(voice.IsPlaying);
        engine.Tick();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_and_a_replay_starts_over()
    {
        var (engine, scene) = Kit.EngineWithScene();
        var voice = scene.Create("music").AddComponent<AudioVoice>();
        voice.Clip = new AudioClip("theme", "music/theme.ogg", 0.1f);
        Assert.False(voice.IsPlaying);

        voice.Loop = true;
        voice.Play();
        engine.Ticks(600);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);

        voice.Loop = false;
        voice.Play();
        engine.Ticks(5);
        // The clip lasts 6 ticks. Without a restart here it would end during the next five; with
        // one, the sixth tick from now ends it.
        voice.Play();
        engine.Ticks(5);
        Assert.True(voice.IsPlaying);
        engine.Ticks(1);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_voice_without_a_clip_or_outside_a_scene_plays_nothing()
    {
        var (_, scene) = Kit.EngineWithScene();
        var empty = scene.Create("empty").AddComponent<AudioVoice>();
        empty.Play();
        // This object belongs to no scene, so Play must have no effect even with a clip set.
        var loose = new Objects.GameObject("loose").AddComponent<AudioVoice>();
        loose.Clip = new AudioClip("x", "x.wav", 1);
        loose.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(loose.IsPlaying);
    }
}
