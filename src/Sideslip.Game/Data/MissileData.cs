using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/missile.json: the missile's card and level table.</summary>
public sealed class MissileData : ActiveAbilityData<MissileAbility.MissileLevel, MissileAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/missile.json";
}
