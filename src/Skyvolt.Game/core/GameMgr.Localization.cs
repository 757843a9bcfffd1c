using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The game manager's share of localisation: text look-up and the refresh of labels.</summary>
public partial class GameMgr
{
    /// <summary>The text of <paramref name="s"/> in the current language; "Localized text not found" when there is none.</summary>
    public static string LocalValue(string s) =>
        LocalizationManager.instance?.GetLocalizedValue(s) ?? LocalizationManager.MissingText;

    /// <summary>
    /// Shows the current language on every localised label active at this moment, in that language's
    /// font face (labels with no face of their own draw in the interface language's), and on the texts
    /// the shop writes itself: left in the old language, their characters would be missing from the
    /// new face.
    /// </summary>
    public static void ChangeLanguage()
    {
        Game.Current.Ui.DefaultFontFace = FontFaces.Current.Name;
        global::Skyvolt.ChangeLanguage.RefreshActive();
        s_instance.Value?.m_GameOver?.m_ShopMgr?.RefreshTexts();
    }
}
