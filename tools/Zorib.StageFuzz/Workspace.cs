using System.Text;
using System.Diagnostics;

namespace Zorib.StageFuzz;

/// <summary>
/// A copy of the shipped stages and tilesets (and the images they name) in a folder of its own. Each case damages one
/// file there and loads a stage that uses it; the file is put back afterwards.
/// </summary>
sealed class Workspace : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "zorib-fuzz-work", Guid.NewGuid().ToString("N"));
    readonly string _stages;
    readonly string[] _files;
    readonly Dictionary<string, byte[]> _originals = new(StringComparer.Ordinal);
    string? _changed;
    string? _borrowed;

    public Workspace(string contentRoot)
    {
        _stages = Path.Combine(_root, "stages");
        Directory.CreateDirectory(_stages);
        var sprites = Path.Combine(_root, "sprites");
        Directory.CreateDirectory(sprites);
        foreach (var png in Directory.GetFiles(Path.Combine(contentRoot, "sprites"), "*.png"))
            File.Copy(png, Path.Combine(sprites, Path.GetFileName(png)));
        _files = Directory.GetFiles(Path.Combine(contentRoot, "stages"))
            .Where(f => f.EndsWith(".tmj", StringComparison.Ordinal) || f.EndsWith(".tsj", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToArray();
        foreach (var file in _files)
        {
            var copy = Path.Combine(_stages, Path.GetFileName(file));
            File.Copy(file, copy);
            _originals[copy] = File.ReadAllBytes(copy);
        }

        var fifo = Path.Combine(_root, "pipe.tsj");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            try { Process.Start("mkfifo", [fifo])?.WaitForExit(); } catch (System.ComponentModel.Win32Exception) { }
        BadPaths =
        [
            "", ".", "..", "/", "missing.tsj", "../stages", "tiles_w1.tsx", "../sprites/tiles_w1.png", "/dev/zero", "/dev/null",
            "/dev/full", "/proc/self/mem", "/etc/passwd", fifo, "tiles\0.tsj", "a\nb.tsj", new string('d', 5000) + ".tsj",
            string.Join('/', Enumerable.Repeat("..", 200)) + "/x.tsj", "C:\\tiles.tsj", "\\\\server\\share\\t.tsj", "file:///etc/passwd",
            "Scene01_1.tmj", "\ud800.tsj", "%00", "~/tiles.tsj",
        ];
    }

    public string[] BadPaths { get; }

    public IEnumerable<string> Sources => _files.Select(Path.GetFileName)!;

    /// <summary>Damages one file; the stage to load, the file damaged and its new bytes.</summary>
    public (string Stage, string Mutated, byte[] Bytes) Prepare(Random rng, Mutator mutator)
    {
        var copies = _originals.Keys.Order(StringComparer.Ordinal).ToArray();
        var target = copies[rng.Next(copies.Length)];
        var bytes = mutator.Mutate(_originals[target]);
        File.WriteAllBytes(target, bytes);
        _changed = target;
        if (target.EndsWith(".tmj", StringComparison.Ordinal)) return (target, target, bytes);
        // A damaged tileset is loaded through a stage that uses it.
        var name = Path.GetFileName(target);
        var users = copies.Where(c => c.EndsWith(".tmj", StringComparison.Ordinal)
            && Encoding.UTF8.GetString(_originals[c]).Contains($"\"{name}\"", StringComparison.Ordinal)).ToArray();
        if (users.Length > 0) return (users[rng.Next(users.Length)], target, bytes);
        // No shipped stage uses it yet: a copy of the first stage points at it instead.
        var borrowed = copies.First(c => c.EndsWith(".tmj", StringComparison.Ordinal));
        var text = Encoding.UTF8.GetString(_originals[borrowed]);
        int at = text.IndexOf("\"source\"", StringComparison.Ordinal);
        int open = text.IndexOf('"', text.IndexOf(':', at) + 1), close = text.IndexOf('"', open + 1);
        File.WriteAllText(borrowed, text[..(open + 1)] + name + text[close..]);
        _borrowed = borrowed;
        return (borrowed, target, bytes);
    }

    public void Restore()
    {
        foreach (var file in new[] { _changed, _borrowed })
            if (file != null) File.WriteAllBytes(file, _originals[file]);
        _changed = _borrowed = null;
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
