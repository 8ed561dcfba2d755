using Zorib.Bench;

// "startup" runs the headless game once in this process and prints how fast its first ticks go; anything else, but
// "alloc" and "pixels" below, is BenchmarkDotNet's command line.
if (args.Length > 0 && args[0] == "startup") return StartupRun.Run(args.Skip(1).ToArray());
// "alloc [STAGE ...]" plays each stage's replay and counts the bytes its ticks allocate.
if (args.Length > 0 && args[0] == "alloc") return AllocationRun.Run(args.Skip(1).ToArray());
// "pixels [STAGE ...]": the pixels of quads a frame of each stage draws, against the view's.
if (args.Length > 0 && args[0] == "pixels") return DrawAreaRun.Run(args.Skip(1).ToArray());
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
