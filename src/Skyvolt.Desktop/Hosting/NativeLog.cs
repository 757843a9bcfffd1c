using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// Keeps native chatter off standard output, which carries the run's summary: raylib's log lines go
/// to standard error, and the sound library's complaints about a missing sound card are dropped.
/// </summary>
internal static unsafe partial class NativeLog
{
    public static void RouteRaylibToStandardError(TraceLogLevel minimum)
    {
        Raylib.SetTraceLogLevel(minimum);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        var name = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "Warning",
            TraceLogLevel.Error or TraceLogLevel.Fatal => "Error",
            _ => "Info",
        };
        Console.Error.WriteLine($"[{name}] raylib: {message}");
    }

    /// <summary>
    /// Runs <paramref name="action"/> with the process's standard error pointed at /dev/null. With
    /// no sound card, ALSA writes a screenful of errors there from inside the audio device's start.
    /// The sound device opens while another thread opens the window: that thread's lines wait for the
    /// console (whose writer takes its own lock for every write) instead of going to /dev/null too.
    /// </summary>
    public static void WithoutNativeStandardError(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        lock (Console.Error)
            WithStandardErrorSilenced(action);
    }

    private static void WithStandardErrorSilenced(Action action)
    {
        Console.Error.Flush();
        var saved = Dup(2);
        var devNull = Open("/dev/null", 1);
        if (saved < 0 || devNull < 0)
        {
            if (saved >= 0)
                Close(saved);
            if (devNull >= 0)
                Close(devNull);
            action();
            return;
        }

        Dup2(devNull, 2);
        Close(devNull);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, 2);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
