using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/ghost.json: the ghost's card and level table.</summary>
public sealed class GhostData : ActiveAbilityData<GhostAbility.GhostLevel, GhostAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/ghost.json";
}
