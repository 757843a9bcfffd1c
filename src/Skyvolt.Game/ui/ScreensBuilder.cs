using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The screens and their managers, as the game manager and the tests receive them.</summary>
public sealed record ScreenSet(Title Title, GameOver GameOver, DescPopup DescPopup, Popup Popup, RewardedVideoCard VideoCard, gamecenter GameCenter, Ads Ads);

/// <summary>
/// The screens around a run, each on its canvas: the title, the result screen with the shop, the message
/// popup, the stage banner, the rewarded-video card, the options screen, and the game-services and
/// advertising managers.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>Draw order of the screens' canvases: over the play interface, the popup over them, the video over all.</summary>
    public const int ScreensSortingOrder = 10;
    public const int PopupSortingOrder = 20;
    public const int VideoSortingOrder = 30;

    /// <summary>
    /// Opens a screen by itself once the scene runs (for looking at it): one of <see cref="ScreenPreview.Names"/>,
    /// taken from the environment variable "SKYVOLT_SCREEN" when the scene is built.
    /// </summary>
    public const string PreviewVariable = "SKYVOLT_SCREEN";

    /// <summary>Builds every screen (call between BeginBuild and EndBuild); the services' managers go under the world.</summary>
    public static ScreenSet Build(Game game, Node world)
    {
        var screens = ScreenCanvas(game, "Screens Canvas", ScreensSortingOrder);
        var desc = DescPopupLayout.Build(game, screens);
        var title = TitleLayout.Build(game, screens);
        var gameOver = GameOverLayout.Build(game, screens);
        var popup = PopupLayout.Build(game, ScreenCanvas(game, "Popup Canvas", PopupSortingOrder));
        var video = RewardedVideoCardLayout.Build(game, ScreenCanvas(game, "Video Canvas", VideoSortingOrder));
        OptionsScreenLayout.Build(game);

        var services = game.CreateNode("GameServices", world);
        var center = services.AddComponent<gamecenter>();
        var ads = services.AddComponent<Ads>();
        game.CreateNode(nameof(StorageNotice), world).AddComponent<StorageNotice>();

        if (Platform.CurrentOrNull?.GameServices is LocalGameServices local)
            local.LeaderboardScreen += ShowLeaderboardLines;
        else if (Platform.CurrentOrNull?.GameServices is RemoteGameServices remote)
            remote.LeaderboardScreen += ShowLeaderboardLines;

        var preview = Environment.GetEnvironmentVariable(PreviewVariable);
        if (!string.IsNullOrEmpty(preview))
            screens.AddComponent<ScreenPreview>().m_strScreen = preview;
        return new ScreenSet(title, gameOver, desc, popup, video, center, ads);
    }

    /// <summary>The stand-in platform's leaderboard screen: the top names in a message popup.</summary>
    internal static void ShowLeaderboardLines(IReadOnlyList<string> lines)
    {
        var text = lines.Count == 0 ? GameMgr.LocalValue("LEADERBOARD") : string.Join("\n", lines);
        Popup.Instane.Show(Popup.POPTYPE.NOTI, 0, text, null, Popup.BTN.CLOSE, Popup.BTN.NONE);
    }
}
