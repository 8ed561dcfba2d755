using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorib.Platform.Physics;

/// <summary>
/// Box queries over every registered collider, through a uniform grid so a query only looks at the cells
/// its box covers: the cost does not grow with the length of the stage. Queries allocate nothing.
/// The cells of the stage area sit in one flat block, looked up by index; cells outside it (far-off boxes) in a
/// dictionary.
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 64f;
    // Cell numbers stay well inside int, so walking a range can never overflow, however far out a box lies.
    const int MaxCell = 1 << 28;
    // A collider covering more cells than this (a huge or endless box) is kept in one list that every query reads,
    // instead of being filed under millions of cells.
    const int MaxCellsPerCollider = 1024;

    readonly float _inverseCellSize;
    // The flat block holds at most this many cells (16 bytes each): a stage of 2,000 by 500 tiles.
    const long MaxBlockCells = 1 << 20;
    // Cells outside the block that make it worth growing the block over them.
    const int RegrowAfter = 64;

    readonly Dictionary<long, CellList> _cells = new();
    readonly List<BoxCollider> _dirty = new();
    readonly Stack<CellEntry[]> _spareLists = new();
    CellList _large;
    // Each cell's list in place, so a probe goes from the block straight to the entries.
    CellList[] _block = Array.Empty<CellList>();
    int _blockX0, _blockY0, _blockW, _blockH;
    int _regrowAt = RegrowAfter;
    int _stamp;
    int _nextId = 1;
    // The span of cells ever filed: a query walks no cell outside it, however far it reaches.
    int _minCellX = int.MaxValue, _minCellY = int.MaxValue, _maxCellX = int.MinValue, _maxCellY = int.MinValue;

    /// <summary>Hits a shared probe buffer holds.</summary>
    public const int ScratchCapacity = 64;
    // Probes take these in turn, so a probe made while the hits of the one before are still being read (a hit that
    // makes its target look around) does not overwrite them.
    public const int ScratchBuffers = 4;
    readonly BoxHit[][] _scratch = new BoxHit[ScratchBuffers][];
    int _nextScratch;

    public PhysicsWorld(float cellSize = DefaultCellSize)
    {
        _inverseCellSize = 1 / cellSize;
        for (int i = 0; i < ScratchBuffers; i++) _scratch[i] = new BoxHit[ScratchCapacity];
    }

    /// <summary>A result buffer shared by every probe of this world: read its hits before probing a few more times.</summary>
    public BoxHit[] NextScratch()
    {
        ScratchHandouts++;
        var buffer = _scratch[_nextScratch];
        _nextScratch = (_nextScratch + 1) % ScratchBuffers;
        return buffer;
    }

    /// <summary>
    /// Buffers handed out so far: a buffer taken at handout n holds its hits until handout n + <see cref="ScratchBuffers"/>.
    /// </summary>
    public long ScratchHandouts { get; private set; }

    public int ColliderCount { get; private set; }

    // Counts changes of any object's activity, parent, scene or a scene's liveness (see BoxCollider.IsFindable). Starts
    // above 0, which a collider holds before its first look.
    int _activity = 1;

    /// <summary>Something may have changed whether some box can be found: every box is looked at again.</summary>
    internal void ActivityChanged() => _activity = _activity == int.MaxValue ? 1 : _activity + 1;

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
        Unlist(c);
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
            var b = c.BoundsAt(out c.FiledPosition);
            c.FiledBounds = b;
            var tag = c.GameObject.Tag;
            if (!ReferenceEquals(tag, c.FiledTag) || !c.TagListed)
            {
                Unlist(c);
                c.FiledTag = tag;
                c.TagBit = TagMask.BitOf(tag);
                List(c);
            }
            var entry = new CellEntry(b, c.TagBit, c);
            int x0 = Cell(b.MinX), y0 = Cell(b.MinY), x1 = Cell(b.MaxX), y1 = Cell(b.MaxY);
            if (c.InGrid && x0 == c.CellMinX && y0 == c.CellMinY && x1 == c.CellMaxX && y1 == c.CellMaxY)
            {
                // Still under the same cells (an actor's step is far smaller than a cell): only its numbers change.
                UpdateInCells(entry);
                continue;
            }
            RemoveFromCells(c);
            c.CellMinX = x0; c.CellMinY = y0; c.CellMaxX = x1; c.CellMaxY = y1;
            c.InGrid = true;
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                c.InLarge = true;
                _large.Add(entry);
                continue;
            }
            _minCellX = Math.Min(_minCellX, x0); _minCellY = Math.Min(_minCellY, y0);
            _maxCellX = Math.Max(_maxCellX, x1); _maxCellY = Math.Max(_maxCellY, y1);
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                    FileUnder(cx, cy, entry);
        }
        _dirty.Clear();
        if (_cells.Count > _regrowAt) GrowBlock();
    }

    // Every filed collider also stands in the list of its tag bit: a probe for a tag few colliders carry (the hero)
    // reads those few boxes instead of the cells it covers.
    // Each made up front with room for a volley: a list made or grown in play (the first shot of its tag, more shots out
    // at once than ever before) allocates in that tick.
    readonly List<BoxCollider>[] _byTag = Enumerable.Range(0, 64).Select(_ => new List<BoxCollider>(64)).ToArray();
    // At most this many colliders under the probe's tags: read them all rather than the cells.
    const int FewTagged = 16;

    void List(BoxCollider c)
    {
        var list = _byTag[BitOperations.TrailingZeroCount(c.TagBit)];
        c.TagSlot = list.Count;
        c.TagListed = true;
        list.Add(c);
    }

    void Unlist(BoxCollider c)
    {
        if (!c.TagListed) return;
        var list = _byTag[BitOperations.TrailingZeroCount(c.TagBit)]!;
        var last = list[^1];
        list[c.TagSlot] = last;
        last.TagSlot = c.TagSlot;
        list.RemoveAt(list.Count - 1);
        c.TagListed = false;
    }

    /// <summary>How many colliders carry the tags of <paramref name="bits"/>.</summary>
    int TaggedCount(ulong bits)
    {
        int n = 0;
        for (; bits != 0; bits &= bits - 1)
            n += _byTag[BitOperations.TrailingZeroCount(bits)]?.Count ?? 0;
        return n;
    }

    int TestTagged(in Cast cast)
    {
        int count = 0;
        ref readonly var swept = ref cast.Swept;
        ref readonly var start = ref cast.Start;
        for (ulong bits = cast.Tags; bits != 0; bits &= bits - 1)
        {
            var list = _byTag[BitOperations.TrailingZeroCount(bits)];
            if (list == null) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!swept.OverlapsOrTouches(c.FiledBounds) || c == cast.Ignore || !c.IsFindable(cast.Activity)) continue;
                float d = start.OverlapsOrTouches(c.FiledBounds) ? 0 : Gap(start, c.FiledBounds, cast.Direction);
                if (d < 0) continue;
                count = Insert(cast.Results, count, new BoxHit(c, d));
            }
        }
        return count;
    }

    void UpdateInCells(in CellEntry entry)
    {
        var c = entry.Collider;
        if (c.InLarge)
        {
            _large.Update(entry);
            return;
        }
        for (int cy = c.CellMinY; cy <= c.CellMaxY; cy++)
            for (int cx = c.CellMinX; cx <= c.CellMaxX; cx++)
            {
                int i = BlockIndex(cx, cy);
                if (i >= 0)
                {
                    _block[i].Update(entry);
                    continue;
                }
                ref var list = ref CollectionsMarshal.GetValueRefOrNullRef(_cells, Key(cx, cy));
                if (!Unsafe.IsNullRef(ref list)) list.Update(entry);
            }
    }

    void FileUnder(int cx, int cy, in CellEntry c)
    {
        int i = BlockIndex(cx, cy);
        if (i >= 0)
        {
            _block[i].Add(c);
            return;
        }
        ref var list = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, Key(cx, cy), out bool exists);
        if (!exists && _spareLists.Count > 0) list.Items = _spareLists.Pop();
        list.Add(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int BlockIndex(int cx, int cy)
    {
        int dx = cx - _blockX0, dy = cy - _blockY0;
        return (uint)dx < (uint)_blockW && (uint)dy < (uint)_blockH ? dy * _blockW + dx : -1;
    }

    /// <summary>
    /// Spreads the block over the cells filed so far, and the dictionary's cells move in. A few far-off cells (a box
    /// placed miles away) are left out rather than stretching the block past its size.
    /// </summary>
    void GrowBlock()
    {
        var xs = new List<int>(_cells.Count + 2);
        var ys = new List<int>(_cells.Count + 2);
        foreach (var key in _cells.Keys) { xs.Add((int)(key >> 32)); ys.Add((int)(uint)key); }
        if (_blockW > 0)
        {
            xs.Add(_blockX0); xs.Add(_blockX0 + _blockW - 1);
            ys.Add(_blockY0); ys.Add(_blockY0 + _blockH - 1);
        }
        xs.Sort();
        ys.Sort();
        _regrowAt = _cells.Count + RegrowAfter;
        int x0, y0;
        long w, h;
        for (int trim = 0; ; trim++)
        {
            // Up to a hundredth of the cells at each end may stay outside; the old block always stays inside.
            if (trim > xs.Count / 100) return;
            int lx = xs[trim], hx = xs[^(trim + 1)], ly = ys[trim], hy = ys[^(trim + 1)];
            if (_blockW > 0)
            {
                lx = Math.Min(lx, _blockX0); hx = Math.Max(hx, _blockX0 + _blockW - 1);
                ly = Math.Min(ly, _blockY0); hy = Math.Max(hy, _blockY0 + _blockH - 1);
            }
            w = (long)hx - lx + 1;
            h = (long)hy - ly + 1;
            if (w * h > MaxBlockCells) continue;
            x0 = lx;
            y0 = ly;
            break;
        }
        if (x0 == _blockX0 && y0 == _blockY0 && w == _blockW && h == _blockH) return;

        var old = _block;
        int oldX0 = _blockX0, oldY0 = _blockY0, oldW = _blockW, oldH = _blockH;
        _block = new CellList[w * h];
        _blockX0 = x0; _blockY0 = y0; _blockW = (int)w; _blockH = (int)h;
        for (int y = 0; y < oldH; y++)
            for (int x = 0; x < oldW; x++)
                _block[BlockIndex(oldX0 + x, oldY0 + y)] = old[y * oldW + x];
        var moved = new List<long>();
        foreach (var (key, list) in _cells)
        {
            int i = BlockIndex((int)(key >> 32), (int)(uint)key);
            if (i < 0) continue;
            _block[i] = list;
            moved.Add(key);
        }
        foreach (var key in moved) _cells.Remove(key);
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
                int i = BlockIndex(cx, cy);
                if (i >= 0)
                {
                    _block[i].Remove(c);
                    continue;
                }
                long key = Key(cx, cy);
                ref var list = ref CollectionsMarshal.GetValueRefOrNullRef(_cells, key);
                if (Unsafe.IsNullRef(ref list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    if (list.Items != null) _spareLists.Push(list.Items);
                    _cells.Remove(key);
                }
            }
        c.InGrid = false;
    }

    // Any rising function of the coordinate files and finds boxes alike; a product is cheaper than a quotient.
    int Cell(float v)
    {
        float c = MathF.Floor(v * _inverseCellSize);
        // An endless cast (distance = infinity) or a far-off box is held at the edge instead of wrapping around.
        if (!(c > -MaxCell)) return -MaxCell;
        return c < MaxCell ? (int)c : MaxCell;
    }
    static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    /// <summary>
    /// Casts a box from <paramref name="center"/> in one axis direction over <paramref name="distance"/> (0 = where it is)
    /// and writes every enabled collider it overlaps or touches into <paramref name="results"/>, nearest first,
    /// ties in registration order. Returns the number written (at most the buffer's length). What
    /// <paramref name="filter"/> leaves out (other tags, the prober's own box) is never reported.
    /// </summary>
    public int BoxCast(Vector2 center, Vector2 size, CastDirection direction, float distance, BoxHit[] results,
        CastFilter filter = default)
    {
        var (only, ignore) = filter;
        if (_dirty.Count > 0) Flush();
        if (distance < 0) distance = 0;
        var start = Box2.FromCenter(center, size);
        var swept = direction switch
        {
            CastDirection.Down => start with { MinY = start.MinY - distance },
            CastDirection.Up => start with { MaxY = start.MaxY + distance },
            CastDirection.Left => start with { MinX = start.MinX - distance },
            _ => start with { MaxX = start.MaxX + distance },
        };

        var cast = new Cast(++_stamp, _activity, start, swept, direction, results, only.IsEverything ? ulong.MaxValue : only.Bits, ignore);
        if (!only.IsEverything && TaggedCount(only.Bits) <= FewTagged) return TestTagged(cast);
        return TestCells(cast);
    }

    // Out of line, so a probe answered from the tag lists does not set up the frame of the cell walk.
    [MethodImpl(MethodImplOptions.NoInlining)]
    int TestCells(in Cast cast)
    {
        ref readonly var swept = ref cast.Swept;
        int count = 0;
        int x0 = Math.Max(Cell(swept.MinX), _minCellX), y0 = Math.Max(Cell(swept.MinY), _minCellY);
        int x1 = Math.Min(Cell(swept.MaxX), _maxCellX), y1 = Math.Min(Cell(swept.MaxY), _maxCellY);
        if (x0 <= x1 && y0 <= y1)
        {
            // The block's part of the range, by index.
            int bx0 = Math.Max(x0, _blockX0), bx1 = Math.Min(x1, _blockX0 + _blockW - 1);
            int by0 = Math.Max(y0, _blockY0), by1 = Math.Min(y1, _blockY0 + _blockH - 1);
            for (int cy = by0; cy <= by1; cy++)
            {
                int row = (cy - _blockY0) * _blockW - _blockX0;
                for (int cx = bx0; cx <= bx1; cx++)
                    if (_block[row + cx].Count > 0)
                        count = Test(_block[row + cx], cast, count);
            }
            if (_cells.Count > 0) count = TestOutsideBlock(new CellRange(x0, y0, x1, y1), cast, count);
        }
        return _large.Count > 0 ? Test(_large, cast, count) : count;
    }

    // One cast's fixed inputs, handed down to the per-cell tests.
    readonly struct Cast(int stamp, int activity, in Box2 start, in Box2 swept, CastDirection direction, BoxHit[] results, ulong tags, BoxCollider? ignore)
    {
        public readonly BoxCollider? Ignore = ignore;
        public readonly int Stamp = stamp;
        public readonly int Activity = activity;
        // The tag bits wanted; every bit when the probe wants every tag.
        public readonly ulong Tags = tags;
        public readonly Box2 Start = start, Swept = swept;
        public readonly CastDirection Direction = direction;
        public readonly BoxHit[] Results = results;
    }

    // Cells from (X0, Y0) to (X1, Y1), both ends included.
    readonly record struct CellRange(int X0, int Y0, int X1, int Y1);

    int TestOutsideBlock(in CellRange range, in Cast cast, int count)
    {
        var (x0, y0, x1, y1) = range;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _cells.Count)
        {
            // A long cast over a sparse world: visiting the filled cells is cheaper than walking every cell it crosses.
            foreach (var (key, list) in _cells)
            {
                int cx = (int)(key >> 32), cy = (int)(uint)key;
                if (cx < x0 || cx > x1 || cy < y0 || cy > y1) continue;
                count = Test(list, cast, count);
            }
            return count;
        }
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
                if (BlockIndex(cx, cy) < 0 && _cells.TryGetValue(Key(cx, cy), out var list))
                    count = Test(list, cast, count);
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Test(in CellList list, in Cast cast, int count)
    {
        ref readonly var swept = ref cast.Swept;
        ref readonly var start = ref cast.Start;
        ulong tags = cast.Tags;
        // A list with entries always has its array.
        var items = list.Items!;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // The tag and box tests first, on the numbers the cell holds: most entries of a cell miss.
            ref readonly var e = ref items[i];
            if ((e.TagBit & tags) == 0 || !swept.OverlapsOrTouches(e.Bounds)) continue;
            var c = e.Collider;
            if (c.QueryStamp == cast.Stamp || c == cast.Ignore) continue;
            c.QueryStamp = cast.Stamp;
            if (!c.IsFindable(cast.Activity)) continue;
            float d = start.OverlapsOrTouches(e.Bounds) ? 0 : Gap(start, e.Bounds, cast.Direction);
            if (d < 0) continue;
            count = Insert(cast.Results, count, new BoxHit(c, d));
        }
        return count;
    }

    /// <summary>Every enabled collider overlapping or touching the box.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, BoxHit[] results) => BoxCast(center, size, CastDirection.Down, 0, results);

    // Room for actors passing through a cell, and lists for cells off the block, made ahead.
    const int CellSlack = 8, SpareLists = 32;

    /// <summary>
    /// Once a stage is built: every cell of the block gets its list, with room for a few more colliders than it holds,
    /// and a few lists wait for cells off the block, so actors moving through the stage in play never make one.
    /// </summary>
    public void ReserveCells()
    {
        Flush();
        if (_cells.Count > 0) GrowBlock();
        for (int i = 0; i < _block.Length; i++) _block[i].Reserve(_block[i].Count + CellSlack);
        while (_spareLists.Count < SpareLists) _spareLists.Push(new CellEntry[CellList.FirstCapacity]);
    }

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
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Order < b.Order);
}

