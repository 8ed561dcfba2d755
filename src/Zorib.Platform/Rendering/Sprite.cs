using System.Numerics;

namespace Zorib.Platform.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot. One texel is one world unit; the pivot (0..1 from the bottom-left)
/// is the point drawn at the owner's position.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, int x, int y, int width, int height, Vector2 pivot, string name = "")
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        Pivot = pivot;
        Name = name;
    }

    public Texture Texture { get; }
    /// <summary>Top-left corner of the rectangle in the texture, in texels.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public string Name { get; }

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"{Texture.Path}@{X},{Y}" : Name;
}

/// <summary>Sprites cut from one texture in a grid of equal cells, numbered row by row from 0.</summary>
public sealed class SpriteSheet
{
    readonly Sprite[] _sprites;

    public SpriteSheet(string name, Sprite[] sprites)
    {
        Name = name;
        _sprites = sprites;
    }

    public string Name { get; }
    public int Count => _sprites.Length;
    public Sprite this[int index] => _sprites[index];
    public Sprite[] ToArray() => (Sprite[])_sprites.Clone();

    public static SpriteSheet Cut(string name, Texture texture, int cellWidth, int cellHeight, int count, Vector2 pivot)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentException($"sheet {name}: cell size must be positive");
        int columns = texture.Width / cellWidth;
        int rows = texture.Height / cellHeight;
        if (columns == 0 || rows == 0 || count > columns * rows)
            throw new ArgumentException($"sheet {name}: {texture.Width}x{texture.Height} holds {columns * rows} cells of {cellWidth}x{cellHeight}, not {count}");
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
            sprites[i] = new Sprite(texture, i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight, pivot, $"{name}[{i}]");
        return new SpriteSheet(name, sprites);
    }
}
