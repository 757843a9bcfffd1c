using System.Diagnostics;
using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.CommandLine;
using Skyvolt.Desktop.Input;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// The window: reads the keyboard, the mouse and a gamepad into the game (through the player's bindings,
/// <see cref="ControlMapper"/>), runs the whole game frames the real time owes, draws the scene and the
/// interface, plays the sound, and keeps the window as the desktop settings say. It holds no rule of the game.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Skyvolt";

    private readonly WindowRenderer _renderer;
    private readonly FontLibrary _fonts;
    private readonly DesktopSettingsFile _settings;
    private readonly WindowDisplay _display;
    private readonly DeviceReader _devices;
    private readonly FrameStepper _stepper = new();
    private bool _focused = true;
    private bool _screenshotFailed;
    private bool _replay;
    private bool _cursorHidden;
    private SteadyPlay? _steadyPlay;
    private bool _framesShown;
    private bool _sharpening = true;

    private WindowHost(WindowParts parts, DesktopSettingsFile settings, WindowDisplay display)
    {
        _fonts = parts.Fonts;
        _settings = settings;
        _display = display;
        _devices = new DeviceReader(new ControlMapper(() => settings.Settings));
        _renderer = new WindowRenderer(_fonts);
        Audio = parts.Audio;
    }

    internal RaylibAudioSink Audio { get; }

    internal FontLibrary Fonts => _fonts;

    /// <summary>
    /// Opens the window as the desktop <paramref name="settings"/> say (the command line's
    /// <paramref name="request"/> winning for this start); the game is made after this, so it can be given
    /// the window's sound. Without settings (a replay) the window has the defaults and saves nothing.
    /// </summary>
    public static WindowHost Open(DesktopSettingsFile? settings = null, DisplayRequest? request = null) =>
        WindowStart.Begin(settings ?? DesktopSettingsFile.InMemory(), request ?? new DisplayRequest()).OpenWindow();

    /// <summary>The window of a <see cref="WindowStart"/>, once its window is open and its parts are made.</summary>
    internal static WindowHost Opened(WindowParts parts, DesktopSettingsFile settings, WindowDisplay display)
    {
        // Escape belongs to the game (it is the back key); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new WindowHost(parts, settings, display);
    }

    /// <summary>The desktop settings the window keeps itself by (the game's options change them).</summary>
    public DesktopSettingsFile Settings => _settings;

    /// <summary>
    /// Gives a game made for this window its font metrics, so labels lay out as they are drawn, before its
    /// scene is built: on the thread that builds it, which may be a worker while the window opens.
    /// </summary>
    internal static void Prepare(Game game, FontLibrary fonts)
    {
        game.Ui.TextMeasurer = new RaylibTextMeasurer(fonts);
        // A desk's player starts with the mouse in hand: no focus ring until a key or the pad is used.
        game.Input.LastDevice = InputDevice.Mouse;
    }

    /// <summary>
    /// Takes over a game prepared for this window (<see cref="Prepare"/>), on the window's thread: from
    /// here the game runs on this thread, and what the faces baked meanwhile gets its textures.
    /// </summary>
    public void Attach(Game game)
    {
        game.MakeCurrent();
        game.Physics.ReserveForThisThread();
        _fonts.UseWindow();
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
        _steadyPlay = new SteadyPlay(scene, game);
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
            _steadyPlay.BeginFrame();
            Frame(game, last ? options.ScreenshotPath : null);
            _steadyPlay.EndFrame();
            frames++;
        }

        var elapsed = clock.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!_replay)
        {
            _display.Remember();
            _settings.Save();
        }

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
            SteadyPlay = _steadyPlay.Stages,
            Quit = game.QuitRequested,
            ScreenshotFailed = _screenshotFailed,
        };
    }

    private void Frame(Game game, string? screenshotPath)
    {
        if (!_replay)
        {
            _display.Update();
            if (Raylib.IsWindowResized() || game.Screen.PixelWidth != PixelWidth || game.Screen.PixelHeight != PixelHeight)
                game.Screen.Resize(PixelWidth, PixelHeight);

            var focused = Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                game.NotifyApplicationPause(!focused);
            }

            _devices.Read(game);
            ShowCursor(game, focused);
        }

        // Whole game frames, whatever the window draws at: the cap changes how often it draws, not the game.
        var steps = _stepper.Advance(Raylib.GetFrameTime());
        for (var i = 0; i < steps && !game.QuitRequested; i++)
            game.Frame(FrameStepper.FrameTime);
        Audio.Update(game);
        Timeline?.Done("first update", "drawing the first frame");
        _steadyPlay?.BeginDraw();
        Draw(game, screenshotPath);
        if (Timeline is { } timeline)
        {
            timeline.Shown();
            Timeline = null;
        }

        // Once a frame is up, the pictures and sounds it did not need are made on the other cores
        // (before, they would have taken those cores from the first frame's update and draw).
        if (!_framesShown)
            MadeAssets.PrepareInBackground();

        // The text's mipmaps wait until a frame is up, and then come a face a frame.
        if (_sharpening && _framesShown)
            _sharpening = _fonts.SharpenNext();
        _framesShown = true;
    }

    /// <summary>The cursor hides over the field while a run is in play, and shows over the pause button and on every screen.</summary>
    private void ShowCursor(Game game, bool focused)
    {
        var hide = focused && game.Ui.PointerHiddenOverScene && Raylib.IsCursorOnScreen()
                   && game.Ui.Raycast(game.Screen.FromDevicePixels(Raylib.GetMousePosition())) is null;
        if (hide == _cursorHidden)
            return;
        _cursorHidden = hide;
        if (hide)
            Raylib.HideCursor();
        else
            Raylib.ShowCursor();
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
        _devices.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }
}
