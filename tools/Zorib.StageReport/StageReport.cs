using System.Globalization;
using Zorib.Desktop.Scripting;

namespace Zorib.StageReport;

/// <summary>The figures of one stage's replay: its row of the README's stage table.</summary>
public sealed class StageFigures
{
    public required string Stage;
    public required string Kind;
    public required bool Cleared;
    public required string End;
    public double LengthSeconds;
    public long GateTick;
    public string Placed = "";
    public string SpawnedMet = "";
    public int EnemiesMet;
    public int HazardsPassed, HazardsAll;
    public string BossFight = "";
    public float HpLost;
    public double DangersPerMinute;
    /// <summary>The two searched columns: "x/20" and the narrowest window; null until searched.</summary>
    public string? Jitter, Window;
    /// <summary>What the search found beyond the table: seeds that failed, each line's window.</summary>
    public List<string> Notes = new();

    public static readonly string[] Header =
    {
        "stage", "kind", "length (s)", "enemies placed", "spawned, met", "enemies met", "hazard stretches passed / all",
        "boss fight (s, hits, attacks)", "HP lost", "dangers a minute", "jitter ±2", "narrowest window (ticks)",
    };

    /// <summary>Columns 0 to 9 are what one replay shows; 10 and 11 what the search finds.</summary>
    public const int SearchedColumns = 2;

    public string[] Cells() => new[]
    {
        Stage, Kind, Cleared ? F(LengthSeconds) : "does not clear: " + End, Placed, SpawnedMet,
        EnemiesMet.ToString(CultureInfo.InvariantCulture), $"{HazardsPassed} / {HazardsAll}", BossFight,
        F(HpLost, "0"), F(DangersPerMinute), Jitter ?? "not searched", Window ?? "not searched",
    };

    static string F(double v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);

    public static StageFigures From(string stage, RunEnd end, ReplayWatch w)
    {
        var f = new StageFigures
        {
            Stage = stage,
            Kind = w.HasBoss ? "boss" : w.HeroKind,
            Cleared = end.Cleared,
            End = end.Where,
            LengthSeconds = end.GateTick / 60.0,
            GateTick = end.GateTick,
        };
        var placed = Kinds(w.Placed);
        if (w.Spawners > 0) placed.Add(w.Spawners == 1 ? "a spawner" : $"{w.Spawners} spawners");
        f.Placed = placed.Count == 0 ? "none" : string.Join(", ", placed);
        var spawned = Kinds(w.Spawned);
        f.SpawnedMet = spawned.Count == 0 ? "none" : string.Join(", ", spawned);
        f.EnemiesMet = w.PlacedMet.Sum() + w.Spawned.Sum();
        f.HazardsPassed = w.Hazards.Count;
        f.HazardsAll = w.Hazards.All;
        if (w.HasBoss)
            f.BossFight = w.BossWoke < 0 ? "never woke"
                : w.BossDied < 0 ? $"not beaten, {w.BossHits} hits, {w.BossAttacks} attacks"
                : $"{F((w.BossDied - w.BossWoke) / 60.0)} s, {w.BossHits} hits, {w.BossAttacks} attacks";
        else f.BossFight = "no boss";
        f.HpLost = w.HpLost;
        double minutes = end.GateTick / 3600.0;
        f.DangersPerMinute = end.Cleared && minutes > 0 ? (f.EnemiesMet + f.HazardsPassed + w.BossAttacks) / minutes : 0;
        return f;
    }

    static List<string> Kinds(int[] counts)
    {
        var list = new List<string>();
        for (int k = 0; k < counts.Length; k++)
            if (counts[k] > 0) list.Add($"{ReplayWatch.KindNames[k]} {counts[k]}");
        return list;
    }
}

/// <summary>The searches of one stage: the seeded jitter of every line, and how far each line alone may move.</summary>
public static class TimingSearch
{
    public const int Seeds = 20, By = 2;

    /// <summary>One run to make: a jitter seed, or one line moved by one more tick in one direction.</summary>
    public sealed class Job
    {
        public required string Stage;
        public required InputScript Replay;
        public int Seed;
        public int Span = -1, Direction;
        /// <summary>Window jobs: the largest move in this direction that still cleared.</summary>
        public int Reach;
        public bool Cleared;
        public string End = "";
    }

    public static IEnumerable<Job> Jobs(string stage, InputScript replay, bool windows)
    {
        for (int seed = 1; seed <= Seeds; seed++) yield return new Job { Stage = stage, Replay = replay, Seed = seed };
        if (!windows) yield break;
        for (int i = 0; i < replay.Spans.Count; i++)
            foreach (int dir in new[] { 1, -1 })
                yield return new Job { Stage = stage, Replay = replay, Span = i, Direction = dir };
    }

    /// <summary>Plays a job: a jitter run once, a window job tick by tick outward until it fails or reaches the bound.</summary>
    public static void Run(Job job, int bound)
    {
        if (job.Span < 0)
        {
            using var run = new StageRun(job.Stage, job.Replay.Jittered(job.Seed, By));
            var end = run.Play();
            job.Cleared = end.Cleared;
            job.End = end.Where;
            return;
        }
        for (int d = 1; d <= bound; d++)
        {
            if (!StageRun.Clears(job.Stage, job.Replay.WithSpanMoved(job.Span, d * job.Direction))) return;
            job.Reach = d;
        }
    }

    /// <summary>Fills the stage's two searched columns from its finished jobs.</summary>
    public static void Summarise(StageFigures figures, InputScript replay, IReadOnlyList<Job> jobs, int bound, bool windows)
    {
        var jitter = jobs.Where(j => j.Span < 0).ToList();
        figures.Jitter = $"{jitter.Count(j => j.Cleared)}/{jitter.Count}";
        foreach (var j in jitter.Where(j => !j.Cleared)) figures.Notes.Add($"jitter seed {j.Seed}: {j.End}");
        if (!windows) return;

        int narrowest = int.MaxValue;
        string where = "";
        for (int i = 0; i < replay.Spans.Count; i++)
        {
            int late = jobs.First(j => j.Span == i && j.Direction > 0).Reach;
            int early = jobs.First(j => j.Span == i && j.Direction < 0).Reach;
            int width = early + late + 1;
            var range = $"{Edge(-early, bound)}..{Edge(late, bound)}";
            if (width <= 2 * By + 1) figures.Notes.Add($"line {replay.Spans[i].Line}: {range} ({width} ticks)");
            if (width < narrowest)
            {
                narrowest = width;
                where = $"line {replay.Spans[i].Line}: {range}";
            }
        }
        figures.Window = replay.Spans.Count == 0 ? "no lines"
            : narrowest == 2 * bound + 1 ? $"≥ {narrowest} (every line)" : $"{narrowest} ({where})";
    }

    // A move that still clears at the bound may clear further: say so.
    static string Edge(int move, int bound) =>
        (Math.Abs(move) == bound ? move < 0 ? "≤" : "≥" : "") + move.ToString("+0;-0;0", CultureInfo.InvariantCulture);
}
