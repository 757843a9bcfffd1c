using System.Globalization;

namespace Skyvolt;

/// <summary>What the game asks of the device.</summary>
public interface IDeviceInfo
{
    /// <summary>
    /// The device language as an English name: "Korean", "Japanese", "Chinese" (simplified),
    /// "Chinese (Traditional)", "English", "German", …
    /// </summary>
    string LanguageName { get; }

    /// <summary>The device's region as a two-letter code ("KR", "DE"), or null when it is not known.</summary>
    string? RegionCode { get; }
}

/// <summary>A device whose language and region are given.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public FixedDeviceInfo(string languageName, string? regionCode = null)
    {
        LanguageName = languageName;
        RegionCode = regionCode;
    }

    public string LanguageName { get; }

    public string? RegionCode { get; }
}

/// <summary>
/// The desktop's language and region, read from its locale: the first of LC_ALL, LC_MESSAGES and LANG
/// that is set (a POSIX locale such as "ko_KR.UTF-8"), else the process's interface culture.
/// </summary>
public sealed class LocaleDeviceInfo : IDeviceInfo
{
    private LocaleDeviceInfo(string languageName, string? regionCode)
    {
        LanguageName = languageName;
        RegionCode = regionCode;
    }

    public string LanguageName { get; }

    public string? RegionCode { get; }

    public static LocaleDeviceInfo FromEnvironment()
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
                return FromLocale(value);
        }

        return FromLocale(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// Reads a POSIX locale ("zh_TW.UTF-8", "sr_RS@latin") or a culture name ("ko-KR"). "C", "POSIX" and
    /// anything unreadable count as English with no region.
    /// </summary>
    public static LocaleDeviceInfo FromLocale(string locale)
    {
        var end = locale.AsSpan().IndexOfAny('.', '@');
        var body = end < 0 ? locale : locale[..end];
        var parts = body.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        string? region = null;
        if (parts.Length > 1)
        {
            // "zh-Hans-CN": the region is the last two-letter part.
            for (var i = parts.Length - 1; i >= 1 && region is null; i--)
            {
                if (parts[i].Length == 2 && char.IsAsciiLetter(parts[i][0]) && char.IsAsciiLetter(parts[i][1]))
                    region = parts[i].ToUpperInvariant();
            }
        }

        var name = language == "zh" && IsTraditionalChinese(parts, region) ? TraditionalChinese : LanguageNameOf(language);
        return new LocaleDeviceInfo(name, region);
    }

    /// <summary>How a Traditional-Chinese device names its language; it is not the game's "Chinese", which is simplified.</summary>
    public const string TraditionalChinese = "Chinese (Traditional)";

    // The script decides when it is given ("zh-Hant", "zh-Hans-HK"); otherwise Taiwan, Hong Kong and
    // Macau write Traditional Chinese.
    private static bool IsTraditionalChinese(string[] parts, string? region)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            if (parts[i].Equals("Hant", StringComparison.OrdinalIgnoreCase))
                return true;
            if (parts[i].Equals("Hans", StringComparison.OrdinalIgnoreCase))
                return false;
        }

        return region is "TW" or "HK" or "MO";
    }

    private static string LanguageNameOf(string language)
    {
        switch (language)
        {
            case "ko":
                return "Korean";
            case "ja":
                return "Japanese";
            case "zh":
                return "Chinese";
            case "en" or "" or "c" or "posix":
                return "English";
        }

        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower))
            return "English";
        try
        {
            var name = CultureInfo.GetCultureInfo(language).EnglishName;
            return string.IsNullOrEmpty(name) ? language : name;
        }
        catch (CultureNotFoundException)
        {
            return language;
        }
    }
}
