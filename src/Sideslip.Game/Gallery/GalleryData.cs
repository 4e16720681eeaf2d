using Sideslip.Game.Data;

namespace Sideslip.Game.Gallery;

/// <summary>assets/data/gallery.json: the loops of the gallery scene.</summary>
public sealed record GalleryData(
    float WallBreakAfter,
    float WallCycle,
    float WallForceMultiplier,
    float BarSlideSeconds,
    float BarFillSeconds,
    float BarHoldSeconds,
    float ChestStep,
    int ChestSteps,
    float ChestPause,
    float PressEvery) : IDataTable
{
    public static string FileName => "gallery.json";

    /// <summary>Reads and checks the table alone, for the gallery scene.</summary>
    /// <exception cref="DataFileException">The file cannot be used; the message is one line.</exception>
    public static GalleryData Load(string? dataDirectory = null) => DataFile.Load<GalleryData>(dataDirectory ?? GameData.DefaultDataDirectory);

    public void Validate(DataChecks checks)
    {
        checks.NotNegative(WallBreakAfter, "wallBreakAfter");
        // The wall removes itself 3 seconds after breaking; the next one comes after that.
        if (WallCycle <= WallBreakAfter + 3f)
        {
            throw checks.Fail("wallCycle", $"must be more than wallBreakAfter + 3 ({WallBreakAfter + 3f}), not {WallCycle}");
        }

        checks.NotNegative(WallForceMultiplier, "wallForceMultiplier");
        checks.Positive(BarSlideSeconds, "barSlideSeconds");
        checks.Positive(BarFillSeconds, "barFillSeconds");
        checks.NotNegative(BarHoldSeconds, "barHoldSeconds");
        checks.Positive(ChestStep, "chestStep");
        checks.Positive(ChestSteps, "chestSteps");
        // A full chest opens and pays into the car's balance; the gallery has no car.
        if (ChestStep * ChestSteps >= 1f)
        {
            throw checks.Fail("chestSteps", $"must fill the chest short of full, not {ChestSteps} steps of {ChestStep}");
        }

        checks.NotNegative(ChestPause, "chestPause");
        checks.Positive(PressEvery, "pressEvery");
    }
}
