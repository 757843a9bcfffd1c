using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.Text;

namespace Skyvolt.Desktop.Hosting;

/// <summary>What a window needs beside its GL context: the sound device and the interface faces, baked.</summary>
internal sealed record WindowParts(RaylibAudioSink Audio, FontLibrary Fonts)
{
    /// <summary>Opens the sound device and bakes the faces side by side; neither needs the window.</summary>
    public static WindowParts Make()
    {
        var audio = Task.Run(RaylibAudioSink.Open);
        var fonts = new FontLibrary(windowOpen: false);
        fonts.LoadInterfaceFaces(AppContext.BaseDirectory, message => Console.Error.WriteLine($"[Warning] {message}"));
        return new WindowParts(audio.GetAwaiter().GetResult(), fonts);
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

    private WindowStart(DesktopSettingsFile settings, WindowDisplay display, Task<WindowParts> parts)
    {
        _settings = settings;
        _display = display;
        Parts = parts;
    }

    /// <summary>The sound device and the faces, made on a worker.</summary>
    public Task<WindowParts> Parts { get; }

    /// <summary>The size asked for the window's drawing area: the size to make the game for while it opens.</summary>
    public (int Width, int Height) PlannedSize => _display.PlannedSize;

    /// <summary>Plans the window as the settings and the command line say, and starts making its parts.</summary>
    public static WindowStart Begin(DesktopSettingsFile settings, DisplayRequest request)
    {
        NativeLog.RouteRaylibToStandardError(TraceLogLevel.Warning);
        var display = WindowDisplay.Plan(settings.Settings, request);
        return new WindowStart(settings, display, Task.Run(WindowParts.Make));
    }

    /// <summary>
    /// Builds a game for this window on a worker while <see cref="OpenWindow"/> runs: <paramref name="build"/>
    /// gets the window's sound and faces and makes the game, which <see cref="WindowHost.Prepare"/> readies,
    /// and then its scene. Null when the faces cannot measure text before the window gives its built-in one
    /// (no interface face could be loaded): such a game is built on the window's thread once it is open.
    /// </summary>
    public Task<T?> BuildAside<T>(Func<WindowParts, T> build)
        where T : class =>
        Task.Run(() =>
        {
            var parts = Parts.GetAwaiter().GetResult();
            return parts.Fonts.CanMeasure ? build(parts) : null;
        });

    /// <summary>Opens the window on this thread, the one that will draw, and waits for its parts.</summary>
    public WindowHost OpenWindow()
    {
        _display.Open(WindowHost.Title);
        return WindowHost.Opened(Parts.GetAwaiter().GetResult(), _settings, _display);
    }
}
