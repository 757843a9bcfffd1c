namespace Skyvolt;

/// <summary>The game manager's share of localisation: text look-up and the refresh of labels.</summary>
public partial class GameMgr
{
    /// <summary>The text of <paramref name="s"/> in the current language; "Localized text not found" when there is none.</summary>
    public static string LocalValue(string s) =>
        LocalizationManager.instance?.GetLocalizedValue(s) ?? LocalizationManager.MissingText;

    /// <summary>Shows the current language on every localised label active at this moment.</summary>
    public static void ChangeLanguage() => global::Skyvolt.ChangeLanguage.RefreshActive();
}
