namespace Sideslip.Game.Abilities.Passive;

/// <summary>Raises the player's maximum hit points by its percentage.</summary>
public sealed class MaxHpBoostAbility : PercentagePassiveAbility
{
    public override float GetMultiplier() => 1f + (Percentage / 100f);

    protected override void Join(AbilityHandler handler) => handler.MaxHpMultipliers.Add(this);
}
