using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class DataTests : IDisposable
{
    private readonly DataCopy _copy = new();

    private string Folder => _copy.Folder;

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void The_shipped_tables_load()
    {
        var data = GameData.Load();
        Assert.True(data.Levels.Levels.Length >= 3);
        Assert.True(data.Levels.TileSize > 0f);
        Assert.Equal(200, data.Experience.RequiredXPsToLevelUp[0]);
    }

    [Theory]
    [InlineData("levels.json", "\"tileSize\": 60", "\"tileSize\": -5", "assets/data/levels.json: tileSize: must be a number greater than 0, not -5")]
    [InlineData("levels.json", "\"mechanics\": [\"driving\"]", "\"mechanics\": [\"flying\"]", "assets/data/levels.json: levels[0].mechanics[0]: unknown mechanic \"flying\"")]
    [InlineData("levels.json", "\"fog\": \"#BFDCEF\"", "\"fog\": \"blue-ish\"", "assets/data/levels.json: levels[0].fog: must be a colour")]
    [InlineData("car.json", "\"maxSpeed\": 15", "\"maxSpeed\": 0", "assets/data/car.json: maxSpeed: must be a number greater than 0, not 0")]
    [InlineData("car.json", "\"maxSpeed\": 15", "\"maxSped\": 15", "assets/data/car.json: ")]
    [InlineData("experience.json", "200, 420, 642", "200, 420, 420", "assets/data/experience.json: requiredXPsToLevelUp[2]: must be greater than the entry before it (420), not 420")]
    [InlineData("police.json", "\"radius\": 10,", "\"radius\": 10,,", "assets/data/police.json: ")]
    public void A_bad_value_stops_start_up_with_one_line_naming_file_and_field(string file, string original, string broken, string expectedStart)
    {
        _copy.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));

        Assert.StartsWith(expectedStart, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void An_empty_level_list_is_refused()
    {
        string path = Path.Combine(Folder, "levels.json");
        File.WriteAllText(path, "{ \"tileSize\": 50, \"fogStart\": 40, \"groundFriction\": 0.1, \"levels\": [] }");
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.Equal("assets/data/levels.json: levels: must list at least one entry", error.Message);
    }

    [Fact]
    public void A_missing_field_is_named()
    {
        File.WriteAllText(Path.Combine(Folder, "health.json"), "{ \"startHp\": 100 }");
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.StartsWith("assets/data/health.json: (top level): ", error.Message, StringComparison.Ordinal);
        Assert.Contains("pickUpAmount", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(Folder, "drift.json"));
        var error = Assert.Throws<DataFileException>(() => GameData.Load(Folder));
        Assert.StartsWith("assets/data/drift.json: (file): cannot be read", error.Message, StringComparison.Ordinal);
    }
}
