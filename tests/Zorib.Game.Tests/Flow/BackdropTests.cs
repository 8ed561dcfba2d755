using Zorib.Game.Game;

namespace Zorib.Game.Tests.Flow;

public class BackdropTests
{
    // Panel widths of the shipped backdrops, views of the default, a 1920 × 1080 and a very wide window, and the one-layer
    // and far and near layer speeds.
    [Theory]
    [InlineData(320, 320, BackdropScript.PARALLAX)]
    [InlineData(512, 320, BackdropScript.PARALLAX)]
    [InlineData(512, 320, BackdropScript.PARALLAX_FAR)]
    [InlineData(512, 320, BackdropScript.PARALLAX_NEAR)]
    [InlineData(1000, 320, BackdropScript.PARALLAX)]
    [InlineData(640, 320, BackdropScript.PARALLAX_NEAR)]
    public void The_panels_of_a_layer_cover_the_view_wherever_the_camera_stands(float viewW, float width, float parallax)
    {
        int panels = BackdropScript.PanelsFor(viewW, width);
        for (float camX = -300; camX < 3000; camX += 0.75f)
        {
            float first = BackdropScript.FirstPanelCentre(camX, parallax, width, viewW);
            // Placed on whole units as the script does.
            float left = MathF.Round(first) - width / 2;
            float right = MathF.Round(first + (panels - 1) * width) + width / 2;
            Assert.True(left <= camX - viewW / 2 && right >= camX + viewW / 2,
                $"camera at {camX}: panels cover {left} to {right}, the view {camX - viewW / 2} to {camX + viewW / 2}");
        }
    }
}
