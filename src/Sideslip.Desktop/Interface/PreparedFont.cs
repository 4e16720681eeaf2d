/*
 * Packs a prepared font into one flat byte array and unpacks it again. The array holds a fixed
 * header, then one fixed-size record per glyph in index order, then the raw atlas pixels up to the
 * end. ToBytes and FromBytes share this layout only through the two size constants and matching
 * hand-written offsets, so a change to one has to be made in the other. Numbers are little-endian
 * whatever the machine, and FromBytes checks the header against the array's length before it reads
 * any glyph.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Sideslip.Desktop.Interface;

/// <summary>The interface font made ready for drawing: each glyph's metrics and where it lies in the distance-field
/// atlas, and the atlas's pixels; what the font cache file keeps.</summary>
internal sealed record PreparedFont(PreparedFont.Glyph[] Glyphs, int Width, int Height, PixelFormat Format, byte[] Atlas)
{
    /// <summary>
    /// Four ints, then the four floats of the atlas rectangle, 4 bytes each, at offsets 0 to 28.
    /// </summary>
    private const int GlyphBytes = 8 * 4;
    /// <summary>
    /// Glyph count, width, height and pixel format, one int each.
    /// </summary>
    private const int HeaderBytes = 4 * 4;

    /// <summary>
    /// Checks nothing itself: FromBytes turns down the result unless the format is
    /// UncompressedGrayAlpha and the atlas holds width * height * 2 bytes.
    /// </summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + (Glyphs.Length * GlyphBytes) + Atlas.Length];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, Glyphs.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], (int)Format);
        for (int i = 0; i < Glyphs.Length; i++)
        {
            // Glyph 2, for example, starts at 16 + 2 * 32 = 80.
            var at = span[(HeaderBytes + (i * GlyphBytes))..];
            var (value, offsetX, offsetY, advanceX, rec) = Glyphs[i];
            BinaryPrimitives.WriteInt32LittleEndian(at, value);
            BinaryPrimitives.WriteInt32LittleEndian(at[4..], offsetX);
            BinaryPrimitives.WriteInt32LittleEndian(at[8..], offsetY);
            BinaryPrimitives.WriteInt32LittleEndian(at[12..], advanceX);
            BinaryPrimitives.WriteSingleLittleEndian(at[16..], rec.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[20..], rec.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[24..], rec.Width);
            BinaryPrimitives.WriteSingleLittleEndian(at[28..], rec.Height);
        }

        Atlas.CopyTo(span[(HeaderBytes + (Glyphs.Length * GlyphBytes))..]);
        return bytes;
    }

    /// <summary>The font that <see cref="ToBytes"/> wrote, or null unless <paramref name="bytes"/> holds exactly
    /// <paramref name="glyphCount"/> glyphs and an atlas of its stated size.</summary>
    public static PreparedFont? FromBytes(byte[]? bytes, int glyphCount)
    {
        // Null is accepted, so a miss from CacheFile.Read can be passed straight in; the length
        // test covers the four header reads below.
        if (bytes is null || bytes.Length < HeaderBytes)
        {
            return null;
        }

        var span = bytes.AsSpan();
        int count = BinaryPrimitives.ReadInt32LittleEndian(span);
        int width = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        var format = (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        // The atlas takes two bytes per pixel, so 100 glyphs and a 512 by 256 atlas need exactly
        // 16 + 3200 + 262144 = 265360 bytes. The sum is done in long so that a large count cannot
        // wrap round to a matching length. Once it matches, the slices below stay within the
        // array.
        if (count != glyphCount || format != PixelFormat.UncompressedGrayAlpha || width is <= 0 or > 8192 || height is <= 0 or > 8192
            || bytes.Length != HeaderBytes + ((long)count * GlyphBytes) + ((long)width * height * 2))
        {
            return null;
        }

        var glyphs = new Glyph[count];
        for (int i = 0; i < count; i++)
        {
            var at = span[(HeaderBytes + (i * GlyphBytes))..];
            glyphs[i] = new Glyph(
                BinaryPrimitives.ReadInt32LittleEndian(at),
                BinaryPrimitives.ReadInt32LittleEndian(at[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(at[8..]),
                BinaryPrimitives.ReadInt32LittleEndian(at[12..]),
                new Rectangle(
                    BinaryPrimitives.ReadSingleLittleEndian(at[16..]),
                    BinaryPrimitives.ReadSingleLittleEndian(at[20..]),
                    BinaryPrimitives.ReadSingleLittleEndian(at[24..]),
                    BinaryPrimitives.ReadSingleLittleEndian(at[28..])));
        }

        // ToArray copies the pixels, so the font does not hold on to the input array.
        return new PreparedFont(glyphs, width, height, format, span[(HeaderBytes + (count * GlyphBytes))..].ToArray());
    }

    /// <summary>A glyph: its character, raylib's offsets and advance in atlas pixels, and its place in the atlas.</summary>
    public readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, Rectangle Rec);
}
