using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zorib.Platform.Physics;

/// <summary>
/// Box queries over every registered collider, through a uniform grid so a query only looks at the cells
/// its box covers: the cost does not grow with the length of the stage. Queries allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 64f;
    // Cell numbers stay well inside int, so walking a range can never overflow, however far out a box lies.
    const int MaxCell = 1 << 28;
    // A collider covering more cells than this (a huge or endless box) is kept in one list that every query reads,
    // instead of being filed under millions of cells.
    const int MaxCellsPerCollider = 1024;

    readonly float _cellSize;
    readonly Dictionary<long, List<BoxCollider>> _cells = new();
    readonly List<BoxCollider> _dirty = new();
    readonly Stack<List<BoxCollider>> _spareLists = new();
    readonly List<BoxCollider> _large = new();
    int _stamp;
    int _nextId = 1;
    // The span of cells ever filed: a query walks no cell outside it, however far it reaches.
    int _minCellX = int.MaxValue, _minCellY = int.MaxValue, _maxCellX = int.MinValue, _maxCellY = int.MinValue;

    /// <summary>Hits a shared probe buffer holds.</summary>
    public const int ScratchCapacity = 64;
    // Probes take these in turn, so a probe made while the hits of the one before are still being read (a hit that
    // makes its target look around) does not overwrite them.
    const int ScratchBuffers = 4;
    readonly BoxHit[][] _scratch = new BoxHit[ScratchBuffers][];
    int _nextScratch;

    public PhysicsWorld(float cellSize = DefaultCellSize)
    {
        _cellSize = cellSize;
        for (int i = 0; i < ScratchBuffers; i++) _scratch[i] = new BoxHit[ScratchCapacity];
    }

    /// <summary>A result buffer shared by every probe of this world: read its hits before probing a few more times.</summary>
    public BoxHit[] NextScratch()
    {
        var buffer = _scratch[_nextScratch];
        _nextScratch = (_nextScratch + 1) % ScratchBuffers;
        return buffer;
    }

    public int ColliderCount { get; private set; }

    internal void Register(BoxCollider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Id = _nextId++;
        ColliderCount++;
        MarkDirty(c);
    }

    internal void Unregister(BoxCollider c)
    {
        if (c.World != this) return;
        RemoveFromCells(c);
        c.World = null;
        ColliderCount--;
    }

    internal void MarkDirty(BoxCollider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    /// <summary>Files moved colliders under their new cells; runs at the start of every query.</summary>
    void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (c.World != this) continue;
            var b = c.Bounds;
            c.CachedBounds = b;
            int x0 = Cell(b.MinX), y0 = Cell(b.MinY), x1 = Cell(b.MaxX), y1 = Cell(b.MaxY);
            if (c.InGrid && x0 == c.CellMinX && y0 == c.CellMinY && x1 == c.CellMaxX && y1 == c.CellMaxY) continue;
            RemoveFromCells(c);
            c.CellMinX = x0; c.CellMinY = y0; c.CellMaxX = x1; c.CellMaxY = y1;
            c.InGrid = true;
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                c.InLarge = true;
                _large.Add(c);
                continue;
            }
            _minCellX = Math.Min(_minCellX, x0); _minCellY = Math.Min(_minCellY, y0);
            _maxCellX = Math.Max(_maxCellX, x1); _maxCellY = Math.Max(_maxCellY, y1);
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                {
                    long key = Key(cx, cy);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<BoxCollider>(8);
                        _cells[key] = list;
                    }
                    list.Add(c);
                }
        }
        _dirty.Clear();
    }

    void RemoveFromCells(BoxCollider c)
    {
        if (!c.InGrid) return;
        if (c.InLarge)
        {
            _large.Remove(c);
            c.InLarge = false;
            c.InGrid = false;
            return;
        }
        for (int cy = c.CellMinY; cy <= c.CellMaxY; cy++)
            for (int cx = c.CellMinX; cx <= c.CellMaxX; cx++)
            {
                long key = Key(cx, cy);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spareLists.Push(list);
                }
            }
        c.InGrid = false;
    }

    int Cell(float v)
    {
        float c = MathF.Floor(v / _cellSize);
        // An endless cast (distance = infinity) or a far-off box is held at the edge instead of wrapping around.
        if (!(c > -MaxCell)) return -MaxCell;
        return c < MaxCell ? (int)c : MaxCell;
    }
    static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    /// <summary>
    /// Casts a box from <paramref name="center"/> in one axis direction over <paramref name="distance"/> (0 = where it is)
    /// and writes every enabled collider it overlaps or touches into <paramref name="results"/>, nearest first,
    /// ties in registration order. Returns the number written (at most the buffer's length).
    /// </summary>
    public int BoxCast(Vector2 center, Vector2 size, CastDirection direction, float distance, BoxHit[] results)
    {
        Flush();
        if (distance < 0) distance = 0;
        var start = Box2.FromCenter(center, size);
        var swept = direction switch
        {
            CastDirection.Down => start with { MinY = start.MinY - distance },
            CastDirection.Up => start with { MaxY = start.MaxY + distance },
            CastDirection.Left => start with { MinX = start.MinX - distance },
            _ => start with { MaxX = start.MaxX + distance },
        };

        int stamp = ++_stamp;
        int count = 0;
        int x0 = Math.Max(Cell(swept.MinX), _minCellX), y0 = Math.Max(Cell(swept.MinY), _minCellY);
        int x1 = Math.Min(Cell(swept.MaxX), _maxCellX), y1 = Math.Min(Cell(swept.MaxY), _maxCellY);
        if (x0 <= x1 && y0 <= y1 && (long)(x1 - x0 + 1) * (y1 - y0 + 1) > _cells.Count)
        {
            // A long cast over a sparse world: visiting the filled cells is cheaper than walking every cell it crosses.
            foreach (var (key, list) in _cells)
            {
                int cx = (int)(key >> 32), cy = (int)(uint)key;
                if (cx < x0 || cx > x1 || cy < y0 || cy > y1) continue;
                count = Test(list, stamp, start, swept, direction, results, count);
            }
        }
        else
        {
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                    if (_cells.TryGetValue(Key(cx, cy), out var list))
                        count = Test(list, stamp, start, swept, direction, results, count);
        }
        return _large.Count > 0 ? Test(_large, stamp, start, swept, direction, results, count) : count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Test(List<BoxCollider> list, int stamp, in Box2 start, in Box2 swept, CastDirection direction, BoxHit[] results, int count)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The box test first: most colliders in a cell miss, and it reads nothing but numbers.
            ref readonly var b = ref c.CachedBounds;
            if (!swept.OverlapsOrTouches(b)) continue;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (!c.IsQueryable) continue;
            float d = start.OverlapsOrTouches(b) ? 0 : Gap(start, b, direction);
            if (d < 0) continue;
            count = Insert(results, count, new BoxHit(c, d));
        }
        return count;
    }

    /// <summary>Every enabled collider overlapping or touching the box.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, BoxHit[] results) => BoxCast(center, size, CastDirection.Down, 0, results);

    static float Gap(in Box2 a, in Box2 b, CastDirection dir) => dir switch
    {
        CastDirection.Down => a.MinY - b.MaxY,
        CastDirection.Up => b.MinY - a.MaxY,
        CastDirection.Left => a.MinX - b.MaxX,
        _ => b.MinX - a.MaxX,
    };

    // Insertion into a sorted buffer: results are few, and this keeps the order stable without allocating.
    static int Insert(BoxHit[] results, int count, BoxHit hit)
    {
        int i = count;
        while (i > 0 && Before(hit, results[i - 1])) i--;
        if (i >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        for (int j = last; j > i; j--) results[j] = results[j - 1];
        results[i] = hit;
        return Math.Min(count + 1, results.Length);
    }

    static bool Before(in BoxHit a, in BoxHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Id < b.Collider.Id);
}
