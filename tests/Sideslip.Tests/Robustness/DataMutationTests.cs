/*
 * Damages one shipped data table at a time in a temporary copy of the data folder and loads the
 * whole folder after each change. ValueSpans finds where each value sits in the table's text, the
 * test splices replacements into those places and then tries shortened texts, and Check sorts the
 * outcome of each load. Each mutation starts from the untouched text, so damage never adds up, and
 * failures are collected so that one run reports many of them.
 */
using System.Text;
using System.Text.Json;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

/// <summary>Every value of every shipped table swapped for values of every other kind, and every table cut short:
/// each load either works or stops with the one line naming the file, never with another exception.</summary>
public sealed class DataMutationTests
{
    /// <summary>
    /// Besides the wrong kinds, the numbers probe ranges: 1e12 is too large for a 32-bit integer
    /// and -1e39 lies beyond what a float can hold.
    /// </summary>
    private static readonly string[] Replacements = ["null", "\"x\"", "[]", "[null]", "{}", "-1", "0", "2.5", "1e12", "-1e39", "true"];

    public static TheoryData<string> Tables =>
        [.. Directory.GetFiles(GameData.DefaultDataDirectory, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameData.DefaultDataDirectory, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_value_of_a_table_replaced_by_a_value_of_another_kind_loads_or_gives_one_line(string table)
    {
        using var copy = new DataCopy();
        string original = File.ReadAllText(Path.Combine(copy.Folder, table));
        var failures = new List<string>();
        foreach (var (start, length) in ValueSpans(original))
        {
            foreach (string replacement in Replacements)
            {
                copy.Write(table, original[..start] + replacement + original[(start + length)..]);
                Check(copy, $"{original.Substring(start, length)} -> {replacement}", failures);
            }
        }

        // A 1000-character table is cut at 0, 25, 50 and so on up to 975. Below 40 characters the
        // division gives 0, so Math.Max keeps the loop advancing.
        for (int cut = 0; cut < original.Length; cut += Math.Max(1, original.Length / 40))
        {
            copy.Write(table, original[..cut]);
            Check(copy, $"cut at {cut}", failures);
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
    }

    private static void Check(DataCopy copy, string mutation, List<string> failures)
    {
        try
        {
            // A message with a line break or a "Sideslip." name in it fails the filter and drops
            // to the general catch, which records it as a failure.
            GameData.Load(copy.Folder);
        }
        catch (DataFileException e) when (!e.Message.Contains('\n') && !e.Message.Contains("Sideslip.", StringComparison.Ordinal))
        {
        }
        catch (Exception e)
        {
            failures.Add($"{mutation}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Start and length in characters of every value (scalars, lists and objects but the top one).</summary>
    private static List<(int Start, int Length)> ValueSpans(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var spans = new List<(int, int)>();
        var open = new Stack<int>();
        while (reader.Read())
        {
            // The reader counts UTF-8 bytes but the splicing counts characters, so offsets are
            // converted; they differ after any non-ASCII character.
            int position = Encoding.UTF8.GetCharCount(bytes, 0, (int)reader.TokenStartIndex);
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    open.Push(position);
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    int begin = open.Pop();
                    // An empty stack means the top container just closed, which is left out. In
                    // {"a": [1, 2]} the list opens at 6 and closes at 11, giving the span (6, 6).
                    if (open.Count > 0)
                    {
                        spans.Add((begin, position + 1 - begin));
                    }

                    break;
                case JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null:
                    spans.Add((position, Encoding.UTF8.GetCharCount(bytes, 0, (int)reader.BytesConsumed) - position));
                    break;
            }
        }

        return spans;
    }
}
