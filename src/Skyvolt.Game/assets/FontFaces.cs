namespace Skyvolt;

/// <summary>One interface font: the face file and the list of the characters it holds.</summary>
/// <param name="Name">The face's name, as a label's font face names it: "en", "kr", "jp", "cn".</param>
/// <param name="FontPath">The CFF-based OpenType file, relative to the app's folder.</param>
/// <param name="CharsPath">Every character the face holds, UTF-8 in code point order with no line breaks, relative to the app's folder.</param>
public sealed record FontFace(string Name, string FontPath, string CharsPath);

/// <summary>
/// The interface fonts, one face per language (index = <see cref="GameSetting.iLanguage"/>): subsets
/// holding every character of that language's file and the shared extra glyphs. The renderer loads a
/// face with exactly the code points of its characters file; tools/make-fonts.sh regenerates both.
/// </summary>
public static class FontFaces
{
    public const string Folder = "assets/fonts";

    public static readonly IReadOnlyList<FontFace> All =
    [
        Make("en"),
        Make("kr"),
        Make("jp"),
        Make("cn"),
    ];

    /// <summary>The face of a language index; English for an index that names no language.</summary>
    public static FontFace ForLanguage(int iLanguage) => (uint)iLanguage < (uint)All.Count ? All[iLanguage] : All[0];

    /// <summary>The face of the current game's interface language.</summary>
    public static FontFace Current => ForLanguage(GameSetting.current.iLanguage);

    /// <summary>The face with this name, or null.</summary>
    public static FontFace? ByName(string name)
    {
        foreach (var face in All)
            if (face.Name == name)
                return face;
        return null;
    }

    private static FontFace Make(string name) => new(name, $"{Folder}/{name}.otf", $"{Folder}/{name}.chars.txt");
}
