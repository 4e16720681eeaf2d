namespace Sideslip.Game.Data;

/// <summary>Every authored table the game reads, loaded and checked once at start.</summary>
public sealed record GameData(LevelsData Levels, CarData Car, PoliceData Police, HealthData Health, ExperienceData Experience, DriftData Drift)
{
    /// <summary>The assets folder shipped beside the program.</summary>
    public static string DefaultDataDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    /// <summary>Loads and checks every table.</summary>
    /// <exception cref="DataFileException">A file is missing, malformed or holds an unusable value; the message is one line.</exception>
    public static GameData Load(string? dataDirectory = null)
    {
        string folder = dataDirectory ?? DefaultDataDirectory;
        var levels = DataFile.Read<LevelsData>(folder, LevelsData.FileName);
        levels.Validate();
        var car = DataFile.Read<CarData>(folder, CarData.FileName);
        car.Validate();
        var police = DataFile.Read<PoliceData>(folder, PoliceData.FileName);
        police.Validate();
        var health = DataFile.Read<HealthData>(folder, HealthData.FileName);
        health.Validate();
        var experience = DataFile.Read<ExperienceData>(folder, ExperienceData.FileName);
        experience.Validate();
        var drift = DataFile.Read<DriftData>(folder, DriftData.FileName);
        drift.Validate();
        return new GameData(levels, car, police, health, experience, drift);
    }
}
