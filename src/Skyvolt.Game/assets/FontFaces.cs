namespace Skyvolt;

/// <summary>One interface font: the face file and the list of the characters it holds.</summary>
/// <param name="Name">The face's name, as a label's font face names it: "en", "kr", "jp", "cn".</param>
/// <param name="FontPath">The OpenType file (CFF or TrueType outlines), relative to the app's folder.</param>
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

    /// <summary>
    /// The faces behind every language's, in the order they are asked: Latin with its extensions,
    /// Greek and Cyrillic, then Hangul, kana and the common ideographs. A character no language face
    /// holds (a name from a leaderboard, the signed-in player) draws from the first that holds it;
    /// the renderer bakes such glyphs as they appear, not the whole file at once.
    /// </summary>
    public static readonly IReadOnlyList<FontFace> Fallbacks =
    [
        new("fallback-latin", $"{Folder}/fallback-latin.ttf", $"{Folder}/fallback-latin.chars.txt"),
        new("fallback-cjk", $"{Folder}/fallback-cjk.otf", $"{Folder}/fallback-cjk.chars.txt"),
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
