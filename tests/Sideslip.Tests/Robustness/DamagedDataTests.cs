/*
 * Damages one data table at a time in a copy of the data folder and checks that GameData.Load
 * refuses it with a DataFileException. The messages share one shape: the file, the path of the
 * field inside it, then what was expected and what was found. Most are compared in full, so a
 * change of wording in the loader has to be repeated here. Each test case works on its own copy,
 * because xUnit creates the class anew per case.
 */
using System.Text;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class DamagedDataTests : IDisposable
{
    private readonly DataCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    /// <summary>
    /// A row gives the file, a piece of its present text, the replacement and the whole message.
    /// The second value must match the table as it stands, so editing a table can mean editing a
    /// row. Indexes in the path count from zero: turning [10, 20] into [10, null] is reported as
    /// tierLevels[1], and a null put in front of the first template as templates[0].
    /// </summary>
    [Theory]
    [InlineData("police.json", "\"templates\": [", "\"templates\": [null, ", "assets/data/police.json: templates[0]: must be an object, not null")]
    [InlineData("levels.json", "\"levels\": [", "\"levels\": [null, ", "assets/data/levels.json: levels[0]: must be an object, not null")]
    [InlineData("drift.json", "\"motivationSentences\": [", "\"motivationSentences\": [null, ", "assets/data/drift.json: motivationSentences[0]: must be an object, not null")]
    [InlineData("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": [\"driving\", null]", "assets/data/levels.json: levels[0].mechanics[1]: must be a text, not null")]
    [InlineData("police.json", "\"tierLevels\": [10, 20]", "\"tierLevels\": [10, null]", "assets/data/police.json: tierLevels[1]: must be a whole number, not null")]
    [InlineData("levels.json", "\"tileSize\": 60", "\"tileSize\": \"60\"", "assets/data/levels.json: tileSize: must be a number, not a string")]
    [InlineData("levels.json", "\"tileSize\": 60", "\"tileSize\": null", "assets/data/levels.json: tileSize: must be a number, not null")]
    [InlineData("levels.json", "\"tileSize\": 60", "\"tileSize\": [60]", "assets/data/levels.json: tileSize: must be a number, not a list")]
    [InlineData("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": \"driving\"", "assets/data/levels.json: levels[0].mechanics: must be a list, not a string")]
    [InlineData("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": [7]", "assets/data/levels.json: levels[0].mechanics[0]: must be a text, not a number")]
    [InlineData("police.json", "\"waveCountBase\": 10", "\"waveCountBase\": 2.5", "assets/data/police.json: waveCountBase: must be a whole number from -2147483648 to 2147483647, not 2.5")]
    [InlineData("police.json", "\"waveCountBase\": 10", "\"waveCountBase\": 1e12", "assets/data/police.json: waveCountBase: must be a whole number from -2147483648 to 2147483647, not 1e12")]
    [InlineData("police.json", "\"templates\": [", "\"templates\": [true, ", "assets/data/police.json: templates[0]: must be an object, not true")]
    [InlineData("police.json", "\"radius\": 10", "\"radius\": 1e39", "assets/data/police.json: radius: must be a number greater than 0, not Infinity")]
    [InlineData("police.json", "\"radius\": 10", "\"radius\": {}", "assets/data/police.json: radius: must be a number, not an object")]
    [InlineData("abilities/missile.json", "\"type\": \"Radius\"", "\"type\": \"Radious\"", "assets/data/abilities/missile.json: levels[3].type: must be one of \"Unlock\", \"Radius\", \"Count\", \"Cooldown\", \"Damage\", not \"Radious\"")]
    [InlineData("abilities/missile.json", "\"label\": \"范围\"", "\"label\": null", "assets/data/abilities/missile.json: texts.Radius.label: must be a text, not null")]
    public void A_null_entry_or_a_wrong_typed_value_is_one_line_naming_the_file_the_field_and_what_was_expected(
        string file, string original, string broken, string expected)
    {
        // Whole-number fields refuse 2.5 as well as 1e12 and quote the value as the file has it.
        // 1e39 is valid JSON but beyond the range of a float, so it arrives as Infinity and is
        // refused by the check on the field's range.
        _copy.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder));

        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// The first row misspells a key, the second removes one together with its comma, so the JSON
    /// stays well formed and the complaint is about the field alone. Comparing the full message
    /// also keeps type names out of it.
    /// </summary>
    [Theory]
    [InlineData("car.json", "\"maxSpeed\": 15", "\"maxSped\": 15", "assets/data/car.json: maxSped: The JSON property 'maxSped' could not be mapped to any field of this table (line 4)")]
    [InlineData("health.json", "\"pickUpAmount\": 30,", "", "assets/data/health.json: (top level): missing required fields: 'pickUpAmount' (line 6)")]
    public void An_unknown_or_missing_field_is_named_without_the_game_s_type_names(string file, string original, string broken, string expected)
    {
        _copy.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void A_table_that_is_not_an_object_is_named_as_such_also_when_its_json_is_broken_further_on()
    {
        _copy.Write("health.json", "[1, 2]");
        Assert.Equal("assets/data/health.json: (top level): must be an object, not a list", Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder)).Message);

        // This list is also cut off in the middle of an object. Only the file and the top-level
        // position are checked here, not the words that follow.
        _copy.Write("health.json", "[{ \"startHp\": 100");
        Assert.StartsWith("assets/data/health.json: (top level): ", Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_with_too_many_entries_is_refused_naming_the_bound()
    {
        var table = new StringBuilder("{ \"levelCount\": 1, \"firstLevelXP\": 1, \"secondLevelXP\": 2, \"multiplier\": 1, \"requiredXPsToLevelUp\": [");
        for (int i = 1; i <= 100_000; i++)
        {
            // Writes a comma after the last number too. It adds no entry, so the message must
            // still say exactly 100000.
            table.Append(i).Append(',');
        }

        _copy.Write("experience.json", table.Append("] }").ToString());

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder));

        Assert.Equal($"assets/data/experience.json: requiredXPsToLevelUp: must list at most {DataFile.MaxEntries} entries, not 100000", error.Message);
    }

    [Fact]
    public void A_table_file_past_the_size_bound_is_refused_before_it_is_read()
    {
        // Cuts out the first level, from just after the opening bracket to the first closing
        // brace, and puts 100,000 copies in its place. The cut is a complete object only as long
        // as that level contains no nested object, since the search stops at the first brace.
        string level = File.ReadAllText(Path.Combine(_copy.Folder, "levels.json"));
        int start = level.IndexOf("\"levels\": [", StringComparison.Ordinal) + "\"levels\": [".Length;
        int end = level.IndexOf('}', start) + 1;
        string one = level[start..end];
        _copy.Write("levels.json", level[..start] + string.Join(',', Enumerable.Repeat(one, 100_000)) + level[end..]);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_copy.Folder));

        // The repeated levels exceed the entry bound as well, so a message about bytes shows that
        // the size is checked first. The actual size between the two checked ends depends on the
        // table and is left open.
        Assert.StartsWith("assets/data/levels.json: (file): is ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith($"bytes; a data table may hold at most {DataFile.MaxFileBytes} bytes", error.Message, StringComparison.Ordinal);
    }
}
