/*
 * Holds the hit point and pick-up settings; Validate demands a start value and interval above 0,
 * while an amount or spread of 0 is accepted.
 */
namespace Sideslip.Game.Data;

/// <summary>assets/data/health.json: the car's hit points and the health pick-ups.</summary>
public sealed record HealthData(int StartHp, int PickUpAmount, float PickUpInterval, float PickUpSpread) : IDataTable
{
    public static string FileName => "health.json";

    public void Validate(DataChecks checks)
    {
        checks.Positive(StartHp, "startHp");
        checks.NotNegative(PickUpAmount, "pickUpAmount");
        checks.Positive(PickUpInterval, "pickUpInterval");
        checks.NotNegative(PickUpSpread, "pickUpSpread");
    }
}
