/*
 * Holds the XP threshold table beside the inputs of its authoring rule, and checks each for range
 * without comparing the two.
 */
namespace Sideslip.Game.Data;

/// <summary>assets/data/experience.json: the threshold table (made with the authoring rule) and the rule's inputs.</summary>
public sealed record ExperienceData(int[] RequiredXPsToLevelUp, int LevelCount, int FirstLevelXP, int SecondLevelXP, float Multiplier) : IDataTable
{
    public static string FileName => "experience.json";

    public void Validate(DataChecks checks)
    {
        checks.StrictlyRising(RequiredXPsToLevelUp, "requiredXPsToLevelUp");
        // The entries are known to rise by now, so a first entry above 0 proves the rest are too.
        if (RequiredXPsToLevelUp[0] <= 0)
        {
            throw checks.Fail("requiredXPsToLevelUp[0]", $"must be greater than 0, not {RequiredXPsToLevelUp[0]}");
        }

        checks.NotNegative(LevelCount, "levelCount");
        checks.Positive(FirstLevelXP, "firstLevelXP");
        checks.Positive(SecondLevelXP, "secondLevelXP");
        checks.Positive(Multiplier, "multiplier");
    }
}
