using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zorib.Game.Game;

namespace Zorib.Bench;

/// <summary>
/// The speed figures of the README, measured and written in one go: the player's build (published as the Linux archive's) running
/// each stage's replay for 10,000 ticks as a whole process, the cost of the trace, a crowd of walkers, the bytes a tick
/// of play allocates and the pixels a frame draws. Three runs of everything timed (after one not counted), min and median. Writes the table
/// between the README's "speed-figures" markers, or prints it with --print.
/// </summary>
static class FiguresRun
{
    const int Runs = 3, Ticks = 10_000;
    const string Begin = "<!-- speed-figures:begin (written by: dotnet run -c Release --project bench/Zorib.Bench -- figures) -->";
    const string End = "<!-- speed-figures:end -->";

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
        var table = new StringBuilder();
        table.AppendLine(Begin);
        table.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"Measured {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} shared cores; {Runs} runs each after one not counted, min / median."));
        table.AppendLine();
        table.AppendLine("| stage | 10,000 ticks, whole process (s) | ticks a second | bytes a tick of play | quad pixels a frame (views) |");
        table.AppendLine("| --- | ---: | ---: | ---: | ---: |");
        foreach (var stage in StageCatalogue.SceneNames)
        {
            Console.Error.WriteLine(stage);
            var replay = Path.Combine(content, "replays", stage + ".txt");
            var times = Times(() => Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks}", publish).Seconds);
            var bytes = Capture(() => AllocationRun.Run(new[] { stage })).Split("  ").FirstOrDefault(p => p.Contains("B/tick"))?.Trim() ?? "?";
            var views = Capture(() => DrawAreaRun.Run(new[] { stage }));
            views = views[(views.LastIndexOf('(') + 1)..].Split(' ')[0];
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage} | {times.Min:0.000} / {times.Median:0.000} | {Ticks / times.Min / 1000:0}k / {Ticks / times.Median / 1000:0}k | {bytes} | {views} |"));
        }
        table.AppendLine();
        table.AppendLine("| trace, whole process, 10,000 ticks | untraced (s) | traced (s) | traced / untraced |");
        table.AppendLine("| --- | ---: | ---: | ---: |");
        foreach (var stage in new[] { "Scene01_1", "Scene05_2" })
        {
            var replay = Path.Combine(content, "replays", stage + ".txt");
            var trace = Path.Combine(publish, "trace.jsonl");
            var plain = Times(() => Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks}", publish).Seconds);
            var traced = Times(() => Exec(zorib, $"--headless --scene {stage} --input \"{replay}\" --ticks {Ticks} --trace \"{trace}\"", publish).Seconds);
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage} | {plain.Min:0.000} / {plain.Median:0.000} | {traced.Min:0.000} / {traced.Median:0.000} | {traced.Min / plain.Min:0.00} / {traced.Median / plain.Median:0.00} |"));
        }
        table.AppendLine();
        table.AppendLine("| a crowd of walkers (`CrowdBenchmark`'s stage: 2,000 ticks for 100, 200 for 10,000, after 120) | µs a tick |");
        table.AppendLine("| --- | ---: |");
        foreach (var count in new[] { 100, 10_000 })
        {
            var us = Times(() => CrowdBenchmark.Measure(count, count > 1000 ? 200 : 2000));
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {count:N0} | {us.Min:0.0} / {us.Median:0.0} |"));
        }
        table.Append(End);
        Directory.Delete(publish, recursive: true);

        if (args.Contains("--print"))
        {
            Console.WriteLine(table);
            return 0;
        }
        var readme = Path.Combine(repo, "README.md");
        var text = File.ReadAllText(readme);
        int a = text.IndexOf(Begin, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        if (a < 0 || b < a)
        {
            Console.Error.WriteLine($"{readme} has no speed-figures markers; the table:");
            Console.WriteLine(table);
            return 1;
        }
        File.WriteAllText(readme, text[..a] + table + text[(b + End.Length)..]);
        Console.Error.WriteLine($"wrote the figures into {readme}");
        return 0;
    }

    static (double Min, double Median) Times(Func<double> run)
    {
        run(); // a first run warms the disk cache and the code; it is not counted
        var all = Enumerable.Range(0, Runs).Select(_ => run()).Order().ToArray();
        return (all[0], all[Runs / 2]);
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
