using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// The faces text is drawn in, loaded once, and the measuring and drawing of runs of text in them.
/// Measuring walks raylib's own glyph metrics (the sums MeasureTextEx makes) over a span, so neither
/// measuring nor drawing allocates.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, Font> _faces = new(StringComparer.Ordinal);
    private readonly Font _fallback;

    public FontLibrary()
    {
        _fallback = Raylib.GetFontDefault();
        DefaultFace = _fallback;
        Raylib.SetTextureFilter(_fallback.Texture, TextureFilter.Point);
    }

    /// <summary>The face of this name, or the fallback face.</summary>
    public Font Face(string? name) => name is not null && _faces.TryGetValue(name, out var f) ? f : DefaultFace;

    /// <summary>The face used when a label names none.</summary>
    public Font DefaultFace { get; private set; }

    /// <summary>Glyphs are rendered this many pixels high and scaled (with mipmaps) to the size drawn.</summary>
    public const int BaseSize = 64;

    /// <summary>
    /// Loads the interface faces, one per language, each with exactly the characters its list
    /// holds. A face that cannot be loaded is logged and its labels fall back to the built-in face.
    /// </summary>
    public void LoadInterfaceFaces(string appFolder, Action<string> log)
    {
        foreach (var face in FontFaces.All)
        {
            var fontPath = Path.Combine(appFolder, face.FontPath);
            var charsPath = Path.Combine(appFolder, face.CharsPath);
            try
            {
                if (!Load(face.Name, fontPath, BaseSize, CodepointsOf(File.ReadAllText(charsPath, Encoding.UTF8))))
                    log($"Font face \"{face.Name}\" could not be loaded from {fontPath}");
            }
            catch (IOException e)
            {
                log($"Font face \"{face.Name}\": {e.Message}");
            }
        }

        // Labels that name no face, in a game that set no language, draw in the first (English) face.
        SetDefault(FontFaces.All[0].Name);
    }

    /// <summary>Every character of <paramref name="text"/> once, in order of first appearance.</summary>
    public static int[] CodepointsOf(string text)
    {
        var seen = new HashSet<int>();
        var points = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' || !seen.Add(rune.Value))
                continue;
            points.Add(rune.Value);
        }

        return points.ToArray();
    }

    /// <summary>Loads a face from a font file with exactly the characters it must draw.</summary>
    public bool Load(string name, string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path) || codepoints.Length == 0)
            return false;
        var font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == _fallback.Texture.Id)
            return false;
        // Text is mostly drawn smaller than the glyphs were rendered: mipmaps keep it crisp, not grainy.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_faces.Remove(name, out var old) && old.Texture.Id != _fallback.Texture.Id)
            Raylib.UnloadFont(old);
        _faces[name] = font;
        return true;
    }

    public void SetDefault(string name)
    {
        if (_faces.TryGetValue(name, out var f))
            DefaultFace = f;
    }

    /// <summary>Space between letters: the fallback bitmap face wants some, outline faces none.</summary>
    public float Spacing(Font font, float size) => font.Texture.Id == _fallback.Texture.Id ? size / 10f : 0f;

    /// <summary>The advance of one character at <paramref name="size"/> pixels, spacing not included.</summary>
    public static unsafe float Advance(Font font, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        return advance * size / font.BaseSize;
    }

    /// <summary>Width of a single line of text at <paramref name="size"/> pixels.</summary>
    public float MeasureLine(Font font, ReadOnlySpan<char> text, float size)
    {
        var spacing = Spacing(font, size);
        var width = 0f;
        var count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            rest = rest[Math.Max(1, used)..];
            width += Advance(font, rune.Value, size);
            count++;
        }

        return count == 0 ? 0f : width + (spacing * (count - 1));
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/> (device pixels).</summary>
    public void DrawLine(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        var spacing = Spacing(font, size);
        var x = position.X;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            rest = rest[Math.Max(1, used)..];
            if (rune.Value is not (' ' or '\t'))
                Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(x, position.Y), size, color);
            x += Advance(font, rune.Value, size) + spacing;
        }
    }

    public void Dispose()
    {
        foreach (var font in _faces.Values)
            if (font.Texture.Id != _fallback.Texture.Id)
                Raylib.UnloadFont(font);
        _faces.Clear();
    }
}
