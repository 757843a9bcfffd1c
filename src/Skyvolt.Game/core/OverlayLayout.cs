/*
 * Builds the overlay as one node tree under a single canvas: a full-screen flash image, a dark
 * panel, and a popup with a title and four buttons. Build makes the nodes in that order, uses
 * FlowElement to place the title, buttons and captions, and uses FlowLabel to give them text. It
 * wires each button to a PausePopup method, then hands the panel and the popup node to the timer,
 * while the flash image goes back to the caller. Everything starts invisible: the images are
 * clear, and the panel and popup are inactive.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The overlay over every other interface: the flash the game manager blinks on a hit or a death, and
/// the pause popup with its resume, restart and home buttons.
/// </summary>
public static class OverlayLayout
{
    /// <summary>Sort order of the overlay canvas: above every other interface.</summary>
    public const int OverlaySortingOrder = 100;

    /// <summary>Builds the overlay canvas, hands the pause popup to the round timer and returns the flash image.</summary>
    public static UiImage Build(Game game, TimeMgr timer)
    {
        var overlay = game.CreateNode("Overlay Canvas");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        canvas.MinimumWidth = Field.DesignWidth;
        overlay.AddComponent<RectTransform>().Stretch();

        var blink = game.CreateNode("Blink", overlay);
        blink.AddComponent<RectTransform>().Stretch();
        var blinkImage = blink.AddComponent<UiImage>();
        blinkImage.Color = Color.Clear;
        // The flash covers the whole screen, so it must not be a raycast target, or it would catch
        // clicks meant for the interface beneath.
        blinkImage.RaycastTarget = false;

        var panel = game.CreateNode("Pause Panel", overlay);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<UiImage>().Color = Color.Clear;
        panel.SetActive(false);

        var popupNode = game.CreateNode("Pause Popup", overlay);
        var popupRect = popupNode.AddComponent<RectTransform>();
        popupRect.Anchor(new Vector2(0.5f, 0.5f));
        popupRect.SizeDelta = new Vector2(440f, 400f);
        var back = popupNode.AddComponent<UiImage>();
        back.Sprite = DemoArt.RoundedPanel();
        back.Kind = ImageKind.Sliced;
        back.Color = new Color(0.1f, 0.16f, 0.3f, 0.94f);
        var popup = popupNode.AddComponent<PausePopup>();
        popup.m_PausePannel = panel;
        // Zero scale plus the inactive state set at the end is the same hidden state
        // PausePopup.Hide leaves behind, so showing the popup has to undo both.
        popupNode.LocalScale = Vector3.Zero;

        var title = FlowElement(game, popupNode, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 60f));
        FlowLabel(title, "PAUSE", 44f, new Color(1f, 0.92f, 0.55f, 1f));

        // Keys, colours and the click switch below are matched by index, so keep them in step. A
        // fifth key without a fifth colour would fail on colours[i], and its click would fall
        // through to Options.
        ReadOnlySpan<string> keys = ["RESUME", "RESTART", "HOME", "OPTION"];
        Color[] colours = [new(0.3f, 0.75f, 0.4f, 1f), new(0.95f, 0.62f, 0.22f, 1f), new(0.4f, 0.58f, 0.95f, 1f), new(0.45f, 0.5f, 0.6f, 1f)];
        for (var i = 0; i < keys.Length; i++)
        {
            // Offsets run -118, -188, -258 and -328 from the popup's top edge; with a height of 58
            // that leaves 12 between buttons.
            var button = FlowElement(game, popupNode, keys[i], new Vector2(0.5f, 1f), new Vector2(0f, -118f - (i * 70f)), new Vector2(300f, 58f));
            var image = button.AddComponent<UiImage>();
            image.Sprite = back.Sprite;
            image.Kind = ImageKind.Sliced;
            image.Color = colours[i];
            var ui = button.AddComponent<UiButton>();
            ui.OnClick = i switch
            {
                0 => popup.Resume,
                1 => popup.Restart,
                2 => popup.Home,
                _ => popup.Options,
            };
            var caption = FlowElement(game, button, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 58f));
            FlowLabel(caption, keys[i], 30f, Color.White);
        }

        popupNode.SetActive(false);
        timer.m_PausePannel = panel;
        timer.m_PausePopup = popupNode;
        return blinkImage;
    }

    private static Node FlowElement(Game game, Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>
    /// The key serves twice: as the label's first text and as the key code handed to
    /// ChangeLanguage.
    /// </summary>
    private static void FlowLabel(Node node, string key, float size, Color color)
    {
        var label = node.AddComponent<UiLabel>();
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = new Color(0.05f, 0.08f, 0.18f, 0.9f);
        label.OutlineWidth = 3f;
        label.Text = key;
        var local = node.AddComponent<ChangeLanguage>();
        local.m_txt = label;
        local.m_strKeyCode = key;
    }
}
