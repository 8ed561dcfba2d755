using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.StageFuzz;

/// <summary>
/// Mutates every shipped stage and tileset and loads each result as the game would, then plays a few ticks of what
/// loads. Every file must load or be refused with one line; a crash, a refusal of more than one line or a case past
/// the time limit is a fault, kept for replay. Seeded: the same seed and count give the same files.
/// </summary>
static class Program
{
    const int TicksPerCase = 10;

    static int Main(string[] args)
    {
        int count = 10_000, seed = 1;
        int? only = null;
        double timeout = 10;
        string? keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--count": count = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--case": only = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--timeout": timeout = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--keep": keep = Next(); break;
                default:
                    Console.Error.WriteLine("usage: Zorib.StageFuzz [--count N] [--seed S] [--case I] [--timeout SECONDS] [--keep DIR]");
                    return 2;
            }
        }

        var contentRoot = ContentCatalogue.FindRoot();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("the content folder was not found above the program or the current folder");
            return 2;
        }
        using var work = new Workspace(contentRoot);
        var content = ContentCatalogue.Load(contentRoot);
        var (behaviours, fields) = Names(content);
        keep ??= Path.Combine(Path.GetTempPath(), $"zorib-fuzz-{seed}");

        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        var faults = new List<string>();
        long slowest = 0;
        int slowestCase = -1;
        var all = Stopwatch.StartNew();
        int first = only ?? 0, last = only ?? count - 1;
        for (int c = first; c <= last; c++)
        {
            // Not HashCode: it is seeded afresh in every process, and a case must be the same in every run.
            var rng = new Random(unchecked(seed * 1_000_003 + c));
            var mutator = new Mutator(rng, behaviours, fields, work.BadPaths);
            var (path, mutatedFile, bytes) = work.Prepare(rng, mutator);
            var watch = Stopwatch.StartNew();
            var outcome = Runner.Run(path, content, TimeSpan.FromSeconds(timeout), TicksPerCase);
            watch.Stop();
            work.Restore();
            if (watch.ElapsedMilliseconds > slowest) (slowest, slowestCase) = (watch.ElapsedMilliseconds, c);
            counts[outcome.Kind] = counts.GetValueOrDefault(outcome.Kind) + 1;
            if (outcome.Kind == Runner.Refused)
            {
                var reason = Reason(outcome.Detail);
                reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
            }
            if (only != null)
            {
                Console.WriteLine($"case {c}: {mutatedFile}; {string.Join("; ", mutator.Done)}");
                Console.WriteLine($"{outcome.Kind}: {outcome.Detail}");
            }
            if (outcome.IsFault)
            {
                Directory.CreateDirectory(keep);
                var kept = Path.Combine(keep, $"case{c}-{Path.GetFileName(mutatedFile)}");
                File.WriteAllBytes(kept, bytes);
                faults.Add($"case {c} ({outcome.Kind}, {Path.GetFileName(mutatedFile)}: {string.Join("; ", mutator.Done)}): {outcome.Detail}\n    kept as {kept}");
                // A case that never ended still holds its thread and may hold the content: start again clean.
                if (outcome.Kind == Runner.Hung) content = ContentCatalogue.Load(contentRoot);
            }
        }
        all.Stop();

        int total = last - first + 1;
        Console.WriteLine($"stage fuzzer: {total} files from seed {seed}, mutations of {string.Join(", ", work.Sources)}");
        foreach (var kind in new[] { Runner.Loaded, Runner.Refused, Runner.Crashed, Runner.BadLine, Runner.Hung })
            Console.WriteLine($"  {kind,-28} {counts.GetValueOrDefault(kind),6}");
        Console.WriteLine($"  slowest case: {slowest} ms (case {slowestCase}); all cases: {all.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine("  most frequent refusals:");
        foreach (var (reason, n) in reasons.OrderByDescending(r => r.Value).ThenBy(r => r.Key, StringComparer.Ordinal).Take(8))
            Console.WriteLine($"    {n,6}  {reason}");
        foreach (var fault in faults.Take(20)) Console.WriteLine("FAULT " + fault);
        if (faults.Count > 20) Console.WriteLine($"... and {faults.Count - 20} more faults");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The behaviours a stage may name, and every field name they and the manager have (for settings to try).</summary>
    static (string[] Behaviours, string[] Fields) Names(ContentCatalogue content)
    {
        var game = ZoribGame.Create(new EngineOptions(), content);
        var behaviours = content.Behaviours.Names.Order(StringComparer.Ordinal).ToArray();
        var fields = new SortedSet<string>(StringComparer.Ordinal) { "tag", "active", "theme", "backdrop", "NO_SUCH_FIELD" };
        var types = behaviours.Select(b => content.Behaviours.TryGet(b, out var t) ? t.Type : null).OfType<Type>().Concat(content.Behaviours.MapSettingTypes);
        foreach (var type in types)
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.Name.Contains('<')) fields.Add(f.Name);
        GC.KeepAlive(game);
        return (behaviours, fields.ToArray());
    }

    // The problem without the file and the numbers, so that like refusals count together.
    static string Reason(string line)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        var problem = colon >= 0 ? line[(colon + 2)..] : line;
        var words = problem.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(6)
            .Select(w => w.Any(char.IsDigit) ? "#" : w.Length > 24 ? w[..24] + "…" : w);
        return string.Join(' ', words);
    }
}
