using Sideslip.Game.Abilities;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class CardLineTests : IDisposable
{
    private readonly DataCopy _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("-{0}s", "1", "-1s")]
    [InlineData("-{0}s", "-0.5", "+0.5s")]
    [InlineData("+{0}s", "-2", "-2s")]
    [InlineData("+{0}", "3", "+3")]
    [InlineData("{0}", "-1", "-1")]
    [InlineData("x{0}", "-1", "x-1")]
    public void A_value_against_the_patterns_sign_reads_with_one_sign(string pattern, string value, string expected)
    {
        var text = new CardText { label = "DURATION ", pattern = pattern };
        Assert.Equal($"DURATION <color=green>{expected}</color>", CardLine.Write(text, value));
    }

    [Fact]
    public void A_longer_ghost_time_and_a_longer_mega_time_both_read_as_a_gain()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var ghost = game.Session.UnlockAt<GhostAbility>(0);
        var mega = game.Session.UnlockAt<MegaSizeAbility>(0);
        Assert.Equal(GhostAbility.UpgradeType.Duration, ghost.levels[1].upgradeType);
        Assert.True(ghost.levels[1].duration > ghost.levels[0].duration);

        Assert.StartsWith("DURATION <color=green>+", ghost.GetUpgradeCardInfo().description);
        Assert.StartsWith("DURATION <color=green>+", mega.GetUpgradeCardInfo().description);
    }

    [Theory]
    [InlineData("abilities/freeze.json", "\"projectileDistance\": 20", "\"projectileDistance\": -1", "projectileDistance: must be a number greater than 0, not -1")]
    [InlineData("abilities/mega-size.json", "\"scaleMultiplier\": 2", "\"scaleMultiplier\": 0", "scaleMultiplier: must be a number greater than 0, not 0")]
    [InlineData("abilities/mega-size.json", "\"cameraPullBack\": 0.6", "\"cameraPullBack\": 1.5", "cameraPullBack:")]
    [InlineData("abilities/ghost.json", "\"duration\": 3 }", "\"duration\": 0 }", "levels[0].duration: must be a number greater than 0, not 0")]
    [InlineData("abilities/slow-down.json", "\"radius\": 8 }", "\"radius\": -8 }", "levels[0].radius: must be a number greater than 0, not -8")]
    [InlineData("abilities/freeze.json", "{ \"type\": \"Count\", \"count\": 2 }", "{ \"type\": \"Count\", \"count\": 0 }", "levels[1].count: must be at least 1, not 0")]
    public void A_table_value_the_ability_cannot_use_stops_the_start_naming_file_and_field(string file, string original, string broken, string problem)
    {
        _data.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_data.Folder));
        Assert.StartsWith($"assets/data/{file}: {problem}", error.Message);
    }
}
