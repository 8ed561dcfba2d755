using System.Numerics;
using Raylib_cs;
using Zorib.Platform.Rendering;

namespace Zorib.Desktop.Windowed;

/// <summary>Small helpers shared by the world and UI drawing.</summary>
static class Drawing
{
    public static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Draws a sprite's rectangle into a destination rectangle (target texels, y down);
    /// a negative flip mirrors it. Solid textures stretch their one texel.
    /// </summary>
    public static void Sprite(TextureCache textures, Sprite sprite, Rectangle dest, bool flipX, bool flipY, Color tint)
    {
        var host = textures.Get(sprite.Texture);
        var src = host.IsSolid
            ? new Rectangle(0, 0, 1, 1)
            : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        if (host.IsMissing) tint = Color.White;
        Raylib.DrawTexturePro(host.Texture, src, dest, Vector2.Zero, 0, tint);
    }
}
