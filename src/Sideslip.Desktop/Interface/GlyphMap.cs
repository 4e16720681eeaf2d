using Sideslip.Engine.Diagnostics;

namespace Sideslip.Desktop.Interface;

/// <summary>Which glyph draws each character; a character the font lacks gets the stand-in box, and the log
/// hears about it once per character.</summary>
internal sealed class GlyphMap
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly HashSet<int> _reportedMissing = [];
    private readonly int _box;

    /// <param name="codepoints">The character of each glyph, by glyph index.</param>
    /// <param name="box">The character drawn in place of a missing one; '?' when the font lacks that too.</param>
    public GlyphMap(ReadOnlySpan<int> codepoints, int box)
    {
        _glyphOf = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            _glyphOf[codepoints[i]] = i;
        }

        _box = _glyphOf.GetValueOrDefault(box, _glyphOf.GetValueOrDefault('?'));
    }

    public int Find(int codepoint)
    {
        if (_glyphOf.TryGetValue(codepoint, out int glyph))
        {
            return glyph;
        }

        if (_reportedMissing.Add(codepoint))
        {
            Log.Warning($"The interface font has no glyph for U+{codepoint:X4}; it is drawn as a box.");
        }

        return _box;
    }
}
