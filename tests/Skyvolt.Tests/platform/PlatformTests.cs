/*
 * Covers how the desktop platform derives language, region and data directory from its
 * surroundings, and how the static current platform and records follow the game that is current.
 * Building a game makes it current, and MakeCurrent switches back to an earlier one.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// The region alone can select Traditional Chinese (zh_TW), as can a script tag (zh-Hant-HK).
    /// Encoding and @ suffixes are ignored, a bare language has no region, and C, POSIX and an
    /// empty locale count as English.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "Korean", "KR")]
    [InlineData("ja_JP.UTF-8", "Japanese", "JP")]
    [InlineData("zh_CN.UTF-8", "Chinese", "CN")]
    [InlineData("zh_TW.Big5", "Chinese (Traditional)", "TW")]
    [InlineData("zh-Hant-HK", "Chinese (Traditional)", "HK")]
    [InlineData("en_US.UTF-8", "English", "US")]
    [InlineData("sr_RS@latin", "Serbian", "RS")]
    [InlineData("de", "German", null)]
    [InlineData("C.UTF-8", "English", null)]
    [InlineData("POSIX", "English", null)]
    [InlineData("", "English", null)]
    public void The_desktop_locale_gives_the_device_language_and_region(string locale, string language, string? region)
    {
        var device = LocaleDeviceInfo.FromLocale(locale);
        Assert.Equal((language, region), (device.LanguageName, device.RegionCode));
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/skyvolt")]
    [InlineData(null, "/home/p/.local/share/skyvolt")]
    [InlineData("", "/home/p/.local/share/skyvolt")]
    [InlineData("relative/dir", "/home/p/.local/share/skyvolt")] // relative paths are not to be used
    public void The_data_directory_follows_the_xdg_rules(string? xdgDataHome, string expected)
    {
        // The environment is passed in as a function, so the real XDG_DATA_HOME has no influence
        // on the result.
        var dir = DesktopPlatform.DefaultDataDirectory(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/p");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Each_game_has_its_own_platform_and_records()
    {
        var a = new PlatformGame("Korean");
        GameData.LoadAll();
        GameRecord.current.iMyCoin = 1;
        var b = new PlatformGame("Japanese");
        GameData.LoadAll();

        Assert.Same(b.Platform, Platform.Current);
        // Japanese is 2 and Korean is 1. The coin set in the first game must not appear here.
        Assert.Equal(2, GameSetting.current.iLanguage);
        Assert.Equal(0UL, GameRecord.current.iMyCoin);
        a.Game.MakeCurrent();
        Assert.Same(a.Platform, Platform.Current);
        Assert.Equal((1, 1UL), (GameSetting.current.iLanguage, GameRecord.current.iMyCoin));
    }

    [Fact]
    public void A_game_without_a_platform_says_so()
    {
        // The new game becomes current without a platform, hiding one that an earlier test may
        // have set.
        _ = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        Assert.Null(Platform.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => Platform.Current);
        Assert.Equal(0, new GameSetting().iLanguage);
    }
}
