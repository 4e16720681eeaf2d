using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/mine.json: the mine's card and level table.</summary>
public sealed class MineData : ActiveAbilityData<MineAbility.MineLevel, MineAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/mine.json";
}
