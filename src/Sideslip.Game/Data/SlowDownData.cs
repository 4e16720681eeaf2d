using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/slow-down.json: the slow-down's card and level table.</summary>
public sealed class SlowDownData : ActiveAbilityData<SlowDownAbility.SlowDownLevel, SlowDownAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/slow-down.json";
}
