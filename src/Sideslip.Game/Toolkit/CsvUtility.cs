using System.Text;

namespace Sideslip.Game.Toolkit;

/// <summary>
/// Grids of text cells as comma-separated values. Every cell the writer writes is followed by a comma and rows are
/// separated by one line feed. A cell that holds a comma, a quote, a line break or white space at either end is
/// written in double quotes with its quotes doubled, so the reader gives back exactly what was written.
/// The reader also takes the plain form: a comma ends a cell, and a line that ends without one ends its last cell
/// there (so "a,b" and "a,b," are the same row). Unquoted cells are trimmed of white space.
/// </summary>
public static class CsvUtility
{
    /// <summary>
    /// Reads <paramref name="text"/> into a grid of [row, column]. The first line sets the number of columns; a
    /// shorter line leaves its last cells null.
    /// </summary>
    /// <exception cref="FormatException">A line has more cells than the first, or a quoted cell is never closed.</exception>
    public static string?[,] Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = ReadRows(text.Trim());
        if (rows.Count == 0)
        {
            return new string?[0, 0];
        }

        int columns = rows[0].Count;
        var grid = new string?[rows.Count, columns];
        for (int row = 0; row < rows.Count; row++)
        {
            if (rows[row].Count > columns)
            {
                throw new FormatException($"Row {row + 1} has {rows[row].Count} cells; the first line has {columns}.");
            }

            for (int column = 0; column < rows[row].Count; column++)
            {
                grid[row, column] = rows[row][column];
            }
        }

        return grid;
    }

    /// <summary><see cref="Parse(string)"/> of a file's text.</summary>
    public static string?[,] ParseFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>Writes one character per cell to <paramref name="path"/>, replacing the file.</summary>
    public static void SaveAsCsv(char[,] grid, string path)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Save(grid.GetLength(0), grid.GetLength(1), (row, column) => grid[row, column].ToString(), path);
    }

    /// <summary>Writes every cell whole to <paramref name="path"/>, replacing the file; a null cell is written empty.</summary>
    public static void SaveAsCsv(string?[,] grid, string path)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Save(grid.GetLength(0), grid.GetLength(1), (row, column) => grid[row, column] ?? string.Empty, path);
    }

    /// <summary>The text <see cref="SaveAsCsv(string[,], string)"/> writes.</summary>
    public static string Format(string?[,] grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return Format(grid.GetLength(0), grid.GetLength(1), (row, column) => grid[row, column] ?? string.Empty);
    }

    private static void Save(int rows, int columns, Func<int, int, string> cell, string path) =>
        File.WriteAllText(path, Format(rows, columns, cell));

    private static string Format(int rows, int columns, Func<int, int, string> cell)
    {
        var text = new StringBuilder();
        for (int row = 0; row < rows; row++)
        {
            if (row > 0)
            {
                text.Append('\n');
            }

            for (int column = 0; column < columns; column++)
            {
                AppendCell(text, cell(row, column));
                text.Append(',');
            }
        }

        return text.ToString();
    }

    private static void AppendCell(StringBuilder text, string value)
    {
        bool quote = value.Length > 0
            && (value.AsSpan().IndexOfAny(",\"\n\r") >= 0 || char.IsWhiteSpace(value[0]) || char.IsWhiteSpace(value[^1]));
        if (!quote)
        {
            text.Append(value);
            return;
        }

        text.Append('"').Append(value.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
    }

    private static List<List<string>> ReadRows(string text)
    {
        var rows = new List<List<string>>();
        if (text.Length == 0)
        {
            return rows;
        }

        var row = new List<string>();
        var cell = new StringBuilder();
        bool cellStarted = false;
        int i = 0;
        while (i <= text.Length)
        {
            char c = i < text.Length ? text[i] : '\n';
            if (c == '"' && !cellStarted && cell.ToString().Trim().Length == 0)
            {
                i = ReadQuoted(text, i + 1, cell, rows.Count + 1);
                cellStarted = true;
                continue;
            }

            if (c == ',')
            {
                row.Add(Finish(cell, cellStarted));
                cellStarted = false;
            }
            else if (c == '\n')
            {
                // A line ends its last cell unless a comma already did.
                if (cellStarted || cell.ToString().Trim().Length > 0)
                {
                    row.Add(Finish(cell, cellStarted));
                }

                cell.Clear();
                cellStarted = false;
                rows.Add(row);
                row = [];
            }
            else if (!cellStarted || !char.IsWhiteSpace(c))
            {
                if (cellStarted)
                {
                    throw new FormatException($"Row {rows.Count + 1} has text after a quoted cell.");
                }

                cell.Append(c);
            }

            i++;
        }

        return rows;
    }

    private static string Finish(StringBuilder cell, bool quoted)
    {
        string value = quoted ? cell.ToString() : cell.ToString().Trim();
        cell.Clear();
        return value;
    }

    /// <summary>Reads a quoted cell's text from just after its opening quote; returns the index after its closing quote.</summary>
    private static int ReadQuoted(string text, int start, StringBuilder cell, int row)
    {
        cell.Clear();
        int i = start;
        while (i < text.Length)
        {
            if (text[i] == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            cell.Append(text[i]);
            i++;
        }

        throw new FormatException($"Row {row} opens a quoted cell that is never closed.");
    }
}
