using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/shot-count.json: card title, picture and line, and the number of upgrades after the
/// unlock.</summary>
public sealed record ShotCountData(string Name, string CardImage, CardText Text, int MaxIncrease) : IDataTable
{
    public static string FileName => "abilities/shot-count.json";

    public void Validate(DataChecks checks)
    {
        AbilityCardData.Check(checks, Name, CardImage, Text);
        checks.NotNegative(MaxIncrease, "maxIncrease");
    }
}
