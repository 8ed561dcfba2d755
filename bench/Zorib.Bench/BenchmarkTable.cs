using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Zorib.Bench;

/// <summary>
/// The benchmarks of this project measured in this process without BenchmarkDotNet's long runs, for the README's
/// figures: each case (each value of its parameters) set up once, warmed, then timed in a few runs of about a tenth
/// of a second each; the time and the bytes allocated per operation (a tick, a probe, a load), min and median of the
/// runs. BenchmarkDotNet (--filter) stays the tool for a careful look at one of them.
/// </summary>
static class BenchmarkTable
{
    const double RunSeconds = 0.1, WarmSeconds = 0.05;

    public static readonly Type[] Classes =
    {
        typeof(StageTickBenchmark), typeof(StaticTilesBenchmark), typeof(ScalingBenchmark), typeof(VolleyBenchmark),
        typeof(TraceWriterBenchmark), typeof(BoxProbeBenchmark), typeof(CrowdBenchmark), typeof(StageLoadBenchmark),
        typeof(BigFileBenchmark),
    };

    public readonly record struct Row(string Benchmark, string Case, double MinMicros, double MedianMicros, double Bytes);

    public static List<Row> Measure(int runs, Action<string>? progress = null)
    {
        var rows = new List<Row>();
        foreach (var type in Classes)
            foreach (var values in Cases(type))
            {
                var instance = Activator.CreateInstance(type)!;
                foreach (var (member, value) in values) Set(instance, member, value);
                Invoke<GlobalSetupAttribute>(type, instance);
                try
                {
                    foreach (var method in type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
                    {
                        var name = method.Name + (values.Count > 0 ? " " + string.Join(", ", values.Select(v => $"{v.Member.Name}={v.Value}")) : "");
                        progress?.Invoke($"{type.Name}.{name}");
                        rows.Add(Time(type.Name, name, instance, method, runs));
                    }
                }
                finally { Invoke<GlobalCleanupAttribute>(type, instance); }
            }
        return rows;
    }

    static Row Time(string benchmark, string name, object instance, MethodInfo method, int runs)
    {
        int perInvoke = method.GetCustomAttribute<BenchmarkAttribute>()!.OperationsPerInvoke;
        // A compiled call: reflection's own cost per call would show in the quickest cases.
        var call = System.Linq.Expressions.Expression.Lambda<Action>(
            System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Constant(instance), method)).Compile();
        // Warm, and find how many calls make a run of about RunSeconds.
        var watch = Stopwatch.StartNew();
        int calls = 0;
        do { call(); calls++; } while (watch.Elapsed.TotalSeconds < WarmSeconds);
        double perCall = watch.Elapsed.TotalSeconds / calls;
        int batch = (int)Math.Clamp(RunSeconds / perCall, 1, 1_000_000);

        var micros = new double[runs];
        long bytes = long.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < batch; i++) call();
            double seconds = watch.Elapsed.TotalSeconds;
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            micros[r] = seconds * 1e6 / ((double)batch * perInvoke);
        }
        Array.Sort(micros);
        return new Row(benchmark, name, micros[0], micros[runs / 2], (double)bytes / ((double)batch * perInvoke));
    }

    /// <summary>Every combination of the class's parameter values, in declaration order.</summary>
    static List<List<(MemberInfo Member, object Value)>> Cases(Type type)
    {
        var cases = new List<List<(MemberInfo, object)>> { new() };
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public;
        foreach (var member in type.GetMembers(all).Where(m => m is FieldInfo or PropertyInfo))
        {
            object?[]? values = member.GetCustomAttribute<ParamsAttribute>()?.Values;
            if (member.GetCustomAttribute<ParamsSourceAttribute>() is { } source)
                values = ((System.Collections.IEnumerable)type.GetMethod(source.Name)!.Invoke(null, null)!).Cast<object?>().ToArray();
            if (values == null) continue;
            cases = cases.SelectMany(c => values.Select(v => c.Append((member, v!)).ToList())).ToList();
        }
        return cases;
    }

    static void Set(object instance, MemberInfo member, object value)
    {
        if (member is FieldInfo f) f.SetValue(instance, value);
        else ((PropertyInfo)member).SetValue(instance, value);
    }

    static void Invoke<T>(Type type, object instance) where T : Attribute
    {
        foreach (var m in type.GetMethods().Where(m => m.GetCustomAttribute<T>() != null)) m.Invoke(instance, null);
    }

    /// <summary>The rows as the README's table: time in ns, µs or ms by its size, bytes an operation.</summary>
    public static string Markdown(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| benchmark | case | time an operation, min / median | bytes an operation |");
        sb.AppendLine("| --- | --- | ---: | ---: |");
        foreach (var r in rows)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| `{r.Benchmark}` | {r.Case} | {Time(r.MinMicros)} / {Time(r.MedianMicros)} | {Bytes(r.Bytes)} |"));
        return sb.ToString();
    }

    static string Time(double micros) => micros >= 10_000
        ? string.Create(CultureInfo.InvariantCulture, $"{micros / 1000:0.0} ms")
        : micros >= 10 ? string.Create(CultureInfo.InvariantCulture, $"{micros:0.0} µs")
        : micros >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{micros:0.00} µs")
        : string.Create(CultureInfo.InvariantCulture, $"{micros * 1000:0.0} ns");

    static string Bytes(double bytes) => bytes >= 1 << 20
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1 << 20):0.0} MB")
        : bytes >= 1024 ? string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024:0.0} KB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes:0.#} B");
}
