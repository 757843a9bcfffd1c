namespace Skyvolt.Desktop.CommandLine;

/// <summary>What the command line asked for. Every member has the value a plain start uses.</summary>
public sealed class DesktopOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes (or, headless, for <see cref="Seconds"/>).</summary>
    public long? Frames { get; set; }

    /// <summary>Game seconds to run; headless runs default to <see cref="DefaultHeadlessSeconds"/>.</summary>
    public double? Seconds { get; set; }

    /// <summary>A PNG of the last frame is written here.</summary>
    public string? ScreenshotPath { get; set; }

    public bool Headless { get; set; }

    public ulong Seed { get; set; } = 1;

    /// <summary>Where the game keeps its files; null uses the desktop default.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The scene to run (see <see cref="SkyvoltGame.SceneNames"/>).</summary>
    public string Scene { get; set; } = SkyvoltGame.DefaultScene;

    public bool ShowHelp { get; set; }

    /// <summary>The window's size for this start (--window-size), over the saved one.</summary>
    public int? WindowWidth { get; set; }

    public int? WindowHeight { get; set; }

    /// <summary>Full screen for this start (--fullscreen), over the saved mode.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>A bot plays the run (with <see cref="Headless"/> a whole run can be simulated).</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Chance (0 to 1) that the bot takes a shot it could hit.</summary>
    public float Skill { get; set; } = 0.9f;

    /// <summary>The mode the bot plays (0 normal, 1 crazy, 2 hell); given, it also skips the title.</summary>
    public int? Mode { get; set; }

    /// <summary>After a death the bot declines the continues.</summary>
    public bool NoContinue { get; set; }

    /// <summary>The bot starts at the title and gets into the run as a player would.</summary>
    public bool FromTitle { get; set; }

    /// <summary>A run record to play back (in the window to watch it, or headless).</summary>
    public string? ReplayPath { get; set; }

    /// <summary>The Skyvolt server for this start ("http://host:port"), instead of the one in services.json.</summary>
    public string? ServerUrl { get; set; }

    /// <summary>Game seconds a headless autoplay runs at most when no limit is given (it ends with the run).</summary>
    public const double DefaultAutoPlaySeconds = 1200;

    public const double DefaultHeadlessSeconds = 10;
}
