namespace Sideslip.Game.Abilities.Passive;

/// <summary>Widens every ability radius by its percentage.</summary>
public sealed class AreaRadiusIncreaseAbility : PercentagePassiveAbility
{
    public override float GetMultiplier() => 1f + (Percentage / 100f);

    protected override void Join(AbilityHandler handler) => handler.RadiusMultipliers.Add(this);
}
