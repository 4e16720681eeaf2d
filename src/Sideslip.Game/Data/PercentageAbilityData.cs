using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>The table of a percentage passive (assets/data/abilities/*.json): card title, picture and line, and the
/// percentage in effect at each level (a total, not a step). Each passive names its file in a sealed subclass.</summary>
public abstract class PercentageAbilityData
{
    public required string Name { get; init; }

    public required string CardImage { get; init; }

    public required CardText Text { get; init; }

    public required int[] Percentages { get; init; }

    /// <summary>A reduction's entries stay below 100: a factor of 0 or less would stop its readers (a cooldown of 0
    /// fires for ever).</summary>
    protected abstract bool IsReduction { get; }

    public void Validate(DataChecks checks)
    {
        AbilityCardData.Check(checks, Name, CardImage, Text);
        checks.NotEmpty(Percentages, "percentages");
        for (int i = 0; i < Percentages.Length; i++)
        {
            int p = Percentages[i];
            if (p < 0 || (IsReduction && p >= 100))
            {
                string range = IsReduction ? "0 … 99" : "at least 0";
                throw checks.Fail($"percentages[{i}]", $"must be {range}, not {p}");
            }
        }
    }
}
