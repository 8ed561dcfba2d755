using System.Numerics;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Where the game's picture sits in the window: scaled by the largest whole factor that fits (by the exact
/// fraction when the window is smaller than the picture), centred, the rest black.
/// </summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, Vector2 PictureSize)
{
    public static Letterbox Fit(Vector2 picture, Vector2 window)
    {
        if (picture.X <= 0 || picture.Y <= 0 || window.X <= 0 || window.Y <= 0)
            return new Letterbox(Vector2.Zero, 1, picture);
        float exact = MathF.Min(window.X / picture.X, window.Y / picture.Y);
        float scale = exact >= 1 ? MathF.Floor(exact) : exact;
        var size = picture * scale;
        // Whole pixels, so nearest filtering gives every texel the same width.
        var offset = new Vector2(MathF.Floor((window.X - size.X) / 2), MathF.Floor((window.Y - size.Y) / 2));
        return new Letterbox(offset, scale, picture);
    }

    /// <summary>The rectangle of the window the picture covers: position and size.</summary>
    public (Vector2 Position, Vector2 Size) Destination => (Offset, PictureSize * Scale);

    /// <summary>A window point as a point of the picture, in texels (may lie outside it in the black bars).</summary>
    public Vector2 WindowToPicture(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A window point in the logical screen's pixels, which the engine's UI works in.</summary>
    public Vector2 WindowToScreen(Vector2 window, Vector2 logicalScreen) =>
        WindowToPicture(window) * logicalScreen / PictureSize;
}
