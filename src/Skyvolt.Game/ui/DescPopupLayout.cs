using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The stage and event banner, a thin band until it opens.</summary>
internal static class DescPopupLayout
{
    internal static DescPopup Build(Game game, Node canvas)
    {
        // Under the HUD along the top (the timer, the bonus timer, the boards), over the sky the objects fly through.
        var node = ScreenNode(game, canvas, "DescPopup", new Vector2(0f, 128f), new Vector2(940f, 112f));
        var back = ScreenImage(node, Art.Band, new Color(0.03f, 0.06f, 0.14f, 0.86f), sliced: true);
        // The banner shows during play: a touch on it is still a shot.
        back.RaycastTarget = false;
        var desc = node.AddComponent<DescPopup>();
        desc.m_imgBack = back;
        desc.m_txt = ScreenText(ScreenNode(game, node, "Text", Vector2.Zero, new Vector2(860f, 104f)), "", 32f, new Color(1f, 1f, 1f, 0f), Outline, 3f);
        node.LocalScale = DescPopup.Closed;
        node.SetActive(false);
        return desc;
    }
}
