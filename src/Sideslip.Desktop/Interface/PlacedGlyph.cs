namespace Sideslip.Desktop.Interface;

/// <summary>One glyph of a laid-out text: pen position (left edge, line top) and advance in the box's pixels
/// (y down), and the index of its character in the text, which tells its colour run.</summary>
internal readonly record struct PlacedGlyph(int Glyph, float X, float Top, float Advance, int Index);
