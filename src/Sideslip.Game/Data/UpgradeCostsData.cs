namespace Sideslip.Game.Data;

/// <summary>The price lists of the three permanent upgrades: entry i is the price of going from level i to i + 1.</summary>
public sealed record UpgradeCostsData(int[] HealthCosts, int[] DamageCosts, int[] IncomeCosts)
{
    public void Validate(DataChecks checks)
    {
        Prices(checks, HealthCosts, "upgrades.healthCosts");
        Prices(checks, DamageCosts, "upgrades.damageCosts");
        Prices(checks, IncomeCosts, "upgrades.incomeCosts");
    }

    private static void Prices(DataChecks checks, int[]? prices, string field)
    {
        var list = checks.NotEmpty(prices, field);
        for (int i = 0; i < list.Length; i++)
        {
            checks.NotNegative(list[i], $"{field}[{i}]");
        }
    }
}