/// <summary>A collider as a cell holds it: its bounds and tag bit beside it, so a probe tests them without reading it.</summary>
internal struct CellEntry(in Box2 bounds, ulong tagBit, BoxCollider collider)
{
    public Box2 Bounds { get; private set; } = bounds;
    public ulong TagBit { get; private set; } = tagBit;
    public readonly BoxCollider Collider = collider;

    public void Renew(in Box2 bounds, ulong tagBit)
    {
        Bounds = bounds;
        TagBit = tagBit;
    }
}

/// <summary>
/// The colliders filed under one cell: a bare array and a count, held in place in the block (or the dictionary), as
/// queries read it far more often than it changes. A default one is empty and makes its array on its first entry.
/// </summary>
internal struct CellList
{
    public const int FirstCapacity = 8;
    public CellEntry[]? Items;
    public int Count;

    public void Add(in CellEntry c)
    {
        Items ??= new CellEntry[FirstCapacity];
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++] = c;
    }

    public void Reserve(int capacity)
    {
        if (Items == null) Items = new CellEntry[Math.Max(capacity, FirstCapacity)];
        else if (Items.Length < capacity) Array.Resize(ref Items, capacity);
    }

    readonly int IndexOf(BoxCollider c)
    {
        for (int i = 0; i < Count; i++)
            if (Items![i].Collider == c) return i;
        return -1;
    }

    /// <summary>New bounds or tag for a collider already filed here.</summary>
    public readonly void Update(in CellEntry c)
    {
        int i = IndexOf(c.Collider);
        // The numbers only: the collider is the same, and writing it again would cost the collector's bookkeeping.
        if (i >= 0) Items![i].Renew(c.Bounds, c.TagBit);
    }

    /// <summary>Order inside a cell does not matter: results are sorted by distance and registration.</summary>
    public void Remove(BoxCollider c)
    {
        int i = IndexOf(c);
        if (i < 0) return;
        Items![i] = Items[--Count];
        Items[Count] = default;
    }
}
