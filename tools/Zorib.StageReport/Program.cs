using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Zorib.Desktop.Scripting;
using Zorib.Game.Content;
using Zorib.Game.Game;

namespace Zorib.StageReport;

/// <summary>
/// Plays every stage by its committed replay, headless and in this process, and reports what the replay meets: length,
/// enemies, hazards, the boss fight, damage taken, a seeded jitter of every line and the narrowest timing window.
/// It writes the README's stage table and checks that the table there is what it writes.
/// </summary>
static class Program
{
    const string Usage =
        "usage: Zorib.StageReport [--stages Scene01_1,Scene02_2] [--quick | --no-windows] [--bound TICKS] [--jobs N] [--write | --check] [--curve] [--notes]\n" +
        "  (no option)   play every stage, search jitter and windows, print the table\n" +
        "  --quick       only what one replay run shows; the jitter and window columns are kept from the README\n" +
        "  --no-windows  search the jitter but not the windows (the window column is kept from the README)\n" +
        "  --bound N     search each line's moves up to N ticks either way (default 12)\n" +
        "  --write       put the table into README.md between its markers (rows of stages not played are kept)\n" +
        "  --check       exit 1 when README.md's table differs from the one made now\n" +
        "  --curve       exit 1 when the curve below the table fails (each world and world to world; see the README)\n" +
        "  --notes       print the failed jitter seeds and the lines whose window is ±2 or less\n" +
        "  --gates       print only each stage's gate tick (\"Scene01_1 2448\"; -1 when it does not clear), for tools/stage-screenshots.sh";

    static int Main(string[] args)
    {
        bool quick = false, windows = true, write = false, check = false, notes = false, gates = false, curve = false;
        int bound = 12, jobs = Environment.ProcessorCount;
        List<string>? only = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--quick": quick = true; break;
                    case "--no-windows": windows = false; break;
                    case "--write": write = true; break;
                    case "--check": check = true; break;
                    case "--notes": notes = true; break;
                    case "--curve": curve = true; break;
                    case "--gates": gates = quick = true; break;
                    case "--bound": bound = PositiveInt(Next(), "--bound"); break;
                    case "--jobs": jobs = PositiveInt(Next(), "--jobs"); break;
                    case "--stages": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList(); break;
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            if (write && check) throw new ArgumentException("--write and --check do not go together");
            foreach (var s in only ?? new())
                if (!StageCatalogue.IsStage(s) || s.EndsWith("_AR", StringComparison.Ordinal))
                    throw new ArgumentException($"{s} is not a stage (Scene01_1 .. Scene05_3)");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Zorib.StageReport: {e.Message}\n{Usage}");
            return 2;
        }

        var root = RepoRoot();
        var readmePath = Path.Combine(root, "README.md");
        var readme = File.ReadAllText(readmePath);
        var table = ReadmeTable.Find(readme, out var tableProblem);
        if ((write || check) && table == null)
        {
            Console.Error.WriteLine($"Zorib.StageReport: README.md: {tableProblem}");
            return 1;
        }

        var stages = only ?? StageCatalogue.SceneNames.ToList();
        var clock = Stopwatch.StartNew();
        List<StageFigures> figures;
        try
        {
            figures = Play(stages, quick, windows, bound, jobs, table);
        }
        catch (NondeterministicRunException e)
        {
            Console.Error.WriteLine("Zorib.StageReport: two runs of the same replay came out different, so the runs are not" +
                " repeatable (state shared between games played side by side?):\n" + e.Message);
            return 1;
        }
        var elapsed = clock.Elapsed;

        if (gates)
        {
            foreach (var f in figures) Console.WriteLine($"{f.Stage} {(f.Cleared ? f.GateTick : -1)}");
            return figures.All(f => f.Cleared) ? 0 : 1;
        }
        var rows = figures.Select(f => f.Cells()).ToList();
        Console.WriteLine(ReadmeTable.Format(rows));
        if (notes)
            foreach (var f in figures)
                foreach (var n in f.Notes) Console.WriteLine($"{f.Stage}: {n}");
        Console.Error.WriteLine($"{stages.Count} stages in {elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s on {jobs} threads");

        // Rows of stages not played this time stay as the README has them.
        var merged = (table?.Rows ?? new()).Select(r => figures.FirstOrDefault(f => f.Stage == r[0])?.Cells() ?? r).ToList();
        foreach (var f in figures)
            if (!merged.Any(r => r[0] == f.Stage)) merged.Add(f.Cells());
        merged = merged.OrderBy(r => r[0], StringComparer.Ordinal).ToList();
        var curveResult = Curve.Check(merged);
        Console.WriteLine(Curve.Format(curveResult));

