using System.Runtime.InteropServices;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Desktop.Windowed;

/// <summary>What opening an X display told: whether it answered, and whether it can show an OpenGL window.</summary>
public enum DisplayAnswer { Opened, Unreachable, NoOpenGl, NoLibrary }

public readonly record struct DisplayProbeResult(DisplayAnswer Answer, int Depth = 0);

/// <summary>Opens a display and closes it again, to see whether the window library can use it.</summary>
public interface IDisplayProbe
{
    DisplayProbeResult Probe(string display);
}

/// <summary>
/// The window library crashes (a segfault, no message) on a display it cannot open or that has no OpenGL, so the
/// display is tried first, and such a run ends like one with no display at all.
/// </summary>
public static class DisplayCheck
{
    const string Advice = "use --headless, or run under xvfb-run";

    /// <summary>The one line saying why no window can be opened, or null when one may be.</summary>
    /// <param name="environment">Reads an environment variable (DISPLAY, WAYLAND_DISPLAY).</param>
    public static string? Problem(Func<string, string?> environment, IDisplayProbe probe, bool linux)
    {
        if (!linux) return null;
        var display = environment("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
            return wayland ? null : $"zorib: could not open a window: no display is set (DISPLAY is empty); {Advice}";
        // A Wayland session may still open the window when its X display is gone.
        if (wayland) return null;
        var result = probe.Probe(display);
        return result.Answer switch
        {
            DisplayAnswer.Unreachable => $"zorib: could not open a window: the display {SafeText.Quote(display)} cannot be reached; {Advice}",
            DisplayAnswer.NoOpenGl => $"zorib: could not open a window: the display {SafeText.Quote(display)} has no OpenGL (GLX)"
                + (result.Depth > 0 ? $" on its {result.Depth}-bit screen" : "") + $"; use a 24-bit screen, or {Advice}",
            // The window library loads the same library to reach X, and crashes without it.
            DisplayAnswer.NoLibrary => $"zorib: could not open a window on the display {SafeText.Quote(display)}: the X11 library (libX11.so.6) is not installed; {Advice}",
            _ => null,
        };
    }
}

/// <summary>The real probe, through libX11 itself.</summary>
sealed class X11DisplayProbe : IDisplayProbe
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(byte[] name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDefaultDepth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(IntPtr display, byte[] name, out int opcode, out int firstEvent, out int firstError);

    public DisplayProbeResult Probe(string display)
    {
        try
        {
            var x = XOpenDisplay(Z(display));
            if (x == IntPtr.Zero) return new DisplayProbeResult(DisplayAnswer.Unreachable);
            try
            {
                int depth = XDefaultDepth(x, XDefaultScreen(x));
                bool glx = XQueryExtension(x, Z("GLX"), out _, out _, out _) != 0;
                return new DisplayProbeResult(glx ? DisplayAnswer.Opened : DisplayAnswer.NoOpenGl, depth);
            }
            finally { XCloseDisplay(x); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new DisplayProbeResult(DisplayAnswer.NoLibrary);
        }
    }

    static byte[] Z(string s)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
        System.Text.Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
