/*
 * Loads the game's JSON tables and checks that good data is accepted and bad data is refused with
 * a message naming the file and the field. Most tests damage one file in a private copy of the
 * data folder, load the tables from that copy and compare the exception's text. A small probe
 * table defined at the end exercises the reading of a single ability file without depending on a
 * real ability.
 */
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class DataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case damages its own copy and
    /// cannot spoil the next one.
    /// </summary>
    private readonly DataCopy _copy = new();

    private string Folder => _copy.Folder;

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void Every_table_has_a_compile_time_reader_for_the_native_build()
    {
        // The JIT build would quietly fall back to reflection; the native one would refuse to start.
        var missing = GameData.TableTypes.Where(t => TableJsonContext.Default.GetTypeInfo(t) is null).Select(t => t.Name);
        // Names are compared instead of types so that a failure lists the tables the JSON context
        // lacks.
        Assert.Empty(missing);
    }

    [Fact]
    public void The_shipped_tables_load()
    {
        // Called without a folder, so this reads the shipped tables and not the copy.
        var data = GameData.Load();
        var levels = data.Get<LevelsData>();
        Assert.True(levels.Levels.Length >= 3);
        Assert.True(levels.TileSize > 0f);
        Assert.Equal(150, data.Get<ExperienceData>().RequiredXPsToLevelUp[0]);
    }

    /// <summary>
    /// Each row gives a file, a piece of its text, the replacement and the start of the expected
    /// message. The text has to match the shipped file, so changing a value such as maxSpeed or
    /// fullBodies there means changing its rows here too. Indexes in the messages count from zero:
    /// levels[2].cooldown is the third level. Some limits come from another field, as with
    /// nearFullBodies, whose upper bound of 300 is the file's own fullBodies.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "\"tileSize\": 60", "\"tileSize\": -5", "assets/data/levels.json: tileSize: must be a number greater than 0, not -5")]
    [InlineData("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": [\"flying\"]", "assets/data/levels.json: levels[0].mechanics[0]: unknown mechanic \"flying\"")]
    [InlineData("levels.json", "\"fog\": \"#BFDCEF\"", "\"fog\": \"blue-ish\"", "assets/data/levels.json: levels[0].fog: must be a colour")]
    [InlineData("car.json", "\"maxSpeed\": 15", "\"maxSpeed\": 0", "assets/data/car.json: maxSpeed: must be a number greater than 0, not 0")]
    [InlineData("car.json", "\"maxSpeed\": 15", "\"maxSped\": 15", "assets/data/car.json: maxSped: The JSON property 'maxSped' could not be mapped")]
    [InlineData("experience.json", "150, 330, 536", "150, 330, 330", "assets/data/experience.json: requiredXPsToLevelUp[2]: must be greater than the entry before it (330), not 330")]
    [InlineData("police.json", "\"radius\": 10,", "\"radius\": 10,,", "assets/data/police.json: (top level): ',' is an invalid start of a property name")]
    [InlineData("police.json", "\"tierLevels\": [10, 20]", "\"tierLevels\": [10, 10]", "assets/data/police.json: tierLevels[1]: must be greater than the entry before it (10), not 10")]
    [InlineData("police.json", "\"tierLevels\": [10, 20]", "\"tierLevels\": [10]", "assets/data/police.json: tierLevels: must list 2 levels, the highest of each tier but the last")]
    [InlineData("police.json", "\"waveCountBase\": 10", "\"waveCountBase\": -1", "assets/data/police.json: waveCountBase: must be at least 0, not -1")]
    [InlineData("police.json", "\"waveCountPerWave\": 8", "\"waveCountPerWave\": -1", "assets/data/police.json: waveCountPerWave: must be at least 0, not -1")]
    [InlineData("police.json", "\"waveRowGap\": 3", "\"waveRowGap\": 0", "assets/data/police.json: waveRowGap: must be a number greater than 0, not 0")]
    [InlineData("police.json", "\"fullBodies\": 300", "\"fullBodies\": 0", "assets/data/police.json: fullBodies: must be greater than 0, not 0")]
    [InlineData("police.json", "\"nearFullBodies\": 60", "\"nearFullBodies\": 400", "assets/data/police.json: nearFullBodies: must lie in 1 … 300, not 400")]
    [InlineData("police.json", "\"farSpacing\": 1", "\"farSpacing\": 3", "assets/data/police.json: farSpacing: must lie in 0.5 … 2, not 3")]
    [InlineData("abilities/missile.json", "\"cooldown\": 5 }", "\"cooldown\": 0 }", "assets/data/abilities/missile.json: levels[0].cooldown: must be a number greater than 0, not 0")]
    [InlineData("abilities/missile.json", "{ \"type\": \"Cooldown\", \"cooldown\": 4.5 }", "{ \"type\": \"Cooldown\", \"cooldown\": -1 }", "assets/data/abilities/missile.json: levels[2].cooldown: must be a number greater than 0, not -1")]
    [InlineData("abilities/missile.json", "{ \"type\": \"Count\", \"count\": 2 }", "{ \"type\": \"Count\", \"count\": 0 }", "assets/data/abilities/missile.json: levels[1].count: must be at least 1, not 0")]
    [InlineData("abilities/missile.json", "\"radius\": 2,", "\"radius\": 0,", "assets/data/abilities/missile.json: levels[0].radius: must be a number greater than 0, not 0")]
    [InlineData("abilities/missile.json", "{ \"type\": \"Unlock\",", "{ \"type\": \"Count\",", "assets/data/abilities/missile.json: levels[0].type: must be the unlock record \"Unlock\", not \"Count\"")]
    [InlineData("abilities/missile.json", "\"type\": \"Radius\"", "\"type\": \"Speed\"", "assets/data/abilities/missile.json: levels[3].type: ")]
    [InlineData("abilities/missile.json", "\"pattern\": \"+{0}\" },\n    \"Count\"", "\"pattern\": \"+{1}\" },\n    \"Count\"", "assets/data/abilities/missile.json: texts.Radius.pattern: must hold the value as {0}")]
    [InlineData("abilities/cooldown.json", "[5, 10, 15, 20]", "[5, 10, 15, 100]", "assets/data/abilities/cooldown.json: percentages[3]: must be 0 … 99, not 100")]
    [InlineData("abilities/area.json", "[8, 16, 24, 32]", "[]", "assets/data/abilities/area.json: percentages: must list at least one entry")]
    public void A_bad_value_stops_start_up_with_one_line_naming_file_and_field(string file, string original, string broken, string expectedStart)
    {
        _copy.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));

        // Only the start is compared, since several messages go on with the JSON library's own
        // wording. The path reads assets/data/ even though the tables were loaded from the copy.
        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
        // Library errors can span lines, but start-up promises a single line.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void An_empty_level_list_is_refused()
    {
        string path = Path.Combine(Folder, "levels.json");
        // The other fields hold usable values, so the empty list is the only thing left to refuse.
        // The message is written by the game's own checks, which is why it can be compared whole.
        File.WriteAllText(path, "{ \"tileSize\": 50, \"fogStart\": 40, \"groundFriction\": 0.1, \"levels\": [] }");
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.Equal("assets/data/levels.json: levels: must list at least one entry", error.Message);
    }

    [Fact]
    public void A_missing_field_is_named()
    {
        // The file is valid JSON but lacks pickUpAmount. An absent field has no position of its
        // own, so the message points at the top level and names the field further on.
        File.WriteAllText(Path.Combine(Folder, "health.json"), "{ \"startHp\": 100 }");
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.StartsWith("assets/data/health.json: (top level): ", error.Message, StringComparison.Ordinal);
        Assert.Contains("pickUpAmount", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // A failed read has to surface as the same exception type as a bad value, with (file)
        // standing where a field name would be.
        File.Delete(Path.Combine(Folder, "drift.json"));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.StartsWith("assets/data/drift.json: (file): cannot be read", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null expectation means that the table must load. The second row parses and then fails the
    /// table's own check, while the third fails during parsing because of an unknown property,
    /// although its cooldown is good.
    /// </summary>
    [Theory]
    [InlineData("{ \"cooldown\": 2.5 }", null)]
    [InlineData("{ \"cooldown\": 0 }", "assets/data/abilities/probe.json: cooldown: must be a number greater than 0, not 0")]
    [InlineData("{ \"cooldown\": 2.5, \"range\": 4 }", "assets/data/abilities/probe.json: range: The JSON property 'range' could not be mapped")]
    public void An_ability_table_is_read_and_checked_from_its_own_file_in_the_abilities_folder(string json, string? expectedError)
    {
        _copy.Write("abilities/probe.json", json);

        if (expectedError is null)
        {
            Assert.Equal(2.5f, DataFile.Load<ProbeAbilityData>(Folder).Cooldown);
        }
        else
        {
            var error = Assert.Throws<DataFileException>(() => DataFile.Load<ProbeAbilityData>(Folder));
            Assert.StartsWith(expectedError, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_in_the_abilities_folder_that_no_table_reads_is_refused()
    {
        // The content is valid JSON, so the refusal rests on the name alone. A misspelt file that
        // was merely ignored would leave its author wondering why the edits had no effect.
        _copy.Write("abilities/missle.json", "{ }");

        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));

        Assert.Equal("assets/data/abilities/missle.json: (file): no ability reads this file", error.Message);
    }

    /// <summary>An ability table as the abilities folder holds them.</summary>
    private sealed record ProbeAbilityData(float Cooldown) : IDataTable
    {
        /// <summary>
        /// Relative to the data folder and including the subfolder; the error messages put
        /// assets/data/ in front of it.
        /// </summary>
        public static string FileName => "abilities/probe.json";

        /// <summary>
        /// The second argument is the field's name as written in the JSON, because the message
        /// repeats it after the file name. Zero counts as not positive and is refused.
        /// </summary>
        public void Validate(DataChecks checks) => checks.Positive(Cooldown, "cooldown");
    }
}
