/*
 * Builds the node tree of the rewarded video card and hands its changing parts to the
 * RewardedVideoCard component, which drives them from then on. The component sits on a host node,
 * and all that is drawn hangs under a child panel. Awake uses the skip button and the panel, so
 * both fields must be set before it runs.
 */
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The card a rewarded video plays on: the picture, the provider, the seconds left and the skip button.</summary>
internal static class RewardedVideoCardLayout
{
    internal static RewardedVideoCard Build(Game game, Node canvas)
    {
        var host = ScreenStretch(game, canvas, "Video");
        var card = host.AddComponent<RewardedVideoCard>();
        // A child of the host, not the host itself: hiding the panel leaves LateUpdate running,
        // which must show it again for the next video.
        var panel = ScreenStretch(game, host, "Card");
        panel.AddComponent<UiImage>().Color = new Color(0.02f, 0.02f, 0.05f, 0.92f);
        var screen = ScreenNode(game, panel, "Screen", new Vector2(0f, 30f), new Vector2(720f, 405f));
        ScreenImage(screen, Art.Panel, new Color(0.12f, 0.16f, 0.3f, 1f), sliced: true);
        ScreenImage(ScreenNode(game, screen, "Play", new Vector2(0f, 20f), new Vector2(150f, 150f)), Art.Video, new Color(1f, 1f, 1f, 0.9f));
        card.m_txtProvider = ScreenText(ScreenNode(game, screen, "Provider", new Vector2(-300f, 170f), new Vector2(120f, 40f)), "", 24f, ScreenArt.Gold);
        card.m_txtProvider.FontFace = FontFaces.All[0].Name;
        var count = ScreenNode(game, screen, "Count", new Vector2(300f, 168f), new Vector2(64f, 64f));
        ScreenImage(count, Art.Disc, ScreenArt.Orange);
        // The "5" is only initial text; LateUpdate writes the real count on the first frame of a
        // video.
        card.m_txtCount = ScreenText(ScreenNode(game, count, "Seconds", Vector2.Zero, new Vector2(64f, 60f)), "5", 36f, Color.White, Outline, 2f);
        card.m_txtCount.FontFace = FontFaces.All[0].Name;
        var bar = ScreenNode(game, screen, "Progress", new Vector2(0f, -160f), new Vector2(640f, 14f));
        ScreenImage(bar, Art.Panel, new Color(1f, 1f, 1f, 0.2f), sliced: true);
        var fill = ScreenNode(game, bar, "Fill", Vector2.Zero, new Vector2(640f, 14f));
        card.m_progress = ScreenImage(fill, null, ScreenArt.Orange);
        // LateUpdate sets FillAmount to the share of time left: 2 of 5 seconds gives 0.4 of the
        // bar.
        card.m_progress.Kind = ImageKind.Filled;
        card.m_progress.FillMethod = FillMethod.Horizontal;
        ScreenLocalized(ScreenText(ScreenNode(game, panel, "Reward", new Vector2(0f, -218f), new Vector2(700f, 40f)), "", 26f, Color.White), "WATCH_VIDEO");
        var skip = ScreenButton(game, panel, "Skip", new Vector2(0f, -274f), new Vector2(220f, 56f), GreyButton, "CLOSE");
        card.m_btnSkip = skip.GetComponent<UiButton>()!;
        card.m_panel = panel;
        return card;
    }
}
