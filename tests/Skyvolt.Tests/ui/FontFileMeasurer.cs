using System.Buffers.Binary;
using Skyvolt.Desktop.Text;

namespace Skyvolt.Tests;

/// <summary>
/// Measures labels as the window does, without a window: each character's advance from the shipped
/// font files' own tables, rounded as raylib rounds it when it bakes a face 64 pixels high, taken
/// from the label's face or else the first fallback that holds it. Layout tests lay the screens out
/// with it, so a label that overflows in the window overflows in the test.
/// </summary>
internal sealed class FontFileMeasurer : ITextMeasurer
{
    private const int BakeSize = 64;

    private static readonly Lazy<FontFileMeasurer> s_shared = new(() => new FontFileMeasurer());

    private readonly Dictionary<string, Face> _faces = new(StringComparer.Ordinal);
    private readonly List<Face> _fallbacks = new();

    private FontFileMeasurer()
    {
        foreach (var face in FontFaces.All)
            _faces[face.Name] = new Face(File.ReadAllBytes(AppFile(face.FontPath)), null);
        var reference = FontMetrics.Read(File.ReadAllBytes(AppFile(FontFaces.All[0].FontPath)));
        foreach (var face in FontFaces.Fallbacks)
            _fallbacks.Add(new Face(File.ReadAllBytes(AppFile(face.FontPath)), reference));
    }

    /// <summary>The faces are read once for every test.</summary>
    public static FontFileMeasurer Shared => s_shared.Value;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, string face)
    {
        var own = _faces.TryGetValue(face, out var f) ? f : _faces[FontFaces.All[0].Name];
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var drawn = own;
            if (!own.Holds(rune.Value))
            {
                foreach (var fallback in _fallbacks)
                {
                    if (fallback.Holds(rune.Value))
                    {
                        drawn = fallback;
                        break;
                    }
                }
            }

            width += drawn.Advance(rune.Value) * size / drawn.NominalSize;
        }

        return width;
    }

    public float LineHeight(float size, string face) => size * RaylibTextMeasurerLineHeight;

    /// <summary>The window's line height, as a multiple of the size.</summary>
    private const float RaylibTextMeasurerLineHeight = 1.2f;

    private static string AppFile(string relative) => Path.Combine(AppContext.BaseDirectory, relative);

    private sealed class Face
    {
        private readonly Dictionary<int, int> _glyphs;
        private readonly ushort[] _advances;
        private readonly float _scale;
        private readonly int _questionMark;

        public Face(byte[] font, FontMetrics? matchTo)
        {
            _glyphs = OpenTypeCmap.Glyphs(font);
            var metrics = FontMetrics.Read(font);
            var bake = BakeSize;
            NominalSize = BakeSize;
            if (matchTo is { } reference)
                (bake, NominalSize, _) = metrics.MatchTo(reference, BakeSize);
            _scale = (float)bake / metrics.Height;
            var hhea = Table(font, "hhea"u8);
            var count = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            var hmtx = Table(font, "hmtx"u8);
            _advances = new ushort[count];
            for (var i = 0; i < count; i++)
                _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(4 * i)..]);
            _questionMark = _glyphs.GetValueOrDefault('?');
        }

        public float NominalSize { get; }

        public bool Holds(int codepoint) => _glyphs.ContainsKey(codepoint);

        /// <summary>raylib's advance at the bake size: the font units scaled and truncated to whole pixels.</summary>
        public int Advance(int codepoint)
        {
            var glyph = _glyphs.TryGetValue(codepoint, out var g) ? g : _questionMark;
            var units = _advances[Math.Min(glyph, _advances.Length - 1)];
            return (int)(units * _scale);
        }

        private static ReadOnlySpan<byte> Table(byte[] font, ReadOnlySpan<byte> tag)
        {
            var span = font.AsSpan();
            var count = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            for (var t = 0; t < count; t++)
            {
                var record = span[(12 + (16 * t))..];
                if (record[..4].SequenceEqual(tag))
                    return span[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
            }

            throw new InvalidDataException("no table");
        }
    }
}
