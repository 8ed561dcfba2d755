/*
 * Checks how a stage ends when its gate names the next scene. EndStageByName returns true for a
 * known stage name, and at once stops the stage and its music and sets the unlock key; the scene
 * changes 50 ticks later. For an unknown name it returns false and the stage goes on.
 */
using Zorib.Game.Game;
using Zorib.Platform.Audio;

namespace Zorib.Game.Tests.Flow;

public class StageEndTests
{
    static readonly AudioClip Play = new("play", "play.wav", 30);

    /// <summary>
    /// Gives 30 rows, two for each of the 15 stages. An ordinary name leads to that stage itself,
    /// while an AR name unlocks its own key but leads back to the "SceneAR" screen.
    /// </summary>
    public static TheoryData<string, string, string> Ends()
    {
        var data = new TheoryData<string, string, string>();
        for (int world = 1; world <= 5; world++)
            for (int stage = 1; stage <= 3; stage++)
            {
                data.Add($"Scene0{world}_{stage}", $"UNLOCK_SCENE0{world}_{stage}", $"Scene0{world}_{stage}");
                data.Add($"Scene0{world}_{stage}_AR", $"UNLOCK_SCENE0{world}_{stage}_AR", "SceneAR");
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_stage_end_stops_the_stage_unlocks_only_its_own_key_and_loads_its_scene_fifty_ticks_later(string name, string key, string target)
    {
        using var flow = new Flow();
        flow.Start("Scene03_2");
        flow.Manager.MUSIC_PLAYER.audioMUSIC_PLAY = Play;
        flow.Tick();
        var manager = flow.Manager;
        Assert.True(manager.MUSIC_PLAYER.isPlayMusicPlay());
        var before = flow.Store.ToDictionary(p => p.Key, p => p.Value);

        Assert.True(manager.EndStageByName(name));

        Assert.True(manager.STOP);
        Assert.False(manager.MUSIC_PLAYER.isPlayMusicPlay());
        // Only this key may differ from the earlier copy. For Scene01_1 it is already 1, so the
        // store stays as it was.
        before[key] = 1;
        Assert.Equal(before, flow.Store.ToDictionary(p => p.Key, p => p.Value));
        // The same manager after 49 ticks and the new scene after one more pin the delay to
        // exactly 50.
        flow.Tick(49);
        Assert.Same(manager, flow.Manager);
        // The countdown does not start the music again.
        Assert.False(manager.MUSIC_PLAYER.isPlayMusicPlay());
        flow.Tick();
        Assert.Equal(new[] { target }, flow.Loaded);
    }

    /// <summary>
    /// The rows are an empty name, a menu, a name in the wrong case, a world past 5 and a stage
    /// past 3.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Scene")]
    [InlineData("scene01_2")]
    [InlineData("Scene06_1")]
    [InlineData("Scene01_4_AR")]
    public void A_next_scene_that_names_no_stage_ends_nothing(string name)
    {
        using var flow = new Flow();
        flow.Start("Scene01_1");
        flow.Tick();
        var before = flow.Store;

        Assert.False(flow.Manager.EndStageByName(name));
        // 60 ticks run past the 50-tick countdown, so a scene change that had been started would
        // show.
        flow.Tick(60);
        Assert.False(flow.Manager.STOP);
        Assert.Equal(before, flow.Store);
        Assert.Equal(new[] { "Scene01_1" }, flow.Loaded);
    }
}
