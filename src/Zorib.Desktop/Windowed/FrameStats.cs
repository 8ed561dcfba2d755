using System.Diagnostics;
using System.Globalization;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Frame times of a windowed run, written at exit for --frame-stats: per frame the time spent in ticks (update), the
/// time spent drawing and presenting the picture (draw), and the whole frame from start to start, which includes the
/// wait for the next 60th of a second. Also the time from launch to the first picture on screen.
/// </summary>
sealed class FrameStats
{
    readonly List<float> _update = new(1 << 16);
    readonly List<float> _draw = new(1 << 16);
    readonly List<float> _frame = new(1 << 16);
    long _lastStart;

    public double? LaunchToFirstFrameMs { get; private set; }
    public int Frames => _draw.Count;

    public void Add(long frameStart, long updateTicks, long drawTicks)
    {
        _update.Add(Ms(updateTicks));
        _draw.Add(Ms(drawTicks));
        if (_lastStart != 0) _frame.Add(Ms(frameStart - _lastStart));
        _lastStart = frameStart;
    }

    /// <summary>Called once the first picture has been presented.</summary>
    public void FirstFramePresented()
    {
        if (LaunchToFirstFrameMs != null) return;
        using var self = Process.GetCurrentProcess();
        LaunchToFirstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(c, $"frames {Frames}"));
        w.WriteLine(LaunchToFirstFrameMs is { } launch ? string.Create(c, $"launch_to_first_frame_ms {launch:0.0}") : "launch_to_first_frame_ms none");
        w.WriteLine("# ms        p50      p95      p99      max");
        Line(w, "update", _update);
        Line(w, "draw", _draw);
        Line(w, "frame", _frame);
    }

    static void Line(TextWriter w, string name, List<float> values)
    {
        if (values.Count == 0) { w.WriteLine($"{name,-8} none"); return; }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-8} {Rank(sorted, 0.50),8:0.000} {Rank(sorted, 0.95),8:0.000} {Rank(sorted, 0.99),8:0.000} {sorted[^1],8:0.000}"));
    }

    /// <summary>The nearest-rank percentile: the smallest value with at least that share of the frames at or below it.</summary>
    public static float Rank(float[] sorted, double share)
    {
        int i = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
