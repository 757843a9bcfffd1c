using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.CommandLine;
using Skyvolt.Desktop.Input;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// The window: reads the mouse and keys into the game, runs a frame of the real time that passed,
/// draws the scene and the interface, and plays the sound. It holds no rule of the game.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Skyvolt";

    private readonly WindowRenderer _renderer;
    private readonly FontLibrary _fonts;
    private bool _focused = true;
    private bool _mouseDown;
    private Vector2 _lastMouse;
    private int _targetFps = -1;
    private bool _screenshotFailed;
    private bool _replay;
    // The first drawn frame runs a game frame, so that even one frame shows a started game.
    private double _owed = FrameTime;

    /// <summary>Length of one game frame: the window steps the game in whole frames of this, as the headless host does.</summary>
    public const float FrameTime = HeadlessHost.DefaultFrameTime;

    /// <summary>Game frames one drawn frame may catch up at most; a longer stall is dropped.</summary>
    public const int MaxFramesPerDraw = 4;

    private WindowHost(FontLibrary fonts)
    {
        _fonts = fonts;
        _renderer = new WindowRenderer(fonts);
        Audio = RaylibAudioSink.Open();
    }

    internal RaylibAudioSink Audio { get; }

    internal FontLibrary Fonts => _fonts;

    /// <summary>Opens the window; the game is made after this, so it can be given the window's sound.</summary>
    public static WindowHost Open()
    {
        NativeLog.RouteRaylibToStandardError(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (it is the back key); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        var fonts = new FontLibrary();
        fonts.LoadInterfaceFaces(AppContext.BaseDirectory, message => Console.Error.WriteLine($"[Warning] {message}"));
        return new WindowHost(fonts);
    }

    /// <summary>Gives the game's interface the window's font metrics, so labels lay out as they are drawn.</summary>
    public void Attach(Game game)
    {
        game.Ui.TextMeasurer = new RaylibTextMeasurer(_fonts);
        if (!_replay)
            game.Screen.Resize(PixelWidth, PixelHeight);
    }

    /// <summary>
    /// The window shows a replay: it takes the recorded screen's size, and neither the mouse, the keys,
    /// a change of focus nor a resize reaches the game, which plays what the record says.
    /// </summary>
    public void ShowReplay(int width, int height)
    {
        _replay = true;
        Raylib.SetWindowSize(Math.Clamp(width, 320, 3840), Math.Clamp(height, 180, 2160));
        Raylib.SetWindowTitle(Title + " (replay)");
    }

    public IAudioSink AudioSink => Audio;

    /// <summary>Marks the first frame's steps; null once that frame is shown (or when nobody asked).</summary>
    internal StartTimeline? Timeline { get; set; }

    public int PixelWidth => Raylib.GetScreenWidth();

    public int PixelHeight => Raylib.GetScreenHeight();

    public RunSummary Run(Game game, DesktopOptions options, SceneRun scene)
    {
        if (!_replay)
            game.Screen.Resize(PixelWidth, PixelHeight);
        var clock = Stopwatch.StartNew();
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var steadyStart = allocatedAtStart;
        var steadyClock = TimeSpan.Zero;
        long frames = 0;
        var warmup = (long)(RunSummary.WarmupSeconds * 60);
        var seconds = options.Seconds ?? double.MaxValue;
        while (true)
        {
            if (Raylib.WindowShouldClose() || game.QuitRequested)
                break;
            if (options.Frames is long limit && frames >= limit)
                break;
            if (game.Time.UnscaledElapsed >= seconds)
                break;

            if (frames == warmup)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
                steadyClock = clock.Elapsed;
            }
            var last = options.Frames is long l && frames + 1 == l;
            Frame(game, last ? options.ScreenshotPath : null);
            frames++;
        }

        var elapsed = clock.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // A run that ended otherwise than on its last frame (closed, quit, out of seconds) still
        // leaves a picture: the state it ended in, drawn once more.
        if (options.ScreenshotPath is not null && (options.Frames is not long f || frames < f))
            Draw(game, options.ScreenshotPath);
        return new RunSummary
        {
            Host = "window",
            Seed = game.Options.Seed,
            Frames = frames,
            SimSeconds = game.Time.UnscaledElapsed,
            WallMs = elapsed.TotalMilliseconds,
            AllocatedBytes = allocated - allocatedAtStart,
            SteadyFrames = Math.Max(0, frames - warmup),
            SteadyAllocatedBytes = frames > warmup ? allocated - steadyStart : 0,
            SteadyWallMs = frames > warmup ? (elapsed - steadyClock).TotalMilliseconds : 0,
            Quit = game.QuitRequested,
            ScreenshotFailed = _screenshotFailed,
        };
    }

    private void Frame(Game game, string? screenshotPath)
    {
        var fps = game.Time.TargetFrameRate;
        if (fps != _targetFps)
        {
            _targetFps = fps;
            Raylib.SetTargetFPS(fps);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (!_replay)
        {
            if (Raylib.IsWindowResized() || game.Screen.PixelWidth != PixelWidth || game.Screen.PixelHeight != PixelHeight)
                game.Screen.Resize(PixelWidth, PixelHeight);

            var focused = Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                game.NotifyApplicationPause(!focused);
            }

            ReadInput(game);
        }

        StepGame(game, Raylib.GetFrameTime());
        Audio.Update(game);
        Timeline?.Done("first update", "drawing the first frame");
        Draw(game, screenshotPath);
        if (Timeline is { } timeline)
        {
            timeline.Shown();
            Timeline = null;
        }
    }

    /// <summary>
    /// Runs as many whole game frames as the real time owes. Every game frame is exactly
    /// <see cref="FrameTime"/> long, so that a run in the window replays frame for frame (docs/determinism.md);
    /// a drawn frame within a millisecond of one game frame counts as one, so a 60 Hz display never
    /// alternates between none and two.
    /// </summary>
    private void StepGame(Game game, float realSeconds)
    {
        var elapsed = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        if (Math.Abs(elapsed - FrameTime) < 0.001f)
            elapsed = FrameTime;
        _owed = Math.Min(_owed + elapsed, FrameTime * MaxFramesPerDraw);
        var steps = 0;
        while (_owed >= FrameTime * 0.999 && steps < MaxFramesPerDraw && !game.QuitRequested)
        {
            _owed -= FrameTime;
            game.Frame(FrameTime);
            steps++;
        }
    }

    private void Draw(Game game, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(game, PixelWidth, PixelHeight);
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            _screenshotFailed = !SaveScreenshot(screenshotPath);
        }

        Timeline?.Done("first draw submitted", "raylib's batch draw and the buffer swap");
        Raylib.EndDrawing();
    }

    private void ReadInput(Game game)
    {
        var input = game.Input;
        var mouse = game.Screen.FromDevicePixels(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(0, mouse);
            _mouseDown = true;
        }
        else if (_mouseDown && mouse != _lastMouse)
        {
            input.PointerMove(0, mouse);
        }

        if (_mouseDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerUp(0, mouse);
            _mouseDown = false;
        }

        _lastMouse = mouse;
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            var (key, raylibKey) = keys[i];
            if (Raylib.IsKeyPressed(raylibKey))
                input.KeyDown(key);
            if (Raylib.IsKeyReleased(raylibKey))
                input.KeyUp(key);
        }
    }

    /// <summary>
    /// Writes what is on screen as a PNG at <paramref name="path"/>. raylib's own screenshot keeps only
    /// the file name and writes into the working folder, so the picture is read back and saved here.
    /// </summary>
    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] Could not write the screenshot {full}: {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
                return true;
            Console.Error.WriteLine($"[Error] Could not write the screenshot {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _fonts.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }
}
