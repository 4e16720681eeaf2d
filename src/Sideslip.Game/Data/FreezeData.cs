using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/freeze.json: the freeze's card, level table and how far ahead its snowballs land.</summary>
public sealed class FreezeData : ActiveAbilityData<FreezeAbility.FreezeLevel, FreezeAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/freeze.json";

    /// <summary>Distance from the car to every landing point, in world units.</summary>
    public float ProjectileDistance { get; init; } = 20f;

    public override void Validate(DataChecks checks)
    {
        base.Validate(checks);
        checks.Positive(ProjectileDistance, "projectileDistance");
    }
}
