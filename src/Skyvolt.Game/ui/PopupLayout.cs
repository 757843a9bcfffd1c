/*
 * Builds the node tree of the message box and fills in the fields of the Popup component on it.
 * Build lays a dimming layer over the canvas, then a panel with header, icon, text and seven
 * buttons, and has BuildLanguagePanel put the language chooser into the same panel. Buttons and
 * chooser are left switched off. Array order matters, because m_Btn and m_btn are filled by index.
 */
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The message box with its buttons and the language chooser it can show.</summary>
internal static class PopupLayout
{
    internal static Popup Build(Game game, Node canvas)
    {
        var node = ScreenStretch(game, canvas, "Popup");
        node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.55f);
        var popup = node.AddComponent<Popup>();
        popup.m_popupBack = ScreenNode(game, node, "Back", Vector2.Zero, new Vector2(580f, 330f));
        ScreenImage(popup.m_popupBack, Art.Panel, new Color(0.97f, 0.97f, 1f, 1f), sliced: true);
        var header = ScreenNode(game, popup.m_popupBack, "Header", new Vector2(0f, 150f), new Vector2(560f, 14f));
        ScreenImage(header, Art.Panel, ScreenArt.Orange, sliced: true);
        popup.m_spriteIcon = [Art.Info, Art.Lock, Art.Unlock, Art.Info, Art.Info, Art.Info, Art.Info, Art.Cloud];
        var icon = ScreenNode(game, popup.m_popupBack, "Icon", new Vector2(0f, 96f), new Vector2(96f, 96f));
        popup.m_ItemIcon = ScreenImage(icon, Art.Info, ScreenArt.Orange);
        popup.m_ItemIcon.PreserveAspect = true;
        popup.m_txt = ScreenText(ScreenNode(game, popup.m_popupBack, "Text", new Vector2(0f, -4f), new Vector2(520f, 120f)), "", 28f, TextDark);

        string[] keys = ["OK", "YES", "NO", "CANCEL", "SAVE", "LOAD", "CLOSE"];
        // Runs parallel to keys, as colours does: a pair such as YES and NO stands at -130 and
        // 130, leaving 40 units between two 220-wide buttons, and a lone answer stands at 0.
        float[] xs = [0f, -130f, 130f, 0f, -130f, 130f, 0f];
        Color[] colours = [GreenButton, GreenButton, GreyButton, GreyButton, BlueButton, OrangeButton, GreyButton];
        for (var i = 0; i < keys.Length; i++)
        {
            var button = ScreenButton(game, popup.m_popupBack, keys[i], new Vector2(xs[i], -118f), new Vector2(220f, 60f), colours[i], keys[i]);
            popup.m_Btn[i] = button.GetComponent<UiButton>()!;
            // Keys start on the answer that changes nothing: NO, else OK or CLOSE.
            popup.m_Btn[i].FocusPriority = keys[i] switch { "NO" => 2, "OK" or "CLOSE" or "CANCEL" => 1, _ => 0 };
            // OK, CANCEL and CLOSE share the place at 0, and the pairs share theirs, so buttons
            // left on would cover one another.
            button.SetActive(false);
        }

        popup.m_language = BuildLanguagePanel(game, popup.m_popupBack);
        return popup;
    }

    internal static Node BuildLanguagePanel(Game game, Node back)
    {
        var panel = ScreenNode(game, back, "Language", Vector2.Zero, new Vector2(560f, 300f));
        ScreenLocalized(ScreenText(ScreenNode(game, panel, "Title", new Vector2(0f, 96f), new Vector2(400f, 44f)), "", 32f, TextDark), "LANGUAGE");
        // Made before the language buttons so that it is drawn beneath them. It starts at the
        // first button's place and, being 132 by 84 against 120 by 72, shows as a 6-unit rim.
        var marker = ScreenNode(game, panel, "Marker", new Vector2(-195f, 16.38f), new Vector2(132f, 84f));
        ScreenImage(marker, Art.Panel, ScreenArt.Orange, sliced: true);
        var language = panel.AddComponent<Language>();
        language.m_selectImg = marker;
        string[] names = ["English", "한국어", "日本語", "中文"];
        string[] faces = [FontFaces.All[0].Name, FontFaces.All[1].Name, FontFaces.All[2].Name, FontFaces.All[3].Name];
        for (var i = 0; i < 4; i++)
        {
            // The centres fall at -195, -65, 65 and 195. The caption key is null because a
            // language's name stays in its own script whatever language is current.
            var button = ScreenButton(game, panel, "Language" + i, new Vector2(-195f + (130f * i), 16.38f), new Vector2(120f, 72f), BlueButton, null);
            var label = ScreenText(ScreenNode(game, button, "Name", Vector2.Zero, new Vector2(112f, 60f)), names[i], 26f, Color.White, Outline, 2f);
            label.FontFace = faces[i];
            var click = button.GetComponent<UiButton>()!;
            // The chooser closes with the choice; the panel's own handler then switches the language.
            click.OnClick = static () => Popup.Instane.ClosePopup(true);
            language.m_btn[i] = click;
        }

        var close = ScreenButton(game, panel, "Close", new Vector2(0f, -118f), new Vector2(220f, 60f), GreyButton, "CLOSE");
        close.GetComponent<UiButton>()!.OnClick = static () => Popup.Instane.ClickClose();
        panel.SetActive(false);
        return panel;
    }
}
