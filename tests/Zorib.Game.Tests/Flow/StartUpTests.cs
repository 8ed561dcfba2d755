/*
 * Checks which preference values the manager writes when a scene starts, depending on whether the
 * store is new, played or damaged and on its RESET_DATA and CLEAR_DATA flags. Tests fill the store
 * first, then start a scene, then tick once, and read the result from the preferences or from the
 * manager's scores. StartFrame takes a callback that sets a flag before that tick. Two tests use
 * real files, one to play another copy of the game and one to start from damaged text.
 */
using Zorib.Game.Game;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Flow;

public class StartUpTests
{
    /// <summary>
    /// The order of the list counts, because it is compared with the store entry by entry: five
    /// general values, then fifteen plain stages, then the same fifteen with the _AR suffix. Stage
    /// 1-1 of either set is the one that starts unlocked.
    /// </summary>
    static List<KeyValuePair<string, int>> FirstRunValues()
    {
        var values = new List<KeyValuePair<string, int>>
        {
            new("INITIAL", 1), new("SCORE", 0), new("LEVEL", 0), new("HI_SCORE", 0), new("SOUND", 1),
        };
        foreach (var ar in new[] { "", "_AR" })
            for (int world = 1; world <= 5; world++)
                for (int stage = 1; stage <= 3; stage++)
                    values.Add(new($"UNLOCK_SCENE0{world}_{stage}{ar}", world == 1 && stage == 1 ? 1 : 0));
        return values;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_store_gets_exactly_the_first_run_values_in_order_even_when_reset_writes_them_again(bool reset)
    {
        using var flow = new Flow();
        flow.StartFrame(f => f.Manager.RESET_DATA = reset);
        flow.Tick();

        // With the reset the values are written a second time, which must neither reorder the
        // store nor add a key.
        Assert.Equal(FirstRunValues(), flow.Store);
        Assert.False(flow.Prefs.HasKey(PrefKeys.JoystickVisible));
        Assert.False(flow.Prefs.HasKey(PrefKeys.Coins));
    }

    [Fact]
    public void Reset_on_a_played_store_locks_the_stages_again_and_zeroes_both_scores()
    {
        using var flow = new Flow();
        // INITIAL marks the store as one that has been played, so the values are not simply those
        // of a first run.
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SCORE", 300);
        flow.Prefs.SetInt("HI_SCORE", 900);
        flow.Prefs.SetInt("UNLOCK_SCENE03_2", 1);
        flow.StartFrame(f => f.Manager.RESET_DATA = true);
        flow.Tick();

        // The default of -1 tells a stage that was locked again with 0 from one whose key is
        // missing.
        Assert.Equal(0, flow.Prefs.GetInt("UNLOCK_SCENE03_2", -1));
        Assert.Equal(0, flow.Manager.getScore());
        Assert.Equal(0, flow.Manager.getHiScore());
    }

    [Theory]
    [InlineData(false, 1, 900)] // a second copy of the game saved these meanwhile: they stay
    [InlineData(true, 0, 0)]    // a reset lowers them on disk too
    public void A_save_keeps_what_another_copy_unlocked_on_disk_unless_it_is_a_reset(bool reset, int unlock, int hiScore)
    {
        // A new name for each case keeps the two rows, and test runs side by side, from sharing a
        // file.
        var file = Path.Combine(Path.GetTempPath(), "zorib-startup-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(file, "{\"INITIAL\":1}");
            using var flow = new Flow(prefs: PreferenceStore.Open(file, new GameLog()));
            // The store has already read the file when this text replaces it, just as if another
            // copy of the game had saved in the meantime. The store in memory knows nothing of the
            // unlock or the 900.
            File.WriteAllText(file, "{\"INITIAL\":1,\"UNLOCK_SCENE03_2\":1,\"HI_SCORE\":900}");
            flow.StartFrame(f => f.Manager.RESET_DATA = reset);
            flow.Tick();
            flow.Manager.addScore(100);

            var onDisk = PreferenceStore.Open(file, new GameLog());
            Assert.Equal(unlock, onDisk.GetInt("UNLOCK_SCENE03_2", -1));
            // Without a reset the 900 on disk beats the 100 just scored. With a reset it is gone,
            // so the 100 becomes the high score: Math.Max(0, 100).
            Assert.Equal(Math.Max(hiScore, 100), onDisk.GetInt("HI_SCORE", -1));
            Assert.Equal(100, onDisk.GetInt("SCORE", -1));
        }
        finally
        {
            File.Delete(file);
            // The lock file lies beside the store. File.Delete does not throw when the file is
            // missing, so no check is needed.
            File.Delete(file + ".lock");
        }
    }

    [Theory]
    [InlineData(true, 0, 750)]   // the high score is kept
    [InlineData(false, 0, 0)]    // created when missing
    public void Clearing_zeroes_the_score_and_keeps_an_existing_high_score(bool hasHiScore, int score, int hiScore)
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SCORE", 420);
        flow.Prefs.SetInt("LEVEL", 3);
        // Without this line the key does not exist, and clearing must create it with 0. A key left
        // missing would read as -1 below.
        if (hasHiScore) flow.Prefs.SetInt("HI_SCORE", 750);
        flow.StartFrame(f => f.Manager.CLEAR_DATA = true);
        flow.Tick();

        Assert.Equal(score, flow.Prefs.GetInt("SCORE", -1));
        Assert.Equal(0, flow.Prefs.GetInt("LEVEL", -1));
        Assert.Equal(hiScore, flow.Prefs.GetInt("HI_SCORE", -1));
        Assert.Equal(hiScore, flow.Manager.getHiScore());
    }

