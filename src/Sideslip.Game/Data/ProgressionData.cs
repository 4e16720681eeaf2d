/*
 * Checks what money buys: upgrade prices, then car looks, then the chest. An unknown car model
 * throws at once with the known names listed, and each look's errors carry its index, such as
 * looks[2].cost.
 */
namespace Sideslip.Game.Data;

/// <summary>assets/data/progression.json: what money buys between runs (upgrade prices, car looks) and the chest.</summary>
public sealed record ProgressionData(UpgradeCostsData Upgrades, CarLookData[] Looks, ChestData Chest) : IDataTable
{
    public static string FileName => "progression.json";

    public void Validate(DataChecks checks)
    {
        Upgrades.Validate(checks);
        // Comes before the loop because a table that leaves out looks can give null here, and the
        // loop reads Looks.Length.
        checks.NotEmpty(Looks, "looks");
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            checks.Text(look.Name, $"looks[{i}].name");
            if (!CarLookData.Models.Contains(look.Model))
            {
                throw checks.Fail($"looks[{i}].model", $"unknown model \"{look.Model}\" (known: {string.Join(", ", CarLookData.Models)})");
            }

            checks.NotNegative(look.Cost, $"looks[{i}].cost");
        }

        Chest.Validate(checks);
    }
}
