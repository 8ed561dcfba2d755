using Raylib_cs;
using Zorib.Game.Content;
using Zorib.Platform.Storage;
using Zorib.Platform.Core;
using PlatformTexture = Zorib.Platform.Rendering.Texture;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Windowed;

/// <summary>The pixels of a texture on the graphics card. A solid one (white, or the missing-file stand-in) is one texel.</summary>
sealed class HostTexture
{
    public required Texture2D Texture { get; init; }
    /// <summary>
    /// Drawing.Sprite then samples the single texel instead of the sprite's own rectangle, which
    /// may lie outside it.
    /// </summary>
    public bool IsSolid { get; init; }
    /// <summary>
    /// Drawing.Sprite then ignores the sprite's tint, so the placeholder keeps its own colour.
    /// </summary>
    public bool IsMissing { get; init; }
}

/// <summary>Loads textures the first time they are drawn and keeps them in <see cref="PlatformTexture.HostData"/>.</summary>
sealed class TextureCache : IDisposable
{
    public const string WhitePath = "<white>";
    public static readonly Color Placeholder = new(255, 0, 255, 255);

    readonly string _contentRoot;
    readonly GameLog _log;
    readonly Dictionary<string, HostTexture> _byPath = new(StringComparer.Ordinal);
    readonly List<Texture2D> _loaded = new();

    public TextureCache(string contentRoot, GameLog log)
    {
        _contentRoot = contentRoot;
        _log = log;
    }

    public HostTexture Get(PlatformTexture texture)
    {
        if (texture.HostData is HostTexture known) return known;
        if (!_byPath.TryGetValue(texture.Path, out var host)) _byPath[texture.Path] = host = Load(texture.Path);
        texture.HostData = host;
        return host;
    }

    HostTexture Load(string path)
    {
        if (path == WhitePath) return Solid(Color.White, missing: false);
        var file = Path.IsPathRooted(path) ? path : Path.Combine(_contentRoot, path);
        // The loader's rule again: the file may have been swapped for a pipe or a device since the stage loaded.
        if (FileCheck.ReadProblem(file, ContentCatalogue.MaxImageBytes) is { } problem)
        {
            _log.Write($"Image {SafeText.Quote(file)} {problem}; drawing a placeholder");
            return Solid(Placeholder, missing: true);
        }
        if (File.Exists(file))
        {
            var tex = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Point);
                _loaded.Add(tex);
                return new HostTexture { Texture = tex };
            }
        }
        // Logged once: the path is cached with its stand-in.
        _log.Write($"Missing image {file}; drawing a placeholder");
        return Solid(Placeholder, missing: true);
    }

    HostTexture Solid(Color color, bool missing)
    {
        var image = Raylib.GenImageColor(1, 1, color);
        var tex = Raylib.LoadTextureFromImage(image);
        // The upload has its own copy of the pixels, so the image in main memory can go.
        Raylib.UnloadImage(image);
        _loaded.Add(tex);
        return new HostTexture { Texture = tex, IsSolid = true, IsMissing = missing };
    }

    public void Dispose()
    {
        // Comes after the last draw, since each drawn texture's HostData still refers to the host
        // unloaded here.
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
        _byPath.Clear();
    }
}
