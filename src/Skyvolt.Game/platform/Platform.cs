using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The outside world as the game sees it: every service the game's rules reach beyond the engine
/// (stored preferences, the clock, the device, the app's packaged files). One holder per game, reached
/// through <see cref="Current"/>; the host installs it right after making the game. Further services are
/// further members here, each with a harmless default, so existing hosts keep compiling.
/// </summary>
public sealed class Platform
{
    private static readonly GameLocal<Platform> s_current = new();

    /// <summary>The key-value store the saved records live in.</summary>
    public required IPreferenceStore Preferences { get; init; }

    /// <summary>The local clock, as ticks, and local date and time formatting.</summary>
    public required IClock Clock { get; init; }

    /// <summary>What the game asks of the device: its language and region.</summary>
    public required IDeviceInfo Device { get; init; }

    /// <summary>Files packaged with the app (language files, fonts).</summary>
    public required IAppFiles Files { get; init; }

    private ServiceSettings? _serviceSettings;
    private DesktopSettingsFile? _desktopSettings;
    private IGameServices? _gameServices;
    private RewardedVideos? _videos;
    private RunArchive? _runs;

    /// <summary>
    /// What identifies the game to the outside services; read from the data directory of a file store,
    /// else the defaults.
    /// </summary>
    public ServiceSettings ServiceSettings
    {
        get => _serviceSettings ??= ServiceSettings.Load(DataDirectory, Game.CurrentOrNull?.Log);
        init => _serviceSettings = value;
    }

    /// <summary>The desktop's own settings (sound levels, window, controls, accessibility); by default kept in memory.</summary>
    public DesktopSettingsFile DesktopSettings
    {
        get => _desktopSettings ??= DesktopSettingsFile.InMemory();
        init => _desktopSettings = value;
    }

    /// <summary>
    /// The game-services platform: the server named in the settings, with the local stand-in serving
    /// whenever it cannot be reached; without a server, the local stand-in alone, keeping its files
    /// beside the preferences.
    /// </summary>
    public IGameServices GameServices
    {
        get => _gameServices ??= CreateGameServices();
        init => _gameServices = value;
    }

    private IGameServices CreateGameServices()
    {
        var local = new LocalGameServices(DataDirectory, ServiceSettings, Clock, static () => Game.CurrentOrNull?.Log);
        return ServiceSettings.ServerUrl is { } server
            ? new RemoteGameServices(server, local, ServiceSettings, Runs, DataDirectory, static () => Game.CurrentOrNull?.Log)
            : local;
    }

    /// <summary>The finished runs kept in the data directory (in memory without one), and those waiting to be sent.</summary>
    public RunArchive Runs
    {
        get => _runs ??= new RunArchive(DataDirectory, static () => Game.CurrentOrNull?.Log);
        init => _runs = value;
    }

    /// <summary>The two rewarded-video providers; by default the in-game stand-ins.</summary>
    public RewardedVideos Videos
    {
        get => _videos ??= new RewardedVideos(ServiceSettings.VideoSeconds);
        init => _videos = value;
    }

    /// <summary>The folder the preferences are kept in, when they are kept in files.</summary>
    public string? DataDirectory => (Preferences as JsonFilePreferenceStore)?.Directory;

    /// <summary>The platform of the current game; installing one is the host's job, so a missing one throws.</summary>
    public static Platform Current
    {
        get => s_current.Get();
        set => s_current.Value = value;
    }

    /// <summary>The platform of the current game, or null when no game is current or none was installed.</summary>
    public static Platform? CurrentOrNull => Game.CurrentOrNull is null ? null : s_current.Value;

    /// <summary>
    /// A platform that touches nothing outside the process: preferences in memory, a clock that moves
    /// only when told, a fixed device language, and the packaged files beside the running assembly.
    /// For tests, benchmarks and headless runs.
    /// </summary>
    public static Platform CreateInMemory(string deviceLanguage = "English", string? regionCode = null, long? nowTicks = null) => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Clock = new ManualClock(nowTicks ?? ManualClock.DefaultStartTicks),
        Device = new FixedDeviceInfo(deviceLanguage, regionCode),
        Files = new DirectoryAppFiles(AppContext.BaseDirectory),
    };
}
