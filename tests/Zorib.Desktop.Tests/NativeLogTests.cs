/*
 * Checks where messages from native audio libraries end up. One test writes to a GameLog shared
 * with an open session and compares the log file, standard error and the log's recent lines. The
 * other captures what is written to file descriptor 2 during a callback, then drains the queue
 * into a log.
 */
using System.Text;
using Microsoft.Win32.SafeHandles;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Windowed;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;

namespace Zorib.Desktop.Tests;

/// <summary>The platform libraries' own messages reach the log file, never the player's terminal.</summary>
public sealed class NativeLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own directory and no log file is
    /// left from another.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-native").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_library_line_goes_to_the_log_file_and_not_to_the_terminal(bool withLogFile)
    {
        var stderr = new StringWriter();
        var logFile = Path.Combine(_dir, "log.txt");
        var options = new RunOptions { Headless = true, Scene = "Intro", Log = withLogFile ? logFile : null };
        var log = new GameLog();
        var (session, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), stderr), new NullAudioOutput(), logToStderr: true, new GameSession.Extras { Log = log });
        Assert.Equal(0, code);
        using (session)
        {
            // WriteDetail and Write differ in where they show: detail stays off standard error
            // even when no log file is given.
            log.WriteDetail("audio: ALSA lib confmisc.c:855:(parse_card) cannot find card '0'");
            log.Write("No audio device; playing silently");
        }

        Assert.DoesNotContain("ALSA", stderr.ToString());
        if (withLogFile)
        {
            // The file is read after the session has been disposed.
            var lines = File.ReadAllLines(logFile);
            Assert.Contains("audio: ALSA lib confmisc.c:855:(parse_card) cannot find card '0'", lines);
            Assert.Contains("No audio device; playing silently", lines);
        }
        else Assert.Contains("No audio device; playing silently", stderr.ToString());
        // Detail is kept in the recent lines with or without a log file.
        Assert.Contains(log.Recent, l => l.Contains("ALSA"));
    }

    [Fact]
    public void What_a_library_prints_on_standard_error_while_it_starts_is_queued_for_the_log()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeLog.CaptureStandardError("audio", () =>
        {
            // As a C library writes: straight to descriptor 2.
            using var fd2 = new FileStream(new SafeFileHandle(2, ownsHandle: false), FileAccess.Write, 1);
            // Two lines in one write must come out as two entries, each with the "audio: " prefix.
            fd2.Write(Encoding.UTF8.GetBytes("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\nsecond line\n"));
        });
        var log = new GameLog();
        // Captured text waits in NativeLog until it is drained, so the log can be created after
        // the capture.
        NativeLog.Drain(log);

        Assert.Equal(new[] { "audio: ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default", "audio: second line" }, log.Recent);
    }
}
