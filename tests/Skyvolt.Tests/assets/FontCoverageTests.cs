/*
 * Compares the code points in each font's character map with those the game's texts need and with
 * the characters file that goes with the font. UsedBy collects what a language needs, and Missing
 * returns what a font lacks as text, empty when it lacks nothing. Text is split into runes, so a
 * character stored as a surrogate pair counts once.
 */
using System.Text.Json;

namespace Skyvolt.Tests;

/// <summary>Each language's face draws every character of its file and of the shared extra glyphs; its characters file is exact.</summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Resolves against the folder of the running tests, not the current directory, so the assets
    /// must be present there.
    /// </summary>
    private static string AppFile(string relative) => Path.Combine(AppContext.BaseDirectory, relative);

    /// <summary>
    /// Each number indexes GameData.m_language and is also passed to FontFaces.ForLanguage, so the
    /// two must keep the same order.
    /// </summary>
    public static TheoryData<int> Languages => new(0, 1, 2, 3);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_face_of_a_language_holds_every_character_its_texts_use(int iLanguage)
    {
        var face = FontFaces.ForLanguage(iLanguage);
        var held = OpenTypeCmap.CodePoints(File.ReadAllBytes(AppFile(face.FontPath)));

        var missing = Missing(UsedBy(GameData.m_language[iLanguage]), held);
        Assert.True(missing.Length == 0, $"{face.FontPath} lacks \"{missing}\"; run tools/make-fonts.sh");

        var listed = File.ReadAllText(AppFile(face.CharsPath)).EnumerateRunes().Select(r => r.Value).ToHashSet();
        // Control characters are dropped from the font's side only, so a line break in the
        // characters file fails the test. Sorting makes the comparison independent of set order.
        Assert.Equal(held.Where(c => c >= 0x20).Order(), listed.Order());
    }

    [Fact]
    public void Behind_the_faces_names_in_any_script_have_a_fallback_whose_characters_file_is_exact()
    {
        // Collects the characters of all fallbacks together, so one name may draw on several
        // faces.
        var held = new HashSet<int>();
        foreach (var face in FontFaces.Fallbacks)
        {
            var own = OpenTypeCmap.CodePoints(File.ReadAllBytes(AppFile(face.FontPath)));
            var listed = File.ReadAllText(AppFile(face.CharsPath)).EnumerateRunes().Select(r => r.Value).ToHashSet();
            Assert.Equal(own.Where(c => c >= 0x20).Order(), listed.Order());
            held.UnionWith(own);
        }

        // Latin with its extensions and Vietnamese, Greek, Cyrillic, Hangul, kana, simplified, Japanese
        // and traditional ideographs, and the mark drawn for anything else.
        string[] names = ["김철수", "똠얌꿍", "Łukasz Żółć", "Şükrü Ağaoğlu", "Nguyễn Thị", "Ωμέγα", "Жанна Щукина", "さくら", "カタカナ", "佐藤", "张伟", "陳冠宇", "\uFFFD"];
        foreach (var name in names)
            Assert.True(Missing(name.EnumerateRunes().Select(r => r.Value).Where(c => c != ' ').ToHashSet(), held) == "", $"no fallback draws \"{name}\"");

        // Every Hangul syllable, not only the common ones: names use rare ones too.
        Assert.All(Enumerable.Range(0xAC00, 11172), c => Assert.Contains(c, held));
    }

    /// <summary>
    /// Shows that Missing can report a gap, so the empty results expected elsewhere mean something.
    /// </summary>
    [Fact]
    public void A_character_outside_a_face_is_reported()
    {
        var held = OpenTypeCmap.CodePoints(File.ReadAllBytes(AppFile(FontFaces.ForLanguage(1).FontPath)));
        Assert.Contains('한', held);
        Assert.Equal("鬱", Missing(new HashSet<int> { '한', '鬱' }, held));
    }

    [Fact]
    public void Faces_are_found_by_language_and_by_name()
    {
        Assert.Equal(["en", "kr", "jp", "cn"], FontFaces.All.Select(f => f.Name));
        Assert.Equal("assets/fonts/kr.otf", FontFaces.ForLanguage(1).FontPath);
        // An index beyond the four faces gives the first one instead of throwing.
        Assert.Same(FontFaces.All[0], FontFaces.ForLanguage(7));
        Assert.Same(FontFaces.All[3], FontFaces.ByName("cn"));
        Assert.True(File.Exists(AppFile("assets/fonts/LICENSE.txt")));
        Assert.Equal(["fallback-latin", "fallback-cjk"], FontFaces.Fallbacks.Select(f => f.Name));
    }

    private static HashSet<int> UsedBy(string languageFile)
    {
        // Starting with the shared extra glyphs makes them required of every language.
        var text = new System.Text.StringBuilder(File.ReadAllText(AppFile("assets/lang/extra-glyphs.txt")));
        using var json = JsonDocument.Parse(File.ReadAllBytes(AppFile("assets/lang/" + languageFile)));
        // Keys count as well as values, so a face must also draw the key texts.
        foreach (var item in json.RootElement.GetProperty("items").EnumerateArray())
            text.Append(item.GetProperty("key").GetString()).Append(item.GetProperty("value").GetString());
        // Control characters such as line breaks need no glyph.
        return text.ToString().EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20).ToHashSet();
    }

    /// <summary>
    /// Sorted by code point, so a failure message is the same on each run.
    /// </summary>
    private static string Missing(HashSet<int> used, HashSet<int> held) =>
        string.Concat(used.Where(c => !held.Contains(c)).Order().Select(char.ConvertFromUtf32));
}