        if (write || check)
        {
            var made = ReadmeTable.Format(merged);
            if (write)
            {
                var updated = readme[..table!.Start] + made + readme[table.End..];
                if (updated != readme) File.WriteAllText(readmePath, updated);
                Console.Error.WriteLine(updated == readme ? "README.md: the stage table is as written" : "README.md: stage table written");
            }
            else if (made != readme[table!.Start..table.End])
            {
                Console.Error.WriteLine("README.md's stage table is not what tools/Zorib.StageReport writes:");
                var old = readme[table.Start..table.End].Split('\n');
                var now = made.Split('\n');
                foreach (var line in old.Except(now)) Console.Error.WriteLine("- " + line);
                foreach (var line in now.Except(old)) Console.Error.WriteLine("+ " + line);
                Console.Error.WriteLine("run: dotnet run --project tools/Zorib.StageReport -c Release -- --write, and commit README.md");
                return 1;
            }
            else Console.Error.WriteLine("README.md: the stage table is what the tool writes");
        }
        if (curve && !curveResult.Holds) return 1;
        return figures.All(f => f.Cleared) ? 0 : 1;
    }

    static List<StageFigures> Play(List<string> stages, bool quick, bool windows, int bound, int jobs, ReadmeTable? table)
    {
        var replays = stages.ToDictionary(s => s, s => InputScript.Load(Path.Combine(ContentCatalogue.FindRoot()!, "replays", s + ".txt")));
        var figures = new ConcurrentDictionary<string, StageFigures>();
        var again = new ConcurrentDictionary<string, StageFigures>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        // Every replay twice, side by side with the others: a game that shares state with another running beside it
        // (a static buffer, a shared random source) shows as two different results, and the figures cannot be trusted.
        Parallel.ForEach(stages.SelectMany(s => new[] { (s, figures), (s, again) }), options, pass =>
        {
            var (stage, into) = pass;
            var watch = new ReplayWatch();
            using var run = new StageRun(stage, replays[stage]);
            var end = run.Play(watch.Watch);
            into[stage] = StageFigures.From(stage, end, watch);
        });
        var differ = stages.Where(s => !figures[s].Cells().SequenceEqual(again[s].Cells())).ToList();
        if (differ.Count > 0)
            throw new NondeterministicRunException(differ.Select(s =>
                $"{s}: {string.Join(" | ", figures[s].Cells())}\n{s}: {string.Join(" | ", again[s].Cells())}"));

        var searched = quick ? new List<TimingSearch.Job>()
            : stages.Where(s => figures[s].Cleared).SelectMany(s => TimingSearch.Jobs(s, replays[s], windows)).ToList();
        // Window jobs run longest (up to a bound of runs each): start them first.
        Parallel.ForEach(searched.OrderByDescending(j => j.Span >= 0), options, job => TimingSearch.Run(job, bound));

        foreach (var stage in stages)
        {
            var f = figures[stage];
            var kept = table?.Rows.FirstOrDefault(r => r[0] == stage);
            if (!quick && f.Cleared) TimingSearch.Summarise(f, replays[stage], searched.Where(j => j.Stage == stage).ToList(), bound, windows);
            if (quick) f.Jitter = kept?[^2] ?? "not searched";
            if (quick || !windows) f.Window = kept?[^1] ?? "not searched";
            if (!f.Cleared) f.Jitter = f.Window = "–";
        }
        return stages.Select(s => figures[s]).ToList();
    }

    static int PositiveInt(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v
            : throw new ArgumentException($"{option} needs a whole number above 0, not {text}");

    static string RepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zorib.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Zorib.sln not found above the current folder or the program");
    }
}

sealed class NondeterministicRunException(IEnumerable<string> runs) : Exception(string.Join("\n", runs));

/// <summary>The stage table in the README: the text between its two marker lines, and its rows split into cells.</summary>
public sealed class ReadmeTable
{
    public const string BeginMarker = "<!-- stage table: begin (written by tools/Zorib.StageReport; do not edit by hand) -->";
    public const string EndMarker = "<!-- stage table: end -->";

    ReadmeTable(int start, int end, List<string[]> rows)
    {
        Start = start;
        End = end;
        Rows = rows;
    }

    /// <summary>Where the table's text starts and ends in the README (the lines between the markers).</summary>
    public int Start { get; }
    public int End { get; }
    public List<string[]> Rows { get; }

    public static ReadmeTable? Find(string readme, out string problem)
    {
        problem = "";
        int begin = readme.IndexOf(BeginMarker, StringComparison.Ordinal);
        int end = readme.IndexOf(EndMarker, StringComparison.Ordinal);
        if (begin < 0 || end < begin)
        {
            problem = $"no stage table between the lines {BeginMarker} and {EndMarker}";
            return null;
        }
        int start = readme.IndexOf('\n', begin) + 1;
        var rows = new List<string[]>();
        foreach (var line in readme[start..end].Split('\n'))
        {
            if (!line.StartsWith('|')) continue;
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != StageFigures.Header.Length || cells[0] == StageFigures.Header[0] || cells[0].StartsWith('-')) continue;
            rows.Add(cells);
        }
        return new ReadmeTable(start, end, rows);
    }

    public static string Format(IEnumerable<string[]> rows)
    {
        var lines = new List<string>
        {
            Line(StageFigures.Header),
            // Figures right-aligned, words left.
            Line(StageFigures.Header.Select((_, i) => i is 2 or 5 or 8 or 9 ? "---:" : "---").ToArray()),
        };
        lines.AddRange(rows.Select(Line));
        return string.Join("\n", lines) + "\n";
    }

    static string Line(string[] cells) => "| " + string.Join(" | ", cells.Select(c => c.Replace("|", "/"))) + " |";
}
