using System.Globalization;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game.Game;
using Zorib.Platform.Audio;

namespace Zorib.Bench;

/// <summary>
/// Each stage's committed replay played in this process, the bytes allocated counted tick by tick: how many ticks of
/// play allocated anything, how much in all, and which ticks allocated most. The stage's first second (first calls)
/// and everything from its gate on are left out: a steady tick of play is what must allocate nothing.
/// </summary>
static class AllocationRun
{
    const int SkipTicks = 60;

    public static int Run(string[] args)
    {
        var stages = args.Length > 0 ? args : StageCatalogue.SceneNames.ToArray();
        foreach (var stage in stages)
        {
            var (session, code) = BenchStage.OpenReplay(stage);
            if (session == null) return code;
            using (session)
            {
                long total = 0, ticks = 0, allocating = 0;
                var worst = new List<(long Tick, long Bytes)>();
                for (int t = 0; t < 20_000 && session.Engine.Scenes.Active?.Name == stage; t++)
                {
                    var manager = session.Engine.Scenes.Active?.FindBehaviour<MainGameScript>();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    session.Tick();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    // Play only: the gate's tick and the stage's last second (its save, the next scene's load) are not steady.
                    if (t < SkipTicks || manager == null || manager.STOP) continue;
                    ticks++;
                    total += bytes;
                    if (bytes > 0) { allocating++; worst.Add((t, bytes)); }
                }
                var top = string.Join(" ", worst.OrderByDescending(w => w.Bytes).Take(6).Select(w => $"{w.Tick}:{w.Bytes}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{stage,-10} ticks {ticks,6}  allocating {allocating,5}  bytes {total,9}  {(double)total / Math.Max(1, ticks),8:0.0} B/tick  worst {top}"));
            }
        }
        return 0;
    }
}
