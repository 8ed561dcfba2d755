namespace Zorib.Platform.Rendering;

/// <summary>An image by its file and size. The pixels are the host's business; headless runs never load them.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The host's handle for the loaded pixels.</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"{Path} ({Width}x{Height})";
}

/// <summary>A 32-bit colour, 0..255 per channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte a) => this with { A = a };

    /// <summary>Parses "#RRGGBB" or "#AARRGGBB" (the form the stage editor writes).</summary>
    public static bool TryParse(string text, out Color32 color)
    {
        color = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        if (hex.Length == 6) { color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true; }
        if (hex.Length == 8) { color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24)); return true; }
        return false;
    }
}
