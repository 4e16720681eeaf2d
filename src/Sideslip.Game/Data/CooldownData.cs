namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/cooldown.json: shortens every cooldown, by level.</summary>
public sealed class CooldownData : PercentageAbilityData, IDataTable
{
    public static string FileName => "abilities/cooldown.json";

    protected override bool IsReduction => true;
}
