using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Zorib.Platform.Core;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// The platform libraries' own messages go to the game's log as details (the --log file), not to the player's
/// terminal: raylib's trace log through its callback, and what the sound and graphics drivers print on standard error
/// while the audio device and the window start.
/// </summary>
static unsafe class NativeLog
{
    // Raylib may call from its audio thread; lines wait here for the main loop to write them.
    static readonly ConcurrentQueue<string> Pending = new();
    const int MaxCaptured = 64 * 1024;

    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>Writes the messages gathered so far to the log.</summary>
    public static void Drain(GameLog log)
    {
        while (Pending.TryDequeue(out var line)) log.WriteDetail(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try { Pending.Enqueue($"raylib {Level(level)}: {Format(text, args)}"); }
        catch (Exception) { } // nothing may escape into native code
    }

    static string Level(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
        _ => "note",
    };

    static string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int n;
        try { n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, Size, format, args) : UnixFormat(buffer, Size, format, args); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return new string(format); }
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, Size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf")]
    static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    static extern int Dup2(int fd, int onto);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>
    /// Runs a library call with the process's standard error going to a temporary file, then queues what it printed
    /// there (ALSA alone prints some thirty lines on a machine without a sound card).
    /// </summary>
    public static void CaptureStandardError(string library, Action call)
    {
        if (OperatingSystem.IsWindows())
        {
            call();
            return;
        }
        FileStream? file = null;
        int saved = -1;
        try
        {
            file = new FileStream(Path.Combine(Path.GetTempPath(), $"zorib-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt"),
                FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
            saved = Dup(2);
            if (saved >= 0 && Dup2((int)file.SafeFileHandle.DangerousGetHandle(), 2) < 0)
            {
                Close(saved);
                saved = -1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }

        try { call(); }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, 2);
                Close(saved);
                Queue(library, file!);
            }
            file?.Dispose();
        }
    }

    static void Queue(string library, FileStream file)
    {
        try
        {
            file.Position = 0;
            var bytes = new byte[(int)Math.Min(file.Length, MaxCaptured)];
            file.ReadExactly(bytes);
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Pending.Enqueue($"{library}: {line.TrimEnd('\r')}");
        }
        catch (IOException) { }
    }
}
