namespace Sideslip.Game.Data;

/// <summary>assets/data/levels.json: the ground's tile size and friction, the fog's start, and the level templates in the order they rotate.</summary>
public sealed record LevelsData(float TileSize, float FogStart, float GroundFriction, LevelData[] Levels)
{
    public const string FileName = "levels.json";

    public void Validate()
    {
        var checks = new DataChecks($"assets/data/{FileName}");
        checks.Positive(TileSize, "tileSize");
        checks.NotNegative(FogStart, "fogStart");
        checks.NotNegative(GroundFriction, "groundFriction");
        checks.NotEmpty(Levels, "levels");
        for (int i = 0; i < Levels.Length; i++)
        {
            Levels[i].Validate(checks, $"levels[{i}]");
        }
    }
}
