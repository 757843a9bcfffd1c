using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// One baked face: raylib's font, which glyph draws each character, and how to draw it so that its
/// letters match the interface faces in size and baseline. Sizes given to it are the interface's: a
/// glyph of a face baked at another height (a fallback of another family) is scaled and shifted.
/// <para>
/// A face baked off the window's thread (before the window opened, or by a worker building the game)
/// keeps its atlas in memory, and the window's thread makes its texture before the face first draws
/// (<see cref="Upload"/>). Measuring reads only the glyphs, which never change, so one thread may
/// measure while the window's thread uploads.
/// </para>
/// </summary>
internal sealed class TextFace
{
    private readonly Dictionary<int, int> _glyphs;
    private readonly Font _metrics;
    private readonly TextureFilter _filter;
    private readonly bool _mipmaps;
    private Raylib_cs.Texture2D _texture;
    private Image _atlas;

    /// <summary>A face whose texture is made (raylib's built-in one).</summary>
    /// <param name="font">The baked font.</param>
    /// <param name="nominalSize">The interface size the baked glyphs stand for (their em matches that size's em).</param>
    /// <param name="baselineShift">How far below the interface faces' baseline this face's lies, in pixels at <paramref name="nominalSize"/>, to be undone when drawn.</param>
    /// <param name="bitmap">raylib's built-in bitmap face, which wants space between letters.</param>
    public TextFace(Font font, float nominalSize, float baselineShift, bool bitmap)
        : this(font, default, TextureFilter.Point, mipmaps: false, nominalSize, baselineShift, bitmap)
    {
        _texture = font.Texture;
    }

    /// <summary>
    /// A face whose glyphs are laid out on <paramref name="atlas"/> (raylib's image, owned from now on),
    /// to become a texture sampled with <paramref name="filter"/> (and <paramref name="mipmaps"/>).
    /// </summary>
    public unsafe TextFace(Font font, Image atlas, TextureFilter filter, bool mipmaps, float nominalSize, float baselineShift, bool bitmap)
    {
        _metrics = font with { Texture = default };
        _atlas = atlas;
        _filter = filter;
        _mipmaps = mipmaps;
        NominalSize = nominalSize;
        BaselineShift = baselineShift;
        IsBitmap = bitmap;
        _glyphs = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
            _glyphs.TryAdd(font.Glyphs[i].Value, i);
    }

    /// <summary>The font as raylib draws it (on the window's thread, once uploaded).</summary>
    public Font Font => _metrics with { Texture = _texture };

    public float NominalSize { get; }

    public float BaselineShift { get; }

    public bool IsBitmap { get; }

    public uint TextureId => _texture.Id;

    /// <summary>Measuring with it costs no texture: the atlas still waits for the window's thread.</summary>
    public unsafe bool AwaitsUpload => _atlas.Data is not null;

    public bool Holds(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Makes the texture of the atlas and lets the atlas go; on the window's thread only.</summary>
    public void Upload()
    {
        if (!AwaitsUpload)
            return;
        _texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (_mipmaps)
            Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, _filter);
    }

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels (a character it lacks advances as raylib draws it, its '?').</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var index))
            index = Raylib.GetGlyphIndex(_metrics, codepoint);
        var glyph = _metrics.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _metrics.Recs[index].Width + glyph.OffsetX;
        return advance * size / NominalSize;
    }

    /// <summary>Draws one character with the top of its line at <paramref name="position"/> (device pixels).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        Upload();
        var scale = size / NominalSize;
        var at = BaselineShift == 0f ? position : new Vector2(position.X, position.Y - (BaselineShift * scale));
        Raylib.DrawTextCodepoint(Font, codepoint, at, _metrics.BaseSize * scale, color);
    }

    public unsafe void Unload(uint keep)
    {
        if (AwaitsUpload)
        {
            // Never uploaded: raylib's own unload would take it for the built-in font and keep it.
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            Raylib.UnloadFontData(_metrics.Glyphs, _metrics.GlyphCount);
            Raylib.MemFree(_metrics.Recs);
            return;
        }

        if (_texture.Id != keep)
            Raylib.UnloadFont(Font);
    }
}
