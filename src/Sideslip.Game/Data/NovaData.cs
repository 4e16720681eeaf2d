using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/nova.json: the nova's card and level table.</summary>
public sealed class NovaData : ActiveAbilityData<NovaAbility.NovaLevel, NovaAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/nova.json";
}
