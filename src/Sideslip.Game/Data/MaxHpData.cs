namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/max-hp.json: raises the maximum hit points, by level.</summary>
public sealed class MaxHpData : PercentageAbilityData, IDataTable
{
    public static string FileName => "abilities/max-hp.json";

    protected override bool IsReduction => false;
}
