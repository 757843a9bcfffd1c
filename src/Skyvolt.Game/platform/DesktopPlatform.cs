using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The platform of the desktop build: files in a data directory, the machine's clock and locale.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// The platform for a game whose data lives in <paramref name="dataDirectory"/> (see
    /// <see cref="DefaultDataDirectory()"/>; the command line may give another), with the desktop
    /// settings the window already read from there, or read now.
    /// </summary>
    public static Platform Create(string dataDirectory, Log log, DesktopSettingsFile? settings = null) => new()
    {
        DesktopSettings = settings ?? DesktopSettingsFile.Open(dataDirectory, log),
        Preferences = new JsonFilePreferenceStore(dataDirectory, log),
        Clock = new SystemClock(),
        Device = LocaleDeviceInfo.FromEnvironment(),
        Files = new DirectoryAppFiles(AppContext.BaseDirectory),
    };

    /// <summary>"$XDG_DATA_HOME/skyvolt", or "~/.local/share/skyvolt" when that is unset or not an absolute path.</summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDataDirectory(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "skyvolt");
    }
}
