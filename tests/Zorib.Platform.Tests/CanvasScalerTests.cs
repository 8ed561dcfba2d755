/*
 * Checks how a canvas derives its scale and sizes from the screen, first within a tolerance and
 * then exactly. The factor blends the width and height ratios to a 160x144 reference, the canvas
 * is the screen divided by that factor, and the view is twice the canvas.
 */
using System.Numerics;
using Zorib.Platform.UI;

namespace Zorib.Platform.Tests;

public class CanvasScalerTests
{
    /// <summary>
    /// Weight 0 takes the width ratio, 1 the height ratio, and 0.5 their geometric mean. For
    /// 1920x1080 the ratios are 12 and 7.5, so the mean is 9.486833 and the canvas width 1920 /
    /// 9.486833 = 202.3858.
    /// </summary>
    [Theory]
    [InlineData(960, 864, 0f, 6f, 160f, 144f)]
    [InlineData(960, 864, 0.5f, 6f, 160f, 144f)]
    [InlineData(960, 864, 1f, 6f, 160f, 144f)]
    [InlineData(1920, 1080, 1f, 7.5f, 256f, 144f)]
    [InlineData(1920, 1080, 0f, 12f, 160f, 90f)]
    [InlineData(1920, 1080, 0.5f, 9.486833f, 202.3858f, 113.8420f)] // sqrt(12 * 7.5)
    [InlineData(320, 288, 0.5f, 2f, 160f, 144f)]
    [InlineData(1280, 720, 1f, 5f, 256f, 144f)]
    public void Scale_canvas_and_view_follow_the_screen(int w, int h, float weight, float factor, float canvasW, float canvasH)
    {
        var (_, scene) = Kit.EngineWithScene(w, h);
        var obj = scene.Create("Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = weight;
        var canvas = obj.AddComponent<Canvas>();
        canvas.Scaler = scaler;

        Assert.Equal(factor, CanvasScaler.ScaleFactor(w, h, new Vector2(160, 144), weight), 5);
        Assert.Equal(factor, canvas.ScaleFactor, 3);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
        Assert.Equal(canvasW * 2, canvas.ViewSize.X, 2);
        Assert.Equal(canvasH * 2, canvas.ViewSize.Y, 2);
    }

    [Theory]
    [InlineData(960, 864, 0f, 160f, 144f)]
    [InlineData(960, 864, 0.5f, 160f, 144f)]
    [InlineData(960, 864, 1f, 160f, 144f)]
    [InlineData(1920, 1080, 1f, 256f, 144f)]
    [InlineData(1280, 720, 1f, 256f, 144f)]
    [InlineData(1920, 1080, 0f, 160f, 90f)]
    public void Whole_ratios_give_an_exact_canvas(int w, int h, float weight, float canvasW, float canvasH)
    {
        var (_, scene) = Kit.EngineWithScene(w, h);
        var obj = scene.Create("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.Scaler = obj.AddComponent<CanvasScaler>();
        // Set after the scaler is attached, so the canvas must use the current weight and not one
        // read at assignment.
        canvas.Scaler.MatchWidthOrHeight = weight;

        // Exact, not close: the view size becomes the size of a render target.
        Assert.Equal(new Vector2(canvasW, canvasH), canvas.Size);
        Assert.Equal(new Vector2(canvasW * 2, canvasH * 2), canvas.ViewSize);
    }
}
