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

    /// <summary>
    /// Draws a quad of the world's drawing. A diagonal flip is the sprite mirrored top to bottom and turned a quarter
    /// clockwise about its centre; the quad's own mirrors then act on the source's other axis.
    /// </summary>
    public static void Quad(TextureCache textures, in SpriteQuad q)
    {
        var tint = ToRaylib(q.Color);
        bool h = (q.Flip & SpriteFlip.Horizontal) != 0, v = (q.Flip & SpriteFlip.Vertical) != 0;
        if ((q.Flip & SpriteFlip.Diagonal) == 0)
        {
            var s = q.Sprite;
            var host0 = textures.Get(s.Texture);
            // Only the part of the picture the quad shows (all of it unless the quad was cut to the view).
            var part = host0.IsSolid ? new Rectangle(0, 0, 1, 1)
                : new Rectangle(s.X + q.U0 * s.Width, s.Y + q.V0 * s.Height, (q.U1 - q.U0) * s.Width, (q.V1 - q.V0) * s.Height);
            if (h) part.Width = -part.Width;
            if (v) part.Height = -part.Height;
            Raylib.DrawTexturePro(host0.Texture, part, new Rectangle(q.X, q.Y, q.Width, q.Height), Vector2.Zero, 0, host0.IsMissing ? Color.White : tint);
            return;
        }
        var host = textures.Get(q.Sprite.Texture);
        var src = host.IsSolid ? new Rectangle(0, 0, 1, 1) : new Rectangle(q.Sprite.X, q.Sprite.Y, q.Sprite.Width, q.Sprite.Height);
        if (v) src.Width = -src.Width;
        if (!h) src.Height = -src.Height;
        if (host.IsMissing) tint = Color.White;
        // Before the turn the picture is as wide as the quad is high.
        var dest = new Rectangle(q.X + q.Width / 2, q.Y + q.Height / 2, q.Height, q.Width);
        Raylib.DrawTexturePro(host.Texture, src, dest, new Vector2(q.Height / 2, q.Width / 2), 90, tint);
    }
}
