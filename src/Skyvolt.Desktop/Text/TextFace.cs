using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// One baked face: raylib's font, which glyph draws each character, and how to draw it so that its
/// letters match the interface faces in size and baseline. Sizes given to it are the interface's: a
/// glyph of a face baked at another height (a fallback of another family) is scaled and shifted.
/// A face baked before the window opened measures as it will draw, but holds its atlas in memory
/// until <see cref="Upload"/> makes its texture on the window's thread.
/// </summary>
internal sealed class TextFace
{
    private readonly Dictionary<int, int> _glyphs;
    private Font _font;
    private Image _atlas;

    /// <param name="font">The baked font.</param>
    /// <param name="nominalSize">The interface size the baked glyphs stand for (their em matches that size's em).</param>
    /// <param name="baselineShift">How far below the interface faces' baseline this face's lies, in pixels at <paramref name="nominalSize"/>, to be undone when drawn.</param>
    /// <param name="bitmap">raylib's built-in bitmap face, which wants space between letters.</param>
    public TextFace(Font font, float nominalSize, float baselineShift, bool bitmap)
        : this(font, default, nominalSize, baselineShift, bitmap)
    {
    }

    /// <summary>A face whose glyphs are laid out on <paramref name="atlas"/>, which has no texture yet (raylib's image, owned from now on).</summary>
    public unsafe TextFace(Font font, Image atlas, float nominalSize, float baselineShift, bool bitmap)
    {
        _font = font;
        _atlas = atlas;
        NominalSize = nominalSize;
        BaselineShift = baselineShift;
        IsBitmap = bitmap;
        _glyphs = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
            _glyphs.TryAdd(font.Glyphs[i].Value, i);
    }

    public Font Font => _font;

    public float NominalSize { get; }

    public float BaselineShift { get; }

    public bool IsBitmap { get; }

    public uint TextureId => _font.Texture.Id;

    /// <summary>The atlas waits for the window to become a texture.</summary>
    public unsafe bool AwaitsUpload => _atlas.Data is not null;

    public bool Holds(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Makes the texture of an atlas baked before the window opened, and lets the atlas go (on the window's thread).</summary>
    public void Upload(TextureFilter filter, bool mipmaps)
    {
        if (!AwaitsUpload)
            return;
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (mipmaps)
            Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, filter);
    }

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels (a character it lacks advances as raylib draws it, its '?').</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var index))
            index = Raylib.GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width + glyph.OffsetX;
        return advance * size / NominalSize;
    }

    /// <summary>Draws one character with the top of its line at <paramref name="position"/> (device pixels).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        var scale = size / NominalSize;
        var at = BaselineShift == 0f ? position : new Vector2(position.X, position.Y - (BaselineShift * scale));
        Raylib.DrawTextCodepoint(_font, codepoint, at, _font.BaseSize * scale, color);
    }

    public unsafe void Unload(uint keep)
    {
        if (AwaitsUpload)
        {
            // Never uploaded: raylib's own unload would take it for the built-in font and keep it.
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            Raylib.MemFree(_font.Recs);
            _font = default;
            return;
        }

        if (_font.Texture.Id != keep)
            Raylib.UnloadFont(_font);
    }
}
