/*
 * Builds the options panel as a column of five round buttons under the given corner node and
 * returns its OptionPopup with the node hidden. One loop makes each button and its icon and picks
 * the click handler by index, so the icon array and the switch must keep the same order. The first
 * two buttons also get an overlay, stored in the popup's m_off.
 */
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>
/// The options panel that slides out under the options button: sound, vibration, language, cloud, and
/// below them the settings button that opens the options screen (the panel's back reaches down to it).
/// </summary>
internal static class OptionPopupLayout
{
    internal static OptionPopup Build(Game game, Node corner)
    {
        var node = ScreenNode(game, corner, "Options", new Vector2(OptionPopup.OutPlace.X, OptionPopup.OutPlace.Y), new Vector2(64f, 246f));
        // Centred 30 lower and 60 taller than the node, it spans 123 down to -183: the top edges
        // stay level and the fifth button falls inside.
        ScreenImage(ScreenNode(game, node, "Back", new Vector2(0f, -30f), new Vector2(64f, 306f)), Art.Panel, PanelColour, sliced: true);
        var options = node.AddComponent<OptionPopup>();
        Sprite[] icons = [Art.Speaker, Art.Vibration, Art.Globe, Art.Cloud, Art.Sliders];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres step down by 60: 90, 30, -30, -90, -150, which leaves 8 between buttons 52
            // high.
            var button = ScreenButton(game, node, "Option" + i, new Vector2(0f, 90f - (60f * i)), new Vector2(52f, 52f), BlueButton, null, Art.Disc);
            ScreenImage(ScreenNode(game, button, "Icon", Vector2.Zero, new Vector2(38f, 38f)), icons[i], Color.White);
            var click = button.GetComponent<UiButton>()!;
            switch (i)
            {
                case 0:
                    click.OnClick = options.OnClickSound;
                    break;
                case 1:
                    click.OnClick = options.OnClickVibration;
                    break;
                case 2:
                    click.OnClick = options.OnClickLanguage;
                    break;
                case 3:
                    click.OnClick = options.OnclickCloud;
                    break;
                default:
                    click.OnClick = options.OnClickSettings;
                    break;
            }

            if (i < 2)
            {
                var off = ScreenNode(game, button, "Off", Vector2.Zero, new Vector2(46f, 46f));
                ScreenImage(off, Art.Off, Color.White);
                options.m_off[i] = off;
                off.SetActive(false);
            }
        }

        node.SetActive(false);
        return options;
    }
}
