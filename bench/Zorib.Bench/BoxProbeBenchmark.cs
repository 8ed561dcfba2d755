/*
 * Measures two ways of finding the tiles that a hero-sized box overlaps, over the same tiles and
 * the same 1,024 probe centres. Setup puts the tiles into an engine scene as colliders and into a
 * dynamic tree as boxes, then runs the probes through both and stops unless the hit totals agree.
 * Grid and Tree each time one pass over the probes and return the total, so the work cannot be
 * optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision;
using Zorib.Platform.Core;
using Zorib.Platform.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zorib.Bench;

/// <summary>
/// One hero-sized overlap probe among 10,000 tiles: our grid against a dynamic AABB tree over the same boxes.
/// Both report the exact overlaps (touching counts) in id order into a reused buffer.
/// </summary>
[MemoryDiagnoser]
public class BoxProbeBenchmark
{
    const int Probes = 1024;

    Engine _engine = null!;
    readonly BoxHit[] _hits = new BoxHit[16];

    DynamicTree<int> _tree = null!;
    Box2[] _boxes = null!;
    readonly List<int> _candidates = new(64);
    readonly int[] _treeHits = new int[16];
    BroadPhaseQueryCallback _collect = null!;

    Vector2[] _probes = null!;

    [GlobalSetup]
    public void Setup()
    {
        var tiles = LongStage.TileCentres();
        _probes = LongStage.ProbeCentres(Probes);

        _engine = new Engine();
        _engine.Scenes.Register("Stage", scene =>
        {
            for (int i = 0; i < tiles.Length; i++)
            {
                var tile = scene.Create($"tile{i}", "Ground");
                tile.Transform.Position = new Vector3(tiles[i], 0);
                tile.AddComponent<BoxCollider>().Size = new Vector2(LongStage.Tile, LongStage.Tile);
            }
        });
        _engine.Scenes.LoadNow("Stage");

        _tree = new DynamicTree<int>();
        _boxes = new Box2[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            _boxes[i] = Box2.FromCenter(tiles[i], new Vector2(LongStage.Tile, LongStage.Tile));
            var aabb = new AABB(new AetherVector2(_boxes[i].MinX, _boxes[i].MinY), new AetherVector2(_boxes[i].MaxX, _boxes[i].MaxY));
            int proxy = _tree.AddProxy(ref aabb);
            // The tile's index is kept with its proxy, so a candidate leads back to its exact box
            // in _boxes and hits can be ordered by tile number.
            _tree.SetUserData(proxy, i);
        }
        // Built once and held in a field, so no probe allocates a delegate. Returning true lets
        // the query go on to the remaining candidates.
        _collect = proxy => { _candidates.Add(proxy); return true; };

        long gridTotal = 0, treeTotal = 0;
        foreach (var p in _probes)
        {
            gridTotal += _engine.Physics.BoxCast(p, LongStage.HeroSize, CastDirection.Down, 0, _hits);
            treeTotal += TreeProbe(p);
        }
        // Only the totals are compared, not which tiles were hit. A zero total is refused too, as
        // it would time nothing but misses.
        if (gridTotal != treeTotal || gridTotal == 0)
            throw new InvalidOperationException($"grid found {gridTotal} hits and the tree {treeTotal}");
        Console.WriteLine($"// {tiles.Length} tiles, {Probes} probes, {gridTotal} hits");
    }

    /// <summary>
    /// OperationsPerInvoke divides the measured time by the probe count, so the figure reported is
    /// for one probe.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Probes)]
    public int Grid()
    {
        int total = 0;
        var physics = _engine.Physics;
        foreach (var p in _probes) total += physics.BoxCast(p, LongStage.HeroSize, CastDirection.Down, 0, _hits);
        return total;
    }

    [Benchmark(OperationsPerInvoke = Probes)]
    public int Tree()
    {
        int total = 0;
        foreach (var p in _probes) total += TreeProbe(p);
        return total;
    }

    /// <summary>
    /// The tree stores enlarged boxes, so each candidate is tested again against its exact box
    /// before it counts as a hit.
    /// </summary>
    int TreeProbe(Vector2 centre)
    {
        var probe = Box2.FromCenter(centre, LongStage.HeroSize);
        var aabb = new AABB(new AetherVector2(probe.MinX, probe.MinY), new AetherVector2(probe.MaxX, probe.MaxY));
        _candidates.Clear();
        _tree.Query(_collect, ref aabb);
        int count = 0;
        foreach (var proxy in _candidates)
        {
            int id = _tree.GetUserData(proxy);
            if (!probe.OverlapsOrTouches(_boxes[id])) continue;
            // Insertion sort: with 3 and 9 held and 5 arriving, i stops at 1, 9 moves to slot 2, 5
            // takes slot 1 and the count becomes 3.
            int i = count;
            while (i > 0 && _treeHits[i - 1] > id) i--;
            // The buffer is full of lower numbers, so this one is dropped; a lower number arriving
            // at a full buffer pushes out the last instead.
            if (i >= _treeHits.Length) continue;
            for (int j = Math.Min(count, _treeHits.Length - 1); j > i; j--) _treeHits[j] = _treeHits[j - 1];
            _treeHits[i] = id;
            count = Math.Min(count + 1, _treeHits.Length);
        }
        return count;
    }
}
