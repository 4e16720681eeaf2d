/*
 * Reads the interface font from the repository and checks that it has the characters the game
 * shows and plausible metrics, and that the reader refuses data that is no font. The coverage test
 * collects its texts from the source and data folders on disk, so new texts are checked without a
 * change here.
 */
using System.Text;
using System.Text.RegularExpressions;
using Sideslip.Desktop.Interface;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

public sealed partial class FontTests
{
    /// <summary>
    /// Read once and shared; if the file cannot be read, each test that uses the field fails.
    /// </summary>
    private static readonly TrueTypeInfo Font = TrueTypeInfo.Read(File.ReadAllBytes(RepositoryFiles.PathOf("assets", "fonts", UiFont.ResourceName)));

    [Fact]
    public void The_font_has_printable_latin_the_ability_labels_and_the_missing_glyph_box()
    {
        var have = Font.Codepoints.ToHashSet();
        // The count includes both ends: 126 - 32 + 1 = 95 characters from space to tilde.
        var wanted = Enumerable.Range(' ', '~' - ' ' + 1).Concat("好的范围伤害健康".Select(c => (int)c)).Append(UiFont.MissingGlyphBox);

        Assert.Empty(wanted.Where(c => !have.Contains(c)).Select(c => char.ConvertFromUtf32(c)));
    }

    [Fact]
    public void The_font_covers_every_character_of_the_game_texts_and_data()
    {
        // The game's texts live in its string literals and its data tables; a character the font lacks shows as a box.
        var have = Font.Codepoints.ToHashSet();
        var files = new[] { RepositoryFiles.PathOf("src", "Sideslip.Game"), RepositoryFiles.PathOf("assets", "data") }
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
            .Where(f => (f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

        // Runes keep a surrogate pair together as one character. Those up to 0x7E are skipped,
        // since the test above covers the printable ones and line breaks need no glyph.
        var missing = files
            .SelectMany(f => Texts(f).SelectMany(t => t.EnumerateRunes()).Where(r => r.Value > 0x7E && !have.Contains(r.Value)).Select(r => (File: Path.GetFileName(f), Rune: r)))
            .Select(m => $"{m.Rune} (U+{m.Rune.Value:X4}) in {m.File}")
            .Distinct();

        Assert.Empty(missing);
    }

    private static IEnumerable<string> Texts(string file)
    {
        string content = File.ReadAllText(file);
        // JSON is taken whole, but from C# only the string literals count, so a character in a
        // comment needs no glyph.
        return file.EndsWith(".json", StringComparison.Ordinal) ? [content] : StringLiteral().Matches(content).Select(m => m.Value);
    }

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the literal.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [Fact]
    public void The_font_metrics_are_those_of_a_normal_text_face()
    {
        Assert.Equal(1000, Font.UnitsPerEm);
        Assert.InRange(Font.Ascender, 800, 1300);
        Assert.InRange(Font.Descender, -400, -100);
        Assert.InRange(Font.CapHeight, 650, 800);
        // The code points must come in ascending order.
        Assert.True(Font.Codepoints.SequenceEqual(Font.Codepoints.Order()));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_a_clear_error()
    {
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(Encoding.UTF8.GetBytes("not a font at all, just text")));

        Assert.Contains("font", error.Message, StringComparison.OrdinalIgnoreCase);
    }
}
