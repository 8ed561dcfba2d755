using System.Globalization;
using Zorib.Desktop.Hosting;
using Zorib.Game.Game;

namespace Zorib.Bench;

/// <summary>
/// Each stage's committed replay played in this process, the bytes allocated counted tick by tick: how many ticks of
/// play allocated anything, how much in all and a tick, and which ticks allocated most. The replay is played once
/// first, not counted, so code run for the first time in the process (its compiling and type set-up allocate) is
/// not taken for the game's own; then the stage's first second and everything from its gate on are left out: a
/// steady tick of play is what must allocate nothing.
/// </summary>
static class AllocationRun
{
    const int SkipTicks = 60, MostTicks = 20_000, WorstShown = 6;

    public readonly record struct Result(string Stage, long Ticks, long Allocating, long Bytes, IReadOnlyList<(long Tick, long Bytes)> Worst)
    {
        public double BytesPerTick => (double)Bytes / Math.Max(1, Ticks);
    }

    public static int Run(string[] args)
    {
        var stages = args.Length > 0 ? args : StageCatalogue.SceneNames.ToArray();
        foreach (var stage in stages)
        {
            if (Measure(stage) is not { } r) return 1;
            var worst = r.Worst.Count == 0 ? "none" : string.Join(" ", r.Worst.Select(w => $"{w.Tick}:{w.Bytes}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stage,-10} ticks {r.Ticks,6}  allocating {r.Allocating,5}  bytes {r.Bytes,9}  {r.BytesPerTick,8:0.0} B/tick  worst (tick:bytes) {worst}"));
        }
        return 0;
    }

    /// <summary>The counted pass of one stage, after a pass not counted; null (and a line on standard error) when it cannot be played.</summary>
    public static Result? Measure(string stage)
    {
        if (!Play(stage, count: false, out _)) return null;
        return Play(stage, count: true, out var result) ? result : null;
    }

    static bool Play(string stage, bool count, out Result result)
    {
        result = default;
        var (session, code) = BenchStage.OpenReplay(stage);
        if (session == null)
        {
            Console.Error.WriteLine($"{stage}: the replay could not be opened (status {code})");
            return false;
        }
        using (session)
        {
            long total = 0, ticks = 0, allocating = 0;
            var worst = new List<(long Tick, long Bytes)>();
            for (int t = 0; t < MostTicks && session.Engine.Scenes.Active?.Name == stage; t++)
            {
                var manager = session.Engine.Scenes.Active?.FindBehaviour<MainGameScript>();
                long before = GC.GetAllocatedBytesForCurrentThread();
                session.Tick();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Play only: the gate's tick and the stage's last second (the next scene's load) are not steady.
                if (!count || t < SkipTicks || manager == null || manager.STOP) continue;
                ticks++;
                total += bytes;
                if (bytes > 0) { allocating++; worst.Add((t, bytes)); }
            }
            result = new Result(stage, ticks, allocating, total, worst.OrderByDescending(w => w.Bytes).ThenBy(w => w.Tick).Take(WorstShown).ToList());
        }
        return true;
    }
}
