using Zorib.Bench;

// "startup" runs the headless game once in this process and prints how fast its first ticks go; anything else, but
// "alloc" and "pixels" below, is BenchmarkDotNet's command line.
if (args.Length > 0 && args[0] == "startup") return StartupRun.Run(args.Skip(1).ToArray());
// "alloc [STAGE ...]" plays each stage's replay and counts the bytes its ticks allocate.
if (args.Length > 0 && args[0] == "alloc") return AllocationRun.Run(args.Skip(1).ToArray());
// "pixels [STAGE ...]": the pixels of quads a frame of each stage draws, against the view's.
if (args.Length > 0 && args[0] == "pixels") return DrawAreaRun.Run(args.Skip(1).ToArray());
// "crowd COUNT TICKS": the crowd benchmark's stage ticked in a plain loop, for a profiler to watch.
// "figures": measures the README's speed figures and writes them there.
if (args.Length > 0 && args[0] == "figures") return FiguresRun.Run(args.Skip(1).ToArray());
// "table": every benchmark measured briefly in this process, printed as the README's table.
if (args.Length > 0 && args[0] == "table")
{
    Console.WriteLine(BenchmarkTable.Markdown(BenchmarkTable.Measure(3, Console.Error.WriteLine)));
    return 0;
}
if (args.Length > 0 && args[0] == "crowd") return CrowdBenchmark.Loop(int.Parse(args[1]), int.Parse(args[2]));
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
