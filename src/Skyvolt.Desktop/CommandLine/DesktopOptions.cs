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

    public const double DefaultHeadlessSeconds = 10;
}
