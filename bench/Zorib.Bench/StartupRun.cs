using System.Diagnostics;
using System.Globalization;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Platform.Audio;

namespace Zorib.Bench;

/// <summary>
/// The headless runner's first 10,000 ticks of "Scene01_1" with its committed replay, timed from a fresh process:
/// the average over all of them (cold code included) and over the last 1,000 (warm). Run it once per setting to
/// compare JIT settings; BenchmarkDotNet cannot, as it warms up before it measures.
/// </summary>
static class StartupRun
{
    const int Ticks = 10_000;

    public static int Run(string[] args)
    {
        var (session, code) = BenchStage.OpenReplay("Scene01_1");
        if (session == null) return code;
        using (session)
        {
            var times = new long[Ticks];
            for (int i = 0; i < Ticks; i++)
            {
                long start = Stopwatch.GetTimestamp();
                session.Tick();
                times[i] = Stopwatch.GetTimestamp() - start;
            }
            double Us(long t) => t * 1e6 / Stopwatch.Frequency;
            double all = Us(times.Sum()) / Ticks, warm = Us(times.Skip(Ticks - 1000).Sum()) / 1000, first = Us(times.Take(100).Sum()) / 100;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ticks {Ticks} all {all:0.00} us/tick, first 100 {first:0.00}, last 1000 {warm:0.00}"));
        }
        return 0;
    }
}
