namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/damage-reduction.json: cuts the damage the car takes, by level.</summary>
public sealed class DamageReductionData : PercentageAbilityData, IDataTable
{
    public static string FileName => "abilities/damage-reduction.json";

    protected override bool IsReduction => true;
}
