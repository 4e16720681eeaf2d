/*
 * Checks the CSV writer and reader mainly against each other: grids are saved or formatted, parsed
 * again and compared cell by cell. Hand-written text covers what the writer does not produce, such
 * as padding, short lines and broken quoting. Files go to a temporary folder that is removed after
 * each test.
 */
using Sideslip.Game.Toolkit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Toolkit;

public sealed class CsvUtilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_character_grid_is_written_with_a_comma_after_every_cell_and_no_line_feed_at_the_end()
    {
        string path = _folder.File("chars.csv");
        CsvUtility.SaveAsCsv(new[,] { { 'a', 'b' }, { 'c', 'd' } }, path);

        Assert.Equal("a,b,\nc,d,", File.ReadAllText(path));
        // The comma that ends a line closes its last cell and opens no new one, so the grid comes
        // back 2 x 2 and not 2 x 3.
        Assert.Equal(new string?[,] { { "a", "b" }, { "c", "d" } }, CsvUtility.ParseFile(path));
    }

    public static TheoryData<string> AwkwardValues => new()
    {
        "plain",
        "with, a comma",
        "a \"quoted\" word",
        "two\nlines",
        "windows\r\nline",
        "  padded  ",
        "\"",
        ",",
        "",
        "émigré 漢字",
        "trailing comma,",
    };

    [Theory]
    [MemberData(nameof(AwkwardValues))]
    public void Every_value_comes_back_whole_through_the_writer_and_the_reader(string value)
    {
        // The value stands first in one row and last in the other, so it is tried both at the
        // start of a line and right before its end.
        var grid = new string?[,] { { value, "left" }, { "right", value } };
        string path = _folder.File("values.csv");

        CsvUtility.SaveAsCsv(grid, path);

        Assert.Equal(grid, CsvUtility.ParseFile(path));
    }

    [Fact]
    public void A_grid_of_awkward_values_keeps_its_shape()
    {
        var grid = new string?[,]
        {
            { "id", "name, full", "note" },
            { "1", "O'Brien \"Ace\"", "line one\nline two" },
            { "2", "", " " },
        };

        Assert.Equal(grid, CsvUtility.Parse(CsvUtility.Format(grid)));
    }

    /// <summary>
    /// The first line sets the width. A final comma adds no column and a final line break adds no
    /// row.
    /// </summary>
    [Theory]
    [InlineData("a,b,c\nd,e", 2, 3, "d|e|null")]
    [InlineData("a,b,c\nd,e,f,", 2, 3, "d|e|f")]
    [InlineData("  a , b \n c,d  \n", 2, 2, "c|d")]
    [InlineData("a,b\r\nc,d\r\n", 2, 2, "c|d")]
    public void Plain_text_is_read_with_trimmed_cells_and_short_lines_leave_nulls(string text, int rows, int columns, string lastRow)
    {
        var grid = CsvUtility.Parse(text);

        Assert.Equal(rows, grid.GetLength(0));
        Assert.Equal(columns, grid.GetLength(1));
        // Spelling out null keeps a missing cell apart from an empty one, which would give "d|e|".
        Assert.Equal(lastRow, string.Join('|', Enumerable.Range(0, columns).Select(c => grid[rows - 1, c] ?? "null")));
    }

    /// <summary>
    /// Rows are counted from 1. A line longer than the first is an error, whereas a shorter one is
    /// filled with nulls.
    /// </summary>
    [Theory]
    [InlineData("a,b\nc,d,e", "Row 2 has 3 cells; the first line has 2.")]
    [InlineData("a,\"open\nb,c", "Row 1 opens a quoted cell that is never closed.")]
    [InlineData("\"a\"x,b", "Row 1 has text after a quoted cell.")]
    public void Text_the_reader_cannot_use_is_refused_with_one_clear_line(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => CsvUtility.Parse(text));
        Assert.Equal(message, error.Message);
    }
}
