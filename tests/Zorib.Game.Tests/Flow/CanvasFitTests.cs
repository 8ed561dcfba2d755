/*
 * Checks how a stage fits its view to the window: the width and height ratios, the canvas size,
 * the view at twice that size, and the limits the camera may move between. A test starts a scene
 * through Flow, setting stage fields in the StartFrame callback when it needs its own, then ticks
 * and reads the manager's fields or the log. The limits are the stage area shrunk by half a view
 * on each side, with y growing upwards in the fields and negated in the log.
 */
namespace Zorib.Game.Tests.Flow;

/// <summary>
/// At 1920 × 1080 the ratios are 1920 / 160 = 12 and 1080 / 144 = 7.5; the smaller one sets the
/// canvas, 1920 / 7.5 = 256 wide.
/// </summary>
public class CanvasFitTests
{
    [Theory]
    [InlineData(960, 864, "Scale W:6 H:6", "Canvas W:160 H:144", "Canvas W:320 H:288", "Min X:-96 Y:112 Max X:96 Y:-112")]
    [InlineData(1920, 1080, "Scale W:12 H:7.5", "Canvas W:256 H:144", "Canvas W:512 H:288", "Min X:0 Y:112 Max X:0 Y:-112")]
    public void Start_up_logs_the_ratios_the_canvas_the_view_and_the_camera_limits_in_that_order(
        int width, int height, string scale, string canvas, string view, string limits)
    {
        using var flow = new Flow(width, height);
        flow.StartFrame();
        flow.Tick();

        Assert.Equal(new[] { scale, canvas, view, limits }, flow.Log.Recent.Where(IsFitLine).ToArray());
    }

    /// <summary>
    /// The canvas and the view both print as "Canvas W:", so this prefix lets two lines through,
    /// told apart by their order.
    /// </summary>
    static bool IsFitLine(string line) => line.StartsWith("Scale W:") || line.StartsWith("Canvas W:") || line.StartsWith("Min X:");

    [Fact]
    public void The_camera_limits_follow_the_stage_area_and_print_their_y_negated()
    {
        using var flow = new Flow();
        var frame = flow.StartFrame(f =>
        {
            // With an area of 512 and a view of 320 × 288, min X is 256 - 256 + 160 = 160 and max
            // X is 2000 + 256 - 160 = 2096.
            f.Manager.SCENE_START_X = 256; f.Manager.SCENE_START_Y = -256;
            f.Manager.SCENE_END_X = 2000; f.Manager.SCENE_END_Y = -256;
        });
        flow.Tick();

        var m = frame.Manager;
        Assert.Equal((160f, -368f, 2096f, -144f), (m.CAMERA_MIN_X, m.CAMERA_MIN_Y, m.CAMERA_MAX_X, m.CAMERA_MAX_Y));
        Assert.Contains("Min X:160 Y:368 Max X:2096 Y:144", flow.Log.Recent);
    }

    [Theory]
    [InlineData(320, 288, 0.7f, 0.7f)]   // equal ratios: left as set
    [InlineData(960, 864, 1f, 1f)]
    [InlineData(960, 1000, 1f, 0f)]      // taller: fit the width
    [InlineData(1920, 1080, 0f, 1f)]     // wider: fit the height
    public void The_match_weight_changes_only_when_the_ratios_differ(int width, int height, float before, float after)
    {
        using var flow = new Flow(width, height);
        // The weight is set while the scene is built, before the fit runs. In the unequal rows it
        // starts at the opposite end, so a fit that did nothing would fail.
        var frame = flow.StartFrame(f => f.Canvas.Scaler!.MatchWidthOrHeight = before);
        flow.Tick();

        Assert.Equal(after, frame.Canvas.Scaler!.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("Scene02_2")]
    public void A_menu_or_placeholder_stage_pins_the_camera_on_its_one_screen(string scene)
    {
        using var flow = new Flow();
        flow.Start(scene);
        flow.Tick();
        var m = flow.Manager;
        Assert.Equal((160f, -144f, 160f, -144f), (m.CAMERA_MIN_X, m.CAMERA_MIN_Y, m.CAMERA_MAX_X, m.CAMERA_MAX_Y));
        Assert.Contains("Min X:160 Y:144 Max X:160 Y:144", flow.Log.Recent);
    }
}

public class CameraLimitTests
{
    // 960 × 2400 is a view of 320 × 800 and 1920 × 1080 one of 512 × 288: larger than the areas below on one axis,
    // where the limits would turn round (min above max) and the camera jump between them as the hero passes.
    [Theory]
    [InlineData(960, 2400, 512, 512, 160f, 0f, 352f, 0f, "Min X:160 Y:0 Max X:352 Y:0")]
    [InlineData(1920, 1080, 256, 512, 128f, -112f, 128f, 112f, "Min X:128 Y:112 Max X:128 Y:-112")]
    [InlineData(1920, 1080, 256, 160, 128f, 0f, 128f, 0f, "Min X:128 Y:0 Max X:128 Y:0")]
    public void A_view_larger_than_the_stage_area_centres_the_area_on_that_axis(
        int width, int height, float areaW, float areaH, float minX, float minY, float maxX, float maxY, string line)
    {
        using var flow = new Flow(width, height);
        var frame = flow.StartFrame(f =>
        {
            f.Manager.SCENE_AREA_W = areaW; f.Manager.SCENE_AREA_H = areaH;
            // Start and end share one centre, so the area runs from 0 to areaW. At 512 wide with a
            // view of 320 that gives 160 to 352; at 256 with a view of 512 both limits fall on
            // 128.
            f.Manager.SCENE_START_X = f.Manager.SCENE_END_X = areaW / 2;
        });
        flow.Tick();

        var m = frame.Manager;
        Assert.Equal((minX, minY, maxX, maxY), (m.CAMERA_MIN_X, m.CAMERA_MIN_Y, m.CAMERA_MAX_X, m.CAMERA_MAX_Y));
        Assert.Contains(line, flow.Log.Recent);
    }

    [Fact]
    public void A_limit_of_zero_prints_as_0_not_minus_0()
    {
        using var flow = new Flow(1920, 1080);
        // The view is 512 × 288 here, so every limit comes to exactly zero, and negating a float
        // zero for the log would print "-0".
        flow.StartFrame(f => f.Manager.SCENE_AREA_H = 288);
        flow.Tick();
        Assert.Contains("Min X:0 Y:0 Max X:0 Y:0", flow.Log.Recent);
    }
}
