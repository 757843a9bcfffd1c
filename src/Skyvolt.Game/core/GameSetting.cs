using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The player's settings. Stored under "gameSetting"; the field order is the stored order.
/// </summary>
[Serializable]
public sealed class GameSetting
{
    private static readonly GameLocal<GameSetting> s_current = new();

    /// <summary>Interface language: an index into <c>GameData.m_language</c>.</summary>
    public int iLanguage;

    /// <summary>Music on.</summary>
    public bool bSound = true;

    /// <summary>Sound effects on; the options switch it together with <see cref="bSound"/>.</summary>
    public bool bEffect = true;

    /// <summary>Vibration and haptic feedback on.</summary>
    public bool bVivration = true;

    /// <summary>Kept in the stored format; stays 0.</summary>
    public int iAdsCount;

    /// <summary>A fresh record whose language follows the device's, when a platform is installed.</summary>
    public GameSetting()
    {
        iLanguage = LanguageIndexOf(Platform.CurrentOrNull?.Device.LanguageName);
    }

    /// <summary>The live settings of the current game; a default record until something loads one.</summary>
    public static GameSetting current
    {
        get => s_current.Value ??= new GameSetting();
        set => s_current.Value = value;
    }

    /// <summary>The language index for a device language name, spelt as the platform spells it; 0 for anything else.</summary>
    public static int LanguageIndexOf(string? deviceLanguage) => deviceLanguage switch
    {
        "Korean" => 1,
        "Japanese" => 2,
        "Chinese" => 3,
        _ => 0,
    };
}
