using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Zorib.StageReport;

/// <summary>
/// The difficulty curve read from the stage table: within each world, HP lost and dangers a minute do not fall from
/// stage 1 to 2 to 3 and the narrowest window does not widen; from world to world, a world's mean HP lost and mean
/// dangers a minute do not fall and its narrowest window (the smallest of its stages') does not widen. A window
/// searched to its bound ("≥ 25 (every line)") counts as that bound. Works on the table's cells, so it reads the
/// same figures the README shows, rounded as they are there.
/// </summary>
public static class Curve
{
    public const int Worlds = 5, StagesPerWorld = 3;

    public sealed record Figures(string Stage, int World, int Index, double HpLost, double Dangers, int Window);

    public sealed record Result(List<Figures> Stages, List<string> Failures, List<string> Missing)
    {
        public bool Holds => Failures.Count == 0 && Missing.Count == 0;
    }

    static readonly Regex StageName = new(@"^Scene0([1-5])_([1-3])$");
    static readonly Regex LeadingNumber = new(@"^(?:≥\s*)?(\d+)");

    static int Column(string name) => Array.IndexOf(StageFigures.Header, name);

    public static Result Check(IEnumerable<string[]> rows)
    {
        int hpAt = Column("HP lost"), dangersAt = Column("dangers a minute"), windowAt = Column("narrowest window (ticks)");
        var stages = new List<Figures>();
        var missing = new List<string>();
        var byName = rows.ToDictionary(r => r[0], r => r);
        for (int w = 1; w <= Worlds; w++)
            for (int s = 1; s <= StagesPerWorld; s++)
            {
                var name = $"Scene0{w}_{s}";
                if (!byName.TryGetValue(name, out var r)) { missing.Add($"{Short(name)}: not in the table"); continue; }
                var m = LeadingNumber.Match(r[windowAt]);
                if (!double.TryParse(r[hpAt], NumberStyles.Float, CultureInfo.InvariantCulture, out double hp)
                    || !double.TryParse(r[dangersAt], NumberStyles.Float, CultureInfo.InvariantCulture, out double dangers)
                    || !m.Success || r[2].StartsWith("does not clear", StringComparison.Ordinal))
                {
                    missing.Add($"{Short(name)}: no figures to compare ({r[2]}; window {r[windowAt]})");
                    continue;
                }
                stages.Add(new Figures(name, w, s, hp, dangers, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
            }

        var failures = new List<string>();
        foreach (var world in stages.GroupBy(f => f.World))
        {
            var ordered = world.OrderBy(f => f.Index).ToList();
            for (int i = 1; i < ordered.Count; i++)
            {
                var (a, b) = (ordered[i - 1], ordered[i]);
                if (b.HpLost < a.HpLost) failures.Add($"world {a.World}: HP lost falls from {Short(a.Stage)} ({N(a.HpLost, "0")}) to {Short(b.Stage)} ({N(b.HpLost, "0")})");
                if (b.Dangers < a.Dangers) failures.Add($"world {a.World}: dangers a minute fall from {Short(a.Stage)} ({N(a.Dangers)}) to {Short(b.Stage)} ({N(b.Dangers)})");
                if (b.Window > a.Window) failures.Add($"world {a.World}: the narrowest window widens from {Short(a.Stage)} ({a.Window}) to {Short(b.Stage)} ({b.Window})");
            }
        }
        var worlds = WorldFigures(stages);
        for (int i = 1; i < worlds.Count; i++)
        {
            var (a, b) = (worlds[i - 1], worlds[i]);
            if (b.HpLost < a.HpLost) failures.Add($"worlds {a.World} to {b.World}: mean HP lost falls from {N(a.HpLost)} to {N(b.HpLost)}");
            if (b.Dangers < a.Dangers) failures.Add($"worlds {a.World} to {b.World}: mean dangers a minute fall from {N(a.Dangers)} to {N(b.Dangers)}");
            if (b.Window > a.Window) failures.Add($"worlds {a.World} to {b.World}: the narrowest window widens from {a.Window} to {b.Window}");
        }
        return new Result(stages, failures, missing);
    }

    /// <summary>Each world with all its stages measured: mean HP lost, mean dangers a minute, smallest window.</summary>
    static List<Figures> WorldFigures(List<Figures> stages) =>
        stages.GroupBy(f => f.World).Where(g => g.Count() == StagesPerWorld).OrderBy(g => g.Key)
            .Select(g => new Figures($"world {g.Key}", g.Key, 0, g.Average(f => f.HpLost), g.Average(f => f.Dangers), g.Min(f => f.Window)))
            .ToList();

    /// <summary>The section printed below the table: each world's figures in order, then every place the curve fails.</summary>
    public static string Format(Result result)
    {
        var text = new StringBuilder();
        text.AppendLine("Curve: within a world HP lost and dangers a minute do not fall from stage 1 to 3 and the narrowest window does not widen;");
        text.AppendLine("from world to world the mean HP lost and mean dangers a minute do not fall and the world's narrowest window does not widen.");
        foreach (var world in result.Stages.GroupBy(f => f.World).OrderBy(g => g.Key))
        {
            var s = world.OrderBy(f => f.Index).ToList();
            text.AppendLine($"  world {world.Key}: HP lost {Join(s, f => N(f.HpLost, "0"))}; dangers a minute {Join(s, f => N(f.Dangers))}; narrowest window {Join(s, f => f.Window.ToString(CultureInfo.InvariantCulture))}");
        }
        var worlds = WorldFigures(result.Stages);
        if (worlds.Count > 0)
            text.AppendLine($"  worlds: mean HP lost {Join(worlds, f => N(f.HpLost))}; mean dangers a minute {Join(worlds, f => N(f.Dangers))}; narrowest window {Join(worlds, f => f.Window.ToString(CultureInfo.InvariantCulture))}");
        foreach (var m in result.Missing) text.AppendLine($"  missing: {m}");
        if (result.Failures.Count == 0) text.AppendLine(result.Missing.Count == 0 ? "The curve holds." : "The curve holds where measured.");
        else
        {
            text.AppendLine($"The curve fails in {result.Failures.Count} places:");
            foreach (var f in result.Failures) text.AppendLine($"  {f}");
        }
        return text.ToString();
    }

    static string Join(List<Figures> list, Func<Figures, string> cell) => string.Join(" → ", list.Select(cell));

    static string N(double v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>"Scene02_3" as players know it: "2-3".</summary>
    static string Short(string stage) => StageName.Match(stage) is { Success: true } m ? $"{m.Groups[1].Value}-{m.Groups[2].Value}" : stage;
}
