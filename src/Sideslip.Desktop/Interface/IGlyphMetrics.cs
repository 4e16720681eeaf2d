namespace Sideslip.Desktop.Interface;

/// <summary>Glyph sizes for text layout, in ems (multiples of the font size).</summary>
internal interface IGlyphMetrics
{
    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight { get; }

    /// <summary>The glyph that draws <paramref name="codepoint"/>; a stand-in box when the font lacks it.</summary>
    int FindGlyph(int codepoint);

    float Advance(int glyph);
}
