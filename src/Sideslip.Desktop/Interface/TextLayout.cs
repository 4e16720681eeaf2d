using System.Text;

namespace Sideslip.Desktop.Interface;

/// <summary>
/// Places the glyphs of a text in a box: explicit line breaks, word wrapping at spaces (CJK text may break between
/// any two characters, a word wider than the box between letters), then alignment. Spaces take room but produce
/// no glyph. The buffers are kept between builds, so a rebuild of a text no longer than before allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<(int Start, int End)> _lines = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays <paramref name="text"/> out anew; lines wrap at <paramref name="boxWidth"/> when <paramref name="wrap"/> is set.</summary>
    public void Build(ReadOnlySpan<char> text, IGlyphMetrics font, float size, float boxWidth, float boxHeight, bool wrap, TextAlign align)
    {
        _glyphs.Clear();
        _lines.Clear();
        float spaceAdvance = font.Advance(font.FindGlyph(' ')) * size;
        int lineStart = 0;
        int breakAt = -1;
        float penX = 0f;
        for (int index = 0; index < text.Length;)
        {
            Rune.DecodeFromUtf16(text[index..], out var rune, out int length);
            int at = index;
            index += length;
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                _lines.Add((lineStart, _glyphs.Count));
                lineStart = _glyphs.Count;
                breakAt = -1;
                penX = 0f;
                continue;
            }

            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune))
            {
                penX += codepoint == '\t' ? 4 * spaceAdvance : Rune.IsControl(rune) ? 0f : spaceAdvance;
                breakAt = _glyphs.Count;
                continue;
            }

            bool ideograph = IsIdeograph(codepoint);
            if (ideograph && _glyphs.Count > lineStart)
            {
                breakAt = _glyphs.Count;
            }

            int glyph = font.FindGlyph(codepoint);
            float advance = font.Advance(glyph) * size;
            if (wrap && _glyphs.Count > lineStart && penX + advance > boxWidth + 0.001f)
            {
                // Break at the last opportunity on this line, or right here when a single word fills it.
                int end = breakAt > lineStart ? breakAt : _glyphs.Count;
                float shift = end < _glyphs.Count ? _glyphs[end].X : penX;
                for (int i = end; i < _glyphs.Count; i++)
                {
                    _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X - shift };
                }

                _lines.Add((lineStart, end));
                lineStart = end;
                breakAt = -1;
                penX -= shift;
            }

            _glyphs.Add(new PlacedGlyph(glyph, penX, 0f, advance, at));
            penX += advance;
            if (ideograph)
            {
                breakAt = _glyphs.Count;
            }
        }

        _lines.Add((lineStart, _glyphs.Count));
        Align(font.LineHeight * size, boxWidth, boxHeight, align);
    }

    // Ideographs, kana, hangul and full-width forms have no spaces between words: a line may end on either side.
    private static bool IsIdeograph(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    private void Align(float lineHeight, float boxWidth, float boxHeight, TextAlign align)
    {
        Height = _lines.Count * lineHeight;
        float top = (boxHeight - Height) * align.Vertical;
        float widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            float width = end > start ? _glyphs[end - 1].X + _glyphs[end - 1].Advance : 0f;
            widest = Math.Max(widest, width);
            float left = (boxWidth - width) * align.Horizontal;
            float lineTop = top + (l * lineHeight);
            for (int i = start; i < end; i++)
            {
                _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X + left, Top = lineTop };
            }
        }

        Width = widest;
    }
}
