/*
 * Checks that abilities take their levels from data tables and that upgrade cards describe the
 * next level. Tests that need their own table write it into _data, a copy of the data folder,
 * before Start loads a game from that folder. The passive tests instead replace the percentages on
 * the ability object, before its first upgrade, and read the result through the handler or the
 * car's hit points. The last test loads the data without a game and expects an error.
 */
using Sideslip.Game.Abilities;
using Sideslip.Game.Abilities.Passive;
using Sideslip.Game.Data;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class AbilityTableTests : IDisposable
{
    /// <summary>
    /// A label and its value are joined without a gap, so a label that wants one ends in a space.
    /// Records after the first name only the field they change.
    /// </summary>
    private const string ThreeRecords = """
        {
          "name": "MISSILE", "cardImage": "ability-missile",
          "texts": {
            "Unlock": { "label": "好的" }, "Radius": { "label": "范围", "pattern": "+{0}" },
            "Count": { "label": "COUNT ", "pattern": "{0}" }, "Cooldown": { "label": "伤害", "pattern": "-{0}s" }
          },
          "levels": [
            { "type": "Unlock", "radius": 5, "count": 1, "damage": 1, "cooldown": 5 },
            { "type": "Cooldown", "cooldown": 4 },
            { "type": "Radius", "radius": 6.7 }
          ]
        }
        """;

    private readonly DataCopy _data = new();
    /// <summary>
    /// Stays null in the test that only loads data, hence the null check in Dispose. The game is
    /// disposed before the folder it was started from.
    /// </summary>
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Each_upgrade_applies_the_next_record_and_the_card_tells_its_difference()
    {
        _data.Write("abilities/missile.json", ThreeRecords);
        var missile = Start().Session.Ability<MissileAbility>();

        // Before the unlock the card shows the label of the first record alone, without a value.
        Assert.Equal("好的", missile.GetUpgradeCardInfo().description);
        missile.Upgrade();
        Assert.Equal(0, missile.Level);
        Assert.Equal(5f, missile.CooldownDuration);
        Assert.False(missile.AtFullLevel());
        // The cooldown goes from 5 to 4; the card gets the drop, 1, and the pattern "-{0}s"
        // supplies the sign.
        Assert.Equal("伤害<color=green>-1s</color>", missile.GetUpgradeCardInfo().description);

        missile.Upgrade();
        Assert.Equal(4f, missile.CooldownDuration);
        // The second record sets only the cooldown, so the radius of the first is still in effect.
        Assert.Equal(5f, missile.GetRadius());
        // In floats 6.7 - 5 comes out as about 1.6999998, so the card has to round the difference
        // to read 1.7.
        Assert.Equal("范围<color=green>+1.7</color>", missile.GetUpgradeCardInfo().description);

        missile.Upgrade();
        Assert.Equal(6.7f, missile.GetRadius());
        Assert.True(missile.AtFullLevel());
        Assert.Equal(Ability.FULL_LEVEL_TEXT, missile.GetUpgradeCardInfo().description);

        // An upgrade at full level changes nothing: the level stays at 2, the index of the last
        // record.
        missile.Upgrade();
        Assert.Equal(2, missile.Level);
        Assert.Equal(6.7f, missile.GetRadius());
    }

    [Fact]
    public void The_passives_feed_their_lists_from_their_tables()
    {
        var session = Start().Session;
        var handler = session.Handler();
        var area = session.Ability<AreaRadiusIncreaseAbility>();
        area.percentages = new IntData { values = [10, 20, 30] };
        Assert.Equal("AREA <color=green>+10%</color>", area.GetUpgradeCardInfo().description);
        Assert.False(area.GetUpgradeCardInfo().isActive);

        area.Upgrade();
        Assert.Equal(1.1f, handler.GetRadiusMultiplier(), 5);
        area.Upgrade();
        // The new percentage replaces the old one instead of stacking on it: 20 gives 1.2, not 1.1
        // * 1.2 = 1.32.
        Assert.Equal(1.2f, handler.GetRadiusMultiplier(), 5);
        area.Upgrade();
        Assert.True(area.AtFullLevel());

        var armour = session.Ability<DamageReductionAbility>();
        armour.percentages = new IntData { values = [10, 20] };
        armour.Upgrade();
        // Here the percentage is taken off: 10 gives 1 - 0.10 = 0.9, and 20 gives 0.8.
        Assert.Equal(0.9f, handler.GetDamageReductionMultiplier(), 5);
        armour.Upgrade();
        Assert.Equal(0.8f, handler.GetDamageReductionMultiplier(), 5);

        var reload = session.Ability<ReduceDamageCooldownAbility>();
        reload.percentages = new IntData { values = [10, 25] };
        session.UnlockAt<ReduceDamageCooldownAbility>(1);
        Assert.Equal(0.75f, handler.GetCooldownReductionMultiplier(), 5);

        var shots = session.Ability<ShootCountIncreaseAbility>();
        shots.maxIncrease = 5;
        session.UnlockAt<ShootCountIncreaseAbility>(3);
        Assert.Equal("SHOT COUNT <color=green>+1</color>", shots.GetUpgradeCardInfo().description);
        var missile = session.UnlockAt<MissileAbility>(0);
        // Shots at level 3 add 4, on top of the count in the missile's unlock record.
        Assert.Equal(missile.levels[0].count + 4, missile.GetCount());
    }

    [Fact]
    public void The_health_passive_raises_the_maximum_hit_points()
    {
        var session = Start().Session;
        var hp = session.Car.HpManager;
        int before = hp.MaxHp;
        var boost = session.Ability<MaxHpBoostAbility>();
        boost.percentages = new IntData { values = [20, 50] };

        boost.Upgrade();
        Assert.Equal((int)MathF.Round(before * 1.2f), hp.MaxHp);
        boost.Upgrade();
        // Both steps work from the hit points before any boost. From 100 they would give 120 and
        // then 150, not 120 * 1.5 = 180.
        Assert.Equal((int)MathF.Round(before * 1.5f), hp.MaxHp);
    }

    [Fact]
    public void A_table_without_records_is_refused()
    {
        // Replace needs an exact match, line breaks and indentation included. If the layout of
        // ThreeRecords changes without this literal, the table stays valid and nothing is thrown.
        _data.Write("abilities/missile.json", ThreeRecords.Replace("""
            "levels": [
                { "type": "Unlock", "radius": 5, "count": 1, "damage": 1, "cooldown": 5 },
                { "type": "Cooldown", "cooldown": 4 },
                { "type": "Radius", "radius": 6.7 }
              ]
            """, "\"levels\": []", StringComparison.Ordinal));

        var error = Assert.Throws<DataFileException>(() => GameData.Load(_data.Folder));
        Assert.Equal("assets/data/abilities/missile.json: levels: must list at least one entry", error.Message);
    }

    /// <summary>
    /// Call this after writing to _data, since the game gets the folder here. The one frame lets
    /// the scene start before abilities are looked up.
    /// </summary>
    private GameFixture Start()
    {
        _game = new GameFixture(dataDirectory: _data.Folder);
        _game.Frames(1);
        return _game;
    }
}
