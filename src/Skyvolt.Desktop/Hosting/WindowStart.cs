using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.Text;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// What a window needs beside its GL context, made on workers while the window opens: the sound device
/// and the interface faces (baked: their textures are made on the window's thread). Each is waited for
/// where it is first needed.
/// </summary>
internal sealed class WindowParts
{
    private readonly Task<RaylibAudioSink> _audio;
    private readonly Task<FontLibrary> _fonts;

    public WindowParts(RaylibAudioSink audio, FontLibrary fonts)
        : this(Task.FromResult(audio), Task.FromResult(fonts))
    {
    }

    private WindowParts(Task<RaylibAudioSink> audio, Task<FontLibrary> fonts)
    {
        _audio = audio;
        _fonts = fonts;
    }

    /// <summary>Starts opening the sound device and baking the faces, side by side.</summary>
    public static WindowParts StartMaking() => new(Task.Run(RaylibAudioSink.Open), Task.Run(BakeFaces));

    /// <summary>The sound device (waited for).</summary>
    public RaylibAudioSink Audio => _audio.GetAwaiter().GetResult();

    /// <summary>The faces (waited for).</summary>
    public FontLibrary Fonts => _fonts.GetAwaiter().GetResult();

    private static FontLibrary BakeFaces()
    {
        var fonts = new FontLibrary(windowOpen: false);
        fonts.LoadInterfaceFaces(AppContext.BaseDirectory, message => Console.Error.WriteLine($"[Warning] {message}"));
        return fonts;
    }
}

/// <summary>
/// A window start in two threads. Opening the window and its GL context is most of a start and must
/// happen on the thread that will draw; the game's rules never touch raylib, so meanwhile a worker opens
/// the sound device, bakes the faces (the GPU copies wait for the window) and builds the game and its
/// scene. The worker hands the game over when it is built: until then only it touches the game and the
/// faces, and from then on only the window's thread does.
/// </summary>
internal sealed class WindowStart
{
    private readonly DesktopSettingsFile _settings;
    private readonly WindowDisplay _display;
    private readonly ManualResetEventSlim _windowOpen = new();
    private readonly CancellationTokenSource _opening = new();

    private WindowStart(DesktopSettingsFile settings, WindowDisplay display, WindowParts parts)
    {
        _settings = settings;
        _display = display;
        Parts = parts;
    }

    /// <summary>The sound device and the faces, made on workers.</summary>
    public WindowParts Parts { get; }

    /// <summary>Cancelled once the window is open: work for the time it takes stops then.</summary>
    public CancellationToken WhileOpening => _opening.Token;

    /// <summary>The size asked for the window's drawing area: the size to make the game for while it opens.</summary>
    public (int Width, int Height) PlannedSize => _display.PlannedSize;

    /// <summary>Plans the window as the settings and the command line say, and starts making its parts.</summary>
    public static WindowStart Begin(DesktopSettingsFile settings, DisplayRequest request)
    {
        NativeLog.RouteRaylibToStandardError(TraceLogLevel.Warning);
        var display = WindowDisplay.Plan(settings.Settings, request);
        return new WindowStart(settings, display, WindowParts.StartMaking());
    }

    /// <summary>
    /// The faces, ready to measure text with. When no interface face could be loaded the built-in one
    /// measures, and it exists once the window is open: then this waits for that.
    /// </summary>
    public FontLibrary MeasuringFaces()
    {
        var fonts = Parts.Fonts;
        if (!fonts.CanMeasure)
        {
            _windowOpen.Wait();
            fonts.TakeBuiltIn();
        }

        return fonts;
    }

    /// <summary>Opens the window on this thread, the one that will draw in it.</summary>
    public WindowHost OpenWindow()
    {
        _display.Open(WindowHost.Title);
        _windowOpen.Set();
        _opening.Cancel();
        return WindowHost.Opened(Parts, _settings, _display);
    }
}
