using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zorib.Game.Game;

namespace Zorib.Bench;

/// <summary>
/// Every performance figure of the README, measured and written in one go. The speed figures: the player's build
/// (published as the Linux archive's) running each stage's replay for 10,000 ticks as a whole process, the cost of the
/// trace, a crowd of walkers, the bytes a tick of play allocates and the pixels a frame draws; three runs of everything
/// timed (after one not counted), min and median. Then the benchmarks of this project, each case in three runs
/// (<see cref="BenchmarkTable"/>). Writes them between the README's "speed-figures" and "bench-figures" markers, or
/// prints them with --print.
/// </summary>
static class FiguresRun
{
    const int Runs = 3, Ticks = 10_000;
    const string Command = "dotnet run -c Release --project bench/Zorib.Bench -- figures";
    const string Begin = "<!-- speed-figures:begin (written by: " + Command + ") -->";
    const string End = "<!-- speed-figures:end -->";
    const string BenchBegin = "<!-- bench-figures:begin (written by: " + Command + ") -->";
    const string BenchEnd = "<!-- bench-figures:end -->";

    public static int Run(string[] args)
    {
        var repo = Directory.GetParent(BenchStage.ContentRoot())!.FullName;
        var publish = Path.Combine(Path.GetTempPath(), $"zorib-figures-{Environment.ProcessId}");
        Console.Error.WriteLine("publishing the player's build ...");
        // A failed publish throws with its command and status: there is nothing to measure without it.
        // As tools/Zorib.Dist publishes the Linux archive's game.
        Exec("dotnet", $"publish \"{Path.Combine(repo, "src", "Zorib.Desktop")}\" -c Release -r linux-x64 --self-contained true -o \"{publish}\" "
            + "-p:DebugType=none -p:CopyOutputSymbolsToPublishDirectory=false -p:PublishSingleFile=true -v quiet --nologo", repo);
        var zorib = Path.Combine(publish, "zorib");
        var content = Path.Combine(publish, "content");
        // As a player's archive holds it: the content beside the game.
        CopyFolder(Path.Combine(repo, "content"), content);
        // The build the other systems get (ReadyToRun), on this one, beside it for comparison.
        var readyToRun = publish + "-r2r";
        Console.Error.WriteLine("publishing the ReadyToRun build ...");
        Exec("dotnet", $"publish \"{Path.Combine(repo, "src", "Zorib.Desktop")}\" -c Release -r linux-x64 --self-contained true -o \"{readyToRun}\" "
            + "-p:PublishAot=false -p:PublishReadyToRun=true -p:DebugType=none -v quiet --nologo", repo);
        CopyFolder(Path.Combine(repo, "content"), Path.Combine(readyToRun, "content"));
        var loadBefore = LoadAverage();
        var table = new StringBuilder();
        table.AppendLine(Begin);
        table.AppendLine(MeasuredLine);
        table.AppendLine();
        table.AppendLine("| stage | 10,000 ticks, whole process (s) | ticks a second | ReadyToRun build (s) | bytes a tick of play | quad pixels a frame (views) |");
        table.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var stage in StageCatalogue.SceneNames)
        {
            Console.Error.WriteLine(stage);
            var replay = Path.Combine(content, "replays", stage + ".txt");
            var times = Times(() => Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks}", publish).Seconds);
            var jitted = Times(() => Exec(Path.Combine(readyToRun, "zorib"), $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks}", readyToRun).Seconds);
            var bytes = AllocationRun.Measure(stage) is { } a
                ? string.Create(CultureInfo.InvariantCulture, $"{a.BytesPerTick:0.0} B ({a.Allocating:N0} of {a.Ticks:N0} ticks)") : "?";
            var views = Capture(() => DrawAreaRun.Run(new[] { stage }));
            views = views[(views.LastIndexOf('(') + 1)..].Split(' ')[0];
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage} | {times.Min:0.000} / {times.Median:0.000} | {Ticks / times.Min / 1000:0}k / {Ticks / times.Median / 1000:0}k | {jitted.Min:0.000} / {jitted.Median:0.000} | {bytes} | {views} |"));
        }
        table.AppendLine();
        table.AppendLine("| trace, whole process, 10,000 ticks | untraced (s) | traced (s) | traced / untraced, run by run |");
        table.AppendLine("| --- | ---: | ---: | ---: |");
        foreach (var stage in new[] { "Scene01_1", "Scene05_2" })
        {
            var replay = Path.Combine(content, "replays", stage + ".txt");
            var trace = Path.Combine(publish, "trace.jsonl");
            // In turns, plain then traced, so the ratio of each pair is taken under one load of the shared machine.
            var plain = new List<double>();
            var traced = new List<double>();
            for (int run = 0; run <= Runs; run++)
            {
                double p = Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks}", publish).Seconds;
                // Each traced run writes a new file: freeing the last run's 100 MB is no part of tracing.
                File.Delete(trace);
                double t = Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks} --trace \"{trace}\"", publish).Seconds;
                if (run == 0) continue; // the first pair warms the disk cache; it is not counted
                plain.Add(p);
                traced.Add(t);
            }
            var ratios = plain.Zip(traced, (p, t) => t / p).Order().ToArray();
            var (pMin, pMedian) = MinMedian(plain);
            var (tMin, tMedian) = MinMedian(traced);
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage} | {pMin:0.000} / {pMedian:0.000} | {tMin:0.000} / {tMedian:0.000} | {ratios[0]:0.00} / {ratios[Runs / 2]:0.00} |"));
        }
        table.AppendLine();
        table.AppendLine("| a crowd of walkers (`CrowdBenchmark`'s stage: 2,000 ticks for 100, 200 for 10,000, after 1.5 s of warm-up) | µs a tick |");
        table.AppendLine("| --- | ---: |");
        foreach (var count in new[] { 100, 10_000 })
        {
            var us = Times(() => CrowdBenchmark.Measure(count, count > 1000 ? 200 : 2000));
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {count:N0} | {us.Min:0.0} / {us.Median:0.0} |"));
        }
        table.Append(End);
        Directory.Delete(publish, recursive: true);
        Directory.Delete(readyToRun, recursive: true);

        var benchmarks = new StringBuilder();
        benchmarks.AppendLine(BenchBegin);
        benchmarks.AppendLine(MeasuredLine);
        benchmarks.AppendLine();
        benchmarks.Append(BenchmarkTable.Markdown(BenchmarkTable.Measure(Runs, name => Console.Error.WriteLine(name))));
        benchmarks.Append(BenchEnd);

        // One line for both blocks: when, where, and how busy the shared machine was meanwhile.
        var measured = string.Create(CultureInfo.InvariantCulture,
            $"Measured {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} shared cores, load average {loadBefore} at the start and {LoadAverage()} at the end; {Runs} runs each after one not counted, min / median.");
        var blocks = new[]
        {
            (Begin, End, table.ToString().Replace(MeasuredLine, measured)),
            (BenchBegin, BenchEnd, benchmarks.ToString().Replace(MeasuredLine, measured)),
        };

        if (args.Contains("--print"))
        {
            foreach (var (_, _, block) in blocks) Console.WriteLine(block + "\n");
            return 0;
        }
        var readme = Path.Combine(repo, "README.md");
        var text = File.ReadAllText(readme);
        foreach (var (begin, end, block) in blocks)
        {
            int a = text.IndexOf(begin, StringComparison.Ordinal), b = text.IndexOf(end, StringComparison.Ordinal);
            if (a < 0 || b < a)
            {
                Console.Error.WriteLine($"{readme} has no {begin} ... {end} markers; the figures:");
                foreach (var (_, _, all) in blocks) Console.WriteLine(all + "\n");
                return 1;
            }
            text = text[..a] + block + text[(b + end.Length)..];
        }
        File.WriteAllText(readme, text);
        Console.Error.WriteLine($"wrote the figures into {readme}");
        return 0;
    }

    // Stands in for the line saying when and under what load, known only at the end.
    const string MeasuredLine = "@MEASURED@";

    /// <summary>The one-minute load average, or "unknown" where the system does not say.</summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    static (double Min, double Median) Times(Func<double> run)
    {
        run(); // a first run warms the disk cache and the code; it is not counted
        return MinMedian(Enumerable.Range(0, Runs).Select(_ => run()).ToList());
    }

    static (double Min, double Median) MinMedian(IEnumerable<double> values)
    {
        var all = values.Order().ToArray();
        return (all[0], all[all.Length / 2]);
    }

    static string Capture(Func<int> run)
    {
        var old = Console.Out;
        var text = new StringWriter();
        Console.SetOut(text);
        try { run(); }
        finally { Console.SetOut(old); }
        return text.ToString().Trim();
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    /// <summary>Runs a process to its end; one that fails is no figure, so it stops the run.</summary>
    static (int Code, double Seconds) Exec(string file, string arguments, string directory)
    {
        var start = new ProcessStartInfo(file, arguments) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both at once: a child that fills one pipe while this waits on the other would never end.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        error.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} ended with status {process.ExitCode}");
        return (process.ExitCode, watch.Elapsed.TotalSeconds);
    }
}
