using Zorib.Platform.Rendering;

namespace Zorib.Platform.UI;

/// <summary>A bitmap font: one sprite and one advance per character from a first code point on.</summary>
public sealed class PixelFont
{
    readonly Sprite[] _glyphs;
    readonly int[] _advances;

    public PixelFont(Sprite[] glyphs, int[] advances, int firstChar, int cellHeight)
    {
        if (glyphs.Length != advances.Length) throw new ArgumentException("one advance per glyph");
        _glyphs = glyphs;
        _advances = advances;
        FirstChar = firstChar;
        CellHeight = cellHeight;
    }

    public int FirstChar { get; }
    /// <summary>Glyph cell height in texels.</summary>
    public int CellHeight { get; }

    public Sprite? Glyph(char c)
    {
        int i = c - FirstChar;
        return i >= 0 && i < _glyphs.Length ? _glyphs[i] : null;
    }

    /// <summary>Advance in texels; unknown characters advance like a space.</summary>
    public int Advance(char c)
    {
        int i = c - FirstChar;
        return i >= 0 && i < _advances.Length ? _advances[i] : _advances[0];
    }

    /// <summary>Width of one line in texels.</summary>
    public int Measure(ReadOnlySpan<char> line)
    {
        int w = 0;
        foreach (var c in line) w += Advance(c);
        return w;
    }
}
