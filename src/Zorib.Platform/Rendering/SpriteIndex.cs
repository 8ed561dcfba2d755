using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Rendering;

/// <summary>A sprite renderer and its place in its scene's drawing order (creation order).</summary>
public readonly record struct SpriteEntry(SpriteRenderer Renderer, int Sequence);

/// <summary>
/// A scene's sprites for drawing. Sprites of objects without a behaviour (tiles, decorations) are filed once under a
/// coarse grid and only those near the view are handed out; the rest (actors, shots, anything that may move) are
/// handed out every time. A static sprite that moves, or one that is destroyed, makes the grid be filed again.
/// </summary>
internal sealed class SpriteIndex
{
    const float CellSize = 256;

    readonly Scene _scene;
    readonly Dictionary<long, List<int>> _cells = new();
    readonly List<SpriteEntry> _static = new();
    readonly List<Box2> _staticBounds = new();
    readonly List<SpriteEntry> _dynamic = new();
    readonly Action _stale;
    int[] _stamps = Array.Empty<int>();
    int _stamp;
    int _nextSequence;
    bool _built;

    public SpriteIndex(Scene scene)
    {
        _scene = scene;
        _stale = Invalidate;
    }

    /// <summary>A renderer joined the scene after the grid was filed: it is handed out every time until the next filing.</summary>
    public void Added(SpriteRenderer renderer)
    {
        if (_built) _dynamic.Add(new SpriteEntry(renderer, _nextSequence++));
    }

    /// <summary>After the scene's destruction sweep: static sprites report their own end (see <see cref="Invalidate"/>).</summary>
    public void Destroyed()
    {
        if (_built) _dynamic.RemoveAll(e => e.Renderer.GameObject.IsDestroyed);
    }

    /// <summary>Files everything again at the next collection.</summary>
    public void Invalidate() => _built = false;

    /// <summary>Adds the renderers that may show inside <paramref name="view"/> (world units), static ones first, unsorted.</summary>
    public void Collect(in Box2 view, List<SpriteEntry> into)
    {
        if (!_built) File();
        int stamp = ++_stamp;
        int x0 = Cell(view.MinX), x1 = Cell(view.MaxX), y0 = Cell(view.MinY), y1 = Cell(view.MaxY);
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                if (!_cells.TryGetValue(Key(cx, cy), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    int k = list[i];
                    if (_stamps[k] == stamp) continue;
                    _stamps[k] = stamp;
                    if (_staticBounds[k].OverlapsOrTouches(view)) into.Add(_static[k]);
                }
            }
        for (int i = 0; i < _dynamic.Count; i++) into.Add(_dynamic[i]);
    }

    void Unfile()
    {
        foreach (var e in _static)
        {
            e.Renderer.Transform.Moved -= _stale;
            e.Renderer.StaticIn = null;
        }
        _built = false;
    }

    void File()
    {
        Unfile();
        _cells.Clear();
        _static.Clear();
        _staticBounds.Clear();
        _dynamic.Clear();
        int sequence = 0;
        var objects = _scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not SpriteRenderer r) continue;
                var entry = new SpriteEntry(r, sequence++);
                if (r.Sprite is { } sprite && !r.Moves && r.Layer is not { Shifts: true } && !MayMove(o)) FileStatic(entry, Bounds(sprite, r.Transform));
                else _dynamic.Add(entry);
            }
        }
        _nextSequence = sequence;
        if (_stamps.Length < _static.Count) _stamps = new int[_static.Count];
        _built = true;
    }

    void FileStatic(SpriteEntry entry, Box2 bounds)
    {
        int k = _static.Count;
        _static.Add(entry);
        _staticBounds.Add(bounds);
        entry.Renderer.Transform.Moved += _stale;
        entry.Renderer.StaticIn = this;
        for (int cy = Cell(bounds.MinY); cy <= Cell(bounds.MaxY); cy++)
            for (int cx = Cell(bounds.MinX); cx <= Cell(bounds.MaxX); cx++)
            {
                long key = Key(cx, cy);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>(16);
                list.Add(k);
            }
    }

    /// <summary>An object with a behaviour on it or above it may move or change its picture at any tick.</summary>
    static bool MayMove(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Behaviour) return true;
        }
        return false;
    }

    /// <summary>Where a sprite is drawn: from its pivot, scaled, either way round.</summary>
    public static Box2 Bounds(Sprite sprite, Transform t)
    {
        var pos = t.Position;
        var scale = t.LossyScale;
        float px = sprite.Pivot.X * sprite.Width, py = sprite.Pivot.Y * sprite.Height;
        float x0 = pos.X - px * scale.X, x1 = pos.X + (sprite.Width - px) * scale.X;
        float y0 = pos.Y - py * scale.Y, y1 = pos.Y + (sprite.Height - py) * scale.Y;
        return new Box2(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        return c < -(1 << 28) ? -(1 << 28) : c > 1 << 28 ? 1 << 28 : (int)c;
    }

    static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;
}
