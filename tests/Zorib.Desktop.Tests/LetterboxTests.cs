/*
 * Checks how a logical picture is fitted into a window and how mouse points travel back.
 * Letterbox.Fit yields a scale and an offset, and WindowToScreen uses that result to undo the
 * bars.
 */
using System.Numerics;
using Zorib.Desktop.Windowed;

namespace Zorib.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// At 959 x 864 the width ratio is just under 3, so the scale drops to 2; the 640 x 576 picture
    /// leaves 319 spare pixels across, and half of that is rounded down to 159.
    /// </summary>
    [Theory]
    [InlineData(320, 288, 960, 864, 3, 0, 0)]
    [InlineData(320, 288, 1280, 1024, 3, 160, 80)]
    [InlineData(320, 288, 1000, 870, 3, 20, 3)]
    [InlineData(320, 288, 959, 864, 2, 159, 144)]
    [InlineData(512, 288, 1920, 1080, 3, 192, 108)]
    [InlineData(320, 288, 160, 288, 0.5, 0, 72)]
    [InlineData(320, 288, 320, 288, 1, 0, 0)]
    public void Scales_by_the_largest_whole_factor_or_the_exact_fraction_when_smaller(
        float pw, float ph, float ww, float wh, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(new Vector2(pw, ph), new Vector2(ww, wh));

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
    }

    [Fact]
    public void Maps_the_mouse_back_into_the_logical_screen_through_the_bars()
    {
        // A 960 x 864 game whose window was enlarged to 1280 x 1024: the picture is 960 x 864 at (160, 80).
        var box = Letterbox.Fit(new Vector2(320, 288), new Vector2(1280, 1024));
        var screen = new Vector2(960, 864);

        Assert.Equal(new Vector2(0, 0), box.WindowToScreen(new Vector2(160, 80), screen));
        Assert.Equal(new Vector2(480, 432), box.WindowToScreen(new Vector2(640, 512), screen));
        Assert.Equal(new Vector2(960, 864), box.WindowToScreen(new Vector2(1120, 944), screen));
        // A point in the left bar maps to a negative X rather than being clamped to the edge.
        Assert.True(box.WindowToScreen(new Vector2(10, 10), screen).X < 0);
    }
}
