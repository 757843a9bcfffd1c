using Skyvolt.Desktop.Text;

namespace Skyvolt.Tests;

/// <summary>The fallback fonts' glyph pages and the sizing that makes their letters match the interface faces.</summary>
public sealed class FallbackGlyphTests
{
    [Fact]
    public void Characters_fill_the_open_page_and_a_full_page_is_never_touched_again()
    {
        var pages = new GlyphPages(pageSize: 3);
        Assert.Equal([0, 0, 0, 1], new[] { 'a', 'b', 'c', 'd' }.Select(c => pages.Add(c)));

        // Asking again for a placed character changes nothing, even once its page is closed.
        Assert.Equal(0, pages.Add('b'));
        Assert.Equal(1, pages.Add('e'));
        Assert.Equal(['a', 'b', 'c'], pages.Codepoints(0));
        Assert.Equal(['d', 'e'], pages.Codepoints(1));
        Assert.Equal((2, 5), (pages.PageCount, pages.Count));
        Assert.False(pages.TryGetPage('z', out _));
    }

    [Fact]
    public void A_fallback_of_another_family_is_baked_to_the_interface_faces_letter_size_and_baseline()
    {
        var face = FontMetrics.Read(File.ReadAllBytes(AppFile(FontFaces.All[0].FontPath)));
        var latin = FontMetrics.Read(File.ReadAllBytes(AppFile(FontFaces.Fallbacks[0].FontPath)));
        var cjk = FontMetrics.Read(File.ReadAllBytes(AppFile(FontFaces.Fallbacks[1].FontPath)));
        Assert.NotEqual(face.Height, latin.Height);

        const int size = 64;
        foreach (var fallback in new[] { latin, cjk })
        {
            var (bake, nominal, shift) = fallback.MatchTo(face, size);
            // Drawn at the interface's size, one em of the fallback is one em of the face ...
            var em = fallback.EmAt(bake) * (size / nominal);
            Assert.InRange(em, face.EmAt(size) - 0.01f, face.EmAt(size) + 0.01f);
            // ... and its baseline, moved by the shift, falls on the face's.
            var baseline = (fallback.BaselineAt(bake) - shift) * (size / nominal);
            Assert.InRange(baseline, face.BaselineAt(size) - 0.01f, face.BaselineAt(size) + 0.01f);
        }

        // The CJK fallback is of the faces' own family: nothing to move.
        Assert.Equal(0f, cjk.MatchTo(face, size).BaselineShift, 3);
    }

    [Fact]
    public void Faces_baked_before_the_window_opens_measure_text_and_make_no_texture_until_they_draw()
    {
        // Without a window there is no GL context: a texture made here would crash the process.
        var problems = new List<string>();
        using var fonts = new FontLibrary(windowOpen: false);
        fonts.LoadInterfaceFaces(AppContext.BaseDirectory, problems.Add);

        Assert.Empty(problems);
        Assert.True(fonts.CanMeasure);
        var face = fonts.Face("en");
        Assert.Same(face, fonts.DefaultFace);
        var word = fonts.MeasureLine(face, "SEASON 1", 32f);
        Assert.True(word > 0f);
        Assert.Equal(word * 2f, fonts.MeasureLine(face, "SEASON 1", 64f), 3);

        // A name in another script bakes a page of the fallback that holds it, measured like the rest.
        var hangul = fonts.MeasureLine(face, "글", 32f);
        var fallback = fonts.Fallbacks.First(f => f.Holds('글'));
        Assert.True(hangul > 0f);
        Assert.Equal((1, 1), (fallback.PageCount, fallback.GlyphCount));
        Assert.True(face.AwaitsUpload);
        Assert.True(fallback.FaceOf('글')!.AwaitsUpload);
    }

    [Fact]
    public void A_file_that_is_not_a_font_has_no_metrics()
    {
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read([0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read("not a font"u8));
    }

    private static string AppFile(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}