    /// <summary>
    /// The three rows start with the same stored 420. Scene sets it back to 0, since its manager
    /// has CLEAR_DATA on, while Intro and Over leave it; the high score of 800 outlives all three.
    /// </summary>
    [Theory]
    [InlineData("Intro", 420)]
    [InlineData("Over", 420)]
    [InlineData("Scene", 0)]
    public void The_title_keeps_the_score_and_a_new_run_on_the_selection_screen_starts_it_again(string scene, int expected)
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SCORE", 420);
        flow.Prefs.SetInt("HI_SCORE", 800);
        flow.Start(scene);
        flow.Tick();

        Assert.Equal(expected, flow.Manager.getScore());
        Assert.Equal(800, flow.Manager.getHiScore());
    }

    [Fact]
    public void The_title_shows_the_score_and_high_score_read_by_its_manager()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        // The two values differ and are stored before the start, so swapped or stale texts would
        // show.
        flow.Prefs.SetInt("SCORE", 1200);
        flow.Prefs.SetInt("HI_SCORE", 5300);
        flow.Start("Intro");
        flow.Tick();

        Assert.Equal("SCORE 1200", flow.Object("TEXT_SCORE").GetComponent<Zorib.Platform.UI.Text>()!.Value);
        Assert.Equal("HI 5300", flow.Object("TEXT_HI_SCORE").GetComponent<Zorib.Platform.UI.Text>()!.Value);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_game_starts_as_on_a_first_run()
    {
        // Declared before the flow so that it is disposed after it: using variables are released
        // in reverse order.
        using var root = new FlowRoot();
        var path = root.Write("prefs/prefs.json", "{\"INITIAL\":1,\"SCORE\":");
        var prefs = PreferenceStore.Open(path, new GameLog());
        using var flow = new Flow(prefs: prefs, root: root);
        flow.Start("Intro");
        flow.Tick();

        Assert.Equal(FirstRunValues(), flow.Store);
        Assert.NotNull(prefs.SetAsidePath);
        // The damaged text has to be kept unchanged, so that what is left of it can still be
        // looked at.
        Assert.Equal("{\"INITIAL\":1,\"SCORE\":", File.ReadAllText(prefs.SetAsidePath!));
        // Opening the path again shows that a good file was written in place of the damaged one:
        // it holds a first-run value, and nothing is set aside this time.
        var reopened = PreferenceStore.Open(path, new GameLog());
        Assert.Equal(1, reopened.GetInt("UNLOCK_SCENE01_1_AR", 0));
        Assert.Null(reopened.SetAsidePath);
    }
}
