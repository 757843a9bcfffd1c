/*
 * Finds the cmap table of an OpenType font and collects the code points that lead to a glyph.
 * Glyphs walks the table directory and passes each Unicode subtable to Read, which decodes format
 * 12 itself, hands format 4 to ReadFormat4 and ignores other formats. The subtables fill one
 * dictionary through TryAdd, so where two disagree the earlier one wins. Glyph 0, the missing
 * glyph, is never stored.
 */
using System.Buffers.Binary;

namespace Skyvolt.Tests;

/// <summary>The code points an OpenType font maps to glyphs, read from its 'cmap' table (formats 4 and 12).</summary>
internal static class OpenTypeCmap
{
    public static HashSet<int> CodePoints(byte[] font) => Glyphs(font).Keys.ToHashSet();

    /// <summary>Each code point the font maps, with the glyph it maps to.</summary>
    public static Dictionary<int, int> Glyphs(byte[] font)
    {
        var span = font.AsSpan();
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var t = 0; t < tableCount; t++)
        {
            // Directory records are 16 bytes each after a 12-byte header; the tag comes first and
            // the table's offset from the start of the font sits at byte 8.
            var record = span[(12 + 16 * t)..];
            if (!record[..4].SequenceEqual("cmap"u8))
                continue;
            var cmap = span[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
            var result = new Dictionary<int, int>();
            var subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            for (var s = 0; s < subtables; s++)
            {
                var entry = cmap[(4 + 8 * s)..];
                var platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
                // Platform 0 is Unicode, and platform 3 uses encodings 1 and 10 for it; codes of
                // other subtables are not Unicode code points and would pollute the result.
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (unicode)
                    Read(cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..])..], result);
            }

            return result;
        }

        throw new InvalidDataException("the font has no cmap table");
    }

    private static void Read(ReadOnlySpan<byte> table, Dictionary<int, int> into)
    {
        switch (BinaryPrimitives.ReadUInt16BigEndian(table))
        {
            case 4:
                ReadFormat4(table, into);
                break;
            case 12:
                var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
                for (var g = 0; g < groups; g++)
                {
                    var group = table[(16 + 12 * g)..];
                    var start = BinaryPrimitives.ReadUInt32BigEndian(group);
                    var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                    var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                    for (var c = start; c <= end; c++)
                        if (glyph + (c - start) != 0)
                            into.TryAdd((int)c, (int)(glyph + (c - start)));
                }

                break;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, Dictionary<int, int> into)
    {
        // The field holds twice the segment count. Two padding bytes follow the end codes, so with
        // 3 segments the arrays begin at 14, 22, 28 and 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = table[(16 + 2 * segments)..];
        var deltas = table[(16 + 4 * segments)..];
        var rangeOffsets = table[(16 + 6 * segments)..];
        for (var i = 0; i < segments; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * i)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * i)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * i)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * i)..]);
            // 0xFFFF belongs to the closing segment and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own slot in the range-offset array, hence the 2 *
                    // i: segment 2, offset 4 and the fourth code give 4 + 4 + 6 = 14.
                    var at = 2 * i + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    // A stored 0 means no glyph; adding delta would turn it into a real one.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                    into.TryAdd(c, glyph);
            }
        }
    }
}
