using System.Numerics;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Content;

/// <summary>
/// The game's files under content/: sprite sheets, plain images, sounds, music and the font, by name.
/// Only headers are read (sizes and lengths); the host loads pixels and samples into <c>HostData</c>.
/// </summary>
public sealed partial class ContentCatalogue
{
    public const string FolderName = "content";
    public const string SheetsFile = "sprites/sheets.json";
    public const string FontImageFile = "sprites/font.png";
    public const string FontMetricsFile = "sprites/font.json";
    public const string WhitePixelPath = "<white>";
    /// <summary>A picture the window would load; a larger file (a link to a disk image, say) is refused unread.</summary>
    public const long MaxImageBytes = 32L * 1024 * 1024;
    /// <summary>A stage or tileset file; a larger one is refused before it is read.</summary>
    public const long MaxStageBytes = JsonFile.MaxBytes;

    readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyDictionary<string, int>> _tileNames = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _music = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    ContentCatalogue(string root)
    {
        Root = root;
        WhitePixel = new Texture(WhitePixelPath, 1, 1);
        WhiteSprite = new Sprite(WhitePixel, 0, 0, 1, 1, new Vector2(0.5f, 0.5f), "white");
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The behaviours stage files may name; the game registers them at start-up.</summary>
    public BehaviourRegistry Behaviours { get; } = new();

    /// <summary>A 1×1 texture the host fills with one white pixel: flat blocks are this, scaled and tinted.</summary>
    public Texture WhitePixel { get; }
    public Sprite WhiteSprite { get; }

    /// <summary>The pixel font, or null while content/sprites/font.png does not exist.</summary>
    public PixelFont? Font { get; private set; }

    public IEnumerable<string> SheetNames => _sheets.Keys;

    /// <summary>The content folder next to the program or above it, else in the current folder or above it; null if none.</summary>
    public static string? FindRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }

    /// <summary>
    /// Reads the catalogue under <paramref name="root"/>. A missing sheets.json or font gives a catalogue without them;
    /// a file that is there but wrong throws <see cref="ContentException"/> naming it.
    /// </summary>
    public static ContentCatalogue Load(string root)
    {
        var full = Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new ContentException(root, "content folder not found");
        var catalogue = new ContentCatalogue(full);
        catalogue.LoadSheets();
        catalogue.LoadFont();
        return catalogue;
    }

    /// <summary>A catalogue with no files at all, for stages and tests that need none.</summary>
    public static ContentCatalogue Empty(string root) => new(Path.GetFullPath(root));

    public SpriteSheet Sheet(string name) =>
        _sheets.TryGetValue(name, out var sheet) ? sheet : throw new ContentException(SheetsFile, $"no sheet named \"{name}\"");

    public bool TryGetSheet(string name, out SpriteSheet sheet) => _sheets.TryGetValue(name, out sheet!);

    /// <summary>The sprites of a sheet, or none while the sheet does not exist.</summary>
    public Sprite?[] SpritesOf(string name) => _sheets.TryGetValue(name, out var sheet) ? sheet.ToArray() : Array.Empty<Sprite?>();

    /// <summary>
    /// The object template of that name (a shot, a spawned enemy), made on first use and then kept, so every spawner
    /// of one kind copies the same template and the engine can reuse its copies.
    /// </summary>
    public ObjectTemplate Template(string name, Func<ContentCatalogue, ObjectTemplate> make)
    {
        if (!_templates.TryGetValue(name, out var template)) _templates[name] = template = make(this);
        return template;
    }

    /// <summary>A sprite of a sheet by the name its "tiles" table gives it.</summary>
    public Sprite Tile(string sheet, string tile)
    {
        var s = Sheet(sheet);
        if (!_tileNames.TryGetValue(sheet, out var names) || !names.TryGetValue(tile, out int index))
            throw new ContentException(SheetsFile, $"sheet \"{sheet}\" has no tile named \"{tile}\"");
        return s[index];
    }

    /// <summary>A plain image (a backdrop, a tileset image) by its path under the content folder or a full path; one texture per file.</summary>
    public Texture Texture(string path)
    {
        var full = Resolve(path);
        if (_textures.TryGetValue(full, out var known)) return known;
        if (!FileHeaders.TryReadPngSize(full, out int w, out int h, out var problem))
            throw new ContentException(DisplayName(full), problem);
        return Remember(full, w, h);
    }

    /// <summary>
    /// The texture of a file whose size another file states (a tileset's imagewidth and imageheight), so that
    /// cutting it does not need the image. An already known texture is shared.
    /// </summary>
    public Texture Texture(string path, int width, int height)
    {
        var full = Resolve(path);
        return _textures.TryGetValue(full, out var known) ? known : Remember(full, width, height);
    }

    /// <summary>content/sounds/NAME.wav.</summary>
    public AudioClip Sound(string name) => Clip(_sounds, "sounds", name);

    /// <summary>content/music/NAME.wav.</summary>
    public AudioClip Music(string name) => Clip(_music, "music", name);

    public bool HasSound(string name) => IsPlainName(name) && File.Exists(Path.Combine(Root, "sounds", name + ".wav"));
    public bool HasMusic(string name) => IsPlainName(name) && File.Exists(Path.Combine(Root, "music", name + ".wav"));

    AudioClip Clip(Dictionary<string, AudioClip> cache, string folder, string name)
    {
        if (cache.TryGetValue(name, out var clip)) return clip;
        var display = $"{folder}/{name}.wav";
        // Names become file names: refuse anything that would leave the folder.
        if (!IsPlainName(name)) throw new ContentException(display, "a sound name is a plain file name without folders");
        var full = Path.Combine(Root, folder, name + ".wav");
        if (!File.Exists(full)) throw new ContentException(display, "file not found");
        if (!FileHeaders.TryReadWavLength(full, out float seconds, out var problem))
            throw new ContentException(display, problem);
        clip = new AudioClip(name, full, seconds);
        cache[name] = clip;
        return clip;
    }

    static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    string Resolve(string path) => Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Root, path));

    Texture Remember(string full, int width, int height)
    {
        var texture = new Texture(full, width, height);
        _textures[full] = texture;
        return texture;
    }

    /// <summary>A path as messages show it: relative to the content folder when inside it ("stages/x.tmj"), else as given.</summary>
    public string DisplayName(string path)
    {
        var full = Path.GetFullPath(path);
        var rel = Path.GetRelativePath(Root, full);
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return path.Replace('\\', '/');
        return rel.Replace('\\', '/');
    }
}
