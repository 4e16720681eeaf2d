using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/laser.json: the laser's card and level table. A firing holds at most
/// <see cref="LaserAbility.MAX_BEAMS"/> beams, so no count of the table plus the most the shot-count passive adds may
/// pass it.</summary>
public sealed class LaserData : ActiveAbilityData<LaserAbility.LaserLevel, LaserAbility.UpgradeType>, ICrossCheckedTable
{
    public static string FileName => "abilities/laser.json";

    public void Validate(GameData tables, DataChecks checks)
    {
        // The shot-count passive adds 1 at its unlock and 1 more per upgrade.
        int most = tables.Get<ShotCountData>().MaxIncrease + 1;
        for (int i = 0; i < Levels.Length; i++)
        {
            // The unlock record's count is not read: a ring starts with one beam.
            int count = i == 0 ? 1 : Levels[i].upgradeType == LaserAbility.UpgradeType.Count ? Levels[i].count : 0;
            if (count + most > LaserAbility.MAX_BEAMS)
            {
                throw checks.Fail(
                    $"levels[{i}].count",
                    $"{count} beams and the {most} the shot-count passive adds at its top make {count + most}, more than the {LaserAbility.MAX_BEAMS} a firing holds");
            }
        }
    }
}
