/*
 * Checks line breaking, alignment, glyph indices and allocation in TextLayout against made-up
 * metrics whose widths can be worked out by hand. The tests go through Build, which lays a string
 * out at Size with fresh FakeMetrics, and then read the placed glyphs. Lines turns those glyphs
 * back into strings, so the wrapping cases can be compared as text.
 */
using Sideslip.Desktop.Interface;

namespace Sideslip.Tests.Desktop;

public sealed class TextLayoutTests
{
    private const float Size = 10f;

    /// <summary>
    /// "aaa bbb" is 7 × 5 = 35 and fits in 40, while the whole text needs 55. Ten letters without a
    /// space are cut after the seventh at 35. Three ideographs fill 30 exactly, so a line may be as
    /// wide as the box. "Lv 好的" takes 15 + 20 = 35, and a further ideograph would make 45.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 30f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaaaaaaaaa", 35f, new[] { "aaaaaaa", "aaa" })]
    [InlineData("aa\nbb cc", 200f, new[] { "aa", "bb cc" })]
    [InlineData("aa\n\nbb", 200f, new[] { "aa", "", "bb" })]
    [InlineData("范围伤害健康", 30f, new[] { "范围伤", "害健康" })]
    [InlineData("Lv 好的范围", 40f, new[] { "Lv 好的", "范围" })]
    public void Lines_wrap_at_spaces_between_ideographs_and_else_mid_word(string text, float width, string[] lines)
    {
        var layout = Build(text, width, wrap: true, TextAlign.TopLeft);

        Assert.Equal(lines, Lines(layout, text));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var layout = Build("aaa bbb ccc", 20f, wrap: false, TextAlign.TopLeft);

        Assert.Equal(1, layout.LineCount);
        // Eleven characters at 5 pixels: the width is that of the text, not cut to the box of 20.
        Assert.Equal(55f, layout.Width);
    }

    [Fact]
    public void Wrapped_lines_start_at_the_left_edge_and_trailing_spaces_take_no_width()
    {
        var layout = Build("aaa    bbb", 40f, wrap: true, TextAlign.TopLeft);

        // Spaces produce no glyph, so index 3 is the first "b". The width of 15 is three letters;
        // counting the four spaces would give 35.
        Assert.Equal(0f, layout.Glyphs[3].X);
        Assert.Equal(15f, layout.Width);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 42.5f, 43.75f)]
    [InlineData(1f, 1f, 85f, 87.5f)]
    public void Lines_sit_in_the_box_as_aligned(float horizontal, float vertical, float left, float top)
    {
        // One line of 15 pixels and 12.5 high in a 100 × 100 box.
        var layout = Build("abc", 100f, wrap: true, new TextAlign(horizontal, vertical), height: 100f);

        // The free space times the alignment: (100 - 15) × 0.5 = 42.5 across and (100 - 12.5) ×
        // 0.5 = 43.75 down.
        Assert.Equal(left, layout.Glyphs[0].X);
        Assert.Equal(top, layout.Glyphs[0].Top);
    }

    [Fact]
    public void Each_line_of_a_centred_text_is_centred_on_its_own()
    {
        var layout = Build("aaaa bb", 20f, wrap: true, TextAlign.Center);

        // "aaaa" fills the 20 pixels and starts at 0; "bb" leaves 10 free and starts at 5.
        Assert.Equal(0f, layout.Glyphs[0].X);
        Assert.Equal(5f, layout.Glyphs[4].X);
        Assert.Equal(12.5f, layout.Glyphs[4].Top - layout.Glyphs[0].Top);
    }

    [Fact]
    public void Glyphs_know_where_their_character_is_in_the_text_so_runs_can_colour_them()
    {
        const string text = "a 😀b\n好";
        var layout = Build(text, 100f, wrap: true, TextAlign.TopLeft);

        // Indices count UTF-16 units: the emoji takes 2 and 3, which puts "b" at 4, and the line
        // break at 5 gets no glyph.
        Assert.Equal([0, 2, 4, 6], layout.Glyphs.Select(g => g.Index));
        Assert.Equal(["a", "😀", "b", "好"], layout.Glyphs.Select(g => char.ConvertFromUtf32(char.ConvertToUtf32(text, g.Index))));
    }

    [Fact]
    public void A_rebuild_of_the_same_text_allocates_nothing()
    {
        var layout = Build("Drift score 12345 好的", 80f, wrap: true, TextAlign.Center);
        var metrics = new FakeMetrics();
        // The metrics are created and the text built once before the counter is read, so only a
        // repeat is measured.
        layout.Build("Drift score 12345 好的", metrics, Size, 80f, 50f, true, TextAlign.Center);

        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build("Drift score 12345 好的", metrics, Size, 80f, 50f, true, TextAlign.Center);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static TextLayout Build(string text, float width, bool wrap, TextAlign align, float height = 50f)
    {
        var layout = new TextLayout();
        layout.Build(text, new FakeMetrics(), Size, width, height, wrap, align);
        return layout;
    }

    /// <summary>
    /// Works for top-aligned layouts only, because line l is looked up at exactly l × 12.5.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text)
    {
        var lines = new SortedDictionary<float, List<PlacedGlyph>>();
        foreach (var glyph in layout.Glyphs)
        {
            if (!lines.TryGetValue(glyph.Top, out var line))
            {
                lines[glyph.Top] = line = [];
            }

            line.Add(glyph);
        }

        var result = new string[layout.LineCount];
        float lineHeight = 1.25f * Size;
        for (int l = 0; l < result.Length; l++)
        {
            if (!lines.TryGetValue(l * lineHeight, out var line))
            {
                // An empty line has no glyph and so no entry in the dictionary.
                result[l] = string.Empty;
                continue;
            }

            int first = line[0].Index;
            var last = line[^1];
            // Cutting from the source text brings inner spaces back. The last character may be a
            // surrogate pair, so its own length is added.
            result[l] = text[first..(last.Index + char.ConvertFromUtf32(char.ConvertToUtf32(text, last.Index)).Length)];
        }

        return result;
    }

    /// <summary>Half an em for every Latin character, a whole em for ideographs; the glyph is the codepoint.</summary>
    private sealed class FakeMetrics : IGlyphMetrics
    {
        public float LineHeight => 1.25f;

        public int FindGlyph(int codepoint) => codepoint;

        public float Advance(int glyph) => glyph >= 0x2E80 ? 1f : 0.5f;
    }
}
