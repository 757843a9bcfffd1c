using System.Buffers.Binary;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// The vertical metrics raylib sizes a face by, read from an OpenType or TrueType file: the
/// horizontal header's ascent and descent and the em square. raylib bakes a face "n pixels high"
/// as ascent − descent = n and puts the baseline ascent below the top, so two families with
/// different metrics baked at the same size differ in letter size and baseline; these numbers let
/// one be baked and drawn to match the other.
/// </summary>
public readonly record struct FontMetrics(int Ascent, int Descent, int UnitsPerEm)
{
    /// <summary>Ascent to descent, in font units (descent is negative).</summary>
    public int Height => Ascent - Descent;

    /// <summary>Pixels per em when baked <paramref name="pixelHeight"/> high.</summary>
    public float EmAt(float pixelHeight) => pixelHeight * UnitsPerEm / Height;

    /// <summary>Pixels from the top of a baked line to its baseline when baked <paramref name="pixelHeight"/> high.</summary>
    public float BaselineAt(float pixelHeight) => pixelHeight * Ascent / Height;

    /// <summary>The height to bake this face at so that its em matches <paramref name="em"/> pixels.</summary>
    public float HeightForEm(float em) => em * Height / UnitsPerEm;

    /// <summary>
    /// How to bake this face so that its letters match <paramref name="reference"/>'s baked
    /// <paramref name="nominalSize"/> high: the whole pixel height to bake at, the interface size
    /// its baked glyphs then stand for, and how far its baseline lies below the reference's, in
    /// baked pixels (negative: above).
    /// </summary>
    public (int BakeSize, float NominalSize, float BaselineShift) MatchTo(FontMetrics reference, int nominalSize)
    {
        var em = reference.EmAt(nominalSize);
        var bake = System.Math.Max(8, (int)MathF.Round(HeightForEm(em)));
        var nominal = nominalSize * EmAt(bake) / em;
        var shift = BaselineAt(bake) - (reference.BaselineAt(nominalSize) * nominal / nominalSize);
        return (bake, nominal, shift);
    }

    /// <summary>Reads the metrics; throws <see cref="InvalidDataException"/> for a file that has none.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        var hhea = Table(font, "hhea"u8);
        var head = Table(font, "head"u8);
        if (hhea.Length < 8 || head.Length < 20)
            throw new InvalidDataException("the font's hhea or head table is too short");
        return new FontMetrics(
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
            BinaryPrimitives.ReadUInt16BigEndian(head[18..]));
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        if (font.Length < 12)
            throw new InvalidDataException("not a font file");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < count; t++)
        {
            var at = 12 + (16 * t);
            if (at + 16 > font.Length)
                break;
            var record = font.Slice(at, 16);
            if (!record[..4].SequenceEqual(tag))
                continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (uint)font.Length)
                break;
            return font.Slice((int)offset, (int)length);
        }

        throw new InvalidDataException($"the font has no {System.Text.Encoding.ASCII.GetString(tag)} table");
    }
}
