using System.Buffers.Binary;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// What the text code needs from a TrueType/OpenType file that raylib does not tell: which characters it has
/// (the Unicode cmap) and its vertical metrics (hhea).
/// </summary>
internal sealed class TrueTypeInfo
{
    private TrueTypeInfo(int[] codepoints, int unitsPerEm, int ascender, int descender, int lineGap, int capHeight)
    {
        CapHeight = capHeight;
        Codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public int[] Codepoints { get; }

    public int UnitsPerEm { get; }

    /// <summary>Top of the tallest glyphs above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the lowest glyphs below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Height of capital letters above the baseline, in font units.</summary>
    public int CapHeight { get; }

    /// <exception cref="InvalidDataException">The bytes are not a font with a Unicode cmap.</exception>
    public static TrueTypeInfo Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var head = Table(font, "head");
            var hhea = Table(font, "hhea");
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
            // OS/2 tables from version 2 on give the cap height; older fonts get the usual 70 % of the em.
            var os2 = Table(font, "OS/2");
            int capHeight = BinaryPrimitives.ReadUInt16BigEndian(os2) >= 2 && os2.Length >= 90
                ? BinaryPrimitives.ReadInt16BigEndian(os2[88..])
                : unitsPerEm * 7 / 10;
            return new TrueTypeInfo(
                ReadCmap(Table(font, "cmap")),
                unitsPerEm,
                BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[8..]),
                capHeight);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated.");
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return font.Slice(offset, length);
            }
        }

        throw new InvalidDataException($"The font file has no '{tag}' table.");
    }

    private static int[] ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1;
        int bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (8 * i), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 covers everything format 4 does and more, so it wins when both are there.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font file has no Unicode character map.");
        }

        var codepoints = new SortedSet<int>();
        var table = cmap[best..];
        if (bestFormat == 12)
        {
            ReadFormat12(table, codepoints);
        }
        else
        {
            ReadFormat4(table, codepoints);
        }

        return [.. codepoints];
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, SortedSet<int> codepoints)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = table[(16 + (2 * segments))..];
        var deltas = table[(16 + (4 * segments))..];
        var rangeOffsets = table[(16 + (6 * segments))..];
        for (int s = 0; s < segments; s++)
        {
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset entry itself into the glyph id array that follows.
                    int at = (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, SortedSet<int> codepoints)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + (12 * g), 12);
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            int firstGlyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (int c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
    }
}
