using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Windowed;

namespace Zorib.Desktop.Tests;

/// <summary>A display that is set but cannot be used ends the run before the window library touches it.</summary>
public sealed class DisplayCheckTests
{
    sealed class FakeProbe(DisplayProbeResult result) : IDisplayProbe
    {
        public readonly List<string> Asked = new();
        public DisplayProbeResult Probe(string display)
        {
            Asked.Add(display);
            return result;
        }
    }

    static Func<string, string?> Env(string? display, string? wayland = null) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

    public static TheoryData<string?, string?, DisplayAnswer, int, string?> Cases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, what the probe finds, depth, a part of the line (null: the window may open)
        { null, null, DisplayAnswer.Opened, 24, "no display is set" },
        { "", "", DisplayAnswer.Opened, 24, "no display is set" },
        { null, "wayland-0", DisplayAnswer.Unreachable, 0, null },
        { ":99", null, DisplayAnswer.Unreachable, 0, "the display \":99\" cannot be reached" },
        { "nonsense", null, DisplayAnswer.Unreachable, 0, "the display \"nonsense\" cannot be reached" },
        { ":1", null, DisplayAnswer.NoOpenGl, 8, "the display \":1\" has no OpenGL (GLX) on its 8-bit screen" },
        { ":0", null, DisplayAnswer.Opened, 24, null },
        { ":0", null, DisplayAnswer.Opened, 16, null },
        // Without libX11 the window library cannot reach X either.
        { ":0", null, DisplayAnswer.NoLibrary, 0, "libX11.so.6" },
        { "\u001b[31m:0\n", null, DisplayAnswer.Unreachable, 0, "the display \"\\u001B[31m:0\\n\" cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_display_is_tried_before_any_window(string? display, string? wayland, DisplayAnswer answer, int depth, string? expected)
    {
        var probe = new FakeProbe(new DisplayProbeResult(answer, depth));
        var line = DisplayCheck.Problem(Env(display, wayland), probe, linux: true);
        if (expected == null) Assert.Null(line);
        else
        {
            Assert.NotNull(line);
            Assert.Contains(expected, line);
            Assert.Contains("--headless", line);
            Assert.DoesNotContain('\n', line);
            Assert.DoesNotContain('\u001b', line);
        }
        // The probe is asked only about a display that is set and is the only way to a window.
        Assert.Equal(!string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland), probe.Asked.Count == 1);
    }

    [Fact]
    public void Elsewhere_than_Linux_the_window_library_is_left_to_find_its_display()
    {
        var probe = new FakeProbe(new DisplayProbeResult(DisplayAnswer.Unreachable));
        Assert.Null(DisplayCheck.Problem(Env(null), probe, linux: false));
        Assert.Empty(probe.Asked);
    }

    [Fact]
    public void An_unreachable_display_ends_the_windowed_run_with_status_1_and_one_line()
    {
        var stderr = new StringWriter();
        var probe = new FakeProbe(new DisplayProbeResult(DisplayAnswer.Unreachable));
        int code = DesktopHost.Run(new RunOptions(), new RunOutput(new MemoryStream(), stderr), null, Env(":99"), probe);

        Assert.Equal(ExitCodes.NoWindow, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\":99\"", line);
    }

    [Fact]
    public void The_real_probe_says_a_display_nobody_serves_cannot_be_reached()
    {
        if (!OperatingSystem.IsLinux()) return;
        var result = new X11DisplayProbe().Probe(":4711");
        // A bare build machine may have no libX11 at all.
        Assert.Contains(result.Answer, new[] { DisplayAnswer.Unreachable, DisplayAnswer.NoLibrary });
    }
}
