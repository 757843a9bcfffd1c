using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// One baked face: raylib's font, which glyph draws each character, and how to draw it so that its
/// letters match the interface faces in size and baseline. Sizes given to it are the interface's: a
/// glyph of a face baked at another height (a fallback of another family) is scaled and shifted.
/// </summary>
internal sealed class TextFace
{
    private readonly Dictionary<int, int> _glyphs;

    /// <param name="font">The baked font.</param>
    /// <param name="nominalSize">The interface size the baked glyphs stand for (their em matches that size's em).</param>
    /// <param name="baselineShift">How far below the interface faces' baseline this face's lies, in pixels at <paramref name="nominalSize"/>, to be undone when drawn.</param>
    /// <param name="bitmap">raylib's built-in bitmap face, which wants space between letters.</param>
    public unsafe TextFace(Font font, float nominalSize, float baselineShift, bool bitmap)
    {
        Font = font;
        NominalSize = nominalSize;
        BaselineShift = baselineShift;
        IsBitmap = bitmap;
        _glyphs = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
            _glyphs.TryAdd(font.Glyphs[i].Value, i);
    }

    public Font Font { get; }

    public float NominalSize { get; }

    public float BaselineShift { get; }

    public bool IsBitmap { get; }

    public uint TextureId => Font.Texture.Id;

    public bool Holds(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels (a character it lacks advances as raylib draws it, its '?').</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var index))
            index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width + glyph.OffsetX;
        return advance * size / NominalSize;
    }

    /// <summary>Draws one character with the top of its line at <paramref name="position"/> (device pixels).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        var scale = size / NominalSize;
        var at = BaselineShift == 0f ? position : new Vector2(position.X, position.Y - (BaselineShift * scale));
        Raylib.DrawTextCodepoint(Font, codepoint, at, Font.BaseSize * scale, color);
    }

    public void Unload(uint keep)
    {
        if (Font.Texture.Id != keep)
            Raylib.UnloadFont(Font);
    }
}
