using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// What identifies the game to the outside services: the leaderboard, the two video providers, and the
/// name the player signs in with. A deployment overrides any of them in "services.json" in the data
/// directory (an object with these member names); a missing or unreadable file keeps the defaults.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The largest settings file read: a handful of short members need well under a KB.</summary>
    public const int MaximumFileLength = 64 * 1024;

    /// <summary>The leaderboard's id: 18 letters and digits.</summary>
    public string LeaderboardId { get; set; } = "CgkI8sKv3tQYEAIQAQ";

    /// <summary>The name shown on the leaderboard; empty for the desktop user's name.</summary>
    public string PlayerName { get; set; } = "";

    /// <summary>Game id of the first video provider: 7 digits.</summary>
    public string AdsGameId { get; set; } = "3418702";

    /// <summary>Placement of the first provider's rewarded video.</summary>
    public string AdsPlacementId { get; set; } = "reward";

    /// <summary>Key of the second video provider: 86 letters, digits and hyphens.</summary>
    public string AdsSdkKey { get; set; } =
        "p4Gk7Qw2-Zr9Lm3Nx8Vb1Hc6Ty5Ju0Ko4Pi7Ue2Wq9As3Df6Gh1Jk8Lz5Xc0Vb7-Nm4Qw1Er6Ty3Ui8Op2As5D";

    /// <summary>
    /// The Skyvolt server ("http://host:port"), or null for the local stand-in alone. "--server URL"
    /// on the command line sets it for one start.
    /// </summary>
    public string? ServerUrl { get; set; }

    /// <summary>Seconds a stand-in video plays before it counts as watched.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>The settings in <paramref name="directory"/>, or the defaults when there are none to read.</summary>
    public static ServiceSettings Load(string? directory, Log? log)
    {
        if (directory is null)
            return new ServiceSettings();
        var path = Path.Combine(directory, FileName);
        try
        {
            if (!File.Exists(path))
                return new ServiceSettings();
            var read = JsonSerializer.Deserialize(BoundedFile.ReadAllOrRefuse(path, MaximumFileLength), ServiceSettingsJson.Default.ServiceSettings);
            return read is null ? new ServiceSettings() : read.WithDefaultsForMissing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Warning($"{path} cannot be read ({e.Message}); the default service settings are used");
            return new ServiceSettings();
        }
    }

    /// <summary>A member given as null keeps its default.</summary>
    private ServiceSettings WithDefaultsForMissing()
    {
        var defaults = new ServiceSettings();
        LeaderboardId ??= defaults.LeaderboardId;
        PlayerName ??= defaults.PlayerName;
        AdsGameId ??= defaults.AdsGameId;
        AdsPlacementId ??= defaults.AdsPlacementId;
        AdsSdkKey ??= defaults.AdsSdkKey;
        if (!(VideoSeconds > 0f) || VideoSeconds > 60f)
            VideoSeconds = defaults.VideoSeconds;
        if (ServerUrl is not null && !IsServerUrl(ServerUrl))
            ServerUrl = null;
        return this;
    }

    /// <summary>An absolute http or https address with a host and nothing after the path.</summary>
    public static bool IsServerUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0;

    /// <summary>The player's name: the one set here, else the desktop user's.</summary>
    public string ResolvedPlayerName => !string.IsNullOrWhiteSpace(PlayerName) ? PlayerName.Trim() : DesktopUserName();

    private static string DesktopUserName()
    {
        var name = Environment.GetEnvironmentVariable("USER") ?? Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(ServiceSettings))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class ServiceSettingsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
