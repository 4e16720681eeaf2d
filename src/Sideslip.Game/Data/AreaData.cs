namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/area.json: widens every ability radius, by level.</summary>
public sealed class AreaData : PercentageAbilityData, IDataTable
{
    public static string FileName => "abilities/area.json";

    protected override bool IsReduction => false;
}
