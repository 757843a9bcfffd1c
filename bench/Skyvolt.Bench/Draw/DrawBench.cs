using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;

namespace Skyvolt.Bench.Draw;

/// <summary>
/// The cost of a drawn frame in a real window, uncapped: a view of the game (the title, the hell
/// barrage of stage 1, a stage-4 battle, the robot) stepped one fixed game frame per drawn frame, so
/// every run draws the same frames whatever the machine's speed, drawn either by the window's renderer
/// or by <see cref="BareRenderer"/>, a plain raylib program issuing the same draws with raylib's own
/// shader. Prints one JSON line of its figures (cpuMs is the processor time of every thread of the
/// process, the software renderer's included, per frame, and mainCpuMs that of the thread that steps
/// and draws: on a busy machine they move less than the wall-clock figures); can leave a screenshot
/// of its last frame.
/// <code>
/// draw --view barrage|stage4|robot|title --size 1920x1080 --renderer game|bare
///      [--warmup FRAMES] [--frames FRAMES] [--screenshot FILE]
/// </code>
/// </summary>
internal static class DrawBench
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var view = "barrage";
        var renderer = "game";
        int width = 1280, height = 720, warmup = 300, frames = 600;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--view": view = value; i++; break;
                case "--renderer": renderer = value; i++; break;
                case "--warmup": warmup = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--screenshot": screenshot = value; i++; break;
                case "--size":
                    var x = value.IndexOf('x', StringComparison.Ordinal);
                    width = int.Parse(value.AsSpan(0, x), CultureInfo.InvariantCulture);
                    height = int.Parse(value.AsSpan(x + 1), CultureInfo.InvariantCulture);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"draw: unknown argument {args[i]}");
                    return 2;
            }
        }

        if (renderer is not ("game" or "bare") || view is not ("barrage" or "stage4" or "robot" or "title"))
        {
            Console.Error.WriteLine("draw: --renderer game|bare, --view barrage|stage4|robot|title");
            return 2;
        }

        NativeLog.RouteRaylibToStandardError(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Skyvolt draw bench");
        Raylib.SetTargetFPS(0);
        var fonts = new FontLibrary();
        fonts.LoadInterfaceFaces(AppContext.BaseDirectory, message => Console.Error.WriteLine($"[Warning] {message}"));
        var windowRenderer = new WindowRenderer(fonts);
        var bare = renderer == "bare" ? new BareRenderer(windowRenderer.Cache, fonts) : null;

        var (game, host, beforeFrame) = Start(view, fonts, width, height);
        var total = warmup + frames;
        var frameMs = new double[frames];
        double updateMs = 0, submitMs = 0, presentMs = 0;
        long drawn = 0, allocated = 0;
        var last = Stopwatch.GetTimestamp();
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        var mainCpuAtStart = TimeSpan.Zero;
        for (var f = 0; f < total; f++)
        {
            var measured = f >= warmup;
            if (f == warmup)
            {
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
                mainCpuAtStart = MainThreadProcessorTime(process);
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke();
            host.Step();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (bare is null)
                windowRenderer.Draw(game, width, height);
            else
                bare.Draw(game, width, height);
            var t2 = Stopwatch.GetTimestamp();
            if (f == total - 1 && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(screenshot);
            }

            Raylib.EndDrawing();
            var t3 = Stopwatch.GetTimestamp();
            if (measured)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                frameMs[f - warmup] = Stopwatch.GetElapsedTime(last, t3).TotalMilliseconds;
                updateMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                submitMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                presentMs += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
                drawn += bare?.DrawnItems ?? windowRenderer.DrawnItems;
            }

            last = t3;
        }

        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames;
        var mainCpuMs = (MainThreadProcessorTime(process) - mainCpuAtStart).TotalMilliseconds / frames;
        // What holds GPU objects goes before the window that owns them.
        bare?.Dispose();
        windowRenderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        Array.Sort(frameMs);
        var missed = 0;
        foreach (var ms in frameMs)
            if (ms > FrameBudgetMs)
                missed++;
        using var stream = Console.OpenStandardOutput();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("view", view);
            json.WriteString("renderer", renderer);
            json.WriteString("size", $"{width}x{height}");
            json.WriteNumber("frames", frames);
            json.WriteNumber("meanMs", Math.Round(Mean(frameMs), 3));
            // The fastest tenth: what a frame costs when nothing else on the machine gets in the way.
            json.WriteNumber("p10Ms", Math.Round(frameMs[frames / 10], 3));
            json.WriteNumber("medianMs", Math.Round(frameMs[frames / 2], 3));
            json.WriteNumber("p95Ms", Math.Round(frameMs[Math.Min(frames - 1, frames * 95 / 100)], 3));
            json.WriteNumber("maxMs", Math.Round(frameMs[^1], 3));
            json.WriteNumber("over60fps", missed);
            json.WriteNumber("cpuMs", Math.Round(cpuMs, 3));
            json.WriteNumber("mainCpuMs", Math.Round(mainCpuMs, 3));
            json.WriteNumber("updateMs", Math.Round(updateMs / frames, 3));
            json.WriteNumber("submitMs", Math.Round(submitMs / frames, 3));
            json.WriteNumber("presentMs", Math.Round(presentMs / frames, 3));
            json.WriteNumber("drawnItems", drawn / frames);
            json.WriteNumber("allocatedBytes", allocated);
            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return 0;
    }

    /// <summary>
    /// The processor time of the thread that steps and draws (on Linux the first thread's id is the
    /// process's): the renderer's own work and the driver's calls, without the software renderer's
    /// threads and without the time spent waiting for them or for a busy machine.
    /// </summary>
    private static TimeSpan MainThreadProcessorTime(Process process)
    {
        foreach (ProcessThread thread in process.Threads)
        {
            if (thread.Id == process.Id)
                return thread.TotalProcessorTime;
        }

        return TimeSpan.Zero;
    }

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values)
            sum += v;
        return sum / values.Length;
    }

    /// <summary>The game of a view, stepped to where the view starts, and what it needs before each frame.</summary>
    private static (Game Game, HeadlessHost Host, Action? BeforeFrame) Start(string view, FontLibrary fonts, int width, int height)
    {
        var seed = view == "stage4" ? 7UL : 13UL;
        var game = new Game(new GameOptions
        {
            Seed = seed,
            LogSink = new MemoryLogSink(),
            AudioSink = new SilentAudioSink(),
            PixelWidth = width,
            PixelHeight = height,
        });
        Platform.Current = Platform.CreateInMemory();
        game.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
        game.Screen.Resize(width, height);
        SkyvoltGame.CreateScene(game, new SceneOptions
        {
            DataDirectory = "",
            Scene = view == "robot" ? "robot" : SkyvoltGame.DefaultScene,
            AutoPlay = view is "barrage" or "stage4" ? new AutoPlayOptions { Mode = 2, QuitWhenOver = false } : null,
        });
        var host = new HeadlessHost(game);
        if (view != "stage4")
            return (game, host, null);
        TankBattleBenchmarks.OpenStage4(game, host);
        return (game, host, TankBattleBenchmarks.HoldBattle);
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }
}
