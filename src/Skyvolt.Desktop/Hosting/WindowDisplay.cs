using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

/// <summary>What the command line asks of the window for this start: it wins over the saved choice, and is not saved.</summary>
public sealed record DisplayRequest(int? Width = null, int? Height = null, bool Fullscreen = false);

/// <summary>
/// The window's mode, size, place, vertical sync and frame-rate cap, kept as the desktop settings say:
/// opened from them, changed when the options change them, and written back when the player resizes
/// or moves the window, or toggles full screen with F11, so the next start opens it the same way. A
/// size or mode the command line asked for holds for this start only: unless the player changes it,
/// what was saved before stays saved.
/// </summary>
internal sealed class WindowDisplay
{
    private readonly DesktopSettings _settings;
    private readonly (int Width, int Height)? _savedSize;
    private readonly WindowMode? _savedMode;
    private WindowMode _mode;
    private int _width;
    private int _height;
    private bool _vsync;
    private int _cap = -1;
    private bool _sizeChanged;
    private bool _modeChanged;
    private DisplayRequest _request = new();

    private WindowDisplay(DesktopSettings settings, (int, int)? savedSize, WindowMode? savedMode)
    {
        _settings = settings;
        _savedSize = savedSize;
        _savedMode = savedMode;
    }

    /// <summary>
    /// The window <paramref name="settings"/> (and <paramref name="request"/>) ask for, not open yet: from
    /// here on the settings say what this start opens, so the game can be made for that size meanwhile.
    /// </summary>
    public static WindowDisplay Plan(DesktopSettings settings, DisplayRequest request)
    {
        var display = new WindowDisplay(settings,
            request.Width is not null ? (settings.WindowWidth, settings.WindowHeight) : null,
            request.Fullscreen ? settings.WindowMode : null);
        if (request.Width is { } w && request.Height is { } h)
            (settings.WindowWidth, settings.WindowHeight) = (w, h);
        if (request.Fullscreen)
            settings.WindowMode = WindowMode.Fullscreen;
        display._request = request;
        return display;
    }

    /// <summary>The size asked for the window's drawing area (full screen takes the monitor's once open).</summary>
    public (int Width, int Height) PlannedSize => (_settings.WindowWidth, _settings.WindowHeight);

    /// <summary>Opens the planned window, on the thread that will draw in it.</summary>
    public void Open(string title)
    {
        var settings = _settings;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, title);
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowWidth, DesktopSettings.MinWindowHeight);
        _vsync = settings.VSync;
        (_width, _height) = (settings.WindowWidth, settings.WindowHeight);
        if (settings.WindowX is { } x && settings.WindowY is { } y && _request.Width is null && OnAMonitor(x, y))
            Raylib.SetWindowPosition(x, y);
        _mode = WindowMode.Windowed;
        Enter(settings.WindowMode);
    }

    /// <summary>Once a drawn frame: F11, a resize by the player, and whatever the options changed.</summary>
    public void Update()
    {
        var s = _settings;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            s.WindowMode = s.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        if (s.WindowMode != _mode)
        {
            _modeChanged = true;
            Enter(s.WindowMode);
        }

        if (_mode == WindowMode.Windowed)
        {
            if (Raylib.IsWindowResized())
            {
                (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                (s.WindowWidth, s.WindowHeight) = (_width, _height);
                _sizeChanged = true;
            }
            else if (s.WindowWidth != _width || s.WindowHeight != _height)
            {
                (_width, _height) = (s.WindowWidth, s.WindowHeight);
                Raylib.SetWindowSize(_width, _height);
                _sizeChanged = true;
            }
        }

        if (s.VSync != _vsync)
        {
            _vsync = s.VSync;
            if (_vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (s.FrameCap != _cap)
        {
            _cap = s.FrameCap;
            Raylib.SetTargetFPS(_cap);
        }
    }

    /// <summary>Notes where the window stands, for the next start; what the command line asked for alone is not kept.</summary>
    public void Remember()
    {
        var s = _settings;
        if (_mode == WindowMode.Windowed && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            (s.WindowX, s.WindowY) = ((int)at.X, (int)at.Y);
        }

        if (_savedSize is { } size && !_sizeChanged)
            (s.WindowWidth, s.WindowHeight) = size;
        if (_savedMode is { } mode && !_modeChanged)
            s.WindowMode = mode;
    }

    private void Enter(WindowMode mode)
    {
        if (Raylib.IsWindowFullscreen())
            Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
            {
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            }

            default:
                Raylib.SetWindowSize(_settings.WindowWidth, _settings.WindowHeight);
                (_width, _height) = (_settings.WindowWidth, _settings.WindowHeight);
                break;
        }

        _mode = mode;
    }

    /// <summary>Whether a window placed at (x, y) would show its title bar on one of the monitors there are now.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X - 64 && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(m) - 64 && y < at.Y + Raylib.GetMonitorHeight(m) - 64)
                return true;
        }

        return false;
    }
}
