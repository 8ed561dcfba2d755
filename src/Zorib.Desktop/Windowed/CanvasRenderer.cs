/*
 * Draws the UI onto the current render target, in the order the UI system lists canvases and their
 * elements. Draw sends each visible element to DrawImage or DrawText; both place it with ToTarget
 * and paint through Drawing.Sprite. The view height given to Draw must be that of the target,
 * because ToTarget flips y against it.
 */
using System.Numerics;
using Raylib_cs;
using Zorib.Platform.Core;
using Zorib.Platform.UI;
using UIImage = Zorib.Platform.UI.Image;
using UIText = Zorib.Platform.UI.Text;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Draws the canvases over the world, <see cref="Canvas.WorldScale"/> texels per canvas unit: images (button faces
/// when the button has them) and texts in the pixel font. Only reads the game.
/// </summary>
sealed class CanvasRenderer
{
    static readonly Color Outline = new(255, 255, 255, 230);
    static readonly Color Pressed = new(190, 190, 190, 255);
    static readonly Color Disabled = new(150, 150, 150, 200);

    /// <summary>
    /// Borrowed from the caller, which disposes it; this class never does.
    /// </summary>
    readonly TextureCache _textures;
    readonly List<Canvas> _canvases = new();
    readonly List<RectElement> _elements = new(128);

    public CanvasRenderer(TextureCache textures) => _textures = textures;

    public void Draw(Engine engine, Vector2 view)
    {
        var ui = engine.UI;
        ui.CollectCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            ui.CollectDrawList(canvas, _elements);
            foreach (var el in _elements)
            {
                if (!el.IsVisible) continue;
                if (el is UIImage image) DrawImage(ui, canvas, image, view.Y);
                else if (el is UIText text) DrawText(canvas, text, view.Y);
            }
        }
        // Keeps the capacity for the next frame but drops the references, so removed elements are
        // not held here.
        _elements.Clear();
        _canvases.Clear();
    }

    static Rectangle ToTarget(Canvas canvas, RectElement el, float targetHeight)
    {
        var (min, size) = el.CanvasRect;
        float s = canvas.WorldScale;
        // Canvas y grows upwards and target y downwards, so the element's top edge, min.Y +
        // size.Y, gives the rectangle's y. With scale 0.5, height 288, min (10, 20) and size (40,
        // 16), the result is x 5, y 270, 20 by 8. Rounding keeps edges on whole pixels.
        return new Rectangle(
            MathF.Round(min.X * s), MathF.Round(targetHeight - (min.Y + size.Y) * s),
            MathF.Round(size.X * s), MathF.Round(size.Y * s));
    }

    void DrawImage(EventSystem ui, Canvas canvas, UIImage image, float targetHeight)
    {
        if (!image.Enabled) return;
        var button = image.GameObject.GetComponent<Button>();
        bool selected = button != null && ui.CurrentSelected == image.GameObject;
        var face = button?.CurrentFace(selected);
        var sprite = face ?? image.Sprite;
        if (sprite == null) return;

        var dest = ToTarget(canvas, image, targetHeight);
        var tint = Drawing.ToRaylib(image.Color);
        // True for a button with none of its four faces set. Plain images and buttons with any
        // face take the early return below, without state tint, glow or outline.
        bool iconButton = button != null && button.NormalFace == null && button.HoverFace == null
            && button.PressedFace == null && button.DisabledFace == null;
        if (!iconButton)
        {
            Drawing.Sprite(_textures, sprite, dest, false, false, tint);
            return;
        }

        // A button drawn from its image alone still shows its state, so keyboard and pad users see where they are.
        if (!button!.Interactable) tint = Multiply(tint, Disabled);
        else if (button.IsPressed) tint = Multiply(tint, Pressed);
        Drawing.Sprite(_textures, sprite, dest, false, false, tint);
        if (button.Interactable && !button.IsPressed && (button.IsHovered || selected))
        {
            // A second, additive pass brightens the sprite by about 22 percent (56 of 255),
            // following its own shape.
            Raylib.BeginBlendMode(BlendMode.Additive);
            Drawing.Sprite(_textures, sprite, dest, false, false, new Color(255, 255, 255, 56));
            Raylib.EndBlendMode();
        }
        // Grown by one pixel on each side, so the outline surrounds the sprite instead of covering
        // its edge.
        if (selected)
            Raylib.DrawRectangleLinesEx(new Rectangle(dest.X - 1, dest.Y - 1, dest.Width + 2, dest.Height + 2), 1, Outline);
    }

    /// <summary>
    /// Scales each channel as a fraction of 255, so 255 changes nothing and 200 with 190 gives 149.
    /// The product is computed as int and cannot overflow a byte before the division.
    /// </summary>
    static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    void DrawText(Canvas canvas, UIText text, float targetHeight)
    {
        var font = text.Font;
        var value = text.Value;
        // The CellHeight check also protects the division that gives the scale.
        if (font == null || string.IsNullOrEmpty(value) || font.CellHeight <= 0) return;

        var rect = ToTarget(canvas, text, targetHeight);
        // A font size of 16 on 8-pixel cells at world scale 1 gives scale 2 and a line height of
        // 16.
        float scale = text.FontSize * canvas.WorldScale / font.CellHeight;
        float lineHeight = font.CellHeight * scale;
        int lines = 1;
        foreach (var c in value) if (c == '\n') lines++;
        // Centres the whole block: two 16-pixel lines in a 40-pixel box start 4 below its top. A
        // taller block overflows equally above and below.
        float y = MathF.Round(rect.Y + (rect.Height - lines * lineHeight) / 2);

        var color = Drawing.ToRaylib(text.Color);
        // Shares the text's alpha, so both fade together.
        var shadow = new Color((byte)0, (byte)0, (byte)0, color.A);
        int start = 0;
        // The bound includes value.Length so that text ending in a newline yields a last empty
        // line, matching the count above: "a\n" gives two lines.
        while (start <= value.Length)
        {
            int end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            var line = value.AsSpan(start, end - start);
            float width = font.Measure(line) * scale;
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            x = MathF.Round(x);
            // Drawn first, one target pixel right and down, so the text covers it.
            if (text.Shadow) DrawLine(font, line, x + 1, y + 1, scale, shadow);
            DrawLine(font, line, x, y, scale, color);
            y += lineHeight;
            start = end + 1;
        }
    }

    void DrawLine(PixelFont font, ReadOnlySpan<char> line, float x, float y, float scale, Color color)
    {
        foreach (var c in line)
        {
            var glyph = font.Glyph(c);
            if (glyph != null)
                Drawing.Sprite(_textures, glyph, new Rectangle(x, y, glyph.Width * scale, glyph.Height * scale), false, false, color);
            // Advances even when there is no glyph, so such a character leaves a gap.
            x += font.Advance(c) * scale;
        }
    }
}
