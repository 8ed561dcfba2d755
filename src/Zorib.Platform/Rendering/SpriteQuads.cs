using System.Numerics;

namespace Zorib.Platform.Rendering;

/// <summary>
/// One picture to put into the view target: the sprite's rectangle drawn into (<see cref="X"/>, <see cref="Y"/>,
/// <see cref="Width"/>, <see cref="Height"/>) in target texels (y down), turned as <see cref="Flip"/> says.
/// </summary>
/// <remarks>
/// <see cref="U0"/>..<see cref="U1"/> and <see cref="V0"/>..<see cref="V1"/> are the part of the sprite shown, as fractions of
/// its width and height (left to right, top to bottom of the picture before any mirror): a quad cut to the view shows
/// only the part inside it.
/// </remarks>
public readonly record struct SpriteQuad(Sprite Sprite, float X, float Y, float Width, float Height, SpriteFlip Flip, Color32 Color,
    float U0 = 0, float V0 = 0, float U1 = 1, float V1 = 1);

/// <summary>Where a sprite renderer's pictures land in the view: the drawing's geometry, free of any graphics library.</summary>
public static class SpriteQuads
{
    /// <summary>
    /// Adds the renderer's pictures that fall inside the view (one, or as many as cover the view for a repeated layer).
    /// <paramref name="topLeft"/> is the view's top-left corner in world units, <paramref name="camera"/> its centre.
    /// </summary>
    public static void Add(SpriteRenderer r, Vector2 camera, Vector2 topLeft, Vector2 view, long tick, List<SpriteQuad> into)
    {
        var sprite = r.Animation?.FrameAt(tick) ?? r.Sprite!;
        var t = r.Transform;
        var pos = new Vector2(t.Position.X, t.Position.Y);
        var scale = t.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        var layer = r.Layer;
        if (layer != null) pos += layer.Shift(camera);

        // The sprite spans from its pivot, scaled; a negative scale mirrors it about the pivot.
        float px = sprite.Pivot.X * sprite.Width, py = sprite.Pivot.Y * sprite.Height;
        float x0 = pos.X - px * scale.X, x1 = pos.X + (sprite.Width - px) * scale.X;
        float y0 = pos.Y - py * scale.Y, y1 = pos.Y + (sprite.Height - py) * scale.Y;
        float left = MathF.Min(x0, x1), right = MathF.Max(x0, x1);
        float bottom = MathF.Min(y0, y1), top = MathF.Max(y0, y1);
        float w = right - left, h = top - bottom;

        var flip = r.Flip;
        if ((flip & SpriteFlip.Diagonal) != 0)
        {
            // Turned a quarter about its centre: the box is as wide as the sprite was high.
            float cx = (left + right) / 2, cy = (top + bottom) / 2;
            (w, h) = (h, w);
            left = cx - w / 2;
            top = cy + h / 2;
        }
        // The object's mirror comes after the tile's own turn.
        if (scale.X < 0) flip ^= SpriteFlip.Horizontal;
        if (scale.Y < 0) flip ^= SpriteFlip.Vertical;

        float destX = MathF.Round(left - topLeft.X);
        float destY = MathF.Round(topLeft.Y - top);
        if (layer is { RepeatX: true } || layer is { RepeatY: true })
        {
            float startX = destX, startY = destY;
            int countX = 1, countY = 1;
            if (layer.RepeatX && w >= 1) { startX = destX - MathF.Ceiling(destX / w) * w; countX = (int)MathF.Ceiling((view.X - startX) / w); }
            if (layer.RepeatY && h >= 1) { startY = destY - MathF.Ceiling(destY / h) * h; countY = (int)MathF.Ceiling((view.Y - startY) / h); }
            for (int j = 0; j < countY; j++)
                for (int i = 0; i < countX; i++)
                    AddIfSeen(into, new SpriteQuad(sprite, startX + i * w, startY + j * h, w, h, flip, r.Color), view);
            return;
        }
        AddIfSeen(into, new SpriteQuad(sprite, destX, destY, w, h, flip, r.Color), view);
    }

    static void AddIfSeen(List<SpriteQuad> into, in SpriteQuad q, Vector2 view)
    {
        if (q.X > view.X || q.Y > view.Y || q.X + q.Width < 0 || q.Y + q.Height < 0) return;
        into.Add(CutToView(q, view));
    }

    /// <summary>
    /// The part of a quad inside the view, on whole view pixels, with the matching part of its picture: a backdrop
    /// strip stretched over the whole height, or a panel wider than the view, then costs only the pixels seen. A quad
    /// turned by a diagonal flip (a tile, never large) is left whole.
    /// </summary>
    public static SpriteQuad CutToView(in SpriteQuad q, Vector2 view)
    {
        if ((q.Flip & SpriteFlip.Diagonal) != 0 || q.Width <= 0 || q.Height <= 0) return q;
        float x0 = MathF.Max(q.X, 0), y0 = MathF.Max(q.Y, 0);
        float x1 = MathF.Min(q.X + q.Width, MathF.Ceiling(view.X)), y1 = MathF.Min(q.Y + q.Height, MathF.Ceiling(view.Y));
        if (x0 == q.X && y0 == q.Y && x1 == q.X + q.Width && y1 == q.Y + q.Height) return q;
        // Fractions of the quad cut from each side, then read in the picture's own direction.
        float left = (x0 - q.X) / q.Width, right = (q.X + q.Width - x1) / q.Width;
        float top = (y0 - q.Y) / q.Height, bottom = (q.Y + q.Height - y1) / q.Height;
        bool h = (q.Flip & SpriteFlip.Horizontal) != 0, v = (q.Flip & SpriteFlip.Vertical) != 0;
        float du = q.U1 - q.U0, dv = q.V1 - q.V0;
        float u0 = q.U0 + du * (h ? right : left), u1 = q.U1 - du * (h ? left : right);
        float v0 = q.V0 + dv * (v ? bottom : top), v1 = q.V1 - dv * (v ? top : bottom);
        return q with { X = x0, Y = y0, Width = x1 - x0, Height = y1 - y0, U0 = u0, V0 = v0, U1 = u1, V1 = v1 };
    }
}
