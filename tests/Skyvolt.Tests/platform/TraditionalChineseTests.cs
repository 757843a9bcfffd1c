/*
 * Turns locale names into a language name and starts a game with the result, so the mapping and
 * the first-run language are checked as one chain. A script named outright outweighs the region:
 * zh_HK gives Traditional and language 0, zh-Hans-HK gives "Chinese" and 3.
 */
namespace Skyvolt.Tests;

/// <summary>Only Simplified Chinese is the game's "Chinese"; a Traditional-Chinese desktop starts in English.</summary>
public sealed class TraditionalChineseTests
{
    [Theory]
    [InlineData("zh_TW.UTF-8", "Chinese (Traditional)", 0)]
    [InlineData("zh_HK", "Chinese (Traditional)", 0)]
    [InlineData("zh_MO.UTF-8", "Chinese (Traditional)", 0)]
    [InlineData("zh-Hant", "Chinese (Traditional)", 0)]
    [InlineData("zh-Hans-HK", "Chinese", 3)]
    [InlineData("zh_CN.UTF-8", "Chinese", 3)]
    [InlineData("zh_SG", "Chinese", 3)]
    [InlineData("zh", "Chinese", 3)]
    public void A_chinese_desktop_is_reported_by_its_script_and_the_first_run_follows(string locale, string language, int firstLanguage)
    {
        var name = LocaleDeviceInfo.FromLocale(locale).LanguageName;
        Assert.Equal(language, name);

        // Built before LoadAll so that the first run sees this language name.
        var g = new PlatformGame(name);
        GameData.LoadAll();
        Assert.Equal(firstLanguage, GameSetting.current.iLanguage);
    }
}
