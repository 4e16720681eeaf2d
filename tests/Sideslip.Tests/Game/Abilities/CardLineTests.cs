/*
 * Checks the value line on upgrade cards, from the sign rule in CardLine.Write up to the cards of
 * real abilities. The table-driven test builds a JSON table from compact strings, starts a game on
 * it and reads each card just before taking the upgrade. The last test breaks single values in the
 * copied data and expects loading to stop with a message that names file and field.
 */
using Sideslip.Engine.Core;
using Sideslip.Game.Abilities;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class CardLineTests : IDisposable
{
    private readonly DataCopy _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// A negative value flips a sign that opens the pattern: "-{0}s" with -0.5 reads "+0.5s", and
    /// "+{0}s" with -2 reads "-2s". Without a leading sign the value goes in as it is, so "x{0}"
    /// with -1 reads "x-1".
    /// </summary>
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

    /// <summary>
    /// The ghost's card takes old minus new duration, so a longer time is negative and needs a "-"
    /// pattern to read as "+". Mega size takes new minus old. Both must end up showing a plus.
    /// </summary>
    [Fact]
    public void A_longer_ghost_time_and_a_longer_mega_time_both_read_as_a_gain()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var ghost = game.Session.UnlockAt<GhostAbility>(0);
        var mega = game.Session.UnlockAt<MegaSizeAbility>(0);
        // Makes sure the next ghost record really is a longer duration; otherwise the check on its
        // card would be about something else.
        Assert.Equal(GhostAbility.UpgradeType.Duration, ghost.levels[1].upgradeType);
        Assert.True(ghost.levels[1].duration > ghost.levels[0].duration);

        Assert.StartsWith("DURATION <color=green>+", ghost.GetUpgradeCardInfo().description);
        Assert.StartsWith("DURATION <color=green>+", mega.GetUpgradeCardInfo().description);
    }

    // Each upgrade is "Type value", setting the field named as its type; every type's line is "Type {0}", so a card
    // shows the raw difference with its sign: "Count 1" stands for "Count <color=green>1</color>". The last value is
    // what the table holds beside its card and levels.
    [Theory]
    [InlineData("freeze", "type", "\"count\": 5, \"cooldown\": 6, \"freezeDuration\": 3, \"areaActiveDuration\": 4, \"radius\": 3",
        "Count 2, Count 4, Cooldown 5, Cooldown 4.5, FreezeDuration 4, FreezeDuration 3.5, AreaActiveDuration 5, AreaActiveDuration 6.5, Radius 3.5, Radius 3.7",
        "Count 1|Count 2|Cooldown 1|Cooldown 0.5|FreezeDuration 1|FreezeDuration -0.5|AreaActiveDuration 1|AreaActiveDuration 1.5|Radius 0.5|Radius 0.2",
        "\"projectileDistance\": 20,")]
    [InlineData("missile", "type", "\"radius\": 2, \"count\": 2, \"damage\": 10, \"cooldown\": 5",
        "Radius 2.5, Count 3, Cooldown 4, Damage 15, Count 5, Radius 3",
        "Radius 0.5|Count 1|Cooldown 1|Damage 5|Count 2|Radius 0.5")]
    [InlineData("mine", "type", "\"radius\": 3.5, \"count\": 4, \"cooldown\": 5",
        "Count 2, Radius 4, Cooldown 4.5, Count 3",
        "Count 1|Radius 0.5|Cooldown 0.5|Count 1")]
    [InlineData("laser", "upgradeType", "\"count\": 3, \"cooldown\": 6, \"radius\": 6",
        "Count 2, Cooldown 5, Radius 7, Count 4",
        "Count 1|Cooldown 1|Radius 1|Count 2")]
    [InlineData("slow-down", "upgradeType", "\"duration\": 3, \"cooldown\": 7, \"radius\": 8",
        "Duration 3.5, Cooldown 6, Radius 9, Duration 5",
        "Duration 0.5|Cooldown 1|Radius 1|Duration 1.5")]
    [InlineData("nova", "upgradeType", "\"radius\": 7, \"damage\": 10, \"cooldown\": 8",
        "Radius 8, Damage 12, Cooldown 7.5, Damage 20",
        "Radius 1|Damage 2|Cooldown 0.5|Damage 8")]
    [InlineData("ghost", "upgradeType", "\"cooldown\": 12, \"duration\": 3",
        "Duration 3.5, Cooldown 11, Duration 4.5",
        "Duration -0.5|Cooldown 1|Duration -1")]
    [InlineData("mega-size", "upgradeType", "\"cooldown\": 14, \"duration\": 4",
        "Duration 5, Cooldown 12, Duration 5.5",
        "Duration 1|Cooldown 2|Duration 0.5", "\"scaleMultiplier\": 2, \"cameraPullBack\": 0.6,")]
    public void Every_upgrade_card_reads_the_change_of_its_record_from_the_values_in_effect(
        string ability, string typeField, string unlock, string upgrades, string lines, string own = "")
    {
        var records = upgrades.Split(", ").Select(u => u.Split(' ')).ToArray();
        // A type can occur in several upgrades but needs just one entry in "texts".
        var types = records.Select(r => r[0]).Distinct();
        string texts = string.Join(", ", types.Select(t => $"\"{t}\": {{ \"label\": \"{t} \", \"pattern\": \"{{0}}\" }}"));
        // Lowering the first letter of the type gives the field name: "FreezeDuration 4" becomes
        // "freezeDuration": 4 in a record of type FreezeDuration.
        string levels = string.Join(", ", records.Select(r => $"{{ \"{typeField}\": \"{r[0]}\", \"{char.ToLowerInvariant(r[0][0])}{r[0][1..]}\": {r[1]} }}"));
        // With two dollar signs only double braces are filled in, so single ones stay as JSON. The
        // text in own brings its trailing comma, which lets it be empty.
        _data.Write($"abilities/{ability}.json", $$"""
            {
              "name": "TEST", "cardImage": "ability-nova", {{own}}
              "texts": { "Unlock": { "label": "UNLOCK" }, {{texts}} },
              "levels": [ { "{{typeField}}": "Unlock", {{unlock}} }, {{levels}} ]
            }
            """);
        using var game = new GameFixture(dataDirectory: _data.Folder);
        game.Frames(1);
        var all = new List<Ability>();
        SceneObject.FindObjectsOfType(all, includeInactive: true);
        // The test rows know the table's file but not the ability's class, so the ability is found
        // by the name written above, even if its object is inactive.
        var card = all.Single(a => a.name == "TEST");

        var read = new List<string>();
        // Reads the unlock card, one card per record and the full-level card: four records make
        // six reads. The last Upgrade call comes at full level and has no effect.
        for (int i = 0; i <= records.Length + 1; i++)
        {
            read.Add(card.GetUpgradeCardInfo().description);
            card.Upgrade();
        }

        // A change is measured from the last record that set the same field: missile radius 2,
        // 2.5, 3 reads 0.5 twice. Cooldowns read old minus new, so 5 to 4 is 1. For freeze, mine
        // and laser the first Count card counts from 1 and not from the unlock record, so "Count
        // 2" reads 1; the missile counts from its unlock record.
        var expected = lines.Split('|').Select(l => l.Split(' ')).Select(l => $"{l[0]} <color=green>{l[1]}</color>");
        Assert.Equal(["UNLOCK", .. expected, Ability.FULL_LEVEL_TEXT], read);
    }

    /// <summary>
    /// Record indexes in the messages start at 0, so levels[0] is the unlock and levels[1] the
    /// first upgrade. Zero is refused as well as negative numbers.
    /// </summary>
    [Theory]
    [InlineData("abilities/freeze.json", "\"projectileDistance\": 20", "\"projectileDistance\": -1", "projectileDistance: must be a number greater than 0, not -1")]
    [InlineData("abilities/mega-size.json", "\"scaleMultiplier\": 2", "\"scaleMultiplier\": 0", "scaleMultiplier: must be a number greater than 0, not 0")]
    [InlineData("abilities/mega-size.json", "\"cameraPullBack\": 0.6", "\"cameraPullBack\": 1.5", "cameraPullBack:")]
    [InlineData("abilities/ghost.json", "\"duration\": 2.5 }", "\"duration\": 0 }", "levels[0].duration: must be a number greater than 0, not 0")]
    [InlineData("abilities/slow-down.json", "\"radius\": 8 }", "\"radius\": -8 }", "levels[0].radius: must be a number greater than 0, not -8")]
    [InlineData("abilities/freeze.json", "{ \"type\": \"Count\", \"count\": 2 }", "{ \"type\": \"Count\", \"count\": 0 }", "levels[1].count: must be at least 1, not 0")]
    public void A_table_value_the_ability_cannot_use_stops_the_start_naming_file_and_field(string file, string original, string broken, string problem)
    {
        _data.Edit(file, original, broken);

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_data.Folder));
        // Compares only the start of the message, so a row may give just the field, as the
        // cameraPullBack one does.
        Assert.StartsWith($"assets/data/{file}: {problem}", error.Message);
    }
}
