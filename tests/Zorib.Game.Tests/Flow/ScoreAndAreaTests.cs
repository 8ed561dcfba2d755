/*
 * Checks the manager's score arithmetic and the horizontal bounds of its play area. The score
 * tests fill the preferences before the frame starts, tick once so that the manager reads them,
 * then call addScore and compare both the manager and the saved values. The area test sets the
 * stage ends before the first tick and reads the camera limits and bounds after it.
 */
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Flow;

public class ScoreAndAreaTests
{
    /// <summary>
    /// The cap is 99999999: 99999990 + 100 would pass it, and adding int.MaxValue would overflow a
    /// 32-bit sum. In the last row 400 + 100 only equals the old high score of 500.
    /// </summary>
    [Theory]
    [InlineData(99999990, 99999995, 100, 99999999, 99999999)]
    [InlineData(99999999, 99999999, int.MaxValue, 99999999, 99999999)]
    [InlineData(100, 500, 100, 200, 500)]
    [InlineData(400, 500, 100, 500, 500)]
    public void Adding_score_caps_it_and_raises_the_high_score_when_reached(int score, int hi, int add, int newScore, int newHi)
    {
        using var root = new FlowRoot();
        var path = Path.Combine(root.Root, "prefs.json");
        using var flow = new Flow(prefs: PreferenceStore.Open(path, new GameLog()), root: root);
        // INITIAL marks the store as already set up; without it the first-run values would replace
        // the score given here.
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("SCORE", score);
        flow.Prefs.SetInt("HI_SCORE", hi);
        flow.StartFrame();
        flow.Tick();
        flow.Manager.addScore(add);

        Assert.Equal((newScore, newHi), (flow.Manager.getScore(), flow.Manager.getHiScore()));
        // A second store opened on the same path shows that addScore has already written the file.
        var saved = PreferenceStore.Open(path, new GameLog());
        Assert.Equal((newScore, newHi), (saved.GetInt("SCORE", -1), saved.GetInt("HI_SCORE", -1)));
    }

    [Fact]
    public void A_score_equal_to_a_missing_high_score_writes_it()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.StartFrame();
        flow.Tick();
        Assert.False(flow.Prefs.HasKey("HI_SCORE"));
        flow.Manager.addScore(0);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, flow.Prefs.GetInt("HI_SCORE", -1));
    }

    // View 320 wide at 960 × 864; camera limits 160 and 1096 for a stage from 256 to 1000 with 512-wide areas.
    [Theory]
    [InlineData(100, 0, 260)]
    [InlineData(160, 0, 320)]
    [InlineData(300, 140, 460)]
    [InlineData(1096, 936, 1256)]
    [InlineData(2000, 1840, 1256)]
    public void The_play_area_bounds_are_the_view_edges_clamped_to_the_stage(float x, float minX, float maxX)
    {
        using var flow = new Flow();
        var frame = flow.StartFrame(f =>
        {
            f.Manager.SCENE_START_X = 256;
            f.Manager.SCENE_END_X = 1000;
        });
        flow.Tick();

        // The stage edges lie half an area outside its ends: 256 - 256 = 0 and 1000 + 256 = 1256.
        // Half a view, 160, inside them gives the camera limits 160 and 1096.
        Assert.Equal((160f, 1096f), (frame.Manager.CAMERA_MIN_X, frame.Manager.CAMERA_MAX_X));
        // The left bound is x - 160 but not below 0, so 100 gives 0 and not -60. It has no upper
        // clamp: 2000 gives 1840, while the right bound stops at 1256.
        Assert.Equal(minX, frame.Manager.GetAreaMinX(x));
        Assert.Equal(maxX, frame.Manager.GetAreaMaxX(x));
    }
}
