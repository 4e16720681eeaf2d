namespace Sideslip.Game.Data;

/// <summary>
/// assets/data/levels.json: the ground's tile size and friction, the fog's start, the level templates in the order
/// they rotate, and optionally a test level (by name) that every scene load plays instead.
/// </summary>
public sealed record LevelsData(float TileSize, float FogStart, float GroundFriction, LevelData[] Levels, string? TestLevel = null) : IDataTable
{
    public static string FileName => "levels.json";

    public void Validate(DataChecks checks)
    {
        checks.Positive(TileSize, "tileSize");
        checks.NotNegative(FogStart, "fogStart");
        checks.NotNegative(GroundFriction, "groundFriction");
        checks.NotEmpty(Levels, "levels");
        for (int i = 0; i < Levels.Length; i++)
        {
            Levels[i].Validate(checks, $"levels[{i}]");
        }

        if (TestLevel is not null && Array.FindIndex(Levels, l => l.Name == TestLevel) < 0)
        {
            throw checks.Fail("testLevel", $"names no level: \"{TestLevel}\"");
        }
    }

    /// <summary>The index of <see cref="TestLevel"/> in <see cref="Levels"/>, or −1 without one.</summary>
    public int TestLevelIndex => TestLevel is null ? -1 : Array.FindIndex(Levels, l => l.Name == TestLevel);
}
