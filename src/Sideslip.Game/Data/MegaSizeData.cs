using Sideslip.Game.Abilities;

namespace Sideslip.Game.Data;

/// <summary>assets/data/abilities/mega-size.json: the mega size's card, level table, big scale and how far the
/// camera pulls back from the big car.</summary>
public sealed class MegaSizeData : ActiveAbilityData<MegaSizeAbility.MegaSizeLevel, MegaSizeAbility.UpgradeType>, IDataTable
{
    public static string FileName => "abilities/mega-size.json";

    /// <summary>The car's uniform scale while big.</summary>
    public float ScaleMultiplier { get; init; } = 2f;

    /// <summary>Share of the car's growth that the camera's distance grows by (0 stays, 1 keeps the car's size on screen).</summary>
    public float CameraPullBack { get; init; } = 0.6f;

    public override void Validate(DataChecks checks)
    {
        base.Validate(checks);
        checks.Positive(ScaleMultiplier, "scaleMultiplier");
        checks.InRange(CameraPullBack, 0f, 1f, "cameraPullBack");
    }
}
