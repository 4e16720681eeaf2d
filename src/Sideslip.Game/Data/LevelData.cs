using Sideslip.Engine.Core;

namespace Sideslip.Game.Data;

/// <summary>One level template: its name, the mechanics it plays, and its ground palette and time of day.</summary>
public sealed record LevelData(
    string Name,
    string[] Mechanics,
    string Asphalt,
    string Lane,
    string Grass,
    string Sand,
    string Fog,
    float FogDensity,
    string Sun,
    string Ambient)
{
    /// <summary>The one mechanic the game has; a level lists it by this name.</summary>
    public const string DrivingMechanic = "driving";

    public LevelPalette Palette { get; private set; } = null!;

    internal void Validate(DataChecks checks, string field)
    {
        checks.Text(Name, $"{field}.name");
        checks.NotEmpty(Mechanics, $"{field}.mechanics");
        for (int i = 0; i < Mechanics.Length; i++)
        {
            if (Mechanics[i] != DrivingMechanic)
            {
                throw checks.Fail($"{field}.mechanics[{i}]", $"unknown mechanic \"{Mechanics[i]}\" (known: \"{DrivingMechanic}\")");
            }
        }

        Palette = new LevelPalette(
            checks.Colour(Asphalt, $"{field}.asphalt"),
            checks.Colour(Lane, $"{field}.lane"),
            checks.Colour(Grass, $"{field}.grass"),
            checks.Colour(Sand, $"{field}.sand"),
            checks.Colour(Fog, $"{field}.fog"),
            checks.InRange(FogDensity, 0f, 1f, $"{field}.fogDensity"),
            checks.Colour(Sun, $"{field}.sun"),
            checks.Colour(Ambient, $"{field}.ambient"));
    }
}
