/*
 * Checks that a floor tile the tick does not visit is still reported by each kind of physics
 * probe. Every case takes the one-tile stage from Stage, already ticked ten times, puts the prober
 * in a pose for its probe and expects a hit tagged Floor. Has scans the returned hits for that
 * tag; the ground probe answers through Ground.IsGrounded instead.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;

namespace Zorib.Game.Tests;

public class StaticTileProbeTests
{
    // One floor tile of a loaded stage: 32 x 32, centred at (16, -16), its top at y = 0. The tick never visits it.
    static (Zorib.Platform.Core.Engine Engine, BoxCollider Prober) Stage()
    {
        using var dir = new TempFolder();
        var path = dir.Write("one.tmj", StageJson.Map(layers: $"[{StageJson.TileLayer("Ground", 1, 1, "1")}]", width: 1, height: 1));
        var (engine, scene, _) = ContentKit.Build(StageLoader.Load(path, ContentCatalogue.Empty(dir.Root)));
        var prober = scene.Create("Prober", "Player");
        var box = prober.AddComponent(new BoxCollider { Size = new Vector2(20, 32) });
        for (int i = 0; i < 10; i++) engine.Tick();
        return (engine, box);
    }

    public static TheoryData<string> Probes => new() { "box probe", "sight probe", "ground probe", "probe at a point", "cast from above" };

    [Theory]
    [MemberData(nameof(Probes))]
    public void A_static_tile_is_still_found_by_every_probe(string kind)
    {
        var (engine, box) = Stage();
        var t = box.Transform;
        var probe = new Probe();
        bool found;
        switch (kind)
        {
            case "box probe":
                t.Position = new Vector3(16, 16, 0);   // standing on it, touching
                found = Has(probe.Cast(box, t.Position, new BoxArea(0, 0, 20, 32)));
                break;
            case "sight probe":
                // The prober's right edge is at -60 + 10 = -50 and the tile begins at x = 0, so
                // the cast of 60 reaches it.
                t.Position = new Vector3(-60, -16, 0); // level with it, 66 to its left
                found = Has(probe.Cast(box, t.Position, new BoxArea(0, 0, 20, 32), CastDirection.Right, 60, new ProbeFilter(IncludeSelf: true)));
                break;
            case "ground probe":
                t.Position = new Vector3(16, 13, 0);   // sunk 3 into it
                // The order matters: IsGrounded runs first, and the height read after it must have
                // been lifted from 13 to 16, where the feet meet the tile's top.
                found = Ground.IsGrounded(probe, box, 0, 0, 20, 32) && t.Position.Y == 16;
                break;
            case "probe at a point":
                found = Has(probe.CastAt(engine, new Vector2(16, -16), new Vector2(1, 1)));
                break;
            default:
                // The feet are at 100 - 16 = 84, so the cast of 84 ends exactly on the tile's top
                // and touching must count.
                t.Position = new Vector3(16, 100, 0);
                found = Has(probe.Cast(box, t.Position, new BoxArea(0, 0, 20, 32), CastDirection.Down, 84));
                break;
        }
        Assert.True(found, kind);
    }

    static bool Has(ReadOnlySpan<BoxHit> hits)
    {
        foreach (var hit in hits)
            if (hit.Tag == Tags.Floor) return true;
        return false;
    }
}
