namespace Sideslip.Game.Player;

/// <summary>
/// The experience thresholds: entry k is the total at which level k + 1 is reached, strictly rising.
/// <see cref="CalculateLevels"/> is the authoring rule that fills the table from four numbers.
/// </summary>
public sealed class RequiredXPToLevelUpData
{
    public int[] requiredXPsToLevelUp = [];
    public bool calculateXPs;
    public int levelCount;
    public int firstLevelXP = 200;
    public int secondLevelXP = 420;
    public float multiplier = 1.01f;

    /// <summary>
    /// Makes <see cref="levelCount"/> entries: the first two as given, then each step the previous step times a
    /// factor that sinks linearly from just under <see cref="multiplier"/> towards 1 at the end of the table,
    /// truncated. Needs a <see cref="levelCount"/> of at least 2.
    /// </summary>
    public void CalculateLevels()
    {
        if (levelCount < 2)
        {
            throw new InvalidOperationException($"A threshold table needs at least 2 levels, not {levelCount}.");
        }

        var table = new int[levelCount];
        table[0] = firstLevelXP;
        table[1] = secondLevelXP;
        for (int i = 0; i + 2 < levelCount; i++)
        {
            float f = multiplier - ((i + 2) / (float)levelCount) * (multiplier - 1f);
            table[i + 2] = table[i + 1] + (int)(f * (table[i + 1] - table[i]));
        }

        requiredXPsToLevelUp = table;
    }
}
